using System.Numerics;
using Gemguard.Engine;
using Gemguard.Game.Battle;
using Gemguard.Game.BattleUI;
using Gemguard.Game.Board;
using Gemguard.Game.Content;
using Gemguard.Game.State;
using Gemguard.Game.State.Catalog;
using Gemguard.TestKit;

namespace Gemguard.Game.Tests.Board;

using Board = Gemguard.Game.Board.Board;

/// <summary>
/// A board on a canvas with its battle manager, HUD and game data, built by the battle's own
/// builders with the real templates, and helpers that lay out exact boards from text. By default new gems that fall in are inert
/// (colour None, they never match), so a test sees only the groups it built.
/// </summary>
public abstract class BoardFixture : EngineFixture
{
    protected readonly Board board;
    protected readonly GameManager gm;
    protected readonly UIManager hud;
    protected const int ItemsHeld = 5;
    protected readonly GameData data;
    protected readonly RecordingSoundOutput sound = new();
    protected readonly Sprite crackedSprite = new("gem-11", new Vector2(76, 76));
    protected GameObject inertGem = null!;

    protected BoardFixture(GameMode mode = GameMode.Easy, bool inertRefill = true, int seed = 12345) : base(seed)
    {
        SoundManager.Reset();
        SoundManager.Output = sound;
        EventSystem.Install();

        data = new GameObject("GameData").AddComponent<GameData>();
        data.currentMode.Value = mode;

        // The board and the HUD come from the builders the battle scene uses.
        var canvas = Canvas.Create("Battle");
        gm = new GameObject("GameManager").AddComponent<GameManager>();
        gm.dataMap = new DataMaps { id = 1, gem_num = 6, hp = 100 };
        board = BattleScene.CreateBoard(canvas.transform, gm, out _);
        hud = BattleHud.Build(canvas.transform, gm, board);
        // The item buttons need items to spend.
        GamePlayerPrefs.searchItem.Value = GamePlayerPrefs.refreshItem.Value = GamePlayerPrefs.energyItem.Value = ItemsHeld;
        Purse.Player.Restore(PurseItem.Bombs, ItemsHeld);
        board.pieceSprites = new[] { new PieceSprite("gem-11", crackedSprite) };
        board.SetupTiles();

        if (inertRefill) UseInertRefill();
    }

    /// <summary>New gems come from a template of colour None.</summary>
    protected void UseInertRefill()
    {
        inertGem = GameObject.CreateTemplate("Inert");
        var rt = inertGem.rectTransform!;
        rt.anchorMin = rt.anchorMax = Vector2.Zero;
        rt.sizeDelta = new Vector2(76, 76);
        inertGem.AddComponent<Image>().raycastTarget = false;
        inertGem.AddComponent<Piece>().matchValue = MatchValue.None;
        board.m_GemPiecePrefabs = new GameObject?[] { inertGem, inertGem };
        gm.dataMap!.gem_num = 2;
    }

    /// <summary>
    /// A full board with no group and no possible move: colour (x + y) mod 4.
    /// </summary>
    protected static char Backdrop(int x, int y) => (char)('0' + (x + y) % 4);

    /// <summary>
    /// Lays out the board from seven rows of six characters, the first row being y = 6.
    /// '.' backdrop gem, '0'–'5' gem, 'A'–'F' row-and-column bomb of colour 0–5, 'a'–'f'
    /// adjacent bomb, '*' colour bomb, 'x' 'y' 'z' stones taking 1, 2, 3 hits, 'n' inert gem,
    /// '_' empty. Input is on afterwards.
    /// </summary>
    protected void Layout(params string[] rows)
    {
        Assert.Equal(Board.Rows, rows.Length);
        for (int r = 0; r < rows.Length; r++)
        {
            var row = rows[r].Replace(" ", "");
            Assert.Equal(Board.Columns, row.Length);
            int y = Board.Rows - 1 - r;
            for (int x = 0; x < Board.Columns; x++)
            {
                char c = row[x] == '.' ? Backdrop(x, y) : row[x];
                Put(c, x, y);
            }
        }
        board.m_InputEnable.Value = true;
    }

    protected Piece? Put(char c, int x, int y)
    {
        string? path = c switch
        {
            >= '0' and <= '5' => BoardTemplates.Gem(c - '0'),
            >= 'A' and <= 'F' => BoardTemplates.LineBomb(c - 'A'),
            >= 'a' and <= 'f' => BoardTemplates.AdjacentBomb(c - 'a'),
            '*' => BoardTemplates.ColorBomb,
            'x' => BoardTemplates.Stone(1),
            'y' => BoardTemplates.Stone(2),
            'z' => BoardTemplates.Stone(3),
            _ => null,
        };
        GameObject? template = c == 'n' ? inertGem : path is null ? null : Templates.Load(path);
        if (template is null) return null;
        var copy = EngineObject.Instantiate(template);
        board.MakeGemPiece(copy, x, y, 0);
        var piece = copy.GetComponent<Piece>()!;
        if (piece.pieceType == PieceType.Breakable) board.GetTiles()[x, y]!.tileType = TileType.Breakable;
        return piece;
    }

    protected Piece? At(int x, int y) => board.PieceAt(x, y);
    protected Tile TileAt(int x, int y) => board.GetTiles()[x, y]!;

    /// <summary>The canvas point at the centre of a cell.</summary>
    protected Vector2 CellCentre(int x, int y) => CanvasSpace.LocalToCanvas(TileAt(x, y).transform, Vector2.Zero);

    /// <summary>Runs the swap the game makes for a drag from one cell to its neighbour.</summary>
    protected void Swap(int x1, int y1, int x2, int y2)
    {
        board.ClickTile(TileAt(x1, y1));
        board.DragToTile(TileAt(x2, y2));
        board.ReleaseTile();
    }

    /// <summary>Steps until the board takes input again.</summary>
    protected int Settle(int maxFrames = 3000) => StepUntil(() => board.m_InputEnable.Value, maxFrames);

    protected List<string> Pops => sound.Effects.Where(e => e.StartsWith("effect_pop", StringComparison.Ordinal)).ToList();

    protected IEnumerable<string> BoardWarnings => Logs.Messages(LogLevel.Warning).Where(m => m.StartsWith("BOARD: ", StringComparison.Ordinal));

    protected List<GameObject> Effects() => board.tilesParent!.Children
        .Select(t => t.gameObject).Where(g => g.name.StartsWith("Efx (", StringComparison.Ordinal)).ToList();

    public override void Dispose()
    {
        SoundManager.Reset();
        base.Dispose();
    }
}
