using System.Reflection;

namespace FishShop.App;

/// <summary>The version of this build, as the build stamped it from git (tag, commits since, commit).</summary>
internal static class AppVersion
{
    public static string Text { get; } =
        typeof(AppVersion).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion ?? "unknown";
}
