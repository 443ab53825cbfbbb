using FishShop.Engine.Input;

namespace FishShop.Engine.UI;

/// <summary>
/// A one-line text input. A click focuses it; while focused it takes the typed characters, Backspace
/// deletes the last one and Enter submits and drops the focus. A press anywhere else drops the focus.
/// </summary>
public sealed class InputField : Selectable
{
    private string text = string.Empty;

    /// <summary>The entered text (setting it from code raises no event).</summary>
    public string Text
    {
        get => text;
        set
        {
            text = Limit(value ?? string.Empty);
            Sync();
        }
    }

    /// <summary>Shown greyed while the text is empty.</summary>
    public string Placeholder { get; set; } = string.Empty;

    /// <summary>Largest number of characters; 0 means no limit.</summary>
    public int CharacterLimit { get; set; }

    /// <summary>Label that shows the text (optional).</summary>
    public Text? TextComponent { get; set; }

    /// <summary>Label that shows the placeholder (optional; switched on while the text is empty).</summary>
    public Text? PlaceholderComponent { get; set; }

    /// <summary>True while it takes the typed characters.</summary>
    public bool IsFocused { get; private set; }

    /// <summary>The text changed by typing.</summary>
    public event Action<string>? OnValueChanged;

    /// <summary>Enter was pressed while focused.</summary>
    public event Action<string>? OnSubmit;

    /// <summary>Gives it the focus (when interactable).</summary>
    public void Focus()
    {
        if (IsInteractable)
        {
            World.Ui.SetFocus(this);
        }
    }

    /// <summary>Drops the focus.</summary>
    public void Unfocus()
    {
        if (IsFocused)
        {
            World.Ui.SetFocus(null);
        }
    }

    internal void SetFocused(bool value) => IsFocused = value;

    internal override void PointerUp(bool over)
    {
        if (over)
        {
            Focus();
        }
    }

    internal void TakeKeys(InputState input)
    {
        var changed = false;
        foreach (var c in input.TypedCharacters)
        {
            if (char.IsControl(c) || (CharacterLimit > 0 && text.Length >= CharacterLimit))
            {
                continue;
            }

            text += c;
            changed = true;
        }

        if (input.GetKeyDown(Key.Backspace) && text.Length > 0)
        {
            text = text[..^1];
            changed = true;
        }

        if (changed)
        {
            Sync();
            Raise(OnValueChanged, text);
        }

        if (input.GetKeyDown(Key.Enter))
        {
            Unfocus();
            Raise(OnSubmit, text);
        }
    }

    /// <inheritdoc />
    protected internal override void Start() => Sync();

    /// <inheritdoc />
    protected internal override void OnDisable() => Unfocus();

    // Handlers run from the interface step: a failing one is reported like any component callback and the frame goes on.
    private void Raise(Action<string>? handlers, string value)
    {
        if (handlers == null)
        {
            return;
        }

        if (sceneObject?.world is { } w)
        {
            w.Guard(this, static (_, call) => call.Handlers(call.Value), (Handlers: handlers, Value: value));
        }
        else
        {
            handlers(value);
        }
    }

    private string Limit(string value) => CharacterLimit > 0 && value.Length > CharacterLimit ? value[..CharacterLimit] : value;

    private void Sync()
    {
        if (TextComponent != null)
        {
            TextComponent.Value = text;
        }

        if (PlaceholderComponent != null)
        {
            PlaceholderComponent.Value = Placeholder;
            PlaceholderComponent.Enabled = text.Length == 0;
        }
    }
}
