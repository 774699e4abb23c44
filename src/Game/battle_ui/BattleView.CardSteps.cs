using TQ;
using TQ.Battle.Logic;

/// <summary>The part the tray, zombie and plot widgets take in the battle screen's set-up steps and fixed step.</summary>
public sealed partial class BattleView
{
    // Called at the start of each set-up step, before the step's own work.
    partial void OnCardsStep(BattleViewStep step);

    // Called each fixed step after the cards were refreshed.
    partial void OnCardsFixedStep();

    partial void OnCardsStep(BattleViewStep step)
    {
        switch (step)
        {
            case BattleViewStep.InitViewData:
                ResetItemData();
                ItemButton = true;
                break;
            case BattleViewStep.AddClickEvent:
                BindItemTray();
                BindZombieWidgets();
                BindPlotWidgets();
                break;
            case BattleViewStep.DoCoroutine:
                RoutineHost.StartOnLoader(InitItemUI(), this);
                break;
            case BattleViewStep.InitUIData:
                UpdateToolState();
                if (BattleData.Instance.battleType == BattleType.Zombie)
                {
                    SoulManager.Instance.SoulInit(GetZombieLabPos());
                }
                if (BattleData.Instance.battleType is BattleType.GoldDungeon or BattleType.ExpDungeon)
                {
                    Invoke(HideBattleNewBee, 10f);
                }

                break;
        }
    }

    partial void OnCardsFixedStep()
    {
        UpdateItemCD();
        CheckArrowState();
        FadeSpriteModule();
    }
}
