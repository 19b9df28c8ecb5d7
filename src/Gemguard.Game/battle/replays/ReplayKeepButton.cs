using System.IO;
using R3;

namespace Gemguard.Game.Battle.Replays;

/// <summary>
/// The result dialogs' "KEEP REPLAY" button: moves the battle's replay to "replays/kept/", out of
/// the reach of the pruning, and shows where it is now (the log names the whole path).
/// </summary>
public sealed class ReplayKeepButton : MonoBehaviour
{
    public const string Caption = "KEEP REPLAY";

    public Button? button;
    public Text? label;

    protected override void OnEnable()
    {
        if (label.Exists()) label!.text = Caption;
        if (button.Exists()) button!.interactable = BattleRecorder.LastPath is not null;
    }

    protected override void Start()
    {
        if (button.Exists()) this.Own(button!.OnClickAsObservable().Subscribe(_ => Press()));
    }

    /// <summary>Keeps the last battle's replay; returns where it now is (null when none was written).</summary>
    public string? Press()
    {
        var kept = BattleRecorder.LastPath is { } path ? ReplayFiles.Keep(path) : null;
        if (kept is not null)
        {
            Log.Info($"Replay kept: {kept} (--replay {kept} plays it)");
            if (label.Exists()) label!.text = "KEPT: " + Path.Combine(ReplayFiles.FolderName, ReplayFiles.KeptName, Path.GetFileName(kept));
        }
        else if (label.Exists()) label!.text = "NO REPLAY WRITTEN";
        return kept;
    }
}
