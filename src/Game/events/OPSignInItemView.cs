using System.Numerics;

/// <summary>One sign-in row: the day it asks for, its rewards and its state.</summary>
public sealed class OPSignInItemView : OPListItemView
{
    /// <inheritdoc/>
    protected override OPActivityModel.ActivityType Type => OPActivityModel.ActivityType.SignIn;

    /// <inheritdoc/>
    protected override string NameKey => "UI_OPSignIn_Name";

    /// <inheritdoc/>
    protected override Vector3 PagePosition => OPSignInView.Instance is { } page && page ? page.GetSignInPos() : Vector3.Zero;
}
