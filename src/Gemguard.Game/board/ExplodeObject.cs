namespace Gemguard.Game.Board;

/// <summary>
/// The record of one cleared group, sent from the board to the battle: where the charge starts,
/// which slot it goes to (the colour), whether the group held a bomb and how many pieces it had.
/// </summary>
public struct ExplodeObject
{
    /// <summary>The piece in the record's cell when the record was made (non-owning; may be gone later).</summary>
    public Piece? piece;
    /// <summary>That piece's world position at that moment.</summary>
    public Vector2 position;
    /// <summary>That piece's colour.</summary>
    public MatchValue type;
    /// <summary>The bomb kind the group held, or None.</summary>
    public BombType bomb;
    /// <summary>Pieces in the group.</summary>
    public int number;

    public ExplodeObject(Piece? piece, Vector2 position, MatchValue type, BombType bomb, int number)
    {
        this.piece = piece;
        this.position = position;
        this.type = type;
        this.bomb = bomb;
        this.number = number;
    }

    public override readonly string ToString() => $"type {(int)type} bomb {bomb} number {number}";
}
