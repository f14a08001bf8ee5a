-- The games' custom events; the sender's event id is the key, so a batch sent again adds nothing.
CREATE TABLE analytics_events (
    id          TEXT PRIMARY KEY NOT NULL,
    install_id  TEXT NOT NULL,
    name        TEXT NOT NULL,
    params      TEXT NOT NULL,
    app_version TEXT NOT NULL,
    time_ms     INTEGER NOT NULL,
    received_ms INTEGER NOT NULL
);
CREATE INDEX analytics_events_name ON analytics_events (name);
