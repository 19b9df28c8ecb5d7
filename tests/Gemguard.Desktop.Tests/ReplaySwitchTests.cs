/*
 * Parses command lines that name a replay file and expects DesktopOptions.Parse itself to load it
 * or throw CommandLineException. One temporary file serves all the cases, each overwriting it
 * whole before parsing.
 */
using System.IO;
using Gemguard.Desktop;
using Gemguard.Engine;
using Gemguard.Game.Battle.Replays;

namespace Gemguard.Desktop.Tests;

public class ReplaySwitchTests
{
    [Fact]
    public void A_replay_is_read_and_checked_with_the_line_and_a_bad_one_refused_before_anything_starts()
    {
        var path = Path.Combine(Path.GetTempPath(), "gemguard-switch-" + Guid.NewGuid().ToString("N") + ".replay");
        try
        {
            // Version and Catalog come from the running build, so the unaltered text passes; Stage
            // 3 is the value read back below.
            var replay = new Replay
            {
                Version = ReplayFiles.GameVersion, Catalog = ReplayFiles.CatalogHash, Stage = 3, Lessons = "1",
                Result = new ReplayResult("won", 10, 1, 1, 5, 5, new[] { 9 }),
            };
            File.WriteAllText(path, replay.Write());
            var o = DesktopOptions.Parse(new[] { "--replay", path, "--headless" });
            Assert.Equal(3, o.Replay!.Stage);

            // Needs GameVersion to differ from 0.0.1, or the text stays valid and nothing is
            // thrown.
            File.WriteAllText(path, replay.Write().Replace(ReplayFiles.GameVersion, "0.0.1"));
            var other = Assert.Throws<CommandLineException>(() => DesktopOptions.Parse(new[] { "--replay", path }));
            Assert.Contains("recorded by Gemguard 0.0.1", other.Message);

            File.WriteAllText(path, replay.Write() + "12 z\n");
            Assert.Contains("cannot be played", Assert.Throws<CommandLineException>(() => DesktopOptions.Parse(new[] { "--replay", path })).Message);

            // The valid text goes back, leaving --bench-battle as the cause of refusal, since
            // --headless was accepted above.
            File.WriteAllText(path, replay.Write());
            Assert.Contains("--replay plays a battle of its own",
                Assert.Throws<CommandLineException>(() => DesktopOptions.Parse(new[] { "--replay", path, "--headless", "--bench-battle", "2" })).Message);
        }
        finally { File.Delete(path); }
    }
}
