namespace Engine.Navigation;

/// <summary>The avoidance quality a navigation agent asks for; stored for the avoidance that steers it.</summary>
public enum ObstacleAvoidanceType
{
    /// <summary>No avoidance.</summary>
    NoObstacleAvoidance = 0,

    /// <summary>Low quality.</summary>
    LowQualityObstacleAvoidance = 1,

    /// <summary>Medium quality.</summary>
    MedQualityObstacleAvoidance = 2,

    /// <summary>Good quality.</summary>
    GoodQualityObstacleAvoidance = 3,

    /// <summary>High quality.</summary>
    HighQualityObstacleAvoidance = 4,
}
