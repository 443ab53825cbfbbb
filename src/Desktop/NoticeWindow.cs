using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace FishShop.Desktop;

/// <summary>
/// A small window that says one thing the player must know before the game can start (another game
/// already plays on this data folder) and closes on a click, a key, the window's close button or a
/// polite kill. Someone who started the game from a desktop icon never sees the terminal's line.
/// </summary>
internal static class NoticeWindow
{
    private const int Width = 760;
    private const int Height = 300;

    /// <summary>Shows <paramref name="message"/> until dismissed; after <paramref name="frames"/> frames when given (scripted runs).</summary>
    public static void Show(string title, string message, int? frames = null)
    {
        if (DisplayCheck.Problem() is not null)
        {
            return;
        }

        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.HighDpiWindow);
        Raylib.InitWindow(Width, Height, "Fish Shop");
        if (!Raylib.IsWindowReady())
        {
            return;
        }

        var stop = false;
        void Stop(PosixSignalContext context)
        {
            context.Cancel = true;
            stop = true;
        }

        using var onInterrupt = PosixSignalRegistration.Create(PosixSignal.SIGINT, Stop);
        using var onTerminate = PosixSignalRegistration.Create(PosixSignal.SIGTERM, Stop);
        try
        {
            using var fonts = new FontLibrary();
            Raylib.SetTargetFPS(30);
            var lines = Wrap(message, fonts, 26f, Width - 80);
            for (var frame = 0; !stop && !Raylib.WindowShouldClose(); frame++)
            {
                Raylib.BeginDrawing();
                Raylib.ClearBackground(new Color(18, 60, 96, 255));
                fonts.Draw(title, new Vector2(40, 36), 40f, new Color(255, 255, 255, 255));
                for (var i = 0; i < lines.Count; i++)
                {
                    fonts.Draw(lines[i], new Vector2(40, 100 + (i * 34)), 26f, new Color(230, 240, 250, 255));
                }

                fonts.Draw("Click, or press any key or pad button, to close.", new Vector2(40, Height - 50), 20f, new Color(170, 200, 225, 255));
                Raylib.EndDrawing();
                if (Raylib.GetKeyPressed() != 0 || Raylib.IsMouseButtonPressed(MouseButton.Left) || PadPressed() || (frames is int n && frame + 1 >= n))
                {
                    break;
                }
            }
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }

    // A pad player closes it with any button, as a keyboard player does with any key.
    private static bool PadPressed()
    {
        var pad = GamepadSlot.First();
        if (pad < 0)
        {
            return false;
        }

        for (var b = GamepadButton.LeftFaceUp; b <= GamepadButton.RightThumb; b++)
        {
            if (Raylib.IsGamepadButtonPressed(pad, b))
            {
                return true;
            }
        }

        return false;
    }

    // Words onto lines no wider than the window's text column.
    private static List<string> Wrap(string text, FontLibrary fonts, float size, float width)
    {
        var lines = new List<string>();
        var line = string.Empty;
        foreach (var word in text.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            var tried = line.Length == 0 ? word : line + " " + word;
            if (line.Length > 0 && fonts.Measure(tried, size).X > width)
            {
                lines.Add(line);
                line = word;
            }
            else
            {
                line = tried;
            }
        }

        if (line.Length > 0)
        {
            lines.Add(line);
        }

        return lines;
    }
}
