namespace EverAfter.Game.Rewards.Daily;

/// <summary>Pops the calendar card in on real time: the calendar pauses the game the moment it opens.</summary>
public sealed class CalendarPopIn : Behaviour
{
    public float Duration = 0.35f;

    protected override void OnEnabled()
    {
        SceneObject.KillTweens();
        Transform.LocalScale = new Vector3(0.01f, 0.01f, 1f);
        Transform.TweenScale(Vector3.One, Duration).SetEase(Ease.OutBack).SetUnscaled();
    }
}
