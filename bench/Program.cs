namespace Precinct.Bench;

/// <summary>Headless benchmarks: `engine` (synthetic world) and `nav` (navigation agents).</summary>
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
            default:
                Console.Error.WriteLine($"unknown benchmark '{which}': use engine or nav");
                return 2;
        }
    }
}
