using System.Numerics;
using EverAfter.Engine.Tweening;

namespace EverAfter.Engine.Rendering;

/// <summary>
/// Draws a lit pastel shape at its object's world pose and scale. <see cref="Size"/> stretches the unit
/// shape in the object's own axes and <see cref="Offset"/> moves it off the object's origin, so one
/// object can carry a shape that does not sit at its pivot (an arm hanging from its shoulder).
/// </summary>
public sealed class MeshRenderer : Component, IAlphaTarget
{
    private float torusThickness = 0.25f;

    /// <summary>Where the render world holds this renderer, or -1 when it holds it not.</summary>
    internal int WorldSlot = -1;

    public MeshShape Shape { get; set; } = MeshShape.Box;

    public Color Color { get; set; } = Color.White;

    /// <summary>The colour's alpha; below 1 the shape is drawn with the transparent pass.</summary>
    public float Alpha
    {
        get => Color.A;
        set => Color = Color.WithAlpha(float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f));
    }

    /// <summary>Local dimensions of the shape (before the object's scale).</summary>
    public Vector3 Size { get; set; } = Vector3.One;

    /// <summary>Local offset of the shape's centre from the object's origin (before the object's scale).</summary>
    public Vector3 Offset { get; set; }

    /// <summary>Tube diameter of a torus as a share of its outer diameter (0.02..0.5).</summary>
    public float TorusThickness
    {
        get => torusThickness;
        set => torusThickness = float.IsNaN(value) ? 0.25f : Math.Clamp(value, 0.02f, 0.5f);
    }

    /// <summary>Hidden renderers keep their data but are not drawn.</summary>
    public bool Visible { get; set; } = true;

    /// <summary>Flat colour, no light (glows, markers, the road's paint).</summary>
    public bool Unlit { get; set; }

    /// <summary>True when the renderer should be drawn this frame.</summary>
    public bool IsDrawn => Visible && IsActiveAndEnabled && Color.A > 0f && Size.X != 0f && Size.Y != 0f && Size.Z != 0f;

    /// <summary>Unit shape to world: size, offset, then the object's posed world matrix (row vectors).</summary>
    public Matrix4x4 DrawMatrix =>
        Matrix4x4.CreateScale(Size) * Matrix4x4.CreateTranslation(Offset) * PosedTransforms.LocalToWorld(Transform);

    protected internal override void OnEnabled() => RenderWorld.Of(Host).Add(this);

    protected internal override void OnDisabled() => RenderWorld.Of(Host).Remove(this);
}
