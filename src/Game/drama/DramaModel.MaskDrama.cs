using System.Drawing;
using System.Numerics;
using System.Xml;

public sealed partial class DramaModel
{
    /// <summary>A mask event: a coloured mask with rectangular holes.</summary>
    public sealed class MaskDrama : Drama
    {
        /// <summary>Show (true) or hide (false) the mask.</summary>
        public bool m_isShow = true;

        /// <summary>Whether only the mask's own shape catches taps, so taps in its holes reach the controls below.</summary>
        public bool m_isCollision;

        /// <summary>The mask colour.</summary>
        public Vector4 m_color = new(0f, 0f, 0f, 1f);

        /// <summary>The holes: left, top, width, height.</summary>
        public List<RectangleF> m_rectList = [];

        /// <inheritdoc/>
        public override DramaEvent GetDramaType() => DramaEvent.kMask;

        /// <inheritdoc/>
        public override void Load(XmlElement element)
        {
            LoadBasic(element);
            m_isShow = ReadBool(element, "IsShow");
            m_isCollision = ReadBool(element, "IsCollision");
            m_color = new Vector4(ReadFloat(element, "r"), ReadFloat(element, "g"), ReadFloat(element, "b"), ReadFloat(element, "a"));
            foreach (XmlNode node in element.ChildNodes)
            {
                if (node is XmlElement hole)
                {
                    m_rectList.Add(new RectangleF(ReadFloat(hole, "L"), ReadFloat(hole, "T"), ReadFloat(hole, "W"), ReadFloat(hole, "H")));
                }
            }
        }

        /// <inheritdoc/>
        public override void Action(bool isBattleDrama) => DramaView.Instance?.Perform(this, isBattleDrama);
    }
}
