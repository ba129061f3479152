using System.Collections.Concurrent;
using BenchmarkDotNet.Columns;
using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Engines;
using BenchmarkDotNet.Jobs;
using BenchmarkDotNet.Reports;
using BenchmarkDotNet.Running;
using BenchmarkDotNet.Toolchains.InProcess.Emit;

namespace LastBell.Bench.Net;

/// <summary>
/// Figures that are not times (bytes per second, latencies seen on the wire) measured by a benchmark run once, in
/// process, and shown in a "Figure" column of the summary.
/// </summary>
public static class NetFigures
{
    private static readonly ConcurrentDictionary<string, string> Values = new();

    public static void Record(string benchmark, string parameters, string figure)
    {
        Values[$"{benchmark}|{parameters}"] = figure;
        Console.WriteLine($"// figure {benchmark} {parameters}: {figure}");
    }

    public static string Get(BenchmarkCase benchmarkCase) =>
        Values.GetValueOrDefault($"{benchmarkCase.Descriptor.WorkloadMethod.Name}|{string.Join(",", benchmarkCase.Parameters.Items.Select(p => $"{p.Name}={p.Value}"))}", "-");

    /// <summary>One in-process run of each case, its figure in a column.</summary>
    public sealed class Config : ManualConfig
    {
        public Config()
        {
            // Some figures take whole matches of minutes: the in-process default of five minutes would cut them off.
            AddJob(Job.Dry.WithToolchain(new InProcessEmitToolchain(TimeSpan.FromHours(1), logOutput: true)).WithStrategy(RunStrategy.Monitoring).WithIterationCount(1).WithWarmupCount(0).WithLaunchCount(1));
            AddColumn(new FigureColumn());
        }
    }

    private sealed class FigureColumn : IColumn
    {
        public string Id => "NetFigure";

        public string ColumnName => "Figure";

        public bool AlwaysShow => true;

        public ColumnCategory Category => ColumnCategory.Custom;

        public int PriorityInCategory => 0;

        public bool IsNumeric => false;

        public UnitType UnitType => UnitType.Dimensionless;

        public string Legend => "the measured figure of the case";

        public string GetValue(Summary summary, BenchmarkCase benchmarkCase) => Get(benchmarkCase);

        public string GetValue(Summary summary, BenchmarkCase benchmarkCase, SummaryStyle style) => Get(benchmarkCase);

        public bool IsDefault(Summary summary, BenchmarkCase benchmarkCase) => false;

        public bool IsAvailable(Summary summary) => true;
    }
}
