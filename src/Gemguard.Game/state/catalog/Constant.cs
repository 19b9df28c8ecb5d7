namespace Gemguard.Game.State.Catalog;

/// <summary>Fixed board and map values.</summary>
public static class Constant
{
    public const int MaximumGemPieces = 4;
    /// <summary>Breakable piece kinds are drawn from 0..MaximumBreakPieces - 1.</summary>
    public const int MaximumBreakPieces = 3;
    /// <summary>Shortest line that counts as a match.</summary>
    public const int MinimumMatches = 3;
    public const int MinimumMatchesForBonus = 4;
    /// <summary>Stages per mode.</summary>
    public const int MaximumLevelMap = 125;

    public static readonly Vector2 Vec2 = Vector2.Zero;
    public static readonly Vector3 Vec3 = Vector3.Zero;
    public static readonly Quaternion Rotation = Quaternion.Identity;
}
