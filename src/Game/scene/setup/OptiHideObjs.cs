using Engine.Scene;

/// <summary>
/// Hides listed objects and stops listed scripts when a scene is loaded, so a scene can carry
/// things that only some situations show.
/// </summary>
public sealed class OptiHideObjs : Component
{
    /// <summary>The objects hidden on load.</summary>
    public SceneObject?[] HideObjs = [];

    /// <summary>The components stopped on load.</summary>
    public Component?[] MonoScripts = [];

    /// <summary>Hides (true) the listed objects that are active in the hierarchy, or shows (false) the listed ones that are inactive.</summary>
    public void SetObjHide(bool hide)
    {
        foreach (SceneObject? obj in HideObjs ?? [])
        {
            if (obj is null || !obj)
            {
                continue;
            }

            if (hide && obj.ActiveInHierarchy)
            {
                obj.SetActive(false);
            }
            else if (!hide && !obj.ActiveSelf)
            {
                obj.SetActive(true);
            }
        }
    }

    /// <summary>Sets every listed component whose enabled state differs from <paramref name="run"/> to it.</summary>
    public void SetMonoRun(bool run)
    {
        foreach (Component? script in MonoScripts ?? [])
        {
            if (script is not null && script && script.Enabled != run)
            {
                script.Enabled = run;
            }
        }
    }

    /// <inheritdoc/>
    protected override void OnCreated()
    {
        SetObjHide(true);
        SetMonoRun(false);
    }
}
