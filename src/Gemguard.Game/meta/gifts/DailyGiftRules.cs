namespace Gemguard.Game.Meta.Gifts;

/// <summary>
/// The daily login gift over plain numbers: 100 coins and 2 bombs, claimable while the day the
/// time service reported differs from the day of the last claim.
/// </summary>
public static class DailyGiftRules
{
    public const int Coins = 100, Bombs = 2;

    /// <summary>True while the gift of <paramref name="onlineDay"/> is still to be claimed (0 = no reply yet).</summary>
    public static bool CanClaim(int onlineDay, int daySave) => onlineDay != 0 && onlineDay != daySave;
}
