#!/usr/bin/env python3
"""Makes every sound effect of the game as a 16-bit mono WAV file next to this script.

Effects are synthesised here from oscillators, noise, filters and resonant modes; the combo announcements are
spoken by espeak-ng and then given weight and a little room by the same code. Only the standard library is used.
Every effect is seeded by its name, so running the script again writes the same effects (the voice lines follow
the installed espeak-ng). See README.md for how to run it.
"""

import argparse
import array
import math
import os
import random
import shutil
import subprocess
import sys
import tempfile
import wave
import zlib

SR = 44100
TWO_PI = 2.0 * math.pi
HERE = os.path.dirname(os.path.abspath(__file__))


# ---------------------------------------------------------------- buffers

def ns(seconds):
    return max(0, int(round(seconds * SR)))


def zeros(seconds):
    return [0.0] * ns(seconds)


def mix(dst, src, at=0.0, gain=1.0):
    """Adds src into dst starting at 'at' seconds, growing dst when src runs past its end."""
    start = ns(at)
    end = start + len(src)
    if end > len(dst):
        dst.extend([0.0] * (end - len(dst)))
    for i, v in enumerate(src):
        dst[start + i] += v * gain
    return dst


def mix_wrapped(dst, src, at_sample):
    """Adds src into a loop buffer, wrapping round its end so the loop stays seamless."""
    n = len(dst)
    for i, v in enumerate(src):
        dst[(at_sample + i) % n] += v


def scale(x, g):
    return [v * g for v in x]


def mul(x, env):
    return [a * b for a, b in zip(x, env)]


def peak(x):
    return max((abs(v) for v in x), default=0.0)


def normalise(x, target):
    p = peak(x)
    return x if p <= 0 else scale(x, target / p)


def soft_clip(x, drive):
    k = math.tanh(drive)
    return [math.tanh(v * drive) / k for v in x]


def fade_out(x, seconds):
    n = min(len(x), ns(seconds))
    for i in range(n):
        x[len(x) - n + i] *= 0.5 * (1.0 + math.cos(math.pi * (i + 1) / n))
    return x


def fade_in(x, seconds):
    n = min(len(x), ns(seconds))
    for i in range(n):
        x[i] *= 0.5 * (1.0 - math.cos(math.pi * i / n))
    return x


def trim(x, threshold=0.0015, keep_lead=0.004, tail=0.012):
    """Cuts silence before the first and after the last audible sample, with a short fade at the end."""
    first = next((i for i, v in enumerate(x) if abs(v) > threshold), 0)
    last = next((i for i in range(len(x) - 1, -1, -1) if abs(x[i]) > threshold), len(x) - 1)
    first = max(0, first - ns(keep_lead))
    out = x[first:min(len(x), last + ns(tail))]
    return fade_out(out, tail)


# ---------------------------------------------------------------- envelopes

def env_exp(seconds, tau, attack=0.0005):
    n = ns(seconds)
    a = max(1, ns(attack))
    k = math.exp(-1.0 / (tau * SR))
    out = [0.0] * n
    g = 1.0
    for i in range(n):
        out[i] = (i / a if i < a else 1.0) * g
        if i >= a:
            g *= k
    # Whatever is left at the end goes to zero smoothly instead of stopping on a step.
    return fade_out(out, min(0.004, seconds / 4))


def env_points(seconds, points):
    """Piecewise-linear envelope through (time, level) points."""
    n = ns(seconds)
    out = [0.0] * n
    pts = sorted(points)
    j = 0
    for i in range(n):
        t = i / SR
        while j + 1 < len(pts) and pts[j + 1][0] <= t:
            j += 1
        if j + 1 >= len(pts):
            out[i] = pts[-1][1]
        else:
            (t0, v0), (t1, v1) = pts[j], pts[j + 1]
            out[i] = v0 if t < t0 else v0 + (v1 - v0) * (t - t0) / max(1e-9, t1 - t0)
    return out


# ---------------------------------------------------------------- sources

def noise(rng, seconds):
    r = rng.random
    return [2.0 * r() - 1.0 for _ in range(ns(seconds))]


def brown_noise(rng, seconds, leak=0.995):
    out = []
    y = 0.0
    r = rng.random
    for _ in range(ns(seconds)):
        y = leak * y + (2.0 * r() - 1.0) * 0.1
        out.append(y)
    return out


def sweep(f0, f1, seconds, curve="exp"):
    """Per-sample frequency from f0 to f1."""
    n = max(1, ns(seconds))
    if curve == "exp":
        return [f0 * (f1 / f0) ** (i / n) for i in range(n)]
    return [f0 + (f1 - f0) * i / n for i in range(n)]


def sine(freq, seconds, phase=0.0):
    freqs = freq if isinstance(freq, list) else [freq] * ns(seconds)
    out = []
    ph = phase
    for f in freqs:
        out.append(math.sin(ph))
        ph += TWO_PI * f / SR
    return out


def _blep(t, dt):
    if t < dt:
        t /= dt
        return t + t - t * t - 1.0
    if t > 1.0 - dt:
        t = (t - 1.0) / dt
        return t * t + t + t + 1.0
    return 0.0


def saw(freq, seconds, phase=0.0):
    freqs = freq if isinstance(freq, list) else [freq] * ns(seconds)
    out = []
    t = phase
    for f in freqs:
        dt = f / SR
        out.append(2.0 * t - 1.0 - _blep(t, dt))
        t += dt
        t -= math.floor(t)
    return out


def square(freq, seconds, duty=0.5):
    freqs = freq if isinstance(freq, list) else [freq] * ns(seconds)
    out = []
    t = 0.0
    for f in freqs:
        dt = f / SR
        v = 1.0 if t < duty else -1.0
        v += _blep(t, dt)
        t2 = (t - duty) % 1.0
        v -= _blep(t2, dt)
        out.append(v)
        t += dt
        t -= math.floor(t)
    return out


def modes(seconds, partials, rng=None, detune=0.0):
    """Struck resonator: decaying sines given as (frequency, amplitude, decay time) triples."""
    n = ns(seconds)
    out = [0.0] * n
    for f, amp, tau in partials:
        copies = [(f, amp)]
        if detune > 0:
            copies = [(f * (1 - detune), amp * 0.5), (f * (1 + detune), amp * 0.5)]
        for ff, aa in copies:
            if ff >= SR * 0.45:
                continue
            w = TWO_PI * ff / SR
            r = math.exp(-1.0 / (tau * SR))
            c = 2.0 * r * math.cos(w)
            r2 = r * r
            ph = rng.random() * TWO_PI if rng else 0.0
            y1 = aa * math.sin(ph - w) * r
            y2 = aa * math.sin(ph - 2 * w) * r2
            for i in range(n):
                y = c * y1 - r2 * y2
                out[i] += y
                y2, y1 = y1, y
                if abs(y1) < 1e-7 and abs(y2) < 1e-7 and i > 100:
                    break
    # A struck body still needs a fraction of a millisecond to get going; a step at the first sample clicks.
    attack = min(n, ns(0.0004))
    for i in range(attack):
        out[i] *= i / attack
    return fade_out(out, min(0.25, seconds / 4))


def karplus(rng, freq, seconds, damping=0.996, brightness=0.5):
    period = max(2, int(SR / freq))
    buf = [2.0 * rng.random() - 1.0 for _ in range(period)]
    out = []
    idx = 0
    for _ in range(ns(seconds)):
        nxt = (idx + 1) % period
        v = buf[idx]
        buf[idx] = damping * (brightness * v + (1 - brightness) * buf[nxt])
        out.append(v)
        idx = nxt
    return out


def fm_bell(freq, seconds, ratio=3.5, index=3.0, tau=0.6):
    n = ns(seconds)
    out = [0.0] * n
    k = math.exp(-1.0 / (tau * SR))
    ki = math.exp(-1.0 / (tau * 0.4 * SR))
    a = 1.0
    idx = index
    wc = TWO_PI * freq / SR
    wm = wc * ratio
    for i in range(n):
        out[i] = a * math.sin(wc * i + idx * math.sin(wm * i))
        a *= k
        idx *= ki
    att = ns(0.002)
    for i in range(min(att, n)):
        out[i] *= i / att
    return out


def midi(note):
    return 440.0 * 2.0 ** ((note - 69) / 12.0)


NOTE = {"C": 0, "C#": 1, "D": 2, "D#": 3, "E": 4, "F": 5, "F#": 6, "G": 7, "G#": 8, "A": 9, "A#": 10, "B": 11}


def hz(name):
    """'C5' -> frequency."""
    pitch, octave = name[:-1], int(name[-1])
    return midi(12 * (octave + 1) + NOTE[pitch])


# ---------------------------------------------------------------- filters

def lowpass1(x, fc):
    a = 1.0 - math.exp(-TWO_PI * fc / SR)
    y = 0.0
    out = []
    for v in x:
        y += a * (v - y)
        out.append(y)
    return out


def highpass1(x, fc):
    a = math.exp(-TWO_PI * fc / SR)
    out = []
    px = py = 0.0
    for v in x:
        py = a * (py + v - px)
        px = v
        out.append(py)
    return out


def lowpass_var(x, cutoffs):
    """Two-pole lowpass whose cutoff follows a per-sample list."""
    y1 = y2 = 0.0
    out = []
    for v, fc in zip(x, cutoffs):
        a = 1.0 - math.exp(-TWO_PI * min(fc, SR * 0.45) / SR)
        y1 += a * (v - y1)
        y2 += a * (y1 - y2)
        out.append(y2)
    return out


class Biquad:
    """RBJ cookbook filter; set() may be called while running for sweeps."""

    def __init__(self, kind, f, q):
        self.kind = kind
        self.x1 = self.x2 = self.y1 = self.y2 = 0.0
        self.set(f, q)

    def set(self, f, q):
        w = TWO_PI * min(f, SR * 0.45) / SR
        cw, sw = math.cos(w), math.sin(w)
        alpha = sw / (2.0 * q)
        if self.kind == "bp":
            b0, b1, b2 = alpha, 0.0, -alpha
        elif self.kind == "lp":
            b0, b1, b2 = (1 - cw) / 2, 1 - cw, (1 - cw) / 2
        else:
            b0, b1, b2 = (1 + cw) / 2, -(1 + cw), (1 + cw) / 2
        a0, a1, a2 = 1 + alpha, -2 * cw, 1 - alpha
        self.b0, self.b1, self.b2 = b0 / a0, b1 / a0, b2 / a0
        self.a1, self.a2 = a1 / a0, a2 / a0

    def run(self, x):
        b0, b1, b2, a1, a2 = self.b0, self.b1, self.b2, self.a1, self.a2
        x1, x2, y1, y2 = self.x1, self.x2, self.y1, self.y2
        out = []
        for v in x:
            y = b0 * v + b1 * x1 + b2 * x2 - a1 * y1 - a2 * y2
            x2, x1, y2, y1 = x1, v, y1, y
            out.append(y)
        self.x1, self.x2, self.y1, self.y2 = x1, x2, y1, y2
        return out


def bandpass(x, f, q):
    return Biquad("bp", f, q).run(x)


def filt(kind, x, f, q=0.707):
    return Biquad(kind, f, q).run(x)


def bandpass_sweep(x, freqs, q, block=32):
    """Band-pass whose centre follows a per-sample list (updated every 'block' samples)."""
    bq = Biquad("bp", freqs[0], q)
    out = []
    for s in range(0, len(x), block):
        bq.set(freqs[min(s, len(freqs) - 1)], q)
        out.extend(bq.run(x[s:s + block]))
    return out


def circular(x, process):
    """Runs a filter as if the buffer repeated: the state at the end feeds the start, so the loop has no seam."""
    twice = process(x + x)
    return twice[len(x):]


# ---------------------------------------------------------------- space

def reverb(x, wet=0.2, room=0.78, damp=0.35, tail=0.8):
    """Small Schroeder room: parallel damped combs into series all-passes."""
    x = x + [0.0] * ns(tail)
    combs = [1557, 1617, 1491, 1422, 1277, 1356]
    allpasses = [(556, 0.5), (441, 0.5), (225, 0.5)]
    acc = [0.0] * len(x)
    for d in combs:
        buf = [0.0] * d
        idx = 0
        store = 0.0
        for i, v in enumerate(x):
            y = buf[idx]
            store = y * (1 - damp) + store * damp
            buf[idx] = v * 0.015 + store * room
            acc[i] += y
            idx += 1
            if idx == d:
                idx = 0
    for d, g in allpasses:
        buf = [0.0] * d
        idx = 0
        for i in range(len(acc)):
            b = buf[idx]
            v = acc[i]
            buf[idx] = v + b * g
            acc[i] = b - v
            idx += 1
            if idx == d:
                idx = 0
    return [dry + wet * w for dry, w in zip(x, acc)]


def echo(x, delay, feedback, repeats):
    d = ns(delay)
    out = x + [0.0] * (d * repeats)
    g = 1.0
    for r in range(1, repeats + 1):
        g *= feedback
        off = d * r
        for i, v in enumerate(x):
            out[off + i] += v * g
    return out


# ---------------------------------------------------------------- effects

def ui(rng):
    out = zeros(0.1)
    mix(out, mul(sine(sweep(1650, 1150, 0.03) + [1150] * ns(0.07), 0.1), env_exp(0.1, 0.011)))
    mix(out, mul(sine(3300, 0.05), env_exp(0.05, 0.004)), gain=0.35)
    mix(out, mul(sine(620, 0.08), env_exp(0.08, 0.014)), gain=0.35)
    mix(out, mul(highpass1(noise(rng, 0.006), 2500), env_exp(0.006, 0.0015)), gain=0.5)
    return out


def random_roll(rng):
    out = zeros(2.1)
    for i in range(21):
        f = 2000 + 30 * i + (180 if i % 2 else 0)
        tick = modes(0.05, [(f, 1.0, 0.007), (f * 1.83, 0.5, 0.004), (f * 0.47, 0.4, 0.01)], rng)
        mix(tick, mul(highpass1(noise(rng, 0.004), 3000), env_exp(0.004, 0.001)), gain=0.6)
        mix(out, tick, at=i * 0.1, gain=0.8 + 0.2 * (i % 2))
    return out


def brass(freq, seconds, rng, bright=4.0, vib_depth=0.006):
    n = ns(seconds)
    freqs = []
    for i in range(n):
        t = i / SR
        vib = vib_depth * min(1.0, max(0.0, (t - 0.12) / 0.2)) * math.sin(TWO_PI * 5.6 * t)
        scoop = -0.02 * math.exp(-t / 0.03)
        freqs.append(freq * (1 + vib + scoop))
    env = env_points(seconds, [(0, 0), (0.02, 1.0), (0.08, 0.8), (seconds - 0.06, 0.72), (seconds, 0)])
    cut = [freq * (1.2 + bright * e) for e in env]
    tone = saw(freqs, seconds, rng.random())
    return mul(lowpass_var(tone, cut), env)


def skin_unlock(rng):
    out = zeros(2.2)
    for t, name, d in [(0.0, "G4", 0.13), (0.12, "C5", 0.13), (0.24, "E5", 0.13), (0.36, "G5", 1.1)]:
        mix(out, brass(hz(name), d, rng, bright=5.0), at=t, gain=0.5)
    for name in ("C4", "E4", "G4", "C5"):
        mix(out, brass(hz(name), 1.25, rng, bright=2.5, vib_depth=0.003), at=0.36, gain=0.22)
    pent = ["C6", "D6", "E6", "G6", "A6", "C7", "E7", "G7"]
    for i in range(12):
        t = 0.36 + i * 0.07 + rng.random() * 0.03
        mix(out, fm_bell(hz(rng.choice(pent)), 0.6, ratio=2.0, index=1.2, tau=0.25), at=t, gain=0.18 * (1 - i / 16))
    shimmer = mul(highpass1(noise(rng, 1.4), 6000), env_exp(1.4, 0.35, attack=0.01))
    mix(out, shimmer, at=0.36, gain=0.12)
    mix(out, kick(rng, 0.3), at=0.36, gain=0.5)
    return reverb(out, wet=0.25, tail=0.6)


def kick(rng, seconds):
    body = mul(sine(sweep(160, 48, 0.12) + [48] * ns(max(0.0, seconds - 0.12)), seconds), env_exp(seconds, 0.09))
    click = mul(lowpass1(noise(rng, 0.01), 3000), env_exp(0.01, 0.002))
    return mix(body, click, gain=0.4)


def snare(rng, seconds=0.2):
    s = mul(filt("hp", noise(rng, seconds), 1800), env_exp(seconds, 0.05))
    return mix(s, mul(sine(190, seconds), env_exp(seconds, 0.04)), gain=0.5)


def win(rng):
    out = zeros(2.0)
    melody = [(0.00, "C5", 0.12), (0.10, "E5", 0.12), (0.20, "G5", 0.12), (0.30, "C6", 0.28),
              (0.55, "A5", 0.12), (0.65, "C6", 0.9)]
    for t, name, d in melody:
        f = hz(name)
        lead = mul(lowpass1(square(f, d, 0.25), f * 5), env_points(d, [(0, 0), (0.005, 1), (d * 0.5, 0.7), (d, 0)]))
        mix(out, lead, at=t, gain=0.28)
        mix(out, fm_bell(f, d + 0.5, ratio=3.0, index=1.5, tau=0.3), at=t, gain=0.3)
    for name in ("C4", "E4", "G4"):
        f = hz(name)
        mix(out, mul(lowpass1(saw(f, 1.0), f * 3), env_points(1.0, [(0, 0), (0.02, 1), (0.7, 0.8), (1.0, 0)])), at=0.65, gain=0.12)
    mix(out, kick(rng, 0.3), at=0.30, gain=0.55)
    mix(out, snare(rng), at=0.55, gain=0.25)
    mix(out, kick(rng, 0.35), at=0.65, gain=0.6)
    mix(out, mul(highpass1(noise(rng, 1.2), 7000), env_exp(1.2, 0.3, attack=0.005)), at=0.65, gain=0.12)
    return reverb(out, wet=0.22, tail=0.6)


def trombone(freq, seconds, rng, sag=0.0, vib=0.0):
    n = ns(seconds)
    freqs = []
    for i in range(n):
        t = i / SR
        v = vib * min(1.0, t / 0.4) * math.sin(TWO_PI * 5.0 * t)
        freqs.append(freq * (1 + v - sag * (t / seconds) ** 2))
    env = env_points(seconds, [(0, 0), (0.03, 1), (seconds * 0.6, 0.85), (seconds, 0)])
    tone = saw(freqs, seconds, rng.random())
    # The "wah": a mouth that opens during each note.
    wah = [500 + 1100 * math.sin(math.pi * min(1.0, i / n * 1.4)) for i in range(n)]
    voiced = bandpass_sweep(tone, wah, 1.6)
    return mul([a * 0.6 + b * 0.9 for a, b in zip(lowpass1(tone, freq * 3), voiced)], env)


def lose(rng):
    out = zeros(2.0)
    for i, name in enumerate(("G3", "F#3", "F3")):
        mix(out, trombone(hz(name), 0.34, rng), at=i * 0.32, gain=0.6)
    mix(out, trombone(hz("E3"), 1.05, rng, sag=0.04, vib=0.02), at=0.96, gain=0.6)
    return reverb(out, wet=0.15, tail=0.4)


def collect_money(rng):
    out = zeros(0.8)
    for t, f, d in [(0.0, hz("B5"), 0.08), (0.07, hz("E6"), 0.5)]:
        tone = mul(lowpass1(square(f, d), 7000), env_exp(d, 0.15 if d > 0.1 else 0.05, attack=0.002))
        mix(out, tone, at=t, gain=0.35)
        mix(out, fm_bell(f * 2, d, ratio=1.5, index=0.8, tau=0.12), at=t, gain=0.2)
    for i in range(6):
        f = 3500 + rng.random() * 3500
        clink = modes(0.2, [(f, 1.0, 0.04), (f * 1.41, 0.6, 0.03), (f * 2.03, 0.4, 0.02)], rng)
        mix(out, clink, at=0.04 + 0.05 * i + rng.random() * 0.03, gain=0.22 * (1 - i / 8))
    return reverb(out, wet=0.12, tail=0.3)


def attack(rng):
    out = zeros(0.4)
    whoosh = mul(bandpass_sweep(noise(rng, 0.05), sweep(900, 2600, 0.05), 1.5), env_points(0.05, [(0, 0), (0.04, 1), (0.05, 0.3)]))
    mix(out, whoosh, gain=0.35)
    body = mul(sine(sweep(170, 48, 0.09) + [48] * ns(0.26), 0.35), env_exp(0.35, 0.07))
    mix(out, body, at=0.035, gain=1.0)
    smack = mul(lowpass1(noise(rng, 0.12), 1400), env_exp(0.12, 0.022))
    mix(out, smack, at=0.035, gain=1.3)
    click = mul(highpass1(noise(rng, 0.005), 3000), env_exp(0.005, 0.0012))
    mix(out, click, at=0.035, gain=0.6)
    return soft_clip(normalise(out, 1.0), 2.2)


def death_grunt(rng):
    """A falling 'uhh-ahh' from a glottal pulse train through moving vowel formants, ending in a creak."""
    dur = 0.75
    n = ns(dur)
    pulse = []
    t = 0.0
    drift = 0.0
    for i in range(n):
        tt = i / n
        f0 = 150 * (1 - tt) ** 0.7 + 62 * tt
        drift = drift * 0.995 + (rng.random() - 0.5) * 0.8
        jitter = 1 + 0.02 * drift + (0.12 * (rng.random() - 0.5) if tt > 0.65 else 0.0)
        dt = f0 * jitter / SR
        # Rosenberg-like pulse: quick rise, sharp close, then a closed phase.
        if t < 0.45:
            g = 0.5 * (1 - math.cos(math.pi * t / 0.45))
        elif t < 0.6:
            g = math.cos(0.5 * math.pi * (t - 0.45) / 0.15)
        else:
            g = 0.0
        pulse.append(g)
        t += dt
        if t >= 1.0:
            t -= 1.0
    source = highpass1(pulse, 60)
    breath = lowpass1(noise(rng, dur), 4000)
    env = env_points(dur, [(0, 0), (0.025, 1.0), (0.18, 0.9), (0.45, 0.7), (dur, 0)])
    excitation = [(s + 0.12 * b) * e for s, b, e in zip(source, breath, env)]
    f1 = [620 + 160 * min(1.0, i / n * 2.5) for i in range(n)]
    f2 = [1150 + 80 * min(1.0, i / n * 2.5) for i in range(n)]
    v1 = bandpass_sweep(excitation, f1, 6)
    v2 = bandpass_sweep(excitation, f2, 9)
    v3 = bandpass(excitation, 2500, 12)
    chest = lowpass1(excitation, 300)
    voice = [a * 1.0 + b * 0.55 + c * 0.25 + d * 0.8 for a, b, c, d in zip(v1, v2, v3, chest)]
    voice = soft_clip(normalise(voice, 1.0), 1.2)
    return reverb(voice, wet=0.08, tail=0.25)


def shield(rng):
    base = 430
    ratios = [(1.0, 1.0, 0.45), (2.32, 0.8, 0.38), (3.25, 0.6, 0.3), (4.11, 0.5, 0.24), (5.39, 0.42, 0.2),
              (6.8, 0.3, 0.15), (8.2, 0.22, 0.11), (10.3, 0.15, 0.08), (12.9, 0.1, 0.05)]
    out = modes(1.6, [(base * r, a, tau) for r, a, tau in ratios], rng, detune=0.0025)
    hit = mul(bandpass(noise(rng, 0.02), 3200, 1.2), env_exp(0.02, 0.004))
    mix(out, hit, gain=2.0)
    out = filt("hp", out, 150)
    return reverb(out, wet=0.12, tail=0.4)


def web_swing(rng):
    out = zeros(0.32)
    hiss = mul(bandpass_sweep(noise(rng, 0.26), sweep(5200, 700, 0.2) + [700] * ns(0.06), 2.8),
               env_points(0.26, [(0, 0), (0.008, 1.0), (0.05, 0.7), (0.26, 0)]))
    mix(out, hiss, gain=1.0)
    twang_f = [f * (1 + 0.04 * math.sin(TWO_PI * 38 * i / SR)) for i, f in enumerate(sweep(1500, 320, 0.14) + [320] * ns(0.1))]
    twang = mul(sine(twang_f, 0.24), env_exp(0.24, 0.045, attack=0.003))
    mix(out, twang, at=0.004, gain=0.45)
    th = mul(highpass1(noise(rng, 0.012), 3500), env_exp(0.012, 0.003))
    mix(out, th, gain=0.5)
    return out


def slash(rng):
    out = zeros(0.45)
    swish = mul(bandpass_sweep(noise(rng, 0.17), sweep(600, 4800, 0.17), 2.0),
                env_points(0.17, [(0, 0), (0.13, 1.0), (0.17, 0.1)]))
    mix(out, swish, gain=1.0)
    shing = modes(0.3, [(3100, 0.6, 0.12), (4730, 0.5, 0.09), (6240, 0.35, 0.07), (7900, 0.25, 0.05)], rng, detune=0.004)
    mix(out, shing, at=0.12, gain=0.35)
    thud = mul(sine(sweep(130, 60, 0.1), 0.1), env_exp(0.1, 0.035))
    mix(out, thud, at=0.13, gain=0.6)
    mix(out, mul(lowpass1(noise(rng, 0.05), 1800), env_exp(0.05, 0.012)), at=0.13, gain=0.5)
    return out


def bomb(rng):
    dur = 2.4
    out = zeros(dur)
    crack = mul(noise(rng, 0.05), env_exp(0.05, 0.012))
    mix(out, crack, gain=0.9)
    boom = mul(sine(sweep(105, 30, 0.7) + [30] * ns(dur - 0.7), dur), env_exp(dur, 0.4, attack=0.003))
    mix(out, boom, gain=1.1)
    mix(out, mul(sine(sweep(210, 60, 0.7) + [60] * ns(0.5), 1.2), env_exp(1.2, 0.2)), gain=0.3)
    body = mul(lowpass1(lowpass1(noise(rng, 1.0), 450), 450), env_exp(1.0, 0.22, attack=0.002))
    mix(out, body, gain=2.2)
    rumble = lowpass1(lowpass1(brown_noise(rng, dur), 160), 160)
    wobble = lowpass1(lowpass1(noise(rng, dur), 3), 3)
    wp = peak(wobble) or 1.0
    env = env_points(dur, [(0, 0), (0.06, 1.0), (0.5, 0.7), (dur, 0)])
    rumble = [r * e * (0.75 + 0.25 * w / wp) for r, e, w in zip(rumble, env, wobble)]
    rp = peak(rumble) or 1.0
    mix(out, scale(rumble, 0.75 / rp))
    for i in range(9):
        t = 0.08 + (rng.random() ** 1.6) * 1.1
        d = mul(highpass1(noise(rng, 0.03), 1500), env_exp(0.03, 0.006))
        mix(out, d, at=t, gain=0.25 * (1 - t / 1.4))
    out = soft_clip(normalise(out, 1.0), 1.6)
    return fade_out(out, 0.35)


def spike(rng):
    out = zeros(0.5)
    stab = mul(filt("hp", noise(rng, 0.03), 4000), env_exp(0.03, 0.008))
    mix(out, stab, gain=0.8)
    ring = modes(0.45, [(2630, 0.7, 0.13), (3920, 0.55, 0.1), (5310, 0.4, 0.07), (7140, 0.3, 0.05)], rng, detune=0.003)
    mix(out, ring, gain=0.45)
    thud = mul(sine(sweep(150, 60, 0.12), 0.12), env_exp(0.12, 0.045))
    mix(out, thud, at=0.01, gain=0.7)
    mix(out, mul(lowpass1(noise(rng, 0.06), 1200), env_exp(0.06, 0.015)), at=0.01, gain=0.6)
    return out


def crate(rng):
    out = zeros(0.75)
    body = modes(0.3, [(180, 1.0, 0.07), (410, 0.8, 0.05), (690, 0.6, 0.04), (1150, 0.4, 0.03)], rng)
    mix(out, body, gain=0.8)
    for i in range(16):
        u = i / 15
        t = 0.35 * u * u + rng.random() * 0.015
        f = 500 + rng.random() * 2000
        d = 0.015 + rng.random() * 0.03
        grain = mul(bandpass(noise(rng, d), f, 3.5), env_exp(d, d / 3, attack=0.0008))
        mix(out, grain, at=t, gain=1.6 * (1 - 0.8 * u))
        if i < 4:
            mix(out, mul(highpass1(noise(rng, 0.008), 2500), env_exp(0.008, 0.002)), at=t, gain=0.5)
    for i in range(5):
        t = 0.3 + rng.random() * 0.3
        f = 800 + rng.random() * 900
        mix(out, modes(0.06, [(f, 1.0, 0.014), (f * 2.3, 0.4, 0.008)], rng), at=t, gain=0.18)
    return out


def clay(rng):
    out = zeros(0.55)
    thud = mul(sine(sweep(125, 70, 0.12) + [70] * ns(0.08), 0.2), env_exp(0.2, 0.06))
    mix(out, thud, gain=0.9)
    mix(out, mul(lowpass1(lowpass1(noise(rng, 0.15), 800), 800), env_exp(0.15, 0.05)), gain=2.2)
    mix(out, mul(bandpass(noise(rng, 0.03), 1800, 2.0), env_exp(0.03, 0.008)), gain=0.9)
    for i in range(40):
        t = 0.03 + (rng.random() ** 1.8) * 0.4
        d = 0.004 + rng.random() * 0.008
        g = mul(lowpass1(noise(rng, d), 1500 + rng.random() * 1800), env_exp(d, d / 3))
        mix(out, g, at=t, gain=0.5 * (1 - t / 0.5))
    return out


def wood_block(rng):
    out = zeros(0.55)
    log = [(210, 1.0, 0.12), (560, 0.7, 0.07), (1020, 0.5, 0.05), (1630, 0.3, 0.03)]
    mix(out, modes(0.4, log, rng), gain=0.8)
    mix(out, mul(sine(sweep(95, 55, 0.1) + [55] * ns(0.1), 0.2), env_exp(0.2, 0.07)), gain=0.8)
    mix(out, mul(lowpass1(noise(rng, 0.02), 2500), env_exp(0.02, 0.004)), gain=0.6)
    mix(out, modes(0.3, [(f * 1.02, a, tau * 0.8) for f, a, tau in log], rng), at=0.19, gain=0.3)
    return out


def weight(rng):
    out = zeros(0.85)
    snap = mul(highpass1(noise(rng, 0.015), 2000), env_exp(0.015, 0.003))
    mix(out, snap, gain=1.0)
    twang = mul(karplus(rng, 175, 0.35, damping=0.993), env_exp(0.35, 0.12))
    mix(out, lowpass1(twang, 3000), at=0.003, gain=0.6)
    fall = mul(bandpass_sweep(noise(rng, 0.55), sweep(1000, 280, 0.55), 1.8),
               env_points(0.55, [(0, 0), (0.12, 0.3), (0.45, 1.0), (0.55, 0)]))
    mix(out, fall, at=0.2, gain=0.9)
    creak = mul(bandpass(saw(sweep(60, 45, 0.18), 0.18), 700, 3.0), env_points(0.18, [(0, 0), (0.03, 1), (0.18, 0)]))
    mix(out, creak, at=0.03, gain=0.35)
    return out


def gate(rng):
    out = zeros(1.0)
    for i in range(6):
        f = 1900 + rng.random() * 900
        mix(out, modes(0.04, [(f, 1.0, 0.01), (f * 1.6, 0.5, 0.006)], rng), at=0.04 * i, gain=0.35)
    clank = modes(0.8, [(180, 1.0, 0.35), (463, 0.8, 0.28), (741, 0.65, 0.2), (1132, 0.45, 0.14), (1587, 0.3, 0.1), (2210, 0.2, 0.06)], rng, detune=0.003)
    mix(out, clank, at=0.28, gain=0.8)
    mix(out, mul(sine(sweep(110, 55, 0.15), 0.15), env_exp(0.15, 0.05)), at=0.28, gain=0.7)
    mix(out, mul(lowpass1(noise(rng, 0.03), 3000), env_exp(0.03, 0.006)), at=0.28, gain=0.8)
    for t in (0.45, 0.56):
        f = 900 + rng.random() * 400
        mix(out, modes(0.15, [(f, 1.0, 0.05), (f * 1.9, 0.5, 0.03)], rng), at=t, gain=0.15)
    return filt("hp", out, 60)


def electric(rng):
    """A seamless two-second loop: every partial completes whole cycles and every spark wraps round the end."""
    loop = ns(2.0)
    out = [0.0] * loop
    for i in range(loop):
        t = i / SR
        hum = 0.0
        for k in range(1, 16):
            amp = (1.0 / k) * (1.3 if k % 2 else 0.6)
            hum += amp * math.sin(TWO_PI * 100 * k * t + k * 0.7)
        mod = 0.75 + 0.25 * math.sin(TWO_PI * 1.5 * t) * math.sin(TWO_PI * 0.5 * t)
        out[i] = 0.16 * hum * mod
    out = circular(out, lambda x: lowpass1(x, 2400))
    crackle = [0.0] * loop
    # Sparse ticks all the time, dense zaps now and then.
    for _ in range(90):
        d = 0.0008 + rng.random() * 0.003
        spark = mul(noise(rng, d), env_exp(d, d / 2.5))
        mix_wrapped(crackle, scale(spark, 0.3 + rng.random() * 0.7), rng.randrange(loop))
    for _ in range(6):
        start = rng.randrange(loop)
        length = 0.05 + rng.random() * 0.12
        zap = noise(rng, length)
        gate_f = 60 + rng.random() * 80
        zap = [v * (1.0 if math.sin(TWO_PI * gate_f * i / SR) > -0.2 else 0.15) for i, v in enumerate(zap)]
        zap = mul(zap, env_points(length, [(0, 0), (0.004, 1.0), (length * 0.7, 0.6), (length, 0)]))
        mix_wrapped(crackle, scale(zap, 0.5), start)
        for _ in range(int(length * 300)):
            d = 0.0006 + rng.random() * 0.002
            mix_wrapped(crackle, scale(mul(noise(rng, d), env_exp(d, d / 2)), 0.8), start + rng.randrange(ns(length)))
    crackle = circular(crackle, lambda x: filt("hp", x, 1200, 0.8))
    hiss = circular(noise(rng, 2.0), lambda x: bandpass(x, 5000, 0.9))
    return [a + 0.9 * b + 0.04 * c for a, b, c in zip(out, crackle, hiss)]


def clock(rng):
    """Tick and tock every half second; the gap after the last tock lets it repeat."""
    out = zeros(2.0)
    for i in range(4):
        f = 2600 if i % 2 == 0 else 1900
        tick = modes(0.06, [(f, 1.0, 0.008), (f * 1.57, 0.6, 0.006), (f * 0.38, 0.5, 0.012)], rng)
        mix(tick, mul(highpass1(noise(rng, 0.003), 4000), env_exp(0.003, 0.0008)), gain=0.5)
        mix(out, tick, at=i * 0.5)
    return out[:ns(2.0)]


# ---------------------------------------------------------------- voice lines

VOICE_LINES = {
    "DoubleKill": "Double kill!",
    "TripleKill": "Triple kill!",
    "UltraKill": "Ultra kill!",
    "Rampage": "Rampage!",
    "Unstoppable": "Unstoppable!",
    "WickedSick": "Wicked sick!",
    "MonsterKill": "Monster kill!",
    "Godlike": "God like!",
}

# A low male voice, a little slow and loud, so that the lines land like an arena announcer.
ESPEAK_VOICE = "en-us+Storm"
ESPEAK_PITCH = "30"
ESPEAK_SPEED = "140"
ESPEAK_AMPLITUDE = "180"
# Played back this much slower than spoken: lowers the voice a few semitones and widens the chest.
DEEPEN = 0.88


def read_wav(path):
    with wave.open(path, "rb") as w:
        if w.getsampwidth() != 2:
            raise ValueError(f"{path}: expected 16-bit samples, got {8 * w.getsampwidth()}-bit")
        rate, channels = w.getframerate(), w.getnchannels()
        data = array.array("h", w.readframes(w.getnframes()))
    if sys.byteorder == "big":
        data.byteswap()
    mono = [data[i] / 32768.0 for i in range(0, len(data), channels)]
    return mono, rate


def resample(x, ratio):
    """Linear resampling by 'ratio' output samples per input sample."""
    n = int(len(x) * ratio)
    out = [0.0] * n
    for i in range(n):
        p = i / ratio
        j = int(p)
        f = p - j
        a = x[j] if j < len(x) else 0.0
        b = x[j + 1] if j + 1 < len(x) else 0.0
        out[i] = a + (b - a) * f
    return out


def speak(text, espeak):
    with tempfile.TemporaryDirectory() as tmp:
        path = os.path.join(tmp, "line.wav")
        # An argument list, never a shell string: the text reaches espeak-ng as one argument.
        subprocess.run([espeak, "-v", ESPEAK_VOICE, "-p", ESPEAK_PITCH, "-s", ESPEAK_SPEED, "-a", ESPEAK_AMPLITUDE,
                        "-w", path, text], check=True, stdout=subprocess.DEVNULL)
        x, rate = read_wav(path)
    x = resample(x, SR / rate / DEEPEN)
    return lowpass1(lowpass1(x, 9000), 9000)


def announce(text, espeak):
    x = trim(speak(text, espeak), threshold=0.002)
    x = normalise(x, 1.0)
    chest = lowpass1(lowpass1(x, 220), 220)
    x = [v + 0.9 * c for v, c in zip(x, chest)]
    x = filt("hp", x, 70)
    x = soft_clip(normalise(x, 1.0), 2.0)
    x = echo(x, 0.11, 0.3, 2)
    return reverb(x, wet=0.2, room=0.8, tail=0.5)


# ---------------------------------------------------------------- catalogue

# name -> (maker, peak level). Quieter peaks for what repeats or runs for long.
EFFECTS = {
    "UI": (ui, 0.7),
    "Random": (random_roll, 0.6),
    "Skin_unlock": (skin_unlock, 0.89),
    "Win": (win, 0.89),
    "Lose": (lose, 0.85),
    "Collect_money": (collect_money, 0.8),
    "Attack": (attack, 0.89),
    "DeathGrunt": (death_grunt, 0.8),
    "Shield": (shield, 0.8),
    "WebSwing": (web_swing, 0.8),
    "Slash": (slash, 0.89),
    "Bomb": (bomb, 0.89),
    "Spike": (spike, 0.85),
    "Crate": (crate, 0.89),
    "Clay": (clay, 0.85),
    "WoodBlock": (wood_block, 0.85),
    "Weight": (weight, 0.85),
    "Gate": (gate, 0.85),
    "Electric": (electric, 0.55),
    "Clock": (clock, 0.55),
}

# Loops keep their exact length: trimming or fading them would put a gap or a seam in the loop.
LOOPS = {"Electric", "Clock"}


def write_wav(path, x):
    pcm = array.array("h", (max(-32767, min(32767, int(round(v * 32767)))) for v in x))
    if sys.byteorder == "big":
        pcm.byteswap()
    with wave.open(path, "wb") as w:
        w.setnchannels(1)
        w.setsampwidth(2)
        w.setframerate(SR)
        w.writeframes(pcm.tobytes())


def finish(name, x, level):
    if name in LOOPS:
        x = circular(x, lambda b: highpass1(b, 25))
    else:
        # Asymmetric shaping leaves a little offset; taking it out keeps the first and last samples at zero.
        x = trim(highpass1(x, 25))
        fade_in(x, 0.001)
    return normalise(x, level)


def main():
    parser = argparse.ArgumentParser(description="Generate the game's sound effects as WAV files.")
    parser.add_argument("names", nargs="*", help="only these sounds (default: all)")
    parser.add_argument("--out", default=HERE, help="output folder (default: next to this script)")
    parser.add_argument("--no-voice", action="store_true", help="skip the spoken lines (no espeak-ng needed)")
    args = parser.parse_args()

    known = set(EFFECTS) | set(VOICE_LINES)
    unknown = [n for n in args.names if n not in known]
    if unknown:
        parser.error("unknown sound(s): " + ", ".join(unknown) + "; known: " + ", ".join(sorted(known)))
    wanted = args.names or sorted(known)

    espeak = None
    if not args.no_voice and any(n in VOICE_LINES for n in wanted):
        espeak = shutil.which("espeak-ng")
        if espeak is None:
            sys.exit("espeak-ng is needed for the voice lines (apt-get install -y espeak-ng), or pass --no-voice")

    os.makedirs(args.out, exist_ok=True)
    for name in wanted:
        if name in VOICE_LINES:
            if espeak is None:
                continue
            x = finish(name, announce(VOICE_LINES[name], espeak), 0.89)
        else:
            maker, level = EFFECTS[name]
            x = finish(name, maker(random.Random(zlib.crc32(name.encode()))), level)
        path = os.path.join(args.out, name + ".wav")
        write_wav(path, x)
        print(f"{name:14s} {len(x) / SR:5.2f} s  {os.path.getsize(path) / 1024:6.1f} KiB")


if __name__ == "__main__":
    main()
