using Gemguard.Game.State;
using System.Globalization;
using System.Text.Json;

namespace Gemguard.Game.Online;

/// <summary>A cloud function's reply: which function answered, whether it did what was asked, and its message or figure.</summary>
public sealed class ResponseData
{
    public string type = "";
    public bool success;
    public string data = "";

    /// <summary>Reads a reply; missing or mistyped members keep their defaults (a number in <c>data</c> reads as its text).</summary>
    public static ResponseData Parse(string json)
    {
        var r = new ResponseData();
        if (!CloudJson.TryObject(json, out var root)) return r;
        r.type = CloudJson.Text(root, "type");
        r.success = CloudJson.Bool(root, "success");
        r.data = CloudJson.Text(root, "data");
        return r;
    }

    public override string ToString() => $"{{\"type\":{JsonText.Quote(type)},\"success\":{(success ? "true" : "false")},\"data\":{JsonText.Quote(data)}}}";
}
