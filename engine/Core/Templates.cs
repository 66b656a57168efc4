namespace EverAfter.Engine;

/// <summary>Remembers the template an object was built from, so the object can be copied.</summary>
public sealed class TemplateSource : Component
{
    public Prefab? Prefab { get; set; }
}

/// <summary>Objects made from templates and copies of them: a copy is built afresh from the same template.</summary>
public static class Templates
{
    /// <summary>Builds the template under the parent and marks the object as copyable.</summary>
    public static SceneObject Instantiate(Scene scene, Prefab prefab, SceneObject? parent)
    {
        ArgumentNullException.ThrowIfNull(scene);
        SceneObject obj = scene.Instantiate(prefab, parent);
        obj.AddComponent<TemplateSource>().Prefab = prefab;
        return obj;
    }

    /// <summary>A fresh copy of an object made by <see cref="Instantiate"/>, placed under the parent.</summary>
    public static SceneObject Copy(SceneObject original, SceneObject? parent)
    {
        ArgumentNullException.ThrowIfNull(original);
        Prefab prefab = original.GetComponent<TemplateSource>()?.Prefab
            ?? throw new InvalidOperationException($"{original.Name} was not made from a template, so it cannot be copied");
        return Instantiate(original.Scene, prefab, parent);
    }
}
