/*
 * Opening the dialog runs OnOpen, which passes the stage, mode and fence hit points to
 * BattleResultRules.ApplyWin and keeps the returned outcome in fields. The rewards go to the purse
 * at once, and the counters and stars only display what has already been granted. PlayStars ends
 * by calling EnableUI, which brings up the buttons and, on the first two stages of the first land,
 * a tutorial step. The click handlers later read isNewLandUnlocked and nextMapPrefs to pick the
 * scene, so they depend on OnOpen having run.
 */
using System.Globalization;
using Gemguard.Game.State;
using Gemguard.Game.UI;
using R3;

namespace Gemguard.Game.BattleUI;

/// <summary>
/// The result of a won battle: grades it with one to three stars, records the win, opens the
/// next stage (and land), pays the coins and, on a first win, the diamonds, counting them up
/// while the stars drop in one by one. Back, Replay and Next appear after the stars.
/// </summary>
public class PopWin : PopBase
{
    public const int TutorialNext = 7;
    public const int TutorialBack = 9;
    public const float StarDelay = 0.25f;
    public const float StarDrop = 0.25f;
    public const float StarStartScale = 2f;
    /// <summary>
    /// Both count speeds are seconds per unit, so 5 diamonds take 0.5 seconds and 100 coins take 1
    /// second.
    /// </summary>
    public const float DiamondCountSpeed = 0.1f;
    public const float CoinCountSpeed = 0.01f;

    public Text? txtCoin, txtDiamond;
    public Button? btnBack, btnReplay, btnNext;
    public GameObject? star1, star2, star3;
    public GameObject? coin, diamond;

    [NonSerializedField] public MapPrefs? mapPrefs;
    [NonSerializedField] public MapPrefs? nextMapPrefs;
    [NonSerializedField] public bool isNewLandUnlocked;
    [NonSerializedField] public WinOutcome? outcome;

    /// <summary>Battle hit points the grade is read from; the battle manager's when unset.</summary>
    protected virtual (int hp, int curHp) FenceHitPoints()
    {
        var gm = Battle.GameManager.instance;
        // Without a battle manager the pair is equal, which reads as an undamaged fence.
        return gm.Exists() ? (gm!.hp, gm.curHp) : (1, 1);
    }

    protected override void Start()
    {
        if (btnBack.Exists()) this.Own(btnBack!.OnClickAsObservable().Subscribe(_ => OnClickBack()));
        if (btnReplay.Exists()) this.Own(btnReplay!.OnClickAsObservable().Subscribe(_ => OnClickReplay()));
        if (btnNext.Exists()) this.Own(btnNext!.OnClickAsObservable().Subscribe(_ => OnClickNext()));
    }

    protected override void OnOpen()
    {
        SoundManager.PlaySound(GameData.sound_effect_win);
        var data = GameData.instance;
        int level = data.Exists() ? data!.currentLevel : 0;
        var mode = data.Exists() ? data!.currentMode.Value : GameMode.Easy;
        var (hp, curHp) = FenceHitPoints();

        // This comes before everything below, because the stars, rewards and button targets are
        // all read from its result.
        var result = BattleResultRules.ApplyWin(mode, level, hp, curHp,
            GamePlayerPrefs.MapPrefs, GamePlayerPrefs.HardMapPrefs, GamePlayerPrefs.Lands);
        outcome = result;
        mapPrefs = result.Stage;
        nextMapPrefs = result.NextStage;
        isNewLandUnlocked = result.IsNewLandUnlocked;

        if (result.Diamonds == 0)
        {
            if (diamond.Exists()) diamond!.SetActive(false);
            if (txtDiamond.Exists()) txtDiamond!.text = "";
        }
        else
        {
            if (diamond.Exists()) diamond!.SetActive(true);
            // The whole amount is credited before the count-up starts, so the reward does not
            // depend on the animation finishing.
            Purse.Player.Add(PurseItem.Diamonds, result.Diamonds, "battle won");
            TextAnimate(result.Diamonds, v => { if (txtDiamond.Exists()) txtDiamond!.text = N(v); }, DiamondCountSpeed);
        }

        PlayStars(mapPrefs.star);

        Purse.Player.Add(PurseItem.Coins, result.Coins, "battle won");
        // The save is requested after both purse additions, so it follows the diamonds as well as
        // the coins.
        SaveManager.SaveSoon();
        TextAnimate(result.Coins, v => { if (txtCoin.Exists()) txtCoin!.text = N(v); }, CoinCountSpeed);
    }

    private void PlayStars(int count)
    {
        var stars = new[] { star1, star2, star3 };
        var seq = Tweens.Sequence();
        // Each star adds 0.25 seconds of waiting and 0.25 of dropping, so three stars hold the
        // buttons back for 1.5 seconds.
        for (int k = 0; k < count && k < stars.Length; k++)
        {
            var star = stars[k];
            if (!star.Exists()) continue;
            var t = star!.transform;
            // The resting size is read before the callback enlarges the star; a zero scale is
            // replaced by one, or the star would shrink to nothing.
            var size = t.localScale == Vector3.Zero ? Vector3.One : t.localScale;
            seq.AppendInterval(StarDelay);
            seq.AppendCallback(() =>
            {
                // The callback runs later, when the star may already have been destroyed.
                if (!star.Exists()) return;
                star.SetActive(true);
                t.localScale = size * StarStartScale;
            });
            seq.Append(Tweens.To(() => t.localScale, v => t.localScale = v, size, StarDrop).SetEase(Ease.Linear).SetTarget(t));
        }
        seq.OnComplete(() => { if (this.Exists()) EnableUI(); });
    }

    /// <summary>Counts from 0 to <paramref name="to"/> over <paramref name="to"/> × <paramref name="speed"/> seconds of game time.</summary>
    public Tween TextAnimate(int to, Action<int> callback, float speed)
    {
        // Zero is shown immediately, so the label's earlier text does not linger until the tween's
        // first update.
        callback(0);
        return Tweens.Value(0f, to, to * speed, v => callback((int)Math.Round(v, MidpointRounding.ToEven)))
            .SetEase(Ease.Linear).SetTarget(this);
    }

    public void EnableUI()
    {
        foreach (var b in new[] { btnBack, btnReplay, btnNext })
            if (b.Exists()) b!.gameObject.SetActive(true);
        var data = GameData.instance;
        var steps = data.Exists() ? data!.tutorials : null;
        // A missing GameData leaves steps null, so this test also guards the later uses of data.
        if (steps is null || data!.currentLand != 0) return;
        if (data.currentLevel == 0 && btnNext.Exists())
            steps.GetTutorial(TutorialNext).Show(() =>
            {
                // This path bypasses OnClickNext, so it has to raise the flag itself before
                // loading the map.
                if (GameData.instance.Exists()) GameData.instance!.IsFlagNextButton = true;
                GameUtils.ShowLoading(SceneNames.Map);
            }, btnNext!.transform.position, null, 0);
        else if (data.currentLevel == 1 && btnBack.Exists())
            steps.GetTutorial(TutorialBack).Show(() => GameUtils.ShowLoading(SceneNames.Map), btnBack!.transform.position, null, 0);
    }

    public void DisableUI()
    {
        foreach (var b in new[] { btnBack, btnReplay, btnNext })
            if (b.Exists()) b!.gameObject.SetActive(false);
    }

    public void OnClickBack()
    {
        SoundManager.PlaySound(GameData.sound_effect_button1);
        GameUtils.ShowLoading(isNewLandUnlocked ? SceneNames.Lobby : SceneNames.Map);
    }

    public void OnClickReplay()
    {
        SoundManager.PlaySound(GameData.sound_effect_button1);
        GameUtils.ShowLoading(SceneNames.Battle);
    }

    public void OnClickNext()
    {
        SoundManager.PlaySound(GameData.sound_effect_button1);
        // A newly opened land sends the player to the lobby without raising the next-stage flag.
        if (isNewLandUnlocked)
        {
            GameUtils.ShowLoading(SceneNames.Lobby);
            return;
        }
        GameUtils.ShowLoading(SceneNames.Map);
        // The pattern also rejects null, so the flag stays untouched when there is no next stage
        // or it is still locked.
        if (nextMapPrefs is { unlock: 1 } && GameData.instance.Exists()) GameData.instance!.IsFlagNextButton = true;
    }

    private static string N(int v) => v.ToString(CultureInfo.InvariantCulture);
}
