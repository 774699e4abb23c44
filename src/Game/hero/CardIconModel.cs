using System.Collections;
using Engine.Graphics3D;

/// <summary>
/// The icon service of the hero screens: the frame sprite of a rank or quality, and the icon
/// material that draws a head icon inside its frame.
/// </summary>
public sealed class CardIconModel
{
    private static CardIconModel? s_instance;

    /// <summary>The frame family of an icon.</summary>
    public enum IconType
    {
        /// <summary>A hero's card: frame by rank.</summary>
        Hero = 0,

        /// <summary>An item: frame by quality.</summary>
        Item = 1,

        /// <summary>A hero soul: frame by quality.</summary>
        Fragment = 2,

        /// <summary>Equipment: frame by the equipment rank.</summary>
        Equip = 3,

        /// <summary>A gem.</summary>
        MosaicGem = 4,

        /// <summary>A rune.</summary>
        Rune = 5,

        /// <summary>The plain white frame.</summary>
        None = 6,
    }

    /// <summary>The model of the process, created on first use.</summary>
    public static CardIconModel Instance => s_instance ??= new CardIconModel();

    /// <summary>The frame sprite name for <paramref name="rank"/> in the family <paramref name="type"/>; empty (logged) when unknown.</summary>
    public string GetRankIconName(int rank, IconType type) => throw new NotImplementedException();

    /// <summary>
    /// Loads the head icon <paramref name="iconName"/> and the frame <paramref name="frameName"/>, builds
    /// one material of the two and hands it to <paramref name="callback"/> with <paramref name="data"/>;
    /// without a callback it does nothing. Run it as a routine.
    /// </summary>
    public IEnumerator WaitForHeadIconMaterial(string iconName, string frameName, Action<Material?, object?[]?>? callback, object?[]? data) =>
        throw new NotImplementedException();
}
