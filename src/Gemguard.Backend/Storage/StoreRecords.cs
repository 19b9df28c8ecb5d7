/*
 * Immutable records and outcome enums that carry store data and results to callers. Expected
 * refusals, such as a reached cap or an unknown referral code, are enum values rather than
 * exceptions, so a caller has to check the outcome before relying on the rest of a result.
 */
using System.Collections.Generic;

namespace Gemguard.Backend.Storage;

/// <summary>
/// ReferredBy stays null until a referral is redeemed, and a non-null value blocks another
/// redemption.
/// </summary>
public sealed record PlayerRecord(
    string Id, string CustomId, string? DisplayName, long Points, long HighScore,
    long InvitedCount, string? ReferredBy, long ResetDay, bool Registered);

public sealed record LoginRecord(PlayerRecord Player, bool NewlyCreated);

public sealed record LeaderboardRow(string PlayFabId, string? DisplayName, long StatValue, int Position);

public sealed record InventoryItem(string ItemId, string ItemInstanceId, string DisplayName);

public sealed record PayoutRecord(string Id, string PlayerId, string Symbol, long Amount, string WalletAccount, string Status, long CreatedAt);

public enum CreditOutcome { Credited, DailyCapReached }

public enum WithdrawOutcome { Recorded, InsufficientBalance, DailyLimitReached }

public enum ReferralOutcome { Redeemed, UnknownCode, AlreadyRedeemed }

public sealed record WithdrawResult(WithdrawOutcome Outcome, long Balance, long RedeemedToday);

/// <summary>
/// Granted holds the new badge on Redeemed and is an empty list, not null, for the other outcomes.
/// </summary>
public sealed record ReferralResult(ReferralOutcome Outcome, IReadOnlyList<InventoryItem> Granted);

/// <summary>What a successful referral gives the new player.</summary>
public sealed record ReferralGift(string BadgeItemId, string BadgeDisplayName, long Points, long Sats);
