using System.Globalization;
using TQ.Core.Configs;

namespace TQ.Battle.Logic;

/// <summary>One in-battle guide's settings from its table row and its step counter.</summary>
public sealed class BattleGuideData
{
    /// <summary>The step-key prefix of the hit-point item guide.</summary>
    public const string HpItemDramaKey = "NewBie_Battle_HpItem";

    /// <summary>The step-key prefix of the rage-skill guide.</summary>
    public const string XpSkillDramaKey = "NewBie_Battle_XpSkill";

    /// <summary>The guide's kind.</summary>
    public BattleGuideType mGuideType;

    /// <summary>The seconds between the request and the prompt.</summary>
    public float mFloatParam2;

    /// <summary>The number of the guide's steps.</summary>
    public int mGuideCount;

    /// <summary>The guide's key: its once-only record and its prompt.</summary>
    public string mGuideKey = string.Empty;

    /// <summary>The step-key prefix of the guide's kind; empty for a guide that never prompts.</summary>
    public string mDramaKey = string.Empty;

    /// <summary>The index of the next step to show.</summary>
    public int mCurrentGuideCount;

    /// <summary>The key of the next step: the prefix followed by the step's index.</summary>
    public string mCurrentDramaKey = string.Empty;

    private readonly List<string> m_stepKeys = [];

    /// <summary>Builds the guide of <paramref name="row"/>: its step keys join the battle guide keys, and it starts after the steps already shown.</summary>
    public BattleGuideData(Tab_BattleGuideData row)
    {
        ArgumentNullException.ThrowIfNull(row);
        mGuideType = row.BattleGuideType is 1 or 2 ? (BattleGuideType)row.BattleGuideType : BattleGuideType.None;
        mFloatParam2 = row.GetFloatParambyIndex(1);
        mGuideCount = Math.Max(0, row.GuideCount);
        mGuideKey = row.GuideKey ?? string.Empty;
        mDramaKey = mGuideType switch
        {
            BattleGuideType.HpItem => HpItemDramaKey,
            BattleGuideType.XpSkill => XpSkillDramaKey,
            _ => string.Empty,
        };
        int start = 0;
        for (int i = 0; i < mGuideCount; i++)
        {
            string key = StepKey(i);
            m_stepKeys.Add(key);
            DramaProxy.AddKeyToNewBeeList(key);
            if (DramaProxy.HasShowBattleNewBeeDrama(key))
            {
                start = i + 1;
            }
        }

        SetStep(start);
    }

    /// <summary>The step keys the guide registered, in step order.</summary>
    public IReadOnlyList<string> StepKeys => m_stepKeys;

    /// <summary>Whether the guide has steps to show.</summary>
    public bool HasSteps => mGuideCount > 0;

    /// <summary>Moves to the next step. A step past the last gives a key that was never registered, which finishing it saves nowhere.</summary>
    public void AddGuideCount() => SetStep(mCurrentGuideCount + 1);

    /// <summary>The key of the guide's last step, which finishing the guide records; null for a guide of no steps.</summary>
    public string? LastStepKey => mGuideCount > 0 ? m_stepKeys[^1] : null;

    /// <summary>Finishes the guide: its last step is saved as finished for the player, and a guide dialog still shown goes; a guide of no steps saves nothing.</summary>
    public void GuideDone()
    {
        if (LastStepKey is not { } key)
        {
            return;
        }

        Logger.LogWarning("GuideDone:" + key);
        DramaProxy.FinishBattleNewBeeDrama(key, null, true);
    }

    private void SetStep(int step)
    {
        mCurrentGuideCount = step;
        mCurrentDramaKey = StepKey(mCurrentGuideCount);
    }

    private string StepKey(int step) => mDramaKey + step.ToString(CultureInfo.InvariantCulture);
}
