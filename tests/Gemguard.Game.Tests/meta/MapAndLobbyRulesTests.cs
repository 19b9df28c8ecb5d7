/*
 * Pins down the map and lobby rules as plain functions: records, land flags, reply texts or
 * addresses go in, and a look, an index, a day or a yes or no comes out. The star run found by the
 * first rule is the input that the Hard button cases take as their last passed index. A second
 * class checks rating, which acts on the platform's link opener and a saved flag and so runs under
 * the engine fixture.
 */
using System.Numerics;
using Gemguard.Engine;
using Gemguard.Game.Meta;
using Gemguard.Game.State;
using Gemguard.Game.State.Catalog;

namespace Gemguard.Game.Tests.Meta;

public class MapAndLobbyRulesTests
{
    /// <summary>
    /// Starts from the default Easy records and overwrites the stars of the first ones; stages
    /// beyond the given list keep their defaults.
    /// </summary>
    private static MapPrefs[] Stages(params int[] stars)
    {
        var list = GamePlayerPrefs.DefaultStages(GameMode.Easy);
        for (int i = 0; i < stars.Length; i++) list[i].star = stars[i];
        return list;
    }

    [Fact]
    public void The_unbroken_run_of_three_star_easy_stages_ends_where_a_stage_has_fewer()
    {
        // Results are zero-based, and -1 means that the first stage already breaks the run. Ten
        // threes followed by a 2 give 9; the 3 after the gap does not count.
        Assert.Equal(-1, MapRules.LastIndexThreeStarModeEasy(Stages()));
        Assert.Equal(-1, MapRules.LastIndexThreeStarModeEasy(Stages(2, 3, 3)));
        Assert.Equal(9, MapRules.LastIndexThreeStarModeEasy(Stages(3, 3, 3, 3, 3, 3, 3, 3, 3, 3, 2, 3)));
        Assert.Equal(124, MapRules.LastIndexThreeStarModeEasy(Stages(Enumerable.Repeat(3, 125).ToArray())));
    }

    /// <summary>
    /// The lock outranks the stars: a locked record with three stars still shows none and cannot be
    /// entered.
    /// </summary>
    public static TheoryData<int, int, StageLook, int, bool, GameMode?> EasyCases => new()
    {
        // unlock, star → look, stars shown, enterable, picture given to the won look
        { 1, 0, StageLook.Open, 0, true, null },
        { 1, 1, StageLook.Won, 1, true, null },
        { 1, 2, StageLook.Won, 2, true, null },
        { 1, 3, StageLook.Won, 3, true, null },
        { 0, 0, StageLook.Locked, 0, false, GameMode.Easy },
        { 0, 3, StageLook.Locked, 0, false, GameMode.Easy },
    };

    [Theory, MemberData(nameof(EasyCases))]
    public void An_easy_button_shows_its_record(int unlock, int star, StageLook look, int stars, bool enterable, GameMode? picture)
    {
        var state = MapRules.EasyButton(new MapPrefs(4, unlock, star, 0));
        Assert.Equal(new StageButtonState(look, stars, enterable, picture), state);
    }

    /// <summary>
    /// Two gates apply: the index must not exceed the last three-star index, and the record must be
    /// unlocked. Index 9 with last 9 passes, 10 does not. The Hard picture appears when the Easy
    /// gate is passed but the record is locked; where the Easy gate fails, the picture is null.
    /// </summary>
    public static TheoryData<int, int, int, int, StageLook, bool, GameMode?> HardCases => new()
    {
        // index, last three-star easy index, unlock, star → look, enterable, picture
        { 0, -1, 1, 0, StageLook.Locked, false, null },   // a new player: every Hard stage is locked
        { 5, 9, 1, 0, StageLook.Open, true, null },
        { 5, 9, 1, 2, StageLook.Won, true, null },
        { 5, 9, 0, 0, StageLook.Locked, false, GameMode.Hard },
        { 10, 9, 1, 0, StageLook.Locked, false, null },   // unlocked, but its Easy stage lacks three stars
        { 9, 9, 1, 0, StageLook.Open, true, null },
    };

    [Theory, MemberData(nameof(HardCases))]
    public void A_hard_button_needs_its_record_unlocked_and_every_easy_stage_up_to_it_at_three_stars(
        int index, int lastPassed, int unlock, int star, StageLook look, bool enterable, GameMode? picture)
    {
        // Record ids start at 1 and indices at 0, hence index + 1.
        var state = MapRules.HardButton(new MapPrefs(index + 1, unlock, star, 0), index, lastPassed);
        Assert.Equal(look, state.Look);
        Assert.Equal(enterable, state.Enterable);
        Assert.Equal(picture, state.LockedPicture);
    }

    [Fact]
    public void A_stage_record_decides_its_kind()
    {
        Assert.Equal(StageKind.Ordinary, MapRules.KindOf(new DataMaps { id = 3, boss_id = "" }));
        Assert.Equal(StageKind.Elite, MapRules.KindOf(new DataMaps { id = 2, boss_id = "n5" }));
        Assert.Equal(StageKind.Final, MapRules.KindOf(new DataMaps { id = 25, boss_id = "" }));
        // Stage 50 names a boss and is still Final, so the last stage of a land is recognised
        // before the boss is looked at.
        Assert.Equal(StageKind.Final, MapRules.KindOf(new DataMaps { id = 50, boss_id = "b41" }));
    }

    [Fact]
    public void The_camera_stays_half_a_view_inside_each_end_and_a_narrow_map_keeps_it_centred()
    {
        // Half of 12.8 is 6.4, so -6.4 + 6.4 = 0 and 25.6 - 6.4 = 19.2. In the narrow map the ends
        // would cross at 4.4 and -2.4, so both become the middle, 1.
        Assert.Equal((0f, 19.2f), MapRules.CameraRange(-6.4f, 25.6f, 12.8f));
        Assert.Equal((1f, 1f), MapRules.CameraRange(-2f, 4f, 12.8f));
    }

    /// <summary>
    /// In the third row land 3 is open behind a closed land 2, and the run still ends at 1. With no
    /// land open the answer is 0, not -1, so it can always serve as an index.
    /// </summary>
    [Theory]
    [InlineData(new[] { 1, 0, 0, 0, 0 }, 0)]
    [InlineData(new[] { 1, 1, 0, 0, 0 }, 1)]
    [InlineData(new[] { 1, 1, 0, 1, 0 }, 1)]
    [InlineData(new[] { 1, 1, 1, 1, 1 }, 4)]
    [InlineData(new[] { 0, 0, 0, 0, 0 }, 0)]
    public void The_last_opened_land_ends_the_unbroken_run_from_land_0(int[] lands, int expected)
        => Assert.Equal(expected, LobbyRules.LastLandUnlock(lands));

    /// <summary>
    /// The day may stand in an ISO date, an HTTP date or a datetime line among others. 1 February
    /// is 31 + 1 = 32, and 31 December of the leap year 2024 is 366.
    /// </summary>
    [Theory]
    [InlineData("2026-12-24T07:30:00Z", 358)]
    [InlineData("Thu, 24 Dec 2026 07:30:00 GMT", 358)]
    [InlineData("2027-12-24", 358)]
    [InlineData("2024-12-31T23:59:00+05:00", 366)]
    [InlineData("abbreviation: UTC\ndatetime: 2026-02-01T10:00:00.5+00:00\nday_of_week: 0", 32)]
    [InlineData("not a date", 1)]
    [InlineData("", 1)]
    public void The_day_of_the_year_comes_from_the_reply_and_a_reply_that_does_not_read_counts_as_day_1(string reply, int day)
        => Assert.Equal(day, LobbyRules.DayOfYear(reply));

    [Fact]
    public void The_gift_is_due_on_any_day_but_the_one_of_the_last_claim()
    {
        // The days are compared for being different, not for being later. Since days start at 1, a
        // saved 0 never holds back the gift.
        Assert.False(LobbyRules.IsGiftDue(358, 358));
        Assert.True(LobbyRules.IsGiftDue(359, 358));
        Assert.True(LobbyRules.IsGiftDue(1, 0));
    }

    /// <summary>
    /// The scheme must be http or https; a bare host name does not pass.
    /// </summary>
    [Theory]
    [InlineData("https://time.example/now", true)]
    [InlineData("http://127.0.0.1:8080/", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("time.example", false)]
    [InlineData("", false)]
    public void Only_web_addresses_are_asked_for_the_time(string url, bool usable)
        => Assert.Equal(usable, LobbySettings.IsUsableUrl(url));
}

public class RateTests : Gemguard.TestKit.EngineFixture
{
    private sealed class Opener : IUrlOpener
    {
        public readonly List<string> Opened = new();
        public bool OpenUrl(string url) { Opened.Add(url); return true; }
    }

    [Fact]
    public void Rating_opens_the_store_page_and_remembers_it()
    {
        // The opener is static, so it is swapped for the recording one and restored in the finally
        // block.
        var old = Platform.Urls;
        var opener = new Opener();
        Platform.Urls = opener;
        try
        {
            LobbySettings.ShowRate();
            Assert.Equal(new[] { LobbySettings.StorePageUrl }, opener.Opened);
            Assert.Equal(1, GamePlayerPrefs.isRate);
        }
        finally { Platform.Urls = old; }
    }
}
