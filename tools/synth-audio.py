#!/usr/bin/env python3
"""Synthesizes the game's sound effects and music loop into assets/audio/.

Python 3 standard library, and ffmpeg for the music. Every sound is 22050 Hz, mono, peak-normalised:
the effects as 16-bit PCM WAV, the music as Ogg Vorbis (a fifteenth of its WAV size; the game holds it in
memory while it streams).
One-shot sounds get short fades at both ends so they never click; the two loops
(bg_music, typing) are mixed on a circular buffer instead, so note tails that run past
the end wrap round to the start and the loop point is seamless. Noise comes from a
fixed-seed generator, so running the script again writes identical files.
"""

import array
import math
import os
import random
import subprocess
import sys
import wave

RATE = 22050
TWO_PI = 2.0 * math.pi
OUT_DIR = os.path.join(os.path.dirname(os.path.abspath(__file__)), "..", "assets", "audio")


def midi_hz(note):
    return 440.0 * 2.0 ** ((note - 69) / 12.0)


def samples(seconds):
    return int(round(seconds * RATE))


class Track:
    """A float mix buffer; circular tracks wrap writes past the end back to the start."""

    def __init__(self, seconds, circular=False):
        self.data = [0.0] * samples(seconds)
        self.circular = circular

    def add(self, start, values):
        n = len(self.data)
        i = samples(start)
        for v in values:
            if self.circular:
                self.data[i % n] += v
            elif 0 <= i < n:
                self.data[i] += v
            i += 1


def tone(freq, seconds, harmonics=(1.0,), attack=0.005, decay=None, release=0.02,
         vibrato=0.0, vibrato_rate=5.0, glide_to=None):
    """One note: additive harmonics, linear attack, optional exponential decay, linear release."""
    n = samples(seconds)
    out = [0.0] * n
    phase = 0.0
    a = max(1, samples(attack))
    r = max(1, samples(release))
    for i in range(n):
        t = i / RATE
        f = freq if glide_to is None else freq * (glide_to / freq) ** (i / n)
        if vibrato:
            f *= 1.0 + vibrato * math.sin(TWO_PI * vibrato_rate * t)
        phase += TWO_PI * f / RATE
        v = 0.0
        for k, amp in enumerate(harmonics, start=1):
            if amp:
                v += amp * math.sin(k * phase)
        env = min(1.0, i / a) * min(1.0, (n - 1 - i) / r)
        if decay:
            env *= math.exp(-t / decay)
        out[i] = v * env
    return out


def noise_burst(rng, seconds, decay, lowpass=0.35, highpass=0.0):
    """Short filtered noise with an exponential tail: the body of a tick or click."""
    n = samples(seconds)
    out = [0.0] * n
    lp = 0.0
    hp_prev_in = hp_prev_out = 0.0
    for i in range(n):
        x = rng.uniform(-1.0, 1.0)
        lp += lowpass * (x - lp)
        y = lp
        if highpass:
            hp_prev_out = highpass * (hp_prev_out + y - hp_prev_in)
            hp_prev_in = y
            y = hp_prev_out
        env = math.exp(-(i / RATE) / decay) * min(1.0, i / 8.0)
        out[i] = y * env
    return out


def scale(values, gain):
    return [v * gain for v in values]


def fade_ends(data, fade_in=0.003, fade_out=0.008):
    n = len(data)
    fi, fo = samples(fade_in), samples(fade_out)
    for i in range(min(fi, n)):
        data[i] *= i / fi
    for i in range(min(fo, n)):
        data[n - 1 - i] *= i / fo
    return data


def normalise(data, peak):
    top = max(abs(v) for v in data) or 1.0
    return [v * peak / top for v in data]


def write_wav(name, data):
    pcm = array.array("h", (max(-32767, min(32767, int(round(v * 32767)))) for v in data))
    if sys.byteorder != "little":
        pcm.byteswap()
    path = os.path.join(OUT_DIR, name)
    tmp = path + ".tmp"
    with wave.open(tmp, "wb") as w:
        w.setnchannels(1)
        w.setsampwidth(2)
        w.setframerate(RATE)
        w.writeframes(pcm.tobytes())
    os.replace(tmp, path)
    print("%-20s %5.2f s" % (name, len(data) / RATE))


def write_ogg(name, data):
    # Encoded from the 16-bit WAV; the bit-exact flags and no metadata make a second run write the same bytes.
    wav = name[:-4] + ".tmp.wav"
    write_wav(wav, data)
    path = os.path.join(OUT_DIR, name)
    try:
        subprocess.run(["ffmpeg", "-loglevel", "error", "-y", "-i", os.path.join(OUT_DIR, wav), "-map_metadata", "-1",
                        "-fflags", "+bitexact", "-flags:a", "+bitexact", "-c:a", "libvorbis", "-q:a", "4", path + ".tmp.ogg"],
                       check=True)
        os.replace(path + ".tmp.ogg", path)
    finally:
        os.remove(os.path.join(OUT_DIR, wav))
    print("%-20s (Ogg Vorbis, %d bytes)" % (name, os.path.getsize(path)))


# --- the sounds -------------------------------------------------------------------------

def button():
    # A soft pop: a quick downward pitch sweep plus a tiny click of noise.
    rng = random.Random(11)
    t = Track(0.06)
    t.add(0.0, tone(1100, 0.06, (1.0, 0.2), attack=0.001, decay=0.018, release=0.006, glide_to=480))
    t.add(0.0, scale(noise_burst(rng, 0.02, 0.004, lowpass=0.5), 0.25))
    return normalise(fade_ends(t.data, 0.001, 0.006), 0.85)


def correct():
    # Bright rising arpeggio, C major up to the octave.
    t = Track(0.5)
    for i, note in enumerate((72, 76, 79, 84)):
        length = 0.5 - i * 0.09
        t.add(i * 0.09, tone(midi_hz(note), length, (1.0, 0.35, 0.18, 0.08), attack=0.004,
                             decay=0.16 if i < 3 else 0.22, release=0.04))
    return normalise(fade_ends(t.data), 0.89)


def wrong():
    # Low, slightly buzzy two-tone going down.
    buzz = (1.0, 0.0, 0.33, 0.0, 0.2, 0.0, 0.12)
    t = Track(0.5)
    t.add(0.0, tone(233.1, 0.22, buzz, attack=0.006, release=0.03, vibrato=0.012, vibrato_rate=28))
    t.add(0.23, tone(174.6, 0.27, buzz, attack=0.006, decay=0.3, release=0.06, vibrato=0.012, vibrato_rate=28))
    return normalise(fade_ends(t.data), 0.8)


def level_complete():
    # Short fanfare: three pickup notes, then a held major chord with the tonic on top.
    brass = (1.0, 0.5, 0.3, 0.18, 0.1, 0.05)
    t = Track(1.2)
    for i, note in enumerate((67, 72, 76)):
        t.add(i * 0.11, tone(midi_hz(note), 0.12, brass, attack=0.008, release=0.03))
    for note, gain in ((79, 1.0), (76, 0.55), (72, 0.5), (60, 0.45)):
        t.add(0.33, scale(tone(midi_hz(note), 0.87, brass, attack=0.012, decay=0.6, release=0.25,
                               vibrato=0.004, vibrato_rate=5.5), gain))
    return normalise(fade_ends(t.data, 0.003, 0.05), 0.89)


def level_fail():
    # Four sad steps down a semitone each; the last one wobbles away.
    soft = (1.0, 0.45, 0.2, 0.1)
    t = Track(1.0)
    notes = (67, 66, 65)
    for i, note in enumerate(notes):
        t.add(i * 0.2, tone(midi_hz(note), 0.19, soft, attack=0.01, release=0.04))
    t.add(0.6, tone(midi_hz(64), 0.4, soft, attack=0.01, decay=0.35, release=0.15, vibrato=0.02, vibrato_rate=6))
    return normalise(fade_ends(t.data, 0.003, 0.04), 0.8)


def typing():
    # Half a second of soft typewriter ticks, uneven like real typing, looping seamlessly.
    rng = random.Random(7)
    t = Track(0.5, circular=True)
    for start, gain in ((0.01, 1.0), (0.135, 0.75), (0.245, 0.9), (0.385, 0.7)):
        tick = noise_burst(rng, 0.03, 0.005, lowpass=0.45, highpass=0.7)
        body = tone(1800 + rng.uniform(-150, 150), 0.02, (1.0,), attack=0.0005, decay=0.004, release=0.004)
        t.add(start, scale(tick, gain))
        t.add(start, scale(body, gain * 0.35))
    return normalise(t.data, 0.6)


# Chord progressions of the loop's sections (root position triads, MIDI notes).
SECTION_CHORDS = {
    "A": ((60, 64, 67), (55, 59, 62), (57, 60, 64), (53, 57, 60)),   # C  G  Am F
    "B": ((53, 57, 60), (55, 59, 62), (52, 55, 59), (57, 60, 64)),   # F  G  Em Am
    "C": ((57, 60, 64), (53, 57, 60), (60, 64, 67), (55, 59, 62)),   # Am F  C  G
}

# The form: sixteen sections of 4 bars = 64 bars at 120 bpm = 128 s; the last section ends on F, which leads
# back to the C the loop starts on.
FORM = "AABA" "CCBA" "AABA" "CBCA"

# The bars of each section that the plucked melody leaves out, so the loop breathes.
REST_BARS = {4: (3,), 9: (1,), 13: (2, 3)}


def melody_for(section_index, chords, rng):
    """Eight notes a bar drawn from the chord and its neighbours, stepwise mostly, with a few held notes."""
    notes = []
    scale_notes = (60, 62, 64, 65, 67, 69, 71, 72, 74, 76, 77, 79, 81, 83, 84)
    current = 72 + rng.choice((0, 4, 7))
    for bar, chord in enumerate(chords):
        if bar in REST_BARS.get(section_index, ()):
            continue
        chord_tones = {n % 12 for n in chord}
        at = 0.0
        while at < 4.0:
            length = rng.choice((0.5, 0.5, 1.0, 1.0, 1.5)) if at < 3.0 else 4.0 - at
            length = min(length, 4.0 - at)
            # On the beat a chord tone, between beats any note of the scale near the last one.
            candidates = [n for n in scale_notes if abs(n - current) <= 4 and (at % 1.0 != 0 or n % 12 in chord_tones)]
            current = rng.choice(candidates) if candidates else current
            notes.append((bar * 4 + at, length, current))
            at += length
    return notes


def bg_music():
    # 64 bars at 120 bpm = 128 s in sixteen 4-bar sections (A: C-G-Am-F, B: F-G-Em-Am, C: Am-F-C-G):
    # a soft pad, a bass, a plucked melody made from a fixed seed, and quiet off-beat ticks in the B and C
    # sections. Mixed on a circular buffer, so the last notes' tails wrap round and the loop point is seamless.
    beat = 0.5
    bar_time = 4 * beat
    sections = len(FORM)
    t = Track(sections * 4 * bar_time, circular=True)
    rng = random.Random(2026)
    tick_rng = random.Random(5)
    for index, name in enumerate(FORM):
        chords = SECTION_CHORDS[name]
        section_start = index * 4 * bar_time
        for bar, chord in enumerate(chords):
            start = section_start + bar * bar_time
            for note in chord:
                t.add(start, scale(tone(midi_hz(note), bar_time + 0.4, (1.0, 0.12, 0.04), attack=0.35,
                                        release=0.6, vibrato=0.002, vibrato_rate=4.0), 0.11))
            root = chord[0] - 12
            pattern = (0, 2) if name == "A" else (0, 1.5, 2, 3)
            for b in pattern:
                t.add(start + b * beat, scale(tone(midi_hz(root), beat * 1.5, (1.0, 0.3), attack=0.02,
                                                   decay=0.5, release=0.12), 0.2))
            if name != "A":
                for b in (0.5, 1.5, 2.5, 3.5):
                    t.add(start + b * beat, scale(noise_burst(tick_rng, 0.03, 0.006, lowpass=0.4, highpass=0.75), 0.05))
        octave = 12 if index in (8, 9) else 0
        for at, length, note in melody_for(index, chords, rng):
            t.add(section_start + at * beat, scale(tone(midi_hz(note + octave), length * beat + 0.3, (1.0, 0.25, 0.1, 0.04),
                                                        attack=0.006, decay=0.45, release=0.3), 0.18))
    return normalise(t.data, 0.63)


SOUNDS = (
    ("bg_music.ogg", bg_music),
    ("button.wav", button),
    ("correct.wav", correct),
    ("wrong.wav", wrong),
    ("level_complete.wav", level_complete),
    ("level_fail.wav", level_fail),
    ("typing.wav", typing),
)


def main():
    os.makedirs(OUT_DIR, exist_ok=True)
    for name, make in SOUNDS:
        (write_ogg if name.endswith(".ogg") else write_wav)(name, make())


if __name__ == "__main__":
    main()
