using System.Numerics;
using EverAfter.Engine;
using EverAfter.Engine.Rendering;
using EverAfter.Game.Shell;

namespace EverAfter.Game.Minigames.Cake;

/// <summary>The level's pastel materials and a helper that hangs a lit shape on an object.</summary>
internal static class CakeLook
{
    public static readonly Color Cream = Color.FromHex("#FFF1D6");
    public static readonly Color Vanilla = Color.FromHex("#FBE3B8");
    public static readonly Color Pink = Color.FromHex("#FFC9D9");
    public static readonly Color Strawberry = Color.FromHex("#FF9FBA");
    public static readonly Color Frosting = Color.FromHex("#FFFBF7");
    public static readonly Color Pearl = Color.FromHex("#F7E7C6");
    public static readonly Color Cloth = Color.FromHex("#FFF8F0");
    public static readonly Color Skirt = Color.FromHex("#FFD6E2");
    public static readonly Color Wall = Color.FromHex("#FBE4EE");
    public static readonly Color Floor = Color.FromHex("#E6DDFB");
    public static readonly Color Porcelain = Color.FromHex("#FFFFFF");
    public static readonly Color Suit = Color.FromHex("#4A2C40");
    public static readonly Color SkinTone = Color.FromHex("#F6D3B8");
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

    public static MeshRenderer Torus(SceneObject parent, string name, Vector3 position, float diameter, float thickness, Color color)
    {
        SceneObject obj = parent.CreateChild(name);
        obj.Transform.LocalPosition = position;
        return obj.AddComponent<MeshRenderer>(m =>
        {
            m.Shape = MeshShape.Torus;
            m.Size = new Vector3(diameter, diameter, diameter);
            m.TorusThickness = thickness;
            m.Color = color;
        });
    }
}
