namespace Gemguard.Game.Board;

// The bomb a group makes: a bent group a row-and-column bomb, five or more in a line a colour
// bomb, four in a line an adjacent bomb.
public partial class Board
{
    /// <summary>
    /// The bomb a group makes on (x, y): a bent group a row-and-column bomb, five or more in a
    /// line a colour bomb, four in a line an adjacent bomb; three or fewer nothing.
    /// </summary>
    public GameObject? DropBomb(int x, int y, List<Piece?> pieces, MatchValue matchValue)
    {
        if (pieces.Count <= 3) return null;
        GameObject? template;
        if (IsCorner(pieces)) template = ByColour(m_RowAndColumnBombPrefabs, matchValue);
        else if (pieces.Count > 4)
        {
            if (colorBombPrefab is null) return null;
            StartCoroutine(CollapseToBomb(x, y, pieces));
            return MakeBomb(colorBombPrefab, x, y);
        }
        else template = ByColour(m_AdjacentBombPrefabs, matchValue);
        if (template is null) return null;
        StartCoroutine(CollapseToBomb(x, y, pieces));
        return MakeBomb(template, x, y);
    }

    private static GameObject? ByColour(GameObject?[] templates, MatchValue value)
    {
        int i = (int)value;
        return i >= 0 && i < templates.Length ? templates[i] : null;
    }
}
