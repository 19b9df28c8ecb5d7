"""Traps: the floating trap box (rig trap-box), the pick-ups a broken box drops, and the three
placed traps with their flip-books (content/art/traps).

  trap-box                       a crate under a striped balloon; "stand" bobs, "dead" bursts
  trap-pickup-{clamp,mushroom,thorn}   54 x 54, glowing
  trap-{kind}-idle-{0,1}         72 x 56, the trap waiting (a slow two-frame loop)
  trap-{kind}-trap-{0..3}        72 x 56, the trap springing

    python3 tools/art/traps.py
"""
import math
from artkit import *

FOLDER = "traps"
W, H = 72, 56


def sprite(name, w, h, body, defs=""):
    write(FOLDER, name, svg(w, h, body, defs))
    return name


def ground(fo=0.35):
    return E(36, 46, 30, 7, fill="#3a2a1a", fo=fo)


def clamp(jaw):
    """jaw: 0 wide open … 1 shut."""
    defs = lg("steel", [(0, "#f0ece4"), (1, "#7e7468")])
    b = ground()
    b += E(36, 44, 22, 6, fill="url(#steel)", stroke=INK, sw=2.5)
    for sx in (-1, 1):
        # open: the jaws lie flat to each side; shut: they rise and meet over the spring
        ex, ey = 36 + sx * 28 * (1 - jaw) + sx * 2 * jaw, 44 - 28 * jaw
        cx_, cy_ = 36 + sx * 30, 44 - 30 * jaw
        b += P(f"M {36 + sx * 3} 45 Q {cx_} {cy_} {ex} {ey}", stroke=INK, sw=7)
        b += P(f"M {36 + sx * 3} 45 Q {cx_} {cy_} {ex} {ey}", stroke="#c8c0b0", sw=4)
        for t in (0.45, 0.7, 0.92):
            q = lambda a, b_, c: (1 - t) ** 2 * a + 2 * (1 - t) * t * b_ + t * t * c
            tx, ty = q(36 + sx * 3, cx_, ex), q(45, cy_, ey)
            nx, ny = (36 - tx), (30 - ty)
            d = max(1e-3, math.hypot(nx, ny))
            b += P(f"M {tx - 3} {ty} L {tx + 7 * nx / d} {ty + 7 * ny / d} L {tx + 3} {ty} Z", fill="#ffffff", stroke=INK, sw=1.2)
    b += C(36, 44, 5, fill="#e8483e", stroke=INK, sw=2)
    return b, defs


def mushroom(squash, puff):
    defs = ball("cap", "#e8483e")
    b = ground()
    h = 22 * (1 - 0.35 * squash)
    b += R(30, 44 - h * 0.7, 12, h * 0.7, 4, fill="#f4ead4", stroke=INK, sw=2.5)
    b += P(f"M 12 {44 - h * 0.6} Q 36 {44 - h * 2.2} 60 {44 - h * 0.6} Z", fill="url(#cap)", stroke=INK, sw=3)
    for x, y in ((26, 44 - h * 1.1), (40, 44 - h * 1.35), (50, 44 - h * 0.9)):
        b += C(x, y, 3.5, fill="#ffffff")
    for j in range(puff):
        a = math.radians(-150 + j * 40)
        d = 10 + 8 * puff
        b += C(36 + d * math.cos(a), 20 + d * math.sin(a) * 0.6, 5 + j % 2, fill="#d8f0a0", fo=0.8, stroke=INK, sw=1.2, so=0.5)
    return b, defs


def thorn(spread, glow):
    defs = lg("vine", [(0, "#9fdf5a"), (1, "#4f8f34")])
    b = ground()
    for j in range(5):
        x = 14 + j * 11
        hgt = 18 + (j % 2) * 8 + spread * 10
        lean = (j - 2) * (3 + 4 * spread)
        b += P(f"M {x - 7} 46 Q {x - 3 + lean * 0.5} {46 - hgt * 0.5} {x + lean} {46 - hgt} Q {x + 3 + lean * 0.5} {46 - hgt * 0.5} {x + 7} 46 Z",
               fill="url(#vine)", stroke=INK, sw=1.5)
        tipx, tipy = x + lean, 46 - hgt
        b += P(f"M {tipx - 2} {tipy + 2} L {tipx} {tipy - 5} L {tipx + 2} {tipy + 2} Z", fill="#f4ead4", stroke=INK, sw=1)
    if glow:
        b += E(36, 30, 30, 20, fill="#ff3a3a", fo=0.18 * glow)
    return b, defs


def traps():
    frames = {
        "clamp": ([clamp(0), clamp(0.06)], [clamp(0.55), clamp(1), clamp(1), clamp(0.8)]),
        "mushroom": ([mushroom(0, 0), mushroom(0.1, 0)], [mushroom(0.5, 1), mushroom(0.2, 2), mushroom(0, 3), mushroom(0, 1)]),
        "thorn": ([thorn(0, 0), thorn(0.1, 0)], [thorn(0.6, 2), thorn(1, 3), thorn(0.6, 2), thorn(0.2, 1)]),
    }
    for kind, (idle, strike) in frames.items():
        for i, (b, d) in enumerate(idle):
            sprite(f"trap-{kind}-idle-{i}", W, H, b, d)
        for i, (b, d) in enumerate(strike):
            sprite(f"trap-{kind}-trap-{i}", W, H, b, d)
        # the pick-up: the waiting trap on a glowing disc
        b, d = idle[0]
        d += rg("halo", [(0, "#fff6c8"), (0.6, "#ffd23f", 0.6), (1, "#ffd23f", 0)])
        pick = C(27, 27, 26, fill="url(#halo)") + G(b, "translate(3 4) scale(0.68)")
        sprite(f"trap-pickup-{kind}", 54, 54, pick, d)


def box():
    defs = lg("wood", [(0, "#e8b870"), (1, "#9a6a2e")]) + lg("balloon", [(0, "#ff9aa8"), (1, "#e8483e")], 0, 0, 1, 1)
    b = R(4, 4, 56, 50, 6, fill="url(#wood)", stroke=INK, sw=3.5)
    b += P("M 4 18 L 60 18 M 4 40 L 60 40", stroke="#7a4a1a", sw=3)
    b += P("M 8 8 L 56 50 M 56 8 L 8 50", stroke="#7a4a1a", sw=2.5, so=0.6)
    b += C(32, 29, 12, fill="#fff6c8", stroke=INK, sw=2.5)
    b += P("M 27 25 Q 27 19 32 19 Q 38 19 38 25 Q 38 29 32 30 L 32 33", stroke=INK, sw=3)
    b += C(32, 37.5, 2, fill=INK)
    sprite("trap-box-crate", 64, 58, b, defs)
    b = E(24, 24, 20, 22, fill="url(#balloon)", stroke=INK, sw=3)
    b += P("M 24 2 Q 14 24 24 46 M 24 2 Q 34 24 24 46", stroke="#ffffff", sw=2.5, so=0.7)
    b += E(16, 14, 5, 8, fill="#ffffff", fo=0.6, rot=-20)
    b += P("M 20 46 L 24 52 L 28 46 Z", fill="#e8483e", stroke=INK, sw=2)
    sprite("trap-box-balloon", 48, 54, b, defs)
    b = P("M 4 2 L 30 34 M 56 2 L 30 34", stroke="#6a4a2e", sw=2)
    sprite("trap-box-ropes", 60, 36, b)


def box_rig():
    bones = [{"name": "root"}, {"name": "crate", "parent": "root", "y": 34},
             {"name": "balloon", "parent": "crate", "y": 62}, {"name": "fx", "parent": "root", "y": 40}]
    parts = [{"name": "ropes", "sprite": "trap-box-ropes", "bone": "crate", "y": 40, "width": 44, "height": 28, "order": 0},
             {"name": "balloon", "sprite": "trap-box-balloon", "bone": "balloon", "y": 8, "width": 44, "height": 50, "order": 1},
             {"name": "crate", "sprite": "trap-box-crate", "bone": "crate", "width": 56, "height": 50, "order": 2},
             {"name": "puff", "sprite": "char-puff", "bone": "fx", "width": 90, "height": 70, "order": 50}]
    hide = {"puff": [k(0, visible=False)]}
    anims = {
        "stand": {"duration": 1.6, "bones": {
            "crate": [k(0, rotation=-5), k(0.8, rotation=5), k(1.6, rotation=-5)],
            "balloon": [k(0, rotation=4), k(0.8, rotation=-4), k(1.6, rotation=4)]}, "parts": dict(hide)},
        "run": {"duration": 1.6, "bones": {"crate": [k(0, rotation=-5), k(0.8, rotation=5), k(1.6, rotation=-5)]}, "parts": dict(hide)},
        "attack0": {"duration": 0.4, "parts": dict(hide), "events": [{"name": "attack0", "time": 0.2}]},
        "dead": {"duration": 0.5, "bones": {"crate": [k(0, scale=1), k(0.2, scale=1.25), k(0.35, scale=0.2)],
                                            "balloon": [k(0, y=62), k(0.4, y=140)], "fx": [k(0, scale=0.4), k(0.5, scale=1.3)]},
                 "parts": {"puff": [k(0, visible=False), k(0.15, visible=True), k(0.5, visible=False)],
                           "crate": [k(0.35, visible=False)], "ropes": [k(0.1, visible=False)], "balloon": [k(0.45, visible=False)]}},
    }
    write_rig("trap-box", {"bones": bones, "parts": parts, "animations": anims})


def main():
    traps()
    box()
    box_rig()


if __name__ == "__main__":
    main()
