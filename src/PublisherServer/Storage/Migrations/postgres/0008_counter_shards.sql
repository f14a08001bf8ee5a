-- Every batch of events adds to the same few counter rows (its event names and the day), and a row stays locked
-- until the batch commits, so concurrent batches on every instance queued for those rows one at a time. Each of
-- these counters is now up to 16 rows (shards): a batch adds to one shard, chosen at random, so batches at once
-- mostly lock different rows; the readers add the shards up. The counts so far become shard 0.
ALTER TABLE event_counts ADD COLUMN shard SMALLINT NOT NULL DEFAULT 0;
ALTER TABLE event_counts DROP CONSTRAINT event_counts_pkey;
ALTER TABLE event_counts ADD PRIMARY KEY (name, shard);
ALTER TABLE event_days ADD COLUMN shard SMALLINT NOT NULL DEFAULT 0;
ALTER TABLE event_days DROP CONSTRAINT event_days_pkey;
ALTER TABLE event_days ADD PRIMARY KEY (day, shard);
