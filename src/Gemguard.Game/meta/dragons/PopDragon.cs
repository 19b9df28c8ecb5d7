/*
 * Draws the dragon slots from the player's records and leads from a won slot to the detail dialog.
 * ShowSlots asks DragonSlotRules for one state per record and turns it into visible eggs, locks,
 * dragons and frames, both before and after opening. A click is checked against the records again,
 * not against what is drawn, and then hands the matching record to the detail dialog.
 */
using Gemguard.Game.State;
using Gemguard.Game.UI;

namespace Gemguard.Game.Meta.Dragons;

/// <summary>
/// The dragon screen: five slots, one per land, showing a won dragon, a locked egg, or the open
/// egg of the next dragon to win. A won dragon opens its detail.
/// </summary>
public class PopDragon : PopBase
{
    public const int SlotCount = 5;

    public PopDragonDetail? popDragonDetail;
    public GameObject?[] eggs = new GameObject?[SlotCount];
    public GameObject?[] dragons = new GameObject?[SlotCount];
    public GameObject?[] locks = new GameObject?[SlotCount];
    public Image?[] imgFrameLeft = new Image?[SlotCount];
    public Image?[] imgFrameRight = new Image?[SlotCount];
    public Sprite? sprFrame0, sprFrame1;
    public Button?[] btnSlots = new Button?[SlotCount];
    public Button? btnClose;

    protected override void Start()
    {
        for (int i = 0; i < btnSlots.Length; i++)
        {
            // The handler needs its own copy: a for loop shares one i between its passes, so every
            // button would otherwise report the final value.
            int id = i;
            if (btnSlots[i].Exists()) btnSlots[i]!.onClick.AddListener(() => OnClickDragon(id));
        }
        if (btnClose.Exists()) btnClose!.onClick.AddListener(OnClickClose);
    }

    // The slots are set before the dialog grows as well, so the screen never shows last time's slots.
    protected override void OnPreOpen() => ShowSlots();

    protected override void OnOpen() => ShowSlots();

    protected override void OnClose() { }

    public void ShowSlots()
    {
        var states = DragonSlotRules.States(GamePlayerPrefs.DragonPrefs);
        // Slots beyond the last record are left as they are.
        for (int i = 0; i < SlotCount && i < states.Length; i++)
        {
            var state = states[i];
            SetActive(eggs, i, state != DragonSlotState.Won);
            SetActive(locks, i, state == DragonSlotState.LockedEgg);
            SetActive(dragons, i, state == DragonSlotState.Won);
            // The open egg shares the won dragon's frame. With only dragons 0 and 1 won, slot 2
            // shows an egg in sprFrame1 without a lock, while 3 and 4 show locked eggs in
            // sprFrame0.
            var frame = state == DragonSlotState.LockedEgg ? sprFrame0 : sprFrame1;
            SetFrame(imgFrameLeft, i, frame);
            SetFrame(imgFrameRight, i, frame);
        }
    }

    public int UnlockLastIndex() => DragonSlotRules.UnlockLastIndex(GamePlayerPrefs.DragonPrefs);

    /// <summary>
    /// The id is first used as a position, to check that the slot is won, then matched against each
    /// record's own id to find the one to show. A locked slot or a missing match does nothing.
    /// </summary>
    public void OnClickDragon(int id)
    {
        var list = GamePlayerPrefs.DragonPrefs;
        if (id < 0 || id >= list.Length || list[id] is not { unlock: 1 }) return;
        DragonPrefs? prefs = null;
        foreach (var d in list)
            if (d is not null && d.id == id) { prefs = d; break; }
        if (prefs is null || !popDragonDetail.Exists()) return;
        popDragonDetail!.OpenDialog();
        popDragonDetail.SetDetailBoard(prefs);
    }

    public void OnClickClose() => CloseDialog();

    private static void SetActive(GameObject?[] objects, int i, bool on)
    {
        if (i < objects.Length && objects[i].Exists()) objects[i]!.SetActive(on);
    }

    private static void SetFrame(Image?[] frames, int i, Sprite? sprite)
    {
        if (i < frames.Length && frames[i].Exists() && sprite is not null) frames[i]!.sprite = sprite;
    }
}
