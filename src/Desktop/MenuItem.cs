using RlColor = Raylib_cs.Color;

namespace FishShop.Desktop;

/// <summary>
/// One row of an overlay menu: a button (<see cref="Choose"/>), a switch (a value and a choose that flips
/// it) or a setting stepped with Left and Right (<see cref="Adjust"/>).
/// </summary>
internal sealed record MenuItem(string Label, RlColor Color, Action? Choose = null, Func<string>? Value = null, Action<int>? Adjust = null, bool IsBack = false);
