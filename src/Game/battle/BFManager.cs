/// <summary>The battlefield of a battle: its scene and layout, loaded while the battle's transition runs.</summary>
public static class BFManager
{
    /// <summary>The battlefield's load progress from 0 to 1; 0 while no battlefield load runs.</summary>
    public static float UpdateLoadScenePercent() => 0f;
}
