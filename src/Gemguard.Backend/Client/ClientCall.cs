using Gemguard.Backend.Wire;

namespace Gemguard.Backend.Client;

/// <summary>One authorised (or login) call: who makes it and what they sent.</summary>
public sealed record ClientCall(BackendServices Services, string? PlayerId, JsonParams Body)
{
    /// <summary>The caller's player id; only operations that need a ticket read it.</summary>
    public string Player => PlayerId ?? throw new ApiException(ApiError.NotAuthenticated, "This call needs a session ticket");
}
