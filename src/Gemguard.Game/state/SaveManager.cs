using System.Globalization;
using System.IO;
using System.Text;
using System.Text.Json;
using R3;

namespace Gemguard.Game.State;

/// <summary>
/// Keeps the player state on the device: loads it once at launch (or stores the start values on
/// the very first launch), writes all of it after every scene load and the tutorial record
/// alone after each completed tutorial step. Entry names and scalar values are encrypted
/// under the save key; arrays use the packed forms of <see cref="PrefsArrays"/>.
/// </summary>
public class SaveManager : PersistentSingleton<SaveManager>
{

    public const string Coin = "Coin";
    public const string Diamond = "Diamond";
    public const string SearchItem = "SearchItem";
    public const string BombItem = "BombItem";
    public const string RefreshItem = "RefreshItem";
    public const string EnergyItem = "EnergyItem";
    public const string IsRate = "isRate";
    public const string CountEnemy = "countEnemy";
    public const string DaySave = "daySave";
    public const string Lands = "Lands";
    public const string Tutorials = "Tutorials";
    public const string HeroPrefs = "HeroPrefs";
    public const string DragonPrefs = "DragonPrefs";
    public const string MapPrefs = "MapPrefs";
    public const string HardMapPrefs = "HardMapPrefs";
    public const string FirstGame = "FirstGame";

    /// <summary>The saved entries in the order a save writes them ("FirstGame" is written once, apart).</summary>
    public static readonly IReadOnlyList<string> EntryNames = new[]
    {
        Coin, Diamond, SearchItem, BombItem, RefreshItem, EnergyItem, IsRate, CountEnemy, DaySave,
        Lands, Tutorials, HeroPrefs, DragonPrefs, MapPrefs, HardMapPrefs,
    };

    // Entries that could not be read at launch: saves leave them as stored, so a damaged value is
    // never overwritten by whatever the game holds in its place.
    private readonly HashSet<string> m_HeldBack = new(StringComparer.Ordinal);
    private bool m_Launched;
    // Set when a save failed part-way: writes of that attempt may still wait in the store's batch,
    // so the next commit of any kind must be a whole save that overwrites all of them.
    private bool m_SaveFailed;

    static SaveManager() => StateReset.EnsureHooked();

    /// <summary>Entries that failed to load and are kept out of saves for this run.</summary>
    public IReadOnlyCollection<string> HeldBackEntries => m_HeldBack;

    protected override void Start()
    {
        if (!IsKept) return;
        GameLaunch();
    }

    // ---- launch ------------------------------------------------------------------------------

    /// <summary>
    /// Loads the saved state when the device has a save, otherwise stores the start values and
    /// marks the first launch done; then saves after every scene load. Runs once per process.
    /// </summary>
    public void GameLaunch()
    {
        if (m_Launched) return;
        m_Launched = true;
        if (PlayerPrefs.HasKey(StoredKey(FirstGame)))
        {
            LoadGame();
        }
        else if (SaveGame())
        {
            try
            {
                PlayerPrefs.SetInt(StoredKey(FirstGame), 1);
                PlayerPrefs.Save();
            }
            catch (Exception e) { Log.Error($"Saving the first-launch marker failed: {e.Message}"); }
        }
        Own(SceneManager.sceneLoaded.Subscribe(OnLevelFinishedLoading));
    }

    private void OnLevelFinishedLoading(Scene scene) => SaveGame();

    // ---- save --------------------------------------------------------------------------------

    /// <summary>
    /// Writes every entry in table order and commits them together. Every value is encoded
    /// before the first write, so a failure leaves the previous save as it was. False when
    /// nothing was committed.
    /// </summary>
    public bool SaveGame()
    {
        var writes = new List<(string name, string value)>(EntryNames.Count);
        AddScalar(writes, Coin, GamePlayerPrefs.coin.Value);
        AddScalar(writes, Diamond, GamePlayerPrefs.diamond.Value);
        AddScalar(writes, SearchItem, GamePlayerPrefs.searchItem.Value);
        AddScalar(writes, BombItem, GamePlayerPrefs.bombItem.Value);
        AddScalar(writes, RefreshItem, GamePlayerPrefs.refreshItem.Value);
        AddScalar(writes, EnergyItem, GamePlayerPrefs.energyItem.Value);
        AddScalar(writes, IsRate, GamePlayerPrefs.isRate);
        AddScalar(writes, CountEnemy, GamePlayerPrefs.countEnemy);
        AddScalar(writes, DaySave, GamePlayerPrefs.daySave);
        writes.Add((Lands, PrefsArrays.PackInts(GamePlayerPrefs.Lands)));
        writes.Add((Tutorials, PrefsArrays.PackInts(GamePlayerPrefs.Tutorials)));
        AddRecords(writes, HeroPrefs, GamePlayerPrefs.HeroPrefs);
        AddRecords(writes, DragonPrefs, GamePlayerPrefs.DragonPrefs);
        AddRecords(writes, MapPrefs, GamePlayerPrefs.MapPrefs);
        AddRecords(writes, HardMapPrefs, GamePlayerPrefs.HardMapPrefs);
        m_SaveFailed = !Commit(writes);
        return !m_SaveFailed;
    }

    /// <summary>Writes the tutorial record alone (the whole state when the last save failed).</summary>
    public bool SaveTutorial()
    {
        if (m_SaveFailed) return SaveGame();
        m_SaveFailed = !Commit(new List<(string, string)> { (Tutorials, PrefsArrays.PackInts(GamePlayerPrefs.Tutorials)) });
        return !m_SaveFailed;
    }

    private void AddScalar(List<(string, string)> writes, string name, int value)
    {
        if (m_HeldBack.Contains(name)) return;
        writes.Add((name, Encrypt(value.ToString(CultureInfo.InvariantCulture))));
    }

    private void AddRecords<T>(List<(string, string)> writes, string name, T?[] records) where T : class, ISaveRecord<T>
    {
        if (m_HeldBack.Contains(name)) return;
        if (!PrefsArrays.TryPackTexts(ObjectsToJsonArray(records), out var packed, out var error))
        {
            Log.Error($"The save entry \"{name}\" was not written: {error}.");
            return;
        }
        writes.Add((name, packed));
    }

    private static bool Commit(List<(string name, string value)> writes)
    {
        try
        {
            foreach (var (name, value) in writes) PlayerPrefs.SetString(StoredKey(name), value);
            PlayerPrefs.Save();
            return true;
        }
        catch (Exception e)
        {
            Log.Error($"Saving the game failed; the previous save is kept: {e.Message}");
            return false;
        }
    }

    // ---- load --------------------------------------------------------------------------------

    /// <summary>
    /// Reads every entry in table order into the player state. Scalars that are missing or
    /// unreadable keep their current value (with an error naming the entry); a damaged scalar
    /// is also left as stored by later saves of this run.
    /// </summary>
    public void LoadGame()
    {
        LoadScalar(Coin, v => GamePlayerPrefs.coin.Value = v);
        LoadScalar(Diamond, v => GamePlayerPrefs.diamond.Value = v);
        LoadScalar(SearchItem, v => GamePlayerPrefs.searchItem.Value = v);
        LoadScalar(BombItem, v => GamePlayerPrefs.bombItem.Value = v);
        LoadScalar(RefreshItem, v => GamePlayerPrefs.refreshItem.Value = v);
        LoadScalar(EnergyItem, v => GamePlayerPrefs.energyItem.Value = v);
        LoadScalar(IsRate, v => GamePlayerPrefs.isRate = v);
        LoadScalar(CountEnemy, v => GamePlayerPrefs.countEnemy = v);
        LoadScalar(DaySave, v => GamePlayerPrefs.daySave = v);
        GamePlayerPrefs.Lands = LoadInts(Lands);
        GamePlayerPrefs.Tutorials = LoadInts(Tutorials);
        LoadRecords<State.HeroPrefs>(HeroPrefs, a => GamePlayerPrefs.HeroPrefs = a);
        LoadRecords<State.DragonPrefs>(DragonPrefs, a => GamePlayerPrefs.DragonPrefs = a);
        LoadRecords<State.MapPrefs>(MapPrefs, a => GamePlayerPrefs.MapPrefs = a);
        LoadRecords<State.MapPrefs>(HardMapPrefs, a => GamePlayerPrefs.HardMapPrefs = a);
    }

    private void LoadScalar(string name, Action<int> assign)
    {
        string key = StoredKey(name);
        if (!PlayerPrefs.HasKey(key))
        {
            Log.Error($"The save entry \"{name}\" is missing; the current value is kept.");
            return;
        }
        if (!Xxtea.TryDecrypt(PlayerPrefs.GetString(key), SaveSettings.KeyWords, out var text)
            || !int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int value))
        {
            m_HeldBack.Add(name);
            Log.Error($"The save entry \"{name}\" does not hold a whole number; the current value is kept and the stored entry is left as it is.");
            return;
        }
        assign(value);
    }

    private static int[] LoadInts(string name)
    {
        string key = StoredKey(name);
        if (!PlayerPrefs.HasKey(key)) return Array.Empty<int>();
        if (PrefsArrays.TryUnpackInts(PlayerPrefs.GetString(key), out var values, out var error)) return values;
        Log.Error($"The save entry \"{name}\" is not an integer array: it {error}; it loads as an empty array.");
        return Array.Empty<int>();
    }

    private void LoadRecords<T>(string name, Action<T[]> assign) where T : class, ISaveRecord<T>
    {
        string key = StoredKey(name);
        if (!PlayerPrefs.HasKey(key)) { assign(Array.Empty<T>()); return; }
        if (!PrefsArrays.TryUnpackTexts(PlayerPrefs.GetString(key), out var texts, out var error))
        {
            Log.Error($"The save entry \"{name}\" is not a record array: it {error}; it loads as an empty array.");
            assign(Array.Empty<T>());
            return;
        }
        var records = new T[texts.Length];
        for (int i = 0; i < texts.Length; i++)
        {
            var record = JsonToObject<T>(texts[i]);
            if (record is null)
            {
                // One unreadable record would leave a hole that every screen trips over: keep the
                // whole list as the game holds it and leave the stored entry alone.
                m_HeldBack.Add(name);
                Log.Error($"The save entry \"{name}\" has an unreadable record at position {i}; the current list is kept and the stored entry is left as it is.");
                return;
            }
            records[i] = record;
        }
        assign(records);
    }

    // ---- converters ----------------------------------------------------------------------------

    /// <summary>E(compact JSON of the record); null for a missing record.</summary>
    public static string? ObjectToJson<T>(T? record) where T : class, ISaveRecord<T>
    {
        if (record is null) return null;
        using var buffer = new MemoryStream();
        using (var writer = new Utf8JsonWriter(buffer)) record.WriteJson(writer);
        return Encrypt(Encoding.UTF8.GetString(buffer.ToArray()));
    }

    /// <summary>The record parsed from D(text); null when the text does not decrypt to such a record.</summary>
    public static T? JsonToObject<T>(string? text) where T : class, ISaveRecord<T>
    {
        if (!Xxtea.TryDecrypt(text, SaveSettings.KeyWords, out var json) || json.Length == 0) return null;
        try
        {
            using var doc = JsonDocument.Parse(json);
            return T.ReadJson(doc.RootElement);
        }
        catch (JsonException) { return null; }
    }

    public static string?[] ObjectsToJsonArray<T>(T?[] records) where T : class, ISaveRecord<T>
    {
        var texts = new string?[records.Length];
        for (int i = 0; i < records.Length; i++) texts[i] = ObjectToJson(records[i]);
        return texts;
    }

    public static T?[] JsonToObjectsArray<T>(string?[] texts) where T : class, ISaveRecord<T>
    {
        var records = new T?[texts.Length];
        for (int i = 0; i < texts.Length; i++) records[i] = JsonToObject<T>(texts[i]);
        return records;
    }

    /// <summary>E(text) under the save key.</summary>
    public static string Encrypt(string text) => Xxtea.Encrypt(text, SaveSettings.KeyWords);

    /// <summary>The settings-store key of a saved entry: E(name).</summary>
    public static string StoredKey(string name) => Encrypt(name);
}
