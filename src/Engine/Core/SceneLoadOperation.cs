namespace FishShop.Engine;

/// <summary>
/// A background scene load. Progress climbs to 0.9 while the scene is prepared; with activation
/// allowed the scene replaces the current one at the end of a frame and the operation is done.
/// </summary>
public sealed class SceneLoadOperation
{
    internal SceneLoadOperation(int buildIndex) => BuildIndex = buildIndex;

    /// <summary>The scene being loaded.</summary>
    public int BuildIndex { get; }

    /// <summary>0 to 0.9 while preparing, 1 once done.</summary>
    public float Progress { get; internal set; }

    /// <summary>True once the new scene is in place.</summary>
    public bool IsDone { get; internal set; }

    /// <summary>When false the load stops at 0.9 and waits.</summary>
    public bool AllowSceneActivation { get; set; } = true;

    internal int framesPrepared;
}
