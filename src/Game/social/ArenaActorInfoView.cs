using System.Globalization;
using Engine.Scene;
using Engine.Text;
using Engine.UI;
using TQ;
using TQ.Core.Base;
using TQ.Core.Network;

/// <summary>
/// One player of a ranked list: name, level, VIP, guild, rank, force, head, the heroes and runes of the shown team
/// and, opened from the arena, the challenge and the look at the runes.
/// </summary>
public sealed class ArenaActorInfoView : BaseView<ArenaActorInfoView>
{
    /// <summary>The player shown; null before one is.</summary>
    public PBArenaActor? mCurActor;

    /// <summary>The rune slots of the shown team.</summary>
    public List<RuneSlot> RuneSlotList = [];

    /// <summary>A close animation is running.</summary>
    public bool startClose;

    private Label? mName;
    private Label? mVip;
    private Label? mLevel;
    private Label? mRank;
    private Label? mRankTitle;
    private Label? mForce;
    private Label? mGuild;
    private HerdItemUtil? mHead;
    private SceneObject? mChallenge;
    private SceneObject? mRune;
    private SceneObject? mClose;
    private HerdItemUtil[] mHeroes = [];

    /// <summary>The hero pictures under "HeroInfo", in child order.</summary>
    public IReadOnlyList<HerdItemUtil> HeroPictures => mHeroes;

    /// <summary>The caption above the rank for the ranking the details are opened from.</summary>
    public static string RankCaptionKey(int actorCurType) => actorCurType switch
    {
        2 => "UI_CommonPlayer_Personal",
        3 => "UI_CommonPlayer_ArenaRank",
        4 => "UI_CommonPlayer_Campaign",
        _ => "UI_CommonPlayer_TeamForce",
    };

    /// <summary>Shows <see cref="ArenaModel.CurSelectActor"/>, unless it is shown already; the challenge and the runes only <paramref name="fromArena"/>.</summary>
    public void LoadData(bool fromArena)
    {
        if (ArenaModel.Instance.CurSelectActor is not { } actor || ReferenceEquals(actor, mCurActor))
        {
            return;
        }

        mCurActor = actor;
        SetText(mName, TextMarkup.Escape(actor.Name));
        SetText(mLevel, "Lv." + actor.Level.ToString(CultureInfo.InvariantCulture));
        SetText(mRank, actor.ArenaRank.ToString(CultureInfo.InvariantCulture));
        SetText(mForce, actor.BattleForcePoint.ToString(CultureInfo.InvariantCulture));
        SetText(mRankTitle, Localization.Get(RankCaptionKey(ArenaActorInfoProxy.ActorCurType)));
        SetText(mVip, actor.VIPLevel.ToString(CultureInfo.InvariantCulture));
        mVip?.SceneObject.SetActive(actor.VIPLevel >= 1);
        bool hasGuild = !string.IsNullOrEmpty(actor.GuildName);
        mGuild?.SceneObject.SetActive(hasGuild);
        if (hasGuild)
        {
            SetText(mGuild, TextMarkup.Escape(actor.GuildName));
        }

        mChallenge?.SetActive(fromArena);
        mRune?.SetActive(fromArena);
        mHead?.InitPlayerIcon(actor.HeadAndFrame, actor.CampID, actor.Level);
        ShowHeroes(actor);
        ShowRunes(actor);
        if (fromArena)
        {
            ShowTutorial();
        }
    }

    /// <summary>The challenge: the purchase when none is left, else the attack formation against the shown player.</summary>
    public void OnClickChallenge()
    {
        if (mCurActor is not { } actor)
        {
            return;
        }

        if (ArenaModel.Instance.LeftChallengeCnt < 1)
        {
            if (ArenaView.Instance is { } arena && arena)
            {
                arena.OnClickBuyChallengeCnt();
            }

            return;
        }

        FinishTutorial();
        TeamProxy.Show(TeamData.TeamType.ArenaAttack, TeamModel.TeamFunc.TEAM_FUNC_ATTACK);
        actor.Type = 0;
        ArenaModel.Instance.CurSelectChallengeActor = actor;
    }

    /// <summary>The shown team's runes in the rune panel, to look at, their slots opened by the shown player's level.</summary>
    public void OnClickRune()
    {
        RuneEquipModel.Instance.ViewedLevel = ArenaModel.Instance.CurSelectActor?.Level ?? 0;
        RuneEquipProxy.Show(RuneEquipModel.RuneEquipType.RUNE_EQUIP_VIEW, RuneSlotList);
    }

    /// <summary>The close (and the back key): plays the panel's closing once, then hides it.</summary>
    public void OnClickClose()
    {
        if (startClose)
        {
            return;
        }

        startClose = true;
        DramaProxy.HideTutorialPanel(false);
        SceneObject.GetOrAddComponent<QPL_AutoTweener>().OnCloseWnd(SceneObject, ArenaActorInfoProxy.PanelPath, CloseWindow);
    }

    /// <summary>The end of the close animation.</summary>
    public void CloseWindow()
    {
        startClose = false;
        ArenaActorInfoProxy.Hide();
    }

    /// <summary>Points the challenge tutorial at the challenge button when it shows.</summary>
    public void ShowTutorial()
    {
        int step = DramaProxy.tutorial_arenaactor_challenge_1;
        if (mChallenge is { } button && button.ActiveInHierarchy && !DramaProxy.HasShowTutorialDrama(step))
        {
            DramaProxy.ShowTutorialDrama(step, button.Transform, SceneObject.Transform, null);
        }
    }

    /// <summary>Completes the challenge tutorial, unsaved, when it is the running step.</summary>
    public void FinishTutorial()
    {
        if (DramaProxy.CurrentTutorialId == DramaProxy.tutorial_arenaactor_challenge_1 && DramaProxy.IsShowTutorialView)
        {
            DramaProxy.FinishTutorialDrama(false, null);
        }
    }

    /// <inheritdoc/>
    protected override void OnCreated()
    {
        base.OnCreated();
        mName = FindComponent<Label>("Label - Nickname");
        mVip = FindComponent<Label>("Label - VIP");
        mLevel = FindComponent<Label>("Label - Level");
        mRank = FindComponent<Label>("Label - Rank");
        mRankTitle = mRank is null ? null : FindComponent<Label>("title", mRank.SceneObject);
        mForce = FindComponent<Label>("Label - Force");
        mGuild = FindComponent<Label>("Label - Guild");
        mHead = FindComponent<HerdItemUtil>("Texture - Icon");
        mHeroes = FindChild("HeroInfo")?.GetComponentsInChildren<HerdItemUtil>(includeInactive: true) ?? [];
        mChallenge = FindChild("Button - Challenge");
        mRune = FindChild("Button - Rune");
        mClose = FindChild("Button - Close");
        AddButtonEvent(mChallenge, (_, _) => OnClickChallenge());
        AddButtonEvent(mRune, (_, _) => OnClickRune());
        AddButtonEvent(mClose, (_, _) => OnClickClose());
    }

    /// <inheritdoc/>
    protected override void OnEnabled()
    {
        Instance = this;
        startClose = false;
        if (mClose is not null)
        {
            GameMain.Instance?.RegisterEscCallEvent(mClose, (_, _) => OnClickClose());
        }
    }

    /// <inheritdoc/>
    protected override void OnDisabled()
    {
        // The panel is kept when hidden; the next opening shows its player afresh, with its own buttons.
        mCurActor = null;
        GameMain.Instance?.UnRegisterEscCallEvent(mClose);
        if (OpenRankView.Instance is { } ranks && ranks)
        {
            ranks.RegisterEsc();
        }
    }

    // Hero i of the team goes to picture n-1-i; an empty position uses up its picture, which stays empty. The panel is
    // kept between openings, so the pictures are emptied first: no hero or tip of the player shown before stays.
    private void ShowHeroes(PBArenaActor actor)
    {
        foreach (HerdItemUtil picture in mHeroes)
        {
            picture.ResetHeroIcon();
            if (picture.camp_bg is { } camp && camp)
            {
                camp.Enabled = false;
            }

            if (picture.SceneObject.GetComponent<EventListener>() is { } listener)
            {
                listener.OnPress = null;
            }
        }

        if (actor.TeamInfo is not { } team)
        {
            return;
        }

        int n = mHeroes.Length;
        for (int i = 0; i < team.HeroListList.Count && i < n; i++)
        {
            PBHero hero = team.HeroListList[i];
            if (hero is null || hero.TableHeroId == -1)
            {
                continue;
            }

            HerdItemUtil picture = mHeroes[n - 1 - i];
            picture.InitHerdIcon(hero);
            PlayerHeroTipPress.Attach(picture.SceneObject, hero.TableHeroId, actor.Name, actor.CampID);
        }
    }

    private void ShowRunes(PBArenaActor actor)
    {
        RuneSlotList.Clear();
        if (actor.TeamInfo is not { } team)
        {
            return;
        }

        foreach (PBRune rune in team.runeListList)
        {
            RuneSlotList.Add(new RuneSlot(rune.Position, rune.RuneTableID >= 1 ? new RuneVo(rune) : null));
        }
    }
}
