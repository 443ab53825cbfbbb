using System.Reflection;
using System.Runtime.InteropServices;
using FishShop.Desktop;
using FishShop.Engine.Platform;

namespace FishShop.App;

/// <summary>
/// The published game is one file: the window library and the fonts ride inside it as resources. On start
/// they are unpacked once into a cache folder of our own choosing (per build), and the window library is
/// loaded from there. The .NET host's own unpacking is not used, because it gives up when the home folder
/// is missing, before the game could say anything.
/// </summary>
internal static class BundledFiles
{
    private const string NativePrefix = "bundled.native.";
    private const string AssetPrefix = "bundled.assets.";

    /// <summary>Unpacks and wires the bundled files; false (with the reason) when they are there but cannot be unpacked.</summary>
    public static bool Prepare(out string? problem)
    {
        problem = null;
        var assembly = typeof(BundledFiles).Assembly;
        var names = assembly.GetManifestResourceNames().Where(n => n.StartsWith("bundled.", StringComparison.Ordinal)).ToArray();
        if (names.Length == 0)
        {
            // A development build: the files lie beside the program.
            return true;
        }

        var folder = Path.Combine(CacheRoot(), AppVersion.Text.Replace('+', '-'));
        try
        {
            Directory.CreateDirectory(folder);
            foreach (var name in names)
            {
                var relative = name.StartsWith(NativePrefix, StringComparison.Ordinal)
                    ? name[NativePrefix.Length..]
                    : Path.Combine("Assets", "Fonts", name[AssetPrefix.Length..]);
                Unpack(assembly, name, Path.Combine(folder, relative));
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = $"cannot unpack the game's files into {folder}: {e.Message.ReplaceLineEndings(" ").Trim()}";
            return false;
        }

        AppContext.SetData(FontLibrary.AssetsRootKey, folder);
        var raylib = names.FirstOrDefault(n => n.StartsWith(NativePrefix, StringComparison.Ordinal)) is { } native
            ? Path.Combine(folder, native[NativePrefix.Length..])
            : null;
        if (raylib != null)
        {
            // The binding and our own renderer both call into it by the name "raylib".
            DllImportResolver resolve = (library, _, _) => library == "raylib" && NativeLibrary.TryLoad(raylib, out var handle) ? handle : 0;
            NativeLibrary.SetDllImportResolver(typeof(Raylib_cs.Raylib).Assembly, resolve);
            NativeLibrary.SetDllImportResolver(typeof(FontLibrary).Assembly, resolve);
        }

        return true;
    }

    private static string CacheRoot() => DataFolder.ResolveCache();

    // Written beside, then renamed into place: two games starting at once never load half a file.
    private static void Unpack(Assembly assembly, string resource, string path)
    {
        using var source = assembly.GetManifestResourceStream(resource)!;
        if (File.Exists(path) && new FileInfo(path).Length == source.Length)
        {
            return;
        }

        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        var temp = $"{path}.{Environment.ProcessId}.tmp";
        using (var target = File.Create(temp))
        {
            source.CopyTo(target);
        }

        File.Move(temp, path, overwrite: true);
    }
}
