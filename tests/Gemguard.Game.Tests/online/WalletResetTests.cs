using Gemguard.Engine;
using Gemguard.Game.Online;
using Gemguard.TestKit;

namespace Gemguard.Game.Tests.Online;

public class WalletResetTests : EngineFixture
{
    [Fact]
    public void A_fresh_engine_forgets_a_login_the_old_one_sent_so_a_later_call_says_it_was_not_sent()
    {
        // The login's answer would have come through the old engine's queue, which the reset empties.
        WalletWithdraw.Instance.LoginStarted();
        Runtime.Reset();
        WalletWithdraw.Instance.UpdateBalance(WalletWithdraw.VRL, 1, "Varel On Complete");
        Assert.Equal(0, WalletWithdraw.Instance.WaitingForLogin);
        Assert.Contains(Logs.Messages(LogLevel.Warning), m => m.StartsWith("Wallet not connected: UpdateBalance", StringComparison.Ordinal));
    }
}
