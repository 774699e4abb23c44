using System.Globalization;
using System.Numerics;
using Engine.Resources;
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

/// <summary>
/// One mail: its title, time and text, its attachments in two columns and the receive button; after a take it
/// reveals the heroes the mail gave behind an input-blocking cover, then tips the gifts and closes.
/// </summary>
public sealed class EmailDetailView : BaseView<EmailDetailView>
{
    /// <summary>The place of the first attachment; the second column stands at <see cref="SecondColumnX"/>.</summary>
    public static readonly Vector3 FirstAttPosition = new(100f, -100f, 0f);

    /// <summary>The x of an attachment at an odd place.</summary>
    public const float SecondColumnX = 340f;

    /// <summary>How far down each row of two attachments goes.</summary>
    public const float RowStep = 90f;

    /// <summary>Where the goods tip opens from an attachment, beyond the panel's own offsets.</summary>
    public static readonly Vector3 TipOffset = new(-250f, 250f, 0f);

    /// <summary>What the player is told he received, one entry per attachment shown, in the order shown.</summary>
    public List<PBGeneralItem> mGiftList = [];

    /// <summary>The heroes still to reveal after a take, in gift-list order.</summary>
    public Queue<int> mHeroQueue = new();

    private Label? mTitle;
    private Label? mTime;
    private Label? mContent;
    private SceneObject? mSubPanel;
    private SceneObject? mAttPanel;
    private SceneObject? mReceive;
    private SceneObject? mFakePanel;
    private SceneObject? mClose;
    private Template? mAttTemplate;
    private bool mClosing;

    /// <summary>The reveal of one hero: table id, with its rage skill, the tip line, and what runs when it ends (tests put their own in).</summary>
    internal static Action<int, bool, string, Action?> Revealer { get; set; } = Reveal;

    /// <summary>The mail shown.</summary>
    public PBMail? Mail { get; private set; }

    /// <summary>The attachments placed, in order.</summary>
    public List<EmailAttItem> Attachments { get; } = [];

    /// <summary>The seven currencies of <paramref name="mail"/> with their goods types, in the order they are shown.</summary>
    public static IEnumerable<(GameDataUtil.GoodsTypeDef Type, int Amount)> Currencies(PBMail mail)
    {
        ArgumentNullException.ThrowIfNull(mail);
        yield return (GameDataUtil.GoodsTypeDef.GTD_GOLD, mail.Gold);
        yield return (GameDataUtil.GoodsTypeDef.GTD_DIAMOND, mail.Gem);
        yield return (GameDataUtil.GoodsTypeDef.GTD_ARENA_COIN, mail.ArenaCoin);
        yield return (GameDataUtil.GoodsTypeDef.GTD_TOWER_COIN, mail.TowerCoin);
        yield return (GameDataUtil.GoodsTypeDef.GTD_GUILD_COIN, mail.GuildCoin);
        yield return (GameDataUtil.GoodsTypeDef.GTD_HONOR, mail.HonorCoin);
        yield return (GameDataUtil.GoodsTypeDef.GTD_RUNE_STONE, mail.RunePieces);
    }

    /// <summary>The place of the attachment at <paramref name="index"/>: two columns, a row down after each second one.</summary>
    public static Vector3 AttPosition(int index) =>
        new(index % 2 == 0 ? FirstAttPosition.X : SecondColumnX, FirstAttPosition.Y - (index / 2 * RowStep), 0f);

    /// <summary>Shows <paramref name="mail"/> with its attachments; the receive button shows when it has any.</summary>
    public void InitData(PBMail? mail)
    {
        if (mail is null)
        {
            Logger.LogError("PBMail is null!!!");
            return;
        }

        Mail = mail;
        SetText(mContent, TextMarkup.Escape(mail.Content));
        SetText(mTime, BasicUtil.ConvertTimeToDayStr(mail.Time));
        SetText(mTitle, TextMarkup.Escape(mail.Title));
        foreach (EmailAttItem old in Attachments)
        {
            EngineObject.Destroy(old.SceneObject);
        }

        Attachments.Clear();
        mGiftList.Clear();
        foreach ((GameDataUtil.GoodsTypeDef type, int amount) in Currencies(mail))
        {
            if (amount >= 1)
            {
                Place("RecordInfo" + ((int)type).ToString(CultureInfo.InvariantCulture))
                    ?.InitEmailAttItem(new PBMailBundles { Type = (int)type, Id = 0, Count = amount }, false, AddGift);
            }
        }

        for (int i = 0; i < mail.listCount; i++)
        {
            Place("RecordInfo" + i.ToString(CultureInfo.InvariantCulture))?.InitEmailAttItem(mail.listList[i], true, AddGift);
        }

        mReceive?.SetActive(Attachments.Count > 0);
    }

    /// <summary>Where the attachments stand in the panel: the content's sub panel's place plus the attachments' panel's.</summary>
    public Vector3 GetEmailPos() =>
        (mSubPanel?.Transform.LocalPosition ?? Vector3.Zero) + (mAttPanel?.Transform.LocalPosition ?? Vector3.Zero);

    /// <summary>After the take's reply: the receive button goes, and the heroes given are revealed one by one before the panel completes.</summary>
    public void OnTakeRewardComplete()
    {
        mReceive?.SetActive(false);
        mHeroQueue.Clear();
        foreach (PBGeneralItem gift in mGiftList)
        {
            if (gift.Type == (int)GameDataUtil.GoodsTypeDef.GTD_HERO)
            {
                mHeroQueue.Enqueue(gift.TableID);
            }
        }

        RevealNext();
    }

    /// <summary>The receive button: asks for the mail's attachments.</summary>
    public void OnClickReceive()
    {
        if (Mail is { } mail)
        {
            EmailModel.Instance.GetMailBundles(mail.Id);
        }
    }

    /// <summary>The close button (and the back key): plays the panel's closing, then hides it.</summary>
    public void OnClickClose()
    {
        if (mClosing)
        {
            return;
        }

        mClosing = true;
        SceneObject.GetOrAddComponent<QPL_AutoTweener>().OnCloseWnd(SceneObject, PanelPath.EMAIL_DETAIL_PANEL, OnHideWindow);
    }

    /// <summary>The end of the closing: the panel goes.</summary>
    public void OnHideWindow() => UIManager.HidePanel(PanelPath.EMAIL_DETAIL_PANEL);

    /// <summary>Forgets the test seam (test resets).</summary>
    internal static new void Forget() => Revealer = Reveal;

    /// <inheritdoc/>
    protected override void OnCreated()
    {
        base.OnCreated();
        mSubPanel = FindChild("SubPanel");
        mTitle = FindComponent<Label>("Label - Title");
        mTime = FindComponent<Label>("Label - Time");
        mContent = FindComponent<Label>("Label - Content");
        mAttPanel = FindChild("AttPanel");
        mReceive = FindChild("Button - Receive");
        mFakePanel = FindChild("FakePanel");
        mClose = FindChild("Button - Close");
        mAttTemplate = ResManager.Load<Template>(EmailMainProxy.AttItemPath);
        if (mAttTemplate is null)
        {
            Logger.LogError("EmailDetailView: the attachment template " + EmailMainProxy.AttItemPath + " is missing");
        }

        mFakePanel?.SetActive(false);
        mReceive?.SetActive(false);
        AddButtonEvent(mReceive, (_, _) => OnClickReceive());
        AddButtonEvent(mClose, (_, _) => OnClickClose());
    }

    /// <inheritdoc/>
    protected override void OnEnabled()
    {
        mClosing = false;
        if (mClose is not null)
        {
            GameMain.Instance?.RegisterEscCallEvent(mClose, (_, _) => OnClickClose());
        }
    }

    /// <inheritdoc/>
    protected override void OnDisabled()
    {
        GameMain.Instance?.UnRegisterEscCallEvent(mClose);
        TipsProxy.Hide();
    }

    // The reveal's panel is registered below the mail's, so it is opened over the mail.
    private static void Reveal(int heroTabId, bool showRage, string tips, Action? onEnd) =>
        HeroShower.Show(heroTabId, showRage, tips, onEnd, PanelPath.EMAIL_DETAIL_PANEL);

    private void AddGift(int type, int id, int count) => mGiftList.Add(new PBGeneralItem { Type = type, TableID = id, Count = count });

    private EmailAttItem? Place(string name)
    {
        if (mAttTemplate is null || mAttPanel is null)
        {
            return null;
        }

        SceneObject item = mAttTemplate.Instantiate(mAttPanel);
        item.Name = name;
        item.Transform.LocalPosition = AttPosition(Attachments.Count);
        item.Transform.LocalScale = Vector3.One;
        EmailAttItem att = item.GetOrAddComponent<EmailAttItem>();
        Attachments.Add(att);
        return att;
    }

    // A hero without a row is logged and passed over, so the take still completes and the panel never stays stuck.
    private void RevealNext()
    {
        while (mHeroQueue.Count > 0)
        {
            int id = mHeroQueue.Dequeue();
            if (DataTable.Instance.GetHeroAttrById(id) is null)
            {
                Logger.LogError(string.Format(CultureInfo.InvariantCulture, "Tab_HeroAttr is null!!! Id is: {0}", id));
                continue;
            }

            mFakePanel?.SetActive(true);
            string tips = EmailModel.Instance.HeroTips.TryGetValue(id, out string? judged) ? judged : HeroData.Instance.GetNewHeroTips(id);
            Revealer(id, true, tips, OnRevealEnd);
            return;
        }

        CompleteNormally();
    }

    private void OnRevealEnd()
    {
        if (!this)
        {
            return;
        }

        RevealNext();
    }

    private void CompleteNormally()
    {
        mFakePanel?.SetActive(false);
        if (EmailView.Instance is { } list && list)
        {
            list.ShowEmailGiftTip(mGiftList);
            list.RefreshUI();
        }

        UIManager.HidePanel(PanelPath.EMAIL_DETAIL_PANEL);
    }
}
