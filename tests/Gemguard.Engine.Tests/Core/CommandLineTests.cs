/*
 * Checks that CommandLine parses arguments against a table of switches, refuses values the table
 * doesn't allow and lays out the usage text. The tests share one Table, which has a flag, a count,
 * a ranged number and a choice. Bad user input raises CommandLineException, while a mistake in the
 * program, such as a faulty table or a misspelt read, raises ArgumentException.
 */
using Gemguard.Engine;

namespace Gemguard.Engine.Tests.Core;

public class CommandLineTests
{
    private static readonly CommandSwitch[] Table =
    {
        CommandSwitch.Flag("--quiet", "says less"),
        CommandSwitch.Count("--times", "N", "how often"),
        new CommandSwitch("--stage", "N", "which stage", SwitchValues.Range("--stage", 1, 125)),
        CommandSwitch.OneOf("--mode", "how hard", "easy", "hard"),
    };

    [Fact]
    public void Values_are_read_by_their_switch_and_a_repeated_switch_keeps_the_last()
    {
        // Hard is matched without regard to case and read back as hard, the table's spelling; 125
        // shows that the upper bound is inclusive.
        var line = CommandLine.Parse(new[] { "--times", "2", "--stage", "125", "--times", "7", "--mode", "Hard" }, Table);
        Assert.Equal(7, line.Get("--times", 0));
        Assert.Equal(125, line.Get("--stage", 0));
        Assert.Equal("hard", line.Find<string>("--mode"));
        Assert.False(line.Has("--quiet"));
        Assert.Throws<ArgumentException>(() => line.Has("--typo"));   // a misspelt read is a fault in the program, not the user's
    }

    [Theory]
    [InlineData("--stage needs a whole number from 1 to 125, not '0'", "--stage", "0")]
    [InlineData("--stage needs a whole number from 1 to 125, not '126'", "--stage", "126")]
    [InlineData("--quiet", "--quiet=1")]
    public void Values_outside_the_table_are_refused(string message, params string[] args)
    {
        var e = Assert.Throws<CommandLineException>(() => CommandLine.Parse(args, Table));
        Assert.Contains(message, e.Message);
    }

    [Fact]
    public void A_table_with_a_switch_twice_or_without_dashes_is_a_fault_of_the_program()
    {
        Assert.Throws<ArgumentException>(() => CommandLine.Empty(Table.Append(CommandSwitch.Flag("--quiet", "again"))));
        Assert.Throws<ArgumentException>(() => CommandLine.Empty(new[] { CommandSwitch.Flag("quiet", "no dashes") }));
    }

    [Fact]
    public void The_usage_lines_up_the_help_after_the_longest_switch()
    {
        // The longest entry, --mode easy|hard, is 16 characters, so with two spaces before and two
        // after it the help starts after 20.
        Assert.Equal(
            "Usage: t\n" +
            "  --quiet           says less\n" +
            "  --times N         how often\n" +
            "  --stage N         which stage\n" +
            "  --mode easy|hard  how hard",
            CommandLine.Usage("Usage: t", Table));
    }
}
