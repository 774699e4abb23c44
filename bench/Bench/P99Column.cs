/*
 * Adds one column to BenchmarkDotNet's summary table. The table asks for a case's text through
 * GetValue, whose shorter overload hands the default style to the longer one; that one looks the
 * case up in the summary and formats its percentile. No state is kept between calls.
 */
using BenchmarkDotNet.Columns;
using BenchmarkDotNet.Reports;
using BenchmarkDotNet.Running;

namespace Bench;

/// <summary>The 99th percentile of a benchmark's measurements, which the built-in columns stop short of.</summary>
public sealed class P99Column : IColumn
{
    /// <inheritdoc/>
    public string Id => nameof(P99Column);

    /// <inheritdoc/>
    public string ColumnName => "P99";

    /// <inheritdoc/>
    public bool AlwaysShow => true;

    /// <inheritdoc/>
    public ColumnCategory Category => ColumnCategory.Statistics;

    /// <inheritdoc/>
    public int PriorityInCategory => 10;

    /// <inheritdoc/>
    public bool IsNumeric => true;

    /// <inheritdoc/>
    public UnitType UnitType => UnitType.Time;

    /// <inheritdoc/>
    public string Legend => "99th percentile of the measurements";

    /// <inheritdoc/>
    public string GetValue(Summary summary, BenchmarkCase benchmarkCase) => GetValue(summary, benchmarkCase, SummaryStyle.Default);

    /// <inheritdoc/>
    public string GetValue(Summary summary, BenchmarkCase benchmarkCase, SummaryStyle style)
    {
        ArgumentNullException.ThrowIfNull(summary);
        ArgumentNullException.ThrowIfNull(style);
        // A case that has no report or no statistics, such as one that failed, gets NA in its cell
        // and does not break the table.
        if (summary[benchmarkCase]?.ResultStatistics is not { } statistics)
        {
            return "NA";
        }
        double nanoseconds = statistics.Percentiles.Percentile(99);
        // Measurements are in nanoseconds, so 12,345,678 prints as 12.35 ms; the unit stays
        // milliseconds whatever the style asks for.
        return (nanoseconds / 1_000_000).ToString("0.00", System.Globalization.CultureInfo.InvariantCulture) + " ms";
    }

    /// <inheritdoc/>
    public bool IsAvailable(Summary summary) => true;

    /// <inheritdoc/>
    public bool IsDefault(Summary summary, BenchmarkCase benchmarkCase) => false;
}
