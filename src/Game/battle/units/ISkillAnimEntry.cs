namespace TQ.Battle.Logic;

/// <summary>One event entry of a read skill script: the operation, its time and values, and its parameter pairs.</summary>
public interface ISkillAnimEntry
{
    /// <summary>The name of the skill controller's operation.</summary>
    string FunName { get; }

    /// <summary>Seconds from the clip's start.</summary>
    float Time { get; }

    /// <summary>The number handed to the operation.</summary>
    float FloatParam { get; }

    /// <summary>The text handed to the operation; may be empty.</summary>
    string StringParam { get; }

    /// <summary>The entry's parameter pairs (name, property), in document order.</summary>
    IReadOnlyList<KeyValuePair<string, string>> Params { get; }
}
