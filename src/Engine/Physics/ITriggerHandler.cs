namespace Engine.Physics;

/// <summary>
/// A component told when a collider on its object starts, keeps and stops overlapping another
/// where at least one of the two is a trigger; checked on every fixed step. Each method does
/// nothing unless the component provides it.
/// </summary>
public interface ITriggerHandler
{
    /// <summary>The overlap with <paramref name="other"/> began in this fixed step.</summary>
    void OnTriggerEnter(Collider other)
    {
    }

    /// <summary>The overlap with <paramref name="other"/> goes on (every fixed step after the first).</summary>
    void OnTriggerStay(Collider other)
    {
    }

    /// <summary>The overlap with <paramref name="other"/> ended, or one of the two was disabled or destroyed.</summary>
    void OnTriggerExit(Collider other)
    {
    }
}
