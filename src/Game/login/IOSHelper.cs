/// <summary>The iOS side's helper; it has no operations.</summary>
public sealed class IOSHelper
{
}
