namespace Engine.Scene;

/// <summary>The axes a rotation is expressed in.</summary>
public enum RotationSpace
{
    /// <summary>The object's own axes.</summary>
    Self,

    /// <summary>The world's axes.</summary>
    World,
}
