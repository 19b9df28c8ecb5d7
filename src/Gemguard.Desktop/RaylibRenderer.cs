using System;
using System.Collections.Generic;
using System.Numerics;
using Gemguard.Engine;
using R3;
using Raylib_cs;
using EColor = Gemguard.Engine.Color;
using RColor = Raylib_cs.Color;

namespace Gemguard.Desktop;

/// <summary>
/// Draws a <see cref="DrawList"/> into the window, letterboxed: quads and fills as textured
/// triangles (in window pixels, so nothing is scaled after the fact), text with the font at
/// its drawn size, and masks as scissor rectangles. Everything blends premultiplied.
/// </summary>
public sealed unsafe class RaylibRenderer : IDisposable
{
    private readonly SpriteTextures m_Textures;
    private readonly FontCache m_Fonts = new();
    private readonly List<Vector2> m_Fill = new();
    private readonly TextLayout m_Layout = new();
    private readonly Dictionary<(string, int, bool), float> m_Widths = new();
    // Text mostly stays put from frame to frame: its lines, and their bytes for Raylib, are kept.
    private readonly record struct LayoutKey(string Text, Vector2 Box, float Px, bool Bold, bool Wrap, TextAnchor Anchor, int FontSize, uint FontTexture);
    private readonly Dictionary<LayoutKey, TextBlock> m_Layouts = new();

    /// <summary>A text's lines, and for each the box its glyph quads cover around the line's pen (outlines aside).</summary>
    private sealed class TextBlock(TextLayout.Line[] lines, DrawBounds[] ink)
    {
        public readonly TextLayout.Line[] Lines = lines;
        public readonly DrawBounds[] Ink = ink;
    }
    private readonly Dictionary<string, nint> m_Utf8 = new(StringComparer.Ordinal);
    /// <summary>Kept layouts and line bytes beyond which the keeps start over (counters and timers make new text).</summary>
    private const int MaxKeptText = 4096;
    private Letterbox m_Box;

    private readonly List<Scene> m_Loaded = new();
    private readonly IDisposable m_SceneLoads;
    private readonly IDisposable m_SceneLoading;
    /// <summary>Scenes whose loads began this frame: their atlases are started once this frame is drawn, not competing with it.</summary>
    private readonly List<string> m_Coming = new();
    private readonly System.Diagnostics.Stopwatch m_Age = System.Diagnostics.Stopwatch.StartNew();

    /// <summary>How long pictures read ahead at start-up are kept for scenes still to come.</summary>
    public static readonly TimeSpan KeepReadAhead = TimeSpan.FromSeconds(10);
    private uint m_BoundTexture;
    private int m_PendingQuads;

    /// <summary>Draws with art from <paramref name="cache"/>; it follows scene loads to build their atlases before they draw.</summary>
    public RaylibRenderer(RasterCache? cache = null)
    {
        m_Textures = new SpriteTextures(cache);
        m_SceneLoads = SceneManager.sceneLoaded.Subscribe(OnSceneLoaded);
        // While a loading screen shows, the next scene's atlases are made on workers.
        m_SceneLoading = SceneManager.sceneLoading.Subscribe(name => m_Coming.Add(name));
        // A loading scene is let in once the atlases made ahead for it are all uploaded.
        SceneManager.Readiness = m_Ready = _ => m_Coming.Count == 0 && m_Textures.AtlasesAhead == 0;
        // A scene may hold a cover until its big pictures can draw (a map on a first launch).
        Sprites.ReadyProbe = m_Probe = (sprite, size) =>
        {
            if (m_Box.Scale <= 0f) return false; // nothing drawn yet
            var pixels = size * m_Box.Scale;
            float ppu = MathF.Max(pixels.X / MathF.Max(1f, sprite.size.X), pixels.Y / MathF.Max(1f, sprite.size.Y));
            return m_Textures.TryGet(sprite, ppu, out _);
        };
    }

    private readonly Func<Sprite, Vector2, bool> m_Probe;
    private readonly Func<string, bool> m_Ready;

    public SpriteTextures Textures => m_Textures;
    public FontCache Fonts => m_Fonts;

    /// <summary>Batches sent to the GPU in the last frame (one per texture run or scissor change).</summary>
    public int DrawCalls { get; private set; }
    /// <summary>Times the last frame changed texture between draws.</summary>
    public int TextureSwitches { get; private set; }

    /// <summary>
    /// The window area the last frame blended, in screens (the letterboxed view's size): every
    /// quad, fill and glyph run counted by its area inside the view, overlaps counted each time.
    /// </summary>
    public double BlendedScreens { get; private set; }

    // The blended area of the frames of the scene shown last (its latest frames when it has had
    // many), for --bench-frames; a scene that loads starts it afresh.
    private readonly double[] m_BlendedRing = new double[4096];
    private int m_BlendedFrames;

    /// <summary>The bench's line on blending and memory: the last scene's blended area a frame, and what the process holds.</summary>
    public string BlendedReport()
    {
        var (median, max, frames) = BlendedInScene();
        var gc = GC.GetGCMemoryInfo();
        using var self = System.Diagnostics.Process.GetCurrentProcess();
        return string.Create(System.Globalization.CultureInfo.InvariantCulture,
            $"blended screen area per frame in the last scene: median {median:0.00} screens, max {max:0.00} ({frames} frames); memory: peak working set {self.PeakWorkingSet64 / 1048576} MB, managed heap {gc.HeapSizeBytes / 1048576} MB ({gc.TotalCommittedBytes / 1048576} MB committed), textures {m_Textures.TextureBytes / 1048576} MB; still backdrop drawn {BackdropRedraws} times{(m_BackdropOpaque ? ", opaque" : "")}");
    }

    private int m_UploadsAtScene, m_SizesAtScene;

    /// <summary>The bench's line on what reached the GPU after the last scene's first frame: textures (what they were) and font sizes.</summary>
    public string UploadsReport()
    {
        var log = m_Textures.Uploads;
        var what = new List<string>();
        for (int i = m_UploadsAtScene; i < log.Count && what.Count < 12; i++) what.Add(log[i]);
        return string.Create(System.Globalization.CultureInfo.InvariantCulture,
            $"uploaded after the last scene's first frame: {m_Textures.UploadCount - m_UploadsAtScene} textures ({string.Join("; ", what)}), {m_Fonts.SizesMade - m_SizesAtScene} font sizes");
    }

    /// <summary>The median and largest blended area of the last scene's frames, in screens.</summary>
    public (double Median, double Max, int Frames) BlendedInScene()
    {
        int n = Math.Min(m_BlendedFrames, m_BlendedRing.Length);
        if (n == 0) return (0, 0, 0);
        var sorted = m_BlendedRing[..n];
        Array.Sort(sorted);
        return (sorted[(n - 1) / 2], sorted[^1], n);
    }

    private double m_Blended;
    private (float X0, float Y0, float X1, float Y1) m_View;

    /// <summary>Counts a parallelogram's area (its corners tl, tr, bl), as far as its bounding box lies in the view.</summary>
    private void CountBlended(Vector2 tl, Vector2 tr, Vector2 bl, float fraction = 1f) =>
        m_Blended += AreaInView(tl, tr, bl, m_View) * fraction;

    /// <summary>
    /// The area of the parallelogram with corners <paramref name="tl"/>, <paramref name="tr"/>,
    /// <paramref name="bl"/> that lies in <paramref name="view"/>, taking the share of its bounding
    /// box inside the view as its share (exact for unturned quads).
    /// </summary>
    internal static float AreaInView(Vector2 tl, Vector2 tr, Vector2 bl, (float X0, float Y0, float X1, float Y1) view)
    {
        var br = tr + bl - tl;
        float x0 = MathF.Min(MathF.Min(tl.X, tr.X), MathF.Min(bl.X, br.X)), x1 = MathF.Max(MathF.Max(tl.X, tr.X), MathF.Max(bl.X, br.X));
        float y0 = MathF.Min(MathF.Min(tl.Y, tr.Y), MathF.Min(bl.Y, br.Y)), y1 = MathF.Max(MathF.Max(tl.Y, tr.Y), MathF.Max(bl.Y, br.Y));
        float box = (x1 - x0) * (y1 - y0);
        if (box <= 0f) return 0f;
        float inside = MathF.Max(0f, MathF.Min(x1, view.X1) - MathF.Max(x0, view.X0)) * MathF.Max(0f, MathF.Min(y1, view.Y1) - MathF.Max(y0, view.Y0));
        var e1 = tr - tl;
        var e2 = bl - tl;
        return MathF.Abs(e1.X * e2.Y - e1.Y * e2.X) * (inside / box);
    }

    private void OnSceneLoaded(Scene scene) => m_Loaded.Add(scene);

    /// <summary>
    /// Builds the atlases of every picture the loaded scenes hold, active or not, and the big
    /// pictures they show; those of hidden objects (closed dialogs) follow on later frames.
    /// </summary>
    private void PreloadLoadedScenes()
    {
        var shown = m_Loaded[^1];
        m_Loaded.Clear();
        var sprites = new List<Sprite>();
        var hidden = new List<Sprite>();
        foreach (var scene in SceneManager.LoadedScenes)
            foreach (var root in scene.GetRootGameObjects())
                foreach (var img in root.GetComponentsInChildren<Gemguard.Engine.Image>(includeInactive: true))
                    if (img.sprite is not null) (img.isActiveAndEnabled ? sprites : hidden).Add(img.sprite);
        m_Textures.BeginScene(shown.name, sprites, hidden);
        // Pictures read ahead serve the first scenes of a launch; later scenes read what they need.
        if (m_Age.Elapsed > KeepReadAhead) m_Textures.Cache.ForgetPrefetched();
    }

    public void Draw(DrawList list, Letterbox box)
    {
        m_Box = box;
        m_Textures.SetWindowScale(box.Scale);
        bool built = m_Loaded.Count > 0;
        if (built) PreloadLoadedScenes();
        m_Fonts.BeginFrame();
        DrawCalls = 0;
        TextureSwitches = 0;
        m_BoundTexture = 0;
        m_PendingQuads = 0;
        if (m_Widths.Count > MaxKeptText) m_Widths.Clear();
        if (m_Layouts.Count > MaxKeptText) m_Layouts.Clear();
        if (m_Utf8.Count > MaxKeptText) FreeUtf8();

        Rlgl.DisableBackfaceCulling(); // mirrored objects turn their triangles round
        Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
        var (vx, vy, vw, vh) = box.Viewport;
        m_View = (vx, vy, vx + vw, vy + vh);
        m_Blended = 0;
        var cmds = list.Commands;
        if (m_Items.Length < cmds.Length)
        {
            m_Items = new BatchItem[Math.Max(cmds.Length, m_Items.Length * 2)];
            m_Found = new Found[m_Items.Length];
        }
        for (int i = 0; i < cmds.Length; i++) m_Items[i] = Describe(in cmds[i], ref m_Found[i]);
        bool backdrop = m_Backdrop.Plan(cmds, m_Items.AsSpan(0, cmds.Length)) > 0;
        if (!backdrop) m_Backdrop.Unload();
        else backdrop = RefreshBackdrop(cmds);
        Raylib.BeginScissorMode(vx, vy, vw, vh);
        if (backdrop) DrawBackdrop();
        BatchOrder.DropNeedlessClips(cmds, m_Items.AsSpan(0, cmds.Length), m_OpenClips);
        BatchOrder.Plan(m_Items.AsSpan(0, cmds.Length), m_Order, ref m_Done, m_Skipped);
        foreach (int i in m_Order)
        {
            // Held by the backdrop, or nothing to draw with (a picture whose art failed, text too small).
            if (m_Items[i].Kind == BatchItemKind.Nothing) continue;
            ref readonly var c = ref cmds[i];
            switch (c.Kind)
            {
                case DrawCommandKind.Image: DrawImage(in c, in m_Found[i]); break;
                case DrawCommandKind.Text: DrawText(in c, in m_Found[i]); break;
                case DrawCommandKind.PushClip:
                case DrawCommandKind.PopClip:
                    Flushed();
                    if (c.HasClip)
                    {
                        var (x, y, w, h) = box.ToWindowRect(c.Clip.Intersect(new PixelRect(0, 0, CanvasMap.Width, CanvasMap.Height)));
                        Raylib.BeginScissorMode(x, y, w, h);
                    }
                    else Raylib.BeginScissorMode(vx, vy, vw, vh);
                    break;
            }
        }
        Flushed();
        Raylib.EndScissorMode();
        Raylib.EndBlendMode();
        BlendedScreens = vw * vh > 0 ? m_Blended / ((double)vw * vh) : 0;
        if (built)
        {
            m_BlendedFrames = 0;
            m_UploadsAtScene = m_Textures.UploadCount;
            m_SizesAtScene = m_Fonts.SizesMade;
        }
        m_BlendedRing[m_BlendedFrames++ % m_BlendedRing.Length] = BlendedScreens;
        foreach (var name in m_Coming) m_Textures.Anticipate(name);
        m_Coming.Clear();
        // A frame that built a scene's textures has done its share; what was made ahead waits a
        // frame. Behind a loading screen everything ready goes up at once: the scene waits for it.
        if (!built) m_Textures.InstallReady(all: SceneManager.IsLoading);
        CollectAfterLoad(built);
    }

    private readonly StaticBackdrop m_Backdrop = new();

    /// <summary>Times the still backdrop has been drawn into its texture (a new window size, or a still picture that changed).</summary>
    public int BackdropRedraws { get; private set; }

    /// <summary>
    /// Draws the backdrop's pictures into its texture again when they have changed and stood still
    /// since; false when they are still changing and this frame draws them itself.
    /// </summary>
    private bool RefreshBackdrop(ReadOnlySpan<DrawCommand> cmds)
    {
        int w = Raylib.GetScreenWidth(), h = Raylib.GetScreenHeight();
        var use = m_Backdrop.Decide(w, h, cmds, m_Items.AsSpan(0, cmds.Length));
        if (use == StaticBackdrop.Use.Direct) return false;
        if (use == StaticBackdrop.Use.Show) return true;
        BackdropRedraws++;
        if (m_Backdrop.Texture.Id == 0) m_Backdrop.Texture = Raylib.LoadRenderTexture(w, h);
        Flushed();
        Raylib.BeginTextureMode(m_Backdrop.Texture);
        Raylib.ClearBackground(new RColor(0, 0, 0, 0));
        Rlgl.DisableBackfaceCulling();
        var (vx, vy, vw, vh) = m_Box.Viewport;
        Raylib.BeginScissorMode(vx, vy, vw, vh);
        bool clipped = false;
        PixelRect clip = default;
        for (int i = 0; i < cmds.Length; i++)
        {
            if (!m_Backdrop.Holds(i)) continue;
            ref readonly var c = ref cmds[i];
            if (c.HasClip != clipped || (clipped && c.Clip != clip))
            {
                Flushed();
                clipped = c.HasClip;
                clip = c.Clip;
                if (clipped)
                {
                    var (x, y, cw, ch) = m_Box.ToWindowRect(clip.Intersect(new PixelRect(0, 0, CanvasMap.Width, CanvasMap.Height)));
                    Raylib.BeginScissorMode(x, y, cw, ch);
                }
                else Raylib.BeginScissorMode(vx, vy, vw, vh);
            }
            DrawImage(in c, in m_Found[i]);
        }
        Flushed();
        Raylib.EndScissorMode();
        Raylib.EndTextureMode();
        m_BoundTexture = 0;
        KeepBackdrop(vx, vy, vw, vh);
        return true;
    }

    /// <summary>True when the backdrop covers the view with no see-through pixel: it then goes out unblended.</summary>
    private bool m_BackdropOpaque;

    /// <summary>
    /// Copies the backdrop just drawn into the plain texture the frames show (a software GL makes
    /// every frame that samples a render target wait on it), and finds whether it is opaque. The
    /// plain texture is made once per window size; a later drawing only replaces its pixels.
    /// </summary>
    private void KeepBackdrop(int vx, int vy, int vw, int vh)
    {
        var img = Raylib.LoadImageFromTexture(m_Backdrop.Texture.Texture); // upside down: its first row is the window's last
        try
        {
            m_BackdropOpaque = OpaqueIn(img, vx, vy, vw, vh);
            ref var shown = ref m_Backdrop.Shown;
            if (img.Format == PixelFormat.UncompressedR8G8B8A8 && shown.Id != 0 && shown.Width == img.Width && shown.Height == img.Height)
                Raylib.UpdateTexture(shown, img.Data);
            else
            {
                if (shown.Id != 0) Raylib.UnloadTexture(shown);
                shown = Raylib.LoadTextureFromImage(img);
                // Shown texel for pixel, so nearest sampling gives the pixels bilinear filtering would.
                Raylib.SetTextureFilter(shown, TextureFilter.Point);
            }
        }
        finally { Raylib.UnloadImage(img); }
    }

    /// <summary>True when every pixel of the read-back render texture inside the view is fully opaque.</summary>
    private static bool OpaqueIn(Raylib_cs.Image img, int vx, int vy, int vw, int vh) =>
        img.Format == PixelFormat.UncompressedR8G8B8A8 && img.Data != null
        && OpaqueIn(new ReadOnlySpan<byte>(img.Data, img.Width * img.Height * 4), img.Width, img.Height, vx, vy, vw, vh);

    /// <summary>
    /// True when every pixel of <paramref name="rgba"/> (a render texture read back: its first row
    /// is the window's last) inside the view at window pixels (vx, vy, vw, vh) has full alpha.
    /// </summary>
    internal static bool OpaqueIn(ReadOnlySpan<byte> rgba, int width, int height, int vx, int vy, int vw, int vh)
    {
        for (int y = Math.Max(0, vy); y < Math.Min(height, vy + vh); y++)
        {
            int row = (height - 1 - y) * width;
            for (int x = Math.Max(0, vx); x < Math.Min(width, vx + vw); x++)
                if (rgba[(row + x) * 4 + 3] != 255) return false;
        }
        return true;
    }

    /// <summary>The backdrop's plain copy over the whole window (upside down, as the render texture it was read from).</summary>
    private void DrawBackdrop()
    {
        var tex = m_Backdrop.Shown;
        float w = tex.Width, h = tex.Height;
        CountBlended(Vector2.Zero, new Vector2(w, 0f), new Vector2(0f, h));
        // Opaque, it replaces what is under it: blending would only read pixels it then covers.
        if (m_BackdropOpaque) { Rlgl.DrawRenderBatchActive(); Flushed(); Rlgl.DisableColorBlend(); }
        Rlgl.CheckRenderBatchLimit(4);
        Bind(tex.Id, 1);
        Rlgl.SetTexture(tex.Id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(255, 255, 255, 255);
        Vertex(Vector2.Zero, 0f, 1f); Vertex(new Vector2(0f, h), 0f, 0f); Vertex(new Vector2(w, h), 1f, 0f); Vertex(new Vector2(w, 0f), 1f, 1f);
        Rlgl.End();
        Rlgl.SetTexture(0);
        if (m_BackdropOpaque) { Rlgl.DrawRenderBatchActive(); Flushed(); Rlgl.EnableColorBlend(); m_BoundTexture = 0; }
    }

    /// <summary>Frames after a scene is built when the pixels its atlases were made from are let go.</summary>
    public const int CollectFramesAfterLoad = 90;
    private int m_FramesSinceLoad = -1;

    /// <summary>
    /// A scene's atlases leave their pictures and pages behind as garbage, tens of megabytes of
    /// it in large arrays the runtime would otherwise keep until much later: once the scene has
    /// settled, a background collection (no pause on this thread) frees them.
    /// </summary>
    private void CollectAfterLoad(bool built)
    {
        if (built) { m_FramesSinceLoad = 0; return; }
        if (m_FramesSinceLoad < 0 || ++m_FramesSinceLoad < CollectFramesAfterLoad) return;
        m_FramesSinceLoad = -1;
        GC.Collect(2, GCCollectionMode.Forced, blocking: false);
    }

    // Later draws of the texture just used go out with it where they overlap nothing in between.
    private BatchItem[] m_Items = [];
    private bool[] m_Done = [];
    private readonly List<int> m_Order = new();
    private readonly List<DrawBounds> m_Skipped = new();
    private readonly List<(int, bool)> m_OpenClips = new();

    /// <summary>What a frame's draw was found to draw with when it was measured: its picture, or its font and lines.</summary>
    private struct Found
    {
        public SpriteImage Image;
        public Font Font;
        public TextBlock Text;
    }

    // Filled by Describe, one per command, and drawn from: each picture and font is looked up once a frame.
    private Found[] m_Found = [];

    private BatchItem Describe(in DrawCommand c, ref Found found)
    {
        if (c.Kind == DrawCommandKind.PopClip) return new BatchItem(BatchItemKind.Barrier, 0, default);
        if (c.Kind == DrawCommandKind.PushClip)
        {
            var (x, y, w, h) = m_Box.ToWindowRect(c.Clip.Intersect(new PixelRect(0, 0, CanvasMap.Width, CanvasMap.Height)));
            return new BatchItem(BatchItemKind.Barrier, 0, new DrawBounds(x, y, x + w, y + h));
        }
        return Measure(in c, ref found, out uint tex, out var bounds)
            ? new BatchItem(BatchItemKind.Draws, tex, bounds)
            : new BatchItem(BatchItemKind.Nothing, 0, default);
    }

    private bool Measure(in DrawCommand c, ref Found found, out uint tex, out DrawBounds bounds)
    {
        tex = 0;
        bounds = default;
        found = default;
        if (c.Kind == DrawCommandKind.Image)
        {
            if (c.Sprite is null)
            {
                tex = Rlgl.GetTextureIdDefault();
                found.Image = new SpriteImage(new Texture2D { Id = tex }, Vector2.Zero, Vector2.One);
            }
            else
            {
                var size = c.Size * m_Box.Scale;
                float ppu = MathF.Max(size.X / MathF.Max(1f, c.Sprite.size.X), size.Y / MathF.Max(1f, c.Sprite.size.Y));
                if (!m_Textures.TryGet(c.Sprite, ppu, out found.Image)) return false;
                tex = found.Image.Texture.Id;
            }
            bounds = Around(m_Box.ToWindow(c.TopLeft), m_Box.ToWindow(c.TopRight), m_Box.ToWindow(c.BottomLeft), m_Box.ToWindow(c.BottomRight), 2f);
            return true;
        }
        if (c.Kind != DrawCommandKind.Text) return false;
        float px = c.FontSize * m_Box.Scale;
        if (px < 1f) return false;
        var font = found.Font = m_Fonts.Get(c.Bold, px, c.Text);
        tex = font.Texture.Id;
        var block = found.Text = LinesOf(in c, px, font);
        // The pixels are those of the glyph quads as drawn (turned with the text, never mirrored),
        // and the outline's rings around them.
        var origin = m_Box.ToWindow(c.TopLeft);
        var (ax, ay) = TextAxes(in c);
        var across = new Vector2(-ax.Y, ax.X);
        float shift = BaselineShift(px);
        var ink = new DrawBounds(float.MaxValue, float.MaxValue, float.MinValue, float.MinValue);
        for (int i = 0; i < block.Lines.Length; i++)
        {
            var g = block.Ink[i];
            if (g.MinX > g.MaxX) continue;
            var pen = Pen(origin, ax, ay, block.Lines[i], shift);
            ink = Union(ink, Around(pen + ax * g.MinX + across * g.MinY, pen + ax * g.MaxX + across * g.MinY,
                                    pen + ax * g.MinX + across * g.MaxY, pen + ax * g.MaxX + across * g.MaxY, 0f));
        }
        if (ink.MinX > ink.MaxX) ink = new DrawBounds(origin.X, origin.Y, origin.X, origin.Y); // nothing but spaces
        float margin = MathF.Abs(c.OutlineWidth * m_Box.Scale) + 2f;
        bounds = new DrawBounds(ink.MinX - margin, ink.MinY - margin, ink.MaxX + margin, ink.MaxY + margin);
        return true;
    }

    private static DrawBounds Union(in DrawBounds a, in DrawBounds b) =>
        new(MathF.Min(a.MinX, b.MinX), MathF.Min(a.MinY, b.MinY), MathF.Max(a.MaxX, b.MaxX), MathF.Max(a.MaxY, b.MaxY));

    /// <summary>Raylib's glyph boxes carry space above the capitals; the line box is centred on the glyphs' body.</summary>
    private static float BaselineShift(float px) => px * 0.02f;

    /// <summary>Where a line's text is drawn from, in window pixels.</summary>
    private static Vector2 Pen(Vector2 origin, Vector2 ax, Vector2 ay, in TextLayout.Line line, float shift) =>
        origin + ax * line.Position.X + ay * (line.Position.Y + shift);

    /// <summary>
    /// The box the glyph quads of <paramref name="text"/> cover, drawn as Raylib draws a line at
    /// <paramref name="px"/> pixels from a pen at the origin (y down, no spacing): each glyph's
    /// padded cell placed by its offsets, the pen moved on by its advance (its cell's width where
    /// it has none). Empty (min above max) when only spaces are drawn.
    /// </summary>
    internal static DrawBounds GlyphInk(ReadOnlySpan<GlyphInfo> glyphs, ReadOnlySpan<Rectangle> recs, int baseSize, int padding, string text, float px)
    {
        var ink = new DrawBounds(float.MaxValue, float.MaxValue, float.MinValue, float.MinValue);
        if (glyphs.Length == 0 || recs.Length < glyphs.Length || baseSize <= 0) return ink;
        float scale = px / baseSize, pen = 0f;
        foreach (var rune in text.EnumerateRunes())
        {
            int cp = rune.Value, index = GlyphIndex(glyphs, cp);
            var g = glyphs[index];
            var r = recs[index];
            if (cp != ' ' && cp != '\t')
            {
                float x0 = pen + g.OffsetX * scale - padding * scale, y0 = g.OffsetY * scale - padding * scale;
                ink = Union(ink, new DrawBounds(x0, y0, x0 + (r.Width + 2f * padding) * scale, y0 + (r.Height + 2f * padding) * scale));
            }
            pen += (g.AdvanceX == 0 ? r.Width : g.AdvanceX) * scale;
        }
        return ink;
    }

    /// <summary>The glyph Raylib draws for <paramref name="codepoint"/>: its own, else '?', else the first.</summary>
    private static int GlyphIndex(ReadOnlySpan<GlyphInfo> glyphs, int codepoint)
    {
        int fallback = 0;
        for (int i = 0; i < glyphs.Length; i++)
        {
            if (glyphs[i].Value == '?') fallback = i;
            if (glyphs[i].Value == codepoint) return i;
        }
        return fallback;
    }

    private static DrawBounds Around(Vector2 a, Vector2 b, Vector2 c, Vector2 d, float margin) => new(
        MathF.Min(MathF.Min(a.X, b.X), MathF.Min(c.X, d.X)) - margin,
        MathF.Min(MathF.Min(a.Y, b.Y), MathF.Min(c.Y, d.Y)) - margin,
        MathF.Max(MathF.Max(a.X, b.X), MathF.Max(c.X, d.X)) + margin,
        MathF.Max(MathF.Max(a.Y, b.Y), MathF.Max(c.Y, d.Y)) + margin);

    private static (Vector2 X, Vector2 Y) TextAxes(in DrawCommand c)
    {
        var ax = c.TopRight - c.TopLeft;
        var ay = c.BottomLeft - c.TopLeft;
        ax = ax.LengthSquared() > 0 ? Vector2.Normalize(ax) : Vector2.UnitX;
        ay = ay.LengthSquared() > 0 ? Vector2.Normalize(ay) : Vector2.UnitY;
        return (ax, ay);
    }

    /// <summary>Counts a texture change the way the batcher does: a new batch once quads were queued.</summary>
    private void Bind(uint texture, int quads)
    {
        if (texture != m_BoundTexture)
        {
            if (m_PendingQuads > 0) { DrawCalls++; TextureSwitches++; }
            m_BoundTexture = texture;
            m_PendingQuads = 0;
        }
        m_PendingQuads += quads;
    }

    /// <summary>Counts the batch sent when the scissor or blending changes.</summary>
    private void Flushed()
    {
        if (m_PendingQuads > 0) DrawCalls++;
        m_PendingQuads = 0;
    }

    private static RColor Premultiplied(EColor c)
    {
        float a = Math.Clamp(c.a, 0f, 1f);
        return new RColor(
            (byte)(Math.Clamp(c.r, 0f, 1f) * a * 255f + 0.5f),
            (byte)(Math.Clamp(c.g, 0f, 1f) * a * 255f + 0.5f),
            (byte)(Math.Clamp(c.b, 0f, 1f) * a * 255f + 0.5f),
            (byte)(a * 255f + 0.5f));
    }

    private void DrawImage(in DrawCommand c, in Found found)
    {
        uint texId = found.Image.Texture.Id;
        Vector2 uv0 = found.Image.UvMin, uv1 = found.Image.UvMax;
        var tl = m_Box.ToWindow(c.TopLeft);
        var tr = m_Box.ToWindow(c.TopRight);
        var bl = m_Box.ToWindow(c.BottomLeft);
        var br = m_Box.ToWindow(c.BottomRight);
        if (c.Sprite is not null && uv0 == Vector2.Zero && uv1 == Vector2.One) SampleExactly(texId, tl, tr, bl);
        var col = Premultiplied(c.Color);

        if (!c.Filled)
        {
            // Quads throughout, as Raylib's own drawing uses: changing the batch's mode would drop its texture.
            CountBlended(tl, tr, bl);
            Rlgl.CheckRenderBatchLimit(4);
            Bind(texId, 1);
            Rlgl.SetTexture(texId);
            Rlgl.Begin(DrawMode.Quads);
            Rlgl.Color4ub(col.R, col.G, col.B, col.A);
            Vertex(tl, uv0.X, uv0.Y); Vertex(bl, uv0.X, uv1.Y); Vertex(br, uv1.X, uv1.Y); Vertex(tr, uv1.X, uv0.Y);
            Rlgl.End();
            Rlgl.SetTexture(0);
            return;
        }

        FillGeometry.Build(c.FillMethod, c.FillAmount, c.FillOrigin, c.FillClockwise, m_Fill);
        if (m_Fill.Count == 0) return;
        Rlgl.CheckRenderBatchLimit(m_Fill.Count / 3 * 4);
        Bind(texId, m_Fill.Count / 3);
        Rlgl.SetTexture(texId);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(col.R, col.G, col.B, col.A);
        var right = br - bl;
        var up = tl - bl;
        float covered = 0f;
        for (int i = 0; i + 2 < m_Fill.Count; i += 3)
        {
            Vector2 a = m_Fill[i], b = m_Fill[i + 1], d = m_Fill[i + 2];
            covered += MathF.Abs((b.X - a.X) * (d.Y - a.Y) - (b.Y - a.Y) * (d.X - a.X)) * 0.5f;
        }
        CountBlended(tl, tr, bl, covered);
        // Each triangle goes out as a quad whose last corner repeats its third.
        for (int i = 0; i + 2 < m_Fill.Count; i += 3)
        {
            for (int k = 0; k < 4; k++)
            {
                var p = m_Fill[i + Math.Min(k, 2)];
                Vertex(bl + right * p.X + up * p.Y, uv0.X + (uv1.X - uv0.X) * p.X, uv0.Y + (uv1.Y - uv0.Y) * (1f - p.Y));
            }
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    /// <summary>Textures of their own (backgrounds) set to nearest sampling, by id.</summary>
    private readonly HashSet<uint> m_Nearest = new();

    /// <summary>
    /// A picture with a texture of its own drawn texel for pixel (a background at the window's
    /// scale, unturned) samples its nearest texel: the same pixels as bilinear filtering at whole
    /// pixel positions, for about half the software renderer's work on the largest draws. Drawn
    /// any other way it filters bilinearly again; the batch is sent first, as the filter belongs
    /// to the texture.
    /// </summary>
    private void SampleExactly(uint texId, Vector2 tl, Vector2 tr, Vector2 bl)
    {
        if (!m_Textures.TryGetOwnSize(texId, out int w, out int h)) return;
        bool exact = PixelSampling.TexelForPixel(tl, tr, bl, w, h);
        if (exact == m_Nearest.Contains(texId)) return;
        Rlgl.DrawRenderBatchActive();
        Flushed();
        var tex = new Texture2D { Id = texId, Width = w, Height = h, Mipmaps = 1 };
        Raylib.SetTextureFilter(tex, exact ? TextureFilter.Point : TextureFilter.Bilinear);
        if (exact) m_Nearest.Add(texId); else m_Nearest.Remove(texId);
    }

    private Font m_MeasureFont;
    private float m_MeasurePx;
    private bool m_MeasureBold;
    private Func<string, float>? m_Measure;

    private float Measure(string s)
    {
        var key = (s, (int)MathF.Round(m_MeasurePx * 4f), m_MeasureBold);
        if (!m_Widths.TryGetValue(key, out var w))
            m_Widths[key] = w = Raylib.MeasureTextEx(m_MeasureFont, s, m_MeasurePx, 0f).X;
        return w;
    }

    private TextBlock LinesOf(in DrawCommand c, float px, Font font)
    {
        var box = c.Size * m_Box.Scale;
        var key = new LayoutKey(c.Text!, box, px, c.Bold, c.WordWrap, c.Alignment, font.BaseSize, font.Texture.Id);
        if (!m_Layouts.TryGetValue(key, out var lines))
        {
            m_MeasureFont = font;
            m_MeasurePx = px;
            m_MeasureBold = c.Bold;
            m_Layout.Layout(c.Text!, box, px * 1.18f, c.WordWrap, c.Alignment, m_Measure ??= Measure);
            var ink = new DrawBounds[m_Layout.Lines.Count];
            var glyphs = font.Glyphs == null ? [] : new ReadOnlySpan<GlyphInfo>(font.Glyphs, font.GlyphCount);
            var recs = font.Recs == null ? [] : new ReadOnlySpan<Rectangle>(font.Recs, font.GlyphCount);
            for (int i = 0; i < ink.Length; i++)
            {
                var line = m_Layout.Lines[i];
                // Without the font's glyphs, the line's box with room all round stands for them.
                ink[i] = glyphs.Length > 0
                    ? GlyphInk(glyphs, recs, font.BaseSize, font.GlyphPadding, line.Text, px)
                    : new DrawBounds(-px, -px, line.Width + px, px * 2.2f);
            }
            m_Layouts[key] = lines = new TextBlock([.. m_Layout.Lines], ink);
        }
        return lines;
    }

    private static void Vertex(Vector2 p, float u, float v)
    {
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex2f(p.X, p.Y);
    }

    private void DrawText(in DrawCommand c, in Found found)
    {
        float scale = m_Box.Scale;
        float px = c.FontSize * scale;
        var font = found.Font;
        float spacing = 0f;
        var lines = found.Text.Lines;

        // Axes of the text box in window pixels; text follows the box's rotation.
        var origin = m_Box.ToWindow(c.TopLeft);
        var (ax, ay) = TextAxes(in c);
        float rotation = MathF.Atan2(ax.Y, ax.X) * (180f / MathF.PI);
        float baselineShift = BaselineShift(px);

        var fill = Premultiplied(c.Color);
        var outline = Premultiplied(c.OutlineColor);
        float ow = c.OutlineWidth * scale;
        bool hasOutline = ow > 0.2f && outline.A > 0;
        int rings = ow > 2.5f ? 16 : 8;
        foreach (var line in lines)
        {
            if (line.Text.Length == 0) continue;
            var bytes = Utf8(line.Text);
            var pos = Pen(origin, ax, ay, in line, baselineShift);
            // Glyph runs are counted as their line's box, once per pass drawn.
            int passes = (hasOutline ? rings : 0) + (fill.A > 0 ? 1 : 0);
            CountBlended(pos, pos + ax * line.Width, pos + ay * (px * 1.18f), passes);
            if (hasOutline)
            {
                for (int k = 0; k < rings; k++)
                {
                    float ang = k * (2f * MathF.PI / rings);
                    var off = new Vector2(MathF.Cos(ang), MathF.Sin(ang)) * ow;
                    Bind(font.Texture.Id, line.Text.Length);
                    Raylib.DrawTextPro(font, bytes, pos + off, Vector2.Zero, rotation, px, spacing, outline);
                }
            }
            if (fill.A > 0)
            {
                Bind(font.Texture.Id, line.Text.Length);
                Raylib.DrawTextPro(font, bytes, pos, Vector2.Zero, rotation, px, spacing, fill);
            }
        }
    }

    /// <summary>The line as zero-ended UTF-8, as Raylib reads it, made once per text.</summary>
    private sbyte* Utf8(string text)
    {
        if (!m_Utf8.TryGetValue(text, out var p))
        {
            int n = System.Text.Encoding.UTF8.GetByteCount(text);
            p = (nint)System.Runtime.InteropServices.NativeMemory.Alloc((nuint)n + 1);
            var span = new Span<byte>((void*)p, n + 1);
            System.Text.Encoding.UTF8.GetBytes(text, span);
            span[n] = 0;
            m_Utf8[text] = p;
        }
        return (sbyte*)p;
    }

    private void FreeUtf8()
    {
        foreach (var p in m_Utf8.Values) System.Runtime.InteropServices.NativeMemory.Free((void*)p);
        m_Utf8.Clear();
    }

    public void Dispose()
    {
        if (Sprites.ReadyProbe == m_Probe) Sprites.ReadyProbe = null;
        if (SceneManager.Readiness == m_Ready) SceneManager.Readiness = null;
        FreeUtf8();
        m_SceneLoads.Dispose();
        m_SceneLoading.Dispose();
        m_Backdrop.Unload();
        m_Textures.Dispose();
        m_Fonts.Dispose();
    }
}
