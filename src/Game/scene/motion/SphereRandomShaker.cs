using System.Numerics;
using Engine.Scene;
using Engine.Timing;

/// <summary>
/// Shakes its object: during a shake the object is pushed by <see cref="radius"/> along its local
/// negative x axis, updated every <see cref="shakeCycle"/> seconds, and, with attenuation, returns
/// to rest in steps over <see cref="lastTime"/> seconds. To start one, set <see cref="bInit"/>
/// false, then the cycle, length and radius, then <see cref="isShake"/> true.
/// </summary>
public sealed class SphereRandomShaker : Component
{
    private float timeCnt;

    // Game seconds since the running shake took its start.
    private float elapsed;
    private Transform? tr;
    private Vector3 originalPos;

    /// <summary>How far the object is pushed.</summary>
    public float radius = 1.2f;

    /// <summary>Whether a shake runs; it clears itself when the shake ends.</summary>
    public bool isShake;

    /// <summary>Whether the push fades out over the shake.</summary>
    public bool isUseAtten = true;

    /// <summary>How long a shake lasts, in seconds of game time.</summary>
    public float lastTime = 1f;

    /// <summary>The offset applied at the last update.</summary>
    public Vector3 shakePos;

    /// <summary>Seconds between updates of the offset.</summary>
    public float shakeCycle = 0.02f;

    /// <summary>Whether the running shake has taken its start time; clearing it restarts the timing.</summary>
    public bool bInit;

    /// <summary>
    /// Whether it moves on the fixed steps rather than once a frame: a combatant's model is where the flights aim, so
    /// its shake must not follow the frame length.
    /// </summary>
    public bool UpdateOnFixedStep;

    /// <summary>Takes the current local position as the rest position.</summary>
    public void OnTransformed()
    {
        tr ??= Transform;
        originalPos = tr.LocalPosition;
    }

    /// <inheritdoc/>
    protected override void OnStarted() => OnTransformed();

    /// <inheritdoc/>
    protected override void OnFrame()
    {
        if (!UpdateOnFixedStep)
        {
            Advance(Clock.DeltaTime);
        }
    }

    /// <inheritdoc/>
    protected override void OnFixedStep()
    {
        if (UpdateOnFixedStep)
        {
            Advance(Clock.FixedDeltaTime);
        }
    }

    // One update of the shake by dt game seconds.
    private void Advance(float dt)
    {
        tr ??= Transform;
        if (!isShake)
        {
            tr.LocalPosition = originalPos;
            return;
        }

        if (!bInit)
        {
            timeCnt = 0f;
            elapsed = 0f;
            bInit = true;
        }
        else
        {
            elapsed += dt;
        }

        timeCnt += dt;
        if (timeCnt <= shakeCycle)
        {
            return;
        }

        timeCnt = 0f;
        if (elapsed < lastTime)
        {
            shakePos = new Vector3(-radius, 0f, 0f);
            if (isUseAtten)
            {
                shakePos *= MathF.Max(0f, 1f - (elapsed / lastTime));
            }
        }
        else
        {
            shakePos = Vector3.Zero;
            isShake = false;
            bInit = false;
        }

        tr.LocalPosition = originalPos + shakePos;
    }
}
