/*
 * Holds a player's whole persistent progress as plain public fields and compares two such records
 * by value. ContentEquals tests the scalar fields directly, then passes each list to SameList and
 * the nested map to SamePayHave, and none of them changes either record. The comparison is written
 * out by hand, so a new field takes part only once it is added to that chain as well as to the
 * declarations.
 */
using FishShop.Game.Model;

// The save file records the class under this exact name, so the namespace is part of the format.
#pragma warning disable IDE0130
namespace StandardAssets;
#pragma warning restore IDE0130

/// <summary>
/// Everything a player has earned and bought. The field order is the member order in the save file;
/// add nothing in between and rename nothing.
/// </summary>
[Serializable]
public sealed class SaveData
{
    /// <summary>
    /// Item counts per kind under a string id. Both the outer map and an inner map may be null, and
    /// SamePayHave handles each case.
    /// </summary>
    public Dictionary<string, Dictionary<ItemType, int>>? payHave;
    public bool privacyPolicyAccepted;
    public int levelStarts;
    public int level;
    public int coins;
    public int fish;
    public int aquariumFish;
    public int fishSteaks;
    public int moneyCount;
    public List<int>? currencies;
    public List<int>? upgradeLevels;
    public List<ItemType>? aquariumObjects;
    public int carp = 1;
    public int carpShelf;
    public int bass;
    public int lobster;
    public int squid;
    public int tuna;
    public int seahorse;
    public int aquarium;
    public int cookingMachine;
    public int firstTime;
    /// <summary>
    /// UpgradeLevels maps these three to UpgradeTypes by name. The enum runs speed, radius,
    /// capacity, unlike the order here, so an enum value must not be used as a position among the
    /// fields.
    /// </summary>
    public int radiusUpgrade;
    public int capUpgrade;
    public int speedUpgrade;
    public int tutorial1;
    public int tutorial2;
    public int tutorial3;
    public int tutorial4;
    public int tutorial5;
    public int tutorial6;
    public int tutorial7;
    public int tutorial8;
    public int customerCome;
    public int tutorialEnd;

    /// <summary>A new player's record: Carp unlocked, everything else zero, false or null.</summary>
    public static SaveData Fresh() => new();

    /// <summary>
    /// Field-by-field comparison, lists and maps by content (null differs from empty).
    /// </summary>
    public bool ContentEquals(SaveData? other)
    {
        if (other is null)
        {
            return false;
        }

        if (ReferenceEquals(this, other))
        {
            return true;
        }

        // The && chain stops at the first difference, so the lists and the map are walked only
        // when every scalar matches.
        return privacyPolicyAccepted == other.privacyPolicyAccepted
            && levelStarts == other.levelStarts
            && level == other.level
            && coins == other.coins
            && fish == other.fish
            && aquariumFish == other.aquariumFish
            && fishSteaks == other.fishSteaks
            && moneyCount == other.moneyCount
            && carp == other.carp
            && carpShelf == other.carpShelf
            && bass == other.bass
            && lobster == other.lobster
            && squid == other.squid
            && tuna == other.tuna
            && seahorse == other.seahorse
            && aquarium == other.aquarium
            && cookingMachine == other.cookingMachine
            && firstTime == other.firstTime
            && radiusUpgrade == other.radiusUpgrade
            && capUpgrade == other.capUpgrade
            && speedUpgrade == other.speedUpgrade
            && tutorial1 == other.tutorial1
            && tutorial2 == other.tutorial2
            && tutorial3 == other.tutorial3
            && tutorial4 == other.tutorial4
            && tutorial5 == other.tutorial5
            && tutorial6 == other.tutorial6
            && tutorial7 == other.tutorial7
            && tutorial8 == other.tutorial8
            && customerCome == other.customerCome
            && tutorialEnd == other.tutorialEnd
            && SameList(currencies, other.currencies)
            && SameList(upgradeLevels, other.upgradeLevels)
            && SameList(aquariumObjects, other.aquariumObjects)
            && SamePayHave(payHave, other.payHave);
    }

    /// <summary>
    /// Order counts: [1, 2] and [2, 1] differ. SequenceEqual throws on a null argument, so nulls
    /// are settled first.
    /// </summary>
    private static bool SameList<T>(List<T>? a, List<T>? b)
    {
        if (a is null || b is null)
        {
            return a is null && b is null;
        }

        return a.SequenceEqual(b);
    }

    /// <summary>
    /// Entry order does not matter here, since each key of one map is looked up in the other.
    /// </summary>
    private static bool SamePayHave(
        Dictionary<string, Dictionary<ItemType, int>>? a,
        Dictionary<string, Dictionary<ItemType, int>>? b)
    {
        if (a is null || b is null)
        {
            return a is null && b is null;
        }

        // Equal counts make the one-way walk below sufficient. Without this, {x} against {x, y}
        // would pass, because every key of the first is found in the second.
        if (a.Count != b.Count)
        {
            return false;
        }

        foreach (var (id, inner) in a)
        {
            if (!b.TryGetValue(id, out var otherInner))
            {
                return false;
            }

            // Two null inner maps match and the walk goes on to the next id; null against an empty
            // map is a difference.
            if (inner is null || otherInner is null)
            {
                if (inner is not null || otherInner is not null)
                {
                    return false;
                }

                continue;
            }

            if (inner.Count != otherInner.Count)
            {
                return false;
            }

            foreach (var (kind, count) in inner)
            {
                // A stored zero is not the same as a missing kind: {Carp: 0} against {Bass: 0} has
                // equal counts but fails this lookup.
                if (!otherInner.TryGetValue(kind, out var otherCount) || otherCount != count)
                {
                    return false;
                }
            }
        }

        return true;
    }
}
