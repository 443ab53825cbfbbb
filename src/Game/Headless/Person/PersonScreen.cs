using FishShop.Engine;
using FishShop.Engine.UI;
using FishShop.Game.Economy;
using FishShop.Game.Player.Forms;
using FishShop.Game.Progression;

namespace FishShop.Game.Headless.Person;

/// <summary>
/// What the person can see: the waypoint markers drawn this frame, the tutorial's line, the buttons on
/// the screen and the counters. Buttons and texts are looked up once per scene.
/// </summary>
internal sealed class PersonScreen
{
    private readonly List<Button> cards = new();
    private World? world;
    private Button? start;
    private Button? upgrade;
    private Text? line;
    private SceneObject? sceneMarker;

    public void Refresh(World w)
    {
        if (world == w && sceneMarker is { IsLive: true })
        {
            return;
        }

        world = w;
        cards.Clear();
        start = null;
        upgrade = null;
        line = null;
        foreach (var b in w.FindObjectsOfType<Button>(includeInactive: true))
        {
            if (b.SceneObject.Name == "StartButton")
            {
                start = b;
                sceneMarker = b.SceneObject;
            }
            else if (b.SceneObject.Name == "UpgradeButton")
            {
                upgrade = b;
            }
            else if (b.SceneObject.Name == "BuyButton" && b.SceneObject.GetComponentInParent<UpgradeScript>() != null)
            {
                cards.Add(b);
            }
        }

        line = w.FindObjectsOfType<Text>(includeInactive: true).FirstOrDefault(t => t.SceneObject.Name == "TutorialText");
    }

    /// <summary>
    /// The marker to follow now, or null: the green arrow (what to do first, with its hint under the line)
    /// when it shows, else the yellow one at the step's place.
    /// </summary>
    public WaypointMarker? Marker()
    {
        if (world == null)
        {
            return null;
        }

        WaypointMarker? any = null;
        foreach (var m in world.Ui.Markers)
        {
            if (m.IsActiveAndEnabled && m.HasPosition)
            {
                if (m.Tint == Content.Tutorial.TutorialContent.GuideTint)
                {
                    return m;
                }

                any ??= m;
            }
        }

        return any;
    }

    /// <summary>The button the guide's green hand is tapping on the screen (the UPGRADE button or a card's), or null.</summary>
    public Button? MarkedButton()
    {
        if (Marked(upgrade))
        {
            return upgrade;
        }

        foreach (var c in cards)
        {
            if (Marked(c))
            {
                return c;
            }
        }

        return null;
    }

    /// <summary>The upgrade screen's cards are up over the level.</summary>
    public bool UpgradeScreenShows() => cards.Any(c => c.SceneObject.ActiveInHierarchy);

    private static bool Marked(Button? b) =>
        b is { IsActiveAndEnabled: true } && b.SceneObject.ActiveInHierarchy && b.Transform.Find(Guide.GuideTap.Name)?.SceneObject is { ActiveInHierarchy: true };

    public Button? StartButton() => start is { IsActiveAndEnabled: true } s && s.SceneObject.ActiveInHierarchy ? s : null;

    /// <summary>An upgrade card's buy button that shows and can be pressed (not greyed out), picked at random.</summary>
    public Button? TappableCard(Random rng)
    {
        // A card that cannot be bought shows its grey cover (or its finished look) over the button.
        var open = cards.Where(c => c.SceneObject.ActiveInHierarchy && c.IsActiveAndEnabled && c.IsInteractable
            && c.SceneObject.GetComponentInParent<UpgradeScript>() is { isMaxLevel: false } card
            && card.deActiveButton is not { ActiveInHierarchy: true }).ToList();
        return open.Count == 0 ? null : open[rng.Next(open.Count)];
    }

    /// <summary>What the screen shows, in a line: the tutorial's text, the money counter, the form.</summary>
    public string Describe()
    {
        var text = line is { } t && t.SceneObject.ActiveInHierarchy && t.Value.Length > 0 ? t.Value : "no line";
        var form = PlayerScript.Instance?.isStickman == true ? "stickman" : "whirlpool";
        return $"{text}; money {PersonPlayer.Money()}; {form}; no marker";
    }

    /// <summary>A fingerprint of the counters on the screen: it changes when standing somewhere does something.</summary>
    public static long CountersHash()
    {
        long p = 0;
        if (GameManager.instance is { } gm)
        {
            for (var i = 0; i < gm.currencies.Count; i++)
            {
                p = (p * 31) + gm.currencies[i];
            }
        }

        return p;
    }
}
