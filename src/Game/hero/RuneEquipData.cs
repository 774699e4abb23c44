/// <summary>The rune slots the player has unlocked.</summary>
public static class RuneEquipData
{
    /// <summary>The number of unlocked rune slots, 1 to 5.</summary>
    public static int RuneEquipMaxCount { get; set; } = 1;

    /// <summary>Back to one unlocked slot (test resets).</summary>
    internal static void Forget() => RuneEquipMaxCount = 1;
}
