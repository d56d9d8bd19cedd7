/*
 * Shows one recorded step figure as a column in the BenchmarkDotNet summary. For each benchmark
 * case, GetValue takes the method name and the Volley parameter, which together pick the file that
 * StepFigures saved, and formats the mean found there.
 */
using System.Globalization;
using BenchmarkDotNet.Columns;
using BenchmarkDotNet.Reports;
using BenchmarkDotNet.Running;

namespace Benchmarks;

/// <summary>A column of one of the <see cref="StepFigures"/> that the level's step benchmarks record.</summary>
internal sealed class StepFigureColumn : IColumn
{
    private readonly string _figure;
    private readonly string _format;

    public StepFigureColumn(string figure, string columnName, string legend, string format = "F1")
    {
        _figure = figure;
        _format = format;
        ColumnName = columnName;
        Legend = legend;
    }

    /// <summary>
    /// The figure's name is part of the id, so several of these columns can stand in one summary as
    /// distinct columns.
    /// </summary>
    public string Id => nameof(StepFigureColumn) + "." + _figure;

    public string ColumnName { get; }

    public bool AlwaysShow => true;

    public ColumnCategory Category => ColumnCategory.Custom;

    public int PriorityInCategory => 0;

    public bool IsNumeric => true;

    public UnitType UnitType => UnitType.Dimensionless;

    public string Legend { get; }

    public string GetValue(Summary summary, BenchmarkCase benchmarkCase) => GetValue(summary, benchmarkCase, SummaryStyle.Default);

    public string GetValue(Summary summary, BenchmarkCase benchmarkCase, SummaryStyle style)
    {
        // The cast needs a case with an int parameter named Volley, so this column belongs with
        // benchmarks that declare one.
        var volley = (int)benchmarkCase.Parameters[nameof(LevelWorldStepBenchmarks.Volley)];
        var value = StepFigures.Load(benchmarkCase.Descriptor.WorkloadMethod.Name, volley, _figure);
        // A figure that was not recorded shows as "-"; with the default F1 format a mean of 12.34
        // shows as 12.3.
        return value?.ToString(_format, CultureInfo.InvariantCulture) ?? "-";
    }

    public bool IsDefault(Summary summary, BenchmarkCase benchmarkCase) => false;

    public bool IsAvailable(Summary summary) => true;
}
