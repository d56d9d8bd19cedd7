/*
 * Adds a summary column whose figure is not measured by the run's own columns but looked up in
 * GridSearchBenchmarks, by the case's workload method name, layout and size.
 */
using System.Globalization;
using BenchmarkDotNet.Columns;
using BenchmarkDotNet.Reports;
using BenchmarkDotNet.Running;

namespace Benchmarks;

/// <summary>The grid-search benchmarks' memory held after a search of every cell, in bytes per cell.</summary>
internal sealed class HeldBytesPerCellColumn : IColumn
{
    public string Id => nameof(HeldBytesPerCellColumn);

    public string ColumnName => "Held B/cell";

    public bool AlwaysShow => true;

    public ColumnCategory Category => ColumnCategory.Custom;

    public int PriorityInCategory => 0;

    public bool IsNumeric => true;

    /// <summary>
    /// The header already names the unit, so the cells carry a bare number.
    /// </summary>
    public UnitType UnitType => UnitType.Dimensionless;

    public string Legend => "Bytes per grid cell held by the grid caches and the finder after a search of every cell";

    public string GetValue(Summary summary, BenchmarkCase benchmarkCase) => GetValue(summary, benchmarkCase, SummaryStyle.Default);

    /// <summary>
    /// The style is ignored, so both overloads give the same text.
    /// </summary>
    public string GetValue(Summary summary, BenchmarkCase benchmarkCase, SummaryStyle style)
    {
        // The casts need a case with a string Layout and an int Size.
        var layout = (string)benchmarkCase.Parameters[nameof(GridSearchBenchmarks.Layout)];
        var size = (int)benchmarkCase.Parameters[nameof(GridSearchBenchmarks.Size)];
        var bytes = GridSearchBenchmarks.HeldBytesPerCell(benchmarkCase.Descriptor.WorkloadMethod.Name, layout, size);
        // One decimal with a point in every culture: 12.34 prints as 12.3.
        return bytes.ToString("F1", CultureInfo.InvariantCulture);
    }

    public bool IsDefault(Summary summary, BenchmarkCase benchmarkCase) => false;

    public bool IsAvailable(Summary summary) => true;
}
