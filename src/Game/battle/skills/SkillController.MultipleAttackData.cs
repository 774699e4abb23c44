namespace TQ.Battle.Hero;

/// <summary>One recorded action of a multiple-attack stretch.</summary>
public sealed partial class SkillController
{
    /// <summary>An action recorded between the begin and end events, replayed in each round at its offset.</summary>
    public sealed class MultipleAttackData
    {
        /// <summary>What was done.</summary>
        public MultipleAttackType mMtype = MultipleAttackType.None;

        /// <summary>The event's text.</summary>
        public string mStrParam = string.Empty;

        /// <summary>The resolved buff id of a target buff, else 0.</summary>
        public int mIntParam;

        /// <summary>Seconds after the recording began at which it was done.</summary>
        public float mDesireTime;

        /// <summary>Replayed in the current round.</summary>
        public bool mHasDone;

        /// <summary>Marks it replayed.</summary>
        public void Finish() => mHasDone = true;

        /// <summary>Marks it not replayed.</summary>
        public void Reset() => mHasDone = false;
    }
}
