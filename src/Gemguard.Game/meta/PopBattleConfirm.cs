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
    /// <summary>What a win of this stage brings: its coins, the first-win diamonds and the hero an elite can be captured from.</summary>
    public Text? txtCoins, txtDiamonds, txtCapture;
    public GameObject? captureRow;
    /// <summary>The stage's stars so far, lit up to its best grade in the mode.</summary>
    public Image?[] imgStars = Array.Empty<Image?>();
    public Sprite? sprStarOn, sprStarOff;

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
        if (data.Exists()) ShowRewards(data!, hard ? GameMode.Hard : GameMode.Easy);
    }

    private void ShowRewards(GameData data, GameMode mode)
    {
        int level = data.currentLevel;
        var records = mode == GameMode.Hard ? GamePlayerPrefs.HardMapPrefs : GamePlayerPrefs.MapPrefs;
        int stars = level >= 0 && level < records.Length ? records[level]?.star ?? 0 : 0;
        var text = StageRewardText.For(level, stars, CaptureName(data, mode, level));
        if (txtCoins.Exists()) txtCoins!.text = text.coins;
        if (txtDiamonds.Exists()) txtDiamonds!.text = text.diamonds;
        if (txtCapture.Exists()) txtCapture!.text = text.capture ?? "";
        if (captureRow.Exists()) captureRow!.SetActive(text.capture is not null);
        for (int i = 0; i < imgStars.Length; i++)
            if (imgStars[i].Exists()) imgStars[i]!.sprite = i < stars ? sprStarOn : sprStarOff;
    }

    private static string? CaptureName(GameData data, GameMode mode, int level)
    {
        var stages = data.catalog?.Stages(mode);
        var record = stages is not null && level >= 0 && level < stages.Length ? stages[level] : null;
        if (record is null || string.IsNullOrEmpty(record.boss_id)) return null;
        return data.GetDataHeroById(record.boss_id)?.namae ?? record.boss_id;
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

/// <summary>The lines the stage confirmation shows about what a win brings.</summary>
public static class StageRewardText
{
    public static (string coins, string diamonds, string? capture) For(int level, int starsSoFar, string? captureHero)
    {
        string coins = $"+{BattleUI.BattleResultRules.CoinReward(level).ToString(System.Globalization.CultureInfo.InvariantCulture)} coins for a win";
        string diamonds = starsSoFar == 0
            ? $"+{BattleUI.BattleResultRules.FirstWinDiamonds} diamonds for the first win"
            : "First-win diamonds already won";
        string? capture = captureHero is null ? null : $"Elite stage: capture {captureHero}";
        return (coins, diamonds, capture);
    }
}
