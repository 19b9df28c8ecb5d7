"""Drawing helpers for the battlefield, character and effect art.

Same look as common.py (thick ink outlines, soft gradients) but every see-through shape uses
fill-opacity / stroke-opacity, never `opacity`: a shape with its own opacity costs the
rasteriser an offscreen layer, and the battle draws many of these pictures at once.
"""
import json, math, os, random
from common import INK, svg, f, tp, poly, rpoly, star_pts, reg_pts, rg, lg, stop, rrect_path

ROOT = os.path.join(os.path.dirname(os.path.abspath(__file__)), "..", "..", "content")
ART = os.path.join(ROOT, "art")
RIGS = os.path.join(ROOT, "rigs")


def write(folder, name, text):
    p = os.path.join(ART, folder)
    os.makedirs(p, exist_ok=True)
    with open(os.path.join(p, name + ".svg"), "w") as fh:
        fh.write(text.replace("><", ">\n<"))


def write_rig(name, rig):
    os.makedirs(RIGS, exist_ok=True)
    with open(os.path.join(RIGS, name + ".rig.json"), "w") as fh:
        json.dump(rig, fh, separators=(",", ":"))
        fh.write("\n")


def k(t, **ch):
    """One key of a rig animation's timeline at time t, its channels rounded."""
    d = {"time": round(t, 3)}
    for n, v in ch.items():
        d[n] = v if isinstance(v, (str, bool)) else round(v, 2)
    return d


def bone(name, parent=None, x=0, y=0, rotation=0, scale=1):
    """A rig bone; fields at their defaults are left out."""
    b = {"name": name}
    if parent: b["parent"] = parent
    if x: b["x"] = x
    if y: b["y"] = y
    if rotation: b["rotation"] = rotation
    if scale != 1: b["scale"] = scale
    return b


def part(name, spr, bn, w, h, order, x=0, y=0, rotation=0):
    """A sprite worn by a bone, drawn in the given order; offsets at zero are left out."""
    p = {"name": name, "sprite": spr, "bone": bn, "width": w, "height": h, "order": order}
    if x: p["x"] = x
    if y: p["y"] = y
    if rotation: p["rotation"] = rotation
    return p


def _paint(fill, stroke, sw, fo, so, extra):
    s = f' fill="{fill}"'
    if fo is not None and fo != 1: s += f' fill-opacity="{f(fo)}"'
    if stroke:
        s += f' stroke="{stroke}" stroke-width="{f(sw)}" stroke-linejoin="round" stroke-linecap="round"'
        if so is not None and so != 1: s += f' stroke-opacity="{f(so)}"'
    return s + extra


def P(d, fill="none", stroke=None, sw=None, fo=None, so=None, extra=""):
    return f'<path d="{d}"{_paint(fill, stroke, sw, fo, so, extra)}/>'


def C(cx, cy, r, fill="none", stroke=None, sw=None, fo=None, so=None, extra=""):
    return f'<circle cx="{f(cx)}" cy="{f(cy)}" r="{f(r)}"{_paint(fill, stroke, sw, fo, so, extra)}/>'


def E(cx, cy, rx, ry, fill="none", stroke=None, sw=None, fo=None, so=None, rot=None, extra=""):
    t = f' transform="rotate({f(rot)} {f(cx)} {f(cy)})"' if rot else ""
    return f'<ellipse cx="{f(cx)}" cy="{f(cy)}" rx="{f(rx)}" ry="{f(ry)}"{_paint(fill, stroke, sw, fo, so, t + extra)}/>'


def R(x, y, w, h, rx=0, fill="none", stroke=None, sw=None, fo=None, so=None, extra=""):
    return (f'<rect x="{f(x)}" y="{f(y)}" width="{f(w)}" height="{f(h)}" rx="{f(rx)}" ry="{f(rx)}"'
            f'{_paint(fill, stroke, sw, fo, so, extra)}/>')


def L(x1, y1, x2, y2, stroke=INK, sw=2, so=None):
    return P(f"M {f(x1)} {f(y1)} L {f(x2)} {f(y2)}", stroke=stroke, sw=sw, so=so)


def G(body, tr=None):
    return f'<g transform="{tr}">{body}</g>' if tr else f"<g>{body}</g>"


def blob_pts(cx, cy, rx, ry, n, rnd, jitter=0.15):
    return [(cx + rx * math.cos(2 * math.pi * k / n) * rnd.uniform(1 - jitter, 1 + jitter),
             cy + ry * math.sin(2 * math.pi * k / n) * rnd.uniform(1 - jitter, 1 + jitter)) for k in range(n)]


def smooth(pts):
    """A closed smooth curve through the midpoints of a polygon (quadratic through each corner)."""
    n = len(pts)
    mids = [((pts[i][0] + pts[(i + 1) % n][0]) / 2, (pts[i][1] + pts[(i + 1) % n][1]) / 2) for i in range(n)]
    d = f"M {f(mids[-1][0])} {f(mids[-1][1])}"
    for i in range(n):
        d += f" Q {f(pts[i][0])} {f(pts[i][1])} {f(mids[i][0])} {f(mids[i][1])}"
    return d + " Z"


def shade(hexcol, k):
    """Lightens (k > 0) or darkens (k < 0) a colour by a fraction."""
    h = hexcol.lstrip("#")
    r, g_, b = int(h[0:2], 16), int(h[2:4], 16), int(h[4:6], 16)
    if k >= 0:
        r, g_, b = (int(c + (255 - c) * k) for c in (r, g_, b))
    else:
        r, g_, b = (int(c * (1 + k)) for c in (r, g_, b))
    return f"#{r:02x}{g_:02x}{b:02x}"


def ball(id, col, cx=0.38, cy=0.32):
    """A soft radial fill for round body parts: lit from the upper left."""
    return rg(id, [(0, shade(col, 0.45)), (0.55, col), (1, shade(col, -0.3))], cx=cx, cy=cy, r=0.75)
