using System.Numerics;

/// <summary>The open-server sign-in page: a row per day of the first week, each with its rewards and take button.</summary>
public sealed class OPSignInView : OPListPageView<OPSignInItemView, OPSignInView>
{
    /// <summary>The row template.</summary>
    public const string ItemTemplatePath = "Modules/OPActivity/SignIn/OPSignInItem";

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
}
