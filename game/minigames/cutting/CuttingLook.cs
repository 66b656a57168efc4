/*
 * Keeps the cutting level's colours in one place for the card templates and the scene builder,
 * which import them statically, and paints a shape flat by building it with Shapes.Shape and
 * handing the result to Shapes.Paint.
 */
using System.Numerics;
using EverAfter.Engine;
using EverAfter.Engine.Rendering;
using EverAfter.Game.Presets;

namespace EverAfter.Game.Minigames.Cutting;

/// <summary>The level's pastel materials, and shapes painted flat.</summary>
internal static class CuttingLook
{
    public static readonly Color TableWood = Color.FromHex("#F3DCC8");
    public static readonly Color TableEdge = Color.FromHex("#E8C9AE");
    public static readonly Color Mat = Color.FromHex("#BFE8D6");
    public static readonly Color MatLine = Color.FromHex("#E9F8F1");
    public static readonly Color CardPaper = Color.FromHex("#FFF8F0");
    /// <summary>
    /// Shared by the later batches' card and the cut-off sliver, so the two match; the first
    /// batch's CardPaper card drops no sliver.
    /// </summary>
    public static readonly Color BlushPaper = Color.FromHex("#FFE6EE");
    public static readonly Color Steel = Color.FromHex("#E3E8F2");
    public static readonly Color SteelEdge = Color.FromHex("#B8C2D6");
    public static readonly Color Handle = Color.FromHex("#FF9FBA");
    public static readonly Color Frame = Color.FromHex("#C9B6F2");
    /// <summary>
    /// Alpha 0.85 keeps the cut mark slightly see-through over the paper.
    /// </summary>
    public static readonly Color Slit = Color.FromHex("#4A2C40").WithAlpha(0.85f);
    public static readonly Color LampOff = Color.FromHex("#FFFFFF");
    /// <summary>
    /// Also tints the lamp's glow, at alpha 0.3, so a change here shifts both.
    /// </summary>
    public static readonly Color LampOn = Color.FromHex("#5CC98B");

    /// <summary>A lit shape on a child (the presets' shape), painted flat so its pastel reads as it is.</summary>
    public static SceneObject Painted(SceneObject parent, string name, MeshShape shape, Vector3 position, Vector3 size, Color color, Vector3? euler = null) =>
        Shapes.Paint(Shapes.Shape(parent, name, shape, position, size, color, euler));
}
