using System.Collections;
using System.Globalization;
using System.Numerics;
using Engine.Scene;
using Engine.UI;
using TQ.Battle.Logic;
using TQ.Core.Base;

/// <summary>
/// The damage analysis panel: the outcome with its stars, both sides' totals and their rows, the own side
/// on the left and the enemy side on the right, highest damage first. The rows are built once per panel.
/// </summary>
public sealed class AnalysisView : BaseView
{
    /// <summary>Whether the widgets have been found.</summary>
    public bool mHasInited;

    /// <summary>Whether the rows have been built.</summary>
    public bool mHasInitListData;

    private SceneObject? _myItem;
    private SceneObject? _enemyItem;
    private Label? _myTotal;
    private Label? _enemyTotal;
    private SceneObject? _myGrid;
    private SceneObject? _enemyGrid;
    private SceneObject? _winItem;
    private SceneObject? _loseItem;
    private SceneObject? _stars;

    /// <summary>The own side's rows, in order.</summary>
    public List<TeamItemView> MyRows { get; } = [];

    /// <summary>The enemy side's rows, in order.</summary>
    public List<TeamItemView> EnemyRows { get; } = [];

    /// <summary>Finds the widgets once.</summary>
    public override void SetInstance() => FindWidgets();

    /// <summary>The back button: plays the closing and then hides the panel.</summary>
    public void OnClickBackButton(SceneObject? sender, object? param) =>
        SceneObject.GetOrAddComponent<QPL_AutoTweener>().OnCloseWnd(SceneObject, nameof(CloseWnd), AnalysisProxy.PanelPath);

    /// <summary>Hides the panel once its closing has played.</summary>
    public void CloseWnd(QPL_AutoTweener? tweener) => AnalysisProxy.Hide();

    /// <summary>Leaves the battle through the exit routing.</summary>
    public void OnClickExit(SceneObject? sender, object? param)
    {
        DungeninfoModel.Instance.ChangeBattleExit(ResultModel.Instance.CurDungeonID);
        PlayerData.Instance.BattleLevel = PlayerData.Instance.Level;
    }

    /// <inheritdoc/>
    protected override void OnCreated()
    {
        FindWidgets();
        RoutineHost.StartOnLoader(InitListData(), this);
        TQ.Logger.Log("AnalysisView: the damage analysis is open", TQ.LogType.Info);
    }

    /// <inheritdoc/>
    protected override void OnEnabled() => Cover(true);

    /// <inheritdoc/>
    protected override void OnDisabled() => Cover(false);

    /// <inheritdoc/>
    protected override void OnDestroyed() => AnalysisMode.Instance.ClearRes();

    // The role camera draws over every panel, so the result screen's hero steps away while the analysis is open.
    private static void Cover(bool covered)
    {
        if (ResultView.Instance is { } result && result)
        {
            result.CoverRoleModel(covered);
        }

        if (FailedResultView.Instance is { } defeat && defeat)
        {
            defeat.CoverRoleModel(covered);
        }
    }

    private static bool HeroEnemies(BattleType type) => type is BattleType.PvP or BattleType.PK or BattleType.NTower or BattleType.UnionBattle;

    private static bool BossBattle(BattleType type) => type is BattleType.FriendBoss or BattleType.WorldBoss;

    private void FindWidgets()
    {
        if (mHasInited)
        {
            return;
        }

        mHasInited = true;
        _myItem = FindChild("MyTeamItem");
        _enemyItem = FindChild("EnemyTeamItem");
        _myTotal = FindChild("MyTeamInfo")?.Find("FightForce")?.GetComponent<Label>();
        _enemyTotal = FindChild("EnemyTeamInfo")?.Find("FightForce")?.GetComponent<Label>();
        _myGrid = FindChild("MyTeamPanel")?.Find("grid");
        _enemyGrid = FindChild("EnemyTeamPanel")?.Find("grid");
        _winItem = FindChild("WinItem");
        _loseItem = FindChild("LoseItem");
        _stars = FindChild("ResultStars", _winItem);
        AddButtonEvent(FindChild("BackButton"), OnClickBackButton);
        SceneObject? exit = FindChild("Exit");
        AddButtonEvent(exit, OnClickExit, null, UIButtonEvent.DefaultCancelSound);
        exit?.SetActive(false);
    }

    // Builds the rows once per panel, each row complete before the next is made; ends quietly when the panel is gone.
    private IEnumerator InitListData()
    {
        if (mHasInitListData)
        {
            yield break;
        }

        mHasInitListData = true;
        ResultModel result = ResultModel.Instance;
        AnalysisMode model = AnalysisMode.Instance;
        BattleType type = BattleData.Instance.battleType;
        _winItem?.SetActive(result.BattleResultCheck);
        _loseItem?.SetActive(!result.BattleResultCheck);
        if (result.BattleResultCheck && _stars is not null)
        {
            for (int i = 0; i < _stars.ChildCount; i++)
            {
                SceneObject star = _stars.GetChild(i);
                star.SetActive(true);
                if (star.GetComponent<Sprite>() is { } sprite)
                {
                    sprite.SpriteName = i < result.Star ? "icon_dstar_c" : "icon_dstar_h";
                }
            }
        }

        SetText(_myTotal, model.mMyTotalDamage.ToString(CultureInfo.InvariantCulture));
        SetText(_enemyTotal, BossBattle(type) ? TeamItemView.HiddenDamage : model.mEnemyTotalDamage.ToString(CultureInfo.InvariantCulture));
        TQ.Logger.Log(string.Format(CultureInfo.InvariantCulture, "AnalysisView: own side {0} damage in {1} rows, enemy side {2} in {3}", model.mMyTotalDamage, model.MMyAnalysisList?.Count ?? 0, model.mEnemyTotalDamage, model.MEnemyAnalysisList?.Count ?? 0), TQ.LogType.Info);
        foreach (AnalysisItem row in model.MMyAnalysisList?.ToArray() ?? [])
        {
            if (!this || MakeRow(_myItem, _myGrid, MyRows) is not { } view)
            {
                yield break;
            }

            yield return view.InitData(row, true, false, false);
        }

        Reposition(_myGrid);
        foreach (AnalysisItem row in model.MEnemyAnalysisList?.ToArray() ?? [])
        {
            if (!this || MakeRow(_enemyItem, _enemyGrid, EnemyRows) is not { } view)
            {
                yield break;
            }

            yield return view.InitData(row, HeroEnemies(type), true, BossBattle(type));
        }

        if (this)
        {
            Reposition(_myGrid);
            Reposition(_enemyGrid);
        }
    }

    private static TeamItemView? MakeRow(SceneObject? template, SceneObject? grid, List<TeamItemView> rows)
    {
        if (template is null || !template || grid is null || !grid)
        {
            return null;
        }

        SceneObject copy = EngineObject.Instantiate(template, grid);
        copy.Transform.LocalScale = Vector3.One;
        copy.SetActive(true);
        TeamItemView view = copy.GetOrAddComponent<TeamItemView>();
        rows.Add(view);
        return view;
    }

    private static void Reposition(SceneObject? grid)
    {
        if (grid is not null && grid && grid.GetComponent<Grid>() is { } layout)
        {
            layout.Reposition();
        }
    }
}
