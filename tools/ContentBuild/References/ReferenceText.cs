namespace ContentBuild.References;

/// <summary>How content spells "no asset" where a name could stand.</summary>
public static class ReferenceText
{
    /// <summary>Whether <paramref name="value"/> names no asset: empty, or one of the tables' and scripts' words for none.</summary>
    public static bool IsNone(string value) => value is "" or "-1" or "0" or "-" or "*" or "null";
}
