/*
 * Turns the JSON replies of cloud functions into small records without throwing on malformed text.
 * Each Parse first asks CloudJson.TryObject for the root object, then reads members one by one,
 * with a default for whatever is missing or of the wrong kind. Callers therefore see an unreadable
 * reply as success false, not as an exception. The ToString methods write a record back as JSON.
 */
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

    /// <summary>
    /// Serialize adds the quotes and escapes, so a message containing quotes or line breaks still
    /// gives valid JSON.
    /// </summary>
    public override string ToString() => $"{{\"type\":{JsonSerializer.Serialize(type)},\"success\":{(success ? "true" : "false")},\"data\":{JsonSerializer.Serialize(data)}}}";
}

/// <summary>The reply records of the leaderboard-side functions (the withdrawal and the balances).</summary>
public static class LeaderBoard
{
    /// <summary>The withdraw reply: the same three members as <see cref="Online.ResponseData"/>.</summary>
    public sealed class ResponseData
    {
        public string type = "";
        public bool success;
        public string data = "";

        public static ResponseData Parse(string json)
        {
            // The Online qualifier is needed: inside LeaderBoard the bare name means the nested
            // class, and this method would call itself.
            var r = Online.ResponseData.Parse(json);
            return new ResponseData { type = r.type, success = r.success, data = r.data };
        }
    }

    /// <summary>The balance reply: <c>data</c> is the balance as a single-precision number.</summary>
    public sealed class ResponseGetVarel
    {
        public string type;
        public bool success;
        public float data;

        public ResponseGetVarel(string type, bool success, float data)
        {
            this.type = type;
            this.success = success;
            this.data = data;
        }

        /// <summary>
        /// Accepts the balance as a number or as text, so 2.5 and "2.5" both give 2.5; anything
        /// else gives 0.
        /// </summary>
        public static ResponseGetVarel Parse(string json)
        {
            if (!CloudJson.TryObject(json, out var root)) return new ResponseGetVarel("", false, 0f);
            float value = 0f;
            if (root.TryGetProperty("data", out var d))
            {
                // The invariant culture keeps the point as decimal separator on every system
                // locale. Group separators are not accepted, so "1,000" gives 0.
                if (d.ValueKind == JsonValueKind.Number && d.TryGetSingle(out var f)) value = f;
                else if (d.ValueKind == JsonValueKind.String
                         && float.TryParse(d.GetString(), NumberStyles.Float, CultureInfo.InvariantCulture, out var g)) value = g;
            }
            return new ResponseGetVarel(CloudJson.Text(root, "type"), CloudJson.Bool(root, "success"), value);
        }

        public override string ToString() => $"{{\"type\":{JsonSerializer.Serialize(type)},\"success\":{(success ? "true" : "false")},\"data\":{data.ToString(CultureInfo.InvariantCulture)}}}";
    }
}

/// <summary>Tolerant reads of reply members.</summary>
internal static class CloudJson
{
    /// <summary>
    /// Succeeds only for a JSON object; blank text, malformed JSON and other roots such as arrays
    /// return false.
    /// </summary>
    public static bool TryObject(string json, out JsonElement root)
    {
        root = default;
        if (string.IsNullOrWhiteSpace(json)) return false;
        try
        {
            using var doc = JsonDocument.Parse(json);
            if (doc.RootElement.ValueKind != JsonValueKind.Object) return false;
            // The clone outlives the document, which is disposed on return; reading an element of
            // a disposed document throws.
            root = doc.RootElement.Clone();
            return true;
        }
        catch (JsonException) { return false; }
    }

    /// <summary>
    /// Numbers keep their written form, so 1.50 gives "1.50"; null, objects and arrays give an
    /// empty string. The element must be an object, or TryGetProperty throws.
    /// </summary>
    public static string Text(JsonElement o, string name)
    {
        if (!o.TryGetProperty(name, out var v)) return "";
        return v.ValueKind switch
        {
            JsonValueKind.String => v.GetString() ?? "",
            JsonValueKind.Number => v.GetRawText(),
            JsonValueKind.True => "True",
            JsonValueKind.False => "False",
            _ => "",
        };
    }

    /// <summary>
    /// Only the JSON literal true counts; the text "true" and the number 1 give false.
    /// </summary>
    public static bool Bool(JsonElement o, string name) =>
        o.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.True;

    /// <summary>
    /// Fractions such as 1.5, numbers beyond 64 bits and numbers sent as text give 0.
    /// </summary>
    public static long Long(JsonElement o, string name) =>
        o.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.Number && v.TryGetInt64(out var n) ? n : 0;
}
