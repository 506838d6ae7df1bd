namespace Zarvo.Benchmarks;

public static class Program
{
    /// <summary>"startup" compares the player's start with the bare picture program; "overlays" a page of many overlays of one picture with a page of one; "camera-visits" the memory after visit upon visit to the camera; "report" prints the engine benchmarks figures against their targets; anything else goes to BenchmarkDotNet.</summary>
    public static int Main(string[] args)
    {
        if (args is ["startup", .. var rest])
        {
            return Startup.StartupComparison.Run(rest);
        }

        if (args is ["overlays", .. var options])
        {
            return Startup.OverlayComparison.Run(options);
        }

        if (args is ["camera-visits", .. var visits])
        {
            return Startup.CameraVisits.Run(visits);
        }

        if (args is ["report", .. var folder])
        {
            return Reports.EngineReport.Run(folder);
        }

        // The median beside the mean: the report compares medians, which an iteration slowed by the machine's other
        // work moves less.
        var config = BenchmarkDotNet.Configs.ManualConfig.Create(BenchmarkDotNet.Configs.DefaultConfig.Instance)
            .AddColumn(BenchmarkDotNet.Columns.StatisticColumn.Median);
        BenchmarkDotNet.Running.BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args, config);
        return 0;
    }
}
