namespace Gemguard.Game.UI;

/// <summary>
/// The order in which dialogs and the tutorial overlay came up: each takes the next number when
/// it shows, so anything can ask whether a dialog opened after it. A dialog that opens later is
/// always the one on top for the player.
/// </summary>
public static class DialogOrder
{
    private static int s_Last;

    static DialogOrder() => Runtime.RegisterSystem("ui.dialog-order", FramePhase.EndOfFrame, 0, static () => { }, static () => s_Last = 0);

    /// <summary>The number of the latest thing to come up.</summary>
    public static int Last => s_Last;

    /// <summary>Takes the next number.</summary>
    public static int Next() => ++s_Last;

    /// <summary>True while a dialog that opened after <paramref name="stamp"/> is open (or still closing).</summary>
    public static bool AnyOpenedAfter(int stamp) => PopBase.AnyOpenedAfter(stamp) || PopConfirmBase.AnyOpenedAfter(stamp);
}
