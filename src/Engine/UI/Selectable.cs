namespace FishShop.Engine.UI;

/// <summary>An element that reacts to the pointer (buttons, text inputs).</summary>
public abstract class Selectable : Component
{
    /// <summary>When false the element ignores touches (it still blocks what lies below).</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>Interactable, switched on and not locked by a canvas group above.</summary>
    public bool IsInteractable
    {
        get
        {
            if (!Interactable || !IsActiveAndEnabled)
            {
                return false;
            }

            for (var t = Transform; t != null; t = t.Parent)
            {
                if (t.SceneObject.GetComponent<CanvasGroup>() is { Enabled: true, Interactable: false })
                {
                    return false;
                }
            }

            return true;
        }
    }

    /// <summary>The pointer went down over this element.</summary>
    internal virtual void PointerDown()
    {
    }

    /// <summary>The pointer that went down over this element is held; <paramref name="over"/> tells whether it is still over it.</summary>
    internal virtual void PointerHeld(bool over)
    {
    }

    /// <summary>The pointer that went down over this element went up; <paramref name="over"/> tells whether over it.</summary>
    internal virtual void PointerUp(bool over)
    {
    }
}
