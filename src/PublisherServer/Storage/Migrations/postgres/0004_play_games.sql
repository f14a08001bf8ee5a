-- Players (only the SHA-256 of each player's token), best scores per leaderboard and achievement progress.
-- Ties on a leaderboard are listed in the order the players first reported (entered).
CREATE TABLE players (
    player_id  TEXT PRIMARY KEY,
    token_hash TEXT NOT NULL,
    name       TEXT NOT NULL
);
CREATE TABLE scores (
    leaderboard_id TEXT NOT NULL,
    player_id      TEXT NOT NULL REFERENCES players (player_id),
    score          BIGINT NOT NULL,
    entered        BIGINT GENERATED ALWAYS AS IDENTITY,
    PRIMARY KEY (leaderboard_id, player_id)
);
CREATE INDEX scores_rank ON scores (leaderboard_id, score DESC);
CREATE TABLE achievements (
    achievement_id TEXT NOT NULL,
    player_id      TEXT NOT NULL REFERENCES players (player_id),
    progress       DOUBLE PRECISION NOT NULL,
    PRIMARY KEY (achievement_id, player_id)
);
CREATE INDEX achievements_player ON achievements (player_id);
