using System.Numerics;
using EverAfter.Desktop.Audio;
using EverAfter.Desktop.Drawing;
using EverAfter.Desktop.Services;
using EverAfter.Engine;
using EverAfter.Engine.Audio;
using EverAfter.Engine.Hosting;
using EverAfter.Engine.Input;
using EverAfter.Engine.Rendering;
using EverAfter.Engine.UI;
using Raylib_cs;
using RlColor = Raylib_cs.Color;
using RlImage = Raylib_cs.Image;

namespace EverAfter.Desktop.Platform;

/// <summary>The display was named but no window could be opened on it.</summary>
public sealed class WindowUnavailableException : Exception
{
    public WindowUnavailableException()
        : base("could not open a window on the display: run it in a desktop session, or under xvfb-run")
    {
    }
}

/// <summary>What the window is asked to be.</summary>
public sealed record WindowSettings(int Width, int Height, bool Audio);

/// <summary>
/// The desktop window: draws the host's scenes, laid out on the 1080 x 1920 canvas, into a target of
/// the letterboxed window's real pixel size (the background gradient, the 3D pass, the UI), shows it
/// in the window, reads the mouse as the pointer and
/// plays sounds. Create it only after <see cref="DisplayCheck.HasDisplay()"/> said yes.
/// </summary>
public sealed class RaylibPlatform : IPlatform, IDisposable
{
    private const int CanvasWidth = (int)UiCanvasSize.Width;
    private const int CanvasHeight = (int)UiCanvasSize.Height;

    public const string TessellatedShapesVariable = "EVERAFTER_TESSELLATED_SHAPES";

    public const string ShapeShaderFailedLine = "window: the UI shape shader did not compile; boxes and ellipses are drawn as triangles";

    private readonly Log log;
    // The frame is drawn at the window's own pixel size (a 540 x 960 window fills a quarter of the
    // pixels a full canvas would); the full 1080 x 1920 target is made only when a screenshot is due.
    private RenderTexture2D target;
    private int targetWidth;
    private int targetHeight;
    private RenderTexture2D fullSize;
    private bool hasFullSize;
    private GameHost? lastHost;
    private int lastDrawnFrame;
    private readonly Painter2D painter = new();
    private readonly TextRenderer text;
    private readonly UiRenderer ui;
    private readonly SceneRenderer scene;
    private readonly CameraPasses cameraPasses = new();
    private readonly RaylibAudioBackend? audio;
    private readonly CombinedInput input;
    private Letterbox letterbox;
    private Vector2 nudgeOffset;
    private bool disposed;
    private bool shown;

    /// <param name="mark">Told the end of each step of opening (window, text and shaders, audio), for the start-up log line.</param>
    public RaylibPlatform(WindowSettings settings, Log log, ScriptedInput? script, Action<string>? mark = null)
    {
        this.log = log;
        Window = new WindowMemory(log);
        // The fonts are found and rasterised on workers while the window opens; only their upload waits for it.
        Task<BakedFonts> fonts = BakedFonts.Start();
        RaylibTraceLog.Install(log);
        // Hidden until the first frame is drawn: no empty window while fonts and shaders load, and none
        // at all when the run stops before its first frame.
        // No vsync: the frame loop paces itself and polls input while it waits (see FramePacer).
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.HiddenWindow);
        Raylib.InitWindow(settings.Width, settings.Height, "Ever After");
        if (!Raylib.IsWindowReady())
        {
            // Nothing else may touch raylib now: every call after a failed start crashes the process.
            throw new WindowUnavailableException();
        }
        Raylib.SetWindowMinSize(180, 320);
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetTargetFPS(0);
        mark?.Invoke("window");
        text = new TextRenderer(log, fonts.GetAwaiter().GetResult());
        // EVERAFTER_TESSELLATED_SHAPES=1 draws the UI's boxes and ellipses as triangles, the older and
        // slower way, to compare the two side by side.
        ui = new UiRenderer(painter, text) { UseShapeBatch = Environment.GetEnvironmentVariable(TessellatedShapesVariable) != "1" };
        scene = new SceneRenderer();
        var shapes = new ShapeBatch();
        if (shapes.IsReady)
        {
            painter.UseShapes(shapes);
        }
        else
        {
            log.Warn(ShapeShaderFailedLine);
        }
        if (!scene.IsReady)
        {
            log.Warn("window: the 3D shader did not compile; 3D objects will be missing");
        }
        mark?.Invoke("text and shaders");
        UpdateLetterbox();
        Sampler = new DeviceSampler(() => letterbox);
        input = new CombinedInput(Sampler, script);
        if (settings.Audio)
        {
            OpenAudioDevice();
            if (Raylib.IsAudioDeviceReady())
            {
                audio = new RaylibAudioBackend();
                log.Info("audio: playing through the sound device");
            }
            else
            {
                log.Notice("audio: no audio device; the game runs silent");
            }
        }
        else
        {
            log.Info("audio: switched off from the command line; the game runs silent");
        }
        mark?.Invoke("audio");
    }

    /// <summary>
    /// Opens the sound device with raylib's lines kept to game.log and ALSA's own stderr lines off the
    /// console: no device is a normal answer, which one line of ours reports.
    /// </summary>
    private static void OpenAudioDevice()
    {
        RaylibTraceLog.Quiet = true;
        try
        {
            using var quiet = QuietStandardError.Begin();
            Raylib.InitAudioDevice();
        }
        finally
        {
            RaylibTraceLog.Quiet = false;
        }
    }

    public IInputSource Input => input;

    /// <summary>The mouse and keys, sampled after every event poll.</summary>
    internal DeviceSampler Sampler { get; }

    /// <summary>The sound card's backend, or null when the game runs silent.</summary>
    public IAudioBackend? Audio => audio;

    /// <summary>The screen jolt of haptic pulses.</summary>
    public ScreenNudge Nudge { get; } = new();

    /// <summary>Chooses the view of the 3D pass (the game's main camera; a default view without one).</summary>
    internal Func<GameHost, ViewSetup?> CameraView { get; set; } = MainCameraView;

    private static ViewSetup? MainCameraView(GameHost host) =>
        Camera.Main(host) is { } camera ? ViewSetup.FromCamera(camera) : null;

    /// <summary>Frame numbers (host clock) on which to save the canvas; none for none.</summary>
    public IReadOnlyList<int> ScreenshotFrames { get; set; } = [];

    public string? ScreenshotPath { get; set; }

    public bool ShouldClose => Raylib.WindowShouldClose();

    public bool GamepadConnected => Raylib.IsGamepadAvailable(0);

    /// <summary>Draw calls of the last frame's 3D passes in the window (a screenshot's own drawing apart).</summary>
    public int LastDrawCalls { get; private set; }

    /// <summary>Mesh triangles the last frame's 3D passes sent to the window.</summary>
    public int LastTriangles { get; private set; }

    /// <summary>The window's size, place and full screen from one run to the next; switch full screen through it.</summary>
    public WindowMemory Window { get; }

    /// <summary>F11 switches between the window and borderless full screen.</summary>
    public void HandleWindowKeys()
    {
        while (Sampler.TakeFullScreenPress())
        {
            Window.ToggleFullScreen();
        }
    }

    private void UpdateLetterbox() => letterbox = Letterbox.Fit(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());

    public void Draw(GameHost host)
    {
        UpdateLetterbox();
        audio?.Update();
        // A drawn frame may follow several game frames, or none (the same frame drawn again).
        int frame = host.Clock.FrameCount;
        int newFrames = lastHost == host ? Math.Max(0, frame - lastDrawnFrame) : 1;
        nudgeOffset = Nudge.Advance(host.Clock.UnscaledDeltaTime * newFrames);
        lastHost = host;

        FitTarget();
        Render(host, target, targetHeight / (float)CanvasHeight);
        LastDrawCalls = scene.LastDrawCalls;
        LastTriangles = scene.LastTriangles;

        if (ScreenshotPath is not null)
        {
            for (int i = 0; i < ScreenshotFrames.Count; i++)
            {
                // Saved on the first drawn frame that reached it.
                if (ScreenshotFrames[i] <= frame && ScreenshotFrames[i] > frame - newFrames)
                {
                    SaveCanvas(App.CommandLine.ScreenshotPathFor(ScreenshotPath, ScreenshotFrames[i], ScreenshotFrames.Count));
                }
            }
        }

        if (!shown)
        {
            Raylib.ClearWindowState(ConfigFlags.HiddenWindow);
            shown = true;
        }
        Raylib.BeginDrawing();
        var source = new Rectangle(0, 0, targetWidth, -targetHeight);
        var dest = new Rectangle(
            MathF.Round(letterbox.OffsetX + (nudgeOffset.X * letterbox.Scale)),
            MathF.Round(letterbox.OffsetY + (nudgeOffset.Y * letterbox.Scale)),
            targetWidth,
            targetHeight);
        if (dest.X != 0f || dest.Y != 0f || targetWidth != Raylib.GetScreenWidth() || targetHeight != Raylib.GetScreenHeight())
        {
            // Bars beside the canvas, or the canvas jolted off its place: fill what it leaves bare.
            Raylib.ClearBackground(new RlColor(46, 34, 54, 255));
        }
        Raylib.DrawTexturePro(target.Texture, source, dest, Vector2.Zero, 0f, RlColor.White);
        Raylib.EndDrawing();
        // The swap polled the window's events: sample them before the next poll forgets the keys.
        Sampler.Sample();
        lastDrawnFrame = frame;
    }

    /// <summary>Keeps the drawing target at the letterboxed canvas's size in window pixels.</summary>
    private void FitTarget()
    {
        var size = TargetSize.Of(letterbox);
        if (size.Width == targetWidth && size.Height == targetHeight)
        {
            return;
        }
        if (targetWidth > 0)
        {
            Raylib.UnloadRenderTexture(target);
        }
        target = Raylib.LoadRenderTexture(size.Width, size.Height);
        // The frame is copied to the window pixel for pixel: no filtering to pay for.
        Raylib.SetTextureFilter(target.Texture, TextureFilter.Point);
        targetWidth = size.Width;
        targetHeight = size.Height;
    }

    /// <summary>One frame into a target, the canvas's units scaled onto its pixels.</summary>
    private void Render(GameHost host, RenderTexture2D into, float scale)
    {
        Raylib.BeginTextureMode(into);
        Raylib.ClearBackground(new RlColor(255, 227, 236, 255));
        UseCanvasUnits(scale);
        DrawBackground();
        scene.PixelHeight = CanvasHeight * scale;
        scene.BeginFrame();
        cameraPasses.Draw(host, scene, CameraView);
        // The 3D pass leaves its own matrices behind: back to canvas units for the UI.
        UseCanvasUnits(scale);
        Rlgl.DisableBackfaceCulling();
        painter.CanvasPixel = 1f / scale;
        ui.Draw(host);
        Raylib.EndTextureMode();
    }

    private static void UseCanvasUnits(float scale)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.Scalef(scale, scale, 1f);
    }

    /// <summary>The game's backdrop: blush at the top to lavender at the bottom (one quad, no fringe).</summary>
    private static void DrawBackground() =>
        Raylib.DrawRectangleGradientV(0, 0, CanvasWidth, CanvasHeight, new RlColor(255, 227, 236, 255), new RlColor(230, 221, 251, 255));

    /// <summary>
    /// Writes the frame last drawn to a PNG at the full canvas size (1080 x 1920), drawn again at that
    /// size for the picture whatever the window's size.
    /// </summary>
    public bool SaveCanvas(string path)
    {
        string full = Path.GetFullPath(path);
        string? folder = Path.GetDirectoryName(full);
        if (folder is not null)
        {
            Directory.CreateDirectory(folder);
        }
        if (!hasFullSize)
        {
            fullSize = Raylib.LoadRenderTexture(CanvasWidth, CanvasHeight);
            hasFullSize = true;
        }
        if (lastHost is not null)
        {
            Render(lastHost, fullSize, 1f);
        }
        RlImage image = Raylib.LoadImageFromTexture(fullSize.Texture);
        Raylib.ImageFlipVertical(ref image);
        bool ok = Raylib.ExportImage(image, full);
        Raylib.UnloadImage(image);
        if (ok)
        {
            log.Info($"screenshot: saved {path}");
        }
        else
        {
            log.Error($"screenshot: could not write {path}");
        }
        return ok;
    }

    public void Dispose()
    {
        if (disposed)
        {
            return;
        }
        disposed = true;
        scene.Dispose();
        painter.Dispose();
        text.Dispose();
        if (targetWidth > 0)
        {
            Raylib.UnloadRenderTexture(target);
        }
        if (hasFullSize)
        {
            Raylib.UnloadRenderTexture(fullSize);
        }
        if (audio is not null)
        {
            audio.Dispose();
        }
        if (Raylib.IsAudioDeviceReady())
        {
            Raylib.CloseAudioDevice();
        }
        Raylib.CloseWindow();
    }
}
