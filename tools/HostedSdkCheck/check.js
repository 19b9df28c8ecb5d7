// Runs the hosted service's own client SDK against Gemguard's backend: every call goes through
// the SDK's own functions (PlayFabClient.*), and each result is checked for the members the SDK's
// type definitions mark as required, and for the game's own replies.
"use strict";
const https = require("https");
const { PlayFab, PlayFabClient } = require("playfab-sdk");

/**
 * Address of the service under test. Paths are appended to it directly, and walletToken goes
 * through the https module, so it has to be an https address without a closing slash.
 */
const base = process.argv[2];
PlayFab.settings.productionUrl = base;
PlayFab.settings.titleId = "G3M";

let passed = 0, failed = 0;
/**
 * Records a result and carries on, so one failure doesn't hide the later ones. The detail is
 * printed on failure only. An exception thrown while a caller works out the arguments isn't
 * counted here; it ends the run through the catch on main().
 */
function check(name, ok, detail) {
    if (ok) { passed++; console.log("ok    " + name); }
    else { failed++; console.log("FAIL  " + name + (detail === undefined ? "" : ": " + JSON.stringify(detail))); }
}

// one SDK call as a promise of { error, result }
function call(fn, request) {
    // Resolves on failure too, because many checks expect an error and inspect it. The SDK's
    // result is an envelope, so callers find the payload under result.data.
    return new Promise(resolve => PlayFabClient[fn](request, (error, result) => resolve({ error, result })));
}
/**
 * Chooses the player for the calls that follow. The ticket is one setting shared by the whole SDK,
 * so calls for different players must run one after another.
 */
function as(ticket) { PlayFab._internalSettings.sessionTicket = ticket; }
/**
 * Tests the shape only: fractional seconds are optional and the closing Z is required, so a time
 * ending in +00:00 fails.
 */
const iso = /^\d{4}-\d\d-\d\dT\d\d:\d\d:\d\d(\.\d+)?Z$/;

/**
 * Separates three levels of answer: error when the API call itself is refused, data for the
 * execution report, and reply for what the function returned. A call can have no error and still
 * fail, through data.Error or reply.success.
 */
async function cloud(name, parameter) {
    const { error, result } = await call("ExecuteCloudScript", { FunctionName: name, FunctionParameter: parameter, GeneratePlayStreamEvent: false });
    return { error, data: result && result.data, reply: result && result.data && result.data.FunctionResult };
}

// the development wallet's token, fetched the way a script would (not a client operation)
function walletToken(email) {
    return new Promise((resolve, reject) => {
        const body = JSON.stringify({ email });
        // Content-Length counts bytes, not characters, hence Buffer.byteLength.
        const request = https.request(base + "/WalletDev/token", { method: "POST", headers: { "Content-Type": "application/json", "Content-Length": Buffer.byteLength(body) } }, response => {
            let text = "";
            response.on("data", c => text += c);
            // The catch is needed because an exception in this event handler would not reject the
            // promise by itself. A body that isn't JSON, or one without data, becomes a rejection
            // and ends the run.
            response.on("end", () => { try { resolve(JSON.parse(text).data.token); } catch (e) { reject(e); } });
        });
        request.on("error", reject);
        request.end(body);
    });
}

/**
 * Creates the account on the first use of an id and finds it again later. The SDK also keeps the
 * ticket of a successful login as the current one, so a login switches players just as as() does.
 */
async function login(customId) {
    const { error, result } = await call("LoginWithCustomID", { CustomId: customId, CreateAccount: true, InfoRequestParameters: { GetUserVirtualCurrency: true } });
    return { error, data: result && result.data };
}

async function waitForService() {
    // Up to 600 tries with 200 ms between them, so about two minutes of pauses plus the time of
    // the calls.
    for (let i = 0; i < 600; i++) {
        const { error } = await login("sdk-probe");
        // Any answer other than a connection error ends the wait, even a refusal, since it shows
        // that something is listening.
        if (!error || error.error !== "Connection error") return;
        await new Promise(r => setTimeout(r, 200));
    }
    throw new Error("the service did not answer at " + base);
}

async function main() {
    await waitForService();
    // Makes account ids, display names and request ids differ from run to run. The checks below
    // count on new accounts with zero balances, so fixed ids would fail on a second run against
    // the same data.
    const stamp = Date.now().toString(36);

    // ---- logins and account ------------------------------------------------------------
    const a = await login("sdk-a-" + stamp);
    check("LoginWithCustomID makes an account", !a.error && a.data.NewlyCreated === true && typeof a.data.SessionTicket === "string", a.error);
    check("LoginResult.InfoResultPayload carries UserDataVersion, UserReadOnlyDataVersion and the currencies",
        a.data && a.data.InfoResultPayload.UserDataVersion === 0 && a.data.InfoResultPayload.UserReadOnlyDataVersion === 0
        && a.data.InfoResultPayload.UserVirtualCurrency.SR === 0, a.data);
    const again = await login("sdk-a-" + stamp);
    check("a second login finds the same account", !again.error && again.data.NewlyCreated === false && again.data.PlayFabId === a.data.PlayFabId);
    const ticketA = again.data.SessionTicket, idA = again.data.PlayFabId;
    const b = await login("sdk-b-" + stamp);
    const ticketB = b.data.SessionTicket, idB = b.data.PlayFabId;

    // B logged in last, so the ticket has to be set back to A.
    as(ticketA);
    let r = await call("GetAccountInfo", {});
    const info = r.result && r.result.data.AccountInfo;
    check("GetAccountInfo answers AccountInfo with Created", !r.error && info.PlayFabId === idA && iso.test(info.Created), r.error || info);
    check("UserTitleInfo carries Created", info && iso.test(info.TitleInfo.Created), info);

    r = await call("UpdateUserTitleDisplayName", { DisplayName: "SDK " + stamp });
    check("UpdateUserTitleDisplayName sets the name", !r.error && r.result.data.DisplayName === "SDK " + stamp, r.error);
    r = await call("GetAccountInfo", {});
    check("the name shows in TitleInfo", !r.error && r.result.data.AccountInfo.TitleInfo.DisplayName === "SDK " + stamp);
    as(ticketB);
    // Differs from A's name in letter case alone, so the refusal shows that names are compared
    // without regard to case.
    r = await call("UpdateUserTitleDisplayName", { DisplayName: "sdk " + stamp });
    check("a taken name is NameNotAvailable", r.error && r.error.error === "NameNotAvailable" && r.error.errorCode === 1058, r.error);
    // U+202E is the right-to-left override: it draws the following letters backwards, so this name
    // would read as "admin" on screen.
    r = await call("UpdateUserTitleDisplayName", { DisplayName: "\u202Enimda" });
    check("an invisible character is InvalidParams with errorDetails", r.error && r.error.error === "InvalidParams" && r.error.code === 400
        && Array.isArray(r.error.errorDetails.DisplayName) && r.error.errorMessage.length > 0, r.error);
    r = await call("UpdateUserTitleDisplayName", { DisplayName: "ab" });
    check("a short name is InvalidParams with the reason", r.error && r.error.error === "InvalidParams" && /3 to 25/.test(r.error.errorMessage), r.error);

    // ---- cloud functions -----------------------------------------------------------------
    as(ticketA);
    // A's points start here and each check builds on the one before: 0 + 7 = 7, 7 - 2 = 5, then
    // taking 50 is refused and getPoints must still read 5. Points come back as strings, while the
    // balances further down are numbers.
    let c = await cloud("createUser");
    check("ExecuteCloudScript answers every required member", !c.error && ["APIRequestsIssued", "ExecutionTimeSeconds", "HttpRequestsIssued",
        "MemoryConsumedBytes", "ProcessorTimeSeconds", "Revision"].every(m => typeof c.data[m] === "number"), c.error || c.data);
    check("createUser registers", c.reply && c.reply.type === "createUser" && c.reply.success === true, c.reply);
    c = await cloud("addPoint", { amount: 7 });
    check("addPoint adds", c.reply && c.reply.success && c.reply.data === "7", c.reply);
    c = await cloud("subtractPoint", { amount: 2 });
    check("subtractPoint subtracts", c.reply && c.reply.success && c.reply.data === "5", c.reply);
    c = await cloud("subtractPoint", { amount: 50 });
    check("subtractPoint refuses more than there is", c.reply && c.reply.success === false, c.reply);
    c = await cloud("getPoints");
    check("getPoints reads", c.reply && c.reply.data === "5", c.reply);
    c = await cloud("UpdateHighScore", { amount: 120 });
    check("UpdateHighScore keeps the best", c.reply && c.reply.data === "120", c.reply);
    c = await cloud("UpdateBalance", { amount: 3, type: "SPIN WHEEL", symbol: "BTC" });
    check("UpdateBalance credits a known reason", c.reply && c.reply.success && c.reply.data === 3, c.reply);
    c = await cloud("UpdateBalance", { amount: 1, type: "Varel On Complete", symbol: "VRL" });
    check("UpdateBalance credits VRL", c.reply && c.reply.success && c.reply.data === 1, c.reply);
    // An unknown reason is refused as an API error, unlike the overdrawn subtractPoint, which
    // answers normally with success false. The GetBalance that follows must still read 3, which
    // shows that the 999 was not credited.
    c = await cloud("UpdateBalance", { amount: 999, type: "ADMIN GRANT", symbol: "BTC" });
    check("UpdateBalance refuses an unknown reason as InvalidParams", c.error && c.error.error === "InvalidParams" && c.error.errorDetails, c.error);
    c = await cloud("GetBalance", { symbol: "BTC" });
    check("GetBalance reads", c.reply && c.reply.data === 3, c.reply);
    c = await cloud("hasDayPassed");
    // Checks the type of the answer and leaves its value open.
    check("hasDayPassed answers", c.reply && c.reply.type === "hasDayPassed" && typeof c.reply.success === "boolean", c.reply);
    c = await cloud("getsatRedeemed");
    check("getsatRedeemed answers", c.reply && c.reply.data === "0", c.reply);
    c = await cloud("setsatRedeemed");
    check("setsatRedeemed answers", c.reply && c.reply.type === "setsatRedeemed", c.reply);
    // Passes a bare string where the other calls pass an object or nothing; the points must still
    // read 5.
    c = await cloud("getPoints", "any JSON at all");
    check("FunctionParameter may be any JSON", !c.error && c.reply && c.reply.data === "5", c.error);
    c = await cloud("noSuchFunction", { amount: 1 });
    check("an unknown function answers 200 with the failure in Error", !c.error && c.data.Error && c.data.Error.Error === "CloudScriptNotFound"
        && typeof c.data.Error.Message === "string", c.error || c.data);

    as(ticketB);
    // The referral code is the inviter's PlayFabId, so B redeems A's.
    c = await cloud("RedeemReferral", { referralCode: idA });
    check("RedeemReferral grants the badge", c.reply && c.reply.success && c.reply.grantedItems.length === 1, c.reply);
    c = await cloud("RedeemReferral", { referralCode: idA });
    check("a second redemption is refused", c.reply && c.reply.success === false, c.reply);
    // Follows two redemption attempts, so a single item shows that the refused one granted
    // nothing.
    r = await call("GetUserInventory", {});
    check("GetUserInventory answers items with UnitPrice and the currencies", !r.error && r.result.data.Inventory.length === 1
        && r.result.data.Inventory[0].UnitPrice === 0 && r.result.data.VirtualCurrency.PT === 50, r.error || r.result.data);
    as(ticketA);
    // Looks at the inviter's side: TotalInvited is the string "1" after the two attempts, and
    // DataVersion is expected to stay 0 although the record now exists.
    r = await call("GetUserData", {});
    check("GetUserData answers DataVersion and a record with LastUpdated", !r.error && r.result.data.DataVersion === 0
        && r.result.data.Data.TotalInvited.Value === "1" && iso.test(r.result.data.Data.TotalInvited.LastUpdated), r.error || r.result.data);

    // ---- withdrawals ---------------------------------------------------------------------
    as(ticketB);
    const token = await walletToken("sdk@example.com");
    // The refusals come before the payout, while B's balance is untouched. Each request that
    // carries a RequestId gets its own here, because a repeated id is treated as a retry.
    c = await cloud("UserWithdraw", { token, amount: "2", symbol: "BTC", RequestId: "sdk-" + stamp });
    check("UserWithdraw below the minimum tells the player", c.reply && c.reply.success === false && /smallest/.test(c.reply.data), c.reply);
    c = await cloud("UserWithdraw", { token, amount: "10", symbol: "VRL", RequestId: "sdk-" + stamp + "-2" });
    check("UserWithdraw without the balance tells the player", c.reply && c.reply.success === false && /too low/.test(c.reply.data), c.reply);
    c = await cloud("UserWithdraw", { token, amount: "10", symbol: "SATS" });
    check("UserWithdraw names the symbols it takes", c.reply && /Choose BTC or VRL/.test(c.reply.data), c.reply);
    // A balance of 0 after paying 50 means that B held exactly 50. B makes no UpdateBalance call
    // in this run, so a change to the redemption above can alter this figure.
    const first = await cloud("UserWithdraw", { token, amount: "50", symbol: "BTC", RequestId: "sdk-pay-" + stamp });
    // Repeats the id and the body exactly. The balance is already 0, so a reply equal to the first
    // must be the stored answer and not a second payout.
    const retry = await cloud("UserWithdraw", { token, amount: "50", symbol: "BTC", RequestId: "sdk-pay-" + stamp });
    check("UserWithdraw pays", first.reply && first.reply.success === true && first.reply.balance === 0, first.reply);
    check("a retried UserWithdraw answers the first reply and pays once", JSON.stringify(first.reply) === JSON.stringify(retry.reply), retry.reply);
    // Only the amount differs from the paid request, which ties the id to the body it was first
    // used with.
    c = await cloud("UserWithdraw", { token, amount: "40", symbol: "BTC", RequestId: "sdk-pay-" + stamp });
    check("the same RequestId with another body is refused", c.error && c.error.error === "InvalidParams" && c.error.errorDetails.RequestId, c.error);

    // ---- leaderboard, time ---------------------------------------------------------------
    as(ticketA);
    r = await call("UpdatePlayerStatistics", { Statistics: [{ StatisticName: "PlayerScore", Value: 42 }] });
    check("UpdatePlayerStatistics posts", !r.error, r.error);
    r = await call("GetLeaderboard", { StatisticName: "PlayerScore", StartPosition: 0, MaxResultsCount: 10 });
    // Searches by id because other accounts may share the board. A's 42 has to rank within the ten
    // entries asked for, or no row is found.
    const row = r.result && r.result.data.Leaderboard.find(e => e.PlayFabId === idA);
    check("GetLeaderboard answers Version and entries with Position and StatValue", !r.error && r.result.data.Version === 0
        && row && row.StatValue === 42 && typeof row.Position === "number", r.error || r.result.data);
    r = await call("GetTime", {});
    // Allows 600000 ms, ten minutes, between the two clocks.
    check("GetTime answers the UTC time in ISO 8601", !r.error && iso.test(r.result.data.Time)
        && Math.abs(Date.parse(r.result.data.Time) - Date.now()) < 600000, r.error || r.result.data);

    // ---- refusals ------------------------------------------------------------------------
    as("not-a-ticket");
    r = await call("GetAccountInfo", {});
    check("a made-up ticket is NotAuthenticated", r.error && r.error.error === "NotAuthenticated" && r.error.code === 401 && r.error.errorCode === 1074, r.error);
    // Restores a valid ticket, so the next refusals are about the request and not the login.
    as(ticketA);
    r = await call("GetLeaderboard", { StatisticName: "Coins" });
    check("an unknown statistic is StatisticNotFound", r.error && r.error.error === "StatisticNotFound", r.error);
    r = await call("UpdatePlayerStatistics", { Statistics: "PlayerScore" });
    check("a malformed request is InvalidParams with errorDetails", r.error && r.error.error === "InvalidParams" && r.error.errorDetails.Statistics, r.error);

    // A third account takes the rate limit, which keeps A and B out of it. No as() follows,
    // because this login has already made its ticket the current one.
    const c2 = await login("sdk-c-" + stamp);
    let limited = null;
    // Calls one at a time and stops at the first error of any kind; the check below decides
    // whether it was the rate limit. If 60 calls pass without an error, limited stays null and the
    // check fails.
    for (let i = 0; i < 60 && !limited; i++) {
        const { error } = await cloud("getPoints");
        if (error) limited = error;
    }
    check("a ticket that calls too fast gets the rate-limit error with retryAfterSeconds", limited && limited.error === "APIClientRequestRateLimitExceeded"
        && limited.code === 429 && limited.retryAfterSeconds >= 1, limited);
    check("the other players are not slowed down", !c2.error);

    console.log(`${passed} passed, ${failed} failed`);
    process.exit(failed === 0 ? 0 : 1);
}

// An exception skips the remaining checks, so it is counted as one more failure and the exit code
// is 1.
main().catch(e => { console.log("FAIL  " + (e && e.stack || e)); console.log(`${passed} passed, ${failed + 1} failed`); process.exit(1); });
