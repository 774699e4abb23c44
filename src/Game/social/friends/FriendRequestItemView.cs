/*
 * Fills one pooled application row and passes its presses on to FriendModel or the row menu.
 * SetFriendInfo and OnCreated both go through Bind, so whichever runs first wires the buttons. The
 * handlers read Applicant when pressed, so a reused row acts on the player it shows now.
 */
using Engine.Scene;
using Engine.UI;
using TQ;
using TQ.Core.Base;
using TQ.Core.Network;

/// <summary>An application's row: name, level, head, agree and reject.</summary>
public sealed class FriendRequestItemView : BaseView
{
    private bool mBound;

    /// <summary>The applicant the row shows.</summary>
    public PBActor? Applicant { get; private set; }

    /// <summary>Shows <paramref name="applicant"/>.</summary>
    public void SetFriendInfo(PBActor? applicant)
    {
        // A null applicant leaves the row's previous player in place, both drawn and as the
        // buttons' target.
        if (applicant is null)
        {
            return;
        }

        Bind();
        Applicant = applicant;
        FriendRows.ShowPlayer(SceneObject, applicant);
    }

    /// <summary>Agree.</summary>
    public void OnClickAgree() => FriendModel.Instance.AcceptFriendRequest(Applicant?.PlayerId ?? 0);

    /// <summary>Reject.</summary>
    public void OnClickReject()
    {
        if (Applicant is { } applicant)
        {
            FriendModel.Instance.RefuseFriendRequest(applicant.PlayerId);
        }
    }

    /// <summary>The row press: the menu of chat and information.</summary>
    public void OnClickItem()
    {
        if (Applicant is { } applicant)
        {
            FriendRows.ShowChatAndInfoMenu(applicant);
        }
    }

    /// <inheritdoc/>
    protected override void OnCreated() => Bind();

    private void Bind()
    {
        if (mBound)
        {
            return;
        }

        // Set before the lookups, so a button not found now is not looked for again.
        mBound = true;
        SceneObject? agree = FindChild("Button - Agree");
        SceneObject? reject = FindChild("Button - Reject");
        // The template is shared by the tabs; this hides parts such as "Button - Add" and "Button
        // - SendVigor".
        FriendRows.ShowOnly(this, "Button - Agree", "Button - Reject");
        AddButtonEvent(agree, (_, _) => OnClickAgree());
        AddButtonEvent(reject, (_, _) => OnClickReject());
        AddButtonEvent(SceneObject, (_, _) => OnClickItem());
    }
}
