using System.Globalization;
using EverAfter.Engine.Animation;

namespace EverAfter.Game.Rewards.Effects;

/// <summary>A handful of flares for a reward screen: white and gold stars twinkling about a point.</summary>
public static class FlareCloud
{
    /// <summary>Soft light spots drifting about a point, each fading in and out on its own phase.</summary>
    public static void Build(SceneObject parent, int count, float radius, bool realTime = false)
    {
        var twinkle = new AnimationCurve(new Keyframe(0f, 0.05f), new Keyframe(1.5f, 1f), new Keyframe(3f, 0.05f))
        {
            PreWrap = CurveWrap.Loop,
            PostWrap = CurveWrap.Loop,
        };
        for (int i = 0; i < count; i++)
        {
            float size = 70f + (i % 3 * 30f);
            RectTransform spot = UiFactory.CreateRect(parent, "Flare" + i.ToString(CultureInfo.InvariantCulture), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(size, size));
            Image image = spot.AddImage(Color.White);
            image.Picture = Picture.Star;
            image.PictureColor = i % 2 == 0 ? Color.White : Palette.Gold;
            image.PictureOnly = true;
            image.RaycastTarget = false;
            spot.SceneObject.AddComponent<Flare>(f =>
            {
                f.MaxPositionRadiusVectorLength = radius;
                f.MinMovementSpeed = 20f;
                f.MaxMovementSpeed = 90f;
                f.AlphaOverLifeTime = twinkle;
                f.RotationSpeed = 45f;
                f.RealTime = realTime;
            });
        }
    }
}
