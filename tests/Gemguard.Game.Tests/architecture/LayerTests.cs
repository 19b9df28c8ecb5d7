using System.IO;
using System.Text.RegularExpressions;

namespace Gemguard.Game.Tests.Architecture;

/// <summary>
/// The game project is a stack of layers, one namespace (and folder) each; a layer uses only the
/// layers below it. The only calls that go up are the ones the game's rules make: the board tells
/// the battle manager and the HUD what a move did, and the battle manager tells the HUD.
/// </summary>
public class LayerTests
{
    /// <summary>From the bottom up; the folder of each layer, and its namespace under Gemguard.Game.</summary>
    public static readonly (string Folder, string Namespace)[] Layers =
    {
        ("state", "State"), ("ui", "UI"), ("tutorial", "Tutorial"), ("online", "Online"), ("board", "Board"),
        ("battle", "Battle"), ("battle_ui", "BattleUI"), ("meta", "Meta"), ("content", "Content"), ("bots", "Bots"),
    };

    /// <summary>The upward uses the game's rules require: a layer, and the type above it that it may use.</summary>
    public static readonly (string From, string To)[] Allowed =
    {
        ("Board", "Gemguard.Game.Battle.GameManager"),
        ("Board", "Gemguard.Game.BattleUI.UIManager"),
        ("Battle", "Gemguard.Game.BattleUI.UIManager"),
    };

    private static readonly Lazy<TypeReferences> Game = new(() => new TypeReferences(typeof(GameBoot).Assembly.Location));

    /// <summary>
    /// The layer of a type (its index from the bottom), or -1 for a type outside the layers. The
    /// types at the project's root (the one entry the desktop calls) stand above every layer.
    /// </summary>
    public static int LayerOf(string typeName)
    {
        const string root = "Gemguard.Game.";
        if (!typeName.StartsWith(root, StringComparison.Ordinal)) return -1;
        string[] parts = typeName[root.Length..].Split('.');
        if (parts.Length == 1) return Layers.Length;
        return Array.FindIndex(Layers, l => l.Namespace == parts[0]);
    }

    private static string LayerName(int layer) => layer == Layers.Length ? "entry" : Layers[layer].Folder;

    /// <summary>Every use of a type in a higher layer, as "user -> used", left out the allowed ones.</summary>
    public static List<string> UpwardUses(IReadOnlyDictionary<string, IReadOnlySet<string>> uses)
    {
        var bad = new List<string>();
        foreach (var (user, used) in uses)
        {
            int from = LayerOf(user);
            if (from < 0) continue;
            foreach (var target in used)
            {
                int to = LayerOf(target);
                if (to <= from) continue;
                if (from < Layers.Length && Allowed.Contains((Layers[from].Namespace, target))) continue;
                bad.Add($"{user} ({LayerName(from)}) -> {target} ({LayerName(to)})");
            }
        }
        bad.Sort(StringComparer.Ordinal);
        return bad;
    }

    [Fact]
    public void No_layer_uses_one_above_it_but_for_the_calls_the_rules_make()
    {
        var bad = UpwardUses(Game.Value.Uses);
        Assert.True(bad.Count == 0, "Uses that go up a layer:\n" + string.Join("\n", bad));
    }

    [Fact]
    public void Every_type_of_the_game_sits_in_a_layer()
    {
        var outside = Game.Value.Uses.Keys
            .Where(t => t.StartsWith("Gemguard.", StringComparison.Ordinal) && (LayerOf(t) < 0 || (LayerOf(t) == Layers.Length && t != typeof(GameBoot).FullName)))
            .Order(StringComparer.Ordinal).ToList();
        Assert.True(outside.Count == 0, "Types outside the layers:\n" + string.Join("\n", outside));
    }

    [Fact]
    public void The_scan_sees_uses_in_signatures_bodies_and_closures()
    {
        // A few uses the game is known to make, each found in a different place: a field's type,
        // a call in a method body, a lambda's closure, and the allowed board-to-battle call.
        var uses = Game.Value.Uses;
        Assert.Contains("Gemguard.Game.Battle.GameManager", uses["Gemguard.Game.BattleUI.UIManager"]);
        Assert.Contains("Gemguard.Game.Battle.GameManager", uses["Gemguard.Game.Board.Board"]);
        Assert.Contains("Gemguard.Game.State.GamePlayerPrefs", uses["Gemguard.Game.BattleUI.UIManager"]);
        // and the check itself reports a use that goes up, and passes one that goes down
        var made = new Dictionary<string, IReadOnlySet<string>>
        {
            ["Gemguard.Game.Meta.Thing"] = new HashSet<string> { "Gemguard.Game.Bots.Above", "Gemguard.Game.UI.Below", "Gemguard.Game.GameBoot" },
            ["Gemguard.Game.GameBoot"] = new HashSet<string> { "Gemguard.Game.Bots.Above" },
            ["Gemguard.Game.Board.Board"] = new HashSet<string> { "Gemguard.Game.Battle.GameManager", "Gemguard.Game.Battle.HeroBase" },
        };
        Assert.Equal(new[]
        {
            "Gemguard.Game.Board.Board (board) -> Gemguard.Game.Battle.HeroBase (battle)",
            "Gemguard.Game.Meta.Thing (meta) -> Gemguard.Game.Bots.Above (bots)",
            "Gemguard.Game.Meta.Thing (meta) -> Gemguard.Game.GameBoot (entry)",
        }, UpwardUses(made));
    }

    /// <summary>The namespace a file in <paramref name="folder"/> (relative to the project, '/'-separated) declares.</summary>
    public static string NamespaceOf(string folder)
    {
        var parts = folder.Split('/', StringSplitOptions.RemoveEmptyEntries).Select(p =>
        {
            int layer = Array.FindIndex(Layers, l => l.Folder == p);
            if (layer >= 0) return Layers[layer].Namespace;
            if (p == "houseads") return "HouseAds";
            return string.Concat(p.Split('_').Select(w => w.Length == 0 ? w : char.ToUpperInvariant(w[0]) + w[1..]));
        });
        return string.Join(".", new[] { "Gemguard.Game" }.Concat(parts));
    }

    [Fact]
    public void Each_file_declares_the_namespace_of_its_folder()
    {
        string project = ProjectFolder();
        var wrong = new List<string>();
        foreach (var file in Directory.EnumerateFiles(project, "*.cs", SearchOption.AllDirectories))
        {
            string rel = Path.GetRelativePath(project, file).Replace('\\', '/');
            if (rel.StartsWith("obj/", StringComparison.Ordinal) || rel.StartsWith("bin/", StringComparison.Ordinal)) continue;
            string folder = Path.GetDirectoryName(rel)!.Replace('\\', '/');
            var declared = Regex.Matches(File.ReadAllText(file), @"^namespace\s+([\w.]+)", RegexOptions.Multiline).Select(m => m.Groups[1].Value).ToList();
            if (folder.Length == 0 && declared.Count == 0) continue;   // project-wide usings
            string expected = NamespaceOf(folder);
            if (declared.Count != 1 || declared[0] != expected)
                wrong.Add($"{rel}: declares {(declared.Count == 0 ? "no namespace" : string.Join(", ", declared))}, its folder is {expected}");
        }
        Assert.True(wrong.Count == 0, "Files whose namespace is not their folder's:\n" + string.Join("\n", wrong));
    }

    [Theory]
    [InlineData("battle_ui", "Gemguard.Game.BattleUI")]
    [InlineData("online/houseads", "Gemguard.Game.Online.HouseAds")]
    [InlineData("state/catalog", "Gemguard.Game.State.Catalog")]
    [InlineData("", "Gemguard.Game")]
    public void A_folder_names_its_namespace(string folder, string ns) => Assert.Equal(ns, NamespaceOf(folder));

    private static string ProjectFolder()
    {
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d is not null; d = d.Parent)
        {
            var candidate = Path.Combine(d.FullName, "src", "Gemguard.Game");
            if (File.Exists(Path.Combine(candidate, "Gemguard.Game.csproj"))) return candidate;
        }
        throw new DirectoryNotFoundException("src/Gemguard.Game not found above " + AppContext.BaseDirectory);
    }
}
