/*
 * Decides what follows a won battle once its reply is in. The first battle is handed to
 * PlotStateManager and ends there; a Campaign or NewBie stage first updates the last-stage marks
 * and may play its after-battle drama; everything else shows the victory screen directly. With a
 * drama, the screen comes from OnDramaEnd, so each path through OnStart leads to one ending.
 */
using TQ.Battle.Logic;
using TQ.Core.Configs;

namespace TQ.Battle.State;

/// <summary>The victory's show: the stage's after-battle drama, then the victory screen.</summary>
public sealed class D_BattleSuccessShowHandler : IState
{
    /// <summary>
    /// Created at the first drama and reused, so each registration passes the same delegate until
    /// Forget drops it.
    /// </summary>
    private static Action<string>? s_onDramaEnd;

    /// <summary>Puts this type's process state back as a fresh start has it.</summary>
    internal static void Forget() => s_onDramaEnd = null;

    /// <inheritdoc/>
    public StateDefine GetStateDefine() => StateDefine.D_BattleSuccesShow;

    /// <inheritdoc/>
    public void OnStart()
    {
        ResultModel.Instance.BattleResultShow = true;
        if (PlotStateManager.Instance.mIsFirstBattle)
        {
            PlotStateManager.Instance.FinishNewBieWar();
            return;
        }

        if (BattleData.Instance.battleType is BattleType.Campaign or BattleType.NewBie)
        {
            MarkLastStage();
            int stage = DungeninfoModel.Instance.CurDungeon;
            // A drama already seen plays again only while BattleDramaUnlimit is set.
            if (DramaProxy.HaveDrama(stage) && (!DramaProxy.HasShowLaterBattleDrama(stage) || DramaProxy.BattleDramaUnlimit))
            {
                s_onDramaEnd ??= OnDramaEnd;
                // Registered before the drama is shown, so that even an immediate end is heard.
                DramaProxy.RegisterEvent((int)DramaModel.EventEffect.kEndDrama, s_onDramaEnd);
                BattleModle.Instance.HideUIForDrama();
                StateManager.Instance.isShowDrama = true;
                DramaProxy.ShowLaterBattleDrama(stage);
                return;
            }
        }

        ResultProxy.Show();
    }

    /// <inheritdoc/>
    public void OnUpdate()
    {
    }

    /// <inheritdoc/>
    public void OnEnd()
    {
    }

    /// <summary>
    /// Runs before the drama choice, so the marks do not depend on a drama being played.
    /// </summary>
    private static void MarkLastStage()
    {
        DungeninfoModel model = DungeninfoModel.Instance;
        if (model.IsEliteChapter)
        {
            int next = RoundTables.Elite(model.CurDungeon)?.NextDungenID ?? -1;
            // A missing row and a row without a successor both give -1, which never marks. If the
            // next stage is 12, the mark is set only when the model also answers 12.
            if (next != -1 && next == model.GetNextElitBattleDungeonID())
            {
                DungeninfoModel.WinLastEliteBattle = true;
            }
        }
        else
        {
            int next = RoundTables.Campaign(model.CurDungeon)?.NextDungenID ?? -1;
            if (next != -1 && next == model.GetNextNormalBattleDungeonID())
            {
                DungeninfoModel.WinLastCampaignBattle = true;
            }
        }
    }

    /// <summary>
    /// Takes over from the early return in OnStart: shows the screen, then records the drama as
    /// seen.
    /// </summary>
    private static void OnDramaEnd(string _)
    {
        ResultProxy.Show();
        DramaProxy.FinishLaterBattleDrama(DungeninfoModel.Instance.CurDungeon);
        ResultModel.Instance.BattleResultShow = false;
        StateManager.Instance.isShowDrama = false;
    }
}
