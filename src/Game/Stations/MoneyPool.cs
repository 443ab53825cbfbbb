using FishShop.Engine;

namespace FishShop.Game.Stations;

/// <summary>The pile of money objects beside the desk: customers pay onto it, the player collects it.</summary>
public sealed class MoneyPool : Component
{
    public List<SceneObject> moneyList = new();
    public List<SceneObject> activeMoneys = new();
    public int moneyCount;
    public static MoneyPool? instance;

    /// <summary>One more money object in the pile.</summary>
    public void ActivateMoney()
    {
        // TODO
    }

    /// <summary>One money object fewer; false when the pile was empty and nothing was taken.</summary>
    public bool DeactiveMoney()
    {
        // TODO
        return false;
    }

    /// <summary>Shows one more money object while restoring, without saving.</summary>
    public void ActivateMoneySave()
    {
        // TODO
    }

    internal static void ResetStatics() => instance = null;
}
