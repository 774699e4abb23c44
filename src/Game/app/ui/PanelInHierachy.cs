/// <summary>One entry of the registry's hierarchy stack: a panel, its show parameter, its level and its callbacks.</summary>
public sealed class PanelInHierachy
{
    /// <summary>The resource path of the panel.</summary>
    public string panelPath;

    /// <summary>The value handed to the show callback.</summary>
    public object? param;

    /// <summary>The path of the panel closed to come back to this one.</summary>
    public string? lastPanelPath;

    /// <summary>The mutual-exclusion level 0..2, or negative for none.</summary>
    public int mutexId;

    /// <summary>Called by <see cref="Show"/>; may be missing.</summary>
    public CallBackParamFunc? CallBackOnShow;

    /// <summary>Called by <see cref="Hide"/>; may be missing.</summary>
    public CallBackFunc? CallBackOnHide;

    /// <summary>Whether the entry counts as shown.</summary>
    public bool isShow;

    /// <summary>Makes an entry, not yet shown.</summary>
    public PanelInHierachy(string path, object? param, CallBackParamFunc? callBackOnShow, CallBackFunc? callBackOnHide, int mutex)
    {
        panelPath = path ?? throw new ArgumentNullException(nameof(path));
        this.param = param;
        CallBackOnShow = callBackOnShow;
        CallBackOnHide = callBackOnHide;
        mutexId = mutex;
    }

    /// <summary>A show callback with the entry's parameter.</summary>
    public delegate void CallBackParamFunc(object? param);

    /// <summary>A hide callback.</summary>
    public delegate void CallBackFunc();

    /// <summary>Marks the entry shown and runs its show callback (which is expected to reopen the panel).</summary>
    public void Show()
    {
        isShow = true;
        CallBackOnShow?.Invoke(param);
    }

    /// <summary>Marks the entry hidden, runs its hide callback and hides its panel.</summary>
    public void Hide()
    {
        isShow = false;
        CallBackOnHide?.Invoke();
        UIManager.HidePanel(panelPath);
    }
}
