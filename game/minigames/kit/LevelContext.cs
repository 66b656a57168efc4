namespace EverAfter.Game.Minigames.Kit;

/// <summary>
/// What every level is handed with its scene: the batch number, the HUD, its sounds, events and
/// praise, the input gate and its referee. The scene builder makes the level's pieces through it
/// (<see cref="BuildSounds"/>, <see cref="BuildEvents"/>, <see cref="BuildPraise"/>,
/// <see cref="AddReferee"/>) where it always made them, so the scene's order of objects is the
/// level's own; the manager then reads them from here.
/// </summary>
public sealed class LevelContext
{
    private int? batch;
    private SFXManager? sounds;
    private EventManager? events;
    private TextEffect? praise;

    public LevelContext(Scene scene, ILevelHud? hud = null)
    {
        ArgumentNullException.ThrowIfNull(scene);
        Scene = scene;
        Host = scene.Host;
        Hud = hud ?? new ShellHud(Host);
        Input = new InputGate(Host, this);
    }

    public Scene Scene { get; }

    public GameHost Host { get; }

    public ILevelHud Hud { get; }

    public InputGate Input { get; }

    /// <summary>The level's referee, once the scene builder has added it.</summary>
    public LevelReferee? Referee { get; private set; }

    /// <summary>
    /// The batch number, read from the store the first time it is asked for and kept: whether the
    /// builder or the manager's start asks first, the level sees one number. Without the game's data
    /// (a bare test scene) it is 0.
    /// </summary>
    public int Batch => batch ??= Host.Singletons.Get<GameData>()?.GetBatchLevelNum() ?? 0;

    /// <summary>The level's sound channel: the one <see cref="BuildSounds"/> made, else the scene's.</summary>
    public SFXManager Sounds => sounds ?? Host.Singletons.Require<SFXManager>();

    /// <summary>The level's event hub: the one <see cref="BuildEvents"/> made, else the scene's.</summary>
    public EventManager Events => events ?? Host.Singletons.Require<EventManager>();

    /// <summary>The praise <see cref="BuildPraise"/> made.</summary>
    public TextEffect Praise => praise ?? throw new InvalidOperationException("the level built no praise");

    /// <summary>The level's sound channel with its clip list (<see cref="LevelSound.Build"/>).</summary>
    public SFXManager BuildSounds(AudioClip[] clips) => sounds = LevelSound.Build(Scene, clips);

    /// <summary>The level's event hub (<see cref="LevelEvents.Build"/>).</summary>
    public EventManager BuildEvents() => events = LevelEvents.Build(Scene);

    /// <summary>The praise on the level's canvas (<see cref="LevelCanvas.Praise"/>).</summary>
    public TextEffect BuildPraise(LevelCanvas canvas, PraiseSetup setup, Color color)
    {
        ArgumentNullException.ThrowIfNull(canvas);
        return praise = canvas.Praise(setup, color);
    }

    /// <summary>
    /// Adds the level's referee to <paramref name="owner"/> (the manager's object, before the manager,
    /// so the manager can take it in its own set-up); its routines stop with that object.
    /// </summary>
    public LevelReferee AddReferee(SceneObject owner)
    {
        ArgumentNullException.ThrowIfNull(owner);
        LevelReferee referee = owner.AddComponent<LevelReferee>(r => r.Context = this);
        Referee = referee;
        return referee;
    }
}
