using FishShop.Engine;

namespace FishShop.Game.Headless;

/// <summary>Something at the controls of a scripted run: it writes the frame's input before each frame.</summary>
public interface IAutoplayer
{
    /// <summary>What it is doing, in a few words (the timeline's stall watch reads it).</summary>
    string Phase { get; }

    /// <summary>Writes this frame's input; call before each frame (after any other input source).</summary>
    void BeforeFrame(World w);

    /// <summary>True when the player has quit the game and wants the next start (the run restarts the world from its save).</summary>
    bool WantsRestart => false;

    /// <summary>The world was started again after <see cref="WantsRestart"/>.</summary>
    void Restarted()
    {
    }
}
