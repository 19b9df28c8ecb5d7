"""The online panels' art: the satoshi and VRL balance icons, the wallet, share, follow,
referral and leaderboard icons, the busy spinner, the text field's backdrop, the tick and the
lock of the invite ladder, and the lobby's balance chip. Writes content/art/online/online-*.svg.
Shapes never carry their own opacity: translucency is fill-opacity / stroke-opacity."""
from common import svg, write, f, rg, lg, rpoly, star_pts, reg_pts, rrect_path, INK, path, circle, rect, ellipse
import math

FOLDER = "online"

def shadow_circle(cx, cy, r):
    return circle(cx + 2, cy + 4, r, fill=INK, op=0.3)

def sat():
    defs = lg("g", [(0, "#ffd58a"), (0.5, "#f7931a"), (1, "#b35c00")], 0, 0, 1, 1)
    defs += rg("in", [(0, "#ffc266"), (1, "#e07800")], cx=0.4, cy=0.35, r=0.55)
    b = shadow_circle(32, 32, 28)
    b += circle(32, 32, 28, fill="url(#g)", stroke=INK, sw=4)
    b += circle(32, 32, 19, fill="url(#in)", stroke="#8a4300", sw=2.5)
    # a bold "S" with two bars: the satoshi mark
    b += path("M 40 24 Q 38 19 32 19 Q 24 19 24 25.5 Q 24 31 32 32 Q 40 33 40 38.5 Q 40 45 32 45 Q 25 45 23.5 40",
              stroke="#fff6e0", sw=5)
    b += path("M 32 14.5 L 32 19 M 32 45 L 32 49.5", stroke="#fff6e0", sw=4)
    b += circle(22, 18, 3, fill="#ffffff", op=0.8)
    return svg(64, 64, b, defs)

def vrl():
    defs = lg("g", [(0, "#a5fff0"), (0.5, "#22c4b0"), (1, "#0a6f78")], 0, 0, 1, 1)
    defs += rg("in", [(0, "#7af5e4"), (1, "#129c96")], cx=0.4, cy=0.35, r=0.6)
    pts = reg_pts(32, 32, 29, 6, rot=-90)
    b = path(rpoly([(x + 2, y + 4) for x, y in pts], 4), fill=INK, op=0.3)
    b += path(rpoly(pts, 4), fill="url(#g)", stroke=INK, sw=4)
    b += path(rpoly(reg_pts(32, 32, 19, 6, rot=-90), 3), fill="url(#in)", stroke="#075a60", sw=2.5)
    b += path("M 23 23 L 32 42 L 41 23", stroke="#f4fffd", sw=5.5)
    b += circle(21, 17, 3, fill="#ffffff", op=0.8)
    return svg(64, 64, b, defs)

def wallet():
    defs = lg("body", [(0, "#9b6bd8"), (1, "#5a2f99")])
    defs += lg("flap", [(0, "#ffd76a"), (1, "#d8961e")])
    b = rect(8, 20, 52, 38, rx=9, fill=INK, op=0.3)
    b += rect(5, 16, 52, 38, rx=9, fill="url(#body)", stroke=INK, sw=4)
    b += rect(11, 9, 36, 14, rx=4, fill="#f7931a", stroke=INK, sw=3)
    b += rect(16, 5, 30, 12, rx=4, fill="#22c4b0", stroke=INK, sw=3)
    b += rect(36, 28, 23, 16, rx=6, fill="url(#flap)", stroke=INK, sw=3.5)
    b += circle(44, 36, 3.5, fill=INK)
    b += path("M 11 24 L 30 24", stroke="#ffffff", sw=3, op=0.5)
    return svg(64, 64, b, defs)

def share():
    defs = rg("dot", [(0, "#9ff3ff"), (1, "#2a9fd6")], cx=0.4, cy=0.35, r=0.6)
    b = path("M 20 32 L 44 18 M 20 32 L 44 46", stroke=INK, sw=9)
    b += path("M 20 32 L 44 18 M 20 32 L 44 46", stroke="#e8f8ff", sw=4)
    for cx, cy, r in ((20, 32, 10), (44, 17, 9), (44, 47, 9)):
        b += circle(cx + 1.5, cy + 3, r, fill=INK, op=0.3)
        b += circle(cx, cy, r, fill="url(#dot)", stroke=INK, sw=3.5)
        b += circle(cx - r * 0.35, cy - r * 0.35, r * 0.25, fill="#ffffff", op=0.8)
    return svg(64, 64, b, defs)

def follow():
    defs = lg("h", [(0, "#ff9bb8"), (1, "#d8305e")], 0, 0, 1, 1)
    heart = "M 32 54 Q 8 38 8 23 Q 8 10 20 10 Q 28 10 32 18 Q 36 10 44 10 Q 56 10 56 23 Q 56 38 32 54 Z"
    b = path(heart, fill=INK, op=0.3, extra=' transform="translate(2 4)"')
    b += path(heart, fill="url(#h)", stroke=INK, sw=4)
    b += path("M 16 20 Q 17 15 22 15", stroke="#ffffff", sw=3.5, op=0.8)
    b += path(rpoly(star_pts(46, 44, 11, 4.5, 5), 1.5), fill="#ffe27a", stroke=INK, sw=2.5)
    return svg(64, 64, b, defs)

def friends():
    defs = rg("a", [(0, "#ffe0a8"), (1, "#f0a450")], cx=0.4, cy=0.35, r=0.6)
    defs += lg("s1", [(0, "#7fd66b"), (1, "#3a9a34")])
    defs += lg("s2", [(0, "#7fb8ff"), (1, "#3a6ad0")])
    b = ""
    for cx, body in ((22, "url(#s1)"), (42, "url(#s2)")):
        b += path(f"M {cx - 13} 56 Q {cx - 13} 36 {cx} 36 Q {cx + 13} 36 {cx + 13} 56 Z", fill=body, stroke=INK, sw=3.5)
        b += circle(cx, 24, 10, fill="url(#a)", stroke=INK, sw=3.5)
        b += circle(cx - 3.5, 23, 1.6, fill=INK)
        b += circle(cx + 3.5, 23, 1.6, fill=INK)
    b += path(rpoly(star_pts(32, 12, 8, 3.2, 5), 1), fill="#ffe27a", stroke=INK, sw=2.5)
    return svg(64, 64, b, defs)

def trophy():
    defs = lg("g", [(0, "#fff2a8"), (0.45, "#f3c23c"), (1, "#b87414")], 0, 0, 1, 1)
    b = path("M 18 12 L 46 12 L 44 32 Q 40 42 32 42 Q 24 42 20 32 Z", fill=INK, op=0.3, extra=' transform="translate(2 4)"')
    b += path("M 18 16 Q 6 16 8 26 Q 10 34 21 34", stroke=INK, sw=7)
    b += path("M 46 16 Q 58 16 56 26 Q 54 34 43 34", stroke=INK, sw=7)
    b += path("M 18 16 Q 6 16 8 26 Q 10 34 21 34", stroke="#f3c23c", sw=3)
    b += path("M 46 16 Q 58 16 56 26 Q 54 34 43 34", stroke="#f3c23c", sw=3)
    b += path("M 18 10 L 46 10 L 44 30 Q 40 40 32 40 Q 24 40 20 30 Z", fill="url(#g)", stroke=INK, sw=4)
    b += rect(28, 40, 8, 8, fill="#d89a2a", stroke=INK, sw=3)
    b += rect(18, 48, 28, 9, rx=3, fill="#7a4fb8", stroke=INK, sw=3.5)
    b += path(rpoly(star_pts(32, 23, 8, 3.4, 5), 1), fill="#fffbe0", stroke="#b87414", sw=1.5)
    return svg(64, 64, b, defs)

def spinner():
    b = ""
    for i in range(8):
        a = math.radians(i * 45 - 90)
        x, y = 32 + 20 * math.cos(a), 32 + 20 * math.sin(a)
        b += circle(x, y, 6.5 - i * 0.45, fill="#ffffff", stroke=INK, sw=2.5, op=None)
        b = b.replace('fill="#ffffff" stroke', f'fill="{["#ffe27a", "#ffd04a", "#f7b733", "#f0a020", "#e08a18", "#cf7414", "#b86010", "#a0500c"][i]}" stroke', 1)
    return svg(64, 64, b)

def field():
    defs = lg("in", [(0, "#efe2c4"), (1, "#fffaf0")])
    b = rect(4, 6, 312, 62, rx=16, fill=INK, op=0.25)
    b += rect(2, 2, 312, 62, rx=16, fill="url(#in)", stroke=INK, sw=4)
    b += rect(9, 9, 298, 10, rx=5, fill="#c9a870", op=0.35)
    return svg(320, 70, b, defs)

def chip():
    b = rect(4, 7, 236, 58, rx=29, fill=INK, op=0.3)
    b += rect(2, 3, 236, 58, rx=29, fill="#3a1f63", stroke=INK, sw=4, op=None)
    b += rect(8, 9, 224, 20, rx=10, fill="#ffffff", op=0.12)
    return svg(240, 66, b)

def check():
    defs = rg("g", [(0, "#b8ff9a"), (1, "#36a82a")], cx=0.4, cy=0.35, r=0.6)
    b = shadow_circle(32, 32, 26)
    b += circle(32, 32, 26, fill="url(#g)", stroke=INK, sw=4)
    b += path("M 19 33 L 28 42 L 45 22", stroke=INK, sw=9)
    b += path("M 19 33 L 28 42 L 45 22", stroke="#ffffff", sw=4.5)
    return svg(64, 64, b, defs)

def lock():
    defs = lg("g", [(0, "#c7c2d6"), (1, "#6e6785")])
    b = path("M 20 30 L 20 21 Q 20 9 32 9 Q 44 9 44 21 L 44 30", stroke=INK, sw=9)
    b += path("M 20 30 L 20 21 Q 20 9 32 9 Q 44 9 44 21 L 44 30", stroke="#d8d3e6", sw=4)
    b += rect(13, 30, 42, 30, rx=7, fill=INK, op=0.3)
    b += rect(11, 27, 42, 30, rx=7, fill="url(#g)", stroke=INK, sw=4)
    b += circle(32, 40, 4.5, fill=INK)
    b += rect(30, 41, 4, 9, rx=2, fill=INK)
    return svg(64, 64, b, defs)

def copy():
    b = rect(20, 8, 34, 40, rx=6, fill="#e8f0ff", stroke=INK, sw=4)
    b += rect(10, 18, 34, 40, rx=6, fill="#ffffff", stroke=INK, sw=4)
    for y in (30, 38, 46):
        b += path(f"M 17 {y} L 37 {y}", stroke="#7a8aa8", sw=3)
    return svg(64, 64, b)

if __name__ == "__main__":
    for name, make in (("online-sat", sat), ("online-vrl", vrl), ("online-wallet", wallet), ("online-share", share),
                       ("online-follow", follow), ("online-friends", friends), ("online-trophy", trophy),
                       ("online-spinner", spinner), ("online-field", field), ("online-chip", chip),
                       ("online-check", check), ("online-lock", lock), ("online-copy", copy)):
        write(FOLDER, name, make())
