namespace EverAfter.Game.Minigames.Road;

/// <summary>
/// The road level: sets the traffic for the batch number, turns the wedding car's distance from its
/// start into the level bar, and plays the crash or the arrival.
/// </summary>
public sealed class RoadGameManager : Behaviour
{
    public const string AccidentFlag = "accident";

    /// <summary>
    /// The wedding car drives while a finger is held anywhere but on the HUD, never under the chest
    /// room and never once the crossing is decided.
    /// </summary>
    public const GateRules Gate = GateRules.All;

    public LevelContext Context = null!;
    public LevelReferee Referee = null!;
    public RoadTuning Tuning = RoadTuning.Default;

    public SceneObject DizzyEffect = null!;
    public Transform StartPos = null!;
    public Transform EndPos = null!;
    public float PlayerStartDistance;
    public float StartEndDistance;
    public BrideCar BrideCar = null!;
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

    /// <summary>The crossing is won or lost: the traffic stops coming, the car stops driving.</summary>
    public bool IsGameEnded => Referee.IsDecided;

    private Wait carArrived = null!;
    // Made once, so the end starts its routine and the final roll's callback without making any.
    private Action carArrivedCall = null!;
    private Vector3 crashAt;
    private Wait secondLoseEffectWait = null!;
    private Wait losePanelWait = null!;
    private Wait winPanelWait = null!;

    protected override void OnCreated()
    {
        Host.Singletons.Claim(this);
        carArrived = Wait.Until(() => IsCarArrived);
        carArrivedCall = CarArrived;
        secondLoseEffectWait = Wait.Seconds(Tuning.SecondLoseEffectSeconds);
        losePanelWait = Wait.Seconds(Tuning.LosePanelSeconds);
        winPanelWait = Wait.Seconds(Tuning.WinPanelSeconds);
        Referee.Sequences([RollToTheEnd, Celebrate], [Crash, ShowLoseEffect]);
    }

    protected override void OnStart()
    {
        CarSpeed = Tuning.BaseCarSpeed;
        SpawnRate = Tuning.BaseSpawnRate;
        LevelNum = Context.Batch;
        CarSpawner.CarSpeed = CarSpeed + (Tuning.CarSpeedPerBatch * LevelNum);
        CarSpawner.SpawnRate = SpawnRate - (Tuning.SpawnRateSpeedUpPerBatch * LevelNum);
        StartPos = StartPositions[PerBatch<Transform>.Index(LevelNum, StartPositions.Length)];

        Vector3 start = StartPos.Position;
        BrideCar.Transform.Position = start;
        BrideCar.TrailRight.Transform.Position = start + Tuning.TrailRightOffset;
        BrideCar.TrailRight.SetActive(true);
        BrideCar.TrailLeft.Transform.Position = start + Tuning.TrailLeftOffset;
        BrideCar.TrailLeft.SetActive(true);
        StartEndDistance = Vector3.Distance(EndPos.Position, start);
        Referee.ShowTutorial(TutorialText);
    }

    /// <summary>The share of the way across the wedding car has come, in a straight line from its start.</summary>
    public float GetPlayerProgressValue() => PlayerStartDistance / StartEndDistance;

    public void UpdatePlayerProgress()
    {
        PlayerStartDistance = Vector3.Distance(BrideCar.Transform.Position, StartPos.Position);
        var bar = Context.Hud.ProgressBar;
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
            Referee.Lose();
        }
    }

    private object? Crash()
    {
        ZoomInFailed();
        DizzyEffect.SetActive(true);
        Context.Sounds.PlaySoundEffect(RoadSounds.Crash);
        PlayParticleEffect(RoadEffects.Crash, crashAt);
        HapticFeedback.Pulse(Host, Tuning.CrashPulseIntensity, Tuning.CrashPulseSharpness);
        Bride.SetBool(AccidentFlag, true);
        Groom.SetBool(AccidentFlag, true);
        return secondLoseEffectWait;
    }

    private object? ShowLoseEffect()
    {
        ParticleEffect[RoadEffects.Lose].SetActive(true);
        Context.Sounds.PlaySoundEffect(RoadSounds.Lose);
        return losePanelWait;
    }

    /// <summary>The bar is full: decided at once (the car stops taking the hold), then the arrival.</summary>
    public void WinGame()
    {
        Referee.Decide();
        FlyingThingsCanvas.SetActive(false);
        Referee.RunWin();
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
        Context.Sounds.PlaySoundEffect(RoadSounds.Win);
        Praise?.PlayEffect();
        return winPanelWait;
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
        car.TweenMoveZ(car.Position.Z + Tuning.FinalRoll, Tuning.FinalRollSeconds).OnComplete(carArrivedCall);
        camera.TweenMoveY(camera.Position.Y - Tuning.CameraDrop, Tuning.CameraDropSeconds);
    }

    /// <summary>The jolt of the camera on a crash.</summary>
    public void ZoomInFailed()
    {
        if (Shell.Pause.PlayerSettings.IsMotionReduced(Host))
        {
            return;
        }
        Transform camera = Camera.Transform;
        camera.TweenMove(camera.Position + Tuning.FailedJolt, Tuning.FailedJoltSeconds);
    }

    public void CarArrived() => IsCarArrived = true;
}
