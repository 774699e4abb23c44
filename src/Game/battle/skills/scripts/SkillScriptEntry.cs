using TQ.Battle.Logic;

namespace TQ.Battle.Hero;

/// <summary>One event entry of a skill script: the operation it calls, when, with which number and text, and its parameter entries.</summary>
public sealed class SkillScriptEntry : ISkillAnimEntry
{
    /// <summary>An entry calling <paramref name="funName"/> at <paramref name="time"/> with <paramref name="floatParam"/> and <paramref name="stringParam"/>.</summary>
    public SkillScriptEntry(string funName, float time, float floatParam, string stringParam)
    {
        this.funName = funName ?? string.Empty;
        this.time = time;
        this.floatParam = floatParam;
        this.stringParam = stringParam ?? string.Empty;
    }

    /// <summary>The name of the event operation.</summary>
    public string funName { get; }

    /// <summary>Seconds from the start of the clip at which the event fires.</summary>
    public float time { get; }

    /// <summary>The number handed to an operation that takes one.</summary>
    public float floatParam { get; }

    /// <summary>The text handed to an operation that takes one; may be empty.</summary>
    public string stringParam { get; }

    /// <summary>The bullet a dead-trigger entry sends ("" when not given).</summary>
    public string BulletName { get; init; } = string.Empty;

    /// <summary>The buff effect names a dead-trigger entry's bullet carries, as a name list text ("" when not given).</summary>
    public string BuffNames { get; init; } = string.Empty;

    /// <summary>The entry's parameter entries, in document order.</summary>
    public IReadOnlyList<SkillScriptParam> Params { get; init; } = [];

    string ISkillAnimEntry.FunName => funName;

    float ISkillAnimEntry.Time => time;

    float ISkillAnimEntry.FloatParam => floatParam;

    string ISkillAnimEntry.StringParam => stringParam;

    IReadOnlyList<KeyValuePair<string, string>> ISkillAnimEntry.Params => [.. Params.Select(p => new KeyValuePair<string, string>(p.Name, p.Property))];
}
