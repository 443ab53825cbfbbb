/*
 * Hands the arguments and console streams to Cli.Run, whose result becomes the exit code.
 */
namespace FishShop.App;

/// <summary>The fishshop executable.</summary>
public static class Program
{
    public static int Main(string[] args) => Cli.Run(args, Console.Out, Console.Error);
}
