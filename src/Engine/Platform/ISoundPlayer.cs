namespace FishShop.Engine.Platform;

/// <summary>Short sounds. Playing must be cheap: it is called from the frame, often several times a frame.</summary>
public interface ISoundPlayer
{
    /// <summary>
    /// Starts one sound at a pitch (1 plays it as made); sounds already playing go on. Sounds are
    /// numbered by the game, which owns their names; a number the player does not know plays nothing.
    /// </summary>
    void Play(int sound, float pitch);
}
