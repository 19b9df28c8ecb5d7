namespace Gemguard.Game.Online;

/// <summary>Where the platform's redirect receiver lives; none by default (the connection cannot be made).</summary>
public static class WalletLoginRedirect
{
    public static IWalletLoginRedirect? Receiver;
}
