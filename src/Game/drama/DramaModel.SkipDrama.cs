using System.Globalization;
using System.Xml;

public sealed partial class DramaModel
{
    /// <summary>A skip event: shows or hides the skip button.</summary>
    public sealed class SkipDrama : Drama
    {
        /// <summary>Show (true) or hide (false) the button.</summary>
        public bool m_isShow;

        /// <summary>The button's x; 0 when not given.</summary>
        public float x;

        /// <summary>The button's y; 0 when not given.</summary>
        public float y;

        /// <inheritdoc/>
        public override DramaEvent GetDramaType() => DramaEvent.kSkip;

        /// <inheritdoc/>
        public override void Load(XmlElement element)
        {
            LoadBasic(element);
            m_isShow = ReadBool(element, "IsShow");
            x = Optional(element, "x");
            y = Optional(element, "y");
        }

        /// <inheritdoc/>
        public override void Action(bool isBattleDrama) => DramaView.Instance?.Perform(this, isBattleDrama);

        private static float Optional(XmlElement element, string name) =>
            element.GetAttribute(name) is { Length: > 0 } value ? float.Parse(value, NumberStyles.Float, CultureInfo.InvariantCulture) : 0f;
    }
}
