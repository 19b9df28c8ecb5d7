namespace Gemguard.Game.State;

/// <summary>What a completed rewarded ad pays, from the pending gift's two draws.</summary>
public readonly record struct AdGiftPayout(int coins, int diamonds, int searchItem, int bombItem, int refreshItem, int energyItem);

/// <summary>
/// The ad gift over plain numbers. <c>rd1</c> 0 is 100 coins and 1 is 5 diamonds; <c>rd2</c> 0..3 is
/// one search, bomb, refresh or energy item; −1 is nothing pending. A rewarded ad with nothing
/// pending still pays the 5 diamonds.
/// </summary>
public static class AdGiftRules
{
    public const int None = -1;
    public const int GiftCoins = 100, GiftDiamonds = 5;
    public const int CurrencyKinds = 2, ItemKinds = 4;

    public static AdGiftPayout Payout(int rd1, int rd2) => new(
        coins: rd1 == 0 ? GiftCoins : 0,
        diamonds: rd1 == 0 ? 0 : GiftDiamonds,
        searchItem: rd2 == 0 ? 1 : 0,
        bombItem: rd2 == 1 ? 1 : 0,
        refreshItem: rd2 == 2 ? 1 : 0,
        energyItem: rd2 == 3 ? 1 : 0);
}
