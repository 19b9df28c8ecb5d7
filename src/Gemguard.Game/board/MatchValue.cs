namespace Gemguard.Game.Board;

/// <summary>The colour of a piece. 0..5 are the gem colours, 8..11 the stones.</summary>
public enum MatchValue
{
    None = -1,
    Gem01 = 0, Gem02 = 1, Gem03 = 2, Gem04 = 3, Gem05 = 4, Gem06 = 5,
    Gem07 = 6, Gem08 = 7, Gem09 = 8, Gem10 = 9, Gem11 = 10, Gem12 = 11,
}
