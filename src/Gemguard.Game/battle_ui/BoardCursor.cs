using Gemguard.Game.Board;

using Gemguard.Game.State;
using Gemguard.Game.UI;

namespace Gemguard.Game.BattleUI;

/// <summary>
/// The board by keyboard and gamepad: a cursor on the grid (arrows or WASD, the d-pad or the left
/// stick) with a frame around its cell. Space or Enter (A) picks the gem under it, and then a
/// direction swaps it with that neighbour; picking a neighbour next does the same, and picking the
/// same gem again drops it. With the bomb armed, Space or Enter drops the bomb there. Z (LT)
/// places a trap (the first kind in stock), Q (RT) calls the first dragon that is ready, P
/// (Start) pauses and resumes. It goes through the calls a tap makes, so a replay records it.
/// While a dialog or a lesson's finger is up the keys are the focus ring's.
/// </summary>
public sealed class BoardCursor : MonoBehaviour, IKeyOwner
{
    public static readonly Color FrameColor = new(0.35f, 0.95f, 1f, 1f), PickedColor = new(1f, 0.55f, 0.15f, 1f);
    public const float FrameWidth = 6f;

    public Gemguard.Game.Board.Board? board;

    /// <summary>The cell under the cursor, and whether its gem is picked.</summary>
    public int x = Gemguard.Game.Board.Board.Columns / 2, y = Gemguard.Game.Board.Board.Rows / 2;
    public bool picked;

    private RectTransform? m_Frame;
    private readonly Image?[] m_Edges = new Image?[4];

    public bool TakesKeys =>
        board.Exists() && !PopBase.AnyOpen && !Tutorial.UITutorial.AnyOnShow
        && (!GameData.instance.Exists() || GameData.instance!.GameState.Value == GameState.GAME);

    /// <summary>The frame is shown (keys were used last and the board takes them).</summary>
    public bool Shown => m_Frame.Exists() && m_Frame!.gameObject.activeSelf;

    protected override void OnEnable() => FocusNavigator.Owner = this;

    // The HUD's buttons show their keys while keys are in use.
    protected override void Start()
    {
        var hud = UIManager.instance;
        if (hud is null) return;
        string[] pads = { "RB", "LB", "Y", "X" }; // by cooldown slot: energy, refresh, bomb, search
        for (int i = 0; i < hud.itemButtons.Length && i < pads.Length; i++)
            if (hud.itemButtons[i].Exists()) KeyHint.Add(hud.itemButtons[i]!, "", pads[i]);
        foreach (var trap in new[] { hud.trapButton1, hud.trapButton2, hud.trapButton3 })
            if (trap.Exists()) KeyHint.Add(trap!.transform, "Z", "LT");
        foreach (var dragon in new[] { hud.dragonButton1, hud.dragonButton2, hud.dragonButton3, hud.dragonButton4, hud.dragonButton5 })
            if (dragon.Exists()) KeyHint.Add(dragon!.transform, "Q", "RT");
    }

    protected override void OnDisable()
    {
        if (FocusNavigator.Owner == this) FocusNavigator.Owner = null;
    }

    protected override void Update()
    {
        if (Input.GetKeyDown(KeyCode.P) && UIManager.instance is { } hud) hud.OnEscape();
        if (!TakesKeys)
        {
            Show(false);
            return;
        }
        if (FocusNavigator.Owner != this) FocusNavigator.Owner = this;
        if (Direction() is { } d) Step(d.dx, d.dy);
        if (Input.GetKeyDown(KeyCode.Space) || Input.GetKeyDown(KeyCode.Return) || Input.GetKeyDown(KeyCode.KeypadEnter)) Pick();
        if (Input.GetKeyDown(KeyCode.Z)) PlaceTrap();
        if (Input.GetKeyDown(KeyCode.Q)) CallDragon();
        Show(InputDevices.KeysInUse);
    }

    private static (int dx, int dy)? Direction()
    {
        if (Input.GetKeyDown(KeyCode.UpArrow) || Input.GetKeyDown(KeyCode.W)) return (0, 1);
        if (Input.GetKeyDown(KeyCode.DownArrow) || Input.GetKeyDown(KeyCode.S)) return (0, -1);
        if (Input.GetKeyDown(KeyCode.LeftArrow) || Input.GetKeyDown(KeyCode.A)) return (-1, 0);
        if (Input.GetKeyDown(KeyCode.RightArrow) || Input.GetKeyDown(KeyCode.D)) return (1, 0);
        return null;
    }

    /// <summary>A direction: swaps the picked gem that way, or moves the cursor.</summary>
    public void Step(int dx, int dy)
    {
        int nx = x + dx, ny = y + dy;
        if (!board!.IsWithinBounds(nx, ny)) return;
        if (picked)
        {
            picked = false;
            if (TileAt(nx, ny) is { } target) board.EnableSelected(target, target.transform);
        }
        x = nx;
        y = ny;
    }

    /// <summary>Space / Enter / A: picks the gem under the cursor (or drops the armed bomb on it).</summary>
    public void Pick()
    {
        var tile = TileAt(x, y);
        if (tile is null || !board!.m_InputEnable.Value || tile.tileType != TileType.Normal) return;
        bool bomb = board.m_IsBombed.Value;
        bool again = picked;
        board.EnableSelected(tile, tile.transform);
        picked = !bomb && !again && board.m_IsDoubleSelect;
    }

    private Tile? TileAt(int cx, int cy)
    {
        if (!board.Exists() || !board!.IsWithinBounds(cx, cy)) return null;
        var t = board.GetTiles()[cx, cy];
        return t.Exists() ? t : null;
    }

    private static void PlaceTrap()
    {
        var hud = UIManager.instance;
        if (hud is null) return;
        var gm = hud.gm;
        if (!gm.Exists()) return;
        var buttons = new[] { hud.trapButton1, hud.trapButton2, hud.trapButton3 };
        for (int kind = 0; kind < buttons.Length; kind++)
        {
            if (gm!.TrapStock(kind).Value <= 0 || !buttons[kind].Exists() || !buttons[kind]!.activeInHierarchy) continue;
            buttons[kind]!.GetComponent<Button>()?.onClick.Invoke();
            return;
        }
    }

    private static void CallDragon()
    {
        var gm = Battle.GameManager.instance;
        if (!gm.Exists()) return;
        for (int k = 0; k < 5; k++)
            if (gm!.DragonButton(k) is { } b && b.Exists() && b.gameObject.activeInHierarchy && b.progressValue.Value >= 1f)
            {
                b.OnPress();
                return;
            }
    }

    private void Show(bool show)
    {
        if (!show)
        {
            if (m_Frame.Exists()) m_Frame!.gameObject.SetActive(false);
            return;
        }
        var tile = TileAt(x, y);
        if (tile is null || board!.piecesParent is null) return;
        if (!m_Frame.Exists()) Build(board.piecesParent);
        var frame = m_Frame!;
        frame.gameObject.SetActive(true);
        frame.SetAsLastSibling(); // above the gems, also the ones that fell in since
        var rt = tile.RT;
        frame.anchorMin = rt.anchorMin;
        frame.anchorMax = rt.anchorMax;
        frame.pivot = rt.pivot;
        frame.anchoredPosition = rt.anchoredPosition;
        var size = rt.rect.size;
        frame.sizeDelta = size;
        var color = picked ? PickedColor : FrameColor;
        float w = size.X, h = size.Y;
        Edge(0, new Vector2(0f, h / 2f), new Vector2(w, FrameWidth), color);
        Edge(1, new Vector2(0f, -h / 2f), new Vector2(w, FrameWidth), color);
        Edge(2, new Vector2(-w / 2f, 0f), new Vector2(FrameWidth, h), color);
        Edge(3, new Vector2(w / 2f, 0f), new Vector2(FrameWidth, h), color);
    }

    private void Edge(int i, Vector2 at, Vector2 size, Color color)
    {
        var e = m_Edges[i];
        if (e is null) return;
        e.color = color;
        e.rectTransform.anchoredPosition = at;
        e.rectTransform.sizeDelta = size;
    }

    private void Build(Transform parent)
    {
        m_Frame = GameObject.CreateUI("BoardCursor", parent).rectTransform;
        for (int i = 0; i < 4; i++)
        {
            var e = UIFactory.CreateImage("Edge" + i, m_Frame!);
            e.raycastTarget = false;
            m_Edges[i] = e;
        }
    }
}
