using System.Numerics;
using FishShop.Engine.Input;

namespace FishShop.Engine.UI;

/// <summary>
/// Plays the interface without a pointer. Every button and text input a touch could reach (switched on,
/// interactable, on screen and not covered at its centre) can take the focus: the d-pad, Tab and
/// Shift+Tab move it, and while a menu covers the play area (or nothing is there to steer) the arrow keys
/// and the left stick do too. A pad's A, Enter or Space presses the focused button for as long as they are
/// held; B presses the panel's way back (a button marked <see cref="Button.IsCancel"/>). The focus shows
/// while the keyboard or a pad was used last; a touch or a click hides it.
/// </summary>
public sealed class FocusNavigator
{
    /// <summary>Seconds a pushed stick waits before it moves the focus again, then between moves.</summary>
    public const float StickFirstRepeat = 0.4f;

    /// <summary>Seconds between moves while the stick stays pushed.</summary>
    public const float StickRepeat = 0.15f;

    /// <summary>
    /// Seconds after the focused button went away during which the focus keeps to the screen's main button
    /// as the next panel comes in, one element after another, unless the player moves it first.
    /// </summary>
    public const float SettleSeconds = 1f;

    private const float StickPush = 0.6f;

    private readonly UiSystem ui;
    private readonly List<Selectable> reachable = new();
    private readonly List<Graphic> graphics = new();
    private readonly List<Canvas> canvases = new();
    private readonly List<(float Row, float X, Selectable Element)> sorted = new();
    private Button? held;
    private Key heldBy;
    private Vector2 stickDirection;
    private float stickWait;
    private float settle;

    internal FocusNavigator(UiSystem ui) => this.ui = ui;

    /// <summary>The focused button or text input, or null.</summary>
    public Selectable? Focused { get; private set; }

    /// <summary>The focus is drawn: something is focused and the keyboard or a pad was used last.</summary>
    public bool IsVisible => Focused != null && ui.World.Input.LastDevice != InputDevice.Pointer;

    /// <summary>The panel on screen has a way back (a cancel button a touch could reach).</summary>
    public bool CanGoBack => CancelTarget() != null;

    /// <summary>The button B and Esc press on the panel on screen (its cancel button), or null.</summary>
    public Selectable? BackTarget => CancelTarget();

    /// <summary>The buttons and text inputs the focus can reach now, in reading order (rows top to bottom, left to right).</summary>
    public IReadOnlyList<Selectable> Reachable()
    {
        Collect();
        return reachable;
    }

    /// <summary>Moves the focus to an element (null clears it).</summary>
    public void Focus(Selectable? element) => Focused = element;

    /// <summary>Presses the panel's way back; false when there is none.</summary>
    public bool Back()
    {
        if (CancelTarget() is not { } cancel)
        {
            return false;
        }

        Focused = cancel;
        cancel.PointerDown();
        cancel.PointerUp(true);
        return true;
    }

    /// <summary>
    /// The play area is covered by the interface, or there is nothing to steer: arrows and the stick then
    /// move the focus instead of (only) the player.
    /// </summary>
    public bool InMenu()
    {
        var centre = ui.World.Input.ScreenSize * 0.5f;
        return ui.Joysticks.Count == 0 || ui.HitTest(centre) != null;
    }

    internal void Process(InputState input)
    {
        if (input.PointerPressed)
        {
            // The pointer took over: the focus hides, and a button held with A lets go without a click.
            Release(false);
            Focused = null;
            return;
        }

        if (held != null)
        {
            if (input.GamepadLost && heldBy >= Key.PadUp)
            {
                // The pad went away with A still down: nothing was let go on purpose, so nothing is clicked.
                Release(false);
            }
            else if (!held.IsInteractable)
            {
                held.PointerHeld(false);
                held = null;
            }
            else if (input.GetKey(heldBy))
            {
                held.PointerHeld(true);
                return;
            }
            else
            {
                Release(true);
            }
        }

        var typing = ui.FocusedInput != null;
        var step = Step(input, typing, out var pressed, out var back);
        if (step == null && pressed == Key.None && !back)
        {
            var showing = input.LastDevice != InputDevice.Pointer;
            if (settle > 0f)
            {
                settle -= ui.World.Time.UnscaledDeltaTime;
                if (showing && Default() is { } main)
                {
                    Focused = main;
                }
            }

            if (Focused != null && !StillReachable(Focused))
            {
                // Its panel closed: the focus moves to what is there now, if the player is using the focus,
                // and to the new panel's main button once that has come in.
                Focused = showing ? Default() : null;
                settle = showing ? SettleSeconds : 0f;
            }

            return;
        }

        // The player moves the focus on their own now.
        settle = 0f;

        Collect();
        if (Focused != null && !reachable.Contains(Focused))
        {
            Focused = null;
        }

        if (back)
        {
            if (!Back() && !InMenu())
            {
                Focused = null;
            }

            return;
        }

        if (step is { } move)
        {
            Focused = Focused == null ? Default() : move switch
            {
                NavStep.Next => Neighbour(1),
                NavStep.Previous => Neighbour(-1),
                _ => Toward(Focused, Direction(move)),
            };

            // A text field left behind stops taking the keys, or Enter would submit it instead of pressing the new focus.
            if (ui.FocusedInput is { } typingIn && Focused != typingIn)
            {
                ui.SetFocus(null);
            }

            return;
        }

        if (Focused == null)
        {
            // The first press shows where the focus is; the next one presses.
            Focused = Default();
            return;
        }

        if (Focused is InputField field)
        {
            ui.SetFocus(field);
        }
        else if (Focused is Button button)
        {
            held = button;
            heldBy = pressed;
            button.PointerDown();
        }
    }

    private static Vector2 Direction(NavStep step) => step switch
    {
        NavStep.Up => new Vector2(0f, -1f),
        NavStep.Down => new Vector2(0f, 1f),
        NavStep.Left => new Vector2(-1f, 0f),
        _ => new Vector2(1f, 0f),
    };

    private static UiRect RectOf(Selectable s) => s.GetComponent<RectTransform>()?.ScreenRect ?? default;

    private NavStep? Step(InputState input, bool typing, out Key pressed, out bool back)
    {
        pressed = Key.None;
        back = input.GetKeyDown(Key.PadB);
        if (input.GetKeyDown(Key.PadA))
        {
            pressed = Key.PadA;
        }
        else if (!typing && input.GetKeyDown(Key.Enter))
        {
            pressed = Key.Enter;
        }

        if (input.GetKeyDown(Key.Tab))
        {
            return input.GetKey(Key.LeftShift) || input.GetKey(Key.RightShift) ? NavStep.Previous : NavStep.Next;
        }

        if (input.GetKeyDown(Key.PadUp))
        {
            return NavStep.Up;
        }

        if (input.GetKeyDown(Key.PadDown))
        {
            return NavStep.Down;
        }

        if (input.GetKeyDown(Key.PadLeft))
        {
            return NavStep.Left;
        }

        if (input.GetKeyDown(Key.PadRight))
        {
            return NavStep.Right;
        }

        var arrows = !typing && (input.GetKeyDown(Key.Up) || input.GetKeyDown(Key.Down) || input.GetKeyDown(Key.Left) || input.GetKeyDown(Key.Right) || input.GetKeyDown(Key.Space));
        var stick = StickStep(input);
        if (!arrows && stick == null)
        {
            return null;
        }

        // Arrows, Space and the stick steer the player while the play area is open.
        if (!InMenu())
        {
            return null;
        }

        if (!typing && input.GetKeyDown(Key.Space) && pressed == Key.None)
        {
            pressed = Key.Space;
        }

        return input.GetKeyDown(Key.Up) ? NavStep.Up
            : input.GetKeyDown(Key.Down) ? NavStep.Down
            : input.GetKeyDown(Key.Left) ? NavStep.Left
            : input.GetKeyDown(Key.Right) ? NavStep.Right
            : stick;
    }

    private NavStep? StickStep(InputState input)
    {
        var s = input.GamepadStick;
        if (s.Length() < StickPush)
        {
            stickDirection = Vector2.Zero;
            return null;
        }

        // Screen directions: the stick's +Y is up.
        var dir = MathF.Abs(s.X) > MathF.Abs(s.Y) ? new Vector2(MathF.Sign(s.X), 0f) : new Vector2(0f, -MathF.Sign(s.Y));
        if (dir != stickDirection)
        {
            stickDirection = dir;
            stickWait = StickFirstRepeat;
        }
        else
        {
            // A hair of slack, so frames that add up to the wait exactly are not a frame late.
            stickWait -= ui.World.Time.UnscaledDeltaTime;
            if (stickWait > 1e-4f)
            {
                return null;
            }

            stickWait = StickRepeat;
        }

        return dir.X > 0f ? NavStep.Right : dir.X < 0f ? NavStep.Left : dir.Y < 0f ? NavStep.Up : NavStep.Down;
    }

    private void Release(bool click)
    {
        if (held == null)
        {
            return;
        }

        var b = held;
        held = null;
        b.PointerUp(click);
    }

    private Selectable? CancelTarget()
    {
        Collect();
        foreach (var s in reachable)
        {
            if (s is Button { IsCancel: true })
            {
                return s;
            }
        }

        return null;
    }

    private bool StillReachable(Selectable s)
    {
        if (!s.IsInteractable)
        {
            return false;
        }

        var rect = RectOf(s);
        return UiSystem.SelectableOf(ui.HitTest(rect.Center)) == s;
    }

    // The biggest element is the one a screen is about (PLAY, the panel's main button).
    private Selectable? Default()
    {
        Collect();
        Selectable? best = null;
        var bestArea = -1f;
        foreach (var s in reachable)
        {
            var r = RectOf(s);
            var area = r.Width * r.Height;
            if (area > bestArea + 1f)
            {
                best = s;
                bestArea = area;
            }
        }

        return best;
    }

    private Selectable? Neighbour(int step)
    {
        if (reachable.Count == 0)
        {
            return null;
        }

        var i = Focused == null ? -1 : reachable.IndexOf(Focused);
        return reachable[(((i + step) % reachable.Count) + reachable.Count) % reachable.Count];
    }

    // The nearest element that way, preferring ones in line with the focus over ones off to the side.
    private Selectable? Toward(Selectable from, Vector2 dir)
    {
        var origin = RectOf(from).Center;
        Selectable? best = null;
        var bestScore = float.MaxValue;
        foreach (var s in reachable)
        {
            if (s == from)
            {
                continue;
            }

            var d = RectOf(s).Center - origin;
            var along = Vector2.Dot(d, dir);
            if (along <= 1f)
            {
                continue;
            }

            var across = MathF.Abs((d.X * dir.Y) - (d.Y * dir.X));
            var score = along + (2f * across);
            if (score < bestScore)
            {
                best = s;
                bestScore = score;
            }
        }

        return best ?? from;
    }

    private void Collect()
    {
        reachable.Clear();
        var screen = new UiRect(0f, 0f, ui.World.Input.ScreenSize.X, ui.World.Input.ScreenSize.Y);
        // Hit tests below sort the canvas list, so walk a copy of it.
        canvases.Clear();
        canvases.AddRange(ui.Canvases);
        foreach (var canvas in canvases)
        {
            if (canvas.RenderMode != CanvasRenderMode.ScreenSpace || !canvas.IsActiveAndEnabled)
            {
                continue;
            }

            ui.CollectTouchable(canvas, graphics);
            foreach (var g in graphics)
            {
                if (!g.RaycastTarget || UiSystem.SelectableOf(g) is not { IsInteractable: true } s || reachable.Contains(s))
                {
                    continue;
                }

                var centre = RectOf(s).Center;
                if (screen.Contains(centre) && UiSystem.SelectableOf(ui.HitTest(centre)) == s)
                {
                    reachable.Add(s);
                }
            }
        }

        graphics.Clear();

        // Reading order: rows a few percent of the screen tall, each left to right.
        var row = MathF.Max(1f, screen.Height * 0.03f);
        sorted.Clear();
        foreach (var s in reachable)
        {
            var c = RectOf(s).Center;
            sorted.Add((MathF.Round(c.Y / row), c.X, s));
        }

        sorted.Sort(static (a, b) => a.Row != b.Row ? a.Row.CompareTo(b.Row) : a.X.CompareTo(b.X));
        reachable.Clear();
        foreach (var entry in sorted)
        {
            reachable.Add(entry.Element);
        }
    }

    private enum NavStep
    {
        Up,
        Down,
        Left,
        Right,
        Next,
        Previous,
    }
}
