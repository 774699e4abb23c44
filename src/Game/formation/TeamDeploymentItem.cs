using TQ.Core.Base;

/// <summary>One slot of the formation editor: the hero's portrait, camp, level, combat power, name and stars, or an empty frame.</summary>
public sealed class TeamDeploymentItem : BaseView
{
#pragma warning disable IDE1006, CA1051 // the game's own field names

    /// <summary>The hero in the slot, or -1.</summary>
    public long mHeroID = -1;

    /// <summary>The hero's attack distance; 0 for an empty slot.</summary>
    public float atkDistance;

    /// <summary>What the slot holds.</summary>
    public DeploymentStatus mCurrentStatus = DeploymentStatus.Empty;
#pragma warning restore IDE1006, CA1051

    /// <summary>What a slot holds.</summary>
    public enum DeploymentStatus
    {
        /// <summary>A hero.</summary>
        On = 0,

        /// <summary>Nothing.</summary>
        Empty = 1,

        /// <summary>Nothing, and it refuses a swap.</summary>
        Lock = 2,
    }
}
