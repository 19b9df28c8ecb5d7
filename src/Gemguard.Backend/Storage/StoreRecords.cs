using System.Collections.Generic;

namespace Gemguard.Backend.Storage;

public sealed record PlayerRecord(
    string Id, string CustomId, string? DisplayName, long Points, long HighScore,
    long InvitedCount, string? ReferredBy, long ResetDay, bool Registered, long CreatedAt);

public sealed record LoginRecord(PlayerRecord Player, bool NewlyCreated);

public sealed record LeaderboardRow(string PlayFabId, string? DisplayName, long StatValue, int Position);

public sealed record InventoryItem(string ItemId, string ItemInstanceId, string DisplayName);

public sealed record PayoutRecord(string Id, string PlayerId, string Symbol, long Amount, string WalletAccount, string Status, long CreatedAt);

public enum CreditOutcome { Credited, DailyCapReached }

/// <summary>RequestConflict: the request id was used today for a withdrawal with another body.</summary>
public enum WithdrawOutcome { Recorded, InsufficientBalance, DailyLimitReached, RequestConflict }

public enum ReferralOutcome { Redeemed, UnknownCode, AlreadyRedeemed }

/// <summary>What a withdrawal came to. <paramref name="Account"/> is the wallet account it was
/// for (a replayed request answers the first one's).</summary>
public sealed record WithdrawResult(WithdrawOutcome Outcome, long Balance, long RedeemedToday, string Account = "");

/// <summary>A client's id for one withdrawal and the digest of the body it came with: the same id
/// within the UTC day is answered with the first outcome and pays once.</summary>
public sealed record WithdrawRequest(string Id, string BodyDigest);

/// <summary>A withdrawal request seen before: its body's digest and what it came to.</summary>
public sealed record StoredWithdrawRequest(string BodyDigest, WithdrawResult Result);

/// <summary>
/// Granted holds the new badge on Redeemed and is an empty list, not null, for the other outcomes.
/// </summary>
public sealed record ReferralResult(ReferralOutcome Outcome, IReadOnlyList<InventoryItem> Granted);

/// <summary>What a successful referral gives the new player.</summary>
public sealed record ReferralGift(string BadgeItemId, string BadgeDisplayName, long Points, long Sats);
