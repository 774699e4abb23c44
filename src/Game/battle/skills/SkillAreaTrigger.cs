using Engine.Scene;

namespace TQ.Battle.Hero;

/// <summary>An area of a skill that applies buffs to the units in it.</summary>
public sealed class SkillAreaTrigger : Component
{
    private readonly List<(FeedBackAttrType Type, float Value)> m_feedBacks = [];

    /// <summary>The amounts the area's buffs reported, in order.</summary>
    public IReadOnlyList<(FeedBackAttrType Type, float Value)> FeedBacks => m_feedBacks;

    /// <summary>Takes an amount one of the area's buffs dealt.</summary>
    public void FeedBack(FeedBackAttrType type, float value) => m_feedBacks.Add((type, value));
}
