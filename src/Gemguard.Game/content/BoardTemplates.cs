/*
 * Builds the board's pictures in code and hands them to a Board as prefabs. Register pairs string
 * keys with builder lambdas; Wire calls it first and then loads templates by those keys into the
 * board's fields and arrays, so both sides must agree on the key. The builders share small steps:
 * CellRect sets size, pivot and anchors, AddImage adds the picture, and Fill writes the match data
 * for gems, stones and bombs alike. Colour numbers tie it together, as one index picks the key,
 * the sprite name, the match value and the array slot.
 */
using Gemguard.Game.Board;

namespace Gemguard.Game.Content;

using Board = Gemguard.Game.Board.Board;

/// <summary>
/// The board's templates (gems, stones, bombs, tile, markers, effects), built once on first
/// use and registered under "board/…", and the wiring that hands them to a board.
/// </summary>
public static class BoardTemplates
{
    /// <summary>
    /// Sets both the number of colour builders and the length of the three colour arrays in Wire.
    /// Raising it needs a gem, line bomb and adjacent bomb sprite for the new index, and a
    /// MatchValue with that number, because the index is cast straight to the enum.
    /// </summary>
    public const int GemColours = 6;
    /// <summary>
    /// Stones count from 1, not 0: the number is the hits the stone takes, so the loops over it run
    /// from 1 up to and including this value.
    /// </summary>
    public const int StoneKinds = 3;

    public const string Tile = "board/Tile";
    public const string Selected = "board/Selected";
    public const string Hint = "board/Hint";
    public const string ColorBomb = "board/BombColor";
    public const string EfxFire = "board/EfxFire";
    public const string EfxDark = "board/EfxDark";
    public const string EfxCircleLight = "board/EfxCircleLight";
    public const string EfxVerticalLight = "board/EfxVerticalLight";
    public const string EfxHorizontalLight = "board/EfxHorizontalLight";
    public const string EfxBreakSoil = "board/EfxBreakSoil";
    public const string EfxBreakStone = "board/EfxBreakStone";

    public static string Gem(int colour) => "board/Gem" + colour;
    /// <summary>
    /// Takes the hit count, 1 to StoneKinds, so the keys are board/Stone1 to board/Stone3 and there
    /// is no board/Stone0.
    /// </summary>
    public static string Stone(int hits) => "board/Stone" + hits;
    public static string LineBomb(int colour) => "board/BombLine" + colour;
    public static string AdjacentBomb(int colour) => "board/BombAdjacent" + colour;

    /// <summary>The cracked-stone sprite name.</summary>
    public const string CrackedStone = "gem-11";

    /// <summary>
    /// A piece is 6 units smaller than its cell, which leaves a 3 unit margin on each side when it
    /// sits centred. The effect sizes in Register are written as plain numbers based on the 82 unit
    /// cell, so they must be changed along with CellSize.
    /// </summary>
    private const float GemSize = 76f;
    private const float CellSize = 82f;

    /// <summary>Registers every board template builder; calling it again keeps what is registered.</summary>
    public static void Register()
    {
        for (int c = 0; c < GemColours; c++)
        {
            // The lambdas capture this copy, which is new in each pass. They would all share the
            // loop variable itself, and a builder run after the loop would then read 6 and ask for
            // gem-6, whichever key it was registered under.
            int colour = c;
            TemplateRegistry.Once(Gem(colour), () => BuildPiece("Gem" + colour, "gem-" + colour, (MatchValue)colour, PieceType.Normal, 0));
            TemplateRegistry.Once(LineBomb(colour), () => BuildBomb("BombLine" + colour, "bomb-line-" + colour, (MatchValue)colour, BombType.RowAndColumn));
            TemplateRegistry.Once(AdjacentBomb(colour), () => BuildBomb("BombAdjacent" + colour, "bomb-adjacent-" + colour, (MatchValue)colour, BombType.Adjacent));
        }
        // Stones taking 1, 2 and 3 hits, drawn as gem-8, gem-9 and gem-10 with match values 8, 9 and 10.
        for (int h = 1; h <= StoneKinds; h++)
        {
            // Copied for the same reason as the colour above. A builder reading h after the loop
            // would see 4 and draw 7 + 4, gem-11, which is the cracked-stone sprite rather than a
            // whole stone.
            int hits = h;
            TemplateRegistry.Once(Stone(hits), () => BuildPiece("Stone" + hits, "gem-" + (7 + hits), (MatchValue)(7 + hits), PieceType.Breakable, hits));
        }
        // The colour bomb belongs to no colour, so it is registered once, outside the colour loop,
        // with MatchValue.None.
        TemplateRegistry.Once(ColorBomb, () => BuildBomb("BombColor", "bomb-color", MatchValue.None, BombType.Color));
        TemplateRegistry.Once(Tile, BuildTile);
        TemplateRegistry.Once(Selected, () => BuildMarker("Selected", "tile-selected", pulse: false));
        TemplateRegistry.Once(Hint, () => BuildMarker("Hint", "hint", pulse: true));

        // Fire and dark are placed at a cell's lower-left corner: their pivot puts their centre on the cell's centre.
        var cornerPivot = new Vector2(0.5f - 41f / 128f, 0.5f - 41f / 128f);
        // The 41 is half of the 82 unit cell and 128 is the picture's side. The pivot lands 64 -
        // 41 = 23 units in from the picture's lower-left corner, so the picture's centre lies 41
        // units right of and above the point where the effect is placed.
        TemplateRegistry.Once(EfxFire, () => BuildEfx("EfxFire", "efx-fire-", new Vector2(128, 128), cornerPivot, 0.1f, 2));
        TemplateRegistry.Once(EfxDark, () => BuildEfx("EfxDark", "efx-dark-", new Vector2(128, 128), cornerPivot, 0.1f, 1));
        TemplateRegistry.Once(EfxCircleLight, () => BuildEfx("EfxCircleLight", "efx-circle-light-", new Vector2(128, 128), new Vector2(0.5f, 0.5f), 0.08f, 1));
        // The vertical light stands on the bottom of its column; the horizontal one starts at the row's left edge.
        TemplateRegistry.Once(EfxVerticalLight, () => BuildEfx("EfxVerticalLight", "efx-light-vertical-", new Vector2(64, 574), new Vector2(0.5f, 0f), 0.08f, 1));
        // The lengths are whole cells: 492 is 6 x 82 along a row, and the vertical light's 574 is
        // 7 x 82 up a column. A different board size or cell size needs new lengths here.
        TemplateRegistry.Once(EfxHorizontalLight, () => BuildEfx("EfxHorizontalLight", "efx-light-horizontal-", new Vector2(492, 64), new Vector2(0f, 0.5f), 0.08f, 1));
        TemplateRegistry.Once(EfxBreakSoil, () => BuildEfx("EfxBreakSoil", "efx-soil-", new Vector2(128, 128), new Vector2(0.5f, 0.5f), 0.08f, 1));
        TemplateRegistry.Once(EfxBreakStone, () => BuildEfx("EfxBreakStone", "efx-stone-break-", new Vector2(128, 128), new Vector2(0.5f, 0.5f), 0.08f, 1));
    }

    /// <summary>Hands the board its templates, its sprite table and the tile and marker templates.</summary>
    public static void Wire(Board board)
    {
        // Comes before the loads so that the keys below have builders. Repeating it for a second
        // board does no harm, since Once keeps existing entries.
        Register();
        board.tileNormalPrefab = Templates.Load(Tile);
        board.hintPrefab = Templates.Load(Hint);
        // The slot in each of these three arrays is the colour number, the same number that
        // Register casts to MatchValue, so the order must not change.
        board.m_GemPiecePrefabs = new GameObject?[GemColours];
        board.m_RowAndColumnBombPrefabs = new GameObject?[GemColours];
        board.m_AdjacentBombPrefabs = new GameObject?[GemColours];
        for (int c = 0; c < GemColours; c++)
        {
            board.m_GemPiecePrefabs[c] = Templates.Load(Gem(c));
            board.m_RowAndColumnBombPrefabs[c] = Templates.Load(LineBomb(c));
            board.m_AdjacentBombPrefabs[c] = Templates.Load(AdjacentBomb(c));
        }
        board.m_BreakPiecePrefabs = new GameObject?[StoneKinds];
        // The array starts at 0 while hits start at 1, so the stone that takes 3 hits sits in slot
        // 2.
        for (int h = 1; h <= StoneKinds; h++) board.m_BreakPiecePrefabs[h - 1] = Templates.Load(Stone(h));
        board.colorBombPrefab = Templates.Load(ColorBomb);
        board.efxFirePrefab = Templates.Load(EfxFire);
        board.efxDarkPrefab = Templates.Load(EfxDark);
        board.efxCircleLight = Templates.Load(EfxCircleLight);
        board.efxVerticalLightPrefab = Templates.Load(EfxVerticalLight);
        board.efxHorizontalLightPrefab = Templates.Load(EfxHorizontalLight);
        board.efxBreakSoilPrefab = Templates.Load(EfxBreakSoil);
        board.efxBreakStonePrefab = Templates.Load(EfxBreakStone);
        board.pieceSprites = new[] { new PieceSprite(CrackedStone, Sprites.Get(CrackedStone)) };
        board.PIVOT_OFFSET = Board.DefaultPivotOffset;
    }

    /// <summary>
    /// The ease of falling pieces: a gentle start that speeds up like a drop. It stays below 1
    /// until the end, because a move stops as soon as the eased value reaches its destination.
    /// </summary>
    public static readonly AnimationCurve FallCurve = new(new Keyframe(0f, 0f, 0.4f, 0.4f), new Keyframe(1f, 1f, 1.8f, 1.8f));

    // ---- builders ---------------------------------------------------------------------------

    private static RectTransform CellRect(GameObject go, Vector2 size, Vector2 pivot)
    {
        // Both anchors sit at the parent's lower-left corner, so positions are measured from there
        // and sizeDelta is the real size, not an addition to a stretched one.
        var rt = go.rectTransform!;
        rt.anchorMin = Vector2.Zero;
        rt.anchorMax = Vector2.Zero;
        rt.pivot = pivot;
        rt.sizeDelta = size;
        return rt;
    }

    /// <summary>
    /// A null sprite leaves the image without a picture. Aspect is kept by default, so a builder
    /// whose picture must fill its whole rectangle switches preserveAspect off afterwards.
    /// </summary>
    private static Image AddImage(GameObject go, string? sprite, bool raycast)
    {
        var img = go.AddComponent<Image>();
        if (sprite is not null) img.sprite = Sprites.Get(sprite);
        img.raycastTarget = raycast;
        img.preserveAspect = true;
        return img;
    }

    private static GameObject BuildPiece(string name, string sprite, MatchValue value, PieceType type, int hits)
    {
        var go = GameObject.CreateTemplate(name);
        CellRect(go, new Vector2(GemSize, GemSize), new Vector2(0.5f, 0.5f));
        var img = AddImage(go, sprite, raycast: false);
        var piece = go.AddComponent<Piece>();
        Fill(piece, img, value, type, hits);
        return go;
    }

    /// <summary>
    /// A bomb is a Piece with a bombType on top, so Fill serves it too. It counts as a normal piece
    /// with 0 hits, and a line or adjacent bomb keeps its colour's match value.
    /// </summary>
    private static GameObject BuildBomb(string name, string sprite, MatchValue value, BombType kind)
    {
        var go = GameObject.CreateTemplate(name);
        CellRect(go, new Vector2(GemSize, GemSize), new Vector2(0.5f, 0.5f));
        var img = AddImage(go, sprite, raycast: false);
        var bomb = go.AddComponent<Bomb>();
        Fill(bomb, img, value, PieceType.Normal, 0);
        bomb.bombType = kind;
        return go;
    }

    private static void Fill(Piece piece, Image img, MatchValue value, PieceType type, int hits)
    {
        piece.imgPiece = img;
        piece.matchValue = value;
        piece.pieceType = type;
        piece.breakableValue = hits;
        piece.curveBack = FallCurve;
    }

    private static GameObject BuildTile()
    {
        var go = GameObject.CreateTemplate("Tile");
        CellRect(go, new Vector2(CellSize, CellSize), new Vector2(0.5f, 0.5f));
        var img = AddImage(go, "tile-a", raycast: true);
        // The tile must cover its full 82 unit square; keeping the sprite's aspect could leave
        // gaps between neighbouring cells.
        img.preserveAspect = false;
        go.AddComponent<StaticLayer>(); // the empty tile: the board's pieces draw over it
        go.AddComponent<Tile>();
        var look = go.AddComponent<TileLook>();
        look.image = img;
        look.spriteA = Sprites.Get("tile-a");
        look.spriteB = Sprites.Get("tile-b");
        return go;
    }

    private static GameObject BuildMarker(string name, string sprite, bool pulse)
    {
        var go = GameObject.CreateTemplate(name);
        CellRect(go, new Vector2(CellSize, CellSize), new Vector2(0.5f, 0.5f));
        var img = AddImage(go, sprite, raycast: false);
        if (pulse)
        {
            var p = go.AddComponent<HintPulse>();
            p.image = img;
        }
        return go;
    }

    private static GameObject BuildEfx(string name, string spritePrefix, Vector2 size, Vector2 pivot, float frameTime, int loops)
    {
        var go = GameObject.CreateTemplate(name);
        CellRect(go, size, pivot);
        var img = AddImage(go, spritePrefix + "0", raycast: false);
        // Lets the frames fill the given size exactly, which the long light beams rely on to reach
        // the end of their row or column.
        img.preserveAspect = false;
        var efx = go.AddComponent<EfxFrames>();
        efx.image = img;
        // An effect needs exactly four sprites, named by the prefix plus 0 to 3, such as
        // efx-fire-0 to efx-fire-3. A longer animation means changing both this length and the
        // loop below.
        efx.frames = new Sprite?[4];
        for (int i = 0; i < 4; i++) efx.frames[i] = Sprites.Get(spritePrefix + i);
        efx.frameTime = frameTime;
        efx.loops = loops;
        return go;
    }
}
