using System.Diagnostics;
using System.Runtime.InteropServices;
using FishShop.Engine;
using FishShop.Game.Framework.Hub;
using FishShop.Game.Framework.Settings;
using Raylib_cs;

namespace FishShop.Desktop;

/// <summary>
/// The game window: opens a window that suits the monitor (or the one remembered), runs the world frame by
/// frame at its target frame rate, draws it over the whole window, and handles fullscreen (F11), pausing (Esc)
/// and closing; the window's place and size are remembered in the program's preferences. Outside play it
/// works only as hard as a player can see (see <see cref="IdlePolicy"/>): the start menu at a modest rate,
/// the pause menu over a picture of the stopped game, a window in the background or minimised hardly at all.
/// </summary>
public sealed class DesktopHost
{
    private readonly World world;
    private readonly DesktopOptions options;
    private PauseMenu? pause;
    private readonly StickRepeat menuStick = new();
    private bool padInMenu;
    private readonly InputLatch latch = new();
    private readonly Action pollBetweenFrames;
    private readonly FramePacer pacer = new();
    private readonly FrameStats stats = new();
    private readonly IdlePolicy idle = new();
    private volatile bool interrupted;

    /// <summary>Makes a host for a world whose first scene is already loaded (or loads options.Scene when none is).</summary>
    public DesktopHost(World world, DesktopOptions options)
    {
        this.world = world;
        this.options = options;

        // Made once: the loop hands it to the pacer every frame.
        pollBetweenFrames = latch.PollBetweenFrames;
    }

    /// <summary>Meshes uploaded to the GPU during the run (each mesh once unless it changes).</summary>
    internal int MeshUploads { get; private set; }

    /// <summary>The graphics driver of the window ("vendor, renderer, OpenGL version"), once it is open.</summary>
    public string? Renderer { get; private set; }

    /// <summary>A one-line summary of the frame times of the run.</summary>
    public string FrameSummary => stats.Summary();

    /// <summary>Why no window can be opened on this machine now (one line, no full stop), or null when one can be tried.</summary>
    public static string? DisplayProblem() => DisplayCheck.Problem();

    /// <summary>Runs until the window is closed, Quit is chosen or the frame budget is used; returns the exit code.</summary>
    public int Run()
    {
        // The window library crashes the process when the display it is pointed at is not there.
        if (DisplayProblem() is { } noDisplay)
        {
            Console.Error.WriteLine($"fishshop: {noDisplay}.");
            return 1;
        }

        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);

        // Scripted runs (a frame count or a picture asked for) leave the player's window settings alone;
        // a size asked for wins over the remembered one but is remembered in turn.
        var preferences = options.Frames == null && options.ScreenshotPath == null ? Preferences.Of(world.Services) : null;
        var remembered = options.Size == null ? preferences?.Window : null;
        var window = DesktopWindow.Open("Fish Shop", options.Size, remembered, world.Time.VSyncCount > 0 && options.FixedStep == null);
        if (window == null)
        {
            Console.Error.WriteLine("fishshop: the window could not be opened.");
            return 1;
        }

        Renderer = GraphicsInfo.Describe() ?? "unknown";
        world.Log.Info($"window {Raylib.GetScreenWidth()}x{Raylib.GetScreenHeight()}, renderer: {Renderer}");

        // Ctrl+C or a polite kill ends the run like closing the window, so the frame report is still written.
        using var onInterrupt = PosixSignalRegistration.Create(PosixSignal.SIGINT, Interrupt);
        using var onTerminate = PosixSignalRegistration.Create(PosixSignal.SIGTERM, Interrupt);
        try
        {
            Raylib.SetExitKey(KeyboardKey.Null);
            Raylib.SetTargetFPS(0);

            // A minimised window would otherwise stop the loop inside raylib until it is restored: the
            // game would stand still and a polite kill would not be heard. The loop idles by itself instead.
            Raylib.SetWindowState(ConfigFlags.AlwaysRunWindow);
            using var renderer = new FrameRenderer(options.ScenePixels);

            // The font atlases' rasterising left big freed blocks behind.
            NativeHeap.ReturnFreePages();

            // The player's settings: scripted runs keep the defaults, so their pictures stay comparable.
            var settings = new DesktopSettings(world, preferences ?? new Preferences(), renderer);
            settings.Apply();
            pause = new PauseMenu(settings, () => DesktopWindow.IsFullscreen, DesktopWindow.ToggleFullscreen, () => world.Input.LastDevice);
            world.Services.Set<IOptionsScreen>(pause);

            // A desktop points with a mouse until a finger shows otherwise.
            world.Input.PointerIsTouch = false;

            // The first scene's canvases and cameras are made for the window's real shape.
            world.Input.ScreenSize = InputMapper.ScreenSize(window.View());
            if (world.ActiveScene == null)
            {
                world.LoadSceneNow(options.Scene);
            }

            using var rawTaps = RawButtonTaps.TryOpen();
            latch.RawTaps = rawTaps;
            Loop(renderer, window);
            latch.RawTaps = null;
            MeshUploads = renderer.Scene.Meshes.UploadCount;
        }
        finally
        {
            if (preferences != null)
            {
                preferences.Window = window.Placement;
                preferences.Save(world.Log);
            }

            Raylib.CloseWindow();
        }

        if (options.FrameReportPath != null)
        {
            stats.WriteJson(options.FrameReportPath);
        }

        return 0;
    }

    private void Interrupt(PosixSignalContext context)
    {
        context.Cancel = true;
        interrupted = true;
    }

    private void Loop(FrameRenderer renderer, DesktopWindow window)
    {
        // The bot writes its touches after the mouse, so it plays even with the pointer idle.
        var bot = options.Autoplay ? FishShop.Game.Headless.Autoplayers.Make(options.Player, 1, options.SpendFirst, 1f, null, world) : null;
        var clock = Stopwatch.StartNew();
        var last = clock.Elapsed.TotalSeconds;
        var frames = 0;
        var vsync = world.Time.VSyncCount;
        var scripted = options.Frames != null || options.FixedStep != null || options.ScreenshotPath != null;
        var wasPlaying = SA.IsGame;
        var lastPointer = new System.Numerics.Vector2(float.NaN);
        using var picture = new PausedPicture();
        var notesSeen = -1;
        var scene = world.ActiveScene;
        var trimAtFrame = 2;
        var trimAt = NativeHeap.TrimSeconds;
        var notesMovedAt = double.NegativeInfinity;
        latch.Capture();
        while (!latch.CloseRequested && !Raylib.WindowShouldClose() && !interrupted)
        {
            var start = clock.Elapsed.TotalSeconds;
            var realStep = Math.Clamp(start - last, 0d, 0.25d);
            last = start;
            var view = window.View();
            var input = latch.Take();
            var stepMs = 0d;
            if (world.ActiveScene != scene)
            {
                scene = world.ActiveScene;
                trimAtFrame = frames + 3;
            }

            if (input.FullscreenPressed)
            {
                DesktopWindow.ToggleFullscreen();
            }

            var wasOpen = pause!.IsOpen;
            if (!wasOpen)
            {
                padInMenu = world.Input.GamepadConnected;
            }

            if (wasOpen)
            {
                // The pad's stick steps through the window's menus as the d-pad does.
                var stick = menuStick.Step(InputMapper.PadStick(), (float)realStep);
                var pad = GamepadSlot.First() >= 0;
                input = input with { Menu = input.Menu | stick, StickStepped = stick != MenuKey.None, PadLost = padInMenu && !pad };
                padInMenu = pad;
                if (pause.Update(view, input) == PauseChoice.Quit)
                {
                    break;
                }

                // The game's own focus and glyphs go on with the device the menu was played with.
                if (input.Device is { } device)
                {
                    world.Input.NoteDevice(device);
                }
            }
            else if ((input.Menu & MenuKey.Pause) != 0 || (input.EscapePressed && !world.Ui.Navigation.Back()))
            {
                // Esc first goes back out of a panel that has a way back; with none, it pauses, as Start does.
                pause.Pause();
            }

            var mode = idle.Decide(scripted, Raylib.IsWindowMinimized() || Raylib.IsWindowHidden(), Raylib.IsWindowFocused(), pause.IsOpen, SA.IsGame);
            if (pause.IsOpen)
            {
                world.Input.ReleaseAll();

                // A window resized while paused shows the still game laid out for its new shape.
                var size = InputMapper.ScreenSize(view);
                if (size != world.Input.ScreenSize)
                {
                    world.RelayoutScreen(size);
                }
            }
            else
            {
                picture.Release();

                // A tap that closed the menu in this frame is the menu's: the game sees the pointer up, not a
                // press on whatever lies under the menu's row.
                var pointer = wasOpen && input.PointerReleased ? input with { PointerHeld = false } : input;
                InputMapper.Apply(world.Input, view, pointer, latch.TypedThisFrame, latch);
                if (wasOpen)
                {
                    // The key or button that closed the menu is done; the game must not take it as a press too.
                    world.Input.TreatHeldAsOld();
                }

                var stepBegan = Stopwatch.GetTimestamp();
                bot?.BeforeFrame(world);
                StepWorld(options.FixedStep ?? (float)realStep, mode);
                stepMs = Stopwatch.GetElapsedTime(stepBegan).TotalMilliseconds;
            }

            // The frames from the first note leaving the money pile until a while after the last one left
            // (their flights land, the gain pops up) are reported on their own.
            var collected = FishShop.Game.Stations.MoneyPool.instance?.notesCollected ?? -1;
            if (collected != notesSeen)
            {
                if (notesSeen >= 0 && collected > notesSeen)
                {
                    notesMovedAt = start;
                }

                notesSeen = collected;
            }

            if (!wasPlaying && SA.IsGame)
            {
                stats.MarkTransition(start);
            }

            wasPlaying = SA.IsGame;

            // A pad's rumble ends on time even while the game is paused.
            (world.Services.Haptics as DesktopHaptics)?.Update();

            // A click or a key may change what the game shows (the options under the pause menu do), so it
            // takes a new picture; a mere move of the pointer only redraws the menu over the old one.
            var acted = input.PointerReleased || input.EscapePressed || input.FullscreenPressed || input.Menu != MenuKey.None || input.PadTaps > 0;
            var inputChanged = acted || input.PointerHeld || input.Pointer != lastPointer;
            lastPointer = input.Pointer;
            if (acted)
            {
                picture.Release();
            }

            var lastFrame = false;
            if (idle.ShouldDraw(mode, start, view.TargetWidth, view.TargetHeight, inputChanged))
            {
                Raylib.BeginDrawing();
                var times = (SceneMs: 0d, InterfaceMs: 0d);
                if (pause.IsOpen && picture.Fits(view))
                {
                    picture.Draw(view);
                }
                else
                {
                    renderer.Draw(world, view, pause.IsOpen, mode == LoopMode.Menu, idle.FreshScene(mode));
                    times = renderer.LastTimes;
                    if (pause.IsOpen)
                    {
                        picture.Capture(view);
                    }
                }

                var menuBegan = Stopwatch.GetTimestamp();
                pause.Draw(view, renderer.Fonts);
                times.InterfaceMs += Stopwatch.GetElapsedTime(menuBegan).TotalMilliseconds;
                frames++;
                lastFrame = options.Frames is int n && frames >= n;
                if (lastFrame && options.ScreenshotPath != null)
                {
                    ScreenshotWriter.Write(options.ScreenshotPath);
                }

                var presentBegan = Stopwatch.GetTimestamp();
                Raylib.EndDrawing();
                var presentMs = Stopwatch.GetElapsedTime(presentBegan).TotalMilliseconds;
                if (start >= trimAt)
                {
                    // Play throws little away on the managed heap, so a collection comes only once the young
                    // generation's budget (tens of megabytes) is spent: a 30-minute run saw three. Until then the
                    // garbage keeps taking fresh pages and the process grows by megabytes over the run. A young
                    // collection every half minute keeps it to what half a minute of play leaves behind.
                    GC.Collect(0, GCCollectionMode.Forced, blocking: true, compacting: false);
                }

                if (frames == trimAtFrame || start >= trimAt)
                {
                    // A scene's load and its first drawn frames (uploads) are over: their freed blocks go back.
                    // In a long run the software renderer's blocks come and go too; handed back now and then,
                    // the process keeps no more than it uses.
                    // The call takes about a millisecond with the game's heap.
                    NativeHeap.ReturnFreePages();
                    trimAt = start + NativeHeap.TrimSeconds;
                }

                latch.Capture();
                stats.Add((clock.Elapsed.TotalSeconds - start) * 1000d, start, new FramePhases(stepMs, times.SceneMs, times.InterfaceMs, presentMs), start - notesMovedAt <= FrameStats.CollectingTailSeconds);
            }

            if (lastFrame)
            {
                break;
            }

            if (world.Time.VSyncCount != vsync)
            {
                vsync = world.Time.VSyncCount;
                if (vsync > 0)
                {
                    Raylib.SetWindowState(ConfigFlags.VSyncHint);
                }
                else
                {
                    Raylib.ClearWindowState(ConfigFlags.VSyncHint);
                }
            }

            pacer.Wait(idle.Rate(mode, FrameRate(), start), pollBetweenFrames, IdlePolicy.PollSlice(mode));
        }
    }

    // In the background the loop runs a few times a second; the game still gets its time in steps no longer
    // than a twentieth of a second, so it plays on as it would in front.
    private void StepWorld(float realStep, LoopMode mode)
    {
        if (mode is not (LoopMode.Background or LoopMode.Hidden))
        {
            world.Step(realStep);
            return;
        }

        const float Longest = 0.05f;
        do
        {
            var step = MathF.Min(realStep, Longest);
            world.Step(step);
            realStep -= step;
        }
        while (realStep > 1e-4f);
    }

    private int FrameRate()
    {
        if (options.FixedStep != null)
        {
            return 0;
        }

        if (world.Time.TargetFrameRate > 0)
        {
            return world.Time.TargetFrameRate;
        }

        // "As fast as the display allows": the display's rate, so the loop still sleeps between frames.
        var refresh = Raylib.GetMonitorRefreshRate(Raylib.GetCurrentMonitor());
        return refresh is >= 30 and <= 480 ? refresh : 60;
    }
}
