using Engine.Scene;
using Engine.UI;

/// <summary>The campaign page's adventure button: its countdown to the offer's end.</summary>
public sealed partial class CampaignChapterInfoView
{
    private CountDownView? m_adventureCountDown;

    /// <summary>The adventure button's countdown as shown.</summary>
    public string AdventureCountDownText => m_adventureCountDown?.mCountDownLabel?.Text ?? string.Empty;

    private void OnAdventureCountDownEnd()
    {
        AdventureData.Instance.CheckDeadline();
        Check();
    }

    // While an offer counts down the button's label counts with it, and at the end the button is checked again
    // (the offer is gone by then, so it hides); without a countdown the label is stopped.
    private void CheckAdventureCountDown(SceneObject? button)
    {
        if (button?.Find("Label - CountDown") is not { } label)
        {
            return;
        }

        m_adventureCountDown ??= label.GetOrAddComponent<CountDownView>();
        m_adventureCountDown.mCountDownLabel ??= label.GetComponent<Label>();
        if (AdventureModel.Instance.HasCountDown)
        {
            if (m_adventureCountDown.mCountDown != AdventureData.Instance.mDeadLineTime)
            {
                m_adventureCountDown.StartCountDown(AdventureData.Instance.mDeadLineTime, OnAdventureCountDownEnd);
            }
        }
        else
        {
            m_adventureCountDown.StopCountDown();
        }
    }
}
