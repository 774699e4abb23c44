using System.Globalization;
using Engine.Scene;
using Engine.Text;
using Engine.UI;
using TQ.Core.Base;
using TQ.Core.Configs;
using TQ.Core.Network;
using TQ.UI.Control;

/// <summary>One guild row of the guild list: its name, members, join level and declaration, its emblem and the join button.</summary>
public sealed class UnionItemInfo : BaseView
{
    /// <summary>The frame of a row's emblem.</summary>
    public const string FrameSprite = "btn_cheng_01";

    /// <summary>The guild's name.</summary>
    public Label? mName;

    /// <summary>Members and the member limit.</summary>
    public Label? mMember;

    /// <summary>The lowest level that may join.</summary>
    public Label? mLevel;

    /// <summary>The guild's public declaration.</summary>
    public Label? mNote;

    /// <summary>The join button.</summary>
    public SceneObject? mBtnAdd;

    /// <summary>The join button's text.</summary>
    public Label? mBtnLabel;

    /// <summary>The join button's control.</summary>
    public UIC_Button? mBtnControl;

    /// <summary>The emblem.</summary>
    public UIC_Item? mItem;

    /// <summary>The guild the row shows; null until filled.</summary>
    public PBUnionBaseInfo? mBaseInfo;

    private bool m_found;

    /// <summary>Fills the row from <paramref name="info"/>; the join button follows the application and the guild's join type.</summary>
    public void SetDataSource(PBUnionBaseInfo info)
    {
        ArgumentNullException.ThrowIfNull(info);
        Find();
        mBaseInfo = info;
        SetText(mName, TextMarkup.Escape(info.Name));
        SetText(mMember, info.MemberNum.ToString(CultureInfo.InvariantCulture) + "/" + info.MaxMemberNum.ToString(CultureInfo.InvariantCulture));
        SetText(mLevel, info.JoinLevel.ToString(CultureInfo.InvariantCulture));
        SetText(mNote, TextMarkup.Escape(info.Content));
        SetButton(false, "UNION_ADD_AL");
        if (DataTable.Instance.GetUnionIconById(info.IconId) is { } icon && mItem is not null)
        {
            mItem.SetSource(info.IconId, FrameSprite, icon.Iconname);
        }

        if (UnionData.Instance.IsApply(info.Id))
        {
            return;
        }

        switch (info.JoinType)
        {
            case 2:
                SetButton(false, "UNION_ADD_NOT");
                break;
            case 1:
                SetButton(true, "UNION_ADD_NOW");
                break;
            case 0:
                SetButton(true, "UNION_ADD_REQ");
                break;
        }
    }

    /// <summary>When the row shows guild <paramref name="unionId"/>, its join button turns to the applied state.</summary>
    public void SetApply(int unionId)
    {
        if (mBaseInfo is { } info && info.Id == unionId)
        {
            SetButton(false, "UNION_ADD_AL");
        }
    }

    /// <summary>The join button: a player of the guild's level asks to join, a lower one is told.</summary>
    public void OnClickAdd()
    {
        if (mBaseInfo is not { } info)
        {
            return;
        }

        if (PlayerData.Instance.Level >= info.JoinLevel)
        {
            UnionModel.Instance.CSUnionJoinReq(info.Id);
        }
        else
        {
            MessageBoxProxy.Show(Localization.Get("UNION_ADD_NOT_ENOUTH"));
        }
    }

    /// <inheritdoc/>
    protected override void OnCreated() => Find();

    /// <inheritdoc/>
    protected override void OnStarted() => AddButtonEvent(mBtnAdd, (_, _) => OnClickAdd());

    /// <inheritdoc/>
    protected override void OnDestroyed() => mBaseInfo = null;

    private void SetButton(bool enabled, string key)
    {
        mBtnControl?.SetEnable(enabled);
        SetText(mBtnLabel, Localization.Get(key));
    }

    private void Find()
    {
        if (m_found)
        {
            return;
        }

        m_found = true;
        mName ??= FindChild("Label - Name")?.GetComponent<Label>();
        mMember ??= FindChild("Label - Member")?.GetComponent<Label>();
        mLevel ??= FindChild("Label - Level")?.GetComponent<Label>();
        mNote ??= FindChild("Label - Note")?.GetComponent<Label>();
        mBtnAdd ??= FindChild("Button - Add");
        mBtnLabel ??= mBtnAdd?.Find("Label")?.GetComponent<Label>();
        mBtnControl ??= mBtnAdd?.GetComponent<UIC_Button>() ?? mBtnAdd?.AddComponent<UIC_Button>();
        mItem ??= FindChild("Item")?.GetComponent<UIC_Item>();
    }
}
