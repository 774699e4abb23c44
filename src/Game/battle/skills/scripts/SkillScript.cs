using Engine.Graphics3D;
using TQ.Battle.Logic;

namespace TQ.Battle.Hero;

/// <summary>
/// A read skill script: the clip it names (or a special value), whether its buff effects load at once, and
/// its event entries in document order; with what reading it leaves behind: whether the skill is animated,
/// the rage flag, the load-time entries, the buff slots whose effects are made ready and the clip's events.
/// </summary>
public sealed class SkillScript : ISkillAnimScript
{
    /// <summary>The <see cref="Anim"/> of a skill without animation.</summary>
    public const string NullAnim = "null";

    /// <summary>The <see cref="Anim"/> of an animated skill that loads no clip.</summary>
    public const string NoClipAnim = "-1";

    /// <summary>The <see cref="Anim"/> of a skill that answers a death on the other side.</summary>
    public const string DeadTriggerAnim = "DeadTriggerSkill";

    /// <summary>The entry that marks a rage-skill script and ends the load-time walk.</summary>
    public const string RageEntry = "SetAllButXPActionSpeed";

    /// <summary>The load-time entry that marks the skill to stop its hit effect.</summary>
    public const string StopHitEffectEntry = "StopHitEffect";

    /// <summary>The load-time entry that attaches an effect to a bone; it calls no operation.</summary>
    public const string BoneEffectEntry = "AddBoneEffect";

    /// <summary>A script named <paramref name="name"/> with <paramref name="anim"/>, <paramref name="partical"/> and <paramref name="entries"/>.</summary>
    public SkillScript(string name, string anim, string partical, IReadOnlyList<SkillScriptEntry> entries)
    {
        Name = name ?? string.Empty;
        Anim = anim ?? string.Empty;
        Partical = partical ?? string.Empty;
        Entries = entries ?? [];
    }

    /// <summary>The script's name (the skill row's <c>AnimationConfig</c>).</summary>
    public string Name { get; }

    /// <summary>The clip asset's name, or "null", "" , "-1" or "DeadTriggerSkill".</summary>
    public string Anim { get; }

    /// <summary>When not empty, the effects of the first self and target buff load as soon as the script is read.</summary>
    public string Partical { get; }

    /// <summary>The event entries in document order (entries without a readable time or number are left out).</summary>
    public IReadOnlyList<SkillScriptEntry> Entries { get; }

    /// <summary>Whether the skill is animated: <see cref="Anim"/> is none of "null", "" and "DeadTriggerSkill".</summary>
    public bool IsAnimationSkill => Anim.Length != 0 && Anim != NullAnim && Anim != DeadTriggerAnim;

    /// <summary>Whether the script lists the bullets of a dead-trigger skill.</summary>
    public bool IsDeadTrigger => Anim == DeadTriggerAnim;

    /// <summary>Whether a clip is loaded and its entries become events.</summary>
    public bool HasClip => IsAnimationSkill && Anim != NoClipAnim;

    /// <summary>Whether the load-time walk meets "SetAllButXPActionSpeed": the hit effects made for it are rage-skill effects.</summary>
    public bool IsRage => IsAnimationSkill && Entries.Any(e => e.funName == RageEntry);

    /// <summary>Whether the skill row's first buffs have their effects made ready at once.</summary>
    public bool LoadsParticalAtOnce => Partical.Length != 0;

    /// <summary>The "StopHitEffect" and "AddBoneEffect" entries of an animated script before its first "SetAllButXPActionSpeed".</summary>
    public IEnumerable<SkillScriptEntry> LoadTimeEntries()
    {
        if (!IsAnimationSkill)
        {
            yield break;
        }

        foreach (SkillScriptEntry entry in Entries)
        {
            if (entry.funName == RageEntry)
            {
                yield break;
            }

            if (entry.funName is StopHitEffectEntry or BoneEffectEntry)
            {
                yield return entry;
            }
        }
    }

    /// <summary>The text of the last load-time "StopHitEffect", or null when the skill is not marked to stop its hit effect.</summary>
    public string? StopHitEffectParam => LoadTimeEntries().LastOrDefault(e => e.funName == StopHitEffectEntry)?.stringParam;

    /// <summary>
    /// The buff slots whose effects reading makes ready, in order. A script with a clip walks its events with a self
    /// and a target counter from 0: a self-buff event takes the next self slot, a target-buff event and a through
    /// bullet the next target slot, a bullet and a bullet group target slot 0. Any other script makes ready the five
    /// target slots.
    /// </summary>
    public IReadOnlyList<SkillScriptBuffSlot> GetPreparedBuffSlots()
    {
        var slots = new List<SkillScriptBuffSlot>();
        if (!HasClip)
        {
            for (int i = 0; i < 5; i++)
            {
                slots.Add(new SkillScriptBuffSlot(false, i));
            }

            return slots;
        }

        int self = 0;
        int target = 0;
        foreach (SkillScriptEntry entry in Entries)
        {
            switch (entry.funName)
            {
                case "AddBuffForSelf":
                    slots.Add(new SkillScriptBuffSlot(true, self++));
                    break;
                case "AddBuffForTarget":
                case "FireThroughBullet":
                    slots.Add(new SkillScriptBuffSlot(false, target++));
                    break;
                case "FireBullet":
                case "FireBulletGroup":
                    slots.Add(new SkillScriptBuffSlot(false, 0));
                    break;
            }
        }

        return slots;
    }

    /// <summary>
    /// The clip's events, one per entry in document order, for the entries that name an operation of the skill
    /// controller; an entry naming anything else is reported once per name and script and makes no event. A
    /// script without a clip makes none.
    /// </summary>
    public List<AnimationEvent> MakeEvents()
    {
        var events = new List<AnimationEvent>();
        if (!HasClip)
        {
            return events;
        }

        HashSet<string>? reported = null;
        foreach (SkillScriptEntry entry in Entries)
        {
            if (SkillController.IsScriptOperation(entry.funName))
            {
                events.Add(new AnimationEvent
                {
                    FunctionName = entry.funName,
                    Time = entry.time,
                    FloatParameter = entry.floatParam,
                    StringParameter = entry.stringParam,
                });
            }
            else if (entry.funName != BoneEffectEntry && (reported ??= new HashSet<string>(StringComparer.Ordinal)).Add(entry.funName))
            {
                Logger.LogWarning("Skill script '" + Name + "': the event '" + entry.funName + "' names no skill operation; it is ignored");
            }
        }

        return events;
    }

    /// <summary>The parameter entries of all event entries in document order (what the skill's buff parameters get).</summary>
    public IEnumerable<SkillScriptParam> AllParams() => Entries.SelectMany(e => e.Params);

    IReadOnlyList<ISkillAnimEntry> ISkillAnimScript.Entries => Entries;
}
