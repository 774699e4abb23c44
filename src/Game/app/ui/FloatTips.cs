using System.Numerics;
using Engine.Rendering;
using Engine.Scene;
using Engine.Tweens;
using Engine.UI;
using TQ;
using TQ.Core.Base;

/// <summary>
/// Floating lines (attribute changes and the like) that fade in one after another at a point,
/// drift up and fade out; the panel closes when the last live line has gone.
/// </summary>
/// <remarks>
/// Live lines are counted over every batch, and a batch still waiting out its start delay counts as
/// live too, so a line left empty at the end of a list, a second batch arriving while the first still
/// floats, or one asked for just before the first ends, never closes the panel early or leaves it open.
/// </remarks>
public sealed class FloatTips : BaseView<FloatTips>
{
    /// <summary>Seconds between the starts of two neighbouring lines of a batch.</summary>
    public const float LineInterval = 0.4f;

    /// <summary>The font of the lines.</summary>
    public const string LineFont = "Common/Fonts/Dynamic/FZCuYuan";

    /// <summary>The toolkit panel of the open view.</summary>
    public static Engine.UI.Panel? panel;

    /// <summary>Puts this type's process state back as a fresh start has it.</summary>
    internal static new void Forget()
    {
        Instance = null;
        panel = null;
    }

    /// <summary>The lines of the latest batch.</summary>
    public List<string?> _msgs = [];

    /// <summary>The point the latest batch starts from, in the parent's local space.</summary>
    public Vector3 _pos;

    /// <summary>True once a line has finished fading out.</summary>
    public bool isEnd;

    /// <summary>The labels created for the lines.</summary>
    public List<Label> labelList = [];

    private int _liveLines;
    private int _pendingBatches;

    /// <summary>The lines currently created and not yet faded out, over every batch.</summary>
    public int LiveLines => _liveLines;

    /// <summary>Stores the batch and starts it 0.1 s later.</summary>
    public void ShowInvoke(IReadOnlyList<string?> msgs, Vector3 pos)
    {
        List<string?> batch = [.. msgs ?? []];
        _msgs = batch;
        _pos = pos;
        _pendingBatches++;
        Invoke(() => ShowFlow(batch, pos), 0.1f);
    }

    /// <summary>The colour of a line: orange for a battle-power change, red for a decrease, green otherwise.</summary>
    public static Color LineColor(string text)
    {
        string power = Localization.Get("PROP_CHANGE_BAT");
        if (power.Length > 0 && text.Contains(power, StringComparison.Ordinal))
        {
            return Color.FromBytes(255, 177, 55);
        }

        return text.Contains('-', StringComparison.Ordinal) ? new Color(1f, 0f, 0f) : new Color(0f, 1f, 0f);
    }

    /// <inheritdoc/>
    protected override void OnCreated()
    {
        base.OnCreated();
        panel = SceneObject.GetComponent<Engine.UI.Panel>();
    }

    /// <inheritdoc/>
    protected override void OnDestroyed()
    {
        if (ReferenceEquals(Instance, this))
        {
            panel = null;
        }

        base.OnDestroyed();
    }

    private void ShowFlow(List<string?> batch, Vector3 pos)
    {
        _pendingBatches--;
        bool any = false;
        for (int i = 0; i < batch.Count; i++)
        {
            string? text = batch[i];
            if (string.IsNullOrEmpty(text))
            {
                continue;
            }

            any = true;
            isEnd = false;
            Label label = CreateLabel(i, text);
            labelList.Add(label);
            _liveLines++;
            Flow(label.SceneObject, pos, i * LineInterval);
        }

        if (!any)
        {
            HideWhenIdle();
        }
    }

    private Label CreateLabel(int index, string text)
    {
        SceneObject go = new("Label" + index.ToString(System.Globalization.CultureInfo.InvariantCulture))
        {
            Layer = 9,
        };
        go.Transform.SetParent(Transform, false);
        go.Transform.LocalPosition = Vector3.Zero;
        go.Transform.LocalRotation = Quaternion.Identity;
        go.Transform.LocalScale = Vector3.One;
        Label label = go.AddComponent<Label>();
        label.Font = LineFont;
        label.FontSize = 24;
        label.Pivot = Pivot.Left;
        label.Effect = LabelEffect.Outline;
        label.EffectColor = Color.FromBytes(90, 46, 19);
        label.Overflow = LabelOverflow.ResizeFreely;
        label.Text = text;
        label.Depth = 10 - index;
        label.Color = LineColor(text);
        return label;
    }

    private void Flow(SceneObject go, Vector3 pos, float delay)
    {
        go.SetActive(true);
        Label label = go.GetComponent<Label>()!;
        label.Alpha = 0f;
        go.Transform.LocalPosition = pos - Transform.LocalPosition;
        TweenAlpha fadeIn = go.TweenAlpha(1f, 0.2f);
        fadeIn.From = 0f;
        fadeIn.Delay = delay;
        fadeIn.ResetToBeginning();
        fadeIn.PlayForward();
        fadeIn.SetOnFinished(() =>
        {
            Vector3 at = go.Transform.LocalPosition;
            go.TweenLocalPosition(new Vector3(at.X, at.Y + 50f, at.Z), 0.7f);
            TweenAlpha fadeOut = go.TweenAlpha(0f, 0.4f);
            fadeOut.From = 1f;
            fadeOut.Delay = 0.3f;
            fadeOut.ResetToBeginning();
            fadeOut.PlayForward();
            fadeOut.SetOnFinished(() => LineEnded(go, label));
        });
    }

    private void LineEnded(SceneObject go, Label label)
    {
        labelList.Remove(label);
        Destroy(go);
        isEnd = true;
        _liveLines = Math.Max(0, _liveLines - 1);
        HideWhenIdle();
    }

    // Hiding destroys the panel with its pending starts, so it waits for them as for the lines.
    private void HideWhenIdle()
    {
        if (_liveLines == 0 && _pendingBatches == 0)
        {
            FloatTipsProxy.Hide();
        }
    }
}
