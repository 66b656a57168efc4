namespace EverAfter.Engine.Tweening;

/// <summary>Where a runner goes when its tween is over, to be started again by the next tween of its kind.</summary>
internal interface ITweenPool
{
    void Return(TweenRunner runner);
}
