"""Heroes and ordinary monsters: part sprites (content/art/characters) and rigs (content/rigs).

Every figure is a chibi built on one of four shared skeletons:
  biped  - legs, body, big head, two arms and a weapon in the front hand (heroes, goblins, knights ...)
  blob   - one bouncy body with a face (slimes, mud, toads, totems)
  beast  - a four-legged body with head and tail (boars, wolves, beetles, scorpions)
  flyer  - a body with two flapping wings (harpies, gargoyles)
Monsters face right (they walk toward the fence); heroes face left (toward the monsters):
their sprites are drawn mirrored and their rigs mirrored on x.

Animations: "stand" and "run" loop; "attack0" carries the event "attack0" at the frame the
blow lands; "dead" plays once: the figure falls back, shrinks into a puff of dust and is gone.
"""
import copy
from artkit import *

FOLDER = "characters"
OUT_SPRITES = set()


def sprite(name, w, h, body, defs="", mirror=False):
    if mirror:
        body = f'<g transform="translate({f(w)} 0) scale(-1 1)">{body}</g>'
    write(FOLDER, name, svg(w, h, body, defs))
    OUT_SPRITES.add(name)
    return name


# ============================================================================================
# Faces and heads
# ============================================================================================

def eye(x, y, r, mood="calm", white=True, col="#2b1d3a"):
    """A cartoon eye looking right. Moods: calm, angry, dead, glow."""
    if mood == "dead":
        d = r * 0.8
        return (L(x - d, y - d, x + d, y + d, stroke=INK, sw=2.6) + L(x - d, y + d, x + d, y - d, stroke=INK, sw=2.6))
    if mood == "glow":
        return C(x, y, r * 1.1, fill=col, stroke=INK, sw=2) + C(x - r * 0.3, y - r * 0.3, r * 0.35, fill="#ffffff", fo=0.9)
    b = ""
    if white:
        b += E(x, y, r, r * 1.15, fill="#ffffff", stroke=INK, sw=2)
        b += C(x + r * 0.3, y + r * 0.1, r * 0.58, fill=col)
        b += C(x + r * 0.1, y - r * 0.2, r * 0.22, fill="#ffffff")
    else:
        b += E(x, y, r * 0.7, r * 0.85, fill=col)
        b += C(x - r * 0.15, y - r * 0.3, r * 0.25, fill="#ffffff")
    if mood == "angry":
        b += P(f"M {f(x - r*1.2)} {f(y - r*1.5)} L {f(x + r*1.2)} {f(y - r*0.9)}", stroke=INK, sw=2.8)
    return b


def face_features(cx, cy, s, mood, skin, mouth="smile", eye_col="#2b1d3a", white=True, blush=True):
    """Two eyes in three-quarter view (the far one smaller) and a mouth, facing right."""
    b = eye(cx - 6 * s, cy, 4.2 * s, mood, white, eye_col) + eye(cx + 8 * s, cy + 0.5 * s, 4.8 * s, mood, white, eye_col)
    my = cy + 10 * s
    if mouth == "smile":
        b += P(f"M {f(cx - 2*s)} {f(my)} Q {f(cx + 3*s)} {f(my + 4*s)} {f(cx + 8*s)} {f(my - 1*s)}", stroke=INK, sw=2.2)
    elif mouth == "grin":
        b += P(f"M {f(cx - 4*s)} {f(my - 1*s)} Q {f(cx + 3*s)} {f(my + 7*s)} {f(cx + 10*s)} {f(my - 2*s)} Z", fill="#7a1f2a", stroke=INK, sw=2)
        b += P(f"M {f(cx - 2*s)} {f(my - 0.5*s)} L {f(cx)} {f(my + 3*s)} L {f(cx + 2*s)} {f(my)} L {f(cx + 4.5*s)} {f(my + 3.2*s)} L {f(cx + 6.5*s)} {f(my - 0.6*s)} Z", fill="#ffffff")
    elif mouth == "tusks":
        b += P(f"M {f(cx - 4*s)} {f(my)} Q {f(cx + 3*s)} {f(my + 5*s)} {f(cx + 10*s)} {f(my - 1*s)}", stroke=INK, sw=2.4)
        b += P(poly([(cx - 2 * s, my + 1.4 * s), (cx - 1 * s, my - 4 * s), (cx + 1 * s, my + 2 * s)]), fill="#fff6e0", stroke=INK, sw=1.4)
        b += P(poly([(cx + 6 * s, my + 1.4 * s), (cx + 7.5 * s, my - 4 * s), (cx + 9 * s, my + 1 * s)]), fill="#fff6e0", stroke=INK, sw=1.4)
    elif mouth == "open":
        b += E(cx + 3 * s, my + 1 * s, 4 * s, 3 * s, fill="#7a1f2a", stroke=INK, sw=2)
    elif mouth == "flat":
        b += L(cx - 1 * s, my, cx + 8 * s, my - 0.5 * s, stroke=INK, sw=2.2)
    if blush and mood != "dead":
        b += E(cx - 10 * s, cy + 7 * s, 3.4 * s, 2 * s, fill="#ff6b7d", fo=0.45) + E(cx + 14 * s, cy + 7 * s, 3 * s, 1.8 * s, fill="#ff6b7d", fo=0.45)
    return b


def head_shape(cx, cy, rx, ry, skin, gid):
    defs = ball(gid, skin)
    pts = [(cx - rx, cy), (cx - rx * 0.8, cy - ry * 0.85), (cx, cy - ry), (cx + rx * 0.85, cy - ry * 0.8), (cx + rx, cy + ry * 0.05),
           (cx + rx * 0.8, cy + ry * 0.75), (cx + rx * 0.1, cy + ry), (cx - rx * 0.75, cy + ry * 0.8)]
    return P(smooth(pts), fill=f"url(#{gid})", stroke=INK, sw=3), defs


def ear(x, y, s, skin, kind):
    if kind == "pointy":
        return P(f"M {f(x + 2*s)} {f(y - 4*s)} L {f(x - 14*s)} {f(y - 12*s)} L {f(x + 1*s)} {f(y + 6*s)} Z", fill=skin, stroke=INK, sw=2.4) + \
               P(f"M {f(x)} {f(y - 2*s)} L {f(x - 9*s)} {f(y - 8*s)} L {f(x)} {f(y + 3*s)} Z", fill="#ff9aa8", fo=0.6)
    if kind == "round":
        return C(x, y, 6 * s, fill=skin, stroke=INK, sw=2.4) + C(x, y, 3 * s, fill="#ff9aa8", fo=0.5)
    if kind == "animal":   # upright animal ears on top
        return (P(f"M {f(x - 6*s)} {f(y)} L {f(x - 2*s)} {f(y - 16*s)} L {f(x + 6*s)} {f(y - 2*s)} Z", fill=skin, stroke=INK, sw=2.4) +
                P(f"M {f(x - 3*s)} {f(y - 1*s)} L {f(x - 1.5*s)} {f(y - 11*s)} L {f(x + 3*s)} {f(y - 2*s)} Z", fill="#ff9aa8", fo=0.6))
    return ""


def horns(cx, top, s, col="#f4ead4"):
    b = ""
    for dx, lean in ((-10, -1), (8, 1)):
        x = cx + dx * s
        b += P(f"M {f(x - 4*s)} {f(top + 6*s)} Q {f(x + lean*2*s)} {f(top - 4*s)} {f(x + lean*8*s)} {f(top - 12*s)} Q {f(x + lean*2*s)} {f(top + 1*s)} {f(x + 4*s)} {f(top + 6*s)} Z",
               fill=col, stroke=INK, sw=2.2)
    return b


HAIR_STYLES = ("short", "spiky", "long", "bob", "bald", "pony")


def hair(cx, cy, rx, ry, col, style):
    top = cy - ry
    dk = shade(col, -0.3)
    if style == "bald":
        return ""
    if style == "spiky":
        pts = [(cx - rx * 1.02, cy - ry * 0.05)]
        for k in range(6):
            a = math.radians(190 + k * 30)
            pts.append((cx + rx * 1.22 * math.cos(a), cy + ry * 1.22 * math.sin(a)))
            a2 = math.radians(205 + k * 30)
            pts.append((cx + rx * 0.9 * math.cos(a2), cy + ry * 0.9 * math.sin(a2)))
        pts.append((cx + rx * 0.95, cy - ry * 0.2))
        pts.append((cx + rx * 0.2, cy - ry * 0.55))
        pts.append((cx - rx * 0.6, cy - ry * 0.1))
        return P(rpoly(pts, 2), fill=col, stroke=INK, sw=2.6)
    # a cap of hair over the top and the back of the head
    d = (f"M {f(cx - rx*1.05)} {f(cy + ry*(0.5 if style in ('long', 'bob', 'pony') else 0.1))} "
         f"Q {f(cx - rx*1.15)} {f(top - ry*0.15)} {f(cx)} {f(top - ry*0.12)} Q {f(cx + rx*1.1)} {f(top)} {f(cx + rx*1.02)} {f(cy - ry*0.15)} "
         f"Q {f(cx + rx*0.5)} {f(cy - ry*0.62)} {f(cx + rx*0.05)} {f(cy - ry*0.38)} Q {f(cx - rx*0.4)} {f(cy - ry*0.2)} {f(cx - rx*0.45)} {f(cy + ry*0.3)} Z")
    b = ""
    if style == "long":
        b += P(f"M {f(cx - rx*1.05)} {f(cy)} Q {f(cx - rx*1.25)} {f(cy + ry*0.9)} {f(cx - rx*0.6)} {f(cy + ry*1.05)} L {f(cx - rx*0.4)} {f(cy + ry*0.3)} Z", fill=col, stroke=INK, sw=2.4)
    if style == "pony":
        b += P(f"M {f(cx - rx*0.9)} {f(cy - ry*0.5)} Q {f(cx - rx*1.6)} {f(cy - ry*0.4)} {f(cx - rx*1.45)} {f(cy + ry*0.5)} Q {f(cx - rx*1.2)} {f(cy)} {f(cx - rx*0.8)} {f(cy - ry*0.1)} Z", fill=col, stroke=INK, sw=2.4)
    b += P(d, fill=col, stroke=INK, sw=2.6)
    b += P(f"M {f(cx - rx*0.5)} {f(top + ry*0.12)} Q {f(cx)} {f(top - ry*0.02)} {f(cx + rx*0.4)} {f(top + ry*0.1)}", stroke=shade(col, 0.45), sw=2.2, so=0.8)
    return b


def helmet(cx, cy, rx, ry, metal, plume=None, horned=False, visor=True):
    top = cy - ry
    b = ""
    if plume:
        b += P(f"M {f(cx - 2)} {f(top + 2)} Q {f(cx - rx*0.7)} {f(top - ry*0.5)} {f(cx - rx*1.3)} {f(top + ry*0.1)} Q {f(cx - rx*0.8)} {f(top - ry*0.05)} {f(cx - 4)} {f(top + 6)} Z", fill=plume, stroke=INK, sw=2.4)
    d = (f"M {f(cx - rx*1.08)} {f(cy + ry*0.35)} Q {f(cx - rx*1.15)} {f(top - ry*0.12)} {f(cx)} {f(top - ry*0.14)} Q {f(cx + rx*1.12)} {f(top - ry*0.1)} {f(cx + rx*1.08)} {f(cy - ry*0.05)} "
         f"L {f(cx + rx*0.2)} {f(cy - ry*0.25)} Q {f(cx - rx*0.3)} {f(cy - ry*0.2)} {f(cx - rx*0.5)} {f(cy + ry*0.4)} Z")
    b += P(d, fill=metal, stroke=INK, sw=2.8)
    b += P(f"M {f(cx - rx*0.7)} {f(top + ry*0.2)} Q {f(cx - rx*0.1)} {f(top - ry*0.02)} {f(cx + rx*0.5)} {f(top + ry*0.12)}", stroke="#ffffff", sw=2.4, so=0.6)
    b += P(f"M {f(cx - rx*0.1)} {f(top - ry*0.12)} L {f(cx + rx*0.05)} {f(cy - ry*0.22)}", stroke=shade(metal, -0.35), sw=2)
    if horned:
        b += horns(cx, top + 2, rx / 26, "#f4ead4")
    return b


def hood(cx, cy, rx, ry, col):
    top = cy - ry
    d = (f"M {f(cx - rx*1.12)} {f(cy + ry*0.95)} Q {f(cx - rx*1.3)} {f(top - ry*0.25)} {f(cx + rx*0.15)} {f(top - ry*0.2)} Q {f(cx + rx*1.2)} {f(top)} {f(cx + rx*1.12)} {f(cy + ry*0.2)} "
         f"L {f(cx + rx*0.9)} {f(cy + ry*0.1)} Q {f(cx + rx*0.6)} {f(cy - ry*0.62)} {f(cx - rx*0.1)} {f(cy - ry*0.5)} Q {f(cx - rx*0.55)} {f(cy - ry*0.2)} {f(cx - rx*0.55)} {f(cy + ry*0.9)} Z")
    return P(d, fill=col, stroke=INK, sw=2.8) + P(f"M {f(cx - rx*0.9)} {f(top + ry*0.2)} Q {f(cx - rx*0.3)} {f(top - ry*0.1)} {f(cx + rx*0.3)} {f(top)}", stroke=shade(col, 0.4), sw=2.2, so=0.7)


def witch_hat(cx, cy, rx, ry, col, band="#ffd23a"):
    top = cy - ry
    b = E(cx, top + ry * 0.28, rx * 1.35, ry * 0.22, fill=col, stroke=INK, sw=2.6)
    b += P(f"M {f(cx - rx*0.75)} {f(top + ry*0.25)} Q {f(cx - rx*0.4)} {f(top - ry*0.7)} {f(cx - rx*0.9)} {f(top - ry*1.25)} Q {f(cx + rx*0.2)} {f(top - ry*0.8)} {f(cx + rx*0.75)} {f(top + ry*0.25)} Z", fill=col, stroke=INK, sw=2.6)
    b += P(f"M {f(cx - rx*0.72)} {f(top + ry*0.1)} Q {f(cx)} {f(top + ry*0.2)} {f(cx + rx*0.72)} {f(top + ry*0.1)}", stroke=band, sw=4)
    return b


def crown(cx, top, s, col="#ffd23a", gem="#ff5a6e"):
    pts = [(cx - 12 * s, top + 8 * s), (cx - 12 * s, top - 4 * s), (cx - 6 * s, top + 2 * s), (cx, top - 7 * s), (cx + 6 * s, top + 2 * s), (cx + 12 * s, top - 4 * s), (cx + 12 * s, top + 8 * s)]
    return P(poly(pts), fill=col, stroke=INK, sw=2.2) + C(cx, top + 3 * s, 2.4 * s, fill=gem, stroke=INK, sw=1.2)


def leaf_crown(cx, top, s, col="#5fbf4a"):
    b = ""
    for k, a in enumerate((-60, -30, 0, 30, 60)):
        x = cx + a * 0.32 * s
        b += G(E(x, top - 2 * s, 3.4 * s, 7 * s, fill=col, stroke=INK, sw=1.8), f"rotate({a * 0.6} {f(x)} {f(top + 2*s)})")
    return b


# ============================================================================================
# Biped parts
# ============================================================================================

HEAD_W, HEAD_H = 62, 58


def draw_head(o, mood="calm"):
    """o: dict of look options. Returns (body, defs) for a 62 x 58 head facing right."""
    cx, cy, rx, ry = 31, 30, 24 * o.get("hw", 1.0), 23 * o.get("hh", 1.0)
    skin = o["skin"]
    gid = "hd"
    b, defs = "", ""
    if o.get("ears") in ("pointy", "round"):
        b += ear(cx - rx * 0.7, cy + 2, 1.0, skin, o["ears"])
    if o.get("hat") == "hood":
        b += P(f"M {f(cx - rx*1.1)} {f(cy + ry*0.9)} Q {f(cx - rx*1.3)} {f(cy)} {f(cx - rx*0.9)} {f(cy - ry*0.6)} L {f(cx)} {f(cy + ry)} Z", fill=shade(o["hat_col"], -0.25), stroke=INK, sw=2.4)
    hs, hd = head_shape(cx, cy, rx, ry, skin, gid)
    b += hs; defs += hd
    if o.get("ears") == "animal":
        b += ear(cx - rx * 0.55, cy - ry * 0.72, 1.0, skin, "animal") + ear(cx + rx * 0.35, cy - ry * 0.85, 0.9, skin, "animal")
    if o.get("snout"):
        b += E(cx + rx * 0.85, cy + ry * 0.3, rx * 0.42, ry * 0.3, fill=shade(skin, 0.25), stroke=INK, sw=2.4)
        b += E(cx + rx * 1.12, cy + ry * 0.2, 3.4, 2.6, fill=INK)
    if o.get("skull"):
        b += E(cx + 2, cy + ry * 0.45, rx * 0.55, ry * 0.3, fill=shade(skin, -0.1), stroke=INK, sw=2)
        for k in range(4):
            x = cx - 6 + k * 5
            b += L(x, cy + ry * 0.3, x, cy + ry * 0.62, stroke=INK, sw=1.6)
        b += E(cx - 4, cy - 1, 6, 7, fill=INK) + E(cx + 12, cy - 1, 6.5, 7.5, fill=INK)
        b += C(cx - 3, cy - 1, 2.2, fill=o.get("eye_col", "#7fe8ff")) + C(cx + 13, cy - 1, 2.4, fill=o.get("eye_col", "#7fe8ff"))
        b += P(poly([(cx + 4, cy + 6), (cx + 7, cy + 11), (cx + 1, cy + 11)]), fill=INK)
    elif o.get("wraps"):
        for k in range(5):
            y = cy - ry * 0.8 + k * ry * 0.38
            b += P(f"M {f(cx - rx*0.95)} {f(y + 4)} Q {f(cx)} {f(y - 3 + (k % 2) * 4)} {f(cx + rx*0.98)} {f(y + 1)}", stroke="#b8a888", sw=2)
        b += R(cx - 10, cy - 6, 34, 11, rx=5, fill=INK, fo=0.85)
        b += C(cx - 3, cy - 0.5, 2.6, fill=o.get("eye_col", "#ffd23a")) + C(cx + 13, cy - 0.5, 2.8, fill=o.get("eye_col", "#ffd23a"))
    elif o.get("visor"):
        pass
    else:
        b += face_features(cx + 3, cy - 1, 1.0, mood, skin, o.get("mouth", "smile"), o.get("eye_col", "#2b1d3a"), o.get("white", True), o.get("blush", True))
    if o.get("beard"):
        bc = o["beard"]
        b += P(f"M {f(cx - rx*0.2)} {f(cy + ry*0.35)} Q {f(cx + rx*0.2)} {f(cy + ry*0.6)} {f(cx + rx*0.9)} {f(cy + ry*0.35)} Q {f(cx + rx*0.8)} {f(cy + ry*1.35)} {f(cx + rx*0.3)} {f(cy + ry*1.3)} Q {f(cx - rx*0.1)} {f(cy + ry*1.1)} {f(cx - rx*0.2)} {f(cy + ry*0.35)} Z",
               fill=bc, stroke=INK, sw=2.4)
        b += P(f"M {f(cx + rx*0.05)} {f(cy + ry*0.5)} Q {f(cx + rx*0.4)} {f(cy + ry*0.45)} {f(cx + rx*0.8)} {f(cy + ry*0.3)}", fill="none", stroke=INK, sw=2)
    if o.get("cracks"):
        b += P(f"M {f(cx - rx*0.6)} {f(cy - ry*0.5)} L {f(cx - rx*0.35)} {f(cy - ry*0.2)} L {f(cx - rx*0.5)} {f(cy + ry*0.1)}", stroke=o["cracks"], sw=2.2)
        b += P(f"M {f(cx + rx*0.2)} {f(cy - ry*0.85)} L {f(cx + rx*0.3)} {f(cy - ry*0.55)}", stroke=o["cracks"], sw=2.2)
    if o.get("spots"):
        for dx, dy, r in ((-0.5, -0.45, 3), (0.1, -0.7, 2.4), (-0.7, 0.25, 2.2)):
            b += C(cx + rx * dx, cy + ry * dy, r, fill=o["spots"], fo=0.9)
    hat = o.get("hat")
    if hat != "helmet" and hat != "hood" and o.get("hair"):
        b += hair(cx, cy, rx, ry, o.get("hair_col", "#6a3a22"), o["hair"])
    if o.get("horns"):
        b += horns(cx, cy - ry + 4, 1.0, o["horns"])
    if hat == "helmet":
        b += helmet(cx, cy, rx, ry, o["hat_col"], o.get("plume"), o.get("horned", False))
        if o.get("visor"):
            b += R(cx - 2, cy - 6, 26, 9, rx=4, fill=INK)
            b += C(cx + 6, cy - 1.5, 2.2, fill=o.get("eye_col", "#ff5a3a")) + C(cx + 17, cy - 1.5, 2.4, fill=o.get("eye_col", "#ff5a3a"))
            b += P(f"M {f(cx - rx*0.5)} {f(cy + ry*0.4)} Q {f(cx - rx*0.4)} {f(cy - ry*0.2)} {f(cx + rx*1.06)} {f(cy + 2)} L {f(cx + rx*0.95)} {f(cy + ry*0.6)} Q {f(cx + rx*0.2)} {f(cy + ry*0.95)} {f(cx - rx*0.5)} {f(cy + ry*0.4)} Z",
                   fill=o["hat_col"], stroke=INK, sw=2.6)
            for k in range(3):
                b += L(cx + 4 + k * 6, cy + 6, cx + 4 + k * 6, cy + 13, stroke=INK, sw=1.6)
    elif hat == "hood":
        b += hood(cx, cy, rx, ry, o["hat_col"])
    elif hat == "witch":
        b += witch_hat(cx, cy + 2, rx, ry, o["hat_col"])
    elif hat == "cap":   # a mushroom cap
        col = o["hat_col"]
        b += P(f"M {f(cx - rx*1.35)} {f(cy - ry*0.1)} Q {f(cx - rx*1.2)} {f(cy - ry*1.45)} {f(cx)} {f(cy - ry*1.45)} Q {f(cx + rx*1.3)} {f(cy - ry*1.45)} {f(cx + rx*1.4)} {f(cy - ry*0.1)} Q {f(cx)} {f(cy - ry*0.45)} {f(cx - rx*1.35)} {f(cy - ry*0.1)} Z",
               fill=col, stroke=INK, sw=2.8)
        for dx, dy, r in ((-0.6, -0.75, 4.5), (0.15, -1.05, 3.6), (0.8, -0.6, 4)):
            b += C(cx + rx * dx, cy + ry * dy, r, fill="#fff6e8", stroke=INK, sw=1.4)
    elif hat == "crown":
        b += crown(cx, cy - ry - 2, 1.0, o.get("hat_col", "#ffd23a"))
    elif hat == "leaves":
        b += leaf_crown(cx, cy - ry + 2, 1.0, o.get("hat_col", "#5fbf4a"))
    elif hat == "circlet":
        b += P(f"M {f(cx - rx*0.95)} {f(cy - ry*0.35)} Q {f(cx)} {f(cy - ry*0.75)} {f(cx + rx*0.95)} {f(cy - ry*0.45)}", stroke=INK, sw=5)
        b += P(f"M {f(cx - rx*0.95)} {f(cy - ry*0.35)} Q {f(cx)} {f(cy - ry*0.75)} {f(cx + rx*0.95)} {f(cy - ry*0.45)}", stroke=o.get("hat_col", "#ffd23a"), sw=2.6)
        b += C(cx + rx * 0.35, cy - ry * 0.62, 3.2, fill=o.get("gem", "#7fd8ff"), stroke=INK, sw=1.5)
    elif hat == "bandana":
        col = o["hat_col"]
        b += P(f"M {f(cx - rx*1.02)} {f(cy - ry*0.1)} Q {f(cx - rx)} {f(cy - ry*1.1)} {f(cx + rx*0.1)} {f(cy - ry*1.05)} Q {f(cx + rx*1.05)} {f(cy - ry*0.9)} {f(cx + rx*1.0)} {f(cy - ry*0.3)} Q {f(cx)} {f(cy - ry*0.6)} {f(cx - rx*1.02)} {f(cy - ry*0.1)} Z", fill=col, stroke=INK, sw=2.6)
        b += P(f"M {f(cx - rx*0.95)} {f(cy - ry*0.4)} L {f(cx - rx*1.45)} {f(cy - ry*0.1)} L {f(cx - rx*1.2)} {f(cy + ry*0.3)} Z", fill=col, stroke=INK, sw=2.2)
    if o.get("mask"):
        b += P(f"M {f(cx - rx*0.1)} {f(cy + ry*0.15)} L {f(cx + rx*1.02)} {f(cy + ry*0.05)} Q {f(cx + rx*0.9)} {f(cy + ry*0.85)} {f(cx + rx*0.2)} {f(cy + ry*0.9)} Z", fill=o["mask"], stroke=INK, sw=2.4)
    # a soft light on the crown of the head
    b += E(cx - rx * 0.35, cy - ry * 0.55, rx * 0.28, ry * 0.12, fill="#ffffff", fo=0.25, rot=-20)
    return b, defs


def draw_body(o):
    """44 x 42 torso facing right; the waist sits 5 up from the bottom edge (the hip)."""
    w, h = 44, 42
    col, dk = o["cloth"], shade(o["cloth"], -0.35)
    bulk = o.get("bulk", 1.0)
    defs = lg("bd", [(0, shade(col, 0.3)), (0.6, col), (1, dk)], 0, 0, 1, 0)
    x0, x1 = 22 - 15 * bulk, 22 + 15 * bulk
    style = o.get("style", "tunic")
    b = ""
    if o.get("cape"):
        b += P(f"M {f(x0 + 2)} 6 Q {f(x0 - 8)} 24 {f(x0 - 4)} {h - 1} L {f(x0 + 10)} {h - 3} Z", fill=o["cape"], stroke=INK, sw=2.4)
    if style == "robe":
        d = f"M {f(x0 + 2)} 4 Q 22 0 {f(x1 - 2)} 4 L {f(x1 + 4)} {h - 1} Q 22 {h + 2} {f(x0 - 4)} {h - 1} Z"
    elif style == "round":
        d = f"M {f(x0)} 10 Q {f(x0 - 4)} {h - 2} 22 {h - 1} Q {f(x1 + 4)} {h - 2} {f(x1)} 10 Q 22 -2 {f(x0)} 10 Z"
    else:
        d = f"M {f(x0 + 1)} 4 Q 22 0 {f(x1 - 1)} 4 L {f(x1 + 1)} {h - 4} Q 22 {h} {f(x0 - 1)} {h - 4} Z"
    b += P(d, fill="url(#bd)", stroke=INK, sw=3)
    trim = o.get("trim")
    if style == "plate":
        b += P(f"M {f(x0 + 5)} 8 Q 22 4 {f(x1 - 5)} 8 L {f(x1 - 6)} 24 Q 22 30 {f(x0 + 6)} 24 Z", fill=o.get("metal", "#c8d0e0"), stroke=INK, sw=2.2)
        b += P(f"M {f(x0 + 9)} 11 Q 22 8 {f(x1 - 12)} 11", stroke="#ffffff", sw=2, so=0.7)
        if o.get("emblem"):
            b += P(rpoly(star_pts(22, 17, 5.5, 2.4, 4), 0.6), fill=o["emblem"], stroke=INK, sw=1.4)
    elif style == "leather":
        b += P(f"M {f(x0 + 3)} 6 L {f(x1 - 4)} 30", stroke=dk, sw=5)
        b += P(f"M {f(x0 + 3)} 6 L {f(x1 - 4)} 30", stroke="#8a5a2e", sw=3)
        b += P(f"M {f(x0 - 1)} 6 Q 22 14 {f(x1 + 1)} 6 Q 22 0 {f(x0 - 1)} 6 Z", fill=o.get("collar", "#e8d8b8"), stroke=INK, sw=2)
    elif style == "robe":
        b += P(f"M 22 3 L 22 {h}", stroke=trim or "#ffd23a", sw=3.5)
        b += P(f"M {f(x0 - 3)} {h - 4} Q 22 {h + 1} {f(x1 + 3)} {h - 4}", stroke=trim or "#ffd23a", sw=3)
        if o.get("emblem"):
            b += P(rpoly(star_pts(22, 15, 5, 2.2, 5), 0.5), fill=o["emblem"], stroke=INK, sw=1.3)
    elif style == "rags":
        for k in range(4):
            x = x0 + 3 + k * (x1 - x0 - 6) / 3
            b += P(poly([(x - 3, h - 5), (x, h + 1), (x + 3, h - 5)]), fill=col, stroke=INK, sw=1.6)
        b += P(f"M {f(x0 + 4)} 14 L {f(x0 + 12)} 18 M {f(x1 - 10)} 24 L {f(x1 - 4)} 28", stroke=dk, sw=2)
    elif style == "fur":
        for k in range(5):
            x = x0 + 2 + k * (x1 - x0 - 4) / 4
            b += P(f"M {f(x - 3)} 8 Q {f(x)} 2 {f(x + 3)} 8", stroke=shade(col, 0.35), sw=2.2)
        b += E(22 + 3 * bulk, 24, 9 * bulk, 10, fill=shade(col, 0.35), fo=0.6)
    elif style == "stone":
        b += P(f"M {f(x0 + 4)} 12 L {f(x0 + 12)} 16 L {f(x0 + 10)} 26 M {f(x1 - 8)} 8 L {f(x1 - 12)} 18", stroke=o.get("glow", dk), sw=2.4)
    elif style == "bones":
        for k in range(3):
            y = 12 + k * 8
            b += P(f"M {f(x0 + 5)} {y} Q 22 {y + 3} {f(x1 - 5)} {y}", stroke="#fff6e0", sw=3.4)
            b += P(f"M {f(x0 + 5)} {y} Q 22 {y + 3} {f(x1 - 5)} {y}", stroke=INK, sw=1, so=0.4)
        b += L(22, 6, 22, h - 6, stroke="#fff6e0", sw=4)
    elif style == "wraps":
        for k in range(5):
            y = 6 + k * 7
            b += P(f"M {f(x0)} {y + 3} Q 22 {y - 2 + (k % 2) * 4} {f(x1)} {y + 1}", stroke="#b8a888", sw=2)
    # belt
    if style not in ("robe", "round", "bones", "stone"):
        b += R(x0, h - 12, x1 - x0, 6, rx=2, fill=o.get("belt", "#6a4426"), stroke=INK, sw=2)
        b += R(20, h - 13, 8, 8, rx=2, fill="#ffd23a", stroke=INK, sw=1.6)
    b += E(x0 + 8, 10, 4, 2.5, fill="#ffffff", fo=0.3, rot=-20)
    return b, defs


def draw_arm(o):
    """14 x 28 arm hanging down: the shoulder 4 from the top, the hand 24 from the top."""
    col, skin = o.get("sleeve", o["cloth"]), o.get("hand", o["skin"])
    b = P(f"M 3 4 Q 7 0 11 4 L 10.5 20 L 3.5 20 Z", fill=col, stroke=INK, sw=2.6)
    if o.get("pauldron"):
        b += P(f"M 1 8 Q 0 0 7 0 Q 14 0 13 8 Q 7 5 1 8 Z", fill=o["pauldron"], stroke=INK, sw=2.2)
    b += C(7, 23, 5, fill=skin, stroke=INK, sw=2.4)
    if o.get("claws"):
        for dx in (-3, 0, 3):
            b += P(poly([(7 + dx - 1, 26), (7 + dx + 1.5, 27.8), (7 + dx + 1, 25)]), fill="#fff6e0", stroke=INK, sw=1)
    return b


def draw_leg(o):
    """16 x 24 leg: the hip 3 from the top, the sole on the bottom edge."""
    col = o.get("pants", shade(o["cloth"], -0.3))
    boot = o.get("boot", "#6a4426")
    b = R(4, 1, 8, 16, rx=3, fill=col, stroke=INK, sw=2.4)
    b += P("M 3 14 L 12 14 Q 16 15 15.5 20 L 15.5 23 L 2.5 23 L 2.5 16 Z", fill=boot, stroke=INK, sw=2.4)
    b += L(4, 16.5, 11, 16.5, stroke="#ffffff", sw=1.4, so=0.35)
    return b


# --- weapons: drawn pointing up, the grip `g` units above the bottom edge ---------------------

def weapon_art(kind, accent="#7fd8ff"):
    """Returns (w, h, grip, body, defs, action)."""
    metal, wood = "#dfe6f0", "#9a6230"
    if kind == "sword":
        w, h, g = 18, 64, 10
        b = R(7, h - 14, 4, 14, rx=2, fill="#6a4426", stroke=INK, sw=2)
        b += R(1, h - 18, 16, 5, rx=2.5, fill="#ffd23a", stroke=INK, sw=2)
        b += P(f"M 5 {h - 18} L 5 12 L 9 2 L 13 12 L 13 {h - 18} Z", fill=metal, stroke=INK, sw=2.4)
        b += L(9, 10, 9, h - 20, stroke="#9aa6ba", sw=1.6)
        return w, h, g, b, "", "swing"
    if kind == "axe":
        w, h, g = 34, 60, 8
        b = R(13, 6, 7, h - 6, rx=3, fill=wood, stroke=INK, sw=2.4)
        b += P("M 17 8 Q 34 2 33 22 Q 28 18 17 24 Z", fill=metal, stroke=INK, sw=2.4)
        b += P("M 17 8 Q 2 4 3 20 Q 8 17 17 22 Z", fill=shade(metal, -0.12), stroke=INK, sw=2.4)
        return w, h, g, b, "", "swing"
    if kind == "club":
        w, h, g = 24, 56, 8
        b = P(f"M 9 {h - 2} L 7 22 Q 2 4 12 2 Q 23 3 18 22 L 15 {h - 2} Z", fill="#a8703a", stroke=INK, sw=2.6)
        for x, y in ((6, 14), (17, 10), (12, 22)):
            b += P(poly([(x - 2, y), (x, y - 5), (x + 2, y)]), fill="#e8e0d0", stroke=INK, sw=1.4)
        return w, h, g, b, "", "swing"
    if kind == "hammer":
        w, h, g = 32, 58, 8
        b = R(13, 14, 6, h - 14, rx=3, fill=wood, stroke=INK, sw=2.4)
        b += R(2, 2, 28, 16, rx=4, fill=accent, stroke=INK, sw=2.6)
        b += R(2, 2, 28, 5, rx=2.5, fill="#ffffff", fo=0.4)
        return w, h, g, b, "", "swing"
    if kind == "spear":
        w, h, g = 16, 84, 26
        b = R(6, 14, 4, h - 14, rx=2, fill=wood, stroke=INK, sw=2)
        b += P("M 8 0 L 14 14 L 8 20 L 2 14 Z", fill=metal, stroke=INK, sw=2.2)
        b += P("M 3 21 L 13 21", stroke=accent, sw=4)
        return w, h, g, b, "", "thrust"
    if kind == "staff":
        w, h, g = 22, 80, 26
        defs = ball("orb", accent)
        b = P(f"M 9 16 L 9 {h - 1} L 13 {h - 1} L 13 16 Z", fill=wood, stroke=INK, sw=2.2)
        b += P("M 5 20 Q 3 10 8 8 M 17 20 Q 19 10 14 8", stroke="#c8a060", sw=3)
        b += C(11, 10, 8, fill="url(#orb)", stroke=INK, sw=2.4) + C(8.5, 7.5, 2.4, fill="#ffffff", fo=0.85)
        return w, h, g, b, defs, "point"
    if kind == "branch":
        w, h, g = 24, 78, 26
        b = P(f"M 10 {h - 1} Q 8 40 12 14 Q 13 6 9 2 L 13 2 Q 18 10 15 30 Q 14 50 14 {h - 1} Z", fill="#8a5a2e", stroke=INK, sw=2.2)
        for x, y, r in ((6, 10, -40), (18, 16, 40), (4, 24, -60)):
            b += G(E(x, y, 3, 6, fill="#5fbf4a", stroke=INK, sw=1.5), f"rotate({r} {x} {y})")
        b += C(12, 4, 4, fill=accent, stroke=INK, sw=1.6)
        return w, h, g, b, "", "point"
    if kind == "wand":
        w, h, g = 14, 40, 8
        b = R(5, 10, 4, h - 10, rx=2, fill="#3a2c44", stroke=INK, sw=1.8)
        b += P(rpoly(star_pts(7, 8, 7, 3, 5), 0.6), fill=accent, stroke=INK, sw=1.8)
        return w, h, g, b, "", "point"
    if kind == "bow":
        w, h, g = 22, 64, 32
        b = P(f"M 4 2 Q 24 32 4 {h - 2}", stroke=INK, sw=6)
        b += P(f"M 4 2 Q 24 32 4 {h - 2}", stroke="#b87638", sw=3.4)
        b += L(4, 2, 4, h - 2, stroke="#f4ead4", sw=1.4)
        b += R(10, 28, 6, 9, rx=2, fill="#6a4426", stroke=INK, sw=1.6)
        return w, h, g, b, "", "shoot"
    if kind == "crossbow":
        w, h, g = 34, 44, 12
        b = R(14, 8, 7, h - 8, rx=2.5, fill="#8a5a2e", stroke=INK, sw=2.2)
        b += R(15, h - 14, 5, 8, rx=1.5, fill="#5a3a1e")
        b += P("M 2 16 Q 17 2 32 16", stroke=INK, sw=6.5) + P("M 2 16 Q 17 2 32 16", stroke="#b8c2d4", sw=3.6)
        b += P("M 2 16 L 17 22 L 32 16", stroke="#f4ead4", sw=1.4)
        b += L(17, 22, 17, 2, stroke=INK, sw=3.2) + L(17, 22, 17, 3, stroke="#e0c080", sw=1.6)
        b += P("M 17 -1 L 20.5 6 L 13.5 6 Z", fill=accent, stroke=INK, sw=1.4)
        return w, h, g, b, "", "aim"
    if kind == "shield":
        w, h, g = 30, 36, 18
        b = P("M 3 4 Q 15 0 27 4 L 26 20 Q 22 31 15 35 Q 8 31 4 20 Z", fill=accent, stroke=INK, sw=2.6)
        b += P("M 8 8 Q 15 6 22 8 L 21 19 Q 18 26 15 28 Q 12 26 9 19 Z", fill="#ffffff", fo=0.3)
        b += P(rpoly(star_pts(15, 15, 6, 2.6, 4), 0.5), fill="#ffd23a", stroke=INK, sw=1.4)
        return w, h, g, b, "", "swing"
    if kind == "lute":
        w, h, g = 22, 52, 14
        b = R(9, 2, 4, 26, rx=2, fill="#6a4426", stroke=INK, sw=1.8)
        b += E(11, 38, 10, 13, fill="#c8843a", stroke=INK, sw=2.4) + C(11, 36, 3.4, fill=INK)
        b += P(rpoly(star_pts(11, 46, 3.4, 1.4, 4), 0.4), fill=accent)
        return w, h, g, b, "", "point"
    if kind == "book":
        w, h, g = 26, 24, 8
        b = R(2, 2, 22, 20, rx=2, fill=accent, stroke=INK, sw=2.4) + R(5, 4, 17, 16, rx=1, fill="#fff6e0", stroke=INK, sw=1.2)
        b += P(rpoly(star_pts(13, 12, 5, 2.2, 5), 0.4), fill="#ffd23a", stroke=INK, sw=1)
        return w, h, g, b, "", "point"
    if kind == "rock":
        w, h, g = 20, 20, 10
        rnd = random.Random(5)
        b = P(rpoly(blob_pts(10, 10, 8, 7.5, 7, rnd, 0.12), 3), fill="#a89a8a", stroke=INK, sw=2.2) + E(7, 7, 3, 1.6, fill="#ffffff", fo=0.45)
        return w, h, g, b, "", "throw"
    if kind == "bone":
        w, h, g = 14, 34, 17
        b = R(5, 5, 4, 24, rx=2, fill="#fff6e0", stroke=INK, sw=1.8)
        for y in (5, 29):
            b += C(4.5, y, 3.6, fill="#fff6e0", stroke=INK, sw=1.8) + C(9.5, y, 3.6, fill="#fff6e0", stroke=INK, sw=1.8)
        return w, h, g, b, "", "throw"
    if kind == "fists":
        return 0, 0, 0, "", "", "swing"
    raise ValueError(kind)


def weapon_sprite(kind, accent, name, mirror):
    w, h, g, b, defs, action = weapon_art(kind, accent)
    if w == 0:
        return None, (0, 0, 0), action
    sprite(name, w, h, b, defs, mirror)
    return name, (w, h, g), action


# ============================================================================================
# Rigs
# ============================================================================================


def dead_anim(parts_to_hide, face_part=None, face_dead=None, fall=75):
    """Falls back, shrinks into a puff of dust that fades out."""
    a = {"duration": 0.8,
         "bones": {"root": [k(0, rotation=0, y=0, scale=1), k(0.12, y=10), k(0.32, rotation=fall, y=0), k(0.42, scale=0.95), k(0.7, scale=0.25)],
                   "fx": [k(0, scale=0.3), k(0.36, scale=0.5), k(0.8, scale=1.4)]},
         "parts": {p: [k(0.62, visible=False)] for p in parts_to_hide}}
    a["parts"]["puff"] = [k(0, visible=False), k(0.34, visible=True)]
    a["parts"]["puff2"] = [k(0, visible=False), k(0.5, visible=True), k(0.78, visible=False)]
    a["parts"]["puff"].append(k(0.74, visible=False))
    a["parts"]["shadow"] = [k(0.5, visible=False)]
    if face_part:
        a["parts"][face_part] = [k(0.06, sprite=face_dead), k(0.62, visible=False)]
    return a


def common_fx(bones, parts):
    bones.append(bone("fx", None, 0, 30))
    parts.insert(0, part("shadow", "char-shadow", "root", 56, 14, -10))
    parts.append(part("puff", "char-puff", "fx", 90, 70, 50))
    parts.append(part("puff2", "char-puff-thin", "fx", 110, 84, 51))


# --- the biped -------------------------------------------------------------------------------

ARM_REST = {"swing": 28, "thrust": 62, "point": 58, "shoot": 40, "aim": 30, "throw": 20}
GRIP = {"swing": 180, "thrust": -152, "point": -58, "shoot": -90, "aim": 180, "throw": 180}


def biped_rig(prefix, wsize, action, big=False, face=None):
    """prefix: sprite name prefix; wsize: (w, h, grip) of the weapon sprite or zeros."""
    sc = 1.0
    bones = [bone("root"), bone("hip", "root", 0, 22), bone("legB", "hip", -7, 0), bone("legF", "hip", 7, 0),
             bone("body", "hip", 0, 0), bone("head", "body", 0, 34),
             bone("armB", "body", -13, 30, ARM_REST["swing"] - 50), bone("armF", "body", 13, 30, ARM_REST[action]),
             bone("hand", "armF", 0, -20, GRIP[action])]
    parts = [part("armB", prefix + "-armb", "armB", 14, 28, 0, 0, -10),
             part("legB", prefix + "-legb", "legB", 16, 24, 1, 1, -9),
             part("legF", prefix + "-leg", "legF", 16, 24, 2, 1, -9),
             part("body", prefix + "-body", "body", 44, 42, 3, 0, 16),
             part("head", prefix + "-head", "head", HEAD_W, HEAD_H, 4, 2, 24)]
    ww, wh, wg = wsize
    if ww:
        parts.append(part("weapon", prefix + "-weapon", "hand", ww, wh, 5, 0, wh / 2 - wg))
    parts.append(part("armF", prefix + "-arm", "armF", 14, 28, 6, 0, -10))
    common_fx(bones, parts)
    rest = ARM_REST[action]
    rb = ARM_REST["swing"] - 50
    anims = {}
    anims["stand"] = {"duration": 1.2, "bones": {
        "hip": [k(0, y=22), k(0.6, y=20.5), k(1.2, y=22)],
        "body": [k(0, rotation=0), k(0.6, rotation=-2), k(1.2, rotation=0)],
        "head": [k(0, rotation=0), k(0.6, rotation=3), k(1.2, rotation=0)],
        "armF": [k(0, rotation=rest), k(0.6, rotation=rest + 5), k(1.2, rotation=rest)],
        "armB": [k(0, rotation=rb), k(0.6, rotation=rb - 5), k(1.2, rotation=rb)]}}
    anims["run"] = {"duration": 0.5, "bones": {
        "hip": [k(0, y=22), k(0.125, y=25), k(0.25, y=22), k(0.375, y=25), k(0.5, y=22)],
        "legF": [k(0, rotation=32), k(0.25, rotation=-32), k(0.5, rotation=32)],
        "legB": [k(0, rotation=-32), k(0.25, rotation=32), k(0.5, rotation=-32)],
        "body": [k(0, rotation=-8)],
        "head": [k(0, rotation=5), k(0.25, rotation=2), k(0.5, rotation=5)],
        "armB": [k(0, rotation=rb + 40), k(0.25, rotation=rb - 30), k(0.5, rotation=rb + 40)],
        "armF": [k(0, rotation=rest - 14), k(0.25, rotation=rest + 14), k(0.5, rotation=rest - 14)]}}
    hit = 0.32
    if action == "swing":
        arm = [k(0, rotation=rest), k(0.2, rotation=210), k(hit, rotation=96), k(0.44, rotation=84), k(0.6, rotation=rest)]
        body = [k(0, rotation=0), k(0.2, rotation=10), k(hit, rotation=-16), k(0.44, rotation=-12), k(0.6, rotation=0)]
        hipx = [k(0, x=0), k(0.2, x=-4), k(hit, x=10), k(0.44, x=8), k(0.6, x=0)]
    elif action == "thrust":
        arm = [k(0, rotation=rest), k(0.2, rotation=rest - 22), k(hit, rotation=rest + 18), k(0.44, rotation=rest + 14), k(0.6, rotation=rest)]
        body = [k(0, rotation=0), k(0.2, rotation=8), k(hit, rotation=-12), k(0.6, rotation=0)]
        hipx = [k(0, x=0), k(0.2, x=-8), k(hit, x=16), k(0.44, x=12), k(0.6, x=0)]
    elif action == "point":
        arm = [k(0, rotation=rest), k(0.2, rotation=rest + 50), k(hit, rotation=rest - 50), k(0.44, rotation=rest - 44), k(0.6, rotation=rest)]
        body = [k(0, rotation=0), k(0.2, rotation=8), k(hit, rotation=-10), k(0.6, rotation=0)]
        hipx = [k(0, x=0), k(0.2, x=-3), k(hit, x=6), k(0.6, x=0)]
    elif action in ("shoot", "aim"):
        # draw back, then loose with the bow arm pushed at the foe; the recoil comes after
        arm = [k(0, rotation=rest), k(0.18, rotation=88), k(hit, rotation=94), k(0.44, rotation=86), k(0.6, rotation=rest)]
        body = [k(0, rotation=0), k(0.18, rotation=6), k(hit, rotation=-8), k(0.44, rotation=5), k(0.6, rotation=0)]
        hipx = [k(0, x=0), k(0.18, x=-4), k(hit, x=9), k(0.44, x=-3), k(0.6, x=0)]
    else:  # throw
        arm = [k(0, rotation=rest), k(0.22, rotation=190), k(hit, rotation=70), k(0.44, rotation=60), k(0.6, rotation=rest)]
        body = [k(0, rotation=0), k(0.22, rotation=14), k(hit, rotation=-14), k(0.6, rotation=0)]
        hipx = [k(0, x=0), k(0.22, x=-6), k(hit, x=6), k(0.6, x=0)]
    att = {"duration": 0.6, "bones": {"armF": arm, "body": body, "hip": hipx + [k(0, y=22), k(hit, y=24), k(0.6, y=22)],
                                       "head": [k(0, rotation=0), k(0.2, rotation=6), k(hit, rotation=-8), k(0.6, rotation=0)]},
           "events": [{"name": "attack0", "time": hit}]}
    if action in ("shoot", "aim"):
        att["bones"]["armB"] = [k(0, rotation=rb), k(0.18, rotation=85), k(0.3, rotation=40), k(hit, rotation=-40), k(0.6, rotation=rb)]
    else:
        att["bones"]["armB"] = [k(0, rotation=rb), k(0.2, rotation=rb + 30), k(hit, rotation=rb - 40), k(0.6, rotation=rb)]
    att["bones"]["legF"] = [k(0, rotation=0), k(0.2, rotation=-10), k(hit, rotation=22), k(0.6, rotation=0)]
    att["bones"]["legB"] = [k(0, rotation=0), k(0.2, rotation=8), k(hit, rotation=-16), k(0.6, rotation=0)]
    if action == "throw" and ww:
        att["parts"] = {"weapon": [k(0, visible=True), k(hit, visible=False), k(0.56, visible=True)]}
    anims["attack0"] = att
    hide = [p["name"] for p in parts if p["name"] not in ("puff", "puff2", "shadow")]
    anims["dead"] = dead_anim(hide)
    return {"bones": bones, "parts": parts, "animations": anims}


def mirror(rig):
    """The same rig facing left: x and every angle change sign."""
    r = copy.deepcopy(rig)
    for b in r["bones"]:
        if "x" in b: b["x"] = -b["x"]
        if "rotation" in b: b["rotation"] = -b["rotation"]
    for p in r["parts"]:
        if "x" in p: p["x"] = -p["x"]
        if "rotation" in p: p["rotation"] = -p["rotation"]
    for a in r["animations"].values():
        for keys in a.get("bones", {}).values():
            for kk in keys:
                if "x" in kk: kk["x"] = -kk["x"]
                if "rotation" in kk: kk["rotation"] = -kk["rotation"]
    return r


def biped_sprites(prefix, o, mirror_art):
    hb, hd = draw_head(o)
    if o.get("head_name"):
        sprite(o["head_name"], HEAD_W, HEAD_H, hb, hd, mirror_art)
    else:
        sprite(prefix + "-head", HEAD_W, HEAD_H, hb, hd, mirror_art)
    bb, bd = draw_body(o)
    sprite(prefix + "-body", 44, 42, bb, bd, mirror_art)


def limb_sprites(prefix, o, mirror_art):
    sprite(prefix + "-arm", 14, 28, draw_arm(o), "", mirror_art)
    o2 = dict(o)
    o2["sleeve"] = shade(o.get("sleeve", o["cloth"]), -0.22)
    o2["hand"] = shade(o.get("hand", o["skin"]), -0.18)
    sprite(prefix + "-armb", 14, 28, draw_arm(o2), "", mirror_art)
    sprite(prefix + "-leg", 16, 24, draw_leg(o), "", mirror_art)
    o3 = dict(o)
    o3["pants"] = shade(o.get("pants", shade(o["cloth"], -0.3)), -0.2)
    o3["boot"] = shade(o.get("boot", "#6a4426"), -0.25)
    sprite(prefix + "-legb", 16, 24, draw_leg(o3), "", mirror_art)


def quicken(anim, factor):
    """The same animation played faster: every key time (and the length) times `factor`."""
    anim["duration"] = round(anim["duration"] * factor, 3)
    for group in ("bones", "parts"):
        for keys in anim.get(group, {}).values():
            for kk in keys:
                kk["time"] = round(kk["time"] * factor, 3)
    for e in anim.get("events", []):
        e["time"] = round(e["time"] * factor, 3)
    return anim


def rename_parts(rig, names):
    for p in rig["parts"]:
        if p["name"] in names:
            p["sprite"] = names[p["name"]]
    return rig


# --- the blob ----------------------------------------------------------------------------------

def blob_body(o):
    w, h = 76, 62
    col = o["skin"]
    defs = ball("bb", col, 0.35, 0.3)
    style = o.get("style", "slime")
    b = ""
    if style == "totem":
        b += P("M 14 60 L 18 8 Q 38 -2 58 8 L 62 60 Z", fill="url(#bb)", stroke=INK, sw=3)
        for y in (22, 40):
            b += P(f"M 17 {y} Q 38 {y + 5} 60 {y}", stroke=shade(col, -0.4), sw=2.4)
        b += P("M 8 14 Q 38 -14 68 14 Q 38 6 8 14 Z", fill=o.get("cap", "#b45ad0"), stroke=INK, sw=2.6)
        for x, y in ((24, 6), (40, 2), (54, 8)):
            b += C(x, y, 2.6, fill="#fff6e8", stroke=INK, sw=1.2)
        return b, defs
    if style == "toad":
        b += P("M 6 60 Q 0 30 22 22 Q 30 8 42 12 Q 56 8 62 22 Q 76 32 72 60 Z", fill="url(#bb)", stroke=INK, sw=3)
        b += P("M 16 60 Q 36 44 66 60 Z", fill=o.get("belly", shade(col, 0.5)), stroke=INK, sw=2)
        for x, y, r in ((20, 36, 3.5), (30, 28, 2.6), (60, 40, 3)):
            b += C(x, y, r, fill=shade(col, -0.3), fo=0.6)
        b += E(38, 12, 8, 7, fill="url(#bb)", stroke=INK, sw=2.4) + E(56, 16, 9, 8, fill="url(#bb)", stroke=INK, sw=2.4)
        return b, defs
    # slime and mud: a soft drop
    pts = "M 4 58 Q 2 40 14 28 Q 24 10 38 4 Q 52 10 62 28 Q 74 40 72 58 Q 38 64 4 58 Z"
    b += P(pts, fill="url(#bb)", stroke=INK, sw=3, fo=0.95 if style == "slime" else 1)
    if style == "slime":
        b += E(24, 22, 7, 4, fill="#ffffff", fo=0.6, rot=-35) + C(16, 34, 2.4, fill="#ffffff", fo=0.6)
        b += C(52, 46, 3, fill=shade(col, -0.25), fo=0.5) + C(30, 50, 2, fill=shade(col, -0.25), fo=0.5)
    elif style == "mud":
        for x, y in ((18, 40), (50, 24), (58, 50), (30, 54)):
            b += C(x, y, 3.2, fill=shade(col, -0.35), fo=0.7)
        b += P("M 30 6 Q 36 -2 40 6", stroke=INK, sw=2.4, fill=col)
        b += tuftish(40, 6)
    elif style == "lurker":
        for x in (14, 26, 58, 66):
            b += P(f"M {x} 56 Q {x - 4} 64 {x + 2} 64", stroke=INK, sw=2.4, fill=col)
        b += P("M 10 36 Q 4 20 14 16 M 64 36 Q 72 22 62 16", stroke="#3c6a30", sw=3)
    return b, defs


def tuftish(x, y):
    return P(f"M {x} {y} Q {x - 6} {y - 10} {x - 8} {y - 12} M {x} {y} Q {x + 2} {y - 12} {x + 6} {y - 14}", stroke="#4f8a34", sw=2.4)


def blob_face(mood, style):
    """34 x 22 face shared by all blobs of a style."""
    w, h = 34, 22
    if style == "totem":
        b = ""
        if mood == "dead":
            b += eye(10, 8, 4, "dead") + eye(24, 8, 4, "dead")
        else:
            b += R(4, 4, 11, 8, rx=2, fill=INK) + R(19, 4, 11, 8, rx=2, fill=INK)
            c = "#ffd23a" if mood == "calm" else "#ff5a3a"
            b += C(10, 8, 2.4, fill=c) + C(24, 8, 2.4, fill=c)
        b += R(9, 15, 16, 5, rx=2, fill=INK)
        return w, h, b
    b = ""
    if mood == "dead":
        b += eye(11, 8, 4.6, "dead") + eye(25, 8, 4.6, "dead")
        b += P("M 12 18 Q 18 14 24 18", stroke=INK, sw=2.2)
    else:
        b += eye(11, 8, 4.6, mood) + eye(25, 8.5, 5, mood)
        if mood == "angry":
            b += E(18, 17.5, 5, 3.5, fill="#7a1f2a", stroke=INK, sw=2)
        else:
            b += P("M 14 16 Q 19 20 24 15", stroke=INK, sw=2.2)
        b += E(4, 14, 3, 1.8, fill="#ff6b7d", fo=0.5) + E(31, 14, 3, 1.8, fill="#ff6b7d", fo=0.5)
    return w, h, b


def blob_rig(prefix, style):
    bones = [bone("root"), bone("body", "root", 0, 0), bone("face", "body", 8, 30)]
    parts = [part("body", prefix + "-body", "body", 76, 62, 1, 0, 30), part("face", f"mon-face-{style}-calm", "face", 34, 22, 2)]
    common_fx(bones, parts)
    a = {}
    a["stand"] = {"duration": 1.0, "bones": {"body": [k(0, y=0, scale=1), k(0.5, y=3, scale=1.03), k(1.0, y=0, scale=1)],
                                              "face": [k(0, y=30), k(0.5, y=31.5), k(1.0, y=30)]}}
    a["run"] = {"duration": 0.5, "bones": {"body": [k(0, y=0, rotation=0), k(0.15, y=14, rotation=-8), k(0.3, y=0, rotation=0), k(0.5, y=0)],
                                            "face": [k(0, x=8), k(0.15, x=10), k(0.3, x=8)]}}
    a["attack0"] = {"duration": 0.6, "bones": {
        "body": [k(0, x=0, y=0, rotation=0), k(0.2, x=-8, y=2, rotation=14), k(0.3, x=22, y=10, rotation=-20), k(0.4, x=16, y=0, rotation=-8), k(0.6, x=0, y=0, rotation=0)]},
        "parts": {"face": [k(0, sprite=f"mon-face-{style}-calm"), k(0.12, sprite=f"mon-face-{style}-angry"), k(0.5, sprite=f"mon-face-{style}-calm")]},
        "events": [{"name": "attack0", "time": 0.3}]}
    a["dead"] = dead_anim(["body", "face"], "face", f"mon-face-{style}-dead", fall=30)
    return {"bones": bones, "parts": parts, "animations": a}


# --- the beast ---------------------------------------------------------------------------------

def beast_sprites(prefix, o):
    col, dk = o["skin"], shade(o["skin"], -0.35)
    style = o["style"]
    defs = ball("bd", col, 0.4, 0.3)
    # body 70 x 40, facing right
    if style in ("beetle", "scorpion"):
        b = P("M 6 30 Q 4 6 34 4 Q 64 4 66 28 Q 40 40 6 30 Z", fill="url(#bd)", stroke=INK, sw=3)
        b += P("M 34 4 L 36 32", stroke=dk, sw=2.4)
        b += E(24, 14, 8, 4, fill="#ffffff", fo=0.45, rot=-15)
        if style == "scorpion":
            for x in (16, 28, 40, 52):
                b += P(f"M {x} 8 Q {x + 2} 20 {x} 32", stroke=dk, sw=2)
    else:
        b = P("M 8 26 Q 4 8 24 6 Q 44 2 60 10 Q 70 20 62 32 Q 36 40 8 26 Z", fill="url(#bd)", stroke=INK, sw=3)
        for x in range(14, 60, 9):
            b += P(f"M {x} 9 L {x + 3} 3 L {x + 6} 9", fill=col if style != "boar" else dk, stroke=INK, sw=1.8)
        b += E(36, 28, 18, 6, fill=o.get("belly", shade(col, 0.4)), fo=0.7)
    sprite(prefix + "-body", 70, 40, b, defs)
    # head 44 x 40
    defs = ball("hd", col, 0.4, 0.3)
    if style == "boar":
        h = P("M 4 22 Q 4 4 22 4 Q 36 6 40 20 Q 42 32 28 36 Q 8 38 4 22 Z", fill="url(#hd)", stroke=INK, sw=3)
        h += E(36, 26, 7, 6, fill="#f0a0a8", stroke=INK, sw=2.2) + C(35, 25, 1.4, fill=INK) + C(39, 26, 1.4, fill=INK)
        h += P("M 28 32 Q 36 34 40 22 Q 34 30 30 28 Z", fill="#fff6e0", stroke=INK, sw=1.8)
        h += ear(12, 10, 0.8, col, "animal")
        h += eye(24, 16, 3.6, "angry")
    elif style in ("wolf", "jackal"):
        h = P("M 4 24 Q 2 6 18 6 Q 30 6 34 16 L 42 22 Q 42 30 32 30 Q 16 38 4 24 Z", fill="url(#hd)", stroke=INK, sw=3)
        h += C(41, 22, 2.6, fill=INK) + P("M 30 30 L 33 34 L 36 29", fill="#fff6e0", stroke=INK, sw=1.4)
        h += ear(10, 8, 1.1, col, "animal") + ear(20, 7, 1.0, col, "animal")
        h += eye(24, 16, 3.4, "angry", True, o.get("eye_col", "#2b1d3a"))
        if style == "jackal":
            h += P("M 4 26 Q 14 34 30 30", stroke="#ffd23a", sw=3)
    elif style == "beetle":
        h = P("M 4 22 Q 4 8 18 8 Q 30 10 32 22 Q 30 34 18 34 Q 4 34 4 22 Z", fill=shade(col, -0.2), stroke=INK, sw=3)
        h += P("M 24 14 Q 36 2 42 4 Q 36 10 32 20 Z", fill=o.get("horn", "#f4ead4"), stroke=INK, sw=2.2)
        h += eye(20, 20, 3.2, "glow", True, "#ffd23a")
    else:  # scorpion: claws
        h = P("M 4 22 Q 6 10 18 12 Q 28 14 28 22 Q 26 32 14 32 Q 4 30 4 22 Z", fill=shade(col, -0.1), stroke=INK, sw=3)
        h += P("M 20 16 Q 34 2 42 10 Q 36 12 34 18 Q 40 22 42 28 Q 30 30 24 24 Z", fill=col, stroke=INK, sw=2.4)
        h += eye(14, 20, 2.8, "glow", True, "#2b1d3a") + eye(20, 19, 2.8, "glow", True, "#2b1d3a")
    sprite(prefix + "-head", 44, 40, h, defs)
    # leg 12 x 22
    lc = shade(col, -0.15) if style not in ("beetle", "scorpion") else INK
    l = R(3, 1, 7, 16, rx=3, fill=lc, stroke=INK, sw=2.2) + P("M 2 16 L 11 16 Q 12 21 11 21 L 2 21 Z", fill=shade(col, -0.45), stroke=INK, sw=2)
    sprite(prefix + "-leg", 12, 22, l)
    # tail 30 x 36 (the root at the bottom right)
    if style == "scorpion":
        t = P("M 26 34 Q 4 32 6 14 Q 8 4 16 4", stroke=INK, sw=9) + P("M 26 34 Q 4 32 6 14 Q 8 4 16 4", stroke=col, sw=5.5)
        t += P("M 14 0 L 24 4 L 16 10 Z", fill=o.get("horn", "#ff5a6e"), stroke=INK, sw=2)
    elif style == "beetle":
        t = P("M 26 30 Q 16 34 10 30", stroke=INK, sw=3)
    elif style == "boar":
        t = P("M 26 30 Q 14 30 16 22 Q 20 16 12 16", stroke=INK, sw=5) + P("M 26 30 Q 14 30 16 22 Q 20 16 12 16", stroke=col, sw=2.6)
    else:
        t = P("M 28 30 Q 10 34 4 20 Q 14 24 28 24 Z", fill=col, stroke=INK, sw=2.6) + P("M 4 20 Q 8 24 12 25", stroke="#ffffff", sw=2, so=0.6)
    sprite(prefix + "-tail", 30, 36, t)


def beast_rig(prefix):
    bones = [bone("root"), bone("body", "root", 0, 30), bone("head", "body", 28, 6), bone("tail", "body", -30, 0),
             bone("legFB", "body", 20, -8), bone("legBB", "body", -18, -8), bone("legFF", "body", 24, -10), bone("legBF", "body", -14, -10)]
    parts = [part("legFB", prefix + "-leg", "legFB", 12, 22, 0, 0, -10), part("legBB", prefix + "-leg", "legBB", 12, 22, 0, 0, -10),
             part("tail", prefix + "-tail", "tail", 30, 36, 1, -10, 12),
             part("body", prefix + "-body", "body", 70, 40, 2, 0, 2),
             part("legFF", prefix + "-leg", "legFF", 12, 22, 3, 0, -10), part("legBF", prefix + "-leg", "legBF", 12, 22, 3, 0, -10),
             part("head", prefix + "-head", "head", 44, 40, 4, 12, 4)]
    common_fx(bones, parts)
    a = {}
    a["stand"] = {"duration": 1.2, "bones": {"body": [k(0, y=30), k(0.6, y=31.5), k(1.2, y=30)],
                                              "head": [k(0, rotation=0), k(0.6, rotation=-4), k(1.2, rotation=0)],
                                              "tail": [k(0, rotation=0), k(0.6, rotation=12), k(1.2, rotation=0)]}}
    a["run"] = {"duration": 0.4, "bones": {
        "body": [k(0, y=30, rotation=0), k(0.1, y=34, rotation=-4), k(0.2, y=30, rotation=0), k(0.3, y=34, rotation=4), k(0.4, y=30, rotation=0)],
        "legFF": [k(0, rotation=30), k(0.2, rotation=-30), k(0.4, rotation=30)], "legBB": [k(0, rotation=30), k(0.2, rotation=-30), k(0.4, rotation=30)],
        "legFB": [k(0, rotation=-30), k(0.2, rotation=30), k(0.4, rotation=-30)], "legBF": [k(0, rotation=-30), k(0.2, rotation=30), k(0.4, rotation=-30)],
        "tail": [k(0, rotation=-10), k(0.2, rotation=14), k(0.4, rotation=-10)],
        "head": [k(0, rotation=-4), k(0.2, rotation=2), k(0.4, rotation=-4)]}}
    a["attack0"] = {"duration": 0.6, "bones": {
        "root": [k(0, x=0), k(0.22, x=-10), k(0.32, x=20), k(0.44, x=14), k(0.6, x=0)],
        "body": [k(0, rotation=0), k(0.22, rotation=10), k(0.32, rotation=-10), k(0.6, rotation=0)],
        "head": [k(0, rotation=0), k(0.22, rotation=22), k(0.32, rotation=-26), k(0.44, rotation=-18), k(0.6, rotation=0)],
        "legFF": [k(0, rotation=0), k(0.22, rotation=-20), k(0.32, rotation=30), k(0.6, rotation=0)],
        "legBB": [k(0, rotation=0), k(0.22, rotation=20), k(0.32, rotation=-30), k(0.6, rotation=0)],
        "tail": [k(0, rotation=0), k(0.22, rotation=30), k(0.32, rotation=-20), k(0.6, rotation=0)]},
        "events": [{"name": "attack0", "time": 0.32}]}
    a["dead"] = dead_anim(["legFB", "legBB", "tail", "body", "legFF", "legBF", "head"], fall=40)
    return {"bones": bones, "parts": parts, "animations": a}


# --- the flyer ---------------------------------------------------------------------------------

def flyer_sprites(prefix, o):
    col = o["skin"]
    defs = ball("fb", col)
    style = o["style"]
    b = P("M 10 30 Q 6 8 26 6 Q 46 8 44 30 Q 40 48 26 50 Q 12 48 10 30 Z", fill="url(#fb)", stroke=INK, sw=3)
    if style == "gargoyle":
        b += horns(26, 8, 0.8, "#8a8a9a")
        b += eye(24, 22, 3.6, "glow", True, "#ff9a3a") + eye(36, 22, 3.8, "glow", True, "#ff9a3a")
        b += P("M 24 34 L 28 38 L 32 34 L 36 38 L 40 33", stroke=INK, sw=2.2)
        b += P("M 14 16 L 20 22 M 16 40 L 22 36", stroke=shade(col, -0.4), sw=2)
    else:
        b += P("M 12 20 Q 18 2 30 6 Q 22 8 20 16 Z", fill=o["hair"], stroke=INK, sw=2.2)
        b += E(32, 22, 10, 9, fill=o.get("face", "#ffd8b8"), stroke=INK, sw=2.2)
        b += eye(29, 21, 2.8, "angry") + eye(37, 21, 3, "angry")
        b += P("M 38 28 L 46 30 L 38 32 Z", fill="#ffd23a", stroke=INK, sw=1.6)
        for x in (16, 22, 28):
            b += P(f"M {x} 38 Q {x + 3} 44 {x + 6} 38", stroke=shade(col, -0.3), sw=2)
    b += P("M 18 48 L 16 56 M 20 56 L 18 48 M 32 48 L 32 56 M 34 56 L 32 48", stroke="#e0a030", sw=3)
    sprite(prefix + "-body", 54, 58, b, defs)
    # wing 60 x 40, the root at the bottom left corner
    wc = o.get("wing", shade(col, -0.1))
    if style == "gargoyle":
        w = P("M 4 36 L 20 4 Q 30 14 36 10 Q 44 20 54 16 Q 52 30 56 36 Q 40 30 30 36 Q 18 30 4 36 Z", fill=wc, stroke=INK, sw=2.6)
        w += P("M 20 4 L 30 36 M 36 10 L 38 32 M 54 16 L 44 32", stroke=shade(wc, -0.4), sw=1.8)
    else:
        w = P("M 4 36 Q 10 6 40 4 Q 58 6 58 14 Q 50 18 54 24 Q 42 26 46 32 Q 30 34 4 36 Z", fill=wc, stroke=INK, sw=2.6)
        w += P("M 14 30 Q 30 18 52 12 M 16 33 Q 30 26 48 24", stroke=shade(wc, 0.35), sw=2)
    sprite(prefix + "-wing", 60, 40, w, "", True)
    wb = w.replace(wc, shade(wc, -0.25))
    sprite(prefix + "-wingb", 60, 40, wb, "", True)


def flyer_rig(prefix):
    bones = [bone("root"), bone("body", "root", 0, 58), bone("wingB", "body", -6, 10, 20), bone("wingF", "body", -10, 6, 10)]
    parts = [part("wingB", prefix + "-wingb", "wingB", 60, 40, 0, -26, 16),
             part("body", prefix + "-body", "body", 54, 58, 1),
             part("wingF", prefix + "-wing", "wingF", 60, 40, 2, -26, 16)]
    common_fx(bones, parts)
    a = {}
    flap = lambda d, base: [k(0, rotation=base + 10), k(d / 2, rotation=base - 40), k(d, rotation=base + 10)]
    a["stand"] = {"duration": 0.6, "bones": {"body": [k(0, y=58), k(0.3, y=66), k(0.6, y=58)], "wingF": flap(0.6, 10), "wingB": flap(0.6, 20)}}
    a["run"] = {"duration": 0.4, "bones": {"body": [k(0, y=60, rotation=-10), k(0.2, y=68, rotation=-12), k(0.4, y=60, rotation=-10)], "wingF": flap(0.4, 10), "wingB": flap(0.4, 20)}}
    a["attack0"] = {"duration": 0.6, "bones": {
        "body": [k(0, x=0, y=58, rotation=0), k(0.22, x=-12, y=80, rotation=16), k(0.32, x=22, y=44, rotation=-30), k(0.44, x=16, y=48, rotation=-20), k(0.6, x=0, y=58, rotation=0)],
        "wingF": [k(0, rotation=10), k(0.22, rotation=-50), k(0.32, rotation=30), k(0.6, rotation=10)],
        "wingB": [k(0, rotation=20), k(0.22, rotation=-40), k(0.32, rotation=40), k(0.6, rotation=20)]},
        "events": [{"name": "attack0", "time": 0.32}]}
    a["dead"] = dead_anim(["wingB", "body", "wingF"], fall=60)
    a["dead"]["bones"]["body"] = [k(0, y=58), k(0.34, y=20)]
    return {"bones": bones, "parts": parts, "animations": a}


# ============================================================================================
# The roster
# ============================================================================================

G_SKIN = "#8fd45a"
MONSTERS = {
    1: ("blob", dict(skin="#7ed957", style="slime")),
    2: ("biped", dict(skin=G_SKIN, ears="pointy", mouth="grin", cloth="#a0784a", style="rags", weapon="rock", hair="bald")),
    3: ("biped", dict(skin="#6fc24a", ears="pointy", mouth="tusks", cloth="#8a5a3a", style="leather", weapon="club", hat="bandana", hat_col="#d0483e")),
    4: ("beast", dict(skin="#a0704a", style="boar")),
    5: ("biped", dict(skin="#c8d890", ears="pointy", mouth="grin", cloth="#7a5ab0", style="robe", weapon="staff", accent="#7fe87a", hat="cap", hat_col="#e0483e", eye_col="#ffd23a", white=False, blush=False)),
    6: ("biped", dict(skin="#a8c85a", ears="pointy", mouth="smile", cloth="#4f8a3e", style="leather", weapon="bow", hat="hood", hat_col="#3f7a34")),
    7: ("blob", dict(skin="#9a7048", style="mud")),
    8: ("biped", dict(skin="#b88a78", ears="pointy", mouth="tusks", cloth="#5a4a6a", style="leather", weapon="axe", hat="bandana", hat_col="#3a3048", mask="#2b2238", bulk=1.2, beard="#6a3a22", eye_col="#ff5a3a", white=False, blush=False)),
    9: ("beast", dict(skin="#4a7ad0", style="beetle", horn="#ffd23a")),
    10: ("beast", dict(skin="#e0a050", style="scorpion", horn="#d03a3a")),
    11: ("blob", dict(skin="#e6b86a", style="toad", belly="#fff0c8")),
    12: ("biped", dict(skin="#e8dcc0", wraps=True, cloth="#d8ccaa", style="wraps", weapon="fists", eye_col="#7fe8ff", hand="#e8dcc0")),
    13: ("beast", dict(skin="#c89a5a", style="jackal", eye_col="#2b1d3a")),
    14: ("biped", dict(skin="#f4ecd8", skull=True, cloth="#f4ecd8", style="bones", weapon="bone", eye_col="#7fe8ff", hand="#f4ecd8", pants="#e0d8c4", boot="#8a8070")),
    15: ("biped", dict(skin="#e0b070", cloth="#d8a860", style="stone", weapon="fists", cracks="#9a6a30", mouth="flat", bulk=1.25, hand="#d8a860", pants="#c09050", boot="#a07840", eye_col="#ff7a2a", white=False, blush=False)),
    16: ("biped", dict(skin="#6ab04a", cloth="#5aa040", style="round", weapon="fists", mouth="grin", spots="#f4ead4", bulk=1.2, hand="#6ab04a", claws=True, hat="leaves", hat_col="#ff6b8a", blush=False)),
    17: ("biped", dict(skin="#f4ecd8", skull=True, cloth="#3a5a9a", style="plate", metal="#ffd23a", weapon="spear", accent="#3a5a9a", hat="helmet", hat_col="#ffd23a", eye_col="#7fe8ff", hand="#f4ecd8")),
    18: ("blob", dict(skin="#4f7a3e", style="lurker")),
    19: ("blob", dict(skin="#5fae46", style="toad", belly="#e8f0a0")),
    20: ("biped", dict(skin="#7a9a6a", ears="pointy", mouth="tusks", cloth="#5a4a3a", style="fur", weapon="club", bulk=1.3, hair="spiky", hair_col="#3c5a30")),
    21: ("biped", dict(skin="#5a8a8a", cloth="#2f5a5a", style="plate", metal="#8aa8a8", weapon="sword", hat="helmet", hat_col="#4f7a7a", visor=True, eye_col="#aaff6a", plume="#7a3a8a")),
    22: ("biped", dict(skin="#a8c8a0", mouth="open", cloth="#6a6a5a", style="rags", weapon="fists", claws=True, hair="long", hair_col="#5a5a4a", eye_col="#c04a4a")),
    23: ("blob", dict(skin="#4a8ad0", style="toad", belly="#ffe680")),
    24: ("biped", dict(skin="#b8d89a", mouth="grin", cloth="#5a3a7a", style="robe", weapon="staff", accent="#aaff6a", hat="witch", hat_col="#3a2a4a", hair="long", hair_col="#4a3a2a", trim="#aaff6a")),
    25: ("biped", dict(skin="#6a8a4a", cloth="#5a7a3a", style="stone", weapon="fists", bulk=1.3, mouth="flat", hand="#5a7a3a", cracks="#3a5a2a", spots="#8ac85a", white=False, eye_col="#ffd23a", blush=False)),
    26: ("blob", dict(skin="#9a7ab0", style="totem", cap="#e0483e")),
    27: ("beast", dict(skin="#e8f0f8", style="wolf", belly="#ffffff", eye_col="#3a7ad0")),
    28: ("biped", dict(skin="#8acaf0", horns="#ffffff", ears="pointy", mouth="grin", cloth="#3a6aa8", style="rags", weapon="spear", accent="#bfe6ff")),
    29: ("biped", dict(skin="#f4f8ff", ears="round", mouth="tusks", cloth="#e8f0f8", style="fur", weapon="fists", bulk=1.3, hand="#dfe8f4", hair="spiky", hair_col="#ffffff", pants="#cfdcec", boot="#9aa8c0")),
    30: ("biped", dict(skin="#a8987a", ears="pointy", mouth="tusks", cloth="#7a5a3a", style="fur", weapon="club", bulk=1.3, hair="bald", eye_col="#ffb02a", white=False, blush=False)),
    31: ("biped", dict(skin="#7a98b0", ears="pointy", mouth="grin", cloth="#2f4a6a", style="rags", weapon="bow", hat="hood", hat_col="#1f3450", collar="#8ab0d0", eye_col="#7fe8ff", white=False, blush=False, claws=True)),
    32: ("flyer", dict(skin="#8a6ad0", style="harpy", hair="#5a3aa0", wing="#a88ae8")),
    33: ("biped", dict(skin="#8ab0e0", mouth="flat", cloth="#4a6aa0", style="fur", weapon="axe", bulk=1.35, beard="#ffffff", hat="helmet", hat_col="#9aa8c0", horned=True)),
    34: ("biped", dict(skin="#5a4a5a", cloth="#2a2030", style="plate", metal="#4a4050", weapon="sword", hat="helmet", hat_col="#3a3040", visor=True, eye_col="#ff5a3a", plume="#c82a2a", emblem="#c82a2a", cape="#8a1a2a")),
    35: ("biped", dict(skin="#3a2a2a", cloth="#7a2a2a", style="robe", weapon="staff", accent="#ff8a2a", hat="hood", hat_col="#5a1a1a", trim="#ff8a2a", eye_col="#ffb02a")),
    36: ("flyer", dict(skin="#8a8a9a", style="gargoyle", wing="#6a6a7a")),
    37: ("biped", dict(skin="#e0604a", horns="#3a2a2a", ears="pointy", mouth="grin", cloth="#5a3a2a", style="leather", weapon="rock")),
    38: ("biped", dict(skin="#4a3a5a", cloth="#3a2a4a", style="plate", metal="#6a5a7a", weapon="axe", bulk=1.2, hat="helmet", hat_col="#4a3a5a", visor=True, horned=True, eye_col="#b47aff", cape="#4a1a6a", emblem="#b47aff")),
    39: ("biped", dict(skin="#3a3040", cloth="#2a2430", style="stone", weapon="fists", bulk=1.35, hand="#3a3040", cracks="#ff8a2a", glow="#ff8a2a", white=False, eye_col="#ff8a2a", mouth="flat", blush=False, pants="#2a2430", boot="#1a1620")),
}


def hide_fx(rig):
    """The dust puffs show only while dying: every other animation keeps them hidden."""
    for name, a in rig["animations"].items():
        if name == "dead": continue
        parts = a.setdefault("parts", {})
        for p in ("puff", "puff2"):
            parts.setdefault(p, []).insert(0, k(0, visible=False))
    return rig


def monster(mid):
    kind, o = MONSTERS[mid]
    prefix = f"mon-{mid}"
    if kind == "biped":
        o = dict(o)
        o.setdefault("pants", shade(o["cloth"], -0.3))
        biped_sprites(prefix, o, False)
        limb_sprites(prefix, o, False)
        wname, wsize, action = weapon_sprite(o["weapon"], o.get("accent", "#7fd8ff"), prefix + "-weapon", False)
        rig = biped_rig(prefix, wsize, action)
    elif kind == "blob":
        b, d = blob_body(o)
        sprite(prefix + "-body", 76, 62, b, d)
        rig = blob_rig(prefix, o["style"])
    elif kind == "beast":
        beast_sprites(prefix, o)
        rig = beast_rig(prefix)
    else:
        flyer_sprites(prefix, o)
        rig = flyer_rig(prefix)
    write_rig(f"monster-m{mid}", hide_fx(rig))


# --- heroes -------------------------------------------------------------------------------------

PROP_COL = {1: "#3fbf8a", 2: "#e8483e", 3: "#f0b820", 4: "#5aaef0"}     # wind, fire, thunder, snow
PROP_GEM = {1: "#9af0c8", 2: "#ffb08a", 3: "#fff08a", 4: "#d8f0ff"}
SKINS = ["#ffd8b8", "#f4c8a0", "#e0a878", "#c08a60", "#8a5a40", "#ffe4cc"]
HAIRS = ["#6a3a22", "#e8c060", "#2b1d3a", "#c8502e", "#d8d8e0", "#8a5a2e", "#4a3a6a"]


def hero_weapon(fam, text, rnd):
    t = text.lower()
    for word, kind in (("crossbow", "crossbow"), ("bow", "bow"), ("arrow", "bow"), ("hammer", "hammer"), ("lance", "spear"), ("pike", "spear"),
                       ("spear", "spear"), ("lute", "lute"), ("shield", "shield"), ("sword", "sword"), ("blade", "sword"), ("staff", "staff"),
                       ("potion", "wand"), ("hex", "wand"), ("wand", "wand"), ("book", "book"), ("rune", "hammer"), ("gun", "crossbow"), ("shot", "crossbow")):
        if word in t:
            return kind
    return {"n": rnd.choice(["sword", "spear", "sword", "hammer"]), "h": rnd.choice(["branch", "bow", "spear"]),
            "m": rnd.choice(["staff", "wand", "book", "staff"])}[fam]


def hero_look(h, rnd):
    fam, prop, star = h["type"], h["prop"], h["star"]
    name = h["namae"]
    t = (name + " " + h["desc"]).lower()
    col = PROP_COL[prop]
    o = dict(skin=rnd.choice(SKINS), hair=rnd.choice(HAIR_STYLES[:4] + ("pony",)), hair_col=rnd.choice(HAIRS), mouth=rnd.choice(["smile", "smile", "open", "flat"]))
    if fam == "n":
        o.update(cloth=col, style="plate", metal="#d8e0ec", pauldron="#c8d0e0", sleeve="#9aa6ba", pants="#5a5a7a", boot="#5a4a5a", emblem="#ffd23a")
        if rnd.random() < 0.45 or star >= 5:
            o.update(hat="helmet", hat_col="#d8e0ec" if star < 5 else "#ffd23a", plume=col)
        if star >= 4: o["cape"] = shade(col, -0.2)
    elif fam == "h":
        o.update(cloth=shade(col, -0.3), style="leather", sleeve="#7a5a3a", pants="#5a4a2e", boot="#4a3a22", collar=col, belt="#4a3a22")
        o["hat"] = rnd.choice(["leaves", "hood", None, None])
        o["hat_col"] = {"leaves": "#5fbf4a", "hood": "#4f7a34"}.get(o["hat"], col)
    else:
        o.update(cloth=shade("#6a4ab0", 0) if prop != 2 else "#7a3a8a", style="robe", sleeve="#5a3a9a", pants="#3a2a5a", boot="#3a2a4a", trim=col, emblem=col)
        o["hat"] = rnd.choice(["witch", "circlet", "hood", None])
        o["hat_col"] = {"witch": "#4a2a7a", "circlet": "#ffd23a", "hood": shade(col, -0.2)}.get(o["hat"], col)
        o["gem"] = PROP_GEM[prop]
    # folk that are not human
    for words, look in ((("wolf", "fox"), dict(skin="#c8c8d0" if "wolf" in t else "#e8903a", ears="animal", snout=True, hair=None, hat=None)),
                        (("yeti",), dict(skin="#f4f8ff", ears="round", hair="spiky", hair_col="#ffffff", hat=None)),
                        (("owl",), dict(skin="#b08a5a", ears="animal", hair=None, hat=None, mouth="flat")),
                        (("troll", "boulderpaw"), dict(skin="#9a8a7a", ears="round", hair="bald", hat=None, mouth="tusks")),
                        (("treefolk", "hollowheart", "stormroot"), dict(skin="#a8784a", hat="leaves", hat_col="#5fbf4a", hair=None, cracks="#6a4426", beard="#5fbf4a" if "stormroot" in t else None)),
                        (("drake", "cinderwing", "dragon"), dict(skin="#e8604a" if prop == 2 else "#5a8ad8", horns="#fff6e0", hair=None, hat=None)),
                        (("unicorn", "silverhorn"), dict(skin="#f4f8ff", horns="#ffd23a", ears="animal", hair="long", hair_col="#bfe6ff", hat=None)),
                        (("golem", "colossus", "statue", "automaton", "clockwork"), dict(skin="#9aa0b0" if "clock" not in t else "#d8a040", cracks="#5a6070", hair=None, hat="helmet" if "colossus" in t else None, white=False, blush=False, mouth="flat")),
                        (("cat familiar",), dict(skin="#ffffff", ears="animal", hair=None, hat=None)),
                        (("sprite",), dict(skin="#ffe8a0", ears="pointy")),
                        (("stag",), dict(horns="#c8a060"))):
        if any(w in t for w in words):
            o.update({kk: v for kk, v in look.items()})
            break
    if "monk" in t or "barefoot" in t: o.update(hair="bald", hat=None)
    if "queen" in t or "crown" in t or star >= 6 and o.get("hat") is None: o.update(hat="crown", hat_col="#ffd23a")
    if "beard" in t or "old" in t.split() or "elder" in t or "archmage" in t: o.setdefault("beard", "#e8e8f0")
    if o.get("hair") is None: o.pop("hair", None)
    if o.get("hat") is None: o.pop("hat", None)
    if not o.get("beard"): o.pop("beard", None)
    if not o.get("cracks"): o.pop("cracks", None)
    return o


def heroes():
    with open(os.path.join(ROOT, "catalog", "heroes.json")) as fh:
        roster = json.load(fh)
    done_sets = set()
    for h in roster:
        key = f"{h['type']}{h['id']}"
        rnd = random.Random(key)
        o = hero_look(h, rnd)
        fam, prop = h["type"], h["prop"]
        # the head is this hero's own sprite; it doubles as the portrait on the hero screens
        hb, hd = draw_head(o)
        sprite(h["head_sprite_name"], HEAD_W, HEAD_H, hb, hd, True)
        # body, arms and legs are shared by every hero of one family and element
        setname = f"hero-{fam}{prop}"
        if setname not in done_sets:
            done_sets.add(setname)
            bb, bd = draw_body(o)
            sprite(setname + "-body", 44, 42, bb, bd, True)
            limb_sprites(setname, o, True)
        wkind = hero_weapon(fam, h["namae"] + " " + h["desc"] + " " + h["skillName"] + " " + h["skillDesc"], rnd)
        wname = f"hero-weapon-{wkind}-{prop}"
        if wname not in OUT_SPRITES:
            weapon_sprite(wkind, PROP_COL[prop] if wkind in ("hammer", "shield", "book", "crossbow", "spear") else PROP_GEM[prop], wname, True)
        _, wsize, action = None, weapon_art(wkind)[:3], weapon_art(wkind)[5]
        rig = biped_rig(setname, wsize, action)
        rename_parts(rig, {"head": h["head_sprite_name"], "weapon": wname})
        # a hero answers every charge, so its blow comes quicker than a monster's
        quicken(rig["animations"]["attack0"], 0.75)
        write_rig(f"hero-{key}", hide_fx(mirror(rig)))


def shared():
    sprite("char-shadow", 56, 14, E(28, 7, 26, 6, fill=INK, fo=0.3))
    rnd = random.Random(3)
    b = ""
    for dx, dy, r in ((-20, 6, 16), (0, -6, 20), (20, 4, 15), (-8, 14, 13), (12, 16, 12)):
        b += C(45 + dx, 35 + dy, r, fill="#f4ead8", stroke="#b8a890", sw=2.2, fo=0.85, so=0.8)
    for dx, dy, r in ((-12, -4, 6), (8, -12, 5)):
        b += C(45 + dx, 35 + dy, r, fill="#ffffff", fo=0.7)
    sprite("char-puff", 90, 70, b)
    b = ""
    for a in range(0, 360, 45):
        ca, sa = math.cos(math.radians(a)), math.sin(math.radians(a))
        b += C(55 + 36 * ca, 42 + 28 * sa, 9 + (a % 90) / 15, fill="#f4ead8", fo=0.45)
    for _ in range(6):
        b += P(rpoly(star_pts(rnd.uniform(20, 90), rnd.uniform(14, 70), 5, 1.6, 4), 0.4), fill="#ffffff", fo=0.8)
    sprite("char-puff-thin", 110, 84, b)
    for style in ("slime", "mud", "lurker", "toad", "totem"):
        for mood in ("calm", "angry", "dead"):
            w, h, b = blob_face(mood, style)
            sprite(f"mon-face-{style}-{mood}", w, h, b)


def main():
    shared()
    for mid in MONSTERS: monster(mid)
    heroes()
    print(len(OUT_SPRITES), "sprites")


if __name__ == "__main__":
    main()
