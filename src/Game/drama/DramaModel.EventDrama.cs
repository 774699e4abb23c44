/*
 * Reads a script event and, when performed, passes its argument to the handler EventDic holds for
 * its effect; except for the preload effect, moving the script on is left to that handler.
 */
using System.Xml;
using TQ;

public sealed partial class DramaModel
{
    /// <summary>A script event: calls the handler registered for its effect.</summary>
    public sealed class EventDrama : Drama
    {
        /// <summary>The argument handed to the handler; for a go-to the target event ID.</summary>
        public string m_eventParam = string.Empty;

        /// <inheritdoc/>
        public override DramaEvent GetDramaType() => DramaEvent.kEvent;

        /// <inheritdoc/>
        public override void Load(XmlElement element)
        {
            LoadBasic(element);
            // A missing attribute gives an empty string here, where the required ones in LoadBasic
            // throw.
            m_eventParam = element.GetAttribute("eventparam");
        }

        /// <inheritdoc/>
        public override void Action(bool isBattleDrama)
        {
            var effect = (EventEffect)m_effectId;
            Logger.Log(string.Format(System.Globalization.CultureInfo.InvariantCulture, "DramaModel: event {0} kEvent effect {1} \"{2}\"", m_id, m_effectId, m_eventParam));
            if (Instance.EventDic.TryGetValue(effect, out Action<string>? handler))
            {
                handler(m_eventParam);
            }
            else
            {
                string name = Enum.IsDefined(effect) ? effect.ToString() : m_effectId.ToString(System.Globalization.CultureInfo.InvariantCulture);
                Logger.LogWarning("Not contain event " + name + " action.");
            }

            // Runs even without a handler. NextDrama advances only when unpaused and m_id is
            // CurrentIndex + 1, so at list position 4 the event needs ID 5.
            if (effect == EventEffect.kPreloadStageView)
            {
                Instance.NextDrama(m_id, false);
            }
        }
    }
}
