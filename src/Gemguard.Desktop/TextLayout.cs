using System;
using System.Collections.Generic;
using System.Numerics;
using Gemguard.Engine;

namespace Gemguard.Desktop;

/// <summary>
/// Breaks a string into lines that fit a width (at spaces; a word longer than the line is
/// cut between characters) and places the block by its alignment. Measuring is handed in,
/// so the layout is the same for any font.
/// </summary>
public sealed class TextLayout
{
    public readonly record struct Line(string Text, float Width, Vector2 Position);

    private readonly List<Line> m_Lines = new();
    public IReadOnlyList<Line> Lines => m_Lines;
    public float LineHeight { get; private set; }

    /// <summary>
    /// Lays out <paramref name="text"/> in a box of <paramref name="boxSize"/> (origin top-left,
    /// y down). <paramref name="measure"/> gives a string's width at this size.
    /// </summary>
    public void Layout(string text, Vector2 boxSize, float lineHeight, bool wrap, TextAnchor anchor, Func<string, float> measure)
    {
        m_Lines.Clear();
        LineHeight = lineHeight;
        var raw = new List<(string text, float width)>();
        foreach (var paragraph in text.Replace("\r\n", "\n").Split('\n'))
        {
            if (!wrap || boxSize.X <= 0f) { raw.Add((paragraph, measure(paragraph))); continue; }
            Wrap(paragraph, boxSize.X, measure, raw);
        }

        int col = (int)anchor % 3, row = (int)anchor / 3;
        float blockHeight = raw.Count * lineHeight;
        float top = row switch { 0 => 0f, 1 => (boxSize.Y - blockHeight) / 2f, _ => boxSize.Y - blockHeight };
        for (int i = 0; i < raw.Count; i++)
        {
            var (s, w) = raw[i];
            float x = col switch { 0 => 0f, 1 => (boxSize.X - w) / 2f, _ => boxSize.X - w };
            m_Lines.Add(new Line(s, w, new Vector2(x, top + i * lineHeight)));
        }
    }

    private static void Wrap(string paragraph, float maxWidth, Func<string, float> measure, List<(string, float)> into)
    {
        var words = paragraph.Split(' ');
        string line = "";
        foreach (var word in words)
        {
            string candidate = line.Length == 0 ? word : line + " " + word;
            if (measure(candidate) <= maxWidth || (line.Length == 0 && word.Length == 0)) { line = candidate; continue; }
            if (line.Length > 0) { into.Add((line, measure(line))); line = ""; }
            // The word alone: cut it wherever it overflows.
            string rest = word;
            while (rest.Length > 1 && measure(rest) > maxWidth)
            {
                int n = rest.Length - 1;
                while (n > 1 && measure(rest[..n]) > maxWidth) n--;
                into.Add((rest[..n], measure(rest[..n])));
                rest = rest[n..];
            }
            line = rest;
        }
        into.Add((line, measure(line)));
    }
}
