using System.Globalization;
using System.IO;
using System.Text;
using System.Text.Json;
using R3;

namespace Gemguard.Game.State;

/// <summary>
/// Keeps the player state on the device: loads it once at launch (or stores the start values on
/// the very first launch), writes all of it after every scene load and the tutorial record
/// alone after each completed tutorial step. A change of the purse or the roster asks for a
/// save at once (<see cref="SaveSoon"/>): at the end of that frame the whole state goes to the
/// store as one transaction, which reaches the disk on a worker thread. Entry names and scalar
/// values are encrypted under the save key; arrays use the packed forms of <see cref="PrefsArrays"/>.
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

    // Unreadable entries found by the load, with their stored text, waiting to be committed
    // under their backup keys. Every commit writes them first, in the same transaction, so a
    // damaged entry is never overwritten before its copy is in the store.
    private readonly List<(string name, string key, object stored)> m_Backups = new();
    private bool m_Launched;
    // Set when a save failed part-way: writes of that attempt may still wait in the store's batch,
    // so the next commit of any kind must be a whole save that overwrites all of them.
    private bool m_SaveFailed;

    static SaveManager() => StateReset.EnsureHooked();

    /// <summary>Backups of unreadable entries that have not reached the store yet (a commit failed).</summary>
    public int PendingBackupCount => m_Backups.Count;

    protected override void Start()
    {
        if (!IsKept) return;
        GameLaunch();
    }

    // ---- launch ------------------------------------------------------------------------------

    /// <summary>
    /// Loads the saved state when the device has a save, otherwise stores the start values and
    /// marks the first launch done; then saves after every scene load. Runs once per process.
    /// A save whose first-launch marker alone is missing still holds the player's progress: it
    /// is loaded like any later launch and the marker is written again.
    /// </summary>
    public void GameLaunch()
    {
        if (m_Launched) return;
        m_Launched = true;
        SaveStatus.CheckStore();
        bool marked = PlayerPrefs.HasKey(StoredKey(FirstGame));
        if (marked || HasAnyEntry())
        {
            LoadGame();
            if (!marked)
            {
                Log.Warning($"The save entry \"{FirstGame}\" was missing although the save holds progress; the save was loaded and the entry is written again.");
                WriteFirstGameMarker();
            }
        }
        else if (SaveGame())
        {
            WriteFirstGameMarker();
        }
        Own(SceneManager.sceneLoaded.Subscribe(OnLevelFinishedLoading));
    }

    /// <summary>Stores the first-launch marker. Should it fail, the next launch finds the stored entries and writes it again.</summary>
    private void WriteFirstGameMarker()
    {
        if (!Commit(new List<(string, object)> { (StoredKey(FirstGame), 1) }, out var problem))
            Log.Error($"Saving the game failed ({problem}); the entry \"{FirstGame}\" was not written and the next launch writes it again.");
    }

    private static bool HasAnyEntry()
    {
        foreach (var name in EntryNames)
            if (PlayerPrefs.HasKey(StoredKey(name))) return true;
        return false;
    }

    private void OnLevelFinishedLoading(Scene scene) => SaveGame();

    // ---- save --------------------------------------------------------------------------------

    /// <summary>
    /// Writes every entry in table order and commits them together. Every value is encoded
    /// before the first write, so a failure leaves the previous save as it was. False (with an
    /// error) when nothing was committed; the next save tries again.
    /// </summary>
    public bool SaveGame()
    {
        m_SaveSoon = false; // this save holds the newest state
        m_SaveFailed = !Commit(EncodeAll(), out var problem);
        if (m_SaveFailed)
            Log.Error(PlayerPrefs.Store is IPrefsFile { IsPersistent: false }
                ? $"Saving the game failed ({problem})."
                : $"Saving the game failed ({problem}); the previous save is kept and the next save tries again.");
        return !m_SaveFailed;
    }

    // ---- saving at once ----------------------------------------------------------------------

    private bool m_SaveSoon;
    // The save on its way to the disk, off the frame thread; its answer is taken on the frame thread.
    private System.Threading.Tasks.Task<bool>? m_Flush;

    /// <summary>
    /// Asks for the whole state to be saved at the end of this frame, as one transaction that
    /// holds the change and whatever caused it (the coins a purchase cost and the hero it
    /// bought), written to the disk off the frame thread. Every ask of one frame, and those made
    /// while a save is still on its way, are met by one save of the newest state.
    /// </summary>
    public static void SaveSoon()
    {
        if (Instance is { } saver) saver.m_SaveSoon = true;
    }

    /// <summary>True while a save asked for with <see cref="SaveSoon"/> waits for its frame's end or for the disk.</summary>
    public bool SavePending => m_SaveSoon || m_Flush is not null;

    /// <summary>Waits for the save on its way to the disk and takes its answer (leaving, and tests).</summary>
    public void FinishSaves() => TakeFlush(wait: true);

    protected override void LateUpdate()
    {
        if (!IsKept) return;
        TakeFlush(wait: false);
        if (!m_SaveSoon || m_Flush is not null) return;
        m_SaveSoon = false;
        var store = PlayerPrefs.Store;
        // Backups of damaged entries go first, and a store that is not a file is written at once.
        if (m_Backups.Count > 0 || store is not IPrefsFile)
        {
            SaveGame();
            return;
        }
        try
        {
            foreach (var (key, value) in EncodeAll()) Write(key, value);
        }
        catch (Exception e)
        {
            m_SaveFailed = true;
            Log.Error($"Saving the game failed ({e.Message}); the previous save is kept and the next save tries again.");
            return;
        }
        // A thread of its own: the commit waits for the disk (fsync), never for the pool, and
        // a frame waiting on it later cannot end up running it itself.
        m_Flush = System.Threading.Tasks.Task.Factory.StartNew(store.Save, System.Threading.CancellationToken.None,
            System.Threading.Tasks.TaskCreationOptions.LongRunning, System.Threading.Tasks.TaskScheduler.Default);
    }

    private void TakeFlush(bool wait)
    {
        var flush = m_Flush;
        if (flush is null || (!wait && !flush.IsCompleted)) return;
        m_Flush = null;
        bool saved;
        string problem;
        try
        {
            saved = flush.GetAwaiter().GetResult();
            problem = StoreProblem();
        }
        catch (Exception e)
        {
            saved = false;
            problem = e.Message;
        }
        m_SaveFailed = !saved;
        if (!saved) Log.Error($"Saving the game failed ({problem}); the previous save is kept and the next save tries again.");
        SaveStatus.AfterSave(saved);
    }

    protected override void OnDestroy()
    {
        if (IsKept) FinishSaves();
        base.OnDestroy();
    }

    /// <summary>Every entry of the table but "FirstGame", encoded, in table order.</summary>
    private static List<(string key, object value)> EncodeAll()
    {
        var writes = new List<(string key, object value)>(EntryNames.Count);
        AddScalar(writes, Coin, GamePlayerPrefs.coin.Value);
        AddScalar(writes, Diamond, GamePlayerPrefs.diamond.Value);
        AddScalar(writes, SearchItem, GamePlayerPrefs.searchItem.Value);
        AddScalar(writes, BombItem, GamePlayerPrefs.bombItem.Value);
        AddScalar(writes, RefreshItem, GamePlayerPrefs.refreshItem.Value);
        AddScalar(writes, EnergyItem, GamePlayerPrefs.energyItem.Value);
        AddScalar(writes, IsRate, GamePlayerPrefs.isRate);
        AddScalar(writes, CountEnemy, GamePlayerPrefs.countEnemy);
        AddScalar(writes, DaySave, GamePlayerPrefs.daySave);
        writes.Add((StoredKey(Lands), PrefsArrays.PackInts(GamePlayerPrefs.Lands)));
        writes.Add((StoredKey(Tutorials), PrefsArrays.PackInts(GamePlayerPrefs.Tutorials)));
        AddRecords(writes, HeroPrefs, GamePlayerPrefs.HeroPrefs);
        AddRecords(writes, DragonPrefs, GamePlayerPrefs.DragonPrefs);
        AddRecords(writes, MapPrefs, GamePlayerPrefs.MapPrefs);
        AddRecords(writes, HardMapPrefs, GamePlayerPrefs.HardMapPrefs);
        return writes;
    }

    /// <summary>Writes the tutorial record alone (the whole state when the last save failed).</summary>
    public bool SaveTutorial()
    {
        if (m_SaveFailed) return SaveGame();
        m_SaveFailed = !Commit(new List<(string, object)> { (StoredKey(Tutorials), PrefsArrays.PackInts(GamePlayerPrefs.Tutorials)) }, out var problem);
        if (m_SaveFailed) Log.Error($"Saving the game failed ({problem}); the tutorial progress waits for the next save, which writes the whole game.");
        return !m_SaveFailed;
    }

    private static void AddScalar(List<(string, object)> writes, string name, int value) =>
        writes.Add((StoredKey(name), Encrypt(value.ToString(CultureInfo.InvariantCulture))));

    private static void AddRecords<T>(List<(string, object)> writes, string name, T?[] records) where T : class, ISaveRecord<T>
    {
        if (!PrefsArrays.TryPackTexts(ObjectsToJsonArray(records), out var packed, out var error))
        {
            Log.Error($"The save entry \"{name}\" was not written: {error}.");
            return;
        }
        writes.Add((StoredKey(name), packed));
    }

    /// <summary>
    /// Writes the backups still waiting, then <paramref name="writes"/>, and commits them as one
    /// transaction. True only when the store reports the commit done; otherwise
    /// <paramref name="problem"/> says what went wrong.
    /// </summary>
    private bool Commit(List<(string key, object value)> writes, out string problem)
    {
        problem = "";
        TakeFlush(wait: true); // a save still on its way lands (or fails) first
        try
        {
            foreach (var (_, key, stored) in m_Backups) Write(key, stored);
            foreach (var (key, value) in writes) Write(key, value);
            if (!PlayerPrefs.Save())
            {
                problem = StoreProblem();
                SaveStatus.AfterSave(false);
                return false;
            }
        }
        catch (Exception e)
        {
            problem = e.Message;
            SaveStatus.AfterSave(false);
            return false;
        }
        m_Backups.Clear();
        SaveStatus.AfterSave(true);
        return true;
    }

    private static string StoreProblem() => PlayerPrefs.Store is IPrefsFile { IsPersistent: false } file
        ? $"{file.Path} could not be opened at launch, so nothing of this run is saved"
        : "the settings store did not commit it";

    /// <summary>Writes a value of any kind the store holds, as that kind.</summary>
    private static void Write(string key, object value)
    {
        switch (value)
        {
            case int number: PlayerPrefs.SetInt(key, number); break;
            case float real: PlayerPrefs.SetFloat(key, real); break;
            default: PlayerPrefs.SetString(key, (string)value); break;
        }
    }

    // ---- load --------------------------------------------------------------------------------

    /// <summary>
    /// Reads every entry in table order into the player state. An entry that is present but
    /// cannot be read is kept aside under a backup key before anything else is written, and
    /// the game goes on with the most it can read: the records of a list that read, and start
    /// values in place of the rest. A missing entry takes its start value, with an error: a save
    /// past its first launch holds every entry, so one that is gone is damage too (a list that
    /// loaded empty would lock every land and stage, and the next save would store it so).
    /// </summary>
    public void LoadGame()
    {
        LoadScalar(Coin, v => Purse.Player.Restore(PurseItem.Coins, v), min: 0);
        LoadScalar(Diamond, v => Purse.Player.Restore(PurseItem.Diamonds, v));
        LoadScalar(SearchItem, v => GamePlayerPrefs.searchItem.Value = v);
        LoadScalar(BombItem, v => Purse.Player.Restore(PurseItem.Bombs, v));
        LoadScalar(RefreshItem, v => GamePlayerPrefs.refreshItem.Value = v);
        LoadScalar(EnergyItem, v => GamePlayerPrefs.energyItem.Value = v);
        LoadScalar(IsRate, v => GamePlayerPrefs.isRate = v);
        LoadScalar(CountEnemy, v => GamePlayerPrefs.countEnemy = v);
        LoadScalar(DaySave, v => GamePlayerPrefs.daySave = v);
        GamePlayerPrefs.Lands = LoadInts(Lands, GamePlayerPrefs.DefaultLands(), 0, 1);
        GamePlayerPrefs.Tutorials = LoadInts(Tutorials, new int[GamePlayerPrefs.TutorialCount], 0, 1);
        GamePlayerPrefs.HeroPrefs = LoadRecords(HeroPrefs, GamePlayerPrefs.DefaultHeroes());
        GamePlayerPrefs.DragonPrefs = LoadRecords(DragonPrefs, GamePlayerPrefs.DefaultDragons());
        GamePlayerPrefs.MapPrefs = LoadRecords(MapPrefs, GamePlayerPrefs.DefaultStages(GameMode.Easy));
        GamePlayerPrefs.HardMapPrefs = LoadRecords(HardMapPrefs, GamePlayerPrefs.DefaultStages(GameMode.Hard));
        if (m_Backups.Count > 0 && !Commit(new List<(string, object)>(), out var problem))
            Log.Error($"Saving the game failed ({problem}); the copies of the unreadable entries are written with the next save, before anything else.");
    }

    /// <summary>Every counter of a new player starts at 0.</summary>
    private const int ScalarStartValue = 0;

    /// <summary>A scalar; a value below <paramref name="min"/> is damage (the purse never holds fewer than 0 coins).</summary>
    private void LoadScalar(string name, Action<int> assign, int min = int.MinValue)
    {
        if (Stored(name, $"it starts at {ScalarStartValue}") is not { } stored)
        {
            assign(ScalarStartValue);
            return;
        }
        if (stored is string text && SaveEntryReading.TryReadScalar(text, out int value))
        {
            if (value >= min)
            {
                assign(value);
                return;
            }
            KeepAside(name, stored, $"holds {value}, below {min}", $"it starts at {ScalarStartValue}");
        }
        else KeepAside(name, stored, Kind(stored) ?? "does not hold a whole number", $"it starts at {ScalarStartValue}");
        assign(ScalarStartValue);
    }

    /// <summary>
    /// An integer list, which must hold as many values as its start value, each from
    /// <paramref name="min"/> to <paramref name="max"/>; anything else is damage.
    /// </summary>
    private int[] LoadInts(string name, int[] startValue, int min, int max)
    {
        if (Stored(name, "it starts with its start values") is not { } stored) return startValue;
        string problem;
        if (stored is not string text) problem = Kind(stored)!;
        else if (!PrefsArrays.TryUnpackInts(text, out var values, out var error)) problem = $"is not an integer array: it {error}";
        else if (values.Length != startValue.Length) problem = $"holds {values.Length} values, not {startValue.Length}";
        else if (Array.FindIndex(values, v => v < min || v > max) is var at and >= 0) problem = $"holds {values[at]} at position {at}, outside {min} to {max}";
        else return values;
        KeepAside(name, stored, problem, "it starts with its start values");
        return startValue;
    }

    private T[] LoadRecords<T>(string name, T[] startList) where T : class, ISaveRecord<T>
    {
        if (Stored(name, "it starts with its start records") is not { } stored) return startList;
        if (stored is not string text)
        {
            KeepAside(name, stored, Kind(stored)!, "it starts with its start records");
            return startList;
        }
        if (!PrefsArrays.TryUnpackTexts(text, out var texts, out var error))
        {
            KeepAside(name, stored, $"is not a record array: it {error}", "it starts with its start records");
            return startList;
        }
        var unreadable = new List<int>();
        var records = SaveEntryReading.ReadRecords(texts, startList, unreadable);
        if (unreadable.Count > 0)
        {
            string positions = string.Join(", ", unreadable);
            KeepAside(name, stored, unreadable.Count == 1 ? $"has an unreadable record at position {positions}" : $"has unreadable records at positions {positions}",
                $"its {texts.Length - unreadable.Count} readable records are kept, with a start record in place of each unreadable one{(records.Length < texts.Length ? " (positions past the start list are left out)" : "")}");
        }
        return records;
    }

    /// <summary>The stored value of an entry; null (with an error saying what it starts with instead) when it is missing.</summary>
    private static object? Stored(string name, string outcome)
    {
        var stored = PlayerPrefs.GetValue(StoredKey(name));
        if (stored is null) Log.Error($"The save entry \"{name}\" is missing; {outcome}.");
        return stored;
    }

    /// <summary>Why a stored value that is not text cannot be an entry of the save; null for text.</summary>
    private static string? Kind(object stored) => stored switch
    {
        string => null,
        int => "is stored as a whole number, not as text",
        _ => "is stored as a number, not as text",
    };

    /// <summary>Queues the stored value of an unreadable entry, as it is and of its kind, under a fresh backup key, and says so.</summary>
    private void KeepAside(string name, object stored, string problem, string outcome)
    {
        string storedKey = StoredKey(name);
        var now = SaveBackups.UtcNow();
        string backup = SaveBackups.KeyFor(storedKey, now, k => PlayerPrefs.HasKey(k) || m_Backups.Exists(b => b.key == k));
        m_Backups.Add((name, backup, stored));
        Log.Error($"The save entry \"{name}\" {problem}; its stored text is kept unchanged under the key \"{backup}\" and {outcome}.");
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
