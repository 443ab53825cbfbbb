using System.Text.RegularExpressions;

namespace FishShop.Game.Tests;

/// <summary>
/// The folders of the game are layers: each may use the ones below it and none above, so no dependency
/// cycle runs between them. The test reads what each source file uses of another folder: its
/// <c>using</c> directives, and names written out with their folder (<c>Stations.AquariumScript</c>,
/// <c>FishShop.Game.Content.Tutorial.TutorialContent</c>). Any of them that points up fails it.
/// </summary>
public sealed partial class LayerTests
{
    /// <summary>The game's folders from the bottom up.</summary>
    public static readonly IReadOnlyList<string> Layers =
    [
        "Model", "Framework", "Presentation", "Economy", "Player", "Stations", "Transfer", "Customers",
        "Progression", "Guide", "Tutorial", "Content", "Headless", "(root)",
    ];

    [Fact]
    public void No_folder_of_the_game_uses_one_above_it()
    {
        var upward = UpwardEdges(Edges(SourceFiles().Select(f => (f.Folder, File.ReadAllText(f.Path)))))
            .Select(e => $"{e.Key.From} -> {e.Key.To}: {string.Join(", ", e.Value.Distinct().Take(4))}")
            .ToList();
        Assert.True(upward.Count == 0, "folders that use one above them:\n" + string.Join("\n", upward));
    }

    public static TheoryData<string, string, string[]> MadeUpFiles => new()
    {
        { "Model", "namespace FishShop.Game.Model;\nusing FishShop.Game.Headless;\n", ["Model -> Headless"] },
        { "Player", "namespace FishShop.Game.Player.Stack;\nclass A { int N => Stations.AquariumScript.Instance.fishCount; }\n", ["Player -> Stations"] },
        { "Economy", "namespace FishShop.Game.Economy;\nclass A { object C => global::FishShop.Game.Content.Tutorial.TutorialContent.GuideTint; }\n", ["Economy -> Content"] },
        { "Framework", "namespace FishShop.Game.Framework.Hub;\nusing StandardAssets;\nclass A { SaveData? d; }\n", [] },
        { "Stations", "namespace FishShop.Game.Stations;\n// a word on Transfer.PayMover in a comment\nclass A { string s = \"Customers.ShopPoints\"; int Player => 1; int B => this.Player; }\n", [] },
        { "Headless", "namespace FishShop.Game.Headless;\nusing FishShop.Game.Model;\nclass A { object S => Stations.MoneyPool.instance; }\n", [] },
    };

    [Theory]
    [MemberData(nameof(MadeUpFiles))]
    public void The_check_finds_a_use_that_points_up_written_either_way_and_nothing_else(string folder, string text, string[] expected)
    {
        var upward = UpwardEdges(Edges([(folder, text)]));
        Assert.Equal(expected, upward.Select(e => $"{e.Key.From} -> {e.Key.To}"));
    }

    [Fact]
    public void The_check_sees_every_folder_of_the_game()
    {
        var folders = SourceFiles().Select(f => f.Folder).ToHashSet();
        Assert.Empty(folders.Except(Layers));
        Assert.Equal(Layers.Count, folders.Count);

        // Every folder's names are known, so a name written out with its folder is found.
        Assert.Contains("AquariumScript", FolderNames()["Stations"]);
        Assert.Contains("Tutorial", FolderNames()["Content"]);
    }

    private static Dictionary<(string From, string To), List<string>> UpwardEdges(Dictionary<(string From, string To), List<string>> edges) =>
        edges.Where(e => Layers.ToList().IndexOf(e.Key.To) > Layers.ToList().IndexOf(e.Key.From))
            .ToDictionary(e => e.Key, e => e.Value);

    // Every (folder, used folder) pair of the sources, with what was used behind it.
    private static Dictionary<(string From, string To), List<string>> Edges(IEnumerable<(string Folder, string Text)> files)
    {
        var names = FolderNames();
        var edges = new Dictionary<(string, string), List<string>>();
        void Add(string from, string to, string why)
        {
            if (to == from || !Layers.Contains(to))
            {
                return;
            }

            if (!edges.TryGetValue((from, to), out var list))
            {
                edges[(from, to)] = list = [];
            }

            list.Add(why);
        }

        foreach (var (folder, text) in files)
        {
            foreach (Match m in UsedNamespace().Matches(text))
            {
                Add(folder, m.Groups["std"].Success ? SaveRecordFolder() : m.Groups["top"].Value, m.Value.Trim());
            }

            var code = CommentOrText().Replace(text, " ");
            foreach (Match m in QualifiedName().Matches(code))
            {
                var to = m.Groups["top"].Value;
                if (names.TryGetValue(to, out var known) && known.Contains(m.Groups["next"].Value))
                {
                    Add(folder, to, m.Value.Trim());
                }
            }
        }

        return edges;
    }

    // Per folder, the names a qualified use can go on with: the types declared right in the folder's
    // namespace and the folder's sub-namespaces.
    private static Dictionary<string, HashSet<string>> FolderNames()
    {
        var names = new Dictionary<string, HashSet<string>>();
        foreach (var (folder, path) in SourceFiles())
        {
            var text = File.ReadAllText(path);
            if (!names.TryGetValue(folder, out var set))
            {
                names[folder] = set = [];
            }

            var ns = FileNamespace().Match(text);
            var parts = ns.Success ? ns.Groups[1].Value.Split('.') : [];
            if (parts.Length > 3)
            {
                set.Add(parts[3]);
            }
            else
            {
                foreach (Match m in DeclaredType().Matches(text))
                {
                    set.Add(m.Groups[1].Value);
                }
            }
        }

        return names;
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

    // A folder's name, written out in front of one of its names; not a member of something else.
    [GeneratedRegex(@"(?<![\w.])(?:global::)?(?:FishShop\.Game\.)?(?<top>[A-Z]\w*)\.(?<next>[A-Z]\w*)")]
    private static partial Regex QualifiedName();

    // Line comments (documentation included), strings and characters: words there use nothing.
    [GeneratedRegex(@"//[^\n]*|@""(?:[^""]|"""")*""|""(?:[^""\\\n]|\\.)*""|'(?:[^'\\\n]|\\.)'")]
    private static partial Regex CommentOrText();

    [GeneratedRegex(@"^namespace\s+([\w.]+)\s*;", RegexOptions.Multiline)]
    private static partial Regex FileNamespace();

    [GeneratedRegex(@"^(?:public |internal |sealed |static |abstract |partial |readonly |file )*(?:class|struct|enum|interface|record(?: struct| class)?)\s+(\w+)", RegexOptions.Multiline)]
    private static partial Regex DeclaredType();
}
