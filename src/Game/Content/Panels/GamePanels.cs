using FishShop.Engine;
using FishShop.Engine.UI;
using FishShop.Game.Framework.Panels;

namespace FishShop.Game.Content.Panels;

/// <summary>
/// The panel roots of the game scene, handed to the content builders so gameplay can put its own
/// widgets (counters, joystick, boost buttons) into the right panel.
/// </summary>
public sealed class GamePanels
{
    /// <summary>The interface root: canvas, scaler and <see cref="PanelManager"/>.</summary>
    public required SceneObject Interface { get; init; }

    public required SceneObject Menu { get; init; }

    /// <summary>The in-game overlay; empty until gameplay adds its widgets.</summary>
    public required SceneObject Game { get; init; }

    public required SceneObject Win { get; init; }

    public required SceneObject Lose { get; init; }

    public required SceneObject Level { get; init; }

    public required SceneObject Coins { get; init; }

    /// <summary>The coin counter's number; the counters fill it.</summary>
    public required Text CoinsText { get; init; }

    public required SceneObject Settings { get; init; }

    public required SceneObject Dev { get; init; }

    /// <summary>The start menu's start button.</summary>
    public required Button StartButton { get; init; }
}
