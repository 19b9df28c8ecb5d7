from common import *
import board

def panel():
    W, H = 480, 360
    defs = lg("wood", [(0, "#c98a4e"), (0.5, "#a0622e"), (1, "#6e3c1a")], 0, 0, 0, 1)
    defs += rg("parch", [(0, "#fff7df"), (0.7, "#f7e4b8"), (1, "#e9cc92")], cx=0.5, cy=0.45, r=0.7)
    defs += lg("gold", [(0, "#fff2a8"), (0.45, "#f3c23c"), (1, "#b87414")], 0, 0, 1, 1)
    body = rect(4, 10, W - 8, H - 12, rx=30, fill=INK, op=0.35)
    body += rect(3, 3, W - 6, H - 12, rx=30, fill="url(#wood)", stroke=INK, sw=4)
    body += rect(7, 7, W - 14, H - 20, rx=26, stroke="#ffd9a0", sw=2, op=0.45)
    # wood grain along the frame
    for y in (10, 14, H - 18, H - 22):
        body += path(f"M 40 {y} Q 160 {y - 1.5} 240 {y} T 440 {y}", stroke="#4a2410", sw=1, op=0.3)
    body += rect(20, 20, W - 40, H - 46, rx=16, fill="#5a3218", op=0.6)
    body += rect(22, 22, W - 44, H - 48, rx=15, fill="url(#parch)", stroke=INK, sw=3)
    body += path(f"M 36 26 L {W - 36} 26", stroke="#c9a86a", sw=3, op=0.35)
    body += rect(28, 28, W - 56, H - 60, rx=11, stroke="#c9a86a", sw=1.6, op=0.6, extra=' stroke-dasharray="8 6"')
    # gold corner brackets
    for cx, cy, sx, sy in ((14, 14, 1, 1), (W - 14, 14, -1, 1), (W - 14, H - 23, -1, -1), (14, H - 23, 1, -1)):
        pts = [(cx - sx * 6, cy - sy * 6), (cx + sx * 40, cy - sy * 6), (cx + sx * 40, cy + sy * 8), (cx + sx * 8, cy + sy * 8), (cx + sx * 8, cy + sy * 40), (cx - sx * 6, cy + sy * 40)]
        body += path(rpoly(pts, 4), fill="url(#gold)", stroke=INK, sw=3)
        body += circle(cx + 1 * sx, cy + 1 * sy, 3.5, fill="#fff6c8", stroke=INK, sw=1.5)
    write("ui", "ui-panel", svg(W, H, body, defs))

BTN = {
    "green": ("#b6f58e", "#4cbe3a", "#2a8424", "#1b5a18"),
    "orange": ("#ffd88a", "#ff9420", "#d0600c", "#8a3a06"),
    "blue": ("#a6e0ff", "#3596f2", "#1a5ec0", "#0e3a80"),
    "red": ("#ffa0a0", "#ec3f52", "#b01a30", "#6e0a1c"),
}

def button(name, cols):
    light, mid, dark, lip = cols
    W, H = 240, 84
    defs = lg("face", [(0, light), (0.5, mid), (1, dark)])
    defs += lg("gloss", [(0, "#ffffff", 0.75), (1, "#ffffff", 0.08)])
    body = rect(6, 12, W - 10, H - 14, rx=30, fill=INK, op=0.3)
    body += rect(4, 6, W - 8, H - 12, rx=30, fill=lip)
    body += rect(4, 4, W - 8, H - 18, rx=30, fill="url(#face)")
    body += rect(18, 9, W - 36, 24, rx=12, fill="url(#gloss)")
    body += rect(4, 4, W - 8, H - 12, rx=30, stroke=INK, sw=4)
    body += path(f"M 30 {H - 18} L {W - 30} {H - 18}", stroke="#ffffff", sw=2, op=0.18)
    body += sparkle(26, 17, 5)
    write("ui", f"ui-button-{name}", svg(W, H, body, defs))

def round_button():
    light, mid, dark, lip = BTN["blue"]
    defs = lg("face", [(0, light), (0.5, mid), (1, dark)])
    defs += lg("gold", [(0, "#fff2a8"), (0.45, "#f3c23c"), (1, "#b87414")], 0, 0, 1, 1)
    defs += lg("gloss", [(0, "#ffffff", 0.8), (1, "#ffffff", 0.05)])
    body = circle(49, 52, 43, fill=INK, op=0.3)
    body += circle(48, 48, 43, fill="url(#gold)", stroke=INK, sw=4)
    body += circle(48, 50, 34, fill=lip)
    body += circle(48, 47, 34, fill="url(#face)", stroke=INK, sw=2.5)
    body += ellipse(48, 31, 24, 13, fill="url(#gloss)")
    body += sparkle(27, 24, 5)
    write("ui", "ui-button-round", svg(96, 96, body, defs))

def header():
    W, H = 420, 80
    defs = lg("rib", [(0, "#ff7a7a"), (0.5, "#e23a4a"), (1, "#a01a2c")])
    defs += lg("tail", [(0, "#d23444"), (1, "#8a1424")])
    defs += lg("gold", [(0, "#fff2a8"), (0.5, "#f3c23c"), (1, "#b87414")])
    body = ""
    # tails behind the band
    for sx in (1, -1):
        x0 = 4 if sx == 1 else W - 4
        pts = [(x0, 24), (x0 + sx * 78, 24), (x0 + sx * 78, 74), (x0, 74), (x0 + sx * 20, 49)]
        body += path(poly([(x + 2, y + 4) for x, y in pts]), fill=INK, op=0.3)
        body += path(rpoly(pts, 2), fill="url(#tail)", stroke=INK, sw=3.5)
        # fold under the band
        body += path(poly([(x0 + sx * 56, 62), (x0 + sx * 78, 62), (x0 + sx * 78, 74)]), fill="#4a0a16", stroke=INK, sw=3)
    body += path("M 58 12 Q 210 2 362 12 L 362 62 Q 210 52 58 62 Z", fill=INK, op=0.3, extra=' transform="translate(2 4)"')
    body += path("M 56 10 Q 210 0 364 10 L 364 62 Q 210 52 56 62 Z", fill="url(#rib)", stroke=INK, sw=4)
    body += path("M 62 17 Q 210 7.5 358 17", stroke="url(#gold)", sw=3)
    body += path("M 62 55 Q 210 45.5 358 55", stroke="url(#gold)", sw=3)
    body += path("M 80 24 Q 210 15 340 24", stroke="#ffffff", sw=5, op=0.3)
    for x in (70, 350):
        body += circle(x, 36, 4, fill="url(#gold)", stroke=INK, sw=1.6)
    write("ui", "ui-header", svg(W, H, body, defs))

def icon(name, body, defs=""):
    write("ui", name, svg(64, 64, body, defs))

def icons():
    # coin
    defs = rg("c", [(0, "#fff7c0"), (0.55, "#ffcc2e"), (1, "#d08a00")], cx=0.38, cy=0.32, r=0.75)
    b = circle(33, 36, 27, fill=INK, op=0.3) + circle(32, 34, 27, fill="#b86e00", stroke=INK, sw=3.5)
    b += circle(32, 31, 26, fill="url(#c)", stroke=INK, sw=3.5)
    b += circle(32, 31, 18.5, stroke="#b87400", sw=2.5) + circle(32, 31, 18.5, stroke="#fff4b0", sw=1, op=0.8, extra=' transform="translate(0.8 0.8)"')
    b += path(rpoly(star_pts(32, 32, 11.5, 5, 5), 1.2), fill="#ffe680", stroke="#a86400", sw=2.2)
    b += ellipse(22, 19, 6, 3, fill="#ffffff", op=0.8, rot=-35)
    icon("icon-coin", b, defs)
    # diamond
    defs = lg("d", [(0, "#d8f6ff"), (0.5, "#4cc8ff"), (1, "#1a70d0")], 0, 0, 1, 1)
    out = [(18, 10), (46, 10), (58, 24), (32, 58), (6, 24)]
    b = path(poly([(x + 1.5, y + 3.5) for x, y in out]), fill=INK, op=0.3)
    b += path(rpoly(out, 2.5), fill="url(#d)")
    b += path(poly([(18, 10), (26, 24), (6, 24)]), fill="#ffffff", op=0.45)
    b += path(poly([(26, 24), (38, 24), (32, 10)]), fill="#ffffff", op=0.6)
    b += path(poly([(46, 10), (58, 24), (38, 24)]), fill="#ffffff", op=0.2)
    b += path(poly([(6, 24), (26, 24), (32, 58)]), fill="#ffffff", op=0.25)
    b += path(poly([(38, 24), (58, 24), (32, 58)]), fill=INK, op=0.2)
    b += path("M 6 24 L 58 24 M 18 10 L 26 24 L 32 58 L 38 24 L 46 10 M 26 24 L 32 10 L 38 24", stroke="#ffffff", sw=1.3, op=0.7)
    b += path(rpoly(out, 2.5), stroke=INK, sw=3.5)
    b += sparkle(49, 14, 5)
    icon("icon-diamond", b, defs)
    # star and empty star
    sp = star_pts(32, 34, 29, 13.5, 5)
    defs = rg("s", [(0, "#fffbd0"), (0.5, "#ffd02e"), (1, "#e08a00")], cx=0.4, cy=0.35, r=0.7)
    b = path(rpoly([(x + 1.5, y + 3) for x, y in sp], 3), fill=INK, op=0.3)
    b += path(rpoly(sp, 3), fill="url(#s)", stroke=INK, sw=3.5)
    b += path(rpoly(star_pts(32, 34, 15, 7, 5), 1.5), fill="#fff6b0", op=0.7)
    b += ellipse(24, 22, 5, 2.5, fill="#ffffff", op=0.85, rot=-40)
    icon("icon-star", b, defs)
    defs = lg("e", [(0, "#4a3a62"), (1, "#2e2342")])
    b = path(rpoly(sp, 3), fill="url(#e)", stroke=INK, sw=3.5)
    b += path(rpoly(star_pts(32, 35, 22, 10, 5), 2.5), stroke="#000000", sw=2, op=0.25)
    b += path(rpoly(star_pts(32, 36, 22, 10, 5), 2.5), stroke="#8a7aa8", sw=1.5, op=0.5)
    icon("icon-star-empty", b, defs)
    # heart
    defs = rg("h", [(0, "#ffb0b8"), (0.5, "#f0364a"), (1, "#a80f2a")], cx=0.35, cy=0.3, r=0.8)
    hd = tp(board.HEART, 32, 33, 27)
    b = path(tp(board.HEART, 33.5, 36, 27), fill=INK, op=0.3) + path(hd, fill="url(#h)", stroke=INK, sw=3.5)
    b += ellipse(19, 20, 6.5, 3.5, fill="#ffffff", op=0.85, rot=-35) + circle(26, 16, 1.8, fill="#ffffff", op=0.85)
    icon("icon-heart", b, defs)
    # shield
    defs = lg("gold", [(0, "#fff2a8"), (0.45, "#f3c23c"), (1, "#b87414")], 0, 0, 1, 1)
    defs += rg("f", [(0, "#e2bcff"), (0.55, "#9c55e6"), (1, "#55219a")], cx=0.38, cy=0.3, r=0.8)
    sd = tp(board.SHIELD, 32, 32, 28)
    b = path(tp(board.SHIELD, 33.5, 35, 28), fill=INK, op=0.3)
    b += path(sd, fill="url(#gold)", stroke=INK, sw=3.5)
    b += path(tp(board.SHIELD, 32, 32.5, 21), fill="url(#f)", stroke=INK, sw=2.2)
    b += path(tp("M 0 -0.8 L 0 0.85 M -0.7 -0.1 L 0.7 -0.1", 32, 32.5, 21), stroke="#f1e0ff", sw=3, op=0.8)
    b += ellipse(24, 20, 5, 2.5, fill="#ffffff", op=0.8, rot=-30)
    icon("icon-shield", b, defs)
    # close
    defs = lg("r", [(0, "#ff9a9a"), (0.5, "#ec3f52"), (1, "#a01428")])
    b = circle(33, 35, 27, fill=INK, op=0.3) + circle(32, 32, 27, fill="url(#r)", stroke=INK, sw=3.5)
    b += ellipse(32, 20, 17, 8, fill="#ffffff", op=0.35)
    x = "M 22 22 L 42 42 M 42 22 L 22 42"
    b += path(x, stroke=INK, sw=11) + path(x, stroke="#ffffff", sw=6)
    icon("icon-close", b, defs)
    # pause
    defs = lg("b", [(0, "#a6e0ff"), (0.5, "#3596f2"), (1, "#1a5ec0")])
    b = circle(33, 35, 27, fill=INK, op=0.3) + circle(32, 32, 27, fill="url(#b)", stroke=INK, sw=3.5)
    b += ellipse(32, 19, 17, 8, fill="#ffffff", op=0.35)
    for x0 in (21, 35):
        b += rect(x0, 19, 8, 26, rx=3, fill="#ffffff", stroke=INK, sw=2.5)
    icon("icon-pause", b, defs)
    # search
    defs = rg("gl", [(0, "#ffffff"), (0.5, "#c8ecff"), (1, "#6cbcf0")], cx=0.35, cy=0.3, r=0.8)
    defs += lg("gold", [(0, "#fff2a8"), (0.45, "#f3c23c"), (1, "#b87414")], 0, 0, 1, 1)
    h = "M 38 38 L 54 54"
    b = path("M 40 42 L 56 58", stroke=INK, sw=12, op=0.3)
    b += path(h, stroke=INK, sw=13) + path(h, stroke="#a0622e", sw=8) + path("M 40 38 L 53 51", stroke="#d99a5a", sw=2.5)
    b += circle(27, 27, 20, fill="url(#gold)", stroke=INK, sw=3.5)
    b += circle(27, 27, 14, fill="url(#gl)", stroke=INK, sw=2.5)
    b += path("M 18 25 Q 19 19 25 17", stroke="#ffffff", sw=3.5)
    icon("icon-search", b, defs)
    # bomb
    defs = rg("bm", [(0, "#8a7aa8"), (0.45, "#3a2d52"), (1, "#150e22")], cx=0.35, cy=0.3, r=0.75)
    b = circle(31, 40, 21, fill=INK, op=0.3, extra=' transform="translate(1.5 3)"')
    b += rect(35, 13, 12, 10, rx=2, fill="#8a8fa0", stroke=INK, sw=2.5, extra=' transform="rotate(40 41 18)"')
    b += circle(30, 39, 21, fill="url(#bm)", stroke=INK, sw=3.5)
    b += path("M 44 13 Q 48 5 55 8", stroke=INK, sw=4.5) + path("M 44 13 Q 48 5 55 8", stroke="#d9b38a", sw=2)
    b += path(rpoly(star_pts(55, 8, 8, 3.5, 6), 0.8), fill="#ffd23a", stroke="#c0400a", sw=1.5)
    b += circle(55, 8, 2.5, fill="#ffffff")
    b += ellipse(22, 31, 6, 3.5, fill="#ffffff", op=0.7, rot=-40)
    icon("icon-bomb", b, defs)
    # refresh: two chasing arrows
    defs = lg("gr", [(0, "#b6f58e"), (1, "#2a8424")])
    cx, cy, r = 32, 32, 19
    def pt(a, rr=r):
        return (cx + rr * math.cos(math.radians(a)), cy + rr * math.sin(math.radians(a)))
    arcs = []
    for a0, a1 in ((160, 290), (-20, 110)):
        p0, p1 = pt(a0), pt(a1)
        d = f"M {f(p0[0])} {f(p0[1])} A {r} {r} 0 0 1 {f(p1[0])} {f(p1[1])}"
        ta = math.radians(a1 + 90)
        tip = (p1[0] + 10 * math.cos(ta), p1[1] + 10 * math.sin(ta))
        o1, o2 = pt(a1, r - 9), pt(a1, r + 9)
        arcs.append((d, [o1, tip, o2]))
    b = ""
    for d, tri in arcs:
        b += path(d, stroke=INK, sw=12) + path(rpoly(tri, 1.5), fill=INK, stroke=INK, sw=6)
    for d, tri in arcs:
        b += path(d, stroke="url(#gr)", sw=6.5) + path(rpoly(tri, 1.5), fill="#5cc848")
    p0, p1 = pt(185, r - 1), pt(235, r - 1)
    b += path(f"M {f(p0[0])} {f(p0[1])} A {r-1} {r-1} 0 0 1 {f(p1[0])} {f(p1[1])}", stroke="#ffffff", sw=2, op=0.7)
    icon("icon-refresh", b, defs)
    # energy bolt
    defs = lg("en", [(0, "#fff6a8"), (0.5, "#ffd02e"), (1, "#f08a00")], 0, 0, 1, 1)
    bolt = [(40, 3), (10, 36), (28, 36), (21, 61), (54, 24), (35, 24), (44, 3)]
    b = path(poly([(x + 1.5, y + 3) for x, y in bolt]), fill=INK, op=0.3)
    b += path(rpoly(bolt, 1.5), fill="url(#en)", stroke=INK, sw=3.5)
    b += path("M 36 10 L 19 31", stroke="#ffffff", sw=3, op=0.8)
    icon("icon-energy", b, defs)

def bars():
    defs = lg("fr", [(0, "#6a5a82"), (0.5, "#43365a"), (1, "#2b1d3a")])
    defs += lg("tr", [(0, "#150c20"), (1, "#2a1d3a")])
    b = rect(1.5, 1.5, 297, 29, rx=14.5, fill="url(#fr)", stroke=INK, sw=3)
    b += rect(4, 4, 292, 24, rx=12, fill="url(#tr)")
    b += path("M 16 3.5 L 284 3.5", stroke="#ffffff", sw=1.2, op=0.25)
    b += rect(4, 4, 292, 24, rx=12, stroke="#000000", sw=1.5, op=0.4)
    write("ui", "bar-frame", svg(300, 32, b, defs))
    defs = lg("fl", [(0, "#c8ff8a"), (0.45, "#5cd043"), (1, "#2a8a2a")])
    defs += lg("gl", [(0, "#ffffff", 0.7), (1, "#ffffff", 0.1)])
    b = rect(0, 0, 292, 24, rx=12, fill="url(#fl)")
    b += rect(8, 3, 276, 7, rx=3.5, fill="url(#gl)")
    b += path("M 10 21 L 282 21", stroke="#1a5a1a", sw=1.5, op=0.35)
    write("ui", "bar-fill", svg(292, 24, b, defs))

def tutorial():
    # pointing glove drawn upright, then tilted so the fingertip sits at the upper left
    defs = lg("gv", [(0, "#ffffff"), (1, "#dcd6e8")], 0, 0, 1, 1)
    defs += lg("cf", [(0, "#8ad4ff"), (1, "#2d7ad8")])
    hand = ""
    hand += path(rpoly([(30, 98), (78, 98), (80, 118), (28, 118)], 4), fill="url(#cf)", stroke=INK, sw=3.5)
    hand += path("M 33 105 L 75 105", stroke="#ffffff", sw=2, op=0.6)
    hand += path(rrect_path(26, 50, 58, 52, 20), fill="url(#gv)", stroke=INK, sw=3.5)
    for y in (62, 75, 88):
        hand += path(f"M 58 {y} Q 74 {y - 3} 83 {y + 3}", stroke=INK, sw=2.6)
    hand += path("M 30 64 L 30 20 Q 30 7 41 7 Q 52 7 52 20 L 52 64 Z", fill="url(#gv)", stroke=INK, sw=3.5)
    hand += path("M 34 44 L 48 44", stroke="#b8b0c8", sw=2.2)
    hand += path("M 27 84 Q 20 72 28 66 Q 36 62 45 70 L 54 78 Q 58 85 51 89 Q 44 92 36 90 Z", fill="url(#gv)", stroke=INK, sw=3)
    hand += path("M 35 18 Q 36 12 42 11", stroke="#ffffff", sw=2.5)
    hand += path("M 31 70 L 31 94", stroke="#ffffff", sw=2, op=0.6)
    ang = -22
    keypts = [(41, 5), (28, 20), (28, 120), (81, 120), (85, 52), (85, 100), (24, 80)]
    ca, sa = math.cos(math.radians(ang)), math.sin(math.radians(ang))
    rot = [(x * ca - y * sa, x * sa + y * ca) for x, y in keypts]
    minx = min(p[0] for p in rot); miny = min(p[1] for p in rot)
    maxx = max(p[0] for p in rot); maxy = max(p[1] for p in rot)
    tx = 3 - minx + (90 - (maxx - minx)) / 2 * 0; ty = 3 - miny
    print("hand bbox", maxx - minx, maxy - miny, "tip", rot[0][0] + tx, rot[0][1] + ty)
    shadow = g(hand.replace('fill="url(#gv)"', f'fill="{INK}"').replace('fill="url(#cf)"', f'fill="{INK}"'), op=0.22, tr="translate(3 4)")
    body = g(shadow + hand, tr=f"translate({f(tx)} {f(ty)}) rotate({ang})")
    write("tutorial", "tutorial-hand", svg(96, 120, body, defs))
    # tap ripple
    defs = rg("rp", [(0, "#ffffff", 0.9), (0.25, "#fff4b0", 0.5), (0.5, "#ffe36b", 0), (1, "#ffe36b", 0)])
    b = circle(48, 48, 46, fill="url(#rp)")
    b += circle(48, 48, 40, stroke="#ffd24a", sw=8, op=0.3)
    b += circle(48, 48, 40, stroke="#ffffff", sw=4, op=0.95)
    b += circle(48, 48, 26, stroke="#ffffff", sw=3, op=0.6)
    b += circle(48, 48, 40, stroke=INK, sw=1.5, op=0.25, extra=' transform="translate(0 1.5)"')
    write("tutorial", "tutorial-ring", svg(96, 96, b, defs))
    # arrow pointing down
    defs = lg("ar", [(0, "#fff2a0"), (0.5, "#ffb52e"), (1, "#f07a10")], 0, 0, 1, 0)
    pts = [(34, 6), (62, 6), (62, 46), (84, 46), (48, 90), (12, 46), (34, 46)]
    b = path(poly([(x + 2, y + 4) for x, y in pts]), fill=INK, op=0.3)
    b += path(rpoly(pts, 4), fill="url(#ar)", stroke=INK, sw=4)
    b += path("M 40 12 L 40 50 L 26 52", stroke="#ffffff", sw=3, op=0.7)
    write("tutorial", "tutorial-arrow", svg(96, 96, b, defs))

def main():
    panel()
    for k, v in BTN.items():
        button(k, v)
    round_button(); header(); icons(); bars(); tutorial()

if __name__ == "__main__":
    main()
