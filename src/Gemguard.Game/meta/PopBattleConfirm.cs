using Gemguard.Game.State;
using Gemguard.Game.UI;
using R3;

namespace Gemguard.Game.Meta;

/// <summary>
/// The stage confirmation of the map: says what a win in the current mode brings and starts the
/// battle of the stage the map recorded just before opening it. Closing it changes nothing.
/// </summary>
public class PopBattleConfirm : PopBase
{
    public const string TextHard = "Clear stage to receive diamond bonus";
    public const string TextEasy = "Clear stage with three stars to unlock this stage of hard mode";
    /// <summary>The tutorial steps the confirmation offers when it has opened, each pointing at Enter.</summary>
    public static readonly int[] TutorialSteps = { 2, 8, 16 };

    public Button? btnClose, btnEnter;
    public Text? txtDesc;
    public Image? imgWordBg;
    public Sprite? sprWordBgEasy, sprWordBgHard;
    /// <summary>Optional: the stage's name above the text ("Stage 3 · Easy").</summary>
    public Text? txtTitle;

    protected override void Start()
    {
        if (btnClose.Exists()) Own(btnClose!.OnClickAsObservable().Subscribe(_ => CloseDialog()));
        if (btnEnter.Exists()) Own(btnEnter!.OnClickAsObservable().Subscribe(_ => Enter()));
    }

    protected override void OnPreOpen()
    {
        var data = GameData.instance;
        bool hard = data.Exists() && data!.currentMode.Value == GameMode.Hard;
        if (imgWordBg.Exists()) imgWordBg!.sprite = hard ? sprWordBgHard : sprWordBgEasy;
        if (txtDesc.Exists()) txtDesc!.text = hard ? TextHard : TextEasy;
        if (txtTitle.Exists() && data.Exists())
        {
            int level = data!.currentLevel;
            txtTitle!.text = $"Land {level / GamePlayerPrefs.StagesPerLand + 1} · Stage {level % GamePlayerPrefs.StagesPerLand + 1}";
        }
    }

    protected override void OnOpen()
    {
        var steps = GameData.instance.Exists() ? GameData.instance!.tutorials : null;
        if (steps is null || !btnEnter.Exists()) return;
        foreach (int step in TutorialSteps)
            steps.GetTutorial(step).Show(LoadBattle, btnEnter!.transform.position, null, 0);
    }

    /// <summary>The Enter button: the click sound, then the battle behind the loading screen.</summary>
    public void Enter()
    {
        SoundManager.PlaySound(GameData.sound_effect_button1);
        LoadBattle();
    }

    private static void LoadBattle() => GameUtils.ShowLoading(BattleSceneName);

    public const string BattleSceneName = "game";
}
