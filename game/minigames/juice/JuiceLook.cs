using System.Numerics;
using EverAfter.Engine;
using EverAfter.Engine.Rendering;
using EverAfter.Game.Shell;

namespace EverAfter.Game.Minigames.Juice;

/// <summary>The juice bar's pastel materials and a helper that hangs a lit shape on an object.</summary>
internal static class JuiceLook
{
    public static readonly Color Wall = Color.FromHex("#FBE4EE");
    public static readonly Color Floor = Color.FromHex("#E6DDFB");
    public static readonly Color CounterTop = Color.FromHex("#FFF8F0");
    public static readonly Color CounterFront = Color.FromHex("#F6D2E0");
    public static readonly Color Stand = Color.FromHex("#C9B6F2");
    public static readonly Color Glass = Color.FromHex("#E8F4FF").WithAlpha(0.22f);
    public static readonly Color JuiceOrange = Color.FromHex("#FFA230");
    public static readonly Color JuiceLight = Color.FromHex("#FFD08A");
    public static readonly Color Brass = Color.FromHex("#E0B04A");
    public static readonly Color Leaf = Color.FromHex("#9ED9B5");
    public static readonly Color Lemon = Color.FromHex("#FFE27A");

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

    /// <summary>Painted flat, so a pastel wall reads as it is and is not greyed by the light.</summary>
    public static SceneObject Paint(SceneObject obj)
    {
        obj.RequireComponent<MeshRenderer>().Unlit = true;
        return obj;
    }
}
