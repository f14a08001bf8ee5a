#!/usr/bin/env python3
"""Renders the house-ad video creatives art/ads/*_video.svg to src/PublisherServer/HouseAds/Creatives/*.mp4.

Each video is 3 s (48 frames at 16 fps), H.264 yuv420p at the SVG's own size (540x960, half the game's
reference resolution), made like the promotion videos of tools/render-promo.py: the frames are the SVG
with each game's motion applied to the elements named by id, rendered with rsvg-convert and joined with
ffmpeg's bit-exact flags, so a second run writes the same bytes. The adverts play once and end on the
creative's still image. Needs rsvg-convert (Debian librsvg2-bin), ffmpeg (with libx264), the DejaVu fonts.
"""
import importlib.util
import math
import os
import subprocess
import tempfile

ROOT = os.path.dirname(os.path.dirname(os.path.abspath(__file__)))
SRC = os.path.join(ROOT, "art", "ads")
OUT = os.path.join(ROOT, "src", "PublisherServer", "HouseAds", "Creatives")

# The element mover, frame rate, length and bit-exact flags are the promotion videos' own.
_spec = importlib.util.spec_from_file_location("render_promo", os.path.join(ROOT, "tools", "render-promo.py"))
promo = importlib.util.module_from_spec(_spec)
_spec.loader.exec_module(promo)
move = promo.move


def ease_out_bounce(x):
    """0..1 to 0..1, landing with two small bounces."""
    if x < 1 / 2.75:
        return 7.5625 * x * x
    if x < 2 / 2.75:
        x -= 1.5 / 2.75
        return 7.5625 * x * x + 0.75
    if x < 2.5 / 2.75:
        x -= 2.25 / 2.75
        return 7.5625 * x * x + 0.9375
    x -= 2.625 / 2.75
    return 7.5625 * x * x + 0.984375


def button_pulse(svg, t):
    return move(svg, "button", 0, 0, 1 + 0.06 * math.sin(4 * math.pi * t))


def starbakery(svg, t):
    # The top layer drops onto the cake, then the star pops onto it; sprinkles fall all the while.
    drop = ease_out_bounce(min(1.0, t / 0.45))
    svg = move(svg, "layer", 0, -520 * (1 - drop))
    pop = max(0.0, min(1.0, (t - 0.45) / 0.2))
    star = 0.0 if pop == 0 else (1.25 * pop if pop < 0.8 else 1.25 - (pop - 0.8) * 1.25)
    if t > 0.65:
        star = 1 + 0.08 * math.sin(6 * math.pi * (t - 0.65))
    svg = move(svg, "star", 0, 0, max(0.001, star))
    for i in range(4):
        fall = ((t * 1.5 + i / 4) % 1) * 480
        svg = move(svg, f"sprinkle{i}", 10 * math.sin(2 * math.pi * (t + i / 4)), fall)
    return button_pulse(svg, t)


PIPE = [(260, 700), (540, 700), (540, 900), (820, 900), (820, 1080)]


def along_pipe(u):
    """The point at u (0..1) of the pipe's length."""
    legs = list(zip(PIPE, PIPE[1:]))
    lengths = [abs(b[0] - a[0]) + abs(b[1] - a[1]) for a, b in legs]
    left = u * sum(lengths)
    for (a, b), n in zip(legs, lengths):
        if left <= n:
            f = left / n
            return a[0] + (b[0] - a[0]) * f, a[1] + (b[1] - a[1]) * f
        left -= n
    return PIPE[-1]


def pipepop(svg, t):
    # A drop runs along the pipe to the goal; the bubble beside it swells and pops half-way.
    x, y = along_pipe(min(1.0, t / 0.85))
    svg = move(svg, "drop", x - PIPE[0][0], y - PIPE[0][1])
    swell = 1 + 0.5 * min(1.0, t / 0.5)
    svg = move(svg, "bubble", 0, 0, swell if t < 0.5 else max(0.001, 1.5 - (t - 0.5) * 15))
    if t > 0.85:
        svg = move(svg, "goal", 0, 0, 1 + 0.25 * math.sin(math.pi * (t - 0.85) / 0.15))
    return button_pulse(svg, t)


MOTIONS = {"starbakery_video": starbakery, "pipepop_video": pipepop}


def render(name, work):
    source = open(os.path.join(SRC, name + ".svg"), encoding="utf-8").read()
    motion = MOTIONS[name]
    for n in range(promo.FRAMES):
        svg_file = os.path.join(work, "frame.svg")
        with open(svg_file, "w", encoding="utf-8") as f:
            f.write(motion(source, n / (promo.FRAMES - 1)))
        subprocess.run(["rsvg-convert", "--format=png", "--output=" + os.path.join(work, f"f{n:03d}.png"), svg_file], check=True)
    target = os.path.join(OUT, name + ".mp4")
    tmp = target + ".tmp.mp4"
    subprocess.run(["ffmpeg", "-loglevel", "error", "-y", "-framerate", str(promo.FPS), "-i", os.path.join(work, "f%03d.png"),
                    "-c:v", "libx264", "-pix_fmt", "yuv420p", "-preset", "medium", "-crf", "26", "-threads", "1",
                    "-movflags", "+faststart", *promo.BITEXACT, tmp], check=True)
    promo.place(tmp, target)


def main():
    promo.need("rsvg-convert", "librsvg2-bin")
    promo.need("ffmpeg", "ffmpeg")
    with tempfile.TemporaryDirectory() as work:
        for name in sorted(MOTIONS):
            render(name, work)
            print("rendered", name)


if __name__ == "__main__":
    main()
