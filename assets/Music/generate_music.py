#!/usr/bin/env python3
"""Makes the game's music: one short looping track for the home screen and one per room background, as 16-bit
mono WAV files next to this script.

The instruments are the sound effects' own (oscillators, plucked strings, bells, drums from
../Sounds/generate_sounds.py) at a lower sample rate, so the files stay small. Every note is written into the
loop buffer wrapping round its end, and the filters and the room run as if the buffer repeated, so the last
sample leads into the first without a step. Each track is seeded by its name: a run writes the same files byte
for byte. Only the standard library is used. See README.md for how to run it.
"""

import argparse
import os
import random
import sys
import zlib

HERE = os.path.dirname(os.path.abspath(__file__))
sys.path.insert(0, os.path.join(HERE, "..", "Sounds"))
import generate_sounds as fx  # noqa: E402

# Music carries little above 10 kHz; half the effects' rate halves the files. The instruments read the rate from
# their module, so it is set there.
fx.SR = 22050
SR = fx.SR
BARS = 4
BEATS_PER_BAR = 4

# name -> tempo (beats a minute, chosen so a beat is a whole number of samples), the chords (one a bar, as
# note names of the root and the scale the melody picks from), the lead instrument and whether drums play.
TRACKS = {
    "Home": dict(bpm=105, chords=["C3", "A2", "F2", "G2"], minor=False, lead="bell", drums="light"),
    "Castle": dict(bpm=98, chords=["D3", "A#2", "C3", "A2"], minor=True, lead="brass", drums="march"),
    "Cave": dict(bpm=84, chords=["E2", "C3", "D3", "B2"], minor=True, lead="drip", drums="none"),
    "Forest": dict(bpm=105, chords=["G2", "E2", "C3", "D3"], minor=False, lead="pluck", drums="light"),
    "Temple": dict(bpm=90, chords=["A2", "G2", "F2", "E2"], minor=True, lead="pluck", drums="hand"),
    "Night": dict(bpm=84, chords=["F2", "D2", "A#2", "C3"], minor=True, lead="bell", drums="soft"),
    "Factory": dict(bpm=126, chords=["E2", "E2", "C3", "D3"], minor=True, lead="square", drums="drive"),
    "Snow": dict(bpm=90, chords=["D3", "B2", "G2", "A2"], minor=False, lead="bell", drums="soft"),
}

MAJOR = [0, 2, 4, 7, 9]      # pentatonic: no step in the melody clashes with the chord under it
MINOR = [0, 3, 5, 7, 10]


def loop_add(buf, src, at, gain=1.0):
    """Adds a note into the loop buffer at sample 'at', wrapping its tail round to the start."""
    n = len(buf)
    for i, v in enumerate(src):
        buf[(at + i) % n] += v * gain


def seamless(x, process):
    """Runs a filter over the buffer as if it repeated, and keeps one period of its settled output."""
    n = len(x)
    return process(x + x + x)[n:2 * n]


def pad(root, minor, seconds):
    third = 3 if minor else 4
    out = [0.0] * fx.ns(seconds)
    env = fx.env_points(seconds, [(0, 0), (0.25, 1.0), (seconds - 0.3, 0.8), (seconds, 0)])
    for k, step in enumerate((0, third, 7, 12)):
        f = root * 2 ** (step / 12)
        tone = fx.saw([f * (1 + 0.003 * (k - 1.5))] * len(out), seconds, phase=0.25 * k)
        fx.mix(out, fx.mul(fx.lowpass1(tone, f * 2.5), env), gain=0.16)
    return out


def bass(root, seconds):
    env = fx.env_points(seconds, [(0, 0), (0.01, 1.0), (seconds * 0.6, 0.6), (seconds, 0)])
    tone = fx.mix(fx.sine(root, seconds), fx.lowpass1(fx.square(root, seconds, 0.3), root * 3), gain=0.25)
    return fx.mul(tone, env)


def lead_note(kind, f, seconds, rng):
    if kind == "bell":
        return fx.fm_bell(f, seconds + 0.6, ratio=2.0, index=1.1, tau=0.35)
    if kind == "brass":
        return fx.brass(f, seconds, rng, bright=3.0, vib_depth=0.004)
    if kind == "drip":
        return fx.modes(0.5, [(f, 1.0, 0.12), (f * 2.76, 0.3, 0.05)], rng)
    if kind == "square":
        d = max(0.06, seconds * 0.8)
        return fx.mul(fx.lowpass1(fx.square(f, d, 0.25), f * 4), fx.env_points(d, [(0, 0), (0.005, 1), (d, 0)]))
    return fx.mul(fx.karplus(rng, f, seconds + 0.4, damping=0.994, brightness=0.55), fx.env_exp(seconds + 0.4, 0.3))


def hat(rng, seconds=0.05):
    return fx.mul(fx.highpass1(fx.noise(rng, seconds), 6000), fx.env_exp(seconds, 0.012))


def drum_hits(style, beat, bar):
    """(offset in samples, instrument, gain) for one bar."""
    half = beat // 2
    if style == "none":
        return []
    if style == "march":
        return [(0, "kick", 0.7), (2 * beat, "kick", 0.6), (beat, "snare", 0.3), (3 * beat, "snare", 0.35),
                (3 * beat + half, "snare", 0.15)]
    if style == "drive":
        hits = [(b * beat, "kick", 0.7) for b in range(4)] + [(beat, "snare", 0.35), (3 * beat, "snare", 0.35)]
        return hits + [(b * beat + half, "hat", 0.25) for b in range(4)]
    if style == "hand":
        return [(0, "tom", 0.6), (beat + half, "tom", 0.4), (2 * beat, "tom", 0.55), (3 * beat, "hat", 0.2),
                (3 * beat + half, "tom", 0.35)]
    if style == "soft":
        return [(b * beat + half, "hat", 0.12) for b in range(4)] + ([(0, "kick", 0.35)] if bar % 2 == 0 else [])
    return [(0, "kick", 0.55), (2 * beat, "kick", 0.45), (beat, "snare", 0.18), (3 * beat, "snare", 0.2)] + \
        [(b * beat + half, "hat", 0.15) for b in range(4)]


def drum(kind, rng):
    if kind == "kick":
        return fx.kick(rng, 0.25)
    if kind == "snare":
        return fx.snare(rng, 0.15)
    if kind == "tom":
        return fx.mul(fx.sine(fx.sweep(180, 110, 0.2), 0.2), fx.env_exp(0.2, 0.07))
    return hat(rng)


def track(name, style):
    rng = random.Random(zlib.crc32(name.encode()))
    beat = SR * 60 // style["bpm"]
    bar = beat * BEATS_PER_BAR
    buf = [0.0] * (bar * BARS)
    scale = MINOR if style["minor"] else MAJOR
    bar_seconds = bar / SR
    for b, chord in enumerate(style["chords"]):
        root = fx.hz(chord)
        at = b * bar
        loop_add(buf, pad(root, style["minor"], bar_seconds + 0.2), at)
        for k in range(BEATS_PER_BAR):
            f = root if k % 2 == 0 else root * 2 ** (7 / 12)
            loop_add(buf, bass(f / 2 if k % 2 == 0 else f, beat / SR * 0.95), at + k * beat, 0.5)
        # A melody of eighth notes and rests, moving by small steps so it sings rather than jumps.
        degree = rng.randrange(len(scale))
        for e in range(BEATS_PER_BAR * 2):
            if rng.random() < 0.3:
                continue
            degree = max(0, min(len(scale) * 2 - 1, degree + rng.choice((-2, -1, -1, 1, 1, 2))))
            octave, step = divmod(degree, len(scale))
            f = root * 4 * 2 ** (octave + scale[step] / 12)
            loop_add(buf, lead_note(style["lead"], f, beat / SR * 0.5, rng), at + e * (beat // 2), 0.22)
        for offset, kind, gain in drum_hits(style["drums"], beat, b):
            loop_add(buf, drum(kind, rng), at + offset, gain)
    buf = seamless(buf, lambda x: fx.highpass1(x, 30))
    wet = seamless(buf, lambda x: fx.reverb(x, wet=1.0, tail=0.0))
    buf = [d + 0.18 * (w - d) for d, w in zip(buf, wet)]
    # Quiet beside the effects: the music sits under the play rather than on top of it.
    return fx.normalise(buf, 0.6)


def main():
    parser = argparse.ArgumentParser(description="Generate the game's music loops as WAV files.")
    parser.add_argument("names", nargs="*", help="only these tracks (default: all)")
    parser.add_argument("--out", default=HERE, help="output folder (default: next to this script)")
    args = parser.parse_args()
    unknown = [n for n in args.names if n not in TRACKS]
    if unknown:
        parser.error("unknown track(s): " + ", ".join(unknown) + "; known: " + ", ".join(TRACKS))
    os.makedirs(args.out, exist_ok=True)
    for name in args.names or TRACKS:
        x = track(name, TRACKS[name])
        path = os.path.join(args.out, name + ".wav")
        fx.write_wav(path, x)
        print(f"{name:8s} {len(x) / SR:5.2f} s  {os.path.getsize(path) / 1024:6.1f} KiB")


if __name__ == "__main__":
    main()
