-- Install counts per game id.
CREATE TABLE installs (
    game_id TEXT PRIMARY KEY,
    count   BIGINT NOT NULL
);
