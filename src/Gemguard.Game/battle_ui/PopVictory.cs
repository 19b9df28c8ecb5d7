using Gemguard.Game.State;
using Gemguard.Game.State.Catalog;
using Gemguard.Game.UI;
using R3;

namespace Gemguard.Game.BattleUI;

/// <summary>
/// The hero capture after an elite stage: the boss's hero poses with its name. Capture and
/// Release both go on to the result; the hero was already granted when the elite fell, and the
/// dialog says whether it is new or rose a level for free.
/// </summary>
public class PopVictory : PopBase
{
    public Transform? skeletonRoot;
    /// <summary>How much larger than on the battlefield the hero poses here.</summary>
    public float pictureScale = 1f;
    public Button? btnCapture, btnRelease;
    public Text? txtName;
    /// <summary>Says what the capture did: a new hero, or a free level for one already owned.</summary>
    public Text? txtGrant;
    [NonSerializedField] public DataHeroes? dataHero;
    /// <summary>What the elite's fall granted; set by the HUD before the dialog opens.</summary>
    [NonSerializedField] public State.HeroGrant? grant;

    public void Init(DataHeroes hero) => dataHero = hero;

    protected override void Start()
    {
        if (btnCapture.Exists()) this.Own(btnCapture!.OnClickAsObservable().Subscribe(_ => OnClickCapture()));
        if (btnRelease.Exists()) this.Own(btnRelease!.OnClickAsObservable().Subscribe(_ => OnClickRelease()));
    }

    protected override void OnOpen()
    {
        if (dataHero is null) return;
        if (skeletonRoot.Exists()) HeroPicture.Create(dataHero, skeletonRoot!, pictureScale);
        if (txtName.Exists()) txtName!.text = dataHero.namae;
        if (txtGrant.Exists()) txtGrant!.text = grant?.Line ?? "";
    }

    protected override void OnClose()
    {
        if (!skeletonRoot.Exists()) return;
        for (int i = 0; i < skeletonRoot!.childCount; i++) HeroPicture.StripBehaviour(skeletonRoot.GetChild(i).gameObject);
    }

    public void OnClickCapture()
    {
        SoundManager.PlaySound(GameData.sound_effect_capture);
        GoOn();
    }

    public void OnClickRelease()
    {
        SoundManager.PlaySound(GameData.sound_effect_discard);
        GoOn();
    }

    private void GoOn()
    {
        if (UIManager.instance.Exists()) UIManager.instance!.ShowPopWin();
        CloseDialog();
    }
}
