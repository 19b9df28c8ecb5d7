using System.Text.RegularExpressions;

namespace Gemguard.Game.Online;

/// <summary>What the name prompt says when a display name is not taken, in the player's words.</summary>
public static class NameRefusal
{
    public const int MinLength = 3, MaxLength = 25;

    public const string Length = "*Name must be 3 to 25 characters.";
    public const string Taken = "*Name is already taken.";
    public const string Characters = "*Name has characters that are not allowed.";
    /// <summary>The service could not be asked, or answered something that is not about the name.</summary>
    public const string NotSent = "*The name could not be saved. Try again later.";

    private static readonly Regex s_LengthWords = new(@"\d+\s*(to|-|and)\s*\d+|length|too (long|short)|empty", RegexOptions.IgnoreCase | RegexOptions.CultureInvariant);
    private static readonly Regex s_CharacterWords = new(@"character|allowed|letters|symbol", RegexOptions.IgnoreCase | RegexOptions.CultureInvariant);

    /// <summary>The refusal the prompt can give before asking the service (the name trimmed), or null when it may be sent.</summary>
    public static string? Before(string name)
    {
        var trimmed = name.Trim();
        if (trimmed.Length < MinLength || trimmed.Length > MaxLength) return Length;
        foreach (char c in trimmed)
            if (char.IsControl(c)) return Characters;
        return null;
    }

    /// <summary>
    /// The service's refusal in the player's words: a taken name answers "NameNotAvailable"; a
    /// name of the wrong length or with characters it does not take answers "InvalidParams"
    /// with the reason in its message.
    /// </summary>
    public static string From(PlayFabError error)
    {
        if (error.Unreachable) return NotSent;
        switch (error.Error)
        {
            case "NameNotAvailable":
                return Taken;
            case "InvalidParams":
                if (s_LengthWords.IsMatch(error.ErrorMessage)) return Length;
                if (s_CharacterWords.IsMatch(error.ErrorMessage)) return Characters;
                return Length;
            default:
                return NotSent;
        }
    }
}
