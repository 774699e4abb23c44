namespace TQ.Core.Configs;

/// <summary>
/// The row callback of a whole-table read: the cell texts of one row (an array the reader refills for
/// the next row, so keep copies, never the array), the row key and the table's row map.
/// </summary>
public delegate void SerializableTable<TRow>(string[]? values, int nKey, Dictionary<int, TRow> hash);
