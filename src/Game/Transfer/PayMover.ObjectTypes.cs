using FishShop.Engine;
using FishShop.Game.Model;

namespace FishShop.Game.Transfer;

public sealed partial class PayMover
{
    /// <summary>One look of a flying item: the child shown while it carries the kind.</summary>
    public sealed class ObjectTypes
    {
        public string n = string.Empty;
        public ItemType type;
        public SceneObject? o;
    }
}
