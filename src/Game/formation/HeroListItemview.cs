using System.Collections;
using System.Globalization;
using System.Numerics;
using Engine.Graphics3D;
using Engine.Rendering;
using Engine.Scene;
using Engine.Text;
using Engine.Tweens;
using Engine.UI;
using TQ;
using TQ.Core.Base;
using TQ.Core.Configs;

/// <summary>One hero of the formation editor's grid: portrait, camp, frame, name, level, stars and combat power, the placed mark and the lock.</summary>
public sealed class HeroListItemview : BaseView
{
    /// <summary>The hero type of physical heroes.</summary>
    public const int PHY_TYP = 2;

    /// <summary>The hero type of magical heroes.</summary>
    public const int MAG_TYP = 1;

    private const string GreyShader = "Unlit/Transparent Colored 2map Grayscale";
    private const string PlainShader = "Unlit/Transparent Colored 2map";

    // The portrait stays deaf this long after a tap, so a double tap counts once.
    private const float ClickPause = 0.3f;

    // The editor's icon-moving flag is cleared a little before the portrait hears again.
    private const float MovingPause = 0.2f;

    // A copy flying into a slot outlives its move so the slot's own icon can take over under it.
    private const float ToLinger = 0.7f;

    private const float FromLife = 0.4f;
    private const float FromShrink = 0.3f;

    private bool _bound;

    // A hero given while nothing could run the fill (the entry hidden, no loader): filled when the entry shows.
    private Hero? _pendingFill;
    private bool _fillBegan;

    /// <summary>The hero's database id, or -1 for a placeholder.</summary>
    public long mHeroID = -1;

    /// <summary>The hero's table id.</summary>
    public int mHeroTableID;

    /// <summary>The hero's type (<c>HeroPro</c>).</summary>
    public int mProType;

    /// <summary>The hero's camp.</summary>
    public int mProCamp;

    /// <summary>The hero's combat power without runes.</summary>
    public int mCombatValue;

    /// <summary>The hero may not be used here.</summary>
    public bool mIsLock;

    /// <summary>The portrait picture.</summary>
    public TextureWidget? mHeadIcon;

    /// <summary>The camp badge.</summary>
    public Sprite? mHeadCamp;

    /// <summary>The hero's name.</summary>
    public Label? mHeroName;

    /// <summary>The rank frame.</summary>
    public Sprite? mFrameColor;

    /// <summary>The hero's level.</summary>
    public Label? mLvlLabel;

    /// <summary>The combat power's number.</summary>
    public Label? mCombatLabel;

    /// <summary>The zombie mode's limit label.</summary>
    public Label? mLimitHeroLabel;

    /// <summary>The in-team mark.</summary>
    public Sprite? mMarked;

    /// <summary>The detail button.</summary>
    public SceneObject? mBtnDetail;

    /// <summary>The recommendation tip of the attribute dungeons.</summary>
    public SceneObject? mRecTip;

    /// <summary>The portrait button.</summary>
    public SceneObject? mPortrait;

    /// <summary>The holder of the tower's state sliders.</summary>
    public SceneObject? _sliderState;

    /// <summary>The hit-point slider.</summary>
    public Slider? _hpSlider;

    /// <summary>The rage slider.</summary>
    public Slider? _apSlider;

    /// <summary>Whether the hero stands in the formation.</summary>
    public bool IsOnTeam { get; private set; }

    /// <summary>Where a portrait tap asks the editor to place or remove the hero; the editor's own by default.</summary>
    internal Func<long, bool, bool> UpdateDeployment { get; set; } = TeamProxy.UpdateDeployment;

    /// <summary>Fills the entry from <paramref name="heroData"/>; a missing hero changes nothing.</summary>
    public void SetHeroInfo(Hero? heroData, bool isOnTeam)
    {
        if (heroData is null)
        {
            return;
        }

        Bind();
        IsOnTeam = isOnTeam;
        Tab_HeroAttr? row = heroData.m_tabHero;
        mProType = row?.HeroPro ?? 0;
        mProCamp = CampOf(heroData);
        mCombatValue = heroData.GetBattleForce();
        StartFill(heroData);
    }

    /// <summary>Shows or hides the placed mark.</summary>
    public void MarkHeroItemWithStatus(bool open)
    {
        Bind();
        mMarked?.SceneObject.SetActive(open);
        IsOnTeam = open;
    }

    /// <summary>Marks the hero as not usable here.</summary>
    public void SetLockStatus() => mIsLock = true;

    /// <summary>Re-enables the portrait's touch.</summary>
    public void EnableClick()
    {
        if (PortraitBox() is { } box)
        {
            box.Enabled = true;
        }
    }

    /// <summary>Clears the editor's icon-moving flag.</summary>
    public void EnableMoving() => TeamModel.Instance.mIsIconMoving = false;

    /// <summary>Stops the editor's flying icons and clears the icon-moving flag.</summary>
    public void ResetIcons()
    {
        TeamView.Instance?.ResetIcons();
        TeamModel.Instance.mIsIconMoving = false;
    }

    /// <summary>Gives a locked portrait the grayscale shader and an unlocked one the plain shader; a shader not found changes nothing.</summary>
    /// <param name="grey">Not read: the lock decides.</param>
    public void SetGrey(bool grey)
    {
        if (mHeadIcon?.Material is not { } material)
        {
            return;
        }

        if (MyShaderCache.Find(mIsLock ? GreyShader : PlainShader) is { } shader)
        {
            material.Shader = shader;
        }
    }

    /// <summary>Shows the hit-point and rage sliders while the tower is open, filled from the editor's hero states.</summary>
    public void InitStateSlider()
    {
        Bind();
        if (TowerView.Instance is null)
        {
            _sliderState?.SetActive(false);
            return;
        }

        _sliderState?.SetActive(true);
        if (TeamModel.Instance._HeroStates.TryGetValue(mHeroTableID % 1000, out TeamModel.HeroState state))
        {
            if (_hpSlider is { } hp)
            {
                hp.Value = state.HP;
            }

            if (_apSlider is { } ap)
            {
                ap.Value = state.AP;
            }
        }
    }

    /// <summary>Enables the portrait picture.</summary>
    public void SetIconAct() => SetIconActive();

    /// <summary>Enables the portrait picture.</summary>
    public void SetIconActive()
    {
        if (mHeadIcon is { } icon)
        {
            icon.Enabled = true;
        }
    }

    /// <summary>Flies a copy of the portrait into the slot <paramref name="target"/> at <paramref name="topos"/>.</summary>
    public void MoveItemTo(Transform target, Vector3 topos, float time)
    {
        ArgumentNullException.ThrowIfNull(target);
        Bind();
        if (mPortrait is null)
        {
            return;
        }

        if (mFrameColor is { } frame)
        {
            frame.Alpha = 1f;
        }

        SceneObject copy = CopyPortrait();
        copy.Transform.Position = Transform.Position;
        copy.SetParent(target.SceneObject, keepWorldPose: true);
        copy.Transform.LocalScale = Vector3.One;
        if (copy.GetComponent<Button>() is { } button)
        {
            button.NormalColor = Color.White;
        }

        HideNameInZombieMode(copy);
        copy.TweenPosition(topos, time, Ease.OutCubic);
        float fade = Math.Max(0f, time - 0.1f);
        copy.Find("FrameColor")?.TweenAlpha(0f, fade);
        copy.Find("CampColor")?.TweenAlpha(0f, fade);
        if (copy.Find("Texture")?.GetComponent<TweenAlpha>() is { } appear)
        {
            appear.Enabled = true;
        }

        Destroy(copy, time + ToLinger);
    }

    /// <summary>Flies a copy of the portrait back from <paramref name="fromPos"/>.</summary>
    /// <param name="from">Not read: the copy starts at <paramref name="fromPos"/>.</param>
    public void MoveItemFrom(Transform? from, Vector3 fromPos, float time)
    {
        Bind();
        if (mPortrait is null)
        {
            return;
        }

        // The copy flies on the editor's own panel, over its slots and its grid's frame (the root has no
        // panel of its own to draw it on); it starts from the entry's place on screen, as the entry's
        // position within its grid means nothing up there.
        SceneObject copy = CopyPortrait();
        copy.SetParent(TeamView.Instance?.SceneObject ?? mPortrait.Root, keepWorldPose: false);
        copy.Transform.LocalScale = Vector3.One;
        copy.Transform.Position = Transform.Position;
        HideNameInZombieMode(copy);
        Vector3 home = copy.Transform.Position;
        copy.Transform.Position = fromPos;
        copy.TweenPosition(home, time, Ease.OutSine);
        copy.TweenScale(Vector3.Zero, FromShrink);
        Destroy(copy, FromLife);
    }

    /// <inheritdoc/>
    protected override void OnCreated() => Bind();

    /// <inheritdoc/>
    protected override void OnEnabled()
    {
        if (_pendingFill is { } hero)
        {
            StartFill(hero);
        }
    }

    private static int CampOf(Hero hero) =>
        hero.IsRole() ? PlayerData.Instance.Camp : hero.m_tabHero?.HeroCamp ?? 0;

    private static void ShowTip(string key) => MsgTipsProxy.Show(Localization.Get(key));

    private static void HideNameInZombieMode(SceneObject copy)
    {
        if (TeamModel.Instance.mTeamType == TeamData.TeamType.ZombieAttack)
        {
            copy.Find("HeroName")?.SetActive(false);
        }
    }

    private static bool IsCaveOrGuildBoss(TeamData.TeamType type) =>
        type is TeamData.TeamType.GuildBoss or (>= TeamData.TeamType.TreasureCave_Index_0 and <= TeamData.TeamType.TreasureCave_Index_5);

    private void Bind()
    {
        if (_bound)
        {
            return;
        }

        _bound = true;
        mHeadIcon = FindAt<TextureWidget>("Item/Portrait/Texture");
        mHeadCamp = FindAt<Sprite>("Item/Portrait/CampColor");
        mHeroName = FindAt<Label>("Item/Portrait/HeroName");
        mFrameColor = FindAt<Sprite>("Item/Portrait/FrameColor");
        mLvlLabel = FindAt<Label>("Item/LevelLabel");
        mCombatLabel = FindAt<Label>("Item/CombatLabel/Value");
        mLimitHeroLabel = FindAt<Label>("Item/LimitHeroLabel");
        mMarked = FindAt<Sprite>("Item/Marked");
        mBtnDetail = SceneObject.Find("Item/BtnDetail");
        mRecTip = SceneObject.Find("Item/RecTips");
        mPortrait = SceneObject.Find("Item/Portrait");
        _sliderState = SceneObject.Find("Item/StateSlider");
        _hpSlider = _sliderState?.Find("HPSlider")?.GetComponent<Slider>();
        _apSlider = _sliderState?.Find("APSlider")?.GetComponent<Slider>();
        if (SceneObject.Find("Item/CombatLabel")?.GetComponent<Label>() is { } caption)
        {
            caption.Text = Localization.Get("UI_COMMON_BattleForce");
        }

        AddButtonEvent(mBtnDetail, OnDetailClick);
        AddButtonEvent(mPortrait, OnPortraitClick);
    }

    private T? FindAt<T>(string path)
        where T : Component => SceneObject.Find(path)?.GetComponent<T>();

    private HitBox? PortraitBox() => mPortrait is { } portrait && portrait ? portrait.GetComponent<HitBox>() : null;

    private void StartFill(Hero hero)
    {
        _fillBegan = false;
        RoutineHost.StartOnLoader(Fill(hero), this);
        _pendingFill = _fillBegan ? null : hero;
    }

    private IEnumerator Fill(Hero hero)
    {
        _fillBegan = true;
        Tab_HeroAttr? row = hero.m_tabHero;
        bool shake = (row?.HeroType, TeamModel.Instance.mTeamType) is (MAG_TYP, TeamData.TeamType.PhysicDungeon) or (PHY_TYP, TeamData.TeamType.MagicDungeon);
        mRecTip?.SetActive(shake);
        ShakeGameObject(mRecTip, shake);

        mHeroID = hero.Id;
        mHeroTableID = hero.TableId;
        // The power was just computed for the editor's sort; the hero has not changed since.
        SetText(mCombatLabel, mCombatValue.ToString(CultureInfo.InvariantCulture));
        SetText(mLvlLabel, (hero.m_pbHero?.Level ?? 0).ToString(CultureInfo.InvariantCulture));
        SceneObject.Name = hero.Id.ToString(CultureInfo.InvariantCulture);
        SetText(mHeroName, NameOf(hero, row));

        if (mHeadCamp is { } camp)
        {
            camp.Enabled = true;
            camp.SpriteName = "camp" + CampOf(hero).ToString(CultureInfo.InvariantCulture);
        }

        if (SceneObject.Find("Item/Stars")?.GetComponent<IconStars>() is { } stars)
        {
            stars.ShowHeroStar(hero.m_pbHero?.Star ?? 0);
        }

        string frameName = CardIconModel.Instance.GetRankIconName(row?.Rank ?? 0, CardIconModel.IconType.Hero);
        if (mFrameColor is { } frame)
        {
            frame.SpriteName = frameName;
        }

        if (hero.HeroIconMat is { } material)
        {
            if (mHeadIcon is { } icon)
            {
                icon.Material = material;
            }
        }
        else
        {
            Material? arrived = null;
            bool came = false;
            yield return CardIconModel.Instance.WaitForHeadIconMaterial(row?.HeadIcon ?? string.Empty, frameName, (m, _) =>
            {
                arrived = m;
                came = true;
            }, null);
            if (!this)
            {
                yield break;
            }

            if (came)
            {
                hero.HeroIconMat = arrived;
                if (mHeadIcon is { } icon)
                {
                    icon.Material = arrived;
                }

                SetGrey(false);
                if (TeamModel.Instance.mTeamType == TeamData.TeamType.Tower)
                {
                    InitStateSlider();
                }
            }
        }

        bool limited = TeamModel.Instance.mTeamType == TeamData.TeamType.ZombieAttack && mIsLock && HeroData.Instance.GetPBHeroById(mHeroID) is not null;
        mLimitHeroLabel?.SceneObject.SetActive(limited);
    }

    private static string NameOf(Hero hero, Tab_HeroAttr? row)
    {
        string name = row?.HeroName ?? string.Empty;
        int cut = name.LastIndexOf(']');
        string piece = cut >= 0 ? name[(cut + 1)..] : name;
        return hero.IsRole() ? TableText.Format(piece, TextMarkup.Escape(PlayerData.Instance.Name)) : piece;
    }

    private SceneObject CopyPortrait()
    {
        SceneObject copy = Instantiate(mPortrait!, mPortrait!.Parent);

        // The copy only flies: a touch on it must not tap this hero again.
        RemoveEvent(copy);
        return copy;
    }

    private void OnPortraitClick(SceneObject btn, object? sender)
    {
        if (mIsLock)
        {
            TellWhyLocked();
            return;
        }

        TeamModel model = TeamModel.Instance;
        if (model.mIsIconMoving)
        {
            ResetIcons();
            return;
        }

        if (TeamView.Instance is { } editor)
        {
            editor.FinishNewBee(TeamView.NewBeeType.SelectHero);
        }
        else
        {
            model.mIsIconMoving = true;
        }

        UpdateDeployment(mHeroID, !IsOnTeam);
        if (PortraitBox() is { } box)
        {
            box.Enabled = false;
        }

        Invoke(EnableClick, ClickPause);
        Invoke(EnableMoving, MovingPause);
        TeamView.Instance?.ShowNewBee();
    }

    private void TellWhyLocked()
    {
        TeamModel model = TeamModel.Instance;
        TeamData.TeamType type = model.mTeamType;
        if (TreasureCaveView.Instance is not null || TowerView.Instance is not null)
        {
            if (type == TeamData.TeamType.Tower)
            {
                ShowTip("Msg_Team_Die");
            }
            else if (IsCaveOrGuildBoss(type))
            {
                if (TreasureCaveData.Instance.IsUsedHeroList(mHeroID))
                {
                    ShowTip("Msg_Team_Used");
                }
                else
                {
                    int id = TreasureSelectModel.Instance.CurrentSelectTableID;
                    if (DataTable.Instance.GetHookBaseById(id) is { } hook)
                    {
                        MsgTipsProxy.Show(TableText.Format(Localization.Get("Msg_Team_LevelNotMatch"), hook.HeroLevelLimit));
                    }
                    else
                    {
                        Logger.LogError(TableText.Format("Tab_HookBase is null!!! Id: {0}", id));
                    }
                }
            }
        }

        if (UnionBossLobbyView.Instance is not null && model.mLockHeroID.Contains(mHeroID))
        {
            ShowTip("Msg_Team_Used");
        }

        if (type == TeamData.TeamType.WorldBoss && TreasureCaveData.Instance.IsUsedHeroList(mHeroID))
        {
            ShowTip("Msg_Team_Used");
        }

        if (ZombieEntranceView.Instance is not null && model.mLockHeroID.Contains(mHeroID))
        {
            ShowTip(HeroData.Instance.GetPBHeroById(mHeroID) is not null ? "UI_ZombieLimitHero" : "UI_ZombieNoHero");
        }
    }

    private void OnDetailClick(SceneObject btn, object? sender)
    {
        if (DramaProxy.IsShowNewbeeView || (TeamView.Instance is { } editor && editor.InTutorial()))
        {
            return;
        }

        if (mHeroID == -1)
        {
            ShowTip("UI_ZombieNoHero");
            return;
        }

        HeroMainProxy.ShowViewByTypeAndHero(new Hero(mHeroID), HeroMainView.PanelType.Prop, HeroMainModel.ViewState.ViewInTeam);
        TeamProxy.HandleHeroDetail();
    }
}
