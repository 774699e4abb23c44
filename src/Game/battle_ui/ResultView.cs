using System.Collections;
using System.Globalization;
using System.Numerics;
using Engine.Resources;
using Engine.Routines;
using Engine.Scene;
using Engine.UI;
using TQ;
using TQ.Battle.BattleField;
using TQ.Battle.Logic;
using TQ.Core.Assets;
using TQ.Core.Base;
using TQ.Core.Configs;
using TQ.Core.Network;
using TQ.Core.Utils;

/// <summary>
/// The victory screen: the stars and their rule, the gold and experience gained, the team's heroes with
/// their experience bars, the drops revealed one by one, and the buttons that leave the battle.
/// </summary>
public sealed partial class ResultView : BaseView<ResultView>
{
    /// <summary>The resource of a drop icon, below <see cref="BattleDropItemPath"/>.</summary>
    public const string DropItemName = "BattleDropItem";

    /// <summary>The resource of a currency icon, below <see cref="ItemPath"/>.</summary>
    public const string CoinItemName = "DropItem";

    /// <summary>The frame of a currency icon.</summary>
    public const string CoinFrame = "btn_bai_01";

    /// <summary>The fixed steps between two drop reveals.</summary>
    public const int RevealSpacing = 4;

    /// <summary>Becomes true <see cref="mTweenDoneDuration"/> seconds after creation; until then every button ignores clicks.</summary>
    public bool mTweenDone;

    /// <summary>The seconds of scaled time before the buttons take clicks.</summary>
    public float mTweenDoneDuration = 5f;

    /// <summary>Set by the first accepted leave; later leaves are ignored and drops still being made are discarded.</summary>
    public bool mHasExit;

    /// <summary>Set once a showing has built the rewards.</summary>
    public bool mHasInited;

    /// <summary>The stage of the battle when the screen was made.</summary>
    public int DungenId;

    /// <summary>Seconds between the showing and the auto-continue check.</summary>
    public int mEveryCalm = 7;

    /// <summary>The auto-continue countdown's start.</summary>
    public int mAutEntTime = 15;

    /// <summary>The number of drop icons, set when the list is complete.</summary>
    public int BattleDropItemCount;

    /// <summary>The drop icons made so far; a reveal's delay is taken from it.</summary>
    public int rewardItemIdx;

    /// <summary>The drop icons revealed so far.</summary>
    public int mRewardItemCount;

    /// <summary>The resource prefix of the drop icons.</summary>
    public string BattleDropItemPath = "Battle/UI/";

    /// <summary>The resource prefix of the currency icons.</summary>
    public string ItemPath = "Modules/Campaign/CampaignPrefab/";

    /// <summary>The zombie score stars.</summary>
    public Sprite?[] ZomStars = new Sprite?[3];

    /// <summary>Objects hidden when the screen is made.</summary>
    public SceneObject[] mHideParAry = [];

    /// <summary>The hero experience items, in hierarchy order.</summary>
    public ResultHeroItemView[] mResultHeroItems = [];

    /// <summary>The result-tip component of the background.</summary>
    public RoleTipsUtil? mRoleUtil;

    private SceneObject? _rewards;
    private SceneObject? _ruleInfo;
    private SceneObject? _resultStars;
    private SceneObject? _btnNext;
    private SceneObject? _btnAnalysis;
    private SceneObject? _dropPanel;
    private SceneObject? _grid;
    private Label? _timeLabel;
    private Routine? _tweenDelay;
    private SceneObject? _roleCameraRoot;
    private Routine? _autoContinue;
    private int _runningBars;
    private bool _levelRaised;

    /// <summary>Whether the hero model is shown, as last asked.</summary>
    public bool RoleModelShown { get; private set; } = true;

    /// <summary>The drop icons made, in making order.</summary>
    public List<SceneObject> DropItems { get; } = [];

    /// <summary>Shows or hides the screen's hero model; nothing when it already has that state.</summary>
    public void SwitchRoleModel(bool on)
    {
        if (RoleModelShown == on)
        {
            return;
        }

        RoleModelShown = on;
        if (mRoleUtil is not null && mRoleUtil)
        {
            mRoleUtil.SceneObject.SetActive(on);
        }
    }

    /// <summary>Hides the hero model while a panel drawn under the role camera covers the screen, and brings it back as last asked.</summary>
    internal void CoverRoleModel(bool covered)
    {
        if (mRoleUtil is not null && mRoleUtil)
        {
            mRoleUtil.SceneObject.SetActive(!covered && RoleModelShown);
        }
    }

    /// <summary>Whether the buttons take clicks yet.</summary>
    public bool CanDoClick() => mTweenDone;

    /// <summary>One more drop icon has been revealed.</summary>
    public void AddRewardItemCount() => mRewardItemCount++;

    /// <summary>Switches the click colliders of the next and analysis buttons.</summary>
    public void EnabelAllButtonBoxCollider(bool show)
    {
        foreach (SceneObject? button in new[] { _btnNext, _btnAnalysis })
        {
            if (button?.GetComponent<HitBox>() is { } box)
            {
                box.Enabled = show;
            }
        }
    }

    /// <summary>The gold of the first reward bag and the experience gained; nothing without a bag.</summary>
    public void AddRewardItem()
    {
        ResultModel model = ResultModel.Instance;
        if (model.RewardList.Count == 0 || model.RewardList[0] is not { } bag)
        {
            return;
        }

        SetText(_rewards?.Find("Money/Money_Num")?.GetComponent<Label>(), bag.RewardGold.ToString(CultureInfo.InvariantCulture));
        SetText(_rewards?.Find("level/level")?.GetComponent<Label>(), model.diffExp.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>Builds the drop list and shows exactly the stars won.</summary>
    public void DoCaculateOut()
    {
        BuildDrops();
        if (_resultStars is null)
        {
            return;
        }

        bool shown = StarsShown(BattleData.Instance.battleType);
        _resultStars.SetActive(shown);
        int star = ResultModel.Instance.Star;
        for (int i = 0; i < 3 && i < _resultStars.ChildCount; i++)
        {
            _resultStars.GetChild(i).SetActive(i < star);
        }

        if (BattleData.Instance.battleType == BattleType.Zombie)
        {
            SetZombieStars(star);
        }
    }

    /// <summary>The zombie score stars: lit up to the stars won; of two, the dim one is the middle when more than half the time was left, else the last.</summary>
    public void SetZombieStars(int star)
    {
        for (int i = 0; i < 3; i++)
        {
            ZomStars[i] = FindChild("ZombieKill")?.Find("Star" + i.ToString(CultureInfo.InvariantCulture) + "/Sprite")?.GetComponent<Sprite>();
        }

        string[] names = star switch
        {
            1 or 3 => [.. Enumerable.Range(0, 3).Select(i => i < star ? "icon_xing1" : "icon_xing2")],
            2 => BattleModle.Instance.mDuration > BattleData.Instance.timeLimit / 2f ? ["icon_xing1", "icon_xing2", "icon_xing1"] : ["icon_xing1", "icon_xing1", "icon_xing2"],
            _ => [],
        };
        for (int i = 0; i < names.Length; i++)
        {
            if (ZomStars[i] is { } sprite && sprite)
            {
                sprite.SpriteName = names[i];
            }
        }
    }

    /// <summary>The next button: on to the next stage through the campaign map; refused while a level-up is pending.</summary>
    public void OnClickNext(SceneObject? sender, object? param)
    {
        // As the back button does, the next button waits for a level gained: the level is raised when the hero bars
        // end, and a screen left before then would keep the player at the old level until the next login.
        if (LevelUpPending)
        {
            return;
        }

        if (Leave(DungeninfoModel.WAR_COMEBACK_TYPE.NEXT))
        {
            PlayerData.Instance.BattleLevel = PlayerData.Instance.Level;
        }
    }

    // A level gained not yet raised (the hero bars still run) or its level-up panel still open: the ways out wait for it.
    private static bool LevelUpPending => ResultModel.Instance.responseLevel > PlayerData.Instance.Level || PlayerUpgradeView.Instance is not null;

    /// <summary>The back button and the background: back to the screen the battle came from; refused while a level-up is pending.</summary>
    public void OnClickExit(SceneObject? sender, object? param)
    {
        if (LevelUpPending)
        {
            return;
        }

        // In the prologue the leave only sets the flags; the prologue's own plot goes on from there.
        bool prologue = PlotStateManager.Instance.mIsFirstBattle;
        if (Leave(DungeninfoModel.WAR_COMEBACK_TYPE.RETURN, !prologue) && !prologue && BattleData.Instance.battleType != BattleType.NTower)
        {
            PlayerData.Instance.BattleLevel = PlayerData.Instance.Level;
        }
    }

    /// <summary>The damage analysis of a victory, once the buttons take clicks.</summary>
    public void OnClickAnalysis(SceneObject? sender, object? param)
    {
        if (mTweenDone)
        {
            AnalysisProxy.Show(true);
        }
    }

    /// <summary>Counts one hero bar that has started.</summary>
    internal void BarStarted() => _runningBars++;

    /// <summary>Counts one hero bar that has ended; the last one raises the player's level.</summary>
    internal void BarEnded()
    {
        _runningBars = Math.Max(0, _runningBars - 1);
        if (_runningBars == 0)
        {
            RaisePlayerLevel();
        }
    }

    /// <inheritdoc/>
    protected override void OnCreated()
    {
        mTweenDone = false;
        base.OnCreated();
        mHasInited = false;
        DungenId = BattleData.Instance.dungeonId;
        // A battle tip still up when the last wave fell would cover the buttons.
        DramaProxy.FinishBattleNewBeeDrama();
        DramaProxy.EndGuideOverBattle();
        foreach (string hidden in new[] { "ArenaRank", "BossDamage", "ZombieKill", "Rewards", "RewardsTitle" })
        {
            FindChild(hidden)?.SetActive(false);
        }

        _rewards = FindChild("Rewards");
        _ruleInfo = FindChild("RuleInfoLable");
        _resultStars = FindChild("ResultStars");
        _btnNext = FindChild("Exit");
        _btnAnalysis = FindChild("Analysis");
        _dropPanel = FindChild("BattleDropItemPanel");
        _grid = FindChild("Grid", _dropPanel);
        _timeLabel = FindChild("Time - Label")?.GetComponent<Label>();
        AddButtonEvent(_btnNext, OnClickNext);
        AddButtonEvent(FindChild("EmptyBackCollider"), OnClickExit);
        AddButtonEvent(FindChild("Back"), OnClickExit);
        AddButtonEvent(_btnAnalysis, OnClickAnalysis);
        SceneObject? heroGrid = FindChild("Grid", FindChild("HeroExpPanel"));
        List<ResultHeroItemView> items = [];
        if (heroGrid is not null)
        {
            for (int i = 0; i < heroGrid.ChildCount; i++)
            {
                if (heroGrid.GetChild(i) is { ActiveSelf: true } child && child.GetComponent<ResultHeroItemView>() is { } item)
                {
                    items.Add(item);
                }
            }
        }

        mResultHeroItems = [.. items];
        mRoleUtil = FindChild("RoleBG", FindChild("BGPanel"))?.GetComponent<RoleTipsUtil>();
        StandRoleCamera();
        if (CamController.Instance is { } cam && cam)
        {
            cam.EnableScreenOverlay(false);
        }

        foreach (SceneObject hidden in mHideParAry)
        {
            if (hidden is not null && hidden)
            {
                hidden.SetActive(false);
            }
        }

        mHasExit = false;
        _tweenDelay = StartRoutine(TweenDelay());
        Logger.Log("ResultView: the victory screen of stage {0} is open", LogType.Info, DungenId);
    }

    /// <inheritdoc/>
    protected override void OnEnabled()
    {
        ResultModel model = ResultModel.Instance;
        BattleType type = BattleData.Instance.battleType;
        // A won battle being shown keeps next and analysis untouchable until its drop result is there.
        if (model.BattleResultCheck && model.BattleResultShow)
        {
            EnabelAllButtonBoxCollider(false);
            _btnAnalysis?.SetActive(type != BattleType.Zombie);
        }

        SetText(FindChild("Label", _btnNext)?.GetComponent<Label>(), Localization.Get(NextKeyOf(type)));
        ChooseHeroTeam(type);
        SetRuleText(type);
        FillHeroPanel();
        if (model.responseLevel > PlayerData.Instance.BattleLevel)
        {
            SwitchRoleModel(false);
        }

        if (model.DropResultShow)
        {
            if (!(type == BattleType.PvP && mHasInited))
            {
                AddRewardItem();
                DoCaculateOut();
            }

            mHasInited = true;
            EnabelAllButtonBoxCollider(true);
        }

        if (PlotStateManager.Instance.mIsFirstBattle)
        {
            _btnNext?.SetActive(false);
        }
    }

    /// <inheritdoc/>
    protected override void OnDestroyed()
    {
        if (_roleCameraRoot is not null && _roleCameraRoot)
        {
            EngineObject.Destroy(_roleCameraRoot);
        }

        _roleCameraRoot = null;
        mHasInited = false;
        mHideParAry = [];
        ResultModel.Instance.DropResultShow = false;
        ResultModel.Instance.ClearRes();
        base.OnDestroyed();
    }

    // The tip hero stands under a role camera; the battle scene may have none, so the screen brings one.
    private void StandRoleCamera()
    {
        if (SceneObject.FindWithTag("RoleCamera") is not null || mRoleUtil is null || UIManager.SetupDramaUI() is not { } root)
        {
            return;
        }

        _roleCameraRoot = root;
    }

    // The modes whose victory is counted in stars; the others show neither the stars nor their empty slots.
    private static bool StarsShown(BattleType type) =>
        type is BattleType.Campaign or BattleType.GoldDungeon or BattleType.ExpDungeon or BattleType.NewBie or BattleType.MagicDungeon
            or BattleType.PhysicDungeon or BattleType.Zombie;

    private static string NextKeyOf(BattleType type) =>
        type is BattleType.PvP or BattleType.PK or BattleType.GoldDungeon or BattleType.ExpDungeon or BattleType.PhysicDungeon
            or BattleType.MagicDungeon or BattleType.NTower or BattleType.UnionBattle or BattleType.Zombie
            ? "UI_ResultView_Exit"
            : "UI_ResultView_Next";

    private void ChooseHeroTeam(BattleType type)
    {
        TeamData.TeamType? team = type switch
        {
            BattleType.Campaign => TeamData.TeamType.Campaign,
            BattleType.PvP or BattleType.PK => TeamData.TeamType.ArenaAttack,
            BattleType.GoldDungeon => TeamData.TeamType.GodDungeon,
            BattleType.ExpDungeon => TeamData.TeamType.ExpDungeon,
            BattleType.NTower => TeamData.TeamType.Tower,
            BattleType.MaintainTask or BattleType.DevelopmentTask => TeamData.TeamType.GuildMission,
            BattleType.MagicDungeon => TeamData.TeamType.MagicDungeon,
            BattleType.PhysicDungeon => TeamData.TeamType.PhysicDungeon,
            BattleType.UnionBattle => TeamData.TeamType.UnionBattleAttack,
            BattleType.Zombie => TeamData.TeamType.ZombieAttack,
            _ => null,
        };
        if (team is { } chosen)
        {
            TeamModel.Instance.mCurPBTeam = TeamData.Instance.GetTeamListByTeamType(chosen);
        }

        ResultModel model = ResultModel.Instance;
        FindChild("StarSlots")?.SetActive(StarsShown(type));
        switch (type)
        {
            case BattleType.WorldBoss:
                ShowWorldBossDamage();
                break;
            case BattleType.Campaign:
                _rewards?.SetActive(true);
                if (PlayerData.Instance.Level >= model.responseLevel)
                {
                    _autoContinue = StartRoutine(AutoContinue());
                }

                break;
            case BattleType.PvP:
                ShowArenaRank();
                break;
            case BattleType.GoldDungeon:
                // The title's text is set for the panel; the label itself stays hidden.
                SetText(FindChild("RewardsTitle")?.GetComponent<Label>(), TableText.Format("可獲得金幣：{0}", model.Gold));
                break;
            case BattleType.Zombie:
                if (FindChild("ZombieKill") is { } zombie)
                {
                    zombie.SetActive(true);
                    SetText(FindChild("KillNumber", zombie)?.GetComponent<Label>(), model.ZombieKillNumber.ToString(CultureInfo.InvariantCulture));
                }

                break;
        }
    }

    // The arena block: the new rank, or its rise from the old one, and the gems won.
    private void ShowArenaRank()
    {
        if (FindChild("ArenaRank") is not { } block)
        {
            return;
        }

        block.SetActive(true);
        ResultModel model = ResultModel.Instance;
        int rank = ArenaModel.Instance.ArenaRank;
        string text = model.oldRankIdx < 1 ? TableText.Format(Localization.Get("UI_Result_ArenkResult"), rank)
            : model.oldRankIdx == rank ? TableText.Format(Localization.Get("UI_Result_ArenkNoChange"), rank)
            : TableText.Format(Localization.Get("UI_Result_ArenkGrow"), model.oldRankIdx, rank);
        SetText(block.GetComponent<Label>(), text);
        if (block.ChildCount > 1)
        {
            SetText(block.GetChild(1).GetComponent<Label>(), model.rewardGem < 1 ? string.Empty : TableText.Format(Localization.Get("UI_Result_ArenkReward"), model.rewardGem));
        }
    }

    // A world boss battle pays nothing at its end: the damage dealt, which counts for the day's ranking, takes the
    // place of the empty drop box, with word of when the ranking pays.
    private void ShowWorldBossDamage()
    {
        FindChild("DropsTitle")?.SetActive(false);
        FindChild("DropsBack")?.SetActive(false);
        if (FindChild("BossDamage") is not { } block)
        {
            return;
        }

        block.SetActive(true);
        SetText(block.GetComponent<Label>(), TableText.Format(Localization.Get("UI_Result_WorldBossDamage"), WorldBossModel.Instance.HurtTemp));
    }

    private void SetRuleText(BattleType type)
    {
        if (_ruleInfo is null)
        {
            return;
        }

        int star = ResultModel.Instance.Star;
        if (type == BattleType.Zombie || star == 0)
        {
            _ruleInfo.SetActive(false);
            return;
        }

        string ruleKey = type switch
        {
            BattleType.GoldDungeon => "UI_Result_Gold_Rule",
            BattleType.ExpDungeon => "UI_Result_Exp_Rule",
            _ => "UI_Result_Default_Rule",
        };
        _ruleInfo.SetActive(true);
        SetText(_ruleInfo.GetComponent<Label>(), Localization.Get(ruleKey + star.ToString(CultureInfo.InvariantCulture)));
    }

    private void FillHeroPanel()
    {
        ResultModel model = ResultModel.Instance;
        SceneObject? panel = FindChild("HeroExpPanel");
        _runningBars = 0;
        if (model.mOldTeamList.Count == 0 && BattleData.Instance.battleType == BattleType.Campaign)
        {
            panel?.SetActive(false);
            RaisePlayerLevel();
            return;
        }

        List<long> ids = TeamModel.Instance.mCurPBTeam is { } team ? [.. team.HeroIdListList] : [];
        for (int i = 0; i < ids.Count && i < mResultHeroItems.Length; i++)
        {
            ResultHeroItemView item = mResultHeroItems[i];
            if (ids[i] == -1)
            {
                item.SceneObject.SetActive(false);
                continue;
            }

            if (HeroData.Instance.GetPBHeroById(ids[i]) is not { } now)
            {
                continue;
            }

            PBHero? before = model.mOldTeamList.Find(h => h.HeroId == ids[i]);
            bool dead = before is not null && model.mDeadList.Contains(before.HeroId);
            if (item.SetInfo(now, before, dead))
            {
                BarStarted();
                RoutineHost.StartOnLoader(item.SliderExp(this), this);
            }
        }

        model.mOldTeamList.Clear();
        if (_runningBars == 0)
        {
            RaisePlayerLevel();
        }
    }

    // The player's level rises to the reply's level once, when the last bar ends (or at once without bars), which opens the level-up panel.
    private void RaisePlayerLevel()
    {
        if (_levelRaised)
        {
            return;
        }

        _levelRaised = true;
        if (PlayerData.Instance.Level < ResultModel.Instance.responseLevel)
        {
            PlayerData.Instance.SetPlayerLevel(ResultModel.Instance.responseLevel);
        }
    }

    private bool Leave(DungeninfoModel.WAR_COMEBACK_TYPE comeBack, bool exitBattle = true)
    {
        if (!mTweenDone || mHasExit)
        {
            return false;
        }

        mHasExit = true;
        _tweenDelay?.Stop();
        _autoContinue?.Stop();
        ResultModel model = ResultModel.Instance;
        model.BattleResultShow = false;
        if (BattleData.Instance.battleType == BattleType.Campaign)
        {
            DungeninfoModel.Instance.WarComeBackType = (int)comeBack;
        }

        if (exitBattle)
        {
            DungeninfoModel.Instance.ChangeBattleExit(model.CurDungeonID);
        }

        return true;
    }

    private IEnumerator TweenDelay()
    {
        yield return Wait.Seconds(mTweenDoneDuration);
        mTweenDone = true;
    }

    private void BuildDrops()
    {
        if (_dropPanel is not null)
        {
            if (_dropPanel.GetComponent<ScrollView>() is { } scroll)
            {
                scroll.Enabled = true;
            }

            _dropPanel.Transform.LocalPosition = Vector3.Zero;
        }

        ResultModel model = ResultModel.Instance;
        if (model.RewardList.Count == 0 || model.RewardList[0] is not { } bag || _grid is null)
        {
            return;
        }

        BattleType type = BattleData.Instance.battleType;
        (bool Shown, GameDataUtil.GoodsTypeDef Goods, int Amount)[] currencies =
        [
            (type is BattleType.GoldDungeon or BattleType.PvP, GameDataUtil.GoodsTypeDef.GTD_GOLD, bag.RewardGold),
            (type == BattleType.PvP, GameDataUtil.GoodsTypeDef.GTD_ARENA_COIN, bag.RewardArenaCoin),
            (type == BattleType.ExpDungeon, GameDataUtil.GoodsTypeDef.GTD_PLAYER_EXP, bag.RewardHeroExp),
            (type == BattleType.GuildBoss, GameDataUtil.GoodsTypeDef.GTD_HONOR, bag.RewardHonorCoin),
            (type == BattleType.Zombie, GameDataUtil.GoodsTypeDef.GTD_ZOMBIE_COIN, bag.PeerlessCoin),
        ];
        foreach ((bool shown, GameDataUtil.GoodsTypeDef goods, int amount) in currencies)
        {
            if (shown && amount > 0)
            {
                MakeCoinItem(goods, RewardUtil.GetBundlesIconNameRare(goods, -1)[1] ?? string.Empty, amount);
                rewardItemIdx++;
            }
        }

        DataTable tables = DataTable.Instance;
        foreach (PBHero hero in bag.RewardHeroList)
        {
            if (tables.GetHeroAttrById(hero.TableHeroId) is { } row)
            {
                MakeDropItem(row.HeroName, row.HeadIcon, CardIconModel.IconType.Hero, row.Rank, DropItemType.Drop_Card, hero.TableHeroId, 1);
            }
        }

        foreach (PBItem item in bag.RewardItemList)
        {
            if (tables.GetItemById(item.TableID) is { } row)
            {
                CardIconModel.IconType kind = row.PropType == 0 ? CardIconModel.IconType.Fragment : CardIconModel.IconType.Item;
                string icon = row.HeadIcon;
                if (kind == CardIconModel.IconType.Fragment && HeroData.IsMainHeroBySoul(item.TableID)
                    && int.TryParse(Localization.Get("UI_HeroF_ID"), NumberStyles.Integer, CultureInfo.InvariantCulture, out int femaleMain)
                    && PlayerData.Instance.MainHeroId == femaleMain)
                {
                    icon = Localization.Get("UI_HeroF_Name");
                }

                MakeDropItem(row.ItemName, icon, kind, row.Quality, DropItemType.Drop_Prop, item.TableID, item.Count);
            }
        }

        foreach (PBEquip equip in bag.RewardEquipList)
        {
            if (tables.GetWeaponAttrById(equip.TableId) is { } row)
            {
                MakeDropItem(row.EquipName, row.HeadIcon, CardIconModel.IconType.Item, row.Rare, DropItemType.Drop_Equip, equip.TableId, 1);
            }
        }

        foreach (PBStone stone in bag.StoneList)
        {
            if (tables.GetStoneById(stone.TableId) is { } row)
            {
                MakeDropItem(row.StoneName, row.HeadIcon, CardIconModel.IconType.MosaicGem, row.Quality, DropItemType.Drop_Stone, stone.TableId, 1);
            }
        }

        for (int i = 0; i < _grid.ChildCount; i++)
        {
            _grid.GetChild(i).SetActive(true);
        }

        if (_grid.GetComponent<Grid>() is { } grid)
        {
            grid.Reposition();
        }

        BattleDropItemCount = rewardItemIdx;
    }

    private void MakeDropItem(string name, string icon, CardIconModel.IconType iconType, int rank, DropItemType dropType, int id, int count)
    {
        if (mHasExit || _grid is null || ResManager.Load<Template>(BattleDropItemPath + DropItemName) is not { } template)
        {
            return;
        }

        SceneObject item = template.Instantiate(_grid);
        item.Transform.LocalPosition = Vector3.Zero;
        item.Transform.LocalScale = Vector3.One;
        item.Name = string.Format(CultureInfo.InvariantCulture, "{0},{1}", (int)dropType, id);
        string caption = count < 2 ? name : name + (count >= 100 ? "\n" : string.Empty) + "x" + count.ToString(CultureInfo.InvariantCulture);
        SetText(FindChild("Drop_Name", item)?.GetComponent<Label>(), caption);
        string frame = CardIconModel.Instance.GetRankIconName(rank, iconType);
        if (FindChild("Bg_Icon", item)?.GetComponent<Sprite>() is { } frameSprite)
        {
            frameSprite.SpriteName = frame;
        }

        if (FindChild("Bg_Di", item)?.GetComponent<Sprite>() is { } campSprite)
        {
            campSprite.SpriteName = HeroData.GetCampBySoul(id);
        }

        FindChild("Sprite", item)?.SetActive(iconType == CardIconModel.IconType.Fragment);
        TextureWidget? texture = FindChild("Drop_Icon", item)?.GetComponent<TextureWidget>();
        RoutineHost.StartOnLoader(CardIconModel.Instance.WaitForHeadIconMaterial(icon, frame, (material, _) =>
        {
            if (texture is not null && texture)
            {
                texture.Material = material;
            }
        }, null), this);
        BattleResultRewardIconView reveal = item.GetComponent<BattleResultRewardIconView>() ?? item.AddComponent<BattleResultRewardIconView>();
        reveal.InitData(this, rewardItemIdx * RevealSpacing + 1, 1);
        EventListener.Get(item).OnPress = OnPressDropItem;
        DropItems.Add(item);
        rewardItemIdx++;
    }

    private void MakeCoinItem(GameDataUtil.GoodsTypeDef goods, string icon, int amount)
    {
        if (mHasExit || _grid is null || ResManager.Load<Template>(ItemPath + CoinItemName) is not { } template)
        {
            return;
        }

        SceneObject item = template.Instantiate(_grid);
        item.Name = ((int)goods).ToString(CultureInfo.InvariantCulture);
        item.Transform.LocalPosition = Vector3.Zero;
        item.Transform.LocalScale = Vector3.One;
        FindChild("Sprite", item)?.SetActive(false);
        if (FindChild("Background_icon", item)?.GetComponent<Sprite>() is { } frame)
        {
            frame.SpriteName = CoinFrame;
        }

        SetText(FindChild("num", item)?.GetComponent<Label>(), amount.ToString(CultureInfo.InvariantCulture));
        TextureWidget? texture = FindChild("Icon", item)?.GetComponent<TextureWidget>();
        RoutineHost.StartOnLoader(CardIconModel.Instance.WaitForHeadIconMaterial(icon, CoinFrame, (material, _) =>
        {
            if (texture is not null && texture)
            {
                texture.Material = material;
            }
        }, null), this);
        item.GetOrAddComponent<DragScrollView>();
        EventListener.Get(item).OnPress = OnCoinItem;
        DropItems.Add(item);
    }

    /// <summary>A drop icon held: the reward tip of its thing above it while held; nothing for a name that is not two numbers.</summary>
    public void OnPressDropItem(SceneObject? go, bool isPressed)
    {
        if (go is null || !go)
        {
            return;
        }

        if (!isPressed)
        {
            TipsProxy.Hide();
            return;
        }

        string[] parts = go.Name.Split(',');
        if (parts.Length < 2 || !int.TryParse(parts[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out int kind)
            || !int.TryParse(parts[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out int id))
        {
            return;
        }

        Vector3 pos = TipPosition(go, 100f);
        RoutineHost.StartOnLoader(DropUtil.getDropContentForDropItemVo((GameDataUtil.GoodsTypeDef)kind, id, vo =>
        {
            string level = kind == (int)DropItemType.Drop_Equip && vo.lvl > 0
                ? Localization.Get("UI_EquipInfoView_REQUIRELEVEL") + " : " + vo.lvl.ToString(CultureInfo.InvariantCulture)
                : string.Empty;
            TipsProxy.Show(TipsType.TipsType_Reward, vo.Name, vo.Describe, vo.Material, vo.IconSpr, pos, vo.IsHeroChip, vo.IsEquipChip, level, vo.GoldNum, "camp0");
        }), this);
    }

    /// <summary>A currency icon held: the reward tip of its currency above it while held.</summary>
    public void OnCoinItem(SceneObject? go, bool isPressed)
    {
        if (go is null || !go)
        {
            return;
        }

        if (!isPressed)
        {
            TipsProxy.Hide();
            return;
        }

        if (!int.TryParse(go.Name, NumberStyles.Integer, CultureInfo.InvariantCulture, out int goods))
        {
            return;
        }

        Vector3 pos = TipPosition(go, 120f);
        RoutineHost.StartOnLoader(DropUtil.getDropContentForDropItemVo((GameDataUtil.GoodsTypeDef)goods, 0, vo =>
            TipsProxy.Show(TipsType.TipsType_Reward, vo.Name, vo.Describe, vo.Material, vo.IconSpr, pos, vo.IsHeroChip, vo.IsEquipChip, string.Empty, vo.GoldNum, "camp0")), this);
    }

    // Above the icon, in the screen's space: the icon's place below the screen plus the screen's own place.
    private Vector3 TipPosition(SceneObject icon, float above)
    {
        Vector3 pos = SceneObject.Transform.LocalPosition + new Vector3(0f, above, 0f);
        for (SceneObject? at = icon; at is not null && at != SceneObject; at = at.Parent)
        {
            pos += at.Transform.LocalPosition;
        }

        return pos;
    }
}
