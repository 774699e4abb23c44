using Engine.Rendering;
using TQ.Core.Assets;
using TQ.Core.Configs;

/// <summary>One selectable frame of the chooser: its row id, its icon asset and the picture once loaded.</summary>
public sealed class PlayerFrameInfo
{
    /// <summary>The row id.</summary>
    public int TabID;

    /// <summary>How the frame is unlocked (not filled).</summary>
    public int ActiveCondition;

    /// <summary>The row's icon asset name.</summary>
    public string IconPath = string.Empty;

    /// <summary>The first unlock value (not filled).</summary>
    public int ActiveValue0;

    /// <summary>The second unlock value (not filled).</summary>
    public int ActiveValue1;

    /// <summary>The explanation of the name (not filled).</summary>
    public string NameExplanation = string.Empty;

    /// <summary>The picture, once loaded.</summary>
    public Texture? frameTexture2D;

    /// <summary>Whether the player has it (not filled).</summary>
    public bool isActive;

    /// <summary>Takes the row's id and icon and its picture, which ships with the frames of the players' heads.</summary>
    public void InitPlayerInfoByHero(Tab_FrameIcon row)
    {
        ArgumentNullException.ThrowIfNull(row);
        TabID = row.Id;
        IconPath = row.Icon;

        // The frames are built-in pictures beside the head frames, not icon bundles: asking the bundle
        // loader for them only fails and logs once per frame.
        frameTexture2D = string.IsNullOrEmpty(IconPath) ? null : ResManager.Load<Texture>(HerdItemUtil.PlayerFramePath + IconPath);
    }
}
