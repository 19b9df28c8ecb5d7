using Gemguard.Game.State;

namespace Gemguard.Game.Meta.Heroes;

/// <summary>One of the four bases on the hero screen: a click opens the detail of the hero standing there.</summary>
public sealed class UIHeroButton : MonoBehaviour
{
    public Button? button;
    [NonSerializedField] public PopHero? popHero;
    [NonSerializedField] public HeroPrefs? heroPrefs;

    protected override void Start()
    {
        if (button.Exists()) button!.onClick.AddListener(OnClick);
    }

    public void SetReference(PopHero hero, HeroPrefs prefs)
    {
        popHero = hero;
        heroPrefs = prefs;
    }

    /// <summary>The hero standing here goes to rest; the base forgets it.</summary>
    public void ClearBase()
    {
        if (heroPrefs is not null)
        {
            heroPrefs.selected = 0;
            SaveManager.SaveSoon();
            heroPrefs = null;
        }
        popHero = null;
    }

    public void OnClick()
    {
        if (popHero.Exists() && heroPrefs is not null) popHero!.ShowPopHeroDetail(heroPrefs);
    }
}
