#!/usr/bin/env python3
"""Synthesises every sound of the game into content/audio/ (mono, 22050 Hz, 16-bit WAV).

Standard library only and seeded, so a run rewrites the same files. Nothing is recorded or downloaded:
plucked strings are Karplus-Strong loops, pads are wavetable voices, knocks and clatter are shaped
noise, metal is inharmonic partials. Loops are rendered past their end and the tail is folded back onto
the start, so they repeat without a seam.

    python3 tools/make_sounds.py            # write everything
    python3 tools/make_sounds.py --check    # print each file's length, peak and loudness
"""
import math
import os
import random
import struct
import sys
import wave

RATE = 22050
ROOT = os.path.join(os.path.dirname(os.path.abspath(__file__)), "..", "content", "audio")
TAU = 2 * math.pi


# ---------------------------------------------------------------- building blocks

def silence(seconds):
    return [0.0] * int(round(seconds * RATE))


def mix_into(dest, src, at_seconds=0.0, gain=1.0):
    """Adds src into dest from a time on, growing dest when src runs past its end."""
    start = int(round(at_seconds * RATE))
    end = start + len(src)
    if end > len(dest):
        dest.extend([0.0] * (end - len(dest)))
    for i, v in enumerate(src):
        dest[start + i] += v * gain
    return dest


def noise(seconds, rng):
    return [rng.uniform(-1.0, 1.0) for _ in range(int(round(seconds * RATE)))]


def envelope(samples, attack, decay_time, hold=0.0):
    """Linear attack, optional hold, then exponential decay with the given time constant (seconds)."""
    a = max(1, int(attack * RATE))
    h = int(hold * RATE)
    k = math.exp(-1.0 / max(1e-4, decay_time * RATE))
    g = 1.0
    out = []
    for i, v in enumerate(samples):
        if i < a:
            e = i / a
        elif i < a + h:
            e = 1.0
        else:
            g *= k
            e = g
        out.append(v * e)
    return out


def fade(samples, fade_in=0.0, fade_out=0.0):
    n = len(samples)
    fi, fo = int(fade_in * RATE), int(fade_out * RATE)
    if fi == 0 and fo == 0:
        return list(samples)
    out = list(samples)
    for i in range(min(fi, n)):
        out[i] *= i / fi
    for i in range(min(fo, n)):
        out[n - 1 - i] *= i / fo
    return out


def lowpass(samples, cutoff):
    """One-pole low-pass: gentle, for taking the fizz off noise."""
    a = math.exp(-TAU * cutoff / RATE)
    y = 0.0
    out = []
    for v in samples:
        y = (1 - a) * v + a * y
        out.append(y)
    return out


def highpass(samples, cutoff):
    lp = lowpass(samples, cutoff)
    return [v - l for v, l in zip(samples, lp)]


def svf(samples, cutoff, q=0.7, mode="band"):
    """State-variable filter; cutoff may be a number or a function of time (seconds) for sweeps."""
    low = band = 0.0
    damp = 1.0 / q
    out = []
    fixed = not callable(cutoff)
    f = 2 * math.sin(math.pi * min(cutoff, RATE / 6) / RATE) if fixed else 0.0
    for i, v in enumerate(samples):
        if not fixed:
            f = 2 * math.sin(math.pi * min(cutoff(i / RATE), RATE / 6) / RATE)
        low += f * band
        high = v - low - damp * band
        band += f * high
        out.append(band if mode == "band" else low if mode == "low" else high)
    return out


def partials(freq, ratios, amps, decays, seconds, rng=None, detune=0.0):
    """Inharmonic partials, each with its own exponential decay: bells, coins, shields."""
    n = int(seconds * RATE)
    out = [0.0] * n
    for r, a, d in zip(ratios, amps, decays):
        f = freq * r * (1 + (rng.uniform(-detune, detune) if rng else 0.0))
        if f >= 0.45 * RATE:
            continue  # it would fold back below the Nyquist limit as a wrong, unrelated tone
        w = TAU * f / RATE
        k = math.exp(-1.0 / (d * RATE))
        # Rotating phasor: one multiply-add per sample instead of a sine call.
        c, s = math.cos(w), math.sin(w)
        x, y, g = 1.0, 0.0, a
        for i in range(n):
            out[i] += y * g
            x, y = x * c - y * s, x * s + y * c
            g *= k
    return out


def sweep_tone(f0, f1, seconds, shape=1.0):
    """A sine gliding from f0 to f1 (exponentially), for thumps and risers."""
    n = int(seconds * RATE)
    out = []
    phase = 0.0
    for i in range(n):
        t = (i / n) ** shape
        f = f0 * (f1 / f0) ** t
        phase += TAU * f / RATE
        out.append(math.sin(phase))
    return out


def pluck(freq, seconds, rng, t60=1.6, brightness=0.5):
    """Karplus-Strong string with an all-pass stage, so the pitch is exact at this low rate."""
    delay = RATE / freq - 0.5
    n_line = max(2, int(delay))
    frac = delay - n_line
    if frac < 0.1:
        n_line -= 1
        frac += 1.0
    coeff = (1 - frac) / (1 + frac)
    rho = 10 ** (-3.0 / (t60 * freq))
    excite = lowpass([rng.uniform(-1, 1) for _ in range(n_line)], 800 + 6000 * brightness)
    mean = sum(excite) / n_line
    line = [v - mean for v in excite]
    out = []
    idx = 0
    prev = 0.0
    ap_x = ap_y = 0.0
    for _ in range(int(seconds * RATE)):
        x = line[idx]
        out.append(x)
        avg = rho * 0.5 * (x + prev)
        prev = x
        y = coeff * avg + ap_x - coeff * ap_y
        ap_x, ap_y = avg, y
        line[idx] = y
        idx = (idx + 1) % n_line
    return out


_TABLES = {}


def table(name):
    """One cycle of a soft waveform with a few harmonics, looked up by the voices below."""
    if name not in _TABLES:
        harmonics = {"pad": [1, 0.45, 0.25, 0.12, 0.08, 0.04], "organ": [1, 0.6, 0.0, 0.3, 0.0, 0.15], "sine": [1]}[name]
        size = 4096
        _TABLES[name] = [sum(a * math.sin(TAU * (k + 1) * i / size) for k, a in enumerate(harmonics)) for i in range(size)]
    return _TABLES[name]


def voice(freq, seconds, wave_name="pad", vibrato=0.0, vibrato_rate=4.5, phase=0.0):
    tab = table(wave_name)
    size = len(tab)
    inc = freq * size / RATE
    pos = phase * size
    out = []
    for i in range(int(seconds * RATE)):
        out.append(tab[int(pos) % size])
        mod = 1 + vibrato * math.sin(TAU * vibrato_rate * i / RATE) if vibrato else 1
        pos += inc * mod
    return out


def pad_chord(freqs, seconds, attack=0.5, release=0.8, detune=0.004, wave_name="pad"):
    """Detuned pairs per note with a slow swell: the soft bed under the strings."""
    total = seconds + release
    out = [0.0] * int(total * RATE)
    for f in freqs:
        for d in (-detune, detune):
            mix_into(out, voice(f * (1 + d), total, wave_name, vibrato=0.002, phase=random.random()), 0.0, 1.0 / len(freqs))
    n_att, n_sus = int(attack * RATE), int(seconds * RATE)
    for i in range(len(out)):
        if i < n_att:
            out[i] *= i / n_att
        elif i > n_sus:
            out[i] *= max(0.0, 1 - (i - n_sus) / (release * RATE))
    return lowpass(out, 1400)


def reverb(samples, wet=0.25, room=0.82, tail=0.5):
    """Schroeder reverb (four combs, two all-passes): the crypt around every sound. The result is
    longer than the input by the tail, which fades out, so echoes do not stop dead."""
    samples = list(samples) + [0.0] * int(tail * RATE)
    scale = RATE / 44100
    combs = [int(d * scale) for d in (1116, 1188, 1277, 1356)]
    alls = [int(d * scale) for d in (556, 441)]
    n = len(samples)
    acc = [0.0] * n
    for d in combs:
        buf = [0.0] * d
        idx = 0
        damp = 0.0
        for i in range(n):
            y = buf[idx]
            damp = y * 0.6 + damp * 0.4
            buf[idx] = samples[i] + damp * room
            idx = (idx + 1) % d
            acc[i] += y * 0.25
    for d in alls:
        buf = [0.0] * d
        idx = 0
        for i in range(n):
            b = buf[idx]
            x = acc[i]
            buf[idx] = x + b * 0.5
            acc[i] = b - x
            idx = (idx + 1) % d
    out = [s * (1 - wet) + a * wet for s, a in zip(samples, acc)]
    return fade(out, 0.0, tail)


def fold_loop(samples, loop_seconds):
    """Adds what rings past the loop's end onto its start: notes and echoes carry across the seam."""
    n = int(round(loop_seconds * RATE))
    out = samples[:n] + [0.0] * max(0, n - len(samples))
    for i in range(n, len(samples)):
        out[(i - n) % n] += samples[i]
    return out


def crossfade_loop(samples, loop_seconds, overlap_seconds):
    """For noise beds: the last stretch fades into the first, so the seam has the same texture."""
    n = int(round(loop_seconds * RATE))
    m = int(round(overlap_seconds * RATE))
    out = samples[:n]
    for i in range(m):
        t = i / m
        out[i] = samples[i] * math.sin(t * math.pi / 2) + samples[n + i] * math.cos(t * math.pi / 2)
    return out


def normalize(samples, peak):
    top = max(1e-9, max(abs(v) for v in samples))
    return [v * peak / top for v in samples]


def write(relative, samples, peak):
    path = os.path.join(ROOT, relative)
    os.makedirs(os.path.dirname(path), exist_ok=True)
    data = normalize(samples, peak)
    with wave.open(path, "wb") as w:
        w.setnchannels(1)
        w.setsampwidth(2)
        w.setframerate(RATE)
        w.writeframes(b"".join(struct.pack("<h", int(round(max(-1.0, min(1.0, v)) * 32767))) for v in data))
    print(f"{relative:32s} {len(data) / RATE:6.2f} s")


# ---------------------------------------------------------------- notes

NOTE = {n: i for i, n in enumerate(["C", "C#", "D", "D#", "E", "F", "F#", "G", "G#", "A", "A#", "B"])}


def hz(name):
    """'A4' -> 440; sharps as 'C#4'."""
    pitch, octave = name[:-1], int(name[-1])
    return 440.0 * 2 ** ((NOTE[pitch] + 12 * (octave + 1) - 69) / 12)


def chord(*names):
    return [hz(n) for n in names]


# ---------------------------------------------------------------- interface

def ui_click(rng):
    body = envelope(svf(noise(0.03, rng), 2600, q=3), 0.001, 0.006)
    tone = envelope(partials(1250, [1, 2.1], [1, 0.3], [0.02, 0.01], 0.05), 0.001, 0.015)
    return mix_into(body, tone, 0, 0.6)


def ui_click_alt(rng):
    body = envelope(svf(noise(0.04, rng), 1400, q=3), 0.001, 0.008)
    tone = envelope(partials(760, [1, 1.5], [1, 0.4], [0.03, 0.02], 0.07), 0.001, 0.02)
    return mix_into(body, tone, 0, 0.7)


def ui_hover(rng):
    return envelope(svf(noise(0.02, rng), 4200, q=4), 0.001, 0.004)


def message(rng):
    out = silence(1.2)
    for at, f in ((0.0, hz("E5")), (0.12, hz("A5"))):
        mix_into(out, partials(f, [1, 2.0, 3.01, 4.2], [1, 0.35, 0.2, 0.1], [0.5, 0.3, 0.2, 0.1], 1.0), at)
    return reverb(fade(out, 0.002, 0.1), wet=0.3)


def typing(rng):
    return envelope(svf(noise(0.015, rng), 3200, q=2), 0.0005, 0.003)


def badge(rng):
    pop = envelope(sweep_tone(500, 900, 0.06), 0.001, 0.02)
    return mix_into(pop, envelope(svf(noise(0.02, rng), 3000), 0.0005, 0.004), 0, 0.4)


def timeline_banner(rng):
    out = envelope(sweep_tone(120, 55, 0.9, 0.5), 0.002, 0.25)
    swell = envelope(svf(noise(0.9, rng), lambda t: 300 + 1500 * t, q=1.5), 0.3, 0.25)
    mix_into(out, swell, 0, 0.3)
    mix_into(out, partials(hz("A3"), [1, 2.0, 3.0], [1, 0.4, 0.2], [0.6, 0.4, 0.2], 0.9), 0.0, 0.3)
    return reverb(fade(out, 0.0, 0.15), wet=0.3)


# ---------------------------------------------------------------- table: cards, coins, dice

def card_flip(rng):
    fwip = envelope(svf(noise(0.12, rng), lambda t: 900 + 30000 * t, q=1.2), 0.01, 0.03)
    slap = envelope(lowpass(noise(0.05, rng), 2500), 0.001, 0.008)
    return fade(mix_into(fwip, slap, 0.095, 0.8), 0, 0.02)


def card_slide(rng):
    rub = svf(noise(0.38, rng), lambda t: 1800 - 1500 * t, q=0.9)
    return fade(envelope(rub, 0.06, 0.12, hold=0.1), 0.0, 0.05)


def card_shuffle(rng):
    out = silence(1.0)
    t = 0.0
    while t < 0.8:
        flick = envelope(svf(noise(0.03, rng), rng.uniform(2000, 4000), q=1.5), 0.001, 0.006)
        mix_into(out, flick, t, rng.uniform(0.5, 1.0))
        t += rng.uniform(0.035, 0.07)
    return fade(out, 0, 0.1)


def coin(freq, rng):
    ring = partials(freq, [1, 1.59, 2.76, 4.1], [1, 0.45, 0.5, 0.25], [0.22, 0.15, 0.1, 0.06], 0.5, rng, detune=0.01)
    tick = envelope(svf(noise(0.01, rng), 6000, q=2), 0.0005, 0.002)
    return mix_into(ring, tick, 0, 0.5)


def coin_clink(rng):
    out = coin(2350, rng)
    mix_into(out, coin(2690, rng), 0.075, 0.6)
    return reverb(fade(out, 0, 0.05), wet=0.15)


def coin_loss(rng):
    out = silence(0.9)
    for i, f in enumerate((2600, 2200, 1850)):
        mix_into(out, coin(f, rng), 0.09 * i, 0.8 - 0.2 * i)
    thud = envelope(sweep_tone(160, 70, 0.2), 0.002, 0.05)
    mix_into(out, thud, 0.3, 0.7)
    return reverb(fade(out, 0, 0.1), wet=0.2)


def dice_click(rng, centre):
    """A bone corner striking wood: a resonant crack over a short knock of the table."""
    crack = envelope(svf(noise(0.04, rng), centre, q=4.0), 0.0005, 0.004)
    knock = envelope(partials(rng.uniform(170, 260), [1, 2.3], [1, 0.3], [0.03, 0.015], 0.08), 0.001, 0.02)
    return mix_into(crack, knock, 0, 0.5)


def dice_clatter(rng, centre, hits):
    out = silence(0.2)
    t = 0.0
    for i in range(hits):
        mix_into(out, dice_click(rng, centre * rng.uniform(0.85, 1.15)), t, 1.0 / (1 + 0.6 * i))
        t += rng.uniform(0.02, 0.05)
    return fade(out, 0, 0.02)


def dice_shake(rng):
    """Dice rattled in a closed hand for the two seconds before a throw: bursts of small clicks, four
    shakes a second."""
    out = silence(2.0)
    t = 0.0
    while t < 1.85:
        density = 0.5 + 0.5 * math.cos(TAU * 4 * t)
        if rng.random() < 0.25 + 0.75 * density:
            click = envelope(svf(noise(0.02, rng), rng.uniform(2000, 4200), q=3), 0.0005, 0.003)
            mix_into(out, click, t, 0.3 + 0.7 * density * rng.random())
        t += 0.012
    muffle = lowpass(out, 3500)
    return fade(reverb(fade(muffle, 0.0, 0.3), wet=0.12, tail=0.3), 0.02, 0.1)


# ---------------------------------------------------------------- combat

def whoosh(rng, low, high, seconds):
    peak = 0.45
    cut = lambda t: low + (high - low) * math.sin(math.pi * min(1.0, t / seconds)) ** 1.5
    air = svf(noise(seconds, rng), cut, q=1.6)
    n = len(air)
    shaped = [v * math.sin(math.pi * i / n) ** 2 * (1 + peak) for i, v in enumerate(air)]
    return fade(shaped, 0.0, 0.02)


def hit(rng, body_freq):
    thump = envelope(sweep_tone(body_freq, body_freq * 0.45, 0.25, 0.6), 0.001, 0.07)
    crack = envelope(lowpass(noise(0.06, rng), 3500), 0.0005, 0.012)
    crunch = envelope(svf(noise(0.12, rng), 900, q=1.2), 0.002, 0.035)
    out = mix_into(thump, crack, 0, 0.8)
    return reverb(fade(mix_into(out, crunch, 0.005, 0.6), 0, 0.04), wet=0.15)


def shield_block(rng):
    clang = partials(420, [1, 2.32, 4.25, 6.63, 9.38], [1, 0.7, 0.45, 0.3, 0.18], [0.5, 0.35, 0.22, 0.14, 0.08], 1.0, rng, 0.004)
    hitn = envelope(svf(noise(0.05, rng), 2500, q=1.0), 0.0005, 0.01)
    thud = envelope(sweep_tone(140, 80, 0.15), 0.001, 0.04)
    out = mix_into(clang, hitn, 0, 1.2)
    return reverb(fade(mix_into(out, thud, 0, 0.8), 0, 0.1), wet=0.2)


def armor_up(rng):
    out = silence(0.8)
    for i in range(5):
        ring = partials(rng.uniform(900, 1300), [1, 2.4, 4.1], [1, 0.5, 0.25], [0.08, 0.05, 0.03], 0.2, rng)
        mix_into(out, ring, 0.03 * i, 0.5)
    mix_into(out, partials(310, [1, 2.32, 4.25], [1, 0.6, 0.3], [0.35, 0.2, 0.1], 0.7, rng), 0.18, 1.0)
    return reverb(fade(out, 0, 0.1), wet=0.2)


def cast(rng):
    out = silence(1.1)
    for i, f in enumerate(chord("A4", "C5", "E5", "A5")):
        tone = voice(f, 0.9, "sine", vibrato=0.006, vibrato_rate=7)
        mix_into(out, envelope(tone, 0.25, 0.2, hold=0.3), 0.06 * i, 0.25)
    shimmer = svf(noise(1.0, rng), lambda t: 2000 + 5000 * t, q=3)
    mix_into(out, envelope(shimmer, 0.5, 0.2, hold=0.2), 0.0, 0.15)
    return reverb(fade(out, 0.0, 0.15), wet=0.35)


def buff(rng):
    out = silence(1.0)
    for i, n in enumerate(("A4", "C5", "E5", "A5")):
        mix_into(out, partials(hz(n), [1, 2.0, 3.0], [1, 0.3, 0.1], [0.4, 0.25, 0.1], 0.6), 0.07 * i, 0.5)
    return reverb(fade(out, 0, 0.1), wet=0.3)


def charge(rng):
    riser = svf(noise(0.9, rng), lambda t: 300 + 3500 * t * t, q=2.5)
    tone = sweep_tone(110, 440, 0.9, 1.5)
    out = [r * 0.8 + s * 0.3 for r, s in zip(riser, tone)]
    n = len(out)
    out = [v * (i / n) ** 1.5 for i, v in enumerate(out)]
    return fade(reverb(out, wet=0.2), 0, 0.05)


def ultimate(rng):
    out = charge(rng)
    boom = envelope(sweep_tone(90, 35, 1.0, 0.5), 0.002, 0.35)
    mix_into(out, boom, 0.85, 1.2)
    mix_into(out, envelope(lowpass(noise(0.8, rng), 1800), 0.002, 0.2), 0.85, 0.6)
    return fade(reverb(out, wet=0.3), 0, 0.2)


def growl(rng, seconds, base):
    """A throaty voice: a wobbling low buzz through two shifting formants."""
    n = int(seconds * RATE)
    phase = 0.0
    buzz = []
    for i in range(n):
        t = i / RATE
        f = base * (1 + 0.08 * math.sin(TAU * 9 * t) + 0.05 * rng.uniform(-1, 1))
        phase += f / RATE
        buzz.append(2 * (phase % 1.0) - 1)
    rough = [b * 0.8 + rng.uniform(-0.3, 0.3) for b in buzz]
    a = svf(rough, lambda t: 500 + 250 * math.sin(TAU * 2 * t), q=4)
    b = svf(rough, lambda t: 1200 + 300 * math.sin(TAU * 1.5 * t), q=5)
    out = [x + 0.6 * y for x, y in zip(a, b)]
    return fade(envelope(out, 0.06, seconds / 3, hold=seconds / 3), 0, 0.05)


def death(rng, base):
    out = growl(rng, 0.9, base)
    n = len(out)
    out = [v * (1 - i / n) for i, v in enumerate(out)]
    thud = envelope(sweep_tone(110, 45, 0.4), 0.002, 0.1)
    mix_into(out, thud, 0.55, 1.2)
    return reverb(fade(out, 0, 0.1), wet=0.25)


def footstep(rng):
    thud = envelope(sweep_tone(120, 70, 0.08), 0.001, 0.02)
    scuff = envelope(svf(noise(0.06, rng), 1200, q=1), 0.002, 0.015)
    return fade(mix_into(thud, scuff, 0, 0.5), 0, 0.01)


# ---------------------------------------------------------------- music and ambience

def render_song(bpm, bars, progression, arpeggio, melody, rng, pluck_gain=0.5, pad_gain=0.28, bass=True, drums=None, t60=1.8):
    beat = 60.0 / bpm
    bar = 4 * beat
    length = bars * bar
    out = silence(length + 4.0)
    for b, notes in enumerate(progression):
        start = b * bar
        freqs = chord(*notes)
        mix_into(out, pad_chord([f / 2 for f in freqs], bar, attack=0.6, release=1.2), start, pad_gain)
        if bass:
            mix_into(out, pluck(freqs[0] / 4, bar, rng, t60=2.5, brightness=0.2), start, 0.6)
            mix_into(out, pluck(freqs[0] / 4, bar / 2, rng, t60=2.0, brightness=0.2), start + 2 * beat, 0.4)
        step = bar / len(arpeggio)
        for k, idx in enumerate(arpeggio):
            if idx is None:
                continue
            octave, which = divmod(idx, len(freqs))
            f = freqs[which] * 2 ** octave
            accent = 1.0 if k % 4 == 0 else 0.7
            mix_into(out, pluck(f, 2.0, rng, t60=t60, brightness=0.3), start + k * step + rng.uniform(0, 0.008), pluck_gain * accent)
    for at_beats, name, beats in melody:
        mix_into(out, pluck(hz(name), beats * beat + 1.5, rng, t60=2.4, brightness=0.45), at_beats * beat, pluck_gain * 1.1)
    if drums:
        for b in range(bars):
            for at, kind in drums:
                t = b * bar + at * beat
                if kind == "low":
                    mix_into(out, envelope(sweep_tone(95, 42, 0.35, 0.5), 0.002, 0.09), t, 0.9)
                else:
                    skin = envelope(sweep_tone(190, 140, 0.18), 0.001, 0.05)
                    mix_into(skin, envelope(svf(noise(0.1, rng), 1100, q=1.2), 0.001, 0.02), 0, 0.6)
                    mix_into(out, skin, t, 0.45)
    # Softened at the top: string attacks should not fizz over the candle-lit quiet.
    return fold_loop(lowpass(reverb(out, wet=0.3, room=0.84, tail=0.0), 4500), length)


def track1(rng):
    progression = [("A4", "C5", "E5"), ("F4", "A4", "C5"), ("D4", "F4", "A4"), ("E4", "G#4", "B4"),
                   ("A4", "C5", "E5"), ("F4", "A4", "C5"), ("G4", "B4", "D5"), ("E4", "G#4", "B4")]
    arpeggio = [-3, 0, 1, 2, 3, 2, 1, 0]
    melody = [(0, "E5", 2), (2, "A5", 2), (4, "G5", 1), (5, "F5", 1), (6, "E5", 2), (8, "D5", 2), (10, "F5", 1),
              (11, "E5", 1), (12, "D5", 2), (14, "B4", 2), (16, "C5", 2), (18, "E5", 2), (20, "A5", 3), (23, "G5", 1),
              (24, "B5", 2), (26, "A5", 1), (27, "G5", 1), (28, "G#5", 4)]
    return render_song(96, 8, progression, arpeggio, melody, rng, pluck_gain=0.42)


def track2(rng):
    progression = [("E4", "G4", "B4"), ("C4", "E4", "G4"), ("D4", "F#4", "A4"), ("B3", "D#4", "F#4"),
                   ("E4", "G4", "B4"), ("C4", "E4", "G4"), ("A3", "C4", "E4"), ("B3", "D#4", "F#4")]
    arpeggio = [-3, 0, 1, 0, 2, 0, 1, 0, -3, 0, 1, 0, 3, 2, 1, 0]
    melody = [(0, "B4", 1.5), (1.5, "E5", 0.5), (2, "G5", 2), (4, "E5", 1.5), (5.5, "G5", 0.5), (6, "F#5", 2),
              (8, "D5", 1.5), (9.5, "E5", 0.5), (10, "F#5", 2), (12, "D#5", 4), (16, "B4", 1.5), (17.5, "E5", 0.5),
              (18, "G5", 2), (20, "E5", 2), (22, "C5", 2), (24, "A4", 2), (26, "C5", 2), (28, "B4", 4)]
    drums = [(0, "low"), (1, "skin"), (2, "low"), (2.5, "low"), (3, "skin"), (3.75, "skin")]
    return render_song(120, 8, progression, arpeggio, melody, rng, pluck_gain=0.38, pad_gain=0.22, drums=drums, t60=1.0)


def victory(rng):
    progression = [("A4", "C#5", "E5"), ("D4", "F#4", "A4"), ("E4", "G#4", "B4"), ("A4", "C#5", "E5")]
    arpeggio = [0, 1, 2, 3, 4, 5, 4, 3]
    melody = [(0, "E5", 1), (1, "A5", 1), (2, "C#6", 2), (4, "D6", 1), (5, "C#6", 1), (6, "A5", 2), (8, "B5", 2),
              (10, "G#5", 2), (12, "A5", 4)]
    return render_song(100, 4, progression, arpeggio, melody, rng, pluck_gain=0.4)


def defeat(rng):
    progression = [("D4", "F4", "A4"), ("A#3", "D4", "F4"), ("G3", "A#3", "D4"), ("A3", "C#4", "E4")]
    arpeggio = [0, None, 1, None, 2, None, 1, None]
    melody = [(0, "A4", 2), (2, "G4", 2), (4, "F4", 2), (6, "D4", 2), (8, "D4", 2), (10, "E4", 1), (11, "F4", 1),
              (12, "E4", 4)]
    return render_song(70, 4, progression, arpeggio, melody, rng, pluck_gain=0.42, bass=True, t60=2.4)


def drone(rng):
    """A low, slowly breathing bed; every partial completes whole cycles in the loop, so it is seamless."""
    length = 20.0
    n = int(length * RATE)
    out = [0.0] * n
    for f, gain, lfo in ((55.0, 0.5, 0.1), (55.1, 0.4, 0.15), (82.4, 0.25, 0.05), (110.0, 0.18, 0.2), (164.8, 0.07, 0.1)):
        tone = voice(f, length, "organ")
        for i in range(n):
            out[i] += tone[i] * gain * (0.75 + 0.25 * math.sin(TAU * lfo * i / RATE))
    air = svf(noise(length + 2.0, rng), lambda t: 260 + 120 * math.sin(TAU * 0.1 * t), q=0.8, mode="low")
    air = crossfade_loop(air, length, 2.0)
    for i in range(n):
        out[i] += air[i] * 0.5 * (0.6 + 0.4 * math.sin(TAU * 0.05 * i / RATE))
    # Filtered twice round, keeping the second pass: the filter enters the loop already settled.
    return lowpass(out + out, 900)[n:]


def wind(rng):
    length = 16.0
    gust = lambda t: 0.55 + 0.45 * math.sin(TAU * t / 8.0) * math.sin(TAU * t / 5.3)
    air = svf(noise(length + 2.0, rng), lambda t: 420 + 380 * gust(t), q=2.2)
    body = [v * (0.4 + 0.6 * gust(i / RATE)) for i, v in enumerate(air)]
    rumble = lowpass(noise(length + 2.0, rng), 120)
    mixed = [b + 1.5 * r for b, r in zip(body, rumble)]
    return crossfade_loop(mixed, length, 2.0)


def rain(rng):
    length = 12.0
    bed = svf(noise(length + 2.0, rng), 2500, q=0.6, mode="low")
    bed = highpass(bed, 400)
    out = [v * 0.35 for v in bed]
    for _ in range(int(length * 90)):
        drop = envelope(svf(noise(0.012, rng), rng.uniform(2500, 6000), q=3), 0.0005, 0.002)
        mix_into(out, drop, rng.uniform(0, length + 1.5), rng.uniform(0.1, 0.5))
    return crossfade_loop(out, length, 2.0)


# ---------------------------------------------------------------- the catalogue

SOUNDS = [
    # file, maker, peak
    ("sfx/ui_click.wav", ui_click, 0.45),
    ("sfx/ui_click_alt.wav", ui_click_alt, 0.45),
    ("sfx/ui_hover.wav", ui_hover, 0.2),
    ("sfx/message.wav", message, 0.4),
    ("sfx/typing.wav", typing, 0.2),
    ("sfx/badge.wav", badge, 0.35),
    ("sfx/timeline_banner.wav", timeline_banner, 0.6),
    ("sfx/card_flip.wav", card_flip, 0.55),
    ("sfx/card_slide.wav", card_slide, 0.45),
    ("sfx/card_shuffle.wav", card_shuffle, 0.5),
    ("sfx/coin_clink.wav", coin_clink, 0.5),
    ("sfx/coin_loss.wav", coin_loss, 0.5),
    ("sfx/dice_clatter.wav", lambda r: dice_clatter(r, 2400, 1), 0.6),
    ("sfx/dice_clatter_2.wav", lambda r: dice_clatter(r, 3100, 2), 0.6),
    ("sfx/dice_clatter_3.wav", lambda r: dice_clatter(r, 3800, 1), 0.55),
    ("sfx/dice_clatter_4.wav", lambda r: dice_clatter(r, 2000, 3), 0.6),
    ("sfx/dice_shake.wav", dice_shake, 0.55),
    ("sfx/whoosh_1.wav", lambda r: whoosh(r, 350, 1800, 0.3), 0.6),
    ("sfx/whoosh_2.wav", lambda r: whoosh(r, 250, 1300, 0.4), 0.6),
    ("sfx/whoosh_3.wav", lambda r: whoosh(r, 500, 2600, 0.22), 0.55),
    ("sfx/hit_1.wav", lambda r: hit(r, 110), 0.8),
    ("sfx/hit_2.wav", lambda r: hit(r, 85), 0.8),
    ("sfx/hit_3.wav", lambda r: hit(r, 140), 0.75),
    ("sfx/shield_block.wav", shield_block, 0.7),
    ("sfx/armor_up.wav", armor_up, 0.6),
    ("sfx/cast.wav", cast, 0.6),
    ("sfx/buff.wav", buff, 0.55),
    ("sfx/charge.wav", charge, 0.6),
    ("sfx/ultimate.wav", ultimate, 0.8),
    ("sfx/growl.wav", lambda r: growl(r, 0.7, 70), 0.6),
    ("sfx/growl_short.wav", lambda r: growl(r, 0.35, 95), 0.6),
    ("sfx/death_low.wav", lambda r: death(r, 60), 0.7),
    ("sfx/death_high.wav", lambda r: death(r, 120), 0.65),
    ("sfx/footstep.wav", footstep, 0.4),
    ("music/track1.wav", track1, 0.5),
    ("music/track2.wav", track2, 0.5),
    ("music/victory.wav", victory, 0.5),
    ("music/defeat.wav", defeat, 0.5),
    ("ambience/drone.wav", drone, 0.35),
    ("ambience/wind.wav", wind, 0.35),
    ("ambience/rain.wav", rain, 0.3),
]


def check():
    for relative, _, _ in SOUNDS:
        path = os.path.join(ROOT, relative)
        with wave.open(path, "rb") as w:
            frames = w.readframes(w.getnframes())
            values = struct.unpack("<%dh" % (len(frames) // 2), frames)
            peak = max(abs(v) for v in values) / 32768
            rms = math.sqrt(sum(v * v for v in values) / max(1, len(values))) / 32768
            print(f"{relative:32s} {w.getnframes() / w.getframerate():6.2f} s  peak {peak:5.2f}  rms {rms:5.3f}")


def main():
    if "--check" in sys.argv:
        check()
        return
    only = [a for a in sys.argv[1:] if not a.startswith("--")]
    for index, (relative, make, peak) in enumerate(SOUNDS):
        if only and not any(o in relative for o in only):
            continue
        random.seed(1000 + index)
        write(relative, make(random.Random(index * 7919 + 17)), peak)


if __name__ == "__main__":
    main()
