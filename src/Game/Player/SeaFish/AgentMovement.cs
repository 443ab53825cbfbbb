using FishShop.Engine;
using FishShop.Engine.Navigation;

namespace FishShop.Game.Player.SeaFish;

/// <summary>Switches a walker and its navigation agent off and on together (a caught fish, a frozen customer).</summary>
internal static class AgentMovement
{
    public static void Switch(Component walker, NavAgent? agent, bool on)
    {
        if (agent != null)
        {
            agent.Enabled = on;
        }

        walker.Enabled = on;
    }
}
