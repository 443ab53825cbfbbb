/*
 * Carries the names of the fields a condition depends on, plus flags for combining and inverting
 * them, as plain data on a field or property. The constructors copy their arguments into public
 * fields and evaluate nothing. Those fields stay writable so that usages can set the rest by name,
 * as in [ConditionalHide("a", UseOrLogic = true)].
 */
namespace FishShop.Game.Framework.Dev;

/// <summary>Tells authoring tools to show or hide a field depending on other fields; no effect at run time.</summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property, AllowMultiple = true, Inherited = true)]
public sealed class ConditionalHideAttribute : Attribute
{
    public string ConditionalSourceField = string.Empty;
    /// <summary>
    /// No constructor sets this one; it is given as a named argument, as are UseOrLogic,
    /// InverseCondition1 and InverseCondition2.
    /// </summary>
    public string ConditionalSourceField2 = string.Empty;
    public string[] ConditionalSourceFields = [];
    public bool[] ConditionalSourceFieldInverseBools = [];
    public bool HideInInspector;
    public bool Inverse;
    public bool UseOrLogic;
    public bool InverseCondition1;
    public bool InverseCondition2;

    public ConditionalHideAttribute(string conditionalSourceField) => ConditionalSourceField = conditionalSourceField;

    public ConditionalHideAttribute(string conditionalSourceField, bool hideInInspector)
    {
        ConditionalSourceField = conditionalSourceField;
        HideInInspector = hideInInspector;
    }

    public ConditionalHideAttribute(string conditionalSourceField, bool hideInInspector, bool inverse)
    {
        ConditionalSourceField = conditionalSourceField;
        HideInInspector = hideInInspector;
        Inverse = inverse;
    }

    /// <summary>
    /// Names no source field; a bare [ConditionalHide] lands here with HideInInspector false.
    /// </summary>
    public ConditionalHideAttribute(bool hideInInspector = false) => HideInInspector = hideInInspector;

    /// <summary>
    /// Both arrays are stored as given, without comparing their lengths.
    /// </summary>
    public ConditionalHideAttribute(string[] conditionalSourceFields, bool[] conditionalSourceFieldInverseBools, bool hideInInspector, bool inverse)
    {
        ConditionalSourceFields = conditionalSourceFields;
        ConditionalSourceFieldInverseBools = conditionalSourceFieldInverseBools;
        HideInInspector = hideInInspector;
        Inverse = inverse;
    }

    /// <summary>
    /// Leaves the per-field inversion array empty, so a reader must not index it by source field.
    /// </summary>
    public ConditionalHideAttribute(string[] conditionalSourceFields, bool hideInInspector, bool inverse)
    {
        ConditionalSourceFields = conditionalSourceFields;
        HideInInspector = hideInInspector;
        Inverse = inverse;
    }
}
