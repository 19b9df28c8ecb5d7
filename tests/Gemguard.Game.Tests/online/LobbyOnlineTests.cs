/*
 * Launches the lobby, compares its balance chips with the stored values, then taps each online
 * button in turn and checks that its panel opens with the button sound. Openers pairs a button's
 * name with the panel it should show, so a new button needs only a row there.
 */
using Gemguard.Engine;
using Gemguard.Game.Meta;
using Gemguard.Game.Online;
using Gemguard.Game.Tests.Meta;

namespace Gemguard.Game.Tests.Online;

/// <summary>The lobby's online buttons and balance chips, offline (the game plays on without its service).</summary>
public class LobbyOnlineTests : MetaFixture
{
    /// <summary>
    /// Panels are given as functions because the controller is fetched only after Launch, when the
    /// test has an instance to pass in.
    /// </summary>
    private static readonly (string button, Func<PlayFabGameController, GameObject?> panel)[] Openers =
    {
        ("BtnWallet", c => c.WithdrawPanel),
        ("BtnReferral", c => c.ReferralCodePanel),
        ("BtnShare", c => c.SharePanel),
        ("BtnFollow", c => c.FollowPanel),
        ("BtnLeaderboard", c => c.LeaderboardPanel),
    };

    [Fact]
    public void Each_online_button_opens_its_panel_and_the_chips_show_the_stored_balances()
    {
        // Stored before Launch, so the chips can show them from the start. The BTC value appears
        // unscaled: 12.5 stays "12.5", and 3 loses its decimals.
        PlayerPrefs.SetFloat("BTC", 12.5f);
        PlayerPrefs.SetFloat("VRL", 3f);
        Launch();
        var lobby = LevelSceneManager.Instance!;
        var chips = lobby.GetComponent<WalletBalanceLabels>()!;
        Assert.Equal(("12.5", "3"), (chips.satsText!.text, chips.varelText!.text));

        var c = PlayFabGameController.Instance!;
        foreach (var (name, panel) in Openers)
        {
            var button = lobby.transform.Find(name)!.GetComponent<Button>()!;
            Tap(button);
            StepSeconds(1f);
            Assert.True(PanelSwitch.IsShown(panel(c)), name);
            Assert.Equal("effect_button2", Sound.Effects.Last());
            // The panel is hidden and given a second to go, so the next button is tapped on a free
            // lobby.
            PanelSwitch.Hide(panel(c));
            StepSeconds(1f);
        }
        Assert.DoesNotContain(Logs.Lines, l => l.level == LogLevel.Error);
    }
}
