namespace Zarvo.Benchmarks;

public static class Program
{
    /// <summary>"startup" compares the player's start with the bare picture program; "report" prints the engine benchmarks figures against their targets; anything else goes to BenchmarkDotNet.</summary>
    public static int Main(string[] args)
    {
        if (args is ["startup", .. var rest])
        {
            return Startup.StartupComparison.Run(rest);
        }

        if (args is ["report", .. var folder])
        {
            return Reports.EngineReport.Run(folder);
        }

        BenchmarkDotNet.Running.BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
        return 0;
    }
}
