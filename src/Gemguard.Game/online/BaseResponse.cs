/*
 * Turns the wallet service's JSON reply into a typed object, reading through CloudJson, so
 * malformed text gives an unsuccessful reply with null data, not an exception.
 */
using R3;
using System.Text.Json;

namespace Gemguard.Game.Online;

/// <summary>The wallet service's answer shape: success, a message and the data.</summary>
public sealed class BaseResponse<T> where T : class, new()
{
    public bool success;
    public string message = "";
    public T? data;

    public static BaseResponse<T> Parse(string json)
    {
        var r = new BaseResponse<T>();
        if (!CloudJson.TryObject(json, out var root)) return r;
        r.success = CloudJson.Bool(root, "success");
        r.message = CloudJson.Text(root, "message");
        if (root.TryGetProperty("data", out var d) && d.ValueKind == JsonValueKind.Object)
        {
            r.data = new T();
            // Member copying exists just for ConnectionSuccessfulResponse; another T comes back
            // with its defaults, so a new data type needs its own branch.
            if (r.data is ConnectionSuccessfulResponse c)
            {
                c.email = CloudJson.Text(d, "email");
                c.token = CloudJson.Text(d, "token");
            }
        }
        return r;
    }
}
