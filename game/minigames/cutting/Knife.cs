namespace EverAfter.Game.Minigames.Cutting;

/// <summary>
/// The cutter's blade. A tap brings it down 0.8 in 0.1 s and back up in another 0.1 s; at the bottom
/// the last body it touched on the way down decides whether the strike was on a dotted line.
/// </summary>
public sealed class Knife : Behaviour
{
    /// <summary>Tag of a card's dotted cutting line.</summary>
    public const string CuttingPartTag = "cuttingpart";

    /// <summary>The strike's depth and pace; the scene builder hands its record over.</summary>
    public CuttingTuning Tuning = CuttingTuning.Default;

    public bool CollisionWithDottedLine;

    /// <summary>Strikes started so far.</summary>
    public int StrikeCount { get; private set; }

    private Action reachBottom = null!;
    private Action comeBack = null!;

    protected override void OnCreated()
    {
        reachBottom = ReachBottom;
        comeBack = EnableKnifeMovement;
    }

    protected override void OnUpdate()
    {
        CuttingGameManager manager = Host.Singletons.Require<CuttingGameManager>();
        // Once the level is decided a tap no longer strikes, so the end panels come once. A press on a
        // button (the calendar's close, the settings) is not a cut either.
        if (!Host.Pointer.WentDown || !manager.CanClick || !manager.Context.Input.Allows(CuttingGameManager.Gate))
        {
            return;
        }
        manager.Referee.FadeTutorial();
        manager.CanClick = false;
        manager.Context.Sounds.PlaySoundEffect(CuttingSounds.KnifePressed);
        StrikeCount++;
        // Only what this stroke meets counts: a line the blade brushed on its way back up from the last
        // strike must not make this one a cut.
        CollisionWithDottedLine = false;
        Transform.TweenMoveY(Transform.Position.Y - Tuning.StrikeDepth, Tuning.StrikeLegSeconds).SetEase(Ease.OutQuad).OnComplete(reachBottom);
    }

    private void ReachBottom()
    {
        CheckResult();
        Transform.TweenMoveY(Transform.Position.Y + Tuning.StrikeDepth, Tuning.StrikeLegSeconds).SetEase(Ease.InOutQuad).OnComplete(comeBack);
    }

    public void EnableKnifeMovement() => Host.Singletons.Require<CuttingGameManager>().CanClick = true;

    /// <summary>Every body the blade meets overwrites the flag, so the last one of a stroke decides.</summary>
    public void Touch(SceneObject other) => CollisionWithDottedLine = other.CompareTag(CuttingPartTag);

    protected override void OnContactEnter(Collision collision) => Touch(collision.Other);

    // The blade is a trigger shape, so what it meets arrives here.
    protected override void OnTriggerEnter(SceneObject other) => Touch(other);

    private void CheckResult()
    {
        CuttingGameManager manager = Host.Singletons.Require<CuttingGameManager>();
        Vector3 at = Transform.Position;
        manager.InstantiateSpriteMask(new Vector3(at.X, CuttingGameManager.CutHeight, at.Z), CuttingGameManager.SpriteMaskScale);
        manager.InstantiateCutPart(new Vector3(at.X, CuttingGameManager.CutHeight, at.Z - CuttingGameManager.CutPartDepthOffset));
        manager.ScoreStrike(CollisionWithDottedLine);
        CollisionWithDottedLine = false;
    }
}
