"""The lobby, the five land maps, the stage buttons, the loading screens, the cloud curtain and
the lobby/map dialogs. Writes content/art/lobby/ and content/art/map/.

The stage path goes through the same points as MapScene.StagePosition in the game."""
from common import *

LANDS = [
    # sky top, sky bottom, far hills, near hills, ground, path, accent, deco
    dict(name="meadow", sky=("#7fd3ff", "#dff6ff"), far="#8fd07a", mid="#5fb64f", near="#3f9a3a", ground="#6cc24f",
         road="#f3d89a", roadedge="#b98a4a", accent="#ff8fb1", water="#4fb7ff"),
    dict(name="dunes", sky=("#ff9a5a", "#ffe2a8"), far="#f2c27a", mid="#e7a95a", near="#cf8a3c", ground="#f0c070",
         road="#fff0c8", roadedge="#b8783a", accent="#3fae6a", water="#45c6c0"),
    # land 3, the Stormfen: a green marsh of reeds, willows and dark pools under a stormy sky
    dict(name="fen", sky=("#6fa89a", "#d8ecc4"), far="#8fb88a", mid="#6a9a70", near="#4f7f44", ground="#7ea552",
         road="#cdb98a", roadedge="#6a5638", accent="#ffd23a", water="#3f7a6e"),
    # land 4, the Frost Peaks
    dict(name="frost", sky=("#7fb2ff", "#eaf4ff"), far="#cfe3f7", mid="#a9cdee", near="#86b4e0", ground="#e8f3fc",
         road="#ffffff", roadedge="#8aa9cc", accent="#2f7d5a", water="#7fd6ff"),
    # land 5, the Ashen Citadel: ash and lava round a black keep
    dict(name="ember", sky=("#3a1024", "#ff7a3a"), far="#6a2a30", mid="#512028", near="#3a161e", ground="#5a2a2a",
         road="#d9a070", roadedge="#2a0e10", accent="#ffb21e", water="#ff6a1a"),
]

MAP_W, MAP_H = 3200, 720

def stage_pos(land, i):
    x = 210 + i * (MAP_W - 420) / 24
    y = 165 * math.sin(0.62 * i + 0.9 * land) - 20
    return x, MAP_H / 2 - y

def hills(w, h, base, amp, freq, phase, fill, step=40, op=None):
    pts = [(0, h)]
    x = 0
    while x <= w:
        y = base + amp * math.sin(x * freq + phase) + amp * 0.4 * math.sin(x * freq * 2.7 + phase * 1.7)
        pts.append((x, y)); x += step
    pts.append((w, h))
    return path(poly(pts), fill=fill, stroke=INK, sw=3, op=op)

def tree(x, y, s, crown, trunk="#7a4a22"):
    b = rect(x - 5 * s, y - 18 * s, 10 * s, 20 * s, rx=3 * s, fill=trunk, stroke=INK, sw=2.5)
    b += circle(x, y - 34 * s, 22 * s, fill=crown, stroke=INK, sw=3)
    b += circle(x - 7 * s, y - 41 * s, 7 * s, fill="#ffffff", op=0.25)
    return b

def pine(x, y, s, fill, snow=False):
    b = rect(x - 4 * s, y - 12 * s, 8 * s, 14 * s, fill="#6a4020", stroke=INK, sw=2)
    for k in range(3):
        top = y - 30 * s - k * 16 * s
        wdt = (26 - k * 6) * s
        b += path(poly([(x, top - 14 * s), (x + wdt, top + 16 * s), (x - wdt, top + 16 * s)]), fill=fill, stroke=INK, sw=2.5)
        if snow:
            b += path(poly([(x, top - 14 * s), (x + wdt * 0.45, top + 1 * s), (x - wdt * 0.45, top + 1 * s)]), fill="#ffffff")
    return b

def cactus(x, y, s):
    c = "#3fae6a"
    b = rect(x - 8 * s, y - 60 * s, 16 * s, 60 * s, rx=8 * s, fill=c, stroke=INK, sw=3)
    b += path(f"M {f(x - 8*s)} {f(y - 30*s)} Q {f(x - 26*s)} {f(y - 30*s)} {f(x - 24*s)} {f(y - 48*s)}", stroke=INK, sw=11 * s)
    b += path(f"M {f(x - 8*s)} {f(y - 30*s)} Q {f(x - 26*s)} {f(y - 30*s)} {f(x - 24*s)} {f(y - 48*s)}", stroke=c, sw=6 * s)
    b += path(f"M {f(x + 8*s)} {f(y - 38*s)} Q {f(x + 24*s)} {f(y - 38*s)} {f(x + 22*s)} {f(y - 54*s)}", stroke=INK, sw=11 * s)
    b += path(f"M {f(x + 8*s)} {f(y - 38*s)} Q {f(x + 24*s)} {f(y - 38*s)} {f(x + 22*s)} {f(y - 54*s)}", stroke=c, sw=6 * s)
    return b

def rock(x, y, s, fill):
    return path(rpoly([(x - 22 * s, y), (x - 16 * s, y - 20 * s), (x + 2 * s, y - 28 * s), (x + 20 * s, y - 14 * s), (x + 24 * s, y)], 6 * s), fill=fill, stroke=INK, sw=3)

def crystal(x, y, s, fill):
    b = ""
    for dx, hgt, rot in ((-12, 40, -14), (0, 60, 0), (13, 34, 16)):
        cx = x + dx * s
        pts = [(cx, y - hgt * s), (cx + 8 * s, y - hgt * s + 12 * s), (cx + 7 * s, y), (cx - 7 * s, y), (cx - 8 * s, y - hgt * s + 12 * s)]
        b += path(poly(pts), fill=fill, stroke=INK, sw=2.5, extra=f' transform="rotate({rot} {f(cx)} {f(y)})"')
        b += path(poly([(cx, y - hgt * s), (cx + 3 * s, y - hgt * s + 14 * s), (cx, y - 6 * s)]), fill="#ffffff", op=0.45,
                  extra=f' transform="rotate({rot} {f(cx)} {f(y)})"')
    return b

def volcano(x, y, s):
    b = path(poly([(x - 150 * s, y), (x - 40 * s, y - 160 * s), (x + 40 * s, y - 160 * s), (x + 150 * s, y)]), fill="#4a1c20", stroke=INK, sw=4)
    b += path(f"M {f(x-40*s)} {f(y-160*s)} Q {f(x-20*s)} {f(y-120*s)} {f(x-30*s)} {f(y-80*s)} Q {f(x)} {f(y-110*s)} {f(x+10*s)} {f(y-60*s)} Q {f(x+20*s)} {f(y-120*s)} {f(x+40*s)} {f(y-160*s)} Z", fill="#ff6a1a", stroke=INK, sw=3)
    for k in range(3):
        b += circle(x - 20 * s + k * 22 * s, y - 185 * s - k * 18 * s, (20 - k * 3) * s, fill="#6a5a5a", op=0.55)
    return b

def reeds(x, y, s):
    b = ""
    for dx, h, lean in ((-6, 34, -5), (0, 44, 2), (6, 30, 6), (2, 38, -2)):
        b += path(f"M {f(x + dx*s)} {f(y)} Q {f(x + (dx + lean*0.5)*s)} {f(y - h*0.5*s)} {f(x + (dx + lean)*s)} {f(y - h*s)}", stroke="#2f5a2a", sw=3 * s)
    b += rect(x - 2.5 * s, y - 40 * s, 5 * s, 13 * s, rx=2.5 * s, fill="#8a5a2e", stroke=INK, sw=1.5)
    return b

def willow(x, y, s):
    b = path(f"M {f(x-6*s)} {f(y)} Q {f(x-3*s)} {f(y-26*s)} {f(x-8*s)} {f(y-48*s)} L {f(x+6*s)} {f(y-48*s)} Q {f(x+2*s)} {f(y-26*s)} {f(x+7*s)} {f(y)} Z", fill="#5a4030", stroke=INK, sw=2.5)
    b += ellipse(x, y - 56 * s, 30 * s, 18 * s, fill="#4f8a44", stroke=INK, sw=2.5)
    for dx in (-24, -14, -4, 6, 16, 24):
        b += path(f"M {f(x + dx*s)} {f(y - 50*s)} Q {f(x + (dx + 2)*s)} {f(y - 32*s)} {f(x + dx*s)} {f(y - 20*s)}", stroke="#3f7a38", sw=3.5 * s)
    return b

def citadel(x, y, s):
    """The Ashen Citadel: a black keep with towers and ember-lit windows."""
    st, dk = "#3a2a34", "#24161e"
    b = ""
    for tx, tw, th in ((-62, 26, 96), (36, 26, 96), (-14, 28, 132)):
        b += rect(x + tx * s, y - th * s, tw * s, th * s, fill=st, stroke=INK, sw=3)
        b += path(poly([(x + (tx - 4) * s, y - th * s), (x + (tx + tw / 2) * s, y - (th + 30) * s), (x + (tx + tw + 4) * s, y - th * s)]), fill=dk, stroke=INK, sw=3)
        b += rect(x + (tx + tw / 2 - 4) * s, y - (th - 22) * s, 8 * s, 12 * s, rx=3 * s, fill="#ffb21e", stroke=INK, sw=1.5)
    b += rect(x - 52 * s, y - 70 * s, 104 * s, 70 * s, fill=st, stroke=INK, sw=3)
    for k in range(6):
        b += rect(x + (-52 + k * 18) * s, y - 80 * s, 12 * s, 12 * s, fill=st, stroke=INK, sw=2.5)
    b += path(f"M {f(x-12*s)} {f(y)} L {f(x-12*s)} {f(y-26*s)} Q {f(x)} {f(y-40*s)} {f(x+12*s)} {f(y-26*s)} L {f(x+12*s)} {f(y)} Z", fill="#ff6a1a", stroke=INK, sw=2.5)
    for wx in (-34, 26):
        b += rect(x + wx * s, y - 50 * s, 8 * s, 12 * s, rx=3 * s, fill="#ffd35a", stroke=INK, sw=1.5)
    return b

def flower(x, y, s, fill):
    b = ""
    for k in range(5):
        a = math.radians(k * 72)
        b += circle(x + math.cos(a) * 5 * s, y + math.sin(a) * 5 * s, 4 * s, fill=fill, stroke=INK, sw=1.2)
    return b + circle(x, y, 3 * s, fill="#ffe066")

def deco(land, x, y, s, rnd):
    L = LANDS[land]
    if land == 0:
        return tree(x, y, s, rnd.choice(["#3fa83a", "#58c04a", "#2e8f36"])) if rnd.random() < 0.7 else flower(x, y - 4, s * 1.3, L["accent"])
    if land == 1:
        return cactus(x, y, s) if rnd.random() < 0.6 else rock(x, y, s, "#d89a52")
    if land == 2:
        r = rnd.random()
        return reeds(x, y, s) if r < 0.55 else willow(x, y, s * 0.9) if r < 0.85 else rock(x, y, s, "#6a7a5a")
    if land == 3:
        return pine(x, y, s, rnd.choice(["#2f7d5a", "#3a8f68"]), snow=True) if rnd.random() < 0.75 else rock(x, y, s, "#b8cde2")
    return rock(x, y, s, "#3a1a1e") if rnd.random() < 0.6 else crystal(x, y, s * 0.8, "#ffb21e")

def sky(w, h, land, idp=""):
    L = LANDS[land]
    defs = lg(f"sky{idp}", [(0, L["sky"][0]), (1, L["sky"][1])])
    body = rect(0, 0, w, h, fill=f"url(#sky{idp})")
    rnd = random.Random(land * 7 + 3)
    if land == 4:
        for _ in range(int(w / 16)):
            body += circle(rnd.uniform(0, w), rnd.uniform(0, h * 0.45), rnd.uniform(1, 2.6), fill="#ffffff", op=rnd.uniform(0.4, 0.9))
    else:
        for _ in range(int(w / 420) + 2):
            cx, cy = rnd.uniform(0, w), rnd.uniform(40, 170)
            for dx, dy, r in ((0, 0, 34), (36, 8, 28), (-34, 10, 26), (14, -16, 26)):
                body += circle(cx + dx, cy + dy, r, fill="#ffffff", op=0.85)
    return defs, body

def land_map(land):
    L = LANDS[land]
    W, H = MAP_W, MAP_H
    defs, body = sky(W, H, land)
    defs += lg("ground", [(0, L["ground"]), (1, L["near"])])
    rnd = random.Random(100 + land)
    if land == 4:
        for vx in range(300, W, 900):
            body += volcano(vx + rnd.uniform(-100, 100), 300, rnd.uniform(0.8, 1.2))
    if land == 2:
        # storm clouds over the marsh, and its willows on the far bank
        for cx in range(200, W, 640):
            for dx, dy, r in ((0, 0, 46), (48, 10, 38), (-46, 12, 36), (18, -22, 36)):
                body += circle(cx + dx, 120 + dy, r, fill="#8a9aa0", op=0.8)
        for wx in range(120, W, 260):
            body += willow(wx + rnd.uniform(-40, 40), 320, rnd.uniform(1.2, 1.6))
    if land == 3:
        for mx in range(0, W + 400, 420):
            hgt = rnd.uniform(150, 230)
            body += path(poly([(mx - 260, 320), (mx, 320 - hgt), (mx + 260, 320)]), fill="#9fbfe0", stroke=INK, sw=3)
            body += path(poly([(mx - 70, 320 - hgt + 55), (mx, 320 - hgt), (mx + 70, 320 - hgt + 55), (mx + 30, 320 - hgt + 45), (mx, 320 - hgt + 62), (mx - 30, 320 - hgt + 45)]), fill="#ffffff")
    if land == 1:
        for px in range(500, W, 1100):
            body += path(poly([(px - 130, 300), (px, 150), (px + 130, 300)]), fill="#e8b46a", stroke=INK, sw=3)
            body += path(poly([(px, 150), (px + 130, 300), (px + 40, 300)]), fill="#c98e48")
    body += hills(W, H, 250, 26, 0.004, land, L["far"])
    body += hills(W, H, 300, 20, 0.006, land + 2, L["mid"])
    body += rect(0, 330, W, H - 330, fill="url(#ground)")
    body += hills(W, H, 340, 14, 0.009, land + 4, L["ground"], op=None)
    # ponds, lava pools or ice lakes
    for _ in range(5):
        px, py = rnd.uniform(100, W - 100), rnd.uniform(430, 680)
        body += ellipse(px, py, rnd.uniform(60, 110), rnd.uniform(18, 30), fill=L["water"], stroke=INK, sw=3)
        body += ellipse(px - 20, py - 6, 26, 5, fill="#ffffff", op=0.4)
    # the road through every stage
    pts = [stage_pos(land, i) for i in range(25)]
    pts = [(pts[0][0] - 200, pts[0][1] + 40)] + pts + [(pts[-1][0] + 200, pts[-1][1] - 20)]
    d = f"M {f(pts[0][0])} {f(pts[0][1])}"
    for i in range(1, len(pts)):
        (x0, y0), (x1, y1) = pts[i - 1], pts[i]
        d += f" C {f(x0 + (x1 - x0) * 0.5)} {f(y0)} {f(x1 - (x1 - x0) * 0.5)} {f(y1)} {f(x1)} {f(y1)}"
    body += path(d, stroke=INK, sw=40)
    body += path(d, stroke=L["roadedge"], sw=34)
    body += path(d, stroke=L["road"], sw=24)
    body += path(d, stroke="#ffffff", sw=4, op=0.5, extra=' stroke-dasharray="14 18"')
    # decorations away from the road
    items = []
    for _ in range(130):
        x, y = rnd.uniform(20, W - 20), rnd.uniform(350, 710)
        if min(math.hypot(x - px, y - py) for px, py in pts) < 80: continue
        items.append((y, x))
    for y, x in sorted(items):
        body += deco(land, x, y, rnd.uniform(0.8, 1.3), rnd)
    # a flag at the end of the land; the Ashen Citadel stands at the end of land 5's road
    fx, fy = pts[-1]
    if land == 4:
        body += citadel(fx + 60, fy + 10, 1.1)
    body += rect(fx - 3, fy - 120, 6, 120, fill="#6a4020", stroke=INK, sw=2)
    body += path(poly([(fx + 3, fy - 118), (fx + 70, fy - 100), (fx + 3, fy - 80)]), fill=L["accent"], stroke=INK, sw=3)
    write("map", f"map-land-{land}", svg(W, H, body, defs))

# ---- stage buttons --------------------------------------------------------------------------

STATES = {
    "locked": ("#d7d3de", "#9d97ab", "#6b6478"),
    "open": ("#aef2ff", "#3aa8f0", "#1a5eb0"),
    "won": ("#fff4a8", "#f4c23a", "#b87a14"),
    "won-hard": ("#ffb0c8", "#e0406a", "#8a1438"),
}

def disc(cx, cy, r, cols, idp):
    light, mid, dark = cols
    defs = rg(f"f{idp}", [(0, light), (0.6, mid), (1, dark)], cx=0.4, cy=0.35, r=0.7)
    b = ellipse(cx, cy + r * 0.18, r * 1.02, r * 0.95, fill=INK, op=0.35)
    b += circle(cx, cy, r, fill=f"url(#f{idp})", stroke=INK, sw=4)
    b += circle(cx, cy, r * 0.78, stroke="#ffffff", sw=2.5, op=0.45)
    b += ellipse(cx - r * 0.25, cy - r * 0.45, r * 0.42, r * 0.2, fill="#ffffff", op=0.55)
    return defs, b

def padlock(cx, cy, s):
    b = path(f"M {f(cx - 9*s)} {f(cy)} L {f(cx - 9*s)} {f(cy - 8*s)} Q {f(cx - 9*s)} {f(cy - 18*s)} {f(cx)} {f(cy - 18*s)} Q {f(cx + 9*s)} {f(cy - 18*s)} {f(cx + 9*s)} {f(cy - 8*s)} L {f(cx + 9*s)} {f(cy)}", stroke=INK, sw=5 * s)
    b += path(f"M {f(cx - 9*s)} {f(cy)} L {f(cx - 9*s)} {f(cy - 8*s)} Q {f(cx - 9*s)} {f(cy - 18*s)} {f(cx)} {f(cy - 18*s)} Q {f(cx + 9*s)} {f(cy - 18*s)} {f(cx + 9*s)} {f(cy - 8*s)} L {f(cx + 9*s)} {f(cy)}", stroke="#c9c4d4", sw=2.5 * s)
    b += rect(cx - 14 * s, cy - 2 * s, 28 * s, 22 * s, rx=4 * s, fill="#f3c23c", stroke=INK, sw=2.5 * s)
    b += circle(cx, cy + 8 * s, 3 * s, fill=INK)
    return b

def skull(cx, cy, s, fill="#fff8e6"):
    b = path(f"M {f(cx - 14*s)} {f(cy + 4*s)} Q {f(cx - 16*s)} {f(cy - 16*s)} {f(cx)} {f(cy - 16*s)} Q {f(cx + 16*s)} {f(cy - 16*s)} {f(cx + 14*s)} {f(cy + 4*s)} L {f(cx + 8*s)} {f(cy + 8*s)} L {f(cx + 8*s)} {f(cy + 14*s)} L {f(cx - 8*s)} {f(cy + 14*s)} L {f(cx - 8*s)} {f(cy + 8*s)} Z", fill=fill, stroke=INK, sw=2.5 * s)
    b += circle(cx - 6 * s, cy - 3 * s, 4 * s, fill=INK) + circle(cx + 6 * s, cy - 3 * s, 4 * s, fill=INK)
    # horns
    b += path(f"M {f(cx - 12*s)} {f(cy - 10*s)} Q {f(cx - 26*s)} {f(cy - 14*s)} {f(cx - 22*s)} {f(cy - 28*s)} Q {f(cx - 16*s)} {f(cy - 18*s)} {f(cx - 6*s)} {f(cy - 15*s)} Z", fill="#fff0c0", stroke=INK, sw=2 * s)
    b += path(f"M {f(cx + 12*s)} {f(cy - 10*s)} Q {f(cx + 26*s)} {f(cy - 14*s)} {f(cx + 22*s)} {f(cy - 28*s)} Q {f(cx + 16*s)} {f(cy - 18*s)} {f(cx + 6*s)} {f(cy - 15*s)} Z", fill="#fff0c0", stroke=INK, sw=2 * s)
    return b

def crown(cx, cy, s, fill="#fff2a8"):
    pts = [(cx - 22 * s, cy + 12 * s), (cx - 24 * s, cy - 12 * s), (cx - 11 * s, cy - 2 * s), (cx, cy - 18 * s), (cx + 11 * s, cy - 2 * s), (cx + 24 * s, cy - 12 * s), (cx + 22 * s, cy + 12 * s)]
    b = path(rpoly(pts, 2 * s), fill=fill, stroke=INK, sw=3 * s)
    for dx in (-11, 0, 11):
        b += circle(cx + dx * s, cy + 5 * s, 3 * s, fill="#e0406a", stroke=INK, sw=1.2 * s)
    return b

def stage_buttons():
    for state, cols in STATES.items():
        # ordinary: a round medallion
        defs, b = disc(48, 46, 38, cols, "o")
        if state == "locked": b += padlock(48, 78, 0.75)
        write("map", f"map-stage-ordinary-{state}", svg(96, 96, b, defs))
        # elite: a shield with a horned skull
        W = 116
        light, mid, dark = cols
        defs = lg("e", [(0, light), (0.55, mid), (1, dark)])
        pts = [(14, 18), (58, 6), (102, 18), (98, 64), (58, 108), (18, 64)]
        b = path(rpoly([(x + 2, y + 5) for x, y in pts], 10), fill=INK, op=0.35)
        b += path(rpoly(pts, 10), fill="url(#e)", stroke=INK, sw=4)
        b += path(rpoly([(26, 24), (58, 15), (90, 24), (87, 60), (58, 95), (29, 60)], 8), stroke="#ffffff", sw=2.5, op=0.45)
        b += skull(58, 52, 1.1, "#fff8e6" if state != "locked" else "#e6e2ec")
        if state == "locked": b += padlock(58, 96, 0.7)
        write("map", f"map-stage-elite-{state}", svg(W, W, b, defs))
        # final: a castle badge with a crown
        W = 140
        defs = lg("c", [(0, light), (0.55, mid), (1, dark)])
        b = circle(71, 75, 60, fill=INK, op=0.35)
        b += circle(70, 70, 60, fill="url(#c)", stroke=INK, sw=4)
        b += circle(70, 70, 48, stroke="#ffffff", sw=2.5, op=0.45)
        tower = "#f3eee8" if state != "locked" else "#d0ccd8"
        b += rect(40, 62, 60, 40, fill=tower, stroke=INK, sw=3)
        for x in (40, 58, 76, 94):
            b += rect(x - 2, 54, 10, 10, fill=tower, stroke=INK, sw=2.5)
        b += path(f"M 62 102 L 62 86 Q 70 76 78 86 L 78 102 Z", fill="#6a4020", stroke=INK, sw=2.5)
        b += crown(70, 36, 1.05)
        if state == "locked": b += padlock(70, 122, 0.8)
        write("map", f"map-stage-final-{state}", svg(W, W, b, defs))

def stars():
    defs = lg("s", [(0, "#fff6b0"), (0.5, "#ffd23a"), (1, "#e08a10")])
    pts = star_pts(20, 21, 18, 8, 5)
    b = path(rpoly([(x + 1, y + 2) for x, y in pts], 2), fill=INK, op=0.35)
    b += path(rpoly(pts, 2), fill="url(#s)", stroke=INK, sw=2.8)
    b += sparkle(14, 14, 4)
    write("map", "map-star", svg(40, 40, b, defs))
    b = path(rpoly([(x + 1, y + 2) for x, y in pts], 2), fill=INK, op=0.3)
    b += path(rpoly(pts, 2), fill="#6b6478", stroke=INK, sw=2.8)
    b += path(rpoly(star_pts(20, 22, 10, 4.5, 5), 1.5), fill="#4e485a")
    write("map", "map-star-empty", svg(40, 40, b))

# ---- map screen controls ----------------------------------------------------------------------

def mode_buttons():
    for mode, cols in (("easy", ("#b6f58e", "#4cbe3a", "#1b5a18")), ("hard", ("#ffa0c0", "#d8305a", "#6e0a2c"))):
        for light in (False, True):
            W, H = 200, 76
            top, mid, dark = cols if light else ("#c9c4d4", "#8c869a", "#4e485a")
            defs = lg("m", [(0, top), (0.55, mid), (1, dark)])
            defs += lg("gl", [(0, "#ffffff", 0.7), (1, "#ffffff", 0.05)])
            b = rect(6, 12, W - 10, H - 14, rx=30, fill=INK, op=0.3)
            b += rect(4, 4, W - 8, H - 12, rx=30, fill="url(#m)", stroke=INK, sw=4)
            b += rect(18, 9, W - 36, 20, rx=10, fill="url(#gl)")
            if light:
                b += rect(1, 1, W - 2, H - 6, rx=32, stroke="#fff6b0", sw=3, op=0.9)
            # the mode's emblem at the left: a leaf for Easy, a flame for Hard
            if mode == "easy":
                b += path("M 30 50 Q 28 26 52 20 Q 56 44 30 50 Z", fill="#e9ffd0" if light else "#e0dce6", stroke=INK, sw=2.5)
            else:
                b += path("M 40 54 Q 24 44 34 26 Q 38 36 42 32 Q 42 20 50 14 Q 52 30 58 36 Q 62 50 40 54 Z", fill="#ffe08a" if light else "#e0dce6", stroke=INK, sw=2.5)
            write("map", f"map-mode-{mode}{'-light' if light else ''}", svg(W, H, b, defs))

def chip():
    W, H = 220, 56
    defs = lg("c", [(0, "#4a3570"), (1, "#2a1d44")])
    b = rect(4, 8, W - 6, H - 10, rx=24, fill=INK, op=0.35)
    b += rect(3, 3, W - 6, H - 10, rx=23, fill="url(#c)", stroke=INK, sw=3.5)
    b += rect(10, 7, W - 20, 12, rx=6, fill="#ffffff", op=0.12)
    write("map", "map-chip", svg(W, H, b, defs))

def icons():
    # back: an arrow pointing left
    b = path(poly([(10, 32), (32, 10), (32, 22), (54, 22), (54, 42), (32, 42), (32, 54)]), fill="#fff8e6", stroke=INK, sw=4)
    write("map", "map-icon-back", svg(64, 64, b))
    # gear
    pts = []
    for k in range(16):
        a = math.radians(k * 22.5)
        r = 28 if k % 2 == 0 else 21
        pts.append((32 + r * math.cos(a), 32 + r * math.sin(a)))
    b = path(rpoly(pts, 2), fill="#fff8e6", stroke=INK, sw=3.5) + circle(32, 32, 9, fill="#3596f2", stroke=INK, sw=3)
    write("map", "map-icon-gear", svg(64, 64, b))
    # hero: a helmet with a plume
    b = path("M 14 44 Q 12 16 32 14 Q 52 16 50 44 Z", fill="#d9dde8", stroke=INK, sw=3.5)
    b += rect(14, 40, 36, 10, rx=4, fill="#f3c23c", stroke=INK, sw=3)
    b += path("M 30 30 L 34 30 L 34 44 L 30 44 Z", fill=INK)
    b += path("M 32 14 Q 40 2 52 6 Q 44 10 36 16 Z", fill="#e0406a", stroke=INK, sw=2.5)
    write("map", "map-icon-hero", svg(64, 64, b))
    # dragon: a head with a horn
    b = path("M 10 40 Q 12 20 34 18 Q 52 18 56 32 Q 58 44 44 46 L 30 46 Q 24 54 14 50 Z", fill="#5fd06a", stroke=INK, sw=3.5)
    b += path("M 30 20 Q 28 6 40 4 Q 36 12 38 20 Z", fill="#fff0c0", stroke=INK, sw=2.5)
    b += circle(42, 30, 4, fill="#ffffff", stroke=INK, sw=2) + circle(43, 30, 1.8, fill=INK)
    write("map", "map-icon-dragon", svg(64, 64, b))

def top_shade():
    defs = lg("t", [(0, "#1a1030", 0.55), (1, "#1a1030", 0)])
    write("map", "map-top-shade", svg(1280, 130, rect(0, 0, 1280, 130, fill="url(#t)"), defs))

# ---- loading screen and curtain -----------------------------------------------------------------

def loading():
    for k, land in enumerate((0, 2, 4)):
        L = LANDS[land]
        W, H = 1280, 720
        defs, b = sky(W, H, land, "L")
        b += hills(W, H, 430, 40, 0.006, k, L["far"])
        b += hills(W, H, 500, 30, 0.009, k + 1, L["mid"])
        # the keep on the hill; in the Ashen Citadel, the black citadel itself
        cx = 980
        if land == 4:
            b += citadel(cx, 512, 1.7)
        b += "" if land == 4 else rect(cx - 70, 330, 140, 180, fill="#e8e0f0", stroke=INK, sw=4)
        if land != 4:
            for x in range(cx - 70, cx + 71, 28):
                b += rect(x - 8, 314, 18, 20, fill="#e8e0f0", stroke=INK, sw=3)
            b += path(f"M {cx - 18} 510 L {cx - 18} 460 Q {cx} 436 {cx + 18} 460 L {cx + 18} 510 Z", fill="#6a4020", stroke=INK, sw=3)
            b += rect(cx - 3, 250, 6, 66, fill="#6a4020", stroke=INK, sw=2)
            b += path(poly([(cx + 3, 252), (cx + 56, 266), (cx + 3, 282)]), fill=L["accent"], stroke=INK, sw=3)
        b += hills(W, H, 570, 22, 0.012, k + 2, L["near"])
        rnd = random.Random(40 + k)
        for _ in range(16):
            b += deco(land, rnd.uniform(20, W - 20), rnd.uniform(600, 700), rnd.uniform(0.9, 1.4), rnd)
        defs += lg("vig", [(0, "#000000", 0), (1, "#000000", 0.45)])
        b += rect(0, 420, W, 300, fill="url(#vig)")
        write("map", f"loading-bg-{k}", svg(W, H, b, defs))
    W, H = 640, 48
    b = rect(3, 6, W - 4, H - 6, rx=22, fill=INK, op=0.4)
    b += rect(2, 2, W - 4, H - 8, rx=20, fill="#2a1d44", stroke=INK, sw=4)
    b += rect(8, 6, W - 16, 10, rx=5, fill="#ffffff", op=0.1)
    write("map", "loading-bar-frame", svg(W, H, b))
    W, H = 616, 26
    defs = lg("f", [(0, "#fff6b0"), (0.5, "#ffc83a"), (1, "#e07a10")])
    b = rect(0, 0, W, H, rx=13, fill="url(#f)")
    b += rect(8, 3, W - 16, 7, rx=3.5, fill="#ffffff", op=0.45)
    write("map", "loading-bar-fill", svg(W, H, b, defs))

def clouds():
    W, H = 1000, 720
    rnd = random.Random(9)
    for side in ("left", "right"):
        defs = lg("cl", [(0, "#ffffff"), (1, "#dfe8f6")])
        b = ""
        puffs = []
        for _ in range(60):
            x = rnd.uniform(60, W - 60) if side == "left" else rnd.uniform(60, W - 60)
            y = rnd.uniform(0, H)
            puffs.append((x, y, rnd.uniform(80, 150)))
        # a solid bank behind the puffs, reaching in from the cloud's own side
        x0, x1 = (0, W - 160) if side == "left" else (160, W)
        b += rect(x0, 0, x1 - x0, H, fill="url(#cl)")
        for x, y, r in puffs:
            b += circle(x, y, r + 5, fill="#b9c8de")
        for x, y, r in puffs:
            b += circle(x, y, r, fill="url(#cl)")
        for x, y, r in puffs[::3]:
            b += circle(x - r * 0.3, y - r * 0.35, r * 0.3, fill="#ffffff", op=0.8)
        write("map", f"cloud-{side}", svg(W, H, b, defs))

# ---- dialogs --------------------------------------------------------------------------------

def dialog_panel(name, W, H):
    defs = lg("wood", [(0, "#c98a4e"), (0.5, "#a0622e"), (1, "#6e3c1a")])
    defs += rg("parch", [(0, "#fff7df"), (0.7, "#f7e4b8"), (1, "#e9cc92")], cx=0.5, cy=0.45, r=0.7)
    defs += lg("gold", [(0, "#fff2a8"), (0.45, "#f3c23c"), (1, "#b87414")], 0, 0, 1, 1)
    b = rect(4, 12, W - 8, H - 14, rx=34, fill=INK, op=0.35)
    b += rect(3, 3, W - 6, H - 12, rx=34, fill="url(#wood)", stroke=INK, sw=4)
    b += rect(22, 40, W - 44, H - 74, rx=18, fill="url(#parch)", stroke=INK, sw=3)
    b += rect(30, 48, W - 60, H - 90, rx=12, stroke="#c9a86a", sw=1.6, op=0.6, extra=' stroke-dasharray="8 6"')
    for cx, cy, sx, sy in ((14, 14, 1, 1), (W - 14, 14, -1, 1), (W - 14, H - 23, -1, -1), (14, H - 23, 1, -1)):
        pts = [(cx - sx * 6, cy - sy * 6), (cx + sx * 44, cy - sy * 6), (cx + sx * 44, cy + sy * 8), (cx + sx * 8, cy + sy * 8), (cx + sx * 8, cy + sy * 44), (cx - sx * 6, cy + sy * 44)]
        b += path(rpoly(pts, 4), fill="url(#gold)", stroke=INK, sw=3)
    write("map", name, svg(W, H, b, defs))

def word_bg():
    for mode, (a, c) in (("easy", ("#5fc04a", "#2e7a24")), ("hard", ("#b04ad0", "#5a1c78"))):
        W, H = 540, 104
        defs = lg("w", [(0, a), (1, c)])
        b = rect(4, 8, W - 6, H - 10, rx=24, fill=INK, op=0.3)
        b += rect(3, 3, W - 6, H - 10, rx=24, fill="url(#w)", stroke=INK, sw=3.5)
        b += rect(14, 9, W - 28, 16, rx=8, fill="#ffffff", op=0.18)
        # the reward's sign at both ends: a leaf for Easy, a diamond for Hard
        for x in (34, W - 34):
            if mode == "easy":
                b += path(f"M {x - 12} 60 Q {x - 14} 36 {x + 10} 30 Q {x + 14} 54 {x - 12} 60 Z", fill="#e9ffd0", stroke=INK, sw=2.5)
            else:
                b += path(poly([(x, 26), (x + 16, 44), (x, 70), (x - 16, 44)]), fill="#8ae8ff", stroke=INK, sw=2.5)
        write("map", f"dialog-word-{mode}", svg(W, H, b, defs))

def toggles():
    W, H = 440, 72
    for name, cols in (("toggle-on", ("#8fe070", "#3a9a2e")), ("toggle-off", ("#b8b2c4", "#6e6880"))):
        defs = lg("t", [(0, cols[0]), (1, cols[1])])
        b = rect(3, 7, W - 4, H - 8, rx=32, fill=INK, op=0.35)
        b += rect(2, 2, W - 4, H - 8, rx=31, fill="url(#t)", stroke=INK, sw=4)
        write("map", name, svg(W, H, b, defs))
    defs = lg("t", [(0, "#c8ff9a"), (1, "#5cc040")])
    write("map", "toggle-fill", svg(420, 52, rect(0, 0, 420, 52, rx=26, fill="url(#t)", op=0.9), defs))
    defs = rg("k", [(0, "#ffffff"), (0.7, "#f0ecf6"), (1, "#c2bcd0")], cx=0.4, cy=0.35, r=0.7)
    b = circle(41, 44, 34, fill=INK, op=0.35) + circle(40, 40, 34, fill="url(#k)", stroke=INK, sw=4)
    write("map", "toggle-knob", svg(80, 84, b, defs))

# ---- lobby ------------------------------------------------------------------------------------

def lobby_bg():
    W, H = 1280, 720
    defs = lg("sky", [(0, "#5ec8ff"), (0.45, "#b8ecff"), (0.46, "#3fb0e8"), (1, "#1a6fb8")])
    b = rect(0, 0, W, H, fill="url(#sky)")
    b += circle(1100, 110, 60, fill="#fff6b0", stroke="#ffd23a", sw=6)
    rnd = random.Random(5)
    for _ in range(5):
        cx, cy = rnd.uniform(0, W), rnd.uniform(40, 220)
        for dx, dy, r in ((0, 0, 36), (40, 8, 30), (-38, 10, 28), (14, -18, 28)):
            b += circle(cx + dx, cy + dy, r, fill="#ffffff", op=0.9)
    b += rect(0, 328, W, 6, fill="#ffffff", op=0.35)
    for _ in range(70):
        x, y = rnd.uniform(0, W), rnd.uniform(350, 710)
        w = rnd.uniform(18, 44)
        b += path(f"M {f(x - w)} {f(y)} Q {f(x - w/2)} {f(y - 7)} {f(x)} {f(y)} Q {f(x + w/2)} {f(y - 7)} {f(x + w)} {f(y)}", stroke="#ffffff", sw=3, op=0.45)
    write("lobby", "lobby-bg", svg(W, H, b, defs))

def island(land):
    L = LANDS[land]
    W, H = 320, 260
    defs = lg("top", [(0, L["ground"]), (1, L["near"])])
    defs += lg("cliff", [(0, "#cfe3f7"), (1, "#7a9cc0")]) if land == 3 else lg("cliff", [(0, "#5a3a3a"), (1, "#2a1618")]) if land == 4 \
        else lg("cliff", [(0, "#8a7a52"), (1, "#4e4a30")]) if land == 2 else lg("cliff", [(0, "#b07a48"), (1, "#6e4422")])
    b = ellipse(160, 212, 150, 32, fill="#ffffff", op=0.35)
    b += path("M 22 150 Q 40 244 160 250 Q 280 244 298 150 Z", fill="url(#cliff)", stroke=INK, sw=4)
    b += ellipse(160, 150, 140, 52, fill="url(#top)", stroke=INK, sw=4)
    b += ellipse(130, 136, 70, 16, fill="#ffffff", op=0.18)
    rnd = random.Random(land * 3 + 1)
    if land == 4: b += citadel(160, 152, 0.62)
    if land == 2:
        b += ellipse(205, 150, 56, 16, fill=L["water"], stroke=INK, sw=3)
        b += ellipse(190, 146, 18, 3, fill="#ffffff", op=0.35)
        b += willow(110, 150, 1.15)
    if land == 3:
        b += path(poly([(90, 150), (150, 50), (210, 150)]), fill="#9fbfe0", stroke=INK, sw=3)
        b += path(poly([(130, 84), (150, 50), (170, 84), (150, 76)]), fill="#ffffff")
    if land == 1:
        b += path(poly([(120, 150), (165, 80), (210, 150)]), fill="#e8b46a", stroke=INK, sw=3)
        b += path(poly([(165, 80), (210, 150), (180, 150)]), fill="#c98e48")
    spots = [(60, 160), (95, 172), (230, 168), (262, 154), (200, 182), (120, 182), (250, 140)]
    for x, y in spots:
        b += deco(land, x, y, rnd.uniform(0.75, 1.0), rnd)
    if land == 0:
        b += rect(140, 100, 44, 44, fill="#fff0dc", stroke=INK, sw=3)
        b += path(poly([(134, 102), (162, 78), (190, 102)]), fill="#e0406a", stroke=INK, sw=3)
    write("lobby", f"lobby-island-{land}", svg(W, H, b, defs))

def lobby_bits():
    W, H = 270, 56
    defs = lg("r", [(0, "#ffb040"), (1, "#d0600c")])
    b = path(poly([(0, 12), (26, 12), (18, 30), (26, 48), (0, 48), (10, 30)]), fill="#a04a08", stroke=INK, sw=3)
    b += path(poly([(W, 12), (W - 26, 12), (W - 18, 30), (W - 26, 48), (W, 48), (W - 10, 30)]), fill="#a04a08", stroke=INK, sw=3)
    b += rect(18, 4, W - 36, 44, rx=10, fill="url(#r)", stroke=INK, sw=3.5)
    b += rect(26, 8, W - 52, 10, rx=5, fill="#ffffff", op=0.3)
    write("lobby", "lobby-label", svg(W, H, b, defs))
    b = padlock(40, 56, 2.2)
    write("lobby", "lobby-lock", svg(80, 110, b))

if __name__ == "__main__":
    for k in range(5):
        land_map(k)
        island(k)
    stage_buttons(); stars(); mode_buttons(); chip(); icons(); top_shade()
    loading(); clouds(); dialog_panel("dialog-confirm", 660, 420); dialog_panel("dialog-settings", 600, 420)
    word_bg(); toggles(); lobby_bg(); lobby_bits()
