/*
 * Tests ArtOpacityCheck, which reports SVG shapes whose opacity could be given as fill-opacity or
 * stroke-opacity instead. One test runs it over the repository's own art, so a new picture that
 * breaks the rule fails here. The others write small SVG files through Write and compare the
 * reported text. xUnit builds a new instance for each case, so each one has its own temporary
 * folder, which Dispose deletes.
 */
using System.IO;
using System.Runtime.CompilerServices;
using Gemguard.Desktop;

namespace Gemguard.Desktop.Tests;

public sealed class ArtOpacityCheckTests : IDisposable
{
    private readonly string m_Dir = Directory.CreateTempSubdirectory("gg-opacity").FullName;

    public void Dispose() => Directory.Delete(m_Dir, true);

    /// <summary>The repository's content/art, found from this source file so any build folder works.</summary>
    internal static string RepoArt([CallerFilePath] string source = "")
        => Path.GetFullPath(Path.Combine(Path.GetDirectoryName(source)!, "..", "..", "content", "art"));

    [Fact]
    public void Every_picture_under_content_art_fades_single_paint_shapes_without_a_layer()
    {
        // Called without an argument so that the compiler fills in this source file's path, from
        // which two folders up is the repository root.
        var art = RepoArt();
        Assert.True(Directory.Exists(art), art);
        var problems = ArtOpacityCheck.CheckFolder(art);
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    /// <summary>
    /// Each shape has at most one paint, set by attribute, by style, by an enclosing group or by
    /// default. The number must come back as written, so .6 stays .6. The ghost shape inherits no
    /// fill and has no stroke, so its row only asks that the report names the element and its id.
    /// </summary>
    [Theory]
    [InlineData("<path d='M0 0 L9 9' fill='#f00' opacity='0.5'/>", "fill-opacity=\"0.5\"")]
    [InlineData("<circle r='3' fill='none' stroke='#000' opacity='0.25'/>", "stroke-opacity=\"0.25\"")]
    [InlineData("<rect width='3' height='3' style='fill:#fff; opacity: 0.4'/>", "fill-opacity=\"0.4\"")]
    [InlineData("<g stroke='#000' fill='none'><ellipse rx='2' ry='1' opacity='.6'/></g>", "stroke-opacity=\".6\"")]
    [InlineData("<rect width='3' height='3' opacity='0.3'/>", "fill-opacity=\"0.3\"")] // the default fill is black
    [InlineData("<g fill='none'><path id='ghost' d='M0 0' opacity='0.3'/></g>", "<path id=\"ghost\">")]
    public void A_shape_that_one_paint_opacity_would_fade_is_reported_with_its_file_line_and_fix(string shape, string expected)
    {
        var file = Write("bad.svg", shape);
        var problem = Assert.Single(ArtOpacityCheck.CheckFile(file));
        Assert.StartsWith(file + ":2:", problem);
        Assert.Contains(expected, problem);
    }

    /// <summary>
    /// In the last row stroke='inherit' resolves to the group's black, so the shape has both fill
    /// and stroke and needs its opacity.
    /// </summary>
    [Theory]
    [InlineData("<path d='M0 0 L9 9' fill='#f00' stroke='#000' opacity='0.5'/>")] // stroke over fill: needs the layer
    [InlineData("<g opacity='0.5'><path d='M0 0' fill='#f00'/><path d='M1 1' fill='#0f0'/></g>")] // groups fade together
    [InlineData("<path d='M0 0' fill='#f00' fill-opacity='0.5'/>")]
    [InlineData("<path d='M0 0' fill='#f00' opacity='1'/>")]
    [InlineData("<defs><path id='p' d='M0 0' fill='#f00' opacity='0.5'/></defs>")]
    [InlineData("<path d='M0 0' fill='#f00' opacity='0.5' filter='url(#blur)'/>")]
    [InlineData("<g fill='#f00' stroke='#000'><path d='M0 0' stroke='inherit' opacity='0.5'/></g>")]
    public void Shapes_that_need_their_opacity_pass(string shape)
    {
        Assert.Empty(ArtOpacityCheck.CheckFile(Write("good.svg", shape)));
    }

    [Fact]
    public void A_folder_check_names_every_offending_file_and_an_unreadable_one()
    {
        // The nested folder makes the check prove that it searches below the top level.
        Directory.CreateDirectory(Path.Combine(m_Dir, "battle", "new"));
        var a = Write(Path.Combine("battle", "new", "monster.svg"), "<path d='M0 0' fill='#f00' opacity='0.5'/>");
        var b = Write("fine.svg", "<path d='M0 0' fill='#f00'/>");
        var c = Path.Combine(m_Dir, "torn.svg");
        // The text stops inside a tag, so it is not well-formed XML. It must become one entry in
        // the list, because an exception would lose the report on monster.svg.
        File.WriteAllText(c, "<svg xmlns='http://www.w3.org/2000/svg'><path");
        var problems = ArtOpacityCheck.CheckFolder(m_Dir);
        Assert.Equal(2, problems.Count);
        Assert.Contains(problems, p => p.StartsWith(a + ":", StringComparison.Ordinal));
        Assert.Contains(problems, p => p.StartsWith(c + ":", StringComparison.Ordinal));
        Assert.DoesNotContain(problems, p => p.Contains(b));
    }

    /// <summary>
    /// Keep the line break before the body, since the line number test depends on it.
    /// </summary>
    private string Write(string name, string body)
    {
        var path = Path.Combine(m_Dir, name);
        File.WriteAllText(path, "<svg xmlns='http://www.w3.org/2000/svg' width='10' height='10'>\n" + body + "\n</svg>\n");
        return path;
    }
}
