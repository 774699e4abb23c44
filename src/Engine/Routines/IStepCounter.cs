namespace Engine.Routines;

/// <summary>A count of steps its owner keeps, which may stand still while fixed steps go by (a fight waiting for a load).</summary>
public interface IStepCounter
{
    /// <summary>The steps counted so far.</summary>
    long Steps { get; }
}
