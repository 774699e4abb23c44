using System.Collections;
using System.Globalization;

public sealed partial class BattleView
{
    /// <summary>The most screen operations <see cref="Calls"/> is sure to keep; older ones are let go.</summary>
    public const int KeptCalls = 256;

    // The last guide-ending request recorded, by hero: the ready state asks for it every frame while
    // the camera travels, and its record must not make a new string each time.
    private (int TableId, string Call) m_lastGuideCall = (int.MinValue, string.Empty);

    private string GuideCall(int tableId)
    {
        if (m_lastGuideCall.TableId != tableId)
        {
            m_lastGuideCall = (tableId, nameof(FinishXPSkillGuide) + "(" + tableId.ToString(CultureInfo.InvariantCulture) + ")");
        }

        return m_lastGuideCall.Call;
    }

    /// <summary>
    /// The screen operations asked for, newest last. Some are asked for every frame (the guide's end while the
    /// camera travels between rounds), so a long battle keeps only the latest: at least <see cref="KeptCalls"/>,
    /// fewer than twice that, the oldest half dropped at once so that recording stays cheap.
    /// </summary>
    private sealed class CallLog : IReadOnlyList<string>
    {
        // Room for the most it keeps from the start: calls are recorded inside the fight's steps, which allocate nothing.
        private readonly List<string> _calls = new(2 * KeptCalls);

        public int Count => _calls.Count;

        public string this[int index] => _calls[index];

        public void Add(string call)
        {
            if (_calls.Count >= 2 * KeptCalls)
            {
                _calls.RemoveRange(0, KeptCalls);
            }

            _calls.Add(call);
        }

        public IEnumerator<string> GetEnumerator() => _calls.GetEnumerator();

        IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
    }
}
