using System;

namespace Gemguard.Backend.Wire;

/// <summary>Thrown anywhere below an operation to refuse the call with an error envelope.
/// The message goes to the client's log, so it never carries a ticket, token or password.</summary>
public sealed class ApiException(ApiError error, string message) : Exception(message)
{
    public ApiError Error { get; } = error;
}
