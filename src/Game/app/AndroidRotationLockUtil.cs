/// <summary>Answers whether the screen may rotate by itself.</summary>
public static class AndroidRotationLockUtil
{
    /// <summary>Always false: the game stays in the orientation it chose.</summary>
    public static bool AllowAutorotation() => false;
}
