/*
 * Drives the lobby as a player would, by taps, Escape and stepped frames, and reads the results
 * from its buttons, dialogs, saved preferences and recorded sounds, web requests and opened pages.
 * Most tests start the game with Launch and reach the lobby through its Instance; the day-check
 * tests build a bare lobby object with just the gift button and the address. Much of the state is
 * static, so tests that replace the link opener, the advert override or an environment variable
 * put it back in a finally block.
 */
using System.Numerics;
using Gemguard.Engine;
using Gemguard.Game.Content;
using Gemguard.Game.Meta;
using Gemguard.Game.State;

namespace Gemguard.Game.Tests.Meta;

public class LobbyTests : MetaFixture
{
    /// <summary>
    /// Looked up anew at each use, so it follows the lobby that is alive at that moment; it needs a
    /// Launch first.
    /// </summary>
    private static LevelSceneManager Lobby => LevelSceneManager.Instance!;

    [Fact]
    public void A_new_player_sees_only_land_1_open_and_bobbing_the_others_grey_and_locked()
    {
        Launch();
        Assert.True(Lobby.btnMapIsland[0]!.interactable);
        Assert.False(Lobby.imgMapLock[0]!.gameObject.activeSelf);
        for (int k = 1; k < 5; k++)
        {
            Assert.False(Lobby.btnMapIsland[k]!.interactable);
            Assert.True(Lobby.imgMapLock[k]!.gameObject.activeSelf);
            Assert.Equal(Lobby.uiGrayMaterial, Lobby.imgMapIsland[k]!.color);
        }
        // A tap on a locked island must neither start a scene change within 20 frames nor move the
        // bobbing target away from land 1.
        Tap(Lobby.btnMapIsland[3]!);
        Step(20);
        Assert.Equal(LevelSceneManager.SceneName, ActiveScene);
        Assert.Same(Lobby.btnMapIsland[0]!.transform, Lobby.targetLand);
    }

    [Fact]
    public void With_two_lands_open_the_second_bobs_and_the_first_stands_still()
    {
        // The land is opened in the before hook, so the lobby already finds two open lands when it
        // starts.
        Launch(before: () => GamePlayerPrefs.Lands[1] = 1);
        var first = Lobby.btnMapIsland[0]!.transform;
        var second = Lobby.btnMapIsland[1]!.transform;
        var y0 = new List<float>();
        var y1 = new List<float>();
        // Heights are sampled frame by frame: the first island must give one identical value 60
        // times, while the second must travel more than 0.02.
        for (int i = 0; i < 60; i++) { Step(1); y0.Add(first.position.Y); y1.Add(second.position.Y); }
        Assert.Equal(1, Lobby.m_LastUnlock);
        Assert.Single(y0.Distinct());
        Assert.True(y1.Max() - y1.Min() > 0.02f, "island 2 bobs");
    }

    /// <summary>
    /// 24 December is day 334 + 24 = 358 in a year of 365 days. The year takes no part in the
    /// comparison, so the same date a year later shows no gift.
    /// </summary>
    public static TheoryData<bool, string, int, bool> DayChecks => new()
    {
        // reply ok, reply text, daySave → gift shown
        { true, "2026-12-24T07:00:00Z", 358, false },
        { true, "2026-12-24T07:00:00Z", 357, true },
        { true, "2027-12-24T07:00:00Z", 358, false },   // a year later on the same date
        { true, "no date here", 5, true },              // counts as day 1
        { true, "no date here", 1, false },
        { false, "", 0, false },                        // the request failed
    };

    [Theory, MemberData(nameof(DayChecks))]
    public void The_day_check_shows_the_daily_gift_only_when_the_day_differs_from_the_last_claim(bool ok, string text, int daySave, bool shown)
    {
        // A failed request is modelled as status 0 with an error text, a good one as status 200
        // with none.
        Web.Reply = new WebResponse(ok, ok ? 200 : 0, text, ok ? null : "offline");
        var lobby = new GameObject("Lobby").AddComponent<LevelSceneManager>();
        lobby.btnGiftLogin = new GameObject("Gift").AddComponent<Button>();
        lobby.OnlineTimeUrl = "https://time.example/now";
        GamePlayerPrefs.daySave = daySave;
        // The field is static, so a value left by an earlier row could satisfy the last check;
        // zero is no day of the year.
        LevelSceneManager.daySaveYear = 0;
        // The check runs across frames, so the test waits for its done flag, which must be set
        // after a failed request too.
        StepUntil(() => lobby.dayCheckDone, 60);
        Assert.Equal(new[] { "https://time.example/now" }, Web.Asked);
        Assert.Equal(shown, lobby.btnGiftLogin.gameObject.activeSelf);
        // The day read from the reply is kept for the claim to use; rows that hide the gift make
        // no statement about it.
        if (shown) Assert.Equal(LobbyRules.DayOfYear(text), LevelSceneManager.daySaveYear);
    }

    [Fact]
    public void Esc_under_the_wheels_claim_card_leaves_the_wheel_open_so_its_prize_is_paid()
    {
        // Forces the house adverts on for the whole process; the finally block passes null to lift
        // the override for later tests.
        Gemguard.Game.Online.HouseAds.HouseAdSettings.Override(true);
        try
        {
            Launch();
            var wheel = EngineObject.FindObjectOfType<Gemguard.Game.Meta.Gifts.PopRoulette>()!;
            wheel.OpenDialog();
            StepSeconds(1f);
            // The prize is set by hand and claimed directly, so the outcome does not hang on a
            // random spin.
            wheel.roulette!.RewardAmount = 3;
            wheel.roulette.ClaimReward();
            Step(2);
            Assert.NotNull(Gemguard.Game.Online.HouseAds.HouseAdCard.Current);
            // Escape arrives while the card covers the wheel. Closing the wheel here would lose
            // the prize, which is paid after the card has run.
            EventSystem.SimulateKey(KeyCode.Escape);
            Step(30);
            Assert.True(wheel.m_IsOpened);
            // Half a second beyond the rewarded length lets the card end by itself; the log line
            // then proves that the reward was reached.
            StepSeconds(Gemguard.Game.Online.HouseAds.HouseAdSettings.RewardedLength + 0.5f);
            Assert.Null(Gemguard.Game.Online.HouseAds.HouseAdCard.Current);
            Assert.Contains(Logs.Messages(LogLevel.Info), m => m == "Spin Wheel Reward Earned");
        }
        finally { Gemguard.Game.Online.HouseAds.HouseAdSettings.Override(null); }
    }

    [Fact]
    public void An_address_that_is_not_a_web_address_is_never_asked_and_the_gift_stays_hidden()
    {
        var lobby = new GameObject("Lobby").AddComponent<LevelSceneManager>();
        lobby.btnGiftLogin = new GameObject("Gift").AddComponent<Button>();
        lobby.OnlineTimeUrl = "file:///etc/hostname";
        // The done flag must rise even though no request is sent, or this wait would run to its
        // limit.
        StepUntil(() => lobby.dayCheckDone, 60);
        Assert.Empty(Web.Asked);
        Assert.False(lobby.btnGiftLogin.gameObject.activeSelf);
    }

    [Fact]
    public void The_settings_switches_show_the_mute_flags_each_time_and_are_kept_for_the_next_run()
    {
        Launch();
        var settings = (PopSetting)Lobby.popSetting!;
        // Set behind the dialog's back, so the switches are right only if they read the flags when
        // the dialog opens.
        SoundManager.IsSoundMuted = true; // as the pause dialog may have left it
        Tap(Lobby.btnSetting!);
        Step(40);
        Assert.True(settings.m_IsOpened);
        // The switches show sound on, the reverse of the mute flag: muted means an empty fill and
        // the knob at -KnobX, unmuted a full fill and +KnobX.
        Assert.Equal(0f, settings.imgFillSound!.fillAmount);
        Assert.Equal(new Vector2(-PopSetting.KnobX, 0f), settings.soundThumbUPos!.anchoredPosition);
        Assert.Equal(1f, settings.imgFillMusic!.fillAmount);
        Assert.Equal(new Vector2(PopSetting.KnobX, 0f), settings.musicThumbUPos!.anchoredPosition);
        Assert.Same(settings.spriteOn, ((Image)settings.btnMusic!.targetGraphic!).sprite);

        // Clears the sounds made on the way here, so the empty list below speaks for the switch
        // alone.
        Sound.Effects.Clear();
        Tap(settings.btnMusic);
        Assert.True(SoundManager.IsMusicMuted);
        Assert.Same(settings.spriteOff, ((Image)settings.btnMusic.targetGraphic!).sprite);
        Assert.Empty(Sound.Effects); // the switches make no sound of their own
        Assert.Equal(1, PlayerPrefs.GetInt(SoundSwitches.MusicKey));
        Assert.Equal(1f, Time.timeScale);

        // One Escape must close the settings and stop there, leaving the lobby as the active
        // scene.
        EventSystem.SimulateKey(KeyCode.Escape);
        Step(60);
        Assert.False(settings.m_IsOpened);
        Assert.Equal(LevelSceneManager.SceneName, ActiveScene);

        // Reset followed by Load stands for a restart. The sound flag was set in code and not by
        // its switch, yet it must come back as well.
        SoundManager.Reset();
        SoundSwitches.Load();
        Assert.True(SoundManager.IsMusicMuted);
        Assert.True(SoundManager.IsSoundMuted);
    }

    /// <summary>
    /// Stands in for the system's link opener: it records addresses in order and reports success,
    /// so no browser starts.
    /// </summary>
    private sealed class Opener : IUrlOpener
    {
        public readonly List<string> Opened = new();
        public bool OpenUrl(string url) { Opened.Add(url); return true; }
    }

    [Fact]
    public void The_gift_code_page_and_rating_are_reached_from_the_lobby_and_the_settings()
    {
        // The opener is shared by the whole process, so the old one is kept and restored even when
        // an assertion fails.
        var old = Platform.Urls;
        var opener = new Opener();
        Platform.Urls = opener;
        try
        {
            Launch();
            Tap(Lobby.transform.Find("BtnGiftCodes")!.GetComponent<Button>()!);
            Tap(Lobby.transform.Find("BtnRate")!.GetComponent<Button>()!);
            var settings = (PopSetting)Lobby.popSetting!;
            Tap(Lobby.btnSetting!);
            Step(40);
            Tap(settings.btnSocial!);
            Tap(settings.btnRate!);
            var gift = Gemguard.Game.Online.OnlineSettings.SocialPage;
            // The order follows the four taps: gift codes and rating in the lobby, then social
            // page and rating in the settings.
            Assert.Equal(new[] { gift, LobbySettings.StorePageUrl, gift, LobbySettings.StorePageUrl }, opener.Opened);
            Assert.Equal(1, GamePlayerPrefs.isRate);
        }
        finally { Platform.Urls = old; }
    }

    [Fact]
    public void The_gift_code_page_is_a_setting_of_its_own_that_falls_back_to_the_social_page()
    {
        // Environment variables belong to the process, so the value found here is put back at the
        // end.
        var old = Environment.GetEnvironmentVariable(LobbySettings.GiftCodePageVariable);
        try
        {
            // The spaces on both sides must be trimmed off before the address is used.
            Environment.SetEnvironmentVariable(LobbySettings.GiftCodePageVariable, " https://codes.example/gemguard ");
            Assert.Equal("https://codes.example/gemguard", LobbySettings.GiftCodePageUrl);
            Environment.SetEnvironmentVariable(LobbySettings.GiftCodePageVariable, "");
            Assert.Equal(Gemguard.Game.Online.OnlineSettings.SocialPage, LobbySettings.GiftCodePageUrl);
        }
        finally { Environment.SetEnvironmentVariable(LobbySettings.GiftCodePageVariable, old); }
    }

    [Fact]
    public void The_volumes_step_within_0_to_100_and_the_house_ads_switch_turns_the_setting_and_both_are_kept()
    {
        Launch();
        var settings = (PopSetting)Lobby.popSetting!;
        Tap(Lobby.btnSetting!);
        Step(40);
        // The volume starts at its upper end, so the up button is disabled; each tap down takes
        // 10, and two taps give 80, stored as a whole number and played as 0.8.
        Assert.Equal("100", settings.txtMusicVolume!.text);
        Assert.False(settings.btnMusicUp!.interactable);
        Tap(settings.btnMusicDown!);
        Tap(settings.btnMusicDown!);
        Assert.Equal("80", settings.txtMusicVolume.text);
        Assert.Equal(80, PlayerPrefs.GetInt(SoundSwitches.MusicVolumeKey));
        Assert.Equal(0.8f, SoundManager.MusicVolume, 3);
        // Ten taps bring 100 down to 0; the two extra ones fall on a disabled button and must not
        // push the volume below zero.
        for (int i = 0; i < 12; i++) Tap(settings.btnSoundDown!);
        Assert.Equal("0", settings.txtSoundVolume!.text);
        Assert.False(settings.btnSoundDown!.interactable);
        Assert.False(SoundManager.IsSoundMuted); // the volume stands beside the mute flag

        Assert.True(Gemguard.Game.Online.HouseAds.HouseAdSettings.Enabled);
        Tap(settings.btnHouseAds!);
        // The default of 1 makes a missing key fail here, so the 0 must really have been written.
        Assert.Equal(0, PlayerPrefs.GetInt(Gemguard.Game.Online.HouseAds.HouseAdSettings.PrefsKey, 1));
        Assert.False(Gemguard.Game.Online.HouseAds.HouseAdSettings.Enabled);
        Assert.Equal(new Vector2(-PopSetting.KnobX, 0f), settings.houseAdsThumbUPos!.anchoredPosition);
        Tap(settings.btnHouseAds!);
        Assert.True(Gemguard.Game.Online.HouseAds.HouseAdSettings.Enabled);

        SoundManager.Reset();
        PlayerPrefs.SetInt(SoundSwitches.SoundVolumeKey, 250); // out of range in the store
        // Load turns the stored 80 back into 0.8 and holds the stored 250 to the top of the range,
        // giving 1.
        SoundSwitches.Load();
        Assert.Equal(0.8f, SoundManager.MusicVolume, 3);
        Assert.Equal(1f, SoundManager.SoundVolume, 3);
    }

    [Fact]
    public void A_button_under_a_dialog_that_opens_drops_its_hover_though_the_pointer_stays()
    {
        Launch();
        var gear = Lobby.btnSetting!;
        Tap(gear); // the pointer stays on the gear as the settings open over it
        StepSeconds(1f);
        Assert.True(Lobby.popSetting!.m_IsOpened);
        // No pointer event has told the gear to let go, so its return to scale 1 must come from
        // the dialog opening over it.
        Assert.Equal(1f, gear.transform.localScale.X, 3);

        var close = ((PopSetting)Lobby.popSetting).btnClose!;
        // The pointer moves without a press; growth past 1.01 within 0.3 seconds is the hover
        // answer of a button that is not covered.
        EventSystem.PointerMove(CanvasSpace.LocalToCanvas(close.transform, Vector2.Zero));
        StepSeconds(0.3f);
        Assert.True(close.transform.localScale.X > 1.01f); // the dialog's own buttons still answer the pointer
    }
}
