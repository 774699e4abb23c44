using System.Globalization;
using System.Numerics;
using Engine.Scene;
using Engine.Timing;
using Engine.Tweens;
using Engine.UI;
using TQ;
using TQ.Core.Base;
using TQ.Core.Configs;
using TQ.Core.Network;

/// <summary>
/// The property tab: an owned hero's name, level, experience, power and attributes with the level-up
/// drawer, whose held button pours the experience pool into the hero a level at a time as a preview and
/// sends one request on release; a hero not owned shows its table values and souls.
/// </summary>
public sealed class HeroPropView : BaseView<HeroPropView>
{
    /// <summary>The base of the level cap of a press.</summary>
    public const int Hero_Free_Levelup = 20;

    /// <summary>The glow of a button with a level-up to give.</summary>
    public const string _ButtonEffectPath = "Common/Effect/LevelUp_Button_Effect";

    /// <summary>The level-up burst.</summary>
    public const string LevelUpEffectPath = "Common/Effect/WuJiang_ShengJi";

    /// <summary>The level-up button's sprite while the hero is below the player's level, and at it.</summary>
    public const string LiveSprite = "btn_tongyong3";

    /// <summary>The level-up button's sprite at the player's level.</summary>
    public const string SpentSprite = "btn_jinyong";

    /// <summary>Seconds between two level steps while the button is held.</summary>
    public float ClickTime = 0.3f;

    /// <summary>The hero the tab shows.</summary>
    public Hero? _hero;

    /// <summary>The hero being levelled by the running press.</summary>
    public Hero? CurHero;

    /// <summary>A press is running.</summary>
    public bool IsBegin;

    /// <summary>Game-clock time of the last level step; -1 when idle.</summary>
    public float BeginTime = -1f;

    /// <summary>Game-clock time of the last fixed step of a press; -1 when idle.</summary>
    public float CurTime = -1f;

    /// <summary>The hero's level when the press began; -1 when idle.</summary>
    public int beforePressLevel = -1;

    /// <summary>The level reached by the press so far; -1 when idle.</summary>
    public int mCurTargtetLvl = -1;

    /// <summary>The part of the pool not yet used by the press; -1 when idle.</summary>
    public int mCurExpPool = -1;

    /// <summary>The press has a level-up to send on release.</summary>
    public bool IsSendReq;

    /// <summary>The experience item record offered for use.</summary>
    public PBItem? cacheItem;

    /// <summary>The level-up drawer is open.</summary>
    public bool isOnLevelUpState;

    /// <summary>The level-up burst, made once.</summary>
    public SceneObject? levelUpEffect;

    /// <summary>The button glow, made once.</summary>
    public SceneObject? _ButtonEffect;

    private SceneObject? mList;
    private SceneObject? mHeader;
    private SceneObject? mDetail;
    private SceneObject? mPool;
    private SceneObject? mOwned;
    private SceneObject? mSoul;
    private SceneObject? mPullBtn;
    private SceneObject? mLevelUpBtn;
    private SceneObject? mFindSoulBtn;
    private SceneObject? mTipsMarker;
    private Sprite? mLevelUpSprite;
    private Label? mIntro;
    private Label? mPoolLabel;
    private Label? mNeedLabel;

    /// <summary>The guide steps the tab finishes.</summary>
    public enum NewbeeType
    {
        /// <summary>The drawer opened or an item offered.</summary>
        None = 0,

        /// <summary>The button released.</summary>
        PressEnd = 1,

        /// <summary>The level-up answered.</summary>
        UpgradeEnd = 2,
    }

    /// <summary>The level-up button.</summary>
    public SceneObject? LevelUpButton => mLevelUpBtn;

    /// <summary>The drawer's pull button.</summary>
    public SceneObject? PullButton => mPullBtn;

    /// <summary>The vertical drag amount last set.</summary>
    public float DragAmount { get; private set; }

    /// <summary>What the label at <paramref name="path"/> under the owned or soul block reads.</summary>
    public string Read(string path) => SceneObject.Find(path)?.GetComponent<Label>()?.Text ?? string.Empty;

    /// <summary>Hides the burst and fills the tab from the main panel's current hero.</summary>
    public void Show()
    {
        levelUpEffect?.SetActive(false);
        _hero = HeroMainModel.Instance.CurHero;
        if (_hero is not null)
        {
            InitGeneralData();
        }
    }

    /// <summary>Refills the owned hero's labels.</summary>
    public void UpdateProp()
    {
        IsSendReq = false;
        _hero = HeroMainModel.Instance.CurHero;
        if (_hero?.m_pbHero is not { } record)
        {
            return;
        }

        Tab_HeroAttr? row = _hero.m_tabHero;
        SetHeader("Owned/Name", NameOf(_hero));
        DrawLevelAndExp(_hero, record);
        if (HeroMainView.Instance is { } main && main)
        {
            main.UpdateHeroInfo();
        }

        SetHeader("Owned/Power", Localization.Get("UI_COMMON_BattleForce") + "   " + Num(_hero.GetBattleForce()));
        (string Path, string Key, int Type)[] attrs =
        [
            ("Owned/Atk", "UI_COMMON_ATK", 1), ("Owned/Hp", "UI_COMMON_HP", 0), ("Owned/PDef", "UI_COMMON_PhysicalDef", 2),
            ("Owned/MDef", "UI_COMMON_MagicDef", 3), ("Owned/Eva", "UI_COMMON_EVA", 5), ("Owned/Hit", "UI_COMMON_HIT", 4),
            ("Owned/Cri", "UI_COMMON_CRI", 6), ("Owned/Tou", "UI_COMMON_TOU", 7),
        ];
        foreach ((string path, string key, int type) in attrs)
        {
            SetLabel(path, "  " + Localization.Get(key) + "       " + Num(_hero.GetBattleProperty(type)));
        }

        UpdateExpPool(PlayerData.Instance.ExpPool, _hero.GetMaxExp(record.Level) - record.Exp);
        AddButtonEffect();
        UpdateButtonLook(record);
    }

    /// <summary>Level, experience, the button's sprite and the tips marker, as the sweep screen refreshes them on closing.</summary>
    public void UpdateLevelUp()
    {
        if (HeroMainModel.Instance.CurHero is not { m_pbHero: { } record } hero)
        {
            return;
        }

        DrawLevelAndExp(hero, record);
        UpdateButtonLook(record);
    }

    /// <summary>Sets the vertical drag amount of the tab's list.</summary>
    public void setLocation(float val)
    {
        DragAmount = val;
        mList?.GetComponent<ScrollView>()?.SetDragAmount(0f, val);
    }

    /// <summary>Plays the level-up burst, hidden again 1.5 s later.</summary>
    public void ShowLevelupEff()
    {
        if (levelUpEffect is null || !levelUpEffect)
        {
            levelUpEffect = Engine.Resources.Assets.Instantiate(LevelUpEffectPath, SceneObject);
            if (levelUpEffect is null)
            {
                return;
            }
        }

        levelUpEffect.SetActive(false);
        levelUpEffect.SetActive(true);
        CancelInvokes();
        Invoke(EffectClose, 1.5f);
    }

    /// <summary>Hides the level-up burst.</summary>
    public void EffectClose() => levelUpEffect?.SetActive(false);

    /// <summary>The press and release of the level-up button.</summary>
    public void OnPressLevelUpItem(bool down)
    {
        if (!down)
        {
            FinishNewBee(NewbeeType.PressEnd);
            EndLongPress();
            return;
        }

        // One level-up at a time: a press while one is under way would preview past what the server has.
        if (HeroPropModels.Instance.IsPending || HeroMainModel.Instance.CurHero is not { m_pbHero: { } record } hero)
        {
            return;
        }

        CurHero = hero;
        HeroPropModels.Instance.BeginPress(record);
        mCurTargtetLvl = record.Level;
        mCurExpPool = PlayerData.Instance.ExpPool;
        BeginTime = CurTime = Clock.FixedTime;
        IsBegin = true;
        beforePressLevel = record.Level;
        if (CheckExpPoolForTargetLevel())
        {
            IsSendReq = true;
            UpdateForPressLevelUp();
            BeginTime = Clock.FixedTime;
        }
        else if (mCurExpPool < 1)
        {
            UseExpItems();
        }
    }

    /// <summary>Ends the press: sends what it reached and returns to idle.</summary>
    public void EndLongPress()
    {
        if (CurHero is not { } hero)
        {
            return;
        }

        if (IsSendReq)
        {
            HeroPropModels.Instance.RequestPressLevelUp(hero.Id, beforePressLevel, mCurTargtetLvl);
        }

        HeroPropModels.Instance.EndPress();
        IsBegin = false;
        CurHero = null;
        beforePressLevel = -1;
        BeginTime = -1f;
        CurTime = -1f;
        mCurTargtetLvl = -1;
        mCurExpPool = -1;
    }

    /// <summary>Offers the best experience item owned, or where to find one.</summary>
    public void UseExpItems()
    {
        PlayerData player = PlayerData.Instance;
        if (player.Level <= 4 || HeroMainModel.Instance.CurHero?.m_pbHero is not { } record
            || record.Level > Math.Max(Hero_Free_Levelup, player.Level))
        {
            return;
        }

        int[] ids = HeroPropModels.Instance.mExpItemTabIDs;
        int found = Array.Find(ids, id => ItemData.Instance.getItemCount(id) >= 1);
        if (found == 0)
        {
            if (TowerView.Instance is { } tower && tower)
            {
                MsgTipsProxy.Show(Localization.Get("Msg_HeroProp_NoExp"));
            }
            else
            {
                HeroPathProxy.Show(HeroPathProxy.GTD_ITEM, ids[2], 0, 0, 0, 1);
            }

            return;
        }

        FinishNewBee(NewbeeType.None);
        cacheItem = ItemData.Instance.getPBItemByIdAndType(found, (int)ItemData.ItemPropType.IPT_Hero_Exp_Pill);
        List<PBItem> offered = cacheItem is { } item ? [item] : [];
        ReturnBoxProxy.Show(offered, ReturnBoxModel.ReturnType.ExpUsed, UseItemEvent, null, static _ => { }, null);
    }

    /// <summary>The box's OK: uses up to 999 of the offered item.</summary>
    public void UseItemEvent(object? param)
    {
        if (cacheItem is { } item)
        {
            ItemModel.instance.RequestUseHeroExpItem(new PBItem
            {
                ItemID = item.ItemID,
                TableID = item.TableID,
                Count = Math.Min(item.Count, ReturnBoxModel.ExpUseCap),
            });
        }

        cacheItem = null;
    }

    /// <summary>The guide over this tab's buttons, by the step that is due.</summary>
    public void ShowNewBee()
    {
        int next = DramaProxy.GetNextNewbeeTabId();
        int group = HeroMainModel.Instance.CurHero is { } hero ? HeroDataModel.Instance.GetHeroEVOGroupIdByHeroTabId(hero.TableId) : -1;
        if (next == DramaProxy.compose_hero_upgrade_1)
        {
            Guide(mPullBtn, next, null);
        }
        else if (next == DramaProxy.compose_hero_upgrade_2)
        {
            Guide(mLevelUpBtn, next, SceneObject);
        }
        else if (next == DramaProxy.compose_hero_upgrade_3)
        {
            int kind = 0, value = 0;
            DramaProxy.GetTermCondition(next, ref kind, ref value);
            int g = kind == 6 ? group : -1;
            if (isOnLevelUpState && (g == 50 || g == value))
            {
                Guide(mLevelUpBtn, next, SceneObject);
            }
        }
        else if (next == DramaProxy.prop_hero_upgrade_1)
        {
            int kind = 0, value = 0;
            DramaProxy.GetTermCondition(next, ref kind, ref value);
            if (group == value)
            {
                DramaProxy.CurrentSPHeroGroupId = group;
                Guide(mPullBtn, next, null);
            }
            else
            {
                HideNewBee(false);
            }
        }
        else if (next == DramaProxy.prop_hero_upgrade_2)
        {
            if (group == DramaProxy.CurrentSPHeroGroupId)
            {
                Guide(mLevelUpBtn, next, null);
            }
            else
            {
                HideNewBee(false);
            }
        }
    }

    /// <summary>Finishes the guide step the tab's <paramref name="type"/> of event ends.</summary>
    public void FinishNewBee(NewbeeType type)
    {
        int next = DramaProxy.GetNextNewbeeTabId();
        switch (type)
        {
            case NewbeeType.UpgradeEnd when next == DramaProxy.compose_hero_upgrade_3:
                DramaProxy.FinishNewBeeDrama(next, null, true);
                if (HeroMainView.Instance is { } main && main)
                {
                    main.ShowNewBee(HeroMainView.NewBeeType.SwitchProperty);
                }

                break;
            case NewbeeType.PressEnd when next == DramaProxy.prop_hero_upgrade_2:
                DramaProxy.FinishNewBeeDrama(next, null, true);
                break;
            case NewbeeType.None when next == DramaProxy.compose_hero_upgrade_1 || next == DramaProxy.compose_hero_upgrade_2:
                DramaProxy.FinishNewBeeDrama(next, null, false);
                break;
            case NewbeeType.None when next == DramaProxy.prop_hero_upgrade_1:
                int group = HeroMainModel.Instance.CurHero is { } hero ? HeroDataModel.Instance.GetHeroEVOGroupIdByHeroTabId(hero.TableId) : -1;
                if (group == DramaProxy.CurrentSPHeroGroupId)
                {
                    DramaProxy.FinishNewBeeDrama(next, null, false);
                }

                break;
        }
    }

    /// <summary>Hides the guide of the special hero's steps.</summary>
    public void HideNewBee(bool isRevert)
    {
        int next = DramaProxy.GetNextNewbeeTabId();
        if (next == DramaProxy.prop_hero_upgrade_1 || next == DramaProxy.prop_hero_upgrade_2)
        {
            DramaProxy.HideNewBeePanel(isRevert);
        }
    }

    /// <summary>The drawer's end of motion: the pull button answers again and the guide looks again.</summary>
    public void OnListMoveEnd()
    {
        if (mPullBtn?.GetComponent<HitBox>() is { } box)
        {
            box.Enabled = true;
        }

        ShowNewBee();
    }

    /// <inheritdoc/>
    protected override void OnCreated()
    {
        base.OnCreated();
        mHeader = SceneObject.Find("Header");
        mList = SceneObject.Find("ListContainer/List");
        mDetail = mList?.Find("Detail/GameObject");
        mPool = mList?.Find("LevelUp");
        mOwned = mDetail?.Find("Owned");
        mSoul = mDetail?.Find("Soul");
        mIntro = mDetail?.Find("Intro")?.GetComponent<Label>();
        mPullBtn = mPool?.Find("PullBtn");
        mLevelUpBtn = mPool?.Find("LevelUpBtn");
        mTipsMarker = mLevelUpBtn?.Find("Tips");
        mLevelUpSprite = mLevelUpBtn?.Find("Background")?.GetComponent<Sprite>();
        mPoolLabel = mPool?.Find("Pool")?.GetComponent<Label>();
        mNeedLabel = mPool?.Find("Need")?.GetComponent<Label>();
        mFindSoulBtn = mSoul?.Find("FindSoulBtn");
        SetText(mPool?.Find("PoolTitle")?.GetComponent<Label>(), Localization.Get("Prop_ExpPool"));
        SetText(mPool?.Find("NeedTitle")?.GetComponent<Label>(), Localization.Get("Prop_ExpNeed"));
        AddButtonEvent(mPullBtn, (_, _) => OnClickPullButton());
        AddButtonEvent(mFindSoulBtn, (_, _) => HeroPropModels.OnClickFindSoul(_hero?.m_tabHero));
        if (mLevelUpBtn is not null)
        {
            EventListener.Get(mLevelUpBtn).OnPress = (_, down) => OnPressLevelUpItem(down);
        }
    }

    /// <inheritdoc/>
    protected override void OnEnabled()
    {
        mPullBtn?.SetActive(PlayerData.Instance.Level > 4);
        if (HeroMainView.Instance is { } main && main)
        {
            main.ShowNewBee(HeroMainView.NewBeeType.SwitchProperty);
        }
    }

    /// <inheritdoc/>
    protected override void OnDisabled()
    {
        // A press cut short by the tab closing still ends as a release would.
        if (IsBegin)
        {
            EndLongPress();
        }
    }

    /// <inheritdoc/>
    protected override void OnFixedStep()
    {
        if (!IsBegin)
        {
            return;
        }

        CurTime = Clock.FixedTime;
        if (CurTime - BeginTime > ClickTime)
        {
            if (CheckExpPoolForTargetLevel())
            {
                UpdateForPressLevelUp();
                BeginTime = Clock.FixedTime;
            }
            else
            {
                IsBegin = false;
                EndLongPress();
            }
        }
    }

    private static string Num(int value) => value.ToString(CultureInfo.InvariantCulture);

    // The player's own hero is named after the player, as the panel's header names it.
    private static string NameOf(Hero hero)
    {
        string name = hero.m_tabHero?.HeroName ?? string.Empty;
        return hero.IsRole() ? TableText.Format(name, Engine.Text.TextMarkup.Escape(PlayerData.Instance.Name)) : name;
    }

    private void InitGeneralData()
    {
        if (_hero?.m_tabHero is not { } row)
        {
            return;
        }

        SetText(mIntro, row.HeroBrief);
        if (HeroMainModel.Instance.CurState == HeroMainModel.ViewState.ViewHeroSoul)
        {
            mSoul?.SetActive(true);
            mOwned?.SetActive(false);
            mHeader?.Find("Soul")?.SetActive(true);
            mHeader?.Find("Owned")?.SetActive(false);
            mPool?.SetActive(false);
            UpdateSoulProp();
        }
        else
        {
            mOwned?.SetActive(true);
            mSoul?.SetActive(false);
            mHeader?.Find("Owned")?.SetActive(true);
            mHeader?.Find("Soul")?.SetActive(false);
            mPool?.SetActive(true);
            UpdateProp();
            ShowNewBee();
        }
    }

    private void UpdateSoulProp()
    {
        IsSendReq = false;
        if (_hero?.m_tabHero is not { } row)
        {
            return;
        }

        SetHeader("Soul/Name", NameOf(_hero));
        SetHeader("Soul/Level", Localization.Get("Un_Lvl") + "   1");
        SetHeader("Soul/Souls", Localization.Get("Prop_SoulCollect") + "  " + Num(ItemData.Instance.getItemCount(row.SoulID)) + "/" + Num(row.SummonNeed));
        if (HeroMainView.Instance is { } main && main)
        {
            main.UpdateHeroInfo();
        }

        SetText(mIntro, row.HeroBrief);
        SetHeader("Soul/Power", Localization.Get("UI_COMMON_BattleForce") + "   " + Num(Hero.GetSoulBattleForce(row)));
        (string Path, string Key, float Value)[] attrs =
        [
            ("Soul/Atk", "UI_COMMON_Attack", row.Atk), ("Soul/Hp", "UI_COMMON_HP", row.Hp), ("Soul/PDef", "UI_COMMON_PhysicalDef", row.Arm),
            ("Soul/MDef", "UI_COMMON_MagicDef", row.IArm), ("Soul/Eva", "UI_COMMON_EVA", row.Eva), ("Soul/Hit", "UI_COMMON_HIT", row.Hit),
            ("Soul/Cri", "UI_COMMON_CRI", row.Cri), ("Soul/Tou", "UI_COMMON_TOU", row.Tou),
        ];
        foreach ((string path, string key, float value) in attrs)
        {
            SetLabel(path, Localization.Get(key) + " " + value.ToString(CultureInfo.InvariantCulture));
        }
    }

    private void DrawLevelAndExp(Hero hero, PBHero record)
    {
        SetHeader("Owned/Level", Localization.Get("Un_Lvl") + "   " + Num(record.Level));
        SetHeader("Owned/Exp", Localization.Get("Prop_Exp") + "   " + Num(record.Exp) + "/" + Num(hero.GetMaxExp(record.Level)));
    }

    private void UpdateButtonLook(PBHero record)
    {
        if (mLevelUpSprite is not null)
        {
            mLevelUpSprite.SpriteName = record.Level < PlayerData.Instance.Level ? LiveSprite : SpentSprite;
        }

        mTipsMarker?.SetActive(HeroDataModel.Instance.CheckHeroLevelUp(record.HeroId));
    }

    private void UpdateExpPool(int pool, int need)
    {
        SetText(mPoolLabel, Num(pool));
        SetText(mNeedLabel, Num(need));
    }

    private void AddButtonEffect()
    {
        if (_hero is null)
        {
            return;
        }

        if (HeroDataModel.Instance.CheckHeroLevelUp(_hero.Id))
        {
            if ((_ButtonEffect is null || !_ButtonEffect) && mPullBtn is not null)
            {
                _ButtonEffect = Engine.Resources.Assets.Instantiate(_ButtonEffectPath, mPullBtn);
            }

            _ButtonEffect?.SetActive(true);
        }
        else
        {
            _ButtonEffect?.SetActive(false);
        }
    }

    // One level of the press: true when it gained a level or poured the pool into the current one.
    private bool CheckExpPoolForTargetLevel()
    {
        if (CurHero?.m_pbHero is not { } record || mCurExpPool <= 0)
        {
            return false;
        }

        if (record.Level >= Math.Max(Hero_Free_Levelup, PlayerData.Instance.Level))
        {
            MsgTipsProxy.Show(Localization.Get("ERROR_CARD_LEVEL_GREATER_THAN_PLAYER"));
            return false;
        }

        int need = CurHero.GetMaxExp(record.Level);
        long rest = (long)record.Exp + mCurExpPool - need;
        if (rest >= 1)
        {
            mCurExpPool = (int)rest;
            mCurTargtetLvl++;
            record.Level = mCurTargtetLvl;
            record.Exp = 0;
            return true;
        }

        if (beforePressLevel < record.Level)
        {
            return false;
        }

        mCurExpPool = 0;
        return true;
    }

    private void UpdateForPressLevelUp()
    {
        if (CurHero?.m_pbHero is not { } record)
        {
            return;
        }

        DrawLevelAndExp(CurHero, record);
        UpdateExpPool(mCurExpPool, CurHero.GetMaxExp(record.Level) - record.Exp);
        ShowLevelupEff();
    }

    private void OnClickPullButton()
    {
        if (mPullBtn?.GetComponent<HitBox>() is { } box)
        {
            box.Enabled = false;
        }

        // Opening the drawer is what the guide's "open the level-up bar" step asks for, so it finishes that step
        // and the drawer's end of motion points at the level-up button inside; closing it mid-guide rolls back.
        bool open = !isOnLevelUpState;
        if (open)
        {
            FinishNewBee(NewbeeType.None);
        }
        else
        {
            HideNewBee(true);
        }

        float listY = open ? -377.5f : -452.6f;
        float detailY = open ? 70.8f : 69.8f;
        if (mList is not null)
        {
            Vector3 at = mList.Transform.LocalPosition;
            mList.TweenLocalPosition(new Vector3(at.X, listY, at.Z), 0.3f, Ease.InSine);
        }

        if (mDetail is not null)
        {
            Vector3 at = mDetail.Transform.LocalPosition;
            mDetail.TweenLocalPosition(new Vector3(at.X, detailY, at.Z), 0.4f).AddOnFinished(OnListMoveEnd, oneShot: true);
        }
        else
        {
            OnListMoveEnd();
        }

        isOnLevelUpState = open;
    }

    private void Guide(SceneObject? target, int step, SceneObject? parent)
    {
        if (target is null)
        {
            return;
        }

        DramaProxy.ShowNewBeeDrama(target.Transform, step, false, 0f, 0f, 0f, false, parent?.Transform, true);
    }

    private void SetLabel(string path, string text) => SetText(mDetail?.Find(path)?.GetComponent<Label>(), text);

    // The name, level, experience or souls and power sit above the list, which the drawer moves without them.
    private void SetHeader(string path, string text) => SetText(mHeader?.Find(path)?.GetComponent<Label>(), text);
}
