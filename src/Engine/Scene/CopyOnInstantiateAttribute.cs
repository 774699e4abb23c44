namespace Engine.Scene;

/// <summary>
/// Marks a property, or a non-public field, of a component to be copied when its object is
/// instantiated. Public fields are copied without it.
/// </summary>
[AttributeUsage(AttributeTargets.Property | AttributeTargets.Field, Inherited = true)]
public sealed class CopyOnInstantiateAttribute : Attribute
{
}
