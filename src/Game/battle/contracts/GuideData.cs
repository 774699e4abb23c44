namespace TQ.Battle.Plot;

/// <summary>A guide request handed to the battle screen: what to do, with which hero or item, and where the hint stands.</summary>
public sealed class GuideData : StageBaseData
{
    /// <summary>What the guide asks for.</summary>
    public GuideType guideType = GuideType.None;

    /// <summary>The guide's id.</summary>
    public int guideId;

    /// <summary>The battle item to use.</summary>
    public int itemId;

    /// <summary>The table id of the hero whose skill to release.</summary>
    public int heroId;

    /// <summary>The key of the guide's once-only record.</summary>
    public string guideKey = string.Empty;

    /// <summary>The hint's horizontal place on the screen.</summary>
    public float guideX = 120f;

    /// <summary>The hint's vertical place on the screen.</summary>
    public float guideY = 190f;

    /// <summary>The drama step that the guide finishes.</summary>
    public string mDramaKey = string.Empty;

    /// <summary>The guide manager that made the request.</summary>
    public object? manager;
}
