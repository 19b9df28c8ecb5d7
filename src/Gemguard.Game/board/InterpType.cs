namespace Gemguard.Game.Board;

/// <summary>The easing of a piece's move.</summary>
public enum InterpType { Linear = 0, CurveBack = 1, SmootherStep = 2 }
