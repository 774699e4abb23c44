using Engine.Scene;
using TQ.Battle.BattleField;

namespace TQ.Battle.Hero;

/// <summary>The focus marker under a combatant's model, turned to face the camera.</summary>
public sealed class HUDFocusController : Component
{
    /// <summary>The camera controller's camera transform.</summary>
    public Transform? m_cam;

    /// <summary>The marker's own transform.</summary>
    public Transform? m_transform;

    /// <summary>Keeps the camera and its own transform.</summary>
    protected override void OnCreated()
    {
        m_cam = CamController.Instance?.GetCamera();
        m_transform = Transform;
    }

    /// <summary>Each fixed step while shown: takes the camera's rotation.</summary>
    protected override void OnFixedStep()
    {
        m_cam ??= CamController.Instance?.GetCamera();
        if (SceneObject.ActiveInHierarchy && m_cam is { } cam && cam && m_transform is { } own)
        {
            own.Rotation = cam.Rotation;
        }
    }
}
