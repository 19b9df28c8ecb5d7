using Gemguard.Game.Battle;

namespace Gemguard.Game.Content;

/// <summary>
/// Where things stand on the 1280 × 720 battle canvas (canvas units, origin at the centre, y up).
/// The battlefield fills the left: four lanes stacked top to bottom, monsters entering at the
/// left edge and walking right to the fence; the hero bases stand just right of the fence; the
/// board sits in its frame at the right edge. The HUD keeps the strip above
/// <see cref="HudStripBottom"/> and the bottom edge of the field; the yard between the fence and
/// the board (<see cref="YardLeft"/> … <see cref="YardRight"/>) is the heroes'.
/// </summary>
public static class BattleLayout
{
    /// <summary>The HUD's top strip (fence bar, wave progress) lies above this canvas y, over the whole width.</summary>
    public const float HudStripBottom = 288f;

    /// <summary>
    /// The heroes' yard between the fence and the board (canvas x range): the four heroes stand
    /// here, so buttons placed over it hide them.
    /// </summary>
    public const float YardLeft = BattleArt.FenceLineX - CanvasMap.Width / 2f, YardRight = BattleArt.YardRightX - CanvasMap.Width / 2f;

    /// <summary>The column between the hero bases and the board offered to the item buttons (canvas x range); it lies over the yard.</summary>
    public const float ItemColumnLeft = YardRight - 92f, ItemColumnRight = YardRight;
    public const float ItemColumnX = (ItemColumnLeft + ItemColumnRight) / 2f;

    /// <summary>The board frame: its centre and size; it spans x 84…616 and y −352…262.</summary>
    public static readonly Vector2 BoardCentre = new(350f, -45f);
    public static readonly Vector2 FrameSize = new(532f, 614f);

    /// <summary>The lanes as the battlefield pictures paint them; lane row 0 is the top lane.</summary>
    public const int LaneCount = 4;
    public const float LaneHeight = BattleArt.LaneHeight;

    /// <summary>Centre y of a lane on the canvas.</summary>
    public static float LaneCentreY(int row) => CanvasMap.Height / 2f - BattleArt.LaneCentreY[Math.Clamp(row, 0, LaneCount - 1)];

    /// <summary>The y a monster's feet walk on in a lane, a little below its centre line.</summary>
    public static float LaneFeetY(int row) => LaneCentreY(row) - 34f;

    /// <summary>The top of the top lane and the bottom of the bottom lane.</summary>
    public static float LaneTop => LaneCentreY(0) + LaneHeight / 2f;
    public static float FieldBottom => LaneCentreY(LaneCount - 1) - LaneHeight / 2f;

    /// <summary>Where monsters appear (just off the left edge) and where they count as on screen.</summary>
    public const float SpawnX = -668f, OnScreenX = -600f;

    /// <summary>The fence line where the painted lanes end, a section's drawn size and its struck width.</summary>
    public const float FenceX = BattleArt.FenceLineX - CanvasMap.Width / 2f;
    public static readonly Vector2 FenceSize = new(64f, 166f);
    public const float FenceHitWidth = 36f;

    /// <summary>A section stands a little above its lane's centre line.</summary>
    public static float FenceY(int row) => LaneCentreY(row) + 10f;

    /// <summary>A point near the fence (the battle's MinX).</summary>
    public const float NearFenceX = FenceX - 80f;

    /// <summary>The hero bases in the yard behind the fence: the pad's centre below the lane line, the hero's feet on it.</summary>
    public const float BaseX = FenceX + 72f;
    public static readonly Vector2 BaseSize = new(110f, 60f);
    /// <summary>The crystal an empty base shoots from, standing on its pad.</summary>
    public static readonly Vector2 CrystalSize = new(64f, 88f);
    public static float BasePadY(int row) => LaneCentreY(row) - 18f;
    public static float HeroFeetY(int row) => LaneCentreY(row) - 22f;

    /// <summary>Where an all-screen hero skill shows: the middle of the field.</summary>
    public static readonly Vector2 SkillPoint = new((OnScreenX + FenceX) / 2f, (LaneCentreY(1) + LaneCentreY(2)) / 2f);
}
