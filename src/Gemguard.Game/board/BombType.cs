namespace Gemguard.Game.Board;

/// <summary>The kind of a bomb piece.</summary>
public enum BombType { None = 0, RowAndColumn = 1, Adjacent = 2, Color = 3 }
