using Engine.Scene;
using Engine.Text;
using Engine.UI;
using TQ;
using TQ.Core.Assets;
using TQ.Core.Base;
using TQ.Core.Configs;
using TQ.Core.Network;
using TQ.Core.Panel;
using TQ.Core.Utils;

/// <summary>One mail of the mail list: title, text, time, the icon of its first attachment and the unread mark; the row opens the mail.</summary>
public sealed class EmailListItemView : BaseView
{
    /// <summary>The icon of a mail without attachments, once opened.</summary>
    public const string OpenedIcon = "email_open";

    /// <summary>The icon of a mail without attachments, still unopened.</summary>
    public const string ClosedIcon = "email_close";

    private Label? mTitle;
    private Label? mContent;
    private Label? mTime;
    private TextureWidget? mIcon;
    private SceneObject? mFragment;
    private SceneObject? mUnread;
    private bool mFound;

    /// <summary>The mail shown.</summary>
    public PBMail? Mail { get; private set; }

    /// <summary>The name of the icon shown last.</summary>
    public string IconName { get; private set; } = string.Empty;

    /// <summary>
    /// The icon of <paramref name="mail"/> and whether it is a hero soul's: its first bundle's, else its first
    /// currency's, else the open or closed letter.
    /// </summary>
    public static (string Icon, bool Fragment) IconOf(PBMail mail)
    {
        ArgumentNullException.ThrowIfNull(mail);
        if (mail.listCount > 0)
        {
            PBMailBundles first = mail.listList[0];
            string?[] goods = RewardUtil.GetBundlesIconNameRare((GameDataUtil.GoodsTypeDef)(first.Type + 8), first.Id);
            return (goods[1] ?? string.Empty, goods[3] == ((int)CardIconModel.IconType.Fragment).ToString(System.Globalization.CultureInfo.InvariantCulture));
        }

        foreach ((GameDataUtil.GoodsTypeDef type, int amount) in EmailDetailView.Currencies(mail))
        {
            if (amount >= 1)
            {
                return (RewardUtil.GetBundlesIconNameRare(type, -1)[1] ?? string.Empty, false);
            }
        }

        return (mail.IsOpened == 1 ? OpenedIcon : ClosedIcon, false);
    }

    /// <summary>Shows <paramref name="mail"/>; the server's texts are drawn as written, never as markup.</summary>
    public void RefreshUI(PBMail? mail)
    {
        if (mail is null)
        {
            Logger.LogError("PBMail is null!!!");
            return;
        }

        FindWidgets();
        Mail = mail;
        SetText(mTitle, TextMarkup.Escape(mail.Title));
        SetText(mTime, TableText.Format(Localization.Get("UI_EmailView_Time"), BasicUtil.ConvertTimeToDayStr(mail.Time)));
        SetText(mContent, TextMarkup.Escape(mail.Content));
        mUnread?.SetActive(mail.IsOpened == 0);
        RefreshIcon();
    }

    /// <summary>A press on the row: an unopened mail is marked opened, then its detail opens.</summary>
    public void OnClickItem()
    {
        if (Mail is not { } mail)
        {
            return;
        }

        if (mail.IsOpened == 0)
        {
            EmailModel.Instance.UpdateOpenedData(mail.Id);
            mail.IsOpened = 1;
            mUnread?.SetActive(false);
            RefreshIcon();
            EmailMainView.Instance?.RefreshTips();
        }

        UIManager.ShowPanel(PanelPath.EMAIL_DETAIL_PANEL);
        EmailDetailView.Instance?.InitData(mail);
    }

    /// <inheritdoc/>
    protected override void OnCreated()
    {
        FindWidgets();
        AddButtonEvent(SceneObject, (_, _) => OnClickItem());
    }

    private void RefreshIcon()
    {
        if (Mail is not { } mail)
        {
            return;
        }

        (string icon, bool fragment) = IconOf(mail);
        IconName = icon;
        mFragment?.SetActive(fragment);
        IconTexture.Show(this, mIcon, icon);
    }

    private void FindWidgets()
    {
        if (mFound)
        {
            return;
        }

        mFound = true;
        mTitle = FindComponent<Label>("Label - Title");
        mContent = FindComponent<Label>("Label - Content");
        mTime = FindComponent<Label>("Label - Time");
        mIcon = FindComponent<TextureWidget>("Texture - Icon");
        mFragment = FindChild("Sprite - Fragment");
        mUnread = FindChild("Sprite - UnRead");
    }
}
