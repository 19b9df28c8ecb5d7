/*
 * Reads inventories, redeems referrals and keeps wallet tokens by digest. Each method passes a
 * delegate to Read, for a lone query, or to Write, for a transaction whose delegate returns its
 * value with a commit flag. RedeemReferral writes referred_by and an inventory row, and
 * LastInviteAt later joins the two.
 */
using System.Collections.Generic;
using System.Data.Common;
using System.Threading.Tasks;
using Gemguard.Backend.Rules;

namespace Gemguard.Backend.Storage;

public sealed partial class SqlGameStore
{
    public Task<IReadOnlyList<InventoryItem>> GetInventory(string playerId) => Read<IReadOnlyList<InventoryItem>>(async c =>
    {
        var items = new List<InventoryItem>();
        // The columns are read by position into the record's constructor, so their order matters.
        // Ordering by instance_id as well keeps items granted at the same moment in a stable
        // order.
        await using DbDataReader r = await Query(c, null,
            "SELECT item_id, instance_id, display_name FROM inventory WHERE player_id = @p ORDER BY granted_at, instance_id",
            ("@p", playerId));
        while (await r.ReadAsync())
            items.Add(new InventoryItem(r.GetString(0), r.GetString(1), r.GetString(2)));
        return items;
    });

    /// <summary>
    /// Derived, not stored: the newest inventory grant among players this one referred, whatever
    /// the item. Null when there is none.
    /// </summary>
    public Task<long?> LastInviteAt(string playerId) => Read(c => ScalarLong(c, null,
        "SELECT MAX(i.granted_at) FROM inventory i JOIN players p ON p.id = i.player_id WHERE p.referred_by = @p",
        ("@p", playerId)));

    /// <summary>Marks the player as referred (once only), grants the gift and raises the
    /// referrer's invite count, all in one transaction.</summary>
    public Task<ReferralResult> RedeemReferral(string playerId, string referrerId, ReferralGift gift, long now) =>
        Write(async (c, tx) =>
        {
            // Checked before the player is marked, so an unknown code leaves the one redemption
            // unspent.
            if (await ScalarText(c, tx, "SELECT id FROM players WHERE id = @r", ("@r", referrerId)) is null)
                return (new ReferralResult(ReferralOutcome.UnknownCode, []), false);
            // The IS NULL condition lets one of two racing calls change the row; the other gets 0
            // and stops before any gift.
            int marked = await Exec(c, tx, "UPDATE players SET referred_by = @r WHERE id = @p AND referred_by IS NULL",
                ("@r", referrerId), ("@p", playerId));
            if (marked == 0)
                return (new ReferralResult(ReferralOutcome.AlreadyRedeemed, []), false);

            var badge = new InventoryItem(gift.BadgeItemId, PlayerIds.New(), gift.BadgeDisplayName);
            await Exec(c, tx,
                "INSERT INTO inventory (instance_id, player_id, item_id, display_name, granted_at) VALUES (@i, @p, @item, @n, @now)",
                ("@i", badge.ItemInstanceId), ("@p", playerId), ("@item", badge.ItemId), ("@n", badge.DisplayName), ("@now", now));
            await Exec(c, tx, "UPDATE players SET points = points + @a WHERE id = @p", ("@a", gift.Points), ("@p", playerId));
            if (gift.Sats > 0) await AddToBalance(c, tx, playerId, Symbols.Btc, gift.Sats);
            await Exec(c, tx, "UPDATE players SET invited_count = invited_count + 1 WHERE id = @r", ("@r", referrerId));
            return (new ReferralResult(ReferralOutcome.Redeemed, [badge]), true);
        });

    public Task StoreWalletToken(string tokenDigest, string account, long expiresAt, long now) => Write<bool>(async (c, tx) =>
    {
        // Each store clears out expired tokens. The bounds match FindWalletToken: a token expiring
        // at 1000 is found at 999, but not at 1000.
        await Exec(c, tx, "DELETE FROM wallet_tokens WHERE expires_at <= @now", ("@now", now));
        await Exec(c, tx, "INSERT INTO wallet_tokens (token_digest, account, expires_at) VALUES (@t, @a, @e)",
            ("@t", tokenDigest), ("@a", account), ("@e", expiresAt));
        return (true, true);
    });

    /// <summary>
    /// Checks expiry itself, because expired rows stay until the next StoreWalletToken.
    /// </summary>
    public Task<string?> FindWalletToken(string tokenDigest, long now) => Read(c =>
        ScalarText(c, null, "SELECT account FROM wallet_tokens WHERE token_digest = @t AND expires_at > @now",
            ("@t", tokenDigest), ("@now", now)));
}
