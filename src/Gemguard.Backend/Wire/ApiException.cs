using System;
using System.Collections.Generic;

namespace Gemguard.Backend.Wire;

/// <summary>Thrown anywhere below an operation to refuse the call with an error envelope.
/// The message goes to the client's log, so it never carries a ticket, token or password.</summary>
public sealed class ApiException(ApiError error, string message, IReadOnlyDictionary<string, string[]>? details = null)
    : Exception(message)
{
    public ApiError Error { get; } = error;

    /// <summary>Per member, what is wrong with it ("errorDetails").</summary>
    public IReadOnlyDictionary<string, string[]>? Details { get; } = details;

    /// <summary>For a rate-limit refusal: when the caller may try again.</summary>
    public int? RetryAfterSeconds { get; init; }
}
