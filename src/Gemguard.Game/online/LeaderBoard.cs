/*
 * Parses the withdrawal and balance replies. The withdrawal reply is read by Online.ResponseData
 * and copied member by member, while the balance reply reads its own members through CloudJson and
 * can write itself back as JSON.
 */
using Gemguard.Game.State;
using System.Globalization;
using System.Text.Json;

namespace Gemguard.Game.Online;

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
            // The Online qualifier matters: a bare ResponseData here means this nested class, and
            // the call would recurse endlessly.
            var r = Online.ResponseData.Parse(json);
            return new ResponseData { type = r.type, success = r.success, data = r.data };
        }
    }

    /// <summary>The balance reply: <c>data</c> is the balance as a single-precision number.</summary>
    public sealed class ResponseGetVarel
    {
        public string type;
        public bool success;
        /// <summary>
        /// A float holds about seven significant digits, so 16777217 is stored as 16777216.
        /// </summary>
        public float data;

        public ResponseGetVarel(string type, bool success, float data)
        {
            this.type = type;
            this.success = success;
            this.data = data;
        }

        public static ResponseGetVarel Parse(string json)
        {
            if (!CloudJson.TryObject(json, out var root)) return new ResponseGetVarel("", false, 0f);
            // Stays 0 when data is missing or unreadable, so zero alone does not prove an empty
            // balance.
            float value = 0f;
            if (root.TryGetProperty("data", out var d))
            {
                // Accepts 12.5 and "12.5" alike; the invariant culture keeps the point as decimal
                // separator on every system.
                if (d.ValueKind == JsonValueKind.Number && d.TryGetSingle(out var f)) value = f;
                else if (d.ValueKind == JsonValueKind.String
                         && float.TryParse(d.GetString(), NumberStyles.Float, CultureInfo.InvariantCulture, out var g)) value = g;
            }
            return new ResponseGetVarel(CloudJson.Text(root, "type"), CloudJson.Bool(root, "success"), value);
        }

        /// <summary>
        /// A culture with a decimal comma would turn 12.5 into 12,5 and break the JSON.
        /// </summary>
        public override string ToString() => $"{{\"type\":{JsonText.Quote(type)},\"success\":{(success ? "true" : "false")},\"data\":{data.ToString(CultureInfo.InvariantCulture)}}}";
    }
}
