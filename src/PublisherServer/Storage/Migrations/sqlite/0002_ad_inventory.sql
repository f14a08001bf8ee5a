-- The house-ad network: the inventory per ad unit (each creative's PNG inline) and every request, impression,
-- click and paid event.
CREATE TABLE ad_creatives (
    creative_id   TEXT PRIMARY KEY NOT NULL,
    unit_id       TEXT NOT NULL,
    format        TEXT NOT NULL,
    image_name    TEXT NOT NULL,
    image         BLOB NOT NULL,
    store_id      TEXT NOT NULL,
    title         TEXT NOT NULL,
    reward_type   TEXT NOT NULL,
    reward_amount REAL NOT NULL,
    price_micros  INTEGER NOT NULL,
    currency      TEXT NOT NULL,
    show_seconds  REAL NOT NULL,
    served        INTEGER NOT NULL DEFAULT 0
);
CREATE INDEX ad_creatives_unit ON ad_creatives (unit_id, format);
CREATE TABLE ad_events (
    id               INTEGER PRIMARY KEY AUTOINCREMENT,
    unit_id          TEXT NOT NULL,
    creative_id      TEXT,
    kind             TEXT NOT NULL,
    value_micros     INTEGER NOT NULL DEFAULT 0,
    currency         TEXT NOT NULL DEFAULT '',
    non_personalized INTEGER NOT NULL,
    at               TEXT NOT NULL
);
CREATE INDEX ad_events_unit ON ad_events (unit_id, kind);
