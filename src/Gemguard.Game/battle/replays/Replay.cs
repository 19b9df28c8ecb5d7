using System.Globalization;
using System.IO;
using System.Text;
using System.Text.Json;

namespace Gemguard.Game.Battle.Replays;

/// <summary>
/// One input of a battle: the step it came on (counted from the battle's start), whether it came
/// while the input was routed (a click, a key, a tap) or from a bot in the frame's update, what it
/// was and up to two numbers (a cell, an item, a trap kind, a dragon button).
/// </summary>
public readonly record struct ReplayInput(int Step, bool InUpdate, char Code, int A = 0, int B = 0)
{
    /// <summary>The input codes.</summary>
    public const char Click = 'c', Drag = 'd', Release = 'r', Tap = 't', Item = 'i', Trap = 'b',
        Dragon = 'g', Lesson = 'l', Pause = 'p', Resume = 'q', Shuffle = 'f';

    /// <summary>How many numbers each code carries.</summary>
    public static int Arity(char code) => code switch
    {
        Click or Drag or Tap => 2,
        Item or Trap or Dragon => 1,
        Release or Lesson or Pause or Resume or Shuffle => 0,
        _ => -1,
    };

    public override string ToString()
    {
        var sb = new StringBuilder();
        sb.Append(Step.ToString(CultureInfo.InvariantCulture));
        if (InUpdate) sb.Append('u');
        sb.Append(' ').Append(Code);
        int n = Arity(Code);
        if (n >= 1) sb.Append(' ').Append(A.ToString(CultureInfo.InvariantCulture));
        if (n >= 2) sb.Append(' ').Append(B.ToString(CultureInfo.InvariantCulture));
        return sb.ToString();
    }
}

/// <summary>How a battle ended: what a replay is checked against.</summary>
public sealed record ReplayResult(string Outcome, int Step, int Waves, int TotalWaves, int Fence, int FenceMax, IReadOnlyList<int> Deaths)
{
    public int Kills => Deaths.Count;

    /// <summary>The line a headless replay prints.</summary>
    public string Summary() => string.Create(CultureInfo.InvariantCulture,
        $"outcome {Outcome} at step {Step}, waves {Waves}/{TotalWaves}, fence {Fence}/{FenceMax}, kills {Kills}");

    /// <summary>The first way <paramref name="other"/> differs from this, or null when they are the same.</summary>
    public string? Difference(ReplayResult other)
    {
        if (Outcome != other.Outcome) return $"outcome {other.Outcome}, recorded {Outcome}";
        if (Step != other.Step) return $"ended at step {other.Step}, recorded {Step}";
        if (Waves != other.Waves || TotalWaves != other.TotalWaves) return $"waves {other.Waves}/{other.TotalWaves}, recorded {Waves}/{TotalWaves}";
        if (Fence != other.Fence || FenceMax != other.FenceMax) return $"fence {other.Fence}/{other.FenceMax}, recorded {Fence}/{FenceMax}";
        if (Kills != other.Kills) return $"kills {other.Kills}, recorded {Kills}";
        for (int i = 0; i < Deaths.Count; i++)
            if (Deaths[i] != other.Deaths[i]) return $"monster {i + 1} died at step {other.Deaths[i]}, recorded {Deaths[i]}";
        return null;
    }
}

/// <summary>A hero of the line-up: its key and level.</summary>
public readonly record struct ReplayHero(string Id, int Level);

/// <summary>A dragon: owned or not, and its level.</summary>
public readonly record struct ReplayDragon(int Id, int Unlock, int Level);

/// <summary>
/// Everything that decides a battle: the game that played it (its version and a hash of its
/// catalog), the stage and mode, the line-up with levels, the dragons, the item and trap counts,
/// the lessons done, the battle's seed, and each input with its step; and how it ended.
/// The file is plain text: a JSON header on the first line, then one input per line
/// ("412 c 3 4": step 412, a press on cell 3, 4; "97u i 1": a bot used item 1 in the update).
/// </summary>
public sealed class Replay
{
    /// <summary>The file layout; a file of another layout is refused.</summary>
    public const int Format = 1;

    public string Version = "";
    public string Catalog = "";
    public int Stage = 1;
    public string Mode = "easy";
    public int Seed;
    /// <summary>The clocks as the battle started: its timers and fixed steps fall on the frames they fell on.</summary>
    public ClockState Clock;
    public List<ReplayHero> Heroes = new();
    public List<ReplayDragon> Dragons = new();
    /// <summary>Search, bomb, refresh, energy.</summary>
    public int[] Items = new int[4];
    /// <summary>Clamp, mushroom, thorn.</summary>
    public int[] Traps = new int[3];
    /// <summary>The lesson steps done, one digit each.</summary>
    public string Lessons = "";
    /// <summary>The battle opened on the lessons.</summary>
    public bool Tutorial;
    public List<ReplayInput> Inputs = new();
    public ReplayResult? Result;

    public string Write()
    {
        var sb = new StringBuilder();
        using (var ms = new MemoryStream())
        {
            using (var w = new Utf8JsonWriter(ms))
            {
                w.WriteStartObject();
                w.WriteNumber("format", Format);
                w.WriteString("version", Version);
                w.WriteString("catalog", Catalog);
                w.WriteNumber("stage", Stage);
                w.WriteString("mode", Mode);
                w.WriteNumber("seed", Seed);
                w.WriteStartArray("clock");
                foreach (var v in new[] { Clock.Time, Clock.UnscaledTime, Clock.FixedTime, Clock.FixedAccumulator }) w.WriteNumberValue(v);
                w.WriteEndArray();
                w.WriteStartArray("heroes");
                foreach (var h in Heroes) { w.WriteStartObject(); w.WriteString("id", h.Id); w.WriteNumber("level", h.Level); w.WriteEndObject(); }
                w.WriteEndArray();
                w.WriteStartArray("dragons");
                foreach (var d in Dragons) { w.WriteStartObject(); w.WriteNumber("id", d.Id); w.WriteNumber("unlock", d.Unlock); w.WriteNumber("level", d.Level); w.WriteEndObject(); }
                w.WriteEndArray();
                WriteInts(w, "items", Items);
                WriteInts(w, "traps", Traps);
                w.WriteString("lessons", Lessons);
                w.WriteBoolean("tutorial", Tutorial);
                w.WriteNumber("inputs", Inputs.Count);
                if (Result is { } r)
                {
                    w.WriteStartObject("result");
                    w.WriteString("outcome", r.Outcome);
                    w.WriteNumber("step", r.Step);
                    w.WriteNumber("waves", r.Waves);
                    w.WriteNumber("totalWaves", r.TotalWaves);
                    w.WriteNumber("fence", r.Fence);
                    w.WriteNumber("fenceMax", r.FenceMax);
                    w.WriteNumber("kills", r.Kills);
                    WriteInts(w, "deaths", r.Deaths);
                    w.WriteEndObject();
                }
                w.WriteEndObject();
            }
            sb.Append(Encoding.UTF8.GetString(ms.ToArray())).Append('\n');
        }
        foreach (var input in Inputs) sb.Append(input.ToString()).Append('\n');
        return sb.ToString();
    }

    private static void WriteInts(Utf8JsonWriter w, string name, IEnumerable<int> values)
    {
        w.WriteStartArray(name);
        foreach (var v in values) w.WriteNumberValue(v);
        w.WriteEndArray();
    }

    /// <summary>Reads a replay; a damaged or unknown file throws <see cref="ReplayException"/> saying what is wrong.</summary>
    public static Replay Read(string text)
    {
        var lines = text.Replace("\r\n", "\n").Split('\n');
        if (lines.Length == 0 || !lines[0].TrimStart().StartsWith('{')) throw new ReplayException("it is not a Gemguard replay (no header)");
        var replay = new Replay();
        int expected;
        try
        {
            using var doc = JsonDocument.Parse(lines[0]);
            var root = doc.RootElement;
            int format = Field(root, "format").GetInt32();
            if (format != Format) throw new ReplayException($"it is a replay of layout {format}; this game reads layout {Format}");
            replay.Version = Field(root, "version").GetString() ?? "";
            replay.Catalog = Field(root, "catalog").GetString() ?? "";
            replay.Stage = Field(root, "stage").GetInt32();
            replay.Mode = Field(root, "mode").GetString() ?? "";
            if (replay.Mode != "easy" && replay.Mode != "hard") throw new ReplayException($"its mode '{replay.Mode}' is neither easy nor hard");
            if (replay.Stage < 1 || replay.Stage > State.GamePlayerPrefs.StageCount) throw new ReplayException($"its stage {replay.Stage} is not a stage of the game");
            replay.Seed = Field(root, "seed").GetInt32();
            var clock = Field(root, "clock").EnumerateArray().Select(v => v.GetDouble()).ToArray();
            if (clock.Length != 4 || clock.Any(v => !double.IsFinite(v) || v < 0)) throw new ReplayException("its clock is damaged");
            replay.Clock = new ClockState(clock[0], clock[1], clock[2], clock[3]);
            foreach (var h in Field(root, "heroes").EnumerateArray())
                replay.Heroes.Add(new ReplayHero(Field(h, "id").GetString() ?? "", Field(h, "level").GetInt32()));
            foreach (var d in Field(root, "dragons").EnumerateArray())
                replay.Dragons.Add(new ReplayDragon(Field(d, "id").GetInt32(), Field(d, "unlock").GetInt32(), Field(d, "level").GetInt32()));
            replay.Items = ReadInts(Field(root, "items"), 4, "items");
            replay.Traps = ReadInts(Field(root, "traps"), 3, "traps");
            replay.Lessons = Field(root, "lessons").GetString() ?? "";
            if (replay.Lessons.Any(c => c != '0' && c != '1')) throw new ReplayException("its lesson record is damaged");
            replay.Tutorial = Field(root, "tutorial").GetBoolean();
            expected = Field(root, "inputs").GetInt32();
            if (root.TryGetProperty("result", out var r))
            {
                var deaths = ReadInts(Field(r, "deaths"), -1, "deaths");
                var result = new ReplayResult(Field(r, "outcome").GetString() ?? "", Field(r, "step").GetInt32(),
                    Field(r, "waves").GetInt32(), Field(r, "totalWaves").GetInt32(),
                    Field(r, "fence").GetInt32(), Field(r, "fenceMax").GetInt32(), deaths);
                if (Field(r, "kills").GetInt32() != result.Kills) throw new ReplayException("its kills and its deaths do not agree");
                replay.Result = result;
            }
        }
        catch (Exception e) when (e is JsonException or KeyNotFoundException or InvalidOperationException or FormatException)
        {
            throw new ReplayException($"its header is damaged ({e.Message})");
        }
        int last = -1;
        for (int i = 1; i < lines.Length; i++)
        {
            var line = lines[i].Trim();
            if (line.Length == 0) continue;
            var input = ParseInput(line, i + 1);
            if (input.Step < last) throw new ReplayException($"line {i + 1} goes back in time (step {input.Step} after {last})");
            last = input.Step;
            replay.Inputs.Add(input);
        }
        if (replay.Inputs.Count != expected)
            throw new ReplayException($"it holds {replay.Inputs.Count} inputs where its header names {expected} (cut short?)");
        return replay;
    }

    private static JsonElement Field(JsonElement e, string name) =>
        e.ValueKind == JsonValueKind.Object && e.TryGetProperty(name, out var v) ? v : throw new ReplayException($"its header has no '{name}'");

    private static int[] ReadInts(JsonElement e, int count, string name)
    {
        var list = e.EnumerateArray().Select(v => v.GetInt32()).ToArray();
        if (count >= 0 && list.Length != count) throw new ReplayException($"its {name} hold {list.Length} numbers, not {count}");
        return list;
    }

    private static ReplayInput ParseInput(string line, int number)
    {
        var parts = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        var stepText = parts[0];
        bool inUpdate = stepText.EndsWith('u');
        if (inUpdate) stepText = stepText[..^1];
        if (parts.Length < 2 || parts[1].Length != 1
            || !int.TryParse(stepText, NumberStyles.None, CultureInfo.InvariantCulture, out int step))
            throw new ReplayException($"line {number} ('{line}') is not an input");
        char code = parts[1][0];
        int arity = ReplayInput.Arity(code);
        if (arity < 0 || parts.Length != 2 + arity) throw new ReplayException($"line {number} ('{line}') is not an input");
        var args = new int[2];
        for (int k = 0; k < arity; k++)
            if (!int.TryParse(parts[2 + k], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out args[k]))
                throw new ReplayException($"line {number} ('{line}') is not an input");
        return new ReplayInput(step, inUpdate, code, args[0], args[1]);
    }
}

/// <summary>A replay file that cannot be played: damaged, of another layout, or of another game version.</summary>
public sealed class ReplayException(string message) : Exception(message);
