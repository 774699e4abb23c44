using System.Numerics;
using Engine.DebugGui;
using Engine.Routines;
using Engine.Scene;

/// <summary>
/// Fires test bullets and arrows at a target from four debug buttons: once, or repeatedly every
/// <see cref="mFireInterval"/> seconds. The two repeating buttons share one on/off flag: a press
/// while it is set clears it and stops only that button's own repetition.
/// </summary>
public sealed class TestFireBullet : DebugGuiComponent
{
    /// <summary>The label of the single bullet button.</summary>
    public const string FireLabel = "Fire";

    /// <summary>The label of the repeating bullet button.</summary>
    public const string AutoFireLabel = "AutoFire";

    /// <summary>The label of the single arrow button.</summary>
    public const string FireArrowLabel = "FireArrow";

    /// <summary>The label of the repeating arrow button.</summary>
    public const string FireArrowGroupLabel = "FireArrowGroup";

    private const float MinimumInterval = 0.02f;

    private bool mInAtutoFire;
    private DelayedCall? _bulletRepeat;
    private DelayedCall? _arrowRepeat;

    /// <summary>The object copied for each bullet; it carries a <see cref="TestBulletFly"/>.</summary>
    public SceneObject? mBullet;

    /// <summary>The object copied for each arrow; it carries a <see cref="TestArrowFly"/>.</summary>
    public SceneObject? mArrow;

    /// <summary>Where the shots come from (the scene's marker; shots start at this component's object).</summary>
    public Transform? mSender;

    /// <summary>What the shots fly to.</summary>
    public Transform? mTarget;

    /// <summary>Shots per press.</summary>
    public int mNumPerFire = 1;

    /// <summary>Seconds between repeated shots.</summary>
    public float mFireInterval = 5f;

    /// <summary>Whether one of the repeating buttons is on, as far as the shared flag knows.</summary>
    public bool IsAutoFiring => mInAtutoFire;

    /// <summary>Whether bullets are being fired repeatedly.</summary>
    public bool IsRepeatingBullets => _bulletRepeat is { IsPending: true };

    /// <summary>Whether arrows are being fired repeatedly.</summary>
    public bool IsRepeatingArrows => _arrowRepeat is { IsPending: true };

    /// <summary>Copies <paramref name="prototype"/> as a new root at <paramref name="position"/> with no rotation, active.</summary>
    public static SceneObject Spawn(SceneObject prototype, Vector3 position)
    {
        SceneObject copy = Instantiate(prototype);
        copy.Transform.Position = position;
        copy.Transform.Rotation = Quaternion.Identity;
        copy.SetActive(true);
        return copy;
    }

    /// <summary>Fires <see cref="mNumPerFire"/> bullets.</summary>
    public void Fire()
    {
        for (int i = 0; i < mNumPerFire && mBullet is not null && mBullet; i++)
        {
            if (Spawn(mBullet, Transform.Position).GetComponent<TestBulletFly>() is { } fly)
            {
                fly.mTarget = mTarget;
                fly.Init();
            }
        }
    }

    /// <summary>Fires <see cref="mNumPerFire"/> arrows.</summary>
    public void FireArrow()
    {
        for (int i = 0; i < mNumPerFire && mArrow is not null && mArrow; i++)
        {
            if (Spawn(mArrow, Transform.Position).GetComponent<TestArrowFly>() is { } fly)
            {
                fly.mTarget = mTarget;
                fly.Init();
            }
        }
    }

    /// <summary>The repeating bullet button: starts firing now and every interval, or, while the shared flag is set, clears it and stops the bullets.</summary>
    public void AutoFire() => Toggle(ref _bulletRepeat, Fire);

    /// <summary>The repeating arrow button: starts firing now and every interval, or, while the shared flag is set, clears it and stops the arrows.</summary>
    public void FireArrowGroup() => Toggle(ref _arrowRepeat, FireArrow);

    /// <inheritdoc/>
    protected override void OnDebugGui(DebugGui gui)
    {
        if (gui.Button(FireLabel))
        {
            Fire();
        }

        if (gui.Button(AutoFireLabel))
        {
            AutoFire();
        }

        if (gui.Button(FireArrowLabel))
        {
            FireArrow();
        }

        if (gui.Button(FireArrowGroupLabel))
        {
            FireArrowGroup();
        }
    }

    private void Toggle(ref DelayedCall? repeat, Action fire)
    {
        if (mInAtutoFire)
        {
            mInAtutoFire = false;
            repeat?.Cancel();
            repeat = null;
            return;
        }

        mInAtutoFire = true;

        // A scene may set no interval; repeating every frame's worth of time is the nearest sane reading.
        repeat = InvokeRepeating(fire, 0f, mFireInterval > 0f ? mFireInterval : MinimumInterval);
    }
}
