using FishShop.Engine;
using FishShop.Game.Framework.Ads;
using FishShop.Game.Framework.Hub;

namespace FishShop.Game.Framework.Panels;

/// <summary>
/// Shows and hides the game scene's panels. It finds every panel under its root when it starts, opens
/// on the start menu, and offers the switches and the start and reload operations the buttons call.
/// </summary>
public sealed class PanelManager : Component
{
    /// <summary>Build index of the game scene, the one the reloads bring back.</summary>
    public const int GameSceneIndex = 1;

    public static PanelManager? manager
    {
        get => ManagerInWorld.Value;
        set => ManagerInWorld.Value = value;
    }

    private static readonly WorldLocal<PanelManager?> ManagerInWorld = new();

    public List<PanelTypeHolder> allPanels = new();

    /// <summary>Shows or hides the first panel of the kind; a missing kind is logged.</summary>
    public void Activate(PanelType panelType, bool activate)
    {
        foreach (var holder in allPanels)
        {
            if (holder.panelType == panelType)
            {
                holder.SceneObject.SetActive(activate);
                return;
            }
        }

        World.Log.Warning("SA: Panel not found: " + panelType);
    }

    public void DisableAll()
    {
        foreach (var holder in allPanels)
        {
            holder.SceneObject.SetActive(false);
        }
    }

    public void MenuPanel()
    {
        DisableAll();
        Activate(PanelType.menu, true);
        Activate(PanelType.level, true);
        Activate(PanelType.coins, true);
    }

    public void GamePanel()
    {
        Activate(PanelType.menu, false);
        Activate(PanelType.game, true);
    }

    public void WinPanel()
    {
        Activate(PanelType.game, false);
        Activate(PanelType.level, false);
        Activate(PanelType.win, true);
    }

    public void LosePanel()
    {
        Activate(PanelType.game, false);
        Activate(PanelType.level, false);
        Activate(PanelType.lose, true);
    }

    public void SettingsPanel()
    {
        DisableAll();
        Activate(PanelType.settings, true);
        BringToFront(PanelType.settings);
    }

    public void DevPanel()
    {
        DisableAll();
        Activate(PanelType.dev, true);
        BringToFront(PanelType.dev);
    }

    // The settings and development panels cover the whole interface, the menu's upgrade cards included,
    // which are added to the interface after the panels and would otherwise sit on top and take the taps.
    private void BringToFront(PanelType panelType)
    {
        foreach (var holder in allPanels)
        {
            if (holder.panelType == panelType)
            {
                holder.Transform.SetAsLastSibling();
                return;
            }
        }
    }

    /// <summary>Starts the level from the start button.</summary>
    public void StartGame() => SA.StartGame(true);

    public void NextScene() => SA.ReloadScene(GameSceneIndex);

    /// <summary>Reloads the game scene, after the interstitial when ads are active.</summary>
    public void ReloadScene(string s)
    {
        _ = s;
        if (!AdScript.adsActive)
        {
            ReloadScene(false);
            return;
        }

        AdScript.afterInter = ReloadScene;
    }

    /// <inheritdoc />
    protected override void Awake() => manager = this;

    /// <inheritdoc />
    protected override void Start()
    {
        var root = SceneObject;
        while (root.Transform.Parent is { } parent)
        {
            root = parent.SceneObject;
        }

        allPanels = root.GetComponentsInChildren<PanelTypeHolder>(true);
        DisableAll();
        MenuPanel();
    }

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        if (manager == this)
        {
            manager = null;
        }
    }

    private void ReloadScene(bool inter)
    {
        _ = inter;
        SA.IsGame = false;
        SA.ReloadScene(GameSceneIndex);
    }
}
