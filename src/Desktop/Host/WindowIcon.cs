using System.Numerics;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace FishShop.Desktop;

/// <summary>
/// The game's icon (an orange fish over a whirl on a sea-blue tile), painted at start-up so the window, the
/// task bar and the window switcher show it; and the name the desktop knows the program by.
/// </summary>
internal static class WindowIcon
{
    /// <summary>The program's id: the X11 instance name and the .desktop file's name.</summary>
    public const string AppId = "fishshop";

    /// <summary>Paints the icon at <paramref name="size"/> pixels square (an image the caller unloads).</summary>
    public static Image Paint(int size)
    {
        var image = Raylib.GenImageColor(size, size, new RlColor(0, 0, 0, 0));
        var s = size / 64f;
        var sea = new RlColor(28, 110, 170, 255);
        Raylib.ImageDrawRectangle(ref image, (int)(6 * s), 0, (int)(52 * s), size, sea);
        Raylib.ImageDrawRectangle(ref image, 0, (int)(6 * s), size, (int)(52 * s), sea);
        foreach (var (x, y) in new[] { (6, 6), (58, 6), (6, 58), (58, 58) })
        {
            Raylib.ImageDrawCircle(ref image, (int)(x * s), (int)(y * s), (int)(6 * s), sea);
        }

        // The whirl: rings of lighter water.
        Raylib.ImageDrawCircle(ref image, size / 2, size / 2, (int)(24 * s), new RlColor(60, 150, 205, 255));
        Raylib.ImageDrawCircle(ref image, size / 2, size / 2, (int)(18 * s), new RlColor(40, 125, 185, 255));
        Raylib.ImageDrawCircle(ref image, size / 2, size / 2, (int)(11 * s), new RlColor(75, 170, 220, 255));

        // The fish: body, tail and eye.
        var orange = new RlColor(255, 140, 50, 255);
        Raylib.ImageDrawCircle(ref image, (int)(28 * s), (int)(32 * s), (int)(12 * s), orange);
        Raylib.ImageDrawCircle(ref image, (int)(36 * s), (int)(32 * s), (int)(10 * s), orange);
        Raylib.ImageDrawTriangle(ref image, new Vector2(44 * s, 32 * s), new Vector2(56 * s, 22 * s), new Vector2(56 * s, 42 * s), orange);
        Raylib.ImageDrawCircle(ref image, (int)(24 * s), (int)(29 * s), (int)(3 * s), new RlColor(255, 255, 255, 255));
        Raylib.ImageDrawCircle(ref image, (int)(24 * s), (int)(29 * s), Math.Max(1, (int)(1.5f * s)), new RlColor(20, 30, 50, 255));
        return image;
    }

    /// <summary>Sets the window's icon (after the window opened).</summary>
    public static void Apply()
    {
        var image = Paint(64);
        Raylib.SetWindowIcon(image);
        Raylib.UnloadImage(image);
    }

    /// <summary>
    /// Before the window opens: names the program "fishshop" to X11 (WM_CLASS instance), so the desktop
    /// matches the window with fishshop.desktop instead of going by the title.
    /// </summary>
    public static void NameProgram()
    {
        if (OperatingSystem.IsLinux())
        {
            NativeEnvironment.SetUnlessSet("RESOURCE_NAME", AppId);
        }
    }
}
