namespace Gemguard.Game.Board;

/// <summary>What a cell accepts: only Normal tiles take input, and only tiles of one type swap.</summary>
public enum TileType { Normal = 0, Obstacle = 1, Breakable = 2 }
