namespace EverAfter.Game.Rewards.Chest;

/// <summary>
/// The chest room, opened by the third collected key. Each key opens one ordinary chest and adds its
/// coins to a running total; the golden chest opens after a rewarded video and costs no key. Once the
/// keys are used up the end buttons show: the total once, or twice after a video. While the room is
/// open <see cref="EndChestArea"/> is set, and the levels it covers ignore their input. Once open the
/// room owns the game until its total is paid: the level's end and any level change wait for it.
/// </summary>
public sealed class ChestManager : Behaviour
{

    public SceneObject? HitBox;
    public bool EndChestArea;
    public bool CanPress;
    public int TotalValue;
    public Camera Camera = null!;
    public SceneObject ChestScene = null!;
    public SceneObject[] Keys = [];
    public int CurrentKey;
    public SceneObject[] Chests = [];
    public RectTransform Button1 = null!;
    public SceneObject Button2 = null!;
    public SceneObject KeysParticles = null!;
    public ParticleEffect GiftParticles = null!;
    public SceneObject GoldGiftParticles = null!;
    public bool MoveToChestArea;

    /// <summary>Chests already opening: a second press on one neither counts again nor uses a key.</summary>
    private readonly HashSet<SceneObject> opened = [];

    /// <summary>What of the HUD and the level is put away while the room is open.</summary>
    public readonly LevelFurniture Furniture = new();

    private static readonly Vector3 PulseScale = new(130f, 130f, 130f);
    private static readonly Vector3 GiftOffset = new(0f, 5.4f, -4.2f);
    private static readonly Quaternion OpenLid = EulerMath.FromEuler(-110f, 0f, 0f);

    // Made once: the room opens and closes at events, and a routine of steps starts without garbage.
    private RoutineSteps EnableButtons = null!;
    private RoutineSteps _MoveToChestArea = null!;
    private RoutineSteps _ReturnToMainArea = null!;
    private readonly Wait buttonsPause = Wait.Seconds(2f);

    // What the golden chest's video and the end button's video pay, made once.
    private VideoReward goldChest = null!;
    private VideoReward keys = null!;

    protected override void OnCreated()
    {
        Host.Singletons.Claim(this);
        EnableButtons = new RoutineSteps(PauseBeforeButtons, ShowButtons);
        _MoveToChestArea = new RoutineSteps(OpenRoom, ShowKeysParticles);
        _ReturnToMainArea = new RoutineSteps(CloseRoom, EndAfterAFrame);
        goldChest = new VideoReward(this, "goldChest", HitChest);
        // A double video that never plays pays the total once: the room is never left unpaid.
        keys = new VideoReward(this, "keys", OnClick_AdsButton, OnClick_NextButton);
    }

    /// <summary>Set when the total is taken: a second end button, or a video closing after Claim, pays nothing.</summary>
    public bool TotalTaken { get; private set; }

    // A level left with the room open must not leave the HUD's furniture hidden for the next one.
    protected override void OnDestroyed()
    {
        Furniture.Restore();
        Host.Singletons.Get<GamePause>()?.Release(this);
    }

    protected override void OnStart()
    {
        CanPress = true;
        CurrentKey = 0;
        // One opening slot and one mark per chest, made with the level: a press makes none.
        opened.EnsureCapacity(Chests.Length);
        while (openings.Count < Chests.Length)
        {
            openings.Add(new ChestOpening(this));
        }
        for (int i = 0; i < Chests.Length; i++)
        {
            RotateChest(Chests[i]);
        }
    }

    protected override void OnUpdate()
    {
        if (Host.Pointer.WentDown && !PressTakenAbove() && Camera.PickThrough(Host.Pointer.Position, out RaycastHit hit))
        {
            OnPress(hit.Object);
        }
        if (MoveToChestArea)
        {
            MoveToChestArea = false;
            StartRoutine(_MoveToChestArea);
        }
    }

    /// <summary>
    /// A press some screen above the chests takes: a button or panel under the pointer (the room's own,
    /// the HUD's end panels, a video's), or a screen that stops the game's time over the room.
    /// </summary>
    private bool PressTakenAbove() =>
        UiSystem.IsPointerOverUIObject(Host) || Host.Singletons.Get<GamePause>() is { IsPaused: true };

    private void OnPress(SceneObject pressed)
    {
        if (!CanPress || opened.Contains(pressed))
        {
            return;
        }
        if (pressed.CompareTag(Chest.ChestTag))
        {
            HitBox = pressed;
            HitChest();
            GetKey();
        }
        else if (pressed.CompareTag(Chest.GoldenChestTag))
        {
            HitBox = pressed;
            if (Host.Singletons.Get<UIManager>()?.Ads is { } ads)
            {
                ads.ShowRewardedVideo(goldChest);
            }
            else
            {
                Host.Log.Warn("ChestManager: no ad driver; the golden chest stays shut");
            }
        }
    }

    /// <summary>Opens the chest pressed last; the ad driver calls it when the golden chest's video closes.</summary>
    public void HitChest()
    {
        if (HitBox is not { IsDestroyed: false } chest || !opened.Add(chest))
        {
            return;
        }
        chest.KillTweens();
        OpenChest(chest);
        AppearText(chest);
    }

    public void GetKey()
    {
        if (CurrentKey < Keys.Length)
        {
            Keys[CurrentKey].Transform.TweenScale(Vector3.Zero, 1f).SetEase(Ease.Linear);
            CurrentKey++;
        }
        if (CurrentKey == Keys.Length)
        {
            CanPress = false;
            StartRoutine(EnableButtons);
        }
    }

    /// <summary>
    /// Starts the opening of one chest: the lid swings up and the gift bursts out, and a second later
    /// the chest spins away. Chests may be opening at the same time, so each opening runs on its own
    /// slot; slots are kept and reused once their opening is over.
    /// </summary>
    public RoutineHandle OpenChest(SceneObject chest)
    {
        ChestOpening opening = FreeOpening();
        opening.Box = chest;
        opening.Handle = StartRoutine(opening.Steps);
        return opening.Handle;
    }

    private readonly List<ChestOpening> openings = [];

    private ChestOpening FreeOpening()
    {
        for (int i = 0; i < openings.Count; i++)
        {
            if (!IsRunning(openings[i].Handle))
            {
                return openings[i];
            }
        }
        ChestOpening opening = new(this);
        openings.Add(opening);
        return opening;
    }

    public void AppearText(SceneObject chest)
    {
        Transform text = chest.Transform.GetChild(1);
        text.TweenMoveY(text.LocalPosition.Y + 0.07f, 1f, local: true).SetEase(Ease.Linear);
    }

    public void RotateChest(SceneObject chest) =>
        chest.Transform.TweenScale(PulseScale, 0.5f).SetEase(Ease.Linear).SetLoops(-1, LoopMode.PingPong);

    private object? PauseBeforeButtons() => buttonsPause;

    private object? ShowButtons()
    {
        Button1.SceneObject.SetActive(true);
        Button2.SetActive(true);
        ButtonAnimation();
        return RoutineSteps.Done;
    }

    public void ButtonAnimation() =>
        Button1.TweenSize(Button1.SizeDelta + new Vector2(15f, 15f), 1f).SetEase(Ease.Linear).SetLoops(-1, LoopMode.Restart);

    public void IncreaseTotalValue(int value) => TotalValue += value;

    /// <summary>Bound to the plain end button: the total once.</summary>
    public void OnClick_NextButton() => TakeTotal(1);

    /// <summary>Bound to the video end button: a rewarded video whose close pays the total twice.</summary>
    public void AdsButton()
    {
        if (TotalTaken)
        {
            return;
        }
        if (Host.Singletons.Get<UIManager>()?.Ads is { } ads)
        {
            ads.ShowRewardedVideo(keys);
        }
        else
        {
            Host.Log.Warn("ChestManager: no ad driver; the double video cannot be shown");
        }
    }

    /// <summary>Called by the ad driver when the double video closes: the total twice.</summary>
    public void OnClick_AdsButton() => TakeTotal(2);

    private void TakeTotal(int factor)
    {
        if (TotalTaken)
        {
            return;
        }
        TotalTaken = true;
        int total = (int)Math.Clamp((long)factor * TotalValue, int.MinValue, int.MaxValue);
        Host.Singletons.Require<Payouts>().Pay(factor == 1 ? PayoutSource.ChestRoom : PayoutSource.DoubledChestRoom, total);
        StartRoutine(_ReturnToMainArea);
    }

    private object? OpenRoom()
    {
        ChestScene.SetActive(true);
        Furniture.Hide(SceneObject.Scene);
        EndChestArea = true;
        TotalTaken = false;
        // Owns the game until paid: a level end, the lose ring's reload or a move on waits for the room.
        Host.Singletons.Get<GameSceneManager>()?.HoldLevelChanges(this);
        // The level stands while the room is up; the room runs on the game's time (a video over it stops both).
        Host.Singletons.Get<GamePause>()?.Hold(this, PauseKind.RunsOnGameTime);
        return Wait.NextFrame;
    }

    private object? ShowKeysParticles()
    {
        KeysParticles.SetActive(true);
        return RoutineSteps.Done;
    }

    private object? CloseRoom()
    {
        ChestScene.SetActive(false);
        Furniture.Restore();
        EndChestArea = false;
        Host.Singletons.Get<GamePause>()?.Release(this);
        // Last: what waited may unload this level with the room.
        Host.Singletons.Get<GameSceneManager>()?.ReleaseLevelChanges(this);
        return Wait.NextFrame;
    }

    private static object? EndAfterAFrame() => RoutineSteps.Done;

    private sealed class ChestOpening
    {
        private static readonly Wait LidPause = Wait.Seconds(1f);
        private readonly ChestManager room;
        private Chest data = null!;

        public ChestOpening(ChestManager room)
        {
            this.room = room;
            Steps = new RoutineSteps(OpenLidAndBurst, SpinAway);
        }

        public readonly RoutineSteps Steps;
        public RoutineHandle Handle;
        public SceneObject Box = null!;

        private object? OpenLidAndBurst()
        {
            data = Box.RequireComponent<Chest>();
            room.IncreaseTotalValue(data.Value);
            Box.Transform.GetChild(0).TweenLocalRotation(OpenLid, 0.5f).SetEase(Ease.Linear);
            room.GiftParticles.Transform.Position = Box.Transform.Position + GiftOffset;
            room.GiftParticles.Play();
            return LidPause;
        }

        private object? SpinAway()
        {
            Box.Transform.TweenRotate(Vector3.UnitY, 360f, 1f).SetEase(Ease.Linear);
            Box.Transform.TweenScale(Vector3.Zero, 1f).SetEase(Ease.Linear);
            if (data.IsGoldenChest)
            {
                room.GoldGiftParticles.SetActive(false);
            }
            return RoutineSteps.Done;
        }
    }
}
