using Engine.Scene;
using TQ.Core.Base;

/// <summary>
/// A container that hosts one guild sub-view at a time from a panel resource, kept by its path; nothing loads a
/// sub-view into it yet.
/// </summary>
public sealed class UnionView : BaseView<UnionView>
{
    /// <summary>The loaded sub-views, by their resource path.</summary>
    public readonly Dictionary<string, SceneObject> mDicView = [];

    /// <summary>The node the sub-views hang under.</summary>
    public SceneObject? mContainer;

    /// <summary>The path of the sub-view shown, or null.</summary>
    public string? mCurrentPath;

    /// <summary>Hides the sub-view of <paramref name="path"/> (<paramref name="hide"/> true) or destroys it and forgets it.</summary>
    public void _DisposeView(string path, bool hide)
    {
        if (!mDicView.TryGetValue(path, out SceneObject? view))
        {
            return;
        }

        if (hide)
        {
            view.SetActive(false);
        }
        else
        {
            DestroySelf(view);
            mDicView.Remove(path);
        }

        if (mCurrentPath == path)
        {
            mCurrentPath = null;
        }
    }

    /// <summary>The loaded sub-view of <paramref name="path"/>, or null.</summary>
    public SceneObject? _GetView(string path) => mDicView.GetValueOrDefault(path);

    /// <inheritdoc/>
    protected override void OnCreated()
    {
        base.OnCreated();
        mDicView.Clear();
    }

    /// <inheritdoc/>
    protected override void OnStarted() => _ = UnionData.Instance;

    /// <inheritdoc/>
    protected override void OnDestroyed()
    {
        mDicView.Clear();
        UnionModel.Instance.ClearRes();
        base.OnDestroyed();
    }
}
