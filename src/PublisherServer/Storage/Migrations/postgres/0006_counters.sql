-- Counters the dashboard, the advert report and the leaderboards read, kept by the writes themselves (in the same
-- statement as each accepted event, advert event, install or score report), so no page counts raw rows. Each is
-- back-filled here from the rows already stored.

-- Events and distinct installs per event name. An install is counted for a name when its (name, install) pair is
-- first stored in event_installs, so the distinct count is exact, whatever instance stored the event.
CREATE TABLE event_counts (
    name     TEXT PRIMARY KEY,
    events   BIGINT NOT NULL,
    installs BIGINT NOT NULL
);
CREATE TABLE event_installs (
    name       TEXT NOT NULL,
    install_id TEXT NOT NULL,
    PRIMARY KEY (name, install_id)
);
-- Events per install per day (days since 1970-01-01 UTC, by the time the server received them): the daily cap
-- of an install and the counts that outlive the raw events.
CREATE TABLE install_event_days (
    install_id TEXT NOT NULL,
    day        INTEGER NOT NULL,
    events     BIGINT NOT NULL,
    PRIMARY KEY (install_id, day)
);
-- Events and active installs per day.
CREATE TABLE event_days (
    day      INTEGER PRIMARY KEY,
    events   BIGINT NOT NULL,
    installs BIGINT NOT NULL
);
-- Installs counted per game and day; counts from before this version have no day and are only in installs.
CREATE TABLE install_days (
    day     INTEGER NOT NULL,
    game_id TEXT NOT NULL,
    count   BIGINT NOT NULL,
    PRIMARY KEY (day, game_id)
);
-- Advert events per unit and kind.
CREATE TABLE ad_counts (
    unit_id          TEXT NOT NULL,
    kind             TEXT NOT NULL,
    events           BIGINT NOT NULL,
    non_personalized BIGINT NOT NULL,
    value_micros     BIGINT NOT NULL,
    PRIMARY KEY (unit_id, kind)
);
-- Players per score bucket and board: the rank of a player beyond the first 10,000. A bucket is the score itself
-- below 100, else (number of digits) * 100 + its first two digits, so a bucket spans at most a tenth of its scores.
CREATE TABLE score_buckets (
    leaderboard_id TEXT NOT NULL,
    bucket         INTEGER NOT NULL,
    players        BIGINT NOT NULL,
    PRIMARY KEY (leaderboard_id, bucket)
);
-- The score a report replaced, so the report's statement knows which bucket the player leaves.
ALTER TABLE scores ADD COLUMN previous BIGINT;

INSERT INTO event_installs (name, install_id) SELECT DISTINCT name, install_id FROM analytics_events;
INSERT INTO event_counts (name, events, installs)
    SELECT e.name, e.events, i.installs
    FROM (SELECT name, COUNT(*) AS events FROM analytics_events GROUP BY name) e
    JOIN (SELECT name, COUNT(*) AS installs FROM event_installs GROUP BY name) i USING (name);
INSERT INTO install_event_days (install_id, day, events)
    SELECT install_id, (received_ms / 86400000)::INTEGER, COUNT(*) FROM analytics_events GROUP BY 1, 2;
INSERT INTO event_days (day, events, installs)
    SELECT day, SUM(events), COUNT(*) FROM install_event_days GROUP BY day;
INSERT INTO ad_counts (unit_id, kind, events, non_personalized, value_micros)
    SELECT unit_id, kind, COUNT(*), COUNT(*) FILTER (WHERE non_personalized), COALESCE(SUM(value_micros), 0)
    FROM ad_events GROUP BY unit_id, kind;
INSERT INTO score_buckets (leaderboard_id, bucket, players)
    SELECT leaderboard_id,
           CASE WHEN score < 100 THEN score ELSE length(score::TEXT) * 100 + substr(score::TEXT, 1, 2)::INTEGER END,
           COUNT(*)
    FROM scores GROUP BY 1, 2;
