/*
 * Plays the daily gift in the running game, from the web's reply to the claim and back to the
 * lobby. The lobby compares the day in the reply with GamePlayerPrefs.daySave, the last day
 * claimed, and shows or hides the gift button. Claiming stores the new day, and a trip to the map
 * and back makes a fresh lobby check it again.
 */
using Gemguard.Engine;
using Gemguard.Game.Meta;
using Gemguard.Game.Meta.Gifts;
using Gemguard.Game.State;
using Gemguard.Game.Tests.Meta;

namespace Gemguard.Game.Tests.Meta.Gifts;

public class DailyGiftTests : MetaFixture
{
    private static LevelSceneManager Lobby => LevelSceneManager.Instance!;

    private void LaunchWithReply(bool ok, string text, int daySave)
    {
        Web.Reply = new WebResponse(ok, ok ? 200 : 0, text, ok ? null : "offline");
        // Set after the boot and before the first frame, so the lobby compares against this value.
        Launch(before: () => GamePlayerPrefs.daySave = daySave);
        // The lobby can be on screen before its day check is done, so this is waited for
        // separately.
        StepUntil(() => Lobby.dayCheckDone, 600);
        Step(2);
    }

    /// <summary>To the map and back: the lobby is built again and asks for the day again.</summary>
    private void RevisitLobby()
    {
        Lobby.OpenLand(0);
        WaitForScene("map");
        Map.Back();
        WaitForScene(LevelSceneManager.SceneName);
        StepUntil(() => Lobby.dayCheckDone, 600);
        Step(2);
    }

    /// <summary>
    /// 24 December 2026 is day 358, so a last claim on 357 gives a gift and one on 358 does not. A
    /// reply that arrives without a date still gives one, stored as day 1, while a failed request
    /// gives none.
    /// </summary>
    public static TheoryData<bool, string, int, int> Replies => new()
    {
        // reply ok, text, daySave before → day stored by the claim (0: no gift)
        { true, "2026-12-24T07:00:00Z", 357, 358 },
        { true, "2026-12-24T07:00:00Z", 358, 0 },
        { true, "not a date", 200, 1 },
        { false, "", 100, 0 },
    };

    [Theory, MemberData(nameof(Replies))]
    public void The_daily_gift_pays_once_per_online_day(bool ok, string text, int daySave, int claimedDay)
    {
        LaunchWithReply(ok, text, daySave);
        var button = Lobby.btnGiftLogin!;
        Assert.Equal(claimedDay != 0, button.gameObject.activeSelf);
        if (claimedDay == 0) return;

        // Starts from 10 coins, so a single claim must end at 110; a second payment would show at
        // once.
        Purse.Player.Restore(PurseItem.Coins, 10);
        Tap(button);
        Assert.False(button.gameObject.activeSelf);
        var login = button.GetComponent<GiftLoginButton>()!.popGiftLogin!;
        StepSeconds(0.5f);
        Assert.True(login.m_IsOpened);
        Tap(login.btnClaim!);
        login.onClickPurchase(); // a second press while the dialog closes
        Assert.Equal((110, 2, claimedDay), (GamePlayerPrefs.coin.Value, GamePlayerPrefs.bombItem.Value, GamePlayerPrefs.daySave));
        StepSeconds(1f);
        Assert.False(login.m_IsOpened);

        // Back in the lobby the same day: no gift.
        RevisitLobby();
        Assert.False(Lobby.btnGiftLogin!.gameObject.activeSelf);
    }

    [Fact]
    public void Closing_the_daily_gift_without_claiming_leaves_it_for_the_next_visit()
    {
        LaunchWithReply(true, "2026-12-24T07:00:00Z", 12);
        var button = Lobby.btnGiftLogin!;
        Tap(button);
        var login = button.GetComponent<GiftLoginButton>()!.popGiftLogin!;
        StepSeconds(0.5f);
        login.onClickClose();
        StepSeconds(1f);
        // Closing must leave the last claimed day at 12, which is why the next visit offers the
        // gift again.
        Assert.Equal((0, 12), (GamePlayerPrefs.coin.Value, GamePlayerPrefs.daySave));
        RevisitLobby();
        Assert.True(Lobby.btnGiftLogin!.gameObject.activeSelf);
    }
}
