namespace Gemguard.Backend.Wire;

/// <summary>One refusal the service can answer with: the error name a client reads, its fixed
/// number and the HTTP status it travels with. The names are the hosted service's own where it
/// has one (its client SDK lists them); APINotFound and RequestTooLarge are ours.</summary>
public sealed record ApiError(string Name, int Number, int HttpStatus, string Reason)
{
    // The one table of error numbers. Numbers never change once a client has seen them. The
    // hosted client SDK lists the names in the order of their numbers, which these follow.
    public static readonly ApiError InvalidParams = new("InvalidParams", 1000, 400, "BadRequest");
    public static readonly ApiError AccountNotFound = new("AccountNotFound", 1001, 400, "BadRequest");
    public static readonly ApiError NameNotAvailable = new("NameNotAvailable", 1058, 400, "BadRequest");
    public static readonly ApiError InvalidRequest = new("InvalidRequest", 1071, 405, "MethodNotAllowed");
    public static readonly ApiError NotAuthenticated = new("NotAuthenticated", 1074, 401, "Unauthorized");
    public static readonly ApiError ServiceUnavailable = new("ServiceUnavailable", 1123, 503, "ServiceUnavailable");
    public static readonly ApiError CloudScriptNotFound = new("CloudScriptNotFound", 1136, 400, "BadRequest");
    public static readonly ApiError StatisticNotFound = new("StatisticNotFound", 1195, 400, "BadRequest");
    public static readonly ApiError APINotFound = new("APINotFound", 1140, 404, "NotFound");
    public static readonly ApiError RequestTooLarge = new("RequestTooLarge", 1141, 413, "PayloadTooLarge");
    // the hosted service's refusal of a client calling too fast (with retryAfterSeconds)
    public static readonly ApiError APIClientRequestRateLimitExceeded = new("APIClientRequestRateLimitExceeded", 1199, 429, "TooManyRequests");
    public static readonly ApiError InternalServerError = new("InternalServerError", 1110, 500, "InternalServerError");
}
