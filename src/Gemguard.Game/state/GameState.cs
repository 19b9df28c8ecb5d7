namespace Gemguard.Game.State;

/// <summary>State of the current battle.</summary>
public enum GameState { PAUSE = 0, GAME = 1, FINISH = 2 }
