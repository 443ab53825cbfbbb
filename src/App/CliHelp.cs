/*
 * Holds the help pages of the command line as constant text, one for the program as a whole and
 * one for each command that has options of its own. The wording is written by hand: nothing here
 * is built from the options declared in CliSyntax, so an option, range or default that changes
 * there or in a command has to be changed here as well. Each page is a raw string, whose closing
 * quotes set the margin: that much indentation is cut from every line, and a line of text indented
 * less does not compile. The line break before the closing quotes is not part of the text.
 */
namespace FishShop.App;

/// <summary>The help texts of the command line.</summary>
internal static class CliHelp
{
    /// <summary>
    /// The text is not interpolated, so $XDG_DATA_HOME and %LOCALAPPDATA% reach the reader as
    /// written instead of being expanded. Play can be the default because CliSyntax adds each play
    /// option to the root too: "fishshop --headless --seconds 60" parses without the word play. The
    /// options listed for every command are declared recursive there, so --data-dir may stand
    /// before or after the command name. Scripts can rely on the exit codes, so keep their meanings
    /// apart: a headless run stopped by a signal gives 3, not 0, even though its progress was
    /// saved.
    /// </summary>
    public const string Main = """
        Usage: fishshop [--data-dir DIR] [COMMAND] [OPTIONS]

        FishShop: catch fish at sea, bake them and sell them in your shop.

        Commands:
          play            Play in a window (the default when no command is given),
                          or without a window with --headless.
          screenshot      Render frames in a window and write a PNG of the last one.
          save show       Print the save file as indented JSON.
          save reset      Replace the save file with a fresh one (needs --yes).
          balance         Turn headless reports into balance tables and plots.
          help [COMMAND]  Show this help, or the help of a command.

        Options for every command:
          --data-dir DIR  Folder holding the save file, the preferences and (in DIR/logs) the logs
                          (default: $XDG_DATA_HOME/fishshop or ~/.local/share/fishshop on Linux,
                          ~/Library/Application Support/FishShop on macOS, %LOCALAPPDATA%\FishShop
                          on Windows; logs then go to $XDG_STATE_HOME/fishshop, ~/Library/Logs/FishShop
                          or %LOCALAPPDATA%\FishShop\Logs).
          --version       Show the version of this build.
          -h, --help      Show help for the command.

        Run 'fishshop help COMMAND' or 'fishshop COMMAND --help' for the options of a command.
        Values may follow an option as --opt VALUE or --opt=VALUE; '--' ends the options; @FILE
        reads more arguments from FILE (one or more a line).

        Exit codes: 0 done; 1 the run went wrong (the game logged errors, its save could
        not be written or its inventory broke its rules); 2 a mistake in the arguments,
        a file or folder the command cannot use, no display for a window, or another
        game already playing on the data folder; 3 play --headless stopped early by
        SIGINT or SIGTERM (its progress saved, its summary and report written).
        """;

    /// <summary>
    /// The limits given for --seconds and --pace also stand in SecondsNeeds and PaceNeeds of
    /// CliSyntax, so change them together. The parser takes these values as plain strings and
    /// enforces no range itself. The window options match WindowOnly, but --player and
    /// --spend-first are not in HeadlessOnly although they are listed with the headless options;
    /// the text ties only chaos to --headless. The --scene-pixels default is 1920 x 1080 = 2073600:
    /// a 3840x2160 window has 8294400 pixels, four times as many, so its scene is drawn smaller and
    /// stretched. There, 0 means no limit, not an empty picture.
    /// </summary>
    public const string Play = """
        Usage: fishshop play [--frame-report FILE.json] [--autoplay] [--dev] [--scene boot|game|gallery] [--frames N] [--size WxH] [--scene-pixels N] [--data-dir DIR]
               fishshop play --headless --seconds S [--autoplay | --player bot|person|chaos] [--spend-first] [--pace P]
                             [--dev] [--seed N] [--report FILE.json] [--ledger-journal FILE] [--data-dir DIR]

        Plays the game. Without --headless it opens the game window.

        Options:
          --frame-report FILE.json   Write frame timings of the run to FILE.json when it ends.
          --autoplay                 Let the game play itself through the on-screen controls.
          --dev                      Development run: the start menu shows the DEV button (set the
                                     level, reset the progress). Released games hide it.

        Window options:
          --scene boot|game|gallery  Scene to start in (default: boot, which leads to the game).
          --frames N                 Close the window after N frames (N from 1 to 1000000).
          --size WxH                 Window size in pixels, each side 90 to 8192, any shape, for example
                                     720x1280 or 1920x1080 (default: the window's size and place from
                                     last time, or a size that suits the monitor).
          --scene-pixels N           Most pixels the 3D scene is drawn with (default 2073600, a 1920x1080
                                     frame's worth); larger windows draw the scene smaller and stretch it,
                                     the interface stays sharp. 0 draws the scene at full size.

        Headless options:
          --headless                 Run without a window.
          --seconds S                With --headless: how many seconds of game time to run
                                     (required, above 0, at most 10000000).
          --seed N                   With --headless: seed of the random source, for repeatable runs.
          --report FILE.json         With --headless: write the run's timeline (tutorial steps, purchases,
                                     sales, money once a minute, stalls) and its milestones to FILE.json,
                                     with a balance section (every sale and purchase, income, stock and
                                     customers at empty shelves per minute) for 'fishshop balance', and
                                     the ledger (where every fish and coin is, the first breaks).
          --ledger-journal FILE      With --headless: append the ledger's totals to FILE as they change, and
                                     check at start that the save is a state the last run (even one that
                                     was killed) was really in.
          --pace P                   With --headless --autoplay: the bot moves P times slower than at full
                                     stick (1 to 10, default 1), standing in for a slower player.
          --player bot|person|chaos  Who plays (implies --autoplay): the bot (default); a new player who
                                     follows only the on-screen arrows and the HUD, reacts late, wanders and
                                     notes "lost" in the report after 20 s without an arrow (seeded by --seed);
                                     or, with --headless, chaos: it steps in and out of zones, switches form
                                     mid-delivery, taps panels, boosts and upgrades, and quits at random: the
                                     run then starts the game again from its save.
          --spend-first              With --player person: spend the start money on upgrade cards first.

        Ctrl+C (SIGINT) or SIGTERM ends a headless run between two frames: it saves, prints its
        summary, writes its report and exits with 3. A second signal ends it at once.
        One game at a time plays on a data folder; a second one is told so and exits with 2.

        Options of every command:
          --data-dir DIR             Folder holding the save file, the preferences and the logs.
          --version                  Show the version of this build.
          -h, --help                 Show this help.
        """;

    /// <summary>
    /// Screenshot shares its option objects with play, all but --out, yet some defaults differ:
    /// --frames is 60 here while play names no default, and --size is 450x800 instead of the last
    /// window size. The shared declarations therefore carry no default, and setting one there would
    /// reach both commands. A default picture has 450 x 800 = 360000 pixels, well under the
    /// --scene-pixels limit, so its scene is not reduced. The parser does not insist on --out, as
    /// the option is not marked required; the wording for its absence is in CliSyntax.Needs.
    /// </summary>
    public const string Screenshot = """
        Usage: fishshop screenshot --out FILE.png [--autoplay] [--dev] [--scene boot|game|gallery] [--frames N] [--size WxH] [--scene-pixels N] [--data-dir DIR]

        Renders frames in a window and writes a PNG of the last one.

        Options:
          --out FILE.png             Where to write the picture (required).
          --autoplay                 Let the game play itself first (for a picture of play in progress).
          --dev                      Development run: the start menu shows the DEV button.
          --scene boot|game|gallery  Scene to start in (default: boot, which leads to the game).
          --frames N                 Frames to run before the picture is taken (default 60, up to 1000000).
          --size WxH                 Picture size in pixels, each side 90 to 8192, any shape (default 450x800).
          --scene-pixels N           Most pixels the 3D scene is drawn with (default 2073600; 0: no limit).
          --data-dir DIR             Folder holding the save file, the preferences and the logs.
          --version                  Show the version of this build.
          -h, --help                 Show this help.
        """;

    /// <summary>
    /// The reports are positional words, and their argument in CliSyntax accepts zero or more, so a
    /// bare "fishshop balance" gets through the parser even though the usage line asks for at least
    /// one file. Both --title and --plots need a value, and the name of another option does not
    /// count as one: "--plots --title Run a.json" is reported as --plots missing its value instead
    /// of writing to a folder called --title. A title with spaces must be quoted, or its later
    /// words are read as report files.
    /// </summary>
    public const string Balance = """
        Usage: fishshop balance [--title NAME] [--plots DIR] REPORT.json...

        Reads the balance sections of headless reports (play --headless --autoplay --report), one
        a seed of the same player and tuning, and prints Markdown tables: the balance goals (medians
        over the runs with their spread), income by the number of shelves, the rate of money in the
        5 minutes before and after each purchase, and the species sold and left on the shelves.

        Options:
          --title NAME  Heading of the tables and the plots (default: balance).
          --plots DIR   Also write money.png, income.png and purchases.png (each run and the median
                        over game minutes) into DIR.
          --version     Show the version of this build.
          -h, --help    Show this help.
        """;

    /// <summary>
    /// One page serves both subcommands, so each option says which of them it belongs to. CliSyntax
    /// adds --file to show only and --yes to reset only: "save reset --file X" is a parse error,
    /// which leaves --data-dir as the way to choose the save that reset replaces. Since --yes is a
    /// flag without a value, "--yes true" leaves a word over and is an error too.
    /// </summary>
    public const string Save = """
        Usage: fishshop save show [--file FILE] [--data-dir DIR]
               fishshop save reset --yes [--data-dir DIR]

        Commands:
          show            Print the save record as indented JSON. The file is only read.
          reset           Write a fresh save record over the save file; the previous file is
                          kept as save.data.bak.

        Options:
          --file FILE     With show: the save file to read (default: save.data in the data folder).
          --yes           With reset: confirm that the progress in the save file may be replaced.
          --data-dir DIR  Folder holding the save file, the preferences and the logs.
          --version       Show the version of this build.
          -h, --help      Show this help.
        """;
}
