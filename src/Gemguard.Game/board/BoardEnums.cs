namespace Gemguard.Game.Board;

/// <summary>What a cell accepts: only Normal tiles take input, and only tiles of one type swap.</summary>
public enum TileType { Normal = 0, Obstacle = 1, Breakable = 2 }

/// <summary>Gems and bombs are Normal; stones are Breakable.</summary>
public enum PieceType { Normal = 0, Breakable = 1 }

/// <summary>The colour of a piece. 0..5 are the gem colours, 8..11 the stones.</summary>
public enum MatchValue
{
    None = -1,
    Gem01 = 0, Gem02 = 1, Gem03 = 2, Gem04 = 3, Gem05 = 4, Gem06 = 5,
    Gem07 = 6, Gem08 = 7, Gem09 = 8, Gem10 = 9, Gem11 = 10, Gem12 = 11,
}

/// <summary>The kind of a bomb piece.</summary>
public enum BombType { None = 0, RowAndColumn = 1, Adjacent = 2, Color = 3 }

/// <summary>The easing of a piece's move.</summary>
public enum InterpType { Linear = 0, CurveBack = 1, SmootherStep = 2 }
