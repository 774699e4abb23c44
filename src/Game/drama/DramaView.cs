using System.Globalization;
using Engine.Scene;
using Engine.Timing;
using TQ;
using TQ.Core.Base;

/// <summary>
/// The drama panel's view, in its least form: each performed event gets one named child as its object and
/// reports its completion to the model as the script asks (at once, after its seconds, a tap counting as
/// at once); a branch makes one child per choice and waits for a choice. Pictures, boxes, sounds and
/// masks are not drawn yet.
/// </summary>
public sealed class DramaView : BaseView
{
    /// <summary>The child of the panel that clearing keeps.</summary>
    public const string BackgroundName = "Background";

    /// <summary>Seconds a dialog line without a tap takes to show its box.</summary>
    public const float DialogShowSeconds = 0.5f;

    private readonly List<(int Id, float Left)> m_reports = [];

    /// <summary>The view while the panel exists; nothing otherwise.</summary>
    public static DramaView? Instance { get; private set; }

    /// <summary>Told of every event performed, with the name of its object (tests and the developer command read them).</summary>
    public static event Action<DramaModel.Drama, string>? Performed;

    /// <inheritdoc/>
    public override void SetInstance() => Instance = this;

    /// <summary>Forgets the listeners and the view (test resets).</summary>
    internal static void Forget()
    {
        Performed = null;
        Instance = null;
    }

    /// <summary>Removes every child but the background and forgets the pending reports.</summary>
    public void ClearView()
    {
        m_reports.Clear();
        foreach (SceneObject child in SceneObject.Children.ToList())
        {
            if (child.Name != BackgroundName)
            {
                child.Name += DeleteSuffix;
                EngineObject.Destroy(child);
            }
        }
    }

    /// <summary>Performs <paramref name="drama"/>: makes its object and schedules its report.</summary>
    public void Perform(DramaModel.Drama drama, bool isBattleDrama)
    {
        ArgumentNullException.ThrowIfNull(drama);
        if (drama is DramaModel.DialogDrama { m_effectId: (int)DramaModel.DialogEffect.kDisappear } gone)
        {
            RemoveBoxes("Dialog_" + gone.m_disappearTemp);
            Told(drama, string.Empty);
            Report(drama.m_id, 0f);
            return;
        }

        string name = drama is DramaModel.DialogDrama dialog
            ? "Dialog_" + dialog.m_templateName + "_" + Number(drama.m_id)
            : drama.GetDramaType() + "_" + Number(drama.m_id);
        var target = new SceneObject(name, SceneObject);
        drama.m_targetGo = target;
        if (drama is DramaModel.BranchDrama branch)
        {
            for (int i = 0; i < branch.m_forkList.Count; i++)
            {
                DramaModel.BranchDrama.Fork fork = branch.m_forkList[i];
                AddButtonEvent(new SceneObject("Fork_" + Number(i), target), (_, _) => DramaModel.Instance.GoToDrama(fork.m_dramaId));
            }
        }

        Told(drama, name);
        if (ReportAfter(drama) is { } seconds)
        {
            Report(drama.m_id, seconds);
        }
    }

    /// <summary>Takes choice <paramref name="index"/> of the branch being shown: jumps to its event.</summary>
    public bool ChooseFork(int index)
    {
        DramaModel model = DramaModel.Instance;
        if (model.CurrentIndex < 0 || model.CurrentIndex >= model.DramaList.Count
            || model.DramaList[model.CurrentIndex] is not DramaModel.BranchDrama branch || index < 0 || index >= branch.m_forkList.Count)
        {
            return false;
        }

        model.GoToDrama(branch.m_forkList[index].m_dramaId);
        return true;
    }

    /// <inheritdoc/>
    protected override void OnCreated() => Instance = this;

    /// <inheritdoc/>
    protected override void OnDestroyed()
    {
        if (ReferenceEquals(Instance, this))
        {
            Instance = null;
        }
    }

    /// <inheritdoc/>
    protected override void OnFrame()
    {
        float delta = Clock.DeltaTime;
        for (int i = 0; i < m_reports.Count; i++)
        {
            m_reports[i] = (m_reports[i].Id, m_reports[i].Left - delta);
        }

        // A report may start another event, which may schedule its own: take the due ones first.
        List<int> due = [.. m_reports.Where(r => r.Left <= 0f).Select(r => r.Id)];
        m_reports.RemoveAll(r => r.Left <= 0f);
        foreach (int id in due)
        {
            DramaModel.Instance.NextDrama(id, false);
        }
    }

    // When the event reports itself done: null for never (a branch waits for its choice).
    private static float? ReportAfter(DramaModel.Drama drama)
    {
        switch (drama)
        {
            case DramaModel.TextureDrama texture:
                if (!texture.m_needWait)
                {
                    return texture.m_waitTime;
                }

                return texture.m_isNextEvent ? 0f : texture.m_duration + texture.m_stopTime;
            case DramaModel.DialogDrama dialog:
                return dialog.m_isNextEvent ? 0f : DialogShowSeconds;
            case DramaModel.MultimediaDrama media:
                return media.m_effectId == (int)DramaModel.MultimediaEffect.kVideo ? 0f : media.m_waitTime;
            case DramaModel.BranchDrama:
                return null;
            default:
                return 0f;
        }
    }

    private static string Number(int n) => n.ToString(CultureInfo.InvariantCulture);

    private static void Told(DramaModel.Drama drama, string name)
    {
        Logger.Log(string.Format(CultureInfo.InvariantCulture, "DramaView: event {0} {1} effect {2} {3}", drama.m_id, drama.GetDramaType(), drama.m_effectId, name));
        Performed?.Invoke(drama, name);
    }

    private void Report(int id, float seconds)
    {
        if (seconds <= 0f)
        {
            DramaModel.Instance.NextDrama(id, false);
        }
        else
        {
            m_reports.Add((id, seconds));
        }
    }

    private void RemoveBoxes(string prefix)
    {
        foreach (SceneObject child in SceneObject.Children.ToList())
        {
            if (child.Name.StartsWith(prefix, StringComparison.Ordinal))
            {
                child.Name += DeleteSuffix;
                EngineObject.Destroy(child);
            }
        }
    }
}
