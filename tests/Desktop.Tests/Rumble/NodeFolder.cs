using System.Runtime.Versioning;

namespace FishShop.Desktop.Tests.Rumble;

/// <summary>A throw-away folder standing in for /dev/input.</summary>
internal sealed class NodeFolder : IDisposable
{
    private readonly List<string> locked = new();
    private readonly TempFolder folder = new("fishshop-input-");

    public string Path => folder.Path;

    public string this[string name] => System.IO.Path.Combine(Path, name);

    /// <summary>Makes empty files with these names; returns their paths.</summary>
    public string[] Touch(params string[] names) => [.. names.Select(n =>
    {
        File.WriteAllBytes(this[n], []);
        return this[n];
    })];

    /// <summary>Makes a file of ours that nobody but root may open.</summary>
    [UnsupportedOSPlatform("windows")]
    public void MakeUnreadable(string name)
    {
        File.WriteAllText(this[name], "secret");
        File.SetUnixFileMode(this[name], UnixFileMode.None);
        locked.Add(this[name]);
    }

    public void Dispose()
    {
        // Only the files made unreadable here get their mode back: the folder also holds links to
        // real device nodes, whose modes are not ours to touch.
        foreach (var file in locked)
        {
            if (!OperatingSystem.IsWindows())
            {
                File.SetUnixFileMode(file, UnixFileMode.UserRead | UnixFileMode.UserWrite);
            }
        }

        folder.Dispose();
    }
}
