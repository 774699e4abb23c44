using System.Globalization;
using Game.Tests.Support;
using TQ.Core.Configs;

namespace Game.Tests.Battle.Units.Harness;

/// <summary>A status table in which every status may follow every other, for fixtures that test something else than the status rules.</summary>
internal static class OpenStatusTable
{
    /// <summary>The table's image name.</summary>
    public const string Name = "Status";

    /// <summary>The image: a row for each status value, every entry allowed.</summary>
    public static byte[] Image() => TableRows.Image<Tab_Status>([.. Enumerable.Range(0, 33).Select(id =>
        (id, TableRows.Cells<Tab_Status>([.. Enumerable.Range(0, UnitTables.StatusCount).Select(i => ("Status" + i.ToString(CultureInfo.InvariantCulture), "1"))])))]);
}
