using System;
using System.Diagnostics;
using System.Globalization;
using System.IO;
using Gemguard.Desktop.Audio;
using Gemguard.Engine;
using Gemguard.Game.Content;
using Raylib_cs;

namespace Gemguard.Desktop;

/// <summary>The windowed game: input → engine frame → audio → draw, once per displayed frame.</summary>
public static class DesktopHost
{
    /// <summary>Longest frame step handed to the engine, so a stall does not leap the game ahead.</summary>
    public const float MaxStep = 0.1f;

    public static int Run(DesktopOptions options)
    {
        bool bench = options.BenchFrames > 0;
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        var flags = ConfigFlags.ResizableWindow | ConfigFlags.Msaa4xHint;
        if (!bench) flags |= ConfigFlags.VSyncHint;
        Raylib.SetConfigFlags(flags);
        Raylib.InitWindow(1280, 720, "Gemguard");
        if (!Raylib.IsWindowReady())
        {
            Log.Error("The window could not be opened. Is there a display? (On a machine without one: xvfb-run -a.)");
            return 1;
        }
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetWindowMinSize(320, 180);
        Raylib.SetTargetFPS(bench ? 0 : 60);

        var audio = RaylibSoundOutput.TryOpen();
        if (audio is not null) SoundManager.Output = audio;
        var renderer = new RaylibRenderer();
        var input = new RaylibInput();
        var list = new DrawList();
        int exit = 0;
        try
        {
            GameBoot.Start(options.Line);
            exit = Loop(options, renderer, input, list, audio);
            // Closing the window keeps the progress, as leaving a scene does.
            if (exit == 0) GameBoot.Quit();
        }
        finally
        {
            SoundManager.Output = new SilentSoundOutput();
            audio?.Dispose();
            renderer.Dispose();
            Raylib.CloseWindow();
        }
        return exit;
    }

    private static int Loop(DesktopOptions options, RaylibRenderer renderer, RaylibInput input, DrawList list, RaylibSoundOutput? audio)
    {
        int limit = options.BenchFrames > 0 ? options.BenchFrames : options.Frames;
        var stats = options.BenchFrames > 0 ? new FrameStats() : null;
        var clock = Stopwatch.StartNew();
        double last = 0;
        int frame = 0;
        while (!Raylib.WindowShouldClose())
        {
            var box = Letterbox.Fit(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            input.Poll(box);
            float dt = Math.Clamp(Raylib.GetFrameTime(), 0f, MaxStep);
            Runtime.Step(dt);
            audio?.Update();
            list.Build();

            Raylib.BeginDrawing();
            Raylib.ClearBackground(Raylib_cs.Color.Black);
            renderer.Draw(list, box);
            frame++;
            bool lastFrame = limit > 0 && frame >= limit;
            if (lastFrame && options.ScreenshotPath is not null && !SaveScreenshot(options.ScreenshotPath)) return 1;
            Raylib.EndDrawing();

            if (frame == 1) FirstFrameMs = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds;
            double now = clock.Elapsed.TotalMilliseconds;
            stats?.Add(now - last);
            last = now;
            if (lastFrame) break;
        }
        if (stats is not null) PrintBench(stats, renderer);
        return 0;
    }

    /// <summary>Milliseconds from process start to the end of the first drawn frame.</summary>
    public static double FirstFrameMs { get; private set; }

    private static void PrintBench(FrameStats stats, RaylibRenderer renderer)
    {
        Console.WriteLine(stats.Report("frame time"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"start-up to first frame: {FirstFrameMs:0} ms"));
        Console.WriteLine($"sprite textures: {renderer.Textures.LoadedCount}");
    }

    /// <summary>Saves what has been drawn so far this frame as a PNG.</summary>
    private static bool SaveScreenshot(string path)
    {
        Rlgl.DrawRenderBatchActive();
        var full = Path.GetFullPath(path);
        try
        {
            var dir = Path.GetDirectoryName(full);
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        }
        catch (Exception e)
        {
            Log.Error($"Screenshot {full} cannot be written: {e.Message}");
            return false;
        }
        var img = Raylib.LoadImageFromScreen();
        bool ok = Raylib.ExportImage(img, full);
        Raylib.UnloadImage(img);
        if (ok) Log.Info($"Screenshot saved to {full}");
        else Log.Error($"Screenshot {full} cannot be written.");
        return ok;
    }
}

/// <summary>The game without a window or audio, at a fixed 1/60 s step.</summary>
public static class HeadlessHost
{
    public const float Step = 1f / 60f;

    public static int Run(DesktopOptions options)
    {
        GameBoot.Start(options.Line);
        var list = new DrawList();
        if (options.BenchFrames > 0)
        {
            var stats = new FrameStats();
            var sw = new Stopwatch();
            for (int i = 0; i < options.BenchFrames; i++)
            {
                sw.Restart();
                Runtime.Step(Step);
                list.Build();
                stats.Add(sw.Elapsed.TotalMilliseconds);
                if (i == 0)
                    Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                        $"start-up to first frame: {(DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds:0} ms"));
            }
            Console.WriteLine(stats.Report("headless frame time (step + draw list)"));
            Console.WriteLine($"draw commands: {list.Count}");
            return 0;
        }
        if (options.Frames > 0)
        {
            Runtime.StepFrames(options.Frames, Step);
            GameBoot.Quit();
            return 0;
        }
        // No frame count: run in real time until interrupted.
        bool stop = false;
        Console.CancelKeyPress += (_, e) => { e.Cancel = true; stop = true; };
        var clock = Stopwatch.StartNew();
        double next = 0;
        while (!stop)
        {
            Runtime.Step(Step);
            next += Step * 1000.0;
            int wait = (int)(next - clock.Elapsed.TotalMilliseconds);
            if (wait > 0) System.Threading.Thread.Sleep(wait);
        }
        GameBoot.Quit();
        return 0;
    }
}
