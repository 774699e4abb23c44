namespace TQ.Battle.Hero;

/// <summary>One kind of buff an immunity keeps off: a type and an action, −1 for every action of the type.</summary>
public class BuffCollectionElement
{
    /// <summary>The buff type.</summary>
    public BuffType m_type;

    /// <summary>The action; −1 for every action of the type.</summary>
    public int m_action = -1;
}
