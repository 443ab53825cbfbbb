/*
 * Builds the scene's interface in code and hands its parts back as a GamePanels. AddPanels makes
 * the canvas and its PanelManager first, because the panel builders wire buttons to that manager's
 * methods; each builder then hangs one typed panel under the canvas. The level, menu and end
 * panels finish by passing their elements to PanelCascade, which hides them until the panel is
 * switched on, while the other panels are built without a cascade. The fade is a canvas of its
 * own, sorted above the interface.
 */
using System.Numerics;
using FishShop.Engine;
using FishShop.Engine.UI;
using FishShop.Game.Framework.Dev;
using FishShop.Game.Framework.Hub;
using FishShop.Game.Framework.Loading;
using FishShop.Game.Framework.Panels;
using FishShop.Game.Framework.Settings;
using FishShop.Game.Framework.Styles;

namespace FishShop.Game.Content.Panels;

/// <summary>Builds the framework's content of a scene: the tuning object, the panels with their manager, and the fade overlay.</summary>
public static class PanelsContent
{
    /// <summary>Sort order of the interface canvas; gameplay canvases go below or above it as they need.</summary>
    public const int InterfaceSortOrder = 100;

    /// <summary>Sort order of the fade overlay, above everything.</summary>
    public const int FadeSortOrder = 1000;

    /// <summary>
    /// Anchors are fractions of the parent, with y = 1 at the upper edge. Offsets from Top are
    /// therefore negative and those from Bottom positive: the menu title at -280 lies 280 units
    /// below the upper edge, PLAY at 300 the same way above the lower one.
    /// </summary>
    private static readonly Vector2 Top = new(0.5f, 1f);
    private static readonly Vector2 Middle = new(0.5f, 0.5f);
    private static readonly Vector2 Bottom = new(0.5f, 0f);

    /// <summary>Adds the tuning object, the interface with every panel, and the fade overlay.</summary>
    public static GamePanels AddPanels(SceneBuilder b)
    {
        b.Add("Tuning").AddComponent<SettingsScript>();

        var ui = UiFactory.Canvas("Interface", InterfaceSortOrder);
        var manager = ui.AddComponent<PanelManager>();
        // The initializers run in the order written, and two pairs depend on it: CoinsPanel
        // assigns coinsText before CoinsText reads it, and MenuPanel assigns start before
        // StartButton does. Keep each builder ahead of the property that takes its out value.
        var panels = new GamePanels
        {
            Interface = ui,
            Game = Panel(ui, "GamePanel", PanelType.game),
            Level = LevelPanel(ui),
            Coins = CoinsPanel(ui, out var coinsText),
            CoinsText = coinsText,
            Menu = MenuPanel(ui, manager, out var start),
            StartButton = start,
            Win = EndPanel(ui, "WinPanel", PanelType.win, GetCurrentLevel.TextType.levelCompleted, "CONTINUE", UiFactory.Kelp, manager),
            Lose = EndPanel(ui, "LosePanel", PanelType.lose, GetCurrentLevel.TextType.levelFailed, "TRY AGAIN", UiFactory.Coral, manager),
            Settings = SettingsPanel(ui, manager),
            Dev = DevPanelRoot(ui, manager),
        };
        b.Add(ui);
        b.Add(FadeOverlay());
        return panels;
    }

    /// <summary>A full-screen black image with the fade; every scene that changes scenes needs one.</summary>
    public static SceneObject FadeOverlay()
    {
        var root = UiFactory.Canvas("FadeCanvas", FadeSortOrder);
        // The image starts at full alpha, so it covers the screen in black until its alpha is
        // lowered. FadeScript sits on this image's object, not on the canvas root that is
        // returned.
        var image = UiFactory.FullImage(root, "Fade", new Engine.Rendering.Color(0f, 0f, 0f, 1f), true);
        image.SceneObject.AddComponent<FadeScript>();
        return root;
    }

    /// <summary>
    /// Gives a panel its root, stretched over the interface and carrying its PanelType. This class
    /// never registers a panel with the manager, so a new panel should be made here to get its type
    /// holder.
    /// </summary>
    private static SceneObject Panel(SceneObject ui, string name, PanelType type)
    {
        var panel = UiFactory.Stretched(ui, name);
        panel.AddComponent<PanelTypeHolder>(h => h.panelType = type);
        return panel;
    }

    private static SceneObject LevelPanel(SceneObject ui)
    {
        var panel = Panel(ui, "LevelPanel", PanelType.level);
        var pill = UiFactory.Card(panel, "LevelPill", new Vector2(0f, 1f), new Vector2(150f, -80f), new Vector2(240f, 84f), UiFactory.Shade).SceneObject;
        var label = UiFactory.Label(pill, "LevelText", "LEVEL 1", 42, Middle, Vector2.Zero, new Vector2(240f, 84f), style: TextType.t2);
        label.SceneObject.AddComponent<GetCurrentLevel>(g => g.textType = GetCurrentLevel.TextType.level);
        PanelCascade.Reveal(panel, [pill]);
        return panel;
    }

    /// <summary>
    /// The counter starts at "0" and its label goes out to the caller, since nothing here updates
    /// it. Unlike the level pill, this one is not put in a cascade, so it is not hidden at build
    /// time.
    /// </summary>
    private static SceneObject CoinsPanel(SceneObject ui, out Text coinsText)
    {
        var panel = Panel(ui, "CoinsPanel", PanelType.coins);
        var pill = UiFactory.Card(panel, "CoinsPill", new Vector2(1f, 1f), new Vector2(-150f, -80f), new Vector2(240f, 84f), UiFactory.Shade).SceneObject;
        // A corner radius of 30, half of the 60-unit side, turns the square card into a disc.
        UiFactory.Card(pill, "CoinIcon", new Vector2(0f, 0.5f), new Vector2(44f, 0f), new Vector2(60f, 60f), UiFactory.Sun).CornerRadius = 30f;
        coinsText = UiFactory.Label(pill, "CoinsText", "0", 44, Middle, new Vector2(30f, 0f), new Vector2(160f, 84f), TextAlignment.MiddleRight, TextType.t2);
        return panel;
    }

    private static SceneObject MenuPanel(SceneObject ui, PanelManager manager, out Button start)
    {
        var panel = Panel(ui, "MenuPanel", PanelType.menu);
        var title = UiFactory.Label(panel, "Title", "FISH SHOP", 96, Top, new Vector2(0f, -280f), new Vector2(680f, 140f), style: TextType.t1);

        // On a pill of its own: the shop's price tags stand behind this part of the screen.
        var tagline = UiFactory.Card(panel, "Tagline", Top, new Vector2(0f, -392f), new Vector2(460f, 64f), UiFactory.SeaDeep.WithAlpha(0.88f));
        UiFactory.Label(tagline.SceneObject, "Text", "Catch  •  Bake  •  Sell", 40, Middle, Vector2.Zero, new Vector2(440f, 60f));
        start = UiFactory.Button(panel, "StartButton", "PLAY", Bottom, new Vector2(0f, 300f), new Vector2(440f, 140f), UiFactory.Coral, manager.StartGame, 64);

        // Low enough that PLAY at the top of its pulse stays clear of it.
        UiFactory.Label(panel, "Hint", "Tap PLAY to open the shop", 32, Bottom, new Vector2(0f, 182f), new Vector2(680f, 50f))
            .SceneObject.AddComponent<DeviceWording>(w => w.rest = "PLAY to open the shop");
        // Wrapped in a lambda so that the choice between the two options screens is made at each
        // click, not while the menu is built.
        var settings = UiFactory.Button(panel, "SettingsButton", "SETTINGS", Bottom, new Vector2(0f, 100f), new Vector2(240f, 84f), UiFactory.SeaDeep, () => OpenSettings(manager), 32);

        // Only development runs have it: a small corner button, so the menu looks whole without it.
        var dev = UiFactory.Button(panel, "DevButton", "DEV", Bottom, new Vector2(270f, 60f), new Vector2(140f, 68f), UiFactory.SeaDeep, manager.DevPanel, 28);
        dev.SceneObject.AddComponent<DisableOnRelease>();

        // The hint and the developer button are switched by the game and the build; they stay out of the cascade.
        PanelCascade.Pulse(start.SceneObject);
        // Must follow Pulse: Reveal sees the pop-up PLAY already has and adds only the fade. The
        // other way round, PLAY would get a second pop-up, and its pulse would be created after
        // the first.
        PanelCascade.Reveal(panel, [title.SceneObject], [tagline.SceneObject], [start.SceneObject], [settings.SceneObject]);
        return panel;
    }

    /// <summary>
    /// Win and lose share this layout and differ in wording, button caption and colour. The result
    /// label is created empty, and GetCurrentLevel is told by its text type which message it stands
    /// for.
    /// </summary>
    private static SceneObject EndPanel(SceneObject ui, string name, PanelType type, GetCurrentLevel.TextType label, string action, Engine.Rendering.Color color, PanelManager manager)
    {
        var panel = Panel(ui, name, type);
        var shade = UiFactory.FullImage(panel, "Shade", UiFactory.Shade, true).SceneObject;
        var card = UiFactory.Card(panel, "Card", Middle, Vector2.Zero, new Vector2(620f, 520f), UiFactory.Sea).SceneObject;
        var text = UiFactory.Label(card, "Result", string.Empty, 56, Top, new Vector2(0f, -150f), new Vector2(580f, 180f), style: TextType.t1);
        text.SceneObject.AddComponent<GetCurrentLevel>(g => g.textType = label);
        // The panel's name doubles as the argument of ReloadScene, so renaming "WinPanel" or
        // "LosePanel" also changes what the manager receives.
        var next = UiFactory.Button(card, "NextButton", action, Bottom, new Vector2(0f, 110f), new Vector2(420f, 130f), color, () => manager.ReloadScene(name), 56);
        // Has to come before Reveal, which gives a pop-up to any element without a fade: the
        // full-screen shade would then grow from nothing instead of fading in.
        PanelCascade.FadeIn(shade);
        PanelCascade.Pulse(next.SceneObject);
        // The text and the button are children of the card, so they can only show once it is
        // active; its group therefore comes before theirs.
        PanelCascade.Reveal(panel, [shade], [card], [text.SceneObject], [next.SceneObject]);
        return panel;
    }

    private static SceneObject SettingsPanel(SceneObject ui, PanelManager manager)
    {
        var panel = Panel(ui, "SettingsPanel", PanelType.settings);
        UiFactory.FullImage(panel, "Shade", UiFactory.Shade, true);
        var card = UiFactory.Card(panel, "Card", Middle, Vector2.Zero, new Vector2(620f, 680f), UiFactory.Sea).SceneObject;
        UiFactory.Label(card, "Title", "SETTINGS", 60, Top, new Vector2(0f, -80f), new Vector2(580f, 90f), style: TextType.t1);
        // No click handler is passed; the SoundToggle on the same object is what makes this button
        // a switch.
        UiFactory.Button(card, "SoundButton", SoundToggle.OnText, Middle, new Vector2(0f, 95f), new Vector2(460f, 110f), UiFactory.Kelp, null, 38).SceneObject.AddComponent<SoundToggle>();
        UiFactory.Button(card, "PrivacyButton", "PRIVACY POLICY", Middle, new Vector2(0f, -55f), new Vector2(460f, 110f), UiFactory.SeaDeep, PrivacyPolicy.Open, 38);
        UiFactory.Button(card, "CloseButton", "CLOSE", Bottom, new Vector2(0f, 100f), new Vector2(360f, 120f), UiFactory.Coral, manager.MenuPanel, 52).IsCancel = true;
        return panel;
    }

    private static SceneObject DevPanelRoot(SceneObject ui, PanelManager manager)
    {
        var panel = Panel(ui, "DevPanel", PanelType.dev);
        UiFactory.FullImage(panel, "Shade", UiFactory.Shade, true);
        var card = UiFactory.Card(panel, "Card", Middle, Vector2.Zero, new Vector2(640f, 760f), UiFactory.Sea).SceneObject;
        UiFactory.Label(card, "Title", "DEVELOPER", 60, Top, new Vector2(0f, -80f), new Vector2(580f, 90f), style: TextType.t1);

        var field = UiFactory.Card(card, "LevelInput", Top, new Vector2(0f, -210f), new Vector2(460f, 100f), UiFactory.Foam).SceneObject;
        var typed = UiFactory.Label(field, "Text", string.Empty, 44, Middle, Vector2.Zero, new Vector2(420f, 100f));
        typed.Color = UiFactory.SeaDeep;
        const string Hint = "Level number";
        // Lies over the typed text with the same place and size, so only one of the two labels
        // should be visible at a time. Both go to the input field below.
        var hint = UiFactory.Label(field, "Placeholder", Hint, 40, Middle, Vector2.Zero, new Vector2(420f, 100f), style: TextType.t4);
        hint.Color = UiFactory.Sea.WithAlpha(0.5f);
        var input = field.AddComponent<InputField>(f =>
        {
            f.TextComponent = typed;
            f.Placeholder = Hint;
            f.PlaceholderComponent = hint;
            // Six characters keep a typed level at 999999 or less.
            f.CharacterLimit = 6;
        });
        // Created after the field it reads and before the buttons, whose handlers are methods of
        // this very instance.
        var dev = panel.AddComponent<DevPanel>(d => d.ipf = input);

        UiFactory.Button(card, "SetLevelButton", "SET LEVEL", Top, new Vector2(0f, -350f), new Vector2(460f, 110f), UiFactory.Kelp, dev.Call, 44);
        UiFactory.Button(card, "ResetButton", "RESET DATA", Top, new Vector2(0f, -480f), new Vector2(460f, 110f), UiFactory.Berry, dev.ResetData, 44);
        UiFactory.Button(card, "CloseButton", "CLOSE", Bottom, new Vector2(0f, 90f), new Vector2(360f, 110f), UiFactory.Coral, manager.MenuPanel, 48).IsCancel = true;
        return panel;
    }

    // A host with its own options screen (the desktop window) shows that; elsewhere the settings panel.
    private static void OpenSettings(PanelManager manager)
    {
        // Without a world or a registered options screen the pattern fails and the settings panel
        // opens. When a screen is found, the early return leaves the manager's current panel as it
        // was.
        if (SA.Hide.World?.Services.Get<IOptionsScreen>() is { } options)
        {
            options.Open();
            return;
        }

        manager.SettingsPanel();
    }
}
