using EverAfter.Engine.Animation;

namespace EverAfter.Game.Rewards.Effects;

/// <summary>
/// Puffs that rise, grow and fade, each on its own endless loop, made afresh on every activation; after
/// <see cref="KeepPuffs"/> (called when the screen is built) the puffs are made once and the same ones
/// start again from the template's place at every activation.
/// </summary>
public sealed class Smoke : Behaviour
{
    public int SmokeParticlesCount = 5;
    public SceneObject SmokePrototype = null!;
    public float MinHeight;
    public float MaxHeight;
    public float MinSize;
    public float MaxSize;
    public float MinSpeed;
    public float MaxSpeed;
    public float SpawnShift;
    public ColorGradient ColorOverRatio = ColorGradient.Solid(Color.White);
    public AnimationCurve SizeOverRatio = AnimationCurve.Constant(1f);
    public List<SceneObject> CreatedSmokeParticles = [];

    /// <summary>Runs on real time, not the game's scaled time (a screen over a paused game).</summary>
    public bool RealTime;

    // Where each kept puff stood when it was made: it starts from there again, as a new one would.
    private readonly List<Vector2> homes = [];
    private bool keeps;

    protected override void OnEnabled()
    {
        if (keeps)
        {
            Restart();
            return;
        }
        for (int i = 0; i < CreatedSmokeParticles.Count; i++)
        {
            CreatedSmokeParticles[i].Destroy();
        }
        CreatedSmokeParticles.Clear();
        SmokePrototype.SetActive(false);
        SceneObject? parent = SmokePrototype.Transform.Parent?.SceneObject;
        for (int i = 0; i < SmokeParticlesCount; i++)
        {
            SceneObject puff = Templates.Copy(SmokePrototype, parent);
            puff.SetActive(true);
            CreatedSmokeParticles.Add(puff);
            Puff(puff.RequireComponent<RectTransform>());
        }
    }

    /// <summary>Makes the puffs now, hidden, with a loop slot each, and starts the same ones at every activation from now on.</summary>
    public void KeepPuffs()
    {
        keeps = true;
        for (int i = 0; i < CreatedSmokeParticles.Count; i++)
        {
            CreatedSmokeParticles[i].Destroy();
        }
        CreatedSmokeParticles.Clear();
        homes.Clear();
        SceneObject? parent = SmokePrototype.Transform.Parent?.SceneObject;
        for (int i = 0; i < SmokeParticlesCount; i++)
        {
            SceneObject puff = Templates.Copy(SmokePrototype, parent);
            homes.Add(puff.RequireComponent<RectTransform>().AnchoredPosition);
            puff.SetActive(false);
            CreatedSmokeParticles.Add(puff);
        }
        while (loops.Count < SmokeParticlesCount)
        {
            loops.Add(new PuffLoop(this));
        }
    }

    /// <summary>The kept puffs from their places again, each last among its siblings as a new copy would be.</summary>
    private void Restart()
    {
        SmokePrototype.SetActive(false);
        for (int i = 0; i < CreatedSmokeParticles.Count; i++)
        {
            SceneObject puff = CreatedSmokeParticles[i];
            puff.SetActive(true);
            puff.Transform.SetSiblingIndex(int.MaxValue);
            RectTransform rect = puff.RequireComponent<RectTransform>();
            rect.AnchoredPosition = homes[i];
            Puff(rect);
        }
    }

    /// <summary>Starts one puff's endless loop on a kept slot of steps (slots of stopped loops are reused).</summary>
    private void Puff(RectTransform puff)
    {
        PuffLoop loop = FreeLoop();
        loop.Begin(puff);
        loop.Handle = StartRoutine(loop.Steps);
    }

    private readonly List<PuffLoop> loops = [];

    private PuffLoop FreeLoop()
    {
        for (int i = 0; i < loops.Count; i++)
        {
            if (!IsRunning(loops[i].Handle))
            {
                return loops[i];
            }
        }
        PuffLoop loop = new(this);
        loops.Add(loop);
        return loop;
    }

    /// <summary>One puff: rises from a shifted start toward a point above its place, growing and fading, then again.</summary>
    private sealed class PuffLoop
    {
        private readonly Smoke smoke;
        private RectTransform puff = null!;
        private bool started;
        private bool rising;
        private Vector2 initialPosition;
        private Image? image;
        private Vector2 firstPosition;
        private float size;
        private Vector2 targetPosition;
        private float speed;
        private float ratio;

        public PuffLoop(Smoke smoke)
        {
            this.smoke = smoke;
            Steps = new RoutineSteps(Step);
        }

        public readonly RoutineSteps Steps;
        public RoutineHandle Handle;

        public void Begin(RectTransform puff)
        {
            this.puff = puff;
            started = false;
            rising = false;
            image = null;
        }

        private object? Step()
        {
            if (!started)
            {
                initialPosition = puff.AnchoredPosition;
                image = puff.SceneObject.GetComponent<Image>();
                started = true;
            }
            if (!rising)
            {
                GameRandom random = smoke.Host.Random;
                // Twice the initial place, not the place itself: puffs start further out than they rise to.
                firstPosition = (2f * initialPosition) + (random.InsideUnitCircle() * random.Range(0f, smoke.SpawnShift));
                puff.Transform.SetSiblingIndex(0);
                size = random.Range(smoke.MinSize, smoke.MaxSize);
                // Up on the screen: the canvas's y grows downward.
                targetPosition = initialPosition - new Vector2(0f, random.Range(smoke.MinHeight, smoke.MaxHeight));
                speed = random.Range(smoke.MinSpeed, smoke.MaxSpeed);
                ratio = 0f;
                rising = true;
            }
            ratio += RoomTime.Delta(smoke.Host.Clock, smoke.RealTime) * speed;
            float side = smoke.SizeOverRatio.Evaluate(ratio) * size;
            puff.SizeDelta = new Vector2(side, side) - AnchoredSpan(puff);
            puff.AnchoredPosition = firstPosition + ((targetPosition - firstPosition) * Math.Clamp(ratio, 0f, 1f));
            if (image is not null)
            {
                image.Color = smoke.ColorOverRatio.Evaluate(ratio);
            }
            rising = ratio < 1f;
            return RoutineSteps.Again;
        }
    }

    /// <summary>The part of the size that comes from anchors set apart, so the drawn size is what was asked.</summary>
    private static Vector2 AnchoredSpan(RectTransform rect)
    {
        RectTransform? parent = rect.ParentRectTransform();
        if (parent is null || rect.AnchorMin == rect.AnchorMax)
        {
            return Vector2.Zero;
        }
        UiRect p = parent.LayoutRect;
        return (rect.AnchorMax - rect.AnchorMin) * new Vector2(p.Width, p.Height);
    }
}
