using System.Runtime.InteropServices;

namespace FishShop.App;

/// <summary>The fishshop executable.</summary>
public static partial class Program
{
    public static int Main(string[] args)
    {
        if (OperatingSystem.IsWindows())
        {
            UseParentConsole();
        }

        if (!BundledFiles.Prepare(out var problem))
        {
            Console.Error.WriteLine($"fishshop: {problem}");
            return Cli.UsageError;
        }

        return Cli.Run(args, Console.Out, Console.Error);
    }

    // The Windows build is a windowed program, so no console opens beside the game. Started from a
    // terminal it borrows that terminal's console, so --help, save show and headless runs still print.
    private static void UseParentConsole()
    {
        const int ParentProcess = -1;
        if (GetConsoleWindow() != 0 || !AttachConsole(ParentProcess))
        {
            return;
        }

        // The streams were set up before there was a console to write to.
        Console.SetOut(new StreamWriter(Console.OpenStandardOutput()) { AutoFlush = true });
        Console.SetError(new StreamWriter(Console.OpenStandardError()) { AutoFlush = true });
    }

    [LibraryImport("kernel32.dll")]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static partial bool AttachConsole(int processId);

    [LibraryImport("kernel32.dll")]
    private static partial nint GetConsoleWindow();
}
