namespace FishShop.Engine;

/// <summary>Collects the root objects of a scene while it is built; they go live together afterwards.</summary>
public sealed class SceneBuilder
{
    internal readonly List<SceneObject> roots = new();

    internal SceneBuilder(World world) => World = world;

    /// <summary>The world the scene is built for (for its services and resources).</summary>
    public World World { get; }

    /// <summary>Adds a detached root object and returns it.</summary>
    public SceneObject Add(SceneObject root)
    {
        roots.Add(root);
        return root;
    }

    /// <summary>Makes and adds a new empty root object.</summary>
    public SceneObject Add(string name) => Add(new SceneObject(name));
}
