using System.Diagnostics;
using System.Runtime.InteropServices;

namespace FishShop.Desktop.Tests;

/// <summary>
/// The window's close button (a window manager sends the window WM_DELETE_WINDOW; Alt+F4 does the same)
/// ends the game, saved, like Quit: the real game in a real window, asked from outside.
/// </summary>
[Collection(DisplayCollection.Name)]
public sealed class WindowCloseTests : IDisposable
{
    private readonly TempFolder temp = new("fishshop-close-");

    public void Dispose() => temp.Dispose();

    [SkippableFact]
    public void One_close_request_from_the_window_manager_ends_the_game_with_its_progress_saved()
    {
        Skip.If(DisplayCollection.MissingDisplay != null, DisplayCollection.MissingDisplay);
        Skip.If(string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")), "the story needs an X display (DISPLAY is not set)");
        Skip.If(IntPtr.Size != 8, "the close request is laid out for a 64-bit X library");
        Skip.If(!NativeLibrary.TryLoad("libX11.so.6", out var x11), "no libX11 to send the request with");
        Skip.If(Xdotool.Installed == null, "xdotool is not installed (apt-get install xdotool); the story is skipped");
        NativeLibrary.Free(x11);

        var data = Path.Combine(temp.Path, "data");
        using var running = GameProcess.Play(data);
        var game = running.Process;
        // The start menu is up once a new player's starting money is on disk.
        var save = Path.Combine(data, "save.data");
        var clock = Stopwatch.StartNew();
        while (!File.Exists(save) && !game.HasExited && clock.Elapsed < TimeSpan.FromSeconds(60))
        {
            Thread.Sleep(100);
        }

        Assert.True(File.Exists(save), $"the game never came up:\n{running.Log}");
        // This game's own window: another game on the same display is not asked.
        var found = Xdotool.Run(60_000, "search", "--sync", "--all", "--onlyvisible", "--pid", game.Id.ToString(System.Globalization.CultureInfo.InvariantCulture), "--name", "^Fish Shop$")
            .Split('\n', StringSplitOptions.RemoveEmptyEntries).FirstOrDefault();
        Assert.True(nuint.TryParse(found, out var window), $"the game's window never showed:\n{running.Log}");
        Thread.Sleep(1_000);

        X11.AskToClose(window);

        Assert.True(game.WaitForExit(20_000), $"the game did not close when its window was asked to:\n{running.Log}");
        game.WaitForExit();
        Assert.Equal(0, game.ExitCode);
        Assert.True(File.Exists(save));
    }

    // Just enough Xlib to do what a window manager's close button does. Xlib's own answer to an error (a
    // window that has gone in the meantime) is to end the process, the test host, so errors are passed
    // over while this connection is in use.
    private static class X11
    {
        private const string Lib = "libX11.so.6";

        private delegate int ErrorHandler(IntPtr display, IntPtr error);

        private static readonly ErrorHandler PassOver = static (_, _) => 0;

        [DllImport(Lib)]
        private static extern IntPtr XSetErrorHandler(IntPtr handler);

        [DllImport(Lib)]
        private static extern int XSync(IntPtr display, bool discard);

        [DllImport(Lib)]
        private static extern IntPtr XOpenDisplay(IntPtr name);

        [DllImport(Lib)]
        private static extern int XCloseDisplay(IntPtr display);

        [DllImport(Lib)]
        private static extern nuint XInternAtom(IntPtr display, string name, bool onlyIfExists);

        [DllImport(Lib)]
        private static extern int XSendEvent(IntPtr display, nuint window, bool propagate, nint mask, byte[] e);

        [DllImport(Lib)]
        private static extern int XFlush(IntPtr display);

        /// <summary>Sends the window the WM_DELETE_WINDOW message of the WM_PROTOCOLS it takes part in.</summary>
        public static void AskToClose(nuint window)
        {
            var d = Open();
            try
            {
                // An XClientMessageEvent in the 192 bytes of an XEvent on a 64-bit system.
                var e = new byte[192];
                BitConverter.TryWriteBytes(e.AsSpan(0), 33); // ClientMessage
                BitConverter.TryWriteBytes(e.AsSpan(32), (ulong)window);
                BitConverter.TryWriteBytes(e.AsSpan(40), (ulong)XInternAtom(d, "WM_PROTOCOLS", false));
                BitConverter.TryWriteBytes(e.AsSpan(48), 32);
                BitConverter.TryWriteBytes(e.AsSpan(56), (ulong)XInternAtom(d, "WM_DELETE_WINDOW", false));
                Assert.NotEqual(0, XSendEvent(d, window, false, 0, e));
                XFlush(d);
            }
            finally
            {
                Close(d);
            }
        }

        private static IntPtr Open()
        {
            var d = XOpenDisplay(IntPtr.Zero);
            Assert.True(d != IntPtr.Zero, "cannot open the X display");
            previous = XSetErrorHandler(Marshal.GetFunctionPointerForDelegate(PassOver));
            return d;
        }

        private static IntPtr previous;

        private static void Close(IntPtr d)
        {
            XSync(d, false);
            XCloseDisplay(d);
            XSetErrorHandler(previous);
        }
    }
}
