namespace Bench;

/// <summary>A measurement run by name from the command line: <c>dotnet run -c Release --project bench -- NAME</c>.</summary>
public interface IBenchCommand
{
    string Name { get; }

    string Summary { get; }

    int Run(string[] args);
}
