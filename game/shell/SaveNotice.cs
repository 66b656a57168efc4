using EverAfter.Engine.Storage;

namespace EverAfter.Game.Shell;

/// <summary>
/// Tells the player, for a few seconds, that progress could not be saved: when the store reports a
/// refused write, and at start when the store has no file behind it. A small ivory pill under the top
/// bar that lets the pointer through and fades out on its own.
/// </summary>
public sealed class SaveNotice : Behaviour
{
    public const string Message = "Progress could not be saved";
    public const float HoldSeconds = 3f;
    public const float FadeSeconds = 0.5f;

    /// <summary>The pill; inactive while there is nothing to say.</summary>
    public SceneObject Pill = null!;

    public CanvasGroup Fade = null!;

    private SettingsStore? store;
    private volatile bool pending;
    private float shownFor = -1f;

    /// <summary>True while the pill is on screen.</summary>
    public bool IsShowing => shownFor >= 0f;

    protected override void OnStart()
    {
        store = Host.Services.Get<SettingsStore>();
        if (store is null)
        {
            return;
        }
        store.SaveFailed += OnSaveFailed;
        pending = store.IsInMemory;
    }

    protected override void OnDestroyed()
    {
        if (store is not null)
        {
            store.SaveFailed -= OnSaveFailed;
        }
    }

    protected override void OnUpdate()
    {
        if (pending)
        {
            pending = false;
            shownFor = 0f;
            Pill.SetActive(true);
        }
        if (shownFor < 0f)
        {
            return;
        }
        shownFor += Host.Clock.UnscaledDeltaTime;
        Fade.Alpha = 1f - Math.Clamp((shownFor - HoldSeconds) / FadeSeconds, 0f, 1f);
        if (shownFor >= HoldSeconds + FadeSeconds)
        {
            shownFor = -1f;
            Pill.SetActive(false);
        }
    }

    // A write can fail on any thread that saves; the pill is shown on the next frame.
    private void OnSaveFailed(string cause) => pending = true;
}
