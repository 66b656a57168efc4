using static EverAfter.Game.Shell.Palette.Engraving;
using static EverAfter.Game.Presets.Shapes;

namespace EverAfter.Game.Minigames.Engraving;

/// <summary>
/// Builds the "EngravingGame" scene: an open ring box whose round silver lid faces the player, the
/// letter of the batch traced faintly on the lid with its checkpoints, the engraving pen, sparkles at
/// its tip, sounds and the level's canvases. Units are tenths of a millimetre: the lid is 15 mm across.
/// </summary>
public static class EngravingScene
{
    public const string Name = "EngravingGame";

    public static readonly Vector3 CameraPosition = new(0f, -12f, -600f);

    /// <summary>Depth of the lid's face, of the guide and checkpoints on it, and of the pen's tip.</summary>
    public const float PlateFace = -4f;

    public const float TipDepth = -6f;

    /// <summary>The pen lies up and to the right of its tip, tilted towards the player.</summary>
    public static readonly Vector3 PenDirection = Vector3.Normalize(new Vector3(0.72f, 0.62f, -0.3f));

    public const float PenLength = 62f;

    /// <summary>How far up the shaft from the tip a player takes hold of the pen.</summary>
    public const float GripDistance = 30f;

    private static readonly PraiseSetup Praise = new(
        ["Great!", "Perfect!", "Lovely!", "Beautiful!"], [Picture.Heart, Picture.Ring, Picture.Star], new Vector2(540f, 1420f), new Vector2(880f, 1260f))
    {
        TextSize = new Vector2(760f, 140f),
    };

    /// <summary>The burst of stars over the lid when the letter is done.</summary>
    private static readonly ParticleStyle WinSparkles = new()
    {
        Look = ParticleLook.Star, StartColor = Palette.Gold, ExtraColors = [Color.White, Palette.Coral, Lilac], PlayOnEnable = false,
        Burst = 60, Rate = 30f, Duration = 1.2f, Lifetime = 1.6f,
        Speed = 70f, Size = 6f, Gravity = 25f, Drag = 1.2f, SpreadAngle = 180f, EmitRadius = 20f,
    };

    /// <summary>Where the pen's tip waits at the start.</summary>
    public static Vector3 PinStart(EngravingTuning tuning)
    {
        ArgumentNullException.ThrowIfNull(tuning);
        return new Vector3(tuning.PinStartX, tuning.ParkedY, TipDepth);
    }

    public static void Build(Scene scene, LevelContext context) => Build(scene, context, EngravingTuning.Default);

    /// <summary>The scene tuned by <paramref name="tuning"/>, showing the letter of the stored batch number.</summary>
    public static void Build(Scene scene, LevelContext context, EngravingTuning tuning)
    {
        ArgumentNullException.ThrowIfNull(context);
        ArgumentNullException.ThrowIfNull(tuning);
        int batch = context.Batch;
        var rig = new CameraRig(CameraPosition, Vector3.Zero, tuning.ZoomedOutFieldOfView, NearClip: 5f, FarClip: 3000f);
        Camera camera = LevelCamera.Build(scene, rig);
        EngravingProps.BuildRoom(scene);
        EngravingProps.BuildRingBox(scene);
        (SceneObject[] letters, int[] counts) = BuildLetters(scene, tuning);

        // The engraving hiss loops while the pen is down; the win clears the loop before its jingle.
        SFXManager sounds = context.BuildSounds([SynthClips.EngraveHiss, SynthClips.Win]);
        sounds.AudioSource.Loop = true;

        EngravingProps.Pen pen = EngravingProps.BuildPen(scene, PinStart(tuning), tuning.TipRadius);
        LevelCanvas flying = BuildHint(scene, camera, tuning, batch);
        TextEffect praise = BuildPraise(scene, context);

        // The pin updates before the line: a press that grabs the pin draws on its first frame.
        Draggable pin = pen.Root.AddComponent<Draggable>(d =>
        {
            d.ZPos = TipDepth - CameraPosition.Z;
            d.Pin = pen.Tip;
            d.ParkedY = tuning.ParkedY;
            d.MinX = Marker(scene, "MinX", new Vector3(-tuning.AreaHalfWidth, 0f, PlateFace));
            d.MaxX = Marker(scene, "MaxX", new Vector3(tuning.AreaHalfWidth, 0f, PlateFace));
            d.MinY = Marker(scene, "MinY", new Vector3(0f, -tuning.AreaHalfHeight, PlateFace));
            d.MaxY = Marker(scene, "MaxY", new Vector3(0f, tuning.AreaHalfHeight, PlateFace));
        });
        SceneObject managerObject = scene.CreateObject("EngravingGameManager");
        LevelReferee referee = context.AddReferee(managerObject);
        managerObject.AddComponent<EngravingGameManager>(m =>
        {
            m.Context = context;
            m.Referee = referee;
            m.Tuning = tuning;
            m.FlyingThingsCanvas = flying.Root;
            m.Camera = camera;
            m.Pin = pin;
            m.NumberOfPoints = counts[PerBatch<int>.Index(batch, counts.Length)];
            m.Letters = letters;
            m.SparkleEffect = pen.Sparkles;
            m.TextEffect = praise;
            m.TutorialText = "Trace the letter with the pen";
        });

        SceneObject holder = scene.CreateObject("LinesHolder");
        scene.CreateObject("LineCreator").AddComponent<LineCreator>(l =>
        {
            l.Line = new Prefab("Stroke", s => s.AddComponent<LineRenderer>(r =>
            {
                r.Color = Groove;
                r.EndWidth = tuning.GrooveWidth;
            }));
            l.LinesHolder = holder;
            l.Width = tuning.GrooveWidth;
            l.PrebuiltStrokes = tuning.PrebuiltStrokes;
            l.Draggable = pin;
            l.DrawPoint = pen.Tip.SceneObject;
        });
    }

    private static Transform Marker(Scene scene, string name, Vector3 at)
    {
        SceneObject obj = scene.CreateObject(name);
        obj.Transform.Position = at;
        return obj.Transform;
    }

    /// <summary>The four letters, inactive, each with its faint guide and its checkpoints; returns their checkpoint counts.</summary>
    private static (SceneObject[] Letters, int[] Counts) BuildLetters(Scene scene, EngravingTuning tuning)
    {
        var letters = new SceneObject[EngravingLetters.All.Length];
        var counts = new int[letters.Length];
        for (int i = 0; i < letters.Length; i++)
        {
            EngravingLetters.Letter letter = EngravingLetters.All[i];
            EngravingCheckpoints checkpoints = tuning.Checkpoints.For(i);
            SceneObject root = scene.CreateObject("Letter" + letter.Name);
            foreach (EngravingLetters.Stroke stroke in letter.Strokes)
            {
                List<Vector2> line = EngravingLetters.Sample(stroke);
                SceneObject guide = root.CreateChild("Guide");
                guide.AddComponent<LineRenderer>(l =>
                {
                    l.Color = Guide;
                    l.StartWidth = tuning.GuideWidth;
                    l.EndWidth = tuning.GuideWidth;
                    l.PositionCount = line.Count;
                    for (int p = 0; p < line.Count; p++)
                    {
                        l.SetPosition(p, new Vector3(line[p], PlateFace - 0.5f));
                    }
                });
                foreach (Vector2 at in EngravingLetters.Checkpoints(line, checkpoints.Spacing))
                {
                    Checkpoint(root, at, checkpoints.Radius);
                    counts[i]++;
                }
            }
            root.SetActive(false);
            letters[i] = root;
        }
        return (letters, counts);
    }

    private static void Checkpoint(SceneObject letter, Vector2 at, float radius)
    {
        SceneObject point = letter.CreateChild("Checkpoint");
        point.Transform.Position = new Vector3(at, TipDepth);
        point.AddComponent<SphereCollider>(c =>
        {
            c.Radius = radius;
            c.IsTrigger = true;
        });
        SceneObject dot = Paint(Shape(point, "Dot", MeshShape.Sphere, new Vector3(0f, 0f, PlateFace - 1.5f - TipDepth), new Vector3(3.2f), Palette.Coral));
        point.AddComponent<DrawingPoint>(d => d.Marker = dot.RequireComponent<MeshRenderer>());
    }

    /// <summary>The canvas of flying things: the hint hand sliding from the pen to the letter, hidden at the win.</summary>
    private static LevelCanvas BuildHint(Scene scene, Camera camera, EngravingTuning tuning, int batch)
    {
        LevelCanvas flying = LevelCanvas.Create(scene, "FlyingThingsCanvas");
        EngravingLetters.Letter shown = EngravingLetters.All[PerBatch<int>.Index(batch, EngravingLetters.All.Length)];
        Vector2 first = shown.Strokes[0].Controls[0];
        // The hand shows before the first press, so it points in the wide view; its fingertip is up and left of its middle.
        var fingertip = new Vector2(30f, 80f);
        Vector3 pinOnScreen = camera.WorldToScreenPoint(PinStart(tuning) + (PenDirection * GripDistance));
        Vector3 letterOnScreen = camera.WorldToScreenPoint(new Vector3(first, TipDepth));
        Vector2 from = new Vector2(pinOnScreen.X, pinOnScreen.Y) + fingertip;
        Vector2 to = new Vector2(letterOnScreen.X, letterOnScreen.Y) + fingertip;
        Image hand = flying.Hand("HintHand", from, new Vector2(170f, 170f));
        hand.SceneObject.AddComponent<PinHint>(h =>
        {
            h.From = from;
            h.To = to;
            h.SecondsPerLeg = tuning.HintSecondsPerLeg;
            h.FadePerSecond = tuning.HintFadePerSecond;
        });
        return flying;
    }

    /// <summary>The praise at the win, with a burst of stars over the lid.</summary>
    private static TextEffect BuildPraise(Scene scene, LevelContext context)
    {
        LevelCanvas canvas = LevelCanvas.Create(scene, "EngravingCanvas");
        TextEffect praise = context.BuildPraise(canvas, Praise, Palette.Coral);
        SceneObject burstAt = scene.CreateObject("WinSparkles");
        burstAt.Transform.Position = new Vector3(0f, 10f, -30f);
        praise.HasParticles = true;
        praise.ParticleSystem = WinSparkles.AddTo(burstAt);
        return praise;
    }
}
