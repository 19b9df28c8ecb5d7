/*
 * Each opening blanks the table and asks the controller for one page of rows; the reply arrives
 * later on the main thread and either fills the table or leaves it blank under a status text. The
 * widget arrays are parallel, joined by row index.
 */
using System.Globalization;
using Gemguard.Game.UI;

namespace Gemguard.Game.Online;

/// <summary>
/// The leaderboard dialog: the top rows of "PlayerScore" (rank, display name, score), read from
/// the service each time it opens; the player's own row is marked. Offline it says so.
/// </summary>
public sealed class PopLeaderboard : PopBase
{
    public const int RowCount = 8;
    public const string OfflineText = "The leaderboard is not available offline.";
    public const string LoadingText = "Loading…";
    public const string EmptyText = "No scores yet: win a battle to be the first!";

    public PlayFabGameController? controller;
    public Text? status;
    /// <summary>
    /// The length of ranks sets how many rows are drawn, so names and scores must be at least as
    /// long; marks may be shorter.
    /// </summary>
    public Text?[] ranks = Array.Empty<Text?>(), names = Array.Empty<Text?>(), scores = Array.Empty<Text?>();
    public Image?[] marks = Array.Empty<Image?>();

    protected override void OnPreOpen()
    {
        // Clears rows left from an earlier opening, which would otherwise stay visible while
        // loading or after a failure.
        Fill(Array.Empty<LeaderboardRow>());
        Say(LoadingText);
        if (!controller.Exists()) { Say(OfflineText); return; }
        controller!.GetLeaderboard(0, RowCount, rows =>
        {
            // The dialog may have been destroyed while the request ran.
            if (!this.Exists()) return;
            Fill(rows);
            Say(rows.Count == 0 ? EmptyText : "");
        }, error =>
        {
            if (!this.Exists()) return;
            // Shown for a refusal by the service too; only the log tells the causes apart.
            Say(OfflineText);
            error.Warn("The leaderboard could not be read: ");
        });
    }

    private void Fill(IReadOnlyList<LeaderboardRow> rows)
    {
        string me = controller.Exists() ? controller!.Client.PlayFabId : "";
        for (int i = 0; i < ranks.Length; i++)
        {
            var row = i < rows.Count ? rows[i] : null;
            // Position counts from zero, so position 0 shows as rank 1.
            Set(ranks[i], row is null ? "" : (row.Position + 1).ToString(CultureInfo.InvariantCulture));
            Set(names[i], row is null ? "" : row.DisplayName.Length > 0 ? row.DisplayName : "(no name)");
            Set(scores[i], row is null ? "" : row.StatValue.ToString(CultureInfo.InvariantCulture));
            // Before a login the player id is empty, and no row is marked.
            if (i < marks.Length && marks[i].Exists()) marks[i]!.gameObject.SetActive(row is not null && me.Length > 0 && row.PlayFabId == me);
        }
    }

    /// <summary>The marked row's index, or -1 (tests).</summary>
    public int MarkedRow => Array.FindIndex(marks, m => m.Exists() && m!.gameObject.activeSelf);

    private void Say(string text) => Set(status, text);

    private static void Set(Text? t, string value)
    {
        if (t.Exists()) t!.text = value;
    }
}
