using TQ.Core.Base;
using TQ.Core.Panel;

/// <summary>The city's 3D stage: the hero standing in it, its buildings, and the button panel shown and hidden around full-screen screens.</summary>
public sealed partial class MainRound3DWindowView : BaseView
{
#pragma warning disable IDE1006, CA1051 // the game's own field names
    /// <summary>The hero table id last asked for; -1 before the first pick.</summary>
    public int m_showHeroId = -1;
#pragma warning restore IDE1006, CA1051

    /// <summary>The live view; null while there is none.</summary>
    public static MainRound3DWindowView? Instance { get; private set; }

    /// <inheritdoc/>
    public override void SetInstance() => Instance = this;

    /// <summary>Moves the camera to a building's view; the city's camera stays where it is.</summary>
    public static void ChangeCameraToBuilding(string animationName)
    {
    }

    /// <summary>Moves the camera back over the city; it never leaves it.</summary>
    public static void ChangeCameraToMain()
    {
    }

    /// <summary>Shows the city's button panel again when a full-screen screen closes.</summary>
    public void ShowCamera() => UIManager.ShowPanel(PanelPath.MAIN_CITY_PANEL);

    /// <summary>Hides the city's button panel while a full-screen screen covers the city.</summary>
    public void HideCamera() => UIManager.HidePanel(PanelPath.MAIN_CITY_PANEL);

    /// <inheritdoc/>
    protected override void OnDestroyed()
    {
        if (ReferenceEquals(Instance, this))
        {
            Instance = null;
        }
    }
}
