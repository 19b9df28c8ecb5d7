using System;
using System.Threading.RateLimiting;
using Gemguard.Backend.Client;
using Gemguard.Backend.Wire;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.RateLimiting;
using Microsoft.Extensions.DependencyInjection;

namespace Gemguard.Backend.Security;

/// <summary>A token bucket per session ticket (per address for calls without one). The
/// buckets are per instance; behind a load balancer each instance limits on its own.</summary>
public static class TicketRateLimit
{
    public static IServiceCollection AddTicketRateLimit(this IServiceCollection services, BackendSettings settings) =>
        services.AddRateLimiter(options =>
        {
            options.GlobalLimiter = PartitionedRateLimiter.Create<HttpContext, string>(http =>
            {
                string ticket = http.Request.Headers[ClientEndpoint.TicketHeader].ToString();
                // keyed on the ticket's digest, so the limiter's table holds no live ticket
                string key = ticket.Length > 0
                    ? "t:" + SecretTokens.Digest(ticket)
                    : "a:" + (http.Connection.RemoteIpAddress?.ToString() ?? "?");
                return RateLimitPartition.GetTokenBucketLimiter(key, _ => new TokenBucketRateLimiterOptions
                {
                    TokenLimit = Math.Max(1, settings.RateBurst),
                    TokensPerPeriod = Math.Max(1, settings.RatePerSecond),
                    ReplenishmentPeriod = TimeSpan.FromSeconds(1),
                    QueueLimit = 0,
                    AutoReplenishment = true,
                });
            });
            options.OnRejected = (context, _) => new System.Threading.Tasks.ValueTask(
                Envelope.WriteError(context.HttpContext.Response, ApiError.APIRequestLimitExceeded,
                    "Too many calls; slow down"));
        });
}
