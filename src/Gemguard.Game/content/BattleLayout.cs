namespace Gemguard.Game.Content;

/// <summary>
/// Where things stand on the 1280 × 720 battle canvas (canvas units, origin at the centre, y up).
/// The battlefield fills the left: four lanes stacked top to bottom, monsters entering at the
/// left edge and walking right to the fence; the hero bases stand just right of the fence; the
/// board sits in its frame at the right edge. The HUD keeps the strip above
/// <see cref="HudStripBottom"/> and the column between the bases and the board.
/// </summary>
public static class BattleLayout
{
    /// <summary>The HUD's top strip (fence bar, wave progress) lies above this canvas y, over the whole width.</summary>
    public const float HudStripBottom = 272f;

    /// <summary>The column between the hero bases and the board, for item and trap buttons (canvas x range).</summary>
    public const float ItemColumnLeft = -12f, ItemColumnRight = 80f;
    public const float ItemColumnX = (ItemColumnLeft + ItemColumnRight) / 2f;

    /// <summary>The board frame: its centre and size; it spans x 84…616 and y −352…262.</summary>
    public static readonly Vector2 BoardCentre = new(350f, -45f);
    public static readonly Vector2 FrameSize = new(532f, 614f);

    /// <summary>The lanes: top edge of lane 0 and the height of each; lane row 0 is the top lane.</summary>
    public const float LaneTop = 262f, LaneHeight = 153.5f, FieldBottom = LaneTop - 4f * LaneHeight;
    public const int LaneCount = 4;

    /// <summary>Centre y of a lane, and the y a monster's feet stand on in it.</summary>
    public static float LaneCentreY(int row) => LaneTop - LaneHeight * (row + 0.5f);
    public static float LaneFeetY(int row) => LaneTop - LaneHeight * (row + 1f) + 36f;

    /// <summary>Where monsters appear (off the left edge) and where they count as on screen.</summary>
    public const float SpawnX = -668f, OnScreenX = -600f;

    /// <summary>The fence line (its sections' centre x) and how wide a section is drawn and struck.</summary>
    public const float FenceX = -132f, FenceWidth = 64f, FenceHitWidth = 36f;

    /// <summary>A point near the fence (the battle's MinX).</summary>
    public const float NearFenceX = -220f;

    /// <summary>The hero bases, one per lane, just right of the fence.</summary>
    public const float BaseX = -62f;
    public static readonly Vector2 BaseSize = new(92f, 64f);

    /// <summary>Where an all-screen hero skill shows: the middle of the field.</summary>
    public static readonly Vector2 SkillPoint = new((SpawnX + FenceX) / 2f + 60f, (LaneTop + FieldBottom) / 2f);
}
