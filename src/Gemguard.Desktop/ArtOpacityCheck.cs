using System;
using System.Collections.Generic;
using System.Globalization;
using System.IO;
using System.Linq;
using System.Xml;
using System.Xml.Linq;

namespace Gemguard.Desktop;

/// <summary>
/// Finds shapes in SVG art that carry their own <c>opacity</c> where a <c>fill-opacity</c> or
/// <c>stroke-opacity</c> would draw the same picture. Skia draws every such shape through an
/// offscreen layer of its own, which makes a busy picture many times slower to rasterise. A
/// shape with both a fill and a stroke may keep <c>opacity</c> (its stroke overlaps its fill),
/// and so may groups, which fade their children together.
/// </summary>
public static class ArtOpacityCheck
{
    private static readonly HashSet<string> s_Shapes = new(StringComparer.Ordinal)
    {
        "path", "rect", "circle", "ellipse", "line", "polyline", "polygon", "text",
    };

    /// <summary>One problem per offending shape in every SVG under <paramref name="folder"/>, each naming the file and the element.</summary>
    public static IReadOnlyList<string> CheckFolder(string folder)
    {
        var problems = new List<string>();
        if (!Directory.Exists(folder)) return problems;
        var files = Directory.EnumerateFiles(folder, "*.svg", SearchOption.AllDirectories).ToList();
        files.Sort(StringComparer.Ordinal);
        foreach (var file in files) problems.AddRange(CheckFile(file));
        return problems;
    }

    /// <summary>The problems of one SVG file; an unreadable file is one problem naming it.</summary>
    public static IReadOnlyList<string> CheckFile(string file)
    {
        XDocument doc;
        try
        {
            var settings = new XmlReaderSettings { DtdProcessing = DtdProcessing.Ignore, XmlResolver = null };
            using var reader = XmlReader.Create(file, settings);
            doc = XDocument.Load(reader, LoadOptions.SetLineInfo);
        }
        catch (Exception e) when (e is XmlException or IOException or UnauthorizedAccessException)
        {
            return new[] { $"{file}: cannot be read as SVG: {e.Message}" };
        }
        var problems = new List<string>();
        if (doc.Root is not null) Walk(file, doc.Root, "black", "none", problems);
        return problems;
    }

    private static void Walk(string file, XElement e, string fill, string stroke, List<string> problems)
    {
        // Painting is inherited: a shape without its own fill or stroke takes its parent's.
        fill = Own(e, "fill") ?? fill;
        stroke = Own(e, "stroke") ?? stroke;
        string name = e.Name.LocalName;
        if (name == "defs" || name == "clipPath" || name == "mask" || name == "pattern" || name == "marker" || name == "symbol")
            return; // drawn only through a reference, where the referring element's rules apply
        if (s_Shapes.Contains(name)) Check(file, e, fill, stroke, problems);
        foreach (var child in e.Elements()) Walk(file, child, fill, stroke, problems);
    }

    private static void Check(string file, XElement e, string fill, string stroke, List<string> problems)
    {
        var text = Property(e, "opacity");
        if (text is null) return;
        if (!float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var opacity) || opacity >= 1f) return;
        if (Property(e, "filter") is { } filter && filter != "none") return; // a filter needs the layer anyway
        bool hasFill = fill != "none";
        bool hasStroke = stroke != "none" && Property(e, "stroke-width") is not "0";
        if (hasFill && hasStroke) return;
        string instead = hasStroke ? "stroke-opacity" : "fill-opacity";
        string paints = hasStroke ? "only a stroke" : hasFill ? "only a fill" : "neither a fill nor a stroke";
        int line = e is IXmlLineInfo info && info.HasLineInfo() ? info.LineNumber : 0;
        var id = e.Attribute("id")?.Value;
        string what = id is null ? $"<{e.Name.LocalName}>" : $"<{e.Name.LocalName} id=\"{id}\">";
        problems.Add($"{file}:{line}: {what} has opacity=\"{text}\" and {paints}; write {instead}=\"{text}\" instead (a shape's own opacity costs an offscreen layer)");
    }

    private static string? Own(XElement e, string name)
    {
        var v = Property(e, name);
        return v is null || v == "inherit" ? null : v;
    }

    /// <summary>A presentation property from the element's style (which wins) or its attribute.</summary>
    private static string? Property(XElement e, string name)
    {
        var style = e.Attribute("style")?.Value;
        if (style is not null)
        {
            foreach (var decl in style.Split(';'))
            {
                int colon = decl.IndexOf(':');
                if (colon < 0) continue;
                if (decl[..colon].Trim() == name) return decl[(colon + 1)..].Replace("!important", "").Trim();
            }
        }
        return e.Attribute(name)?.Value.Trim();
    }
}
