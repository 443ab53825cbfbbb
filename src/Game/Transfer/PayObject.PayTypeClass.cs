using FishShop.Engine.UI;
using FishShop.Game.Model;
using FishShop.Game.Player.Stack;
using FishShop.Game.Stations;

namespace FishShop.Game.Transfer;

public sealed partial class PayObject
{
    /// <summary>One item kind a receiver wants: how many in all, how many have landed, how many are on their way.</summary>
    public sealed class PayTypeClass
    {
        public string n = string.Empty;
        public ItemType payType;
        public int need;
        public int have;
        public int sending;
        public bool isAquarium;
        public bool isGround;

        /// <summary>Raised once per landed item of this kind.</summary>
        public Action? onReachedEnd;

        public Text? txtNeed;

        /// <summary>How many more a sender may send now; a plain entry can go negative while items are still in flight.</summary>
        public int NeedToSend()
        {
            if (isAquarium)
            {
                return AquariumScript.Instance is { } aquarium ? Math.Max(0, aquarium.aquariumCapacity - aquarium.fishCount) : 0;
            }

            if (isGround)
            {
                // Fish still in the air to the stack have their places already.
                return PlayerFishPool.instance is { } stack ? stack.RoomAfterFlights() : 0;
            }

            return need - have - sending;
        }

        /// <summary>Shows what is still missing (need − have) on the entry's label, if it has one.</summary>
        public void RefreshText()
        {
            if (txtNeed != null)
            {
                txtNeed.SetNumber(need - have);
            }
        }

        internal void RaiseReachedEnd() => onReachedEnd?.Invoke();
    }
}
