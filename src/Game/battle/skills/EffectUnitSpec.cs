using Engine.Scene;

namespace TQ.Battle.Hero;

/// <summary>
/// Marks a child of an effect-group template as one unit of the group, with its timing. A template names its
/// units this way because a copy must own its units: the group's unit list is a plain object, which a copy of
/// the object would share with every other copy, so each copy builds its list from its own marked children.
/// </summary>
public sealed class EffectUnitSpec : Component
{
    /// <summary>Seconds after the group's start before the unit plays.</summary>
    public float Delay;

    /// <summary>Seconds the unit plays; -1 loops until stopped.</summary>
    public float Duration = 1f;

    /// <summary>The unit is left out below high quality (its time still runs).</summary>
    public bool Skip;

    /// <summary>The unit hits an area (it carries the group's region).</summary>
    public bool Damage;

    /// <summary>
    /// The units of the group on <paramref name="group"/> from its marked children, in child order, each child kept
    /// inactive as the unit's template, with the child carrying an <see cref="EffectRegion"/> as the region; none
    /// when no child is marked.
    /// </summary>
    public static AnimationEffectUnits? Collect(SceneObject group)
    {
        ArgumentNullException.ThrowIfNull(group);

        // Counted first, so that the units go straight into an array of their number; the children by index, as
        // a walk of the read-only view would make an enumerator object.
        int count = 0;
        for (int i = 0; i < group.ChildCount; i++)
        {
            if (group.GetChild(i).GetComponent<EffectUnitSpec>() is not null)
            {
                count++;
            }
        }

        EffectUnit[]? units = count == 0 ? null : new EffectUnit[count];
        int next = 0;
        Transform? region = null;
        for (int i = 0; i < group.ChildCount; i++)
        {
            SceneObject child = group.GetChild(i);
            if (child.GetComponent<EffectRegion>() is not null)
            {
                region ??= child.Transform;
            }

            if (child.GetComponent<EffectUnitSpec>() is not { } spec || units is null)
            {
                continue;
            }

            child.SetActive(false);
            units[next++] = new EffectUnit
            {
                effectDelay = spec.Delay,
                effectContinue = spec.Duration,
                enableSkip = spec.Skip,
                hasDamage = spec.Damage,
                effectInstanceRes = child,
            };
        }

        return units is null ? null : new AnimationEffectUnits { effectUnits = units, effectRegion = region };
    }
}
