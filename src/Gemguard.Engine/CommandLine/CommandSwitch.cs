using System;
using System.Collections.Generic;
using System.Globalization;
using System.Linq;

namespace Gemguard.Engine;

/// <summary>
/// One switch of the command line: its name ("--frames"), the name of its value as the help
/// shows it ("N", or null for a switch that takes none), the help line, and how its value is
/// read. <see cref="Read"/> turns the text into the value the program uses and throws
/// <see cref="CommandLineException"/> with a message for the user when the text will not do.
/// </summary>
public sealed record CommandSwitch(string Name, string? Value, string Help, Func<string, object>? Read = null)
{
    /// <summary>True for a switch that takes a value.</summary>
    public bool TakesValue => Value is not null;

    /// <summary>The switch as the help shows it: "--frames N".</summary>
    public string Shown => Value is null ? Name : $"{Name} {Value}";

    /// <summary>A switch without a value: present or not.</summary>
    public static CommandSwitch Flag(string name, string help) => new(name, null, help);

    /// <summary>A switch whose value is any text that is not empty.</summary>
    public static CommandSwitch Text(string name, string value, string help) => new(name, value, help, SwitchValues.Text(name));

    /// <summary>A switch whose value is a whole number of at least one.</summary>
    public static CommandSwitch Count(string name, string value, string help) => new(name, value, help, SwitchValues.Count(name));

    /// <summary>A switch whose value is one of <paramref name="choices"/> (any letter case); the value read is the choice as given here.</summary>
    public static CommandSwitch OneOf(string name, string help, params string[] choices) =>
        new(name, string.Join("|", choices), help, SwitchValues.OneOf(name, () => choices));

    /// <summary>Like <see cref="OneOf(string, string, string[])"/>, with the choices known only when the line is read (scenes registered at start-up).</summary>
    public static CommandSwitch OneOf(string name, string value, string help, Func<IEnumerable<string>> choices) =>
        new(name, value, help, SwitchValues.OneOf(name, choices));
}

/// <summary>The readers of switch values the table uses.</summary>
public static class SwitchValues
{
    public static Func<string, object> Text(string name) => v =>
        string.IsNullOrWhiteSpace(v) ? throw new CommandLineException($"{name} needs a value that is not empty.") : v;

    public static Func<string, object> Count(string name) => v =>
        int.TryParse(v, NumberStyles.None, CultureInfo.InvariantCulture, out int n) && n > 0
            ? n
            : throw new CommandLineException($"{name} needs a positive whole number, not '{v}'.");

    /// <summary>A whole number from <paramref name="min"/> to <paramref name="max"/>.</summary>
    public static Func<string, object> Range(string name, int min, int max) => v =>
        int.TryParse(v, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int n) && n >= min && n <= max
            ? n
            : throw new CommandLineException($"{name} needs a whole number from {min} to {max}, not '{v}'.");

    public static Func<string, object> OneOf(string name, Func<IEnumerable<string>> choices) => v =>
    {
        var known = choices().ToList();
        var hit = known.FirstOrDefault(c => string.Equals(c, v, StringComparison.OrdinalIgnoreCase));
        return hit ?? throw new CommandLineException(
            $"{name} does not know '{v}'; use one of: {string.Join(", ", known)}.");
    };
}

/// <summary>A command line that cannot be used as given; the message says why, for the user.</summary>
public sealed class CommandLineException : Exception
{
    public CommandLineException(string message) : base(message) { }
}
