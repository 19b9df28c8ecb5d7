using R3;
using System.Text.Json;

namespace Gemguard.Game.Online;

/// <summary>The wallet connection's data: the account's e-mail and its access token.</summary>
public sealed class ConnectionSuccessfulResponse
{
    public string email = "";
    public string token = "";
}
