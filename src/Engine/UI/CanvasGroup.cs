namespace FishShop.Engine.UI;

/// <summary>Fades and locks a subtree of the interface as a whole.</summary>
public sealed class CanvasGroup : Component
{
    /// <summary>Alpha multiplied into every graphic below.</summary>
    public float Alpha { get; set; } = 1f;

    /// <summary>When false, buttons and inputs below ignore touches (they still block).</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>When false, graphics below do not catch touches at all.</summary>
    public bool BlocksRaycasts { get; set; } = true;
}
