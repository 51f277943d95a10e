namespace Precinct.Bench;

/// <summary>Navigation agents re-pathing across a map with obstacles.</summary>
public static class NavBench
{
    public static int Run(string[] args)
    {
        Console.Error.WriteLine("navigation benchmark not built yet");
        return 1;
    }
}
