/*
 * Tests redeeming a friend's code, which is the friend's player id. The tests send RedeemReferral
 * as the newcomer, then check both sides: the badge and currency on the redeeming account, and the
 * invite count on the friend's. Refused and racing redemptions are checked in the store as well,
 * so a wrong reply and a wrong side effect are both caught.
 */
using System.Text.Json;
using Gemguard.Backend.Rules;

namespace Gemguard.Backend.Tests;

public sealed class ReferralTests
{
    [Theory]
    [MemberData(nameof(StoreKinds.All), MemberType = typeof(StoreKinds))]
    public async Task Redeeming_a_friends_code_grants_the_gift_and_counts_the_invite(string storage)
    {
        await using TestBackend backend = await TestBackend.Create(storage);
        Player friend = await backend.NewPlayer();
        Player newcomer = await backend.NewPlayer();
        Player another = await backend.NewPlayer();

        // A lower-cased code with a trailing space must still match, as a player might type or
        // paste it.
        JsonElement reply = await newcomer.Cloud("RedeemReferral", new { referralCode = friend.Id.ToLowerInvariant() + " " });
        Assert.True(reply.GetProperty("success").GetBoolean());
        JsonElement item = Assert.Single(reply.GetProperty("grantedItems").EnumerateArray());
        Assert.Equal("ReferralBadge", item.GetProperty("ItemId").GetString());
        Assert.False(string.IsNullOrEmpty(item.GetProperty("DisplayName").GetString()));

        JsonElement inventory = await backend.Ok("GetUserInventory", new { }, newcomer.Ticket);
        Assert.Equal("ReferralBadge", Assert.Single(inventory.GetProperty("Inventory").EnumerateArray()).GetProperty("ItemId").GetString());
        // The gift has three parts: the badge, 50 of PT and, on the next line, 50 of the BTC
        // symbol.
        Assert.Equal(50, inventory.GetProperty("VirtualCurrency").GetProperty("PT").GetInt64());
        Assert.Equal(50, await newcomer.Balance(Symbols.Btc));

        await another.Cloud("RedeemReferral", new { referralCode = friend.Id });
        // A second redeemer brings the friend's count to 2, which the user data carries as a
        // string.
        Assert.Equal("2", (await backend.Ok("GetUserData", new { }, friend.Ticket))
            .GetProperty("Data").GetProperty("TotalInvited").GetProperty("Value").GetString());
        // the friend gets no badge of their own
        Assert.Empty((await backend.Ok("GetUserInventory", new { }, friend.Ticket)).GetProperty("Inventory").EnumerateArray());
    }

    [Theory]
    [MemberData(nameof(StoreKinds.All), MemberType = typeof(StoreKinds))]
    public async Task Own_code_second_redemption_and_unknown_codes_are_refused(string storage)
    {
        await using TestBackend backend = await TestBackend.Create(storage);
        Player friend = await backend.NewPlayer();
        Player other = await backend.NewPlayer();
        Player p = await backend.NewPlayer();

        // These four refusals come before the valid redemption on purpose: it must still succeed,
        // so a failed try does not use up the account's one chance.
        await AssertRefused(p, p.Id, "own");
        await AssertRefused(p, "0123456789ABCDEF", "not found");
        await AssertRefused(p, "'; DROP TABLE players; --", "not found");
        await AssertRefused(p, "", "not found");
        Assert.True((await p.Cloud("RedeemReferral", new { referralCode = friend.Id })).GetProperty("success").GetBoolean());
        // Once a code has been redeemed, a different friend's code is refused just like the same
        // one again.
        await AssertRefused(p, other.Id, "already");
        await AssertRefused(p, friend.Id, "already");

        // Only the accepted redemption counts: one invite for the friend, none for the other
        // player, and a single gift of 50.
        Assert.Equal(1, (await backend.Store.GetPlayer(friend.Id))!.InvitedCount);
        Assert.Equal(0, (await backend.Store.GetPlayer(other.Id))!.InvitedCount);
        Assert.Single(await backend.Store.GetInventory(p.Id));
        Assert.Equal(50, await p.Balance(Symbols.Btc));
    }

    [Theory]
    [MemberData(nameof(StoreKinds.All), MemberType = typeof(StoreKinds))]
    public async Task Racing_redemptions_on_one_account_grant_once(string storage)
    {
        await using TestBackend backend = await TestBackend.Create(storage);
        // Eight different friends, so the race is on the redeeming account and not on one friend's
        // record.
        Player[] friends = await Task.WhenAll(Enumerable.Range(0, 8).Select(_ => backend.NewPlayer()));
        Player p = await backend.NewPlayer();
        JsonElement[] replies = await Task.WhenAll(friends.Select(f => p.Cloud("RedeemReferral", new { referralCode = f.Id })));
        // Exactly one reply may succeed, whichever request wins. The single badge, the 50 and the
        // invites below prove that the losers left nothing behind.
        Assert.Single(replies, r => r.GetProperty("success").GetBoolean());
        Assert.Single(await backend.Store.GetInventory(p.Id));
        Assert.Equal(50, await p.Balance(Symbols.Btc));
        // Summed over all friends because the winner is not known in advance. A total of 1 also
        // shows that no losing request raised a count.
        long invites = 0;
        foreach (Player f in friends) invites += (await backend.Store.GetPlayer(f.Id))!.InvitedCount;
        Assert.Equal(1, invites);
    }

    /// <summary>
    /// A refusal by the game's rules still arrives as a successful call: Cloud requires the OK
    /// envelope, and the reply inside has success false, the reason in data and an empty
    /// grantedItems array.
    /// </summary>
    private static async Task AssertRefused(Player p, string code, string words)
    {
        JsonElement reply = await p.Cloud("RedeemReferral", new { referralCode = code });
        Assert.False(reply.GetProperty("success").GetBoolean());
        Assert.Contains(words, reply.GetProperty("data").GetString());
        Assert.Empty(reply.GetProperty("grantedItems").EnumerateArray());
    }
}
