using System.Numerics;
using Engine.Resources;
using Engine.Scene;
using Engine.Timing;
using TQ;
using TQ.Core.Assets;
using TQ.Core.Configs;

/// <summary>The chest counter button: it pulses, with its arrival effect, each time a chest arrives.</summary>
public sealed class TreasureBoxScale : Component
{
    /// <summary>The setting with the path of the arrival effect.</summary>
    public const string EffectSetting = "TreasureEffect";

    /// <summary>Base local scale.</summary>
    public Vector3 mOrgScale = Vector3.One;

    /// <summary>Resting scale factor.</summary>
    public float mSmallScale = 1f;

    /// <summary>Pulse scale factor.</summary>
    public float mBigScale = 1.3f;

    /// <summary>Scale change per second while growing.</summary>
    public float mBigSpeed = 5f;

    /// <summary>Scale change per second while shrinking.</summary>
    public float mSmallSpeed = 3f;

    /// <summary>Current factor.</summary>
    public float mCurrentScale = 1f;

    /// <summary>Target factor.</summary>
    public float mDesireScale = 1f;

    /// <summary>Seconds the pulse stays big, counted from its start.</summary>
    public float mBigDuration = 1f;

    /// <summary>Game time at which the last pulse started.</summary>
    public float mBigStartTime;

    /// <summary>Where the pulse stands.</summary>
    public TBScaleState mState = TBScaleState.Normal;

    /// <summary>The arrival effect, made when the behaviour starts.</summary>
    public SceneObject? mParticle;

    /// <summary>Starts a pulse (again from the current size when one runs), restarting the effect.</summary>
    public void SetToBig()
    {
        if (mParticle is { } effect)
        {
            effect.SetActive(false);
            effect.SetActive(true);
        }

        mBigStartTime = Clock.FixedTime;
        mState = TBScaleState.NormalToBig;
        mDesireScale = mBigScale;
    }

    /// <summary>Lets the pulse shrink back to rest and hides the effect.</summary>
    public void SetToNormal()
    {
        mParticle?.SetActive(false);
        mState = TBScaleState.BigToNormal;
        mDesireScale = mSmallScale;
    }

    /// <summary>Tween callback: the shrink ended.</summary>
    public void EndSmallAction() => mState = TBScaleState.Normal;

    /// <summary>Tween callback: the scale tween ended.</summary>
    public void EndScaleAction() => mState = TBScaleState.Normal;

    /// <summary>Tween callback: the big time ended.</summary>
    public void EndBigAction() => SetToNormal();

    /// <inheritdoc/>
    protected override void OnStarted()
    {
        string path = SettingReader.Instance.Get(EffectSetting);
        if (path.Length > 0 && ResManager.Load<Template>(path) is { } template)
        {
            mParticle = template.Instantiate(SceneObject);
            mParticle.Transform.LocalPosition = Vector3.Zero;
            mParticle.SetActive(false);
        }
        else
        {
            Logger.LogError("TreasureBoxScale Error particle Not Exit:" + path);
        }
    }

    /// <inheritdoc/>
    protected override void OnFixedStep()
    {
        if (mState == TBScaleState.Normal)
        {
            return;
        }

        float step = Clock.DeltaTime;
        if (mState == TBScaleState.NormalToBig)
        {
            mCurrentScale = MoveTowards(mCurrentScale, mDesireScale, step * mBigSpeed);
        }
        else if (mState == TBScaleState.BigToNormal)
        {
            mCurrentScale = MoveTowards(mCurrentScale, mDesireScale, step * mSmallSpeed);
        }

        Transform.LocalScale = mOrgScale * mCurrentScale;
        if (mCurrentScale <= mSmallScale + 0.001f)
        {
            mState = TBScaleState.Normal;
        }
        else if (mCurrentScale >= mBigScale - 0.001f)
        {
            mState = TBScaleState.Big;
            if (Clock.FixedTime - mBigStartTime >= mBigDuration)
            {
                SetToNormal();
            }
        }
    }

    private static float MoveTowards(float current, float target, float maxDelta) =>
        MathF.Abs(target - current) <= maxDelta ? target : current + (MathF.Sign(target - current) * maxDelta);
}
