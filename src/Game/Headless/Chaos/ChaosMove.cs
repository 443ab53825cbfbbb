namespace FishShop.Game.Headless.Chaos;

/// <summary>What the chaos player is doing for a while.</summary>
public enum ChaosMove
{
    /// <summary>Letting the bot's errands carry it round the loop.</summary>
    Bot,

    /// <summary>Stepping off the spot it stands on and back, at odd rhythms.</summary>
    InAndOut,

    /// <summary>Pushing the stick one way for a while, wherever that leads.</summary>
    Wander,

    /// <summary>Running for the dock, whatever is in the air.</summary>
    Dock,

    /// <summary>Standing between two zones.</summary>
    TwoZones,

    /// <summary>Going to a zone and leaving it at a random moment.</summary>
    Linger,

    /// <summary>Holding the stick into whatever is in the way.</summary>
    Wall,

    /// <summary>Letting go of the screen.</summary>
    LetGo,

    /// <summary>Tapping a button on the screen: panels, boosts, upgrades.</summary>
    Tap,

    /// <summary>Quitting the game; the run starts it again from its save.</summary>
    Quit,
}
