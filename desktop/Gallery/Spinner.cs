using System.Numerics;
using EverAfter.Engine;

namespace EverAfter.Desktop.Gallery;

/// <summary>Turns its object slowly about the world's up axis.</summary>
internal sealed class Spinner : Behaviour
{
    public float DegreesPerSecond { get; set; } = 60f;

    protected override void OnUpdate() => Transform.Rotate(Vector3.UnitY, DegreesPerSecond * Host.Clock.DeltaTime, worldSpace: true);
}
