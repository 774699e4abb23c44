using System.Collections;
using System.Globalization;
using Engine.Resources;
using Engine.Routines;
using Engine.Scene;
using Engine.UI;
using TQ;
using TQ.Core.Assets;
using TQ.Core.Base;
using TQ.Core.Configs;
using TQ.Core.Network;
using TQ.Core.Utils;

/// <summary>The mail tab: the mailbox in its order, one reused row per mail, and the tips of what a take gave.</summary>
public sealed class EmailView : BaseView<EmailView>
{
    /// <summary>The pause between two gift tips.</summary>
    public const float GiftTipSeconds = 0.25f;

    private readonly List<EmailListItemView> mItems = [];
    private ScrollView? mScroll;
    private SceneObject? mGrid;
    private Template? mItemTemplate;

    /// <summary>The rows made so far.</summary>
    public IReadOnlyList<EmailListItemView> Items => mItems;

    /// <summary>Draws the mailbox, or the empty tip when it holds nothing.</summary>
    public void RefreshUI()
    {
        List<PBMail> mails = EmailModel.Instance.EmailList;
        if (mails.Count == 0)
        {
            DialogTipProxy.Show(Localization.Get("UI_EmailView_IsEmpty"), DialogTipModel.ViewPos.Mid);
        }
        else
        {
            DialogTipProxy.Hide();
        }

        PooledRows.Fill(mItems, mGrid, mItemTemplate, EmailMainProxy.ListItemPath, mails.Count, (row, i) =>
        {
            row.SceneObject.Name = "Email" + i.ToString(CultureInfo.InvariantCulture);
            row.RefreshUI(mails[i]);
        });
        mScroll?.ResetPosition();
    }

    /// <summary>Tips each gift of <paramref name="gifts"/> in turn, <see cref="GiftTipSeconds"/> apart, on this view so that they outlive the mail's panel.</summary>
    public void ShowEmailGiftTip(IReadOnlyList<PBGeneralItem>? gifts)
    {
        if (gifts is null || gifts.Count == 0)
        {
            return;
        }

        StartRoutine(GiftTips([.. gifts]));
    }

    /// <summary>The text of a gift tip: "UI_EmailView_Take" with the goods' name and count.</summary>
    public static string GiftText(PBGeneralItem gift)
    {
        ArgumentNullException.ThrowIfNull(gift);
        string? name = RewardUtil.GetBundlesIconNameRare((GameDataUtil.GoodsTypeDef)gift.Type, gift.TableID).ElementAtOrDefault(0);
        return TableText.Format(Localization.Get("UI_EmailView_Take"), name ?? string.Empty, gift.Count);
    }

    /// <inheritdoc/>
    protected override void OnCreated()
    {
        base.OnCreated();
        mScroll = FindComponent<ScrollView>("List");
        mGrid = FindChild("List/Grid") ?? SceneObject.Find("List/Grid");
        mItemTemplate = ResManager.Load<Template>(EmailMainProxy.ListItemPath);
    }

    /// <inheritdoc/>
    protected override void OnEnabled()
    {
        // The list is drawn by the heart's answer, which brings any mail come since.
        RefreshUI();
        DataPoolModel.Instance.RequestNow(false);
    }

    /// <inheritdoc/>
    protected override void OnDisabled() => DialogTipProxy.Hide();

    private static IEnumerator GiftTips(List<PBGeneralItem> gifts)
    {
        foreach (PBGeneralItem gift in gifts)
        {
            MsgTipsProxy.Show(GiftText(gift));
            yield return Wait.Seconds(GiftTipSeconds);
        }
    }
}
