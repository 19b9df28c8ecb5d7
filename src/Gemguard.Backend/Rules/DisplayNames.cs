using System.Globalization;
using System.Text;

namespace Gemguard.Backend.Rules;

/// <summary>Display names: 3 to 25 characters once trimmed, nothing invisible (control and
/// format characters such as bidi overrides and zero-width marks, line separators, lone
/// surrogates), and unique without regard to case (the key is what the uniqueness is checked on).</summary>
public static class DisplayNames
{
    public const int MinLength = 3;
    public const int MaxLength = 25;

    /// <summary>Why the name is refused, in words for the player; null when it is allowed.</summary>
    public static string? Refusal(string trimmed)
    {
        if (trimmed.Length < MinLength || trimmed.Length > MaxLength)
            return $"The name must be {MinLength} to {MaxLength} characters long.";
        // by code point, so a pair of surrogates (an emoji) is one character; a lone one decodes
        // as the replacement character and is refused with it
        foreach (Rune r in trimmed.EnumerateRunes())
            if (IsInvisible(r)) return "The name holds a character that cannot be shown.";
        return null;
    }

    private static bool IsInvisible(Rune r) => r == Rune.ReplacementChar || Rune.GetUnicodeCategory(r) is UnicodeCategory.Control
        or UnicodeCategory.Format or UnicodeCategory.LineSeparator or UnicodeCategory.ParagraphSeparator
        or UnicodeCategory.Surrogate or UnicodeCategory.PrivateUse or UnicodeCategory.OtherNotAssigned;

    public static string Key(string trimmed) => trimmed.ToUpperInvariant();
}
