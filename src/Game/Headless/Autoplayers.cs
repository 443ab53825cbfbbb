using FishShop.Engine;
using FishShop.Game.Headless.Chaos;
using FishShop.Game.Headless.Person;

namespace FishShop.Game.Headless;

/// <summary>Makes the player of a scripted run by its kind.</summary>
public static class Autoplayers
{
    /// <summary>
    /// The player of the kind, seeded (the bot at the given pace); a person's notes (its "lost" stretches) go into
    /// <paramref name="timeline"/> when one is kept.
    /// </summary>
    public static IAutoplayer Make(PlayerKind kind, int seed, bool spendFirst, float pace, RunTimeline? timeline, World world)
    {
        if (kind == PlayerKind.Chaos)
        {
            return new ChaosPlayer(seed, pace);
        }

        if (kind != PlayerKind.Person)
        {
            return new AutoplayBot(pace);
        }

        var person = new PersonPlayer(seed, spendFirst);
        if (timeline != null)
        {
            person.Noted += (what, where) => timeline.Note(world, what, where);
        }

        return person;
    }

    /// <summary>The kind named on the command line ("bot", "person" or "chaos"), or null for an unknown name.</summary>
    public static PlayerKind? Parse(string name) => name switch
    {
        "bot" => PlayerKind.Bot,
        "person" => PlayerKind.Person,
        "chaos" => PlayerKind.Chaos,
        _ => null,
    };
}
