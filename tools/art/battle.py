from common import *
import board

LANES = [245, 365, 485, 605]

def tree(cx, by, s, rnd, dark=False):
    # a round cartoon tree: trunk plus a cluster of canopy balls
    c1, c2, c3 = ("#4f9a3a", "#3b7f2c", "#2c6322") if not dark else ("#3f8a3e", "#2f6f33", "#23562a")
    b = path(poly([(cx - 5 * s, by), (cx - 3 * s, by - 26 * s), (cx + 3 * s, by - 26 * s), (cx + 5 * s, by)]), fill="#7a4a26", stroke=INK, sw=2.5)
    balls = [(0, -44, 20), (-15, -34, 15), (15, -34, 15), (-8, -56, 13), (9, -54, 14)]
    for dx, dy, r in balls:
        b += circle(cx + dx * s, by + dy * s, r * s + 1.5, fill=INK)
    for dx, dy, r in balls:
        b += circle(cx + dx * s, by + dy * s, r * s, fill=c2)
    for dx, dy, r in balls:
        b += circle(cx + dx * s - r * s * 0.2, by + dy * s - r * s * 0.25, r * s * 0.7, fill=c1)
    b += ellipse(cx - 8 * s, by - 54 * s, 6 * s, 3.5 * s, fill="#b6e08a", op=0.6, rot=-30)
    return b

def tuft(x, y, s=1, col="#3e8a2a"):
    d = f"M {f(x-7*s)} {f(y)} Q {f(x-6*s)} {f(y-8*s)} {f(x-9*s)} {f(y-13*s)} Q {f(x-3*s)} {f(y-8*s)} {f(x-1*s)} {f(y-3*s)} " \
        f"Q {f(x)} {f(y-12*s)} {f(x+2*s)} {f(y-16*s)} Q {f(x+4*s)} {f(y-8*s)} {f(x+3*s)} {f(y-3*s)} " \
        f"Q {f(x+6*s)} {f(y-9*s)} {f(x+10*s)} {f(y-11*s)} Q {f(x+8*s)} {f(y-5*s)} {f(x+7*s)} {f(y)} Z"
    return path(d, fill=col, stroke="#2a5a1e", sw=1.4)

def flower(x, y, col, rnd):
    b = ""
    for k in range(5):
        a = math.radians(k * 72 + rnd.uniform(0, 20))
        b += circle(x + 3.2 * math.cos(a), y + 3.2 * math.sin(a), 2.6, fill=col, stroke=INK, sw=1)
    return b + circle(x, y, 1.9, fill="#ffe14a", stroke=INK, sw=0.8)

def pebble(x, y, s, rnd):
    pts = [(x + s * math.cos(math.radians(k * 72 + rnd.uniform(-15, 15))) * rnd.uniform(0.8, 1.1),
            y + s * 0.65 * math.sin(math.radians(k * 72 + rnd.uniform(-15, 15)))) for k in range(5)]
    return (ellipse(x + 1, y + s * 0.5, s * 1.05, s * 0.35, fill=INK, op=0.25) +
            path(rpoly(pts, s * 0.3), fill="#b0a698", stroke=INK, sw=1.6) +
            ellipse(x - s * 0.3, y - s * 0.25, s * 0.35, s * 0.18, fill="#ffffff", op=0.5))

def battle_bg():
    W, H = 1280, 720
    X0 = 566       # where the castle wall ends and the field begins
    rnd = random.Random(42)
    defs = lg("sky", [(0, "#6fc3f5"), (0.6, "#a9dcf5"), (1, "#ffe4b0")])
    defs += lg("grass", [(0, "#a6d257"), (0.35, "#8cc445"), (1, "#62a536")])
    defs += lg("hill1", [(0, "#9ccf7a"), (1, "#6fae57")])
    defs += lg("hill2", [(0, "#b8d9a2"), (1, "#8fbf86")])
    defs += lg("lane", [(0, "#e9d08e", 0), (0.2, "#e9d08e", 0.5), (0.5, "#dcbd74", 0.6), (0.8, "#e9d08e", 0.5), (1, "#e9d08e", 0)])
    defs += lg("lanefade", [(0, "#000000", 0), (1, "#000000", 0)], units=None)
    defs += lg("wall", [(0, "#3b3350"), (1, "#2a2340")], 0, 0, 1, 0)
    defs += rg("sun", [(0, "#fffbe0"), (0.5, "#fff1a8", 0.9), (1, "#ffd86b", 0)])
    defs += lg("yard", [(0, "#cfb683"), (1, "#b39a66")])
    defs += rg("vig", [(0, "#000000", 0), (0.75, "#000000", 0), (1, "#2b1d3a", 0.35)], cx=0.5, cy=0.5, r=0.7)
    body = ""
    # sky, sun, clouds
    body += rect(X0, 0, W - X0, 220, fill="url(#sky)")
    body += circle(1150, 60, 70, fill="url(#sun)")
    body += circle(1150, 60, 26, fill="#fff6c8", stroke="#ffd86b", sw=2)
    for cx, cy, s in ((760, 52, 1.0), (1010, 96, 0.8), (1220, 130, 0.6), (640, 120, 0.55)):
        cl = ""
        for dx, dy, r in ((-30, 6, 18), (-8, -6, 24), (20, 0, 20), (40, 8, 14), (0, 10, 18)):
            cl += circle(cx + dx * s, cy + dy * s, r * s, fill="#ffffff")
        body += g(path(f"M {f(cx-48*s)} {f(cy+18*s)} L {f(cx+54*s)} {f(cy+18*s)}", stroke="#d4ecfa", sw=4 * s) + cl, op=0.92)
    # far hills and a tree line on the horizon
    body += path(f"M {X0} 170 Q 660 120 760 150 Q 860 110 980 146 Q 1100 112 1200 140 Q 1250 130 1280 138 L 1280 220 L {X0} 220 Z", fill="url(#hill2)", stroke="#6f9a6a", sw=2)
    body += path(f"M {X0} 196 Q 700 150 840 184 Q 960 160 1080 186 Q 1180 166 1280 180 L 1280 230 L {X0} 230 Z", fill="url(#hill1)", stroke="#4f8a44", sw=2)
    for x in range(600, 1300, 46):
        body += tree(x + rnd.uniform(-10, 10), 206 + rnd.uniform(-6, 4), rnd.uniform(0.55, 0.75), rnd, dark=True)
    # the field
    body += rect(X0, 200, W - X0, H - 200, fill="url(#grass)")
    body += path(f"M {X0} 204 Q 900 196 1280 206", stroke="#4f8a32", sw=3, op=0.5)
    # grass stripes (mowing rows) for texture
    for y in range(230, 720, 30):
        body += rect(X0, y, W - X0, 14, fill="#ffffff", op=0.02)
    # lanes: worn dirt tracks with soft edges
    for y in LANES:
        body += rect(690, y - 38, W - 690 + 20, 76, rx=36, fill="url(#lane)")
        body += path(f"M 720 {y+30} Q 1000 {y+34} 1290 {y+30}", stroke="#7a9a3a", sw=2, op=0.35)
        for k in range(14):
            x = rnd.uniform(740, 1270); yy = y + rnd.uniform(-20, 22)
            body += ellipse(x, yy, rnd.uniform(3, 7), rnd.uniform(1.2, 2.2), fill="#b8955a", op=0.45)
    # the yard behind the fence, where the heroes stand
    body += path(f"M {X0} 200 L 706 200 Q 716 460 706 720 L {X0} 720 Z", fill="url(#yard)")
    for y in range(214, 720, 34):
        off = 0 if (y // 34) % 2 == 0 else 17
        for x in range(X0 - off, 712, 34):
            body += rect(x + 2, y + 2, 30, 30, rx=8, fill="#e5d0a0", op=0.35)
            body += rect(x + 2, y + 2, 30, 30, rx=8, stroke="#8a7248", sw=1.5, op=0.55)
    body += path("M 706 200 Q 716 460 706 720", stroke="#7a6238", sw=3, op=0.6)
    # bushes, tufts and flowers on the verges between lanes
    for yv in (186 + 0, 305, 425, 545, 668):
        for k in range(9):
            x = rnd.uniform(740, 1260); y = yv + rnd.uniform(-8, 8)
            if yv in (186,) and y < 214: y = 216
            body += tuft(x, y + 6, rnd.uniform(0.8, 1.2))
            if rnd.random() < 0.6:
                body += flower(x + rnd.uniform(8, 20), y + rnd.uniform(-2, 6), rnd.choice(["#ff6b8a", "#ffffff", "#ffd23a", "#b48cff"]), rnd)
        if rnd.random() < 0.8:
            body += pebble(rnd.uniform(760, 1240), yv + rnd.uniform(-4, 6), rnd.uniform(5, 8), rnd)
    for x, y, s in ((1232, 700, 1.4), (760, 712, 1.1), (990, 708, 1.2)):
        for dx, r in ((-18, 16), (0, 22), (20, 17)):
            body += circle(x + dx * s, y - 8 * s, r * s + 1.5, fill=INK)
        for dx, r in ((-18, 16), (0, 22), (20, 17)):
            body += circle(x + dx * s, y - 8 * s, r * s, fill="#4f9a3a")
            body += circle(x + dx * s - 4 * s, y - 12 * s, r * s * 0.55, fill="#6fbf4a")
    # castle wall behind the board
    body += rect(0, 0, X0 + 8, H, fill="url(#wall)")
    bricks = ""
    bh = 36
    for row, y in enumerate(range(0, H, bh)):
        off = 0 if row % 2 == 0 else 36
        for x in range(-off, X0 + 8, 72):
            sh = rnd.uniform(0, 0.07)
            bricks += rect(x + 2, y + 2, 68, bh - 4, rx=6, fill="#ffffff", op=0.05 + sh)
            bricks += path(f"M {x + 6} {y + 4} L {x + 64} {y + 4}", stroke="#ffffff", sw=1.5, op=0.08)
            bricks += rect(x + 2, y + 2, 68, bh - 4, rx=6, stroke="#15101f", sw=2, op=0.55)
    defs += f'<clipPath id="wallclip"><rect x="0" y="0" width="{X0 - 6}" height="{H}"/></clipPath>'
    body += g(bricks, clip="wallclip")
    # moss and the soft darkness around the board
    defs += rg("shade", [(0, "#0d0818", 0.55), (0.7, "#0d0818", 0.3), (1, "#0d0818", 0)])
    body += rect(10, 56, 546, 642, rx=30, fill="#0d0818", op=0.35)
    body += rect(4, 50, 558, 654, rx=36, fill="#0d0818", op=0.18)
    # torches left and right above the board
    for tx in (120, 446):
        body += rect(tx - 9, 26, 18, 30, rx=3, fill="#5a3a22", stroke=INK, sw=2.5)
        body += rect(tx - 14, 20, 28, 10, rx=3, fill="#8a8fa0", stroke=INK, sw=2.5)
        defs_id = f"tg{tx}"
        defs += rg(defs_id, [(0, "#fff2a0", 0.9), (0.4, "#ffb02e", 0.45), (1, "#ff7a1a", 0)])
        body += circle(tx, 12, 44, fill=f"url(#{defs_id})")
        body += path(tp("M 0 -1 C 0.5 -0.4 0.7 0.1 0.6 0.4 C 0.5 0.8 -0.5 0.8 -0.6 0.4 C -0.7 0.1 -0.5 -0.4 0 -1 Z", tx, 12, 10, 16), fill="#ff8a1e", stroke="#8a1a10", sw=2)
        body += path(tp("M 0 -1 C 0.5 -0.4 0.7 0.1 0.6 0.4 C 0.5 0.8 -0.5 0.8 -0.6 0.4 C -0.7 0.1 -0.5 -0.4 0 -1 Z", tx, 16, 5, 9), fill="#fff3a0")
    # banners hanging near the wall edge
    for bx, col, dk in ((286, "#c8323f", "#7a1424"),):
        body += rect(bx - 40, 0, 80, 10, rx=3, fill="#8a6a3a", stroke=INK, sw=2)
        body += path(f"M {bx-34} 10 L {bx+34} 10 L {bx+34} 50 L {bx} 62 L {bx-34} 50 Z", fill=col, stroke=INK, sw=3)
        body += path(f"M {bx-26} 10 L {bx-26} 48 M {bx+26} 10 L {bx+26} 48", stroke="#ffd23a", sw=2.5)
        body += path(rpoly(board.star_pts(bx, 32, 12, 5.5, 5), 1), fill="#ffd23a", stroke=INK, sw=2)
    # the wall's end: a stone pillar edge with a shadow falling on the yard
    body += path(f"M {X0 + 8} 200 L {X0 + 34} 200 L {X0 + 30} {H} L {X0 + 8} {H} Z", fill="#0d0818", op=0.22)
    body += rect(X0 - 6, 0, 16, H, fill="#4a4262", stroke=INK, sw=3)
    for y in range(0, H, 36):
        body += path(f"M {X0-6} {y} L {X0+10} {y}", stroke=INK, sw=2, op=0.7)
    body += path(f"M {X0-3} 0 L {X0-3} {H}", stroke="#8a82a8", sw=2, op=0.6)
    # dirt strip along the fence line
    body += path("M 688 190 Q 700 460 690 720 L 730 720 Q 738 460 726 190 Z", fill="#a88a58", op=0.45)
    body += rect(0, 0, W, H, fill="url(#vig)")
    write("battle", "battle-bg", svg(W, H, body, defs))

def stake(cx, base, h, w, tilt=0, broken=False, rnd=None):
    top = base - h
    if broken:
        j = [(cx - w / 2, top + rnd.uniform(4, 10)), (cx - w / 4, top), (cx - 2, top + rnd.uniform(6, 12)),
             (cx + w / 5, top + 2), (cx + w / 2, top + rnd.uniform(5, 12))]
        pts = [(cx - w / 2, base)] + j + [(cx + w / 2, base)]
    else:
        pts = [(cx - w / 2, base), (cx - w / 2, top + 14), (cx, top), (cx + w / 2, top + 14), (cx + w / 2, base)]
    tr = f' transform="rotate({f(tilt)} {f(cx)} {f(base)})"' if tilt else ""
    b = ellipse(cx + 3, base, w * 0.62, 5, fill=INK, op=0.3)
    inner = path(rpoly(pts, 3), fill="url(#wood)", stroke=INK, sw=3)
    inner += path(f"M {f(cx - w*0.2)} {f(top + 20)} L {f(cx - w*0.2)} {f(base - 6)}", stroke="#5a3218", sw=1.4, op=0.5)
    inner += path(f"M {f(cx + w*0.16)} {f(top + 26)} L {f(cx + w*0.16)} {f(base - 10)}", stroke="#5a3218", sw=1.2, op=0.4)
    if broken:
        inner += path(poly(j[1:4] + [(cx, top + 16)]), fill="#f2cf95", op=0.8)
    else:
        inner += path(poly([(cx - w / 2 + 3, top + 14), (cx, top + 2), (cx, top + 18)]), fill="#f2cf95", op=0.7)
    inner += path(f"M {f(cx - w/2 + 3)} {f(top + 16)} L {f(cx - w/2 + 3)} {f(base - 3)}", stroke="#ffd9a0", sw=2, op=0.5)
    return b + g(inner, tr=tr[12:-1] if tilt else None)

def fence(broken):
    W, H = 60, 520
    rnd = random.Random(8)
    defs = lg("wood", [(0, "#d99a5a"), (0.5, "#b06f36"), (1, "#7a4620")], 0, 0, 1, 0)
    defs += lg("rail", [(0, "#9a6230"), (1, "#5e3516")], 0, 0, 1, 0)
    body = ""
    n = 19
    # a long rail that ties the stakes together
    rails = ""
    for rx in (14, 46):
        if broken:
            rails += path(poly([(rx - 4, 30), (rx + 4, 30), (rx + 4, 214), (rx, 222), (rx - 4, 210)]), fill="url(#rail)", stroke=INK, sw=2.2)
            rails += path(poly([(rx - 4, 352), (rx, 342), (rx + 4, 350), (rx + 4, 510), (rx - 4, 510)]), fill="url(#rail)", stroke=INK, sw=2.2)
        else:
            rails += rect(rx - 4, 30, 8, 480, rx=3, fill="url(#rail)", stroke=INK, sw=2.2)
    body += rails
    for i in range(n):
        base = 62 + i * 24.5
        cx = 30 + rnd.uniform(-2.5, 2.5)
        h = 58 + rnd.uniform(-4, 4)
        w = 34 + rnd.uniform(-2, 2)
        if broken and i in (4, 9, 10, 11, 15):
            if i in (9, 10, 11):
                # a gap: only splintered stumps are left
                body += stake(cx + (i - 10) * 4, base, 14 + (i % 2) * 6, w - 4, 0, True, rnd)
                continue
            body += stake(cx, base, h * 0.5, w, -12 if i == 4 else 12, True, rnd)
            continue
        tilt = {3: -14, 7: 8, 13: -10, 16: 9}.get(i, 0) if broken else 0
        body += stake(cx, base, h, w, tilt, False, rnd)
        if i % 3 == 0 and not (broken and i in (3, 9, 12)):
            yy = base - h * 0.5
            body += path(f"M {f(cx - w/2 - 1)} {f(yy)} Q {f(cx)} {f(yy + 4)} {f(cx + w/2 + 1)} {f(yy)}", stroke=INK, sw=5)
            body += path(f"M {f(cx - w/2 - 1)} {f(yy)} Q {f(cx)} {f(yy + 4)} {f(cx + w/2 + 1)} {f(yy)}", stroke="#e0c080", sw=2.5)
    if broken:
        for x, y, a in ((10, 262, 30), (50, 290, -40), (16, 318, 70), (44, 246, 15), (12, 196, -20), (48, 420, 60), (30, 270, -60)):
            body += path(poly([(x - 7, y - 2), (x + 7, y - 3), (x + 6, y + 1), (x - 6, y + 2)]), fill="#c88a4e", stroke=INK, sw=1.6,
                         extra=f' transform="rotate({a} {x} {y})"')
    name = "fence-broken" if broken else "fence"
    write("battle", name, svg(W, H, body, defs))

# Base k is fed by gem k and holds the hero of property k + 1: its rim and badge wear that
# property's colour and its gem's shape.
BASE_TINTS = [None] + [PROPERTY[k + 1] for k in range(4)]

def hero_base(k):
    tint = BASE_TINTS[k + 1] if k >= 0 else ("#f4d48a", "#c99a4a", "#7a5424")
    light, mid, dark = tint
    defs = lg("side", [(0, "#8c8398"), (0.5, "#a59cb0"), (1, "#6a6278")], 0, 0, 1, 0)
    defs += rg("top", [(0, "#e4dfe8"), (0.7, "#bdb4c6"), (1, "#9a90a6")], cx=0.4, cy=0.35, r=0.7)
    defs += lg("rim", [(0, light), (0.5, mid), (1, dark)])
    cx, ty, rx, ry, th = 55, 24, 51, 18, 16
    body = ellipse(cx + 2, ty + th + 4, rx + 2, ry, fill=INK, op=0.3)
    side = f"M {cx-rx} {ty} L {cx-rx} {ty+th} Q {cx-rx} {ty+th+ry*1.33} {cx} {ty+th+ry*1.33} Q {cx+rx} {ty+th+ry*1.33} {cx+rx} {ty+th} L {cx+rx} {ty} Z"
    body += path(side, fill="url(#side)", stroke=INK, sw=3)
    # stone blocks on the side
    for a in (-0.62, -0.22, 0.22, 0.62):
        x = cx + rx * a
        yb = ty + th + ry * math.sqrt(1 - a * a) * 1.0
        body += path(f"M {f(x)} {f(ty + ry * math.sqrt(1 - a*a) * 0.9)} L {f(x)} {f(yb)}", stroke=INK, sw=1.6, op=0.6)
    # coloured rim band
    body += ellipse(cx, ty + 3, rx, ry, fill="url(#rim)", stroke=INK, sw=3)
    body += ellipse(cx, ty, rx - 5, ry - 4, fill="url(#top)", stroke=INK, sw=2.2)
    # flagstones on the top
    body += ellipse(cx, ty, rx * 0.45, ry * 0.45, stroke="#8a8098", sw=1.5)
    for a in range(0, 360, 60):
        ca, sa = math.cos(math.radians(a)), math.sin(math.radians(a))
        body += path(f"M {f(cx + rx*0.45*ca)} {f(ty + ry*0.45*sa)} L {f(cx + (rx-6)*ca)} {f(ty + (ry-4.5)*sa)}", stroke="#8a8098", sw=1.5)
    body += ellipse(cx - 14, ty - 6, 16, 4, fill="#ffffff", op=0.45)
    body += ellipse(cx, ty + 3, rx, ry, stroke="#ffffff", sw=1, op=0.0)
    # a gem badge on the front, whole between the rim and the picture's foot: the gem that feeds the base
    by = (ty + 3 + ry + 60) / 2
    if k >= 0:
        bd = tp(board.unit_path(k), cx, by, 6.6)
        body += path(bd, fill=mid, stroke=INK, sw=1.8)
        body += circle(cx - 2, by - 2.5, 1.5, fill="#ffffff", op=0.85)
    else:
        body += circle(cx, by, 6, fill=mid, stroke=INK, sw=2) + circle(cx - 2, by - 2, 1.6, fill="#ffffff", op=0.85)
    name = "hero-base" if k < 0 else f"hero-base-{k}"
    write("battle", name, svg(110, 60, body, defs))

# The element of the hero that stands on each base (wind, fire, thunder, frost): light, body, dark, glow.
ELEMENT_TINTS = [PROPERTY[k + 1] + (glow,) for k, glow in enumerate(("#8dff7a", "#ff7a7a", "#fff07a", "#9ad8ff"))]

def base_crystal(k):
    """The crystal an empty base shoots from, in the element of the hero that will stand there:
    a faceted shard on a small bracket, haloed in its colour. Its point is the base's firing point."""
    light, mid, dark, glow = ELEMENT_TINTS[k]
    W, H = 80, 110
    cx, tip, foot = 40, 10, 92
    defs = rg("halo", [(0, glow, 0.9), (0.5, glow, 0.45), (1, glow, 0)], cx=0.5, cy=0.5, r=0.5)
    defs += lg("shard", [(0, light), (0.5, mid), (1, dark)], 0, 0, 1, 1)
    b = ellipse(cx, 42, 40, 40, fill="url(#halo)")
    # the bracket that holds the shard on the pad
    b += path(f"M {cx-16} {foot} L {cx-8} {foot-14} L {cx+8} {foot-14} L {cx+16} {foot} Z", fill="#8c8398", stroke=INK, sw=2.5)
    b += ellipse(cx, foot, 17, 5, fill="#6a6278", stroke=INK, sw=2)
    # the shard: a long diamond with facets
    top, mid_y, bot = tip, 40, foot - 12
    b += path(poly([(cx, top), (cx + 20, mid_y), (cx, bot), (cx - 20, mid_y)]), fill="url(#shard)", stroke=INK, sw=3)
    b += path(poly([(cx, top), (cx + 20, mid_y), (cx + 3, mid_y + 4)]), fill=light, op=0.55)
    b += path(poly([(cx, top), (cx - 20, mid_y), (cx - 3, mid_y + 4)]), fill="#ffffff", op=0.35)
    b += path(poly([(cx - 20, mid_y), (cx, bot), (cx - 3, mid_y + 4)]), fill=dark, op=0.35)
    b += path(f"M {cx} {top} L {cx - 3} {mid_y + 4} L {cx} {bot}", stroke="#ffffff", sw=1.4, op=0.5)
    # sparks round the point
    for dx, dy, r in ((-20, 16, 2.6), (19, 22, 2.2), (-12, -2, 1.8), (14, 4, 2)):
        b += circle(cx + dx, top + dy, r, fill="#ffffff", op=0.85)
    write("battle", f"base-crystal-{k}", svg(W, H, b, defs))

def monster_mark():
    """The red ring under every monster's feet: the field's walkers read as foes at a glance,
    apart from the heroes on their bases."""
    W, H = 100, 32
    defs = rg("m", [(0, "#ff3a2a", 0.05), (0.7, "#ff3a2a", 0.28), (1, "#ff3a2a", 0)], cx=0.5, cy=0.5, r=0.5)
    b = ellipse(50, 16, 48, 15, fill="url(#m)")
    b += ellipse(50, 16, 40, 11, stroke="#ff5a3a", sw=2.5, op=0.75)
    b += ellipse(50, 16, 40, 11, stroke="#ffd0a0", sw=1, op=0.5, extra=' stroke-dasharray="6 8"')
    # kept with the characters, so a monster's ring and its skeleton draw from one atlas
    write("characters", "monster-mark", svg(W, H, b, defs))

def main():
    battle_bg(); fence(False); fence(True)
    monster_mark()
    for k in range(-1, 4):
        hero_base(k)
    for k in range(4):
        base_crystal(k)

if __name__ == "__main__":
    main()
