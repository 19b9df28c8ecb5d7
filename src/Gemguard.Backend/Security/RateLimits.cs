using System;
using System.Collections.Concurrent;
using System.Threading;
using System.Threading.Tasks;
using Gemguard.Backend.Storage;

namespace Gemguard.Backend.Security;

/// <summary>A token bucket's shape: it holds at most <paramref name="Burst"/> calls and refills at
/// <paramref name="PerMinute"/> calls a minute.</summary>
public sealed record RateRule(int Burst, int PerMinute)
{
    /// <summary>A bucket counts in units of 1/60000 call, so a refill of PerMinute calls a minute
    /// is PerMinute units a millisecond and everything stays in whole numbers.</summary>
    public const long UnitsPerCall = 60_000;

    public long Capacity => Math.Max(1, Burst) * UnitsPerCall;
    public long UnitsPerMs => Math.Max(1, PerMinute);

    /// <summary>How long an empty bucket takes to fill, in milliseconds.</summary>
    public long FillMs => Capacity / UnitsPerMs + 1;

    /// <summary>Whole seconds until a bucket holding <paramref name="units"/> has one call again.</summary>
    public int RetryAfterSeconds(long units) =>
        (int)Math.Clamp((UnitsPerCall - units + UnitsPerMs * 1000 - 1) / (UnitsPerMs * 1000), 1, int.MaxValue);
}

/// <summary>Whether a call may go ahead, and when a refused caller may try again.</summary>
public readonly record struct RateDecision(bool Allowed, int RetryAfterSeconds)
{
    public static readonly RateDecision Yes = new(true, 0);
}

/// <summary>Where the buckets live: this process's memory (one instance), or the database every
/// instance shares, so that N instances together allow one bucket's rate and not N times it.</summary>
public interface IRateBuckets
{
    string Name { get; }

    /// <summary>Takes one call from the bucket <paramref name="key"/>, on the service's clock.</summary>
    Task<RateDecision> Take(string key, RateRule rule, long nowMs);
}

/// <summary>The buckets in memory: enough for one instance (SQLite serves one).</summary>
public sealed class MemoryRateBuckets(long pruneAfterMs) : IRateBuckets
{
    private sealed class Bucket
    {
        public long Units;
        public long UpdatedAt;
    }

    private readonly ConcurrentDictionary<string, Bucket> _buckets = new(StringComparer.Ordinal);
    private int _takes;

    public string Name => "memory";

    public Task<RateDecision> Take(string key, RateRule rule, long nowMs)
    {
        if ((Interlocked.Increment(ref _takes) & 4095) == 0) Prune(nowMs);
        Bucket bucket = _buckets.GetOrAdd(key, _ => new Bucket { Units = rule.Capacity, UpdatedAt = nowMs });
        lock (bucket)
        {
            long units = Math.Min(rule.Capacity, bucket.Units + Math.Max(0, nowMs - bucket.UpdatedAt) * rule.UnitsPerMs);
            bucket.UpdatedAt = Math.Max(bucket.UpdatedAt, nowMs);
            if (units < RateRule.UnitsPerCall)
            {
                bucket.Units = units;
                return Task.FromResult(new RateDecision(false, rule.RetryAfterSeconds(units)));
            }
            bucket.Units = units - RateRule.UnitsPerCall;
            return Task.FromResult(RateDecision.Yes);
        }
    }

    // a bucket untouched for longer than any bucket takes to fill is full: forgetting it changes nothing
    private void Prune(long nowMs)
    {
        foreach ((string key, Bucket bucket) in _buckets)
            if (nowMs - Volatile.Read(ref bucket.UpdatedAt) > pruneAfterMs) _buckets.TryRemove(key, out _);
    }
}

/// <summary>The buckets in the database, one row each, taken from in one statement.</summary>
public sealed class DatabaseRateBuckets(IGameStore store, long pruneAfterMs) : IRateBuckets
{
    private int _takes;

    public string Name => "database";

    public async Task<RateDecision> Take(string key, RateRule rule, long nowMs)
    {
        if ((Interlocked.Increment(ref _takes) & 1023) == 0) await store.PruneRateBuckets(nowMs - pruneAfterMs);
        long? left = await store.TakeRateUnits(key, rule.Capacity, rule.UnitsPerMs, RateRule.UnitsPerCall, nowMs);
        return left is { } units ? new RateDecision(false, rule.RetryAfterSeconds(units)) : RateDecision.Yes;
    }
}
