using R3;

namespace Gemguard.Game.State;

/// <summary>
/// The persistent game data holder: run-time state that crosses scene changes, the catalog
/// and the tutorial registry. One instance lives for the whole run.
/// </summary>
public partial class GameData : MonoBehaviour
{
    public static GameData? instance;

    public int currentLand;
    public int currentLevel;
    public readonly ReactiveProperty<GameMode> currentMode = new(GameMode.Easy);
    public readonly ReactiveProperty<GameState> GameState = new(State.GameState.PAUSE);
    public bool IsTutorial;
    public bool IsFlagNextButton;
    public bool IsFlagUpButton;
}
