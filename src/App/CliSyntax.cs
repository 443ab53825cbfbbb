using System.CommandLine;

namespace FishShop.App;

/// <summary>
/// The shape of fishshop's command line as System.CommandLine sees it: the commands, their options and
/// which option wants what kind of value. The library splits the arguments (with <c>--</c>,
/// <c>--opt=value</c> and <c>@response-file</c>); the meaning of each value is checked by the commands
/// (the window's values in <see cref="CliWindowOptions"/>).
/// </summary>
internal sealed class CliSyntax
{
    public CliSyntax()
    {
        Root.Add(DataDir);
        Root.Add(Help);
        Root.Add(Version);

        // Options without a command belong to play.
        foreach (var option in PlayOptions)
        {
            Root.Add(option);
            Play.Add(option);
        }

        foreach (var option in ScreenshotOptions)
        {
            Screenshot.Add(option);
        }

        SaveShow.Add(File);
        SaveReset.Add(Yes);
        Save.Add(SaveShow);
        Save.Add(SaveReset);
        HelpCommand.Add(Topic);
        BalanceCommand.Add(Title);
        BalanceCommand.Add(Plots);
        BalanceCommand.Add(Reports);
        Root.Add(BalanceCommand);
        Root.Add(Play);
        Root.Add(Screenshot);
        Root.Add(Save);
        Root.Add(HelpCommand);

        // The commands are run by Cli itself; an action here only tells the parser that the bare
        // root (which plays) is a complete command line.
        Root.SetAction(_ => 0);

        // The parser hands an option the next word even when that word is another option, so
        // "--report --data-dir DIR" would write the report to a file named "--data-dir".
        Option[] all = [DataDir, Help, Version, .. PlayOptions, Out, File, Yes, Title, Plots];
        var names = all.SelectMany(o => o.Aliases.Append(o.Name)).ToHashSet(StringComparer.Ordinal);
        foreach (var option in all)
        {
            if (option is Option<string> valued)
            {
                valued.Validators.Add(result =>
                {
                    if (result.Tokens.Count > 0 && names.Contains(result.Tokens[0].Value))
                    {
                        result.AddError($"{valued.Name} is missing its value");
                    }
                });
            }
        }
    }

    public Command Root { get; } = new("fishshop");

    public Command Play { get; } = new("play");

    public Command Screenshot { get; } = new("screenshot");

    public Command Save { get; } = new("save");

    public Command SaveShow { get; } = new("show");

    public Command SaveReset { get; } = new("reset");

    public Command HelpCommand { get; } = new("help");

    public Command BalanceCommand { get; } = new("balance");

    public Argument<string[]> Reports { get; } = new("reports") { Arity = ArgumentArity.ZeroOrMore };

    public Option<string> Title { get; } = Valued("--title");

    public Option<string> Plots { get; } = Valued("--plots");

    public Option<string> Pace { get; } = Valued("--pace");

    public Option<string> Player { get; } = Valued("--player");

    public Option<string> LedgerJournal { get; } = Valued("--ledger-journal");

    public Option<bool> SpendFirst { get; } = Flag("--spend-first");

    public Argument<string[]> Topic { get; } = new("command") { Arity = ArgumentArity.ZeroOrMore };

    public Option<string> DataDir { get; } = Valued("--data-dir", recursive: true);

    public Option<bool> Help { get; } = Flag("--help", "-h", recursive: true);

    public Option<bool> Version { get; } = Flag("--version", recursive: true);

    public Option<bool> Headless { get; } = Flag("--headless");

    public Option<bool> Autoplay { get; } = Flag("--autoplay");

    public Option<bool> Dev { get; } = Flag("--dev");

    public Option<string> Seconds { get; } = Valued("--seconds");

    public Option<string> Seed { get; } = Valued("--seed");

    public Option<string> Report { get; } = Valued("--report");

    public Option<string> FrameReport { get; } = Valued("--frame-report");

    public Option<string> Scene { get; } = Valued("--scene");

    public Option<string> Frames { get; } = Valued("--frames");

    public Option<string> Size { get; } = Valued("--size");

    public Option<string> ScenePixels { get; } = Valued("--scene-pixels");

    public Option<string> Out { get; } = Valued("--out");

    public Option<string> File { get; } = Valued("--file");

    public Option<bool> Yes { get; } = Flag("--yes");

    /// <summary>Options play knows about, in the order its help lists them.</summary>
    public Option[] PlayOptions => [FrameReport, Autoplay, Dev, Scene, Frames, Size, ScenePixels, Headless, Seconds, Seed, Report, Pace, Player, SpendFirst, LedgerJournal];

    public Option[] ScreenshotOptions => [Out, Autoplay, Dev, Scene, Frames, Size, ScenePixels];

    /// <summary>Options a windowed play does not take.</summary>
    public Option[] HeadlessOnly => [Seconds, Seed, Report, Pace, LedgerJournal];

    /// <summary>Options a headless play does not take.</summary>
    public Option[] WindowOnly => [Scene, Frames, Size, ScenePixels];

    /// <summary>What an option needs when its value is missing, in the words of the help.</summary>
    public string Needs(Option option) => option.Name switch
    {
        "--data-dir" => "--data-dir needs a folder",
        "--file" => "--file needs a file",
        "--frame-report" => "--frame-report needs a file",
        "--report" => "--report needs a file",
        "--out" => "--out FILE.png is required",
        "--seconds" => SecondsNeeds,
        "--seed" => SeedNeeds,
        "--pace" => PaceNeeds,
        "--player" => PlayerNeeds,
        "--ledger-journal" => "--ledger-journal needs a file",
        _ => $"{option.Name} needs a value",
    };

    public const string SecondsNeeds = "--seconds needs a number of seconds above 0, at most 10000000";

    public const string SeedNeeds = "--seed needs a whole number";

    public const string PlayerNeeds = "--player needs bot, person or chaos";

    public const string PaceNeeds = "--pace needs a number from 1 to 10 (how many times slower the bot moves)";

    /// <summary>The command line split into its parts; tokens left over and values missing show as errors.</summary>
    public ParseResult Parse(IReadOnlyList<string> args)
    {
        var configuration = new ParserConfiguration();

        // Words read from a response file get the same care as the ones typed.
        if (configuration.ResponseFileTokenReplacer is { } standard)
        {
            configuration.ResponseFileTokenReplacer = (string token, out IReadOnlyList<string>? replacement, out string? error) =>
            {
                replacement = null;
                if (!standard(token, out var read, out error))
                {
                    return false;
                }

                replacement = read == null ? null : EmptyValuesKept(read);
                return true;
            };
        }

        return Root.Parse(EmptyValuesKept(args), configuration);
    }

    // "--opt=" is the option with an empty value. The parser drops the empty part and hands the option the
    // next word instead, so "--data-dir= save show" took "save" as the folder; an empty word in its place
    // keeps the next one where it was, and the option then says it needs a value.
    private static List<string> EmptyValuesKept(IReadOnlyList<string> args)
    {
        var kept = new List<string>(args.Count + 1);
        var options = true;
        foreach (var arg in args)
        {
            if (options && arg == "--")
            {
                options = false;
            }

            if (options && arg.Length > 3 && arg.StartsWith("--", StringComparison.Ordinal) && arg.EndsWith('=') && arg.IndexOf('=') == arg.Length - 1)
            {
                kept.Add(arg[..^1]);
                kept.Add(string.Empty);
            }
            else
            {
                kept.Add(arg);
            }
        }

        return kept;
    }

    private static Option<bool> Flag(string name, string? alias = null, bool recursive = false)
    {
        var option = alias == null ? new Option<bool>(name) : new Option<bool>(name, alias);

        // A flag takes no value: "--dev 1" leaves the 1 over, which is a mistake.
        option.Arity = ArgumentArity.Zero;
        option.Recursive = recursive;
        return option;
    }

    private static Option<string> Valued(string name, bool recursive = false) => new(name)
    {
        Arity = ArgumentArity.ExactlyOne,
        Recursive = recursive,
    };
}
