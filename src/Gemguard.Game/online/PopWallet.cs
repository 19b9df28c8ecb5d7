using Gemguard.Game.UI;

namespace Gemguard.Game.Online;

/// <summary>The wallet dialog: both balances, the amount and currency, and the connection step or the withdraw step.</summary>
public sealed class PopWallet : PopBase
{
    public WebLoginWithdraw? connected;

    protected override void OnPreOpen()
    {
        if (connected.Exists()) connected!.ShowStep();
    }
}
