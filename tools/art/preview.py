"""Composes a preview picture of the battle art as one SVG (for a quick look, not for the game).

    python3 tools/art/preview.py OUT.svg scene LAND      a battlefield with fences, heroes and monsters
    python3 tools/art/preview.py OUT.svg sheet KIND T    every hero or monster rig posed at time T
    python3 tools/art/preview.py OUT.svg strip RIG:ANIM ...  rigs at eight moments of an animation each
    python3 tools/art/preview.py OUT.svg grid PREFIX ...  every sprite whose name starts so

Rigs are posed the way the engine poses them: bone values local to the parent, canvas
units, degrees counter-clockwise, y up. Any SVG renderer turns the output into a PNG.
"""
import json, math, os, re, sys

ROOT = os.path.join(os.path.dirname(os.path.abspath(__file__)), "..", "..", "content")
_index = None
_n = [0]


def art_path(name):
    global _index
    if _index is None:
        _index = {}
        for d, _, files in os.walk(os.path.join(ROOT, "art")):
            for fn in files:
                if fn.endswith(".svg"): _index[fn[:-4]] = os.path.join(d, fn)
    return _index.get(name)


def inline(name, cx, cy, w, h, rot=0, sx=1, sy=1):
    """The SVG of `name` drawn w x h centred at (cx, cy) in screen space, turned by rot (screen degrees)."""
    p = art_path(name)
    if p is None: return ""
    text = open(p).read()
    m = re.search(r'<svg[^>]*viewBox="0 0 ([\d.]+) ([\d.]+)"[^>]*>', text)
    nw, nh = float(m.group(1)), float(m.group(2))
    inner = text[m.end():text.rindex("</svg>")]
    _n[0] += 1
    pre = f"p{_n[0]}_"
    inner = re.sub(r'id="([^"]+)"', lambda mm: f'id="{pre}{mm.group(1)}"', inner)
    inner = re.sub(r'url\(#([^)]+)\)', lambda mm: f'url(#{pre}{mm.group(1)})', inner)
    tr = f"translate({cx:.2f} {cy:.2f}) rotate({rot:.2f}) scale({sx:.3f} {sy:.3f}) translate({-w / 2:.2f} {-h / 2:.2f}) scale({w / nw:.4f} {h / nh:.4f})"
    return f'<g transform="{tr}">{inner}</g>'


def sample(keys, t, ch):
    before = after = None
    for k in keys:
        if ch not in k: continue
        if k["time"] <= t: before = k
        else:
            after = k; break
    if before is None: return None if after is None else after[ch]
    if after is None: return before[ch]
    f = (t - before["time"]) / (after["time"] - before["time"])
    return before[ch] + (after[ch] - before[ch]) * f


def pose(rig, anim, t, ox, oy, s=1.0):
    """Screen-space draw list of a rig at time t of animation `anim`."""
    bones = {b["name"]: dict(x=b.get("x", 0), y=b.get("y", 0), rotation=b.get("rotation", 0), scale=b.get("scale", 1), parent=b.get("parent")) for b in rig["bones"]}
    a = rig["animations"].get(anim, {})
    for bn, keys in a.get("bones", {}).items():
        for ch in ("x", "y", "rotation", "scale"):
            v = sample(keys, t, ch)
            if v is not None: bones[bn][ch] = v
    world = {}

    def w(name):
        if name in world: return world[name]
        b = bones[name]
        if not b["parent"]:
            r = (b["x"], b["y"], b["rotation"], b["scale"])
        else:
            px, py, pr, ps = w(b["parent"])
            c, sn = math.cos(math.radians(pr)), math.sin(math.radians(pr))
            lx, ly = b["x"] * ps, b["y"] * ps
            r = (px + lx * c - ly * sn, py + lx * sn + ly * c, pr + b["rotation"], ps * b["scale"])
        world[name] = r
        return r

    sprites = {p["name"]: p["sprite"] for p in rig["parts"]}
    visible = {p["name"]: True for p in rig["parts"]}
    for pn, keys in a.get("parts", {}).items():
        for k in sorted(keys, key=lambda k: k["time"]):
            if k["time"] > t: break
            if "sprite" in k: sprites[pn] = k["sprite"]
            if "visible" in k: visible[pn] = k["visible"]
    out = ""
    for p in sorted(rig["parts"], key=lambda p: p.get("order", 0)):
        if not visible[p["name"]]: continue
        bx, by, br, bs = w(p["bone"])
        c, sn = math.cos(math.radians(br)), math.sin(math.radians(br))
        lx, ly = p.get("x", 0) * bs, p.get("y", 0) * bs
        x, y = bx + lx * c - ly * sn, by + lx * sn + ly * c
        out += inline(sprites[p["name"]], ox + x * s, oy - y * s, p["width"], p["height"], -(br + p.get("rotation", 0)), bs * s, bs * s)
    return out


def rig(name):
    return json.load(open(os.path.join(ROOT, "rigs", name + ".rig.json")))


def BattleArtEfx(e):
    return f"efx-element-{e}-1-1"


def doc(w, h, body):
    return f'<svg xmlns="http://www.w3.org/2000/svg" width="{w}" height="{h}" viewBox="0 0 {w} {h}">{body}</svg>\n'


# the battle layout in screen units (y down): feet line of each lane, fence line, hero bases
CENTRE = [98 + 153.5 * (i + 0.5) for i in range(4)]
FEET = [c + 34 for c in CENTRE]
FENCE_X, BASE_X = 508, 580


def scene(land):
    b = inline(f"battle-land-{land}", 640, 360, 1320, 760)
    for i, y in enumerate(FEET):
        b += inline(f"fence-{min(i, 3)}", FENCE_X, CENTRE[i] - 10, 64, 166)
    heroes = [["n5", "h6", "m15", "n27"], ["n6", "h5", "m16", "h35"], ["n15", "h16", "m5", "n24"], ["n16", "h15", "m6", "m36"]]
    for i, y in enumerate(FEET):
        b += inline(f"hero-base-{i}", BASE_X, CENTRE[i] + 18, 110, 60)
    mons = [[1, 2, 3, 4, 5, 6, 7, 8], [9, 10, 11, 12, 13, 14, 15, 16, 17], [18, 19, 20, 21, 22, 23, 24, 25, 26], [27, 28, 29, 30, 31, 32, 33, 34, 35], [36, 37, 38, 39, 1, 3, 8, 21]][land]
    for i, y in enumerate(FEET):
        for j in range(2):
            m = mons[(i * 2 + j) % len(mons)]
            x = 110 + j * 200 + (i % 2) * 60 if j == 0 else 440
            b += pose(rig(f"monster-m{m}"), "attack0" if j == 1 else "run", 0.31 if j == 1 and i % 2 == 0 else 0.1 * i, x, y)
        b += pose(rig(f"hero-{heroes[land % 4][i]}"), "attack0" if i == 1 else "stand", 0.32 if i == 1 else 0.3, BASE_X, CENTRE[i] + 22)
    b += inline("bullet-hero-1", 380, FEET[1] - 50, 56, 28) + inline(BattleArtEfx(1), 300, FEET[1] - 50, 112, 112)
    b += inline("efx-monster-hit-1", 440, FEET[0] - 50, 70, 70) + inline("efx-fence-hit-1", FENCE_X - 10, FEET[2] - 50, 90, 90)
    for i in range(4):
        b += inline(f"charge-{i}", 660 + i * 16, 200 + i * 120, 46, 46)
    b += '<rect x="724" y="98" width="532" height="614" rx="14" fill="#2b1d3a" fill-opacity="0.55"/>'
    b += '<rect x="0" y="0" width="1280" height="72" fill="#2b1d3a" fill-opacity="0.35"/>' 
    return doc(1280, 720, b)


def sheet(kind, t, anim):
    names = sorted((n[:-9] for n in os.listdir(os.path.join(ROOT, "rigs")) if n.startswith(kind) and n.endswith(".rig.json")),
                   key=lambda n: (n[len(kind) + 1], int(re.sub(r"\D", "", n)) if re.sub(r"\D", "", n) else 0))
    cols = 10
    rows = (len(names) + cols - 1) // cols
    b = f'<rect width="{cols * 128}" height="{rows * 150}" fill="#9cc86a"/>'
    for i, n in enumerate(names):
        x, y = (i % cols) * 128 + 64, (i // cols) * 150 + 130
        b += pose(rig(n), anim, t, x, y)
        b += f'<text x="{x}" y="{y + 16}" font-size="11" text-anchor="middle" font-family="sans-serif">{n}</text>'
    return doc(cols * 128, rows * 150, b)


def strip(pairs):
    b = f'<rect width="1280" height="{170 * len(pairs)}" fill="#9cc86a"/>'
    for row, (name, anim) in enumerate(pairs):
        r = rig(name)
        d = r["animations"][anim].get("duration", 1)
        for i in range(8):
            t = d * i / 7
            b += pose(r, anim, t, 80 + i * 160, 140 + row * 170)
            b += f'<text x="{80 + i * 160}" y="{160 + row * 170}" font-size="12" text-anchor="middle" font-family="sans-serif">{name} {anim} {t:.2f}</text>'
    return doc(1280, 170 * len(pairs), b)


def grid(prefixes):
    """Every sprite whose name starts with one of the prefixes, at its own size, in a grid."""
    art_path("")
    names = sorted(n for n in _index if any(n.startswith(p) for p in prefixes))
    cell, cols = 130, 10
    rows = (len(names) + cols - 1) // cols
    b = f'<rect width="{cols * cell}" height="{rows * cell}" fill="#7aa85a"/>'
    for i, n in enumerate(names):
        m = re.search(r'viewBox="0 0 ([\d.]+) ([\d.]+)"', open(_index[n]).read())
        w, h = float(m.group(1)), float(m.group(2))
        k = min(1.0, 120 / max(w, h))
        x, y = (i % cols) * cell + cell / 2, (i // cols) * cell + cell / 2
        b += inline(n, x, y - 6, w * k, h * k)
        b += f'<text x="{x}" y="{y + 60}" font-size="9" text-anchor="middle" font-family="sans-serif">{n}</text>'
    return doc(cols * cell, rows * cell, b)


if __name__ == "__main__":
    out, what = sys.argv[1], sys.argv[2]
    if what == "scene": text = scene(int(sys.argv[3]))
    elif what == "sheet": text = sheet(sys.argv[3], float(sys.argv[4]), sys.argv[5] if len(sys.argv) > 5 else "stand")
    elif what == "grid": text = grid(sys.argv[3:])
    else: text = strip([a.split(":") for a in sys.argv[3:]])
    open(out, "w").write(text)
