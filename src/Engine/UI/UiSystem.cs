using System.Numerics;
using FishShop.Engine.Input;

namespace FishShop.Engine.UI;

/// <summary>
/// Canvases, hit testing and interface events. At the start of each frame in which the pointer does
/// something (press, release, a move with nothing held, or a hold on a button) it finds the topmost
/// touch-catching graphic under the pointer; it sends press, release and click to buttons, focus and
/// keys to text inputs, and then updates the on-screen joysticks. Only screen-space canvases take touches.
/// </summary>
public sealed class UiSystem
{
    private readonly List<Canvas> canvases = new();
    private readonly List<Joystick> joysticks = new();
    private readonly List<WaypointMarker> markers = new();
    private readonly List<Graphic> scratch = new();
    private int nextOrder;
    private Selectable? pressed;
    private float interfaceScale = 1f;

    internal UiSystem(World world)
    {
        World = world;
        Navigation = new FocusNavigator(this);
    }

    /// <summary>Size of the interface relative to its normal size (the player's setting), 0.5 to 2.</summary>
    public float InterfaceScale
    {
        get => interfaceScale;
        set => interfaceScale = float.IsFinite(value) ? Math.Clamp(value, 0.5f, 2f) : 1f;
    }

    /// <summary>The focus of the keyboard and the pads.</summary>
    public FocusNavigator Navigation { get; }

    /// <summary>The world.</summary>
    public World World { get; }

    /// <summary>The switched-on canvases in drawing order (sort order, then the order they were switched on).</summary>
    public IReadOnlyList<Canvas> Canvases
    {
        get
        {
            SortCanvases();
            return canvases;
        }
    }

    /// <summary>The switched-on on-screen joysticks.</summary>
    public IReadOnlyList<Joystick> Joysticks => joysticks;

    /// <summary>The switched-on waypoint markers.</summary>
    public ListView<WaypointMarker> Markers => new(markers);

    /// <summary>The pointer is over a touch-catching graphic (as of the last press, release or move of the pointer).</summary>
    public bool IsPointerOverUi { get; private set; }

    /// <summary>The current press began over a touch-catching graphic.</summary>
    public bool PressStartedOverUi { get; private set; }

    /// <summary>The graphic under the pointer as of the last press, release or move of the pointer, if any.</summary>
    public Graphic? HoveredGraphic { get; private set; }

    /// <summary>The text input that has the focus.</summary>
    public InputField? FocusedInput { get; private set; }

    /// <summary>
    /// Any button clicked by the pointer, raised after the button's own click handlers (so a handler that
    /// changes what a click means, such as a sound switch, is already in effect). Clicks from code do not count.
    /// </summary>
    public event Action<Button>? ButtonClicked;

    /// <summary>The topmost switched-on touch-catching graphic at a screen point (pixels, top-left origin), or null.</summary>
    public Graphic? HitTest(Vector2 screenPoint)
    {
        SortCanvases();
        Graphic? best = null;
        foreach (var canvas in canvases)
        {
            if (canvas.RenderMode != CanvasRenderMode.ScreenSpace || !canvas.IsActiveAndEnabled)
            {
                continue;
            }

            // Later in drawing order is on top, so the last hit wins.
            scratch.Clear();
            CollectGraphics(canvas.Transform, true, true, scratch);
            for (var i = scratch.Count - 1; i >= 0; i--)
            {
                var g = scratch[i];
                if (g.RaycastTarget && g.RectTransform is { } rt && rt.ScreenRect.Contains(screenPoint))
                {
                    best = g;
                    break;
                }
            }
        }

        scratch.Clear();
        return best;
    }

    /// <summary>The button or text input a hit graphic belongs to (nearest up its hierarchy, within its canvas).</summary>
    public static Selectable? SelectableOf(Graphic? graphic)
    {
        for (var t = graphic?.Transform; t != null; t = t.Parent)
        {
            if (t.SceneObject.GetComponent<Selectable>() is { } s)
            {
                return s;
            }

            if (t.SceneObject.GetComponent<Canvas>() != null)
            {
                break;
            }
        }

        return null;
    }

    /// <summary>Fills <paramref name="result"/> with the switched-on graphics of a canvas in drawing order (parents before children, siblings in order).</summary>
    public void GetGraphicsInDrawOrder(Canvas canvas, List<Graphic> result)
    {
        result.Clear();
        CollectGraphics(canvas.Transform, true, false, result);
    }

    /// <summary>The switched-on graphics of a canvas that can catch a touch (canvas groups that block none are left out).</summary>
    internal void CollectTouchable(Canvas canvas, List<Graphic> result)
    {
        result.Clear();
        CollectGraphics(canvas.Transform, true, true, result);
    }

    internal int Register(Canvas canvas)
    {
        if (!canvases.Contains(canvas))
        {
            canvases.Add(canvas);
        }

        return nextOrder++;
    }

    internal void Unregister(Canvas canvas) => canvases.Remove(canvas);

    internal void RaiseButtonClicked(Button button)
    {
        if (ButtonClicked is { } listeners)
        {
            World.Guard(button, static (_, pair) => pair.listeners(pair.button), (listeners, button));
        }
    }

    internal void Register(Joystick joystick)
    {
        if (!joysticks.Contains(joystick))
        {
            joysticks.Add(joystick);
        }
    }

    internal void Unregister(Joystick joystick) => joysticks.Remove(joystick);

    internal void Register(WaypointMarker marker)
    {
        if (!markers.Contains(marker))
        {
            markers.Add(marker);
        }
    }

    internal void Unregister(WaypointMarker marker) => markers.Remove(marker);

    internal void SetFocus(InputField? field)
    {
        if (FocusedInput == field)
        {
            return;
        }

        FocusedInput?.SetFocused(false);
        FocusedInput = field;
        field?.SetFocused(true);
    }

    internal void ProcessInput()
    {
        var input = World.Input;

        // Hit testing lays out every touch-catching rectangle, so it waits for something the pointer does:
        // a press, a release, a move while nothing is held, or a held button that needs to know whether
        // the pointer is still on it. A drag of the joystick alone needs none.
        var pointerEvent = input.PointerPressed || input.PointerReleased || (input.PointerHeld ? pressed != null : input.PointerDelta != Vector2.Zero);
        Graphic? hit;
        if (pointerEvent)
        {
            hit = HitTest(input.PointerPosition);
        }
        else
        {
            // A still pointer keeps what it was over, unless that has gone.
            hit = HoveredGraphic is { IsActiveAndEnabled: true } kept ? kept : null;
        }

        HoveredGraphic = hit;
        IsPointerOverUi = hit != null;
        var under = pointerEvent ? SelectableOf(hit) : null;

        if (pressed != null && !pressed.IsActiveAndEnabled)
        {
            // A button hidden while held forgets the press; nothing fires.
            pressed.PointerHeld(false);
            pressed = null;
        }

        if (input.PointerPressed)
        {
            PressStartedOverUi = hit != null;
            if (FocusedInput != null && under != FocusedInput)
            {
                SetFocus(null);
            }

            pressed = under is { IsInteractable: true } ? under : null;
            pressed?.PointerDown();
        }
        else if (input.PointerHeld)
        {
            pressed?.PointerHeld(under == pressed);
        }

        if (input.PointerReleased)
        {
            var p = pressed;
            pressed = null;
            p?.PointerUp(under == p);
        }

        if (FocusedInput is { } focused)
        {
            if (focused.IsActiveAndEnabled)
            {
                focused.TakeKeys(input);
            }
            else
            {
                SetFocus(null);
            }
        }

        Navigation.Process(input);
        for (var i = 0; i < joysticks.Count; i++)
        {
            joysticks[i].Process(input, PressStartedOverUi);
        }

        if (!input.PointerHeld)
        {
            PressStartedOverUi = false;
        }
    }

    /// <summary>
    /// Runs after the cameras have moved: world-space canvases turn to the camera (only to be read, so not
    /// in a world nothing draws), markers find their targets.
    /// </summary>
    internal void AfterCameras()
    {
        var cam = World.Cameras.Main;
        for (var i = 0; i < canvases.Count && !World.Unseen; i++)
        {
            var c = canvases[i];
            if (c.RenderMode == CanvasRenderMode.WorldSpace && c.FaceCamera && (c.WorldCamera ?? cam) is { } view)
            {
                c.FaceTowards(view);
            }
        }

        for (var i = 0; i < markers.Count; i++)
        {
            markers[i].Refresh();
        }
    }

    private static void CollectGraphics(Transform t, bool isRoot, bool forHits, List<Graphic> into)
    {
        var obj = t.SceneObject;
        if (!obj.ActiveInHierarchy)
        {
            return;
        }

        // A nested canvas is a root of its own and is visited on its own.
        if (!isRoot && obj.GetComponent<Canvas>() is { Enabled: true })
        {
            return;
        }

        if (forHits && obj.GetComponent<CanvasGroup>() is { Enabled: true, BlocksRaycasts: false })
        {
            return;
        }

        var comps = obj.Components;
        for (var i = 0; i < comps.Count; i++)
        {
            if (comps[i] is Graphic { IsActiveAndEnabled: true } g)
            {
                into.Add(g);
            }
        }

        var kids = t.Children;
        for (var i = 0; i < kids.Count; i++)
        {
            CollectGraphics(kids[i], false, forHits, into);
        }
    }

    private void SortCanvases()
    {
        // Sort orders may change at any time; there are only a few canvases.
        canvases.Sort(static (a, b) => a.SortOrder != b.SortOrder ? a.SortOrder.CompareTo(b.SortOrder) : a.RegistrationOrder.CompareTo(b.RegistrationOrder));
    }
}
