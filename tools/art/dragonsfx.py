"""The dragons in battle: side-view flying figures (rigs dragon-0 … dragon-4, parts under
content/art/battledragons) in the colours of the dragon screen's pictures, their breath,
landing and hit bursts, and the gauge of the dragon buttons.

A dragon faces left, toward the monsters. Its one animation "skill0" flies it in from the
right over the field, rears and breathes at the event "skill0", and flies off up and away;
the battle deals the damage when the animation ends.

    python3 tools/art/dragonsfx.py
"""
import math
from artkit import *
from portraits import DRAGON, SHAPE   # the dragon screen's palette (body light, mid, dark, belly, wing) and shapes

FOLDER = "battledragons"

# breath colours per dragon: meadow leaf-fire, dune sandfire, fen water, peak frost, volcano fire
BREATH = {0: ("#fff08a", "#7fdf4a"), 1: ("#fff6c8", "#ff9a2a"), 2: ("#e0f8ff", "#3fa8d8"),
          3: ("#ffffff", "#9cc4ee"), 4: ("#ffe14a", "#e0453a")}


def sprite(name, w, h, body, defs=""):
    write(FOLDER, name, svg(w, h, body, defs))
    return name


def parts(i):
    l, m, d, belly, wing = DRAGON[i]
    shape = SHAPE[i]
    n = f"dragon-{i}"
    body = lg("body", [(0, l), (0.5, m), (1, d)], 0, 0, 0, 1)
    gold = lg("gold", [(0, "#fff2a8"), (0.45, "#f3c23c"), (1, "#b87414")], 0, 0, 1, 1)
    # body: a side view, chest to the left; the fen serpent's is long and slim, the sand drake's low and broad
    if shape == "fen":
        b = P("M 14 64 Q 20 36 80 34 Q 150 30 190 56 Q 196 76 160 86 Q 100 98 44 92 Q 10 86 14 64 Z", fill="url(#body)", stroke=INK, sw=4)
        b += P("M 24 72 Q 60 92 130 88 Q 100 76 34 66 Z", fill=belly, stroke=INK, sw=2.5)
        b += P("M 50 36 Q 90 12 130 26 Q 160 30 178 48 Q 140 40 110 40 Q 80 40 50 36 Z", fill=wing, stroke=INK, sw=2.5)
    else:
        b = P("M 20 60 Q 24 18 90 16 Q 160 14 186 50 Q 196 80 160 96 Q 100 112 50 100 Q 14 92 20 60 Z", fill="url(#body)", stroke=INK, sw=4)
        b += P("M 30 70 Q 60 100 130 96 Q 100 80 40 62 Z", fill=belly, stroke=INK, sw=2.5)
        for x in (60, 90, 120, 150):
            if shape == "leaf":
                b += P(f"M {x} 20 Q {x + 8} 0 {x + 16} 20 Z", fill=d, stroke=INK, sw=2)
            elif shape == "frost":
                b += P(f"M {x} 20 L {x + 6} -2 L {x + 16} 20 Z", fill="#ffffff", stroke=INK, sw=2)
            elif shape == "ember":
                b += P(f"M {x - 2} 22 L {x + 4} 8 L {x + 14} 4 L {x + 18} 22 Z", fill=d, stroke=INK, sw=2)
            else:
                b += P(f"M {x} 20 L {x + 8} 4 L {x + 16} 20 Z", fill=d, stroke=INK, sw=2)
    b += P("M 40 96 Q 36 118 46 120 L 58 100 Z M 130 100 Q 128 122 140 122 L 150 96 Z", fill=m, stroke=INK, sw=2.5)
    sprite(n + "-body", 200, 126, b, body)

    def horns():
        if shape == "leaf":
            return P("M 76 22 Q 84 2 100 6 Q 90 12 90 30 Z", fill="url(#gold)", stroke=INK, sw=2.5) + P("M 70 20 Q 62 0 78 -2 Q 80 10 80 22 Z", fill=m, stroke=INK, sw=2)
        if shape == "sand":
            return P("M 76 22 L 110 2 L 90 30 Z M 60 18 L 88 0 L 70 24 Z", fill="url(#gold)", stroke=INK, sw=2.5) + \
                   P("M 92 34 Q 110 20 112 40 Q 104 50 94 48 Z", fill=wing, stroke=INK, sw=2.5)
        if shape == "fen":
            return P("M 96 24 Q 108 10 112 22 Q 110 34 100 40 Z M 84 18 Q 92 2 100 12 Q 96 24 90 28 Z", fill=wing, stroke=INK, sw=2.5)
        if shape == "frost":
            return P("M 70 22 L 74 0 L 82 20 Z M 84 24 L 92 2 L 96 26 Z M 96 30 L 110 12 L 106 36 Z", fill="#ffffff", stroke=INK, sw=2.2)
        return P("M 74 24 Q 84 -2 106 8 Q 112 24 98 34 Q 98 20 88 18 Q 84 22 84 30 Z", fill="url(#gold)", stroke=INK, sw=2.5)

    def whiskers():
        return P("M 16 54 Q 4 70 10 84", stroke=d, sw=3) if shape == "fen" else ""
    # head facing left
    b = P("M 100 30 Q 70 4 40 22 Q 8 34 6 56 Q 18 70 50 68 Q 86 80 104 62 Z", fill="url(#body)", stroke=INK, sw=4)
    b += horns()
    b += E(52, 36, 10, 11, fill="#ffffff", stroke=INK, sw=2.5) + E(49, 37, 5, 8, fill=INK) + C(47, 33, 2.2, fill="#ffffff")
    b += C(14, 44, 3, fill=INK)
    b += P("M 8 58 Q 34 62 58 56", stroke=INK, sw=3) + whiskers()
    sprite(n + "-head", 112, 84, b, body + gold)
    # open-jawed head for the breath
    b = P("M 100 30 Q 70 4 40 22 Q 8 30 2 44 Q 30 46 46 52 Q 20 62 8 78 Q 40 86 70 72 Q 96 76 104 60 Z", fill="url(#body)", stroke=INK, sw=4)
    b += P("M 44 50 Q 24 54 10 70 Q 30 70 48 58 Z", fill="#c8344a", stroke=INK, sw=2)
    b += horns()
    b += E(56, 32, 10, 9, fill="#ffffff", stroke=INK, sw=2.5) + E(53, 33, 5, 6, fill=INK)
    sprite(n + "-head-roar", 112, 88, b, body + gold)
    # wing, shoulder at the bottom middle: a leaf, a short sail of spines, a fin, a crystal fan, a bat wing
    wg = lg("wing", [(0, wing), (1, d)])
    if shape == "leaf":
        b = P("M 70 140 Q 10 110 12 20 Q 90 20 132 60 Q 130 110 90 140 Z", fill="url(#wing)", stroke=INK, sw=4)
        b += P("M 80 138 Q 60 80 16 24", stroke=INK, sw=2, so=0.5) + P("M 50 90 L 84 80 M 36 60 L 74 52", stroke=INK, sw=1.6, so=0.4)
    elif shape == "sand":
        b = P("M 70 140 L 40 70 L 58 86 L 60 40 L 80 80 L 96 50 L 100 96 L 124 84 L 90 140 Z", fill="url(#wing)", stroke=INK, sw=4)
    elif shape == "fen":
        b = P("M 70 140 Q 40 110 30 70 Q 60 60 80 80 Q 104 62 124 78 Q 120 118 90 140 Z", fill="url(#wing)", stroke=INK, sw=4)
        for x, y in ((30, 70), (80, 80), (124, 78)):
            b += P(f"M 80 138 L {x + 4} {y + 4}", stroke=INK, sw=2, so=0.5)
    elif shape == "frost":
        b = P(poly([(70, 140), (8, 40), (44, 60), (50, 6), (80, 56), (110, 14), (108, 70), (142, 60), (90, 140)]), fill="url(#wing)", stroke=INK, sw=4)
        b += P("M 78 136 L 50 10 M 82 136 L 108 18 M 74 136 L 12 44", stroke="#ffffff", sw=2, so=0.7)
    else:
        b = P("M 70 140 Q 20 90 6 20 Q 40 34 60 24 Q 80 40 100 30 Q 116 50 140 44 Q 130 100 90 140 Z", fill="url(#wing)", stroke=INK, sw=4)
        for x, y in ((6, 20), (60, 24), (100, 30)):
            b += P(f"M 80 138 L {x + 4} {y + 4}", stroke=INK, sw=2, so=0.5)
    sprite(n + "-wing", 146, 146, b, wg)
    # tail, base at the right, its tip the dragon's own
    b = P("M 150 20 Q 100 10 60 34 Q 30 52 8 40 Q 20 56 4 66 Q 40 70 70 54 Q 110 36 150 50 Z", fill="url(#body)", stroke=INK, sw=4)
    if shape == "leaf":
        b += P("M 10 42 Q -2 26 6 14 Q 22 22 18 44 Z", fill=m, stroke=INK, sw=2)
    elif shape == "sand":
        b += P(poly([(8, 40), (0, 22), (22, 30), (16, 46)]), fill=d, stroke=INK, sw=2)
    elif shape == "fen":
        b += P("M 10 40 Q 0 20 14 10 Q 20 30 24 40 Q 20 60 4 66 Z", fill=wing, stroke=INK, sw=2)
    elif shape == "frost":
        b += P(poly([(8, 40), (0, 18), (12, 28), (16, 10), (22, 38)]), fill="#ffffff", stroke=INK, sw=2)
    else:
        b += P("M 12 44 Q -2 30 6 12 Q 12 26 18 22 Q 16 10 26 4 Q 26 26 28 42 Z", fill="#ffd23f", stroke=INK, sw=2)
    sprite(n + "-tail", 154, 74, b, body)


def rig(i):
    n = f"dragon-{i}"
    bones = [{"name": "root"}, {"name": "body", "parent": "root", "y": 20},
             {"name": "head", "parent": "body", "x": -92, "y": 30}, {"name": "tail", "parent": "body", "x": 100, "y": -4},
             {"name": "wingB", "parent": "body", "x": 10, "y": 30}, {"name": "wingF", "parent": "body", "x": 30, "y": 26}]
    prts = [{"name": "wingB", "sprite": n + "-wing", "bone": "wingB", "y": 64, "x": 10, "width": 146, "height": 146, "order": 0},
            {"name": "tail", "sprite": n + "-tail", "bone": "tail", "x": 60, "y": -6, "width": 154, "height": 74, "order": 1},
            {"name": "body", "sprite": n + "-body", "bone": "body", "width": 200, "height": 126, "order": 2},
            {"name": "head", "sprite": n + "-head", "bone": "head", "x": -20, "y": 10, "width": 112, "height": 86, "order": 3},
            {"name": "wingF", "sprite": n + "-wing", "bone": "wingF", "y": 64, "x": 10, "width": 146, "height": 146, "order": 4}]
    D, hit = 2.4, 1.15
    flap = []
    t = 0.0
    while t <= D + 1e-6:
        flap.append(t)
        t += 0.15
    wingF = [k(x, rotation=(18 if j % 2 == 0 else -34)) for j, x in enumerate(flap)]
    wingB = [k(x, rotation=(10 if j % 2 == 0 else -26)) for j, x in enumerate(flap)]
    anim = {"duration": D, "bones": {
        "root": [k(0, x=760, y=200, scale=0.8), k(0.8, x=40, y=20, scale=1.0), k(1.0, x=0, y=0), k(1.5, x=-10, y=10),
                 k(1.8, x=-60, y=60), k(D, x=-760, y=420, scale=0.8)],
        "body": [k(0, rotation=8), k(0.9, rotation=0), k(1.0, rotation=-10), k(hit, rotation=12), k(1.5, rotation=6), k(D, rotation=-16)],
        "head": [k(0, rotation=0), k(0.95, rotation=-18), k(hit, rotation=28), k(1.5, rotation=20), k(1.8, rotation=0)],
        "tail": [k(0, rotation=0), k(0.6, rotation=10), k(1.2, rotation=-10), k(1.8, rotation=10), k(D, rotation=0)],
        "wingF": wingF, "wingB": wingB},
        "parts": {"head": [k(0, sprite=n + "-head"), k(1.05, sprite=n + "-head-roar"), k(1.6, sprite=n + "-head")]},
        "events": [{"name": "skill0", "time": hit}]}
    write_rig(n, {"bones": bones, "parts": prts, "animations": {"skill0": anim, "stand": dict(anim, events=[])}})


def breath(i, frame):
    hi, lo = BREATH[i]
    s = 300
    # a cone from the right middle (the mouth) spreading left and down
    spread = 40 + 30 * frame
    reach = 150 + 40 * frame
    fade = 1 - 0.2 * frame
    defs = rg("b", [(0, "#ffffff"), (0.25, hi, 0.95), (0.7, lo, 0.75), (1, lo, 0)], cx=1.0, cy=0.45, r=1.0)
    b = P(f"M 300 130 Q {300 - reach * 0.6} {130 - spread * 0.6} {300 - reach} {130 - spread * 0.4} "
          f"Q {300 - reach - 40} {170 + spread * 0.4} {300 - reach + 10} {170 + spread} Q {300 - reach * 0.5} {170 + spread * 0.5} 300 150 Z",
          fill="url(#b)", fo=fade)
    for j in range(7):
        a = math.radians(180 + (j - 3) * 9 + 12)
        dd = reach * (0.45 + 0.12 * ((j + frame) % 4))
        b += C(300 + dd * math.cos(a), 140 - dd * math.sin(a) + 16, 10 + 4 * ((j + frame) % 3), fill=hi, fo=0.8 * fade)
    return sprite(f"efx-dragon-breath-{i}-{frame}", s, s, b, defs)


def landing(i, frame):
    hi, lo = BREATH[i]
    s = 360
    t = (frame + 1) / 4
    defs = rg("g", [(0, "#ffffff"), (0.3, hi, 0.9), (0.8, lo, 0.5), (1, lo, 0)])
    b = E(180, 220, 60 + 110 * t, 20 + 40 * t, fill="url(#g)")
    b += E(180, 220, 80 + 100 * t, 26 + 36 * t, stroke=lo, sw=10 - 2 * frame, so=1 - 0.2 * frame)
    for j in range(9):
        a = math.radians(200 + j * 17)
        r = 60 + 100 * t
        x, y = 180 + r * math.cos(a), 220 + r * 0.7 * math.sin(a)
        b += P(f"M {x} {y + 30} L {x - 6} {y} L {x} {y - 20 - 20 * t} L {x + 6} {y} Z", fill=hi, stroke=lo, sw=2, fo=1 - 0.2 * frame, so=0.8)
    return sprite(f"efx-dragon-land-{i}-{frame}", s, s, b, defs)


def hit(i, frame):
    hi, lo = BREATH[i]
    s = 120
    t = (frame + 1) / 4
    fade = 1 - 0.22 * frame
    defs = rg("h", [(0, "#ffffff"), (0.4, hi, 0.9), (1, lo, 0)])
    b = C(60, 60, 18 + 34 * t, fill="url(#h)")
    b += P(rpoly(star_pts(60, 60, 24 + 30 * t, 10 + 10 * t, 6, rot=-90 + 15 * frame), 2), fill=hi, fo=0.8 * fade, stroke=lo, sw=2.5, so=fade)
    return sprite(f"efx-dragon-hit-{i}-{frame}", s, s, b, defs)


def gauge():
    defs = lg("g", [(0, "#fff6c8", 0.85), (0.5, "#ffd23f", 0.75), (1, "#ff8a2a", 0.75)])
    b = R(2, 2, 56, 56, 12, fill="url(#g)")
    b += P("M 8 14 Q 30 6 52 14", stroke="#ffffff", sw=3, so=0.6)
    sprite("dragon-gauge", 60, 60, b, defs)


def main():
    for i in range(5):
        parts(i)
        rig(i)
        for fr in range(4):
            breath(i, fr); landing(i, fr); hit(i, fr)
    gauge()


if __name__ == "__main__":
    main()
