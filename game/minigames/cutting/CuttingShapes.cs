namespace EverAfter.Game.Minigames.Cutting;

/// <summary>The level's flat-painted shapes.</summary>
internal static class CuttingShapes
{
    /// <summary>A lit shape on a child (the presets' shape), painted flat so its pastel reads as it is.</summary>
    public static SceneObject Painted(SceneObject parent, string name, MeshShape shape, Vector3 position, Vector3 size, Color color, Vector3? euler = null) =>
        Shapes.Paint(Shapes.Shape(parent, name, shape, position, size, color, euler));
}
