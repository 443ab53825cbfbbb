using System.Text.RegularExpressions;

namespace FishShop.Game.Tests;

/// <summary>
/// The folders of the game are layers: each may use the ones below it and none above. The test reads
/// the namespaces each source file uses; an edge that points up fails it, unless it is one of the known
/// ones still to be undone, listed below with why it is there. A known edge that is gone must leave the
/// list too, so the list only ever shrinks.
/// </summary>
public sealed partial class LayerTests
{
    /// <summary>The game's folders from the bottom up.</summary>
    public static readonly IReadOnlyList<string> Layers =
    [
        "Model", "Framework", "Presentation", "Economy", "Player", "Stations", "Transfer", "Customers",
        "Progression", "Guide", "Tutorial", "Content", "Headless", "(root)",
    ];

    // Edges that still point up, with the reason each is there. Remove a line once its edge is gone.
    private static readonly Dictionary<(string From, string To), string> KnownUpward = new()
    {
        [("Economy", "Player")] = "the manager restores the hold and shares the HUD with the forms and the stack",
        [("Economy", "Progression")] = "the manager owns the upgrade buttons of its screen",
        [("Player", "Transfer")] = "the forms carry the player's sender",
    };

    [Fact]
    public void No_folder_of_the_game_uses_one_above_it_beyond_the_known_edges()
    {
        var upward = UpwardEdges();
        var unknown = upward.Where(e => !KnownUpward.ContainsKey((e.Key.From, e.Key.To)))
            .Select(e => $"{e.Key.From} -> {e.Key.To}: {string.Join(", ", e.Value.Take(4))}")
            .ToList();
        Assert.True(unknown.Count == 0, "folders that use one above them:\n" + string.Join("\n", unknown));

        var gone = KnownUpward.Keys.Where(k => !upward.ContainsKey(k)).Select(k => $"{k.From} -> {k.To}").ToList();
        Assert.True(gone.Count == 0, "no longer used, take them off the known list:\n" + string.Join("\n", gone));
    }

    [Fact]
    public void The_check_sees_every_folder_of_the_game_and_finds_an_edge_that_points_up()
    {
        var folders = SourceFiles().Select(f => f.Folder).ToHashSet();
        Assert.Empty(folders.Except(Layers));
        Assert.Contains("Economy", folders);

        // A made-up file of the bottom layer that uses the top one is caught.
        var edges = Edges([("Model", "namespace FishShop.Game.Model;\nusing FishShop.Game.Headless;\n")]);
        Assert.Equal(["Model -> Headless"], edges.Select(e => $"{e.Key.From} -> {e.Key.To}"));
    }

    private static Dictionary<(string From, string To), List<string>> UpwardEdges() =>
        Edges(SourceFiles().Select(f => (f.Folder, File.ReadAllText(f.Path))))
            .Where(e => Layers.ToList().IndexOf(e.Key.To) > Layers.ToList().IndexOf(e.Key.From))
            .ToDictionary(e => e.Key, e => e.Value);

    // Every (folder, used folder) pair of the sources, with the namespaces behind it.
    private static Dictionary<(string From, string To), List<string>> Edges(IEnumerable<(string Folder, string Text)> files)
    {
        var edges = new Dictionary<(string, string), List<string>>();
        foreach (var (folder, text) in files)
        {
            foreach (Match m in UsedNamespace().Matches(text))
            {
                var to = m.Groups["std"].Success ? SaveRecordFolder() : m.Groups["top"].Value;
                if (to == folder || !Layers.Contains(to))
                {
                    continue;
                }

                if (!edges.TryGetValue((folder, to), out var why))
                {
                    edges[(folder, to)] = why = [];
                }

                why.Add(m.Value.Trim());
            }
        }

        return edges;
    }

    // The save record keeps the namespace its file format names; it counts as the folder it lives in.
    private static string SaveRecordFolder() =>
        SourceFiles().Single(f => Path.GetFileName(f.Path) == "SaveData.cs").Folder;

    private static IEnumerable<(string Folder, string Path)> SourceFiles()
    {
        var game = Path.Combine(RepositoryRoot(), "src", "Game");
        foreach (var path in Directory.EnumerateFiles(game, "*.cs", SearchOption.AllDirectories))
        {
            var relative = Path.GetRelativePath(game, path);
            if (relative.StartsWith("bin", StringComparison.Ordinal) || relative.StartsWith("obj", StringComparison.Ordinal))
            {
                continue;
            }

            var parts = relative.Split(Path.DirectorySeparatorChar);
            yield return (parts.Length == 1 ? "(root)" : parts[0], path);
        }
    }

    private static string RepositoryRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "FishShop.slnx")))
            {
                return dir.FullName;
            }
        }

        throw new InvalidOperationException("the sources are not above " + AppContext.BaseDirectory);
    }

    [GeneratedRegex(@"^\s*using\s+(?:(?<std>StandardAssets)|FishShop\.Game\.(?<top>\w+)[\w.]*)\s*;", RegexOptions.Multiline)]
    private static partial Regex UsedNamespace();
}
