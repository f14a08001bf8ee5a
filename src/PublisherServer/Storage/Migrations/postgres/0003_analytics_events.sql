-- The games' custom events; the sender's event id is the key, so a batch sent again adds nothing.
CREATE TABLE analytics_events (
    id          TEXT PRIMARY KEY,
    install_id  TEXT NOT NULL,
    name        TEXT NOT NULL,
    params      JSONB NOT NULL,
    app_version TEXT NOT NULL,
    time_ms     BIGINT NOT NULL,
    received_ms BIGINT NOT NULL
);
CREATE INDEX analytics_events_name ON analytics_events (name);
