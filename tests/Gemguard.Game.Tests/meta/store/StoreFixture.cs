using Gemguard.Engine;
using Gemguard.Game.Content;
using Gemguard.Game.Meta.Store;
using Gemguard.Game.State;
using Gemguard.Game.Tests.CatalogContent;
using Gemguard.TestKit;

namespace Gemguard.Game.Tests.Meta.Store;

/// <summary>The store built by the game's own builder over the committed catalog; clicks go through the event system.</summary>
public abstract class StoreFixture : EngineFixture
{
    protected readonly GameData data;
    protected readonly PopStore store;
    protected readonly RecordingSoundOutput sound = new();

    protected StoreFixture()
    {
        SoundManager.Reset();
        SoundManager.Output = sound;
        EventSystem.Install();
        data = new GameObject("GameData").AddComponent<GameData>();
        data.UseCatalog(CatalogFiles.LoadCommitted());
        store = StoreScreens.Build();
        Step();
    }

    public override void Dispose()
    {
        base.Dispose();
        SoundManager.Reset();
    }

    /// <summary>Opens the store on a tab and lets it finish opening.</summary>
    protected void Open(int tab)
    {
        store.OpenOnTab(tab);
        StepSeconds(0.8f);
    }

    protected static void Click(Button? button)
    {
        Assert.NotNull(button);
        EventSystem.SimulateTap(CanvasMap.WorldToCanvas(button!.transform.position));
        Step(2);
    }

    /// <summary>The index of the one page shown, or −1 when none or several are.</summary>
    protected int ShownTab()
    {
        var pages = new[] { store.tab1, store.tab2, store.tab3, store.tab4 };
        var arrows = new[] { store.arrow1, store.arrow2, store.arrow3, store.arrow4 };
        int shown = -1;
        for (int i = 0; i < 4; i++)
        {
            Assert.Equal(pages[i]!.activeSelf, arrows[i]!.activeSelf);
            if (!pages[i]!.activeSelf) continue;
            if (shown >= 0) return -1;
            shown = i;
        }
        return shown;
    }
}
