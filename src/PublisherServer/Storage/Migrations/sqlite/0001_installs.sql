-- Install counts per game id. IF NOT EXISTS: databases from before versioned scripts already hold this table.
CREATE TABLE IF NOT EXISTS installs (
    game_id TEXT PRIMARY KEY NOT NULL,
    count   INTEGER NOT NULL
);
