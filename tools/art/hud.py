"""The battle HUD and its dialogs: panels, buttons (normal, pressed, disabled), item slots,
icons, traps, eggs, the fence and boss bars and the warning banner. Writes content/art/ui/hud-*.svg.
Shapes never carry their own opacity: translucency is fill-opacity / stroke-opacity."""
from common import svg, write, f, rg, lg, rpoly, star_pts, reg_pts, rrect_path, INK
import math

def fo(a):
    return f' fill-opacity="{f(a)}"'

def so(a):
    return f' stroke-opacity="{f(a)}"'

def P(d, fill="none", stroke=None, sw=None, a=None, sa=None, extra=""):
    s = f'<path d="{d}" fill="{fill}"'
    if stroke: s += f' stroke="{stroke}" stroke-width="{f(sw)}" stroke-linejoin="round" stroke-linecap="round"'
    if a is not None: s += fo(a)
    if sa is not None: s += so(sa)
    return s + extra + "/>"

def C(cx, cy, r, fill="none", stroke=None, sw=None, a=None, sa=None):
    s = f'<circle cx="{f(cx)}" cy="{f(cy)}" r="{f(r)}" fill="{fill}"'
    if stroke: s += f' stroke="{stroke}" stroke-width="{f(sw)}"'
    if a is not None: s += fo(a)
    if sa is not None: s += so(sa)
    return s + "/>"

def E(cx, cy, rx, ry, fill="none", stroke=None, sw=None, a=None, rot=None):
    s = f'<ellipse cx="{f(cx)}" cy="{f(cy)}" rx="{f(rx)}" ry="{f(ry)}" fill="{fill}"'
    if stroke: s += f' stroke="{stroke}" stroke-width="{f(sw)}"'
    if a is not None: s += fo(a)
    if rot is not None: s += f' transform="rotate({f(rot)} {f(cx)} {f(cy)})"'
    return s + "/>"

def R(x, y, w, h, rx=0, fill="none", stroke=None, sw=None, a=None, sa=None, extra=""):
    s = f'<rect x="{f(x)}" y="{f(y)}" width="{f(w)}" height="{f(h)}" rx="{f(rx)}" ry="{f(rx)}" fill="{fill}"'
    if stroke: s += f' stroke="{stroke}" stroke-width="{f(sw)}" stroke-linejoin="round"'
    if a is not None: s += fo(a)
    if sa is not None: s += so(sa)
    return s + extra + "/>"

def spark(cx, cy, r, a=1):
    return P(rpoly(star_pts(cx, cy, r, r * 0.28, 4), r * 0.08), fill="#ffffff", a=a)

GOLD = [(0, "#fff2a8"), (0.45, "#f3c23c"), (1, "#b87414")]

# ---- panels ------------------------------------------------------------------------------

def panel(name, W, H, folder="ui"):
    defs = lg("wood", [(0, "#7a4fb8"), (0.5, "#58348f"), (1, "#3a1f63")])
    defs += rg("inner", [(0, "#fff9e8"), (0.75, "#f9e9c2"), (1, "#ecd29c")], cx=0.5, cy=0.4, r=0.75)
    defs += lg("gold", GOLD, 0, 0, 1, 1)
    b = R(6, 12, W - 10, H - 14, rx=34, fill=INK, a=0.35)
    b += R(3, 3, W - 6, H - 12, rx=34, fill="url(#wood)", stroke=INK, sw=5)
    b += R(9, 9, W - 18, H - 24, rx=28, stroke="#c9a8ff", sw=2.5, sa=0.5)
    b += R(24, 24, W - 48, H - 54, rx=18, fill="#24123e", a=0.55)
    b += R(26, 26, W - 52, H - 56, rx=17, fill="url(#inner)", stroke=INK, sw=3.5)
    b += R(34, 34, W - 68, H - 72, rx=12, stroke="#d2b070", sw=2, sa=0.7, extra=' stroke-dasharray="10 7"')
    for cx, cy in ((18, 18), (W - 18, 18), (18, H - 27), (W - 18, H - 27)):
        b += C(cx, cy, 9, fill="url(#gold)", stroke=INK, sw=2.5)
        b += C(cx - 2, cy - 2, 3, fill="#fffbe0")
    write(folder, name, svg(W, H, b, defs))

# Every dialog of the game wears the battle dialogs' frame: the lobby's, the map's, the store's
# and the hero and dragon screens' panels are drawn here at their own sizes.
DIALOG_FRAMES = [
    ("store", "store-panel", 1000, 600), ("store", "gift-panel", 660, 480), ("store", "wheel-panel", 640, 660),
    ("heroes", "hero-panel-screen", 1240, 690), ("heroes", "hero-panel-detail", 1040, 600),
    ("heroes", "hero-panel-grid", 1200, 650), ("heroes", "meta-panel-small", 620, 340),
    ("dragons", "dragon-panel-screen", 1200, 600), ("dragons", "dragon-panel-detail", 940, 540),
]

def dialog_frames():
    for folder, name, W, H in DIALOG_FRAMES:
        panel(name, W, H, folder)

def ribbon():
    W, H = 460, 96
    defs = lg("rib", [(0, "#ffcf5a"), (0.5, "#f39a1e"), (1, "#c2600c")])
    defs += lg("tail", [(0, "#e07a18"), (1, "#9a4208")])
    b = ""
    for sx in (1, -1):
        x0 = 6 if sx == 1 else W - 6
        pts = [(x0, 30), (x0 + sx * 84, 30), (x0 + sx * 84, 86), (x0, 86), (x0 + sx * 22, 58)]
        b += P(rpoly(pts, 3), fill="url(#tail)", stroke=INK, sw=4)
        b += P(f"M {f(x0 + sx * 60)} 74 L {f(x0 + sx * 84)} 74 L {f(x0 + sx * 84)} 86 Z", fill="#5a2404", stroke=INK, sw=3)
    b += P("M 62 16 Q 230 2 398 16 L 398 74 Q 230 60 62 74 Z", fill=INK, a=0.3, extra=' transform="translate(2 5)"')
    b += P("M 60 14 Q 230 0 400 14 L 400 74 Q 230 60 60 74 Z", fill="url(#rib)", stroke=INK, sw=5)
    b += P("M 80 26 Q 230 14 380 26", stroke="#ffffff", sw=6, sa=0.35)
    write("ui", "hud-ribbon", svg(W, H, b, defs))

# ---- buttons ------------------------------------------------------------------------------

BTN = {
    "green": ("#c4fa9a", "#4cc43a", "#2a8424", "#185416"),
    "orange": ("#ffe09a", "#ff9a24", "#d0600c", "#803404"),
    "blue": ("#b0e4ff", "#3a9cf4", "#1a5ec0", "#0c3474"),
    "red": ("#ffb0b0", "#ee4658", "#b01a30", "#640818"),
    "grey": ("#e4e4ea", "#a8a8b4", "#7a7a88", "#4a4a56"),
}

def button(name, cols, pressed=False):
    light, mid, dark, lip = cols
    W, H = 240, 88
    drop = 6 if pressed else 0
    defs = lg("face", [(0, light), (0.5, mid), (1, dark)])
    defs += lg("gloss", [(0, "#ffffff"), (1, "#ffffff")])
    b = R(6, 14, W - 10, H - 16, rx=32, fill=INK, a=0.3)
    b += R(4, 8, W - 8, H - 14, rx=32, fill=lip)
    b += R(4, 4 + drop, W - 8, H - 20, rx=32, fill="url(#face)")
    if not pressed:
        b += R(20, 10, W - 40, 24, rx=12, fill="url(#gloss)", a=0.45)
        b += spark(28, 19, 5.5)
    b += R(4, 4 + drop, W - 8, H - 14 - drop, rx=32, stroke=INK, sw=4.5)
    write("ui", name, svg(W, H, b, defs))

def item_slot(name, ring, face, pressed=False, disabled=False):
    S = 112
    defs = lg("ring", ring, 0, 0, 1, 1)
    defs += rg("face", face, cx=0.45, cy=0.35, r=0.7)
    c = S / 2
    drop = 4 if pressed else 0
    b = C(c + 2, c + 5, 50, fill=INK, a=0.35)
    b += C(c, c + drop, 50, fill="url(#ring)", stroke=INK, sw=5)
    b += C(c, c + drop + 2, 39, fill="#1c0e30", a=0.5)
    b += C(c, c + drop, 39, fill="url(#face)", stroke=INK, sw=3)
    if not pressed and not disabled:
        b += E(c - 6, c - 20, 24, 11, fill="#ffffff", a=0.35, rot=-12)
        b += spark(c - 26, c - 26, 5)
    write("ui", name, svg(S, S, b, defs))

# ---- icons --------------------------------------------------------------------------------

def coin():
    defs = lg("g", GOLD, 0, 0, 1, 1) + rg("in", [(0, "#fff4b0"), (1, "#e0a020")], cx=0.4, cy=0.35)
    b = C(34, 36, 28, fill=INK, a=0.3) + C(32, 32, 28, fill="url(#g)", stroke=INK, sw=4)
    b += C(32, 32, 19, fill="url(#in)", stroke="#9a5c08", sw=2.5)
    b += P("M 32 20 L 36 29 L 45 30 L 38 36 L 40 45 L 32 40 L 24 45 L 26 36 L 19 30 L 28 29 Z", fill="#c47a0c", stroke="#8a4a04", sw=1.5)
    b += spark(20, 18, 5)
    write("ui", "hud-icon-coin", svg(64, 64, b, defs))

def diamond():
    defs = lg("d", [(0, "#d6fbff"), (0.5, "#4cd2ff"), (1, "#1a6ad8")], 0, 0, 1, 1)
    top = [(14, 24), (24, 10), (40, 10), (50, 24), (32, 56)]
    b = P(rpoly([(x + 2, y + 4) for x, y in top], 3), fill=INK, a=0.3)
    b += P(rpoly(top, 3), fill="url(#d)", stroke=INK, sw=4)
    b += P("M 14 24 L 50 24 M 24 10 L 28 24 L 32 56 M 40 10 L 36 24 L 32 56", stroke="#1a4aa0", sw=2)
    b += P("M 26 13 L 30 22 L 20 22 Z", fill="#ffffff", a=0.7)
    b += spark(46, 12, 5)
    write("ui", "hud-icon-diamond", svg(64, 64, b, defs))

def shield():
    defs = lg("s", [(0, "#b8ecff"), (0.5, "#3a9cf4"), (1, "#1a4aa0")], 0, 0, 1, 1) + lg("g", GOLD, 0, 0, 1, 1)
    d = "M 32 6 Q 44 12 56 12 Q 56 40 32 58 Q 8 40 8 12 Q 20 12 32 6 Z"
    b = P(d, fill=INK, a=0.3, extra=' transform="translate(2 4)"') + P(d, fill="url(#g)", stroke=INK, sw=4)
    b += P("M 32 13 Q 41 17 49 17 Q 48 38 32 51 Q 16 38 15 17 Q 23 17 32 13 Z", fill="url(#s)", stroke="#0c3474", sw=2)
    b += P("M 22 20 Q 26 19 30 17 L 28 34 Z", fill="#ffffff", a=0.5)
    write("ui", "hud-icon-shield", svg(64, 64, b, defs))

def star(name, full=True):
    defs = lg("s", GOLD, 0, 0, 1, 1) if full else lg("s", [(0, "#8a7aa8"), (1, "#4a3a6a")], 0, 0, 1, 1)
    pts = star_pts(48, 50, 42, 19, 5)
    b = P(rpoly([(x + 2, y + 4) for x, y in pts], 5), fill=INK, a=0.35)
    b += P(rpoly(pts, 5), fill="url(#s)", stroke=INK, sw=5)
    if full:
        b += P(rpoly(star_pts(48, 50, 28, 12, 5), 3), fill="#fff6c0", a=0.45)
        b += spark(30, 30, 7)
    write("ui", name, svg(96, 96, b, defs))

def heart():
    defs = rg("h", [(0, "#ffb0b8"), (0.6, "#ee3a52"), (1, "#a01228")], cx=0.4, cy=0.35)
    d = "M 32 56 Q 6 38 8 22 Q 10 8 22 8 Q 30 8 32 18 Q 34 8 42 8 Q 54 8 56 22 Q 58 38 32 56 Z"
    b = P(d, fill=INK, a=0.3, extra=' transform="translate(2 3)"') + P(d, fill="url(#h)", stroke=INK, sw=4)
    b += E(20, 20, 7, 4, fill="#ffffff", a=0.6, rot=-30)
    write("ui", "hud-icon-heart", svg(64, 64, b, defs))

def fence_icon():
    defs = lg("w", [(0, "#e8b070"), (1, "#9a5a24")])
    b = ""
    for x in (10, 26, 42):
        pts = [(x, 18), (x + 6, 8), (x + 12, 18), (x + 12, 56), (x, 56)]
        b += P(rpoly(pts, 2), fill="url(#w)", stroke=INK, sw=3.5)
    b += R(4, 26, 56, 8, rx=3, fill="#b87434", stroke=INK, sw=3) + R(4, 42, 56, 8, rx=3, fill="#b87434", stroke=INK, sw=3)
    write("ui", "hud-icon-fence", svg(64, 64, b, defs))

def search():
    defs = rg("gl", [(0, "#e8fbff"), (1, "#7ac8f0")], cx=0.4, cy=0.35)
    b = P("M 40 40 L 56 56", stroke=INK, sw=13) + P("M 40 40 L 56 56", stroke="#a0622e", sw=7)
    b += C(27, 27, 18, fill="url(#gl)", stroke=INK, sw=5) + C(27, 27, 18, stroke="#f3c23c", sw=2.5)
    b += P("M 17 24 Q 19 16 27 15", stroke="#ffffff", sw=4)
    write("ui", "hud-icon-search", svg(64, 64, b, defs))

def bomb():
    defs = rg("b", [(0, "#8a7aa8"), (0.6, "#3a2a58"), (1, "#1a1028")], cx=0.38, cy=0.35)
    b = C(28, 38, 21, fill="url(#b)", stroke=INK, sw=4)
    b += R(22, 12, 14, 9, rx=2, fill="#6a5a88", stroke=INK, sw=3, extra=' transform="rotate(30 29 16)"')
    b += P("M 34 12 Q 40 4 48 8", stroke="#c9a070", sw=3.5)
    b += P(rpoly(star_pts(50, 9, 8, 3.5, 6), 1), fill="#ffd84a", stroke="#ff7a1a", sw=1.5)
    b += E(20, 30, 6, 4, fill="#ffffff", a=0.55, rot=-35)
    write("ui", "hud-icon-bomb", svg(64, 64, b, defs))

def refresh():
    defs = lg("r", [(0, "#b6f58e"), (1, "#2a9424")], 0, 0, 1, 1)
    b = ""
    for rot in (0, 180):
        arc = "M 12 30 A 20 20 0 0 1 46 18 L 52 12 L 54 32 L 36 28 L 42 23 A 14 14 0 0 0 19 31 Z"
        b += P(arc, fill="url(#r)", stroke=INK, sw=3.5, extra=f' transform="rotate({rot} 32 32)"')
    write("ui", "hud-icon-refresh", svg(64, 64, b, defs))

def energy():
    defs = lg("e", [(0, "#fff6a0"), (0.5, "#ffc820"), (1, "#ff7a10")], 0, 0, 1, 1)
    pts = [(36, 4), (14, 36), (30, 36), (24, 60), (50, 24), (33, 24), (42, 4)]
    b = P(rpoly([(x + 2, y + 3) for x, y in pts], 2), fill=INK, a=0.3)
    b += P(rpoly(pts, 2), fill="url(#e)", stroke=INK, sw=4)
    b += P("M 35 9 L 22 31", stroke="#ffffff", sw=3, sa=0.7)
    write("ui", "hud-icon-energy", svg(64, 64, b, defs))

def pause():
    b = R(18, 14, 10, 36, rx=4, fill="#ffffff", stroke=INK, sw=3.5) + R(36, 14, 10, 36, rx=4, fill="#ffffff", stroke=INK, sw=3.5)
    write("ui", "hud-icon-pause", svg(64, 64, b))

def music():
    b = P("M 24 44 L 24 14 L 50 8 L 50 38", stroke=INK, sw=9) + P("M 24 44 L 24 14 L 50 8 L 50 38", stroke="#ffffff", sw=4)
    b += E(18, 46, 9, 7, fill="#ffffff", stroke=INK, sw=3.5, rot=-20) + E(44, 40, 9, 7, fill="#ffffff", stroke=INK, sw=3.5, rot=-20)
    write("ui", "hud-icon-music", svg(64, 64, b))

def sound():
    b = P("M 8 24 L 20 24 L 34 12 L 34 52 L 20 40 L 8 40 Z", fill="#ffffff", stroke=INK, sw=3.5)
    b += P("M 42 22 Q 48 32 42 42", stroke=INK, sw=7) + P("M 42 22 Q 48 32 42 42", stroke="#ffffff", sw=3)
    b += P("M 48 14 Q 60 32 48 50", stroke=INK, sw=7) + P("M 48 14 Q 60 32 48 50", stroke="#ffffff", sw=3)
    write("ui", "hud-icon-sound", svg(64, 64, b))

# ---- traps and eggs ---------------------------------------------------------------------------

def trap_clamp():
    defs = lg("m", [(0, "#e0e4f0"), (1, "#7a8098")])
    b = E(32, 50, 26, 8, fill="#5a4a3a", stroke=INK, sw=3)
    for sy, rot in ((1, 0), (-1, 180)):
        teeth = "M 8 36 " + " ".join(f"L {12 + i * 8} {24} L {16 + i * 8} 36" for i in range(6)) + " L 56 36 Q 32 48 8 36 Z"
        b += P(teeth, fill="url(#m)", stroke=INK, sw=3, extra=f' transform="rotate({rot} 32 36)"' if rot else "")
    b += C(32, 40, 5, fill="#c43a2a", stroke=INK, sw=2.5)
    write("ui", "hud-trap-clamp", svg(64, 64, b, defs))

def trap_mushroom():
    defs = rg("c", [(0, "#ff9aa0"), (0.7, "#e23a4a"), (1, "#a01228")], cx=0.45, cy=0.3)
    b = P("M 24 56 Q 22 40 26 34 L 38 34 Q 42 40 40 56 Z", fill="#fff0d8", stroke=INK, sw=3.5)
    b += P("M 6 36 Q 8 8 32 6 Q 56 8 58 36 Q 32 42 6 36 Z", fill="url(#c)", stroke=INK, sw=4)
    for x, y, r in ((20, 20, 5), (36, 14, 4), (46, 27, 4.5), (29, 29, 3.5)):
        b += C(x, y, r, fill="#ffffff", stroke=INK, sw=1.5)
    write("ui", "hud-trap-mushroom", svg(64, 64, b, defs))

def trap_thorn():
    defs = lg("t", [(0, "#b8f08a"), (1, "#3a7a24")])
    b = E(32, 52, 26, 7, fill="#6a4a2a", stroke=INK, sw=3)
    for x, h in ((14, 30), (24, 40), (34, 46), (44, 36), (52, 26)):
        b += P(f"M {x - 6} 52 L {x} {52 - h} L {x + 6} 52 Z", fill="url(#t)", stroke=INK, sw=3)
    write("ui", "hud-trap-thorn", svg(64, 64, b, defs))

EGGS = [("#d6ffc8", "#5cc84a", "#2a7a24"), ("#ffe0b0", "#ff9a3a", "#b8520c"), ("#fff6b0", "#f4d23a", "#a88a10"),
        ("#d0f0ff", "#58b8f4", "#1a5ec0"), ("#ecd0ff", "#a86af0", "#5a2aa0")]

def egg(i):
    light, mid, dark = EGGS[i]
    defs = rg("e", [(0, light), (0.6, mid), (1, dark)], cx=0.4, cy=0.35)
    d = "M 32 4 Q 54 6 56 38 Q 56 60 32 60 Q 8 60 8 38 Q 10 6 32 4 Z"
    b = P(d, fill=INK, a=0.3, extra=' transform="translate(2 3)"') + P(d, fill="url(#e)", stroke=INK, sw=4)
    for k in range(3):
        x, y = 22 + k * 11, 30 + (k % 2) * 10
        b += P(rpoly(star_pts(x, y, 5, 2.2, 5), 1), fill=light, stroke=dark, sw=1.5)
    b += P("M 10 40 L 18 34 L 26 42 L 34 34 L 42 42 L 50 34 L 55 40", stroke=dark, sw=3)
    b += E(22, 16, 6, 9, fill="#ffffff", a=0.55, rot=25)
    write("ui", f"hud-egg-{i}", svg(64, 64, b, defs))

# ---- bars, masks, banner ----------------------------------------------------------------------

def bar(name, W, H, fill_stops, frame_stops):
    defs = lg("fr", frame_stops) + lg("fi", fill_stops) + lg("gl", [(0, "#ffffff"), (1, "#ffffff")])
    frame = R(2, 4, W - 4, H - 4, rx=H / 2 - 2, fill=INK, a=0.35)
    frame += R(2, 2, W - 4, H - 6, rx=H / 2 - 3, fill="url(#fr)", stroke=INK, sw=4)
    frame += R(9, 8, W - 18, H - 18, rx=H / 2 - 9, fill="#1c0e30", stroke=INK, sw=2)
    write("ui", name + "-frame", svg(W, H, frame, defs))
    fill = R(0, 0, W - 18, H - 18, rx=H / 2 - 9, fill="url(#fi)")
    fill += R(6, 2, W - 30, (H - 18) * 0.35, rx=(H - 18) * 0.17, fill="url(#gl)", a=0.45)
    write("ui", name + "-fill", svg(W - 18, H - 18, fill, defs))

def cooldown_mask():
    b = C(40, 40, 40, fill="#140a24", a=0.62)
    write("ui", "hud-cooldown-mask", svg(80, 80, b))

def badge():
    defs = lg("b", [(0, "#ff8a8a"), (1, "#c01a30")])
    b = R(2, 2, 52, 30, rx=15, fill="url(#b)", stroke=INK, sw=3.5)
    write("ui", "hud-badge", svg(56, 34, b, defs))

def strip():
    W, H = 720, 72
    defs = lg("s", [(0, "#3a2060"), (1, "#1c0e30")])
    b = P(f"M 0 0 L {W} 0 L {W - 24} {H - 6} Q {W - 28} {H} {W - 40} {H} L 0 {H} Z", fill="url(#s)", a=0.82)
    b += P(f"M 0 {H - 2} L {W - 40} {H - 2} Q {W - 28} {H - 2} {W - 24} {H - 8}", stroke="#f3c23c", sw=3, sa=0.8)
    write("ui", "hud-top-strip", svg(W, H, b, defs))

def column():
    W, H = 104, 470
    defs = lg("s", [(0, "#3a2060"), (1, "#24123e")], 0, 0, 1, 0)
    b = R(2, 2, W - 4, H - 4, rx=30, fill="url(#s)", a=0.78, stroke="#f3c23c", sw=3, sa=0.7)
    write("ui", "hud-item-column", svg(W, H, b, defs))

def warning():
    W, H = 900, 150
    defs = lg("w", [(0, "#ff5a4a"), (0.5, "#d01a2a"), (1, "#800a14")])
    b = R(0, 14, W, H - 28, fill="url(#w)", a=0.92)
    for y in (14, H - 26):
        stripes = "".join(P(f"M {x} {y} L {x + 24} {y} L {x + 36} {y + 12} L {x + 12} {y + 12} Z", fill="#ffd83a") for x in range(-12, W, 48))
        b += R(0, y, W, 12, fill="#1c0e30") + stripes
    b += P(f"M 0 14 L {W} 14 M 0 {H - 14} L {W} {H - 14}", stroke=INK, sw=4)
    for cx in (72, W - 72):
        tri = [(cx, 44), (cx + 34, 104), (cx - 34, 104)]
        b += P(rpoly(tri, 6), fill="#ffd83a", stroke=INK, sw=4)
        b += R(cx - 4, 60, 8, 26, rx=3, fill=INK) + C(cx, 94, 4.5, fill=INK)
    write("ui", "hud-warning", svg(W, H, b, defs))

def next_wave():
    W, H = 520, 110
    defs = lg("n", [(0, "#ffe27a"), (1, "#f39a1e")])
    b = P(f"M 30 10 L {W - 30} 10 L {W - 4} {H / 2} L {W - 30} {H - 10} L 30 {H - 10} L 4 {H / 2} Z", fill="url(#n)", stroke=INK, sw=5)
    b += P(f"M 40 22 L {W - 40} 22", stroke="#ffffff", sw=5, sa=0.45)
    write("ui", "hud-next-wave", svg(W, H, b, defs))

def toggle():
    W, H = 600, 130
    for name, stops in (("hud-toggle-on", [(0, "#9af07a"), (1, "#2a9424")]), ("hud-toggle-off", [(0, "#c8c8d4"), (1, "#6a6a7a")])):
        defs = lg("t", stops)
        b = R(4, 8, W - 8, H - 12, rx=(H - 12) / 2, fill=INK, a=0.35)
        b += R(4, 4, W - 8, H - 12, rx=(H - 12) / 2, fill="url(#t)", stroke=INK, sw=8)
        write("ui", name, svg(W, H, b, defs))
    defs = rg("k", [(0, "#ffffff"), (1, "#d8d0e8")], cx=0.4, cy=0.35)
    b = C(58, 60, 52, fill=INK, a=0.3) + C(56, 56, 52, fill="url(#k)", stroke=INK, sw=8)
    write("ui", "hud-toggle-knob", svg(112, 116, b, defs))
    defs = lg("f", [(0, "#d6ffc0"), (1, "#4cc43a")])
    write("ui", "hud-toggle-fill", svg(W - 40, H - 40, R(0, 0, W - 40, H - 40, rx=(H - 40) / 2, fill="url(#f)", a=0.8), defs))

def reward_plate():
    # The plate a reward's icon and amount sit on in the result dialog: a dark inlay with a gold rim.
    W, H = 300, 60
    defs = lg("p", [(0, "#5a3a8e"), (1, "#2e1a4e")]) + lg("g", GOLD, 0, 0, 1, 1)
    b = R(3, 6, W - 4, H - 6, rx=26, fill=INK, a=0.3)
    b += R(2, 2, W - 6, H - 8, rx=25, fill="url(#g)", stroke=INK, sw=3)
    b += R(7, 7, W - 16, H - 18, rx=20, fill="url(#p)", stroke=INK, sw=2)
    b += R(16, 10, W - 34, 9, rx=4.5, fill="#ffffff", a=0.14)
    write("ui", "hud-reward-plate", svg(W, H, b, defs))

def button_shelf():
    # The shelf under the result dialog's buttons: it holds their places while they come in.
    W, H = 660, 96
    defs = lg("s", [(0, "#e9cf98"), (1, "#cfa866")])
    b = R(2, 4, W - 4, H - 6, rx=30, fill="#8a5a2a", a=0.28)
    b += R(4, 2, W - 8, H - 10, rx=28, fill="url(#s)", stroke="#a87a3e", sw=2.5)
    for cx in (W / 2 - 220, W / 2, W / 2 + 220):
        b += R(cx - 96, 12, 192, H - 32, rx=24, fill="#7a4f24", a=0.16, stroke="#7a4f24", sw=2, sa=0.35, extra=' stroke-dasharray="9 7"')
    write("ui", "hud-button-shelf", svg(W, H, b, defs))

def glow():
    defs = rg("g", [(0, "#fff6c0", 1), (0.5, "#ffd84a", 0.5), (1, "#ffd84a", 0)])
    b = C(160, 160, 160, fill="url(#g)")
    for k in range(12):
        a = math.radians(k * 30)
        x1, y1 = 160 + 40 * math.cos(a - 0.12), 160 + 40 * math.sin(a - 0.12)
        x2, y2 = 160 + 160 * math.cos(a), 160 + 160 * math.sin(a)
        x3, y3 = 160 + 40 * math.cos(a + 0.12), 160 + 40 * math.sin(a + 0.12)
        b += P(f"M {f(x1)} {f(y1)} L {f(x2)} {f(y2)} L {f(x3)} {f(y3)} Z", fill="#fff6c0", a=0.25)
    write("ui", "hud-glow", svg(320, 320, b, defs))

def hero_crest():
    # Stands for a hero whose picture is not there yet: a crest with crossed swords.
    W, H = 200, 220
    defs = lg("s", [(0, "#b8ecff"), (0.5, "#3a9cf4"), (1, "#1a4aa0")], 0, 0, 1, 1) + lg("g", GOLD, 0, 0, 1, 1)
    defs += lg("blade", [(0, "#ffffff"), (1, "#a8b0c8")], 0, 0, 1, 0)
    b = ""
    for rot in (-35, 35):
        sw = f' transform="rotate({rot} 100 120)"'
        b += P("M 94 10 L 106 10 L 108 150 L 92 150 Z", fill="url(#blade)", stroke=INK, sw=5, extra=sw)
        b += P("M 70 150 L 130 150 L 130 164 L 70 164 Z", fill="url(#g)", stroke=INK, sw=5, extra=sw)
        b += P("M 94 164 L 106 164 L 106 200 L 94 200 Z", fill="#7a4a22", stroke=INK, sw=5, extra=sw)
    d = "M 100 40 Q 130 54 164 54 Q 164 140 100 196 Q 36 140 36 54 Q 70 54 100 40 Z"
    b += P(d, fill=INK, a=0.3, extra=' transform="translate(4 8)"') + P(d, fill="url(#g)", stroke=INK, sw=6)
    b += P("M 100 58 Q 124 68 148 68 Q 146 130 100 176 Q 54 130 52 68 Q 76 68 100 58 Z", fill="url(#s)", stroke="#0c3474", sw=3)
    b += P(rpoly(star_pts(100, 112, 34, 15, 5), 4), fill="url(#g)", stroke=INK, sw=4)
    b += P("M 66 76 Q 80 72 92 66 L 84 120 Z", fill="#ffffff", a=0.4)
    write("ui", "hud-hero-crest", svg(W, H, b, defs))

def gauge_ring():
    # A dragon's charge: a bright ring drawn round its slot as the gauge fills.
    defs = lg("r", [(0, "#d8fff0"), (0.5, "#3cf0a0"), (1, "#10a8e0")], 0, 0, 1, 1)
    b = C(56, 56, 50, stroke=INK, sw=11) + C(56, 56, 50, stroke="url(#r)", sw=7)
    write("ui", "hud-gauge-ring", svg(112, 112, b, defs))

def main():
    gauge_ring()
    hero_crest()
    panel("hud-panel-large", 720, 500)
    panel("hud-panel", 600, 440)
    dialog_frames()
    ribbon()
    for k, cols in BTN.items():
        if k == "grey":
            button("hud-btn-disabled", cols)
            continue
        button(f"hud-btn-{k}", cols)
        button(f"hud-btn-{k}-pressed", cols, pressed=True)
    ring = [(0, "#fff2a8"), (0.5, "#f3c23c"), (1, "#9a5c08")]
    face = [(0, "#8a6ad8"), (0.7, "#4a2a90"), (1, "#2a1458")]
    item_slot("hud-slot", ring, face)
    item_slot("hud-slot-pressed", ring, face, pressed=True)
    item_slot("hud-slot-disabled", [(0, "#d0d0d8"), (1, "#6a6a78")], [(0, "#6a6a7a"), (1, "#3a3a48")], disabled=True)
    coin(); diamond(); shield(); star("hud-icon-star"); star("hud-icon-star-empty", full=False); heart(); fence_icon()
    search(); bomb(); refresh(); energy(); pause(); music(); sound()
    trap_clamp(); trap_mushroom(); trap_thorn()
    for i in range(5): egg(i)
    bar("hud-fence-bar", 420, 44, [(0, "#9af07a"), (0.5, "#4cc43a"), (1, "#2a8424")], [(0, "#c98a4e"), (1, "#6e3c1a")])
    bar("hud-boss-bar", 440, 34, [(0, "#ffb0b0"), (0.5, "#ee3a52"), (1, "#a01228")], [(0, "#fff2a8"), (1, "#b87414")])
    bar("hud-wave-bar", 240, 30, [(0, "#ffe27a"), (1, "#f39a1e")], [(0, "#7a4fb8"), (1, "#3a1f63")])
    cooldown_mask(); badge(); strip(); column(); warning(); next_wave(); toggle(); glow()
    reward_plate(); button_shelf()

if __name__ == "__main__":
    main()
