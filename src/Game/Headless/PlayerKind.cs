namespace FishShop.Game.Headless;

/// <summary>Who plays a scripted run.</summary>
public enum PlayerKind
{
    /// <summary>The errand bot: knows where everything is and never hesitates.</summary>
    Bot,

    /// <summary>A new player: follows only what the screen shows, slowly and not always straight.</summary>
    Person,

    /// <summary>Does what people do and bots do not, at random, and quits and starts again.</summary>
    Chaos,
}
