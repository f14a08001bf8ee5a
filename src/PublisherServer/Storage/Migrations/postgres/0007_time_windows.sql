-- Time windows over the raw rows: the retention's delete of events received before a day, and advert events by day.
CREATE INDEX analytics_events_received ON analytics_events (received_ms);
CREATE INDEX ad_events_at ON ad_events (at);
