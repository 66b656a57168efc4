namespace EverAfter.Game.Presets;

/// <summary>Hangs drawn shapes on scene objects: the building block of every prop.</summary>
public static class Shapes
{
    /// <summary>A child carrying one lit shape of the given size, placed in its parent's axes.</summary>
    public static SceneObject Shape(SceneObject parent, string name, MeshShape shape, Vector3 position, Vector3 size, Color color, Vector3? euler = null)
    {
        ArgumentNullException.ThrowIfNull(parent);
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
        ArgumentNullException.ThrowIfNull(parent);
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

    /// <summary>Paints a shape flat, so a pastel reads as it is and is not greyed by the light.</summary>
    public static SceneObject Paint(SceneObject obj)
    {
        ArgumentNullException.ThrowIfNull(obj);
        obj.RequireComponent<MeshRenderer>().Unlit = true;
        return obj;
    }
}
