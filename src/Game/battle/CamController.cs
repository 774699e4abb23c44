using Engine.Graphics3D;
using Engine.Scene;

namespace TQ.Battle.BattleField;

/// <summary>The battle camera controller; it exists only while a battle is shown.</summary>
public sealed class CamController : Component
{
    /// <summary>The controller of the battle on show, or null outside a battle.</summary>
    public static CamController? Instance { get; private set; }

    /// <summary>The battle camera.</summary>
    public Camera? BattleCamera { get; set; }

    /// <inheritdoc/>
    protected override void OnCreated()
    {
        Instance = this;
        MyQualitySettings.ApplyCameraQuality();
    }

    /// <inheritdoc/>
    protected override void OnDestroyed()
    {
        if (ReferenceEquals(Instance, this))
        {
            Instance = null;
        }
    }
}
