namespace Precinct.Bench;

/// <summary>The synthetic engine world: bodies through triggers, routines, tweens.</summary>
public static class EngineBench
{
    public static int Run(string[] args)
    {
        Console.Error.WriteLine("engine benchmark not built yet");
        return 1;
    }
}
