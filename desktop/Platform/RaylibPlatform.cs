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
public sealed record WindowSettings(int Width, int Height, bool UncappedFrameRate, bool Audio);

/// <summary>
/// The desktop window: draws the host's scenes into a 1080 x 1920 canvas (the background gradient,
/// the 3D pass, the UI), letterboxes the canvas into the window, reads the mouse as the pointer and
/// plays sounds. Create it only after <see cref="DisplayCheck.HasDisplay()"/> said yes.
/// </summary>
public sealed class RaylibPlatform : IPlatform, IDisposable
{
    private const int CanvasWidth = (int)UiCanvasSize.Width;
    private const int CanvasHeight = (int)UiCanvasSize.Height;

    private readonly Log log;
    private readonly RenderTexture2D canvas;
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

    public RaylibPlatform(WindowSettings settings, Log log, ScriptedInput? script)
    {
        this.log = log;
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint);
        Raylib.InitWindow(settings.Width, settings.Height, "Ever After");
        if (!Raylib.IsWindowReady())
        {
            // Nothing else may touch raylib now: every call after a failed start crashes the process.
            throw new WindowUnavailableException();
        }
        Raylib.SetWindowMinSize(180, 320);
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetTargetFPS(settings.UncappedFrameRate ? 0 : 60);
        canvas = Raylib.LoadRenderTexture(CanvasWidth, CanvasHeight);
        Raylib.SetTextureFilter(canvas.Texture, TextureFilter.Bilinear);
        text = new TextRenderer(log);
        ui = new UiRenderer(painter, text);
        scene = new SceneRenderer();
        if (!scene.IsReady)
        {
            log.Warn("window: the 3D shader did not compile; 3D objects will be missing");
        }
        UpdateLetterbox();
        input = new CombinedInput(new MouseDevice(() => letterbox), script);
        if (settings.Audio)
        {
            Raylib.InitAudioDevice();
            if (Raylib.IsAudioDeviceReady())
            {
                audio = new RaylibAudioBackend();
                log.Info("audio: playing through the sound device");
            }
            else
            {
                log.Info("audio: no audio device; the game runs silent");
            }
        }
        else
        {
            log.Info("audio: switched off from the command line; the game runs silent");
        }
    }

    public IInputSource Input => input;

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

    public int LastDrawCalls => scene.LastDrawCalls;

    /// <summary>F11 switches between the window and borderless full screen.</summary>
    public void HandleWindowKeys()
    {
        if (Raylib.IsKeyPressed(KeyboardKey.F11))
        {
            Raylib.ToggleBorderlessWindowed();
        }
    }

    private void UpdateLetterbox() => letterbox = Letterbox.Fit(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());

    public void Draw(GameHost host)
    {
        UpdateLetterbox();
        audio?.Update();
        nudgeOffset = Nudge.Advance(host.Clock.UnscaledDeltaTime);

        Raylib.BeginTextureMode(canvas);
        Raylib.ClearBackground(new RlColor(255, 227, 236, 255));
        DrawBackground();
        cameraPasses.Draw(host, scene, CameraView);
        Rlgl.DisableBackfaceCulling();
        ui.Draw(host);
        Raylib.EndTextureMode();

        if (ScreenshotPath is not null)
        {
            for (int i = 0; i < ScreenshotFrames.Count; i++)
            {
                if (host.Clock.FrameCount == ScreenshotFrames[i])
                {
                    SaveCanvas(App.CommandLine.ScreenshotPathFor(ScreenshotPath, ScreenshotFrames[i], ScreenshotFrames.Count));
                }
            }
        }

        Raylib.BeginDrawing();
        Raylib.ClearBackground(new RlColor(46, 34, 54, 255));
        var source = new Rectangle(0, 0, CanvasWidth, -CanvasHeight);
        var dest = new Rectangle(
            letterbox.OffsetX + (nudgeOffset.X * letterbox.Scale),
            letterbox.OffsetY + (nudgeOffset.Y * letterbox.Scale),
            letterbox.Width,
            letterbox.Height);
        Raylib.DrawTexturePro(canvas.Texture, source, dest, Vector2.Zero, 0f, RlColor.White);
        Raylib.EndDrawing();
    }

    /// <summary>The game's backdrop: blush at the top to lavender at the bottom (one quad, no fringe).</summary>
    private static void DrawBackground() =>
        Raylib.DrawRectangleGradientV(0, 0, CanvasWidth, CanvasHeight, new RlColor(255, 227, 236, 255), new RlColor(230, 221, 251, 255));

    /// <summary>Writes the canvas as it was last drawn to a PNG (1080 x 1920).</summary>
    public bool SaveCanvas(string path)
    {
        string full = Path.GetFullPath(path);
        string? folder = Path.GetDirectoryName(full);
        if (folder is not null)
        {
            Directory.CreateDirectory(folder);
        }
        RlImage image = Raylib.LoadImageFromTexture(canvas.Texture);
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
        text.Dispose();
        Raylib.UnloadRenderTexture(canvas);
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
