using System.Globalization;
using System.Numerics;
using Engine.Audio;
using Engine.Graphics3D;
using Engine.Rendering;
using Engine.Scene;
using Engine.Text;
using Engine.Tweens;
using Engine.UI;
using TQ;
using TQ.Core.Assets;
using TQ.Core.Base;
using TQ.Core.Configs;
using TQ.Core.Network;
using TQ.Core.Utils;

/// <summary>
/// The formation editor: five slots, the candidate heroes as a filtered grid, the team's combat power
/// and head count, the team tabs and the start, rune and close buttons. Placed heroes stay packed at the
/// front of the slots, ordered by attack distance, shortest first.
/// </summary>
public sealed class TeamView : BaseView<TeamView>
{
    /// <summary>The number of hero type tabs.</summary>
    public const int MAX_HERO_TYPE_NUM = 4;

    /// <summary>How far above a slot's icon a dropped icon is measured from.</summary>
    public const float DropHeight = 33.5f;

    private const float GlideSeconds = 0.3f;
    private const float FlyInSeconds = 0.3f;
    private const float FlyOutSeconds = 0.5f;
    private const float PortraitBackSeconds = 0.5f;
    private const float StartDebounceSeconds = 1.0f;
    private const int GuideLookAhead = 5;

    private static readonly Color NormalTabColor = Color.FromBytes(221, 200, 116);
    private static readonly Color SelectedTabColor = Color.FromBytes(224, 148, 27);
    private static readonly Color CampSelectedColor = new(0.55f, 0.55f, 0.55f, 1f);

    // The type each type tab selects, in tab order.
    private static readonly HeroData.HeroProType[] TabTypes =
        [HeroData.HeroProType.HPT_All, HeroData.HeroProType.HPT_Attack, HeroData.HeroProType.HPT_Defence, HeroData.HeroProType.HPT_Assit];

    private SceneObject? mHeroListItemTemplate;
    private ScrollView? mHeroScroll;

    /// <summary>The click sound of the team tabs, loaded once.</summary>
    public static AudioClip? mTeamSelectSound;

    /// <summary>Forgets the open editor and the loaded tab sound, as a fresh start has neither.</summary>
    internal static new void Forget()
    {
        Instance = null;
        mTeamSelectSound = null;
    }

    /// <summary>The sub-panel with the team tabs, the combat power and the head count.</summary>
    public SceneObject? mDeployInfoPanel;

    /// <summary>The sub-panel with the slots.</summary>
    public SceneObject? mDeployPanel;

    /// <summary>The sub-panel with the filters and the hero grid.</summary>
    public SceneObject? mHerosPanel;

    /// <summary>The background of the selected camp button, or nothing.</summary>
    public Sprite? campSprite;

    /// <summary>The team tab buttons.</summary>
    public List<SceneObject> mTeamTabBtnArray = [];

    /// <summary>The total combat power label.</summary>
    public Label? mCombatLbl;

    /// <summary>The head count label.</summary>
    public Label? mTeamNumLbl;

    /// <summary>The close button.</summary>
    public SceneObject? mCloseBtn;

    /// <summary>The start button.</summary>
    public SceneObject? mStartBtn;

    /// <summary>The rune button.</summary>
    public SceneObject? mRuneBtn;

    /// <summary>The slots in panel order: five, or the one zombie slot.</summary>
    public List<TeamDeploymentItem> mHeroDeploymentList = [];

    /// <summary>The world position of each slot's icon, recorded when the panel first runs.</summary>
    public Vector3[] mDeploymentIconPosArray = new Vector3[TeamData.MAX_HERO_NUM_IN_TEAM];

    /// <summary>The world position of each slot, recorded when the panel first runs.</summary>
    public Vector3[] mDeploymentPosArray = new Vector3[TeamData.MAX_HERO_NUM_IN_TEAM];

    /// <summary>The zombie mode's limit-hero line.</summary>
    public SceneObject? m_limitHero;

    /// <summary>The zombie mode's remaining-challenges line.</summary>
    public SceneObject? m_leftChallenge;

    /// <summary>The filter buttons: four type tabs, then four camp buttons.</summary>
    public List<SceneObject> mHeroTypeTabBtnArray = [];

    /// <summary>The hero grid's entries in display order.</summary>
    public List<HeroListItemview> mHeroListItems = [];

    /// <summary>The grid's container.</summary>
    public SceneObject? mHeroList;

    /// <summary>The hero grid.</summary>
    public Grid? mHeroGrid;

    /// <summary>The slots being edited, -1 for an empty slot.</summary>
    public long[] mCurrentDeploymentHeros = [-1, -1, -1, -1, -1];

    /// <summary>The unsaved formation kept while the hero detail or rune screen is open.</summary>
    public long[] mCachedDeloymentHeros = [-1, -1, -1, -1, -1];

    /// <summary>The running total combat power of the placed heroes.</summary>
    public int mCurTotalBtlForce;

    /// <summary>The number of placed heroes.</summary>
    public int mCurTeamMemNum;

    /// <summary>The active type filter.</summary>
    public HeroData.HeroProType selectType = HeroData.HeroProType.HPT_All;

    /// <summary>The active camp filter.</summary>
    public HeroData.HeroCamp selectCamp = HeroData.HeroCamp.HPT_CampAll;

    /// <summary>Set for a second after the start button is pressed.</summary>
    public bool mIsClicked;

    /// <summary>The grid position from which the newbie guide looks for the next hero to point at.</summary>
    public int mNewBeeHeroIndex;

    /// <summary>The kind of newbie-guide step the editor completes.</summary>
    public enum NewBeeType
    {
        /// <summary>A select-hero step.</summary>
        SelectHero = 0,

        /// <summary>A start-the-battle step.</summary>
        Challenge = 1,
    }

    private static bool IsZombie => TeamModel.Instance.mTeamType == TeamData.TeamType.ZombieAttack;

    /// <summary>Rebuilds the slots from the unsaved formation, if one is kept, or the saved record of the current team type.</summary>
    public void InitTeamInfo()
    {
        TeamModel model = TeamModel.Instance;
        InitLimitHeroInfo();
        for (int i = 0; i < mCurrentDeploymentHeros.Length; i++)
        {
            if (mCurrentDeploymentHeros[i] > 0)
            {
                FindItem(mCurrentDeploymentHeros[i])?.MarkHeroItemWithStatus(false);
                mCurrentDeploymentHeros[i] = -1;
            }
        }

        foreach (TeamDeploymentItem slot in mHeroDeploymentList)
        {
            slot.SetEmpty(IsZombie);
        }

        mCurTotalBtlForce = 0;
        mCurTeamMemNum = 0;
        if (model.mCurPBTeam is { } team)
        {
            TakeIds(team, model.mLockHeroID);
            List<RuneVo>? runes = model.GetTeamRuneVoListByType(model.mTeamType);
            int p = 0;
            for (int i = 0; i < mCurrentDeploymentHeros.Length; i++)
            {
                long id = mCurrentDeploymentHeros[i];
                if (id == -1 || model.mLockHeroID.Contains(id) || p >= mHeroDeploymentList.Count)
                {
                    continue;
                }

                if (HeroData.Instance.GetPBHeroById(id) is null)
                {
                    // Taken by a command or changed on another device since the save: the rest still stands.
                    Logger.LogWarning("TeamView: the saved formation names hero " + id.ToString(CultureInfo.InvariantCulture) + ", which the player no longer has");
                    continue;
                }

                mCurrentDeploymentHeros[p] = id;
                AddToSlot(p, new Hero(id), runes, null);
                p++;
            }

            for (int i = p; i < mCurrentDeploymentHeros.Length; i++)
            {
                mCurrentDeploymentHeros[i] = -1;
            }
        }

        MarkItems();
        UpdateCombatValue();
    }

    /// <summary>Rebuilds the hero grid from <paramref name="heroes"/>; with none nothing changes.</summary>
    public void GenerateHeroList(List<PBHero>? heroes)
    {
        if (heroes is not { Count: > 0 } || mHeroGrid is null || mHeroListItemTemplate is null)
        {
            return;
        }

        foreach (SceneObject child in mHeroGrid.SceneObject.Children.ToArray())
        {
            child.SetActive(false);
            DestroySelf(child);
        }

        mHeroListItems.Clear();
        mHeroListItemTemplate.SetActive(true);
        foreach (PBHero? record in heroes)
        {
            if (record is null)
            {
                break;
            }

            SceneObject entry = Instantiate(mHeroListItemTemplate, mHeroGrid.SceneObject);
            if (entry.GetComponent<HeroListItemview>() is not { } item)
            {
                continue;
            }

            var hero = new Hero(record) { IsInTeam = mCurrentDeploymentHeros.Contains(record.HeroId) };
            item.SetHeroInfo(hero, hero.IsInTeam);
            mHeroListItems.Add(item);
        }

        mHeroListItemTemplate.SetActive(false);

        // The sort lays the grid out, and the layout points the guide at the first hero not on the team:
        // the marks must already stand, or a placed hero counts as free and its tap takes it off.
        MarkItems();
        SortHeroListItems();
    }

    /// <summary>Orders the grid: by combat power, the placed heroes in front, the locked ones at the end.</summary>
    public void SortHeroListItems()
    {
        mHeroListItems.Sort((a, b) => b.mCombatValue.CompareTo(a.mCombatValue));
        var placed = new List<HeroListItemview>();
        foreach (long id in mCurrentDeploymentHeros)
        {
            if (id != -1 && mHeroListItems.Find(item => item.mHeroID == id) is { } item)
            {
                mHeroListItems.Remove(item);
                placed.Add(item);
            }
        }

        placed.Sort((a, b) => b.mCombatValue.CompareTo(a.mCombatValue));
        mHeroListItems.InsertRange(0, placed);
        List<long> locks = TeamModel.Instance.mLockHeroID;
        List<HeroListItemview> locked = mHeroListItems.FindAll(item => item.mIsLock || locks.Contains(item.mHeroID));
        mHeroListItems.RemoveAll(locked.Contains);
        mHeroListItems.AddRange(locked);
        for (int i = 0; i < mHeroListItems.Count; i++)
        {
            mHeroListItems[i].SceneObject.SiblingIndex = i;
        }

        RepositionGrid();
        ShowTutorial();
    }

    /// <summary>Labels the start button by what it does; a defence assignment keeps the label as laid out.</summary>
    public void SetStartBtnLabel(TeamModel.TeamFunc func)
    {
        string? key = func switch
        {
            TeamModel.TeamFunc.TEAM_FUNC_ATTACK => "UI_Team_Attack",
            TeamModel.TeamFunc.TEAM_FUNC_SAVE => "UI_Team_Save",
            TeamModel.TeamFunc.TEAM_FUNC_HOOK => "UI_Team_Start",
            _ => null,
        };
        // The label is laid out with a dictionary key, which it shows over any text: the key is what changes.
        if (key is not null && mStartBtn?.Find("label")?.GetComponent<Label>() is { } label)
        {
            label.Key = key;
        }
    }

    /// <summary>Re-applies the current filters.</summary>
    public void UpdateCurType() => SwitchHeroList(selectType, selectCamp);

    /// <summary>Puts every slot icon back at its place and stops its movement.</summary>
    public void ResetIcons()
    {
        for (int i = 0; i < mHeroDeploymentList.Count; i++)
        {
            if (mHeroDeploymentList[i].mIcon is { } icon)
            {
                icon.StopTweens();
                icon.Transform.Position = mDeploymentIconPosArray[i];
            }
        }

        TeamModel.Instance.mIsIconMoving = false;
    }

    /// <summary>Points the newbie guide at what the next step asks for.</summary>
    public void ShowNewBee()
    {
        int next = DramaProxy.GetNextNewbeeTabId();
        if (next == DramaProxy.campaign_formation_selecthero_1 || next == DramaProxy.campaign_formation_selecthero_2 || next == DramaProxy.campaign_formation_selecthero_3)
        {
            if (NextUnplaced(int.MaxValue) is { } target)
            {
                ShowGuide(target.SceneObject.Find("Item/Portrait") ?? target.SceneObject, next);
            }
            else
            {
                // Every hero already stands in the team (heroes placed by hand before the guide came here):
                // there is nobody left to pick, so the pick is done and the guide goes on towards the start button.
                Logger.Log("TeamView: every hero is on the team at newbie step " + next.ToString(CultureInfo.InvariantCulture) + "; the step is passed");
                FinishNewBee(NewBeeType.SelectHero);
                if (DramaProxy.GetNextNewbeeTabId() != next)
                {
                    ShowNewBee();
                }
            }
        }
        else if (next == DramaProxy.lottery_formation_selectnew_1 || next == DramaProxy.campaign_formation_selectnew_1)
        {
            if (NextUnplaced(GuideLookAhead) is { } target)
            {
                ShowGuide(target.SceneObject.Find("Item/Portrait") ?? target.SceneObject, next);
            }
            else
            {
                // No hero off the team near the grid's head (no summon brought one): the pick is passed and
                // the guide goes on to the start button.
                Logger.Log("TeamView: newbie step " + next.ToString(CultureInfo.InvariantCulture) + " is passed, there is no new hero to place");
                DramaProxy.NoteNewbeeStep(NewbeeStepChange.Passed, next);
                FinishNewBee(NewBeeType.SelectHero);
                if (DramaProxy.GetNextNewbeeTabId() != next)
                {
                    ShowNewBee();
                }
            }
        }
        else if (IsChallengeStep(next))
        {
            if (next == DramaProxy.campaign_formation_challenge_1 && mCurrentDeploymentHeros[0] == -1)
            {
                for (int i = 0; i < 3 && i < mHeroListItems.Count; i++)
                {
                    TeamProxy.UpdateDeployment(mHeroListItems[i].mHeroID, true);
                }
            }

            if (mStartBtn is not null)
            {
                ShowGuide(mStartBtn, next);
            }
        }
    }

    /// <summary>Completes the next newbie step when it is one of <paramref name="type"/>'s steps: a challenge step is saved, a select step is not.</summary>
    public void FinishNewBee(NewBeeType type)
    {
        int next = DramaProxy.GetNextNewbeeTabId();
        if (type == NewBeeType.Challenge && IsChallengeStep(next))
        {
            DramaProxy.FinishNewBeeDrama(next, null, true);
        }
        else if (type == NewBeeType.SelectHero && IsSelectStep(next))
        {
            DramaProxy.FinishNewBeeDrama(next, null, false);
        }
    }

    /// <summary>Whether a mode tutorial is on screen (its close button is hidden while one is).</summary>
    public bool InTutorial() => (mCloseBtn is not null && !mCloseBtn.ActiveSelf) || DramaProxy.IsShowTutorialView;

    /// <summary>Completes the formation tutorial of the current team type, if it is the current tutorial.</summary>
    public void FinishTutorial()
    {
        int current = DramaProxy.CurrentTutorialId;
        TeamData.TeamType type = TeamModel.Instance.mTeamType;
        if (current == DramaProxy.tutorial_team_save_1 && type == TeamData.TeamType.ArenaDefend)
        {
            DramaProxy.FinishTutorialDrama(true, null, DramaProxy.tutorial_worldmain_arena_1);
            ArenaView.Instance?.ShowTutorial();
        }
        else if ((current == DramaProxy.tutorial_team_challenge_1 && type == TeamData.TeamType.ArenaAttack)
            || (current == DramaProxy.tutorial_incredible_challenge_1 && type == TeamData.TeamType.ZombieAttack))
        {
            DramaProxy.FinishTutorialDrama(true, null);
        }
    }

    /// <summary>Places (<paramref name="on"/>) or removes hero <paramref name="heroId"/>; true when something changed.</summary>
    public bool UpdateSingleDeployment(long heroId, bool on) => on ? Place(heroId) : Remove(heroId);

    /// <summary>Moves the hero of slot <paramref name="index"/> to the slot under the drop point <paramref name="offset"/> away from its icon; a hero there moves to the source slot.</summary>
    public void SwicthDeploymentPos(int index, Vector3 offset)
    {
        if (index < 0 || index >= mHeroDeploymentList.Count || mHeroDeploymentList[0].mIcon?.GetComponent<HitBox>() is not { } box)
        {
            return;
        }

        Vector3 drop = offset + IconLocal(index);
        float reach = box.Size.Length();
        int target = -1;
        for (int i = 0; i < mHeroDeploymentList.Count; i++)
        {
            Vector3 raised = IconLocal(i) + new Vector3(0f, DropHeight, 0f);
            if (Vector2.Distance(new Vector2(raised.X, raised.Y), new Vector2(drop.X, drop.Y)) < reach)
            {
                target = i;
                break;
            }
        }

        if (target < 0 || target == index || mHeroDeploymentList[target].mCurrentStatus == TeamDeploymentItem.DeploymentStatus.Lock)
        {
            return;
        }

        List<RuneVo>? runes = TeamModel.Instance.GetTeamRuneVoListByType(TeamModel.Instance.mTeamType);
        TeamDeploymentItem source = mHeroDeploymentList[index];
        TeamDeploymentItem dest = mHeroDeploymentList[target];
        long dragged = mCurrentDeploymentHeros[index];
        long other = mCurrentDeploymentHeros[target];
        Material? draggedMaterial = source.mMaterial;
        Material? otherMaterial = dest.mMaterial;
        RemoveFromSlot(index, runes);
        if (other != -1)
        {
            RemoveFromSlot(target, runes);
            mCurrentDeploymentHeros[index] = other;
            AddToSlot(index, new Hero(other), runes, otherMaterial);
        }

        mCurrentDeploymentHeros[target] = dragged;
        AddToSlot(target, new Hero(dragged), runes, draggedMaterial);
        ResetIcons();
        UpdateCombatValue();
    }

    /// <summary>Keeps the unsaved formation while the hero detail or rune screen is open; an empty first slot keeps nothing.</summary>
    public void OnCallSaveTeam()
    {
        if (mCurrentDeploymentHeros[0] != -1)
        {
            Array.Copy(mCurrentDeploymentHeros, mCachedDeloymentHeros, mCachedDeloymentHeros.Length);
        }
    }

    /// <summary>Shows the total combat power and the head count.</summary>
    public void UpdateCombatValue()
    {
        SetText(mCombatLbl, mCurTotalBtlForce.ToString(CultureInfo.InvariantCulture));
        SetText(mTeamNumLbl, mCurTeamMemNum.ToString(CultureInfo.InvariantCulture) + "/5");
    }

    /// <summary>Applies the type and camp filters: entries of another type (unless all) or camp (unless all) are hidden.</summary>
    public void SwitchHeroList(HeroData.HeroProType type, HeroData.HeroCamp camp)
    {
        foreach (HeroListItemview item in mHeroListItems)
        {
            bool hidden = (type < HeroData.HeroProType.HPT_All && item.mProType != (int)type)
                || (camp != HeroData.HeroCamp.HPT_CampAll && item.mProCamp != (int)camp);
            item.SceneObject.SetActive(!hidden);
        }

        RepositionGrid();
        mHeroScroll?.ResetPosition();
    }

    /// <summary>The filter button <paramref name="index"/>: a type tab (0 to 3) or a camp button (4 to 7).</summary>
    public void OnClickHeroTab(int index)
    {
        if (index < MAX_HERO_TYPE_NUM)
        {
            selectType = TabTypes[index];
            SelectTab(index);
        }
        else if (index < mHeroTypeTabBtnArray.Count)
        {
            var camp = (HeroData.HeroCamp)(index - MAX_HERO_TYPE_NUM + 1);
            if (campSprite is not null)
            {
                campSprite.Color = Color.White;
            }

            if (selectCamp == camp)
            {
                selectCamp = HeroData.HeroCamp.HPT_CampAll;
            }
            else
            {
                campSprite = mHeroTypeTabBtnArray[index].Find("Bg")?.GetComponent<Sprite>();
                if (campSprite is not null)
                {
                    campSprite.Color = CampSelectedColor;
                }

                selectCamp = camp;
            }
        }

        SwitchHeroList(selectType, selectCamp);
    }

    /// <summary>Team tab <paramref name="index"/> (from the main city only): edits that team type instead.</summary>
    public void OnClickTeamTab(int index)
    {
        TeamModel model = TeamModel.Instance;
        model.mTeamType = (TeamData.TeamType)index;
        model.mCurTeamID = index;
        model.mCurPBTeam = TeamData.Instance.GetTeamListByTeamType(model.mTeamType);
        model.mHasTeam = model.mCurPBTeam is not null;
        InitTeamInfo();
        SwitchTeamTap();
        SelectTab(0);
        selectType = HeroData.HeroProType.HPT_All;
        SwitchHeroList(HeroData.HeroProType.HPT_All, selectCamp);
    }

    /// <summary>Saves the formation and lets the mode go on; an empty formation only shows a tip, and a second press within a second does nothing.</summary>
    public void OnClickStartBtn()
    {
        if (mIsClicked)
        {
            return;
        }

        mIsClicked = true;
        Invoke(() => mIsClicked = false, StartDebounceSeconds);
        if (mCurrentDeploymentHeros.All(id => id == -1))
        {
            MsgTipsProxy.Show(Localization.Get("UI_Team_NoTeam"));
            return;
        }

        FinishNewBee(NewBeeType.Challenge);
        TeamModel.Instance.SendBuildTeamRequest(BuildTeam());
    }

    /// <summary>Opens the rune equip screen on the team's rune slots, saving a new team first.</summary>
    public void OnClickRune()
    {
        if (!ActivityUtil.IsPermissionEnter(ActivityUtil.ActivityType.AT_RUNE, true))
        {
            return;
        }

        TeamModel model = TeamModel.Instance;
        if (TeamData.Instance.GetTeamListByTeamType(model.mTeamType) is not null)
        {
            OpenRunes();
            return;
        }

        if (mCurrentDeploymentHeros.All(id => id == -1))
        {
            MsgTipsProxy.Show(Localization.Get("UI_Team_NoTeam"));
            return;
        }

        model.SendBuildTeamRequest(BuildTeam(), OpenRunes);
    }

    /// <summary>Closes the editor (its close button and the back key).</summary>
    public void OnClickClose() => TeamProxy.Hide();

    /// <inheritdoc/>
    protected override void OnCreated()
    {
        base.OnCreated();
        mDeployInfoPanel = SceneObject.Find("DeployInfoPanel");
        if (mDeployInfoPanel?.Find("BtnTabList") is { } tabs)
        {
            mTeamTabBtnArray = [.. tabs.GetComponentsInChildren<Button>(includeInactive: true).Select(b => b.SceneObject)];
        }

        mCombatLbl = mDeployInfoPanel?.Find("CombatLabel/Value")?.GetComponent<Label>();
        mTeamNumLbl = mDeployInfoPanel?.Find("TeamCountLabel/value")?.GetComponent<Label>();
        mStartBtn = FindChild("BtnStart");
        mCloseBtn = FindChild("BtnClose");
        mRuneBtn = FindChild("BtnRune");
        AddButtonEvent(mStartBtn, (_, _) => OnClickStartBtn());
        AddButtonEvent(mCloseBtn, (_, _) => OnClickClose());
        AddButtonEvent(mRuneBtn, (_, _) => OnClickRune());
        if (TeamModel.Instance.mFromMain)
        {
            for (int i = 0; i < mTeamTabBtnArray.Count; i++)
            {
                int tab = i;
                AddButtonEvent(mTeamTabBtnArray[i], (_, _) => OnClickTeamTab(tab), null, mTeamSelectSound);
            }
        }

        mDeployPanel = SceneObject.Find("DeploymentPanel");
        SceneObject? members = mDeployPanel?.Find("TeamMemList");
        m_limitHero = mDeployPanel?.Find("LimitHero");
        m_leftChallenge = mDeployPanel?.Find("LeftChallenge");
        mHeroDeploymentList = members is null ? [] : [.. members.GetComponentsInChildren<TeamDeploymentItem>()];
        SwitchTeamTap();
        if (IsZombie && members is not null)
        {
            mDeployInfoPanel?.Find("Banner1")?.SetActive(false);
            mDeployInfoPanel?.Find("CombatLabel")?.SetActive(false);
            foreach (TeamDeploymentItem slot in mHeroDeploymentList)
            {
                slot.SceneObject.SetActive(false);
            }

            // The zombie mode's own places, as many as its maps name heroes.
            mHeroDeploymentList = [];
            if (members.Find("Zombie") is { } zombie)
            {
                zombie.SetActive(true);
                mHeroDeploymentList.AddRange(zombie.GetComponentsInChildren<TeamDeploymentItem>());
            }
        }

        for (int i = 0; i < mHeroDeploymentList.Count; i++)
        {
            BindSlot(i);
        }

        mHerosPanel = SceneObject.Find("HerosPanel");
        if (mHerosPanel?.Find("HeroTabList") is { } filters)
        {
            mHeroTypeTabBtnArray = [.. filters.GetComponentsInChildren<Button>(includeInactive: true).Select(b => b.SceneObject)];
            for (int i = 0; i < mHeroTypeTabBtnArray.Count; i++)
            {
                int filter = i;
                AddButtonEvent(mHeroTypeTabBtnArray[i], (_, _) => OnClickHeroTab(filter));
            }
        }

        mHeroList = mHerosPanel?.Find("HeroItemList");
        mHeroScroll = mHeroList?.GetComponent<ScrollView>();
        mHeroGrid = mHeroList?.Find("GridView")?.GetComponent<Grid>();
        mHeroListItemTemplate = mHeroList?.Find("HeroListItem");
        if (mHeroGrid is not null)
        {
            mHeroGrid.OnReposition = ShowNewBee;
        }

        SelectTab(0);
    }

    /// <inheritdoc/>
    protected override void OnEnabled()
    {
        Instance = this;

        // The editor covers the city; the city's battle button, lifted over every panel by the guide, would
        // otherwise lie over the editor and take its taps.
        MainRound3DWindowView.Instance?.HideCamera();
        if (mTeamSelectSound is null && SettingReader.Instance.Get("Button_FormationSelect_Sound") is { Length: > 0 } path)
        {
            mTeamSelectSound = ResManager.Load<AudioClip>(path);
            foreach (SceneObject tab in mTeamTabBtnArray)
            {
                if (TeamModel.Instance.mFromMain && tab.GetComponent<UIButtonEvent>() is { } events)
                {
                    events.ClickSound = mTeamSelectSound;
                }
            }
        }

        Array.Fill(mCurrentDeploymentHeros, -1);
        if (mCloseBtn is not null)
        {
            GameMain.Instance?.RegisterEscCallEvent(mCloseBtn, (_, _) => OnClickClose());
        }
    }

    /// <inheritdoc/>
    protected override void OnStarted()
    {
        for (int i = 0; i < mHeroDeploymentList.Count && i < mDeploymentPosArray.Length; i++)
        {
            TeamDeploymentItem slot = mHeroDeploymentList[i];
            mDeploymentPosArray[i] = slot.Transform.Position;
            mDeploymentIconPosArray[i] = slot.mIcon is { } icon ? icon.Transform.Position : slot.Transform.Position;
        }
    }

    /// <inheritdoc/>
    protected override void OnDisabled()
    {
        GameMain.Instance?.UnRegisterEscCallEvent(mCloseBtn);
        MainRound3DWindowView.Instance?.ShowCamera(this);
    }

    /// <inheritdoc/>
    protected override void OnDestroyed()
    {
        CancelInvokes();
        Array.Fill(mCachedDeloymentHeros, -1);
        TeamModel.Instance.ClearRes();
        base.OnDestroyed();
    }

    private static bool IsSelectStep(int step) =>
        step == DramaProxy.campaign_formation_selecthero_1 || step == DramaProxy.campaign_formation_selecthero_2 || step == DramaProxy.campaign_formation_selecthero_3
        || step == DramaProxy.lottery_formation_selectnew_1 || step == DramaProxy.campaign_formation_selectnew_1;

    private static bool IsChallengeStep(int step) =>
        step == DramaProxy.campaign_formation_challenge_1 || step == DramaProxy.lottery_formation_challenge_1 || step == DramaProxy.battle_goon_change_1_4
        || step == DramaProxy.battle_goon_change_1_3 || step == DramaProxy.campaign_formation_challenge_2;

    private static float AttackDistance(Hero hero) => hero.m_tabHero?.AtkDistance ?? 0f;

    private static void OpenRunes()
    {
        TeamModel model = TeamModel.Instance;
        RuneEquipProxy.Show(RuneEquipModel.RuneEquipType.RUNE_EQUIP_OPERATE, model.GetTeamRuneSlotListByType(model.mTeamType));
        Instance?.OnCallSaveTeam();
    }

    private void TakeIds(PBTeam team, List<long> locks)
    {
        if (team.HeroIdListCount != TeamData.MAX_HERO_NUM_IN_TEAM)
        {
            Logger.LogError("Fatal Error Happened in Team Data!");
        }

        bool cached = mCachedDeloymentHeros.Any(id => id > 0);
        for (int i = 0; i < mCurrentDeploymentHeros.Length; i++)
        {
            long id = cached ? mCachedDeloymentHeros[i] : (i < team.HeroIdListCount ? team.GetHeroIdList(i) : -1);
            if (!locks.Contains(id))
            {
                mCurrentDeploymentHeros[i] = id;
            }
        }

        if (cached)
        {
            Array.Fill(mCachedDeloymentHeros, -1);
        }
    }

    private PBTeam BuildTeam()
    {
        var team = new PBTeam { TeamId = TeamModel.Instance.mCurTeamID };
        foreach (long id in mCurrentDeploymentHeros)
        {
            team.AddHeroIdList(id);
        }

        return team;
    }

    private bool Place(long heroId)
    {
        int count = mHeroDeploymentList.Count;
        int empty = Array.IndexOf(mCurrentDeploymentHeros, -1L, 0, count);
        if (empty < 0)
        {
            Logger.Log("Team is full");
            return false;
        }

        var hero = new Hero(heroId);
        float distance = AttackDistance(hero);
        int target = mHeroDeploymentList.FindIndex(slot => slot.atkDistance > distance);
        if (target < 0 || target >= count)
        {
            target = empty;
        }

        List<RuneVo>? runes = TeamModel.Instance.GetTeamRuneVoListByType(TeamModel.Instance.mTeamType);
        for (int k = count - 2; k >= target; k--)
        {
            if (mCurrentDeploymentHeros[k] != -1)
            {
                MoveSlot(k, k + 1, runes);
            }
        }

        HeroListItemview? item = FindItem(heroId);
        item?.MarkHeroItemWithStatus(true);
        mCurrentDeploymentHeros[target] = heroId;
        TeamDeploymentItem slot = mHeroDeploymentList[target];
        AddToSlot(target, hero, runes, item is not null ? hero.HeroIconMat : null);
        slot.ShowPortrait(false);
        item?.MoveItemTo(slot.Transform, mDeploymentIconPosArray[target], FlyInSeconds);
        Invoke(() => slot.ShowPortrait(true), PortraitBackSeconds);
        UpdateCombatValue();
        return true;
    }

    private bool Remove(long heroId)
    {
        int count = mHeroDeploymentList.Count;
        int index = Array.IndexOf(mCurrentDeploymentHeros, heroId, 0, count);
        if (index < 0)
        {
            Logger.Log("HeroID: " + heroId.ToString(CultureInfo.InvariantCulture) + "Not In Team");
            return false;
        }

        HeroListItemview? item = FindItem(heroId);
        item?.MarkHeroItemWithStatus(false);
        List<RuneVo>? runes = TeamModel.Instance.GetTeamRuneVoListByType(TeamModel.Instance.mTeamType);
        RemoveFromSlot(index, runes);
        for (int k = index; k < count - 1; k++)
        {
            if (mCurrentDeploymentHeros[k + 1] != -1)
            {
                MoveSlot(k + 1, k, runes);
            }
        }

        item?.MoveItemFrom(mHeroDeploymentList[index].Transform, mDeploymentIconPosArray[index], FlyOutSeconds);
        UpdateCombatValue();
        return true;
    }

    // Moves the hero of slot from to slot to; its icon glides over from where it stood.
    private void MoveSlot(int from, int to, List<RuneVo>? runes)
    {
        long id = mCurrentDeploymentHeros[from];
        Material? material = mHeroDeploymentList[from].mMaterial;
        RemoveFromSlot(from, runes);
        mCurrentDeploymentHeros[to] = id;
        AddToSlot(to, new Hero(id), runes, material);
        if (mHeroDeploymentList[to].mIcon is { } icon)
        {
            icon.StopTweens();
            icon.Transform.Position = mDeploymentIconPosArray[from];
            icon.TweenPosition(mDeploymentIconPosArray[to], GlideSeconds);
        }
    }

    private void AddToSlot(int index, Hero hero, List<RuneVo>? runes, Material? material)
    {
        TeamDeploymentItem slot = mHeroDeploymentList[index];
        int power = hero.GetBattleForce(null, runes);
        slot.Fill(hero, power, mDeploymentPosArray[index], IsZombie, material);
        mCurTotalBtlForce += power;
        mCurTeamMemNum++;
    }

    private void RemoveFromSlot(int index, List<RuneVo>? runes)
    {
        TeamDeploymentItem slot = mHeroDeploymentList[index];
        if (mCurrentDeploymentHeros[index] != -1)
        {
            mCurTotalBtlForce -= slot.mBattleForce;
            mCurTeamMemNum--;
        }

        mCurrentDeploymentHeros[index] = -1;
        slot.SetEmpty(IsZombie);
    }

    private void BindSlot(int index)
    {
        TeamDeploymentItem slot = mHeroDeploymentList[index];
        slot.FindWidgets();
        if (slot.mIcon is not { } icon)
        {
            return;
        }

        AddButtonEvent(icon, (_, _) => slot.OnClickItem());

        // Dragging a placed hero's icon onto another slot swaps the two.
        EventListener drag = EventListener.Get(icon);
        Vector3 moved = Vector3.Zero;
        drag.OnDragStart = _ => moved = Vector3.Zero;
        drag.OnDrag = (o, delta) =>
        {
            if (slot.mCurrentStatus == TeamDeploymentItem.DeploymentStatus.On)
            {
                moved += new Vector3(delta, 0f);
                o.Transform.LocalPosition += new Vector3(delta, 0f);
            }
        };
        drag.OnDragEnd = _ =>
        {
            if (slot.mCurrentStatus == TeamDeploymentItem.DeploymentStatus.On && moved != Vector3.Zero)
            {
                TeamProxy.SwitchDeploymentPos(index, moved);
            }

            ResetIcons();
        };
    }

    // A slot icon's recorded place in the slot row's own units, where drags are measured.
    private Vector3 IconLocal(int index)
    {
        Transform slot = mHeroDeploymentList[index].Transform;
        return slot.Parent is { } row ? row.InverseTransformPoint(mDeploymentIconPosArray[index]) : mDeploymentIconPosArray[index];
    }

    private HeroListItemview? FindItem(long heroId) => mHeroListItems.Find(item => item.mHeroID == heroId);

    private void MarkItems()
    {
        List<long> locks = TeamModel.Instance.mLockHeroID;
        foreach (HeroListItemview item in mHeroListItems)
        {
            if (locks.Contains(item.mHeroID))
            {
                item.SetLockStatus();
            }

            item.MarkHeroItemWithStatus(mCurrentDeploymentHeros.Contains(item.mHeroID) && item.mHeroID != -1);
        }
    }

    private HeroListItemview? NextUnplaced(int lookAhead)
    {
        int looked = 0;
        while (mNewBeeHeroIndex < mHeroListItems.Count && looked < lookAhead)
        {
            HeroListItemview item = mHeroListItems[mNewBeeHeroIndex];
            if (!item.IsOnTeam)
            {
                return item;
            }

            mNewBeeHeroIndex++;
            looked++;
        }

        return null;
    }

    // The grid repositions after every layout change and each time asks again where the guide points; the step
    // already shown over the same hero stays as it is, rather than being taken down and shown anew.
    private void ShowGuide(SceneObject target, int step)
    {
        if (DramaProxy.go is { } overlay && overlay && overlay.Name == "NewbeeView_" + step.ToString(CultureInfo.InvariantCulture)
            && DramaProxy.mTransform is { } shown && shown.SceneObject == target)
        {
            return;
        }

        DramaProxy.ShowNewBeeDrama(target.Transform, step, false, 0f, 0f, 0f, false, Transform, true);
    }

    private void ShowTutorial()
    {
        TeamModel model = TeamModel.Instance;
        if (model.mFromMain)
        {
            return;
        }

        TeamData.TeamType type = model.mTeamType;
        int tutorial = type switch
        {
            TeamData.TeamType.ArenaDefend => DramaProxy.tutorial_team_save_1,
            TeamData.TeamType.ArenaAttack => DramaProxy.tutorial_team_challenge_1,
            >= TeamData.TeamType.TreasureCave_Index_0 and <= TeamData.TeamType.TreasureCave_Index_5 => DramaProxy.tutorial_team_start_1,
            _ => 0,
        };
        if (tutorial == 0 || DramaProxy.HasShowTutorialDrama(tutorial))
        {
            return;
        }

        Transform? target = mStartBtn?.Transform;
        if (tutorial == DramaProxy.tutorial_team_start_1)
        {
            DramaProxy.ShowTutorialDrama(tutorial, target, Transform, () =>
                DramaProxy.FinishTutorialDrama(true, null, DramaProxy.tutorial_treasure_start_1, DramaProxy.tutorial_treasureselect_stone_1));
        }
        else if (DramaProxy.ShowTutorialDrama(tutorial, target, Transform, () => DramaProxy.HideTutorialPanel(false)))
        {
            mCloseBtn?.SetActive(false);
        }
    }

    private void SelectTab(int index)
    {
        if (index > MAX_HERO_TYPE_NUM - 1)
        {
            return;
        }

        for (int i = 0; i < MAX_HERO_TYPE_NUM && i < mHeroTypeTabBtnArray.Count; i++)
        {
            DrawTab(mHeroTypeTabBtnArray[i], selected: i == index);
        }
    }

    private static void DrawTab(SceneObject tab, bool selected)
    {
        if (tab.GetComponent<Button>() is { } button)
        {
            button.IsEnabled = !selected;
        }

        if (tab.Find("Label")?.GetComponent<Label>() is { } label)
        {
            label.Color = selected ? SelectedTabColor : NormalTabColor;
        }

        tab.Find("Sprite")?.SetActive(selected);
    }

    private void SwitchTeamTap()
    {
        TeamModel model = TeamModel.Instance;
        if (model.mFromMain)
        {
            for (int i = 0; i < mTeamTabBtnArray.Count; i++)
            {
                SceneObject tab = mTeamTabBtnArray[i];
                tab.SetActive(true);
                DrawTab(tab, selected: i == (int)model.mTeamType);
            }

            if (mTeamTabBtnArray.Count > 0 && mTeamTabBtnArray[0].Find("Label")?.GetComponent<Label>() is { } first)
            {
                first.Text = Localization.Get("UI_Team_DungTeam");
            }

            return;
        }

        foreach (SceneObject tab in mTeamTabBtnArray)
        {
            tab.SetActive(false);
        }

        string? key = model.mTeamType switch
        {
            TeamData.TeamType.Campaign => "UI_Team_DungTeam",
            TeamData.TeamType.ArenaDefend => "UI_Team_ArenaDef",
            TeamData.TeamType.ArenaAttack => "UI_Team_ArenaAttack",
            _ => null,
        };
        if (key is not null && mTeamTabBtnArray.Count > 0)
        {
            SceneObject tab = mTeamTabBtnArray[0];
            tab.SetActive(true);
            DrawTab(tab, selected: true);
            if (tab.Find("Label")?.GetComponent<Label>() is { } label)
            {
                label.Text = Localization.Get(key);
            }
        }
    }

    private void InitLimitHeroInfo()
    {
        if (!IsZombie)
        {
            m_limitHero?.SetActive(false);
            m_leftChallenge?.SetActive(false);
            return;
        }

        ZombieSelectModel zombie = ZombieSelectModel.Instance;
        bool cleared = zombie.GetZombiePBDungeonStarById(zombie.CurDunId) > 0;
        m_limitHero?.SetActive(!cleared);
        m_limitHero?.Find("Label - Tips")?.SetActive(!cleared);
        if (!cleared && m_limitHero?.Find("Label - Limit")?.GetComponent<Label>() is { } limit)
        {
            string text = string.Empty;
            if (DataTable.Instance.GetZombieSelectById(zombie.CurZomId) is { } row)
            {
                for (int i = 0; i < row.GetLimitHeroIDCount(); i++)
                {
                    int heroTable = row.GetLimitHeroIDbyIndex(i);
                    if (heroTable <= 0)
                    {
                        continue;
                    }

                    string name = (heroTable - PlayerData.Instance.MainHeroId) % 1000 == 0
                        ? PlayerData.Instance.Name
                        : DataTable.Instance.GetHeroAttrById(heroTable)?.HeroName.Split(']')[^1] ?? string.Empty;
                    text = string.Format(CultureInfo.InvariantCulture, "{0} {1}", text, TextMarkup.Escape(name));
                }
            }

            limit.Text = text;
        }

        m_leftChallenge?.SetActive(true);
        if (m_leftChallenge?.Find("Label - Time")?.GetComponent<Label>() is { } left)
        {
            left.Text = string.Format(CultureInfo.InvariantCulture, "{0}/{1}", zombie.ChallengeLeftTimes, zombie.m_challengeMaxTimes);
        }
    }

    private void RepositionGrid() => mHeroGrid?.Reposition();
}
