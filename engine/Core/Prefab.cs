namespace EverAfter.Engine;

/// <summary>A template: builds a fresh object (with children and components) each time it is instantiated.</summary>
public sealed class Prefab
{
    private readonly Action<SceneObject> build;

    public Prefab(string name, Action<SceneObject> build)
    {
        Name = name;
        this.build = build;
    }

    public string Name { get; }

    internal SceneObject BuildInto(Scene scene, SceneObject? parent)
    {
        SceneObject obj = scene.CreateObject(Name, parent);
        build(obj);
        return obj;
    }
}
