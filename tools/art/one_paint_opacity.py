"""Rewrites hand-drawn SVG files so a shape with only a fill or only a stroke fades through
fill-opacity / stroke-opacity instead of its own opacity (which costs Skia an offscreen
layer per shape). Shapes with both a fill and a stroke, groups, and everything else are
left as they are, byte for byte.

    python3 tools/art/one_paint_opacity.py content/art/title/*.svg
"""
import re, sys
import xml.parsers.expat

SHAPES = {"path", "rect", "circle", "ellipse", "line", "polyline", "polygon", "text"}
REFERENCED = {"defs", "clipPath", "mask", "pattern", "marker", "symbol"}

def prop(attrs, name):
    style = attrs.get("style")
    if style:
        for decl in style.split(";"):
            if ":" in decl:
                k, v = decl.split(":", 1)
                if k.strip() == name: return v.replace("!important", "").strip()
    v = attrs.get(name)
    return None if v is None else v.strip()

def own(attrs, name):
    v = prop(attrs, name)
    return None if v in (None, "inherit") else v

def rewrite(text):
    data = text.encode("utf-8")
    edits = []  # (start byte of the start tag, attribute to use)
    stack = [("black", "none", False)]
    p = xml.parsers.expat.ParserCreate()
    def start(name, attrs):
        fill, stroke, hidden = stack[-1]
        fill = own(attrs, "fill") or fill
        stroke = own(attrs, "stroke") or stroke
        hidden = hidden or name in REFERENCED
        stack.append((fill, stroke, hidden))
        op = prop(attrs, "opacity")
        if hidden or name not in SHAPES or op is None or attrs.get("style") and "opacity" in attrs["style"]: return
        if prop(attrs, "filter") not in (None, "none"): return
        has_fill = fill != "none"
        has_stroke = stroke != "none" and prop(attrs, "stroke-width") != "0"
        if has_fill and has_stroke: return
        edits.append((p.CurrentByteIndex, "stroke-opacity" if has_stroke else "fill-opacity"))
    p.StartElementHandler = start
    p.EndElementHandler = lambda name: stack.pop()
    p.Parse(data, True)
    out = bytearray(data)
    for at, attr in sorted(edits, reverse=True):
        end = out.index(b">", at)
        tag = out[at:end].decode("utf-8")
        tag = re.sub(r'(\s)opacity=', lambda m: m.group(1) + attr + "=", tag, count=1)
        out[at:end] = tag.encode("utf-8")
    return out.decode("utf-8"), len(edits)

if __name__ == "__main__":
    for name in sys.argv[1:]:
        with open(name, encoding="utf-8") as fh: text = fh.read()
        new, n = rewrite(text)
        if n:
            with open(name, "w", encoding="utf-8") as fh: fh.write(new)
        print(f"{name}: {n} shape(s) rewritten")
