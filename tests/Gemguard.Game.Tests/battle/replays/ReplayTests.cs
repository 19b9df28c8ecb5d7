/*
 * Records battles played by the bot, then plays the recordings back and compares the outcome. Most
 * tests start the game with autoplay, step until BattleRecorder holds a finished battle, pass the
 * replay through its text form and hand it to Check. They vary what came before or around the
 * recording, such as lessons, uneven frames or a long earlier run, none of which may change the
 * result. One test watches a playback in the running game instead, and another follows the replay
 * file from the dialog's button to the kept folder.
 */
using System.IO;
using Gemguard.Game.Bots;
using Gemguard.Engine;
using Gemguard.Game.Battle.Replays;
using Gemguard.Game.Content;
using Gemguard.Game.Meta;
using Gemguard.Game.State;
using Gemguard.Game.Tests.Meta;

namespace Gemguard.Game.Tests.Battle.Replays;

public class ReplayPlaybackTests : MetaFixture
{
    /// <summary>
    /// Returns the runner's code, 0 for the same end and 1 for a difference, and hands over its
    /// printout so that a failed assertion can show where the battles parted.
    /// </summary>
    private static int Check(Replay replay, out string printed)
    {
        var output = new StringWriter();
        int code = ReplayRunner.Check(replay, output);
        printed = output.ToString();
        return code;
    }

    [Fact]
    public void The_campaign_bots_battles_replay_headless_to_the_same_end_and_the_same_death_steps()
    {
        AllowError("has no animation");
        // From a first launch: the lessons of the first battle, then a normal one.
        GameBoot.Start("--autoplay");
        // Waits for the recorder as well as the wins, because the replays are what the test needs.
        // The step limit ends a run in which the bot stops winning.
        StepUntil(() => CampaignBot.Instance!.wins >= 2 && BattleRecorder.Finished.Count >= 2, 20000);
        // Through the file's text, as a player would hand it over.
        var replays = BattleRecorder.Finished.Select(r => Replay.Read(r.Write())).ToList();
        // Makes sure the sample covers a battle begun with lessons undone, with lesson inputs
        // recorded. Otherwise the comparison could pass without testing them.
        Assert.Contains(replays, r => r.Lessons.Contains('0') && r.Inputs.Any(i => i.Code == ReplayInput.Lesson));
        foreach (var replay in replays)
        {
            Assert.True(replay.Result!.Kills > 0);
            // Arguments are evaluated from left to right, so Check has filled the printout before
            // it is passed as the failure message.
            Assert.True(0 == Check(replay, out var printed), printed);
            Assert.EndsWith("identical", printed.Trim());
        }

        // The check sees a battle played otherwise: the bot's first swap left out.
        var changed = replays[^1];
        int first = changed.Inputs.FindIndex(i => i.Code == ReplayInput.Click);
        // Takes out the click and the two inputs after it, so the swap goes as a whole and no half
        // of it stays in the input list.
        changed.Inputs.RemoveRange(first, 3);
        Assert.Equal(1, Check(changed, out var differs));
        Assert.Contains("differs:", differs);
    }

    [Fact]
    public void A_battle_stepped_by_a_windows_uneven_frames_replays_identically_headless()
    {
        AllowError("has no animation");
        GameBoot.Start("--scene", BattleScene.SceneName, "--stage", "3", "--autoplay");
        // Marks the lessons done after Start and before the first step, so the recorded battle
        // opens with none pending.
        Array.Fill(GamePlayerPrefs.Tutorials, 1);
        // Frames of 7, 16, 25 and 40 ms, with a stall now and then: the accumulator runs the steps they hold.
        var steps = new FixedStep();
        double[] frames = { 0.007, 0.016, 0.025, 0.040, 0.016, 0.120 };
        // A frame of 7 ms is shorter than a step of 1/60 s and may run none, while the 120 ms
        // stall holds about seven. A recording tied to frames instead of steps would drift apart
        // here.
        for (int i = 0; i < 200_000 && BattleRecorder.Finished.Count == 0; i++) steps.Run(frames[i % frames.Length]);
        var replay = Assert.Single(BattleRecorder.Finished);
        Assert.Equal(3, replay.Stage);
        Assert.True(0 == Check(Replay.Read(replay.Write()), out var printed), printed);
    }

    [Theory]
    [InlineData(6)]
    [InlineData(12)]
    public void A_battle_after_a_long_history_replays_identically_from_a_fresh_start(int stage)
    {
        AllowError("has no animation");
        // A run that has drawn many effects and run for minutes before this battle: its screen
        // shakes and its timers must not depend on that.
        for (int i = 0; i < 5000; i++) _ = Gemguard.Engine.Random.value;
        // At 60 steps a second this is about 206 seconds of earlier running, on top of 5000 draws
        // from the engine's random stream. The check does not repeat that history, so any
        // dependence on it would show as a difference.
        Step(12_345);
        GameBoot.Start("--scene", BattleScene.SceneName, "--stage", stage.ToString(System.Globalization.CultureInfo.InvariantCulture), "--autoplay");
        Array.Fill(GamePlayerPrefs.Tutorials, 1);
        StepUntil(() => BattleRecorder.Finished.Count == 1, 40000);
        var replay = BattleRecorder.Finished[0];
        Assert.True(0 == Check(Replay.Read(replay.Write()), out var printed), printed);
    }

    [Fact]
    public void A_replay_restores_the_line_up_items_and_lessons_it_recorded_and_records_nothing_itself()
    {
        AllowError("has no animation");
        GameBoot.Start("--scene", BattleScene.SceneName, "--stage", "2", "--autoplay");
        Array.Fill(GamePlayerPrefs.Tutorials, 1);
        Purse.Player.Restore(PurseItem.Bombs, 3);
        StepUntil(() => BattleRecorder.Finished.Count == 1, 20000);
        var replay = BattleRecorder.Finished[0];
        Assert.Equal(3, replay.Items[1]);
        // Clears the state of the recorded run, so what the playback shows next has to come from
        // the replay itself.
        Runtime.Reset();
        // Another player's save: no items, no lessons done.
        Purse.Player.Restore(PurseItem.Bombs, 0);
        ReplayRunner.Start(replay);
        StepUntil(() => ReplayPlayback.Result is not null, 20000);
        // The save was just set to 0 bombs, so 3 can only come from the replay, whose item slot 1
        // holds the bombs.
        Assert.Equal(3, GamePlayerPrefs.bombItem.Value); // the bot uses no items
        Assert.All(GamePlayerPrefs.Tutorials, t => Assert.Equal(1, t));
        Assert.Empty(BattleRecorder.Finished);
        // Playback is held in static state, so it is ended here rather than left active.
        ReplayPlayback.Stop();
    }

    [Fact]
    public void The_result_dialogs_button_keeps_the_battles_replay_file_and_says_where()
    {
        AllowError("has no animation");
        var dir = Path.Combine(Path.GetTempPath(), "gemguard-keep-" + Guid.NewGuid().ToString("N"));
        ReplayFiles.DataDir = dir;
        try
        {
            GameBoot.Start("--scene", BattleScene.SceneName, "--stage", "2", "--autoplay");
            Array.Fill(GamePlayerPrefs.Tutorials, 1);
            // LastPath is set once a file has been written, so this waits for the file and not
            // just for the end of the battle.
            StepUntil(() => BattleRecorder.LastPath is not null, 20000);
            var written = BattleRecorder.LastPath!;
            Assert.Equal(ReplayFiles.Folder, Path.GetDirectoryName(written));
            var button = EngineObject.FindObjectOfType<ReplayKeepButton>();
            Assert.NotNull(button);
            var kept = button!.Press();
            Assert.Equal(Path.Combine(ReplayFiles.KeptFolder!, Path.GetFileName(written)), kept);
            Assert.False(File.Exists(written));
            // Both sides are compared in their written form, so this holds only if the moved file
            // still parses and carries the same content as the replay in memory.
            Assert.Equal(Replay.Read(File.ReadAllText(kept!)).Write(), BattleRecorder.LastReplay!.Write());
            Assert.StartsWith("KEPT: replays/kept/", button.label!.text);
        }
        finally
        {
            ReplayFiles.DataDir = null;
            if (Directory.Exists(dir)) Directory.Delete(dir, true);
        }
    }
}
