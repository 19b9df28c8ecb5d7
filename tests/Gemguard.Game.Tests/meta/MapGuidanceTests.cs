/*
 * Covers how the map guides the player: which stage it opens on and what a locked Hard stage says
 * it waits for. The first class feeds the rules with short stage strings and indices; the second
 * starts the game, prepares the saved records before launch and checks that the map screen follows
 * the same rules.
 */
using System.Numerics;
using Gemguard.Engine;
using Gemguard.Game.Meta;
using Gemguard.Game.Online;
using Gemguard.Game.State;

namespace Gemguard.Game.Tests.Meta;

public class MapGuidanceRuleTests
{
    /// <summary>
    /// Turns one letter into a button state; a digit gives its own value as stars, and any letter
    /// not listed counts as locked.
    /// </summary>
    private static StageButtonState S(char c) => c switch
    {
        'o' => new(StageLook.Open, 0, true, null),
        '1' or '2' or '3' => new(StageLook.Won, c - '0', true, null),
        _ => new(StageLook.Locked, 0, false, null),
    };

    /// <summary>
    /// Spaces are removed first and the expected index counts from 0, so in "3323 3o" the open
    /// stage is 5 and beats the two-star stage at 2.
    /// </summary>
    [Theory]
    // one letter a stage: 'o' open, '1'-'3' won with stars, 'x' locked → the stage the map opens on
    [InlineData("333o xxxx", 3)]
    [InlineData("3323 3o", 5)]      // the next open stage comes before a low-starred one
    [InlineData("3323 33", 2)]      // every stage won: the first short of three stars
    [InlineData("3333", 3)]         // all three-starred: the last
    [InlineData("xxxx", null)]
    public void The_map_opens_on_the_stage_played_next(string stages, int? expected) =>
        Assert.Equal(expected, MapGuidance.NextStage(stages.Replace(" ", "").Select(S).ToList()));

    /// <summary>
    /// Both numbers are zero-based. Last index 1 means stages 1 and 2 are done, so stage 3 is
    /// named; 7 already covers stage 5, which leaves the Hard stage before it as the reason.
    /// </summary>
    [Theory]
    [InlineData(4, 1, "Easy stage 3 of land 1 still needs them")]
    [InlineData(4, 3, "stage 5 in Easy mode still needs them")]
    [InlineData(4, 7, "win the Hard stage before it first")]
    public void A_locked_hard_stage_says_what_it_waits_for(int stage, int lastThreeStar, string says) =>
        Assert.Contains(says, MapGuidance.LockedHard(stage, lastThreeStar));

    [Fact]
    public void The_easy_confirmation_names_the_three_stars_hard_mode_needs() =>
        Assert.Contains("three stars", PopBattleConfirm.TextEasy);
}

public class MapGuidanceTests : MetaFixture
{
    [Fact]
    public void The_map_opens_at_the_players_next_stage_not_at_the_start_of_the_land()
    {
        Launch(before: () =>
        {
            // Fourteen stages with three stars and the fifteenth open make index 14 the next
            // stage.
            for (int i = 0; i < 14; i++) { GamePlayerPrefs.MapPrefs[i].unlock = 1; GamePlayerPrefs.MapPrefs[i].star = 3; }
            GamePlayerPrefs.MapPrefs[14].unlock = 1;
        });
        OpenLand(0);
        float at = Map.mainCamera!.transform.localPosition.X;
        // Centring on the expected stage must leave the camera where it was. Centring on the first
        // stage must move it, which rules out both being held at the same end.
        Map.CenterOn(Map.UIMapButtons[14]);
        Assert.Equal(Map.mainCamera.transform.localPosition.X, at, 2);
        Map.CenterOn(Map.UIMapButtons[0]);
        Assert.NotEqual(Map.mainCamera.transform.localPosition.X, at, 1);
    }

    [Fact]
    public void A_press_on_a_locked_hard_stage_says_why_and_opens_nothing()
    {
        Launch(before: () =>
        {
            GamePlayerPrefs.MapPrefs[0].star = 2;
            // The Hard record itself is unlocked, so the two stars in Easy are the one thing that
            // keeps this stage shut.
            GamePlayerPrefs.HardMapPrefs[0].unlock = 1;
        });
        OpenLand(0);
        Tap(Map.btnHardMode!);
        // Waits until the clouds of the mode change have gone before the stage is pressed.
        StepSeconds(3f);
        Assert.Equal(GameMode.Hard, Data.currentMode.Value);
        Assert.False(Map.UIMapButtons[0].shown.Enterable);
        Assert.Null(Gemguard.Game.UI.PopBase.Topmost);
        var at = CanvasSpace.LocalToCanvas(Map.UIMapButtons[0].transform, Vector2.Zero);
        EventSystem.SimulateTap(at);
        Step(2);
        Assert.False(Map.popBattleConfirm!.m_IsOpened);
        Assert.Contains(Logs.Messages(Gemguard.Engine.LogLevel.Info), m => m.Contains("stage 1 in Easy mode still needs them", StringComparison.Ordinal));
    }
}
