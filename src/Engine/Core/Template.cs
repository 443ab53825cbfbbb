namespace FishShop.Engine;

/// <summary>
/// A named builder of a fresh object hierarchy. The builder returns a detached root; the world
/// attaches it, which runs the creation callbacks.
/// </summary>
public sealed class Template(string name, Func<SceneObject> build)
{
    /// <summary>The template's name.</summary>
    public string Name { get; } = name;

    /// <summary>Builds a new detached hierarchy.</summary>
    public SceneObject Build()
    {
        var root = build();
        if (root.world != null)
        {
            throw new InvalidOperationException($"Template '{Name}' must return a detached object.");
        }

        return root;
    }
}
