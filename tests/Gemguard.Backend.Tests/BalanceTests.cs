/*
 * Checks which UpdateBalance credits the backend accepts, and how much of each reason a player may
 * collect per day. A credit is judged by its amount, type and symbol together. Invalid
 * combinations are refused with an error, whereas a valid credit over the daily cap gets a normal
 * reply whose success flag is false. Tests that depend on stored totals run once per storage kind
 * from StoreKinds, and the cap test moves the backend's clock to cross midnight.
 */
using System.Text.Json;
using Gemguard.Backend.Rules;

namespace Gemguard.Backend.Tests;

public sealed class BalanceTests
{
    [Theory]
    [MemberData(nameof(StoreKinds.All), MemberType = typeof(StoreKinds))]
    public async Task Every_reason_of_the_game_credits_its_symbol(string storage)
    {
        await using TestBackend backend = await TestBackend.Create(storage);
        Player p = await backend.NewPlayer();
        await p.Cloud("UpdateBalance", new { amount = 1, type = "Varel On Complete", symbol = "VRL" });
        await p.Cloud("UpdateBalance", new { amount = 1, type = "Varel On Lose", symbol = "VRL" });
        await p.Cloud("UpdateBalance", new { amount = 3, type = "SPIN WHEEL", symbol = "BTC" });
        await p.Cloud("UpdateBalance", new { amount = 1, type = "SPIN WHEEL", symbol = "BTC" });
        // The reply to a credit carries the new balance of that symbol: 3 + 1 + 10 = 14 BTC. The
        // two VRL credits are not mixed in and add up to 2.
        JsonElement last = await p.Cloud("UpdateBalance", new { amount = 10, type = "SHARE ON x", symbol = "BTC" });
        Assert.Equal(14, last.GetProperty("data").GetInt64());

        Assert.Equal(14, (await p.Cloud("GetBalance", new { symbol = "BTC" })).GetProperty("data").GetDouble());
        Assert.Equal(2, (await p.Cloud("GetBalance", new { symbol = "VRL" })).GetProperty("data").GetDouble());
    }

    /// <summary>
    /// Most rows break one rule of an otherwise acceptable credit. SPIN WHEEL pays 1 or 3 but not
    /// 2, pays BTC but not VRL, and its name is case-sensitive. 3000000000 doesn't fit a 32-bit
    /// integer, and 1e3 is a whole number in exponent form. The last three rows each leave out one
    /// member.
    /// </summary>
    public static TheoryData<string> RefusedCredits => new()
    {
        """{"amount":-1,"type":"SPIN WHEEL","symbol":"BTC"}""",
        """{"amount":0,"type":"SPIN WHEEL","symbol":"BTC"}""",
        """{"amount":2,"type":"SPIN WHEEL","symbol":"BTC"}""",
        """{"amount":3000000000,"type":"SPIN WHEEL","symbol":"BTC"}""",
        """{"amount":1e3,"type":"SPIN WHEEL","symbol":"BTC"}""",
        """{"amount":1.5,"type":"SPIN WHEEL","symbol":"BTC"}""",
        """{"amount":"3","type":"SPIN WHEEL","symbol":"BTC"}""",
        """{"amount":3,"type":"SPIN WHEEL","symbol":"VRL"}""",
        """{"amount":3,"type":"spin wheel","symbol":"BTC"}""",
        """{"amount":1000,"type":"ADMIN GRANT","symbol":"BTC"}""",
        """{"amount":1,"type":"Varel On Complete","symbol":"ETH"}""",
        """{"amount":1,"symbol":"VRL"}""",
        """{"amount":1,"type":"Varel On Complete"}""",
        """{"type":"Varel On Complete","symbol":"VRL"}""",
    };

    [Theory]
    [MemberData(nameof(RefusedCredits))]
    public async Task Credits_outside_the_reasons_are_refused_and_change_nothing(string parameter)
    {
        await using TestBackend backend = await TestBackend.Create();
        Player p = await backend.NewPlayer();
        // Passing the parsed element keeps the number as written, so 1e3 and 1.5 reach the backend
        // in that form.
        await p.CloudRefused("UpdateBalance", JsonDocument.Parse(parameter).RootElement, "InvalidParams");
        Assert.Equal(0, await p.Balance(Symbols.Btc));
        Assert.Equal(0, await p.Balance(Symbols.Vrl));
    }

    [Theory]
    [MemberData(nameof(StoreKinds.All), MemberType = typeof(StoreKinds))]
    public async Task Each_reason_stops_at_its_daily_cap_until_utc_midnight(string storage)
    {
        await using TestBackend backend = await TestBackend.Create(storage);
        // Set before the first credit, ten minutes ahead of UTC midnight, so that the later jump
        // lands in a new day.
        backend.Clock.Now = new DateTimeOffset(2026, 3, 14, 23, 50, 0, TimeSpan.Zero);
        Player p = await backend.NewPlayer();
        var share = new { amount = 10, type = "SHARE ON x", symbol = "BTC" };
        for (int i = 0; i < 5; i++)
            Assert.True((await p.Cloud("UpdateBalance", share)).GetProperty("success").GetBoolean());
        // Five credits of 10 were accepted; the sixth is answered with success false and a text
        // naming the reason, and the balance stays at 50.
        JsonElement capped = await p.Cloud("UpdateBalance", share);
        Assert.False(capped.GetProperty("success").GetBoolean());
        Assert.Contains("SHARE ON x", capped.GetProperty("data").GetString());
        Assert.Equal(50, await p.Balance(Symbols.Btc));
        // another reason has its own cap
        Assert.True((await p.Cloud("UpdateBalance", new { amount = 3, type = "SPIN WHEEL", symbol = "BTC" })).GetProperty("success").GetBoolean());

        backend.Clock.Now = new DateTimeOffset(2026, 3, 15, 0, 0, 0, TimeSpan.Zero);
        Assert.True((await p.Cloud("UpdateBalance", share)).GetProperty("success").GetBoolean());
        // 50 from the first day, 3 from the wheel and 10 after midnight: the new day restores the
        // allowance without touching the balance.
        Assert.Equal(63, await p.Balance(Symbols.Btc));
    }

    [Theory]
    [MemberData(nameof(StoreKinds.All), MemberType = typeof(StoreKinds))]
    public async Task Concurrent_credits_never_pass_the_daily_cap(string storage)
    {
        await using TestBackend backend = await TestBackend.Create(storage);
        Player p = await backend.NewPlayer();
        // All 40 calls together ask for 120 BTC against a cap of 60, so exactly 20 may succeed. If
        // a store checked the cap and added the credit in separate steps, overlapping calls could
        // both pass the check and push the total above 60.
        JsonElement[] replies = await Task.WhenAll(Enumerable.Range(0, 40).Select(_ =>
            p.Cloud("UpdateBalance", new { amount = 3, type = "SPIN WHEEL", symbol = "BTC" })));
        Assert.Equal(20, replies.Count(r => r.GetProperty("success").GetBoolean()));
        Assert.Equal(60, await p.Balance(Symbols.Btc));
    }
}
