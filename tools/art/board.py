from common import *

CX, CY, S = 38, 36.5, 31

# colour sets: light, mid, dark, table highlight
# Each of the first four gems wears the colour of the property whose base it feeds (gem k feeds
# base k + 1): wind green, fire red, thunder yellow, frost blue.
COLS = [
    PROPERTY[1] + ("#dcffd2",),   # 0 wind: green emerald
    PROPERTY[2] + ("#ffd0d0",),   # 1 fire: red ruby heart
    PROPERTY[3] + ("#fffbe0",),   # 2 thunder: gold star
    PROPERTY[4] + ("#d4efff",),   # 3 frost: blue drop
    ("#e2bcff", "#9c55e6", "#55219a", "#f1e0ff"),   # 4 purple shield
    ("#fff0f7", "#ff8fc4", "#d2407f", "#ffffff"),   # 5 pink heal cross
]

HEART = ("M 0 0.93 C -0.5 0.6 -1 0.2 -1 -0.3 C -1 -0.72 -0.72 -0.96 -0.45 -0.96 "
         "C -0.22 -0.96 -0.06 -0.84 0 -0.62 C 0.06 -0.84 0.22 -0.96 0.45 -0.96 "
         "C 0.72 -0.96 1 -0.72 1 -0.3 C 1 0.2 0.5 0.6 0 0.93 Z")
DROP = ("M 0 -1 C 0.28 -0.62 0.8 -0.14 0.8 0.3 C 0.8 0.74 0.44 0.98 0 0.98 "
        "C -0.44 0.98 -0.8 0.74 -0.8 0.3 C -0.8 -0.14 -0.28 -0.62 0 -1 Z")
SHIELD = ("M 0 -0.98 C 0.3 -0.8 0.6 -0.78 0.88 -0.84 C 0.9 -0.3 0.9 0.12 0.78 0.38 "
          "C 0.62 0.7 0.3 0.88 0 1 C -0.3 0.88 -0.62 0.7 -0.78 0.38 "
          "C -0.9 0.12 -0.9 -0.3 -0.88 -0.84 C -0.6 -0.78 -0.3 -0.8 0 -0.98 Z")

def unit_poly(pts, r):
    return rpoly(pts, r)

def hexa():
    return unit_poly(reg_pts(0, 0, 0.99, 6, -90, 1.0), 0.12)

def emerald():
    """The emerald cut: an upright octagon, a rectangle with its corners cut."""
    w, h, c = 0.8, 0.98, 0.3
    pts = [(-w + c, -h), (w - c, -h), (w, -h + c), (w, h - c), (w - c, h), (-w + c, h), (-w, h - c), (-w, -h + c)]
    return unit_poly(pts, 0.08)

def star():
    return unit_poly(star_pts(0, 0.07, 1.04, 0.5, 5), 0.1)

def plus():
    a, b = 0.34, 0.97
    pts = [(-a, -b), (a, -b), (a, -a), (b, -a), (b, a), (a, a), (a, b), (-a, b), (-a, a), (-b, a), (-b, -a), (-a, -a)]
    return unit_poly(pts, 0.2)

# shape: unit path, facet centre (unit), facet angles (deg), table scale, highlight (x,y,rx,ry,rot) unit
SHAPES = [
    (None, (0, 0), [-90, -45, -20, 20, 45, 90, 135, 160, 200, 225], 0.5, (-0.42, -0.55, 0.22, 0.12, -30)),
    (HEART, (0, -0.12), [-90, -140, 170, 120, 90, 60, 10, -40], 0.48, (-0.5, -0.55, 0.26, 0.14, -35)),
    (None, (0, 0.07), [-90 + 36 * i for i in range(10)], 0.42, (-0.28, -0.38, 0.16, 0.09, -50)),
    (DROP, (0, 0.3), [-90, -150, 150, 110, 70, 30, -30], 0.5, (-0.36, -0.05, 0.14, 0.3, 25)),
    (SHIELD, (0, -0.05), [-90, -135, 180, 135, 90, 45, 0, -45], 0.5, (-0.46, -0.5, 0.24, 0.12, -20)),
    (None, (0, 0), [-135, -45, 45, 135, -90, 0, 90, 180], 0.46, (-0.1, -0.7, 0.14, 0.08, 0)),
]

def unit_path(i):
    d = SHAPES[i][0]
    if d is None:
        d = {0: emerald, 2: star, 5: plus}[i]()
    return d

def shape_d(i, cx=CX, cy=CY, s=S):
    return tp(unit_path(i), cx, cy, s)

def gem_body(i, pid="", cx=CX, cy=CY, s=S, shadow=True):
    """The gem drawing (defs, body). pid makes ids unique when several gems share one file."""
    light, mid, dark, hi = COLS[i]
    _, fc, angles, tscale, hl = SHAPES[i]
    d = shape_d(i, cx, cy, s)
    fcx, fcy = cx + fc[0] * s, cy + fc[1] * s
    defs = rg(f"b{pid}", [(0, light), (0.5, mid), (1, dark)], cx=0.36, cy=0.3, r=0.8)
    defs += rg(f"t{pid}", [(0, "#ffffff", 0.95), (0.45, hi, 0.8), (1, mid, 0.35)], cx=0.35, cy=0.3, r=0.75)
    defs += f'<clipPath id="c{pid}"><path d="{d}"/></clipPath>'
    body = ""
    if shadow:
        body += path(tp(unit_path(i), cx + 1.5, cy + 4, s), fill=INK, op=0.28)
        body += path(tp(unit_path(i), cx + 0.8, cy + 2.2, s * 1.01), fill=INK, op=0.2)
    body += path(d, fill=f"url(#b{pid})")
    # facets: wedges from the facet centre, lit from the upper left
    fac = ""
    angs = sorted(a % 360 for a in angles)
    R = s * 2.2
    for k in range(len(angs)):
        a1 = angs[k]; a2 = angs[(k + 1) % len(angs)] + (360 if k == len(angs) - 1 else 0)
        mida = math.radians((a1 + a2) / 2)
        lit = math.cos(mida - math.radians(225))
        p1 = (fcx + R * math.cos(math.radians(a1)), fcy + R * math.sin(math.radians(a1)))
        p2 = (fcx + R * math.cos(math.radians(a2)), fcy + R * math.sin(math.radians(a2)))
        if lit > 0:
            fac += path(poly([(fcx, fcy), p1, p2]), fill="#ffffff", op=0.07 + 0.22 * lit)
        else:
            fac += path(poly([(fcx, fcy), p1, p2]), fill=INK, op=0.06 + 0.2 * -lit)
    for a in angs:
        p1 = (fcx + R * math.cos(math.radians(a)), fcy + R * math.sin(math.radians(a)))
        fac += path(f"M {f(fcx)} {f(fcy)} L {f(p1[0])} {f(p1[1])}", stroke="#ffffff", sw=1, op=0.35)
    body += g(fac, clip=f"c{pid}")
    # table facet
    td = tp(unit_path(i), fcx - fc[0] * s * tscale, fcy - fc[1] * s * tscale, s * tscale)
    body += path(td, fill=f"url(#t{pid})", stroke=hi, sw=1.4, op=0.95)
    # rim light inside the outline
    body += path(d, stroke="#ffffff", sw=1.6, op=0.35, extra=f' transform="translate(0.6 0.9)"') if False else ""
    body += path(d, stroke=INK, sw=4)
    hx, hy, hrx, hry, hrot = hl
    body += ellipse(cx + hx * s, cy + hy * s, hrx * s, hry * s, fill="#ffffff", op=0.8, rot=hrot)
    body += sparkle(cx + hx * s + hrx * s * 0.2, cy + hy * s - hry * s * 0.1, 3.2, op=0.95)
    return defs, body

def glow(pid, col, r=37, cx=38, cy=38, op=0.85):
    defs = rg(f"g{pid}", [(0, "#ffffff", 0.95), (0.45, col, 0.75), (1, col, 0)])
    return defs, circle(cx, cy, r, fill=f"url(#g{pid})", op=op)

def gems():
    for i in range(6):
        d, b = gem_body(i)
        write("board", f"gem-{i}", svg(76, 76, b, d))

def arrows4(cx, cy, s):
    t, hw, hb, tip = 0.12, 0.32, 0.56, 0.98
    q = [(0, -tip), (hw, -hb), (t, -hb), (t, -t), (hb, -t), (hb, -hw)]
    pts = []
    for k in range(4):  # rotate the quarter round the centre
        c, sn = [(1, 0), (0, 1), (-1, 0), (0, -1)][k]
        for x, y in q:
            pts.append((cx + (x * c - y * sn) * s, cy + (x * sn + y * c) * s))
    return pts

def bomb_line(i):
    light, mid, dark, hi = COLS[i]
    d0, b0 = glow("l", light)
    d, b = gem_body(i)
    pts = arrows4(CX, CY + 1, 27)
    ad = rpoly(pts, 1.2)
    mark = path(ad, stroke=INK, sw=7.5, op=0.9)
    mark += path(ad, fill="#ffffff", stroke="#ffffff", sw=2)
    mark += path(tp("M -0.08 -0.86 L 0.06 -0.6", CX, CY + 1, 27), stroke=mid, sw=1.2, op=0.0)
    mark += circle(CX, CY + 1, 5.2, fill=mid, stroke=INK, sw=2)
    mark += circle(CX - 1.3, CY - 0.4, 1.6, fill="#ffffff", op=0.9)
    write("board", f"bomb-line-{i}", svg(76, 76, b0 + b + mark, d0 + d))

def bomb_adjacent(i):
    light, mid, dark, hi = COLS[i]
    d0, b0 = glow("a", light)
    d, b = gem_body(i)
    cy = CY + 1
    ring = circle(CX, cy, 18, stroke=INK, sw=7, op=0.85) + circle(CX, cy, 18, stroke="#ffffff", sw=3.4)
    bp = star_pts(CX, cy, 13, 7.5, 8, -90)
    burst = path(rpoly(bp, 1.2), fill="#ffffff", stroke=INK, sw=2.6)
    core = circle(CX, cy, 5, fill=mid, stroke=INK, sw=2) + circle(CX - 1.4, cy - 1.4, 1.5, fill="#ffffff", op=0.9)
    # short sparks outside the ring
    sparks = ""
    for k in range(0):
        a = math.radians(-45 + 90 * k)
        x1, y1 = CX + 25 * math.cos(a), cy + 25 * math.sin(a)
        x2, y2 = CX + 31 * math.cos(a), cy + 31 * math.sin(a)
        seg = f"M {f(x1)} {f(y1)} L {f(x2)} {f(y2)}"
        sparks += path(seg, stroke=INK, sw=6) + path(seg, stroke="#ffffff", sw=2.8)
    write("board", f"bomb-adjacent-{i}", svg(76, 76, b0 + b + ring + sparks + burst + core, d0 + d))

def bomb_color():
    cx, cy, r = 38, 37, 31
    defs = rg("g", [(0, "#ffffff", 0.9), (0.55, "#fff3b0", 0.6), (1, "#ffffff", 0)])
    defs += f'<clipPath id="c"><circle cx="{cx}" cy="{cy}" r="{r}"/></clipPath>'
    defs += rg("sh", [(0, "#ffffff", 0.85), (0.35, "#ffffff", 0.15), (0.75, INK, 0), (1, INK, 0.55)], cx=0.38, cy=0.33, r=0.7)
    defs += rg("core", [(0, "#ffffff", 1), (0.5, "#ffffff", 0.7), (1, "#ffffff", 0)])
    body = circle(38, 38, 37.5, fill="url(#g)")
    body += circle(cx + 1.5, cy + 4, r, fill=INK, op=0.3)
    cols = ["#ff4057", "#ff9a1f", "#ffe14a", "#3fd46a", "#35a6ff", "#a25cf0"]
    wed = ""
    n = len(cols); R = r * 1.6
    for k in range(n):
        a1 = math.radians(-90 + k * 360 / n); a2 = math.radians(-90 + (k + 1) * 360 / n)
        am1 = a1 + math.radians(40); am2 = a2 + math.radians(40)
        p1 = (cx + R * math.cos(a1), cy + R * math.sin(a1)); p2 = (cx + R * math.cos(a2), cy + R * math.sin(a2))
        c1 = (cx + R * 0.5 * math.cos(am1), cy + R * 0.5 * math.sin(am1)); c2 = (cx + R * 0.5 * math.cos(am2), cy + R * 0.5 * math.sin(am2))
        dd = (f"M {f(cx)} {f(cy)} Q {f(c1[0])} {f(c1[1])} {f(p1[0])} {f(p1[1])} L {f(p2[0])} {f(p2[1])} "
              f"Q {f(c2[0])} {f(c2[1])} {f(cx)} {f(cy)} Z")
        wed += path(dd, fill=cols[k])
    wed += circle(cx, cy, r, fill="url(#sh)")
    body += g(wed, clip="c")
    body += circle(cx, cy, 13, fill="url(#core)")
    body += path(rpoly(star_pts(cx, cy, 13, 4.2, 4, -90), 0.8), fill="#ffffff", stroke=INK, sw=1.6)
    body += circle(cx, cy, r, stroke=INK, sw=4)
    body += circle(cx, cy, r - 3, stroke="#ffffff", sw=1.4, op=0.5)
    body += ellipse(cx - 13, cy - 15, 8, 4.5, fill="#ffffff", op=0.85, rot=-40)
    body += sparkle(cx + 16, cy - 17, 4.5) + sparkle(cx + 20, cy + 14, 3, op=0.8) + sparkle(cx - 18, cy + 12, 2.6, op=0.8)
    write("board", "bomb-color", svg(76, 76, body, defs))

# ---------- stones ----------
ROCK = [(-0.8, -0.55), (-0.42, -0.9), (0.18, -0.93), (0.72, -0.7), (0.95, -0.15), (0.88, 0.55),
        (0.48, 0.9), (-0.3, 0.92), (-0.84, 0.62), (-0.97, 0.02)]
BLOCK = [(-0.9, -0.78), (-0.7, -0.93), (0.72, -0.93), (0.92, -0.76), (0.94, 0.78), (0.74, 0.94),
         (-0.74, 0.94), (-0.93, 0.76)]

def rock_d(pts, cx=38, cy=37, s=31, r=8):
    return rpoly([(cx + x * s, cy + y * s) for x, y in pts], r)

def rock_base(pts, pal, pid="", r=8):
    light, mid, dark = pal
    d = rock_d(pts, r=r)
    defs = rg(f"r{pid}", [(0, light), (0.55, mid), (1, dark)], cx=0.35, cy=0.28, r=0.85)
    defs += f'<clipPath id="k{pid}"><path d="{d}"/></clipPath>'
    body = path(rock_d(pts, 39.5, 41, r=r), fill=INK, op=0.3)
    body += path(d, fill=f"url(#r{pid})")
    # planes: a lit top face and a shaded lower-right face
    tex = path("M 4 30 L 20 10 L 52 6 L 70 22 L 56 30 L 36 24 L 18 34 Z", fill="#ffffff", op=0.16)
    tex += path("M 72 30 L 60 42 L 50 64 L 40 74 L 76 76 Z", fill=INK, op=0.18)
    tex += path("M 4 50 L 18 46 L 28 60 L 22 74 L 0 76 Z", fill=INK, op=0.12)
    # pits and specks
    rnd = random.Random(len(pts) * 7 + len(pid))
    for _ in range(9):
        x, y = rnd.uniform(14, 62), rnd.uniform(16, 62)
        rr = rnd.uniform(1.2, 2.6)
        tex += circle(x, y, rr, fill=INK, op=0.22) + circle(x - 0.6, y - 0.7, rr * 0.55, fill="#ffffff", op=0.18)
    body += g(tex, clip=f"k{pid}")
    return defs, body, d

def stone_plain():
    defs, body, d = rock_base(ROCK, ("#cfc4b6", "#9a8c7e", "#5e5048"))
    body += path("M 22 40 L 30 44 L 34 52", stroke=INK, sw=1.6, op=0.35)
    body += path("M 46 18 L 52 24", stroke=INK, sw=1.4, op=0.3)
    body += path(d, stroke=INK, sw=4)
    body += ellipse(24, 18, 7, 3.2, fill="#ffffff", op=0.55, rot=-30)
    write("board", "gem-8", svg(76, 76, body, defs))

def band(y0, h, defs_id):
    return rect(-2, y0, 80, h, fill=f"url(#{defs_id})")

def stone_banded():
    defs, body, d = rock_base(ROCK, ("#c7bcae", "#8f8174", "#554840"), "b")
    defs += lg("iron", [(0, "#c9d2dc"), (0.35, "#8893a2"), (0.7, "#586272"), (1, "#3a3f4c")])
    inner = ""
    for y0 in (20, 44):
        inner += band(y0, 11, "iron")
        inner += path(f"M -2 {y0} L 80 {y0}", stroke=INK, sw=2.4) + path(f"M -2 {y0+11} L 80 {y0+11}", stroke=INK, sw=2.4)
        inner += path(f"M -2 {y0+2} L 80 {y0+2}", stroke="#ffffff", sw=1, op=0.5)
        for x in (16, 38, 60):
            inner += circle(x, y0 + 5.5, 2.6, fill="#dfe6ee", stroke=INK, sw=1.4) + circle(x - 0.8, y0 + 4.7, 0.9, fill="#ffffff")
    body += g(inner, clip="kb")
    body += path(d, stroke=INK, sw=4)
    body += ellipse(24, 13, 6, 2.6, fill="#ffffff", op=0.5, rot=-25)
    write("board", "gem-9", svg(76, 76, body, defs))

def stone_plated():
    defs, body, d = rock_base(BLOCK, ("#b9b0a6", "#7f756c", "#463d38"), "p", r=6)
    defs += lg("steel", [(0, "#e4ebf2"), (0.4, "#9aa6b5"), (1, "#4b5462")], 0, 0, 1, 1)
    defs += lg("steelv", [(0, "#d8e0ea"), (0.5, "#8c98a8"), (1, "#4b5462")])
    inner = ""
    # cross straps
    inner += rect(31, -2, 14, 80, fill="url(#steelv)") + path("M 31 -2 L 31 80 M 45 -2 L 45 80", stroke=INK, sw=2.2)
    inner += rect(-2, 30, 80, 14, fill="url(#steelv)") + path("M -2 30 L 80 30 M -2 44 L 80 44", stroke=INK, sw=2.2)
    inner += path("M 33 -2 L 33 80 M -2 32 L 80 32", stroke="#ffffff", sw=1, op=0.5)
    body += g(inner, clip="kp")
    # corner plates
    cx, cy, s = 38, 37, 31
    corners = [(-1, -1), (1, -1), (1, 1), (-1, 1)]
    for sx, sy in corners:
        ox, oy = cx + sx * s * 0.93, cy + sy * s * 0.93
        pts = [(ox, oy), (ox - sx * 20, oy), (ox - sx * 20, oy - sy * 7), (ox - sx * 7, oy - sy * 7), (ox - sx * 7, oy - sy * 20), (ox, oy - sy * 20)]
        body += path(rpoly(pts, 2.5), fill="url(#steel)", stroke=INK, sw=2.6)
        body += circle(ox - sx * 4, oy - sy * 4, 2.4, fill="#eef3f8", stroke=INK, sw=1.3)
    # centre boss
    body += rect(29, 28, 18, 18, rx=4, fill="url(#steel)", stroke=INK, sw=2.6)
    body += circle(38, 37, 4, fill="#eef3f8", stroke=INK, sw=1.6) + circle(36.8, 35.8, 1.3, fill="#ffffff")
    for x, y in ((38, 10), (38, 64), (11, 37), (65, 37)):
        body += circle(x, y, 2.4, fill="#dfe6ee", stroke=INK, sw=1.3)
    body += path(d, stroke=INK, sw=4.5)
    write("board", "gem-10", svg(76, 76, body, defs))

def stone_cracked():
    # the rock with a bite chipped out of its upper right
    pts = [(-0.8, -0.55), (-0.42, -0.9), (0.12, -0.93), (0.3, -0.62), (0.52, -0.55), (0.62, -0.28),
           (0.95, -0.12), (0.88, 0.55), (0.48, 0.9), (-0.3, 0.92), (-0.84, 0.62), (-0.97, 0.02)]
    defs, body, d = rock_base(pts, ("#d2c7b8", "#9c8e80", "#5e5048"), "c", r=5)
    cr = "M 30 6 L 34 18 L 28 27 L 38 36 L 33 46 L 40 56 L 36 70"
    cr2 = "M 38 36 L 52 40 L 60 50 L 72 52"
    cr3 = "M 28 27 L 16 30 L 8 40"
    cr4 = "M 33 46 L 22 52 L 18 64"
    cracks = ""
    for c, w in ((cr, 4), (cr2, 3.2), (cr3, 2.8), (cr4, 2.6)):
        cracks += path(c, stroke="#ffffff", sw=w * 0.45, op=0.45, extra=' transform="translate(1.3 1.1)"')
        cracks += path(c, stroke=INK, sw=w)
    body += g(cracks, clip="kc")
    body += path(d, stroke=INK, sw=4)
    body += ellipse(20, 18, 6, 2.8, fill="#ffffff", op=0.5, rot=-30)
    # chips flying off the bite
    body += path(rpoly([(60, 6), (67, 4), (69, 10), (62, 12)], 1), fill="#a89a8c", stroke=INK, sw=2)
    body += path(rpoly([(70, 17), (74, 15), (75, 20)], 0.8), fill="#8c7f72", stroke=INK, sw=1.8)
    write("board", "gem-11", svg(76, 76, body, defs))

def tiles():
    for name, op, col in (("tile-a", 0.2, "#c9b8ff"), ("tile-b", 0.11, "#a796e6")):
        defs = lg("t", [(0, col, op + 0.06), (1, col, op - 0.04)])
        body = rect(2, 2, 78, 78, rx=11, fill="url(#t)")
        body += rect(3, 3, 76, 76, rx=10, stroke="#ffffff", sw=1.5, op=0.14)
        body += rect(2, 2, 78, 78, rx=11, stroke="#120a1f", sw=1.5, op=0.3)
        write("board", name, svg(82, 82, body, defs))

def tile_selected():
    body = ""
    for sw, op in ((14, 0.12), (10, 0.2), (7, 0.35)):
        body += rect(6, 6, 72, 72, rx=13, stroke="#fff2a0", sw=sw, op=op)
    body += rect(6, 6, 72, 72, rx=13, stroke=INK, sw=7)
    defs = lg("s", [(0, "#ffffff"), (0.4, "#ffe766"), (1, "#ffb020")])
    body += rect(6, 6, 72, 72, rx=13, stroke="url(#s)", sw=4.2)
    body += rect(6, 6, 72, 72, rx=13, fill="#fff6c0", op=0.12)
    for x, y in ((9, 9), (75, 9), (75, 75), (9, 75)):
        body += sparkle(x, y, 6)
    write("board", "tile-selected", svg(84, 84, body, defs))

def hint():
    defs = rg("h", [(0, "#ffffff", 0), (0.62, "#fff4b0", 0), (0.78, "#ffe36b", 0.85), (0.88, "#ffffff", 0.95), (1, "#ffd84a", 0)])
    body = circle(42, 42, 42, fill="url(#h)")
    body += circle(42, 42, 35, stroke="#ffffff", sw=2.4, op=0.9)
    body += circle(42, 42, 35, stroke="#ffcf3a", sw=1, op=0.8, extra=' stroke-dasharray="6 5"')
    for k in range(4):
        a = math.radians(-45 + 90 * k)
        body += sparkle(42 + 35 * math.cos(a), 42 + 35 * math.sin(a), 6.5)
    write("board", "hint", svg(84, 84, body, defs))

def board_frame():
    W, H, B = 532, 614, 20
    outer = rrect_path(0, 0, W, H, 18)
    inner = rrect_path(B, B, W - 2 * B, H - 2 * B, 6)
    defs = lg("wood", [(0, "#c98a4e"), (0.5, "#a0622e"), (1, "#6e3c1a")], 0, 0, 1, 1)
    defs += lg("gold", [(0, "#fff2a8"), (0.45, "#f3c23c"), (1, "#b87414")], 0, 0, 1, 1)
    defs += rg("gem", [(0, "#ffb0b0"), (0.5, "#e8344a"), (1, "#8a0c24")], cx=0.35, cy=0.3, r=0.8)
    defs += f'<clipPath id="ring"><path d="{outer} {inner}" clip-rule="evenodd"/></clipPath>'
    body = path(rrect_path(3, 6, W - 3, H - 6, 18) + " " + rrect_path(B + 3, B + 6, W - 2 * B - 6, H - 2 * B - 12, 6), fill=INK, op=0.35, extra=' fill-rule="evenodd"')
    body += path(f"{outer} {inner}", fill="url(#wood)", extra=' fill-rule="evenodd"')
    # wood grain
    grain = ""
    rnd = random.Random(3)
    for k in range(5):
        y = 3 + k * 3.5
        grain += path(f"M 0 {f(y)} Q 130 {f(y + rnd.uniform(-2, 2))} 266 {f(y)} T 532 {f(y)}", stroke="#4a2410", sw=1, op=0.25)
        grain += path(f"M 0 {f(H - y)} Q 130 {f(H - y + rnd.uniform(-2, 2))} 266 {f(H - y)} T 532 {f(H - y)}", stroke="#4a2410", sw=1, op=0.25)
        grain += path(f"M {f(y)} 0 Q {f(y + rnd.uniform(-2, 2))} 150 {f(y)} 307 T {f(y)} 614", stroke="#4a2410", sw=1, op=0.25)
        grain += path(f"M {f(W - y)} 0 Q {f(W - y + rnd.uniform(-2, 2))} 150 {f(W - y)} 307 T {f(W - y)} 614", stroke="#4a2410", sw=1, op=0.25)
    for x in (133, 266, 399):   # plank joints
        grain += path(f"M {x} 0 L {x} {B}", stroke=INK, sw=1.6, op=0.5) + path(f"M {x} {H-B} L {x} {H}", stroke=INK, sw=1.6, op=0.5)
    for y in (154, 307, 460):
        grain += path(f"M 0 {y} L {B} {y}", stroke=INK, sw=1.6, op=0.5) + path(f"M {W-B} {y} L {W} {y}", stroke=INK, sw=1.6, op=0.5)
    grain += path(rrect_path(2.5, 2.5, W - 5, H - 5, 16), stroke="#ffd9a0", sw=1.5, op=0.45)
    body += g(grain, clip="ring")
    # gold trim on the inner edge
    body += path(rrect_path(B - 4, B - 4, W - 2 * B + 8, H - 2 * B + 8, 9), stroke=INK, sw=7)
    body += path(rrect_path(B - 4, B - 4, W - 2 * B + 8, H - 2 * B + 8, 9), stroke="url(#gold)", sw=4)
    body += path(rrect_path(B - 1, B - 1, W - 2 * B + 2, H - 2 * B + 2, 7), stroke=INK, sw=2, op=0.8)
    body += path(outer, stroke=INK, sw=4)
    # studs along the frame
    for x in list(range(66, 500, 67)):
        for y in (9, H - 9):
            body += circle(x, y, 3.4, fill="url(#gold)", stroke=INK, sw=1.5) + circle(x - 1, y - 1, 1, fill="#ffffff", op=0.8)
    for y in list(range(77, 560, 77)):
        for x in (9, W - 9):
            body += circle(x, y, 3.4, fill="url(#gold)", stroke=INK, sw=1.5) + circle(x - 1, y - 1, 1, fill="#ffffff", op=0.8)
    # corner ornaments: gold plates with a ruby
    for cx, cy in ((14, 14), (W - 14, 14), (W - 14, H - 14), (14, H - 14)):
        body += path(rpoly(reg_pts(cx, cy + 1.5, 15, 8, -67.5), 2), fill=INK, op=0.35)
        body += path(rpoly(reg_pts(cx, cy, 15, 8, -67.5), 2), fill="url(#gold)", stroke=INK, sw=3)
        body += circle(cx, cy, 7.5, fill="url(#gem)", stroke=INK, sw=2)
        body += ellipse(cx - 2.5, cy - 2.8, 2.6, 1.5, fill="#ffffff", op=0.85, rot=-35)
    # small gold crest at top and bottom centre
    for cy, flip in ((10, 1), (H - 10, -1)):
        cx = W / 2
        pts = [(cx - 34, cy), (cx - 18, cy - 9 * flip), (cx, cy - 12 * flip), (cx + 18, cy - 9 * flip), (cx + 34, cy), (cx + 18, cy + 9 * flip), (cx, cy + 12 * flip), (cx - 18, cy + 9 * flip)]
        body += path(rpoly(pts, 4), fill="url(#gold)", stroke=INK, sw=3)
        body += path(rpoly(reg_pts(cx, cy, 7, 4, -90), 1), fill="#35a6ff", stroke=INK, sw=2)
        body += ellipse(cx - 1.5, cy - 2.5, 2, 1.2, fill="#ffffff", op=0.85)
    write("board", "board-frame", svg(W, H, body, defs))

def board_bg():
    W, H = 492, 574
    defs = rg("bg", [(0, "#3a2d5c"), (0.6, "#2a1f45"), (1, "#150e26")], cx=0.5, cy=0.42, r=0.75)
    body = rect(0, 0, W, H, fill="url(#bg)")
    rnd = random.Random(11)
    # cobbles in staggered rows
    st = ""
    y = 0; row = 0
    while y < H:
        h = 40 + rnd.uniform(-4, 6)
        x = -rnd.uniform(0, 40) if row % 2 else -10
        while x < W:
            w = rnd.uniform(52, 86)
            shade = rnd.choice(["#ffffff", "#ffffff", "#000000"])
            st += rect(x + 2, y + 2, w - 4, h - 4, rx=9, fill=shade, op=rnd.uniform(0.02, 0.05))
            st += rect(x + 2, y + 2, w - 4, h - 4, rx=9, stroke="#0d0818", sw=2, op=0.35)
            st += path(f"M {f(x + 8)} {f(y + 4)} L {f(x + w - 10)} {f(y + 4)}", stroke="#ffffff", sw=1.2, op=0.05)
            x += w
        y += h; row += 1
    body += st
    # soft sparkles of magic dust
    for _ in range(26):
        body += circle(rnd.uniform(8, W - 8), rnd.uniform(8, H - 8), rnd.uniform(0.8, 1.8), fill="#c9b8ff", op=rnd.uniform(0.15, 0.35))
    defs += rg("vig", [(0, "#000000", 0), (0.7, "#000000", 0.05), (1, "#000000", 0.45)], r=0.72)
    body += rect(0, 0, W, H, fill="url(#vig)")
    write("board", "board-bg", svg(W, H, body, defs))

def board_backing():
    # The housing behind the board frame where it meets the screen's right and bottom edges: the
    # frame's dark, plain, drawn at these sizes from the board's own atlas (no texture switch).
    # BattleScene.BackingSide / BackingFoot place them.
    write("board", "board-backing-side", svg(84, 678, rect(0, 0, 84, 678, fill="#2a1a3c")))
    write("board", "board-backing-foot", svg(576, 88, rect(0, 0, 576, 88, fill="#2a1a3c")))

def main():
    gems()
    for i in range(6):
        bomb_line(i); bomb_adjacent(i)
    bomb_color()
    stone_plain(); stone_banded(); stone_plated(); stone_cracked()
    tiles(); tile_selected(); hint(); board_frame(); board_bg(); board_backing()

if __name__ == "__main__":
    main()
