namespace Precinct.Bench;

/// <summary>Headless benchmarks: `engine` (synthetic world), `nav` (navigation agents) and `physics` (a packed crowd) and `stage` (the real first stage at work).</summary>
public static class Program
{
    public static int Main(string[] args)
    {
        var which = args.Length > 0 ? args[0] : "engine";
        switch (which)
        {
            case "engine":
                return EngineBench.Run(args);
            case "nav":
                return NavBench.Run(args);
            case "physics":
                return PhysicsBench.Run(args);
            case "stage":
                return StageBench.Run(args);
            default:
                Console.Error.WriteLine($"unknown benchmark '{which}': use engine, nav, physics or stage");
                return 2;
        }
    }
}
