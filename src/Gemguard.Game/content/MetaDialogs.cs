using Gemguard.Game.Meta;
using Gemguard.Game.UI;

namespace Gemguard.Game.Content;

/// <summary>The dialogs the lobby and the map share: the settings dialog and the stage confirmation, and the cloud curtain.</summary>
public static class MetaDialogs
{
    public const int ConfirmOrder = 100, SettingOrder = 110, CloudOrder = 150;

    /// <summary>
    /// The settings dialog, in the battle dialogs' style: the music and sound switches with their
    /// volumes, the house-ads switch, and the buttons that rate the game and open its social page.
    /// </summary>
    public static PopSetting Settings()
    {
        var (pop, body, close) = ScreenWidgets.Dialog<PopSetting>("PopSetting", SettingOrder, "hud-panel-large", "SETTINGS");
        pop.btnClose = close;
        pop.spriteOn = Sprites.Get("hud-toggle-on");
        pop.spriteOff = Sprites.Get("hud-toggle-off");
        pop.btnMusic = DialogTemplates.Switch("Music", body, "hud-icon-music", new Vector2(-90f, 150f), out pop.imgFillMusic, out pop.musicThumbUPos);
        (pop.btnMusicDown, pop.txtMusicVolume, pop.btnMusicUp) = Volume(body, "MusicVolume", new Vector2(245f, 150f));
        pop.btnSound = DialogTemplates.Switch("Sound", body, "hud-icon-sound", new Vector2(-90f, 72f), out pop.imgFillSound, out pop.soundThumbUPos);
        (pop.btnSoundDown, pop.txtSoundVolume, pop.btnSoundUp) = Volume(body, "SoundVolume", new Vector2(245f, 72f));
        pop.btnHouseAds = DialogTemplates.Switch("HouseAds", body, "icon-gift", new Vector2(-90f, -6f), out pop.imgFillHouseAds, out pop.houseAdsThumbUPos, "HOUSE ADS");
        HudWidgets.Label("HouseAdsNote", body, "The game's own cards before a gift and after a battle.", 20f, new Vector2(600f, 30f), new Vector2(0f, -50f), DialogTemplates.PanelInk, outline: 0f);
        pop.btnRate = HudWidgets.Button("BtnRate", body, "hud-btn-orange", new Vector2(230f, 70f), new Vector2(-130f, -108f), "RATE US", 28f);
        pop.btnSocial = HudWidgets.Button("BtnSocial", body, "hud-btn-blue", new Vector2(230f, 70f), new Vector2(130f, -108f), "GIFT CODES", 26f);
        UI.KeyHelp.AddTo(body, new Vector2(0f, -178f), DialogTemplates.PanelInk, 16f);
        return pop;
    }

    /// <summary>A volume stepper: minus, the volume from 0 to 100, plus.</summary>
    private static (Button down, Text value, Button up) Volume(RectTransform body, string name, Vector2 at)
    {
        var row = GameObject.CreateUI(name, body).rectTransform!;
        row.anchoredPosition = at;
        row.sizeDelta = new Vector2(170f, 60f);
        var down = HudWidgets.Button("Down", row, "hud-btn-blue", new Vector2(48f, 48f), new Vector2(-60f, 0f), "-", 30f);
        var value = HudWidgets.Label("Value", row, "100", 26f, new Vector2(70f, 40f), Vector2.Zero, DialogTemplates.PanelInk, outline: 0f);
        var up = HudWidgets.Button("Up", row, "hud-btn-blue", new Vector2(48f, 48f), new Vector2(60f, 0f), "+", 30f);
        return (down, value, up);
    }

    /// <summary>
    /// The stage confirmation: the stage's name and its stars so far, what a win brings (coins,
    /// the first-win diamonds, the hero an elite stage can be captured from), what the mode adds
    /// on its own ribbon, Enter and close.
    /// </summary>
    public static PopBattleConfirm Confirm()
    {
        var (pop, body, close) = ScreenWidgets.Dialog<PopBattleConfirm>("PopBattleConfirm", ConfirmOrder, "hud-panel-large", "BATTLE");
        var ink = DialogTemplates.PanelInk;
        pop.btnClose = close;
        pop.sprWordBgEasy = Sprites.Get("dialog-word-easy");
        pop.sprWordBgHard = Sprites.Get("dialog-word-hard");
        pop.txtTitle = HudWidgets.Label("Stage", body, "", 36f, new Vector2(560f, 50f), new Vector2(0f, 172f), ink, outline: 0f);
        pop.sprStarOn = Sprites.Get("hud-icon-star");
        pop.sprStarOff = Sprites.Get("hud-icon-star-empty");
        pop.imgStars = new Image?[3];
        for (int i = 0; i < 3; i++)
            pop.imgStars[i] = HudWidgets.Picture($"Star{i + 1}", body, "hud-icon-star-empty", new Vector2(52f, 52f), new Vector2((i - 1) * 62f, 122f));
        pop.txtCoins = RewardLine(body, "Coins", "icon-coin", 66f);
        pop.txtDiamonds = RewardLine(body, "Diamonds", "icon-diamond", 16f);
        pop.txtCapture = RewardLine(body, "Capture", "hud-hero-crest", -34f);
        pop.captureRow = pop.txtCapture.transform.parent!.gameObject;
        pop.imgWordBg = HudWidgets.Picture("WordBg", body, "dialog-word-easy", new Vector2(560f, 74f), new Vector2(0f, -104f));
        pop.imgWordBg.preserveAspect = false;
        pop.txtDesc = HudWidgets.Label("Desc", pop.imgWordBg.transform, "", 20f, new Vector2(380f, 60f), new Vector2(0f, 2f), Color.white, outline: 3f);
        pop.txtDesc.wordWrap = true;
        pop.btnEnter = HudWidgets.Button("BtnEnter", body, "hud-btn-green", new Vector2(230f, 72f), new Vector2(0f, -182f), "ENTER", 34f);
        return pop;
    }

    /// <summary>One line of what a win brings: its icon on the left and the text, whose label is returned.</summary>
    private static Text RewardLine(RectTransform body, string name, string icon, float y)
    {
        var row = GameObject.CreateUI(name + "Row", body).rectTransform!;
        row.anchoredPosition = new Vector2(0f, y);
        row.sizeDelta = new Vector2(520f, 50f);
        var plate = UIFactory.CreateImage("Plate", row);
        plate.rectTransform.sizeDelta = new Vector2(520f, 48f);
        plate.color = new Color(0.17f, 0.11f, 0.23f, 0.12f);
        plate.raycastTarget = false;
        HudWidgets.Picture("Icon", row, icon, new Vector2(42f, 42f), new Vector2(-228f, 0f));
        return HudWidgets.Label("Text", row, "", 24f, new Vector2(440f, 44f), new Vector2(26f, 0f), DialogTemplates.PanelInk, TextAnchor.MiddleLeft, 0f);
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
