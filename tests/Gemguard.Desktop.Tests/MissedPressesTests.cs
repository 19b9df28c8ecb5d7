using System.Collections.Generic;
using System.Linq;
using Gemguard.Desktop;

namespace Gemguard.Desktop.Tests;

public class MissedPressesTests
{
    // One string per frame of what reached the desktop's input: 'P' / 'R' a raw press / release,
    // 'w' Raylib reported a press. The answer: what was handed on for the frame after Raylib's own
    // events, "D" a press, "U" a release, "." nothing.
    public static TheoryData<string, string[], string> Runs => new()
    {
        { "a long click both saw", new[] { "Pw", "", "R", "", "", "" }, "......" },
        { "a quick click Raylib missed", new[] { "PR", "", "", "" }, "..DU." },
        { "a raw press a frame ahead of Raylib's", new[] { "P", "w", "R", "", "" }, "....." },
        { "Raylib a frame ahead of the raw press", new[] { "w", "P", "R", "", "" }, "....." },
        { "a missed click split over two frames", new[] { "P", "R", "", "", "" }, "..DU.." },
        { "a missed press still held: its release follows when it comes", new[] { "P", "", "", "", "R", "" }, "..D.U." },
        { "two quick clicks, the second missed", new[] { "PwR", "PR", "", "", "" }, "...DU." },
    };

    [Theory]
    [MemberData(nameof(Runs))]
    public void Every_press_reaches_the_game_once(string what, string[] frames, string expected)
    {
        var m = new MissedPresses();
        var got = new List<string>();
        for (int f = 0; f < frames.Length; f++)
        {
            string handed = "";
            foreach (char c in frames[f])
            {
                if (c == 'P') m.RawPress(0, f);
                else if (c == 'R' && m.RawRelease(0) == MissedPresses.Act.Up) handed += "U";
                else if (c == 'w') m.WindowPress(0, f);
            }
            var acts = new List<MissedPresses.Act>();
            m.Settle(0, f, acts);
            handed += string.Concat(acts.Select(a => a == MissedPresses.Act.Down ? "D" : "U"));
            got.Add(handed.Length == 0 ? "." : handed);
        }
        Assert.True(expected == string.Concat(got), $"{what}: {string.Concat(got)}");
    }

    [Fact]
    public void Buttons_are_kept_apart()
    {
        var m = new MissedPresses();
        m.RawPress(1, 0);
        m.RawRelease(1);
        m.WindowPress(0, 0); // a left press does not answer for a right one
        var acts = new List<MissedPresses.Act>();
        m.Settle(1, MissedPresses.Patience, acts);
        Assert.Equal(new[] { MissedPresses.Act.Down, MissedPresses.Act.Up }, acts);
    }
}
