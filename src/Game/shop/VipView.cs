using System.Globalization;
using System.Numerics;
using Engine.Scene;
using Engine.UI;
using TQ;
using TQ.Core.Base;
using TQ.Core.Configs;

/// <summary>
/// The VIP screen: the level, the experience towards the next level and the gems owned, and one page per VIP level
/// (1 to 15) side by side, the arrows moving one page and the row springing until a page stands at the centre.
/// </summary>
public sealed class VipView : BaseView<VipView>
{
    /// <summary>The horizontal distance between pages.</summary>
    public const int C_PAGE_WIDTH = 740;

    /// <summary>The number of pages: VIP 1 to 15.</summary>
    public const int PageCount = VipData.MaxVip;

    /// <summary>The level label.</summary>
    public Label? VipLv;

    /// <summary>The experience label.</summary>
    public Label? VipExp;

    /// <summary>The line towards the next level.</summary>
    public Label? mVipInfo;

    /// <summary>The gems owned.</summary>
    public Label? mLabelGold;

    /// <summary>The progress towards the next level.</summary>
    public ProgressBar? VipSlider;

    /// <summary>The page container; the row springs until a page stands at the centre.</summary>
    public SceneObject? List;

    /// <summary>The page template.</summary>
    public SceneObject? VipPageFab;

    /// <summary>The previous-page arrow.</summary>
    public SceneObject? BtnLeft;

    /// <summary>The next-page arrow.</summary>
    public SceneObject? BtnRight;

    /// <summary>The 15 pages in page order.</summary>
    public List<VipPage> mPages = [];

    private CenterOnChild? mCenter;

    /// <summary>The index of the centred page; -1 when none.</summary>
    public int CurrentPageIndex => VipModel.Instance.mCurPage is { } page ? mPages.IndexOf(page) : -1;

    /// <summary>Shows the player's gems.</summary>
    public void UpdateGemInfo() => SetText(mLabelGold, PlayerData.Instance.Gem.ToString(CultureInfo.InvariantCulture));

    /// <summary>The level, the experience towards the next level and the gems.</summary>
    public void _UpdateInfo()
    {
        int level = VipData.Instance.VipLevel;
        int exp = VipData.Instance.VipExp;
        SetText(VipLv, level.ToString(CultureInfo.InvariantCulture));
        UpdateGemInfo();
        if (level >= VipData.MaxVip)
        {
            SetText(VipExp, Localization.Get("VIP_EXP_FULL"));
            SetSlider(1f);
            SetText(mVipInfo, Localization.Get("UI_VIP_VIPMax"));
            return;
        }

        if (DataTable.Instance.GetVipInformationById(level + 1) is not { } next)
        {
            Logger.LogError("Tab Error:Tab_VipInformation Empty:" + level.ToString(CultureInfo.InvariantCulture));
            return;
        }

        SetText(VipExp, exp.ToString(CultureInfo.InvariantCulture) + "/" + next.Recharg.ToString(CultureInfo.InvariantCulture));
        SetSlider(next.Recharg > 0 ? (float)exp / next.Recharg : 1f);
        SetText(mVipInfo, TableText.Format(Localization.Get("UI_VIP_Info"), next.Recharg - exp, level + 1));
    }

    /// <summary>Lays the 15 pages side by side and opens on the page asked for, or the player's own level.</summary>
    public void _InitPage()
    {
        if (List is not { } container || VipPageFab is not { } template)
        {
            Logger.LogError("VipView: the page container or the page template is missing");
            return;
        }

        List<SceneObject> existing = [.. container.Children];
        foreach (SceneObject child in existing)
        {
            child.SetActive(false);
        }

        mPages.Clear();
        for (int i = 0; i < PageCount; i++)
        {
            SceneObject page = i < existing.Count ? existing[i] : EngineObject.Instantiate(template, container);
            page.Name = template.Name + i.ToString(CultureInfo.InvariantCulture);
            page.Transform.LocalPosition = new Vector3(i * C_PAGE_WIDTH, -10f, 0f);
            page.Transform.LocalScale = Vector3.One;
            page.SetActive(true);
            VipPage view = page.GetOrAddComponent<VipPage>();
            view.SetPage(i + 1);
            mPages.Add(view);
        }

        int level = VipData.Instance.VipLevel;
        int c = level > 0 ? level - 1 : 0;
        if (VipModel.Instance.mPageIdx > 0)
        {
            c = VipModel.Instance.mPageIdx;
            Logger.Log("VipView._InitPage opens on page " + c.ToString(CultureInfo.InvariantCulture));
        }

        SetCurPage(Math.Clamp(c, 0, PageCount - 1));
    }

    /// <summary>Puts page <paramref name="c"/> at the centre, with the arrows that lead further.</summary>
    public void SetCurPage(int c)
    {
        if (List is { } container && mCenter is { } center)
        {
            center.Stop();
            container.Transform.LocalPosition = new Vector3(center.Anchor.X - (C_PAGE_WIDTH * c), center.Anchor.Y, center.Anchor.Z);
        }

        ShowArrows(c);
        if (c >= 0 && c < mPages.Count)
        {
            mCenter?.CenterOn(mPages[c].SceneObject);
            VipModel.Instance.mCurPage = mPages[c];
        }
    }

    /// <summary>Moves one page to the right (<paramref name="next"/>) or to the left, when there is one.</summary>
    public void _ScrollToPage(bool next)
    {
        int k = CurrentPageIndex;
        int target = next ? (k < PageCount - 1 ? k + 1 : k) : (k > 0 ? k - 1 : k);
        if (target >= 0 && target < mPages.Count)
        {
            VipModel.Instance.mCurPage = mPages[target];
            mCenter?.CenterOn(mPages[target].SceneObject);
        }

        ShowArrows(target);
    }

    /// <summary>The end of the closing animation: the screen closes.</summary>
    public void CloseWindow(QPL_AutoTweener tweener)
    {
        RmbShopModel.Instance.ClearRes();
        VipProxy.Hide(false, false);
        if (CampaignChapterInfoView.Instance is { } chapter && chapter)
        {
            chapter.ShowNewBee(CampaignChapterInfoView.NewBeeType.FirRecharge);
        }
    }

    /// <summary>To the recharge screen, in the VIP screen's place.</summary>
    public void ToCharge()
    {
        bool fromCity = VipProxy.mFromMainCity;
        VipProxy.Hide(true, true);
        RmbShopProxy.Show(fromCity, true, null);
    }

    /// <inheritdoc/>
    protected override void OnCreated()
    {
        base.OnCreated();
        VipLv = SceneObject.Find("Anchor/Top/Label - VipLv")?.GetComponent<Label>();
        VipExp = SceneObject.Find("Anchor/Top/Label - Exp")?.GetComponent<Label>();
        mVipInfo = SceneObject.Find("Anchor/Top/Label - Info")?.GetComponent<Label>();
        mLabelGold = SceneObject.Find("Anchor/Top/Label - Gem")?.GetComponent<Label>();
        VipSlider = SceneObject.Find("Anchor/Top/Slider")?.GetComponent<ProgressBar>();
        List = SceneObject.Find("Anchor/Clip/List");
        VipPageFab = SceneObject.Find("Anchor/Clip/VipPage");
        BtnLeft = SceneObject.Find("Anchor/Button - Left");
        BtnRight = SceneObject.Find("Anchor/Button - Right");
        if (List is { } list)
        {
            mCenter = list.GetOrAddComponent<CenterOnChild>();
            mCenter.Anchor = list.Transform.LocalPosition;
            mCenter.OnCenter = page => VipModel.Instance.mCurPage = page.GetComponent<VipPage>() ?? VipModel.Instance.mCurPage;
        }

        VipPageFab?.SetActive(false);
        _UpdateInfo();
        _InitPage();
        _BindEvent();
    }

    /// <inheritdoc/>
    protected override void OnEnabled()
    {
        if (SceneObject.Find("Anchor/Button - Cancel") is { } close && GameMain.Instance is { } main && main)
        {
            main.RegisterEscCallEvent(close, (_, _) => OnClickClose());
        }
    }

    /// <inheritdoc/>
    protected override void OnDisabled()
    {
        if (GameMain.Instance is { } main && main)
        {
            main.UnRegisterEscCallEvent(SceneObject.Find("Anchor/Button - Cancel"));
        }
    }

    /// <inheritdoc/>
    protected override void OnDestroyed()
    {
        base.OnDestroyed();

        VipModel.Instance.ClearRes();
    }

    private void _BindEvent()
    {
        AddButtonEvent(SceneObject.Find("Anchor/Button - Cancel"), (_, _) => OnClickClose(), null, UIButtonEvent.DefaultCancelSound);
        AddButtonEvent(SceneObject.Find("Anchor/Button - RmbShop"), (_, _) => ToCharge(), null, UIButtonEvent.DefaultCancelSound);
        AddButtonEvent(BtnLeft, (_, _) => _ScrollToPage(false), null, UIButtonEvent.DefaultCancelSound);
        AddButtonEvent(BtnRight, (_, _) => _ScrollToPage(true), null, UIButtonEvent.DefaultCancelSound);

        // A swipe over the pages turns one page, as the arrows do: to the left shows the next.
        SceneObject? clip = SceneObject.Find("Anchor/Clip");
        AddSlideLeftOverEvent(clip, (_, _) => _ScrollToPage(true));
        AddSlideRightOverEvent(clip, (_, _) => _ScrollToPage(false));
    }

    private void OnClickClose() =>
        SceneObject.GetOrAddComponent<QPL_AutoTweener>().OnCloseWnd(SceneObject, nameof(CloseWindow), VipProxy.PanelPath);

    private void ShowArrows(int c)
    {
        BtnLeft?.SetActive(c > 0);
        BtnRight?.SetActive(c < PageCount - 1);
    }

    private void SetSlider(float value)
    {
        if (VipSlider is { } slider)
        {
            slider.Value = value;
        }
    }
}
