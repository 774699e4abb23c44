public sealed partial class DramaModel
{
    public sealed partial class BranchDrama
    {
        /// <summary>One choice of a branch.</summary>
        public sealed class Fork
        {
#pragma warning disable IDE1006, CA1051, CA1707 // the game's own field names
            /// <summary>The event ID the choice jumps to.</summary>
            public int m_dramaId;

            /// <summary>The caption of its button, shown as written.</summary>
            public string m_btnTxt = string.Empty;
#pragma warning restore IDE1006, CA1051, CA1707
        }
    }
}
