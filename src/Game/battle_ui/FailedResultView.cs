using System.Collections;
using System.Numerics;
using Engine.Routines;
using Engine.Scene;
using Engine.Tweens;
using Engine.UI;
using TQ.Battle.BattleField;
using TQ.Battle.Logic;
using TQ.Core.Assets;
using TQ.Core.Base;
using TQ.Core.Panel;
using TQ.Core.Utils;

/// <summary>
/// The defeat screen: a time-out block when the clock ran out, then the suggestions to grow stronger and
/// the exit; every way out of a lost campaign battle reports it first.
/// </summary>
public sealed class FailedResultView : BaseView<FailedResultView>
{
    /// <summary>The text of a feature that is not open yet.</summary>
    public const string NotOpenKey = "功能未开启，敬请期待！";

    /// <summary>The suggestion icon of the hero level.</summary>
    public const string strHeroIcon = "icon_jinjie";

    /// <summary>The suggestion icon of the skills.</summary>
    public const string strSkillIcon = "icon_jineng";

    /// <summary>The suggestion icon of the equipment.</summary>
    public const string userEquipIcon = "icon_zhuangbei";

    /// <summary>The suggestion icon of the refine.</summary>
    public const string strEquipIcon = "icon_jinglian";

    /// <summary>The seconds of scaled time before the content follows the time-out block.</summary>
    public const float TimeOutSeconds = 2f;

    /// <summary>The seconds of scaled time after the content before the exit is allowed.</summary>
    public const float ExitDelay = 1f;

    /// <summary>Set by an accepted click, cleared <see cref="mClickInterval"/> seconds later.</summary>
    public bool mHasClicked;

    /// <summary>The seconds a click blocks the next.</summary>
    public float mClickInterval = 3f;

    /// <summary>Objects hidden when the main content shows.</summary>
    public SceneObject[] mHideParAry = [];

    /// <summary>The panel's hide list by object names, separated by ","; found below the panel when it is made.</summary>
    public string HideNames { get; set; } = string.Empty;

    /// <summary>The panel's opening tweener, enabled with the main content.</summary>
    public QPL_AutoTweener? mTweener;

    /// <summary>The resource prefix of the line-up items.</summary>
    public string BattleDropItemPath = "Battle/UI/";

    /// <summary>Own line-up items made.</summary>
    public int MyHeroItemIdx;

    /// <summary>Enemy line-up items made.</summary>
    public int EnemyHeroItemIdx;

    private SceneObject? _timeOut;
    private SceneObject? _roleCameraRoot;
    private SceneObject? _role;
    private RoleTipsUtil? mRoleUtil;

    /// <summary>Whether the main content has been shown.</summary>
    public bool ContentShown { get; private set; }

    /// <summary>Whether the tip hero of the role area is shown, when nothing covers it.</summary>
    public bool RoleModelShown { get; private set; }

    /// <summary>The tip hero of the role area, when the panel carries one.</summary>
    public RoleTipsUtil? RoleTips => mRoleUtil;

    /// <summary>Hides the tip hero while a panel drawn under the role camera covers the screen, and brings it back once the content has shown it.</summary>
    internal void CoverRoleModel(bool covered)
    {
        if (mRoleUtil is not null && mRoleUtil)
        {
            mRoleUtil.SceneObject.SetActive(!covered && RoleModelShown);
        }
    }

    /// <summary>Pops the time-out block in: from one and a half times its size down to its size over a second.</summary>
    public void EnableTimeOutLabel()
    {
        if (_timeOut is not null)
        {
            _timeOut.Transform.LocalScale = new Vector3(1.5f);
            _timeOut.TweenScale(1f, 1f);
        }
    }

    /// <summary>Shows the main content: the role area and the suggestions; the time-out block goes.</summary>
    public void EnableAfterTimeOut()
    {
        if (_timeOut is not null)
        {
            _timeOut.Transform.LocalScale = Vector3.Zero;
        }

        if (_role is not null)
        {
            _role.Transform.LocalScale = Vector3.One;
        }

        // The tip hero stands in the role camera, which draws whatever the role area's scale: it waits for the content.
        RoleModelShown = true;
        CoverRoleModel(false);

        foreach (SceneObject hidden in mHideParAry)
        {
            if (hidden is not null && hidden)
            {
                hidden.SetActive(false);
            }
        }

        if (mTweener is not null && mTweener)
        {
            mTweener.Enabled = true;
        }

        ContentShown = true;
    }

    /// <summary>The battle's line-ups as small hero items on "FormationPanel": the own starting team and the enemy's last wave.</summary>
    public void DoheroOut() => AnalysisResultView.LayOutLineUps(this, FindChild("FormationPanel"), BattleDropItemPath, ref MyHeroItemIdx, ref EnemyHeroItemIdx);

    /// <summary>The exit: once leaving is allowed, reports a lost campaign battle and returns to where the battle came from.</summary>
    public void OnClickExit(SceneObject? sender, object? param)
    {
        if (mHasClicked || !ResultModel.Instance.canExit)
        {
            return;
        }

        LeaveBattle();
    }

    /// <summary>A suggestion to grow stronger: leaves the battle for the hero list on <paramref name="param"/>'s page.</summary>
    public void OnClickStrengthHero(SceneObject? sender, object? param)
    {
        if (mHasClicked)
        {
            return;
        }

        HeroListModel.Instance.toShowType = param is int page ? page : 0;
        UICacheTransition.Create().AddTransition(UICacheTransType.Main_Strengthen);
        LeaveBattle();
    }

    /// <summary>The refine suggestion, not open yet.</summary>
    public void OnClickStrengthEquipRefine(SceneObject? sender, object? param)
    {
        if (!mHasClicked)
        {
            MsgTipsProxy.Show(Localization.Get(NotOpenKey));
        }
    }

    /// <summary>The damage analysis of a defeat.</summary>
    public void OnClickAnalysis(SceneObject? sender, object? param) => AnalysisProxy.Show(false);

    /// <inheritdoc/>
    protected override void OnCreated()
    {
        base.OnCreated();
        mTweener = SceneObject.GetComponent<QPL_AutoTweener>();
        SceneObject? exit = FindChild("Exit");
        _timeOut = FindChild("TimeOut");
        _role = FindChild("RoleBG", FindChild("AfterTimeOutPanel"));
        mRoleUtil = _role?.GetComponentInChildren<RoleTipsUtil>(includeInactive: true);
        foreach (SceneObject? scaled in new[] { _timeOut, _role })
        {
            if (scaled is not null)
            {
                scaled.Transform.LocalScale = Vector3.Zero;
            }
        }

        if (mHideParAry.Length == 0 && HideNames.Length > 0)
        {
            mHideParAry = [.. HideNames.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries).Select(name => FindChild(name)).OfType<SceneObject>()];
        }

        AddButtonEvent(exit, OnClickExit);
        AddButtonEvent(FindChild("EmptyBackCollider"), OnClickExit);
        SceneObject? analysis = FindChild("Analysis");
        AddButtonEvent(analysis, OnClickAnalysis);
        if (BattleLogic.Instance.IsZombieMode())
        {
            analysis?.SetActive(false);
        }

        (string Name, string Icon, int Page)[] suggestions = [("StrHeroLvl", strHeroIcon, 0), ("StrUseEquip", userEquipIcon, 1), ("StrSkillLvl", strSkillIcon, 2)];
        bool hidden = BattleData.Instance.battleType is BattleType.PK or BattleType.UnionBattle;
        foreach ((string name, string icon, int page) in suggestions)
        {
            SceneObject? button = FindChild(name);
            AddButtonEvent(button, OnClickStrengthHero, page);
            ShowIcon(button, icon);
            button?.SetActive(!hidden);
        }

        SceneObject? refine = FindChild("StrengthenEquip");
        AddButtonEvent(refine, OnClickStrengthEquipRefine);
        ShowIcon(refine, strEquipIcon);
        refine?.SetActive(!hidden);
        if (CamController.Instance is { } cam && cam)
        {
            cam.EnableScreenOverlay(false);
        }

        // The tip hero stands under a role camera; the battle scene may have none, so the screen brings one.
        if (SceneObject.FindWithTag("RoleCamera") is null && SceneObject.GetComponentInChildren<RoleTipsUtil>(includeInactive: true) is not null)
        {
            _roleCameraRoot = UIManager.SetupDramaUI();
        }

        // A battle tip still up when the fight ended (a round run out before the player tapped) would cover the buttons.
        DramaProxy.FinishBattleNewBeeDrama();
        DramaProxy.EndGuideOverBattle();
        StartRoutine(Opening(ResultModel.Instance.isTimeOut));
        TQ.Logger.Log("FailedResultView: the defeat screen is open", TQ.LogType.Info);
    }

    /// <inheritdoc/>
    protected override void OnDestroyed()
    {
        if (_roleCameraRoot is not null && _roleCameraRoot)
        {
            EngineObject.Destroy(_roleCameraRoot);
        }

        _roleCameraRoot = null;
        ResultModel.Instance.BattleResultShow = false;
        base.OnDestroyed();
    }

    // The time-out block first when the clock ran out, the content after it, and leaving allowed a second later.
    private IEnumerator Opening(bool timedOut)
    {
        if (timedOut)
        {
            EnableTimeOutLabel();
            yield return Wait.Seconds(TimeOutSeconds);
        }

        EnableAfterTimeOut();
        yield return Wait.Seconds(ExitDelay);
        ResultModel.Instance.canExit = true;
    }

    // Every way out of a lost campaign battle reports it (come-back type 4), not only the exit button.
    private void LeaveBattle()
    {
        mHasClicked = true;
        StartRoutine(ClearClick());
        ResultModel model = ResultModel.Instance;
        if (BattleData.Instance.battleType == BattleType.Campaign)
        {
            DungeninfoModel.Instance.WarComeBackType = (int)DungeninfoModel.WAR_COMEBACK_TYPE.FAILED_RETURN;
            model.SendFinishWarRequest((int)(model.isTimeOut ? ResultType.TimeOut : ResultType.DieOut), -1);
        }

        DungeninfoModel.Instance.ChangeBattleExit(model.CurDungeonID);
    }

    // A suggestion's first texture takes its icon; a missing icon leaves the texture as the panel has it.
    private void ShowIcon(SceneObject? button, string icon)
    {
        if (button is not null && button.GetComponentInChildren<TextureWidget>(includeInactive: true) is { } texture)
        {
            IconTexture.Show(this, texture, icon);
        }
    }

    private IEnumerator ClearClick()
    {
        yield return Wait.Seconds(mClickInterval);
        mHasClicked = false;
    }
}
