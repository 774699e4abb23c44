using TQ.Battle.Logic;

namespace TQ.Battle.Hero;

/// <summary>
/// The least of the cast's charge, lightning chain, attack rounds and rage slow motion that the timeline and its
/// event operations call: the calls are taken and change nothing until those processes are built.
/// </summary>
public sealed partial class SkillController
{
    /// <summary>The skill category of a charge whose run buffs the opponents it passes.</summary>
    public const int ChargeCategory = 11;

    /// <summary>The skill category of a charge without buffs.</summary>
    public const int ChargeNoBuffCategory = 17;

    /// <summary>The kinds of recorded actions a replay round repeats.</summary>
    public enum MultipleAttackType
    {
        /// <summary>Nothing.</summary>
        None = -1,

        /// <summary>A hit effect.</summary>
        PlayHitEffect = 0,

        /// <summary>A target buff.</summary>
        AddBuffForTarget = 1,
    }

#pragma warning disable IDE1006, CA1051 // the game's own names
    /// <summary>Whether actions are being recorded for attack rounds.</summary>
    public bool mInMultiplerRegion;
#pragma warning restore IDE1006, CA1051

    /// <summary>Makes the cast's charge when <paramref name="skill"/> is a charge skill.</summary>
    public void CreateSkillAction(Skill? skill)
    {
    }

    /// <summary>Clears and drops the cast's charge.</summary>
    public void ClearSkillAction()
    {
    }

    /// <summary>Starts the charge at <paramref name="speed"/> units per second.</summary>
    public void StartForward(float speed)
    {
    }

    /// <summary>Stops the charge.</summary>
    public void EndForward()
    {
    }

    /// <summary>Starts a chain of bolts <paramref name="lightningName"/> from the caster through <paramref name="targets"/> carrying the buff <paramref name="realBuffIdx"/> of slot <paramref name="buffIdx"/>.</summary>
    public void StartLightning(string lightningName, List<string>? buffEffects, List<HeroController>? targets, int buffIdx, int realBuffIdx)
    {
    }

    /// <summary>Slows everybody but the rage-skill casters: "speed;seconds".</summary>
    public void SetAllButXPActionSpeed(string param)
    {
    }

    /// <summary>Switches the rage-skill camera look on or off.</summary>
    public void SetXPCameraEffect(bool enable)
    {
    }

    /// <summary>Starts recording actions for attack rounds.</summary>
    public void BeginMultipleAttacks(string param)
    {
    }

    /// <summary>Ends the recording; the first replay round begins.</summary>
    public void EndMultipleAttacks(string param)
    {
    }

    /// <summary>Records an action done while recording.</summary>
    public void AddMultipleAttackData(MultipleAttackType type, string strParam, int buffId)
    {
    }

    /// <summary>A replay round begins.</summary>
    public void OneRoundBegin()
    {
    }

    /// <summary>A replay round ends.</summary>
    public void OneRoundEnd()
    {
    }

    /// <summary>No more replay rounds.</summary>
    public void AllRoundEnd()
    {
    }

    /// <summary>Drops the recorded rounds.</summary>
    public void ClearMultipleData()
    {
    }
}
