namespace Gemguard.Game.Board;

/// <summary>One entry of the board's name-to-sprite table.</summary>
public sealed class PieceSprite
{
    public string name = "";
    public Sprite? sprite;

    public PieceSprite() { }

    public PieceSprite(string name, Sprite? sprite)
    {
        this.name = name;
        this.sprite = sprite;
    }
}
