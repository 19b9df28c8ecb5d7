namespace Gemguard.Game.Online;

/// <summary>The invite ladder: which targets a count of invited friends has reached, and the next one to aim for.</summary>
public static class InviteLadder
{
    /// <summary>
    /// For each target (ascending) whether <paramref name="invited"/> reaches it; the current
    /// target is the successor of the last reached one that has a successor, else 1.
    /// </summary>
    public static (bool[] reached, int currentTarget) Apply(int invited, IReadOnlyList<int> targets)
    {
        var reached = new bool[targets.Count];
        int current = 0;
        for (int i = 0; i < targets.Count; i++)
        {
            if (invited < targets[i]) continue;
            reached[i] = true;
            if (i + 1 < targets.Count) current = targets[i + 1];
        }
        return (reached, current == 0 ? 1 : current);
    }
}
