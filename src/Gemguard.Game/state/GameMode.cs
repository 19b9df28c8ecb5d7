namespace Gemguard.Game.State;

/// <summary>Difficulty mode of a stage.</summary>
public enum GameMode { Easy = 0, Hard = 1 }

/// <summary>State of the current battle.</summary>
public enum GameState { PAUSE = 0, GAME = 1, FINISH = 2 }
