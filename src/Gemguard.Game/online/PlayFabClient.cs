using Gemguard.Game.State;
using System.Threading;
using System.Text.Json;
using System.Threading.Tasks;

namespace Gemguard.Game.Online;

/// <summary>
/// The backend's client wire: every operation is a JSON POST to {base}/Client/{Operation}, the
/// session ticket in "X-Authorization" after the login. Each call answers through exactly one of
/// its two callbacks, always on the main thread (at the end of a frame), never in the middle of
/// the caller. Calls may overlap; each reply is handled on its own, in the order they arrive.
/// The session ticket stays in memory and is never logged; nothing here logs a request body.
/// </summary>
public sealed class PlayFabClient
{
    private string? m_SessionTicket;

    /// <summary>The base address; read from <see cref="OnlineSettings.BackendUrl"/> when not given.</summary>
    public string? BaseUrl { get; set; }

    /// <summary>True once a login succeeded in this run.</summary>
    public bool IsLoggedIn => m_SessionTicket is not null;

    /// <summary>True from a login's request until its answer (or its failure) arrives.</summary>
    public bool IsLoggingIn { get; private set; }

    /// <summary>The player id of the login, or empty.</summary>
    public string PlayFabId { get; private set; } = "";

    private string Base => (BaseUrl ?? OnlineSettings.BackendUrl).TrimEnd('/');

    private static int s_SerializerPrepared;

    /// <summary>
    /// Sets up the JSON serialiser on a worker, once per process, by writing a body shaped like the
    /// login's: its first use costs some 30 ms, which the login would otherwise spend in the first frame.
    /// </summary>
    public static void PrepareSerializerAhead()
    {
        if (Interlocked.Exchange(ref s_SerializerPrepared, 1) != 0) return;
        Task.Run(() => LoginBody("", "", true));
    }

    private static string LoginBody(string titleId, string customId, bool createAccount) => "{\"TitleId\":" + JsonText.Quote(titleId.Length > 0 ? titleId : null)
        + ",\"CustomId\":" + JsonText.Quote(customId)
        + ",\"CreateAccount\":" + (createAccount ? "true" : "false")
        + ",\"InfoRequestParameters\":{\"GetUserVirtualCurrency\":true}}";

    /// <summary>Logs in with a custom id; a success keeps the ticket for the later calls.</summary>
    public void LoginWithCustomID(string titleId, string customId, bool createAccount, Action<JsonElement> ok, Action<PlayFabError> fail)
    {
        IsLoggingIn = true;
        Send("LoginWithCustomID", LoginBody(titleId, customId, createAccount), authorised: false, data =>
        {
            IsLoggingIn = false;
            var ticket = CloudJson.Text(data, "SessionTicket");
            if (ticket.Length == 0)
            {
                fail(new PlayFabError("BadResponse", "The login answer carried no session ticket.", 200, false));
                return;
            }
            m_SessionTicket = ticket;
            PlayFabId = CloudJson.Text(data, "PlayFabId");
            ok(data);
        }, error =>
        {
            IsLoggingIn = false;
            fail(error);
        });
    }

    /// <summary>Runs a cloud function; the success callback gets the function's reply as JSON text.</summary>
    public void ExecuteCloudScript(string function, string? parameterJson, bool generatePlayStreamEvent,
        Action<string> ok, Action<PlayFabError> fail)
    {
        string body = "{\"FunctionName\":" + JsonText.Quote(function)
                      + (parameterJson is null ? "" : ",\"FunctionParameter\":" + parameterJson)
                      + ",\"GeneratePlayStreamEvent\":" + (generatePlayStreamEvent ? "true" : "false") + "}";
        Send("ExecuteCloudScript", body, authorised: true, data =>
        {
            if (data.TryGetProperty("Error", out var err) && err.ValueKind == JsonValueKind.Object)
            {
                fail(new PlayFabError(CloudJson.Text(err, "Error"), CloudJson.Text(err, "Message"), 200, false));
                return;
            }
            ok(data.TryGetProperty("FunctionResult", out var result) ? result.GetRawText() : "");
        }, fail);
    }

    /// <summary>Sends one operation with a JSON body; the success callback gets the envelope's <c>data</c>.</summary>
    public void Send(string operation, string body, bool authorised, Action<JsonElement> ok, Action<PlayFabError> fail)
    {
        int generation = Runtime.Generation;
        void Deliver(Action a) => Runtime.RunOnMainThread(() => { if (generation == Runtime.Generation) a(); });

        string baseUrl = Base;
        if (baseUrl.Length == 0)
        {
            Deliver(() => fail(PlayFabError.Offline("No backend service is configured.")));
            return;
        }
        if (authorised && m_SessionTicket is null)
        {
            Deliver(() => fail(PlayFabError.Offline("Not logged in to the backend.")));
            return;
        }
        var headers = authorised ? new Dictionary<string, string> { ["X-Authorization"] = m_SessionTicket! } : null;
        Task<WebResponse> request;
        try { request = Platform.Web.PostJsonAsync(baseUrl + "/Client/" + operation, body, headers); }
        catch (Exception e)
        {
            Deliver(() => fail(PlayFabError.Offline(e.Message)));
            return;
        }
        request.ContinueWith(t =>
        {
            var reply = t.IsCompletedSuccessfully ? t.Result : new WebResponse(false, 0, "", t.Exception?.GetBaseException().Message ?? "cancelled");
            Deliver(() => Read(reply, ok, fail));
        }, TaskScheduler.Default);
    }

    private static void Read(WebResponse reply, Action<JsonElement> ok, Action<PlayFabError> fail)
    {
        if (reply.StatusCode == 0)
        {
            fail(PlayFabError.Offline(reply.Error ?? "The backend service cannot be reached."));
            return;
        }
        if (!CloudJson.TryObject(reply.Text, out var envelope))
        {
            fail(new PlayFabError("BadResponse", $"The service answered HTTP {reply.StatusCode} with no readable envelope.", reply.StatusCode, false));
            return;
        }
        if (reply.Success && envelope.TryGetProperty("data", out var data))
        {
            ok(data);
            return;
        }
        string name = CloudJson.Text(envelope, "error");
        string message = CloudJson.Text(envelope, "errorMessage");
        fail(new PlayFabError(name.Length > 0 ? name : "HttpError", message.Length > 0 ? message : reply.Error ?? "", reply.StatusCode, false));
    }
}
