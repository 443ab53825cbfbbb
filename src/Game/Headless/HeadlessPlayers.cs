using FishShop.Engine;
using FishShop.Game.Headless.Chaos;

namespace FishShop.Game.Headless;

/// <summary>The players a headless run can be given.</summary>
public enum HeadlessPlayerKind
{
    /// <summary>The autoplay bot: plays the loop as well as it can.</summary>
    Bot,

    /// <summary>The chaos player: does what people do at random, quits and starts again.</summary>
    Chaos,
}

/// <summary>A player of a headless run: it writes the frame's input before each frame, through the input model only.</summary>
public interface IHeadlessPlayer
{
    /// <summary>What the player is doing, for the summary and the timeline.</summary>
    string Phase { get; }

    /// <summary>True when the player has quit the game and wants the next start (the run restarts the world from its save).</summary>
    bool WantsRestart => false;

    /// <summary>Writes this frame's input.</summary>
    void BeforeFrame(World world);

    /// <summary>The world was started again after <see cref="WantsRestart"/>.</summary>
    void Restarted()
    {
    }
}

/// <summary>Names and makes the players of a headless run.</summary>
public static class HeadlessPlayers
{
    /// <summary>The names <c>--player</c> takes, in the order of <see cref="HeadlessPlayerKind"/>.</summary>
    public static IReadOnlyList<string> Names { get; } = [.. Enum.GetValues<HeadlessPlayerKind>().Select(Name)];

    /// <summary>The name of a kind as the command line spells it.</summary>
    public static string Name(HeadlessPlayerKind kind) => kind.ToString().ToLowerInvariant();

    /// <summary>The kind a name stands for; false for a name no player has.</summary>
    public static bool TryParse(string name, out HeadlessPlayerKind kind)
    {
        foreach (var k in Enum.GetValues<HeadlessPlayerKind>())
        {
            if (string.Equals(Name(k), name, StringComparison.Ordinal))
            {
                kind = k;
                return true;
            }
        }

        kind = HeadlessPlayerKind.Bot;
        return false;
    }

    /// <summary>
    /// A new player of the kind; <paramref name="seed"/> drives the chaos player's choices and
    /// <paramref name="pace"/> slows the bot's stick (the chaos player's errands too).
    /// </summary>
    public static IHeadlessPlayer Make(HeadlessPlayerKind kind, int seed, float pace = 1f) => kind switch
    {
        HeadlessPlayerKind.Chaos => new ChaosPlayer(seed, pace),
        _ => new AutoplayBot(pace),
    };
}
