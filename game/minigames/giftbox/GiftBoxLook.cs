using System.Numerics;
using EverAfter.Engine;
using EverAfter.Engine.Rendering;
using EverAfter.Game.Shell;

namespace EverAfter.Game.Minigames.GiftBox;

/// <summary>The level's pastel materials and a helper that hangs a lit shape on an object.</summary>
internal static class GiftBoxLook
{
    public static readonly Color BoxPink = Color.FromHex("#FFB8CC");
    public static readonly Color LidPink = Color.FromHex("#FF9FBA");
    public static readonly Color Inside = Color.FromHex("#FFE9F0");
    public static readonly Color Ribbon = Color.FromHex("#F4C95D");
    public static readonly Color Cloth = Color.FromHex("#FFF8F0");
    public static readonly Color Skirt = Color.FromHex("#E6DDFB");
    public static readonly Color WallPaper = Color.FromHex("#FBE4EE");
    public static readonly Color Floor = Color.FromHex("#E6DDFB");
    public static readonly Color Leaf = Color.FromHex("#9ED9B5");

    /// <summary>The ball looks: pastel versions of the palette.</summary>
    public static readonly Color[] BallColors =
    [
        Color.FromHex("#FF8FAB"), Color.FromHex("#F7D774"), Color.FromHex("#8CC4F5"),
        Color.FromHex("#7FDDB9"), Color.FromHex("#C9B6F2"), Color.FromHex("#FFFFFF"),
    ];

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

    public static void Paint(SceneObject obj) => obj.RequireComponent<MeshRenderer>().Unlit = true;
}
