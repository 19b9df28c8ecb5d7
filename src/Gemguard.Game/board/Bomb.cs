namespace Gemguard.Game.Board;

/// <summary>A bomb piece: its kind and colour are set in its template.</summary>
public class Bomb : Piece
{
    public BombType bombType = BombType.None;
}
