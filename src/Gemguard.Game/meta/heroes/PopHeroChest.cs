using Gemguard.Game.BattleUI;
using Gemguard.Game.State;
using Gemguard.Game.UI;

namespace Gemguard.Game.Meta.Heroes;

/// <summary>A hero chest: opening it draws a hero of the chest's star range and hands it to the reveal, which grants it.</summary>
public class PopHeroChest : PopBase
{
    public PopChestOpen? popChestOpen;
    /// <summary>1..4: the chest draws a hero of packageID to packageID + 2 stars.</summary>
    public int packageID = 1;
    public Button? btnOpen;
    public Button? btnClose;

    protected override void Start()
    {
        if (btnOpen.Exists()) btnOpen!.onClick.AddListener(onClickOpen);
        if (btnClose.Exists()) btnClose!.onClick.AddListener(onClickClose);
    }

    public void onClickOpen()
    {
        if (HeroChestRules.StarRange(packageID) is not { } range) return;
        var hero = GameData.instance?.GetDataHeroByStar(range.min, range.max);
        if (hero is null) return;
        if (popChestOpen.Exists())
        {
            popChestOpen!.dataHero = hero;
            popChestOpen.OpenDialog();
        }
        CloseDialog();
    }

    public void onClickClose() => CloseDialog();
}
