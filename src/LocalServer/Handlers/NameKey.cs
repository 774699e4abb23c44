namespace LocalServer.Handlers;

/// <summary>The two skeletons of a name (<see cref="NameSkeleton.KeyOf"/>): case kept, and of the name in small letters.</summary>
public readonly record struct NameKey(string Exact, string Folded)
{
    /// <summary>True when the two names read as one: either skeleton is the other's.</summary>
    public bool Matches(NameKey other) =>
        string.Equals(Exact, other.Exact, StringComparison.Ordinal) || string.Equals(Folded, other.Folded, StringComparison.Ordinal);
}
