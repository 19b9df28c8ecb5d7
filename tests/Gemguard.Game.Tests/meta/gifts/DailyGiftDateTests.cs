/*
 * Checks where the lobby gets the day for the daily gift and which web calls it makes to find it.
 * A fake web stands in for both the game's service and the web time service, and records each
 * call. A case sets the two replies, creates the online controller and a bare lobby, and steps
 * until the lobby's day check is done. Then the gift button, the day found and the recorded calls
 * are compared with the case.
 */
using System.Threading;
using System.Threading.Tasks;
using Gemguard.Engine;
using Gemguard.Game.Content;
using Gemguard.Game.Meta;
using Gemguard.Game.Online;
using Gemguard.Game.State;
using Gemguard.TestKit;

namespace Gemguard.Game.Tests.Meta.Gifts;

/// <summary>The daily gift's date: the game's service first, the web time service when it does not say.</summary>
public class DailyGiftDateTests : EngineFixture
{
    /// <summary>A service that logs anyone in and answers "GetTime" as told; the web time service answers as told.</summary>
    private sealed class FakeService : IWebRequest
    {
        /// <summary>
        /// Null stands for a service that cannot be reached; anything else is returned as it is.
        /// </summary>
        public WebResponse? TimeReply;
        public WebResponse WebTime = new(false, 0, "", "offline");
        /// <summary>
        /// Locked at each use, because a request may come from another thread than the test's.
        /// </summary>
        public readonly List<string> Calls = new();

        public Task<WebResponse> GetAsync(string url, CancellationToken cancel = default)
        {
            lock (Calls) Calls.Add("GET " + url);
            return Task.FromResult(WebTime);
        }

        public Task<WebResponse> PostJsonAsync(string url, string json, IReadOnlyDictionary<string, string>? headers = null, CancellationToken cancel = default)
        {
            string op = url[(url.LastIndexOf('/') + 1)..];
            lock (Calls) Calls.Add(op + (headers is not null && headers.ContainsKey("X-Authorization") ? " signed" : ""));
            // The login hands out a ticket, so that later calls can be signed. Other operations
            // are refused with an error whose name and message must match the text allowed in the
            // constructor, or the logged error would fail the test.
            return Task.FromResult(op switch
            {
                "LoginWithCustomID" => Ok("{\"SessionTicket\":\"t1\",\"PlayFabId\":\"P1\",\"NewlyCreated\":false}"),
                "GetTime" => TimeReply ?? new WebResponse(false, 0, "", "unreachable"),
                _ => new WebResponse(false, 400, "{\"code\":400,\"status\":\"BadRequest\",\"error\":\"InvalidParams\",\"errorCode\":1000,\"errorMessage\":\"not here\"}", "bad request"),
            });
        }

        /// <summary>
        /// Wraps the data in the service's envelope of code, status and data, so a caller has to
        /// unpack it as it would a live answer.
        /// </summary>
        public static WebResponse Ok(string data) => new(true, 200, "{\"code\":200,\"status\":\"OK\",\"data\":" + data + "}", null);
    }

    private readonly FakeService m_Web = new();

    public DailyGiftDateTests()
    {
        Platform.Web = m_Web;
        Platform.Device = new FixedDeviceInfo("gift-device");
        // The fake answers only the login and the time; the rest of the login chain says so.
        AllowError("InvalidParams: not here");
    }

    public override void Dispose()
    {
        base.Dispose();
        Platform.Web = new NullWebRequest();
        Platform.Device = new FixedDeviceInfo("test-device");
        // The address is static, so it is emptied to keep later tests offline.
        OnlineSettings.BackendUrl = "";
    }

    /// <summary>
    /// Days are days of the year: 1 March 2027 is 31 + 28 + 1 = 60, and 28 February is 59. The test
    /// sets 59 as the last day claimed, so an answer of 59 shows no gift and leaves the day found
    /// at 0.
    /// </summary>
    public static TheoryData<string, string?, string, bool, int> Cases => new()
    {
        // backend, GetTime reply, web time reply, gift shown, day found
        { "http://service.test", "{\"Time\":\"2027-03-01T08:00:00.000Z\"}", "", true, 60 },
        { "http://service.test", "{\"Time\":\"2027-02-28T23:59:00Z\"}", "datetime: 2027-03-01T00:01:00Z", false, 0 },   // the service's day wins: 59 is the last claim
        { "http://service.test", "{\"Time\":\"soon\"}", "datetime: 2027-03-02T10:00:00Z", true, 61 },                   // no date in the answer: the web's
        { "http://service.test", null, "datetime: 2027-03-02T10:00:00Z", true, 61 },                                    // the service fails: the web's
        { "", null, "datetime: 2027-03-02T10:00:00Z", true, 61 },                                                      // offline: the web's
        { "http://service.test", null, "", false, 0 },                                                                 // neither: no gift
    };

    [Theory, MemberData(nameof(Cases))]
    public void The_gift_day_comes_from_the_games_service_and_from_the_web_when_it_does_not_say(string backend, string? time, string web, bool shown, int day)
    {
        OnlineSettings.BackendUrl = backend;
        m_Web.TimeReply = time is null ? null : FakeService.Ok(time);
        m_Web.WebTime = web.Length > 0 ? new WebResponse(true, 200, web, null) : new WebResponse(false, 0, "", "offline");
        GamePlayerPrefs.daySave = 59;
        // Static, so a day found by an earlier case would otherwise pass for this one's.
        LevelSceneManager.daySaveYear = 0;
        OnlinePanels.CreateController();
        var lobby = new GameObject("Lobby").AddComponent<LevelSceneManager>();
        lobby.btnGiftLogin = new GameObject("Gift").AddComponent<Button>();
        lobby.OnlineTimeUrl = "https://time.example/now";
        // The requests may finish off the frame loop: the sleep gives them real time, and the step
        // lets the lobby pick up the result.
        while (!lobby.dayCheckDone)
        {
            Thread.Sleep(1);
            Runtime.Step(Frame);
        }
        Assert.Equal(shown, lobby.btnGiftLogin.gameObject.activeSelf);
        Assert.Equal(day, LevelSceneManager.daySaveYear);
        // The reply "soon" counts as no answer because it holds no date. The web time service must
        // be asked exactly when the game's service gave none.
        bool serviceAnswered = time is not null && time.Contains("2027");
        lock (m_Web.Calls)
        {
            if (backend.Length > 0) Assert.Contains("GetTime signed", m_Web.Calls);
            Assert.Equal(!serviceAnswered, m_Web.Calls.Contains("GET https://time.example/now"));
        }
        // A gift hidden because no date was found says so in the log. The case hidden because the
        // day was already claimed is left out by the second condition.
        if (!shown && !serviceAnswered) Assert.Contains(Logs.Messages(LogLevel.Info), m => m.Contains("daily gift stays hidden"));
    }
}
