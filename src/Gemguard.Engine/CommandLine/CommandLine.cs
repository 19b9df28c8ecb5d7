using System;
using System.Collections.Generic;
using System.Linq;
using System.Text;

namespace Gemguard.Engine;

/// <summary>
/// A command line read against a table of <see cref="CommandSwitch"/>es. Every argument must be
/// a switch of the table, followed by its value when it takes one; a switch given twice keeps the
/// last value. The same table prints the help (<see cref="Usage"/>), so the two never disagree.
/// </summary>
public sealed class CommandLine
{
    private readonly Dictionary<string, object> m_Values = new(StringComparer.Ordinal);

    private CommandLine(IReadOnlyList<CommandSwitch> table) => Table = table;

    /// <summary>The table the line was read against.</summary>
    public IReadOnlyList<CommandSwitch> Table { get; }

    /// <summary>An empty line over <paramref name="table"/>: no switch given.</summary>
    public static CommandLine Empty(IEnumerable<CommandSwitch> table) => new(Check(table));

    /// <summary>
    /// Reads <paramref name="args"/>. An unknown switch, a switch without its value or a value its
    /// reader refuses throws <see cref="CommandLineException"/>.
    /// </summary>
    public static CommandLine Parse(IReadOnlyList<string> args, IEnumerable<CommandSwitch> table)
    {
        var line = new CommandLine(Check(table));
        for (int i = 0; i < args.Count; i++)
        {
            string a = args[i];
            var sw = line.Table.FirstOrDefault(s => s.Name == a)
                ?? throw new CommandLineException(a.StartsWith('-')
                    ? $"Unknown switch {a}."
                    : $"Unexpected argument '{a}': every argument is a switch (--name) or the value right after one.");
            if (!sw.TakesValue)
            {
                line.m_Values[sw.Name] = true;
                continue;
            }
            if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
                throw new CommandLineException($"{sw.Name} needs a value: {sw.Shown}.");
            string text = args[++i];
            line.m_Values[sw.Name] = sw.Read is null ? text : sw.Read(text);
        }
        return line;
    }

    /// <summary>True when the switch was given.</summary>
    public bool Has(string name)
    {
        Known(name);
        return m_Values.ContainsKey(name);
    }

    /// <summary>The value read for the switch, or <paramref name="fallback"/> when it was not given.</summary>
    public T Get<T>(string name, T fallback)
    {
        Known(name);
        return m_Values.TryGetValue(name, out var v) ? (T)v : fallback;
    }

    /// <summary>The value read for the switch, or null when it was not given.</summary>
    public T? Find<T>(string name) where T : class => Get<T?>(name, null);

    /// <summary>The help: one line per switch, in the order of the table, under <paramref name="title"/>.</summary>
    public static string Usage(string title, IEnumerable<CommandSwitch> table)
    {
        var list = table.ToList();
        int width = list.Count == 0 ? 0 : list.Max(s => s.Shown.Length);
        var text = new StringBuilder(title);
        foreach (var s in list) text.Append("\n  ").Append(s.Shown.PadRight(width + 2)).Append(s.Help);
        return text.ToString();
    }

    private void Known(string name)
    {
        if (!Table.Any(s => s.Name == name)) throw new ArgumentException($"{name} is not a switch of this command line.", nameof(name));
    }

    private static List<CommandSwitch> Check(IEnumerable<CommandSwitch> table)
    {
        var list = table.ToList();
        foreach (var group in list.GroupBy(s => s.Name))
        {
            if (group.Count() > 1) throw new ArgumentException($"The switch {group.Key} is in the table twice.");
            if (!group.Key.StartsWith("--", StringComparison.Ordinal)) throw new ArgumentException($"The switch {group.Key} does not start with --.");
        }
        return list;
    }
}
