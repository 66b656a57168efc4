/*
 * Builds coloured mesh objects for the engraving level from a fixed set of colours. Shape creates
 * the child object and its renderer, Torus goes through Shape and then adjusts that renderer, and
 * Paint turns lighting off on an object that already has one. Each returns the object, so calls
 * can be nested, as in Paint(Shape(...)).
 */
using System.Numerics;
using EverAfter.Engine;
using EverAfter.Engine.Rendering;
using EverAfter.Game.Shell;

namespace EverAfter.Game.Minigames.Engraving;

/// <summary>The level's materials and a helper that hangs a lit shape on an object.</summary>
internal static class EngravingLook
{
    public static readonly Color Silver = Color.FromHex("#E9E6F0");
    public static readonly Color SilverEdge = Color.FromHex("#C9C3D6");
    public static readonly Color Groove = Color.FromHex("#8C7A99");
    public static readonly Color Guide = Color.FromHex("#D6CCE6");
    public static readonly Color Velvet = Color.FromHex("#FFB7CA");
    public static readonly Color VelvetDeep = Color.FromHex("#F59AB4");
    public static readonly Color Cushion = Color.FromHex("#FFF3F6");
    public static readonly Color Wall = Color.FromHex("#FBE4EE");
    public static readonly Color Cloth = Color.FromHex("#FFF8F0");
    public static readonly Color Leaf = Color.FromHex("#9ED9B5");
    public static readonly Color Lilac = Color.FromHex("#C9B6F2");
    public static readonly Color Pearl = Color.FromHex("#FFFBF7");

    /// <summary>
    /// Position and euler angles are local to the parent. Size goes to the renderer and not to the
    /// transform's scale, so children hung on the result are not stretched by it.
    /// </summary>
    public static SceneObject Shape(SceneObject parent, string name, MeshShape shape, Vector3 position, Vector3 size, Color color, Vector3? euler = null)
    {
        SceneObject obj = parent.CreateChild(name);
        obj.Transform.LocalPosition = position;
        if (euler is { } angles)
        {
            obj.Transform.LocalEulerAngles = angles;
        }
        obj.AddComponent<MeshRenderer>(m =>
        {
            m.Shape = shape;
            m.Size = size;
            m.Color = color;
        });
        return obj;
    }

    public static SceneObject Torus(SceneObject parent, string name, Vector3 position, float diameter, float thickness, Color color, Vector3? euler = null)
    {
        SceneObject obj = Shape(parent, name, MeshShape.Torus, position, new Vector3(diameter), color, euler);
        // Shape has just added the renderer, so requiring it here finds one.
        obj.RequireComponent<MeshRenderer>().TorusThickness = thickness;
        return obj;
    }

    /// <summary>
    /// Changes the given object itself, which must already carry a MeshRenderer.
    /// </summary>
    public static SceneObject Paint(SceneObject obj)
    {
        obj.RequireComponent<MeshRenderer>().Unlit = true;
        return obj;
    }

    /// <summary>
    /// Must stay below Lilac: static fields initialise in textual order, so placed above it this
    /// array would take Lilac's unset value.
    /// </summary>
    public static readonly Color[] Party = [Palette.Coral, Palette.Gold, Palette.Sky, Palette.Mint, Lilac, Color.White];
}
