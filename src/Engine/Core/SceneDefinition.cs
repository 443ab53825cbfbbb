namespace FishShop.Engine;

/// <summary>A scene the world can load by build index: a name and a builder that adds the root objects.</summary>
public sealed class SceneDefinition(string name, int buildIndex, Action<SceneBuilder> build)
{
    /// <summary>The scene's name.</summary>
    public string Name { get; } = name;

    /// <summary>The scene's build index.</summary>
    public int BuildIndex { get; } = buildIndex;

    internal void Build(SceneBuilder builder) => build(builder);
}
