namespace Gemguard.Game.Meta.Heroes;

/// <summary>The card at the end of each list that asks whether to add an empty slot.</summary>
public sealed class HeadHorizontalAdd : MonoBehaviour
{
    public Button? button;
    [NonSerializedField] public Transform? popCanvas;
    [NonSerializedField] public PopHero? popHero;
    public GameObject? popAdd;

    protected override void Start()
    {
        if (button.Exists()) button!.onClick.AddListener(OnClickAdd);
    }

    public void SetupReference(PopHero hero, Transform? canvas)
    {
        popHero = hero;
        popCanvas = canvas;
    }

    public void OnClickAdd()
    {
        if (popAdd is null) return;
        var dialog = EngineObject.Instantiate(popAdd, popCanvas);
        dialog.GetComponent<PopAddConfirm>()?.SetReference(popHero);
    }
}
