// The system names this class in lower case; the name stays.
#pragma warning disable CS8981
/// <summary>The names of the platform.</summary>
public static class platform
{
    /// <summary>The name on the phone.</summary>
    public const string platformString = "android";

    /// <summary>The name in the editor.</summary>
    public const string platformStringInEditor = "win";
}
#pragma warning restore CS8981
