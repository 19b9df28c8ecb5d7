"""Battle effects (content/art/effects): charges, hero projectiles, the element bursts,
fence hits, heals and shields, the summon circle, monster hits and deaths, the dizzy mark
and the monster hit-point bar.

Frame sets run 0..3: the burst opens on frame 0, peaks on 1, and fades through 2 and 3
(see-through by fill-opacity). Hero projectiles point left, the way the heroes shoot
(drawn pointing right, then mirrored).
"""
from artkit import *

FOLDER = "effects"

# the gems' colours in board order: wind green emerald, fire red heart, thunder gold star, frost blue drop,
# purple shield, pink heal cross
GEMS = [("#a8f59e", "#30bf55", "#0f6e33"), ("#ff9a9a", "#f0364a", "#a80f2a"), ("#fff6a8", "#ffc421", "#d07a00"),
        ("#9ad8ff", "#2d8cf0", "#1447a8"), ("#e2bcff", "#9c55e6", "#55219a"), ("#fff0f7", "#ff8fc4", "#d2407f")]
# element colours: wind, fire, thunder, snow (light, mid, dark)
ELEM = [("#c8ffe0", "#3fd48a", "#137a4a"), ("#fff0a0", "#ff7a2a", "#b8200e"), ("#fffbd0", "#ffd23a", "#8a5a00"), ("#ffffff", "#8fd0ff", "#2a6ab8")]


def out(name, w, h, body, defs="", mirror=False):
    if mirror:
        body = f'<g transform="translate({f(w)} 0) scale(-1 1)">{body}</g>'
    write(FOLDER, name, svg(w, h, body, defs))


def glow(id, col, a=0.9):
    return rg(id, [(0, "#ffffff", a), (0.35, col, a * 0.8), (1, col, 0)])


def symbol(k, cx, cy, s, fill="#ffffff"):
    """The gem's own mark, so a charge reads without colour."""
    if k == 0:   # emerald
        w, h, c = 0.75, 0.95, 0.3
        d = poly([(cx + x * s, cy + y * s) for x, y in
                  [(-w + c, -h), (w - c, -h), (w, -h + c), (w, h - c), (w - c, h), (-w + c, h), (-w, h - c), (-w, -h + c)]])
    elif k == 1:  # heart
        d = tp("M 0 0.9 C -1.2 0 -1 -0.9 -0.5 -0.9 C -0.2 -0.9 0 -0.6 0 -0.4 C 0 -0.6 0.2 -0.9 0.5 -0.9 C 1 -0.9 1.2 0 0 0.9 Z", cx, cy, s)
    elif k == 2:  # star
        d = rpoly(star_pts(cx, cy, s, s * 0.45, 5), s * 0.08)
    elif k == 3:  # drop
        d = tp("M 0 -1 C 0.5 -0.3 0.75 0.1 0.75 0.4 C 0.75 0.85 0.4 1 0 1 C -0.4 1 -0.75 0.85 -0.75 0.4 C -0.75 0.1 -0.5 -0.3 0 -1 Z", cx, cy, s)
    elif k == 4:  # shield
        d = tp("M -0.8 -0.8 Q 0 -1.05 0.8 -0.8 L 0.75 0.1 Q 0.5 0.7 0 1 Q -0.5 0.7 -0.75 0.1 Z", cx, cy, s)
    else:        # cross
        w = s * 0.36
        d = poly([(cx - w, cy - s), (cx + w, cy - s), (cx + w, cy - w), (cx + s, cy - w), (cx + s, cy + w), (cx + w, cy + w),
                  (cx + w, cy + s), (cx - w, cy + s), (cx - w, cy + w), (cx - s, cy + w), (cx - s, cy - w), (cx - w, cy - w)])
    return P(d, fill=fill, stroke=INK, sw=2)


def charges():
    for t in range(6):
        light, mid, dark = GEMS[t]
        defs = glow("g", mid) + ball("core", mid)
        b = C(30, 30, 29, fill="url(#g)")
        b += C(30, 30, 13, fill="url(#core)", stroke=INK, sw=2.6)
        b += symbol(t, 30, 30, 7)
        for a in (0, 90, 180, 270):
            x, y = 30 + 20 * math.cos(math.radians(a + 45)), 30 + 20 * math.sin(math.radians(a + 45))
            b += P(rpoly(star_pts(x, y, 4, 1.2, 4), 0.3), fill="#ffffff", fo=0.85)
        out(f"charge-{t}", 60, 60, b, defs)


def projectiles():
    # 0 wind: a spinning crescent of air; 1 fire: a fireball; 2 thunder: a crackling bolt; 3 snow: an ice shard
    W, H = 72, 40
    light, mid, dark = ELEM[0]
    defs = glow("g", mid, 0.7)
    b = E(40, 20, 32, 16, fill="url(#g)")
    b += P("M 66 20 Q 50 -2 22 6 Q 42 10 46 20 Q 42 30 22 34 Q 50 42 66 20 Z", fill=mid, stroke=INK, sw=2.6)
    b += P("M 60 20 Q 48 6 32 9", stroke="#ffffff", sw=2.4, so=0.9)
    for x, y in ((12, 12), (6, 22), (14, 30)):
        b += P(f"M {x} {y} Q {x + 8} {y - 3} {x + 14} {y}", stroke=light, sw=2.4, so=0.8)
    out("bullet-hero-0", W, H, b, defs, mirror=True)

    light, mid, dark = ELEM[1]
    defs = glow("g", mid, 0.8) + rg("core", [(0, "#ffffff"), (0.4, light), (1, mid)], cx=0.6, cy=0.45)
    b = E(36, 20, 34, 18, fill="url(#g)")
    b += P("M 62 20 Q 62 6 48 6 Q 30 4 6 12 Q 20 16 16 20 Q 20 24 6 28 Q 30 36 48 34 Q 62 34 62 20 Z", fill=mid, stroke=dark, sw=2.4)
    b += C(50, 20, 11, fill="url(#core)", stroke=INK, sw=2.2)
    out("bullet-hero-1", W, H, b, defs, mirror=True)

    light, mid, dark = ELEM[2]
    defs = glow("g", mid, 0.8)
    b = E(36, 20, 34, 18, fill="url(#g)")
    b += P(poly([(4, 18), (26, 10), (30, 17), (50, 6), (68, 20), (44, 30), (40, 23), (18, 32)]), fill=mid, stroke=INK, sw=2.4)
    b += P("M 14 22 L 28 16 L 32 22 L 50 12", stroke="#ffffff", sw=2.2, so=0.9)
    b += C(60, 20, 5, fill="#ffffff", stroke=dark, sw=1.6)
    out("bullet-hero-2", W, H, b, defs, mirror=True)

    light, mid, dark = ELEM[3]
    defs = glow("g", mid, 0.7) + lg("ice", [(0, "#ffffff"), (0.5, light), (1, mid)])
    b = E(36, 20, 34, 16, fill="url(#g)")
    b += P(poly([(68, 20), (44, 9), (12, 14), (6, 20), (12, 26), (44, 31)]), fill="url(#ice)", stroke=dark, sw=2.4)
    b += P("M 12 20 L 64 20", stroke=dark, sw=1.4, so=0.6) + P("M 44 12 L 60 19", stroke="#ffffff", sw=2.2)
    for x, y in ((10, 8), (22, 34), (4, 30)):
        b += P(rpoly(star_pts(x, y, 3.4, 1, 4), 0.2), fill="#ffffff")
    out("bullet-hero-3", W, H, b, defs, mirror=True)


def fade(frame):
    return (0.85, 1.0, 0.7, 0.35)[frame]


def grow(frame, big):
    return (0.45, 0.8, 1.0, 1.12)[frame] * (1.25 if big else 1.0)


def element(e, v, fr):
    S = 120
    cx = cy = S / 2
    big = v >= 2
    s, a = grow(fr, big) * 0.8, fade(fr)
    light, mid, dark = ELEM[e]
    rnd = random.Random(e * 100 + v * 10)
    defs = glow("g", mid, 0.85 * a)
    b = C(cx, cy, 48 * s, fill="url(#g)")
    if e == 0:  # wind: crescent gusts slicing round the spot, with torn leaves
        n = 3 if not big else 4
        for kk in range(n):
            ang = kk * 360 / n + fr * 35 + v * 20
            r0 = 40 * s
            ca, sa = math.cos(math.radians(ang)), math.sin(math.radians(ang))
            # a crescent: outer arc from the tip round to the tail, inner arc back
            span = 84 if n == 3 else 58
            pts_o = [(cx + r0 * math.cos(math.radians(ang + t)), cy + r0 * 0.8 * math.sin(math.radians(ang + t))) for t in range(0, span + 1, 12)]
            inner = lambda t: r0 * (1 - 0.45 * math.sin(math.pi * t / span))
            pts_i = [(cx + inner(t) * math.cos(math.radians(ang + t)), cy + inner(t) * 0.8 * math.sin(math.radians(ang + t))) for t in range(span - 12, 0, -12)]
            d = "M " + " L ".join(f"{f(x)} {f(y)}" for x, y in pts_o + pts_i) + " Z"
            b += P(d, fill=mid, stroke=INK, sw=2.4, fo=a, so=a)
            b += P("M " + " L ".join(f"{f(cx + (x - cx) * 0.88)} {f(cy + (y - cy) * 0.88)}" for x, y in pts_o[2:6]), stroke="#ffffff", sw=2, so=a)
        b += C(cx, cy, 9 * s, fill=light, fo=a * 0.9)
        for kk in range(4 + 2 * big):
            ang = math.radians(kk * 360 / (4 + 2 * big) + fr * 30 + 15)
            x, y = cx + 44 * s * math.cos(ang), cy + 36 * s * math.sin(ang)
            b += E(x, y, 5 * s, 2.4 * s, fill="#6fd45a", stroke=INK, sw=1.4, fo=a, so=a, rot=math.degrees(ang))
    elif e == 1:  # fire: a burst of flame tongues
        n = 7 if not big else 9
        for kk in range(n):
            ang = kk * 360 / n + v * 13
            L_ = (30 + (kk % 2) * 10) * s
            ca, sa = math.cos(math.radians(ang)), math.sin(math.radians(ang))
            tipx, tipy = cx + L_ * ca, cy + L_ * sa - 6 * s
            nx, ny = -sa * 9 * s, ca * 9 * s
            d = f"M {f(cx + nx)} {f(cy + ny)} Q {f(cx + L_*0.6*ca + nx*0.8)} {f(cy + L_*0.6*sa + ny*0.8)} {f(tipx)} {f(tipy)} Q {f(cx + L_*0.6*ca - nx*0.8)} {f(cy + L_*0.6*sa - ny*0.8)} {f(cx - nx)} {f(cy - ny)} Z"
            b += P(d, fill=mid, stroke=dark, sw=2, fo=a, so=a)
        b += C(cx, cy, 18 * s, fill=light, stroke=dark, sw=2.2, fo=a, so=a) + C(cx - 3 * s, cy - 3 * s, 8 * s, fill="#ffffff", fo=a)
        for kk in range(5):
            x, y = cx + rnd.uniform(-40, 40) * s, cy + rnd.uniform(-44, 20) * s - fr * 6
            b += C(x, y, rnd.uniform(2, 3.5), fill="#ffd23a", fo=a)
    elif e == 2:  # thunder: a bolt from above and sparks jumping off the strike
        top = 0 if fr < 3 else 30
        bolt = [(cx - 12, top), (cx + 12, top), (cx + 3, cy - 18), (cx + 18, cy - 18), (cx - 8, cy + 16), (cx - 2, cy - 6), (cx - 16, cy - 6)]
        if fr < 3:
            b += P(poly(bolt), fill=mid, stroke=INK, sw=2.8, fo=a, so=a) + P(f"M {f(cx + 4)} {f(top + 4)} L {f(cx - 5)} {f(cy - 10)}", stroke="#ffffff", sw=3, so=a)
        n = 6 if not big else 9
        for kk in range(n):
            ang = math.radians(kk * 360 / n + v * 17 + fr * 9)
            r0, r1 = 16 * s, 46 * s
            ca, sa = math.cos(ang), math.sin(ang) * 0.65
            pts = [(cx + r0 * ca, cy + 8 + r0 * sa), (cx + (r0 + r1) / 2 * ca - 5 * sa, cy + 8 + (r0 + r1) / 2 * sa + 5 * ca),
                   (cx + (r0 + r1) / 2 * ca + 4 * sa, cy + 8 + (r0 + r1) / 2 * sa - 4 * ca), (cx + r1 * ca, cy + 8 + r1 * sa)]
            d = "M " + " L ".join(f"{f(x)} {f(y)}" for x, y in pts)
            b += P(d, stroke=INK, sw=6, so=a * 0.85) + P(d, stroke=mid, sw=3.4, so=a) + P(d, stroke="#ffffff", sw=1.2, so=a)
        b += E(cx, cy + 8, 20 * s, 9 * s, fill="#ffffff", fo=a * 0.85, stroke=mid, sw=2.4, so=a)
    else:  # snow: a frost flower of ice spikes and flakes
        n = 6
        for kk in range(n):
            ang = math.radians(kk * 60 + v * 15)
            L_ = (34 if kk % 2 == 0 else 26) * s * (1.15 if big else 1)
            ca, sa = math.cos(ang), math.sin(ang)
            nx, ny = -sa * 6 * s, ca * 6 * s
            pts = [(cx + nx, cy + ny), (cx + L_ * ca, cy + L_ * sa), (cx - nx, cy - ny)]
            b += P(poly(pts), fill=light, stroke=dark, sw=2.2, fo=a, so=a)
            b += L(cx, cy, cx + L_ * 0.85 * ca, cy + L_ * 0.85 * sa, stroke="#ffffff", sw=1.6, so=a)
        b += P(poly(reg_pts(cx, cy, 12 * s, 6, -90)), fill="#ffffff", stroke=dark, sw=2, fo=a, so=a)
        for kk in range(5 + 3 * big):
            x, y = cx + rnd.uniform(-46, 46) * s, cy + rnd.uniform(-46, 46) * s
            b += P(rpoly(star_pts(x, y, 4, 1.2, 6), 0.2), fill="#ffffff", fo=a)
    out(f"efx-element-{e}-{v}-{fr}", S, S, b, defs)


def burst(name, col, n_rays, frames=4, S=90, core="#ffffff", ring=True):
    for fr in range(frames):
        s, a = grow(fr, False), fade(fr)
        cx = cy = S / 2
        defs = glow("g", col, 0.9 * a)
        b = C(cx, cy, S * 0.48 * s, fill="url(#g)")
        pts = star_pts(cx, cy, S * 0.42 * s, S * 0.16 * s, n_rays, -90 + fr * 8)
        if fr < 3:
            b += P(rpoly(pts, 2), fill=core, stroke=INK, sw=2.4, fo=a, so=a)
        if ring:
            b += C(cx, cy, S * 0.36 * s, stroke=col, sw=4 * (1 - fr / 4) + 1, so=a)
        out(f"{name}-{fr}", S, S, b, defs)


def fence_hit():
    for fr in range(4):
        S = 100
        s, a = grow(fr, False), fade(fr)
        cx = cy = S / 2
        defs = glow("g", "#ffb02e", 0.85 * a)
        b = C(cx, cy, 46 * s, fill="url(#g)")
        if fr < 3:
            b += P(rpoly(star_pts(cx, cy, 34 * s, 13 * s, 7, -90 + fr * 10), 2), fill="#fff3a0", stroke=INK, sw=2.6, fo=a, so=a)
        rnd = random.Random(7)
        for kk in range(7):
            ang = math.radians(kk * 51 + rnd.uniform(-10, 10))
            r = (14 + fr * 12) * 1.0
            x, y = cx + r * math.cos(ang), cy + r * math.sin(ang) + fr * fr * 2
            b += G(P(poly([(x - 7, y - 2), (x + 7, y - 3), (x + 6, y + 1), (x - 6, y + 2)]), fill="#c88a4e", stroke=INK, sw=1.6, fo=a, so=a), f"rotate({f(rnd.uniform(-80, 80))} {f(x)} {f(y)})")
        out(f"efx-fence-hit-{fr}", S, S, b, defs)


def fence_heal():
    for fr in range(4):
        W, H = 90, 120
        a = (0.6, 1.0, 0.85, 0.4)[fr]
        rise = fr * 12
        defs = rg("g", [(0, "#d8ffd0", 0.8 * a), (0.5, "#5fe07a", 0.4 * a), (1, "#5fe07a", 0)])
        b = E(45, 80, 42, 30, fill="url(#g)")
        cx, cy, s = 45, 70 - rise, 16 + fr * 2
        w = s * 0.38
        cross = poly([(cx - w, cy - s), (cx + w, cy - s), (cx + w, cy - w), (cx + s, cy - w), (cx + s, cy + w), (cx + w, cy + w),
                      (cx + w, cy + s), (cx - w, cy + s), (cx - w, cy + w), (cx - s, cy + w), (cx - s, cy - w), (cx - w, cy - w)])
        b += P(cross, fill="#6fe07a", stroke=INK, sw=2.6, fo=a, so=a) + P(f"M {f(cx - w + 2)} {f(cy - s + 3)} L {f(cx - w + 2)} {f(cy - w)}", stroke="#ffffff", sw=2.4, so=a)
        for kk, (dx, dy) in enumerate(((-28, 20), (26, 10), (-18, -10), (22, -24), (0, -36))):
            b += P(rpoly(star_pts(cx + dx, cy + dy + (kk % 2) * fr * 3, 5, 1.6, 4), 0.4), fill="#ffffff", fo=a)
        out(f"efx-fence-heal-{fr}", W, H, b, defs)


def shield():
    for fr in range(4):
        W, H = 90, 130
        a = (0.5, 1.0, 0.8, 0.45)[fr]
        s = (0.7, 1.05, 1.0, 1.0)[fr]
        cx, cy = 45, 65
        defs = rg("g", [(0, "#bfe6ff", 0.15 * a), (0.75, "#6fb8ff", 0.45 * a), (1, "#2d8cf0", 0.8 * a)])
        d = f"M {f(cx)} {f(cy - 58*s)} Q {f(cx + 42*s)} {f(cy - 50*s)} {f(cx + 40*s)} {f(cy - 10*s)} Q {f(cx + 36*s)} {f(cy + 40*s)} {f(cx)} {f(cy + 60*s)} Q {f(cx - 36*s)} {f(cy + 40*s)} {f(cx - 40*s)} {f(cy - 10*s)} Q {f(cx - 42*s)} {f(cy - 50*s)} {f(cx)} {f(cy - 58*s)} Z"
        b = P(d, fill="url(#g)", stroke=INK, sw=3, so=a * 0.8)
        b += P(d, stroke="#dff2ff", sw=1.6, so=a)
        for kk in range(3):
            y = cy - 30 * s + kk * 26 * s
            b += P(poly(reg_pts(cx - 12 * s + (kk % 2) * 24 * s, y, 11 * s, 6, 0)), stroke="#ffffff", sw=1.6, so=a * 0.7)
        b += P(f"M {f(cx - 26*s)} {f(cy - 34*s)} Q {f(cx - 30*s)} {f(cy)} {f(cx - 20*s)} {f(cy + 24*s)}", stroke="#ffffff", sw=3.4, so=a * 0.8)
        if fr == 1:
            b += P(rpoly(star_pts(cx + 20, cy - 36, 8, 2.4, 4), 0.4), fill="#ffffff")
        out(f"efx-shield-{fr}", W, H, b, defs)


def summon():
    for fr in range(4):
        S = 130
        cx, cy = S / 2, S / 2
        a = (0.7, 1.0, 1.0, 0.6)[fr]
        s = (0.55, 0.85, 1.0, 1.05)[fr]
        defs = rg("g", [(0, "#e8c8ff", 0.8 * a), (0.6, "#9c55e6", 0.35 * a), (1, "#55219a", 0)])
        b = E(cx, cy + 20, 62 * s, 28 * s, fill="url(#g)")
        for r, sw in ((56, 3.4), (44, 2.2)):
            b += E(cx, cy + 20, r * s, r * 0.42 * s, stroke="#55219a", sw=sw + 2, so=a) + E(cx, cy + 20, r * s, r * 0.42 * s, stroke="#e2bcff", sw=sw, so=a)
        pts = star_pts(cx, cy + 20, 44 * s, 20 * s, 5, -90 + fr * 18)
        pts = [(x, cy + 20 + (y - cy - 20) * 0.42) for x, y in pts]
        b += P(poly(pts), stroke="#e2bcff", sw=2, so=a)
        for kk in range(6):
            ang = math.radians(kk * 60 + fr * 20)
            x, y = cx + 50 * s * math.cos(ang), cy + 20 + 21 * s * math.sin(ang)
            b += C(x, y, 3.2, fill="#ffffff", stroke="#55219a", sw=1.4, fo=a, so=a)
        if fr >= 2:   # the light pillar the monster steps out of
            b += P(f"M {f(cx - 30)} {f(cy + 20)} L {f(cx - 22)} 6 L {f(cx + 22)} 6 L {f(cx + 30)} {f(cy + 20)} Z", fill="#f1e0ff", fo=0.45 if fr == 2 else 0.7)
        out(f"efx-summon-{fr}", S, S, b, defs)


def death():
    for fr in range(4):
        S = 110
        cx, cy = S / 2, S / 2 + 10
        a = (0.9, 1.0, 0.7, 0.35)[fr]
        s = (0.5, 0.8, 1.0, 1.15)[fr]
        b = ""
        for dx, dy, r in ((-22, 8, 16), (0, -4, 20), (22, 6, 15), (-10, 18, 13), (14, 20, 12)):
            b += C(cx + dx * s, cy + dy * s - fr * 4, r * s, fill="#f4ead8", stroke="#b8a890", sw=2, fo=a * 0.9, so=a * 0.8)
        rnd = random.Random(11)
        for kk in range(5):
            ang = math.radians(kk * 72 - 90)
            x, y = cx + 40 * s * math.cos(ang), cy + 34 * s * math.sin(ang) - fr * 6
            b += P(rpoly(star_pts(x, y, 6, 2.2, 5), 0.5), fill="#ffd23a", stroke=INK, sw=1.4, fo=a, so=a)
        if fr >= 1:   # a little soul rising
            y = cy - 24 - fr * 10
            b += P(f"M {f(cx - 7)} {f(y + 10)} Q {f(cx - 10)} {f(y - 6)} {f(cx)} {f(y - 8)} Q {f(cx + 10)} {f(y - 6)} {f(cx + 7)} {f(y + 10)} Q {f(cx + 2)} {f(y + 6)} {f(cx)} {f(y + 12)} Q {f(cx - 2)} {f(y + 6)} {f(cx - 7)} {f(y + 10)} Z",
                   fill="#ffffff", stroke="#8a8aa8", sw=1.8, fo=a, so=a)
            b += C(cx - 2.5, y, 1.5, fill=INK, fo=a) + C(cx + 2.5, y, 1.5, fill=INK, fo=a)
        out(f"efx-monster-death-{fr}", S, S, b)


def dizzy():
    """The mark over a monster the mushroom trap has turned: a ring of little stars."""
    W, H = 60, 30
    b = E(30, 16, 24, 9, stroke="#ffffff", sw=4, so=0.5) + E(30, 16, 24, 9, stroke="#b45ad0", sw=2, so=0.9)
    for kk, a in enumerate((200, 290, 20)):
        x, y = 30 + 24 * math.cos(math.radians(a)), 16 + 9 * math.sin(math.radians(a))
        r = 6.5 if kk != 1 else 5
        b += P(rpoly(star_pts(x, y, r, r * 0.45, 5), 0.6), fill="#ffd23a", stroke=INK, sw=1.8)
    out("efx-dizzy", W, H, b)


def hp_bar():
    """The bar over a struck monster: a 70 x 12 frame and the 64 x 7 fill that sits inside it."""
    out("monster-hp-frame", 70, 12, R(1, 1, 68, 10, rx=5, fill="#2b1d3a", fo=0.85, stroke=INK, sw=2) + R(3, 2.5, 64, 7, rx=3.5, fill="#5a4a5a"))
    defs = lg("f", [(0, "#ff8a7a"), (0.5, "#f0364a"), (1, "#a80f2a")])
    out("monster-hp-fill", 64, 7, R(0, 0, 64, 7, rx=3.5, fill="url(#f)") + R(3, 1.2, 58, 1.8, rx=0.9, fill="#ffffff", fo=0.55), defs)


def main():
    charges()
    projectiles()
    for e in range(4):
        for v in range(4):
            for fr in range(4):
                element(e, v, fr)
    burst("efx-monster-hit", "#ffd23a", 8)
    fence_hit()
    fence_heal()
    shield()
    summon()
    death()
    dizzy()
    hp_bar()


if __name__ == "__main__":
    main()
