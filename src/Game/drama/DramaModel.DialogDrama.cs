using System.Numerics;
using System.Xml;

public sealed partial class DramaModel
{
    /// <summary>A dialog event: one line shown in a box, or a box removed.</summary>
    public sealed class DialogDrama : Drama
    {
        /// <summary>The one dialog template the panel knows.</summary>
        public const string TUTORIAL_TEMPLATE_NAME = "Tutorial";

        /// <summary>The box position; the panel places the box by its template.</summary>
        public Vector3 m_pos;

        /// <summary>Characters per second; not used by the panel.</summary>
        public int m_charPerSec;

        /// <summary>The line: a head of speaker, portrait, side and voice, then a dictionary key.</summary>
        public string m_content = string.Empty;

        /// <summary>The template name of the box a disappearing event removes.</summary>
        public string m_disappearTemp = string.Empty;

        /// <summary>The dialog template.</summary>
        public string m_templateName = string.Empty;

        /// <summary>The next-page button flag; not used by the panel.</summary>
        public bool m_isShowNextBtn = true;

        /// <inheritdoc/>
        public override DramaEvent GetDramaType() => DramaEvent.kDialog;

        /// <inheritdoc/>
        public override void Load(XmlElement element)
        {
            LoadBasic(element);
            if (m_effectId == (int)DialogEffect.kDisappear)
            {
                m_disappearTemp = element.GetAttribute("DisTalkTemplateName");
                return;
            }

            Vector2 pos = ReadPoint(element, "x", "y");
            m_pos = new Vector3(pos, 0f);
            m_charPerSec = ReadInt(element, "s");
            m_content = LineBreaks(element.GetAttribute("TalkWord"));
            Engine.Diagnostics.Log.Info("m_content = " + m_content);
            m_templateName = element.GetAttribute("TemplateName");
            if (m_templateName == TUTORIAL_TEMPLATE_NAME && element.HasAttribute("IsShowNextBtn"))
            {
                m_isShowNextBtn = ReadBool(element, "IsShowNextBtn");
            }
        }

        /// <inheritdoc/>
        public override void Action(bool isBattleDrama)
        {
            if (isBattleDrama)
            {
                Engine.Diagnostics.Log.Error(" Battle Drama ");
            }

            DramaView.Instance?.Perform(this, isBattleDrama);
        }

        /// <summary>A script line with every "|" turned into a line break.</summary>
        internal static string LineBreaks(string talkWord) => talkWord.Replace('|', '\n');
    }
}
