namespace Gemguard.Backend.Rules;

/// <summary>Display names: 3 to 25 characters once trimmed, no control characters, and unique
/// without regard to case (the key is what the uniqueness is checked on).</summary>
public static class DisplayNames
{
    public const int MinLength = 3;
    public const int MaxLength = 25;

    public static string? Refusal(string trimmed)
    {
        if (trimmed.Length < MinLength || trimmed.Length > MaxLength)
            return $"DisplayName must be {MinLength} to {MaxLength} characters";
        foreach (char c in trimmed)
            if (char.IsControl(c)) return "DisplayName holds a control character";
        return null;
    }

    public static string Key(string trimmed) => trimmed.ToUpperInvariant();
}
