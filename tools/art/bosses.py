"""The five final bosses (rigs boss-0 … boss-4, parts under content/art/bosses), the
projectiles monsters and bosses throw (shot-*), the elite monsters' skill burst and the
bosses' muzzle flashes and impact bursts.

A boss is a big brute of about 170 x 230 canvas units facing right, one per land:
  0 Bramblehorn (meadow)    - bark-skinned horned giant with a leafy mane and a thorn club
  1 The Scarab Pharaoh      - gold-and-lapis headdress, bandaged limbs, scarab staff
  2 Mother Murk (fen)       - swamp hag in a purple robe under a lily-pad hat, skull staff
  3 Jarl Frostfang (snow)   - horned helmet, white beard, blue mail, great axe
  4 The Ashen Emperor       - black armour, crown, ember eyes, flaming sword, red cape
Animations: "stand", "run" (loops), "attack0" (event "attack0"), "skill0" (event "skill0",
both arms raised), "dead" (falls back into a puff of dust).

    python3 tools/art/bosses.py
"""
import math
from artkit import *

FOLDER = "bosses"

BOSSES = {
    #     skin       body/robe  trim       accent     eye
    0: ("#8a6a3e", "#5f8f3a", "#c8e070", "#e8483e", "#ffe14a"),
    1: ("#c89a5a", "#f0c040", "#2f5fb8", "#3fd0c0", "#fff6c8"),
    2: ("#7fae6a", "#6a3a8a", "#b8e07a", "#ff7ab8", "#f8ff8a"),
    3: ("#ffd8b8", "#4f74b8", "#d8e8ff", "#9fd8ff", "#2b1d3a"),
    4: ("#5a4a5a", "#2e2838", "#f3c23c", "#ff5a2a", "#ff8a2a"),
}


def sprite(name, w, h, body, defs=""):
    write(FOLDER, name, svg(w, h, body, defs))
    return name


# ---- parts ------------------------------------------------------------------------------------

def head_art(i):
    skin, body, trim, accent, eye = BOSSES[i]
    W, H = 130, 124
    defs = ball("skin", skin)
    b = ""
    cx, cy = 62, 70
    if i == 0:   # horns and leafy mane behind the head
        for k in range(9):
            a = math.radians(200 + k * 22)
            x, y = cx + 50 * math.cos(a), cy + 46 * math.sin(a)
            b += E(x, y, 16, 10, fill=shade(body, 0.1 * (k % 3)), stroke=INK, sw=2.5, rot=math.degrees(a))
    if i == 2:   # stringy hair
        b += P(f"M 22 60 Q 10 110 26 118 L 40 90 Z M 100 60 Q 116 110 100 118 L 88 90 Z", fill="#3f5a2a", stroke=INK, sw=3)
    b += P(f"M {cx} 18 Q 112 20 112 70 Q 112 116 {cx} 116 Q 14 116 14 70 Q 14 20 {cx} 18 Z", fill="url(#skin)", stroke=INK, sw=4)
    # brow and eyes (facing right: eyes toward the right side)
    for ex in (70, 94):
        b += E(ex, 64, 9, 7, fill=eye, stroke=INK, sw=2.5)
        b += C(ex + 2, 64, 3.6, fill=INK)
    b += P("M 58 52 L 80 60 L 104 52", stroke=INK, sw=5)
    # mouth with fangs
    b += P("M 66 92 Q 88 104 108 90", fill="#5a1a2a", stroke=INK, sw=3)
    b += P("M 74 94 L 78 104 L 82 96 Z M 96 96 L 100 104 L 103 93 Z", fill="#fff8e8", stroke=INK, sw=1.5)
    if i == 0:
        for sx, tip in ((-1, (6, 6)), (1, (124, 2))):
            bx = cx + sx * 30
            b += P(f"M {bx - 10} 36 Q {tip[0] + sx * -10} 30 {tip[0]} {tip[1]} Q {bx + sx * 6} 20 {bx + 10} 32 Z", fill="#f4ead4", stroke=INK, sw=3)
    elif i == 1:   # striped headdress
        b += P(f"M 10 64 Q 10 8 {cx} 8 Q 116 8 116 64 L 124 118 L 100 112 L 102 56 Q {cx} 40 24 56 L 26 112 L 2 118 Z", fill=body, stroke=INK, sw=3.5)
        for k in range(5):
            y = 22 + k * 18
            b += P(f"M {6 + k} {y + 20} L {22 + k} {y + 14}", stroke=trim, sw=6)
            b += P(f"M {118 - k} {y + 20} L {104 - k} {y + 14}", stroke=trim, sw=6)
        b += P(f"M {cx - 8} 18 Q {cx} 0 {cx + 8} 18 Z", fill=accent, stroke=INK, sw=2.5)
        b += P("M 62 110 L 70 124 L 78 110 Z", fill=trim, stroke=INK, sw=2)
    elif i == 2:   # lily-pad hat and a wart
        b += E(cx, 24, 58, 14, fill="#5fa84a", stroke=INK, sw=3.5)
        b += P(f"M {cx} 24 L {cx + 40} 14", stroke=INK, sw=2)
        b += E(cx - 10, 10, 14, 10, fill=accent, stroke=INK, sw=2.5)
        b += C(100, 80, 4, fill=shade(skin, -0.3))
    elif i == 3:   # horned helmet and a white beard
        b += P(f"M 14 60 Q 14 12 {cx} 12 Q 112 12 112 60 Z", fill="#9aa8b8", stroke=INK, sw=3.5)
        b += R(14, 52, 98, 12, 4, fill="#c8a060", stroke=INK, sw=2.5)
        for sx, (tx, ty) in ((-1, (0, 0)), (1, (128, 0))):
            bx = cx + sx * 44
            b += P(f"M {bx} 40 Q {tx} 40 {tx + sx * -6} {ty + 4} Q {bx + sx * 10} 20 {bx - sx * 6} 30 Z", fill="#f4ead4", stroke=INK, sw=3)
        b += P("M 44 88 Q 50 124 80 124 Q 110 122 114 86 Q 96 100 80 96 Q 60 100 44 88 Z", fill=trim, stroke=INK, sw=3)
    elif i == 4:   # crown and a visor of shadow
        b += P(f"M 20 44 L 24 8 L 40 28 L {cx} 2 L 86 28 L 102 8 L 106 44 Z", fill=trim, stroke=INK, sw=3.5)
        for x in (24, cx, 102):
            b += C(x, 14 if x != cx else 8, 4, fill=accent, stroke=INK, sw=1.5)
        b += R(50, 54, 64, 22, 8, fill="#1a1420", fo=0.6)
        for ex in (70, 94):
            b += E(ex, 64, 8, 5, fill=accent)
    return sprite(f"boss-{i}-head", W, H, b, defs)


def body_art(i):
    skin, body, trim, accent, eye = BOSSES[i]
    W, H = 150, 130
    defs = lg("robe", [(0, shade(body, 0.35)), (0.6, body), (1, shade(body, -0.35))], 0, 0, 1, 1)
    b = P("M 22 26 Q 75 0 128 26 Q 150 80 128 124 L 22 124 Q 0 80 22 26 Z", fill="url(#robe)", stroke=INK, sw=4)
    if i == 0:   # bark stripes and a leaf belt
        for x in (44, 75, 106):
            b += P(f"M {x} 20 Q {x - 8} 70 {x + 4} 120", stroke=shade(body, -0.45), sw=3)
        b += R(18, 82, 114, 16, 6, fill="#6a4a24", stroke=INK, sw=3)
    elif i == 1:   # collar and belt of gold and lapis
        b += P("M 30 24 Q 75 60 120 24 Q 110 50 75 62 Q 40 50 30 24 Z", fill=trim, stroke=INK, sw=3)
        b += P("M 40 28 Q 75 52 110 28", stroke=accent, sw=5)
        b += R(20, 92, 110, 14, 4, fill=trim, stroke=INK, sw=3)
    elif i == 2:   # rags and a bead necklace
        for x in (30, 60, 90, 118):
            b += P(f"M {x - 10} 124 L {x} 108 L {x + 10} 124 Z", fill=shade(body, -0.3), stroke=INK, sw=2)
        for k in range(7):
            b += C(42 + k * 11, 36 + 10 * math.sin(k / 6 * math.pi), 5, fill=trim, stroke=INK, sw=1.5)
    elif i == 3:   # mail rings and a fur collar
        for y in range(44, 118, 14):
            for x in range(30, 126, 16):
                b += C(x + (y // 14 % 2) * 8, y, 5, stroke=shade(body, 0.5), sw=1.5)
        b += P("M 18 30 Q 75 -4 132 30 Q 120 46 75 40 Q 30 46 18 30 Z", fill="#e8dcc8", stroke=INK, sw=3)
    elif i == 4:   # plates with glowing seams
        b += P("M 75 10 L 75 124", stroke=accent, sw=4)
        b += P("M 26 60 Q 75 76 124 60 M 24 96 Q 75 112 126 96", stroke=accent, sw=3, so=0.8)
        b += C(75, 40, 12, fill=trim, stroke=INK, sw=3)
    return sprite(f"boss-{i}-body", W, H, b, defs)


def limb_art(i, kind):
    skin, body, trim, accent, eye = BOSSES[i]
    W, H = (46, 86) if kind == "arm" else (50, 74)
    defs = lg("limb", [(0, shade(skin, 0.2)), (1, shade(skin, -0.3))], 0, 0, 1, 0)
    if kind == "arm":
        b = P("M 10 6 Q 23 0 36 6 L 40 62 Q 23 70 6 62 Z", fill="url(#limb)", stroke=INK, sw=3.5)
        cuff = body if i != 1 else "#f4ead4"
        b += R(4, 52, 38, 14, 5, fill=cuff, stroke=INK, sw=2.5)
        b += C(23, 74, 12, fill=shade(skin, 0.1), stroke=INK, sw=3)
        if i == 1:
            for y in (16, 30, 44):
                b += P(f"M 8 {y} L 38 {y + 6}", stroke="#e8dcc0", sw=4)
    else:
        legcol = body if i in (1, 3, 4) else shade(skin, -0.1)
        b = P("M 8 4 L 42 4 L 40 56 L 10 56 Z", fill=legcol, stroke=INK, sw=3.5)
        b += P("M 4 54 L 46 54 Q 50 72 30 72 L 4 72 Z", fill=shade(legcol, -0.35), stroke=INK, sw=3)
    return sprite(f"boss-{i}-{kind}", W, H, b, defs)


def weapon_art(i):
    skin, body, trim, accent, eye = BOSSES[i]
    W, H = 70, 160
    b = ""
    if i == 0:   # thorn club
        b += P("M 30 150 L 40 150 L 46 60 L 24 60 Z", fill="#8a5a2e", stroke=INK, sw=3)
        b += E(35, 44, 26, 40, fill="#6a4a24", stroke=INK, sw=3.5)
        for k in range(8):
            a = math.radians(k * 45)
            x, y = 35 + 24 * math.cos(a), 44 + 38 * math.sin(a)
            b += P(f"M {x - 4} {y} L {x + 10 * math.cos(a)} {y + 10 * math.sin(a)} L {x + 4} {y} Z", fill="#f4ead4", stroke=INK, sw=1.5)
    elif i == 1:   # scarab staff
        b += R(31, 30, 8, 126, 3, fill=trim, stroke=INK, sw=2.5)
        b += E(35, 28, 22, 18, fill=accent, stroke=INK, sw=3)
        b += P("M 35 12 L 35 44", stroke=INK, sw=2)
        b += P("M 14 20 Q 2 6 10 0 M 56 20 Q 68 6 60 0", stroke=INK, sw=3)
    elif i == 2:   # crooked staff with a skull
        b += P("M 35 156 Q 26 100 38 60 Q 44 40 30 34", stroke="#5a3a1a", sw=8)
        b += C(32, 24, 18, fill="#f4ead4", stroke=INK, sw=3)
        b += C(26, 22, 4, fill=accent) + C(38, 22, 4, fill=accent)
    elif i == 3:   # great axe
        b += R(31, 20, 8, 136, 3, fill="#8a5a2e", stroke=INK, sw=2.5)
        b += P("M 38 18 Q 70 20 68 56 Q 54 66 38 62 Z", fill="#d8e0ec", stroke=INK, sw=3)
        b += P("M 32 18 Q 2 20 4 56 Q 18 66 32 62 Z", fill="#c0c8d8", stroke=INK, sw=3)
    else:   # flaming sword
        b += P("M 35 4 L 46 24 L 42 120 L 28 120 L 24 24 Z", fill="#3a3040", stroke=INK, sw=3)
        b += P("M 35 14 Q 52 40 40 110 M 35 14 Q 18 40 30 110", stroke=accent, sw=3)
        b += R(12, 118, 46, 10, 4, fill=trim, stroke=INK, sw=2.5)
        b += R(30, 126, 10, 30, 3, fill="#2e2838", stroke=INK, sw=2.5)
    return sprite(f"boss-{i}-weapon", W, H, b)


def cape_art(i):
    skin, body, trim, accent, eye = BOSSES[i]
    col = {0: "#3f6a2a", 1: "#2f5fb8", 2: "#3f2a5a", 3: "#8a3a2a", 4: "#b8202a"}[i]
    defs = lg("cape", [(0, shade(col, 0.2)), (1, shade(col, -0.45))])
    b = P("M 30 6 Q 90 0 150 6 L 176 176 Q 90 196 4 176 Z", fill="url(#cape)", stroke=INK, sw=4)
    return sprite(f"boss-{i}-cape", 180, 196, b, defs)


def crest_art(i):
    """A small glow that sits over the boss while it casts its skill."""
    skin, body, trim, accent, eye = BOSSES[i]
    defs = rg("glow", [(0, "#ffffff"), (0.35, accent, 0.9), (1, accent, 0)])
    b = C(60, 60, 58, fill="url(#glow)")
    b += P(rpoly(star_pts(60, 60, 40, 14, 6), 2), fill="#ffffff", fo=0.85)
    return sprite(f"boss-{i}-cast", 120, 120, b, defs)


# ---- the rig ----------------------------------------------------------------------------------


def rig(i):
    n = f"boss-{i}"
    bones = [bone("root"), bone("hip", "root", 0, 70), bone("legB", "hip", -24, 0), bone("legF", "hip", 24, 0),
             bone("body", "hip", 0, 0), bone("head", "body", 4, 112), bone("cape", "body", -6, 100),
             bone("armB", "body", -58, 92, -20), bone("armF", "body", 58, 92, 20), bone("hand", "armF", 0, -70),
             bone("cast", "root", 30, 250), bone("fx", "root", 0, 90)]
    parts = [part("shadow", "char-shadow", "root", 190, 40, -10),
             part("cape", n + "-cape", "cape", 150, 170, -2, 0, -80),
             part("armB", n + "-arm", "armB", 46, 86, 0, 0, -34),
             part("legB", n + "-leg", "legB", 50, 74, 1, 0, -36),
             part("legF", n + "-leg", "legF", 50, 74, 2, 0, -36),
             part("body", n + "-body", "body", 150, 130, 3, 0, 56),
             part("head", n + "-head", "head", 130, 124, 4, 0, 44),
             part("weapon", n + "-weapon", "hand", 70, 160, 5, 0, 60),
             part("armF", n + "-arm", "armF", 46, 86, 6, 0, -34),
             part("cast", n + "-cast", "cast", 120, 120, 7),
             part("puff", "char-puff", "fx", 220, 170, 50),
             part("puff2", "char-puff-thin", "fx", 260, 200, 51)]
    hide_fx = {"puff": [k(0, visible=False)], "puff2": [k(0, visible=False)], "cast": [k(0, visible=False)]}
    anims = {}
    anims["stand"] = {"duration": 1.4, "bones": {
        "hip": [k(0, y=70), k(0.7, y=66), k(1.4, y=70)],
        "head": [k(0, rotation=0), k(0.7, rotation=4), k(1.4, rotation=0)],
        "armF": [k(0, rotation=20), k(0.7, rotation=26), k(1.4, rotation=20)],
        "armB": [k(0, rotation=-20), k(0.7, rotation=-26), k(1.4, rotation=-20)],
        "cape": [k(0, rotation=0), k(0.7, rotation=-4), k(1.4, rotation=0)]}, "parts": dict(hide_fx)}
    anims["run"] = {"duration": 1.0, "bones": {
        "hip": [k(0, y=70), k(0.25, y=76), k(0.5, y=70), k(0.75, y=76), k(1.0, y=70)],
        "legF": [k(0, rotation=22), k(0.5, rotation=-22), k(1.0, rotation=22)],
        "legB": [k(0, rotation=-22), k(0.5, rotation=22), k(1.0, rotation=-22)],
        "body": [k(0, rotation=-4)],
        "armF": [k(0, rotation=10), k(0.5, rotation=34), k(1.0, rotation=10)],
        "armB": [k(0, rotation=-34), k(0.5, rotation=-10), k(1.0, rotation=-34)],
        "cape": [k(0, rotation=-6), k(0.5, rotation=-12), k(1.0, rotation=-6)]}, "parts": dict(hide_fx)}
    hit = 0.45
    anims["attack0"] = {"duration": 0.8, "bones": {
        "armF": [k(0, rotation=20), k(0.3, rotation=200), k(hit, rotation=80), k(0.6, rotation=70), k(0.8, rotation=20)],
        "body": [k(0, rotation=0), k(0.3, rotation=12), k(hit, rotation=-14), k(0.8, rotation=0)],
        "hip": [k(0, x=0, y=70), k(0.3, x=-8), k(hit, x=14), k(0.8, x=0, y=70)],
        "head": [k(0, rotation=0), k(0.3, rotation=8), k(hit, rotation=-10), k(0.8, rotation=0)]},
        "parts": dict(hide_fx), "events": [{"name": "attack0", "time": hit}]}
    cast = 0.65
    anims["skill0"] = {"duration": 1.1, "bones": {
        "armF": [k(0, rotation=20), k(0.4, rotation=160), k(cast, rotation=120), k(1.1, rotation=20)],
        "armB": [k(0, rotation=-20), k(0.4, rotation=-160), k(cast, rotation=-130), k(1.1, rotation=-20)],
        "body": [k(0, rotation=0), k(0.4, rotation=8), k(cast, rotation=-8), k(1.1, rotation=0)],
        "head": [k(0, rotation=0), k(0.4, rotation=14), k(cast, rotation=-6), k(1.1, rotation=0)],
        "hip": [k(0, y=70), k(0.4, y=80), k(cast, y=66), k(1.1, y=70)],
        "cast": [k(0, scale=0.2), k(0.4, scale=0.8), k(cast, scale=1.4), k(0.9, scale=0.4)]},
        "parts": {"puff": [k(0, visible=False)], "puff2": [k(0, visible=False)],
                  "cast": [k(0, visible=False), k(0.3, visible=True), k(0.9, visible=False)]},
        "events": [{"name": "skill0", "time": cast}]}
    body_parts = [p["name"] for p in parts if p["name"] not in ("puff", "puff2", "shadow", "cast")]
    dead = {"duration": 1.2, "bones": {
        "root": [k(0, rotation=0, y=0, scale=1), k(0.2, y=14), k(0.5, rotation=70, y=0), k(0.65, scale=0.95), k(1.0, scale=0.3)],
        "fx": [k(0, scale=0.3), k(0.55, scale=0.6), k(1.2, scale=1.5)]},
        "parts": {p: [k(0.9, visible=False)] for p in body_parts}}
    dead["parts"]["cast"] = [k(0, visible=False)]
    dead["parts"]["puff"] = [k(0, visible=False), k(0.5, visible=True), k(1.1, visible=False)]
    dead["parts"]["puff2"] = [k(0, visible=False), k(0.7, visible=True), k(1.18, visible=False)]
    dead["parts"]["shadow"] = [k(0.8, visible=False)]
    anims["dead"] = dead
    write_rig(n, {"bones": bones, "parts": parts, "animations": anims})


# ---- projectiles and bursts -----------------------------------------------------------------------

def shots():
    # every shot points right (+x), the way the monsters shoot; the game turns it toward the aim
    b = P("M 4 15 L 34 15", stroke="#8a5a2e", sw=4) + P("M 32 6 L 46 15 L 32 24 Z", fill="#c8d0dc", stroke=INK, sw=2.5)
    b += P("M 2 8 L 12 15 L 2 22 Z M 8 8 L 18 15 L 8 22 Z", fill="#e8483e", stroke=INK, sw=1.5)
    sprite("shot-arrow", 48, 30, b)
    b = R(4, 13, 34, 6, 3, fill="#8a5a2e", stroke=INK, sw=2) + P("M 30 2 Q 48 4 46 16 Q 48 28 30 30 Q 36 16 30 2 Z", fill="#d8e0ec", stroke=INK, sw=2.5)
    sprite("shot-axe", 48, 32, b)
    defs = ball("rock", "#a89478")
    b = C(18, 16, 13, fill="url(#rock)", stroke=INK, sw=3) + C(14, 12, 3, fill="#ffffff", fo=0.5)
    b += P("M 2 10 L 8 12 M 0 18 L 6 18 M 2 24 L 8 21", stroke="#ffffff", sw=2, so=0.6)
    sprite("shot-ball", 34, 32, b, defs)
    b = P("M 6 26 Q 24 -6 44 26 Q 24 10 6 26 Z", fill="#c87a2e", stroke=INK, sw=2.5) + P("M 14 20 Q 24 8 34 20", stroke="#ffe0a0", sw=2)
    sprite("shot-boomerang", 50, 32, b)
    defs = rg("fire", [(0, "#ffffff"), (0.3, "#fff08a"), (0.7, "#ff8a2a"), (1, "#e8483e", 0)], cx=0.7, cy=0.5, r=0.6)
    b = P("M 60 20 Q 52 2 30 6 Q 10 10 0 20 Q 10 30 30 34 Q 52 38 60 20 Z", fill="url(#fire)")
    b += C(46, 20, 10, fill="#fff6c8", stroke="#ff8a2a", sw=3)
    sprite("shot-fire", 62, 40, b, defs)
    defs = rg("tail", [(0, "#ffd23f"), (1, "#e8483e", 0)], cx=0.9, cy=0.5, r=0.9) + ball("core", "#6a4a3a")
    b = P("M 0 8 L 40 10 L 40 30 L 0 32 Q 12 20 0 8 Z", fill="url(#tail)")
    b += C(44, 20, 15, fill="url(#core)", stroke=INK, sw=3) + P("M 36 14 L 44 20 L 40 28 M 48 12 L 52 22", stroke="#ff8a2a", sw=2.5)
    sprite("shot-meteor", 62, 40, b, defs)
    b = P("M 14 26 L 14 6 L 34 2 L 34 22", stroke=INK, sw=3.5) + E(10, 26, 7, 5, fill="#ff7ab8", stroke=INK, sw=2.5, rot=-20)
    b += E(30, 22, 7, 5, fill="#ff7ab8", stroke=INK, sw=2.5, rot=-20) + P("M 14 9 L 34 5", stroke=INK, sw=5)
    sprite("shot-music", 44, 34, b)


def burst(name, size, col, light, frame, rays=8, ring=True):
    s = size
    t = (frame + 1) / 4
    r = s * (0.18 + 0.3 * t)
    defs = rg("core", [(0, "#ffffff"), (0.3, light, 0.95), (0.8, col, 0.6), (1, col, 0)])
    fade = 1 - 0.22 * frame
    b = C(s / 2, s / 2, r, fill="url(#core)")
    pts = star_pts(s / 2, s / 2, r * 1.35, r * 0.5, rays, rot=-90 + frame * 12)
    b += P(rpoly(pts, 2), fill=light, fo=0.75 * fade, stroke=INK, sw=2, so=0.5 * fade)
    if ring:
        b += C(s / 2, s / 2, r * 1.5, stroke=col, sw=max(2, 8 - 2 * frame), so=fade)
    for j in range(6):
        a = math.radians(j * 60 + frame * 20)
        d = r * (1.2 + 0.25 * frame)
        b += C(s / 2 + d * math.cos(a), s / 2 + d * math.sin(a), 4 + 2 * (3 - frame), fill=light, fo=fade)
    return sprite(name, s, s, b, defs)


def muzzle(name, col, light, frame):
    # a flash pointing right from the left middle
    s = 120
    ln = 40 + 22 * frame
    fade = 1 - 0.25 * frame
    defs = rg("m", [(0, "#ffffff"), (0.4, light, 0.9), (1, col, 0)], cx=0.2, cy=0.5, r=0.8)
    b = P(f"M 20 60 Q {20 + ln * 0.5} {60 - 30 - 6 * frame} {20 + ln} 60 Q {20 + ln * 0.5} {60 + 30 + 6 * frame} 20 60 Z", fill="url(#m)")
    b += C(24, 60, 18 - 3 * frame, fill="#ffffff", fo=fade)
    for j in (-1, 0, 1):
        b += P(f"M 30 {60 + j * 10} L {34 + ln} {60 + j * (20 + 6 * frame)}", stroke=light, sw=3, so=fade)
    return sprite(name, s, s, b, defs)


def effects():
    for fr in range(4):
        burst(f"efx-monster-skill-{fr}", 110, "#e8483e", "#ffd23f", fr)
    for i, (skin, body, trim, accent, eye) in BOSSES.items():
        for fr in range(4):
            light = shade(accent, 0.5)
            muzzle(f"efx-boss-muzzle-{i}-{fr}", accent, light, fr)
            burst(f"efx-boss-impact-{i}-{fr}", 190, accent, light, fr, rays=10)


def main():
    for i in BOSSES:
        head_art(i); body_art(i); limb_art(i, "arm"); limb_art(i, "leg"); weapon_art(i); cape_art(i); crest_art(i)
        rig(i)
    shots()
    effects()


if __name__ == "__main__":
    main()
