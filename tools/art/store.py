"""The store, the gift dialogs, the reward wheel and the house-ad cards (content/art/store)."""
import math
from common import *

F = "store"
GOLD = [(0, "#fff2a8"), (0.45, "#f3c23c"), (1, "#b87414")]


def tab(name, on):
    W, H = 200, 72
    top, bot = ("#ffe27a", "#e09a1e") if on else ("#8a7bb8", "#4e3f86")
    defs = lg("face", [(0, top), (1, bot)])
    body = path(rpoly([(6, H - 2), (18, 6), (W - 18, 6), (W - 6, H - 2)], 14), fill="url(#face)", stroke=INK, sw=4)
    body += path(f"M 30 16 L {W - 30} 16", stroke="#ffffff", sw=4, op=0.35)
    write(F, name, svg(W, H, body, defs))


def arrow():
    body = path(poly([(4, 4), (40, 4), (22, 26)]), fill="#ffe27a", stroke=INK, sw=4)
    write(F, "store-arrow", svg(44, 30, body))


def card(name, top, bot):
    W, H = 210, 270
    defs = lg("face", [(0, top), (1, bot)])
    defs += rg("glow", [(0, "#ffffff", 0.55), (1, "#ffffff", 0)], cx=0.5, cy=0.38, r=0.45)
    body = rect(5, 10, W - 8, H - 12, rx=22, fill=INK, op=0.3)
    body += rect(4, 4, W - 8, H - 12, rx=22, fill="url(#face)", stroke=INK, sw=4)
    body += rect(16, 16, W - 32, 150, rx=16, fill="url(#glow)")
    body += rect(14, H - 92, W - 28, 66, rx=16, fill=INK, op=0.28)
    write(F, name, svg(W, H, body, defs))


def chest(k, cols):
    light, mid, dark = cols
    W, H = 170, 150
    defs = lg("wood", [(0, light), (0.5, mid), (1, dark)])
    defs += lg("gold", GOLD, 0, 0, 1, 1)
    body = ellipse(85, 138, 70, 10, fill=INK, op=0.3)
    body += rect(14, 62, 142, 72, rx=10, fill="url(#wood)", stroke=INK, sw=5)
    body += path("M 14 66 Q 14 16 85 14 Q 156 16 156 66 Z", fill="url(#wood)", stroke=INK, sw=5)
    for x in (36, 134):
        body += rect(x - 7, 18, 14, 116, rx=4, fill="url(#gold)", stroke=INK, sw=3)
    body += rect(10, 58, 150, 14, rx=5, fill="url(#gold)", stroke=INK, sw=3)
    body += rect(70, 64, 30, 36, rx=6, fill="url(#gold)", stroke=INK, sw=3)
    body += circle(85, 80, 5, fill=INK)
    for i in range(k):
        x = 85 + (i - (k - 1) / 2) * 22
        body += path(poly(star_pts(x, 40, 10, 4.2, 5)), fill="#fff6c8", stroke=INK, sw=2)
    body += sparkle(140, 24, 7)
    write(F, f"store-chest-{k}", svg(W, H, body, defs))


def gift_box(name, ribbon, paper):
    W, H = 160, 160
    defs = lg("paper", [(0, paper[0]), (1, paper[1])])
    body = ellipse(80, 150, 62, 8, fill=INK, op=0.3)
    body += rect(22, 66, 116, 80, rx=8, fill="url(#paper)", stroke=INK, sw=5)
    body += rect(14, 48, 132, 26, rx=8, fill="url(#paper)", stroke=INK, sw=5)
    body += rect(70, 48, 20, 98, rx=3, fill=ribbon, stroke=INK, sw=3)
    body += path("M 80 48 C 50 10 26 30 46 46 Z", fill=ribbon, stroke=INK, sw=4)
    body += path("M 80 48 C 110 10 134 30 114 46 Z", fill=ribbon, stroke=INK, sw=4)
    body += sparkle(128, 30, 8) + sparkle(30, 96, 5, op=0.7)
    write(F, name, svg(W, H, body, defs))


def calendar():
    W, H = 150, 150
    body = rect(14, 22, 122, 118, rx=14, fill="#fff8e6", stroke=INK, sw=5)
    body += rect(14, 22, 122, 38, rx=14, fill="#ec3f52", stroke=INK, sw=5)
    for x in (44, 106):
        body += rect(x - 6, 8, 12, 30, rx=6, fill="#c9c2d8", stroke=INK, sw=3)
    for r in range(3):
        for c in range(4):
            body += rect(28 + c * 25, 70 + r * 22, 16, 14, rx=3, fill="#d9d0ea")
    body += circle(103, 114, 16, fill="#ffe27a", stroke=INK, sw=3)
    body += path(poly(star_pts(103, 114, 10, 4.4, 5)), fill="#f39c1e", stroke=INK, sw=1.5)
    write(F, "gift-calendar", svg(W, H, body))


def wheel():
    """Six sectors, clockwise from the top: +1, miss, +3, miss, +1, miss. The prize sits under the
    pointer at the top when the wheel has turned (counter-clockwise) by the sector's angle."""
    S = 520
    c = S / 2
    R = 236
    defs = lg("rim", GOLD, 0, 0, 1, 1)
    defs += rg("shine", [(0, "#ffffff", 0.35), (1, "#ffffff", 0)], cx=0.5, cy=0.3, r=0.6)
    looks = [("#ffd23c", "#f29a12"), ("#7d6bb0", "#4b3a80"), ("#ff6b6b", "#c9283c"),
             ("#7d6bb0", "#4b3a80"), ("#ffd23c", "#f29a12"), ("#7d6bb0", "#4b3a80")]
    for i, (a, b) in enumerate(looks):
        defs += rg(f"s{i}", [(0, a), (1, b)], cx=0.5, cy=0.5, r=0.5, units=None)
    body = circle(c + 3, c + 8, R + 18, fill=INK, op=0.35)
    body += circle(c, c, R + 18, fill="url(#rim)", stroke=INK, sw=6)
    for i in range(6):
        # sector i is centred i * 60 degrees clockwise from the top
        a0 = math.radians(-90 + i * 60 - 30)
        a1 = math.radians(-90 + i * 60 + 30)
        x0, y0 = c + R * math.cos(a0), c + R * math.sin(a0)
        x1, y1 = c + R * math.cos(a1), c + R * math.sin(a1)
        d = f"M {f(c)} {f(c)} L {f(x0)} {f(y0)} A {R} {R} 0 0 1 {f(x1)} {f(y1)} Z"
        body += path(d, fill=looks[i][0], stroke=INK, sw=4)
        am = math.radians(-90 + i * 60)
        mx, my = c + R * 0.72 * math.cos(am), c + R * 0.72 * math.sin(am)
        if i in (0, 2, 4):
            # a prize pays satoshi: an orange coin with its S, the larger for the larger prize
            r = 26 if i == 2 else 20
            k = r / 20
            body += circle(mx, my, r, fill="url(#rim)", stroke=INK, sw=3)
            body += circle(mx, my, r - 5, fill="#f28a1a", stroke=INK, sw=2)
            sd = (f"M {f(mx + 6 * k)} {f(my - 7 * k)} Q {f(mx - 8 * k)} {f(my - 11 * k)} {f(mx - 6 * k)} {f(my - 3 * k)} "
                  f"Q {f(mx - 4 * k)} {f(my + 1 * k)} {f(mx + 3 * k)} {f(my + 2 * k)} Q {f(mx + 9 * k)} {f(my + 6 * k)} {f(mx + 2 * k)} {f(my + 9 * k)} "
                  f"Q {f(mx - 4 * k)} {f(my + 10 * k)} {f(mx - 7 * k)} {f(my + 6 * k)}")
            body += path(sd, stroke="#ffffff", sw=3 * k)
        else:
            body += circle(mx, my, 14, fill="#3a2a66", stroke="#b9a8e8", sw=2)
    body += circle(c, c, R, fill="url(#shine)")
    for i in range(12):
        a = math.radians(-90 + i * 30 + 15)
        body += circle(c + (R + 9) * math.cos(a), c + (R + 9) * math.sin(a), 6, fill="#fff6c8", stroke=INK, sw=2)
    write(F, "wheel", svg(S, S, body, defs))

    hub = circle(50, 50, 44, fill="url(#rim)", stroke=INK, sw=5) + circle(50, 50, 26, fill="#ec3f52", stroke=INK, sw=4)
    hub += sparkle(38, 38, 7)
    write(F, "wheel-hub", svg(100, 100, hub, lg("rim", GOLD, 0, 0, 1, 1)))

    pointer = path(rpoly([(10, 8), (70, 8), (40, 86)], 8), fill="#ec3f52", stroke=INK, sw=5)
    pointer += circle(40, 26, 9, fill="#fff6c8", stroke=INK, sw=3)
    write(F, "wheel-pointer", svg(80, 94, pointer))


def lobby_icons():
    defs = lg("rim", GOLD, 0, 0, 1, 1)
    # store: a little market stall
    s = rect(10, 40, 80, 48, rx=6, fill="#fff8e6", stroke=INK, sw=5)
    s += path("M 6 42 L 16 12 L 84 12 L 94 42 Z", fill="#ec3f52", stroke=INK, sw=5)
    for x in (26, 50, 74):
        s += path(f"M {x - 8} 12 L {x - 12} 42 L {x + 4} 42 L {x + 4} 12 Z", fill="#fff8e6", op=0.9)
    s += circle(50, 66, 14, fill="url(#rim)", stroke=INK, sw=3)
    write(F, "icon-store", svg(100, 100, s, defs))
    # wheel: a small wheel with a pointer
    w = circle(50, 54, 40, fill="url(#rim)", stroke=INK, sw=5)
    for i in range(6):
        a0 = math.radians(-90 + i * 60 - 30); a1 = math.radians(-90 + i * 60 + 30)
        col = ("#ffd23c", "#7d6bb0", "#ff6b6b", "#7d6bb0", "#ffd23c", "#7d6bb0")[i]
        w += path(f"M 50 54 L {f(50 + 32 * math.cos(a0))} {f(54 + 32 * math.sin(a0))} A 32 32 0 0 1 "
                  f"{f(50 + 32 * math.cos(a1))} {f(54 + 32 * math.sin(a1))} Z", fill=col, stroke=INK, sw=2.5)
    w += circle(50, 54, 8, fill="#ec3f52", stroke=INK, sw=3)
    w += path(poly([(40, 4), (60, 4), (50, 22)]), fill="#ec3f52", stroke=INK, sw=4)
    write(F, "icon-wheel", svg(100, 100, w, defs))
    # gift codes: a ticket with a star, its edges notched
    t = path("M 8 30 L 92 30 L 92 44 Q 82 50 92 56 L 92 70 L 8 70 L 8 56 Q 18 50 8 44 Z", fill="#7de0a0", stroke=INK, sw=5)
    t += path("M 66 32 L 66 68", stroke=INK, sw=2.5, op=0.6, extra=' stroke-dasharray="4 4"')
    t += path(poly(star_pts(38, 50, 13, 5.5, 5)), fill="url(#rim)", stroke=INK, sw=2.5)
    t += rect(72, 42, 12, 4, rx=2, fill=INK, op=0.5) + rect(72, 54, 12, 4, rx=2, fill=INK, op=0.5)
    write(F, "icon-gift-code", svg(100, 100, t, defs))
    # plus badge for the add-coins and add-diamonds buttons
    p = circle(24, 24, 20, fill="#4cbe3a", stroke=INK, sw=4)
    p += rect(21, 11, 6, 26, rx=3, fill="#ffffff") + rect(11, 21, 26, 6, rx=3, fill="#ffffff")
    write(F, "icon-plus", svg(48, 48, p))


def house_ad(name, sky):
    W, H = 1100, 620
    defs = lg("sky", [(0, sky[0]), (1, sky[1])])
    defs += lg("rim", GOLD, 0, 0, 1, 1)
    defs += rg("spot", [(0, "#ffffff", 0.5), (1, "#ffffff", 0)], cx=0.5, cy=0.45, r=0.5)
    body = rect(6, 16, W - 10, H - 18, rx=40, fill=INK, op=0.4)
    body += rect(4, 4, W - 8, H - 14, rx=40, fill="url(#rim)", stroke=INK, sw=6)
    body += rect(20, 20, W - 40, H - 46, rx=28, fill="url(#sky)", stroke=INK, sw=4)
    body += ellipse(W / 2, H * 0.44, 360, 220, fill="url(#spot)")
    for i in range(14):
        x = 60 + (i * 83) % (W - 120); y = 50 + (i * 47) % 160
        body += sparkle(x, y, 5 + (i % 3) * 2, op=0.55)
    write(F, name, svg(W, H, body, defs))


def house_ad_tip_board():
    """The board tip's picture: a corner of the board with four gems lined up and the bomb they make."""
    W = H = 250
    defs = lg("plate", [(0, "#4a3a7e"), (1, "#241a4a")])
    defs += rg("glow", [(0, "#fff6b0", 0.9), (1, "#fff6b0", 0)])
    cols = {"r": ("#ff8a9a", "#e0364e"), "b": ("#9ad8ff", "#2f86d8"), "g": ("#a8f0a0", "#2f9a48"),
            "y": ("#fff2a0", "#e8b020"), "p": ("#e0b0ff", "#8a4ed0")}
    for k, (hi, lo) in cols.items():
        defs += rg("gem" + k, [(0, hi), (1, lo)], cx=0.4, cy=0.35, r=0.7)
    body = rect(6, 10, W - 10, H - 12, rx=26, fill=INK, op=0.35)
    body += rect(4, 4, W - 8, H - 12, rx=26, fill="url(#plate)", stroke=INK, sw=5)
    grid = ["bgyp", "rrrr", "pybg", "gpyb"]
    s = 54
    for row, line in enumerate(grid):
        for col, k in enumerate(line):
            x, y = 21 + col * s, 19 + row * s
            body += rect(x + 2, y + 2, s - 4, s - 4, rx=10, fill="#ffffff", op=0.08)
            cx, cy = x + s / 2, y + s / 2
            if row == 1:
                body += circle(cx, cy, 30, fill="url(#glow)")
            body += path(poly([(cx, cy - 19), (cx + 18, cy - 4), (cx + 11, cy + 18), (cx - 11, cy + 18), (cx - 18, cy - 4)]), fill=f"url(#gem{k})", stroke=INK, sw=2.5)
            body += path(poly([(cx - 6, cy - 10), (cx + 2, cy - 12), (cx - 2, cy - 4)]), fill="#ffffff", op=0.7)
    # the row clears into a bomb
    body += path("M 24 73 L 226 73", stroke="#ffffff", sw=3, op=0.8, extra=' stroke-dasharray="8 6"')
    body += circle(200, 200, 30, fill="#2b1d3a", stroke=INK, sw=3)
    body += circle(192, 192, 8, fill="#ffffff", op=0.45)
    body += path("M 210 172 Q 220 156 232 160", stroke="#c98a4e", sw=5)
    body += sparkle(234, 158, 10, fill="#ffe27a")
    write(F, "housead-tip-board", svg(W, H, body, defs))


def house_ad_badge():
    W, H = 330, 64
    body = rect(4, 6, W - 8, H - 10, rx=26, fill="#2b1d3a", op=0.75)
    body += rect(4, 4, W - 8, H - 10, rx=26, stroke="#ffe27a", sw=3)
    write(F, "housead-badge", svg(W, H, body))


def main():
    tab("store-tab-on", True)
    tab("store-tab-off", False)
    arrow()
    card("store-card-item", "#8fd8ff", "#3478c8")
    card("store-card-coin", "#ffe27a", "#d88a14")
    card("store-card-diamond", "#d7b0ff", "#7a3fc8")
    for k, cols in ((1, ("#c98a4e", "#a0622e", "#6e3c1a")), (2, ("#9fc0d8", "#5a7f9e", "#34506a")),
                    (3, ("#d8a0ff", "#8a4ed0", "#4e2690")), (4, ("#ffb0a0", "#e0483a", "#8a1a14"))):
        chest(k, cols)
    gift_box("gift-box", "#ec3f52", ("#7de0a0", "#2a9a5a"))
    gift_box("icon-gift", "#ffd23c", ("#ff8aa0", "#c9283c"))
    calendar()
    wheel()
    lobby_icons()
    house_ad("housead-card-tip", ("#3aa0d8", "#1b4f8a"))
    house_ad_tip_board()
    house_ad("housead-card-land", ("#5ac46a", "#1f6a3a"))
    house_ad("housead-card-hero", ("#b04ed0", "#4a1f7a"))
    house_ad_badge()


if __name__ == "__main__":
    main()
