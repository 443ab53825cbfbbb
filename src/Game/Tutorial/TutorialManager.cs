using System.Collections;
using FishShop.Engine;
using FishShop.Engine.UI;
using FishShop.Game.Economy;
using FishShop.Game.Framework.Hub;
using FishShop.Game.Guide;
using FishShop.Game.Model;
using FishShop.Game.Player.Forms;
using FishShop.Game.Progression;
using FishShop.Game.Stations;
using FishShop.Game.Transfer;
using StandardAssets;

namespace FishShop.Game.Tutorial;

/// <summary>
/// Leads a new player through the first loop, one step at a time: steer, buy the aquarium, switch to
/// the stickman, collect the caught fish, buy the oven, pick up the baked fish, stock a shelf. Each step
/// shows one line and a marker on the place to go, and ends when the game reports it done; progress is
/// kept in the save's flags, so a restart resumes at the first unfinished step. A separate hint points
/// to the upgrades once the tutorial is over and the player can afford one.
/// </summary>
public sealed class TutorialManager : Component
{
    public const string AquariumText = "LETS BUY AQUARIUM";
    public const string SwitchText = "LETS SWITCH TO HUMAN";
    public const string CollectText = "LETS COLLECT FISHES WE CAUGHT";
    public const string OvenText = "LETS BUY AN OVEN";
    public const string BakedText = "LETS COLLECT BAKED FISHES";
    public const string DeliverText = "LETS PUT BAKED FISHES ON SHELF";
    public const string WaitCustomersText = "LETS WAIT FOR OUR CUSTOMERS";
    public const string UnlockShelvesText = "UNLOCK MORE SHELVES TO COLLECT NEW SPECIES";
    public const string CollectMoneyText = "COLLECT MONEY ON DESK TO EARN MONEY";
    public const string UpgradeText = "LETS CHECK UPGRADES";

    // Lines for the moments a step's own place cannot help: the player is told what to do first.
    public const string EmptyTankText = "THE AQUARIUM IS EMPTY, LETS CATCH SOME FISH";
    public const string CatchText = "LETS CATCH SOME FISH";
    public const string BringFishText = "LETS BRING OUR FISH TO THE AQUARIUM";
    public const string BakeText = "LETS PUT OUR FISH IN THE OVEN";
    public const string ToWhirlpoolText = "LETS SWITCH TO THE WHIRLPOOL";

    /// <summary>Money the player needs before the upgrade hint shows.</summary>
    public const int UpgradeHintMoney = 50;

    public static TutorialManager? instance
    {
        get => InstanceInWorld.Value;
        set => InstanceInWorld.Value = value;
    }

    private static readonly WorldLocal<TutorialManager?> InstanceInWorld = new();

    public Text? tutorialText;

    /// <summary>A smaller line under the step's line, for what to do first when the step's place cannot help yet.</summary>
    public Text? tutorialHint;
    public SceneObject? dragTutorial;
    public SceneObject? aquariumBuyObject;
    public SceneObject? switchObject;
    public SceneObject? collectAquarium;
    public SceneObject? ovenBuy;
    public SceneObject? bucketCollect;
    public SceneObject? deliverObject;

    /// <summary>The purchase spot of the shelf the last step stocks (bought on the way when it is not yet).</summary>
    public SceneObject? deliverBuy;
    public SceneObject? upgradeTutorial;
    public float dragTutorialTime = 2f;
    public List<SceneObject> payObjects = new();
    public List<SceneObject> blankets = new();

    /// <summary>The next-goal guide, asked to point the way when a step's own place cannot help.</summary>
    public GoalGuide? guide;

    // The step on screen now (0: none), its line and its place.
    private int step;
    private string stepText = string.Empty;
    private SceneObject? stepTarget;
    private bool steered;

    private readonly Action checkTutorial;
    private readonly Action endAquarium;
    private readonly Action endSwitch;
    private readonly Action endOven;
    private readonly Action endBucket;
    private readonly Action endDeliver;
    private readonly Action endDrag;
    private readonly Action upgradeCheck;
    private readonly Action endCollect;

    public TutorialManager()
    {
        checkTutorial = CheckTutorial;
        endAquarium = EndAquariumTutorial;
        endSwitch = EndSwitchTutorial;
        endOven = EndOvenTutorial;
        endBucket = EndBucketTutorial;
        endDeliver = EndDeliverTutorial;
        endDrag = EndDragTutorial;
        upgradeCheck = UpgradeTutorialCheck;
        endCollect = EndCollectTutorial;
    }

    private static SaveData Data => SA.SaveData;

    /// <summary>Starts the first unfinished step, unless the tutorial is over.</summary>
    public void CheckTutorial()
    {
        var d = Data;
        if (d.tutorialEnd == 1)
        {
            return;
        }

        if (d.tutorial1 == 0)
        {
            StartDragTutorial();
        }
        else if (d.tutorial2 == 0)
        {
            StartStep(2, AquariumText, aquariumBuyObject);
        }
        else if (d.tutorial3 == 0)
        {
            switchObject?.SetActive(true);
            StartStep(3, SwitchText, switchObject);
        }
        else if (d.tutorial4 == 0)
        {
            StartStep(4, CollectText, collectAquarium);
        }
        else if (d.tutorial5 == 0)
        {
            ovenBuy?.SetActive(true);
            StartStep(5, OvenText, ovenBuy);
        }
        else if (d.tutorial6 == 0)
        {
            StartStep(6, BakedText, bucketCollect);
        }
        else if (d.tutorial7 == 0)
        {
            // Customers may come from here on; the flag is on disk before anything else happens.
            d.customerCome = 1;
            SA.Save();
            StartStep(7, DeliverText, deliverObject);
        }
    }

    /// <summary>The steering hint has been shown long enough.</summary>
    public void EndDragTutorial()
    {
        // With no one to steer (a scene without the player) the hint keeps to its time.
        if (!steered && Data.tutorial1 != 1 && PlayerScript.Instance != null)
        {
            // Not steered yet: the hint stays a little longer.
            Invoke(endDrag, 0.25f);
            return;
        }

        dragTutorial?.SetActive(false);
        if (Data.tutorial1 == 1)
        {
            CheckTutorial();
            return;
        }

        Data.tutorial1 = 1;
        Reported("drag");
        SA.Save();
        CheckTutorial();
    }

    public void EndAquariumTutorial()
    {
        if (Data.tutorial2 == 1)
        {
            return;
        }

        EndStep(aquariumBuyObject);
        Data.tutorial2 = 1;
        Reported("aquarium");
        SA.Save();
        CheckTutorial();
    }

    public void EndSwitchTutorial()
    {
        if (Data.tutorial3 == 1)
        {
            return;
        }

        EndStep(switchObject);
        Data.tutorial3 = 1;
        Reported("switch");
        SA.Save();
        CheckTutorial();
    }

    /// <summary>A fish has been handed out of the aquarium to the player.</summary>
    public void EndCollectTutorial()
    {
        if (Data.tutorial4 == 1)
        {
            return;
        }

        EndStep(collectAquarium);
        Data.tutorial4 = 1;
        Reported("collect");
        SA.Save();
        CheckTutorial();
    }

    public void EndOvenTutorial()
    {
        if (Data.tutorial5 == 1)
        {
            return;
        }

        EndStep(ovenBuy);
        ovenBuy?.SetActive(false);
        Data.tutorial5 = 1;
        Reported("oven");
        SA.Save();
        CheckTutorial();
    }

    public void EndBucketTutorial()
    {
        if (Data.tutorial6 == 1)
        {
            return;
        }

        EndStep(bucketCollect);
        Data.tutorial6 = 1;
        Reported("bucket");
        SA.Save();
        CheckTutorial();
    }

    public void EndDeliverTutorial()
    {
        if (Data.tutorial7 == 1)
        {
            return;
        }

        EndStep(deliverObject);
        Data.tutorial7 = 1;
        Reported("deliver");
        Data.tutorialEnd = 1;

        // A shelf stocked before its step ends the tutorial too; customers must not wait for a step
        // that will never start now.
        Data.customerCome = 1;
        SA.Save();
        CheckTutorial();
        if (IsActiveAndEnabled)
        {
            StartCoroutine(EndTexts());
        }
    }

    /// <summary>At a switch back to the whirlpool: once the tutorial is over and an upgrade is affordable, point to the upgrades.</summary>
    public void UpgradeTutorialCheck()
    {
        var d = Data;
        if (d.tutorial8 == 1 || d.tutorialEnd != 1 || GameManager.instance is not { } gm || gm.GetMoney() < UpgradeHintMoney)
        {
            return;
        }

        ShowText(UpgradeText);
        upgradeTutorial?.SetActive(true);
    }

    /// <summary>The player has found the upgrades: the hint goes for good.</summary>
    public void EndUpgradeTutorial()
    {
        if (Data.tutorial8 == 1)
        {
            return;
        }

        upgradeTutorial?.SetActive(false);
        HideText();
        Data.tutorial8 = 1;
        Reported("upgrade");
        SA.Save();
    }

    /// <inheritdoc />
    protected override void Awake()
    {
        instance = this;
        SA.onStart.Add(checkTutorial);
        FillAndDo.OnAquariumBuy += endAquarium;
        SwitchScript.onSwitch += endSwitch;
        FillAndDo.OnCookingBuy += endOven;
        BakedFish.bakedFishCollect += endBucket;
        FishShelf.onFishShelfLoad += endDeliver;
        GameManager.UpgradeScreenClosed += upgradeCheck;
        PaySender.FishLeftAquarium += endCollect;
    }

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        SA.onStart.Remove(checkTutorial);
        FillAndDo.OnAquariumBuy -= endAquarium;
        SwitchScript.onSwitch -= endSwitch;
        FillAndDo.OnCookingBuy -= endOven;
        BakedFish.bakedFishCollect -= endBucket;
        FishShelf.onFishShelfLoad -= endDeliver;
        GameManager.UpgradeScreenClosed -= upgradeCheck;
        PaySender.FishLeftAquarium -= endCollect;
        if (instance == this)
        {
            instance = null;
        }
    }

    private static void SetMarker(SceneObject? target, bool on)
    {
        if (target?.GetComponent<WaypointMarker>() is { } marker)
        {
            marker.Enabled = on;
        }
    }

    private void StartDragTutorial()
    {
        dragTutorial?.SetActive(true);

        // A step restarted by an early event keeps the end it already has, so it ends once.
        if (!IsInvoking(nameof(EndDragTutorial)))
        {
            Invoke(endDrag, dragTutorialTime);
        }
    }

    // Each step reaches the analytics once, when its flag is first set.
    private static void Reported(string step) => GameManager.instance?.EventTutorial(step);

    private void StartStep(int number, string text, SceneObject? target)
    {
        step = number;
        stepText = text;
        stepTarget = target;
        ShowText(text);
        SetMarker(target, true);
    }

    // Done whenever the step's event comes, current or not; the current step is started again afterwards.
    private void EndStep(SceneObject? target)
    {
        SetMarker(target, false);
        HideText();
        step = 0;
        stepTarget = null;
        if (guide != null)
        {
            guide.tutorialWants = false;
        }
    }

    /// <inheritdoc />
    protected override void Update()
    {
        if (!SA.IsGame)
        {
            return;
        }

        // The steering hint stays until the player has steered.
        if (PlayerScript.Instance is { } p && p.dir.LengthSquared() > 0.01f)
        {
            steered = true;
        }

        if (step is 2 or 5 or 7)
        {
            OpenIfUnaffordable(step switch { 2 => aquariumBuyObject, 5 => ovenBuy, _ => deliverBuy });
        }

        if (step == 0 || guide == null)
        {
            return;
        }

        // The step's arrow stays on its place; when that place cannot help yet, the guide's arrow shows
        // what to do first, and a hint under the line says it.
        var (own, hint) = StepHelp(guide.State, guide.Wanted);
        guide.tutorialWants = !own;
        ShowHint(hint);
    }

    // Nothing earns money before the shelf step, so a purchase the tutorial asks for must never be out of
    // reach: once the player stands in its zone with every coin paid in and still short (the start money
    // went on upgrades), the zone opens with what was paid.
    private static void OpenIfUnaffordable(SceneObject? zone)
    {
        if (zone?.GetComponent<PayObject>() is not { isFocus: true } receiver || GameManager.instance is not { } gm || gm.GetMoney() > 0)
        {
            return;
        }

        if (receiver.GetPayType(ItemType.Money) is { } entry && entry.sending == 0 && entry.have < entry.need)
        {
            receiver.Waive(ItemType.Money);
        }
    }

    /// <summary>
    /// Whether the step's own place helps now, and the hint under the step's line when it does not: the
    /// wrong form for the step (the arrow goes to the dock), or nothing there yet for the player (the
    /// aquarium empty at the collect step, nothing baked yet, nothing to stock), when the arrow goes to
    /// what comes first. The step's own line stays as it is.
    /// </summary>
    internal (bool Own, string? Hint) StepHelp(in LoopState s, GoalKind wanted)
    {
        var formOk = step switch
        {
            2 => !s.Stickman,
            3 => true,
            _ => s.Stickman,
        };
        var ready = step switch
        {
            4 => s.TankFish > 0,
            6 => s.BakedWaiting > 0,
            7 => s.ShelfSpecies >= 0 || deliverBuy is { ActiveInHierarchy: true },
            _ => true,
        };
        if (formOk && ready)
        {
            return (true, null);
        }

        if (ready)
        {
            // Only the form is wrong: the way to the step's place is over the dock.
            return (false, s.Stickman ? ToWhirlpoolText : SwitchText);
        }

        var hint = wanted switch
        {
            GoalKind.Fish => step == 4 ? EmptyTankText : CatchText,
            GoalKind.AquariumDelivery => BringFishText,
            GoalKind.AquariumPickUp => CollectText,
            GoalKind.OvenFeed => BakeText,
            GoalKind.OvenTray => BakedText,
            _ => null,
        };
        return (false, hint);
    }

    private void ShowText(string text)
    {
        if (tutorialText == null)
        {
            return;
        }

        tutorialText.Value = text;
        tutorialText.SceneObject.SetActive(true);
    }

    private void HideText()
    {
        tutorialText?.SceneObject.SetActive(false);
        ShowHint(null);
    }

    private void ShowHint(string? hint)
    {
        if (tutorialHint == null)
        {
            return;
        }

        if (hint == null)
        {
            if (tutorialHint.SceneObject.ActiveSelf)
            {
                tutorialHint.SceneObject.SetActive(false);
            }

            return;
        }

        if (tutorialHint.Value != hint)
        {
            tutorialHint.Value = hint;
        }

        if (!tutorialHint.SceneObject.ActiveSelf)
        {
            tutorialHint.SceneObject.SetActive(true);
        }
    }

    // The closing lines after the last step; the rest of the shop opens with the second one.
    private IEnumerator EndTexts()
    {
        ShowText(WaitCustomersText);
        yield return new WaitForSeconds(5f);
        ShowText(UnlockShelvesText);
        foreach (var zone in payObjects)
        {
            zone?.SetActive(true);
        }

        foreach (var cover in blankets)
        {
            cover?.SetActive(false);
        }

        yield return new WaitForSeconds(7f);
        HideText();
        yield return new WaitForSeconds(5f);

        // The desk's line comes when there is money on the desk to collect, and goes when it is collected.
        yield return new WaitUntil(() => MoneyPool.instance is not { } pile || pile.moneyCount > 0);
        ShowText(CollectMoneyText);
        if (guide != null)
        {
            guide.pileAsked = true;
        }

        yield return new WaitForSeconds(5f);
        yield return new WaitUntil(() => MoneyPool.instance is not { } pile || pile.moneyCount == 0);
        HideText();
        if (guide != null)
        {
            guide.pileAsked = false;
        }
    }
}
