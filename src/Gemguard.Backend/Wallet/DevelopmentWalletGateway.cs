using System;
using System.Linq;
using System.Threading.Tasks;
using Gemguard.Backend.Security;
using Gemguard.Backend.Storage;

namespace Gemguard.Backend.Wallet;

/// <summary>A stand-in wallet service for tests and local demos: its loopback login page
/// issues tokens for an e-mail address, and withdrawals are recorded in the payout ledger
/// with the status "pending" for an operator to settle by hand. No money moves.</summary>
public sealed class DevelopmentWalletGateway(IGameStore store, TimeProvider clock, TimeSpan lifetime) : IWalletGateway
{
    public bool Available => true;

    public async Task<string> IssueToken(string account)
    {
        string token = SecretTokens.New();
        DateTimeOffset now = clock.GetUtcNow();
        await store.StoreWalletToken(SecretTokens.Digest(token), account, (now + lifetime).ToUnixTimeMilliseconds(),
            now.ToUnixTimeMilliseconds());
        return token;
    }

    public Task<string?> VerifyToken(string token) =>
        string.IsNullOrEmpty(token) || token.Length > 200
            ? Task.FromResult<string?>(null)
            : store.FindWalletToken(SecretTokens.Digest(token), clock.GetUtcNow().ToUnixTimeMilliseconds());

    public static bool IsPlausibleAccount(string? email) =>
        email is { Length: >= 3 and <= 254 } && email.IndexOf('@') > 0 && email.IndexOf('@') < email.Length - 1
        && !email.Any(c => char.IsWhiteSpace(c) || char.IsControl(c) || c is '<' or '>' or '"');
}
