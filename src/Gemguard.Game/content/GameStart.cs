using Gemguard.Game.Meta;
using Gemguard.Game.Online;
using Gemguard.Game.State;
using Gemguard.Game.UI;

namespace Gemguard.Game.Content;

/// <summary>
/// Starting the game: its switches, the scenes it registers, the warm-up of its code and the
/// first scene with what the command line asks for. The desktop reaches it through
/// <see cref="GameBoot"/>; the bots start the game through it the same way.
/// </summary>
public static class GameStart
{
    /// <summary>The scene shown when the game starts; it moves on to the first playable scene.</summary>
    public const string FirstScene = StartupScene.SceneName;

    /// <summary>
    /// The game's switches. The desktop puts them after its own in one table, from which the help
    /// is printed and every command line is checked before anything starts; a new switch is one
    /// entry here and a read of its value where it is used.
    /// </summary>
    public static IReadOnlyList<CommandSwitch> Switches
    {
        get
        {
            RegisterScenes();
            return new[]
            {
                CommandSwitch.OneOf("--mode", "plays the battle in that mode (Hard adds the stone row and the board that rises every 25 s)", "easy", "hard"),
                CommandSwitch.OneOf("--scene", "NAME", $"after start-up, opens that scene instead of the first playable one ({string.Join(", ", SceneChoices())})", SceneChoices),
                CommandSwitch.Flag("--autoplay", "the game plays itself through the real screens: the board in a battle, Next after a win, Replay after a loss, the next open stage on the map, the last opened land in the lobby, and every tutorial finger as it shows (demos, soak runs)"),
                CommandSwitch.OneOf("--bot", "with --autoplay, who plays: campaign (the default: quick, every move and finger at once) or novice (as a new player: a plain match every one to two seconds, dragged, each finger read a few seconds first; its tally names anything that kept it waiting over 30 s as \"stuck\")", "campaign", "novice"),
                new CommandSwitch("--stage", "N", $"opens stage N ({BattleScene.FirstStage}…{BattleScene.LastStage}) of the mode directly",
                    SwitchValues.Range("--stage", BattleScene.FirstStage, BattleScene.LastStage)),
                new CommandSwitch("--bench-battle", "STAGE", "with --headless: a bot plays that stage (with --mode) through the real board at a fixed 1/60 s step and prints simulated seconds per wall second, frames per second, the outcome, the waves reached and the fence left as its last line",
                    SwitchValues.Range("--bench-battle", BattleScene.FirstStage, BattleScene.LastStage)),
                CommandSwitch.Flag("--balance", "with --headless: the battle bot plays every stage of the mode (--mode) with the line-up a player would have on reaching it and prints a row per stage and a summary"),
                CommandSwitch.Flag("--campaign-report", "with --headless: the campaign bot plays from a fresh save (in a temporary data folder unless --data-dir names one) until Easy is finished, or for --frames N, and prints per land the battles, losses, the stage that took most tries, coins and diamonds earned and spent and the line-up power, then \"easy finished: …\""),
                CommandSwitch.Text("--chart", "FILE", "with --campaign-report: also draws the purse, the line-up power and the stage over the battles as a PNG"),
                CommandSwitch.Count("--bench-board", "N", "with --headless: plays N random legal swaps on seeded boards through the real routines and prints swaps resolved per second and the mean cascade depth as its last line"),
            };
        }
    }

    /// <summary>Reads a command line of game switches only (tests and tools); a bad one throws <see cref="CommandLineException"/>.</summary>
    public static CommandLine ReadSwitches(params string[] args) => CommandLine.Parse(args, Switches);

    /// <summary>
    /// Starts compiling the game's code in the background (once per process), so the first wave
    /// does not wait for it mid-battle; a window that opens meanwhile leaves the cores idle. The
    /// JSON serialiser the online login uses is set up beside it.
    /// </summary>
    public static void WarmUpCode()
    {
        CodeWarmup.StartOnce(typeof(GameStart).Assembly, typeof(Runtime).Assembly);
        PlayFabClient.PrepareSerializerAhead();
    }

    /// <summary>
    /// Registers everything and loads <see cref="FirstScene"/>. "--mode hard" plays the battle in
    /// Hard mode; "--scene NAME" moves on to that scene instead of the first playable one;
    /// "--autoplay" lets the battle's board play itself (with
    /// <paramref name="startCampaignBot"/>, which starts the bot that plays the screens); with
    /// "--bot novice" too, <paramref name="startNoviceBot"/> plays instead, as a new player would.
    /// </summary>
    public static void Start(CommandLine line, Action? startCampaignBot = null, Action? startNoviceBot = null)
    {
        WarmUpCode();
        RegisterScenes();
        bool novice = line.Has("--autoplay") && line.Find<string>("--bot") == "novice";
        // The novice plays the board with the pointer itself; the campaign bot lets the board play itself.
        BattleScene.Autoplay = line.Has("--autoplay") && !novice;
        SceneManager.LoadScene(FirstScene);
        if (BattleScene.Autoplay) startCampaignBot?.Invoke();
        if (novice) startNoviceBot?.Invoke();
        if (line.Find<string>("--mode") is { } mode)
            BattleScene.SetMode(mode == "hard" ? GameMode.Hard : GameMode.Easy);
        int stageNumber = line.Get("--stage", 0);
        if (stageNumber > 0) BattleScene.SetStage(stageNumber);
        // A stage asked for on the command line is played at once, unless a scene is named too.
        var next = line.Find<string>("--scene") ?? (stageNumber > 0 ? BattleScene.SceneName : null);
        if (next is not null && MenuManager.Instance is { } menu)
            menu.nextScenes = new[] { next };
    }

    /// <summary>
    /// The game is closing (the window was closed, or the frames asked for have run): the whole
    /// state is saved as on a completed scene load, with the sound switches.
    /// </summary>
    public static void Quit()
    {
        if (SaveManager.Instance is { } saver) saver.SaveGame();
        SoundSwitches.Store();
        WalletWithdraw.Instance.GameClosing();
    }

    /// <summary>The scenes "--scene" can open: every registered one but start-up itself, by name.</summary>
    private static IEnumerable<string> SceneChoices()
    {
        RegisterScenes();
        return SceneManager.RegisteredScenes.Where(n => n != FirstScene).OrderBy(n => n, StringComparer.Ordinal).ToList();
    }

    /// <summary>Registers every scene and the templates they share.</summary>
    public static void RegisterScenes()
    {
        LoadingScreen.Register();
        LobbyScene.Register();
        MapScene.Register();
        BattleScene.Register();
        StartupScene.Register();
        HeroScreens.Register();
        DragonScreens.Register();
        HouseAdTemplates.Register();
    }
}
