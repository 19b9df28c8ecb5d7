namespace Gemguard.Game.Board;

/// <summary>Gems and bombs are Normal; stones are Breakable.</summary>
public enum PieceType { Normal = 0, Breakable = 1 }
