namespace Engine.Routines;

/// <summary>
/// Resumes the routine inside the first fixed step at whose end <see cref="Counter"/> has counted
/// <see cref="Count"/> steps more than at the yield, right after that step's callbacks, as
/// <see cref="WaitFixedSeconds"/> does for the host's own steps. Steps the counter's owner holds back do not count.
/// </summary>
public sealed class WaitCountedSteps(IStepCounter counter, long count) : WaitInstruction
{
    /// <summary>The clock the wait counts on.</summary>
    public IStepCounter Counter { get; } = counter ?? throw new ArgumentNullException(nameof(counter));

    /// <summary>How many of its steps to wait (at least one).</summary>
    public long Count { get; } = Math.Max(1L, count);
}
