using Gemguard.Game.Bots;
using System;
using System.Collections.Generic;
using System.Diagnostics;
using System.Globalization;
using System.IO;
using Gemguard.Desktop.Audio;
using Gemguard.Engine;
using Gemguard.Game.Battle.Replays;
using Gemguard.Game.Content;
using Gemguard.Game.Online;
using R3;
using Raylib_cs;
using Gemguard.Game;

namespace Gemguard.Desktop;

/// <summary>
/// The windowed game: input → the game's fixed 1/60 s steps the frame's time holds → audio →
/// draw, once per displayed frame. A run of a set number of frames (--frames, --screenshot,
/// --bench-frames) steps exactly once per drawn frame, so it shows the same thing every time.
/// </summary>
public static class DesktopHost
{
    /// <summary>The window's size when it opens.</summary>
    public const int InitialWidth = 1280, InitialHeight = 720;

    /// <summary>
    /// Opens the game's window (false when it cannot be opened: no display). Called while a
    /// worker checks the content, so nothing here may log or write a file.
    /// </summary>
    public static bool OpenWindow(DesktopOptions options)
    {
        bool bench = options.BenchFrames > 0;
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        // No multisampling: it doubles the renderer's work and only touches the edges of rotated
        // quads, which the art's transparent margins already hide.
        var flags = ConfigFlags.ResizableWindow;
        if (!bench) flags |= ConfigFlags.VSyncHint;
        Raylib.SetConfigFlags(flags);
        StartMarks.Add("window asked");
        Raylib.InitWindow(InitialWidth, InitialHeight, "Gemguard");
        if (!Raylib.IsWindowReady()) return false;
        StartMarks.Add("window");
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetWindowMinSize(320, 180);
        Raylib.SetTargetFPS(bench ? 0 : 60);
        return true;
    }

    /// <summary>Closes a window opened by <see cref="OpenWindow"/> when the game does not start after all.</summary>
    public static void CloseWindow() => Raylib.CloseWindow();

    /// <summary>
    /// The raster cache of the data folder, with the start-up scene's pictures read ahead on
    /// worker threads (its first frame uses them as they come).
    /// </summary>
    public static RasterCache ReadArtAhead(string dataDir)
    {
        var cache = new RasterCache(RasterCache.FolderIn(dataDir));
        // Only the families the start-up scene drew from last time: its first frame waits for
        // them, and later scenes have theirs made while the loading screen shows.
        var first = new HashSet<string>(StringComparer.Ordinal);
        foreach (var key in cache.SceneFamilies(StartupScene.SceneName)) first.Add(key.Split('@')[0]);
        var soon = new List<(string, System.Numerics.Vector2)>();
        foreach (var s in Sprites.All)
            if (s.Path is not null && first.Contains(SpriteTextures.FamilyOf(s.Path, ContentPaths.Art))) soon.Add((s.Path, s.size));
        float scale = SpriteTextures.Bucket(Letterbox.Fit(InitialWidth, InitialHeight).Scale);
        cache.Prefetch(soon, scale);
        // Its atlases are packed from those pictures meanwhile too.
        SpriteTextures.ComposeAhead(cache, StartupScene.SceneName, scale);
        System.Threading.Tasks.Task.Run(() => cache.Prune());
        return cache;
    }

    /// <summary>Runs the game in the window <see cref="OpenWindow"/> opened (<paramref name="windowOpen"/> false: it could not be).</summary>
    public static int Run(DesktopOptions options, bool windowOpen, RasterCache? cache = null)
    {
        StartMarks.Add("to the host");
        if (!windowOpen)
        {
            Log.Error("The window could not be opened. Is there a display? (On a machine without one: xvfb-run -a.)");
            return 1;
        }
        cache ??= ReadArtAhead(Platform.DataDirectory);

        var audio = RaylibSoundOutput.TryOpen();
        if (audio is not null) SoundManager.Output = audio;
        StartMarks.Add("audio");
        var renderer = new RaylibRenderer(cache);
        StartMarks.Add("renderer");
        // A run of a set number of frames draws text at its own size from its first frame, so its picture depends only on its seed.
        renderer.Fonts.Exact = options.Frames > 0 && options.BenchFrames == 0;
        var input = new RaylibInput();
        var list = new DrawList();
        int exit = 0;
        try
        {
            if (options.Replay is { } replay) ReplayRunner.Start(replay);
            else
            {
                ReplayFiles.DataDir = Platform.DataDirectory;
                GameBoot.Start(options.Line);
            }
            StartMarks.Add("game started");
            exit = Loop(options, renderer, input, list, audio);
            // Closing the window keeps the progress, as leaving a scene does.
            if (exit == 0) GameBoot.Quit();
        }
        finally
        {
            SoundManager.Output = new SilentSoundOutput();
            audio?.Dispose();
            input.Dispose();
            renderer.Dispose();
            Raylib.CloseWindow();
        }
        return exit;
    }

    private static int Loop(DesktopOptions options, RaylibRenderer renderer, RaylibInput input, DrawList list, RaylibSoundOutput? audio)
    {
        int limit = options.BenchFrames > 0 ? options.BenchFrames : options.Frames;
        var stats = options.BenchFrames > 0 ? new FrameStats() : null;
        var calls = options.BenchFrames > 0 ? new FrameStats() : null;
        var switches = options.BenchFrames > 0 ? new FrameStats() : null;
        var parts = options.BenchFrames > 0 ? new FrameParts() : null;
        // The frames of the scene shown last, from its first frame on (the loading before it left out).
        var sceneStats = options.BenchFrames > 0 ? new FrameStats() : null;
        string? lastScene = null;
        var clock = Stopwatch.StartNew();
        double last = 0;
        int frame = 0;
        string? shown = SceneManager.GetActiveScene().name;
        using var loads = SceneManager.sceneLoaded.Subscribe(s => shown = s.name);
        bool focused = Raylib.IsWindowFocused();
        var steps = new FixedStep();
        long stepped = Stopwatch.GetTimestamp();
        while (!Raylib.WindowShouldClose() && !StopSignals.Requested)
        {
            if (Raylib.IsWindowFocused() != focused) WindowFocus.Raise(focused = !focused);
            var box = Letterbox.Fit(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            // A replay plays the recorded inputs only; the viewer's keys pause it, change its speed or stop it.
            if (options.Replay is null) input.Poll(box);
            else if (!ReplayKeys()) break;
            parts?.Begin();
            // Input waits in the event queue for the next step, so a frame that runs none loses nothing.
            long tick = Stopwatch.GetTimestamp();
            double elapsed = Stopwatch.GetElapsedTime(stepped, tick).TotalSeconds;
            stepped = tick;
            int ran = limit > 0 || frame == 0 ? OneStep() : steps.Run(elapsed * ReplayPlayback.Speed);
            audio?.Update();
            if (ran > 0) list.Build(); // else the list still holds what the last step left
            parts?.Mark(FrameParts.Game);

            Raylib.BeginDrawing();
            Raylib.ClearBackground(Raylib_cs.Color.Black);
            renderer.Draw(list, box);
            parts?.Mark(FrameParts.Draw);

            frame++;
            bool lastFrame = limit > 0 && frame >= limit;
            if (lastFrame && options.ScreenshotPath is not null && !SaveScreenshot(options.ScreenshotPath)) return 1;
            Raylib.EndDrawing();
            parts?.Mark(FrameParts.Present);

            if (frame == 1)
            {
                FirstFrameMs = SinceStart();
                _ = renderer.Textures.WarmCache();
            }
            if (shown is not null)
            {
                SceneFirstFrames.Add((shown, SinceStart()));
                lastScene = shown;
                sceneStats = sceneStats is null ? null : new FrameStats();
                shown = null;
            }
            double now = clock.Elapsed.TotalMilliseconds;
            stats?.Add(now - last);
            sceneStats?.Add(now - last);
            calls?.Add(renderer.DrawCalls);
            switches?.Add(renderer.TextureSwitches);
            last = now;
            if (lastFrame) break;
        }
        if (stats is not null)
        {
            PrintBench(stats, calls!, switches!, renderer);
            if (lastScene is not null && sceneStats!.Count < stats.Count)
                Console.WriteLine(sceneStats.Report($"frame time in '{lastScene}' from its first frame"));
            Console.WriteLine(parts!.Report());
            Console.WriteLine(parts.Slowest(25));
        }
        return 0;
    }

    /// <summary>The keys of a replay in the window: Space or P pauses and resumes, 1, 2 and 4 set the speed; false on Esc.</summary>
    private static bool ReplayKeys()
    {
        if (Raylib.IsKeyPressed(KeyboardKey.Escape)) return false;
        if (Raylib.IsKeyPressed(KeyboardKey.Space) || Raylib.IsKeyPressed(KeyboardKey.P))
        {
            s_ReplaySpeed = ReplayPlayback.Speed == 0 ? s_ReplaySpeed : ReplayPlayback.Speed;
            ReplayPlayback.Speed = ReplayPlayback.Speed == 0 ? s_ReplaySpeed : 0;
        }
        foreach (var (key, speed) in new[] { (KeyboardKey.One, 1), (KeyboardKey.Two, 2), (KeyboardKey.Four, 4) })
            if (Raylib.IsKeyPressed(key)) ReplayPlayback.Speed = s_ReplaySpeed = speed;
        return true;
    }

    private static int s_ReplaySpeed = 1;

    private static int OneStep()
    {
        Runtime.Step(FixedStep.Step);
        return 1;
    }

    /// <summary>Milliseconds from process start to the end of the first drawn frame.</summary>
    public static double FirstFrameMs { get; private set; }

    /// <summary>Milliseconds from process start to the first drawn frame of each scene shown.</summary>
    private static readonly List<(string Scene, double Ms)> SceneFirstFrames = new();

    private static double SinceStart() => StartMarks.SinceStart();

    private static void PrintBench(FrameStats stats, FrameStats calls, FrameStats switches, RaylibRenderer renderer)
    {
        var t = renderer.Textures;
        var c = t.Cache;
        Console.WriteLine(stats.Report("frame time"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"draw calls per frame: median {calls.Percentile(0.5):0}, max {calls.Percentile(1):0}; texture switches per frame: median {switches.Percentile(0.5):0}, max {switches.Percentile(1):0}"));
        var marks = new System.Text.StringBuilder();
        foreach (var (step, ms) in StartMarks.All) marks.Append(CultureInfo.InvariantCulture, $"{step} {ms:0} ms, ");
        foreach (var (scene, ms) in SceneFirstFrames) marks.Append(CultureInfo.InvariantCulture, $"first frame of '{scene}' {ms:0} ms, ");
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"start-up to first frame: {FirstFrameMs:0} ms ({(c.Misses + c.Rejected == 0 ? "second launch: all art from the raster cache" : "first launch: art rasterised")}; {marks.ToString().TrimEnd(' ', ',')})"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"sprite textures: {t.LoadedCount} ({t.PageCount} pages in {t.FamilyCount} atlases: families, and their smaller sizes); raster cache: {c.Hits} read, {c.Misses} rasterised, {c.Rejected} rewritten; Svg.Skia {c.RasterizeMs:0} ms, atlases {t.LoadMs:0} ms"));
        Console.WriteLine(renderer.BlendedReport());
        Console.WriteLine(renderer.UploadsReport());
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
    public const float Step = FixedStep.Step;

    public static int Run(DesktopOptions options)
    {
        if (options.Replay is { } replay) return ReplayRunner.Check(replay, Console.Out);
        ReplayFiles.DataDir = Platform.DataDirectory;
        GameBoot.Start(options.Line);
        var list = new DrawList();
        if (options.BenchFrames > 0)
        {
            var stats = new FrameStats();
            var sw = new Stopwatch();
            for (int i = 0; i < options.BenchFrames && !StopSignals.Requested; i++)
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
            if (GameBoot.RunSummary() is { } start) Console.WriteLine("at start: " + start);
            for (int i = 0; i < options.Frames && !StopSignals.Requested; i++) Runtime.Step(Step);
            GameBoot.Quit();
            if (GameBoot.RunSummary() is { } end) Console.WriteLine("at end: " + end);
            return 0;
        }
        // No frame count: run in real time until interrupted.
        var steps = new FixedStep();
        long stepped = Stopwatch.GetTimestamp();
        while (!StopSignals.Requested)
        {
            long now = Stopwatch.GetTimestamp();
            steps.Run(Stopwatch.GetElapsedTime(stepped, now).TotalSeconds);
            stepped = now;
            int wait = (int)((Step - steps.Left) * 1000.0);
            if (wait > 0) System.Threading.Thread.Sleep(wait);
        }
        GameBoot.Quit();
        return 0;
    }
}
