-- The counters per event name and per day are up to 16 rows each (shards) on PostgreSQL, where concurrent batches
-- would otherwise queue for the same rows; SQLite has one writer at a time and adds to shard 0 only, with the
-- same tables so the readers are the same. The counts so far become shard 0.
CREATE TABLE event_counts_sharded (
    name     TEXT NOT NULL,
    shard    INTEGER NOT NULL DEFAULT 0,
    events   INTEGER NOT NULL,
    installs INTEGER NOT NULL,
    PRIMARY KEY (name, shard)
) WITHOUT ROWID;
INSERT INTO event_counts_sharded (name, shard, events, installs) SELECT name, 0, events, installs FROM event_counts;
DROP TABLE event_counts;
ALTER TABLE event_counts_sharded RENAME TO event_counts;
CREATE TABLE event_days_sharded (
    day      INTEGER NOT NULL,
    shard    INTEGER NOT NULL DEFAULT 0,
    events   INTEGER NOT NULL,
    installs INTEGER NOT NULL,
    PRIMARY KEY (day, shard)
) WITHOUT ROWID;
INSERT INTO event_days_sharded (day, shard, events, installs) SELECT day, 0, events, installs FROM event_days;
DROP TABLE event_days;
ALTER TABLE event_days_sharded RENAME TO event_days;
