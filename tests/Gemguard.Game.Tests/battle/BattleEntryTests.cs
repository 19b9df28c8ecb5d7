/*
 * Starts the game the way the command line does and checks the battle that results. The scene
 * tests call GameBoot.Start, step until the battle scene is active and the loading popup gone, and
 * then read the GameData and GameManager singletons. The bot tests run BattleBench instead and
 * read its text output, whose last two lines carry the frame count and the result. The wallet test
 * puts FakeBackend behind the WalletWithdraw singleton. Since this state is shared between tests,
 * Dispose resets it.
 */
using System.IO;
using Gemguard.Engine;
using Gemguard.Game.Battle;
using Gemguard.Game.Bots;
using Gemguard.Game.Content;
using Gemguard.Game.Online;
using Gemguard.Game.State;
using Gemguard.Game.UI;
using Gemguard.TestKit;

namespace Gemguard.Game.Tests.Battle;

/// <summary>Opening a stage from the command line, the bot's stage-1 battle, and the calls out at the end.</summary>
public class BattleEntryTests : EngineFixture
{
    public override void Dispose()
    {
        // The autoplay flag and the wallet's backend live in static state, so they would carry
        // over into the next test.
        BattleScene.Autoplay = false;
        WalletWithdraw.Instance.backend = null;
        base.Dispose();
        Templates.Clear(); // the battle registered the catalog's monster and hero templates

    }

    /// <summary>
    /// Just below the range, just above it, and not a number: each is refused with the same
    /// message.
    /// </summary>
    [Theory]
    [InlineData("0")]
    [InlineData("126")]
    [InlineData("x")]
    public void A_stage_out_of_range_is_refused_with_the_range_in_the_message(string value)
    {
        var e = Assert.Throws<CommandLineException>(() => GameBoot.ReadSwitches("--stage", value));
        Assert.Contains("1 to 125", e.Message);
    }

    [Fact]
    public void The_last_stage_in_hard_mode_opens_directly_on_the_last_land()
    {
        GameBoot.Start("--scene", BattleScene.SceneName, "--stage", "125", "--mode", "hard");
        // Waits for the loading popup as well as the scene, since the scene can be active while
        // the popup still covers it.
        StepUntil(() => SceneManager.GetActiveScene().name == BattleScene.SceneName && !PopLoading.Current.Exists(), 120);
        Step(3);
        var data = GameData.instance!;
        // The switch counts stages from 1 and the data counts levels from 0, so stage 125 is level
        // 124.
        Assert.Equal((124, 4, GameMode.Hard), (data.currentLevel, data.currentLand, data.currentMode.Value));
        var gm = GameManager.instance!;
        Assert.Same(data.catalog!.HardStages[124], gm.dataMap);
        // The fence starts with the full hit points of the hard stage's own record.
        Assert.Equal(gm.dataMap!.hp, gm.curHp);
        Assert.Equal(GameData.music_bg_battle_final, SoundManager.CurrentMusic);
    }

    [Fact]
    public void Selected_heroes_stand_on_the_bases_of_their_property_in_their_own_rig()
    {
        foreach (var key in new[] { "n5", "h5", "n15", "h15" })
        {
            // The heroes are unlocked and selected before the game starts, so that the battle
            // finds them when it fills its bases.
            var prefs = GamePlayerPrefs.HeroPrefs.First(h => h.id == key);
            (prefs.unlock, prefs.level, prefs.selected) = (1, 1, 1);
        }
        GameBoot.Start("--scene", BattleScene.SceneName);
        StepUntil(() => SceneManager.GetActiveScene().name == BattleScene.SceneName && !PopLoading.Current.Exists(), 120);
        Step(3);
        var gm = GameManager.instance!;
        var catalog = GameData.instance!.catalog!;
        foreach (var key in new[] { "n5", "h5", "n15", "h15" })
        {
            var record = catalog.Heroes.First(h => h.Key == key);
            // A record's prop counts from 1 and the slots from 0, so a hero with prop 1 stands in
            // slot 0.
            var slot = gm.heroes[record.prop - 1]!;
            Assert.NotNull(slot.heroObject);
            Assert.Equal(record.atk, slot.dmg);
            Assert.Equal("hero-" + key, slot.animator!.skeletonName);
            Assert.True(slot.animator.valid);
            Assert.Equal(HeroBase.STAND, slot.animator.AnimationState.GetCurrent(0)!.Animation.Name);
        }
    }

    [Fact]
    public void Playing_the_battle_again_reuses_its_templates_instead_of_building_and_leaking_new_ones()
    {
        GameBoot.Start("--scene", BattleScene.SceneName);
        StepUntil(() => SceneManager.GetActiveScene().name == BattleScene.SceneName && !PopLoading.Current.Exists(), 120);
        // One template of each kind is kept from the first battle; after the reload, Assert.Same
        // requires the very same objects and not equal copies.
        var monster = Templates.Load(MonsterTemplates.PathOf("2"));
        var gem = Templates.Load(BoardTemplates.Gem(0));
        var charge = Templates.Load(BattleTemplates.ChargePath(0));
        SceneManager.LoadScene(BattleScene.SceneName);
        Step(3);
        Assert.NotSame(GameManager.instance, null);
        Assert.Same(monster, Templates.Load(MonsterTemplates.PathOf("2")));
        Assert.Same(gem, Templates.Load(BoardTemplates.Gem(0)));
        Assert.Same(charge, Templates.Load(BattleTemplates.ChargePath(0)));
    }

    [Fact]
    public void The_bot_wins_stage_one_headless()
    {
        var output = new StringWriter();
        Assert.Equal(0, BattleBench.Run(1, GameMode.Easy, output: output));
        // Trim removes the final line break, which would otherwise leave an empty last line.
        var last = output.ToString().Trim().Split('\n')[^1];
        Assert.Contains("outcome won", last);
        Assert.Contains("waves 2/2", last);
    }

    // What a battle came to, without the wall-clock figures: frames to its end, outcome, waves and fence.
    private static string BattleOf(int seed)
    {
        var output = new StringWriter();
        Assert.Equal(0, BattleBench.Run(1, GameMode.Easy, seed, output: output));
        var lines = output.ToString().Trim().Split('\n');
        // Keeps only the count from the line before the last and drops the timing around it, which
        // differs from run to run.
        var frames = System.Text.RegularExpressions.Regex.Match(lines[^2], @"\d+ frames of").Value;
        return frames + " " + lines[^1][lines[^1].IndexOf("outcome", StringComparison.Ordinal)..];
    }

    [Fact]
    public void A_battle_played_twice_with_one_seed_ends_on_the_same_step_with_the_same_fence()
    {
        string once = BattleOf(7);
        Assert.Equal(once, BattleOf(7));
        // Two empty or malformed results would also be equal, so the text itself must show a frame
        // count, a win and the fence's hit points.
        Assert.Matches(@"^\d+ frames of outcome won waves 2/2 fence \d+/\d+", once);
    }

    /// <summary>
    /// Records each call and answers it before Execute returns, so a test can check the outcome
    /// without stepping.
    /// </summary>
    private sealed class FakeBackend : ICloudScript
    {
        public readonly List<(string fn, string args)> Calls = new();
        public bool Fail;
        public void Execute(string function, string jsonArguments, Action<string> onSuccess, Action<PlayFabError> onError)
        {
            Calls.Add((function, jsonArguments));
            if (Fail) onError("timeout");
            else onSuccess("{}");
        }
    }

    [Fact]
    public void The_wallet_credits_only_through_a_connected_backend_and_logs_its_failures()
    {
        WalletWithdraw.Instance.UpdateBalance("VRL", 1, "Varel On Complete");
        Assert.Contains(Logs.Messages(LogLevel.Warning), l => l.Contains("nothing was credited"));

        var backend = new FakeBackend();
        WalletWithdraw.Instance.backend = backend;
        WalletWithdraw.Instance.UpdateBalance("VRL", 1, "Varel On \"Lose\"");
        Assert.Equal(("UpdateBalance", "{\"amount\":1,\"type\":\"Varel On \\u0022Lose\\u0022\",\"symbol\":\"VRL\"}"), backend.Calls[0]);
        // A successful credit is followed by exactly two balance requests.
        Assert.Equal(new[] { "GetBalance", "GetBalance" }, backend.Calls.Skip(1).Select(c => c.fn));

        // The expected error is announced before the call that logs it.
        ExpectError("Error calling cloud script: timeout");
        backend.Fail = true;
        WalletWithdraw.Instance.UpdateBalance("BTC", 3, "SPIN WHEEL");
    }
}
