using System.Collections;
using Engine.Routines;
using Engine.Scene;
using TQ.Battle.Plot;
using TQ.Core.Configs;

namespace TQ.Battle.Logic;

/// <summary>The battle's in-fight guides: when an own hero's rage bar fills it waits a little, then asks the battle screen to point at the hero's card.</summary>
public sealed class BattleGuideManager : Component
{
    /// <summary>The table rows the guides are read from, in this order.</summary>
    public static readonly int[] GuideRows = [0, 1];

    /// <summary>The guides still active in this battle, in row order.</summary>
    public List<BattleGuideData> mGuideList = [];

    /// <summary>The pending rage-skill requests: at most one per hero table id.</summary>
    public Dictionary<int, BattleGuideData> mXpGuideDic = [];

    /// <summary>A prompt is on screen; the battle screen clears it when the prompt ends.</summary>
    public bool mInShowGuide;

    /// <summary>The kind of the last prompt shown in this battle.</summary>
    public BattleGuideType mCurrentGuideType = BattleGuideType.None;

    private readonly List<Routine> m_routines = [];

    /// <summary>The guides of the battle on show, or null outside a battle.</summary>
    public static BattleGuideManager? Instance { get; private set; }

    /// <summary>The heroes whose rage bar was reported full, in order.</summary>
    public List<HeroController> RageFullHeroes { get; } = [];

    /// <summary>The heroes whose rage skill was reported used, in order.</summary>
    public List<HeroController> XpSkillHeroes { get; } = [];

    /// <summary>An own hero's rage bar became full: a rage-skill prompt may be requested for it.</summary>
    public void HeroRageFull(HeroController hero)
    {
        ArgumentNullException.ThrowIfNull(hero);
        RageFullHeroes.Add(hero);
        if (mInShowGuide || !hero.IsMyTeam || mGuideList.Find(g => g.mGuideType == BattleGuideType.XpSkill) is not { } guide)
        {
            return;
        }

        RequestXpGuide(hero, guide);
    }

    /// <summary>The player released an own hero's rage skill: its pending request and every other lapse, and a shown rage-skill guide ends.</summary>
    public void HeroUseXpSkill(HeroController hero)
    {
        ArgumentNullException.ThrowIfNull(hero);
        XpSkillHeroes.Add(hero);
        if (mXpGuideDic.ContainsKey(hero.GetTableId()))
        {
            mXpGuideDic.Clear();
            if (mCurrentGuideType == BattleGuideType.XpSkill)
            {
                GuideDone(BattleGuideType.XpSkill);
            }
        }
    }

    /// <summary>Ends the guide of <paramref name="type"/> for the rest of the battle, its last step saved for the player.</summary>
    public void GuideDone(BattleGuideType type)
    {
        mInShowGuide = false;
        if (mGuideList.Find(g => g.mGuideType == type) is not { } guide)
        {
            return;
        }

        guide.GuideDone();
        Logger.LogWarning("guide done:" + type);
        mGuideList.Remove(guide);
    }

    /// <summary>The battle is left: a prompt on screen ends both guides; the prompt routines stop.</summary>
    public void ClearData()
    {
        if (mInShowGuide)
        {
            GuideDone(BattleGuideType.HpItem);
            GuideDone(BattleGuideType.XpSkill);
        }

        foreach (Routine routine in m_routines)
        {
            StopRoutine(routine);
        }

        m_routines.Clear();
        if (ReferenceEquals(Instance, this))
        {
            Instance = null;
        }
    }

    /// <summary>Forgets the guides of the last battle (test resets).</summary>
    internal static void Forget() => Instance = null;

    /// <inheritdoc/>
    protected override void OnCreated()
    {
        Instance = this;
        mGuideList = [];
        mXpGuideDic = [];
        foreach (int id in GuideRows)
        {
            if (DataTable.Instance.GetBattleGuideDataById(id) is not { } row)
            {
                continue;
            }

            // A guide of no steps has nothing to show or to record.
            var guide = new BattleGuideData(row);
            if (guide.HasSteps)
            {
                mGuideList.Add(guide);
            }
        }
    }

    /// <inheritdoc/>
    protected override void OnDestroyed() => ClearData();

    private void RequestXpGuide(HeroController hero, BattleGuideData guide)
    {
        int heroId = hero.GetTableId();
        if (TeamManager.Instance.MyTeamAutoXP || mXpGuideDic.ContainsKey(heroId))
        {
            return;
        }

        mXpGuideDic[heroId] = guide;
        m_routines.Add(StartRoutine(Prompt(hero, heroId, guide)));
    }

    private IEnumerator Prompt(HeroController hero, int heroId, BattleGuideData guide)
    {
        if (!hero || hero.statusMng.GetCurStatusDef() == StatusDefine.Dead)
        {
            yield break;
        }

        yield return Wait.Seconds(guide.mFloatParam2);
        if (!hero || !mXpGuideDic.ContainsKey(heroId))
        {
            yield break;
        }

        // A round or the battle that ended during the wait ends a prompt on screen; one shown after it would
        // pause a won battle over hero cards already gone, with nothing left to tap.
        if (State.StateManager.Instance.GetCurStateDef() != State.StateDefine.D_InBattle)
        {
            mXpGuideDic.Remove(heroId);
            yield break;
        }

        ShowGuideView(heroId, guide);
    }

    private void ShowGuideView(int heroId, BattleGuideData guide)
    {
        if (mInShowGuide)
        {
            return;
        }

        mInShowGuide = true;
        if (guide.mGuideType == BattleGuideType.XpSkill && mXpGuideDic.ContainsKey(heroId))
        {
            var request = new GuideData
            {
                guideType = GuideType.UseSkill,
                heroId = heroId,
                guideKey = guide.mGuideKey,
                mDramaKey = guide.mCurrentDramaKey,
                manager = this,
            };
            mCurrentGuideType = BattleGuideType.XpSkill;
            BattleModle.Instance.mView?.ShowNewBieGuide(request, guide.mGuideKey);
            guide.AddGuideCount();
            mXpGuideDic.Remove(heroId);
        }
    }
}
