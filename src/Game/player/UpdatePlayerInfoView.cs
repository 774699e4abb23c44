using TQ;
using TQ.Core.Base;

/// <summary>The head-icon, frame and rename chooser; it comes with the player settings, until then it keeps what it is told and logs it.</summary>
public sealed class UpdatePlayerInfoView : BaseView
{
    /// <summary>The grid the chooser opens on: 0 the head icons, 1 the frames.</summary>
    public static int IconType { get; set; }

    /// <summary>The open chooser, or null.</summary>
    public static UpdatePlayerInfoView? Instance { get; private set; }

    /// <summary>The preview head last asked for: icon id, frame id and camp.</summary>
    public (int Icon, int Frame, int Camp)? Preview { get; private set; }

    /// <summary>Shows the preview head; nothing for icon id -1.</summary>
    public void SetPlayerHeadIcon(int iconId, int frameId, int camp)
    {
        if (iconId == -1)
        {
            return;
        }

        Preview = (iconId, frameId, camp);
        Logger.Log("UpdatePlayerInfoView.SetPlayerHeadIcon " + iconId + " " + frameId + " " + camp);
    }

    /// <inheritdoc/>
    protected override void OnCreated() => Instance = this;

    /// <inheritdoc/>
    protected override void OnDestroyed()
    {
        if (ReferenceEquals(Instance, this))
        {
            Instance = null;
        }
    }

    /// <summary>Forgets the chooser's grid choice (test resets).</summary>
    internal static void Forget()
    {
        IconType = 0;
        Instance = null;
    }
}
