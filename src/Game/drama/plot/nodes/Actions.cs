using System.Collections;
using System.Numerics;
using Engine.Audio;
using Engine.Graphics3D;
using Engine.Navigation;
using Engine.Rendering;
using Engine.Resources;
using Engine.Routines;
using Engine.Scene;
using Engine.Timing;
using Engine.Tweens;
using TQ.Battle.Hero;
using TQ.Battle.Logic;
using TQ.Core.Configs;
using TQ.Core.Utils;

namespace TQ.Battle.Plot;

/// <summary>Turns an actor to <see cref="startEuler"/>; ends at once.</summary>
public sealed class ChangeObjEuler : Plot
{
    /// <summary>The world euler angles.</summary>
    public Vector3 startEuler;

    /// <summary>The actor.</summary>
    public int relatedRefId;

    /// <inheritdoc/>
    public override void OnStart()
    {
        base.OnStart();
        if (Actor(relatedRefId) is { } actor)
        {
            actor.Transform.WorldEulerAngles = startEuler;
        }

        OnEnd();
    }
}

/// <summary>Turns one object to look at another; ends at once.</summary>
public sealed class MakeObjFaceTarget : Plot
{
    /// <summary>The object turned.</summary>
    public Transform? relatedTarget;

    /// <summary>The object looked at.</summary>
    public Transform? lookTarget;

    /// <inheritdoc/>
    public override void OnStart()
    {
        base.OnStart();
        if (relatedTarget is not null && lookTarget is not null)
        {
            relatedTarget.LookAt(lookTarget);
        }

        OnEnd();
    }
}

/// <summary>Switches an actor on or off (a camera actor set up as a plot camera); ends when the actor exists.</summary>
public sealed class ActiveItem : Plot
{
    /// <summary>On or off.</summary>
    public bool setActive = true;

    /// <summary>The actor.</summary>
    public int relatedRefId;

    /// <summary>The actor holds a camera to set up.</summary>
    public bool isCamera = true;

    /// <summary>The animation speed changes.</summary>
    public bool ChangeAnimationSpeed;

    /// <summary>The animation speed.</summary>
    public float AnimationSpeed = 1f;

    /// <inheritdoc/>
    public override void OnStart()
    {
        base.OnStart();
        if (Actor(relatedRefId) is not { } actor)
        {
            HandleError("ActiveItem Error:mReleatedObj with id:" + Text(relatedRefId) + "not found");
            return;
        }

        if (ChangeAnimationSpeed && actor.GetComponentInChildren<Animation>(includeInactive: true) is { Clip: not null } animation)
        {
            AnimationEx.SetSpeed(animation, AnimationSpeed);
        }

        if (isCamera)
        {
            if (actor.GetComponentInChildren<Camera>(includeInactive: true) is not { } camera)
            {
                HandleError("ActiveItem , Camera not found:" + actor.Name);
            }
            else
            {
                if (!PlotStateManager.Instance.mIsFirstBattle)
                {
                    camera.ClearFlags = CameraClearFlags.DepthOnly;
                }

                camera.Depth = 9;
                camera.CullingMask = PlotPool.PlotCullingMask;
                camera.SceneObject.GetOrAddComponent<SmoothFollow>();
            }
        }

        actor.SetActive(setActive);
        OnEnd();
    }
}

/// <summary>Parents an actor under another's bone; ends when both exist.</summary>
public sealed class AttachToTarget : Plot
{
    /// <summary>The actor attached.</summary>
    public int relatedRefId;

    /// <summary>The actor attached to.</summary>
    public int targetRefId;

    /// <summary>The local position.</summary>
    public Vector3 mLocalPos;

    /// <summary>The local euler angles.</summary>
    public Vector3 mLocalEuler;

    /// <summary>The bone's child path.</summary>
    public string mBonePath = string.Empty;

    /// <summary>Moved back under the pool, keeping its placement.</summary>
    public bool mAutoDes;

    /// <summary>The attached actor found.</summary>
    public SceneObject? relatedGameObject;

    /// <summary>The target found.</summary>
    public SceneObject? targetGameObject;

    /// <inheritdoc/>
    public override void OnStart()
    {
        base.OnStart();
        relatedGameObject = Actor(relatedRefId);
        if (relatedGameObject is null)
        {
            HandleError("relatedGameObject null:" + Text(relatedRefId));
            return;
        }

        targetGameObject = Actor(targetRefId, "targetGameObject");
        if (targetGameObject is null)
        {
            HandleError("targetGameObject null:" + Text(targetRefId));
            return;
        }

        SceneObject bone = (mBonePath.Length > 0 ? targetGameObject.Find(mBonePath) : null) ?? targetGameObject;
        relatedGameObject.Transform.SetParent(bone.Transform, false);
        relatedGameObject.Transform.LocalPosition = mLocalPos;
        relatedGameObject.Transform.LocalEulerAngles = mLocalEuler;
        if (mAutoDes && PoolObject is { } pool)
        {
            relatedGameObject.Transform.SetParent(pool.Transform, true);
        }

        OnEnd();
    }
}

/// <summary>Moves an actor to a place or along a path, over a time or at a speed; ends when the move completes.</summary>
public sealed class MoveGameObjectToPlace : Plot
{
    /// <summary>Units per second, for <see cref="MoveType.BySpeed"/>.</summary>
    public float speed;

    /// <summary>Seconds, for <see cref="MoveType.ByDuration"/>.</summary>
    public float duration;

    /// <summary>How it moves.</summary>
    public MoveType moveType;

    /// <summary>The actor.</summary>
    public int relatedRefId;

    /// <summary>The place.</summary>
    public Vector3 targetPos;

    /// <summary>The path, when it has points.</summary>
    public Vector3[] targetPosAry = [];

    /// <summary>The euler angles at the start.</summary>
    public Vector3 targetRotation;

    /// <summary>Turned to <see cref="targetRotation"/> at the start.</summary>
    public bool shouldFaceTargetAtStart;

    /// <summary>Turned toward the place at the start.</summary>
    public bool shouldFaceDirection;

    /// <summary>Placed at <see cref="StartPos"/> at the start.</summary>
    public bool setPosAtStart;

    /// <summary>The start.</summary>
    public Vector3 StartPos;

    /// <inheritdoc/>
    public override void OnStart()
    {
        base.OnStart();
        if (Actor(relatedRefId) is not { } actor)
        {
            HandleError("relatedGameObject null:" + Text(relatedRefId));
            return;
        }

        if (shouldFaceTargetAtStart)
        {
            actor.Transform.WorldEulerAngles = targetRotation;
        }

        if (setPosAtStart)
        {
            actor.Transform.Position = StartPos;
        }

        if (shouldFaceDirection)
        {
            actor.Transform.LookAt(targetPos);
        }

        if (moveType is not (MoveType.ByDuration or MoveType.BySpeed))
        {
            return;
        }

        Vector3[] points = targetPosAry.Length > 0 ? [actor.Transform.Position, .. targetPosAry] : [actor.Transform.Position, targetPos];
        float length = 0f;
        for (int i = 1; i < points.Length; i++)
        {
            length += Vector3.Distance(points[i - 1], points[i]);
        }

        var path = actor.AddComponent<TweenPath>();
        path.UseWorldSpace = true;
        path.Points = points;
        path.Ease = Ease.Linear;
        path.Duration = moveType == MoveType.ByDuration ? duration : (speed > 0f ? length / speed : 0f);
        path.PlayForward();

        // The tween draws the move frame by frame; the node ends on the fixed step the move's time ends on, so what
        // the plot does next (and the fight after it) begins at the same step at any frame rate.
        StartRoutine(EndAfter(actor, path.Duration, points[^1]));
    }

    private IEnumerator EndAfter(SceneObject actor, float seconds, Vector3 end)
    {
        yield return new WaitFixedSeconds(seconds);
        if (actor)
        {
            actor.Transform.Position = end;
        }

        MoveEnd();
    }

    /// <summary>The move completed.</summary>
    public void MoveEnd() => OnEnd();
}

/// <summary>Walks an actor by its navigation agent to a place, playing a loop; ends on arrival.</summary>
public sealed class MakePlayerWalkToPos : Plot
{
    /// <summary>The arrival distance.</summary>
    public const float ArriveDistance = 0.05f;

    /// <summary>The actor.</summary>
    public int relatedRefId;

    /// <summary>The walking speed.</summary>
    public float speed;

    /// <summary>The walking clip.</summary>
    public string animationName = string.Empty;

    /// <summary>The start.</summary>
    public Vector3 startPos;

    /// <summary>The start's euler angles.</summary>
    public Vector3 startEuler;

    /// <summary>The object walked to, or none.</summary>
    public Transform? target;

    /// <summary>The place walked to without <see cref="target"/>.</summary>
    public Vector3 targetPos;

    /// <summary>The walk has begun.</summary>
    public bool mStarted;

    /// <summary>The distance left.</summary>
    public float mRemainDistance;

    private NavAgent? m_agent;
    private bool m_walking;

    /// <inheritdoc/>
    public override void OnStart()
    {
        base.OnStart();
        mStarted = false;
        if (Actor(relatedRefId) is not { } actor)
        {
            return;
        }

        if (PlotUtils.Instance.MInFastPreviewMode)
        {
            PlotUtils.Instance.AddAnimation(actor, animationName);
        }
        else
        {
            mPlotPool?.AddAnimationToTarget(actor, AnimationWrapMode.Loop, animationName, true);
        }

        m_agent = actor.GetOrAddComponent<NavAgent>();
        actor.Transform.Position = startPos;
        actor.Transform.WorldEulerAngles = startEuler;
        m_agent.Enabled = false;
        m_walking = true;
        StartRoutine(BeginWalk(actor));
    }

    /// <summary>Checks the distance left; ends within <see cref="ArriveDistance"/>.</summary>
    public override void OnUpdate()
    {
        if (!m_walking || !mStarted || m_agent is null || !m_agent)
        {
            return;
        }

        mRemainDistance = m_agent.RemainingDistance;
        if (mRemainDistance <= ArriveDistance)
        {
            m_walking = false;
            OnEnd();
        }
    }

    // The agent walks on the fixed step; its arrival is watched there too.
    /// <inheritdoc/>
    protected override void OnFixedStep() => OnUpdate();

    private IEnumerator BeginWalk(SceneObject actor)
    {
        yield return new WaitFixedSeconds(0.2f);
        if (m_agent is null || !m_agent || !actor)
        {
            yield break;
        }

        m_agent.Enabled = true;
        m_agent.Speed = speed;
        if (actor.GetComponentInChildren<Animation>(includeInactive: true) is { } animation)
        {
            animation.WrapMode = AnimationWrapMode.Loop;
            animation.CrossFade(animationName);
        }

        // Only a walk that found its route is watched: without one the node waits, as a missing actor does.
        mStarted = m_agent.SetDestination(target?.Position ?? targetPos);
    }
}

/// <summary>Fades the screen to or from a colour; ends when the fade completes.</summary>
public sealed class FadeWithColor : Plot
{
    /// <summary>The colour.</summary>
    public Color mFadeColor = new(0f, 0f, 0f, 1f);

    /// <summary>From clear to the colour (else back).</summary>
    public bool mFadeToOpaque = true;

    /// <summary>Seconds before the fade.</summary>
    public float mStartDelay;

    /// <summary>Seconds of the fade.</summary>
    public float mDuration;

    private bool m_fading;
    private float m_begin, m_final, m_startTime;

    /// <inheritdoc/>
    public override void OnStart()
    {
        base.OnStart();
        StartRoutine(BeginFade());
    }

    /// <summary>Each frame of the fade.</summary>
    public override void OnUpdate()
    {
        if (!m_fading || mPlotPool is not { } pool)
        {
            return;
        }

        float t = mDuration <= 0f ? 1f : (Clock.Time - m_startTime) / mDuration;
        float alpha = m_begin + ((m_final - m_begin) * Math.Clamp(t, 0f, 1f));
        pool.mTex.Color = new Color(mFadeColor.R, mFadeColor.G, mFadeColor.B, alpha);
        if (t >= 1f)
        {
            m_fading = false;
            OnEnd();
        }
    }

    /// <inheritdoc/>
    public override void OnEnd()
    {
        if (!mFadeToOpaque)
        {
            mPlotPool?.EndDrawFadeTex();
        }

        base.OnEnd();
    }

    // The fade's end starts the plot's next node: it is timed on the fixed step.
    /// <inheritdoc/>
    protected override void OnFixedStep() => OnUpdate();

    private IEnumerator BeginFade()
    {
        yield return new WaitFixedSeconds(mStartDelay);
        (m_begin, m_final) = mFadeToOpaque ? (0f, 1f) : (1f, 0f);
        if (mPlotPool is { } pool)
        {
            pool.mTex.Color = new Color(mFadeColor.R, mFadeColor.G, mFadeColor.B, m_begin);
            pool.BeginDrawFadeTex();
        }

        m_startTime = Clock.Time;
        m_fading = true;
    }
}

/// <summary>A full-screen camera fade to an amount and back; never ends.</summary>
public sealed class CameraFade : Plot
{
    /// <summary>Fades back after.</summary>
    public bool ShouldDoBack;

    /// <summary>The fade outlives the node.</summary>
    public bool SaveCameraFader;

    /// <summary>Seconds of the fade.</summary>
    public float Duration1 = 10f;

    /// <summary>Seconds of the way back.</summary>
    public float Duration2 = 2f;

    /// <summary>The amount of black.</summary>
    public float Amount = 0.5f;

    /// <summary>Seconds before the fade.</summary>
    public float StartDelay;

    /// <summary>Seconds before the way back.</summary>
    public float BackDelay;

    /// <inheritdoc/>
    public override void OnStart()
    {
        base.OnStart();
        ScreenFader.Add(new Color(0f, 0f, 0f, 1f));
        if (Duration1 > 0f)
        {
            ScreenFader.To(Amount, Duration1, StartDelay);
            if (ShouldDoBack)
            {
                StartRoutine(Back(StartDelay + Duration1));
            }
        }
        else if (ShouldDoBack)
        {
            ScreenFader.From(Amount, Duration2, BackDelay);
        }
    }

    /// <inheritdoc/>
    protected override void OnDestroyed()
    {
        if (!SaveCameraFader)
        {
            ScreenFader.Destroy();
        }
    }

    private IEnumerator Back(float after)
    {
        yield return new WaitSeconds(after);
        ScreenFader.From(Amount, Duration2, BackDelay);
    }
}

/// <summary>Places the pool camera and switches it on; never ends.</summary>
public sealed class LoadCamera : Plot
{
    /// <summary>Read by nothing.</summary>
    public int relatedRefId;

    /// <summary>The position.</summary>
    public Vector3 startPos;

    /// <summary>The euler angles.</summary>
    public Vector3 startEuler;

    /// <inheritdoc/>
    public override void OnStart()
    {
        base.OnStart();
        if (mPlotPool?.GetCamObj() is not { } cam)
        {
            SceneObject.Name = "Error:targetCamera null";
            return;
        }

        cam.Transform.Position = startPos;
        cam.Transform.WorldEulerAngles = startEuler;
        cam.SetActive(true);
    }
}

/// <summary>Plays a clip on the pool camera under a new origin; never ends.</summary>
public sealed class MakeCameraAnimation : Plot
{
    /// <summary>The clip's resource and name.</summary>
    public string mAnimationName = string.Empty;

    /// <summary>The origin's position.</summary>
    public Vector3 targetPos;

    /// <summary>The origin's euler angles.</summary>
    public Vector3 targetRotation;

    /// <summary>The clip, or none to load it.</summary>
    public AnimationClip? mClip;

    /// <inheritdoc/>
    public override void OnStart()
    {
        base.OnStart();
        if (mPlotPool?.GetCamObj() is not { } cam)
        {
            HandleError("Plot camera is null");
            return;
        }

        Animation animation = cam.GetOrAddComponent<Animation>();
        var origin = new SceneObject("Orgin", PoolObject);
        origin.Transform.Position = targetPos;
        origin.Transform.WorldEulerAngles = targetRotation;
        cam.Transform.SetParent(origin.Transform, true);
        mClip ??= Assets.Exists(mAnimationName) ? Assets.Load<AnimationClip>(mAnimationName) : null;
        if (mClip is null)
        {
            return;
        }

        animation.AddClip(mClip, mClip.Name);
        if (animation[mClip.Name] is { } state)
        {
            state.WrapMode = AnimationWrapMode.Once;
        }

        animation.Play(mAnimationName);
    }
}

/// <summary>The pool camera follows an actor; never ends.</summary>
public sealed class MakeCameraFollowObj : Plot
{
    /// <summary>The actor followed.</summary>
    public int relatedRefId;

    /// <summary>The follow's values are set from the node's.</summary>
    public bool mChangeValuesForFollow;

    /// <summary>The distance behind.</summary>
    public float distance = 10f;

    /// <summary>The height above.</summary>
    public float height = 5f;

    /// <summary>The height easing.</summary>
    public float heightDamping = 2f;

    /// <summary>The yaw easing.</summary>
    public float rotationDamping = 3f;

    /// <summary>Degrees added to the actor's yaw.</summary>
    public float lookAngle;

    /// <inheritdoc/>
    public override void OnStart()
    {
        base.OnStart();
        SceneObject? cam = mPlotPool?.GetCamObj();
        cam?.SetActive(true);
        if (cam?.GetComponent<SmoothFollow>() is not { } follow)
        {
            SceneObject.Name = "Error: smoothfollow is null";
            return;
        }

        if (mChangeValuesForFollow)
        {
            follow.Enabled = false;
            (follow.distance, follow.height, follow.heightDamping, follow.rotationDamping, follow.rotateAngle) = (distance, height, heightDamping, rotationDamping, lookAngle);
            follow.Enabled = true;
        }

        if (mPlotPool?.GetActorWithRefId(relatedRefId) is { } actor)
        {
            follow.target = actor.Transform;
        }

        follow.Enabled = true;
    }
}

/// <summary>Plays a clip on an actor; never ends.</summary>
public sealed class MakeObjPlayAnimation : Plot
{
    /// <summary>The clip.</summary>
    public string animationName = string.Empty;

    /// <summary>The actor.</summary>
    public int relatedRefId;

    /// <summary>The clip's wrap.</summary>
    public AnimationWrapMode animationWrapMode = AnimationWrapMode.Once;

    /// <summary>Cross-faded.</summary>
    public bool mShouldDoFade = true;

    /// <summary>The actor's own clip.</summary>
    public bool mIsSelfAnim;

    /// <summary>The stage boss's stay clip.</summary>
    public bool m_playIdleInHeroRes;

    /// <inheritdoc/>
    public override void OnStart()
    {
        base.OnStart();
        if (Actor(relatedRefId) is not { } actor)
        {
            HandleError("MakeObjPlayAnimation error:relatedGameObject null:" + Text(relatedRefId));
            return;
        }

        if (PlotUtils.Instance.MInFastPreviewMode)
        {
            PlotUtils.Instance.AddAnimation(actor, animationName);
            return;
        }

        if (mIsSelfAnim)
        {
            if (actor.GetComponentInChildren<Animation>(includeInactive: true) is { } own)
            {
                _ = mShouldDoFade ? own.CrossFade(animationName) : own.Play(animationName);
            }

            return;
        }

        if (m_playIdleInHeroRes)
        {
            if (DataTable.Instance.GetCampaignDungeonById(BattleData.Instance.dungeonId) is not { } dungeon)
            {
                HandleError("dun is null");
                return;
            }

            if (DataTable.Instance.GetHeroAttrById(dungeon.BossID) is not { } hero)
            {
                HandleError("hero is null");
                return;
            }

            if (DataTable.Instance.GetHeroResById(hero.ResIndex) is not { } res)
            {
                HandleError("hero res is null");
                return;
            }

            animationName = res.Stay;
        }

        mPlotPool?.AddAnimationToTarget(actor, animationWrapMode, animationName, mShouldDoFade);
    }
}

/// <summary>Shakes the pool camera; never ends.</summary>
public sealed class MakeScreenShake : Plot
{
    /// <summary>The shake's radius.</summary>
    public float radius = 1.2f;

    /// <summary>Its length in seconds.</summary>
    public float lastTime = 1f;

    /// <summary>Its cycle in seconds.</summary>
    public float shakeCycle = 0.02f;

    /// <summary>The values are set from the node's.</summary>
    public bool mShouldChangeValue;

    /// <inheritdoc/>
    public override void OnStart()
    {
        base.OnStart();
        if (mPlotPool?.GetCamObj() is not { } cam)
        {
            return;
        }

        SphereRandomShaker shaker = cam.GetOrAddComponent<SphereRandomShaker>();
        if (mShouldChangeValue)
        {
            (shaker.radius, shaker.lastTime, shaker.shakeCycle) = (radius, lastTime, shakeCycle);
        }

        shaker.OnTransformed();
        shaker.isShake = true;
    }
}

/// <summary>Plays a sound; never ends.</summary>
public sealed class PlaySound : Plot
{
    /// <summary>The sound's name.</summary>
    public string mClipName = string.Empty;

    /// <summary>The clip, or none to load it.</summary>
    public AudioClip? mAudio;

    /// <summary>A voice (else a battle sound).</summary>
    public bool mIsSpecial;

    /// <inheritdoc/>
    public override void OnStart()
    {
        base.OnStart();
        if (mAudio is not null)
        {
            PoolObject?.GetComponent<AudioSource>()?.PlayOneShot(mAudio);
            return;
        }

        if (AssetLoader.Instance is not { } loader || !loader)
        {
            return;
        }

        AssetType type = mIsSpecial ? AssetType.AudioSkillVoice : AssetType.AudioBattle;
        StartRoutine(loader.WaitForLoadAssetOptiWithFail(type, mClipName, -1, (asset, _) =>
        {
            mAudio = asset as AudioClip;
            if (mAudio is null)
            {
                HandleError("PlaySound Error:" + mClipName + " Not Exit!");
                return;
            }

            mPlotPool?.AddSoundAsset(mClipName);
            AudioUtil.PlaySound(mAudio);
        }));
    }
}

/// <summary>Puts an effect group on a character's weapon and plays it; never ends.</summary>
public sealed class PlayWeaponTrialEffect : Plot
{
    /// <summary>The character.</summary>
    public int CharacterId;

    /// <summary>The effect group actor.</summary>
    public int EffectId;

    /// <summary>Read by nothing.</summary>
    public bool PlayIt = true;

    /// <summary>The bone's child path.</summary>
    public string mBonePath = string.Empty;

    /// <summary>The effect group.</summary>
    public EffectGroup? mEffectGroup;

    /// <summary>The character found.</summary>
    public SceneObject? targetGameObject;

    /// <inheritdoc/>
    public override void OnStart()
    {
        base.OnStart();
        mEffectGroup ??= mPlotPool?.GetActorWithRefId(EffectId)?.GetComponent<EffectGroup>();
        targetGameObject = Actor(CharacterId, "targetGameObject");
        if (targetGameObject is null)
        {
            HandleError("targetGameObject null:" + Text(CharacterId));
            return;
        }

        if (targetGameObject.Find(mBonePath) is not { } bone || mEffectGroup is null)
        {
            return;
        }

        SceneObject weapon = bone.Children.FirstOrDefault() ?? bone;
        if (weapon == bone)
        {
            HandleError("ChildCount 0:," + mBonePath);
        }

        mEffectGroup.Transform.SetParent(weapon.Transform, false);
        mEffectGroup.Transform.LocalPosition = Vector3.Zero;
        mEffectGroup.Transform.LocalEulerAngles = Vector3.Zero;
        mEffectGroup.Transform.LocalScale = Vector3.One;
        mEffectGroup.TargetGroupCenter = Vector3.Zero;
        mEffectGroup.ChangeState(EffectActionState.EAS_Play);
    }
}

/// <summary>Opens or closes a panel; never ends.</summary>
public sealed class ShowUIPlot : Plot
{
    /// <summary>The panel's path.</summary>
    public string m_UIPanelPath = string.Empty;

    /// <summary>Opened (else closed).</summary>
    public bool m_show;

    /// <inheritdoc/>
    public override void OnStart()
    {
        base.OnStart();
        _ = m_show ? UIManager.ShowPanel(m_UIPanelPath) : UIManager.HidePanel(m_UIPanelPath);
    }
}
