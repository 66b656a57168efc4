using System.Numerics;
using EverAfter.Engine;
using EverAfter.Engine.Physics;
using EverAfter.Engine.Rendering;
using EverAfter.Engine.Tweening;
using EverAfter.Game.Minigames.Kit;
using EverAfter.Game.Shell;

namespace EverAfter.Game.Minigames.PathDrawing;

/// <summary>
/// The path level: picks the obstacle layout of the batch, then judges each walk — the gift handed
/// over at the table (the couple dance, the camera moves in, the win panel) or a fall or a walk that
/// ends short of the table (tears, then the lose panel).
/// </summary>
public sealed class GameManager : Behaviour
{
    /// <summary>Where the camera comes to rest on a win, and how far it tips up about its right axis.</summary>
    public static readonly Vector3 WinCameraPosition = new(-40.7f, 11.78f, -13.28f);
    public const float WinCameraTilt = -10f;
    public const float CameraMoveTime = 0.5f;

    /// <summary>How far the girl steps back from the table on a win (world x).</summary>
    public const float StepBack = 1f;

    public const float FallLoseWait = 4f;
    public const float MissLoseWait = 2f;
    public const float WinPanelWait = 4f;


    public SceneObject Camera = null!;
    public Rigidbody Gift = null!;
    public bool IsGameEnded;
    public int LevelNum;
    public SceneObject[] Obstacles = [];
    public ParticleEffect ParticleEffect = null!;
    public SceneObject CryingParticleEffect = null!;
    public Animator GroomAnimator = null!;
    public Animator BrideAnimator = null!;
    public SceneObject Girl = null!;
    public Animator GirlAnimator = null!;
    public string TutorialText = "";

    /// <summary>Set by the first fall: one fall ends the attempt, later bumps change nothing.</summary>
    public bool HasFallen { get; private set; }

    // Made once, so the win starts its routine without making one.
    private RoutineSteps winSequence = null!;
    private RoutineSteps loseSequence = null!;
    private float loseWait;
    private readonly Wait winPanelWait = Wait.Seconds(WinPanelWait);

    protected override void OnCreated()
    {
        Host.Singletons.Overwrite(this);
        winSequence = new RoutineSteps(BeginWin, ShowWinPanel);
        loseSequence = new RoutineSteps(Cry, ShowLosePanel);
    }

    protected override void OnDestroyed() => Host.Singletons.Release(this);

    protected override void OnStart()
    {
        LevelNum = Host.Singletons.Require<GameData>().GetBatchLevelNum();
        ChosenLayout(Obstacles, LevelNum).SetActive(true);
        GirlAnimator = Girl.RequireComponent<Animator>();
        Host.Singletons.Require<UIManager>().SetTutorialText(TutorialText);
    }

    /// <summary>The layout of a batch number; a number past the end takes the last layout.</summary>
    public static SceneObject ChosenLayout(SceneObject[] layouts, int batch)
    {
        if (layouts.Length == 0)
        {
            throw new InvalidOperationException("the path level needs at least one obstacle layout");
        }
        return layouts[PerBatch<SceneObject>.Index(batch, layouts.Length)];
    }

    /// <summary>A walk ended: at the table it is won, anywhere else lost.</summary>
    public void CheckResult(bool win)
    {
        if (IsGameEnded)
        {
            // The attempt is already decided (a fall, or another walker's report).
            return;
        }
        IsGameEnded = true;
        if (win)
        {
            StartRoutine(winSequence);
        }
        else
        {
            LoseGame(MissLoseWait);
        }
    }

    /// <summary>The girl bumped into an obstacle: she falls, the gift drops, and the level is lost.</summary>
    public void FallDown()
    {
        if (HasFallen || IsGameEnded)
        {
            return;
        }
        HasFallen = true;
        // Drawing stops here: a new line after the fall would only walk a girl who lies on the floor.
        IsGameEnded = true;
        GirlAnimator.SetBool("fall", true);
        Gift.Constraints = RigidbodyConstraints.None;
        Gift.Detach();
        Gift.WakeUp();
        LoseGame(FallLoseWait);
    }

    /// <summary>Tears, then after <paramref name="time"/> seconds the lose panel.</summary>
    public void LoseGame(float time)
    {
        loseWait = time;
        StartRoutine(loseSequence);
    }

    private object? Cry()
    {
        Host.Singletons.Require<SFXManager>().PlaySoundEffect(PathSounds.Lose);
        CryingParticleEffect.SetActive(true);
        return Wait.Seconds(loseWait);
    }

    private object? ShowLosePanel()
    {
        Host.Singletons.Require<UIManager>().PlayLoseCanvas();
        return RoutineSteps.Done;
    }

    private object? BeginWin()
    {
        Host.Singletons.Require<SFXManager>().PlaySoundEffect(Host.Random.Range(PathSounds.WinFirst, PathSounds.WinEnd));
        Host.Singletons.Require<UIManager>().ProgressBar.Value = 1f;
        ParticleEffect.Play();
        GroomAnimator.SetBool("idle", false);
        GroomAnimator.SetBool("dance", true);
        BrideAnimator.SetBool("dance", true);
        MoveGirlBAckward();
        GirlAnimator.SetBool("dance", true);
        MoveCamera();
        return winPanelWait;
    }

    private object? ShowWinPanel()
    {
        Host.Singletons.Require<UIManager>().ActivateWinCanvas();
        return RoutineSteps.Done;
    }

    public void MoveGirlBAckward() => Girl.Transform.Position += new Vector3(StepBack, 0f, 0f);

    public void MoveCamera()
    {
        Transform t = Camera.Transform;
        t.TweenLocalMove(WinCameraPosition, CameraMoveTime);
        t.TweenRotate(Vector3.UnitX, WinCameraTilt, CameraMoveTime);
    }
}
