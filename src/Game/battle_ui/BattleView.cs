using Engine.Scene;

/// <summary>The battle screen's view.</summary>
public sealed partial class BattleView : Component
{
    /// <summary>The open battle screen; nothing when closed.</summary>
    public static BattleView? Instance;

    private readonly List<string> m_calls = [];

#pragma warning disable IDE1006, CA1051
    /// <summary>The chest counter button, which pulses when a chest arrives; nothing when the screen has none.</summary>
    public TreasureBoxScale? mTbScale;
#pragma warning restore IDE1006, CA1051

    /// <summary>The screen operations the battle model asked for, in order, by name.</summary>
    public IReadOnlyList<string> Calls => m_calls;

    /// <summary>Where a collected chest flies to: the chest counter of the open battle screen, or the origin without one.</summary>
    public static System.Numerics.Vector3 GetTreasureBoxPos() =>
        Instance?.mTbScale is { } counter && counter ? counter.Transform.Position : System.Numerics.Vector3.Zero;

    /// <summary>Shows the name of <paramref name="skill"/> on the card of <paramref name="hero"/>.</summary>
    public void ShowHeroSkillName(TQ.Battle.Logic.HeroController hero, TQ.Battle.Hero.Skill skill) => m_calls.Add(nameof(ShowHeroSkillName) + "(" + (skill?.GetSkillId() ?? -1).ToString(System.Globalization.CultureInfo.InvariantCulture) + ")");

    /// <summary>Shows the treasure count.</summary>
    public void SetTreasureNum(string text) => m_calls.Add(nameof(SetTreasureNum) + "(" + text + ")");

    /// <summary>Refreshes the clock label.</summary>
    public void UpdateTimeLabel() => m_calls.Add(nameof(UpdateTimeLabel));

    /// <summary>Refreshes the round label.</summary>
    public void UpdateRoundLabel() => m_calls.Add(nameof(UpdateRoundLabel));

    /// <summary>Hides the plot's widgets.</summary>
    public void HidePlotUI() => m_calls.Add(nameof(HidePlotUI));

    /// <summary>Hides the screen for a plot.</summary>
    public void HideUIForPlot() => m_calls.Add(nameof(HideUIForPlot));

    /// <summary>Shows the screen after a plot.</summary>
    public void ShowUIForPlot() => m_calls.Add(nameof(ShowUIForPlot));

    /// <summary>Shows the plot's backdrop.</summary>
    public void ShowPlotBG() => m_calls.Add(nameof(ShowPlotBG));

    /// <summary>Hides the screen for a drama.</summary>
    public void HideUIForDrama() => m_calls.Add(nameof(HideUIForDrama));

    /// <summary>Shows the screen after a drama.</summary>
    public void ShowUIForDrama() => m_calls.Add(nameof(ShowUIForDrama));

    /// <summary>Shows the screen's items.</summary>
    public void ShowUIItems() => m_calls.Add(nameof(ShowUIItems));

    /// <summary>Hides the screen's items when the battle is over.</summary>
    public void HideItemsWhenWarFinish() => m_calls.Add(nameof(HideItemsWhenWarFinish));

    /// <summary>Refreshes the pause button.</summary>
    public void UpdatePauseButton() => m_calls.Add(nameof(UpdatePauseButton));

    /// <summary>Shows the prologue's head pictures.</summary>
    public void ResetHeroData() => m_calls.Add(nameof(ResetHeroData));

    /// <summary>Shows the own units' head pictures.</summary>
    public void InitHeroUI() => m_calls.Add(nameof(InitHeroUI));

    /// <summary>Ends a running rage-skill guide; <paramref name="heroId"/> -1 when no hero fell.</summary>
    public void FinishXPSkillGuide(int heroId) => m_calls.Add(nameof(FinishXPSkillGuide));

    /// <summary>The guide prompts asked for, oldest first.</summary>
    public List<TQ.Battle.Plot.GuideData> GuideRequests { get; } = [];

    /// <summary>Shows the guide prompt <paramref name="request"/>; <paramref name="guideKey"/> names its once-only record.</summary>
    public void ShowNewBieGuide(TQ.Battle.Plot.GuideData request, string guideKey) => GuideRequests.Add(request);

    /// <summary>How many souls reached the kill counter.</summary>
    public int KillNumber { get; private set; }

    /// <summary>Shows the kill counter when it is hidden.</summary>
    public void OpenKillCount() => m_calls.Add(nameof(OpenKillCount));

    /// <summary>The kill counter shows one more.</summary>
    public void UpdateKillNumber() => KillNumber++;

    /// <summary>Shows the battle tutorial hints of the first round.</summary>
    public void ShowNewBee() => m_calls.Add(nameof(ShowNewBee));

    /// <summary>Acts as a press of the battle screen's pause button.</summary>
    public void OnCallPause()
    {
    }

    /// <summary>The battle screen's handler of a press on the hero card <paramref name="btn"/>.</summary>
    public void OnClickBtn(SceneObject btn, object? param)
    {
    }

    /// <inheritdoc/>
    protected override void OnCreated()
    {
        Instance = this;
        TQ.Battle.Logic.BattleModle.Instance.mView = this;
    }

    /// <inheritdoc/>
    protected override void OnDestroyed()
    {
        if (Instance == this)
        {
            Instance = null;
        }

        if (ReferenceEquals(TQ.Battle.Logic.BattleModle.Instance.mView, this))
        {
            TQ.Battle.Logic.BattleModle.Instance.mView = null;
        }
    }

    /// <summary>An own combatant released its rage skill.</summary>
    public void XpSkillReleased(TQ.Battle.Logic.HeroController hero) => m_calls.Add(nameof(XpSkillReleased));

    /// <summary>Ends the rage-skill guide of the combatant of table id <paramref name="tableId"/>.</summary>
    public void FinishXPSkillGuide(bool finish, int tableId) => m_calls.Add(nameof(FinishXPSkillGuide) + "(" + tableId.ToString(System.Globalization.CultureInfo.InvariantCulture) + ")");

    /// <summary>Refreshes the kill label.</summary>
    public void UpdateStatLabel() => m_calls.Add(nameof(UpdateStatLabel));

    /// <summary>The fight steps on the fixed step, alike at any frame rate: the team manager's tick runs once per step.</summary>
    protected override void OnFixedStep() => TQ.Battle.Logic.TeamManager.Instance.OnUpdate();

    /// <summary>Updates the boss HP bar and damage label.</summary>
    public void ChangeBossHp(int curHp, int maxHp, int damage) => m_calls.Add(nameof(ChangeBossHp) + "(" + string.Join(",", curHp, maxHp, damage) + ")");

    /// <summary>Re-enables the card of a reborn own combatant.</summary>
    public void DoRebornHeroUI(TQ.Battle.Logic.HeroController hero) => m_calls.Add(nameof(DoRebornHeroUI));
}
