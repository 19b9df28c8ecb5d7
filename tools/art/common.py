import math, os, re, random

OUT = os.path.join(os.path.dirname(os.path.abspath(__file__)), "..", "..", "content", "art")
INK = "#2b1d3a"

# The four properties' colours (light, mid, dark), one set each wherever a property shows: its gem
# (gem k feeds base k + 1), its base, the crystal an empty base shoots from, its badge, tab and
# portrait glow. 1 wind green, 2 fire red, 3 thunder yellow, 4 frost blue.
PROPERTY = {
    1: ("#a8f59e", "#30bf55", "#0f6e33"),
    2: ("#ff9a9a", "#f0364a", "#a80f2a"),
    3: ("#fff6a8", "#ffc421", "#d07a00"),
    4: ("#9ad8ff", "#2d8cf0", "#1447a8"),
}

def svg(w, h, body, defs=""):
    d = f"<defs>{defs}</defs>" if defs else ""
    return (f'<svg xmlns="http://www.w3.org/2000/svg" width="{w}" height="{h}" viewBox="0 0 {w} {h}">'
            f"{d}{body}</svg>\n")

def write(folder, name, text):
    p = os.path.join(OUT, folder)
    os.makedirs(p, exist_ok=True)
    # pretty-ish: newline between top-level tags
    text = text.replace("><", ">\n<")
    with open(os.path.join(p, name + ".svg"), "w") as f:
        f.write(text)

def f(v):
    s = f"{v:.2f}".rstrip("0").rstrip(".")
    return "0" if s in ("-0", "") else s

_num = re.compile(r"[-+]?(?:\d*\.\d+|\d+)(?:e[-+]?\d+)?")

def tp(d, cx, cy, s, sy=None):
    """Maps a path written in unit coordinates (M/L/C/Q/Z, absolute) to pixels."""
    sy = s if sy is None else sy
    out = []
    toks = re.findall(r"[MLCQZ]|" + _num.pattern, d)
    i = 0
    while i < len(toks):
        t = toks[i]
        if t in "MLCQZ":
            out.append(t); i += 1
        else:
            x = float(toks[i]); y = float(toks[i + 1]); i += 2
            out.append(f"{f(cx + x * s)} {f(cy + y * sy)}")
    return " ".join(out)

def poly(pts):
    return "M " + " L ".join(f"{f(x)} {f(y)}" for x, y in pts) + " Z"

def rpoly(pts, r):
    """Closed polygon with corners rounded by quadratic curves of radius ~r."""
    n = len(pts); segs = []
    for i in range(n):
        p, v, q = pts[i - 1], pts[i], pts[(i + 1) % n]
        def towards(a, b):
            dx, dy = b[0] - a[0], b[1] - a[1]; L = math.hypot(dx, dy)
            t = min(r / L, 0.45) if L else 0
            return (a[0] + dx * t, a[1] + dy * t)
        a = towards(v, p); b = towards(v, q)
        segs.append((a, v, b))
    d = f"M {f(segs[0][2][0])} {f(segs[0][2][1])}"
    for i in range(1, n + 1):
        a, v, b = segs[i % n]
        d += f" L {f(a[0])} {f(a[1])} Q {f(v[0])} {f(v[1])} {f(b[0])} {f(b[1])}"
    return d + " Z"

def star_pts(cx, cy, ro, ri, n, rot=-90):
    pts = []
    for i in range(2 * n):
        a = math.radians(rot + i * 180 / n)
        r = ro if i % 2 == 0 else ri
        pts.append((cx + r * math.cos(a), cy + r * math.sin(a)))
    return pts

def reg_pts(cx, cy, r, n, rot=-90, ry=None):
    ry = r if ry is None else ry
    return [(cx + r * math.cos(math.radians(rot + i * 360 / n)), cy + ry * math.sin(math.radians(rot + i * 360 / n))) for i in range(n)]

def rg(id, stops, cx=0.5, cy=0.5, r=0.5, fx=None, fy=None, units=None):
    fx = cx if fx is None else fx; fy = cy if fy is None else fy
    u = f' gradientUnits="{units}"' if units else ""
    st = "".join(stop(*s) for s in stops)
    return f'<radialGradient id="{id}" cx="{f(cx)}" cy="{f(cy)}" r="{f(r)}" fx="{f(fx)}" fy="{f(fy)}"{u}>{st}</radialGradient>'

def lg(id, stops, x1=0, y1=0, x2=0, y2=1, units=None):
    u = f' gradientUnits="{units}"' if units else ""
    st = "".join(stop(*s) for s in stops)
    return f'<linearGradient id="{id}" x1="{f(x1)}" y1="{f(y1)}" x2="{f(x2)}" y2="{f(y2)}"{u}>{st}</linearGradient>'

def stop(o, c, a=1):
    op = f' stop-opacity="{f(a)}"' if a != 1 else ""
    return f'<stop offset="{f(o)}" stop-color="{c}"{op}/>'

def opacity_attr(fill, stroke, op):
    """How a shape is made see-through. A shape with only a fill or only a stroke takes
    fill-opacity / stroke-opacity: the same picture, and Skia draws it without an offscreen
    layer. Only a shape with both keeps opacity, since its stroke overlaps its fill."""
    if op is None: return ""
    has_fill = fill not in (None, "", "none")
    if has_fill and stroke: return f' opacity="{f(op)}"'
    if stroke: return f' stroke-opacity="{f(op)}"'
    return f' fill-opacity="{f(op)}"'

def path(d, fill="none", stroke=None, sw=None, op=None, extra=""):
    s = f'<path d="{d}" fill="{fill}"'
    if stroke: s += f' stroke="{stroke}" stroke-width="{f(sw)}" stroke-linejoin="round" stroke-linecap="round"'
    s += opacity_attr(fill, stroke, op)
    return s + extra + "/>"

def circle(cx, cy, r, fill="none", stroke=None, sw=None, op=None, extra=""):
    s = f'<circle cx="{f(cx)}" cy="{f(cy)}" r="{f(r)}" fill="{fill}"'
    if stroke: s += f' stroke="{stroke}" stroke-width="{f(sw)}"'
    s += opacity_attr(fill, stroke, op)
    return s + extra + "/>"

def ellipse(cx, cy, rx, ry, fill="none", stroke=None, sw=None, op=None, rot=None, extra=""):
    s = f'<ellipse cx="{f(cx)}" cy="{f(cy)}" rx="{f(rx)}" ry="{f(ry)}" fill="{fill}"'
    if stroke: s += f' stroke="{stroke}" stroke-width="{f(sw)}"'
    s += opacity_attr(fill, stroke, op)
    if rot is not None: s += f' transform="rotate({f(rot)} {f(cx)} {f(cy)})"'
    return s + extra + "/>"

def rect(x, y, w, h, rx=0, fill="none", stroke=None, sw=None, op=None, extra=""):
    s = f'<rect x="{f(x)}" y="{f(y)}" width="{f(w)}" height="{f(h)}" rx="{f(rx)}" ry="{f(rx)}" fill="{fill}"'
    if stroke: s += f' stroke="{stroke}" stroke-width="{f(sw)}" stroke-linejoin="round"'
    s += opacity_attr(fill, stroke, op)
    return s + extra + "/>"

def g(body, op=None, tr=None, clip=None):
    a = ""
    if op is not None: a += f' opacity="{f(op)}"'
    if tr: a += f' transform="{tr}"'
    if clip: a += f' clip-path="url(#{clip})"'
    return f"<g{a}>{body}</g>"

def sparkle(cx, cy, r, fill="#ffffff", op=1):
    pts = star_pts(cx, cy, r, r * 0.28, 4)
    return path(rpoly(pts, r * 0.08), fill=fill, op=op)

def rrect_path(x, y, w, h, r):
    return (f"M {f(x+r)} {f(y)} L {f(x+w-r)} {f(y)} Q {f(x+w)} {f(y)} {f(x+w)} {f(y+r)} L {f(x+w)} {f(y+h-r)} "
            f"Q {f(x+w)} {f(y+h)} {f(x+w-r)} {f(y+h)} L {f(x+r)} {f(y+h)} Q {f(x)} {f(y+h)} {f(x)} {f(y+h-r)} "
            f"L {f(x)} {f(y+r)} Q {f(x)} {f(y)} {f(x+r)} {f(y)} Z")
