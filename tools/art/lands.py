"""The five battlefields (battle-land-0..4) and the fence sections (fence-0..3).

A battlefield covers the 1280 x 720 screen with 20 units to spare on every side (1320 x 760):
the four lanes run left to right on the left of the screen and end at the fence line; the
heroes' yard lies just behind the fence; the right of the picture is calm scenery, mostly
under the board. The lanes, the fence line and the yard are the ones BattleArt gives the
battle's layout (LaneCentreY, LaneHeight, FenceLineX, YardRightX); keep the two in step.
"""
from artkit import *

W, H = 1280, 720                # the screen
MARGIN = 20                     # the picture reaches this far past every edge, so a shaking field shows no border
HORIZON = 96                    # the field starts just under the HUD strip
LANE_TOP, LANE_STEP = 98, 153.5 # the four lanes fill the field from here down, one under the other
CENTRE = [LANE_TOP + LANE_STEP * (i + 0.5) for i in range(4)]    # BattleArt.LaneCentreY
FEET = [c + 34 for c in CENTRE]                                   # where the monsters of each lane stand (BattleLayout.LaneFeetY)
TRACK_UP, TRACK_DOWN = 40, 26   # the worn track around the feet line
FENCE_X = 508                   # the fence line
YARD_X1 = 724                   # where the yard ends and the calm scenery under the board begins

LANDS = [
    dict(name="meadow", sky=("#63bdf2", "#a6dcf6", "#fff0c4"), far=("#b9dca2", "#8fc07c"), near=("#9ccf6a", "#6fae4c"),
         ground=("#a8d45a", "#8cc445", "#6aa838"), lane=("#ecd391", "#d9b96f"), verge="#5a9a34", yard=("#d8c08a", "#b89c62")),
    dict(name="desert", sky=("#f7b35c", "#ffd999", "#fff3d6"), far=("#f3cf8e", "#e0ad62"), near=("#efc073", "#d79a4c"),
         ground=("#f2cc7c", "#e8b964", "#d49c48"), lane=("#fbeac0", "#f0d494"), verge="#b07a34", yard=("#d9b88a", "#b8925e")),
    dict(name="swamp", sky=("#7fb8a6", "#b9dcc0", "#e6f2c8"), far=("#8fb88a", "#6a9a70"), near=("#6f9e5a", "#4f7f44"),
         ground=("#7ea552", "#678f42", "#4d7434"), lane=("#a89568", "#8a7650"), verge="#3c6a34", yard=("#b8a680", "#958260")),
    dict(name="snow", sky=("#8fcaf7", "#c8e6fb", "#f2f9ff"), far=("#e6f0fa", "#b8cfe8"), near=("#f4f8fc", "#cddcec"),
         ground=("#e6eff8", "#d4e2f0", "#b8cbe0"), lane=("#c2d2e4", "#a6bbd4"), verge="#8fa8c4", yard=("#c9ccd8", "#a4a8ba")),
    dict(name="volcano", sky=("#4a2350", "#b4455a", "#ffa15a"), far=("#6a3a4e", "#4a2838"), near=("#5a3a3e", "#3e2a30"),
         ground=("#7a5a52", "#624842", "#4a3634"), lane=("#b08a6e", "#98745a"), verge="#3a2426", yard=("#8a7a7e", "#6a5c62")),
]


def cloud(cx, cy, s, col="#ffffff", fo=0.95):
    b = ""
    for dx, dy, r in ((-30, 6, 18), (-8, -6, 24), (20, 0, 20), (40, 8, 14), (0, 10, 18)):
        b += C(cx + dx * s, cy + dy * s, r * s, fill=col, fo=fo)
    return b


def round_tree(cx, by, s, cols):
    c1, c2 = cols
    b = P(poly([(cx - 5 * s, by), (cx - 3 * s, by - 26 * s), (cx + 3 * s, by - 26 * s), (cx + 5 * s, by)]), fill="#7a4a26", stroke=INK, sw=2.5)
    balls = [(0, -44, 20), (-15, -34, 15), (15, -34, 15), (-8, -56, 13), (9, -54, 14)]
    for dx, dy, r in balls: b += C(cx + dx * s, cy_(by, dy, s), r * s + 2, fill=INK)
    for dx, dy, r in balls: b += C(cx + dx * s, cy_(by, dy, s), r * s, fill=c2)
    for dx, dy, r in balls: b += C(cx + dx * s - r * s * 0.2, cy_(by, dy, s) - r * s * 0.25, r * s * 0.65, fill=c1)
    return b


def cy_(by, dy, s):
    return by + dy * s


def pine(cx, by, s, col, snow=False):
    b = R(cx - 4 * s, by - 14 * s, 8 * s, 14 * s, fill="#6a4426", stroke=INK, sw=2)
    for k, (w, y0) in enumerate(((30, -14), (24, -34), (17, -52))):
        pts = [(cx - w * s, by + y0 * s), (cx, by + (y0 - 30) * s), (cx + w * s, by + y0 * s)]
        b += P(rpoly(pts, 3 * s), fill=col, stroke=INK, sw=2.5)
        if snow:
            b += P(f"M {f(cx - w*s*0.55)} {f(by + (y0-13)*s)} L {f(cx)} {f(by + (y0-30)*s)} L {f(cx + w*s*0.55)} {f(by + (y0-13)*s)} "
                   f"Q {f(cx + w*s*0.2)} {f(by + (y0-9)*s)} {f(cx)} {f(by + (y0-14)*s)} Q {f(cx - w*s*0.2)} {f(by + (y0-9)*s)} {f(cx - w*s*0.55)} {f(by + (y0-13)*s)} Z",
                   fill="#ffffff", stroke=INK, sw=1.5)
    return b


def tuft(x, y, s, col, dark):
    d = (f"M {f(x-7*s)} {f(y)} Q {f(x-6*s)} {f(y-8*s)} {f(x-9*s)} {f(y-13*s)} Q {f(x-3*s)} {f(y-8*s)} {f(x-1*s)} {f(y-3*s)} "
         f"Q {f(x)} {f(y-12*s)} {f(x+2*s)} {f(y-16*s)} Q {f(x+4*s)} {f(y-8*s)} {f(x+3*s)} {f(y-3*s)} "
         f"Q {f(x+6*s)} {f(y-9*s)} {f(x+10*s)} {f(y-11*s)} Q {f(x+8*s)} {f(y-5*s)} {f(x+7*s)} {f(y)} Z")
    return P(d, fill=col, stroke=dark, sw=1.4)


def rock(x, y, s, rnd, col="#b0a698"):
    pts = blob_pts(x, y, s, s * 0.7, 6, rnd, 0.12)
    return (E(x + 2, y + s * 0.55, s * 1.05, s * 0.3, fill=INK, fo=0.25) + P(rpoly(pts, s * 0.3), fill=col, stroke=INK, sw=2)
            + E(x - s * 0.3, y - s * 0.3, s * 0.38, s * 0.18, fill="#ffffff", fo=0.45))


def flower(x, y, col):
    b = ""
    for k in range(5):
        a = math.radians(k * 72)
        b += C(x + 3.2 * math.cos(a), y + 3.2 * math.sin(a), 2.6, fill=col, stroke=INK, sw=1)
    return b + C(x, y, 1.9, fill="#ffe14a", stroke=INK, sw=0.8)


def cactus(x, by, s):
    col, dk = "#5fae4a", "#2f6a2a"
    b = E(x + 2, by, 14 * s, 4 * s, fill=INK, fo=0.25)
    b += P(f"M {f(x-7*s)} {f(by)} L {f(x-7*s)} {f(by-40*s)} Q {f(x)} {f(by-50*s)} {f(x+7*s)} {f(by-40*s)} L {f(x+7*s)} {f(by)} Z", fill=col, stroke=INK, sw=2.5)
    b += P(f"M {f(x-7*s)} {f(by-18*s)} L {f(x-15*s)} {f(by-18*s)} Q {f(x-19*s)} {f(by-18*s)} {f(x-19*s)} {f(by-24*s)} L {f(x-19*s)} {f(by-32*s)} "
           f"Q {f(x-15*s)} {f(by-37*s)} {f(x-12*s)} {f(by-32*s)} L {f(x-12*s)} {f(by-25*s)} L {f(x-7*s)} {f(by-25*s)}", fill=col, stroke=INK, sw=2.2)
    b += P(f"M {f(x+7*s)} {f(by-24*s)} L {f(x+14*s)} {f(by-24*s)} L {f(x+14*s)} {f(by-36*s)} Q {f(x+17*s)} {f(by-41*s)} {f(x+20*s)} {f(by-36*s)} "
           f"L {f(x+20*s)} {f(by-20*s)} Q {f(x+20*s)} {f(by-17*s)} {f(x+16*s)} {f(by-17*s)} L {f(x+7*s)} {f(by-17*s)}", fill=col, stroke=INK, sw=2.2)
    b += L(x - 2 * s, by - 40 * s, x - 2 * s, by - 4 * s, stroke=dk, sw=1.5, so=0.6)
    b += L(x + 3 * s, by - 38 * s, x + 3 * s, by - 6 * s, stroke="#9ad67a", sw=1.5, so=0.7)
    return b


def reed(x, y, s):
    b = ""
    for dx, h, lean in ((-4, 30, -4), (0, 38, 1), (5, 26, 5)):
        b += P(f"M {f(x+dx*s)} {f(y)} Q {f(x+(dx+lean*0.5)*s)} {f(y-h*0.5*s)} {f(x+(dx+lean)*s)} {f(y-h*s)}", stroke="#3c6a30", sw=2.2 * s)
    b += R(x - 2.5 * s, y - 36 * s, 5 * s, 12 * s, rx=2.5 * s, fill="#8a5a2e", stroke=INK, sw=1.4)
    return b


def mushroom(x, y, s, cap="#e0483e"):
    b = E(x + 1, y, 9 * s, 3 * s, fill=INK, fo=0.25)
    b += P(f"M {f(x-3.5*s)} {f(y)} L {f(x-3*s)} {f(y-9*s)} L {f(x+3*s)} {f(y-9*s)} L {f(x+3.5*s)} {f(y)} Z", fill="#f4ead4", stroke=INK, sw=1.6)
    b += P(f"M {f(x-10*s)} {f(y-8*s)} Q {f(x-9*s)} {f(y-20*s)} {f(x)} {f(y-20*s)} Q {f(x+9*s)} {f(y-20*s)} {f(x+10*s)} {f(y-8*s)} Z", fill=cap, stroke=INK, sw=2)
    b += C(x - 4 * s, y - 14 * s, 1.8 * s, fill="#ffffff") + C(x + 3 * s, y - 16 * s, 1.4 * s, fill="#ffffff")
    return b


def snow_lump(x, y, s):
    return (E(x + 2, y + 3 * s, 18 * s, 4 * s, fill="#8fa8c4", fo=0.35)
            + P(f"M {f(x-18*s)} {f(y+2*s)} Q {f(x-14*s)} {f(y-10*s)} {f(x-4*s)} {f(y-9*s)} Q {f(x+2*s)} {f(y-16*s)} {f(x+10*s)} {f(y-9*s)} Q {f(x+18*s)} {f(y-7*s)} {f(x+18*s)} {f(y+2*s)} Z",
                fill="#ffffff", stroke="#6f88a8", sw=2)
            + E(x - 6 * s, y - 7 * s, 5 * s, 2 * s, fill="#dff0ff"))


def ice_shard(x, y, s):
    b = ""
    for dx, h, lean in ((-6, 18, -4), (0, 28, 0), (7, 16, 5)):
        pts = [(x + (dx - 4) * s, y), (x + (dx + lean) * s, y - h * s), (x + (dx + 4) * s, y)]
        b += P(poly(pts), fill="#bfe6ff", stroke="#3f6a9a", sw=1.8)
        b += L(x + (dx - 1) * s, y - 2 * s, x + (dx + lean * 0.8) * s, y - h * 0.8 * s, stroke="#ffffff", sw=1.4, so=0.8)
    return b


def lava_crack(x, y, s, rnd):
    pts = [(x, y)]
    for k in range(4):
        pts.append((pts[-1][0] + rnd.uniform(8, 16) * s, pts[-1][1] + rnd.uniform(-5, 5) * s))
    d = "M " + " L ".join(f"{f(px)} {f(py)}" for px, py in pts)
    return P(d, stroke="#ff7a2a", sw=5 * s, so=0.45) + P(d, stroke="#ffd35a", sw=2 * s)


def obsidian(x, y, s):
    pts = [(x - 10 * s, y), (x - 6 * s, y - 18 * s), (x, y - 26 * s), (x + 5 * s, y - 14 * s), (x + 11 * s, y)]
    return (E(x + 1, y, 12 * s, 3 * s, fill=INK, fo=0.3) + P(poly(pts), fill="#3a2c44", stroke=INK, sw=2)
            + P(poly([(x - 5 * s, y - 4 * s), (x, y - 24 * s), (x + 1 * s, y - 6 * s)]), fill="#7a6a9a", fo=0.7))


# --- landmarks on the horizon ---------------------------------------------------------------

def far_hills(p, seed):
    rnd = random.Random(seed)
    pts1 = " ".join(f"Q {f(x + 60)} {f(HORIZON - 56 - rnd.uniform(0, 30))} {f(x + 120)} {f(HORIZON - 34 - rnd.uniform(0, 14))}" for x in range(0, W, 120))
    pts2 = " ".join(f"Q {f(x + 45)} {f(HORIZON - 26 - rnd.uniform(0, 16))} {f(x + 90)} {f(HORIZON - 12 - rnd.uniform(0, 8))}" for x in range(-30, W + 90, 90))
    return (P(f"M 0 {HORIZON - 34} {pts1} L {W} {HORIZON + 10} L 0 {HORIZON + 10} Z", fill="url(#far)", stroke=shade(p['far'][1], -0.3), sw=2)
            + P(f"M -30 {HORIZON - 12} {pts2} L {W + 90} {HORIZON + 12} L -30 {HORIZON + 12} Z", fill="url(#near)", stroke=shade(p['near'][1], -0.35), sw=2))


def windmill(x, by):
    b = P(poly([(x - 16, by), (x - 10, by - 62), (x + 10, by - 62), (x + 16, by)]), fill="#f2e6d0", stroke=INK, sw=2.5)
    b += P(poly([(x - 14, by - 60), (x, by - 78), (x + 14, by - 60)]), fill="#c8503e", stroke=INK, sw=2.5)
    b += R(x - 5, by - 20, 10, 20, rx=4, fill="#7a4a26", stroke=INK, sw=2)
    for a in (20, 110, 200, 290):
        ca, sa = math.cos(math.radians(a)), math.sin(math.radians(a))
        ex, ey = x + 46 * ca, by - 62 + 46 * sa
        nx, ny = -sa * 7, ca * 7
        b += P(poly([(x + 8 * ca, by - 62 + 8 * sa), (ex, ey), (ex + nx, ey + ny), (x + 8 * ca + nx, by - 62 + 8 * sa + ny)]), fill="#fff8ea", stroke=INK, sw=2)
    return b + C(x, by - 62, 5, fill="#8a6a3a", stroke=INK, sw=2)


def castle(x, by, s):
    st, dk = "#c9c2d6", "#8a82a0"
    b = ""
    for tx, tw, th in ((-34, 18, 62), (16, 18, 62)):
        b += R(x + tx * s, by - th * s, tw * s, th * s, fill=st, stroke=INK, sw=2.5)
        b += P(poly([(x + (tx - 3) * s, by - th * s), (x + (tx + tw / 2) * s, by - (th + 22) * s), (x + (tx + tw + 3) * s, by - th * s)]), fill="#4f7fd0", stroke=INK, sw=2.5)
    b += R(x - 18 * s, by - 44 * s, 36 * s, 44 * s, fill=st, stroke=INK, sw=2.5)
    for k in range(4):
        b += R(x + (-18 + k * 10) * s, by - 50 * s, 6 * s, 7 * s, fill=st, stroke=INK, sw=2)
    b += P(f"M {f(x-7*s)} {f(by)} L {f(x-7*s)} {f(by-14*s)} Q {f(x)} {f(by-22*s)} {f(x+7*s)} {f(by-14*s)} L {f(x+7*s)} {f(by)} Z", fill="#5a3a22", stroke=INK, sw=2)
    b += L(x + 25 * s, by - 84 * s, x + 25 * s, by - 98 * s, sw=2) + P(poly([(x + 25 * s, by - 98 * s), (x + 37 * s, by - 94 * s), (x + 25 * s, by - 90 * s)]), fill="#ffd23a", stroke=INK, sw=1.5)
    return b + R(x - 18 * s, by - 44 * s, 6 * s, 44 * s, fill=dk, fo=0.4)


def pyramid(x, by, s):
    b = P(poly([(x - 70 * s, by), (x, by - 70 * s), (x + 70 * s, by)]), fill="#e9b866", stroke=INK, sw=2.5)
    b += P(poly([(x, by - 70 * s), (x + 70 * s, by), (x + 12 * s, by)]), fill="#c48a3e", fo=0.8)
    for k in range(1, 5):
        y = by - 14 * k * s
        w = 70 * s * (1 - k / 5)
        b += L(x - w, y, x + w * 0.16 if False else x + w, y, stroke=INK, sw=1.3, so=0.35)
    return b


def palm(x, by, s):
    b = P(f"M {f(x-4*s)} {f(by)} Q {f(x-2*s)} {f(by-30*s)} {f(x+8*s)} {f(by-58*s)} L {f(x+14*s)} {f(by-56*s)} Q {f(x+6*s)} {f(by-30*s)} {f(x+5*s)} {f(by)} Z", fill="#a8703a", stroke=INK, sw=2.2)
    tx, ty = x + 11 * s, by - 58 * s
    for a, l in ((-170, 34), (-130, 30), (-60, 30), (-15, 34), (-95, 26)):
        ca, sa = math.cos(math.radians(a)), math.sin(math.radians(a))
        ex, ey = tx + l * s * ca, ty + l * s * sa + 10 * s
        mx, my = tx + l * 0.5 * s * ca, ty + l * 0.5 * s * sa - 8 * s
        b += P(f"M {f(tx)} {f(ty)} Q {f(mx)} {f(my - 6*s)} {f(ex)} {f(ey)} Q {f(mx)} {f(my + 6*s)} {f(tx)} {f(ty)} Z", fill="#4f9a3a", stroke=INK, sw=2)
    return b


def willow(x, by, s):
    b = P(f"M {f(x-7*s)} {f(by)} Q {f(x-4*s)} {f(by-30*s)} {f(x-10*s)} {f(by-56*s)} L {f(x+6*s)} {f(by-56*s)} Q {f(x+2*s)} {f(by-30*s)} {f(x+8*s)} {f(by)} Z", fill="#5a4030", stroke=INK, sw=2.2)
    b += E(x - 2 * s, by - 64 * s, 38 * s, 22 * s, fill="#4f7a3e", stroke=INK, sw=2.5)
    for k in range(-3, 4):
        xx = x + k * 10 * s
        b += P(f"M {f(xx)} {f(by-54*s)} Q {f(xx + 3*s)} {f(by-32*s)} {f(xx - 1*s)} {f(by-20*s - abs(k)*4*s)}", stroke="#3c6a30", sw=4 * s)
    return b + E(x - 12 * s, by - 72 * s, 14 * s, 7 * s, fill="#7aa85a", fo=0.8)


def mountain(x, by, w, h, snowcap=True, col="#a8bcd8"):
    b = P(poly([(x - w, by), (x - w * 0.2, by - h), (x + w * 0.1, by - h * 0.88), (x + w, by)]), fill=col, stroke=INK, sw=2.5)
    b += P(poly([(x - w * 0.2, by - h), (x + w * 0.1, by - h * 0.88), (x + w, by), (x + w * 0.1, by)]), fill=shade(col, -0.2), fo=0.7)
    if snowcap:
        b += P(poly([(x - w * 0.2, by - h), (x + w * 0.1, by - h * 0.88), (x + w * 0.26, by - h * 0.7), (x + w * 0.05, by - h * 0.74),
                     (x - w * 0.12, by - h * 0.64), (x - w * 0.3, by - h * 0.72), (x - w * 0.46, by - h * 0.62)]), fill="#ffffff", stroke=INK, sw=2)
    return b


def volcano(x, by):
    b = P(poly([(x - 170, by), (x - 40, by - 120), (x + 34, by - 120), (x + 170, by)]), fill="#4a2a36", stroke=INK, sw=3)
    b += P(poly([(x - 40, by - 120), (x - 20, by - 112), (x, by - 120), (x + 18, by - 112), (x + 34, by - 120), (x + 20, by - 80), (x + 6, by - 96), (x - 10, by - 70), (x - 22, by - 100)]),
           fill="#ff7a2a", stroke="#8a1a10", sw=2)
    b += P(f"M {f(x - 10)} {f(by - 70)} Q {f(x - 26)} {f(by - 30)} {f(x - 50)} {f(by - 4)}", stroke="#ff7a2a", sw=6, so=0.8)
    b += P(f"M {f(x - 10)} {f(by - 70)} Q {f(x - 26)} {f(by - 30)} {f(x - 50)} {f(by - 4)}", stroke="#ffd35a", sw=2)
    for dx, dy, r in ((0, -150, 26), (-26, -176, 20), (20, -190, 22), (-6, -214, 16)):
        b += C(x + dx, by + dy, r, fill="#5a4048", fo=0.75)
    return b


LANDMARKS = {
    "meadow": lambda rnd: (castle(1020, HORIZON - 8, 1.0) + windmill(300, HORIZON - 6) +
                           "".join(round_tree(x + rnd.uniform(-8, 8), HORIZON + 4 + rnd.uniform(-4, 4), rnd.uniform(0.5, 0.66), ("#5fae46", "#3b7f2c"))
                                   for x in list(range(20, 260, 52)) + list(range(370, 940, 58)) + list(range(1100, 1290, 56)))),
    "desert": lambda rnd: (pyramid(260, HORIZON - 4, 1.3) + pyramid(420, HORIZON - 4, 0.8) + pyramid(1060, HORIZON - 4, 1.0) +
                           palm(620, HORIZON + 6, 1.0) + palm(660, HORIZON + 8, 0.8) + palm(900, HORIZON + 6, 0.9) + palm(60, HORIZON + 6, 0.9)),
    "swamp": lambda rnd: ("".join(willow(x + rnd.uniform(-10, 10), HORIZON + 6, rnd.uniform(0.7, 0.95)) for x in range(40, 1290, 130))),
    "snow": lambda rnd: (mountain(200, HORIZON - 8, 180, 120) + mountain(520, HORIZON - 8, 150, 90) + mountain(1000, HORIZON - 8, 210, 130) +
                         "".join(pine(x + rnd.uniform(-8, 8), HORIZON + 8 + rnd.uniform(-4, 2), rnd.uniform(0.6, 0.8), "#3f7a5a", True)
                                 for x in range(10, 1290, 44))),
    "volcano": lambda rnd: (volcano(330, HORIZON - 4) + mountain(900, HORIZON - 4, 160, 80, False, "#5a3442") + mountain(1160, HORIZON - 4, 120, 60, False, "#4a2a38")),
}


def verge_piece(name, x, y, rnd, p):
    if name == "meadow":
        b = tuft(x, y, rnd.uniform(0.8, 1.2), "#4f9a34", "#2a5a1e")
        if rnd.random() < 0.6: b += flower(x + rnd.uniform(8, 18), y + rnd.uniform(-3, 4), rnd.choice(["#ff6b8a", "#ffffff", "#ffd23a", "#b48cff"]))
        return b
    if name == "desert":
        return rock(x, y, rnd.uniform(5, 9), rnd, "#d8a868") if rnd.random() < 0.5 else tuft(x, y, rnd.uniform(0.7, 1.0), "#b8a048", "#6a5a22")
    if name == "swamp":
        return reed(x, y, rnd.uniform(0.7, 1.0)) if rnd.random() < 0.5 else tuft(x, y, rnd.uniform(0.8, 1.2), "#4a7a34", "#2a4a1e")
    if name == "snow":
        return snow_lump(x, y, rnd.uniform(0.5, 0.8)) if rnd.random() < 0.6 else rock(x, y, rnd.uniform(5, 8), rnd, "#a8b4c8")
    return lava_crack(x - 20, y, rnd.uniform(0.7, 1.0), rnd) if rnd.random() < 0.5 else rock(x, y, rnd.uniform(5, 8), rnd, "#5a4a5a")


def big_piece(name, x, y, rnd):
    if name == "meadow": return round_tree(x, y, 0.8, ("#6fbf4a", "#3f8a32"))
    if name == "desert": return cactus(x, y, 1.1) if rnd.random() < 0.6 else rock(x, y - 4, 16, rnd, "#d8a868")
    if name == "swamp": return mushroom(x, y, 1.3, rnd.choice(["#e0483e", "#b45ad0", "#f0a030"])) + mushroom(x + 16, y + 4, 0.9, "#e0483e")
    if name == "snow": return pine(x, y, 0.8, "#3f7a5a", True) if rnd.random() < 0.6 else ice_shard(x, y, 1.2)
    return obsidian(x, y, 1.2) + obsidian(x + 18, y + 3, 0.8)


def land(k):
    p = LANDS[k]
    name = p["name"]
    rnd = random.Random(100 + k)
    X0, Y0, X1, Y1 = -MARGIN, -MARGIN, W + MARGIN, H + MARGIN
    defs = lg("sky", [(0, p["sky"][0]), (0.6, p["sky"][1]), (1, p["sky"][2])])
    defs += lg("far", [(0, p["far"][0]), (1, p["far"][1])])
    defs += lg("near", [(0, p["near"][0]), (1, p["near"][1])])
    defs += lg("ground", [(0, p["ground"][0]), (0.45, p["ground"][1]), (1, p["ground"][2])])
    defs += lg("lane", [(0, p["lane"][0], 0.0), (0.18, p["lane"][0], 0.85), (0.5, p["lane"][1], 0.95), (0.82, p["lane"][0], 0.85), (1, p["lane"][0], 0.0)])
    defs += lg("yard", [(0, p["yard"][0]), (1, p["yard"][1])])
    defs += rg("sun", [(0, "#fffbe0"), (0.45, "#fff1a8", 0.85), (1, "#ffd86b", 0)])
    defs += rg("vig", [(0, "#000000", 0), (0.72, "#000000", 0), (1, "#2b1d3a", 0.3)], r=0.72)
    defs += lg("entry", [(0, "#2b1d3a", 0.4), (1, "#2b1d3a", 0)], 0, 0, 1, 0)
    b = R(X0, Y0, X1 - X0, HORIZON + 10 - Y0, fill="url(#sky)")
    if name == "volcano":
        b += C(160, 30, 60, fill="url(#sun)")
        for x, y in ((80, 20), (230, 50), (470, 14), (700, 40), (880, 12), (1100, 30), (1230, 60)):
            b += C(x, y, 1.8, fill="#ffe8c0", fo=0.8)
    else:
        sx = 1120 if name != "desert" else 820
        b += C(sx, 36, 56, fill="url(#sun)") + C(sx, 36, 20, fill="#fff6c8", stroke="#ffd86b", sw=2)
        for cx, cy, s in ((140, 30, 0.7), (470, 46, 0.55), (760, 24, 0.6), (1230, 60, 0.45)):
            b += cloud(cx, cy, s, "#ffffff" if name != "swamp" else "#eef6e8", 0.9)
    # the far hills flattened into the narrow sky; the landmarks shrunk evenly so they keep their shape
    b += G(far_hills(p, 10 + k), f"translate(0 {HORIZON * 0.3:.1f}) scale(1 0.7)")
    b += G(LANDMARKS[name](rnd), f"translate({640 * 0.3:.1f} {HORIZON * 0.3:.1f}) scale(0.7)")
    # the field
    b += R(X0, HORIZON, X1 - X0, Y1 - HORIZON, fill="url(#ground)")
    b += P(f"M {X0} {HORIZON + 2} Q 640 {HORIZON - 4} {X1} {HORIZON + 2}", stroke=shade(p['ground'][2], -0.3), sw=3, so=0.5)
    for y in range(HORIZON + 16, H, 30):
        b += R(X0, y, FENCE_X - X0, 12, fill="#ffffff", fo=0.03)
    if name == "swamp":
        for x, y, rx in ((800, 300, 70), (1040, 560, 110), (900, 440, 50), (1290, 200, 60), (1290, 700, 70)):
            b += E(x, y, rx, rx * 0.32, fill="#4f8a8a", stroke="#2a4a4a", sw=2.5) + E(x - rx * 0.3, y - rx * 0.08, rx * 0.4, rx * 0.08, fill="#bfe8e0", fo=0.6)
            b += E(x + rx * 0.4, y + 2, 9, 4, fill="#5fae46", stroke=INK, sw=1.5)
    if name == "snow":
        for x, y, rx in ((900, 420, 120), (1300, 640, 90)):
            b += E(x, y, rx, rx * 0.3, fill="#cfeaff", stroke="#6f88a8", sw=2.5) + P(f"M {f(x - rx*0.6)} {f(y - 4)} L {f(x - rx*0.2)} {f(y + 8)}", stroke="#ffffff", sw=3)
    if name == "volcano":
        b += P(f"M 1250 {Y1} Q 1330 520 1270 360 Q 1230 260 1310 {HORIZON + 4} L 1330 {HORIZON + 4} L 1330 {Y1} Z", fill="#ff7a2a", stroke="#8a1a10", sw=3)
        b += P(f"M 1280 {Y1} Q 1340 520 1294 370 Q 1262 270 1322 {HORIZON + 4}", stroke="#ffd35a", sw=4)
    if name == "desert":
        for x, y, s in ((840, 330, 1.0), (1160, 480, 1.2), (960, 620, 0.9)):
            b += P(f"M {f(x - 120*s)} {f(y)} Q {f(x)} {f(y - 40*s)} {f(x + 120*s)} {f(y)} Z", fill="#f6d690", stroke="#c8944c", sw=2)
    # lanes: a worn track along each lane's feet line, from the left edge to the fence
    end = FENCE_X - 14
    for y in FEET:
        top, hgt = y - TRACK_UP, TRACK_UP + TRACK_DOWN
        b += R(X0 - 40, top, end - X0 + 40, hgt, rx=hgt / 2, fill="url(#lane)")
        b += P(f"M {X0} {y + TRACK_DOWN * 0.8} Q 260 {y + TRACK_DOWN * 0.95} {end} {y + TRACK_DOWN * 0.8}", stroke=shade(p['lane'][1], -0.45), sw=3, so=0.35)
        b += P(f"M {X0} {top + 4} Q 260 {top + 1} {end} {top + 4}", stroke=shade(p['lane'][0], -0.3), sw=2, so=0.3)
        for _ in range(12):
            x = rnd.uniform(0, end - 20); yy = y + rnd.uniform(-TRACK_UP + 10, TRACK_DOWN - 8)
            b += E(x, yy, rnd.uniform(3, 7), rnd.uniform(1.2, 2.2), fill=shade(p['lane'][1], -0.25), fo=0.45)
    # verges between the tracks, and along the top of the field
    verges = [(HORIZON + 8, FEET[0] - TRACK_UP - 6)] + [(FEET[i] + TRACK_DOWN + 4, FEET[i + 1] - TRACK_UP - 4) for i in range(3)]
    for ya, yb in verges:
        for _ in range(6):
            b += verge_piece(name, rnd.uniform(30, end - 30), rnd.uniform(ya + 14, yb), rnd, p)
    # the calm side: big pieces of scenery, most of them under the board
    for x, y in ((790, 250), (1290, 300), (800, 740), (1290, 740), (1010, 250), (1290, 560)):
        b += big_piece(name, x + rnd.uniform(-10, 10), y + rnd.uniform(-6, 6), rnd)
    # the heroes' yard behind the fence
    yx0 = FENCE_X + 14
    b += P(f"M {yx0} {HORIZON + 4} L {YARD_X1} {HORIZON + 4} Q {YARD_X1 + 8} 450 {YARD_X1} {Y1} L {yx0} {Y1} Z", fill="url(#yard)", stroke=INK, sw=2.5, so=0.5)
    for row, y in enumerate(range(HORIZON + 12, H + MARGIN, 32)):
        off = 0 if row % 2 == 0 else 18
        for x in range(yx0 + 4 - off, YARD_X1 - 8, 36):
            if x < yx0 + 2: continue
            b += R(x, y, 32, 28, rx=8, fill="#ffffff", fo=0.18, stroke=shade(p['yard'][1], -0.4), sw=1.4, so=0.55)
    # a dirt strip along the fence line, and shade at the lane entry so monsters step out of it
    b += P(f"M {FENCE_X - 30} {HORIZON} Q {FENCE_X - 22} 450 {FENCE_X - 32} {Y1} L {FENCE_X + 16} {Y1} Q {FENCE_X + 24} 450 {FENCE_X + 14} {HORIZON} Z",
           fill=shade(p['lane'][1], -0.2), fo=0.45)
    b += R(X0, HORIZON, 90 + MARGIN, Y1 - HORIZON, fill="url(#entry)")
    b += R(X0, Y0, X1 - X0, Y1 - Y0, fill="url(#vig)")
    write("battle", f"battle-land-{k}", svg(W + 2 * MARGIN, H + 2 * MARGIN, G(b, f"translate({MARGIN} {MARGIN})"), defs))


# --- the fence: one section per lane, four stages of damage ----------------------------------

FW, FH = 64, 166


def stake(cx, base, h, w, tilt, broken, rnd):
    top = base - h
    if broken:
        j = [(cx - w / 2, top + rnd.uniform(4, 9)), (cx - w / 4, top), (cx - 1, top + rnd.uniform(6, 11)),
             (cx + w / 5, top + 2), (cx + w / 2, top + rnd.uniform(5, 10))]
        pts = [(cx - w / 2, base)] + j + [(cx + w / 2, base)]
    else:
        pts = [(cx - w / 2, base), (cx - w / 2, top + 12), (cx, top), (cx + w / 2, top + 12), (cx + w / 2, base)]
    inner = P(rpoly(pts, 3), fill="url(#wood)", stroke=INK, sw=3)
    inner += L(cx - w * 0.2, top + 16, cx - w * 0.2, base - 5, stroke="#5a3218", sw=1.4, so=0.5)
    if broken:
        inner += P(poly(j[1:4] + [(cx, top + 14)]), fill="#f2cf95", fo=0.85)
    else:
        inner += P(poly([(cx - w / 2 + 3, top + 12), (cx, top + 2), (cx, top + 16)]), fill="#f2cf95", fo=0.7)
    inner += L(cx - w / 2 + 3, top + 14, cx - w / 2 + 3, base - 3, stroke="#ffd9a0", sw=2, so=0.5)
    shadow = E(cx + 3, base, w * 0.62, 4.5, fill=INK, fo=0.3)
    return shadow + (G(inner, f"rotate({f(tilt)} {f(cx)} {f(base)})") if tilt else inner)


def fence(stage):
    rnd = random.Random(30 + stage)
    defs = lg("wood", [(0, "#e0a462"), (0.5, "#b87638"), (1, "#7a4620")], 0, 0, 1, 0)
    defs += lg("rail", [(0, "#a06834"), (1, "#5e3516")], 0, 0, 1, 0)
    b = ""
    # the rails that tie the stakes together; later stages lose pieces of them
    for rx in (16, 48):
        if stage == 0 or (stage == 1 and rx == 18):
            b += R(rx - 4, 4, 8, FH - 8, rx=3, fill="url(#rail)", stroke=INK, sw=2.2)
        elif stage <= 2:
            b += P(poly([(rx - 4, 4), (rx + 4, 4), (rx + 4, 50), (rx, 58), (rx - 4, 48)]), fill="url(#rail)", stroke=INK, sw=2.2)
            b += P(poly([(rx - 4, 84), (rx, 76), (rx + 4, 86), (rx + 4, FH - 4), (rx - 4, FH - 4)]), fill="url(#rail)", stroke=INK, sw=2.2)
        else:
            b += P(poly([(rx - 4, FH - 34), (rx, FH - 42), (rx + 4, FH - 36), (rx + 4, FH - 4), (rx - 4, FH - 4)]), fill="url(#rail)", stroke=INK, sw=2.2)
    n = 6
    for i in range(n):
        base = 58 + i * 21.5
        cx = 32 + rnd.uniform(-2, 2)
        h, w = 56 + rnd.uniform(-3, 3), 34 + rnd.uniform(-2, 2)
        tilt, broken, hh = 0, False, h
        if stage == 1 and i == 2: tilt = -10
        if stage == 2:
            if i == 1: broken, hh, tilt = True, h * 0.55, -8
            if i == 3: tilt = 12
            if i == 4: broken, hh = True, h * 0.4
        if stage == 3:
            if i in (1, 2, 3, 4): broken, hh = True, 14 + (i % 2) * 8
            elif i == 0: broken, hh, tilt = True, h * 0.5, -14
            else: tilt = 16
        b += stake(cx, base, hh, w, tilt, broken, rnd)
        if not broken and i % 2 == 0 and stage < 3:
            yy = base - h * 0.5
            b += P(f"M {f(cx - w/2 - 1)} {f(yy)} Q {f(cx)} {f(yy + 4)} {f(cx + w/2 + 1)} {f(yy)}", stroke=INK, sw=5)
            b += P(f"M {f(cx - w/2 - 1)} {f(yy)} Q {f(cx)} {f(yy + 4)} {f(cx + w/2 + 1)} {f(yy)}", stroke="#e0c080", sw=2.5)
    # cracks and splinters grow with the damage
    cracks = {1: [(24, 40, 34, 52), (38, 120, 30, 132)], 2: [(24, 40, 34, 52), (38, 100, 28, 112), (42, 20, 36, 30)],
              3: [(24, 20, 32, 30), (42, 140, 34, 152)]}.get(stage, [])
    for x1, y1, x2, y2 in cracks:
        b += P(f"M {x1} {y1} L {(x1 + x2) / 2 + 3} {(y1 + y2) / 2} L {x2} {y2}", stroke=INK, sw=2.4)
    if stage >= 2:
        for _ in range(3 if stage == 2 else 7):
            x, y, a = rnd.uniform(8, FW - 8), rnd.uniform(20, FH - 8), rnd.uniform(-80, 80)
            b += G(P(poly([(x - 7, y - 2), (x + 7, y - 3), (x + 6, y + 1), (x - 6, y + 2)]), fill="#c88a4e", stroke=INK, sw=1.6), f"rotate({f(a)} {f(x)} {f(y)})")
    write("battle", f"fence-{stage}", svg(FW, FH, b, defs))


def main():
    for k in range(5): land(k)
    for s in range(4): fence(s)


if __name__ == "__main__":
    main()
