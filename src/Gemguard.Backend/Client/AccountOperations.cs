/*
 * Turns client calls about an account into store reads and writes, and shapes the results as JSON
 * replies. Login finds or creates the player and issues a ticket; on later calls ClientEndpoint
 * looks up that ticket's digest to fill ClientCall.Player, the id that the account info, display
 * name and user data operations depend on. GetTime reads only the clock. The class keeps no state
 * between calls, and refusals leave as exceptions instead of reply objects.
 */
using System.Text.Json.Nodes;
using System.Threading.Tasks;
using Gemguard.Backend.Rules;
using Gemguard.Backend.Security;
using Gemguard.Backend.Storage;
using Gemguard.Backend.Wire;

namespace Gemguard.Backend.Client;

/// <summary>Login, the account info, the display name and the account data.</summary>
public static class AccountOperations
{
    public const int MaxCustomIdLength = 100;

    public static async Task<JsonObject> LoginWithCustomId(ClientCall call)
    {
        BackendServices s = call.Services;
        // With a TitleId configured, a call that omits it is refused too, because null differs
        // from the setting; an empty setting skips the check.
        string? titleId = call.Body.OptionalString("TitleId");
        if (!string.IsNullOrEmpty(s.Settings.TitleId) && titleId != s.Settings.TitleId)
            throw JsonParams.Invalid("LoginWithCustomID: unknown TitleId");
        string customId = call.Body.RequireString("CustomId");
        // Lengths count UTF-16 units: 100 passes, 101 is refused. This runs before the id reaches
        // a rate bucket key or the store.
        if (customId.Length is 0 or > MaxCustomIdLength || HasControl(customId))
            throw JsonParams.Invalid($"LoginWithCustomID: CustomId must be 1 to {MaxCustomIdLength} printable characters");
        bool create = call.Body.OptionalBool("CreateAccount", false);
        // one custom id cannot be hammered from many addresses either
        await ClientEndpoint.Limit(s, "c:" + SecretTokens.Digest(customId), s.Settings.LoginRule);
        bool wantCurrency = call.Body.OptionalObject("InfoRequestParameters").OptionalBool("GetUserVirtualCurrency", false);

        // A null from the store ends the call here, before any ticket or session is made.
        LoginRecord login = await s.Store.LoginWithCustomId(customId, create, s.Today, s.NowMs)
            ?? throw new ApiException(ApiError.AccountNotFound, "User not found");

        // Only the digest is stored, so this reply is the one place the plain ticket appears. The
        // expiry is absolute: a 24-hour lifetime stores now plus 86,400,000 ms.
        string ticket = SecretTokens.New();
        await s.Store.CreateSession(SecretTokens.Digest(ticket), login.Player.Id,
            (s.Now + s.Settings.TicketLifetime).ToUnixTimeMilliseconds(), s.NowMs, s.Settings.MaxSessionsPerAccount);

        // versions of the player data the login could carry (this service keeps none apart)
        var payload = new JsonObject { ["UserDataVersion"] = 0, ["UserReadOnlyDataVersion"] = 0 };
        // The balances cost another store query, so they are read only on request.
        if (wantCurrency)
            payload["UserVirtualCurrency"] = await VirtualCurrency(s, login.Player);
        return new JsonObject
        {
            ["SessionTicket"] = ticket,
            ["PlayFabId"] = login.Player.Id,
            ["NewlyCreated"] = login.NewlyCreated,
            ["InfoResultPayload"] = payload,
        };
    }

    public static async Task<JsonObject> GetAccountInfo(ClientCall call)
    {
        PlayerRecord player = await RequirePlayer(call);
        string created = Wire.WireTime.Of(player.CreatedAt);
        var title = new JsonObject { ["Created"] = created };
        // A player without a name gets no DisplayName key, rather than a null one.
        if (player.DisplayName is not null) title["DisplayName"] = player.DisplayName;
        return new JsonObject { ["AccountInfo"] = new JsonObject { ["PlayFabId"] = player.Id, ["Created"] = created, ["TitleInfo"] = title } };
    }

    public static async Task<JsonObject> UpdateUserTitleDisplayName(ClientCall call)
    {
        // Trimmed first, so the refusal check, the key, the stored name and the reply all use the
        // same text.
        string name = (call.Body.RequireString("DisplayName")).Trim();
        // the reason is the message, so the game can show it as it is
        if (DisplayNames.Refusal(name) is { } why) throw JsonParams.Invalid(why, "DisplayName");
        // The store sets the name and reports availability in one call; false means nothing to
        // return but the error.
        if (!await call.Services.Store.SetDisplayName(call.Player, name, DisplayNames.Key(name)))
            throw new ApiException(ApiError.NameNotAvailable, "Name not available");
        return new JsonObject { ["DisplayName"] = name };
    }

    /// <summary>The account's data: "TotalInvited" is how many players redeemed this player's code.</summary>
    public static async Task<JsonObject> GetUserData(ClientCall call)
    {
        PlayerRecord player = await RequirePlayer(call);
        // Before the first invite there is no time to report, so the account's creation time
        // stands in.
        long updated = await call.Services.Store.LastInviteAt(player.Id) ?? player.CreatedAt;
        // Value is sent as text, not a number: 3 invites become "3", whatever the server's
        // culture.
        var data = new JsonObject
        {
            ["TotalInvited"] = new JsonObject
            {
                ["Value"] = player.InvitedCount.ToString(System.Globalization.CultureInfo.InvariantCulture),
                ["Permission"] = "Public",
                ["LastUpdated"] = Wire.WireTime.Of(updated),
            },
        };
        return new JsonObject { ["Data"] = data, ["DataVersion"] = 0 };
    }

    /// <summary>"SR" is what the player redeemed in BTC today; "PT" their point counter.</summary>
    public static async Task<JsonObject> VirtualCurrency(BackendServices s, PlayerRecord player) => new()
    {
        ["SR"] = await s.Store.GetDailyCounter(player.Id, SqlGameStore.RedeemedCounter(Symbols.Btc), s.Today),
        ["PT"] = player.Points,
    };

    /// <summary>"GetTime": the service's UTC clock, the one every daily rule runs on.</summary>
    public static Task<JsonObject> GetTime(ClientCall call) =>
        Task.FromResult(new JsonObject { ["Time"] = Wire.WireTime.Of(call.Services.NowMs) });

    /// <summary>
    /// A verified ticket yields only an id, so the row is loaded afresh and may be absent. Without
    /// an id, call.Player throws NotAuthenticated before the store is asked.
    /// </summary>
    public static async Task<PlayerRecord> RequirePlayer(ClientCall call) =>
        await call.Services.Store.GetPlayer(call.Player) ?? throw new ApiException(ApiError.AccountNotFound, "User not found");

    /// <summary>
    /// Catches tabs, line breaks and other control characters; an ordinary space passes.
    /// </summary>
    private static bool HasControl(string s)
    {
        foreach (char c in s)
            if (char.IsControl(c)) return true;
        return false;
    }
}
