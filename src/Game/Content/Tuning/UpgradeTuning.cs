namespace FishShop.Game.Content.Tuning;

/// <summary>
/// One upgrade button's two curves, written per level: <see cref="cost"/>[L] is the price of leaving level L,
/// <see cref="effect"/>[L] the value applied at level L. The cost list has one entry more than there are
/// levels, because the time of its last key fixes the maximum level (last time − 1).
/// </summary>
public sealed class UpgradeTuning
{
    public float[] cost = [];
    public float[] effect = [];

    /// <summary>The price curve: keys at times 0, 1, 2 …</summary>
    public TuningCurve CostCurve() => TuningCurve.PerLevel(cost);

    /// <summary>The effect curve: keys at times 0, 1, 2 …</summary>
    public TuningCurve EffectCurve() => TuningCurve.PerLevel(effect);

    /// <summary>The highest level this button reaches.</summary>
    public int MaxLevel => cost.Length - 2;
}
