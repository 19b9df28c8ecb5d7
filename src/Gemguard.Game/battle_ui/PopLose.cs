using Gemguard.Game.State;
using Gemguard.Game.UI;
using R3;

namespace Gemguard.Game.BattleUI;

/// <summary>After a defeat: back to the map, try again, or go and upgrade the heroes. Nothing is lost.</summary>
public class PopLose : PopBase
{
    public Button? btnBack, btnReplay, btnUp;
    /// <summary>The line of advice under the message; it fits the player's heroes.</summary>
    public Text? hint;

    protected override void Start()
    {
        if (btnBack.Exists()) this.Own(btnBack!.OnClickAsObservable().Subscribe(_ => OnClickBack()));
        if (btnReplay.Exists()) this.Own(btnReplay!.OnClickAsObservable().Subscribe(_ => OnClickReplay()));
        if (btnUp.Exists()) this.Own(btnUp!.OnClickAsObservable().Subscribe(_ => OnClickUp()));
    }

    protected override void OnPreOpen()
    {
        if (hint.Exists()) hint!.text = DefeatAdvice.ForPlayer();
    }

    protected override void OnOpen() => SoundManager.PlaySound(GameData.sound_effect_fail);

    public void OnClickBack()
    {
        SoundManager.PlaySound(GameData.sound_effect_button1);
        GameUtils.ShowLoading(SceneNames.Map);
    }

    public void OnClickReplay()
    {
        SoundManager.PlaySound(GameData.sound_effect_button1);
        GameUtils.ShowLoading(SceneNames.Battle);
    }

    public void OnClickUp()
    {
        SoundManager.PlaySound(GameData.sound_effect_button1);
        GameUtils.ShowLoading(SceneNames.Map);
        if (GameData.instance.Exists()) GameData.instance!.IsFlagUpButton = true;
    }
}
