namespace Gemguard.Game.Board;

/// <summary>A piece that stands at a fixed cell before the random fill.</summary>
public sealed class StartingObject
{
    public GameObject? prefab;
    public int x;
    public int y;
    /// <summary>Drop height handed to MakeGemPiece; 0 places the piece directly.</summary>
    public int z;

    public StartingObject() { }

    public StartingObject(GameObject? prefab, int x, int y)
    {
        this.prefab = prefab;
        this.x = x;
        this.y = y;
        z = 0;
    }
}
