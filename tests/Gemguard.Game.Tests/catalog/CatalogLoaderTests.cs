/*
 * Checks that bad catalog content becomes a CatalogException whose message names the file, the
 * problem and, where there is one, the line, and that good content arrives complete. Tests of a
 * whole folder damage one file in a scratch copy and go through Load or LoadAndCheck. Tests of a
 * single fault pass a small text straight to Parse, where the file name serves only the message.
 * Several of those texts are cut from one valid hero record by string replacement, so they depend
 * on its exact spelling and spacing.
 */
using System.IO;
using Gemguard.Game.State;
using Gemguard.Game.State.Catalog;

namespace Gemguard.Game.Tests.CatalogContent;

public class CatalogLoaderTests
{
    [Theory]
    [InlineData(CatalogLoader.HeroesFile)]
    [InlineData(CatalogLoader.DragonsFile)]
    [InlineData(CatalogLoader.MonstersFile)]
    [InlineData(CatalogLoader.EasyStagesFile)]
    [InlineData(CatalogLoader.HardStagesFile)]
    public void AMissingFileIsNamed(string file)
    {
        using var copy = new CatalogFiles.ScratchCopy();
        // The other files stay in place, so the message has to name the file that was removed and
        // not simply the first one the loader opens.
        File.Delete(copy.PathOf(file));

        var e = Assert.Throws<CatalogException>(() => CatalogLoader.Load(copy.Dir));

        Assert.Equal($"{copy.PathOf(file)}: file not found", e.Message);
    }

    [Fact]
    public void AMissingFolderNamesTheFirstFile()
    {
        // The GUID gives a path that no earlier run can have left behind, so the folder is sure to
        // be absent.
        string dir = Path.Combine(Path.GetTempPath(), "gemguard-no-such-" + Guid.NewGuid().ToString("N"));

        var e = Assert.Throws<CatalogException>(() => CatalogLoader.Load(dir));

        // With no folder, all the files are missing at once. The heroes file is the one reported,
        // so this also pins which file the loader looks for first.
        Assert.StartsWith(Path.Combine(dir, CatalogLoader.HeroesFile) + ": file not found", e.Message);
    }

    [Fact]
    public void AMalformedCommittedFileIsNamedWithItsLine()
    {
        using var copy = new CatalogFiles.ScratchCopy();
        var path = copy.PathOf(CatalogLoader.MonstersFile);
        var lines = File.ReadAllLines(path);
        lines[4] = lines[4].Replace("\"hp\": ", "\"hp\": \"lots\", \"x\": ");
        File.WriteAllLines(path, lines);

        var e = Assert.Throws<CatalogException>(() => CatalogLoader.Load(copy.Dir));

        Assert.Equal($"{path}: line 5: expected a whole number for 'hp'", e.Message);
    }

    // Small hand-made files, so the line of each fault is known.
    public static TheoryData<string, string, string> HeroFaults => new()
    {
        { "wrong kind of value", "[\n {\n  \"type\": \"n\",\n  \"id\": 5,\n  \"atk\": \"strong\"\n }\n]", "heroes.json: line 5: expected a whole number for 'atk'" },
        { "text given a number", "[\n { \"type\": 5 }\n]", "heroes.json: line 2: expected a text for 'type'" },
        { "list given a number", "[\n { \"coins\": 3 }\n]", "heroes.json: line 2: expected a list for 'coins'" },
        { "unknown field", "[\n {\n  \"atkk\": 3\n }\n]", "heroes.json: line 3: unknown field 'atkk'" },
        { "null text", "[\n {\n  \"namae\": null\n }\n]", "heroes.json: line 3: 'namae' must not be null" },
        { "broken syntax", "[\n { \"type\": \"n\",,\n]", "heroes.json: line 2: malformed JSON" },
        { "cut off", "[\n { \"type\": \"n\"", "heroes.json: line 2: malformed JSON" },
        { "not a list", "{ \"type\": \"n\" }", "heroes.json: line 1: expected a list" },
        { "empty", "  \n ", "heroes.json: file is empty" },
        { "null record", "[ " + ValidHero + ", null ]", "heroes.json: record 2 is null" },
        { "null list", "\n null \n", "heroes.json: line 1: expected a list of records, found null" },
        { "text after the list", "[ " + ValidHero + " ]\n ]", "heroes.json: line 2: malformed JSON: ']' is invalid after a single JSON value" },
        { "computed property named", "[\n" + ValidHero.Replace("\"id\": 5,", "\"id\": 5,\n \"Key\": \"n5\",") + "]", "heroes.json: line 3: unknown field 'Key'" },
        { "record given a number", "[\n 5 ]", "heroes.json: line 2: expected an object for 'record'" },
        { "whole number given a fraction", "[ " + ValidHero.Replace("\"star\": 1", "\"star\": 1.5") + " ]", "heroes.json: line 1: expected a whole number for 'star'" },
        { "whole number too large", "[ " + ValidHero.Replace("\"star\": 1", "\"star\": 3000000000") + " ]", "heroes.json: line 1: expected a whole number for 'star'" },
        { "null list of whole numbers", "[ " + ValidHero.Replace("\"coins\": []", "\"coins\": null") + " ]", "heroes.json: line 1: 'coins' must not be null" },
    };

    /// <summary>
    /// One complete hero on a single line, so a fault put into it is reported on the line where the
    /// record starts unless the replacement adds a line break. The cases swap pieces such as
    /// "star": 1 or "coins": [] by exact text. Replace leaves the text alone when nothing matches,
    /// so new spacing here would turn faulty cases into valid input.
    /// </summary>
    private const string ValidHero = "{ \"type\": \"n\", \"id\": 5, \"namae\": \"A\", \"desc\": \"B\", \"star\": 1, \"prop\": 1, \"atk\": 10, \"intelli\": 3, " +
        "\"maxLv\": 20, \"skillName\": \"C\", \"skillDesc\": \"D\", \"head_sprite_name\": \"head-n5\", \"coins\": [] }";

    [Theory]
    [MemberData(nameof(HeroFaults))]
    public void AMalformedFileGivesTheFileLineAndProblem(string fault, string text, string expected)
    {
        var e = Assert.Throws<CatalogException>(() => CatalogLoader.Parse<DataHeroes>(text, "heroes.json"));

        // Only the start is compared, because a message may go on with further detail, as
        // malformed JSON does after its colon. The fault's name tells the rows apart when one
        // fails.
        Assert.True(e.Message.StartsWith(expected, StringComparison.Ordinal), $"{fault}: got \"{e.Message}\"");
    }

    [Fact]
    public void AMissingFieldIsNamed()
    {
        // The comma and space go with the field, so the JSON stays well formed and the absent
        // field is the only fault.
        string text = "[\n" + ValidHero.Replace("\"atk\": 10, ", "") + "\n]";

        var e = Assert.Throws<CatalogException>(() => CatalogLoader.Parse<DataHeroes>(text, "heroes.json"));

        Assert.StartsWith("heroes.json: line 2: missing field", e.Message);
        // Checked apart from the start of the message, which leaves the wording around the field's
        // name free.
        Assert.Contains("'atk'", e.Message);
    }

    [Fact]
    public void AFieldMissingDeepInsideAStageNamesTheRecordAndItsPlace()
    {
        string text = "[\n { \"id\": 1, \"map_id\": \"\", \"bg\": \"\", \"gem_num\": 4, \"hp\": 500, \"boss_id\": \"\",\n" +
                      "   \"waves\": [\n     { \"id\": 1, \"time\": 2, \"monsters\": [ { \"id\": \"1\", \"row\": 0 }, { \"id\": \"2\" } ] }\n   ] }\n]";

        var e = Assert.Throws<CatalogException>(() => CatalogLoader.Parse<DataMaps>(text, "stages_easy.json"));

        Assert.Equal("stages_easy.json: line 4: missing field 'row' in record 2 of $[0].waves[0].monsters[1]", e.Message);
    }

    [Fact]
    public void CommentsTrailingCommasAndEscapedNamesAreRead()
    {
        string text = "// heroes\n[\n /* the first */ " + ValidHero.Replace("\"id\": 5,", "\"i\\u0064\": 5,").Replace("\"coins\": []", "\"coins\": [1, 2,],") + ",\n]\n// end";

        var hero = Assert.Single(CatalogLoader.Parse<DataHeroes>(text, "heroes.json"));

        // The key joins type "n" and id 5, so it comes out right only if the escaped name reached
        // the id field.
        Assert.Equal("n5", hero.Key);
        Assert.Equal(new[] { 1, 2 }, hero.coins);
    }

    [Fact]
    public void AFaultDeepInsideAStageNamesTheField()
    {
        // The value of row has the wrong kind, three lists down. The message gives line and field
        // without the path that a missing field gets.
        string text = "[\n { \"id\": 1, \"map_id\": \"\", \"bg\": \"\", \"gem_num\": 4, \"hp\": 500, \"boss_id\": \"\",\n" +
                      "   \"waves\": [\n     { \"id\": 1, \"time\": 2, \"monsters\": [ { \"id\": \"1\", \"row\": \"left\" } ] }\n   ] }\n]";

        var e = Assert.Throws<CatalogException>(() => CatalogLoader.Parse<DataMaps>(text, "stages_easy.json"));

        Assert.Equal("stages_easy.json: line 4: expected a whole number for 'row'", e.Message);
    }

    [Fact]
    public void AValidRecordKeepsEveryField()
    {
        // The empty coins list is filled first, so that the list too has values that could get
        // lost.
        var hero = Assert.Single(CatalogLoader.Parse<DataHeroes>("[" + ValidHero.Replace("\"coins\": []", "\"coins\": [1, 2]") + "]", "heroes.json"));

        Assert.Equal(("n5", "A", "B", 1, 1, 10, 3, 20), (hero.Key, hero.namae, hero.desc, hero.star, hero.prop, hero.atk, hero.intelli, hero.maxLv));
        Assert.Equal(("C", "D", "head-n5"), (hero.skillName, hero.skillDesc, hero.head_sprite_name));
        Assert.Equal(new[] { 1, 2 }, hero.coins);
    }

    [Fact]
    public void LoadAndCheckRefusesContentThatBreaksARule()
    {
        using var copy = new CatalogFiles.ScratchCopy();
        var path = copy.PathOf(CatalogLoader.EasyStagesFile);
        // Each match of 4 becomes 9, which is still a whole number, so the file parses and only
        // the rule check can refuse it.
        File.WriteAllText(path, File.ReadAllText(path).Replace("\"gem_num\": 4,", "\"gem_num\": 9,"));

        var e = Assert.Throws<CatalogException>(() => CatalogLoader.LoadAndCheck(copy.Dir));

        // Contains leaves room for other broken rules in the same message, since the replacement
        // may touch more than one stage.
        Assert.Contains("easy stage 1 (land 1, stage 1): gem_num 9 is outside 2..6", e.Message);
    }
}
