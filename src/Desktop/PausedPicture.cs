using System.Numerics;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace FishShop.Desktop;

/// <summary>
/// The stopped game kept as a picture behind the pause menu: the scene is drawn once when the pause
/// begins and copied off the screen, and the paused frames draw that copy instead of the whole scene.
/// A change of the window's size makes a new copy.
/// </summary>
internal sealed class PausedPicture : IDisposable
{
    private Texture2D picture;
    private bool held;

    /// <summary>True when a copy of the size of this view is held.</summary>
    public bool Fits(in GameView view) => held && picture.Width == view.TargetWidth && picture.Height == view.TargetHeight;

    /// <summary>Copies what has been drawn so far this frame (call before the pause menu is drawn).</summary>
    public void Capture(in GameView view)
    {
        Release();
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        try
        {
            if (image.Width != view.TargetWidth || image.Height != view.TargetHeight)
            {
                // A high-DPI window whose screen and render sizes disagree: draw the scene each time instead.
                return;
            }

            picture = Raylib.LoadTextureFromImage(image);
            held = picture.Id != 0;
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    /// <summary>Draws the copy over the whole window.</summary>
    public void Draw(in GameView view)
    {
        PixelSpace.Begin(view);
        Raylib.DrawTexturePro(
            picture,
            new Rectangle(0f, 0f, picture.Width, picture.Height),
            new Rectangle(0f, 0f, view.TargetWidth, view.TargetHeight),
            Vector2.Zero,
            0f,
            new RlColor(255, 255, 255, 255));
    }

    /// <summary>Lets the copy go (the game goes on).</summary>
    public void Release()
    {
        if (held)
        {
            Raylib.UnloadTexture(picture);
            held = false;
        }
    }

    public void Dispose() => Release();
}
