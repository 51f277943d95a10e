namespace Precinct.Bench;

/// <summary>Headless benchmarks: `engine` (synthetic world), `nav` (navigation agents) and `physics` (a packed crowd).</summary>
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
            default:
                Console.Error.WriteLine($"unknown benchmark '{which}': use engine, nav or physics");
                return 2;
        }
    }
}
