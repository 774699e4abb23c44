using System.Xml;

public sealed partial class DramaModel
{
    /// <summary>A branch event: a column of choices, each jumping to an event.</summary>
    public sealed partial class BranchDrama : Drama
    {
        /// <summary>The choices in document order.</summary>
        public List<Fork> m_forkList = [];

        /// <inheritdoc/>
        public override DramaEvent GetDramaType() => DramaEvent.kBranch;

        /// <inheritdoc/>
        public override void Load(XmlElement element)
        {
            LoadBasic(element);
            foreach (XmlNode node in element.ChildNodes)
            {
                if (node is XmlElement child)
                {
                    m_forkList.Add(new Fork { m_dramaId = ReadInt(child, "DramaID"), m_btnTxt = child.GetAttribute("ButtonName") });
                }
            }
        }

        /// <inheritdoc/>
        public override void Action(bool isBattleDrama) => DramaView.Instance?.Perform(this, isBattleDrama);
    }
}
