using Engine.Scene;
using TQ.Core.Base;

/// <summary>A reward icon of the victory screen that shows its parts a set number of fixed steps after it was made, and then tells the screen.</summary>
public sealed class BattleResultRewardIconView : BaseView
{
    private static readonly string[] Parts = ["Bg_Icon", "Bg_name", "Drop_Icon", "Drop_Name"];

    /// <summary>Fixed steps left before the reveal.</summary>
    public int WaitTime;

    /// <summary>The victory screen told of the reveal.</summary>
    public ResultView? mReceiver;

    /// <summary>1 for a drop icon, 2 for a table-reward icon (whose parts are not switched).</summary>
    public int reardType;

    /// <summary>Whether the icon has been revealed.</summary>
    public bool Revealed { get; private set; }

    /// <summary>Waits <paramref name="waitTime"/> fixed steps, then reveals the icon to <paramref name="receiver"/>; a drop icon's parts stay hidden till then.</summary>
    public void InitData(ResultView? receiver, int waitTime, int type)
    {
        (mReceiver, WaitTime, reardType, Revealed) = (receiver, waitTime, type, false);
        if (type != 2)
        {
            ShowParts(false);
        }
    }

    /// <inheritdoc/>
    protected override void OnFixedStep()
    {
        if (WaitTime < 1)
        {
            return;
        }

        WaitTime--;
        if (WaitTime > 0)
        {
            return;
        }

        if (reardType != 2)
        {
            ShowParts(true);
        }

        Revealed = true;
        if (mReceiver is not null && mReceiver)
        {
            mReceiver.AddRewardItemCount();
        }
    }

    private void ShowParts(bool on)
    {
        foreach (string part in Parts)
        {
            if (SceneObject.FindChild(part) is SceneObject child)
            {
                child.SetActive(on);
            }
        }
    }
}
