using System.Runtime.Serialization;
using System.Text.RegularExpressions;
using FishShop.Game.Model;

namespace FishShop.Game.Tests.Framework.Save;

/// <summary>
/// Lets the reference BinaryFormatter use the file's short enum name "ItemType" for our
/// <see cref="ItemType"/>, in plain records and inside generic type names.
/// </summary>
internal sealed partial class ItemTypeBinder : SerializationBinder
{
    private static readonly string FullName = typeof(ItemType).FullName!;

    public override Type? BindToType(string assemblyName, string typeName)
    {
        if (!ShortName().IsMatch(typeName))
        {
            return null;
        }

        var name = ShortName().Replace(typeName, FullName);
        return typeName == "ItemType" || typeName == "ItemType[]"
            ? typeof(ItemType).Assembly.GetType(name, throwOnError: true)
            : Type.GetType($"{name}, {assemblyName}", throwOnError: true);
    }

    public override void BindToName(Type serializedType, out string? assemblyName, out string? typeName)
    {
        assemblyName = null;
        typeName = null;
        var name = serializedType.FullName;
        if (name is not null && name.Contains(FullName, StringComparison.Ordinal))
        {
            typeName = name.Replace(FullName, "ItemType", StringComparison.Ordinal);
        }
    }

    // "ItemType" as a whole type name, not as the tail of a longer one.
    [GeneratedRegex(@"(?<![\w.])ItemType(?![\w.])")]
    private static partial Regex ShortName();
}
