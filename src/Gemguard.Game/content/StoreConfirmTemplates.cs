/*
 * Registers a builder that makes the chest confirmation dialog and stores its message label on the
 * component.
 */
using Gemguard.Game.Meta.Store;
using static Gemguard.Game.Content.MetaWidgets;

namespace Gemguard.Game.Content;

/// <summary>The store's question before a hero chest is bought, made on demand.</summary>
public static class StoreConfirmTemplates
{
    public static void Register()
    {
        // StoreScreens.Build calls this every time, and registering again would drop a template
        // already built.
        if (!Templates.Contains(PopChestConfirm.TemplatePath)) Templates.RegisterBuilder(PopChestConfirm.TemplatePath, BuildChestConfirm);
    }

    private static GameObject BuildChestConfirm()
    {
        var pop = ConfirmTemplate<PopChestConfirm>("Pop-ChestConfirm", "HERO CHEST", "", "BUY", "NO", out _, out var message);
        pop.txtMessage = message;
        return pop.gameObject;
    }
}
