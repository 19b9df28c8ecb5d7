/*
 * Carries one shared set of dependencies to the operations and derives the time in three forms
 * from its Clock, so a substituted clock shifts them all together.
 */
using System;
using Gemguard.Backend.Storage;
using Gemguard.Backend.Wallet;
using Microsoft.Extensions.Logging;

namespace Gemguard.Backend;

/// <summary>What every operation and cloud function works with.</summary>
public sealed record BackendServices(
    IGameStore Store, TimeProvider Clock, BackendSettings Settings, IWalletGateway Wallet, ILogger Log, Security.IRateBuckets Buckets)
{
    public DateTimeOffset Now => Clock.GetUtcNow();
    public long NowMs => Now.ToUnixTimeMilliseconds();
    public long Today => Rules.UtcDay.Of(Now);
}
