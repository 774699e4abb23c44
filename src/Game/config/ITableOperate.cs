namespace TQ.Core.Configs;

/// <summary>Marks the row classes of the configuration tables.</summary>
public interface ITableOperate
{
}
