using System.Numerics;
using System.Xml;

public sealed partial class DramaModel
{
    /// <summary>A picture event: a picture with one motion effect.</summary>
    public sealed class TextureDrama : Drama
    {
        /// <summary>The picture name.</summary>
        public string m_path = string.Empty;

        /// <summary>The event ID a tap on the picture jumps to.</summary>
        public int m_eventId;

        /// <summary>Whether a picture of the same name already shown keeps its position.</summary>
        public bool m_useLastPos;

        /// <summary>Seconds of the effect.</summary>
        public float m_duration;

        /// <summary>Where the effect starts.</summary>
        public Vector2 m_src;

        /// <summary>Where the effect ends.</summary>
        public Vector2 m_dest;

        /// <summary>Whether the effect repeats.</summary>
        public bool m_isLoop;

        /// <summary>Seconds of rest after each cycle of a repeating effect.</summary>
        public float m_stopTime;

        /// <summary>Whether a still picture stays shown (false removes it).</summary>
        public bool m_display;

        /// <summary>The scale at the start.</summary>
        public float m_fromScale = 1f;

        /// <summary>The scale at the end.</summary>
        public float m_toScale = 1f;

        /// <summary>The shake amplitude per axis.</summary>
        public Vector2 m_shakeRange;

        /// <summary>The opacity at the start.</summary>
        public float m_fromAlpha = 1f;

        /// <summary>The opacity at the end.</summary>
        public float m_toAlpha = 1f;

        /// <summary>The columns of the sprite sheet.</summary>
        public int m_xTileCount = 1;

        /// <summary>The rows of the sprite sheet.</summary>
        public int m_yTileCount = 1;

        /// <summary>The number of frames of the sheet.</summary>
        public int m_frameCount;

        /// <summary>Whether the frames run.</summary>
        public bool m_isPlay;

        /// <summary>Frames per second.</summary>
        public float m_fps;

        /// <inheritdoc/>
        public override DramaEvent GetDramaType() => DramaEvent.kTexture;

        /// <inheritdoc/>
        public override void Load(XmlElement element)
        {
            LoadBasic(element);
            m_path = element.GetAttribute("ResName");
            m_eventId = ReadInt(element, "ReplyEventID");
            if (FirstChild(element) is not { } child)
            {
                return;
            }

            m_useLastPos = ReadBool(child, "UseLastPosition");
            switch ((TextureEffect)m_effectId)
            {
                case TextureEffect.kNormal:
                    m_src = m_dest = ReadPoint(child, "x", "y");
                    m_display = ReadBool(child, "DisplayOrNot");
                    break;
                case TextureEffect.kMove:
                    m_src = ReadPoint(child, "srcx", "srcy");
                    m_dest = ReadPoint(child, "destx", "desty");
                    m_duration = ReadFloat(child, "time");
                    ReadLoop(child);
                    break;
                case TextureEffect.kScale:
                    m_src = m_dest = ReadPoint(child, "posX", "posY");
                    m_fromScale = ReadFloat(child, "from");
                    m_toScale = ReadFloat(child, "to");
                    m_duration = ReadFloat(child, "time");
                    ReadLoop(child);
                    break;
                case TextureEffect.kShake:
                    m_src = m_dest = ReadPoint(child, "posX", "posY");
                    m_shakeRange = ReadPoint(child, "x", "y");
                    m_duration = ReadFloat(child, "time");
                    break;
                case TextureEffect.kAlpha:
                    m_src = m_dest = ReadPoint(child, "posX", "posY");
                    m_fromAlpha = ReadFloat(child, "from");
                    m_toAlpha = ReadFloat(child, "to");
                    m_duration = ReadFloat(child, "time");
                    ReadLoop(child);
                    break;
                case TextureEffect.kFrame:
                    m_src = m_dest = ReadPoint(child, "PosX", "PosY");
                    m_xTileCount = ReadInt(child, "TileXCount");
                    m_yTileCount = ReadInt(child, "TileYCount");
                    m_frameCount = ReadInt(child, "FrameCount");
                    m_isPlay = ReadBool(child, "IsPlay");
                    m_fps = ReadFloat(child, "FPS");
                    ReadLoop(child);
                    break;
            }
        }

        /// <inheritdoc/>
        public override void Action(bool isBattleDrama) => DramaView.Instance?.Perform(this, isBattleDrama);

        private void ReadLoop(XmlElement child)
        {
            m_isLoop = ReadBool(child, "IsLoop");
            if (m_isLoop)
            {
                m_stopTime = ReadFloat(child, "StopTime");
            }
        }
    }
}
