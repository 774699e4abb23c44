using System.Numerics;
using Engine.Scene;

namespace Engine.Tweens;

/// <summary>
/// The base of the punch and the shake: an offset added to the rest pose of one transform channel.
/// The rest pose is taken when the tween starts from a stopped state, and restored when it ends
/// or is stopped, so the object never stays displaced.
/// </summary>
public abstract class TransformOffsetTween : Tween
{
    /// <summary>Which part of the transform moves.</summary>
    public TransformChannel Channel = TransformChannel.Position;

    /// <summary>The largest offset per axis (units, or Euler degrees for rotation).</summary>
    public Vector3 Amount = Vector3.One;

    private Vector3 _restPosition;
    private Vector3 _restScale = Vector3.One;
    private Quaternion _restRotation = Quaternion.Identity;

    /// <inheritdoc/>
    public override void CopySettingsFrom(Tween source)
    {
        base.CopySettingsFrom(source);
        if (source is TransformOffsetTween other)
        {
            Channel = other.Channel;
            Amount = other.Amount;
        }
    }

    /// <summary>The offset, as a fraction of <see cref="Amount"/> per axis, at eased progress <paramref name="eased"/>.</summary>
    protected abstract Vector3 OffsetAt(float eased);

    /// <inheritdoc/>
    protected override void OnPlayStarted() => TakeRestPose();

    private void TakeRestPose()
    {
        _restPosition = Transform.LocalPosition;
        _restScale = Transform.LocalScale;
        _restRotation = Transform.LocalRotation;
    }

    /// <inheritdoc/>
    protected override void OnReset()
    {
        if (!IsPlaying)
        {
            TakeRestPose();
        }
    }

    /// <inheritdoc/>
    protected override void OnInterrupted() => Place(Vector3.Zero);

    /// <inheritdoc/>
    protected override void Apply(float eased) => Place(OffsetAt(eased) * Amount);

    private void Place(Vector3 offset)
    {
        switch (Channel)
        {
            case TransformChannel.Position:
                Transform.LocalPosition = _restPosition + offset;
                break;
            case TransformChannel.Scale:
                Transform.LocalScale = _restScale + offset;
                break;
            case TransformChannel.Rotation:
                Transform.LocalRotation = _restRotation * EulerAngles.ToQuaternion(offset);
                break;
        }
    }
}
