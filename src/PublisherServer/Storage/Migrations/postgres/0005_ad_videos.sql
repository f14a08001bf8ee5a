-- The house-ad network's video creatives: the short MP4 a creative of the inventory plays, by creative id. A
-- creative without a row is a still image.
CREATE TABLE ad_videos (
    creative_id TEXT PRIMARY KEY,
    video_name  TEXT NOT NULL,
    video       BYTEA NOT NULL
);
CREATE INDEX ad_videos_name ON ad_videos (video_name);
