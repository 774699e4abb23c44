using System.Numerics;

/// <summary>The open-server sign-in page: a row per day of the first week, each with its rewards and take button.</summary>
public sealed class OPSignInView : OPListPageView<OPSignInItemView>
{
    /// <summary>The row template.</summary>
    public const string ItemTemplatePath = "Modules/OPActivity/SignIn/OPSignInItem";

    /// <summary>The page while it exists.</summary>
    public static OPSignInView? Instance { get; private set; }

    /// <summary>Forgets the single instance, as a fresh start has none.</summary>
    internal static void Forget() => Instance = null;

    /// <summary>The rows created so far, reused.</summary>
    public List<OPSignInItemView> mCachedOPSignInItems => CachedItems;

    /// <inheritdoc/>
    protected override OPActivityModel.ActivityType Type => OPActivityModel.ActivityType.SignIn;

    /// <inheritdoc/>
    protected override string TitleKey => "UI_OPSignIn_Title";

    /// <inheritdoc/>
    protected override string ItemPath => ItemTemplatePath;

    /// <summary>The list's local position, from which the rows' reward tips are placed.</summary>
    public Vector3 GetSignInPos() => ListPosition();

    /// <inheritdoc/>
    public override void SetInstance() => Instance = this;

    /// <inheritdoc/>
    protected override void OnCreated()
    {
        Instance = this;
        base.OnCreated();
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
