using Engine.Graphics3D;

namespace Game.Tests.Battle.Units.Harness;

/// <summary>
/// Clips without art for harness combatants: a name, a length, a wrap mode and animation events (function
/// name, time, text, number), nothing to pose. The default set has the model row's clip names and one clip
/// per skill type with a strike event at its middle.
/// </summary>
internal sealed class UnitClips
{
    /// <summary>The event a skill clip of the default set raises at its middle.</summary>
    public const string StrikeEvent = "HarnessStrike";

    private readonly List<(string Name, float Length, AnimationWrapMode Mode, (string Function, float Time, string Text, float Number)[] Events)> _clips = [];

    /// <summary>The default set: looping stand, idle and run clips; once-only hit, dizzy, dead, win and fly clips; skill clips of 0.6 s (the rage skill 1.2 s) striking at their middle.</summary>
    public static UnitClips Default()
    {
        var clips = new UnitClips()
            .Add("Stay", 1f, AnimationWrapMode.Loop)
            .Add("Idle", 1f, AnimationWrapMode.Loop)
            .Add("Run", 0.8f, AnimationWrapMode.Loop)
            .Add("Injured", 0.3f, AnimationWrapMode.Once)
            .Add("Dizzy", 1f, AnimationWrapMode.Loop)
            .Add("Dead", 1f, AnimationWrapMode.ClampForever)
            .Add("Win", 1.5f, AnimationWrapMode.Loop)
            .Add("Fly", 0.6f, AnimationWrapMode.Once);
        foreach (string skill in new[] { "NormalSkill", "MoraleSkill_1", "MoraleSkill_2", "MoraleSkill_3", "LinkSkill", "ItemSkill", "WingSkill" })
        {
            clips.Add(skill, 0.6f, AnimationWrapMode.Once, (StrikeEvent, 0.3f, string.Empty, 0f));
        }

        return clips.Add("RageSkill", 1.2f, AnimationWrapMode.Once, (StrikeEvent, 0.6f, string.Empty, 0f));
    }

    /// <summary>Adds (or replaces) the clip <paramref name="name"/>.</summary>
    public UnitClips Add(string name, float length, AnimationWrapMode mode, params (string Function, float Time, string Text, float Number)[] events)
    {
        _clips.RemoveAll(c => c.Name == name);
        _clips.Add((name, length, mode, events));
        return this;
    }

    /// <summary>Drops the clip <paramref name="name"/>.</summary>
    public UnitClips Remove(string name)
    {
        _clips.RemoveAll(c => c.Name == name);
        return this;
    }

    /// <summary>New clips of this set, in the order added.</summary>
    public IEnumerable<AnimationClip> Build()
    {
        foreach ((string name, float length, AnimationWrapMode mode, (string Function, float Time, string Text, float Number)[] events) in _clips)
        {
            var clip = new AnimationClip(name) { Length = length, WrapMode = mode };
            foreach ((string function, float time, string text, float number) in events)
            {
                clip.AddEvent(function, time, text, number);
            }

            yield return clip;
        }
    }
}
