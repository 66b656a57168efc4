/*
 * Animates the gallery's figure, widgets and texts on every update from the host's clock, and
 * answers two of its buttons. GalleryScene adds the component and fills in its properties; each
 * step of the update checks its target for null first, so a piece that was left out is skipped. A
 * click on Play changes only private state here, the coin count and the praise clock, and the next
 * update turns that into what is shown.
 */
using System.Numerics;
using EverAfter.Engine;
using EverAfter.Engine.Audio;
using EverAfter.Engine.Hosting;
using EverAfter.Engine.Rendering;
using EverAfter.Engine.Tweening;
using EverAfter.Engine.UI;
using EverAfter.Game.Art;
using EverAfter.Game.Rewards.Slot;

namespace EverAfter.Desktop.Gallery;

/// <summary>Keeps the gallery moving: the pose cycle, the level bar, the slider, the timer, the praise pop.</summary>
internal sealed class GalleryDriver : Behaviour
{
    private static readonly string[] Poses = ["Idle", "Walk", "Dance", "Cry", "Press", "Fall"];
    private float poseClock;
    private int poseIndex;
    /// <summary>
    /// Starts past the 4-second loop point: the first update leaves the praise almost invisible and
    /// rewinds the clock, and the pop begins on the update after it.
    /// </summary>
    private float praiseClock = 10f;
    private int coins = 250;
    /// <summary>
    /// Differs from the starting balance, so the first update writes the coin text.
    /// </summary>
    private int shownCoins = -1;

    public Animator? Figure { get; set; }

    public ParticleEffect? Confetti { get; set; }

    public AudioSource? Sound { get; set; }

    public Image? LevelBar { get; set; }

    public Text? CoinText { get; set; }

    public Text? Praise { get; set; }

    public Text? PoseLabel { get; set; }

    public Slider? Slider { get; set; }

    public Image? Timer { get; set; }

    public Text? TimerText { get; set; }

    public Button? PlayButton { get; set; }

    /// <summary>The tutorial hand, kept over the pickable sphere through the camera's projection.</summary>
    public RectTransform? Cursor { get; set; }

    public void OnPlayClicked()
    {
        Host.Log.Info(GalleryScene.ClickedLogLine);
        Sound?.PlayOneShot(SynthClips.Click);
        Sound?.PlayOneShot(SynthClips.Coin, 0.8f);
        Host.Services.Get<IHaptics>()?.Pulse(0.6f, 0.5f);
        Confetti?.Emit(40);
        coins += 10;
        praiseClock = 0f;
    }

    /// <summary>Opens the prize machine room over the gallery (once; its own close button shuts it).</summary>
    public void OnPrizeMachineClicked()
    {
        // A room that is already loaded is only opened again; otherwise its scene is loaded
        // additively, which keeps the gallery in place.
        if (Host.Scenes.GetLoaded(SlotMachineScene.Name) is { } loaded)
        {
            loaded.Find("SlotMachineRoom")?.GetComponent<SlotMachineRoom>()?.Open();
            return;
        }
        Host.Scenes.Load(SlotMachineScene.Name, LoadSceneMode.Additive);
    }

    protected override void OnStart() => Figure?.Play(Poses[0]);

    protected override void OnUpdate()
    {
        float t = Host.Clock.Time;
        float dt = Host.Clock.DeltaTime;
        poseClock += dt;
        // Six poses of 2.5 s make a 15 s cycle. Without a figure the clock keeps running, so one
        // assigned late changes pose at once.
        if (poseClock >= 2.5f && Figure is not null)
        {
            poseClock = 0f;
            poseIndex = (poseIndex + 1) % Poses.Length;
            Figure.Play(Poses[poseIndex]);
        }
        if (PoseLabel is not null && Figure is not null)
        {
            PoseLabel.Value = Figure.State;
        }
        if (LevelBar is not null)
        {
            // The sine is squeezed into 0..1 first, so the bar swings between 0.35 and 0.65.
            LevelBar.FillAmount = 0.35f + (0.3f * (0.5f + (0.5f * MathF.Sin(t * 0.8f))));
        }
        if (Slider is not null)
        {
            Slider.Value = 0.5f + (0.45f * MathF.Sin(t * 1.3f));
            if (Slider.Handle is { } handle)
            {
                float width = Slider.SceneObject.RequireComponent<RectTransform>().SizeDelta.X;
                // The handle is placed by its left edge, so half its 72 units come off to centre
                // it on the value: at 0.5 on a 520-unit track, 260 − 36 = 224. The −14 centres it
                // on the 44-unit height.
                handle.AnchoredPosition = new Vector2((Slider.NormalizedValue * width) - 36f, -14f);
            }
        }
        if (Timer is not null)
        {
            // Runs from 5 down to just above 0, then starts over. At t = 7.2, 2.8 s are left: the
            // ring is 0.56 full and the text reads 3.
            float left = 5f - (t % 5f);
            Timer.FillAmount = left / 5f;
            if (TimerText is not null)
            {
                TimerText.Value = Digits[(int)MathF.Ceiling(left) % Digits.Length];
            }
        }
        if (Cursor is not null && Camera.Main(Host) is { } camera)
        {
            Vector3 onScreen = camera.WorldToScreenPoint(GalleryScene.SphereCentre);
            float bob = 12f * MathF.Abs(MathF.Sin(t * 3f));
            // The fingertip sits at the top of the picture, a little left of centre.
            Cursor.AnchoredPosition = new Vector2(onScreen.X - 50f, onScreen.Y - 4f + bob);
        }
        if (CoinText is not null && shownCoins != coins)
        {
            shownCoins = coins;
            CoinText.Value = coins.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
        if (Praise is not null)
        {
            // The praise pop: out-back from nothing, a hold, then a fade.
            praiseClock += dt;
            float k = Math.Clamp(praiseClock / 0.35f, 0f, 1f);
            float s = Easing.Evaluate(Ease.OutBack, k);
            Praise.Transform.LocalScale = new Vector3(s, s, 1f);
            // Full until 1.6 s, faded by 2 s, then held at 0.001 until the loop restarts at 4 s.
            Praise.Alpha = praiseClock < 1.6f ? 1f : MathF.Max(0.001f, 1f - ((praiseClock - 1.6f) / 0.4f));
            if (praiseClock > 4f)
            {
                praiseClock = 0f;
            }
        }
    }

    /// <summary>
    /// Ready-made strings indexed by the number they show, so the countdown builds no text each
    /// frame.
    /// </summary>
    private static readonly string[] Digits = ["0", "1", "2", "3", "4", "5"];
}
