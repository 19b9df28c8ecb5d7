using R3;

namespace Gemguard.Game.State;

/// <summary>What the purse holds.</summary>
public enum PurseItem { Coins, Diamonds, Bombs }

/// <summary>One change of the purse: what changed, from what to what, and why.</summary>
public readonly record struct PurseChange(PurseItem Item, int Before, int After, string Reason);

/// <summary>
/// The player's coins, diamonds and bomb items, and the only way to change them. Every change is
/// checked (amounts are never negative, a spend never overdraws, a count never wraps), recorded
/// in <see cref="History"/> and then committed through <see cref="Committed"/>; everyone else
/// reads the counts through read-only views.
/// </summary>
public sealed class Purse : IDisposable
{
    /// <summary>How many recent changes <see cref="History"/> keeps.</summary>
    public const int HistoryLength = 64;

    /// <summary>The player's purse. A fresh start of the game state puts a new, empty one here (old subscriptions are dropped).</summary>
    public static Purse Player { get; private set; } = new();

    private readonly ReactiveProperty<int> coins = new(0), diamonds = new(0), bombs = new(0);
    private readonly Queue<PurseChange> history = new();

    public Purse()
    {
        Coins = new ReadOnlyValue<int>(coins);
        Diamonds = new ReadOnlyValue<int>(diamonds);
        Bombs = new ReadOnlyValue<int>(bombs);
    }

    public ReadOnlyValue<int> Coins { get; }
    public ReadOnlyValue<int> Diamonds { get; }
    public ReadOnlyValue<int> Bombs { get; }

    /// <summary>The read-only view of one item's count.</summary>
    public ReadOnlyValue<int> Of(PurseItem item) => item switch
    {
        PurseItem.Coins => Coins,
        PurseItem.Diamonds => Diamonds,
        PurseItem.Bombs => Bombs,
        _ => throw new ArgumentOutOfRangeException(nameof(item), item, "The purse holds coins, diamonds and bombs."),
    };

    /// <summary>The last changes, oldest first (at most <see cref="HistoryLength"/>).</summary>
    public IReadOnlyCollection<PurseChange> History => history;

    /// <summary>
    /// Raised once for every change, after the count has changed and the change is recorded: the
    /// one place where a change of the purse is committed (saving hooks in here).
    /// </summary>
    public event Action<PurseChange>? Committed;

    /// <summary>Adds <paramref name="amount"/> (0 or more); a count that would pass <see cref="int.MaxValue"/> stops there.</summary>
    public void Add(PurseItem item, int amount, string reason)
    {
        if (amount < 0) throw new ArgumentOutOfRangeException(nameof(amount), amount, $"Adding to the purse takes an amount of 0 or more ({reason}).");
        var cell = Cell(item);
        long after = (long)cell.Value + amount;
        if (after > int.MaxValue)
        {
            Log.Warning($"The purse's {Name(item)} would pass {int.MaxValue} ({reason}); they stop there.");
            after = int.MaxValue;
        }
        Commit(item, cell, (int)after, reason);
    }

    /// <summary>Takes <paramref name="amount"/> (0 or more) when the purse holds it; false, and nothing changes, when it does not.</summary>
    public bool TrySpend(PurseItem item, int amount, string reason)
    {
        if (amount < 0) throw new ArgumentOutOfRangeException(nameof(amount), amount, $"Spending from the purse takes an amount of 0 or more ({reason}).");
        var cell = Cell(item);
        if (cell.Value < amount) return false;
        Commit(item, cell, cell.Value - amount, reason);
        return true;
    }

    /// <summary>Sets a count as a save holds it (or as a test sets it up), unchecked: what was stored comes back as it was.</summary>
    public void Restore(PurseItem item, int count, string reason = "save") => Commit(item, Cell(item), count, reason);

    private void Commit(PurseItem item, ReactiveProperty<int> cell, int after, string reason)
    {
        int before = cell.Value;
        if (before == after) return;
        cell.Value = after;
        var change = new PurseChange(item, before, after, reason);
        if (history.Count == HistoryLength) history.Dequeue();
        history.Enqueue(change);
        Committed?.Invoke(change);
    }

    private ReactiveProperty<int> Cell(PurseItem item) => item switch
    {
        PurseItem.Coins => coins,
        PurseItem.Diamonds => diamonds,
        PurseItem.Bombs => bombs,
        _ => throw new ArgumentOutOfRangeException(nameof(item), item, "The purse holds coins, diamonds and bombs."),
    };

    private static string Name(PurseItem item) => item switch
    {
        PurseItem.Coins => "coins",
        PurseItem.Diamonds => "diamonds",
        _ => "bombs",
    };

    /// <summary>Puts a new, empty purse in <see cref="Player"/> and drops the old one with its subscriptions.</summary>
    public static void ResetPlayer()
    {
        var old = Player;
        Player = new Purse();
        old.Dispose();
    }

    public void Dispose()
    {
        Committed = null;
        coins.Dispose();
        diamonds.Dispose();
        bombs.Dispose();
    }
}
