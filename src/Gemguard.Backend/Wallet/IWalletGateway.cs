using System.Threading.Tasks;

namespace Gemguard.Backend.Wallet;

/// <summary>The wallet service as the withdrawal sees it: whether payouts are possible at all,
/// and which wallet account a token from the wallet's web login belongs to.</summary>
public interface IWalletGateway
{
    bool Available { get; }

    /// <summary>The wallet account behind the token, or null when the token is unknown or expired.</summary>
    Task<string?> VerifyToken(string token);
}
