/*
 * Hands the arguments to Launcher.Run and returns its exit code.
 */
namespace Desktop;

internal static class Program
{
    static int Main(string[] args) => Launcher.Run(args);
}
