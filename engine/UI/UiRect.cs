using System.Numerics;

namespace EverAfter.Engine.UI;

/// <summary>A rectangle in canvas units (origin top left, y down).</summary>
public readonly record struct UiRect(float X, float Y, float Width, float Height)
{
    public Vector2 Center => new(X + (Width / 2f), Y + (Height / 2f));

    public bool Contains(Vector2 p) => p.X >= X && p.X <= X + Width && p.Y >= Y && p.Y <= Y + Height;
}
