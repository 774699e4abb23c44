using System.Numerics;
using System.Xml;

public sealed partial class DramaModel
{
    /// <summary>A multimedia event: a movie, music, a sound or a vibration.</summary>
    public sealed class MultimediaDrama : Drama
    {
        /// <summary>The media file.</summary>
        public string m_path = string.Empty;

        /// <summary>The music volume scale.</summary>
        public float m_volume;

        /// <summary>Music: start (true) or stop (false).</summary>
        public bool m_isPlay;

        /// <summary>Seconds of the music fade.</summary>
        public float m_fadeDuration;

        /// <summary>The colour behind a movie.</summary>
        public Vector4 m_bgColor = new(0f, 0f, 0f, 1f);

        /// <inheritdoc/>
        public override DramaEvent GetDramaType() => DramaEvent.kMultimedia;

        /// <inheritdoc/>
        public override void Load(XmlElement element)
        {
            LoadBasic(element);
            m_path = element.GetAttribute("ResName");
            if (OperatingSystem.IsAndroid() || OperatingSystem.IsIOS())
            {
                // The phones ship their audio as mp3.
                m_path = m_path.Replace(".ogg", ".mp3", StringComparison.Ordinal);
            }

            m_volume = ReadFloat(element, "Volume");
            m_isPlay = ReadBool(element, "IsPlay");
            m_fadeDuration = ReadFloat(element, "Fade");
            m_bgColor = new Vector4(ReadFloat(element, "r"), ReadFloat(element, "g"), ReadFloat(element, "b"), 1f);
        }

        /// <inheritdoc/>
        public override void Action(bool isBattleDrama) => DramaView.Instance?.Perform(this, isBattleDrama);
    }
}
