using Engine.Audio;
using Engine.Scene;
using Engine.Tweens;
using Engine.UI;
using TQ;
using TQ.Core.Assets;
using TQ.Core.Base;
using TQ.Core.Configs;
using TQ.Core.Utils;

/// <summary>One message tip: plays its template's tweens, shows the queued text with a warning sound and hides itself after 1.2 s of real time.</summary>
public sealed class MsgTipsView : BaseView
{
    /// <summary>The depth of a message tip, above the message box.</summary>
    public const int TipDepth = 2600;

    /// <summary>Real seconds a message tip stays on screen.</summary>
    public const float ShowSeconds = 1.2f;

    /// <summary>How far a tip still shown moves up when a newer one comes under it: its strip's height and a gap.</summary>
    public const float StackStep = 60f;

    /// <summary>The position tween of the template.</summary>
    public TweenPosition? mTP;

    /// <summary>The scale tween of the template.</summary>
    public TweenScale? mTS;

    /// <summary>The alpha tween of the template.</summary>
    public TweenAlpha? mTA;

    /// <summary>The label of the text.</summary>
    public Label? mMsgLabel;

    private System.Numerics.Vector3 mFrom;
    private System.Numerics.Vector3 mTo;

    /// <summary>Moves this tip up by <see cref="StackStep"/>, its rise with it, so that a newer tip at the base does not cover it.</summary>
    public void Lift()
    {
        var up = new System.Numerics.Vector3(0f, StackStep, 0f);
        if (mTP is not null && mTP)
        {
            mTP.From += up;
            mTP.To += up;
        }

        Transform.LocalPosition += up;
    }

    /// <summary>Resets the tweens and hands the panel back for reuse.</summary>
    public void Hide()
    {
        foreach (Tween? tween in new Tween?[] { mTP, mTS, mTA })
        {
            if (tween is not null && tween)
            {
                tween.ResetToBeginning();
                tween.Enabled = false;
            }
        }

        MsgTipsProxy.Hide(SceneObject);
    }

    /// <inheritdoc/>
    protected override void OnCreated()
    {
        mTP = SceneObject.GetComponent<TweenPosition>();
        mTS = SceneObject.GetComponent<TweenScale>();
        mTA = SceneObject.GetComponent<TweenAlpha>();
        mMsgLabel = FindChild("Msg")?.GetComponent<Label>();
        if (mTP is not null)
        {
            (mFrom, mTo) = (mTP.From, mTP.To);
        }

        // The tip keeps real time, as its stay does.
        foreach (Tween? tween in new Tween?[] { mTP, mTS, mTA })
        {
            if (tween is not null)
            {
                tween.IgnoreTimeScale = true;
            }
        }
    }

    /// <inheritdoc/>
    protected override void OnStarted()
    {
        if (SceneObject.GetComponent<Engine.UI.Panel>() is { } panel)
        {
            panel.Depth = TipDepth;
        }
    }

    /// <inheritdoc/>
    protected override void OnEnabled()
    {
        // A reused tip rises at the base again, wherever newer tips had lifted it.
        if (mTP is not null && mTP)
        {
            (mTP.From, mTP.To) = (mFrom, mTo);
        }

        foreach (Tween? tween in new Tween?[] { mTP, mTS, mTA })
        {
            if (tween is not null && tween)
            {
                tween.ResetToBeginning();
                tween.PlayForward();
            }
        }

        if (mMsgLabel is not null)
        {
            mMsgLabel.Text = MsgTipsData.Instance.Msg;
        }

        // Real seconds: a refusal met in a battle at double speed, or while it is paused, still reads for its 1.2 s.
        StopAllRoutines();
        StartRoutine(HideLater());
        PlayWarnSound();
    }

    private System.Collections.IEnumerator HideLater()
    {
        yield return Engine.Routines.Wait.RealSeconds(ShowSeconds);
        Hide();
    }

    private static void PlayWarnSound()
    {
        if (AssetLoader.Instance is not { } loader || !loader)
        {
            return;
        }

        string name = SettingReader.Instance.Get("Button_Warn_Default_Sound");
        if (name.Length == 0)
        {
            return;
        }

        loader.LoadAssetOpti(AssetType.AudioUI, name, onOk: (asset, _) => AudioUtil.PlaySound(asset as AudioClip));
    }
}
