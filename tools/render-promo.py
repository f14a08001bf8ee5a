#!/usr/bin/env python3
"""Renders the publisher's promotion assets into promo/ (served by the publisher server under "/").

Sources: art/promo/<game>/{poster,wide,icon,video}.svg and art/promo/catalogue.json.
Outputs, at the paths the configuration documents name:
  promo/allicons/<game>.jpg (portrait page), <game>_L.jpg (landscape page), <game>_I.png (icon)
  promo/promo/<game>.mp4 (3 s promotion video, frames made from video.svg)
  promo/main/ads/shark.jpg (the menu promotion image: Pelorin's poster)
  promo/exit/bubblefarm.jpg (the exit page image)
  promo/store/catalogue.json (the games the store pages list)
Needs rsvg-convert (Debian librsvg2-bin), ffmpeg and the DejaVu fonts. Every output is written beside its
target and renamed into place, so an interrupted run never leaves half a file.
"""
import json
import math
import os
import re
import shutil
import subprocess
import sys
import tempfile

ROOT = os.path.dirname(os.path.dirname(os.path.abspath(__file__)))
ART = os.path.join(ROOT, "art", "promo")
OUT = os.path.join(ROOT, "promo")
FPS = 16
FRAMES = 48  # 3 seconds
BITEXACT = ["-map_metadata", "-1", "-fflags", "+bitexact", "-flags", "+bitexact"]


def need(tool, package):
    if shutil.which(tool) is None:
        sys.exit(f"{tool} not found: apt-get install {package}")


def place(tmp, target):
    os.makedirs(os.path.dirname(target), exist_ok=True)
    os.replace(tmp, target)


def render_png(svg_path, target):
    os.makedirs(os.path.dirname(target), exist_ok=True)
    tmp = target + ".tmp"
    subprocess.run(["rsvg-convert", "--format=png", "--output=" + tmp, svg_path], check=True)
    place(tmp, target)


def render_jpg(svg_path, target, work):
    png = os.path.join(work, "page.png")
    subprocess.run(["rsvg-convert", "--format=png", "--output=" + png, svg_path], check=True)
    os.makedirs(os.path.dirname(target), exist_ok=True)
    tmp = target + ".tmp.jpg"
    subprocess.run(["ffmpeg", "-loglevel", "error", "-y", "-i", png, "-q:v", "3", *BITEXACT, tmp], check=True)
    place(tmp, target)


def move(svg, element_id, dx, dy, scale=1.0):
    """Shifts the translate() of the element with this id by (dx, dy) and scales it."""
    pattern = re.compile(r'(id="%s" transform=")translate\(([-\d.]+) ([-\d.]+)\)(?: scale\(([-\d.]+)\))?' % element_id)

    def shifted(m):
        x, y = float(m.group(2)) + dx, float(m.group(3)) + dy
        own = float(m.group(4)) if m.group(4) else 1.0
        return f"{m.group(1)}translate({x:.1f} {y:.1f}) scale({own * scale:.3f})"

    return pattern.sub(shifted, svg, count=1)


def frame(game, svg, t):
    """The video frame at t (0..1) of one loop: each game's own motion."""
    wave = math.sin(2 * math.pi * t)
    if game == "pelorin":
        # Runs across the stage and bobs with every stride.
        return move(svg, "runner", -80 + 160 * t, -abs(math.sin(6 * math.pi * t)) * 40)
    if game == "wordtrail":
        # The tiles light up one after another along the trail.
        for i in range(4):
            phase = (t * 4 - i) % 4
            lift = -30 * max(0.0, 1 - abs(phase - 0.5) * 2)
            svg = move(svg, f"tile{i}", 0, lift, 1 + lift / -150)
        return svg
    # bubblefarm: the bubbles rise and sway, wrapping round.
    for i in range(4):
        rise = ((t + i / 4) % 1) * 120
        svg = move(svg, f"bubble{i}", 14 * math.sin(2 * math.pi * (t + i / 4)), 60 - rise)
    return move(svg, "stage", 0, 3 * wave)


def render_video(game, svg_path, target, work):
    source = open(svg_path, encoding="utf-8").read()
    for n in range(FRAMES):
        svg_file = os.path.join(work, "frame.svg")
        with open(svg_file, "w", encoding="utf-8") as f:
            f.write(frame(game, source, n / FRAMES))
        subprocess.run(["rsvg-convert", "--format=png", "--output=" + os.path.join(work, f"f{n:03d}.png"), svg_file], check=True)
    os.makedirs(os.path.dirname(target), exist_ok=True)
    tmp = target + ".tmp.mp4"
    subprocess.run(["ffmpeg", "-loglevel", "error", "-y", "-framerate", str(FPS), "-i", os.path.join(work, "f%03d.png"),
                    "-c:v", "libx264", "-pix_fmt", "yuv420p", "-preset", "medium", "-crf", "26", "-threads", "1",
                    "-movflags", "+faststart", *BITEXACT, tmp], check=True)
    place(tmp, target)


def main():
    need("rsvg-convert", "librsvg2-bin")
    need("ffmpeg", "ffmpeg")
    catalogue = json.load(open(os.path.join(ART, "catalogue.json"), encoding="utf-8"))
    with tempfile.TemporaryDirectory() as work:
        for game in catalogue["games"]:
            short = game["package"].rsplit(".", 1)[-1]
            art = os.path.join(ART, short)
            render_jpg(os.path.join(art, "poster.svg"), os.path.join(OUT, "allicons", short + ".jpg"), work)
            render_jpg(os.path.join(art, "wide.svg"), os.path.join(OUT, "allicons", short + "_L.jpg"), work)
            render_png(os.path.join(art, "icon.svg"), os.path.join(OUT, "allicons", short + "_I.png"))
            render_video(short, os.path.join(art, "video.svg"), os.path.join(OUT, "promo", short + ".mp4"), work)
            print("rendered", short)
        render_jpg(os.path.join(ART, "pelorin", "poster.svg"), os.path.join(OUT, "main", "ads", "shark.jpg"), work)
        render_jpg(os.path.join(ART, "bubblefarm", "poster.svg"), os.path.join(OUT, "exit", "bubblefarm.jpg"), work)
    tmp = os.path.join(OUT, "store", "catalogue.json.tmp")
    os.makedirs(os.path.dirname(tmp), exist_ok=True)
    shutil.copyfile(os.path.join(ART, "catalogue.json"), tmp)
    place(tmp, os.path.join(OUT, "store", "catalogue.json"))
    print("promotion assets written to promo/")


if __name__ == "__main__":
    main()
