namespace Gemguard.Game.State;

/// <summary>
/// The ad gift drawn by the gift dialog and not yet paid: it stays pending until the next
/// rewarded ad completes, whatever started it.
/// </summary>
public static class PendingAdGift
{
    /// <summary>The pending gift (−1 none): 0 = 100 coins, 1 = 5 diamonds.</summary>
    public static int rd1 = AdGiftRules.None;
    /// <summary>The pending item (−1 none): 0..3 = one search, bomb, refresh or energy item.</summary>
    public static int rd2 = AdGiftRules.None;

    static PendingAdGift() => Runtime.RegisterSystem("gifts.pending", FramePhase.EndOfFrame, 900, () => { }, Clear);

    /// <summary>Forgets the pending gift (a fresh run).</summary>
    public static void Clear()
    {
        rd1 = AdGiftRules.None;
        rd2 = AdGiftRules.None;
    }
}
