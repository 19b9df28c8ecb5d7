using Gemguard.Game.Meta;
using Gemguard.Game.UI;

namespace Gemguard.Game.Content;

/// <summary>The dialogs the lobby and the map share: the settings dialog and the stage confirmation, and the cloud curtain.</summary>
public static class MetaDialogs
{
    public const int ConfirmOrder = 100, SettingOrder = 110, CloudOrder = 150;

    /// <summary>The settings dialog: music and sound switches, each a track with a knob that slides to its side.</summary>
    public static PopSetting Settings()
    {
        var (pop, body, close) = ScreenWidgets.Dialog<PopSetting>("PopSetting", SettingOrder, "dialog-settings", "Settings");
        pop.btnClose = close;
        pop.spriteOn = Sprites.Get("toggle-on");
        pop.spriteOff = Sprites.Get("toggle-off");
        (pop.btnMusic, pop.imgFillMusic, pop.musicThumbUPos) = Switch(body, "Music", new Vector2(0f, 40f));
        (pop.btnSound, pop.imgFillSound, pop.soundThumbUPos) = Switch(body, "Sound", new Vector2(0f, -90f));
        UI.KeyHelp.AddTo(body, new Vector2(0f, -152f));
        return pop;
    }

    private static (Button, Image, RectTransform) Switch(RectTransform body, string name, Vector2 at)
    {
        var row = GameObject.CreateUI(name, body).rectTransform!;
        row.anchoredPosition = at;
        ScreenWidgets.Label("Caption", row, name, 32f, new Vector2(200f, 50f), new Vector2(0f, 52f), ScreenWidgets.Cream);
        var button = ScreenWidgets.Button("Btn" + name, row, "toggle-on", Vector2.Zero);
        var fill = ScreenWidgets.Picture("Fill", button.transform, "toggle-fill");
        fill.type = ImageType.Filled;
        fill.fillMethod = FillMethod.Horizontal;
        var knob = ScreenWidgets.Picture("Knob", button.transform, "toggle-knob", new Vector2(PopSetting.KnobX, 0f));
        return (button, fill, knob.rectTransform);
    }

    /// <summary>The stage confirmation: the stage's name, what a win brings on its own ribbon, Enter and close.</summary>
    public static PopBattleConfirm Confirm()
    {
        var (pop, body, close) = ScreenWidgets.Dialog<PopBattleConfirm>("PopBattleConfirm", ConfirmOrder, "dialog-confirm", "Battle");
        pop.btnClose = close;
        pop.sprWordBgEasy = Sprites.Get("dialog-word-easy");
        pop.sprWordBgHard = Sprites.Get("dialog-word-hard");
        pop.txtTitle = ScreenWidgets.Label("Stage", body, "", 40f, new Vector2(600f, 56f), new Vector2(0f, 100f), ScreenWidgets.Cream);
        pop.imgWordBg = ScreenWidgets.Picture("WordBg", body, "dialog-word-easy", new Vector2(0f, 10f));
        pop.txtDesc = ScreenWidgets.Label("Desc", pop.imgWordBg.transform, "", 27f, new Vector2(500f, 80f), Vector2.Zero);
        pop.btnEnter = ScreenWidgets.TextButton("BtnEnter", body, "ui-button-green", "ENTER", new Vector2(0f, -120f), new Vector2(280f, 96f), 42f);
        return pop;
    }

    /// <summary>The cloud curtain: two banks of cloud that meet in the middle of the screen. Hidden until the mode changes.</summary>
    public static PopCloud Cloud()
    {
        var canvas = Canvas.Create("PopCloud", CloudOrder);
        var cloud = canvas.gameObject.AddComponent<PopCloud>();
        cloud.cloudLeft = ScreenWidgets.Picture("CloudLeft", canvas.transform, "cloud-left", PopCloud.LeftRest).rectTransform;
        cloud.cloudRight = ScreenWidgets.Picture("CloudRight", canvas.transform, "cloud-right", PopCloud.RightRest).rectTransform;
        canvas.gameObject.SetActive(false);
        return cloud;
    }
}
