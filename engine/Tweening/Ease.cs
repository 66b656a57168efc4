/*
 * Picks the curve Easing.Evaluate applies to a tween's progress.
 */
namespace EverAfter.Engine.Tweening;

public enum Ease
{
    /// <summary>
    /// The enum's zero value, yet runners start with OutQuad.
    /// </summary>
    Linear,
    InQuad,
    OutQuad,
    InOutQuad,
    InCubic,
    OutCubic,
    InOutCubic,
    InSine,
    OutSine,
    InOutSine,
    InBack,
    OutBack,
    InOutBack,
    OutBounce,
    OutElastic,
}
