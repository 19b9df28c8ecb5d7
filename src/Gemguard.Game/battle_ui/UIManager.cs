using Gemguard.Game.Board;

namespace Gemguard.Game.BattleUI;

using Board = Gemguard.Game.Board.Board;

/// <summary>
/// The battle HUD. For now only its item side: the four item actions on the board, each
/// allowed while the board is settled, and the bomb item's spending when its tile is pressed.
/// </summary>
public partial class UIManager : MonoBehaviour
{
    public static UIManager? instance;

    public Board? board;

    /// <summary>Items spent in this battle: search, bomb, refresh, energy.</summary>
    [NonSerializedField] public readonly int[] itemsSpent = new int[4];

    protected override void Awake()
    {
        instance = this;
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    private bool BoardReady => board.Exists() && board!.m_InputEnable.Value;

    /// <summary>Search item: shows one possible move.</summary>
    public void UIClickSearch()
    {
        if (!BoardReady) return;
        itemsSpent[0]++;
        board!.SearchBoard();
    }

    /// <summary>Bomb item: arms or disarms the bomb; it is spent when a tile is pressed.</summary>
    public void UIClickBomb()
    {
        if (!BoardReady) return;
        board!.BombBoard();
    }

    /// <summary>Refresh item: a whole new board.</summary>
    public void UIClickRefresh()
    {
        if (!BoardReady) return;
        itemsSpent[2]++;
        board!.RefreshBoard();
    }

    /// <summary>Energy item: one gem becomes a colour bomb.</summary>
    public void UIClickEnergy()
    {
        if (!BoardReady) return;
        itemsSpent[3]++;
        board!.ReplaceToColorPiece();
    }

    /// <summary>The armed bomb was used on a tile: the bomb item is spent.</summary>
    public void CooldownBomb()
    {
        itemsSpent[1]++;
    }

    // What the battle manager calls. The HUD fills these in; until then they do nothing.

    /// <summary>The fence bar starts full at the stage's hit points.</summary>
    public void SetBloodBar(int hp) { }

    /// <summary>A fence hit of <paramref name="dmg"/> points.</summary>
    public void UpdateBloodBar(int dmg) { }

    /// <summary>Shows the trap buttons when the stage has traps.</summary>
    public void UIInitTrap() { }

    /// <summary>World position of trap button 0, 1 or 2; zero for any other index.</summary>
    public Vector2 GetTrapButtonPosition(int index) => Vector2.Zero;

    /// <summary>The warning banner before a boss stage's last wave.</summary>
    public void ShowWarning() { }

    /// <summary>The victory dialogs (hero capture first on elite stages).</summary>
    public void ShowPopWin() { }

    /// <summary>The defeat dialog.</summary>
    public void ShowPopLose() { }
}
