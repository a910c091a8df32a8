#!/usr/bin/env -S /usr/bin/python3
"""Synthesises every sound the game ships: UI clicks, event stingers and the
three background music tracks.

Run with Debian's Python, which has numpy (the python3 first on PATH may not):

    /usr/bin/python3 tools/sound/synth.py

Needs the Debian packages python3-numpy and vorbis-tools (oggenc, for the
music). Everything is built from fixed seeds, so a rerun writes the same
samples. Effects are 16-bit mono WAV at 44.1 kHz; music is Ogg Vorbis,
stereo at 22.05 kHz.
"""

import argparse
import os
import shutil
import subprocess
import sys
import tempfile
import wave

import numpy as np

FX_RATE = 44100
MUSIC_RATE = 22050
TAU = 2.0 * np.pi

HERE = os.path.dirname(os.path.abspath(__file__))
OUT_DIR = os.path.normpath(os.path.join(HERE, "..", "..", "assets", "Sounds"))


# ---------------------------------------------------------------------------
# Building blocks
# ---------------------------------------------------------------------------

def seconds(n, rate):
    return np.arange(n) / float(rate)


def nsamp(dur, rate):
    return int(round(dur * rate))


def midi_hz(m):
    return 440.0 * 2.0 ** ((m - 69) / 12.0)


def db(x):
    return 10.0 ** (x / 20.0)


def next_pow2(n):
    p = 1
    while p < n:
        p <<= 1
    return p


def spectral_filter(x, rate, gain_fn):
    """Filters x by a zero-phase magnitude response gain_fn(freqs).

    The signal is zero padded so nothing wraps around."""
    n = len(x)
    size = next_pow2(n + rate // 4)
    bins = np.fft.rfft(x, size)
    freqs = np.fft.rfftfreq(size, 1.0 / rate)
    bins *= gain_fn(freqs)
    return np.fft.irfft(bins, size)[:n]


def lowpass(x, rate, cutoff, order=2):
    return spectral_filter(x, rate, lambda f: 1.0 / np.sqrt(1.0 + (f / cutoff) ** (2 * order)))


def highpass(x, rate, cutoff, order=2):
    def g(f):
        r = np.maximum(f, 1e-6) / cutoff
        return 1.0 / np.sqrt(1.0 + r ** (-2 * order))
    return spectral_filter(x, rate, g)


def bandpass(x, rate, centre, q):
    def g(f):
        r = np.maximum(f, 1e-6) / centre
        return 1.0 / np.sqrt(1.0 + (q * (r - 1.0 / r)) ** 2)
    return spectral_filter(x, rate, g)


def convolve(x, h):
    n = len(x) + len(h) - 1
    size = next_pow2(n)
    return np.fft.irfft(np.fft.rfft(x, size) * np.fft.rfft(h, size), size)[:n]


def smoothstep(a):
    a = np.clip(a, 0.0, 1.0)
    return a * a * (3.0 - 2.0 * a)


def fade_edges(x, rate, fade_in=0.002, fade_out=0.02):
    """Raised-cosine fades at both ends so no sound starts or stops on a click."""
    x = np.array(x, dtype=float)
    a = min(nsamp(fade_in, rate), len(x) // 2)
    b = min(nsamp(fade_out, rate), len(x) // 2)
    if a > 0:
        x[:a] *= 0.5 - 0.5 * np.cos(np.linspace(0.0, np.pi, a))
    if b > 0:
        x[-b:] *= 0.5 + 0.5 * np.cos(np.linspace(0.0, np.pi, b))
    return x


def mix_into(buf, sig, start):
    """Adds sig into buf (mono or stereo, samples first) at sample start."""
    if start >= len(buf):
        return
    if start < 0:
        sig = sig[-start:]
        start = 0
    end = min(len(buf), start + len(sig))
    buf[start:end] += sig[: end - start]


def pan(sig, position):
    """Constant-power pan, position -1 (left) .. 1 (right); returns (n, 2)."""
    angle = (position + 1.0) * np.pi / 4.0
    return np.stack([sig * np.cos(angle), sig * np.sin(angle)], axis=1)


def room(rate, length, seed, brightness=3000.0, predelay=0.012):
    """A synthetic room impulse response: decaying noise that darkens as it
    dies away, plus a handful of early reflections."""
    rng = np.random.default_rng(seed)
    n = nsamp(length, rate)
    t = seconds(n, rate)
    noise = rng.standard_normal(n)
    bright = lowpass(noise, rate, brightness)
    dark = lowpass(noise, rate, brightness * 0.3)
    decay = np.exp(-6.9 * t / length)
    blend = np.clip(t / length * 2.0, 0.0, 1.0)
    ir = (bright * (1.0 - blend) + dark * blend * 1.6) * decay
    ir *= smoothstep(t / 0.03)
    for _ in range(6):
        k = nsamp(predelay + rng.uniform(0.004, 0.045), rate)
        if k < n:
            ir[k] += rng.uniform(-1.0, 1.0) * 4.0
    lead = np.zeros(nsamp(predelay, rate))
    ir = np.concatenate([lead, ir])
    return ir / np.sqrt(np.sum(ir * ir))


def reverb_mono(x, rate, length, wet, seed, brightness=3000.0):
    tail = convolve(x, room(rate, length, seed, brightness))
    out = np.zeros(len(tail))
    out[: len(x)] += x
    return out + wet * tail


def reverb_stereo(x, rate, length, wet, seed, brightness=3000.0):
    """x is (n, 2); each side gets its own impulse response, so the tail is wide."""
    left = convolve(x[:, 0] + 0.3 * x[:, 1], room(rate, length, seed, brightness))
    right = convolve(x[:, 1] + 0.3 * x[:, 0], room(rate, length, seed + 1, brightness))
    out = np.zeros((len(left), 2))
    out[: len(x)] += x
    out[:, 0] += wet * left
    out[:, 1] += wet * right
    return out


def normalise(x, peak_db):
    peak = np.max(np.abs(x))
    if peak <= 0:
        raise ValueError("silent signal")
    return x * (db(peak_db) / peak)


def trim_tail(x, rate, threshold_db=-62.0, keep=0.04):
    """Cuts trailing near-silence (relative to the peak), keeping a short pad."""
    mono = np.abs(x) if x.ndim == 1 else np.max(np.abs(x), axis=1)
    limit = np.max(mono) * db(threshold_db)
    loud = np.nonzero(mono > limit)[0]
    end = min(len(x), (loud[-1] if len(loud) else len(x)) + nsamp(keep, rate))
    return x[:end]


def write_wav(path, x, rate):
    data = np.clip(np.round(x * 32767.0), -32767, 32767).astype("<i2")
    channels = 1 if data.ndim == 1 else data.shape[1]
    with wave.open(path, "wb") as w:
        w.setnchannels(channels)
        w.setsampwidth(2)
        w.setframerate(rate)
        w.writeframes(data.tobytes())


# ---------------------------------------------------------------------------
# Instruments (each returns a mono numpy array)
# ---------------------------------------------------------------------------

def modal_hit(rate, dur, modes, rng, noise_amt=0.3, noise_tau=0.002, noise_cut=4000.0):
    """A struck object: a few damped sine modes plus a short noise transient.
    modes = [(freq, amp, tau), ...]"""
    n = nsamp(dur, rate)
    t = seconds(n, rate)
    y = np.zeros(n)
    for f, a, tau in modes:
        y += a * np.sin(TAU * f * t + rng.uniform(0, 0.3)) * np.exp(-t / tau)
    click = lowpass(rng.standard_normal(n), rate, noise_cut) * np.exp(-t / noise_tau)
    y += noise_amt * click / (np.max(np.abs(click)) + 1e-9)
    return fade_edges(y, rate, 0.0007, 0.01)


def frame_drum(rate, rng, pitch=78.0, dur=0.7, vel=1.0, tau=0.24, slap=0.35, drop=0.7):
    """A hand-struck skin drum: pitched body with a quick downward bend,
    a couple of membrane overtones and a soft slap of noise."""
    n = nsamp(dur, rate)
    t = seconds(n, rate)
    f = pitch * (1.0 + drop * np.exp(-t / 0.025))
    ph = TAU * np.cumsum(f) / rate
    body = np.sin(ph) * np.exp(-t / tau)
    body += 0.32 * np.sin(1.59 * ph + 0.4) * np.exp(-t / (tau * 0.35))
    body += 0.16 * np.sin(2.14 * ph + 1.1) * np.exp(-t / (tau * 0.22))
    body += 0.08 * np.sin(2.65 * ph + 2.0) * np.exp(-t / (tau * 0.15))
    hit = lowpass(rng.standard_normal(n), rate, 1600.0) * np.exp(-t / 0.01)
    y = body + slap * hit / (np.max(np.abs(hit)) + 1e-9)
    y = lowpass(y, rate, 2400.0, 1)
    return vel * fade_edges(y, rate, 0.0008, 0.03)


def rim_tap(rate, rng, vel=1.0, pitch=340.0, dur=0.18):
    """The drum's edge: a short, hollow 'tak'."""
    y = modal_hit(rate, dur, [(pitch, 1.0, 0.035), (pitch * 2.3, 0.4, 0.018),
                              (pitch * 3.9, 0.15, 0.01)],
                  rng, noise_amt=0.6, noise_tau=0.004, noise_cut=2800.0)
    return vel * 0.6 * y


def shaker(rate, rng, vel=1.0, dur=0.12):
    n = nsamp(dur, rate)
    t = seconds(n, rate)
    grains = rng.standard_normal(n) * (rng.random(n) < 0.35)
    y = bandpass(grains, rate, 5200.0 if rate > 30000 else 4200.0, 1.2)
    env = smoothstep(t / 0.02) * np.exp(-t / 0.035)
    return vel * fade_edges(y * env / (np.max(np.abs(y)) + 1e-9), rate, 0.001, 0.02)


def pluck(rate, freq, dur, rng, bright=1.0, decay=1.6, position=0.22, inharm=0.00015, vel=1.0):
    """A plucked gut string, built from its partials: higher ones die faster."""
    n = nsamp(dur, rate)
    t = seconds(n, rate)
    y = np.zeros(n)
    h = 1
    while True:
        stretch = h * np.sqrt(1.0 + inharm * h * h)
        f = freq * stretch
        if f > rate * 0.42 or h > 40:
            break
        amp = abs(np.sin(np.pi * h * position)) / h ** 1.05
        tau = decay / (1.0 + 0.55 * (h - 1) * bright)
        y += amp * np.sin(TAU * f * t + rng.uniform(0, TAU)) * np.exp(-t / tau)
        h += 1
    thump = lowpass(rng.standard_normal(n), rate, 1500.0 * bright) * np.exp(-t / 0.006)
    y += 0.15 * thump
    y = y / (np.max(np.abs(y)) + 1e-9)
    return vel * fade_edges(y, rate, 0.0015, min(0.08, dur * 0.3))


def flute(rate, freq, dur, rng, vel=1.0, attack=0.09, release=0.18, breath=0.045,
          vibrato=0.0045, bone=False, bend=0.0):
    """A soft end-blown flute: a few harmonics, breath noise and a vibrato that
    grows in as the note is held. bone=True gives a hollower, breathier tone.
    bend lifts the note into pitch by that many semitones at its start."""
    n = nsamp(dur + release, rate)
    t = seconds(n, rate)
    vib_depth = vibrato * smoothstep((t - 0.22) / 0.5)
    rate_vib = 4.8 + rng.uniform(-0.3, 0.3)
    f = freq * (1.0 + vib_depth * np.sin(TAU * rate_vib * t + rng.uniform(0, TAU)))
    if bend:
        f *= 2.0 ** (-bend * np.exp(-t / 0.05) / 12.0)
    ph = TAU * np.cumsum(f) / rate
    if bone:
        tone = np.sin(ph) + 0.05 * np.sin(2 * ph) + 0.22 * np.sin(3 * ph + 0.3) + 0.06 * np.sin(5 * ph)
    else:
        tone = np.sin(ph) + 0.22 * np.sin(2 * ph + 0.2) + 0.09 * np.sin(3 * ph + 0.5) + 0.03 * np.sin(4 * ph)
    # Breath: noise centred on the note, strongest at the start ("chiff").
    noise = rng.standard_normal(n)
    air = bandpass(noise, rate, min(freq * 2.0, rate * 0.4), 1.4)
    air += 0.5 * bandpass(noise, rate, min(freq, rate * 0.4), 6.0)
    air /= np.std(air) + 1e-9
    air = lowpass(air, rate, min(freq * 4.0, 6000.0), 2)
    chiff = np.exp(-t / 0.05)
    hold = smoothstep(t / attack) * (1.0 - smoothstep((t - dur) / release))
    swell = 1.0 + 0.06 * np.sin(TAU * 0.7 * t + rng.uniform(0, TAU))
    b = breath * (1.5 if bone else 1.0)
    y = hold * swell * (tone + air * (b + 0.15 * chiff))
    y = lowpass(y, rate, 5000.0, 1)
    return vel * 0.6 * fade_edges(y, rate, 0.002, 0.03)


def chime(rate, freq, dur, rng, vel=1.0):
    """A small hanging chime of shell or bone: bright inharmonic partials."""
    n = nsamp(dur, rate)
    t = seconds(n, rate)
    partials = [(1.0, 1.0, 0.9), (2.32, 0.45, 0.45), (4.25, 0.22, 0.22), (6.63, 0.1, 0.12)]
    y = np.zeros(n)
    for r, a, tau in partials:
        if freq * r < rate * 0.45:
            y += a * np.sin(TAU * freq * r * t + rng.uniform(0, TAU)) * np.exp(-t / (tau * dur))
    y += 0.1 * highpass(rng.standard_normal(n), rate, 3000.0) * np.exp(-t / 0.003)
    return vel * fade_edges(y, rate, 0.001, 0.05)


def horn(rate, freq, dur, rng, attack=0.35, release=0.5, harmonics=8, vel=1.0, glide=0.0):
    """A low blown horn: brassy partials under a soft lowpass, with a slow swell.
    glide moves the pitch by that many semitones over the note."""
    n = nsamp(dur + release, rate)
    t = seconds(n, rate)
    f = freq * 2.0 ** (glide * smoothstep(t / (dur + release)) / 12.0)
    f = f * (1.0 + 0.002 * np.sin(TAU * 4.2 * t))
    ph = TAU * np.cumsum(f) / rate
    env = smoothstep(t / attack) * (1.0 - smoothstep((t - dur) / release))
    y = np.zeros(n)
    for h in range(1, harmonics + 1):
        # brighter as it swells
        a = (1.0 / h) * (0.35 + 0.65 * env) ** (0.5 * (h - 1))
        y += a * np.sin(h * ph + rng.uniform(0, TAU))
    y = lowpass(y * env, rate, 1400.0, 2)
    return vel * fade_edges(y, rate, 0.003, 0.05)


def drone(rate, freq, dur, rng, harmonics=10, cutoff=900.0, shimmer=0.35):
    """A long reed-like drone whose partials breathe slowly and independently."""
    n = nsamp(dur, rate)
    t = seconds(n, rate)
    y = np.zeros(n)
    detune = 1.0 + rng.uniform(-0.0008, 0.0008)
    for h in range(1, harmonics + 1):
        f = freq * h * detune
        if f > rate * 0.45:
            break
        lfo = 1.0 + shimmer * np.sin(TAU * rng.uniform(0.03, 0.11) * t + rng.uniform(0, TAU))
        a = lfo / h ** 1.3 / np.sqrt(1.0 + (f / cutoff) ** 4)
        y += a * np.sin(TAU * f * t + rng.uniform(0, TAU))
    return y / (np.max(np.abs(y)) + 1e-9)


# ---------------------------------------------------------------------------
# UI sounds
# ---------------------------------------------------------------------------

def ui_btn1(rate):
    rng = np.random.default_rng(101)
    y = modal_hit(rate, 0.12, [(880.0, 1.0, 0.022), (2210.0, 0.32, 0.011), (3650.0, 0.12, 0.006)],
                  rng, noise_amt=0.35, noise_tau=0.0018, noise_cut=3500.0)
    y = lowpass(y, rate, 4200.0, 1)
    y = reverb_mono(y, rate, 0.25, 0.05, 102, 2500.0)[: nsamp(0.12, rate)]
    return normalise(fade_edges(y, rate, 0.0005, 0.02), -4.0)


def ui_btn2(rate):
    rng = np.random.default_rng(201)
    drum = frame_drum(rate, rng, pitch=92.0, dur=0.3, tau=0.09, slap=0.45, drop=0.5)
    knock = modal_hit(rate, 0.3, [(420.0, 0.5, 0.03), (1080.0, 0.2, 0.012)],
                      rng, noise_amt=0.25, noise_tau=0.003, noise_cut=2500.0)
    y = drum + 0.6 * knock
    y = reverb_mono(y, rate, 0.4, 0.07, 202, 2200.0)[: nsamp(0.3, rate)]
    return normalise(fade_edges(y, rate, 0.0005, 0.05), -2.5)


def ui_btn4(rate):
    rng = np.random.default_rng(401)
    n = nsamp(0.2, rate)
    t = seconds(n, rate)
    # a short downward brush of air, then a soft wooden settle
    swish = np.zeros(n)
    noise = rng.standard_normal(n)
    for k, centre in enumerate((1800.0, 1200.0, 800.0, 520.0)):
        band = bandpass(noise, rate, centre, 2.0)
        w = np.exp(-0.5 * ((t - 0.018 - 0.022 * k) / 0.018) ** 2)
        swish += band * w
    swish /= np.max(np.abs(swish)) + 1e-9
    tap = modal_hit(rate, 0.2, [(520.0, 1.0, 0.028), (1290.0, 0.25, 0.012)],
                    rng, noise_amt=0.2, noise_tau=0.002, noise_cut=1800.0)
    y = 0.35 * swish
    mix_into(y, 0.8 * tap, nsamp(0.085, rate))
    y = lowpass(y, rate, 3000.0, 1)
    y = reverb_mono(y, rate, 0.3, 0.06, 402, 2000.0)[:n]
    return normalise(fade_edges(y, rate, 0.002, 0.04), -5.0)


def ui_work(rate):
    rng = np.random.default_rng(501)
    # a bone flute calling upward: A4 D5 E5 A5 (held)
    notes = [(69, 0.0, 0.16), (74, 0.15, 0.16), (76, 0.3, 0.2), (81, 0.48, 0.42)]
    y = np.zeros(nsamp(1.3, rate))
    for m, start, dur in notes:
        v = flute(rate, midi_hz(m), dur, rng, vel=0.8 if m < 81 else 1.0, attack=0.04,
                  release=0.05 if m < 81 else 0.28, breath=0.06, bone=True, bend=0.6)
        mix_into(y, v, nsamp(start, rate))
    mix_into(y, 0.5 * frame_drum(rate, rng, pitch=70.0, dur=0.6, tau=0.25, slap=0.2), nsamp(0.48, rate))
    y = reverb_mono(y, rate, 1.2, 0.22, 502, 3000.0)[: nsamp(1.2, rate)]
    return normalise(fade_edges(y, rate, 0.002, 0.12), -2.0)


# ---------------------------------------------------------------------------
# Event stingers
# ---------------------------------------------------------------------------

def ev_good(rate):
    rng = np.random.default_rng(601)
    y = np.zeros(nsamp(1.3, rate))
    for i, m in enumerate([62, 66, 69, 74, 78]):  # D major, strummed upward
        mix_into(y, pluck(rate, midi_hz(m), 1.2, rng, bright=0.8, decay=1.0, vel=1.0 - 0.08 * i),
                 nsamp(0.035 * i, rate))
    y = reverb_mono(y, rate, 1.2, 0.22, 602, 3200.0)[: nsamp(1.2, rate)]
    return normalise(fade_edges(y, rate, 0.001, 0.2), -2.0)


def ev_bad(rate):
    rng = np.random.default_rng(701)
    n = nsamp(1.4, rate)
    y = np.zeros(n)
    mix_into(y, frame_drum(rate, rng, pitch=52.0, dur=1.2, tau=0.45, slap=0.3, drop=0.9), 0)
    low = horn(rate, midi_hz(50), 0.7, rng, attack=0.25, release=0.45, harmonics=7, vel=0.5, glide=-0.5)
    third = horn(rate, midi_hz(53) * 1.003, 0.65, rng, attack=0.3, release=0.4, harmonics=6, vel=0.3, glide=-0.5)
    mix_into(y, low, nsamp(0.06, rate))
    mix_into(y, third, nsamp(0.1, rate))
    y = reverb_mono(y, rate, 1.6, 0.25, 702, 1800.0)[:n]
    return normalise(fade_edges(y, rate, 0.001, 0.25), -1.5)


def ev_birth(rate):
    rng = np.random.default_rng(801)
    y = np.zeros(nsamp(1.3, rate))
    for i, m in enumerate([86, 90, 93, 91, 98]):  # light, high, scattered
        mix_into(y, chime(rate, midi_hz(m), 1.0, rng, vel=0.75 - 0.07 * i),
                 nsamp(0.085 * i + rng.uniform(0, 0.015), rate))
    y = lowpass(y, rate, 9000.0, 1)
    y = reverb_mono(y, rate, 1.4, 0.3, 802, 5000.0)[: nsamp(1.25, rate)]
    return normalise(fade_edges(y, rate, 0.001, 0.25), -3.0)


def ev_death(rate):
    rng = np.random.default_rng(901)
    n = nsamp(1.6, rate)
    y = np.zeros(n)
    mix_into(y, horn(rate, midi_hz(45), 0.75, rng, attack=0.45, release=0.6, harmonics=6, vel=0.8, glide=-1.0), 0)
    mix_into(y, horn(rate, midi_hz(52), 0.6, rng, attack=0.55, release=0.55, harmonics=4, vel=0.3, glide=-1.0),
             nsamp(0.12, rate))
    mix_into(y, 0.35 * frame_drum(rate, rng, pitch=48.0, dur=1.0, tau=0.5, slap=0.1), 0)
    y = reverb_mono(y, rate, 1.8, 0.3, 902, 1500.0)[:n]
    return normalise(fade_edges(y, rate, 0.002, 0.3), -2.0)


def ev_fight(rate):
    rng = np.random.default_rng(1001)
    n = nsamp(1.3, rate)
    y = np.zeros(n)
    hits = [(0.0, 74.0, 1.0), (0.17, 92.0, 0.7), (0.34, 74.0, 0.85),
            (0.6, 64.0, 1.0), (0.68, 92.0, 0.55), (0.77, 64.0, 1.0)]
    for start, pitch, vel in hits:
        d = frame_drum(rate, rng, pitch=pitch, dur=0.55, tau=0.16, slap=0.55, drop=0.8, vel=vel)
        mix_into(y, d, nsamp(start + rng.uniform(0, 0.006), rate))
    for start in (0.085, 0.255, 0.47):
        mix_into(y, rim_tap(rate, rng, vel=0.5, pitch=300.0), nsamp(start, rate))
    y = np.tanh(1.6 * y / np.max(np.abs(y))) / np.tanh(1.6)  # a little grit
    y = reverb_mono(y, rate, 1.0, 0.18, 1002, 2000.0)[:n]
    return normalise(fade_edges(y, rate, 0.0005, 0.25), -1.5)


def ev_disaster(rate):
    rng = np.random.default_rng(1101)
    n = nsamp(1.5, rate)
    t = seconds(n, rate)
    brown = np.cumsum(rng.standard_normal(n))
    brown = highpass(brown, rate, 25.0, 2)
    rumble = lowpass(brown, rate, 140.0, 3)
    rumble /= np.max(np.abs(rumble)) + 1e-9
    wobble = 1.0 + 0.35 * np.sin(TAU * 6.0 * t) * np.sin(TAU * 1.3 * t + 0.5)
    env = smoothstep(t / 0.25) * np.exp(-np.maximum(t - 0.4, 0.0) / 0.45)
    y = rumble * env * wobble
    crack = lowpass(rng.standard_normal(n), rate, 900.0) * (rng.random(n) < 0.004)
    y += 2.0 * lowpass(crack, rate, 700.0) * env
    for start, pitch in ((0.05, 45.0), (0.32, 40.0), (0.55, 50.0)):
        mix_into(y, 0.55 * frame_drum(rate, rng, pitch=pitch, dur=0.9, tau=0.35, slap=0.15, drop=1.0),
                 nsamp(start, rate))
    y = reverb_mono(y, rate, 1.5, 0.2, 1102, 900.0)[:n]
    return normalise(fade_edges(y, rate, 0.003, 0.3), -1.5)


def ev_beast(rate):
    """A growl: a rough, wandering low voice shaped by moving mouth resonances."""
    rng = np.random.default_rng(1201)
    n = nsamp(1.0, rate)
    t = seconds(n, rate)
    jitter = lowpass(rng.standard_normal(n), rate, 30.0)
    jitter /= np.max(np.abs(jitter)) + 1e-9
    f0 = 62.0 + 22.0 * np.sin(np.pi * np.clip(t / 0.85, 0, 1)) + 6.0 * jitter
    ph = TAU * np.cumsum(f0) / rate
    f1 = 380.0 + 260.0 * smoothstep(t / 0.35) - 160.0 * smoothstep((t - 0.5) / 0.4)
    f2 = 950.0 + 300.0 * smoothstep(t / 0.4)
    y = np.zeros(n)
    for h in range(1, 50):
        fh = f0 * h
        res = 1.0 / (1.0 + ((fh - f1) / 160.0) ** 2) + 0.6 / (1.0 + ((fh - f2) / 260.0) ** 2)
        y += res / np.sqrt(h) * np.sin(h * ph + rng.uniform(0, TAU)) * (fh < rate * 0.45)
    rough = 0.55 + 0.45 * np.abs(np.sin(TAU * 13.0 * t + 2.0 * jitter))
    hiss = bandpass(rng.standard_normal(n), rate, 700.0, 1.0)
    hiss /= np.max(np.abs(hiss)) + 1e-9
    env = smoothstep(t / 0.12) * (1.0 - smoothstep((t - 0.6) / 0.38))
    y = (y / (np.max(np.abs(y)) + 1e-9) * rough + 0.35 * hiss) * env
    y = np.tanh(2.0 * y)
    y = lowpass(y, rate, 2200.0, 2)
    y = reverb_mono(y, rate, 0.8, 0.15, 1202, 1500.0)[:n]
    return normalise(fade_edges(y, rate, 0.003, 0.12), -2.0)


def ev_find(rate):
    rng = np.random.default_rng(1301)
    y = np.zeros(nsamp(1.2, rate))
    notes = [74, 76, 78, 81, 83, 86]  # D pentatonic, climbing
    for i, m in enumerate(notes):
        last = i == len(notes) - 1
        mix_into(y, pluck(rate, midi_hz(m), 1.0 if last else 0.5, rng, bright=1.3, decay=0.8 if last else 0.35,
                          position=0.15, vel=0.6 + 0.06 * i), nsamp(0.065 * i, rate))
    mix_into(y, 0.45 * chime(rate, midi_hz(98), 0.8, rng), nsamp(0.065 * 5, rate))
    mix_into(y, 0.3 * chime(rate, midi_hz(93), 0.7, rng), nsamp(0.065 * 5 + 0.04, rate))
    y = reverb_mono(y, rate, 1.2, 0.22, 1302, 4500.0)[: nsamp(1.1, rate)]
    return normalise(fade_edges(y, rate, 0.001, 0.2), -2.0)


EFFECTS = {
    "ui_btn1": ui_btn1,
    "ui_btn2": ui_btn2,
    "ui_btn4": ui_btn4,
    "ui_work": ui_work,
    "ev_good": ev_good,
    "ev_bad": ev_bad,
    "ev_birth": ev_birth,
    "ev_death": ev_death,
    "ev_fight": ev_fight,
    "ev_disaster": ev_disaster,
    "ev_beast": ev_beast,
    "ev_find": ev_find,
}


# ---------------------------------------------------------------------------
# Music
# ---------------------------------------------------------------------------

MAJOR_PENTA = [0, 2, 4, 7, 9]
MINOR_PENTA = [0, 3, 5, 7, 10]

# Bar rhythms (in beats; negative = rest), four beats each.
RHYTHMS = [
    [2, 1, 1], [1, 1, 2], [3, 1], [1.5, 0.5, 2], [1, 1, 1, 1],
    [2, 2], [1, 0.5, 0.5, 2], [2, -1, 1], [0.5, 0.5, 1, 2],
]
CADENCES = [[4], [3, -1], [2, 2], [1, 3]]


class Tune:
    """Writes a pentatonic melody as a list of (beat, length, scale step)."""

    def __init__(self, rng, steps, low, high, home):
        self.rng = rng
        self.steps = steps
        self.low = low
        self.high = high
        self.home = home

    def walk(self, pos, bias=0.0):
        moves = np.array([-2, -1, 0, 1, 2])
        weights = np.array([0.16, 0.32, 0.08, 0.32 + bias, 0.12])
        weights = np.clip(weights, 0.01, None)
        weights /= weights.sum()
        nxt = pos + int(self.rng.choice(moves, p=weights))
        if nxt < self.low or nxt > self.high:
            nxt = pos - (nxt - pos)
        return int(np.clip(nxt, self.low, self.high))

    def phrase(self, bars=4, start=None, lift=0.0, end_on=None):
        notes = []
        pos = self.home if start is None else start
        for bar in range(bars):
            last = bar == bars - 1
            rhythm = CADENCES[self.rng.integers(len(CADENCES))] if last else RHYTHMS[self.rng.integers(len(RHYTHMS))]
            beat = bar * 4.0
            sounded = [d for d in rhythm if d > 0]
            for i, d in enumerate(rhythm):
                if d < 0:
                    beat += -d
                    continue
                if last and i == len(sounded) - 1:
                    pos = self.home if end_on is None else end_on
                else:
                    toward = lift if bar < bars // 2 else -lift
                    pos = self.walk(pos, toward)
                notes.append((beat, float(d), pos))
                beat += d
        return notes

    def vary(self, notes, bars=4):
        """The same phrase with its second half rewritten."""
        half = bars * 2.0
        keep = [n for n in notes if n[0] < half]
        start = keep[-1][2] if keep else self.home
        tail = self.phrase(bars=bars // 2, start=start)
        return keep + [(b + half, d, p) for b, d, p in tail]


def step_midi(root, scale, step):
    return root + 12 * (step // len(scale)) + scale[step % len(scale)]


class Score:
    def __init__(self, rate, bpm, bars, seed):
        self.rate = rate
        self.beat = 60.0 / bpm
        self.bars = bars
        self.rng = np.random.default_rng(seed)
        self.length = bars * 4 * self.beat + 6.0
        self.buf = np.zeros((nsamp(self.length, rate), 2))

    def at(self, beat, humanise=0.012):
        t = beat * self.beat + self.rng.uniform(-humanise, humanise)
        return max(0, nsamp(t, self.rate))

    def add(self, sig, beat, position=0.0, gain=1.0, humanise=0.012):
        mix_into(self.buf, pan(gain * sig, position), self.at(beat, humanise))


def add_melody(score, notes, root, scale, offset_bars, voice, gain, position):
    rng = score.rng
    for beat, dur, step in notes:
        m = step_midi(root, scale, step)
        secs = dur * score.beat
        vel = gain * rng.uniform(0.85, 1.0)
        if voice == "flute":
            sig = flute(score.rate, midi_hz(m), max(0.2, secs * 0.96), rng, vel=vel,
                        attack=0.1 if dur >= 1 else 0.05, release=0.25, breath=0.04)
        elif voice == "bone":
            sig = flute(score.rate, midi_hz(m), max(0.2, secs * 0.94), rng, vel=vel,
                        attack=0.08, release=0.3, breath=0.045, bone=True, vibrato=0.006)
        else:
            sig = pluck(score.rate, midi_hz(m), min(3.5, secs + 1.2), rng, bright=0.7,
                        decay=1.1, vel=vel)
        score.add(sig, offset_bars * 4 + beat, position)


def add_drone(score, notes_midi, gain, cutoff=800.0, fade_in=6.0, fade_out=8.0):
    rate = score.rate
    n = len(score.buf)
    t = seconds(n, rate)
    end = score.bars * 4 * score.beat
    env = smoothstep(t / fade_in) * (1.0 - smoothstep((t - (end - fade_out + 3.0)) / fade_out))
    for i, m in enumerate(notes_midi):
        left = drone(rate, midi_hz(m), len(t) / rate, score.rng, cutoff=cutoff)
        right = drone(rate, midi_hz(m) * 1.0015, len(t) / rate, score.rng, cutoff=cutoff)
        g = gain / (1.0 + 0.6 * i)
        score.buf[:, 0] += g * env * left[:n]
        score.buf[:, 1] += g * env * right[:n]


def add_drums(score, pattern, bars, gain, pitch=72.0, first_bar=0, shake=0.0):
    """pattern: list of (beat in bar, kind, velocity), kind 'dum', 'tak' or 'sh'."""
    rng = score.rng
    rate = score.rate
    for bar in range(first_bar, first_bar + bars):
        for beat, kind, vel in pattern:
            v = gain * vel * rng.uniform(0.85, 1.05)
            if kind == "dum":
                sig = frame_drum(rate, rng, pitch=pitch * rng.uniform(0.98, 1.02), dur=0.9, tau=0.28, slap=0.25, vel=v)
                score.add(sig, bar * 4 + beat, 0.0)
            elif kind == "tak":
                score.add(rim_tap(rate, rng, vel=v * 0.7, pitch=310.0), bar * 4 + beat, -0.15)
            elif kind == "sh" and shake > 0:
                score.add(shaker(rate, rng, vel=v * shake), bar * 4 + beat, 0.35)


def add_ostinato(score, root, scale, steps, per_beat, bars, gain, first_bar=0, position=-0.35):
    rng = score.rng
    for bar in range(first_bar, first_bar + bars):
        for k in range(4 * per_beat):
            step = steps[k % len(steps)]
            if step is None:
                continue
            m = step_midi(root, scale, step)
            vel = gain * (1.0 if k % per_beat == 0 else 0.7) * rng.uniform(0.8, 1.0)
            sig = pluck(score.rate, midi_hz(m), 1.6, rng, bright=0.5, decay=0.7, vel=vel)
            score.add(sig, bar * 4 + k / per_beat, position)


def finish(score, wet, seed, peak_db=-3.0):
    rate = score.rate
    mix = reverb_stereo(score.buf, rate, 2.6, wet, seed, 2800.0)
    mix = mix[: len(score.buf)]
    end = score.bars * 4 * score.beat + 5.0
    mix = mix[: nsamp(end, rate)]
    t = seconds(len(mix), rate)
    fade = smoothstep(t / 3.0) * (1.0 - smoothstep((t - (end - 6.0)) / 6.0))
    mix *= fade[:, None]
    return normalise(mix, peak_db)


def music_1(rate):
    """Dawn over the camp: flute over a soft pluck ostinato, D major pentatonic."""
    bpm, bars = 66, 20
    score = Score(rate, bpm, bars, seed=2001)
    root, scale = 62, MAJOR_PENTA  # D4
    tune = Tune(score.rng, scale, low=3, high=10, home=5)
    a = tune.phrase(lift=0.1)
    a2 = tune.vary(a)
    b = tune.phrase(start=7, lift=0.15, end_on=8)
    a3 = tune.vary(a)
    for i, ph in enumerate([a, a2, b, a3]):
        add_melody(score, ph, root - 12, scale, 2 + 4 * i, "flute", 0.5, 0.15)
    add_drone(score, [38, 45, 50], 0.16)
    add_ostinato(score, root - 12, scale, [0, 3, 5, 3], 1, bars - 2, 0.17, first_bar=1)
    add_drums(score, [(0, "dum", 1.0), (2, "dum", 0.55), (3.5, "tak", 0.4)], bars - 3, 0.33, pitch=70.0, first_bar=1)
    return finish(score, 0.32, 2002)


def music_2(rate):
    """Work in the fields: a plucked melody with a walking pulse, G major pentatonic."""
    bpm, bars = 78, 22
    score = Score(rate, bpm, bars, seed=3001)
    root, scale = 55, MAJOR_PENTA  # G3
    tune = Tune(score.rng, scale, low=4, high=11, home=5)
    a = tune.phrase(lift=0.05)
    a2 = tune.vary(a)
    b = tune.phrase(start=8, lift=0.1, end_on=8)
    b2 = tune.vary(b)
    for i, ph in enumerate([a, a2, b, b2, a]):
        if 2 + 4 * i + 4 <= bars:
            add_melody(score, ph, root, scale, 2 + 4 * i, "pluck", 0.45, -0.1)
    # a long flute answer over the B section
    answer = [(0, 4.0, 7), (4, 2.0, 6), (6, 2.0, 5), (8, 6.0, 4), (14, 2.0, -1)]
    answer = [n for n in answer if n[2] >= 0]
    add_melody(score, answer, root, scale, 10, "flute", 0.22, 0.4)
    add_melody(score, answer, root, scale, 14, "flute", 0.2, 0.4)
    add_drone(score, [31, 38, 43], 0.13, cutoff=700.0)
    add_ostinato(score, root - 12, scale, [0, None, 3, 2, 5, None, 3, 2], 2, bars - 3, 0.12, first_bar=1)
    add_drums(score, [(0, "dum", 1.0), (1, "sh", 0.6), (1.5, "tak", 0.35), (2, "dum", 0.7), (2.5, "dum", 0.45),
                      (3, "sh", 0.6), (3.5, "tak", 0.4)], bars - 3, 0.3, pitch=76.0, first_bar=1, shake=0.3)
    return finish(score, 0.28, 3002)


def music_3(rate):
    """Night by the fire: a low bone flute and sparse drum, A minor pentatonic."""
    bpm, bars = 56, 18
    score = Score(rate, bpm, bars, seed=4001)
    root, scale = 57, MINOR_PENTA  # A3
    tune = Tune(score.rng, scale, low=2, high=9, home=5)
    a = tune.phrase(lift=0.05)
    b = tune.phrase(start=6, lift=0.1, end_on=3)
    a2 = tune.vary(a)
    for i, ph in enumerate([a, b, a2]):
        add_melody(score, ph, root, scale, 2 + 4 * i + (1 if i else 0), "bone", 0.5, 0.2)
    add_drone(score, [33, 40, 45], 0.17, cutoff=600.0)
    # slow plucked chords on the first beat of every other bar
    for bar in range(1, bars - 2, 2):
        for k, step in enumerate([0, 2, 4, 5]):
            m = step_midi(root - 12, scale, step + (1 if bar % 4 == 3 else 0))
            sig = pluck(rate, midi_hz(m), 3.0, score.rng, bright=0.4, decay=1.4, vel=0.13)
            score.add(sig, bar * 4 + k * 0.12, -0.4, humanise=0.004)
    add_drums(score, [(0, "dum", 1.0), (3, "dum", 0.4)], bars - 3, 0.3, pitch=62.0, first_bar=1)
    for bar in range(4, bars - 3, 3):
        score.add(chime(rate, midi_hz(step_midi(root + 24, scale, bar % 5)), 1.6, score.rng, vel=0.05),
                  bar * 4 + 2.5, 0.6)
    return finish(score, 0.38, 4002)


MUSIC = {"music_1": (music_1, 11), "music_2": (music_2, 12), "music_3": (music_3, 13)}


def encode_ogg(wav_path, ogg_path, serial, quality):
    oggenc = shutil.which("oggenc")
    if not oggenc:
        sys.exit("oggenc not found (apt-get install vorbis-tools)")
    subprocess.run([oggenc, "-Q", "-q", str(quality), "--serial", str(serial), "--discard-comments",
                    "-o", ogg_path, wav_path], check=True)


def main():
    ap = argparse.ArgumentParser(description=__doc__.split("\n")[0])
    ap.add_argument("--out", default=OUT_DIR, help="output folder (default: assets/Sounds)")
    ap.add_argument("--only", nargs="*", help="names to build (default: all)")
    ap.add_argument("--quality", type=float, default=4.0, help="Vorbis quality for music")
    args = ap.parse_args()
    os.makedirs(args.out, exist_ok=True)
    want = set(args.only) if args.only else None

    for name, fn in EFFECTS.items():
        if want and name not in want:
            continue
        y = fn(FX_RATE)
        path = os.path.join(args.out, name + ".wav")
        write_wav(path, y, FX_RATE)
        print("%-12s %5.2f s  peak %5.1f dBFS" % (name, len(y) / FX_RATE, 20 * np.log10(np.max(np.abs(y)))))

    with tempfile.TemporaryDirectory() as tmp:
        for name, (fn, serial) in MUSIC.items():
            if want and name not in want:
                continue
            y = fn(MUSIC_RATE)
            wav = os.path.join(tmp, name + ".wav")
            write_wav(wav, y, MUSIC_RATE)
            ogg = os.path.join(args.out, name + ".ogg")
            encode_ogg(wav, ogg, serial, args.quality)
            rms = 20 * np.log10(np.sqrt(np.mean(y * y)))
            print("%-12s %5.1f s  rms %5.1f dBFS  %d bytes" % (name, len(y) / MUSIC_RATE, rms, os.path.getsize(ogg)))


if __name__ == "__main__":
    main()
