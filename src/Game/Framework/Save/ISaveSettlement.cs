using StandardAssets;

namespace FishShop.Game.Framework.Save;

/// <summary>
/// What a save write asks of the running game: the record as it will be once everything on its way has
/// arrived. The world's services hold the game's one (none: the record is written as it stands).
/// </summary>
public interface ISaveSettlement
{
    /// <summary>Puts what is on its way into <paramref name="record"/>; true when anything was (then <see cref="Revert"/> puts it back).</summary>
    bool Settle(SaveData record);

    /// <summary>Puts the record back as it was before the last <see cref="Settle"/>.</summary>
    void Revert(SaveData record);
}

/// <summary>Hands a record to the store settled by the world's <see cref="ISaveSettlement"/>, the live record unchanged afterwards.</summary>
public static class SettledWrite
{
    /// <summary>
    /// Queues <paramref name="record"/> on <paramref name="store"/>, settled for the moment it is serialised
    /// when <paramref name="world"/> has a settlement; as it stands otherwise.
    /// </summary>
    public static void Queue(SaveStore store, SaveData? record, Engine.World? world)
    {
        ArgumentNullException.ThrowIfNull(store);
        if (record == null || world?.Services.Get<ISaveSettlement>() is not { } settlement)
        {
            store.Queue(record);
            return;
        }

        var changed = settlement.Settle(record);
        try
        {
            store.Queue(record);
        }
        finally
        {
            if (changed)
            {
                settlement.Revert(record);
            }
        }
    }
}
