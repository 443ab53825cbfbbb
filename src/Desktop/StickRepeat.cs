using System.Numerics;

namespace FishShop.Desktop;

/// <summary>
/// Turns a pushed stick into menu steps for the window's own menus: one step when pushed, then, held the
/// same way, another after a pause and then at a steady pace.
/// </summary>
internal sealed class StickRepeat
{
    private const float Push = 0.6f;
    private const float FirstRepeat = 0.4f;
    private const float Repeat = 0.15f;

    private MenuKey held;
    private float wait;

    /// <summary>The step for this frame (or none) from the stick (+Y up) and the frame's length in seconds.</summary>
    public MenuKey Step(Vector2 stick, float seconds)
    {
        var now = stick.Length() < Push ? MenuKey.None
            : MathF.Abs(stick.X) > MathF.Abs(stick.Y) ? (stick.X > 0f ? MenuKey.Right : MenuKey.Left)
            : stick.Y > 0f ? MenuKey.Up : MenuKey.Down;
        if (now != held)
        {
            held = now;
            wait = FirstRepeat;
            return now == MenuKey.None ? MenuKey.None : now | MenuKey.Any;
        }

        if (now == MenuKey.None)
        {
            return MenuKey.None;
        }

        // A hair of slack, so frames that add up to the wait exactly are not a frame late.
        wait -= seconds;
        if (wait > 1e-4f)
        {
            return MenuKey.None;
        }

        wait = Repeat;
        return now | MenuKey.Any;
    }
}
