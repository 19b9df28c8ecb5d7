"""Portraits and frames of the hero screens (content/art/heroes) and the dragons and eggs of the
dragon screen (content/art/dragons).

A portrait is the hero's battle figure seen close: its head and torso are drawn by the same
functions and from the same look as its rig in characters.py, so a hero on its card is the hero
on its base in battle. Frames are coloured by rarity (1 to 6 stars), badges and tabs by property
(1 wind, 2 fire, 3 thunder, 4 frost).

    python3 tools/art/portraits.py
"""
import json, math, os, random
from common import *
import characters

ROOT = os.path.join(os.path.dirname(os.path.abspath(__file__)), "..", "..")
HEROES = json.load(open(os.path.join(ROOT, "content", "catalog", "heroes.json")))

PROP = PROPERTY  # light, mid, dark: the property's colours, as its gems and bases wear them
STAR = {  # frame light, mid, dark
    1: ("#e9e2d6", "#b7a897", "#6e6052"),
    2: ("#c9f5b4", "#6cc25a", "#2f7a2a"),
    3: ("#bfe6ff", "#4aa3ea", "#1d5aa8"),
    4: ("#e7c9ff", "#a76ae6", "#5a2a9a"),
    5: ("#fff0a8", "#f5b43a", "#a8620c"),
    6: ("#ffc2c2", "#ef4f6a", "#8e1430"),
}
GOLD = lg("gold", [(0, "#fff2a8"), (0.45, "#f3c23c"), (1, "#b87414")], 0, 0, 1, 1)

# ---- the portrait of one hero --------------------------------------------------------------------

def portrait(hero):
    """Head and shoulders of the hero as it stands on its base: the battle rig's own head and torso
    drawing (characters.py), with the same look drawn from the same seed, facing left like the
    hero in the field, over a glow of its property and with sparkles for the rarest."""
    key = hero["type"] + str(hero["id"])
    look = characters.hero_look(hero, random.Random(key))
    head, head_defs = characters.draw_head(look)
    body, body_defs = characters.draw_body(look)
    pl, pm, pd = PROP[hero["prop"]]
    defs = rg("glow", [(0, pl, 0.85), (0.6, pm, 0.35), (1, pm, 0)], r=0.5) + head_defs + body_defs
    b = circle(75, 72, 70, fill="url(#glow)")
    # the torso under the head, its shoulders filling the bottom of the picture
    figure = f'<g transform="translate({f(75 - 22 * 2.7)} 94) scale(2.7)">{body}</g>'
    figure += f'<g transform="translate({f(75 - 31 * 2.05)} 4) scale(2.05)">{head}</g>'
    b += f'<g transform="translate(150 0) scale(-1 1)">{figure}</g>'
    if hero["star"] >= 5:
        b += sparkle(124, 30, 8, fill="#fff6c8")
    if hero["star"] >= 4:
        b += sparkle(26, 38, 6, fill="#fff6c8")
    write("heroes", "portrait-" + key, svg(150, 150, b, defs))

# ---- frames, badges and tabs --------------------------------------------------------------------

def star_shape(cx, cy, r, fill="url(#gold)", sw=2.2):
    return path(rpoly(star_pts(cx, cy, r, r * 0.48, 5), r * 0.12), fill=fill, stroke=INK, sw=sw)

def frames():
    for s in range(1, 7):
        l, m, d = STAR[s]
        defs = lg("face", [(0, l), (0.5, m), (1, d)]) + GOLD
        defs += rg("inner", [(0, "#ffffff", 0.55), (0.7, l, 0.35), (1, m, 0.6)], cy=0.4, r=0.7)
        # head back 104x104
        b = rect(3, 6, 98, 96, rx=20, fill=INK, op=0.3)
        b += rect(3, 3, 98, 96, rx=20, fill="url(#face)", stroke=INK, sw=3.5)
        b += rect(10, 10, 84, 82, rx=14, fill="url(#inner)", stroke=d, sw=2)
        if s >= 4:
            for x, y in ((12, 12), (92, 12)):
                b += circle(x, y, 5, fill="url(#gold)", stroke=INK, sw=2)
        write("heroes", f"hero-head-back-{s}", svg(104, 104, b, defs))
        # level pill 76x28
        b = rect(2, 3, 72, 23, rx=11.5, fill=d, stroke=INK, sw=2.5)
        b += rect(6, 5, 64, 8, rx=4, fill="#ffffff", op=0.25)
        write("heroes", f"hero-level-back-{s}", svg(76, 28, b))
        # star strip 100x22: s small stars on a dark plate
        b = rect(1, 1, 98, 20, rx=10, fill=INK, op=0.55)
        gap = 15
        x0 = 50 - (s - 1) * gap / 2
        for k in range(s):
            b += star_shape(x0 + k * gap, 11, 7.5, sw=1.4)
        write("heroes", f"hero-star-back-{s}", svg(100, 22, b, GOLD))
        # detail card 340x470
        W, H = 340, 470
        defs2 = lg("face", [(0, l), (0.5, m), (1, d)]) + GOLD
        defs2 += rg("bg", [(0, "#ffffff", 0.9), (0.5, l), (1, m)], cy=0.35, r=0.75)
        b = rect(5, 10, W - 8, H - 12, rx=26, fill=INK, op=0.35)
        b += rect(4, 4, W - 8, H - 12, rx=26, fill="url(#face)", stroke=INK, sw=4)
        b += rect(18, 18, W - 36, H - 130, rx=16, fill="url(#bg)", stroke=INK, sw=3)
        for i in range(8):
            a = math.radians(i * 45)
            b += path(f"M 170 170 L {f(170 + 260 * math.cos(a))} {f(170 + 260 * math.sin(a))}", stroke="#ffffff", sw=16, op=0.12)
        b += rect(18, 18, W - 36, H - 130, rx=16, stroke=INK, sw=3)
        b += rect(30, H - 104, W - 60, 80, rx=14, fill=INK, op=0.35)
        if s >= 4:
            for x, y in ((18, 18), (W - 18, 18), (18, H - 26), (W - 18, H - 26)):
                b += circle(x, y, 10, fill="url(#gold)", stroke=INK, sw=2.5)
        write("heroes", f"hero-card-{s}", svg(W, H, b, defs2))
    write("heroes", "hero-star", svg(36, 36, star_shape(18, 19, 16, sw=2.6), GOLD))

PROP_ICON = {
    1: "M -0.75 -0.35 L 0.3 -0.35 Q 0.6 -0.35 0.6 -0.6 Q 0.6 -0.8 0.38 -0.8 M -0.75 0.05 L 0.55 0.05 Q 0.85 0.05 0.85 0.32 Q 0.85 0.6 0.55 0.6 Q 0.35 0.6 0.35 0.42 M -0.6 0.45 L 0 0.45",
    2: "M 0 -0.7 Q 0.55 -0.1 0.35 0.35 Q 0.2 0.7 0 0.7 Q -0.45 0.65 -0.45 0.2 Q -0.45 -0.1 -0.15 -0.3 Q -0.1 0 0.05 0.05 Q 0.15 -0.3 0 -0.7 Z",
    3: "M 0.15 -0.75 L -0.4 0.1 L -0.02 0.1 L -0.2 0.75 L 0.45 -0.15 L 0.05 -0.15 Z",
    4: None,
}

def badges():
    for p in range(1, 5):
        l, m, d = PROP[p]
        defs = rg("face", [(0, l), (0.6, m), (1, d)], cx=0.4, cy=0.35, r=0.7) + GOLD
        b = circle(32, 35, 28, fill=INK, op=0.3)
        b += circle(32, 32, 28, fill="url(#gold)", stroke=INK, sw=3)
        b += circle(32, 32, 22, fill="url(#face)", stroke=INK, sw=2.5)
        b += icon(p, 32, 32, 20)
        write("heroes", f"hero-prop-{p}", svg(64, 64, b, defs))
        for press in (False, True):
            W, H = 180, 62
            top = (l if press else "#f4ead8")
            mid = (m if press else "#cdbb9c")
            defs2 = lg("face", [(0, top), (1, mid)]) + rg("badge", [(0, l), (0.6, m), (1, d)], cx=0.4, cy=0.35, r=0.7)
            b = rect(3, 6, W - 6, H - 8, rx=20, fill=INK, op=0.3)
            b += rect(3, 3, W - 6, H - 10, rx=20, fill="url(#face)", stroke=INK, sw=3.5 if press else 3)
            if press:
                b += rect(10, 7, W - 20, 14, rx=7, fill="#ffffff", op=0.35)
            b += circle(30, 29, 18, fill="url(#badge)", stroke=INK, sw=2.5)
            b += icon(p, 30, 29, 15)
            write("heroes", f"hero-tab-{p}" + ("-press" if press else ""), svg(W, H, b, defs2))

def icon(p, cx, cy, r):
    if p == 4:
        out = ""
        for a in (0, 60, 120):
            out += path(f"M {f(cx - r * 0.7 * math.cos(math.radians(a)))} {f(cy - r * 0.7 * math.sin(math.radians(a)))} L {f(cx + r * 0.7 * math.cos(math.radians(a)))} {f(cy + r * 0.7 * math.sin(math.radians(a)))}",
                        stroke="#ffffff", sw=r * 0.2)
        out += circle(cx, cy, r * 0.16, fill="#ffffff")
        return out
    d = tp(PROP_ICON[p], cx, cy, r)
    if p == 1:
        return path(d, stroke="#ffffff", sw=r * 0.2)
    return path(d, fill="#ffffff", stroke=INK, sw=r * 0.09)

def cards():
    # locked, empty and add cards 104x120
    defs = lg("face", [(0, "#6a6478"), (1, "#3e3850")])
    b = rect(3, 6, 98, 110, rx=18, fill=INK, op=0.3)
    b += rect(3, 3, 98, 110, rx=18, fill="url(#face)", stroke=INK, sw=3.5)
    # a silhouette and a padlock
    b += circle(52, 44, 20, fill="#2a2438", op=0.8)
    b += path("M 22 96 Q 24 68 52 66 Q 80 68 82 96 Z", fill="#2a2438", op=0.8)
    b += path("M 42 64 L 42 56 Q 42 46 52 46 Q 62 46 62 56 L 62 64", stroke="#d9d2c4", sw=5)
    b += rect(36, 62, 32, 26, rx=5, fill="#d9d2c4", stroke=INK, sw=2.5)
    b += circle(52, 73, 3.5, fill=INK)
    b += path("M 52 74 L 52 81", stroke=INK, sw=2.5)
    write("heroes", "hero-locked", svg(104, 120, b, defs))
    b = rect(3, 3, 98, 110, rx=18, fill="#ffffff", op=0.18)
    b += rect(3, 3, 98, 110, rx=18, stroke="#fff8e6", sw=3, op=0.8, extra=' stroke-dasharray="9 7"')
    write("heroes", "hero-empty", svg(104, 120, b))
    defs = lg("face", [(0, "#b6f58e"), (1, "#2a8424")])
    b = rect(3, 3, 98, 110, rx=18, fill="#ffffff", op=0.22)
    b += rect(3, 3, 98, 110, rx=18, stroke="#fff8e6", sw=3, extra=' stroke-dasharray="9 7"')
    b += circle(52, 58, 26, fill="url(#face)", stroke=INK, sw=3)
    b += path("M 52 44 L 52 72 M 38 58 L 66 58", stroke="#ffffff", sw=7)
    write("heroes", "hero-add", svg(104, 120, b, defs))

def plates():
    # a violet inset on the dialogs' cream field, edged like the panel's own inner rim
    b = rect(2, 2, 1176, 296, rx=22, fill="#58348f", op=0.16)
    b += rect(2, 2, 1176, 296, rx=22, stroke="#d2b070", sw=2.5, op=0.8, extra=' stroke-dasharray="10 7"')
    write("heroes", "hero-list-back", svg(1180, 300, b))
    write("heroes", "hero-row", svg(620, 36, rect(1, 1, 618, 34, rx=12, fill="#58348f", op=0.14)))
    b = rect(2, 2, 166, 46, rx=23, fill=INK, op=0.55) + rect(2, 2, 166, 46, rx=23, stroke="#ffffff", sw=2, op=0.2)
    write("heroes", "hero-purse", svg(170, 50, b))
    defs = lg("face", [(0, "#5a2a9a", 0.92), (1, "#2b1d3a", 0.92)])
    b = rect(3, 3, 774, 104, rx=26, fill="url(#face)", stroke="#ffe27a", sw=4)
    write("heroes", "hero-notice", svg(780, 110, b, defs))
    # the pedestal each base stands on, 200x196
    defs = lg("stone", [(0, "#d8d0c4"), (1, "#8e8478")]) + rg("light", [(0, "#ffffff", 0.45), (1, "#ffffff", 0)])
    b = rect(4, 8, 192, 184, rx=26, fill=INK, op=0.3)
    b += rect(4, 4, 192, 180, rx=26, fill="#2b3f6e", stroke=INK, sw=3.5)
    b += circle(100, 86, 78, fill="url(#light)")
    b += ellipse(100, 150, 70, 18, fill="url(#stone)", stroke=INK, sw=3)
    b += ellipse(100, 146, 56, 11, fill="#ffffff", op=0.25)
    write("heroes", "hero-base-slot", svg(200, 196, b, defs))
    # fight and rest buttons 200x74
    for name, cols in (("fight", ("#ffd88a", "#ff9420", "#8a3a06")), ("rest", ("#a6e0ff", "#3596f2", "#0e3a80"))):
        defs = lg("face", [(0, cols[0]), (0.5, cols[1]), (1, cols[2])])
        b = rect(5, 10, 192, 62, rx=28, fill=INK, op=0.3)
        b += rect(4, 4, 192, 62, rx=28, fill="url(#face)", stroke=INK, sw=4)
        b += rect(16, 9, 168, 18, rx=9, fill="#ffffff", op=0.35)
        write("heroes", "hero-btn-" + name, svg(200, 74, b, defs))
    # the hero chest 180x160
    defs = lg("wood", [(0, "#c98a4e"), (1, "#6e3c1a")]) + GOLD
    b = rect(20, 66, 140, 82, rx=10, fill="url(#wood)", stroke=INK, sw=4)
    b += path("M 20 70 Q 20 24 90 24 Q 160 24 160 70 Z", fill="url(#wood)", stroke=INK, sw=4)
    b += rect(14, 62, 152, 14, rx=5, fill="url(#gold)", stroke=INK, sw=3)
    b += rect(78, 60, 24, 34, rx=5, fill="url(#gold)", stroke=INK, sw=3)
    b += circle(90, 78, 4, fill=INK)
    b += sparkle(150, 30, 10) + sparkle(30, 36, 7)
    write("heroes", "hero-chest", svg(180, 160, b, defs))

# ---- dragons and eggs ---------------------------------------------------------------------------

DRAGON = {  # body light, mid, dark, belly, wing — each in its land's colours
    0: ("#c8f7a0", "#5fc44a", "#2a7a24", "#f3f0b0", "#9fe07a"),   # meadow: grass green
    1: ("#ffe9a0", "#f2b431", "#a8620c", "#fff3cf", "#ffcf5a"),   # dune: sand gold
    2: ("#c6f0d8", "#3f9e86", "#1c4f48", "#e4f3c8", "#7cc4a8"),   # fen: reed and pool teal
    3: ("#f2f8ff", "#a9cdf2", "#4a6ea8", "#ffffff", "#d6eaff"),   # frost peaks: snow and ice
    4: ("#ffb0a0", "#e0453a", "#7a1424", "#ffd8a0", "#ff7a5a"),   # ember citadel: fire red
}

# the property of each dragon's breath, from the dragon catalog
DRAGON_PROP = {d["id"]: d["prop"] for d in json.load(open(os.path.join(ROOT, "content", "catalog", "dragons.json")))}

# Each dragon has a shape of its own: leaf wings, a wingless sand drake with ear fans, a fen
# serpent with fins and a frill, crystal wings and an ice crown, bat wings and ram horns.
SHAPE = {0: "leaf", 1: "sand", 2: "fen", 3: "frost", 4: "ember"}

def _front_wings(shape, wing, d):
    b = ""
    for sx in (-1, 1):
        x0 = 150 + sx * 28
        X = lambda dx: 150 + sx * dx
        if shape == "leaf":
            b += path(f"M {x0} 140 Q {X(70)} 40 {X(132)} 58 Q {X(126)} 130 {x0 + sx * 8} 160 Z", fill="url(#wing)", stroke=INK, sw=4)
            b += path(f"M {x0 + sx * 4} 146 Q {X(84)} 96 {X(126)} 62", stroke=INK, sw=2, op=0.5)
            for t in (0.35, 0.6):
                mx, my = X(28 + 98 * t), 146 - 84 * t
                b += path(f"M {mx} {my} L {mx + sx * 8} {my + 22}", stroke=INK, sw=1.6, op=0.4)
        elif shape == "sand":
            # no wings: broad ear fans on the head are drawn with it; a short cape of back spines here
            b += path(poly([(X(30), 150), (X(62), 120), (X(52), 154), (X(76), 142), (X(56), 170)]), fill=wing, stroke=INK, sw=3)
        elif shape == "fen":
            b += path(f"M {X(40)} 170 Q {X(96)} 150 {X(112)} 196 Q {X(84)} 190 {X(70)} 208 Q {X(60)} 194 {X(44)} 200 Z", fill="url(#wing)", stroke=INK, sw=3.5)
            for dx in (70, 88):
                b += path(f"M {X(44)} 184 L {X(dx + 14)} {186 + (dx - 70)}", stroke=INK, sw=1.8, op=0.5)
        elif shape == "frost":
            pts = [(x0, 140), (X(64), 40), (X(84), 92), (X(120), 30), (X(118), 104), (X(142), 88), (X(108), 150), (x0 + sx * 8, 160)]
            b += path(poly(pts), fill="url(#wing)", stroke=INK, sw=4)
            b += path(f"M {x0} 142 L {X(64)} 44 M {x0 + sx * 4} 148 L {X(120)} 34 M {x0 + sx * 6} 152 L {X(140)} 90", stroke="#ffffff", sw=2, op=0.7)
        else:  # ember: a bat wing, scalloped between its fingers
            b += path(f"M {x0} 134 L {X(66)} 52 L {X(128)} 40 Q {X(124)} 80 {X(134)} 108 Q {X(110)} 100 {X(104)} 128 Q {X(84)} 118 {X(74)} 146 Q {X(58)} 136 {x0 + sx * 10} 160 Z",
                      fill="url(#wing)", stroke=INK, sw=4)
            for tx, ty in ((128, 40), (134, 108), (104, 128)):
                b += path(f"M {X(66)} 52 L {X(tx)} {ty}", stroke=INK, sw=2, op=0.55)
    return b

def _front_tail(shape, l, m, d):
    if shape == "fen":
        b = path("M 118 226 Q 60 250 52 206 Q 46 172 76 168 Q 60 188 72 206 Q 84 226 124 212 Z", fill="url(#body)", stroke=INK, sw=4)
        return b + path("M 76 168 Q 70 148 84 140 Q 92 156 84 174 Z", fill=m, stroke=INK, sw=3)
    b = path("M 110 220 Q 40 250 46 190 Q 50 160 30 150 Q 70 150 72 196 Q 80 224 118 206 Z", fill="url(#body)", stroke=INK, sw=4)
    if shape == "leaf":
        b += path("M 30 150 Q 8 138 12 116 Q 34 120 38 146 Z", fill=m, stroke=INK, sw=3) + path("M 30 148 L 16 122", stroke=INK, sw=1.5, op=0.5)
    elif shape == "sand":
        b += path(poly([(30, 150), (6, 136), (22, 126), (40, 142)]), fill=d, stroke=INK, sw=3)
    elif shape == "frost":
        b += path(poly([(30, 150), (14, 118), (28, 126), (30, 104), (40, 132), (44, 146)]), fill="#ffffff", stroke=INK, sw=3)
    else:
        b += path("M 32 152 Q 6 140 18 108 Q 24 128 34 120 Q 30 104 44 92 Q 42 120 50 140 Z", fill="#ffd23f", stroke=INK, sw=3)
        b += path("M 34 146 Q 22 132 30 116 Q 36 132 42 136 Z", fill="#ff7a2a")
    return b

def _front_head(shape, l, m, d):
    b = ""
    if shape == "sand":   # broad ear fans behind the head
        for sx in (-1, 1):
            b += path(f"M {150 + sx * 40} 92 Q {150 + sx * 100} 48 {150 + sx * 112} 96 Q {150 + sx * 84} 104 {150 + sx * 48} 118 Z", fill="url(#wing)", stroke=INK, sw=3.5)
            b += path(f"M {150 + sx * 48} 100 L {150 + sx * 100} 70 M {150 + sx * 50} 110 L {150 + sx * 106} 94", stroke=INK, sw=1.6, op=0.5)
    if shape == "fen":    # a frill fanned round the head
        pts = []
        for k in range(9):
            a = math.radians(-200 + k * 27.5)
            r = 68 if k % 2 == 0 else 54
            pts.append((150 + r * math.cos(a), 100 + r * math.sin(a)))
        b += path(poly([(150, 104)] + pts), fill="url(#wing)", stroke=INK, sw=3)
    head = "M 150 146 Q 96 146 100 100 Q 104 60 150 60 Q 196 60 200 100 Q 204 146 150 146 Z"
    if shape == "fen":
        head = "M 150 144 Q 108 144 110 104 Q 112 66 150 66 Q 188 66 190 104 Q 192 144 150 144 Z"
    if shape == "frost":
        head = "M 150 148 Q 90 148 94 102 Q 98 62 150 62 Q 202 62 206 102 Q 210 148 150 148 Z"
    b += path(head, fill="url(#body)", stroke=INK, sw=4)
    for sx in (-1, 1):
        X = lambda dx: 150 + sx * dx
        if shape == "leaf":   # short horns that curl back
            b += path(f"M {X(24)} 70 Q {X(34)} 38 {X(52)} 40 Q {X(40)} 48 {X(40)} 72 Z", fill="url(#gold)", stroke=INK, sw=3)
        elif shape == "sand":  # long straight horns
            b += path(poly([(X(22), 70), (X(40), 8), (X(36), 72)]), fill="url(#gold)", stroke=INK, sw=3)
        elif shape == "ember":  # ram horns
            b += path(f"M {X(30)} 74 Q {X(44)} 30 {X(76)} 44 Q {X(92)} 60 {X(72)} 82 Q {X(70)} 64 {X(58)} 62 Q {X(46)} 64 {X(44)} 82 Z", fill="url(#gold)", stroke=INK, sw=3)
        b += ellipse(X(22), 98, 11, 13, fill="#ffffff", stroke=INK, sw=2.5)
        b += ellipse(X(22), 100, 6, 9, fill=INK)
        b += circle(X(22) - 2, 95, 2.6, fill="#ffffff")
        b += circle(X(12), 128, 3, fill=INK)
        b += ellipse(X(40), 118, 8, 4, fill="#ff7b8a", op=0.45)
        if shape == "fen":   # whiskers
            b += path(f"M {X(34)} 128 Q {X(74)} 132 {X(80)} 164", stroke=d, sw=3.5)
    b += path("M 132 134 Q 150 142 168 134", stroke=INK, sw=3)
    if shape == "frost":  # a crown of ice
        for x, h in ((116, 34), (133, 48), (150, 58), (167, 48), (184, 34)):
            b += path(poly([(x - 9, 70), (x, 70 - h), (x + 9, 70)]), fill="#ffffff", stroke=INK, sw=2.5)
            b += path(f"M {x} {72 - h} L {x + 3} 66", stroke="#9cc4ee", sw=2)
    elif shape == "leaf":
        b += path("M 150 64 Q 136 44 150 30 Q 164 44 150 64 Z", fill=m, stroke=INK, sw=3) + path("M 150 62 L 150 36", stroke=INK, sw=1.5, op=0.5)
    elif shape == "sand":
        b += path(poly([(138, 64), (144, 44), (150, 62), (156, 44), (162, 64)]), fill=d, stroke=INK, sw=3)
    elif shape == "ember":
        b += path(poly([(140, 62), (150, 40), (160, 62)]), fill=d, stroke=INK, sw=3)
    return b

def dragon(i):
    l, m, d, belly, wing = DRAGON[i]
    shape = SHAPE[i]
    defs = lg("body", [(0, l), (0.5, m), (1, d)], 0, 0, 1, 1) + GOLD
    defs += lg("wing", [(0, wing), (1, d)])
    defs += rg("glow", [(0, l, 0.7), (1, l, 0)])
    b = circle(150, 150, 140, fill="url(#glow)")
    b += _front_tail(shape, l, m, d)
    b += _front_wings(shape, wing, d)
    # body and belly: the sand drake sits low and broad, the fen serpent tall and slim, the frost dragon round
    brx, bry = {"sand": (68, 56), "fen": (44, 64), "frost": (64, 62)}.get(shape, (58, 62))
    b += ellipse(150, 190, brx, bry, fill="url(#body)", stroke=INK, sw=4)
    b += ellipse(150, 200, brx * 0.58, bry * 0.74, fill=belly, stroke=INK, sw=3)
    for y in (178, 194, 210, 226):
        b += path(f"M {150 - brx * 0.44} {y} Q 150 {y + 6} {150 + brx * 0.44} {y}", stroke=d, sw=2, op=0.5)
    # feet
    for sx in (-1, 1):
        b += ellipse(150 + sx * brx * 0.62, 246, 20, 13, fill=m, stroke=INK, sw=3.5)
        for kk in (-8, 0, 8):
            b += circle(150 + sx * brx * 0.62 + kk, 254, 3, fill="#ffffff", stroke=INK, sw=1.5)
    b += _front_head(shape, l, m, d)
    if shape == "ember":
        b += path("M 150 150 Q 140 164 150 170 Q 160 164 150 150 Z", fill="#ffd23f", stroke=INK, sw=2)
    b += sparkle(60, 60, 10) + sparkle(250, 220, 8)
    write("dragons", f"dragon-{i}", svg(300, 300, b, defs))

    # egg 120x150, its shell marked the way of its land
    defs = rg("shell", [(0, "#ffffff"), (0.45, l), (1, m)], cx=0.4, cy=0.35, r=0.75)
    b = ellipse(60, 142, 40, 7, fill=INK, op=0.3)
    b += path("M 60 8 Q 108 20 110 90 Q 110 142 60 142 Q 10 142 10 90 Q 12 20 60 8 Z", fill="url(#shell)", stroke=INK, sw=4)
    if shape == "leaf":
        for x, y, r in ((40, 60, 9), (78, 46, 7), (84, 96, 11), (36, 108, 8), (60, 82, 6)):
            b += circle(x, y, r, fill=d, op=0.55)
        b += path("M 14 92 L 30 82 L 44 96 L 60 80 L 76 96 L 92 82 L 106 92", stroke=d, sw=3, op=0.6)
    elif shape == "sand":
        for y in (48, 78, 108):
            b += path(f"M {14 if y > 60 else 24} {y} L 30 {y - 8} L 46 {y} L 62 {y - 8} L 78 {y} L 94 {y - 8} L {106 if y > 60 else 96} {y}", stroke=d, sw=5, op=0.55)
    elif shape == "fen":
        for y in (52, 80, 108):
            b += path(f"M 14 {y} Q 36 {y - 10} 60 {y} Q 84 {y + 10} 106 {y}", stroke=d, sw=3.5, op=0.55)
        for x, y, r in ((44, 36, 4), (76, 64, 5), (56, 124, 4)):
            b += circle(x, y, r, stroke=d, sw=2, op=0.6)
    elif shape == "frost":
        b += path("M 60 10 L 44 60 L 60 142 M 60 10 L 80 70 L 60 142 M 14 80 L 44 60 L 80 70 L 108 86 M 20 118 L 60 100 L 100 118",
                  stroke="#4a6ea8", sw=2.2, op=0.55)
    else:
        b += path("M 30 30 L 44 62 L 34 90 L 52 118 M 44 62 L 70 74 L 92 60 M 70 74 L 76 110 L 96 124", stroke="#ffd23f", sw=4)
        b += path("M 30 30 L 44 62 L 34 90 L 52 118 M 44 62 L 70 74 L 92 60 M 70 74 L 76 110 L 96 124", stroke="#ff7a2a", sw=1.6)
    b += ellipse(44, 36, 10, 16, fill="#ffffff", op=0.5, rot=-25)
    write("dragons", f"dragon-egg-{i}", svg(120, 150, b, defs))

    # skill icon 64x64
    defs = rg("face", [(0, l), (0.6, m), (1, d)], cx=0.4, cy=0.35, r=0.7) + GOLD
    b = circle(32, 32, 28, fill="url(#gold)", stroke=INK, sw=3)
    b += circle(32, 32, 22, fill="url(#face)", stroke=INK, sw=2.5)
    b += icon(DRAGON_PROP[i], 32, 32, 18)
    write("dragons", f"dragon-skill-{i}", svg(64, 64, b, defs))

def dragon_parts():
    defs = lg("steel", [(0, "#e8e4dc"), (1, "#8e8478")])
    b = path("M 20 36 L 20 26 Q 20 6 32 6 Q 44 6 44 26 L 44 36", stroke=INK, sw=10)
    b += path("M 20 36 L 20 26 Q 20 6 32 6 Q 44 6 44 26 L 44 36", stroke="#d9d2c4", sw=5)
    b += rect(6, 32, 52, 40, rx=8, fill="url(#steel)", stroke=INK, sw=3.5)
    b += circle(32, 48, 5, fill=INK)
    b += path("M 32 50 L 32 62", stroke=INK, sw=4)
    write("dragons", "dragon-lock", svg(64, 76, b, defs))
    # the left half of a slot frame, 105x320; the right half is the same picture mirrored
    for n, (l, m, d) in ((0, ("#8e8aa0", "#5a5670", "#2e2a40")), (1, ("#fff2a8", "#f3c23c", "#b87414"))):
        defs = lg("face", [(0, l), (0.5, m), (1, d)], 0, 0, 1, 1)
        defs += lg("inside", [(0, "#4a3a7e" if n else "#3a3848"), (1, "#241a4a" if n else "#1e1c28")])
        b = path(f"M 105 4 L 30 4 Q 4 4 4 30 L 4 290 Q 4 316 30 316 L 105 316 L 105 300 L 34 300 Q 20 300 20 286 L 20 34 Q 20 20 34 20 L 105 20 Z",
                 fill="url(#face)", stroke=INK, sw=3.5)
        b += path("M 105 20 L 34 20 Q 20 20 20 34 L 20 286 Q 20 300 34 300 L 105 300 Z", fill="url(#inside)")
        if n:
            b += path("M 105 40 Q 40 40 40 110", stroke="#ffffff", sw=6, op=0.12)
        write("dragons", f"dragon-frame-{n}", svg(105, 320, b, defs))
    defs = lg("stone", [(0, "#d8d0c4"), (1, "#6e6458")])
    b = ellipse(165, 62, 150, 38, fill="url(#stone)", stroke=INK, sw=4)
    b += ellipse(165, 54, 120, 22, fill="#ffffff", op=0.2)
    write("dragons", "dragon-pedestal", svg(330, 110, b, defs))

def main():
    for hero in HEROES:
        portrait(hero)
    frames()
    badges()
    cards()
    plates()
    for i in range(5):
        dragon(i)
    dragon_parts()

if __name__ == "__main__":
    main()
