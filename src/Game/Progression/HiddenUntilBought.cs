using FishShop.Engine;
using FishShop.Engine.Rendering;

namespace FishShop.Game.Progression;

/// <summary>
/// Keeps a station's model out of sight until the station is bought, so the shop shows only its plot
/// (the buy spot with its price) until then; the purchase's spring brings the model up. Only the model's
/// drawing is switched: its parts (the tray, the intake) stay in place for whatever points at them.
/// </summary>
public sealed class HiddenUntilBought : Component
{
    public SceneObject? model;
    public Func<bool>? isBought;

    private readonly Action apply;
    private List<MeshRenderer>? parts;
    private bool? shown;

    public HiddenUntilBought() => apply = Apply;

    /// <inheritdoc />
    protected override void Awake()
    {
        // Told with the purchase, so the model is up in the frame it is bought.
        FillAndDo.OnCookingBuy += apply;
        FillAndDo.OnAquariumBuy += apply;
    }

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        FillAndDo.OnCookingBuy -= apply;
        FillAndDo.OnAquariumBuy -= apply;
    }

    /// <inheritdoc />
    protected override void Start() => Apply();

    /// <inheritdoc />
    protected override void Update() => Apply();

    private void Apply()
    {
        if (model == null || isBought == null)
        {
            return;
        }

        var bought = isBought();
        if (shown == bought)
        {
            return;
        }

        // The model's own pieces, taken once: fish laid out on it later are not the model's to hide.
        parts ??= model.GetComponentsInChildren<MeshRenderer>(includeInactive: true);
        foreach (var part in parts)
        {
            part.Enabled = bought;
        }

        shown = bought;
    }
}
