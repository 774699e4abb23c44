using TQ.Core.Base;

/// <summary>A view kept with the hero screens: a row pitch and a row count, and nothing it does on a step.</summary>
public sealed class HeroShangZhenView : BaseView
{
    /// <summary>The row pitch.</summary>
    public static readonly float INTERVAL = 140.0f;

    /// <summary>The row count.</summary>
    public static readonly int TOTAL = 6;

    /// <inheritdoc/>
    protected override void OnFixedStep()
    {
    }
}
