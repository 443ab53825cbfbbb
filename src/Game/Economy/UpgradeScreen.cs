namespace FishShop.Game.Economy;

/// <summary>The upgrade buttons of the screen that opens over the menu: shown with their prices, closed again.</summary>
public sealed class UpgradeScreen
{
    private readonly List<IUpgradeCard> upgrades;

    /// <summary>The screen over <paramref name="upgrades"/> (the game manager's own list).</summary>
    public UpgradeScreen(List<IUpgradeCard> upgrades) => this.upgrades = upgrades;

    /// <summary>Every button shows its level and price again.</summary>
    public void Refresh()
    {
        foreach (var upgrade in upgrades)
        {
            upgrade.Refresh();
        }
    }

    /// <summary>Every button closes at once.</summary>
    public void Disable()
    {
        foreach (var upgrade in upgrades)
        {
            upgrade.Close(true);
        }
    }

    /// <summary>The buttons go away.</summary>
    public void Close()
    {
        foreach (var upgrade in upgrades)
        {
            upgrade.DisabeButton(false);
            upgrade.SceneObject.SetActive(false);
        }
    }

    /// <summary>The buttons come up, each showing its price.</summary>
    public void Open()
    {
        foreach (var upgrade in upgrades)
        {
            upgrade.Refresh();
            upgrade.DisabeButton(true);
            upgrade.SceneObject.SetActive(true);
        }
    }
}
