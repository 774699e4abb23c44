using System.Globalization;
using Engine.Scene;
using TQ.Battle.Logic;
using TQ.Core.Configs;

/// <summary>The victory screen's steps that the panel's animations and a drama's choices may call.</summary>
public sealed partial class ResultView
{
    /// <summary>Battle again: leaves with the come-back type of a second try.</summary>
    public void OnClickBattleAgain(SceneObject? sender, object? param) => Leave(DungeninfoModel.WAR_COMEBACK_TYPE.RESET);

    /// <summary>
    /// Shows the screen again: the next button's text by battle type, the drops built once more from what the finish
    /// result still holds (then emptied, so no later showing builds them again); the prologue leaves through the drama exit.
    /// </summary>
    public void OnEnableAgain()
    {
        BattleType type = BattleData.Instance.battleType;
        SetText(FindChild("Label", _btnNext)?.GetComponent<Engine.UI.Label>(), Localization.Get(NextKeyOf(type)));
        ResultModel model = ResultModel.Instance;
        if (model.BattleResultCheck)
        {
            EnabelAllButtonBoxCollider(false);
        }

        if (model.DropResultShow)
        {
            // A showing that already built the drops keeps them: building again would make every icon twice.
            if (!mHasInited)
            {
                AddRewardItem();
                DoCaculateOut();
                mHasInited = true;
            }

            EnabelAllButtonBoxCollider(true);
            model.RewardList.Clear();
        }

        if (PlotStateManager.Instance.mIsFirstBattle)
        {
            _btnNext?.SetActive(false);
            SceneObject.SetActive(false);
            OnExit();
        }
    }

    /// <summary>
    /// A drama's choice on the screen: for the arena and tower types 1 leaves and 0 battles again; for the others the
    /// stage's after-battle drama is marked seen first. Other values do nothing.
    /// </summary>
    public void StartBattleResultDrama(SceneObject? sender, string? action)
    {
        int choice = int.TryParse(action, NumberStyles.Integer, CultureInfo.InvariantCulture, out int parsed) ? parsed : -1;
        ResultModel model = ResultModel.Instance;
        if (BattleData.Instance.battleType is BattleType.PvP or BattleType.PK or BattleType.NTower or BattleType.UnionBattle)
        {
            if (choice == 1)
            {
                OnClickExit(null, null);
            }
            else if (choice == 0)
            {
                model.BattleResultShow = false;
                OnClickBattleAgain(null, null);
            }

            return;
        }

        if (choice == 1)
        {
            OnExit();
        }
        else if (choice == 0)
        {
            DramaProxy.FinishLaterBattleDrama(DungenId);
            model.BattleResultShow = false;
            OnClickBattleAgain(null, null);
        }
    }

    /// <summary>The drama exit: outside the prologue the stage's after-battle drama is marked seen; then the screen is left as by back.</summary>
    public void OnExit()
    {
        if (!PlotStateManager.Instance.mIsFirstBattle)
        {
            DramaProxy.FinishLaterBattleDrama(DungenId);
            ResultModel.Instance.BattleResultShow = false;
        }

        OnClickExit(null, null);
    }
}
