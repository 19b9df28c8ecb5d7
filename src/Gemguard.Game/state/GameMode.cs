namespace Gemguard.Game.State;

/// <summary>Difficulty mode of a stage.</summary>
public enum GameMode { Easy = 0, Hard = 1 }
