// WarmBench STAGE easy|hard [PLAYS]: runs "--headless --bench-battle STAGE --mode MODE" PLAYS
// times (default 4) in one process through the game's own entry point and prints only the last
// play's output, so the figure is the warm one (the runtime's compiling is behind it).
using System;
using System.IO;

int stage = args.Length > 0 ? int.Parse(args[0]) : 125;
string mode = args.Length > 1 ? args[1] : "easy";
int plays = args.Length > 2 ? int.Parse(args[2]) : 4;
var data = Directory.CreateTempSubdirectory("warmbench").FullName;
var stdout = Console.Out;
int code = 0;
for (int i = 0; i < plays; i++)
{
    Console.SetOut(i == plays - 1 ? stdout : TextWriter.Null);
    code = Gemguard.Desktop.Program.Main(new[] { "--headless", "--bench-battle", stage.ToString(), "--mode", mode, "--data-dir", data });
    if (code != 0) break;
}
Console.SetOut(stdout);
try { Directory.Delete(data, true); } catch (IOException) { }
return code;
