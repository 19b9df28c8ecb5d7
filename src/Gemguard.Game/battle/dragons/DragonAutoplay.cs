namespace Gemguard.Game.Battle;

/// <summary>
/// When the battle plays itself, it also calls its dragons: a ready dragon is called as soon as
/// enough monsters are on screen to make the strike count (or whatever is there once the last wave is out).
/// </summary>
public sealed class DragonAutoplay : MonoBehaviour
{
    /// <summary>Monsters on screen worth a dragon's strike.</summary>
    public const int WorthyCrowd = 3;

    protected override void Update()
    {
        var gm = GameManager.instance;
        if (!gm.Exists() || gm!.IsFinished) return;
        var onScreen = gm.GetAllMonsterOnSreen().Count;
        bool lastWave = gm.curWave.Value >= gm.TotalWave;
        if (onScreen < WorthyCrowd && !(lastWave && onScreen > 0)) return;
        for (int k = 0; k < 5; k++)
        {
            var button = gm.DragonButton(k);
            if (button.Exists() && button!.progressValue.Value >= 1f)
            {
                button.OnPress();
                return;
            }
        }
    }
}
