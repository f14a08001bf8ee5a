-- Counters the dashboard, the advert report and the leaderboards read, kept by the writes themselves (in the same
-- transaction as each accepted event, advert event, install or score report), so no page counts raw rows. Each is
-- back-filled here from the rows already stored.

-- Events and distinct installs per event name. An install is counted for a name when its (name, install) pair is
-- first stored in event_installs, so the distinct count is exact.
CREATE TABLE event_counts (
    name     TEXT PRIMARY KEY NOT NULL,
    events   INTEGER NOT NULL,
    installs INTEGER NOT NULL
);
CREATE TABLE event_installs (
    name       TEXT NOT NULL,
    install_id TEXT NOT NULL,
    PRIMARY KEY (name, install_id)
) WITHOUT ROWID;
-- Events per install per day (days since 1970-01-01 UTC, by the time the server received them): the daily cap
-- of an install and the counts that outlive the raw events.
CREATE TABLE install_event_days (
    install_id TEXT NOT NULL,
    day        INTEGER NOT NULL,
    events     INTEGER NOT NULL,
    PRIMARY KEY (install_id, day)
) WITHOUT ROWID;
-- Events and active installs per day.
CREATE TABLE event_days (
    day      INTEGER PRIMARY KEY NOT NULL,
    events   INTEGER NOT NULL,
    installs INTEGER NOT NULL
);
-- Installs counted per game and day; counts from before this version have no day and are only in installs.
CREATE TABLE install_days (
    day     INTEGER NOT NULL,
    game_id TEXT NOT NULL,
    count   INTEGER NOT NULL,
    PRIMARY KEY (day, game_id)
) WITHOUT ROWID;
-- Advert events per unit and kind.
CREATE TABLE ad_counts (
    unit_id          TEXT NOT NULL,
    kind             TEXT NOT NULL,
    events           INTEGER NOT NULL,
    non_personalized INTEGER NOT NULL,
    value_micros     INTEGER NOT NULL,
    PRIMARY KEY (unit_id, kind)
) WITHOUT ROWID;
-- Players per score bucket and board: the rank of a player beyond the first 10,000. A bucket is the score itself
-- below 100, else (number of digits) * 100 + its first two digits, so a bucket spans at most a tenth of its scores.
CREATE TABLE score_buckets (
    leaderboard_id TEXT NOT NULL,
    bucket         INTEGER NOT NULL,
    players        INTEGER NOT NULL,
    PRIMARY KEY (leaderboard_id, bucket)
) WITHOUT ROWID;
-- The score a report replaced, so the report knows which bucket the player leaves.
ALTER TABLE scores ADD COLUMN previous INTEGER;

INSERT INTO event_installs (name, install_id) SELECT DISTINCT name, install_id FROM analytics_events;
INSERT INTO event_counts (name, events, installs)
    SELECT e.name, e.events, i.installs
    FROM (SELECT name, COUNT(*) AS events FROM analytics_events GROUP BY name) e
    JOIN (SELECT name, COUNT(*) AS installs FROM event_installs GROUP BY name) i USING (name);
INSERT INTO install_event_days (install_id, day, events)
    SELECT install_id, received_ms / 86400000, COUNT(*) FROM analytics_events GROUP BY 1, 2;
INSERT INTO event_days (day, events, installs)
    SELECT day, SUM(events), COUNT(*) FROM install_event_days GROUP BY day;
INSERT INTO ad_counts (unit_id, kind, events, non_personalized, value_micros)
    SELECT unit_id, kind, COUNT(*), SUM(non_personalized), COALESCE(SUM(value_micros), 0)
    FROM ad_events GROUP BY unit_id, kind;
INSERT INTO score_buckets (leaderboard_id, bucket, players)
    SELECT leaderboard_id,
           CASE WHEN score < 100 THEN score
                ELSE length(CAST(score AS TEXT)) * 100 + CAST(substr(CAST(score AS TEXT), 1, 2) AS INTEGER) END,
           COUNT(*)
    FROM scores GROUP BY 1, 2;
