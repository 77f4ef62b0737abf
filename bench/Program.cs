/*
 * Dispatches the benchmark command line: reflection finds and creates each concrete IBenchCommand,
 * the first argument picks one by its exact name, and the remaining arguments go to its Run, whose
 * result becomes the exit code. The word bdn is taken before that lookup and hands over to
 * BenchmarkDotNet.
 */
using System.Reflection;
using BenchmarkDotNet.Running;

namespace Bench;

public static class Program
{
    public static int Main(string[] args)
    {
        // Each command is created even when only one will run, so its constructor must take no
        // parameters and stay cheap.
        var commands = typeof(Program).Assembly.GetTypes()
            .Where(t => typeof(IBenchCommand).IsAssignableFrom(t) && !t.IsAbstract && !t.IsInterface)
            .Select(t => (IBenchCommand)Activator.CreateInstance(t)!)
            .OrderBy(c => c.Name, StringComparer.Ordinal)
            .ToList();

        if (args.Length == 0 || args[0] is "--help" or "-h")
        {
            Console.WriteLine("usage: dotnet run -c Release --project bench -- COMMAND [args]");
            Console.WriteLine("  bdn [BenchmarkDotNet args]   the BenchmarkDotNet suites (hot paths)");
            foreach (var c in commands) Console.WriteLine($"  {c.Name,-28} {c.Summary}");
            return args.Length == 0 ? 2 : 0;
        }
        if (args[0] == "bdn")
        {
            BenchmarkSwitcher.FromAssembly(Assembly.GetExecutingAssembly()).Run(args.Skip(1).ToArray());
            return 0;
        }
        var command = commands.FirstOrDefault(c => c.Name == args[0]);
        if (command == null)
        {
            Console.Error.WriteLine($"unknown command '{args[0]}'; --help lists them");
            return 2;
        }
        return command.Run(args.Skip(1).ToArray());
    }
}
