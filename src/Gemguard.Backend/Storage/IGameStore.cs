using System.Collections.Generic;
using System.Threading.Tasks;

namespace Gemguard.Backend.Storage;

/// <summary>Everything the service keeps, behind one layer that SQLite and PostgreSQL both
/// implement with the same SQL. Times are Unix milliseconds, days are UTC day numbers. Every
/// change that must hold together (a debit and its payout record, a credit and its daily
/// counter) is one transaction, and every limit is checked by the statement that changes
/// the value, so concurrent calls on one account never pass a limit.</summary>
public interface IGameStore
{
    Task EnsureSchema();

    /// <summary>True when <paramref name="e"/> says the database cannot be reached or written
    /// at the moment (read-only file, full disk, connection lost), not that the call was wrong.</summary>
    bool IsUnavailable(System.Exception e);

    // accounts and sessions
    Task<LoginRecord?> LoginWithCustomId(string customId, bool create, long today, long now);
    /// <summary>Adds a session; the account keeps its <paramref name="maxLive"/> newest ones and the older are revoked.</summary>
    Task CreateSession(string ticketDigest, string playerId, long expiresAt, long now, int maxLive);
    Task<string?> FindSession(string ticketDigest, long now);
    Task<PlayerRecord?> GetPlayer(string playerId);
    /// <summary>False when another player already holds a name with the same key.</summary>
    Task<bool> SetDisplayName(string playerId, string name, string key);
    Task MarkRegistered(string playerId);

    // points, high score, statistics
    Task<CreditOutcome> AddPoints(string playerId, long amount, long day, long dailyCap);
    /// <summary>The new total, or null when the points do not cover the amount.</summary>
    Task<long?> SubtractPoints(string playerId, long amount);
    Task<long> RaiseHighScore(string playerId, long score);
    /// <summary>Keeps the best value; a rise is clamped to maxRise an update and dailyRiseCap a UTC day. Answers the value kept.</summary>
    Task<long> RaiseStatistic(string playerId, string name, long value, long now, long day, long maxRise, long dailyRiseCap);
    Task<IReadOnlyList<LeaderboardRow>> GetLeaderboard(string name, int start, int count);

    // daily redemption counter ("SR") and the daily reset
    Task<long> GetDailyCounter(string playerId, string counter, long day);
    /// <summary>Moves the player's reset day to today when a day has passed; false otherwise.</summary>
    Task<bool> AdvanceResetDay(string playerId, long today);

    // balances
    Task<long> GetBalance(string playerId, string symbol);
    Task<CreditOutcome> Credit(string playerId, string symbol, long amount, string counter, long day, long dailyCap);
    /// <summary>With a request, the outcome is kept under its id for the day (a refusal too), and
    /// a request already kept answers with its first outcome instead (see FindWithdrawRequest).</summary>
    Task<WithdrawResult> Withdraw(string playerId, string symbol, long amount, long day, long dailyLimit,
        string payoutId, string walletAccount, long now, WithdrawRequest? request = null);
    Task<StoredWithdrawRequest?> FindWithdrawRequest(string playerId, string requestId, long day);
    Task<IReadOnlyList<PayoutRecord>> ListPayouts(string playerId);

    // inventory and referrals
    Task<IReadOnlyList<InventoryItem>> GetInventory(string playerId);
    /// <summary>When the player's invite count last rose (the newest redemption of their code), or null.</summary>
    Task<long?> LastInviteAt(string playerId);
    Task<ReferralResult> RedeemReferral(string playerId, string referrerId, ReferralGift gift, long now);

    // rate-limit buckets shared by every instance
    /// <summary>Takes <paramref name="cost"/> units from the bucket (refilled at unitsPerMs up to
    /// capacity since it was last touched). Null when taken; else the units the bucket holds.</summary>
    Task<long?> TakeRateUnits(string bucket, long capacity, long unitsPerMs, long cost, long now);
    Task PruneRateBuckets(long untouchedSince);

    // development wallet logins
    Task StoreWalletToken(string tokenDigest, string account, long expiresAt, long now);
    Task<string?> FindWalletToken(string tokenDigest, long now);
}
