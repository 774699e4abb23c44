using System.Globalization;
using System.Numerics;
using System.Xml;
using Engine.Scene;

public sealed partial class DramaModel
{
    /// <summary>One event of a drama script: what every kind reads and carries.</summary>
    public abstract class Drama
    {
        /// <summary>The 1-based position of the event among the kept events.</summary>
        public int m_id;

        /// <summary>Whether the next event waits for this one's effect to end.</summary>
        public bool m_needWait;

        /// <summary>Seconds after which the next event starts; 0 when the script gave a flag.</summary>
        public float m_waitTime;

        /// <summary>Whether the next event waits for a tap of the player.</summary>
        public bool m_isNextEvent;

        /// <summary>The event kind, as written.</summary>
        public int m_dramaEventId;

        /// <summary>The variant within the kind.</summary>
        public int m_effectId;

        /// <summary>The object the panel made for the event; none until it is performed.</summary>
        public SceneObject? m_targetGo;

        /// <summary>The picture scale of the record; nothing reads it.</summary>
        public float m_TextureScaler = 0.8f;

        /// <summary>Reads the event's attributes from <paramref name="element"/>; a missing or malformed required one throws <see cref="FormatException"/>.</summary>
        public abstract void Load(XmlElement element);

        /// <summary>Performs the event; <paramref name="isBattleDrama"/> is only set for the first event of a battle drama.</summary>
        public abstract void Action(bool isBattleDrama);

        /// <summary>The kind of the record.</summary>
        public abstract DramaEvent GetDramaType();

        /// <summary>Reads the attributes every kind carries, in their order.</summary>
        protected void LoadBasic(XmlElement element)
        {
            ArgumentNullException.ThrowIfNull(element);
            m_id = ReadInt(element, "ID");
            m_dramaEventId = ReadInt(element, "DramaEventID");
            m_effectId = ReadInt(element, "EffectID");
            m_isNextEvent = ReadBool(element, "IsNextEvent");

            // A flag first; only a value that is no flag is read as seconds.
            string wait = element.GetAttribute("Wait");
            if (bool.TryParse(wait, out bool needWait))
            {
                m_needWait = needWait;
            }
            else
            {
                m_waitTime = ParseFloat(element, "Wait", wait);
            }
        }

        /// <summary>A required integer attribute.</summary>
        protected static int ReadInt(XmlElement element, string name)
        {
            ArgumentNullException.ThrowIfNull(element);
            string value = element.GetAttribute(name);
            return int.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out int n) ? n : throw Malformed(element, name, value);
        }

        /// <summary>A required flag attribute: true or false in any letter case.</summary>
        protected static bool ReadBool(XmlElement element, string name)
        {
            ArgumentNullException.ThrowIfNull(element);
            string value = element.GetAttribute(name);
            return bool.TryParse(value, out bool b) ? b : throw Malformed(element, name, value);
        }

        /// <summary>A required decimal attribute with "." as the point.</summary>
        protected static float ReadFloat(XmlElement element, string name)
        {
            ArgumentNullException.ThrowIfNull(element);
            return ParseFloat(element, name, element.GetAttribute(name));
        }

        /// <summary>A required point made of two decimal attributes.</summary>
        protected static Vector2 ReadPoint(XmlElement element, string x, string y) => new(ReadFloat(element, x), ReadFloat(element, y));

        /// <summary>The first child element of <paramref name="element"/>, or null.</summary>
        protected static XmlElement? FirstChild(XmlElement element)
        {
            ArgumentNullException.ThrowIfNull(element);
            foreach (XmlNode node in element.ChildNodes)
            {
                if (node is XmlElement child)
                {
                    return child;
                }
            }

            return null;
        }

        private static float ParseFloat(XmlElement element, string name, string value) =>
            float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out float f) ? f : throw Malformed(element, name, value);

        private static FormatException Malformed(XmlElement element, string name, string value) =>
            new($"drama event <{element.Name} ID=\"{element.GetAttribute("ID")}\">: \"{name}\" is \"{value}\", not a value of its type");
    }
}
