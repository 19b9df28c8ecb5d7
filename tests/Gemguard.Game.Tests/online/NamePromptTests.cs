/*
 * Checks the wording a refused display name gets and the moments at which the lobby's name prompt
 * appears. The first class feeds NameRefusal with service errors and typed names and needs no
 * engine. The second boots the real game against a loopback service: a helper brings it to the
 * lobby with a won battle on record, then the tests step game time and look at which panels are
 * shown. Time moves on only when a test steps it, so a check that the prompt stays away has to
 * step some seconds first.
 */
using Gemguard.Engine;
using Gemguard.Game.Content;
using Gemguard.Game.Meta;
using Gemguard.Game.Online;
using Gemguard.Game.State;
using Gemguard.Game.UI;

namespace Gemguard.Game.Tests.Online;

public class NameRefusalTests
{
    /// <summary>
    /// The code InvalidParams does not settle the wording, so its rows differ in message alone. The
    /// word "characters" stands in the 3 to 25 message too, which must still come out as Length.
    /// </summary>
    public static TheoryData<PlayFabError, string> Replies => new()
    {
        // the service's refusal → what the prompt says
        { new PlayFabError("NameNotAvailable", "Name not available", 400, false), NameRefusal.Taken },
        { new PlayFabError("InvalidParams", "UpdateUserTitleDisplayName: DisplayName must be 3 to 25 characters", 400, false), NameRefusal.Length },
        { new PlayFabError("InvalidParams", "DisplayName holds a control character", 400, false), NameRefusal.Characters },
        { new PlayFabError("InvalidParams", "DisplayName has characters that are not allowed", 400, false), NameRefusal.Characters },
        { new PlayFabError("InvalidParams", "DisplayName is too long", 400, false), NameRefusal.Length },
        { PlayFabError.Offline("no service"), NameRefusal.NotSent },
        { new PlayFabError("NotAuthenticated", "ticket expired", 401, false), NameRefusal.NotSent },
    };

    [Theory]
    [MemberData(nameof(Replies))]
    public void A_refused_name_says_why_in_the_players_words(PlayFabError error, string shown) =>
        Assert.Equal(shown, NameRefusal.From(error));

    /// <summary>
    /// Null means the name may be sent. The limits are met exactly: a to y is 25 letters and
    /// passes, a to z is 26 and does not. The padded "abc" passes, and "ab\tcd" has a fitting
    /// length, so the tab alone refuses it.
    /// </summary>
    [Theory]
    [InlineData("ab", NameRefusal.Length)]
    [InlineData("   abc   ", null)]
    [InlineData("abcdefghijklmnopqrstuvwxy", null)]
    [InlineData("abcdefghijklmnopqrstuvwxyz", NameRefusal.Length)]
    [InlineData("ab\tcd", NameRefusal.Characters)]
    public void A_plainly_wrong_name_is_refused_before_it_is_sent(string name, string? shown) =>
        Assert.Equal(shown, NameRefusal.Before(name));

    [Fact]
    public void The_three_refusals_read_as_the_player_is_told()
    {
        // Spelled out here because the tables above compare with the constants and would pass
        // whatever those said.
        Assert.Equal("*Name must be 3 to 25 characters.", NameRefusal.Length);
        Assert.Equal("*Name is already taken.", NameRefusal.Taken);
        Assert.Equal("*Name has characters that are not allowed.", NameRefusal.Characters);
    }
}

/// <summary>When the name prompt comes, through the real screens and service.</summary>
public class NamePromptTests : OnlineFixture, IClassFixture<LoopbackService>
{
    public NamePromptTests(LoopbackService service) : base(service.BaseUrl) { }

    public override void Dispose()
    {
        base.Dispose();
        Templates.Clear();
    }

    /// <summary>
    /// Boots the game and steps it until the player's name has been looked up and the lobby stands
    /// without its loading screen. The prefs are written before those waits, so the lobby comes up
    /// with them in place.
    /// </summary>
    private PlayFabGameController LobbyAfterABattle(bool lessonsDone)
    {
        GameBoot.Start();
        if (lessonsDone) Array.Fill(GamePlayerPrefs.Tutorials, 1);
        GamePlayerPrefs.MapPrefs[0].star = 2; // a battle won in an earlier run
        AwaitLog("Player display name: ");
        Await(() => SceneManager.GetActiveScene().name == LevelSceneManager.SceneName && !PopLoading.Current.Exists(), "the lobby");
        return PlayFabGameController.Instance!;
    }

    [Fact]
    public void The_prompt_waits_while_a_lesson_or_a_dialog_is_up_and_Enter_sends_the_name()
    {
        var c = LobbyAfterABattle(lessonsDone: false);
        StepSeconds(3f);
        Assert.True(Gemguard.Game.Tutorial.UITutorial.AnyOnShow); // the lobby's first step
        Assert.False(PanelSwitch.IsShown(c.UserNamePanel));

        Array.Fill(GamePlayerPrefs.Tutorials, 1);
        // Marking the lessons done does not remove a step already on screen, so each is taken down
        // by hand.
        foreach (var step in GameData.instance!.tutorials!.GetAllTutorials()) (step.m_UITutorial as Gemguard.Game.Tutorial.UITutorial)?.TakeDown();
        var settings = LevelSceneManager.Instance!.popSetting!;
        settings.OpenDialog();
        StepSeconds(3f);
        Assert.False(PanelSwitch.IsShown(c.UserNamePanel)); // not over a dialog either

        settings.CloseDialog();
        // One second for the dialog to close, as Settle allows, and then the calm the prompt waits
        // for.
        StepSeconds(1f + NamePromptTiming.Calm);
        Assert.True(PanelSwitch.IsShown(c.UserNamePanel));
        Assert.Same(c.UserNamePanel!.GetComponent<PopBase>(), PopBase.Topmost);

        // Five letters and eight hex digits make 13 characters, within the limits. The random part
        // keeps the name free on a service that the tests of the class share.
        c.UserNameField!.text = "Enter" + Guid.NewGuid().ToString("N")[..8];
        EventSystem.SimulateKey(KeyCode.Return);
        AwaitLog("Display name updated successfully");
        Settle();
        Assert.False(PanelSwitch.IsShown(c.UserNamePanel));
        Assert.False(PanelSwitch.IsShown(c.ReferralPanel)); // the referral offer only when the player opens it
        Assert.Null(PopBase.Topmost);
    }

    [Fact]
    public void A_prompt_put_away_is_not_pressed_on_the_player_again_in_the_run()
    {
        var c = LobbyAfterABattle(lessonsDone: true);
        StepSeconds(1f + NamePromptTiming.Calm);
        Assert.True(PanelSwitch.IsShown(c.UserNamePanel));
        // Puts the prompt away without sending a name, so the player is still nameless when the
        // leaderboard is opened below.
        PopBase.CloseTopmost();
        StepSeconds(5f);
        Assert.False(PanelSwitch.IsShown(c.UserNamePanel));
        c.OpenLeaderboardPanel(); // the panel opens straight away
        Settle();
        Assert.True(PanelSwitch.IsShown(c.LeaderboardPanel));
    }
}
