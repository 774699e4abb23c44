using TQ.Core.Base;

/// <summary>The arena screen's view while it is open; the screen comes with the arena.</summary>
public sealed class ArenaView : BaseView
{
    /// <summary>The view while its panel is open, otherwise null.</summary>
    public static ArenaView? Instance { get; private set; }

    /// <summary>Shows the next arena tutorial not yet shown; the arena's tutorials come with the arena.</summary>
    public void ShowTutorial()
    {
    }

    /// <summary>The purchase of more challenges for today.</summary>
    public void OnClickBuyChallengeCnt()
    {
    }

    /// <summary>The challenges left that the screen shows.</summary>
    public int Residual { get; private set; }

    /// <summary>Shows <paramref name="count"/> as the challenges left.</summary>
    public void InitResidual(int count) => Residual = count;

    /// <inheritdoc/>
    protected override void OnCreated() => Instance = this;

    /// <inheritdoc/>
    protected override void OnDestroyed()
    {
        if (ReferenceEquals(Instance, this))
        {
            Instance = null;
        }
    }
}
