using System.Runtime.CompilerServices;
using FishShop.Engine;

namespace FishShop.Game.Framework.Hub;

/// <summary>
/// Says in the world's log that a single instance the game scene always holds (the manager, the hold,
/// the money pile…) was not there when a step needed it, and what the step could not do for want of it:
/// money, fish or a step of play that would otherwise go missing without a word. One line the first time
/// a place misses it; the same place missing it again and again adds a line with the count at 10, 100,
/// 1000… times, so a fault every frame does not flood the log.
/// </summary>
public static class MissingInstance
{
    private static readonly WorldLocal<Dictionary<(string File, int Line), int>> Seen = new(static () => new());

    /// <summary>Reports that <paramref name="missing"/> was not there for <paramref name="at"/>, which therefore <paramref name="lost"/>.</summary>
    /// <param name="at">The component whose step could not be done.</param>
    /// <param name="missing">The single instance's type, as its name says it.</param>
    /// <param name="lost">What did not happen, as a player would notice it ("a baked fish is not counted").</param>
    public static void Report(Component at, string missing, string lost, [CallerFilePath] string file = "", [CallerLineNumber] int line = 0)
    {
        ArgumentNullException.ThrowIfNull(at);
        Report(at.World, $"{at.GetType().Name} on '{at.SceneObject.Name}'", missing, lost, file, line);
    }

    /// <summary>Reports a missing instance from a place that is not a component; nothing when no world is current.</summary>
    public static void Report(World? world, string who, string missing, string lost, [CallerFilePath] string file = "", [CallerLineNumber] int line = 0)
    {
        if (world == null)
        {
            return;
        }

        var seen = Seen.In(world);
        var key = (file, line);
        seen.TryGetValue(key, out var count);
        seen[key] = ++count;
        if (count == 1)
        {
            world.Log.Error($"{who}: no {missing} in the scene; {lost}");
        }
        else if (IsPowerOfTen(count))
        {
            world.Log.Error($"{who}: no {missing} in the scene; {lost} (missed {count} times here)");
        }
    }

    private static bool IsPowerOfTen(int n)
    {
        while (n >= 10 && n % 10 == 0)
        {
            n /= 10;
        }

        return n == 1;
    }
}
