using System.Numerics;
using EverAfter.Engine;
using EverAfter.Engine.Rendering;
using EverAfter.Game.Shell;

namespace EverAfter.Game.Minigames.Cutting;

/// <summary>The level's pastel materials and a helper that hangs a lit shape on an object.</summary>
internal static class CuttingLook
{
    public static readonly Color Wall = Color.FromHex("#FBE4EE");
    public static readonly Color Floor = Color.FromHex("#E6DDFB");
    public static readonly Color TableWood = Color.FromHex("#F3DCC8");
    public static readonly Color TableEdge = Color.FromHex("#E8C9AE");
    public static readonly Color Mat = Color.FromHex("#BFE8D6");
    public static readonly Color MatLine = Color.FromHex("#E9F8F1");
    public static readonly Color CardPaper = Color.FromHex("#FFF8F0");
    public static readonly Color BlushPaper = Color.FromHex("#FFE6EE");
    public static readonly Color Steel = Color.FromHex("#E3E8F2");
    public static readonly Color SteelEdge = Color.FromHex("#B8C2D6");
    public static readonly Color Handle = Color.FromHex("#FF9FBA");
    public static readonly Color Frame = Color.FromHex("#C9B6F2");
    public static readonly Color Slit = Color.FromHex("#4A2C40").WithAlpha(0.85f);
    public static readonly Color LampOff = Color.FromHex("#FFFFFF");
    public static readonly Color LampOn = Color.FromHex("#5CC98B");
    public static readonly Color Leaf = Color.FromHex("#9ED9B5");

    public static readonly Color[] Party =
    [
        Palette.Coral, Palette.Gold, Palette.Sky, Palette.Mint, Color.FromHex("#C9B6F2"), Color.White,
    ];

    /// <summary>A child carrying one lit shape of the given size, placed in its parent's axes.</summary>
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

    /// <summary>The same shape painted flat, so a pastel reads as it is and is not greyed by the light.</summary>
    public static SceneObject Painted(SceneObject parent, string name, MeshShape shape, Vector3 position, Vector3 size, Color color, Vector3? euler = null)
    {
        SceneObject obj = Shape(parent, name, shape, position, size, color, euler);
        obj.RequireComponent<MeshRenderer>().Unlit = true;
        return obj;
    }
}
