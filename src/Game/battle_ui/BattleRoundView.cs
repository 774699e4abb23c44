using System.Globalization;
using Engine.Timing;
using Engine.UI;
using TQ.Battle.Logic;
using TQ.Core.Base;
using TQ.Core.Configs;

/// <summary>
/// The round banner of a defence stage: the first round shows the number of rounds and then the round's number, a later
/// round its number or the final-round text, each for <see cref="m_waitSeconds"/>; then the banner closes itself.
/// </summary>
public sealed class BattleRoundView : BaseView
{
    /// <summary>The title label.</summary>
    public Label? m_lblTitle;

    /// <summary>The seconds each text stays.</summary>
    public float m_waitSeconds = 2f;

    /// <summary>Whether the first round's count of rounds is showing.</summary>
    public bool isFirst;

    /// <summary>The seconds the current text has shown.</summary>
    public float m_deltaTime;

    /// <inheritdoc/>
    protected override void OnCreated() => m_lblTitle = FindComponent<Label>("Title");

    /// <inheritdoc/>
    protected override void OnEnabled() => Begin();

    /// <inheritdoc/>
    protected override void OnDisabled() => RoundProxy.SlideInOpen = false;

    /// <summary>Reads the round and shows its first text; a round past the last but one closes the banner at once.</summary>
    public void Begin()
    {
        if (RoundProxy.SlideInOpen)
        {
            // Opened for a round's slide-in: no banner text, and the panel stays until it is hidden.
            ShowTitle(string.Empty);
            return;
        }

        BattleData data = BattleData.Instance;
        int round = data.curRound;
        int entries = data.roundIdList.Count;
        if (round > entries - 2)
        {
            BattleRoundProxy.Hide();
            return;
        }

        m_deltaTime = 0f;
        isFirst = false;
        if (round == 0)
        {
            ShowTitle(Text("BattleRound_Title", entries - 1));
            isFirst = true;
        }
        else if (round == entries - 2)
        {
            ShowTitle(Localization.Get("BattleRound_Final"));
        }
        else
        {
            ShowTitle(Text("BattleRound_Num", round + 1));
        }
    }

    /// <inheritdoc/>
    protected override void OnFrame()
    {
        if (RoundProxy.SlideInOpen)
        {
            return;
        }

        // A banner closed while it was being opened (a round without one) goes at its first frame.
        if (BattleRoundProxy.IsOver)
        {
            BattleRoundProxy.Hide();
            return;
        }

        Advance(Clock.DeltaTime);
    }

    /// <summary>Lets <paramref name="seconds"/> pass: after the first round's count the round's number follows, after any other text the banner closes.</summary>
    public void Advance(float seconds)
    {
        m_deltaTime += seconds;
        if (m_deltaTime < m_waitSeconds)
        {
            return;
        }

        if (isFirst)
        {
            ShowTitle(Text("BattleRound_Num", BattleData.Instance.curRound + 1));
            isFirst = false;
            m_deltaTime = 0f;
            return;
        }

        BattleRoundProxy.Hide();
    }

    /// <summary>The title's text.</summary>
    public string Title => m_lblTitle?.Text ?? string.Empty;

    private static string Text(string key, int number) => TableText.Format(Localization.Get(key), number.ToString(CultureInfo.InvariantCulture));

    private void ShowTitle(string text) => SetText(m_lblTitle, text);
}
