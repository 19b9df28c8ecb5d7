using System.Threading.Tasks;

namespace Gemguard.Backend.Wallet;

/// <summary>The default: no wallet service is configured, so no withdrawal is accepted.</summary>
public sealed class DisabledWalletGateway : IWalletGateway
{
    public bool Available => false;

    public Task<string?> VerifyToken(string token) => Task.FromResult<string?>(null);
}
