/*
 * Checks the two passes of BatchOrder over a frame's draw list: Plan, which reorders draws so that
 * equal textures sit together, and DropNeedlessClips, which removes clips that cut nothing. Small
 * hand-made lists fix the exact result of each rule. Seeded random frames check the rules that
 * must hold for whatever order Plan picks: overlapping draws and clips keep their order, and
 * texture changes do not increase. The helpers At, Clip, Empty and Frame build the input, and Runs
 * measures the texture changes.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using Gemguard.Desktop;
using DrawCommand = Gemguard.Engine.DrawCommand;
using DrawCommandKind = Gemguard.Engine.DrawCommandKind;
using Xunit;

namespace Gemguard.Desktop.Tests;

public class BatchOrderTests
{
    /// <summary>
    /// A square draw with its corner at x, y. Tests choose positions so that squares overlap, touch
    /// or stand apart.
    /// </summary>
    private static BatchItem At(uint tex, float x, float y, float size = 10) =>
        new(BatchItemKind.Draws, tex, new DrawBounds(x, y, x + size, y + size));

    private static readonly BatchItem Clip = new(BatchItemKind.Barrier, 0, default);
    private static readonly BatchItem Empty = new(BatchItemKind.Nothing, 0, default);

    private static List<int> Plan(params BatchItem[] items)
    {
        var order = new List<int>();
        // The scratch array starts empty and goes in by ref, so the planner can replace it with
        // one long enough for the items.
        var done = Array.Empty<bool>();
        BatchOrder.Plan(items, order, ref done, new List<DrawBounds>());
        return order;
    }

    /// <summary>
    /// The expected numbers are indices into the items, in drawing order. In the first case 0, 2, 1
    /// draws texture 1 twice and then texture 2, two batches instead of three. In the touching case
    /// the squares span 0..10 and 10..20, and the shared edge does not count as overlap. An item
    /// that draws nothing still appears in the order, so no index goes missing.
    /// </summary>
    public static TheoryData<string, BatchItem[], int[]> Cases => new()
    {
        { "an icon between two texts apart from them lets the texts share a batch", new[] { At(1, 0, 0), At(2, 50, 0), At(1, 100, 0) }, new[] { 0, 2, 1 } },
        { "a text over the icon it follows stays after it", new[] { At(1, 0, 0), At(2, 50, 0), At(1, 55, 5) }, new[] { 0, 1, 2 } },
        { "touching edges do not overlap", new[] { At(1, 0, 0), At(2, 10, 0), At(1, 20, 0) }, new[] { 0, 2, 1 } },
        { "a clip change is never crossed", new[] { At(1, 0, 0), At(2, 50, 0), Clip, At(1, 100, 0) }, new[] { 0, 1, 2, 3 } },
        { "a draw that draws nothing neither blocks nor moves", new[] { At(1, 0, 0), Empty, At(2, 50, 0), At(1, 100, 0) }, new[] { 0, 3, 1, 2 } },
        { "a later draw of the same texture over a held-back one waits too", new[] { At(1, 0, 0), At(2, 50, 0), At(1, 52, 2), At(1, 56, 6) }, new[] { 0, 1, 2, 3 } },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Orders(string what, BatchItem[] items, int[] expected) => Assert.True(expected.SequenceEqual(Plan(items)), what);

    // Busy frames of overlapping sprites and text from a few textures, with clips here and there.
    [Theory]
    [InlineData(1, 60)]
    [InlineData(2, 200)]
    [InlineData(3, 400)]
    public void Overlapping_draws_keep_their_order_and_batches_only_shrink(int seed, int count)
    {
        // A fixed seed gives the same frame on each run, so a failure can be repeated.
        var rng = new Random(seed);
        var items = new BatchItem[count];
        for (int i = 0; i < count; i++)
            items[i] = rng.Next(40) == 0 ? Clip
                : rng.Next(20) == 0 ? Empty
                : At((uint)rng.Next(1, 5), rng.Next(0, 1200), rng.Next(0, 700), rng.Next(4, 120));
        var order = Plan(items);

        // Sorted, the order must be exactly 0 to count - 1: nothing dropped and nothing drawn
        // twice.
        Assert.Equal(Enumerable.Range(0, count), order.OrderBy(i => i));
        // Turns the order round, from place to item into item to place: order 0, 2, 1 gives
        // position[2] = 1 and position[1] = 2.
        var position = new int[count];
        for (int p = 0; p < count; p++) position[order[p]] = p;
        int lastClip = -1;
        for (int j = 0; j < count; j++)
        {
            if (items[j].Kind == BatchItemKind.Barrier)
            {
                // Items before the clip in the list must stay before it, and later ones after it.
                // This covers pairs on opposite sides of a clip, so the overlap check below can
                // start just after the last one.
                for (int i = 0; i < count; i++)
                    Assert.True(i < j ? position[i] < position[j] : i == j || position[i] > position[j], $"draw {i} crossed the clip at {j}");
                lastClip = j;
                continue;
            }
            // Items that draw nothing may land anywhere between clips, so they are not compared.
            if (items[j].Kind != BatchItemKind.Draws) continue;
            for (int i = lastClip + 1; i < j; i++)
                if (items[i].Kind == BatchItemKind.Draws && items[i].Bounds.Overlaps(items[j].Bounds))
                    Assert.True(position[i] < position[j], $"draws {i} and {j} overlap but swapped");
        }
        Assert.True(Runs(order.Select(i => items[i])) <= Runs(items), "the order made more texture changes than the list");
    }

    /// <summary>
    /// Counts how often the texture changes from one draw to the next, passing over barriers and
    /// empty items. The count starts from texture 0, which the random draws, using 1 to 4, do not
    /// have, so the first draw counts as a run.
    /// </summary>
    private static int Runs(IEnumerable<BatchItem> items)
    {
        int runs = 0;
        uint last = 0;
        foreach (var it in items)
        {
            if (it.Kind != BatchItemKind.Draws) continue;
            if (it.Texture != last) runs++;
            last = it.Texture;
        }
        return runs;
    }

    // A frame's clips: '(' starts one over 0..100 square, '[' one over x 20..60, ')' ends the
    // latest; a number is a draw 10 px wide at that x (and y 10).
    private static (DrawCommand[] Cmds, BatchItem[] Items) Frame(params object[] parts)
    {
        // The two lists grow in step, one entry per part, so the same index means the same draw in
        // both.
        var cmds = new List<DrawCommand>();
        var items = new List<BatchItem>();
        foreach (var p in parts)
        {
            switch (p)
            {
                case '(' or '[':
                    cmds.Add(new DrawCommand { Kind = DrawCommandKind.PushClip, HasClip = true });
                    // The clip's rectangle is carried by the batch item; the command only says
                    // that a clip starts.
                    items.Add(p is '(' ? new(BatchItemKind.Barrier, 0, new DrawBounds(0, 0, 100, 100)) : new(BatchItemKind.Barrier, 0, new DrawBounds(20, 0, 60, 100)));
                    break;
                case ')':
                    cmds.Add(new DrawCommand { Kind = DrawCommandKind.PopClip });
                    items.Add(new(BatchItemKind.Barrier, 0, default));
                    break;
                case int x:
                    cmds.Add(new DrawCommand { Kind = DrawCommandKind.Image });
                    items.Add(At(1, x, 10));
                    break;
            }
        }
        return (cmds.ToArray(), items.ToArray());
    }

    /// <summary>
    /// The expected text has one letter per part: D for a draw, B for a clip start or end that
    /// stays, a dot for one that was dropped. A draw at 95 spans 95..105 and so passes the outer
    /// clip's edge at 100. One at 55 spans 55..65 and passes the inner edge at 60, while one at 30
    /// fits inside it.
    /// </summary>
    public static TheoryData<string, object[], string> ClipCases => new()
    {
        { "a clip round draws inside it cuts nothing and goes", new object[] { 5, '(', 10, 50, ')', 200 }, "D.DD.D" },
        { "a draw reaching past the clip keeps it", new object[] { '(', 10, 95, ')' }, "BDDB" },
        { "an empty clip goes", new object[] { 5, '(', ')', 5 }, "D..D" },
        { "an inner clip that cuts keeps the outer one, whose end restores it", new object[] { '(', 10, '[', 55, ')', ')' }, "BDBDBB" },
        { "an inner clip that cuts nothing goes while the outer one stays", new object[] { '(', 95, '[', 30, ')', ')' }, "BD.D.B" },
        { "an end without a start is left alone", new object[] { 10, ')', 10 }, "DBD" },
    };

    [Theory]
    [MemberData(nameof(ClipCases))]
    public void Clips_that_cut_nothing_are_dropped(string what, object[] parts, string expected)
    {
        var (cmds, items) = Frame(parts);
        // The pass edits the items in place, so the result is read from the same array. The
        // commands go along because a clip's start and end are both plain barriers among the
        // items.
        BatchOrder.DropNeedlessClips(cmds, items, new List<(int, bool)>());
        var kinds = new string(items.Select(i => i.Kind switch { BatchItemKind.Draws => 'D', BatchItemKind.Barrier => 'B', _ => '.' }).ToArray());
        Assert.True(expected == kinds, $"{what}: {kinds}");
    }
}
