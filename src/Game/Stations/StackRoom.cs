using FishShop.Game.Player.Stack;

namespace FishShop.Game.Stations;

/// <summary>The carried stack's room as the stations that hand it fish see it.</summary>
public static class StackRoom
{
    /// <summary>
    /// Room left once the fish already flying from the aquarium have landed: a player who steps out of the
    /// pick-up and back in while fish are in the air must not be handed more than the stack holds.
    /// </summary>
    public static int RoomAfterFlights(this PlayerFishPool stack) =>
        Math.Max(0, stack.carryLimit - stack.carrying - (AquariumScript.Instance?.typeToGiveQueue.Count ?? 0));
}
