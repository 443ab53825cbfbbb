/*
 * Checks how CanvasModifier fits a canvas to the screen: which side the scaler matches, which
 * camera the canvas takes, and when the fit is redone. Each test sets the host's screen size,
 * builds a canvas through AddCanvas and reads the scaler, often after changing the size and
 * running a frame. Creation order matters, since a canvas takes up the camera that exists when it
 * is fitted.
 */
using System.Numerics;
using FishShop.Engine;
using FishShop.Engine.Cameras;
using FishShop.Engine.Hosting;
using FishShop.Engine.UI;
using FishShop.Game.Framework.Panels;

namespace FishShop.Game.Tests.Framework;

public sealed class CanvasModifierTests
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test, so every case gets its own host and
    /// an empty scene loaded by the constructor.
    /// </summary>
    private readonly HeadlessHost host = new([new SceneDefinition("Empty", 0, _ => { })]);

    public CanvasModifierTests() => host.LoadScene(0);

    private World World => host.World;

    /// <summary>
    /// The pair 599 and 600 by 1000 pins the limit: 0.599 matches the width (0), while exactly 0.6
    /// already matches the height (1).
    /// </summary>
    [Theory]
    [InlineData(720, 1280, 0f)]
    [InlineData(1536, 2048, 1f)]
    [InlineData(450, 800, 0f)]
    [InlineData(390, 844, 0f)]
    [InlineData(599, 1000, 0f)]
    [InlineData(600, 1000, 1f)]
    [InlineData(1000, 1000, 1f)]
    [InlineData(1280, 720, 1f)]
    [InlineData(2560, 1080, 1f)]
    public void Screens_narrower_than_six_tenths_match_the_width_and_all_others_the_height(int width, int height, float match)
    {
        host.Input.ScreenSize = new Vector2(width, height);
        var camera = AddCamera();
        // An authored match of 0.5 is neither possible answer, so an untouched scaler fails every
        // row.
        var canvas = AddCanvas(authoredMatch: 0.5f);

        var scaler = canvas.Scaler!;
        Assert.Equal(match, scaler.MatchWidthOrHeight);
        Assert.Equal(CanvasScaleMode.ScaleWithScreenSize, scaler.ScaleMode);
        Assert.Equal(new Vector2(720f, 1280f), scaler.ReferenceResolution);
        Assert.Same(camera, canvas.WorldCamera);

        // The matched side of the canvas is the reference's, so the layout's edges and corners land on the screen's.
        var size = canvas.CanvasSize;
        Assert.Equal(match == 1f ? 1280f : 720f, match == 1f ? size.Y : size.X, 2);
    }

    [Fact]
    public void A_window_that_changes_shape_refits_its_canvases_on_the_next_frame()
    {
        host.Input.ScreenSize = new Vector2(450f, 800f);
        AddCamera();
        var canvas = AddCanvas();
        Assert.Equal(0f, canvas.Scaler!.MatchWidthOrHeight);

        host.Input.ScreenSize = new Vector2(1920f, 1080f);
        host.RunFrames(1);
        Assert.Equal(1f, canvas.Scaler.MatchWidthOrHeight);
        // At 1920 by 1080 the height is matched, so the canvas is 1280 high and 1920 / 1080 *
        // 1280, about 2275.6, wide.
        Assert.Equal(new Vector2(1920f / 1080f * 1280f, 1280f), canvas.CanvasSize);

        host.Input.ScreenSize = new Vector2(390f, 844f);
        host.RunFrames(1);
        Assert.Equal(0f, canvas.Scaler.MatchWidthOrHeight);
        Assert.Equal(720f, canvas.CanvasSize.X, 3);
    }

    [Fact]
    public void A_canvas_switched_off_while_the_window_changed_is_fitted_as_it_comes_back()
    {
        host.Input.ScreenSize = new Vector2(450f, 800f);
        AddCamera();
        var canvas = AddCanvas();
        // Starts at -1, which is no valid match, so the test also fails if the probe never runs.
        var seen = -1f;

        // Another component switches the canvas back on from its frame tick and reads the fit at once.
        var switcher = World.CreateObject("Switcher").AddComponent<Probe>();
        switcher.Act = () =>
        {
            canvas.SceneObject.SetActive(true);
            seen = canvas.Scaler!.MatchWidthOrHeight;
        };
        // The canvas must be off before the size changes; it then misses the change and can only
        // be refitted when it is activated. Reading inside the same callback rules out a fit that
        // waits for a later frame.
        canvas.SceneObject.SetActive(false);
        host.Input.ScreenSize = new Vector2(1280f, 720f);
        host.RunFrames(1);

        Assert.Equal(1f, seen);
    }

    [Fact]
    public void Canvases_made_before_the_scene_has_a_camera_follow_the_screen()
    {
        host.Input.ScreenSize = new Vector2(1280f, 720f);
        var canvas = AddCanvas();

        Assert.Null(canvas.WorldCamera);
        Assert.Equal(1f, canvas.Scaler!.MatchWidthOrHeight);

        // Once the window changes shape the camera that came since is taken up too.
        var camera = AddCamera();
        host.Input.ScreenSize = new Vector2(720f, 1280f);
        host.RunFrames(1);
        Assert.Same(camera, canvas.WorldCamera);
        Assert.Equal(0f, canvas.Scaler.MatchWidthOrHeight);
    }

    [Fact]
    public void A_canvas_without_a_scaler_only_takes_the_camera_and_one_without_a_canvas_is_left_alone()
    {
        var camera = AddCamera();
        var bare = World.CreateObject("Bare");
        var canvas = bare.AddComponent<Canvas>();
        bare.AddComponent<CanvasModifier>();
        // Has neither canvas nor scaler; two frames with a changed screen must pass without an
        // exception and without the component being destroyed.
        var lone = World.CreateObject("Lone").AddComponent<CanvasModifier>();

        host.Input.ScreenSize = new Vector2(1280f, 720f);
        host.RunFrames(2);

        Assert.Same(camera, canvas.WorldCamera);
        Assert.Null(bare.GetComponent<CanvasScaler>());
        Assert.Equal(1f, canvas.ScaleFactor);
        Assert.False(lone.IsDestroyed);
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(1280f, 0f)]
    [InlineData(0f, 720f)]
    public void A_screen_without_a_usable_size_leaves_a_finite_scale(float width, float height)
    {
        AddCamera();
        var canvas = AddCanvas();

        // The canvas has already been fitted to a usable size. A zero side then makes the aspect
        // ratio 0, infinite or, at 0 by 0, not a number, and none of these may reach the scale.
        host.Input.ScreenSize = new Vector2(width, height);
        host.RunFrames(1);

        var match = canvas.Scaler!.MatchWidthOrHeight;
        Assert.True(match is 0f or 1f, $"match {match}");
        Assert.True(float.IsFinite(canvas.ScaleFactor) && canvas.ScaleFactor > 0f, $"scale {canvas.ScaleFactor}");
    }

    private Camera AddCamera() => World.CreateObject("Main Camera").AddComponent<Camera>();

    private Canvas AddCanvas(float authoredMatch = 0f)
    {
        var root = World.CreateObject("Canvas");
        var canvas = root.AddComponent<Canvas>();
        // The scaler is authored with a different mode and resolution from those the tests expect,
        // so the 720 by 1280 layout has to come from CanvasModifier, which is added once canvas
        // and scaler are in place.
        root.AddComponent<CanvasScaler>(s =>
        {
            s.ScaleMode = CanvasScaleMode.ConstantPixelSize;
            s.ReferenceResolution = new Vector2(100f, 100f);
            s.MatchWidthOrHeight = authoredMatch;
        });
        root.AddComponent<CanvasModifier>();
        return canvas;
    }

    /// <summary>
    /// Lets a test run code from inside a component's frame tick; it does nothing while Act is
    /// null.
    /// </summary>
    private sealed class Probe : Component
    {
        public Action? Act { get; set; }

        protected override void Update() => Act?.Invoke();
    }
}
