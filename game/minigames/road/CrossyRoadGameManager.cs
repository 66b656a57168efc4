using System.Numerics;
using EverAfter.Engine;
using EverAfter.Engine.Rendering;
using EverAfter.Engine.Tweening;
using EverAfter.Game.Minigames.Kit;
using EverAfter.Game.Shell;

namespace EverAfter.Game.Minigames.Road;

/// <summary>
/// The road level: sets the traffic for the batch number, turns the wedding car's distance from its
/// start into the level bar, and plays the crash or the arrival.
/// </summary>
public sealed class CrossyRoadGameManager : Behaviour
{
    /// <summary>Lanes with traffic at batch 0; each batch number opens one more.</summary>
    public const int FirstLanes = 4;

    public const float BaseCarSpeed = 1f;
    public const float CarSpeedPerBatch = 0.2f;
    public const float BaseSpawnRate = 5f;
    public const float SpawnRateSpeedUpPerBatch = 0.5f;

    /// <summary>The wheel trails run behind the wheels, a little under the car's origin.</summary>
    public static readonly Vector3 TrailRightOffset = new(0.15f, -0.1f, -0.7f);
    public static readonly Vector3 TrailLeftOffset = new(-0.15f, -0.1f, -0.7f);

    /// <summary>The camera's jolt on a crash, and the drop towards the car on arrival.</summary>
    public static readonly Vector3 FailedJolt = new(0f, -1f, 0.8f);
    public const float FailedJoltSeconds = 0.2f;
    public const float FinalRoll = 0.4f;
    public const float FinalRollSeconds = 1.5f;
    public const float CameraDrop = 1f;
    public const float CameraDropSeconds = 0.5f;

    public const float CrashPulseIntensity = 0.5f;
    public const float CrashPulseSharpness = 0.5f;
    public const float SecondLoseEffectSeconds = 1.5f;
    public const float LosePanelSeconds = 3f;
    public const float WinPanelSeconds = 3f;

    public const string AccidentFlag = "accident";


    public SceneObject DizzyEffect = null!;
    public Transform StartPos = null!;
    public Transform EndPos = null!;
    public float PlayerStartDistance;
    public float StartEndDistance;
    public BrideCar BrideCar = null!;
    public bool IsGameEnded;
    public SceneObject[] ParticleEffect = [];
    public Animator Bride = null!;
    public Animator Groom = null!;
    public CarSpawner CarSpawner = null!;
    public SceneObject Camera = null!;
    public bool IsCarArrived;
    public SceneObject FlyingThingsCanvas = null!;
    public string TutorialText = "";
    public int LevelNum;
    public float CarSpeed;
    public float SpawnRate;
    public Transform[] StartPositions = [];

    /// <summary>The praise that pops when the couple arrive.</summary>
    public TextEffect? Praise;
    private Wait carArrived = null!;
    // Made once, so the win starts its routine and the final roll's callback without making any.
    private RoutineSteps winSequence = null!;
    private Action carArrivedCall = null!;
    private RoutineSteps loseSequence = null!;
    private Vector3 crashAt;
    private readonly Wait secondLoseEffectWait = Wait.Seconds(SecondLoseEffectSeconds);
    private readonly Wait losePanelWait = Wait.Seconds(LosePanelSeconds);
    private readonly Wait winPanelWait = Wait.Seconds(WinPanelSeconds);

    protected override void OnCreated()
    {
        Host.Singletons.Claim(this);
        carArrived = Wait.Until(() => IsCarArrived);
        winSequence = new RoutineSteps(RollToTheEnd, Celebrate, ShowWinPanel);
        carArrivedCall = CarArrived;
        loseSequence = new RoutineSteps(Crash, ShowLoseEffect, ShowLosePanel);
    }

    protected override void OnStart()
    {
        CarSpeed = BaseCarSpeed;
        SpawnRate = BaseSpawnRate;
        LevelNum = Host.Singletons.Require<GameData>().GetBatchLevelNum();
        CarSpawner.CarSpeed = CarSpeed + (CarSpeedPerBatch * LevelNum);
        CarSpawner.SpawnRate = SpawnRate - (SpawnRateSpeedUpPerBatch * LevelNum);
        StartPos = StartPositions[PerBatch<Transform>.Index(LevelNum, StartPositions.Length)];

        Vector3 start = StartPos.Position;
        BrideCar.Transform.Position = start;
        BrideCar.TrailRight.Transform.Position = start + TrailRightOffset;
        BrideCar.TrailRight.SetActive(true);
        BrideCar.TrailLeft.Transform.Position = start + TrailLeftOffset;
        BrideCar.TrailLeft.SetActive(true);
        StartEndDistance = Vector3.Distance(EndPos.Position, start);
        Host.Singletons.Require<UIManager>().SetTutorialText(TutorialText);
    }

    /// <summary>The share of the way across the wedding car has come, in a straight line from its start.</summary>
    public float GetPlayerProgressValue() => PlayerStartDistance / StartEndDistance;

    public void UpdatePlayerProgress()
    {
        PlayerStartDistance = Vector3.Distance(BrideCar.Transform.Position, StartPos.Position);
        var bar = Host.Singletons.Require<UIManager>().ProgressBar;
        bar.Value = GetPlayerProgressValue();
        if (bar.Value == 1f)
        {
            WinGame();
        }
    }

    public void LoseGame(Vector3 collisionPos)
    {
        FlyingThingsCanvas.SetActive(false);
        if (!IsGameEnded)
        {
            crashAt = collisionPos;
            StartRoutine(loseSequence);
        }
    }

    private object? Crash()
    {
        IsGameEnded = true;
        ZoomInFailed();
        DizzyEffect.SetActive(true);
        Host.Singletons.Require<SFXManager>().PlaySoundEffect(RoadSounds.Crash);
        PlayParticleEffect(RoadEffects.Crash, crashAt);
        ImportantFunctions.HaticPulse(Host, CrashPulseIntensity, CrashPulseSharpness);
        Bride.SetBool(AccidentFlag, true);
        Groom.SetBool(AccidentFlag, true);
        return secondLoseEffectWait;
    }

    private object? ShowLoseEffect()
    {
        ParticleEffect[RoadEffects.Lose].SetActive(true);
        Host.Singletons.Require<SFXManager>().PlaySoundEffect(RoadSounds.Lose);
        return losePanelWait;
    }

    private object? ShowLosePanel()
    {
        Host.Singletons.Require<UIManager>().PlayLoseCanvas();
        return RoutineSteps.Done;
    }

    public void WinGame()
    {
        IsGameEnded = true;
        FlyingThingsCanvas.SetActive(false);
        StartRoutine(winSequence);
    }

    private object? RollToTheEnd()
    {
        CameraZoomIn();
        return carArrived;
    }

    private object? Celebrate()
    {
        ParticleEffect[RoadEffects.WinFirst].SetActive(true);
        ParticleEffect[RoadEffects.WinSecond].SetActive(true);
        Host.Singletons.Require<SFXManager>().PlaySoundEffect(RoadSounds.Win);
        Praise?.PlayEffect();
        return winPanelWait;
    }

    private object? ShowWinPanel()
    {
        Host.Singletons.Require<UIManager>().ActivateWinCanvas();
        return RoutineSteps.Done;
    }

    public void PlayParticleEffect(int index, Vector3 pos)
    {
        SceneObject effect = ParticleEffect[index];
        effect.Transform.Position = pos;
        effect.SetActive(true);
    }

    /// <summary>The final roll over the far pavement, the camera let go of its rig and dropped towards the car.</summary>
    public void CameraZoomIn()
    {
        Transform camera = Camera.Transform;
        camera.SetParent(null, keepWorldPose: true);
        Transform car = BrideCar.Transform;
        car.TweenMoveZ(car.Position.Z + FinalRoll, FinalRollSeconds).OnComplete(carArrivedCall);
        camera.TweenMoveY(camera.Position.Y - CameraDrop, CameraDropSeconds);
    }

    /// <summary>The jolt of the camera on a crash.</summary>
    public void ZoomInFailed()
    {
        Transform camera = Camera.Transform;
        camera.TweenMove(camera.Position + FailedJolt, FailedJoltSeconds);
    }

    public void CarArrived() => IsCarArrived = true;
}
