namespace Gemguard.Game.Meta.Store;

public enum StoreCurrency { Coin, Diamond }

/// <summary>What a purchase brings: a pack of one battle item, or a hero from a chest.</summary>
public enum StoreGoods { SearchItem, BombItem, RefreshItem, EnergyItem, Hero }

/// <summary>
/// One line of the price list: what it costs in which currency, what it brings (five items, or
/// one hero from chest <see cref="package"/>) and the tab the store turns to when the player is short.
/// </summary>
public sealed record StoreOffer(string name, StoreCurrency pays, int price, StoreGoods gets, int amount, int package, int shortTab);

/// <summary>The store's price list and the affordability rule, over plain numbers.</summary>
public static class StorePrices
{
    public const int CoinTab = 1, DiamondTab = 2;
    public const int PackSize = 5;

    public static readonly StoreOffer Search = new("BuySearchItem", StoreCurrency.Coin, 400, StoreGoods.SearchItem, PackSize, 0, CoinTab);
    public static readonly StoreOffer Bomb = new("BuyBombItem", StoreCurrency.Coin, 2000, StoreGoods.BombItem, PackSize, 0, CoinTab);
    public static readonly StoreOffer Refresh = new("BuyRefreshItem", StoreCurrency.Coin, 400, StoreGoods.RefreshItem, PackSize, 0, CoinTab);
    public static readonly StoreOffer Energy = new("BuyEnergyItem", StoreCurrency.Coin, 2000, StoreGoods.EnergyItem, PackSize, 0, CoinTab);
    public static readonly StoreOffer Package1 = new("BuyPackage1", StoreCurrency.Coin, 3000, StoreGoods.Hero, 1, 1, CoinTab);
    public static readonly StoreOffer Package2 = new("BuyPackage2", StoreCurrency.Coin, 10000, StoreGoods.Hero, 1, 2, CoinTab);
    public static readonly StoreOffer Package3 = new("BuyPackage3", StoreCurrency.Diamond, 300, StoreGoods.Hero, 1, 3, DiamondTab);
    public static readonly StoreOffer Package4 = new("BuyPackage4", StoreCurrency.Diamond, 1000, StoreGoods.Hero, 1, 4, DiamondTab);

    public static readonly StoreOffer[] Items = { Search, Bomb, Refresh, Energy };
    public static readonly StoreOffer[] Chests = { Package1, Package2, Package3, Package4 };

    public static bool CanAfford(int balance, StoreOffer offer) => balance >= offer.price;

    /// <summary>The balance after paying for <paramref name="offer"/>, or null when it is short.</summary>
    public static int? Pay(int balance, StoreOffer offer) => CanAfford(balance, offer) ? balance - offer.price : null;

    /// <summary>What a purse of <paramref name="balance"/> lacks for the offer ("You need 600 more coins."), or null when it is enough.</summary>
    public static string? ShortMessage(int balance, StoreOffer offer)
    {
        if (CanAfford(balance, offer)) return null;
        int missing = offer.price - System.Math.Max(0, balance);
        string unit = offer.pays == StoreCurrency.Coin ? (missing == 1 ? "coin" : "coins") : (missing == 1 ? "diamond" : "diamonds");
        return $"You need {missing.ToString("N0", System.Globalization.CultureInfo.InvariantCulture)} more {unit}.";
    }

    /// <summary>A chest's name by its package (1 to 4), from the cheapest to the dearest.</summary>
    public static string ChestName(int package) => package switch
    {
        1 => "Wooden Chest",
        2 => "Iron Chest",
        3 => "Amethyst Chest",
        4 => "Ruby Chest",
        _ => "Hero Chest",
    };
}
