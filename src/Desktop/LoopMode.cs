namespace FishShop.Desktop;

/// <summary>What the window loop is doing this frame, which decides how often it steps, draws and looks at input.</summary>
internal enum LoopMode
{
    /// <summary>A scripted run (a frame count, a fixed step or a picture asked for): every frame in full, as fast as asked.</summary>
    Scripted,

    /// <summary>The game is being played: the full frame rate.</summary>
    Play,

    /// <summary>The start menu over the shop: a modest rate, enough for its own animation.</summary>
    Menu,

    /// <summary>The pause menu over a picture of the stopped game, drawn again only when something changes.</summary>
    Paused,

    /// <summary>The window lost the focus: the game goes on at a few steps a second and is drawn now and then.</summary>
    Background,

    /// <summary>The window is minimised or hidden: the game goes on, nothing is drawn.</summary>
    Hidden,
}
