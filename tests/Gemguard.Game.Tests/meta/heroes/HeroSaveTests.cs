/*
 * Makes changes through the hero screen and directly on a dragon, loads another scene and reads
 * the stored records back. Saving happens around the scene load, so the records are read only
 * after it has run its frames.
 */
using Gemguard.Engine;
using Gemguard.Game.Meta.Heroes;
using Gemguard.Game.State;
using Gemguard.Game.Tests.State;

namespace Gemguard.Game.Tests.Meta.Heroes;

public class HeroSaveTests : HeroScreenFixture
{
    [Fact]
    public void Every_change_made_on_the_hero_and_dragon_screens_is_in_the_save_after_the_next_scene_load()
    {
        SaveTestKit.NewSaveManager();
        Step();
        // An empty scene is enough, since only the change of scene matters here.
        SceneManager.Register("next", _ => { });
        Own("n5", level: 1);
        Own("n6", level: 3, selected: true);
        Purse.Player.Restore(PurseItem.Coins, 100);
        OpenScreen();

        OpenDetail("n5");
        Click(Detail.btnUp);
        Click(Confirm<PopUpgradeConfirm>().btnConfirm);
        StepSeconds(1f);
        Click(Detail.btnSelect);
        Detail.CloseDialog();
        StepSeconds(1f);
        OpenDetail("n6");
        Click(Detail.btnTrash);
        Click(Confirm<PopTrashConfirm>().btnConfirm);
        StepSeconds(1f);
        // The dragon is changed directly on its record, without going through a screen.
        GamePlayerPrefs.DragonPrefs[2].unlock = 1;
        GamePlayerPrefs.DragonPrefs[2].level = 4;

        SceneManager.LoadScene("next");
        // Loading is spread over frames, and two more are stepped before the records are read.
        Step(SceneManager.LoadFrames + 2);

        var heroes = SaveTestKit.StoredRecordJson(SaveManager.HeroPrefs);
        Assert.Contains("{\"id\":\"n5\",\"unlock\":1,\"level\":2,\"selected\":1}", heroes);
        Assert.Contains("{\"id\":\"n6\",\"unlock\":0,\"level\":0,\"selected\":0}", heroes);
        Assert.Contains("{\"id\":2,\"unlock\":1,\"level\":4}", SaveTestKit.StoredRecordJson(SaveManager.DragonPrefs));
        // The upgrade from level 1 cost 60 of the 100 coins, and discarding the other hero
        // returned none.
        Assert.Equal("40", SaveTestKit.Decrypted(SaveManager.Coin));
    }
}
