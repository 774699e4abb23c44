public sealed partial class DramaModel
{
    public sealed partial class BranchDrama
    {
        /// <summary>One choice of a branch.</summary>
        public sealed class Fork
        {
            /// <summary>The event ID the choice jumps to.</summary>
            public int m_dramaId;

            /// <summary>The caption of its button, shown as written.</summary>
            public string m_btnTxt = string.Empty;
        }
    }
}
