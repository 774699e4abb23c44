using System.Globalization;
using Engine.Graphics3D;
using Engine.Rendering;
using Engine.Scene;
using Engine.Text;
using Engine.UI;
using TQ;
using TQ.Core.Base;
using TQ.Core.Configs;
using TQ.Core.Network;

/// <summary>One cell of the hero list: an owned hero with level, rank, power and stars, or a hero to collect with its souls against the cost.</summary>
public sealed class HeroListItemView : BaseView
{
    /// <summary>The shader of a portrait of a hero not owned.</summary>
    public const string GreyShader = "Unlit/Transparent Colored 2map Grayscale";

    /// <summary>The shader of an owned hero's portrait.</summary>
    public const string PlainShader = "Unlit/Transparent Colored 2map";

    private static readonly string[] s_professionSprites = ["icon_zhiye_mengjiang", "icon_zhiye_haojie", "icon_zhiye_junshi", "icon_zhiye_fangshi", "icon_zhiye_gongshou"];

    /// <summary>The hero's instance id; -1 for a hero not owned.</summary>
    public long mHeroID = -1;

    /// <summary>The hero's row id.</summary>
    public int mHeroTabID;

    /// <summary>Whether the hero is owned.</summary>
    public bool mHasHero;

    /// <summary>The hero's profession.</summary>
    public int mProType;

    /// <summary>The soul item held for a hero not owned, or null.</summary>
    public PBItem? soulItem;

    /// <summary>The red dot.</summary>
    public SceneObject? mRedTip;

    private SceneObject? mItem;
    private Material? m_greyPortrait;
    private Label? mName;
    private Label? mRank;
    private Label? mLevel;
    private Label? mCombat;
    private SceneObject? mCombatGroup;
    private Sprite? mProfession;
    private TextureWidget? mPortrait;
    private Sprite? mFrame;
    private Sprite? mCamp;
    private Sprite? mWing;
    private IconStars? mStars;
    private ProgressBar? mProgress;
    private Label? mProgressLabel;

    /// <summary>The hero's row id.</summary>
    public int HeroTabID => mHeroTabID;

    /// <summary>Whether the hero is owned.</summary>
    public bool HasHero => mHasHero;

    /// <summary>The soul bar's fill, 0 to 1.</summary>
    public float Progress => mProgress?.Value ?? 0f;

    /// <summary>The soul bar's text.</summary>
    public string ProgressText => mProgressLabel?.Text ?? string.Empty;

    /// <summary>Fills the cell with <paramref name="hero"/>; a hero or row that is missing is logged and the cell keeps what it showed.</summary>
    public void SetDataInfo(Hero? hero)
    {
        Bind();
        if (hero is null)
        {
            Logger.Log("Hero is null");
            return;
        }

        if (hero.m_tabHero is not { } row)
        {
            Logger.Log(string.Format(CultureInfo.InvariantCulture, "Tab Hero is null! ID is: {0}", hero.TableId));
            return;
        }

        mHeroID = hero.Id;
        mProType = row.HeroPro;
        mHeroTabID = hero.TableId;
        bool role = hero.IsRole();
        SetText(mName, role ? TableText.Format(row.HeroName, TextMarkup.Escape(PlayerData.Instance.Name)) : row.HeroName);
        if (mCamp is not null)
        {
            mCamp.Enabled = true;
            mCamp.SpriteName = "camp" + (role ? PlayerData.Instance.Camp : row.HeroCamp).ToString(CultureInfo.InvariantCulture);
        }

        if (mProfession is not null)
        {
            mProfession.SpriteName = row.HeroPro >= 0 && row.HeroPro < s_professionSprites.Length ? s_professionSprites[row.HeroPro] : string.Empty;
        }

        string frameName = CardIconModel.Instance.GetRankIconName(row.Rank, CardIconModel.IconType.Hero);
        if (mFrame is not null)
        {
            mFrame.SpriteName = frameName;
        }

        if (hero.m_pbHero is { } record)
        {
            mHasHero = true;
            soulItem = null;
            SetText(mLevel, " " + record.Level.ToString(CultureInfo.InvariantCulture));
            SetText(mRank, Hero.GetColorRankPlusWithName(hero.TableId));
            SetText(mCombat, hero.GetBattleForce().ToString(CultureInfo.InvariantCulture));
            AddButtonEvent(mItem, (_, _) => OnClickDetail());
            SwitchCollectInfo(false);
            SwitchCombatInfo(true);
            CheckRedPoint(hero);
            mWing?.SceneObject.SetActive(record.CurWingID > 0);
            mStars?.ShowHeroStar(record.Star);
        }
        else
        {
            mHasHero = false;
            mRedTip?.SetActive(false);
            soulItem = HeroListView.Instance?.GetSoulDic(1000000 + row.EvoGroup);
            SwitchCombatInfo(false);
            AddButtonEvent(mItem, (_, _) => OnClickCallHero());
            SwitchCollectInfo(true);
            mWing?.SceneObject.SetActive(false);
            mStars?.ShowHeroStar(row.Star);
            int cost = row.SummonNeed;
            if (cost == -1 && DataTable.Instance.GetHeroListById(row.EvoGroup) is { } listRow && DataTable.Instance.GetHeroAttrById(listRow.HeroID) is { } named)
            {
                // A group whose first row names no cost takes the cost of the hero the list shows for it.
                cost = named.SummonNeed;
            }

            int count = soulItem?.Count ?? 0;
            SetText(mProgressLabel, count.ToString(CultureInfo.InvariantCulture) + "/" + cost.ToString(CultureInfo.InvariantCulture));
            if (mProgress is not null)
            {
                mProgress.Value = soulItem is null ? 0f : cost == -1 ? 1f : cost > 0 ? (float)count / cost : 1f;
            }
        }

        if (hero.HeroIconMat is { } material)
        {
            ShowPortrait(material, !mHasHero);
        }
        else
        {
            RoutineHost.StartOnLoader(CardIconModel.Instance.WaitForHeroPortrait(hero, row.HeadIcon, frameName, () => this && hero.TableId == mHeroTabID, m => ShowPortrait(m, hero.m_pbHero is null)), this);
        }
    }

    /// <summary>Turns the cell off and on again.</summary>
    public void RecorverItemView()
    {
        SceneObject.SetActive(false);
        SceneObject.SetActive(true);
    }

    /// <summary>Shows the red dot when the hero has something to do.</summary>
    public void CheckRedPoint(Hero hero)
    {
        HeroDataModel model = HeroDataModel.Instance;
        PBHero? record = hero.m_pbHero;
        bool show = model.CheckHeroSkillLevelUp(record) || model.CheckHeroRankUp(record) || model.CheckUpdateNewRelation(record)
            || model.CheckHeroStarUp(hero) || WingForgeModel.Instance.IsWingLevelUp(record) || model.CheckEquipGrowUp(record);
        mRedTip?.SetActive(show);
    }

    /// <summary>Shows or hides the soul bar.</summary>
    public void SwitchCollectInfo(bool show)
    {
        if (mProgress is not null && mProgress.SceneObject.ActiveSelf != show)
        {
            mProgress.SceneObject.SetActive(show);
        }
    }

    /// <summary>Shows or hides the level, the power and the rank together.</summary>
    public void SwitchCombatInfo(bool show)
    {
        mLevel?.SceneObject.SetActive(show);
        mCombatGroup?.SetActive(show);
        mRank?.SceneObject.SetActive(show);
    }

    /// <summary>
    /// Draws the portrait grey or in colour. The grey is drawn with the cell's own copy of the hero's
    /// portrait: the hero keeps its portrait for every screen, and a composed hero must not stay grey in them.
    /// </summary>
    public void SetGrey(bool grey)
    {
        if (mPortrait?.Material is not { } material || MyShaderCache.Find(grey ? GreyShader : PlainShader) is not { } shader)
        {
            return;
        }

        if (grey && !ReferenceEquals(material, m_greyPortrait))
        {
            m_greyPortrait = new Material(material) { Shader = shader };
            mPortrait.Material = m_greyPortrait;
            return;
        }

        material.Shader = shader;
    }

    // Shows the hero's kept portrait, grey through the cell's own copy when the hero is not owned.
    private void ShowPortrait(Material material, bool grey)
    {
        if (mPortrait is null)
        {
            return;
        }

        mPortrait.Material = material;
        SetGrey(grey);
    }

    /// <inheritdoc/>
    protected override void OnCreated() => Bind();

    private void Bind()
    {
        if (mItem is not null)
        {
            return;
        }

        mItem = SceneObject.Find("Item");
        if (mItem is null)
        {
            Logger.LogError("HeroListItemView: no Item under " + SceneObject.Name);
            return;
        }

        mName = Find<Label>("Sprite - Profession/Label - Name");
        mRank = Find<Label>("Sprite - Profession/Label - Rank");
        mLevel = Find<Label>("Label - Level");
        mCombatGroup = mItem.Find("CombatLabel");
        mCombat = Find<Label>("CombatLabel/Value");
        mProfession = Find<Sprite>("Sprite - Profession");
        mPortrait = Find<TextureWidget>("Portrait/Texture");
        mFrame = Find<Sprite>("Portrait/FrameColor");
        mCamp = Find<Sprite>("Portrait/CampColor");
        mWing = Find<Sprite>("Portrait/WingTip");
        mStars = Find<IconStars>("Stars");
        mProgress = Find<ProgressBar>("CollectProgress");
        mProgressLabel = Find<Label>("CollectProgress/Label");
        mRedTip ??= mItem.Find("RedTip");
    }

    private T? Find<T>(string path)
        where T : Component => mItem?.Find(path)?.GetComponent<T>();

    private void OnClickDetail()
    {
        HeroListView? list = HeroListView.Instance;
        list?.FinishNewBee(HeroListView.NewBeeType.SelectHero, mHeroTabID);
        if (mHeroID < 0)
        {
            MsgTipsProxy.Show(Localization.Get("UI_ZombieNoHero"));
            return;
        }

        HeroMainProxy.ShowViewByTypeAndHero(new Hero(mHeroID), (HeroMainView.PanelType)HeroListModel.Instance.toShowType, HeroMainModel.ViewState.ViewHeroList);
        list?.SetPanelXByTargetIdx(mHeroTabID, true);
    }

    private void OnClickCallHero()
    {
        HeroListView? list = HeroListView.Instance;
        list?.FinishNewBee(HeroListView.NewBeeType.SelectHero, mHeroTabID);
        if (Progress < 1f)
        {
            HeroMainProxy.ShowSoulView(mHeroTabID, HeroMainView.PanelType.Prop);
            list?.SetPanelXByTargetIdx(mHeroTabID, false);
            return;
        }

        int tabId = mHeroTabID;
        MessageBoxProxy.Show(
            Localization.Get("Msg_Call_Hero"),
            (_) => HeroListModel.Instance.ComposeFragmentRequest(tabId),
            null,
            (_) => HeroListView.Instance?.HideNewBeeLast());
        HeroListView.Instance?.ShowNewBee(HeroListView.NewBeeType.ComposeConfirm);
    }
}
