using Engine.Scene;

/// <summary>The result tips' side of the role camera.</summary>
public sealed partial class RoleCamera
{
    /// <summary>Takes <paramref name="model"/> out of the view; the camera stops drawing once nothing is left in it.</summary>
    public void UnshowBymodel(SceneObject? model)
    {
        if (model is null || !m_shown.Remove(model))
        {
            return;
        }

        Forget(model);
        Refresh();
        if (m_shown.Count > 0)
        {
            return;
        }

        if (StageCamera is not null && StageCamera)
        {
            StageCamera.Enabled = false;
        }
    }
}
