namespace FishShop.Game.Framework.Audio;

/// <summary>The short sounds the game plays, numbered from 0; the platform makes one sound for each number.</summary>
public enum SoundKind
{
    /// <summary>A fish sucked out of the sea: a water bloop.</summary>
    Catch,

    /// <summary>A flying item landing on whoever receives it: a soft pop.</summary>
    Landing,

    /// <summary>A buy zone paid in full: a bright chord.</summary>
    Purchase,

    /// <summary>A customer paying at the checkout: a cash-register ring.</summary>
    Sale,

    /// <summary>Money from the pile reaching the player: a coin chime.</summary>
    MoneyCollected,

    /// <summary>An interface button clicked: a soft click.</summary>
    ButtonPress,

    /// <summary>An upgrade bought: a rising arpeggio.</summary>
    Upgrade,
}
