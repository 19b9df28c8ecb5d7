namespace Gemguard.Game.Online;

/// <summary>
/// Receives the wallet service's answer to its web login. On a desktop this is a one-shot
/// listener on 127.0.0.1: <see cref="Listen"/> gives the redirect address to put in the login
/// address, and the first request that reaches it hands over the connection result (JSON text).
/// </summary>
public interface IWalletLoginRedirect
{
    /// <summary>Starts listening; returns the redirect address, or null when no listener can be made.</summary>
    string? Listen(Action<string> onResult);
}
