namespace Engine.Scene;

/// <summary>
/// The shared base of scene objects, components and transforms. A destroyed one compares equal
/// to null, converts to false and prints as "null", because the game tests "is it still there"
/// that way. Null-conditional access (<c>obj?.X</c>) and <c>is null</c> bypass the operators and
/// see only real nulls; compare with <c>== null</c> or test the object as a bool.
/// </summary>
public abstract class EngineObject
{
    private static int _nextInstanceId;

    /// <summary>Creates an object with a fresh instance id.</summary>
    private protected EngineObject()
    {
        InstanceId = Interlocked.Increment(ref _nextInstanceId);
    }

    /// <summary>A number unique to this object for the life of the process.</summary>
    public int InstanceId { get; }

    /// <summary>Whether the object has been destroyed (at the end of the frame it was asked to be).</summary>
    // A plain flag rather than a virtual property: it is read in every comparison with null and in
    // every list search (through Equals), many times a step.
    public bool IsDestroyed => Destroyed;

    /// <summary>Set once, when the object is destroyed; a transform's with its object's.</summary>
    private protected bool Destroyed { get; set; }

    /// <summary>True when the reference is set and its object not destroyed.</summary>
    public static implicit operator bool(EngineObject? obj) => obj is not null && !obj.IsDestroyed;

    /// <summary>Equal when both are the same live object, or both are missing (null or destroyed).</summary>
    public static bool operator ==(EngineObject? left, EngineObject? right)
    {
        bool leftMissing = left is null || left.IsDestroyed;
        bool rightMissing = right is null || right.IsDestroyed;
        if (leftMissing || rightMissing)
        {
            return leftMissing && rightMissing;
        }

        return ReferenceEquals(left, right);
    }

    /// <summary>The negation of <see cref="op_Equality"/>.</summary>
    public static bool operator !=(EngineObject? left, EngineObject? right) => !(left == right);

    /// <summary>Asks for <paramref name="obj"/> to be destroyed at the end of this frame (of this fixed step, when asked in one), or after <paramref name="delaySeconds"/> of game time.</summary>
    public static void Destroy(EngineObject? obj, float delaySeconds = 0f)
    {
        if (!obj)
        {
            return;
        }

        World.Of(obj!).RequestDestroy(obj!, delaySeconds);
    }

    /// <summary>Destroys <paramref name="obj"/> now, running its callbacks; for tools and tests.</summary>
    public static void DestroyImmediate(EngineObject? obj)
    {
        if (!obj)
        {
            return;
        }

        World.Of(obj!).DestroyNow(obj!);
    }

    /// <summary>
    /// Makes a deep copy of <paramref name="original"/>'s object tree with its components under
    /// <paramref name="parent"/> (a root object when null), keeping the original's local pose. For a
    /// component or transform, returns the counterpart on the copy.
    /// </summary>
    public static T Instantiate<T>(T original, SceneObject? parent = null)
        where T : EngineObject
    {
        ArgumentNullException.ThrowIfNull(original);
        if (original.IsDestroyed)
        {
            throw new ArgumentException("Cannot copy a destroyed object.", nameof(original));
        }

        return ObjectCloner.Clone(original, parent);
    }

    /// <inheritdoc/>
    // The same object is always equal to itself; a live one to nothing else, which settles a list search's
    // every other entry without looking at the type of what is searched for.
    public override bool Equals(object? obj) =>
        ReferenceEquals(this, obj) || (Destroyed && (obj is EngineObject other ? other.Destroyed : obj is null));

    /// <inheritdoc/>
    public override int GetHashCode() => InstanceId;

    /// <summary>The object's name, or "null" once it is destroyed.</summary>
    public override string ToString() => IsDestroyed ? "null" : Describe();

    /// <summary>The text form of a live object.</summary>
    private protected abstract string Describe();
}
