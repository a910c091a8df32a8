#!/usr/bin/env -S /usr/bin/python3
"""Draws the game's UI skin, icon and backgrounds into assets/Images/.

Run with Debian's Python, which has Pillow and numpy (the python3 first on
PATH may not):

    /usr/bin/python3 tools/images/make_skin.py [--sheet contact.png]

Needs the Debian packages python3-pil and python3-numpy. Every image is
drawn from signed distance fields at 4x (2x for the large paintings) and
box-filtered down with premultiplied alpha, so edges are smooth and no dark
fringes appear. All noise comes from fixed seeds: a rerun writes the same
pixels. The colours come from the palette in assets/Layouts/skin.json. Also
writes sprites.json (the 9-slice borders).
"""

import argparse
import json
import os

import numpy as np
from PIL import Image, ImageDraw, ImageFilter

HERE = os.path.dirname(os.path.abspath(__file__))
OUT_DIR = os.path.normpath(os.path.join(HERE, "..", "..", "assets", "Images"))

# The palette is defined once, in the interface skin; the images are drawn in its colours.
SKIN_FILE = os.path.normpath(os.path.join(HERE, "..", "..", "assets", "Layouts", "skin.json"))
with open(SKIN_FILE, encoding="utf-8") as _fh:
    PALETTE = json.load(_fh)["palette"]


def hexc(s):
    s = s.lstrip("#")
    return np.array([int(s[i:i + 2], 16) for i in (0, 2, 4)], dtype=float) / 255.0


C = {k: hexc(v) for k, v in PALETTE.items()}
WHITE = np.ones(3)


def mix(a, b, t):
    t = np.asarray(t, dtype=float)
    if t.ndim:
        t = t[..., None]
    return a * (1.0 - t) + b * t


def smoothstep(e0, e1, x):
    t = np.clip((x - e0) / (e1 - e0), 0.0, 1.0)
    return t * t * (3.0 - 2.0 * t)


# ---------------------------------------------------------------------------
# Canvas: premultiplied RGBA in float, supersampled
# ---------------------------------------------------------------------------

class Canvas:
    def __init__(self, w, h, ss=4):
        self.w, self.h, self.ss = w, h, ss
        H, W = h * ss, w * ss
        self.rgb = np.zeros((H, W, 3))
        self.a = np.zeros((H, W))
        yy, xx = np.mgrid[0:H, 0:W]
        # coordinates in final-image pixels, at sample centres
        self.x = (xx + 0.5) / ss
        self.y = (yy + 0.5) / ss

    def cov(self, d, soft=0.0):
        """Coverage of the region d < 0 (d in final pixels), antialiased."""
        width = 1.0 / self.ss + soft
        return np.clip(0.5 - d / width, 0.0, 1.0)

    def paint(self, color, alpha):
        alpha = np.clip(alpha, 0.0, 1.0)
        col = np.asarray(color, dtype=float)
        if col.ndim == 1:
            col = np.broadcast_to(col, self.rgb.shape)
        self.rgb = col * alpha[..., None] + self.rgb * (1.0 - alpha[..., None])
        self.a = alpha + self.a * (1.0 - alpha)

    def add_light(self, color, amount):
        """Additive glow, only where something is already painted."""
        self.rgb = np.clip(self.rgb + np.asarray(color) * (amount * self.a)[..., None], 0.0, None)

    def image(self):
        ss = self.ss
        H, W = self.h, self.w
        a = self.a.reshape(H, ss, W, ss).mean(axis=(1, 3))
        rgb = self.rgb.reshape(H, ss, W, ss, 3).mean(axis=(1, 3))
        out = np.zeros((H, W, 4))
        nz = a > 1e-6
        out[..., :3][nz] = rgb[nz] / a[nz][:, None]
        out[..., 3] = a
        out = np.clip(np.round(out * 255.0), 0, 255).astype(np.uint8)
        return Image.fromarray(out, "RGBA")


def sd_rrect(cv, x0, y0, x1, y1, r):
    cx, cy = (x0 + x1) / 2.0, (y0 + y1) / 2.0
    hx, hy = (x1 - x0) / 2.0 - r, (y1 - y0) / 2.0 - r
    qx = np.abs(cv.x - cx) - hx
    qy = np.abs(cv.y - cy) - hy
    outside = np.hypot(np.maximum(qx, 0.0), np.maximum(qy, 0.0))
    inside = np.minimum(np.maximum(qx, qy), 0.0)
    return outside + inside - r


def sd_circle(cv, cx, cy, r):
    return np.hypot(cv.x - cx, cv.y - cy) - r


def sd_segment(cv, ax, ay, bx, by, r):
    px, py = cv.x - ax, cv.y - ay
    dx, dy = bx - ax, by - ay
    h = np.clip((px * dx + py * dy) / (dx * dx + dy * dy), 0.0, 1.0)
    return np.hypot(px - dx * h, py - dy * h) - r


def value_noise(w, h, cell, seed, octaves=1, persistence=0.5):
    """Smooth 2-D noise in [-1, 1], from random grids upscaled bicubically."""
    rng = np.random.default_rng(seed)
    total = np.zeros((h, w))
    amp, norm = 1.0, 0.0
    for _ in range(octaves):
        gw, gh = max(2, int(w / cell) + 3), max(2, int(h / cell) + 3)
        grid = rng.uniform(-1.0, 1.0, (gh, gw)).astype(np.float32)
        big = Image.fromarray(grid, "F").resize((int(gw * cell), int(gh * cell)), Image.BICUBIC)
        arr = np.asarray(big, dtype=float)
        ox, oy = int(cell), int(cell)
        total += amp * arr[oy:oy + h, ox:ox + w]
        norm += amp
        amp *= persistence
        cell = max(1.0, cell / 2.0)
    return total / norm


def noise_for(cv, cell, seed, octaves=1):
    """value_noise sized to a canvas's supersampled grid (cell in final px)."""
    H, W = cv.a.shape
    return value_noise(W, H, cell * cv.ss, seed, octaves)


def inner_shadow(d, width, strength):
    """1 at the shape's edge fading to 0 at `width` px inside (d < 0 inside)."""
    return strength * np.exp(-np.maximum(-d, 0.0) / width) * (d < 0.5)


# ---------------------------------------------------------------------------
# UI pieces
# ---------------------------------------------------------------------------

def make_white():
    return Image.new("RGBA", (8, 8), (255, 255, 255, 255))


def make_panel():
    cv = Canvas(96, 96)
    r = 14.0
    d = sd_rrect(cv, 0.5, 0.5, 95.5, 95.5, r)
    rim_w = 6.0
    inner = d + rim_w  # < 0 inside the parchment field
    t = cv.y / 96.0
    grain = noise_for(cv, 3.0, 11, octaves=2)
    # outline
    cv.paint(C["deep_brown"], cv.cov(d))
    # bark rim, lit from above, with a faint wood grain
    rim = mix(mix(C["clay"], C["bark"], 0.55), C["bark"], smoothstep(0.0, 1.0, t))
    rim = rim * (1.0 + 0.05 * grain[..., None])
    cv.paint(rim, cv.cov(d + 1.0))
    top_lip = smoothstep(-1.0, 1.0, 1.0 - np.abs(d + 2.0)) * (1.0 - smoothstep(0.2, 0.6, t))
    cv.paint(C["ochre_light"], 0.35 * top_lip * cv.cov(d + 1.0))
    # dark seam between rim and field
    cv.paint(C["ink"], cv.cov(inner - 0.0))
    # parchment field with a gentle top-to-bottom warmth
    field = mix(mix(C["parchment"], C["cream_text"], 0.35), C["parchment"], smoothstep(0.0, 1.0, t))
    field = mix(field, C["parchment_dark"], 0.25 * smoothstep(0.55, 1.0, t))
    field = field * (1.0 + 0.012 * grain[..., None])
    cv.paint(field, cv.cov(inner + 1.0))
    # inner shadow under the rim (stronger at the top edge)
    shade = inner_shadow(inner + 1.0, 3.5, 0.28) * (1.0 + 0.6 * (1.0 - smoothstep(0.0, 0.4, t)))
    cv.paint(C["clay"], shade * cv.cov(inner + 1.0))
    # a small ochre stud in each corner of the rim
    for sx in (1, -1):
        for sy in (1, -1):
            cx = 48 + sx * 41.3
            cy = 48 + sy * 41.3
            ds = sd_circle(cv, cx, cy, 1.9)
            cv.paint(C["deep_brown"], 0.6 * cv.cov(sd_circle(cv, cx, cy + 0.5, 2.1)))
            cv.paint(C["ochre"], cv.cov(ds))
            cv.paint(C["cream_text"], 0.5 * cv.cov(sd_circle(cv, cx - 0.6, cy - 0.7, 0.7)))
    return cv.image()


def make_panel_dark():
    cv = Canvas(96, 96)
    r = 14.0
    d = sd_rrect(cv, 0.5, 0.5, 95.5, 95.5, r)
    t = cv.y / 96.0
    grain = noise_for(cv, 4.0, 21, octaves=2)
    cv.paint(np.zeros(3) + C["deep_brown"] * 0.8, cv.cov(d))
    # rim: a slightly lighter bevel all around
    rim = mix(mix(C["bark"], C["clay"], 0.45), C["bark"], smoothstep(0.0, 1.0, t))
    cv.paint(rim, cv.cov(d + 1.0))
    inner = d + 4.0
    cv.paint(C["deep_brown"], cv.cov(inner))
    field = mix(mix(C["bark"], C["ink"], 0.35), C["ink"], smoothstep(0.0, 1.0, t))
    field = mix(field, C["deep_brown"], 0.35 * smoothstep(0.6, 1.0, t))
    field = field * (1.0 + 0.03 * grain[..., None])
    cv.paint(field, cv.cov(inner + 1.0))
    cv.paint(np.zeros(3), inner_shadow(inner + 1.0, 4.0, 0.35) * cv.cov(inner + 1.0))
    # thin highlight just inside the top of the rim
    hl = smoothstep(-0.8, 0.8, 0.6 - np.abs(d + 1.6)) * (1.0 - smoothstep(0.05, 0.5, t))
    cv.paint(C["ochre_light"], 0.28 * hl)
    return cv.image()


def _button(face_top, face_mid, face_bot, lip, outline, highlight, pressed=False, text_shadow=None):
    W, H = 96, 64
    cv = Canvas(W, H)
    r = 12.0
    lip_h = 0.0 if pressed else 3.0
    top = 0.5 + (2.0 if pressed else 0.0)
    d_all = sd_rrect(cv, 0.5, top, W - 0.5, H - 0.5, r)
    # outline + lip (the darker underside that gives the button its height)
    cv.paint(outline, cv.cov(d_all))
    cv.paint(lip, cv.cov(d_all + 1.0))
    d_face = sd_rrect(cv, 1.5, top + 1.0, W - 1.5, H - 1.5 - lip_h, r - 1.0)
    t = np.clip((cv.y - top) / (H - lip_h - top), 0.0, 1.0)
    face = mix(face_top, face_mid, smoothstep(0.0, 0.55, t))
    face = mix(face, face_bot, smoothstep(0.45, 1.0, t))
    grain = noise_for(cv, 3.0, 31, octaves=2)
    face = face * (1.0 + 0.015 * grain[..., None])
    cv.paint(face, cv.cov(d_face))
    if pressed:
        # pressed in: shadow falls from the top edge into the face
        d_shift = sd_rrect(cv, 1.5, top + 4.0, W - 1.5, H + 6.0, r)
        sh = smoothstep(-3.0, 2.0, d_shift) * cv.cov(d_face)
        cv.paint(np.zeros(3), 0.22 * sh)
        cv.paint(np.zeros(3), inner_shadow(d_face, 2.0, 0.2) * cv.cov(d_face))
    else:
        # bright rim along the top, soft glow under it
        edge = smoothstep(-0.9, 0.9, 0.7 - np.abs(d_face + 1.3))
        cv.paint(highlight, 0.55 * edge * (1.0 - smoothstep(0.1, 0.55, t)))
        glow = np.exp(-np.maximum(cv.y - top - 2.0, 0.0) / 7.0) * cv.cov(d_face + 2.0)
        cv.paint(highlight, 0.18 * glow)
        cv.paint(np.zeros(3), inner_shadow(d_face, 2.5, 0.12) * smoothstep(0.6, 1.0, t) * cv.cov(d_face))
    return cv.image()


def make_button():
    return _button(C["ochre_light"], C["ochre"], mix(C["ochre"], C["clay"], 0.3),
                   lip=mix(C["clay"], C["bark"], 0.35), outline=C["deep_brown"], highlight=C["cream_text"])


def make_button_pressed():
    return _button(mix(C["ochre"], C["clay"], 0.45), mix(C["ochre"], C["clay"], 0.3), mix(C["ochre"], C["clay"], 0.15),
                   lip=C["bark"], outline=C["deep_brown"], highlight=C["ochre_light"], pressed=True)


def make_button_disabled():
    # the ochre button with most of its colour drained: a dusty grey-brown
    return _button(hexc("#B7A78C"), hexc("#A29279"), hexc("#8F816A"), lip=hexc("#6E6254"),
                   outline=hexc("#4F4538"), highlight=hexc("#DACDB4"))


def _toggle(on):
    cv = Canvas(56, 56)
    x0, y0, x1, y1 = 6.0, 5.0, 50.0, 49.0
    r = 9.0
    # soft drop shadow
    cv.paint(np.zeros(3), 0.28 * cv.cov(sd_rrect(cv, x0, y0 + 2.0, x1, y1 + 2.0, r), soft=2.5))
    d = sd_rrect(cv, x0, y0, x1, y1, r)
    t = np.clip((cv.y - y0) / (y1 - y0), 0.0, 1.0)
    cv.paint(C["deep_brown"], cv.cov(d))
    if on:
        face = mix(C["ochre_light"], C["ochre"], smoothstep(0.0, 0.7, t))
        face = mix(face, mix(C["ochre"], C["clay"], 0.35), smoothstep(0.6, 1.0, t))
        df = d + 1.5
        cv.paint(face, cv.cov(df))
        edge = smoothstep(-0.9, 0.9, 0.7 - np.abs(df + 1.2))
        cv.paint(C["cream_text"], 0.5 * edge * (1.0 - smoothstep(0.1, 0.5, t)))
        # the tick: two strokes, with a light embossed edge below
        pts = [(16.5, 28.5), (24.5, 36.0), (39.5, 19.0)]
        def tick(dx, dy, w):
            a = sd_segment(cv, pts[0][0] + dx, pts[0][1] + dy, pts[1][0] + dx, pts[1][1] + dy, w)
            b = sd_segment(cv, pts[1][0] + dx, pts[1][1] + dy, pts[2][0] + dx, pts[2][1] + dy, w)
            return np.minimum(a, b)
        cv.paint(C["ochre_light"], 0.7 * cv.cov(tick(0.0, 1.2, 3.1)))
        cv.paint(C["ink"], cv.cov(tick(0.0, 0.0, 3.1)))
    else:
        # rim, then an inset parchment well
        cv.paint(mix(C["bark"], C["clay"], 0.4), cv.cov(d + 1.0))
        di = d + 3.5
        cv.paint(C["deep_brown"], 0.7 * cv.cov(di + 0.0))
        well = mix(C["parchment_dark"], C["parchment"], smoothstep(0.1, 0.9, t))
        cv.paint(well, cv.cov(di + 0.8))
        d_shift = sd_rrect(cv, x0 + 3.5, y0 + 6.5, x1 - 3.5, y1 + 6.0, r)
        cv.paint(C["clay"], 0.35 * smoothstep(-3.0, 2.0, d_shift) * cv.cov(di + 0.8))
        cv.paint(C["clay"], inner_shadow(di + 0.8, 1.8, 0.2) * cv.cov(di + 0.8))
    return cv.image()


def make_slider_track():
    W, H = 64, 20
    cv = Canvas(W, H)
    d = sd_rrect(cv, 0.5, 0.5, W - 0.5, H - 0.5, 9.5)
    t = cv.y / H
    cv.paint(C["deep_brown"], cv.cov(d))
    groove = mix(mix(C["ink"], C["deep_brown"], 0.5), C["bark"], smoothstep(0.2, 1.0, t))
    cv.paint(groove, cv.cov(d + 1.0))
    d_shift = sd_rrect(cv, 1.5, 4.0, W - 1.5, H + 4.0, 9.0)
    cv.paint(np.zeros(3), 0.4 * smoothstep(-2.5, 1.5, d_shift) * cv.cov(d + 1.0))
    # light catching the bottom lip of the groove
    lip = smoothstep(-0.8, 0.8, 0.6 - np.abs(d + 1.2)) * smoothstep(0.55, 0.95, t)
    cv.paint(C["clay"], 0.7 * lip)
    return cv.image()


def make_slider_fill():
    W, H = 64, 20
    cv = Canvas(W, H)
    d = sd_rrect(cv, 0.5, 0.5, W - 0.5, H - 0.5, 9.5)
    t = cv.y / H
    cv.paint(C["deep_brown"], cv.cov(d))
    face = mix(C["ochre_light"], C["ochre"], smoothstep(0.0, 0.6, t))
    face = mix(face, mix(C["ochre"], C["clay"], 0.4), smoothstep(0.55, 1.0, t))
    cv.paint(face, cv.cov(d + 1.0))
    edge = smoothstep(-0.8, 0.8, 0.6 - np.abs(d + 2.0)) * (1.0 - smoothstep(0.15, 0.5, t))
    cv.paint(C["cream_text"], 0.55 * edge)
    return cv.image()


def make_slider_knob():
    cv = Canvas(48, 48)
    cx, cy, r = 24.0, 23.0, 19.0
    cv.paint(np.zeros(3), 0.35 * cv.cov(sd_circle(cv, cx, cy + 2.5, r), soft=3.0))
    d = sd_circle(cv, cx, cy, r)
    cv.paint(C["deep_brown"], cv.cov(d))
    # domed face lit from the upper left
    lx, ly = cx - 6.0, cy - 8.0
    rr = np.hypot(cv.x - lx, cv.y - ly) / (r * 1.7)
    face = mix(C["ochre_light"], C["ochre"], smoothstep(0.0, 0.7, rr))
    face = mix(face, mix(C["ochre"], C["clay"], 0.55), smoothstep(0.6, 1.05, rr))
    cv.paint(face, cv.cov(d + 1.2))
    # a recessed ring and centre dimple, like a polished stone bead
    ring = sd_circle(cv, cx, cy, 8.5)
    cv.paint(mix(C["clay"], C["bark"], 0.3), 0.7 * cv.cov(np.abs(ring) - 1.0))
    cv.paint(C["ochre_light"], 0.6 * cv.cov(np.abs(sd_circle(cv, cx, cy + 0.9, 8.5)) - 0.6) * (cv.y > cy + 3))
    cv.paint(mix(C["ochre"], C["clay"], 0.4), cv.cov(sd_circle(cv, cx, cy, 3.2)))
    cv.paint(C["cream_text"], 0.6 * cv.cov(sd_circle(cv, cx - 8.0, cy - 9.0, 3.5), soft=2.5))
    return cv.image()


def _input(focus):
    W, H = 96, 64
    cv = Canvas(W, H)
    r = 10.0
    d = sd_rrect(cv, 2.0, 2.0, W - 2.0, H - 2.0, r)
    t = np.clip((cv.y - 2.0) / (H - 4.0), 0.0, 1.0)
    if focus:
        cv.paint(C["ochre_light"], 0.45 * cv.cov(d - 1.5, soft=2.0))
        cv.paint(C["ochre"], cv.cov(d))
        cv.paint(mix(C["ochre"], C["clay"], 0.35), cv.cov(d + 1.0))
        dr = d + 2.5
    else:
        cv.paint(mix(C["clay"], C["parchment_dark"], 0.25), cv.cov(d))
        dr = d + 1.2
    well = mix(mix(C["parchment"], C["parchment_dark"], 0.4), C["cream_text"], smoothstep(0.0, 0.9, t))
    cv.paint(well, cv.cov(dr))
    d_shift = sd_rrect(cv, 2.0, 6.0, W - 2.0, H + 6.0, r)
    cv.paint(C["clay"], 0.3 * smoothstep(-3.5, 2.0, d_shift) * cv.cov(dr))
    cv.paint(C["clay"], inner_shadow(dr, 1.5, 0.18) * cv.cov(dr))
    # a faint light edge at the bottom, where the field meets the surface
    lip = smoothstep(-0.7, 0.7, 0.6 - np.abs(d - 0.7)) * smoothstep(0.7, 1.0, t)
    if not focus:
        cv.paint(C["cream_text"], 0.6 * lip)
    return cv.image()


def make_scroll_thumb():
    W, H = 16, 64
    cv = Canvas(W, H)
    d = sd_rrect(cv, 1.5, 0.5, W - 1.5, H - 0.5, 6.5)
    u = (cv.x - 1.5) / (W - 3.0)
    cv.paint(C["deep_brown"], cv.cov(d))
    face = mix(mix(C["clay"], C["ochre"], 0.35), C["clay"], smoothstep(0.2, 0.9, u))
    face = mix(face, C["bark"], 0.35 * smoothstep(0.6, 1.0, u))
    cv.paint(face, cv.cov(d + 1.0))
    shine = smoothstep(-0.8, 0.8, 0.7 - np.abs(cv.x - 5.0)) * cv.cov(d + 3.0)
    cv.paint(C["ochre_light"], 0.45 * shine)
    return cv.image()


def make_spinner():
    cv = Canvas(96, 96)
    n = 12
    cx = cy = 48.0
    for i in range(n):
        # segment 0 is the head (brightest, at twelve o'clock); the others trail
        # anticlockwise behind it and fade, so the sprite is spun clockwise
        ang = -np.pi / 2 - 2.0 * np.pi * i / n
        k = i / float(n)
        alpha = 1.0 - 0.85 * k
        w = 4.6 - 1.4 * k
        ax, ay = cx + np.cos(ang) * 26.0, cy + np.sin(ang) * 26.0
        bx, by = cx + np.cos(ang) * 40.0, cy + np.sin(ang) * 40.0
        seg = sd_segment(cv, ax, ay, bx, by, w)
        col = mix(C["ochre_light"], C["ochre"], k)
        cv.paint(C["deep_brown"], 0.55 * alpha * cv.cov(seg - 1.0))
        cv.paint(col, alpha * cv.cov(seg))
    return cv.image()


# ---------------------------------------------------------------------------
# Icon and emblem
# ---------------------------------------------------------------------------

def flame_sd(cv, cx, base_y, height, width, lean=0.0):
    """Approximate signed distance of a teardrop flame standing on base_y:
    round at the bottom, drawn to a point at the top, leaning by `lean`."""
    s = (base_y - cv.y) / height  # 0 at the base, 1 at the tip
    sc = np.clip(s, 0.0, 1.0)
    centre = cx + lean * height * sc ** 2
    round_bottom = np.sqrt(np.clip(1.0 - (1.0 - np.clip(sc / 0.38, 0, 1)) ** 2, 0.0, 1.0))
    hw = width * (1.0 - sc) ** 1.15 * round_bottom
    d = np.abs(cv.x - centre) - hw
    d = np.where(s < 0.0, np.hypot(cv.x - cx, s * height), d)
    d = np.where(s > 1.0, np.hypot(cv.x - centre, (s - 1.0) * height), d)
    return d


def make_icon():
    S = 256
    cv = Canvas(S, S, ss=4)
    cx, cy = 128.0, 126.0
    R = 118.0
    # drop shadow
    cv.paint(np.zeros(3), 0.4 * cv.cov(sd_circle(cv, cx, cy + 5.0, R), soft=6.0))
    d = sd_circle(cv, cx, cy, R)
    cv.paint(C["deep_brown"], cv.cov(d))
    t = (cv.y - (cy - R)) / (2 * R)
    rim = mix(mix(C["ochre"], C["clay"], 0.35), C["bark"], smoothstep(0.0, 1.0, t))
    cv.paint(rim, cv.cov(d + 2.5))
    hl = smoothstep(-1.0, 1.0, 1.0 - np.abs(d + 4.0)) * (1.0 - smoothstep(0.05, 0.45, t))
    cv.paint(C["ochre_light"], 0.6 * hl)
    cv.paint(C["deep_brown"], cv.cov(d + 11.0))
    inner = d + 13.0
    clip = cv.cov(inner)

    # dawn sky
    sky = mix(hexc("#8E3B2A"), C["ember"], smoothstep(0.05, 0.35, t))
    sky = mix(sky, C["ochre"], smoothstep(0.3, 0.55, t))
    sky = mix(sky, C["ochre_light"], smoothstep(0.5, 0.66, t))
    cv.paint(sky, clip)
    # sun and its halo
    sx, sy = 128.0, 88.0
    halo = np.exp(-np.maximum(np.hypot(cv.x - sx, cv.y - sy) - 30.0, 0.0) / 26.0)
    cv.paint(C["ochre_light"], 0.55 * halo * clip)
    cv.paint(C["cream_text"], cv.cov(sd_circle(cv, sx, sy, 31.0)) * clip)
    cv.paint(C["ochre_light"], 0.35 * cv.cov(sd_circle(cv, sx, sy, 31.0)) * smoothstep(70, 118, cv.y) * clip)
    # far ridge, then the great mountain with a lit face and a shadowed face
    far = 150.0 - 16.0 * np.exp(-((cv.x - 52.0) / 30.0) ** 2) - 12.0 * np.exp(-((cv.x - 206.0) / 26.0) ** 2)
    cv.paint(mix(C["clay"], C["ember"], 0.35), cv.cov(far - cv.y) * clip)
    peak_x, peak_y = 122.0, 96.0
    slope_l = (152.0 - peak_y) / (peak_x - 44.0)
    slope_r = (152.0 - peak_y) / (214.0 - peak_x)
    # rounded-ish peak: smooth max of the two slopes
    yl = peak_y + slope_l * (peak_x - cv.x)
    yr = peak_y + slope_r * (cv.x - peak_x)
    k = 6.0
    ridge = np.maximum(yl, yr) - k * np.exp(-np.abs(yl - yr) / k) * 0.7
    mountain = cv.cov(ridge - cv.y) * clip
    shadow_side = smoothstep(-2.0, 2.0, cv.x - (peak_x + (cv.y - peak_y) * 0.12))
    mcol = mix(mix(C["clay"], C["ochre"], 0.25), C["bark"], shadow_side)
    mcol = mix(mcol, C["bark"], 0.5 * smoothstep(120, 160, cv.y))
    cv.paint(mcol, mountain)
    # snowless cap: a light stroke down the lit ridge
    cap = cv.cov(np.abs(cv.y - ridge - 2.0) - 1.2) * (cv.x < peak_x) * smoothstep(peak_y + 40, peak_y + 5, cv.y)
    cv.paint(C["ochre_light"], 0.8 * cap * clip)

    # ground
    ground = 158.0 + 4.0 * np.sin(cv.x / 23.0)
    gcol = mix(C["bark"], C["deep_brown"], smoothstep(150, 235, cv.y))
    cv.paint(gcol, cv.cov(ground - cv.y) * clip)
    # fire glow on the ground
    fx, fy = 128.0, 196.0
    glow = np.exp(-(((cv.x - fx) / 52.0) ** 2 + ((cv.y - fy) / 24.0) ** 2))
    cv.paint(C["ember"], 0.55 * glow * cv.cov(ground - cv.y) * clip)
    cv.paint(C["ochre"], 0.35 * np.exp(-(((cv.x - fx) / 30.0) ** 2 + ((cv.y - fy) / 14.0) ** 2)) * clip)
    # stones around the fire
    for i, sxp in enumerate((-30.0, -17.0, 0.0, 17.0, 30.0)):
        syp = fy + 10.0 - abs(sxp) * 0.12
        ds = sd_rrect(cv, fx + sxp - 6.5, syp - 4.5, fx + sxp + 6.5, syp + 4.5, 4.5)
        cv.paint(C["deep_brown"], cv.cov(ds) * clip)
        cv.paint(mix(C["clay"], C["bark"], 0.4), cv.cov(ds + 1.3) * clip)
        cv.paint(C["ochre_light"], 0.45 * cv.cov(ds + 1.3) * smoothstep(syp, syp - 4, cv.y) * clip)
    # crossed logs
    for (ax, ay, bx, by) in ((100.0, 206.0, 150.0, 184.0), (156.0, 206.0, 106.0, 184.0)):
        dl = sd_segment(cv, ax, ay, bx, by, 6.0)
        cv.paint(C["deep_brown"], cv.cov(dl) * clip)
        cv.paint(C["bark"], cv.cov(dl + 1.4) * clip)
        cv.paint(C["clay"], 0.8 * cv.cov(sd_segment(cv, ax, ay - 2.0, bx, by - 2.0, 2.0)) * cv.cov(dl + 1.4) * clip)
    # flames
    base = 194.0
    cv.paint(C["ember"], cv.cov(flame_sd(cv, fx, base, 62.0, 21.0, lean=-0.08)) * clip)
    cv.paint(C["ember"], cv.cov(flame_sd(cv, fx - 14.0, base + 2, 36.0, 11.0, lean=-0.25)) * clip)
    cv.paint(C["ember"], cv.cov(flame_sd(cv, fx + 15.0, base + 2, 40.0, 11.0, lean=0.2)) * clip)
    cv.paint(C["ochre"], cv.cov(flame_sd(cv, fx + 1.0, base, 46.0, 14.0, lean=0.06)) * clip)
    cv.paint(C["ochre_light"], cv.cov(flame_sd(cv, fx + 1.0, base, 28.0, 8.0, lean=-0.05)) * clip)
    cv.paint(C["cream_text"], 0.9 * cv.cov(flame_sd(cv, fx + 1.0, base, 14.0, 4.5)) * clip)
    # sparks
    for (px, py, pr) in ((111.0, 142.0, 1.7), (147.0, 134.0, 1.5), (135.0, 119.0, 1.2)):
        cv.paint(C["ochre"], 0.35 * np.exp(-np.maximum(sd_circle(cv, px, py, pr), 0.0) / 2.5) * clip)
        cv.paint(C["ochre_light"], cv.cov(sd_circle(cv, px, py, pr)) * clip)
    # inner ring line for a crisp badge edge
    cv.paint(C["ochre"], 0.8 * cv.cov(np.abs(inner + 1.0) - 0.8))
    return cv.image()


def make_intro_mark():
    S = 256
    cv = Canvas(S, S, ss=4)
    cx, cy = 128.0, 128.0
    dx, dy = cv.x - cx, cv.y - cy
    r = np.hypot(dx, dy)
    theta = np.arctan2(dy, dx)
    a, b = 4.0, 15.0 / np.pi  # spiral r = a + b * phi, ~30 px between turns
    turns = 3.0
    phi0 = theta % (2 * np.pi)
    k = np.round(((r - a) / b - phi0) / (2 * np.pi))
    k = np.clip(k, 0, turns - 1)
    best = None
    for dk in (-1, 0, 1):
        kk = np.clip(k + dk, 0, turns - 1)
        phi = phi0 + 2 * np.pi * kk
        dist = np.abs(r - (a + b * phi))
        best = dist if best is None else np.minimum(best, dist)
    rough = noise_for(cv, 5.0, 41, octaves=3)
    width = 7.5 * smoothstep(0.0, 14.0, r) + 3.0
    stroke = best - width + 1.6 * rough
    # the outer end of the spiral finishes in a round cap
    end_r = a + b * (2 * np.pi * turns)
    cap = np.hypot(cv.x - (cx + end_r), cv.y - cy) - 10.5 + 1.6 * rough
    alpha = np.maximum(cv.cov(stroke, soft=0.6), cv.cov(cap, soft=0.6))
    # centre dot
    alpha = np.maximum(alpha, cv.cov(sd_circle(cv, cx, cy, 8.0) + 1.5 * rough, soft=0.6))
    # a ring of pecked dots around it
    for i in range(14):
        ang = 2 * np.pi * i / 14.0 + 0.1
        rr = 116.0
        ds = sd_circle(cv, cx + rr * np.cos(ang), cy + rr * np.sin(ang), 6.0) + 1.2 * rough
        alpha = np.maximum(alpha, cv.cov(ds, soft=0.6))
    # pecked texture: tiny pits where the stone shows through
    rng = np.random.default_rng(42)
    pits = rng.random(alpha.shape) < 0.012
    pits = np.asarray(Image.fromarray((pits * 255).astype(np.uint8)).filter(ImageFilter.MaxFilter(5)),
                      dtype=float) / 255.0
    alpha = alpha * (1.0 - 0.55 * pits)
    tone = noise_for(cv, 18.0, 43, octaves=2)
    col = mix(C["ochre"], C["ochre_light"], 0.5 + 0.5 * tone)
    col = mix(col, C["clay"], 0.25 * np.clip(-tone, 0, 1))
    cv.paint(col, alpha * 0.96)
    return cv.image()


# ---------------------------------------------------------------------------
# Paintings
# ---------------------------------------------------------------------------

def ridge_line(width, rng, base, amp, cells=(180, 70, 28, 11), weights=(1.0, 0.5, 0.22, 0.08)):
    """A 1-D fractal ridgeline (y for every x), from interpolated random points."""
    x = np.arange(width, dtype=float)
    y = np.zeros(width)
    for cell, w in zip(cells, weights):
        n = int(width / cell) + 3
        pts = rng.uniform(-1.0, 1.0, n)
        # smooth (cosine) interpolation between random points
        i = np.clip(((x + cell) // cell).astype(int), 0, n - 2)
        f = (x + cell - i * cell) / cell
        f = 0.5 - 0.5 * np.cos(np.pi * f)
        y += w * (pts[i] * (1 - f) + pts[i + 1] * f)
    return base - amp * y


def gradient_stops(v, stops):
    """Piecewise colour ramp: stops = [(position, colour), ...]."""
    out = np.zeros(v.shape + (3,))
    out[:] = stops[0][1]
    for (p0, c0), (p1, c1) in zip(stops, stops[1:]):
        t = np.clip((v - p0) / (p1 - p0), 0.0, 1.0)
        sel = v >= p0
        out[sel] = mix(c0, c1, t)[sel]
    return out


class Sub:
    """A rectangular window of a canvas, so small shapes are only evaluated
    where they can appear."""

    def __init__(self, cv, x0, y0, x1, y1):
        ss = cv.ss
        self.win = (slice(max(0, int(y0 * ss)), max(0, min(cv.h * ss, int(np.ceil(y1 * ss))))),
                    slice(max(0, int(x0 * ss)), max(0, min(cv.w * ss, int(np.ceil(x1 * ss))))))
        self.cv = cv
        self.ss = ss
        self.x = cv.x[self.win]
        self.y = cv.y[self.win]
        self.cov = cv.cov

    def paint(self, color, alpha):
        cv, w = self.cv, self.win
        alpha = np.clip(alpha, 0.0, 1.0)
        col = np.asarray(color, dtype=float)
        cv.rgb[w] = col * alpha[..., None] + cv.rgb[w] * (1.0 - alpha[..., None])
        cv.a[w] = alpha + cv.a[w] * (1.0 - alpha)


def blade_sd(v, ax, ay, bx, by, r0):
    """A grass blade: a segment from (ax, ay) to (bx, by) tapering to a point."""
    px, py = v.x - ax, v.y - ay
    dx, dy = bx - ax, by - ay
    h = np.clip((px * dx + py * dy) / (dx * dx + dy * dy), 0.0, 1.0)
    return np.hypot(px - dx * h, py - dy * h) - r0 * (1.0 - h) ** 0.9


def smooth1d(y, radius):
    k = np.exp(-0.5 * (np.arange(-3 * radius, 3 * radius + 1) / float(radius)) ** 2)
    k /= k.sum()
    pad = np.pad(y, 3 * radius, mode="edge")
    return np.convolve(pad, k, mode="same")[3 * radius:-3 * radius]


def stretch_noise(cv, cell, seed, squash, octaves=2):
    """Noise squashed vertically: horizontal brush strokes or ripples."""
    H, W = cv.a.shape
    n = value_noise(W, H, cell * cv.ss, seed, octaves)
    small = Image.fromarray(n.astype(np.float32), "F").resize((max(2, W // squash), H), Image.BILINEAR)
    return np.asarray(small.resize((W, H), Image.BILINEAR), dtype=float)


def paint_landscape(dusk):
    W, H, ss = 540, 960, 2
    cv = Canvas(W, H, ss=ss)
    Y, X = cv.y, cv.x
    rng = np.random.default_rng(8 if dusk else 7)
    horizon = 590.0
    ones = np.ones_like(Y)

    # mountain ranges, far to near, laid out first so the sun can sit among them
    if not dusk:
        layers = [  # base y, height, colour, haze, roughness cells
            (500.0, 70.0, hexc("#A97564"), 0.5, (150, 60, 22, 8)),
            (532.0, 56.0, hexc("#80544A"), 0.32, (130, 50, 20, 8)),
            (565.0, 40.0, hexc("#5E3F36"), 0.16, (120, 45, 18, 7)),
            (600.0, 22.0, hexc("#48382A"), 0.06, (200, 90, 40, 14)),
        ]
        mist = hexc("#E9BE88")
        rim_col = hexc("#FFD9A0")
    else:
        layers = [
            (500.0, 64.0, hexc("#3E2A2C"), 0.3, (150, 60, 22, 8)),
            (535.0, 52.0, hexc("#302124"), 0.2, (130, 50, 20, 8)),
            (568.0, 38.0, hexc("#24191A"), 0.1, (120, 45, 18, 7)),
            (603.0, 20.0, hexc("#1A1311"), 0.03, (200, 90, 40, 14)),
        ]
        mist = hexc("#6A3E30")
        rim_col = hexc("#C07040")
    xs = np.arange(W * ss) / float(ss)
    sun_x = 140.0 if dusk else 372.0
    ridges = []
    for i, (base, amp, col, haze, cells) in enumerate(layers):
        ridge = ridge_line(W * ss, rng, base, amp, cells=tuple(c * ss for c in cells))
        if i < 3:
            # a saddle where the light comes through
            ridge += (30.0 - 6.0 * i) * np.exp(-((xs - sun_x) / (70.0 - 10.0 * i)) ** 2)
        ridges.append(ridge)
    # the sun sits low in the saddle, its lower part still behind the hills
    rise_y = min(float(np.interp(sun_x, xs, r)) for r in ridges) + 7.0

    # -- sky ---------------------------------------------------------------
    v = Y / horizon
    if not dusk:
        stops = [(0.0, hexc("#362B38")), (0.22, hexc("#5C4148")), (0.45, hexc("#94594A")),
                 (0.66, hexc("#CC8652")), (0.82, hexc("#E8B571")), (1.0, hexc("#F2D39B"))]
        sun = (sun_x, rise_y)
        light = hexc("#F4C27E")
    else:
        stops = [(0.0, hexc("#141017")), (0.3, hexc("#211820")), (0.55, hexc("#342327")),
                 (0.78, hexc("#5A3429")), (0.92, hexc("#84472D")), (1.0, hexc("#A25A32"))]
        sun = (sun_x, 640.0)
        light = hexc("#B0643A")
    cv.paint(gradient_stops(v, stops), ones)
    sx, sy = sun
    dist = np.hypot((X - sx) / 1.3, Y - sy)
    if not dusk:
        cv.paint(hexc("#F6D59A"), 0.5 * np.exp(-dist / 140.0))
        cv.paint(hexc("#FFEFD0"), 0.55 * np.exp(-dist / 45.0))
        cv.paint(hexc("#FFF5DF"), cv.cov(np.hypot(X - sx, Y - sy) - 25.0))
    else:
        cv.paint(hexc("#B86A3C"), 0.35 * np.exp(-dist / 190.0))
        srng = np.random.default_rng(81)
        for _ in range(160):
            px, py = srng.uniform(0, W), srng.uniform(0, horizon * 0.6)
            rad = srng.uniform(0.45, 1.2)
            bright = srng.uniform(0.2, 0.85) * (1.0 - py / (horizon * 0.68))
            if abs(px - W / 2) < 150 and py > 300:
                bright *= 0.3
            sub = Sub(cv, px - 4, py - 4, px + 4, py + 4)
            sub.paint(hexc("#F6EEDB"), bright * cv.cov(np.hypot(sub.x - px, sub.y - py) - rad, soft=0.7))
        mx, my = 418.0, 150.0
        sub = Sub(cv, mx - 90, my - 90, mx + 90, my + 90)
        rr = np.hypot(sub.x - mx, sub.y - my)
        moon = np.maximum(rr - 16.0, -(np.hypot(sub.x - mx - 7.0, sub.y - my + 4.0) - 14.5))
        sub.paint(hexc("#E9D9B4"), 0.1 * np.exp(-np.maximum(rr - 16.0, 0.0) / 28.0))
        sub.paint(hexc("#F0E2C0"), 0.92 * cv.cov(moon))

    # long soft clouds
    nz = noise_for(cv, 90.0, 18 if dusk else 17, octaves=3)
    streak = stretch_noise(cv, 10.0, 19, 6)
    bands = (np.exp(-((Y - (250.0 + 50.0 * nz)) / 24.0) ** 2)
             + 0.8 * np.exp(-((Y - (372.0 + 36.0 * nz)) / 13.0) ** 2)
             + 0.5 * np.exp(-((Y - (140.0 + 40.0 * nz)) / 18.0) ** 2))
    cloud = np.clip(bands * (0.5 + 0.5 * streak), 0.0, 1.0)
    if not dusk:
        lit_side = np.exp(-np.hypot(X - sx, Y - sy) / 260.0)
        cv.paint(mix(hexc("#C98A6A"), hexc("#F7D7A2"), lit_side), 0.42 * cloud)
        cv.paint(hexc("#5A3E46"), 0.16 * cloud * smoothstep(0.0, 1.0, -streak))
    else:
        cv.paint(hexc("#7A4030"), 0.32 * cloud * smoothstep(200, 520, Y))
        cv.paint(hexc("#2A1E24"), 0.25 * cloud * (1 - smoothstep(200, 520, Y)))

    # -- mountains, far to near -------------------------------------------
    for i, (base, amp, col, haze, cells) in enumerate(layers):
        ridge = ridges[i]
        ry = ridge[None, :]
        inside = cv.cov(ry - Y)
        slope = np.gradient(smooth1d(ridge, 10 * ss)) * ss
        toward = np.sign(sx - xs)  # which way is the light
        facing = np.clip(-slope * toward * 1.5, 0.0, 1.0)[None, :]
        near_top = np.exp(-np.maximum(Y - ry, 0.0) / 40.0)
        body = mix(col, mix(col, light, 0.55), 0.65 * facing * near_top)
        body = mix(body, mist, haze)
        body = mix(body, mist, (0.42 - 0.09 * i) * smoothstep(ry + 25.0, ry + 110.0, Y))
        tex = noise_for(cv, 12.0, 100 + i, octaves=3)
        body = body * (1.0 + 0.045 * tex[..., None])
        cv.paint(body, inside)
        # the edge nearest the light glows
        glow = np.exp(-np.abs(xs - sx) / 120.0)[None, :] * np.exp(-np.maximum(Y - ry, 0.0) / 1.6)
        cv.paint(rim_col, (0.55 if not dusk else 0.3) * (1.0 - 0.2 * i) * glow * inside)

    # -- land: a plain in rolling bands, nearer ones darker -------------------
    land_top = horizon + 12.0
    land_edge = land_top + 5.0 * np.sin(X / 50.0) + 3.0 * np.sin(X / 17.0 + 1.0)
    lv = np.clip((Y - land_top) / (H - land_top), 0, 1)
    if not dusk:
        land_stops = [(0.0, hexc("#8A7450")), (0.1, hexc("#6E603E")), (0.3, hexc("#565032")),
                      (0.62, hexc("#3E3522")), (1.0, hexc("#2B1E16"))]
        crest_col = hexc("#B0925A")
    else:
        land_stops = [(0.0, hexc("#3A2A22")), (0.25, hexc("#2A201A")), (1.0, hexc("#120D0A"))]
        crest_col = hexc("#4A3426")
    tex = noise_for(cv, 26.0, 55, octaves=4)
    brush = stretch_noise(cv, 5.0, 56, 10)
    patches = stretch_noise(cv, 9.0, 57, 5, octaves=3)

    def land_colour(shift):
        col = gradient_stops(np.clip(lv + shift, 0, 1), land_stops)
        col = col * (1.0 + 0.09 * tex[..., None] + 0.05 * brush[..., None])
        if not dusk:
            col = mix(col, C["moss"], 0.14 * np.clip(tex + 0.3, 0, 1) * smoothstep(0.05, 0.4, lv) * (1 - lv))
            # patches of dry, sunlit grass
            col = mix(col, hexc("#8A7040"), 0.35 * smoothstep(0.1, 0.6, patches) * (1 - lv))
            col = mix(col, light, 0.2 * np.exp(-np.hypot((X - sx) / 3.0, Y - land_top) / 60.0))
        return col

    cv.paint(land_colour(0.0), cv.cov(land_edge - Y))
    bands = [(land_top + 34.0, 9.0, 0.04), (land_top + 92.0, 16.0, 0.08), (land_top + 190.0, 26.0, 0.12)]
    crests = []
    for k, (base, amp, shift) in enumerate(bands):
        edge = ridge_line(W * ss, rng, base, amp, cells=(260 * ss, 110 * ss, 50 * ss, 20 * ss),
                          weights=(1.0, 0.45, 0.12, 0.03))
        crests.append(edge)
        ey = edge[None, :]
        hill = cv.cov(ey - Y, soft=0.6)
        col = land_colour(shift)
        # the crest catches the low light; the slope below falls into shade
        col = mix(col, crest_col, (0.35 - 0.07 * k) * np.exp(-np.maximum(Y - ey, 0.0) / (4.0 + 3.0 * k)))
        col = mix(col, col * 0.82, smoothstep(ey + 10.0, ey + 60.0 + 30.0 * k, Y) * 0.6)
        # a soft shadow line where this band meets the one behind
        cv.paint(np.zeros(3), 0.12 * cv.cov(ey - 1.5 - Y, soft=3.0) * (1.0 - hill))
        cv.paint(col, hill)

    # -- river -------------------------------------------------------------
    rv = np.clip((Y - land_top + 2.0) / (H - land_top), 0, 1)
    centre = 318.0 + 60.0 * np.sin(rv * 5.0 + 0.2) * rv ** 0.6 - 95.0 * rv ** 1.4
    half = 1.2 + 92.0 * rv ** 1.75
    dr = np.abs(X - centre) - half
    river_zone = smoothstep(land_top - 3.0, land_top + 1.0, Y)
    water_v = np.clip(0.98 - rv * 0.95, 0, 1)
    water = gradient_stops(water_v, stops)
    water = mix(water, hexc("#30262E") if not dusk else hexc("#0E0A0C"), 0.5 * rv ** 0.8)
    ripple = stretch_noise(cv, 2.5, 61, 14, octaves=2)
    water = water * (1.0 + 0.12 * ripple[..., None])
    water = mix(water, water * 0.7, np.exp(-np.maximum(-dr, 0.0) / (2.0 + 10.0 * rv)))
    bank = cv.cov(dr - 1.5 - 2.0 * rv, soft=1.2) * river_zone
    cv.paint(hexc("#2E2216") if not dusk else hexc("#0E0A08"), 0.55 * bank)
    inside = cv.cov(dr) * river_zone
    cv.paint(water, inside)
    # lighter water along the far shore of each bend, and the light's path
    # ripple lines, closer together toward the far shore
    depth = np.log(np.maximum(Y - land_top + 6.0, 1.0))
    waves = 0.5 + 0.5 * np.sin(depth * 95.0 + 2.0 * ripple)
    dashes = smoothstep(-0.1, 0.5, stretch_noise(cv, 3.0, 62, 8))
    lines = smoothstep(0.78, 0.96, waves) * dashes * inside
    cv.paint(mix(gradient_stops(np.clip(water_v + 0.25, 0, 1), stops), WHITE, 0.15), 0.5 * lines)
    cv.paint(hexc("#1E1418"), 0.18 * smoothstep(0.1, 0.35, 1.0 - waves) * dashes * inside * rv)
    glints = smoothstep(0.2, 0.7, ripple) * np.exp(-((X - sx * (1.0 if not dusk else 1.2) + (centre - 318.0) * 0.3) / 38.0) ** 2)
    cv.paint(hexc("#FFE8B8") if not dusk else hexc("#C07A48"), 0.75 * glints * inside * (1.0 - 0.7 * rv))
    edge_light = np.exp(-np.maximum(-dr, 0.0) / 3.0) * inside
    cv.paint(light, 0.1 * edge_light)

    # -- a few trees along the crests, clear of the river and the camp ---------
    trng = np.random.default_rng(71 if not dusk else 72)
    tree_col = hexc("#2E2A18") if not dusk else hexc("#0F0B09")
    tree_lit = hexc("#6E6036") if not dusk else hexc("#2A1C16")
    for k, edge in enumerate(crests):
        scale = 0.55 + 0.45 * k
        for _ in range(7 + 3 * k):
            tx = trng.uniform(10, W - 10)
            ty = float(np.interp(tx, xs, edge)) + trng.uniform(1.0, 6.0)
            rvt = np.clip((ty - land_top + 2.0) / (H - land_top), 0, 1)
            river_x = 318.0 + 60.0 * np.sin(rvt * 5.0 + 0.2) * rvt ** 0.6 - 95.0 * rvt ** 1.4
            river_w = 1.2 + 92.0 * rvt ** 1.75
            if abs(tx - river_x) < river_w + 14.0 * scale or (abs(tx - 112.0) < 90 and abs(ty - 742.0) < 60):
                continue
            for j in range(trng.integers(1, 4)):
                cx_ = tx + j * trng.uniform(6.0, 10.0) * scale
                rx, ry = trng.uniform(4.0, 6.5) * scale, trng.uniform(6.0, 10.0) * scale
                cy_ = ty - ry - 2.5 * scale
                sub = Sub(cv, cx_ - rx - 3, cy_ - ry - 3, cx_ + rx + 3, ty + 2)
                crown = (np.hypot((sub.x - cx_) / rx, (sub.y - cy_) / ry) - 1.0) * min(rx, ry)
                trunk = sd_segment(sub, cx_, cy_, cx_, ty, 0.7 * scale + 0.3)
                lit_t = np.clip((sub.x - cx_) * np.sign(sx - cx_) / rx, 0, 1) * np.clip((cy_ - sub.y) / ry + 0.5, 0, 1)
                sub.paint(np.zeros(3), 0.25 * cv.cov(np.hypot((sub.x - cx_ - 1.5) / (rx * 1.6), (sub.y - ty) / 1.6) - 1.0, soft=1.0))
                sub.paint(tree_col, cv.cov(trunk))
                sub.paint(mix(tree_col, tree_lit, 0.6 * lit_t), cv.cov(crown))

    # -- the camp on the left bank ------------------------------------------
    fx, fy = 112.0, 742.0
    glow_r = 78.0 if not dusk else 120.0
    sub = Sub(cv, fx - 3 * glow_r, fy - 2 * glow_r, fx + 3 * glow_r, fy + 2 * glow_r)
    g = np.exp(-(((sub.x - fx) / glow_r) ** 2 + ((sub.y - fy) / (glow_r * 0.5)) ** 2))
    sub.paint(hexc("#E07A36"), (0.4 if not dusk else 0.6) * g)
    sub.paint(hexc("#F4B45C"), 0.5 * np.exp(-(((sub.x - fx) / 16.0) ** 2 + ((sub.y - fy) / 10.0) ** 2)))
    huts = [(72.0, fy - 4.0, 28.0), (154.0, fy - 9.0, 22.0), (36.0, fy + 10.0, 19.0)]
    for hx, hy, hs in huts:
        sub = Sub(cv, hx - hs, hy - hs - 4, hx + hs, hy + 3)
        tri = np.maximum(np.abs(sub.x - hx) * 1.15 - (sub.y - (hy - hs)) * 0.85, sub.y - hy)
        lit_side = np.clip((sub.x - hx) * np.sign(fx - hx) / (hs * 0.6), 0, 1)
        hcol = mix(hexc("#2E2017"), hexc("#A0603A") if not dusk else hexc("#B0643A"), 0.55 * lit_side)
        sub.paint(hexc("#1C130E"), 0.5 * cv.cov(tri - 1.0, soft=0.5))
        sub.paint(hcol, cv.cov(tri))
        # crossed poles at the top and a dark doorway
        for dx in (-1, 1):
            sub.paint(hexc("#2B1E16"), cv.cov(sd_segment(sub, hx, hy - hs + 1, hx + dx * 4.0, hy - hs - 4.0, 0.7)))
        door = np.maximum(np.abs(sub.x - hx) * 2.4 - (sub.y - (hy - hs * 0.42)), sub.y - hy)
        sub.paint(hexc("#140D09"), 0.95 * cv.cov(door))
    # two figures by the fire
    for px, py, h in ((96.0, fy + 4.0, 13.0), (131.0, fy + 5.0, 11.5)):
        sub = Sub(cv, px - 8, py - h - 6, px + 8, py + 2)
        body = sd_segment(sub, px, py - 2.0, px, py - h * 0.62, h * 0.17)
        head = sd_circle(sub, px, py - h * 0.86, h * 0.16)
        lit = np.clip((sub.x - px) * np.sign(fx - px) / 2.0 + 0.5, 0, 1)
        sub.paint(mix(hexc("#1E140E"), hexc("#8A4E2C"), 0.45 * lit), cv.cov(np.minimum(body, head)))
    sub = Sub(cv, fx - 10, fy - 18, fx + 10, fy + 6)
    sub.paint(C["ember"], cv.cov(flame_sd(sub, fx, fy + 2.0, 14.0, 4.2)))
    sub.paint(C["ochre_light"], cv.cov(flame_sd(sub, fx + 0.3, fy + 2.0, 8.5, 2.4)))
    sub.paint(hexc("#FFF0C8"), 0.8 * cv.cov(flame_sd(sub, fx + 0.3, fy + 2.0, 4.0, 1.1)))
    sub.paint(hexc("#3A2418"), cv.cov(sd_segment(sub, fx - 6.0, fy + 3.0, fx + 6.0, fy + 1.2, 1.3)))
    sub.paint(hexc("#3A2418"), cv.cov(sd_segment(sub, fx - 5.0, fy + 1.0, fx + 6.0, fy + 3.4, 1.2)))
    # smoke drifting up and away
    sub = Sub(cv, fx - 40, fy - 280, fx + 120, fy - 6)
    sy_ = np.clip((fy - 8.0 - sub.y) / 260.0, 0, 1)
    smoke_x = fx + 40.0 * sy_ ** 1.4 + 8.0 * np.sin(sy_ * 8.0)
    smoke = np.exp(-((sub.x - smoke_x) / (2.5 + 26.0 * sy_)) ** 2) * (1.0 - sy_) * smoothstep(0, 0.05, sy_)
    sub.paint(hexc("#E4D2B0") if not dusk else hexc("#6E5A50"), 0.2 * smoke)

    # -- foreground banks with grass ----------------------------------------
    fg_col = hexc("#24190F") if not dusk else hexc("#0C0807")
    left_bank = H - 70.0 + 40.0 * smoothstep(0.0, 260.0, X) - 18.0 * np.exp(-((X - 60.0) / 60.0) ** 2)
    right_bank = H - 40.0 - 50.0 * smoothstep(380.0, 540.0, X)
    left = cv.cov(left_bank - Y) * (X < 300)
    right = cv.cov(right_bank - Y) * (X > 380)
    cv.paint(fg_col, np.maximum(left, right) * 0.92)
    grng = np.random.default_rng(92 if dusk else 91)
    tuft_col = mix(fg_col, C["moss"] if not dusk else hexc("#2A2418"), 0.25)
    for _ in range(420):
        bx = grng.uniform(-10, W + 10)
        if 250 < bx < 400:
            continue
        base_y = (H - 70.0 + 40.0 * smoothstep(0.0, 260.0, bx)) if bx < 300 else (H - 40.0 - 50.0 * smoothstep(380.0, 540.0, bx))
        by = base_y + grng.uniform(0, 24)
        h = grng.uniform(12, 50)
        lean = grng.uniform(-0.45, 0.45) + 0.1
        sub = Sub(cv, bx - h, by - h - 2, bx + h, by + 3)
        d = blade_sd(sub, bx, by, bx + lean * h, by - h, grng.uniform(1.1, 2.0))
        sub.paint(mix(tuft_col, fg_col, grng.uniform(0, 1)), 0.95 * cv.cov(d))
    cv.paint(fg_col, 0.7 * smoothstep(H - 60.0, H, Y))

    # birds at dawn
    if not dusk:
        for bx, by, s_ in ((206.0, 318.0, 7.0), (228.0, 302.0, 5.5), (247.0, 322.0, 4.5)):
            sub = Sub(cv, bx - 10, by - 10, bx + 10, by + 6)
            wl = sd_segment(sub, bx - s_, by - s_ * 0.45, bx, by, 0.75)
            wr = sd_segment(sub, bx, by, bx + s_, by - s_ * 0.55, 0.75)
            sub.paint(hexc("#4A3030"), 0.8 * cv.cov(np.minimum(wl, wr)))

    if dusk:
        # keep the middle calm for the menu: a soft darkening and vignette
        band = np.exp(-((Y - 520.0) / 300.0) ** 2) * np.exp(-((X - W / 2) / 230.0) ** 2)
        cv.paint(np.zeros(3), 0.3 * band)
    vig = np.hypot((X - W / 2) / (W * 0.78), (Y - H * 0.48) / (H * 0.62))
    cv.paint(np.zeros(3), (0.45 if dusk else 0.3) * smoothstep(0.55, 1.2, vig))

    img = cv.image().convert("RGB")
    grng = np.random.default_rng(4321 if dusk else 1234)
    arr = np.asarray(img, dtype=float)
    grain = grng.normal(0.0, 2.6 if dusk else 3.0, arr.shape[:2])[..., None]
    arr = np.clip(np.round(arr + grain), 0, 255).astype(np.uint8)
    return Image.fromarray(arr, "RGB").convert("RGBA")


def make_intro_bg():
    return paint_landscape(dusk=False)


def make_menu_bg():
    return paint_landscape(dusk=True)


# ---------------------------------------------------------------------------

SPRITES = [
    # name, maker, 9-slice border
    ("white", make_white, 0),
    ("panel", make_panel, 28),
    ("panel_dark", make_panel_dark, 28),
    ("button", make_button, 22),
    ("button_pressed", make_button_pressed, 22),
    ("button_disabled", make_button_disabled, 22),
    ("toggle_off", lambda: _toggle(False), 0),
    ("toggle_on", lambda: _toggle(True), 0),
    ("slider_track", make_slider_track, 9),
    ("slider_fill", make_slider_fill, 9),
    ("slider_knob", make_slider_knob, 0),
    ("input", lambda: _input(False), 20),
    ("input_focus", lambda: _input(True), 20),
    ("scroll_thumb", make_scroll_thumb, 7),
    ("spinner", make_spinner, 0),
    ("icon", make_icon, 0),
    ("intro_bg", make_intro_bg, 0),
    ("menu_bg", make_menu_bg, 0),
    ("intro_mark", make_intro_mark, 0),
]


def nine_slice(img, border, w, h):
    """Stretches img to w x h the way the game's 9-slice drawing does."""
    if not border:
        return img.resize((w, h), Image.LANCZOS)
    b = border
    W, H = img.size
    out = Image.new("RGBA", (w, h))
    xs = [(0, b, 0, b), (b, W - b, b, w - b), (W - b, W, w - b, w)]
    ys = [(0, b, 0, b), (b, H - b, b, h - b), (H - b, H, h - b, h)]
    for sx0, sx1, dx0, dx1 in xs:
        for sy0, sy1, dy0, dy1 in ys:
            part = img.crop((sx0, sy0, sx1, sy1)).resize((dx1 - dx0, dy1 - dy0), Image.BILINEAR)
            out.paste(part, (dx0, dy0))
    return out


def contact_sheet(images, borders, path):
    """Every sprite at its own size, some stretched as the game stretches them,
    and two mock screens, to look the skin over in one picture."""
    from PIL import ImageFont
    font_path = os.path.normpath(os.path.join(HERE, "..", "..", "assets", "Fonts", "NotoSansSC-Game.ttf"))

    def font(size):
        if os.path.exists(font_path):
            return ImageFont.truetype(font_path, size)
        return ImageFont.load_default()

    def rgba(name, a=255):
        return tuple(int(round(c * 255)) for c in C[name]) + (a,)

    bg = tuple(int(c * 255) for c in mix(C["parchment_dark"], C["clay"], 0.3))
    sheet = Image.new("RGBA", (2060, 1120), bg + (255,))
    draw = ImageDraw.Draw(sheet)
    label = font(13)
    x, y, row_h = 20, 20, 0
    for name, img in images.items():
        if name in ("intro_bg", "menu_bg"):
            continue
        w, h = img.size
        if x + w + 20 > 940:
            x, y, row_h = 20, y + row_h + 36, 0
        sheet.alpha_composite(img, (x, y))
        draw.text((x, y + h + 4), name, fill=rgba("deep_brown"), font=label)
        x += max(w, 80) + 20
        row_h = max(row_h, h)
    y += row_h + 44
    x = 20
    for name, w, h in [("panel", 300, 200), ("panel_dark", 300, 70), ("button", 220, 80),
                       ("button_pressed", 220, 80), ("button_disabled", 220, 80), ("input", 300, 70),
                       ("input_focus", 300, 70), ("slider_track", 280, 20), ("scroll_thumb", 16, 180)]:
        if x + w > 940:
            x, y = 20, y + 210
        sheet.alpha_composite(nine_slice(images[name], borders[name], w, h), (x, y))
        x += w + 20

    def mock(bgname, ox):
        scr = images[bgname].copy()
        d = ImageDraw.Draw(scr)
        scr.alpha_composite(nine_slice(images["panel_dark"], 28, 540, 64), (0, 0))
        d.text((24, 16), "第 12 年  春", fill=rgba("cream_text"), font=font(24))
        d.text((400, 18), "人口 37", fill=rgba("ochre_light"), font=font(20))
        scr.alpha_composite(nine_slice(images["panel"], 28, 460, 430), (40, 250))
        d.text((70, 280), "部落纪事", fill=rgba("ink"), font=font(30))
        body = ["雨季过后，河边的草长得很高。", "猎人们带回了一头鹿，", "篝火旁传来了笑声。"]
        for i, line in enumerate(body):
            d.text((70, 336 + 34 * i), line, fill=rgba("ink"), font=font(21))
        scr.alpha_composite(nine_slice(images["input"], 20, 400, 56), (70, 456))
        d.text((88, 470), "给新生的孩子起名……", fill=rgba("clay"), font=font(19))
        scr.alpha_composite(images["toggle_on"], (64, 524))
        d.text((124, 536), "自动推进", fill=rgba("ink"), font=font(20))
        scr.alpha_composite(images["toggle_off"], (264, 524))
        d.text((324, 536), "静音", fill=rgba("ink"), font=font(20))
        scr.alpha_composite(nine_slice(images["slider_track"], 9, 300, 20), (110, 604))
        scr.alpha_composite(nine_slice(images["slider_fill"], 9, 190, 20), (110, 604))
        scr.alpha_composite(images["slider_knob"], (276, 590))
        for i, (name, text) in enumerate([("button", "继续"), ("button_pressed", "劳作"), ("button_disabled", "远行")]):
            bx = 60 + i * 145
            by = 770 + (2 if name == "button_pressed" else 0)
            scr.alpha_composite(nine_slice(images[name], 22, 130, 64), (bx, 770))
            col = rgba("deep_brown") if name != "button_disabled" else (80, 70, 58, 255)
            d.text((bx + 65, by + 30), text, fill=col, font=font(24), anchor="mm")
        scr.alpha_composite(images["spinner"].resize((64, 64), Image.LANCZOS), (238, 860))
        sheet.alpha_composite(scr, (ox, 20))

    mock("menu_bg", 960)
    mock("intro_bg", 1510)
    sheet.convert("RGB").save(path)


def main():
    ap = argparse.ArgumentParser(description="Draws the game's skin images.")
    ap.add_argument("--out", default=OUT_DIR, help="output folder (default: assets/Images)")
    ap.add_argument("--sheet", help="also write a contact sheet PNG here, for looking the skin over")
    ap.add_argument("--only", nargs="*", help="names to draw (default: all)")
    args = ap.parse_args()
    os.makedirs(args.out, exist_ok=True)

    images, borders = {}, {}
    for name, maker, border in SPRITES:
        borders[name] = border
        path = os.path.join(args.out, name + ".png")
        if args.only and name not in args.only:
            if os.path.exists(path):
                images[name] = Image.open(path).convert("RGBA")
            continue
        img = maker()
        img.save(path, optimize=True)
        images[name] = img
        print("%-16s %4dx%-4d %7d bytes" % (name, img.size[0], img.size[1], os.path.getsize(path)))

    # one sprite a line: name -> file and its 9-slice border [left, top, right, bottom]
    lines = ["  %s: %s" % (json.dumps(name), json.dumps({"file": name + ".png", "border": [b, b, b, b]}))
             for name, _, b in SPRITES]
    with open(os.path.join(args.out, "sprites.json"), "w", encoding="utf-8") as fh:
        fh.write("{\n" + ",\n".join(lines) + "\n}\n")

    if args.sheet and len(images) == len(SPRITES):
        contact_sheet(images, borders, args.sheet)
        print("contact sheet:", args.sheet)


if __name__ == "__main__":
    main()
