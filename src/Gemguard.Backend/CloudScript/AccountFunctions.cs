using System.Threading.Tasks;

namespace Gemguard.Backend.CloudScript;

public static class AccountFunctions
{
    /// <summary>"createUser": registers the logged-in player with the game's server logic.
    /// Running it again changes nothing.</summary>
    public static async Task<FunctionReply> CreateUser(FunctionCall call)
    {
        await call.Services.Store.MarkRegistered(call.Player);
        return FunctionReply.Ok("createUser", call.Player);
    }
}
