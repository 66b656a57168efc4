using System.Numerics;
using EverAfter.Engine;

namespace EverAfter.Desktop.Gallery;

/// <summary>Hops when the pointer picks it through the main camera.</summary>
internal sealed class PickBounce : Behaviour
{
    private float hop = -1f;
    private Vector3 rest;

    protected override void OnStart() => rest = Transform.LocalPosition;

    protected override void OnPointerDown()
    {
        Host.Log.Info(GalleryScene.PickedLogLine);
        hop = 0f;
    }

    protected override void OnUpdate()
    {
        if (hop < 0f)
        {
            return;
        }
        hop += Host.Clock.DeltaTime;
        float k = MathF.Min(1f, hop / 0.5f);
        Transform.LocalPosition = rest + new Vector3(0f, 0.6f * MathF.Sin(k * MathF.PI), 0f);
        if (k >= 1f)
        {
            hop = -1f;
        }
    }
}
