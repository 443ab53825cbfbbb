namespace FishShop.Engine.UI;

/// <summary>
/// A button: the touch goes to it when the topmost touch-catching graphic under the pointer is its own or
/// one of its children's. Press when the pointer goes down over it, release when that pointer goes up,
/// click when it goes up over the same button.
/// </summary>
public sealed class Button : Selectable
{
    /// <summary>The pointer went down over the button.</summary>
    public event Action? OnPress;

    /// <summary>The pointer that pressed the button went up (wherever it is).</summary>
    public event Action? OnRelease;

    /// <summary>The pointer went down and up over the button.</summary>
    public event Action? OnClick;

    /// <summary>The way back out of its panel (CLOSE, NO): a pad's B button and Esc press it.</summary>
    public bool IsCancel { get; set; }

    /// <summary>Held down with the pointer still over it (the pressed look).</summary>
    public bool IsPressed { get; private set; }

    /// <summary>Removes every handler of the three events.</summary>
    public void RemoveAllListeners()
    {
        OnPress = null;
        OnRelease = null;
        OnClick = null;
    }

    /// <summary>Clicks the button from code (does nothing when it is not interactable).</summary>
    public void Click()
    {
        if (IsInteractable)
        {
            OnClick?.Invoke();
        }
    }

    internal override void PointerDown()
    {
        IsPressed = true;
        Raise(OnPress);
    }

    internal override void PointerHeld(bool over) => IsPressed = over;

    internal override void PointerUp(bool over)
    {
        IsPressed = false;
        Raise(OnRelease);
        if (over && IsInteractable)
        {
            Raise(OnClick);
            sceneObject?.world?.Ui.RaiseButtonClicked(this);
        }
    }

    /// <inheritdoc />
    protected internal override void OnDisable() => IsPressed = false;

    // Handlers run from the interface step: a failing one is reported like any component callback and the frame goes on.
    private void Raise(Action? handlers)
    {
        if (handlers == null)
        {
            return;
        }

        if (sceneObject?.world is { } w)
        {
            w.Guard(this, static (_, h) => h(), handlers);
        }
        else
        {
            handlers();
        }
    }
}
