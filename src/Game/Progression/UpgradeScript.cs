/*
 * Drives one upgrade card from the level held in the save: Refresh derives price, effect,
 * last-level flag, labels and button state from it, and BuyControl raises it by one. The public
 * fields are a cache of the last Refresh, so a purchase refreshes before judging them and again
 * after raising the level. Outside play, Update polls Refresh until the save holds an upgrade;
 * after that, changes show only when something calls Refresh. While tutorialInProgress is set,
 * purchases cost nothing and Refresh leaves the button state alone.
 */
using System.Numerics;
using FishShop.Engine;
using FishShop.Engine.Animation;
using FishShop.Engine.UI;
using FishShop.Game.Economy;
using FishShop.Game.Framework.Audio;
using FishShop.Game.Framework.Hub;
using FishShop.Game.Model;
using FishShop.Game.Player.Forms;
using FishShop.Game.Presentation;

namespace FishShop.Game.Progression;

/// <summary>
/// One upgrade button: its price and effect per level come from two authored curves, its level from the
/// save file. It greys itself out when the player cannot pay or it is at its last level.
/// </summary>
public sealed class UpgradeScript : Component, IUpgradeCard
{
    public UpgradeTypes upgradeType;
    /// <summary>
    /// Time is the level and value the price; the last key's time also fixes how many levels there
    /// are.
    /// </summary>
    public AnimationCurve costCurve = new();
    public AnimationCurve whatWeGetCurve = new();
    public Text? levelText;
    public Text? costText;
    public ButtonClick? button;
    public AnimationPopup? popup;
    public SceneObject? deActiveButton;
    public int level;
    public int buyCost;
    public bool isMaxLevel;
    /// <summary>
    /// Starts false and latches to true once Update has seen a saved upgrade, which ends the
    /// polling.
    /// </summary>
    public bool firstTime;
    public bool tutorialInProgress;

    private const string LevelLead = "LEVEL ";

    /// <summary>
    /// An interface property cannot be met by a field, so these explicit members pass the public
    /// fields through.
    /// </summary>
    UpgradeTypes IUpgradeCard.upgradeType => upgradeType;

    int IUpgradeCard.buyCost => buyCost;

    bool IUpgradeCard.isMaxLevel => isMaxLevel;

    AnimationCurve IUpgradeCard.costCurve => costCurve;

    /// <summary>The last level: the time of the price curve's last key, whole part, minus one.</summary>
    public int MaxLevel => (int)MathF.Truncate(costCurve.LastTime) - 1;

    /// <summary>Rereads the level, applies its effect and brings price, labels and button state up to date.</summary>
    public void Refresh()
    {
        level = SavedLevel(upgradeType);
        buyCost = (int)costCurve.Evaluate(level);
        Upgrade();
        // With a last price key at time 10, MaxLevel is 9, reached after nine purchases from level
        // 0. This must be set before UpdateLabels, which picks "Max" or the price by it.
        isMaxLevel = level == MaxLevel;
        UpdateLabels();
        if (tutorialInProgress)
        {
            return;
        }

        // HaveMoney is also false without a game manager or any currency, so the card is greyed
        // then too.
        if (isMaxLevel || !HaveMoney())
        {
            SetButtonEnabled(false);
            if (button != null)
            {
                button.Transform.LocalScale = Vector3.One;
            }

            deActiveButton?.SetActive(true);
        }
        else
        {
            SetButtonEnabled(true);
            deActiveButton?.SetActive(false);
        }
    }

    /// <summary>The purchase; free while the tutorial runs it.</summary>
    public void BuyControl()
    {
        if (tutorialInProgress)
        {
            level = SavedLevel(upgradeType);
            Upgrade();
            RaiseSavedLevel(upgradeType);
            SA.Save();
            GameSounds.Play(SoundKind.Upgrade);
            Refresh();
            return;
        }

        // Brings level and price up to date first, replacing any price left by SetBuyCost.
        Refresh();
        if (isMaxLevel)
        {
            World.Log.Info("Max Level");
            return;
        }

        if (HaveMoney())
        {
            // The price is taken before the closing Refresh, which overwrites buyCost with the
            // next level's price.
            GameManager.instance?.EarnMoney(-buyCost);
            RaiseSavedLevel(upgradeType);
            SA.Save();
            GameSounds.Play(SoundKind.Upgrade);
            Refresh();
        }

        GameManager.instance?.RefreshUpgrades();
    }

    /// <summary>True when the balance covers the current price.</summary>
    public bool HaveMoney() => GameManager.instance is { } gm && gm.currencies.Count > 0 && gm.currencies[0] >= buyCost;

    /// <summary>
    /// True shows the button object and false hides it, the reverse of what the name suggests.
    /// </summary>
    public void DisabeButton(bool enable) => button?.SceneObject.SetActive(enable);

    public void Close(bool close) => popup?.StartPopup(close);

    public void ActivateNormalButton(bool act) => deActiveButton?.SetActive(!act);

    /// <summary>
    /// Only enb has an effect; the first argument is ignored.
    /// </summary>
    public void DeactivateButton(bool deactivate, bool enb)
    {
        _ = deactivate;
        SetButtonEnabled(enb);
    }

    public void SetTutorialInProgress(bool tut) => tutorialInProgress = tut;

    public void SetBuyCost(int c)
    {
        buyCost = c;
        UpdateLabels();
        if (costText != null)
        {
            // Written after UpdateLabels, which would otherwise put the curve price back; the next
            // Refresh replaces both this text and buyCost.
            costText.Value = "FREE";
        }
    }

    /// <summary>The saved level of a kind of upgrade.</summary>
    public static int SavedLevel(UpgradeTypes type) => UpgradeLevels.Of(SA.SaveData, type);

    /// <inheritdoc />
    protected override void Update()
    {
        if (SA.IsGame || firstTime)
        {
            return;
        }

        Refresh();
        var data = SA.SaveData;
        if (data.speedUpgrade + data.radiusUpgrade + data.capUpgrade > 0)
        {
            firstTime = true;
            Refresh();
        }
    }

    /// <summary>
    /// Sets no upper limit and does not write the save; callers follow it with SA.Save.
    /// </summary>
    private static void RaiseSavedLevel(UpgradeTypes type) =>
        UpgradeLevels.Set(SA.SaveData, type, UpgradeLevels.Of(SA.SaveData, type) + 1);

    private void Upgrade()
    {
        // The curve gives the whole value for the level, not an increase, so speed is assigned
        // rather than added to.
        var value = whatWeGetCurve.Evaluate(level);
        switch (upgradeType)
        {
            case UpgradeTypes.Capacity:
                if (GameManager.instance is { } gm)
                {
                    gm.UpdateCapacity((int)value);
                }
                else
                {
                    MissingInstance.Report(this, nameof(GameManager), "a bought capacity upgrade is not applied");
                }

                break;
            case UpgradeTypes.Radius:
                PlayerScript.Instance?.SetScale(value, true);
                break;
            // Every kind other than Capacity and Radius sets the move speed, including any kind
            // added later.
            default:
                if (PlayerScript.Instance is { } player)
                {
                    player.moveSpeed = value;
                }

                break;
        }
    }

    private void UpdateLabels()
    {
        if (costText != null)
        {
            // Read from the curve, not buyCost; halves round to the even number, so 12.5 shows 12
            // and 13.5 shows 14.
            var shown = (int)MathF.Round(costCurve.Evaluate(level), MidpointRounding.ToEven);
            if (isMaxLevel)
            {
                costText.Value = "Max";
            }
            else
            {
                costText.SetNumber(shown);
            }
        }

        if (levelText != null)
        {
            // Saved levels count from zero, so level 0 reads "LEVEL 1".
            levelText.SetNumber(LevelLead, level + 1);
        }
    }

    private void SetButtonEnabled(bool on)
    {
        if (button != null)
        {
            button.Enabled = on;
        }
    }
}
