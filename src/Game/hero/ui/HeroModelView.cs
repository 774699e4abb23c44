using TQ.Core.Base;

/// <summary>A hero model's place on a block screen; no operation reads or writes it yet.</summary>
public sealed class HeroModelView : BaseView
{
    /// <summary>The block the model stands on.</summary>
    public int BlockItemIndex;

    /// <summary>What kind of block it is.</summary>
    public int kind;

    /// <summary>The hero shown.</summary>
    public int HeroID;

    /// <summary>The point the model stands at.</summary>
    public int ModelPosPoint;

    /// <summary>Whether the place is taken.</summary>
    public bool ReadyUsed;
}
