using System.Globalization;
using System.Text;
using Gemguard.Engine;
using Gemguard.Game.Battle;
using Gemguard.Game.Content;
using Gemguard.TestKit;

namespace Gemguard.Game.Tests.Content;

/// <summary>A run with one seed and one command line shows the same picture after the same frames.</summary>
public class RepeatableRunTests : EngineFixture
{
    public override void Dispose()
    {
        BattleScene.Autoplay = false;
        base.Dispose();
        Templates.Clear();
    }

    // What the window would draw after the given frames, as text: every command's kind, corners, colour, picture and text.
    private static string Picture(int seed, int frames, string[] args)
    {
        Runtime.Reset();
        PlayerPrefs.Store = new InMemoryPrefsStore();
        Gemguard.Engine.Random.InitState(seed);
        GameBoot.Start(args);
        Runtime.StepFrames(frames, FixedStep.Step);
        var list = new DrawList();
        list.Build();
        var text = new StringBuilder();
        foreach (ref readonly var c in list.Commands)
            text.AppendLine(string.Create(CultureInfo.InvariantCulture,
                $"{c.Kind} {c.TopLeft} {c.TopRight} {c.BottomRight} {c.BottomLeft} {c.Color} {c.Sprite?.name} {c.FillAmount} {c.Text}"));
        BattleScene.Autoplay = false;
        return text.ToString();
    }

    public static TheoryData<string, int, string[]> Runs => new()
    {
        // what is shown, frames, the command line
        { "the bot in a battle (board fills, the battle, the bot)", 900, new[] { "--scene", BattleScene.SceneName, "--stage", "1", "--autoplay" } },
        { "start-up to the lobby (the loading screen's picture)", 240, Array.Empty<string>() },
    };

    [Theory]
    [MemberData(nameof(Runs))]
    public void The_same_seed_draws_the_same_picture_twice_and_another_seed_another(string shown, int frames, string[] args)
    {
        string once = Picture(77, frames, args);
        string again = Picture(77, frames, args);
        Assert.True(once == again, shown + ": two runs of one seed drew different pictures");
        Assert.NotEmpty(once);
        if (args.Length > 0) Assert.NotEqual(once, Picture(78, frames, args)); // the seed is what makes it repeat
    }
}
