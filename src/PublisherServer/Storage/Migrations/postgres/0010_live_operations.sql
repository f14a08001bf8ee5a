-- Level packs the publisher uploads: each upload of an id a new version, kept as uploaded with its signature.
CREATE TABLE level_packs (
    pack_id    TEXT NOT NULL,
    version    INTEGER NOT NULL,
    body       BYTEA NOT NULL,
    signature  TEXT NOT NULL,
    sha256     TEXT NOT NULL,
    levels     INTEGER NOT NULL,
    created_ms BIGINT NOT NULL,
    PRIMARY KEY (pack_id, version)
);
-- The daily level, one per day of the server's time zone ("yyyy-MM-dd"): the first instance asked picks it.
CREATE TABLE daily_levels (
    day   TEXT PRIMARY KEY,
    level INTEGER NOT NULL
);
-- A player's progress as its machines send it: the record with the larger next level number, whole (its levels
-- completed and passes with it), and the largest total score.
CREATE TABLE player_progress (
    player_id        TEXT PRIMARY KEY,
    next_level       INTEGER NOT NULL,
    levels_completed INTEGER NOT NULL,
    times            INTEGER NOT NULL,
    total_score      BIGINT NOT NULL
);
-- Coins per player and machine: what the machine has earned and spent in all, each only growing, so the balance
-- (everything earned less everything spent) loses nothing when machines play offline and come back in any order.
CREATE TABLE player_coins (
    player_id TEXT NOT NULL,
    device_id TEXT NOT NULL,
    earned    BIGINT NOT NULL,
    spent     BIGINT NOT NULL,
    PRIMARY KEY (player_id, device_id)
);
