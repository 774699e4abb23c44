/// <summary>Counts the completions of loads that one caller starts together.</summary>
public sealed class LoadProgress
{
    /// <summary>A counter for <paramref name="targetCount"/> loads, at 0.</summary>
    public LoadProgress(int targetCount)
    {
        TargetCount = targetCount;
    }

    /// <summary>The number of loads started together.</summary>
    public int TargetCount { get; set; }

    /// <summary>The completions so far.</summary>
    public int CurProgess { get; private set; }

    /// <summary>Whether every load has completed.</summary>
    public bool FinishLoad => CurProgess == TargetCount;

    /// <summary>Counts one completion.</summary>
    public void AddProgress() => CurProgess++;
}
