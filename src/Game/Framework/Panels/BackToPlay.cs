using FishShop.Engine;
using FishShop.Engine.UI;
using FishShop.Game.Framework.Hub;

namespace FishShop.Game.Framework.Panels;

/// <summary>
/// PLAY on the menu is the way back to the level while the upgrades are open during one: B and Esc press it
/// there, as they press CLOSE on other panels. Before the level starts it is not (B must not start the game).
/// </summary>
public sealed class BackToPlay : Component
{
    private Button? button;

    /// <inheritdoc />
    protected override void Awake() => button = GetComponent<Button>();

    /// <inheritdoc />
    protected override void Update()
    {
        if (button != null && button.IsCancel != SA.IsGame)
        {
            button.IsCancel = SA.IsGame;
        }
    }
}
