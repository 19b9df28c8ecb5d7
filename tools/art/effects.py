from common import *

TONGUE = ("M 0 -1 C 0.35 -0.55 0.56 -0.1 0.5 0.25 C 0.45 0.6 0.2 0.76 0 0.76 "
          "C -0.2 0.76 -0.45 0.6 -0.5 0.25 C -0.56 -0.1 -0.35 -0.55 0 -1 Z")

def tongue(cx, cy, ang, dist, length, width, fill, stroke=None, sw=0, op=None):
    # a flame tongue whose base sits at dist from the centre, pointing outward at ang (deg, 0 = up)
    d = tp(TONGUE, 0, 0, width, length)
    tr = f"translate({f(cx)} {f(cy)}) rotate({f(ang)}) translate(0 {f(-dist)})"
    return path(d, fill=fill, stroke=stroke, sw=sw, op=op, extra=f' transform="{tr}"')

def fire():
    rnd = random.Random(5)
    angs = [i * 40 + rnd.uniform(-8, 8) for i in range(9)]
    lens = [rnd.uniform(0.8, 1.15) for _ in angs]
    specs = [  # core r, tongue dist, tongue len, width, group op, embers dist, smoke
        (16, 8, 20, 9, 1.0, 0, 0),
        (26, 14, 34, 14, 1.0, 40, 0),
        (24, 22, 40, 14, 0.8, 52, 0.35),
        (12, 30, 26, 9, 0.45, 58, 0.5),
    ]
    for fr, (cr, dist, ln, wd, op, ed, smoke) in enumerate(specs):
        defs = rg("c", [(0, "#ffffff"), (0.3, "#fff3a0"), (0.65, "#ffb02e", 0.85), (1, "#ff5a1a", 0)])
        defs += lg("o", [(0, "#ffe35a"), (0.55, "#ff8a1e"), (1, "#e8321c")], 0, 0, 0, 1)
        defs += lg("i", [(0, "#ffffff"), (1, "#ffd23a")], 0, 0, 0, 1)
        defs += rg("sm", [(0, "#6a5a78", 0.7), (1, "#6a5a78", 0)])
        body = ""
        if smoke:
            for k in range(6):
                a = math.radians(k * 60 + 20)
                body += circle(64 + 16 * math.cos(a) * fr, 62 + 14 * math.sin(a) * fr - 4 * fr, 10 + 4 * fr, fill="url(#sm)", op=smoke)
        fl = ""
        for a, l in zip(angs, lens):
            fl += tongue(64, 66, a, dist, ln * l, wd, "url(#o)", "#8a1a10", 2.2)
        for a, l in zip(angs, lens):
            fl += tongue(64, 66, a, dist, ln * l * 0.55, wd * 0.5, "url(#i)", op=0.9)
        body += g(fl, op=op)
        body += circle(64, 66, cr * 1.6, fill="url(#c)", op=min(1, op + 0.1))
        if ed:
            for k in range(12):
                a = math.radians(k * 30 + rnd.uniform(-12, 12))
                r = ed * rnd.uniform(0.75, 1.05)
                x, y = 64 + r * math.cos(a), 66 + r * math.sin(a)
                if 4 < x < 124 and 4 < y < 124:
                    er = rnd.uniform(1.8, 3.4) * (1.2 - fr * 0.2)
                    body += circle(x, y, er + 1.2, fill="#8a1a10", op=op) + circle(x, y, er, fill="#ffd84a", op=op)
        write("board", f"efx-fire-{fr}", svg(128, 128, body, defs))

def dark():
    rnd = random.Random(9)
    specs = [(14, 0, 1.0, 0), (24, 30, 1.0, 1), (30, 44, 0.75, 2), (20, 56, 0.4, 3)]
    for fr, (orb, ringr, op, k) in enumerate(specs):
        defs = rg("o", [(0, "#0d0418"), (0.55, "#3a0f66"), (0.85, "#a23cf0"), (1, "#f0b8ff", 0)])
        defs += rg("h", [(0, "#c060ff", 0), (0.7, "#c060ff", 0.0), (0.85, "#e8a8ff", 0.8), (1, "#c060ff", 0)])
        body = ""
        if ringr:
            body += circle(64, 64, ringr + 8, fill="url(#h)", op=op)
            body += circle(64, 64, ringr, stroke="#1d0a33", sw=6 - k, op=op * 0.8)
            body += circle(64, 64, ringr, stroke="#e2a6ff", sw=3 - k * 0.6, op=op)
        # curved shards spinning outward
        sh = ""
        for i in range(7):
            a = i * 360 / 7 + fr * 25
            dist = 10 + fr * 14
            L = 22 - fr * 3
            d = f"M 0 {f(-dist)} Q {f(L*0.7)} {f(-dist - L*0.4)} {f(L*0.9)} {f(-dist - L)} Q {f(L*0.2)} {f(-dist - L*0.55)} 0 {f(-dist)} Z"
            sh += path(d, fill="#7a2ad0", stroke="#1d0a33", sw=2, extra=f' transform="translate(64 64) rotate({f(a)})"')
        body += g(sh, op=op)
        body += circle(64, 64, orb * 1.5, fill="url(#o)", op=op)
        body += circle(64, 64, orb * 0.9, stroke="#f0b8ff", sw=1.5, op=op * 0.7)
        for i in range(8):
            a = math.radians(rnd.uniform(0, 360)); r = rnd.uniform(0.6, 1.1) * (20 + fr * 14)
            body += sparkle(64 + r * math.cos(a), 64 + r * math.sin(a), rnd.uniform(2.5, 4.5), fill="#f0c8ff", op=op)
        write("board", f"efx-dark-{fr}", svg(128, 128, body, defs))

def circle_light():
    rnd = random.Random(2)
    specs = [(10, 0, 1.0), (28, 10, 1.0), (44, 6, 0.8), (56, 3, 0.45)]
    for fr, (r, sw, op) in enumerate(specs):
        defs = rg("c", [(0, "#ffffff"), (0.4, "#fffbd0", 0.9), (1, "#ffe36b", 0)])
        body = ""
        if fr < 3:
            body += circle(64, 64, [26, 30, 24][fr], fill="url(#c)", op=op)
        if sw:
            body += circle(64, 64, r, stroke="#ffd24a", sw=sw + 6, op=op * 0.35)
            body += circle(64, 64, r, stroke="#ffffff", sw=sw, op=op)
        # rays
        for i in range(8):
            a = i * 45 + 22.5 * (fr % 2)
            l1, l2 = r * 0.6 + 6, r + 8 + (12 if i % 2 == 0 else 4)
            d = f"M -2.2 {f(-l1)} L 0 {f(-l2)} L 2.2 {f(-l1)} Z"
            body += path(d, fill="#fff7c0", op=op, extra=f' transform="translate(64 64) rotate({f(a)})"')
        for i in range(6 + fr * 2):
            a = math.radians(rnd.uniform(0, 360)); rr = (r + 6) * rnd.uniform(0.8, 1.1)
            x, y = 64 + rr * math.cos(a), 64 + rr * math.sin(a)
            if 6 < x < 122 and 6 < y < 122:
                body += sparkle(x, y, rnd.uniform(2.5, 5), op=op)
        if fr == 0:
            body += sparkle(64, 64, 22)
        write("board", f"efx-circle-light-{fr}", svg(128, 128, body, defs))

def beam(vertical):
    L = 574 if vertical else 492
    specs = [(8, 1.0, 0), (28, 1.0, 1), (40, 0.75, 2), (14, 0.4, 3)]
    for fr, (w, op, k) in enumerate(specs):
        W, H = (64, L) if vertical else (L, 64)
        c = 32
        x1, y1, x2, y2 = (0, 0, 1, 0) if vertical else (0, 0, 0, 1)
        defs = lg("b", [(0, "#ffe36b", 0), (0.3, "#ffd24a", 0.55), (0.45, "#fffbe0", 0.95), (0.5, "#ffffff", 1),
                        (0.55, "#fffbe0", 0.95), (0.7, "#ffd24a", 0.55), (1, "#ffe36b", 0)], x1, y1, x2, y2)
        body = ""
        if vertical:
            body += rect(c - w, 4, 2 * w, L - 8, rx=w, fill="url(#b)", op=op)
            body += rect(c - w * 0.18, 10, w * 0.36, L - 20, rx=w * 0.18, fill="#ffffff", op=op)
        else:
            body += rect(4, c - w, L - 8, 2 * w, rx=w, fill="url(#b)", op=op)
            body += rect(10, c - w * 0.18, L - 20, w * 0.36, rx=w * 0.18, fill="#ffffff", op=op)
        rnd = random.Random(13 + fr)
        n = 10 + 4 * k
        for i in range(n):
            t = rnd.uniform(20, L - 20); off = rnd.uniform(-1, 1) * (w + 6)
            x, y = (c + off, t) if vertical else (t, c + off)
            if 4 < (x if vertical else y) < 60:
                body += sparkle(x, y, rnd.uniform(2.5, 5.5), op=op)
        # speed streaks along the beam
        for i in range(6 if k in (1, 2) else 0):
            t = rnd.uniform(30, L - 90); off = rnd.choice([-1, 1]) * (w * 0.55)
            ln = rnd.uniform(30, 70)
            d = f"M {f(c + off)} {f(t)} L {f(c + off)} {f(t + ln)}" if vertical else f"M {f(t)} {f(c + off)} L {f(t + ln)} {f(c + off)}"
            body += path(d, stroke="#ffffff", sw=2, op=op * 0.8)
        name = "efx-light-vertical" if vertical else "efx-light-horizontal"
        write("board", f"{name}-{fr}", svg(W, H, body, defs))

def soil():
    rnd = random.Random(21)
    puffs = [(rnd.uniform(0, 360), rnd.uniform(0.7, 1.0), rnd.uniform(0.8, 1.2)) for _ in range(8)]
    specs = [(8, 10, 1.0), (18, 14, 0.95), (27, 16, 0.6), (35, 16, 0.3)]
    for fr, (dist, pr, op) in enumerate(specs):
        defs = rg("p", [(0, "#f2d7b0"), (0.6, "#c99a66"), (1, "#9a6c42")], cx=0.38, cy=0.32, r=0.8)
        body = ""
        pf = ""
        for a, dm, sm in puffs:
            x = 64 + dist * dm * math.cos(math.radians(a)); y = 66 + dist * dm * math.sin(math.radians(a)) * 0.8
            pf += circle(x + 1, y + 2.5, pr * sm, fill="#5a3a22", op=0.35)
        for a, dm, sm in puffs:
            x = 64 + dist * dm * math.cos(math.radians(a)); y = 66 + dist * dm * math.sin(math.radians(a)) * 0.8
            pf += circle(x, y, pr * sm, fill="url(#p)", stroke="#6e4a2c", sw=2 if fr < 2 else 1.2)
            pf += circle(x - pr * sm * 0.3, y - pr * sm * 0.35, pr * sm * 0.3, fill="#fff4e0", op=0.5)
        if fr < 2:
            pf += circle(64, 66, 10 + fr * 6, fill="url(#p)", stroke="#6e4a2c", sw=2)
        body += g(pf, op=op)
        for i in range(9):
            a = math.radians(i * 40 + 10); r = 14 + fr * 15 + (i % 3) * 4
            x, y = 64 + r * math.cos(a), 66 + r * math.sin(a)
            if 6 < x < 122 and 6 < y < 122:
                s = 3.2 - fr * 0.5
                body += path(rpoly(reg_pts(x, y, s, 5, i * 17), 0.6), fill="#8a5a34", stroke="#3e2616", sw=1.4, op=op)
        write("board", f"efx-soil-{fr}", svg(128, 128, body, defs))

def stone_break():
    rnd = random.Random(31)
    shards = []
    for i in range(9):
        a = i * 40 + rnd.uniform(-12, 12)
        n = rnd.randint(3, 5)
        size = rnd.uniform(9, 14)
        pts = [(size * rnd.uniform(0.6, 1.0) * math.cos(math.radians(j * 360 / n + rnd.uniform(-20, 20))),
                size * rnd.uniform(0.6, 1.0) * math.sin(math.radians(j * 360 / n + rnd.uniform(-20, 20)))) for j in range(n)]
        shards.append((a, pts, rnd.uniform(0.85, 1.1), rnd.choice([-1, 1]) * rnd.uniform(40, 90)))
    specs = [(8, 1.0), (24, 1.0), (40, 0.8), (52, 0.45)]
    for fr, (dist, op) in enumerate(specs):
        defs = lg("s", [(0, "#d6ccc0"), (0.5, "#9a8c7e"), (1, "#5e5048")], 0, 0, 1, 1)
        defs += rg("d", [(0, "#d9cfc2", 0.8), (1, "#d9cfc2", 0)])
        body = ""
        body += circle(64, 66, 16 + fr * 9, fill="url(#d)", op=op * 0.6)
        if fr == 0:
            body += sparkle(64, 64, 26, op=0.9)
        sh = ""
        for a, pts, dm, spin in shards:
            x = 64 + dist * dm * math.sin(math.radians(a)); y = 64 - dist * dm * math.cos(math.radians(a)) + fr * fr * 2.5
            sc = 1 - fr * 0.12
            tr = f"translate({f(x)} {f(y)}) rotate({f(spin * fr)}) scale({f(sc)})"
            sh += path(rpoly(pts, 1.2), fill="url(#s)", stroke=INK, sw=2.4, extra=f' transform="{tr}"')
        body += g(sh, op=op)
        write("board", f"efx-stone-break-{fr}", svg(128, 128, body, defs))

def main():
    fire(); dark(); circle_light(); beam(True); beam(False); soil(); stone_break()

if __name__ == "__main__":
    main()
