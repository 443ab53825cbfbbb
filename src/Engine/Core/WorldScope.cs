namespace FishShop.Engine;

/// <summary>Puts back, when disposed, the world that was current when it was made (see <see cref="World.Enter"/> and <see cref="World.Remember"/>).</summary>
public readonly struct WorldScope : IDisposable
{
    private readonly World? previous;
    private readonly bool entered;

    internal WorldScope(World? previous)
    {
        this.previous = previous;
        entered = true;
    }

    /// <summary>Puts back the world that was current before.</summary>
    public void Dispose()
    {
        if (entered)
        {
            World.SetEntered(previous);
        }
    }
}
