namespace FishShop.Engine;

/// <summary>
/// A value of which every world keeps its own copy, reached through the world running on this thread
/// (<see cref="World.Current"/>), the way a thread-local value is reached through the thread. Game code
/// holds one in a static readonly field and reads <see cref="Value"/>; two worlds side by side each see
/// their own, and a new world starts from the initial value.
/// </summary>
/// <typeparam name="T">The type of the value.</typeparam>
public sealed class WorldLocal<T>
{
    private readonly int slot = World.NewLocalSlot();
    private readonly Func<T>? initial;

    /// <summary>Makes a per-world value that starts as <paramref name="initial"/>'s result, or the type's default.</summary>
    public WorldLocal(Func<T>? initial = null)
    {
        this.initial = initial;
    }

    /// <summary>The value in the current world; throws when no world is current.</summary>
    public T Value
    {
        get => HolderIn(World.RequireCurrent()).Value;
        set => HolderIn(World.RequireCurrent()).Value = value;
    }

    /// <summary>The value in a given world.</summary>
    public T In(World world) => HolderIn(world).Value;

    /// <summary>Sets the value in a given world.</summary>
    public void Set(World world, T value) => HolderIn(world).Value = value;

    private Holder HolderIn(World world)
    {
        if (world.GetLocal(slot) is Holder held)
        {
            return held;
        }

        var made = new Holder { Value = initial is null ? default! : initial() };
        world.SetLocal(slot, made);
        return made;
    }

    // Values live in a holder so a value type is set without boxing.
    private sealed class Holder
    {
        public T Value = default!;
    }
}
