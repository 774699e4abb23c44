using System.Globalization;
using System.Numerics;
using Engine.Graphics3D;
using Engine.Input;
using Engine.Navigation;
using Engine.Resources;
using Engine.Scene;
using Engine.Services;
using Engine.Timing;
using Engine.Tweens;
using Engine.UI;
using TQ.Battle.Logic;
using TQ.Battle.State;
using TQ.Core.Utils;

namespace TQ.Battle.BattleField;

/// <summary>
/// The battle camera: the rig on the root of the camera object. The root travels between round stand
/// points on a navigation agent or follows the teams; the pivot <see cref="LookAt"/> takes the view
/// and the free-view input; the arm <see cref="CamAnim"/> takes the round clips and the orientation
/// poses; the cameras below <see cref="Shaker"/> take close-ups and shakes.
/// </summary>
public sealed class CamController : Component
{
    /// <summary>The rig's template among the built-in resources.</summary>
    public const string RigPath = "Battle/Prefabs/Camera";

    /// <summary>The tap effect's template among the built-in resources.</summary>
    public const string FingerLightPath = "Battle/Prefabs/FingerLight";

    /// <summary>The dictionary key of the following-speed factor in zombie battles.</summary>
    public const string ZombieSpeedKey = "UI_ZombieCamera_FollowSpeed";

    /// <summary>The field of view of both cameras during a close-up, and out of one.</summary>
    public const float CloseUpFieldOfView = 90f, PlainFieldOfView = 50f;

    /// <summary>The finger distance a wheel turn starts from, and the pixels one wheel notch spreads it by.</summary>
    public const float WheelBaseDistance = 200f, WheelNotchPixels = 40f;

    /// <summary>The battle camera's views.</summary>
    public enum CamViewType
    {
        /// <summary>The view stored before the view button was first pressed.</summary>
        DefaultView = 0,

        /// <summary>The first preset.</summary>
        View1 = 1,

        /// <summary>The second preset.</summary>
        View2 = 2,

        /// <summary>The third preset.</summary>
        View3 = 3,

        /// <summary>The view the player turns and pinches.</summary>
        FreeView = 4,

        /// <summary>The view of boss battles.</summary>
        BossView = 5,

        /// <summary>The boss view seen from the other side.</summary>
        BossViewForEditor = 6,
    }

    /// <summary>Which layers the "Battle" camera draws.</summary>
    public enum CamLayerState
    {
        /// <summary>Only the combatants.</summary>
        OnlyRole = 0,

        /// <summary>The combatants and the battlefield.</summary>
        RoleAndBattleField = 1,
    }

    /// <summary>The close-up throttle's cycle length and the request in it that gets the second close-up; kept for the process.</summary>
    public static int transCamCountMax, transCamTriggerIdx;

    /// <summary>The current view.</summary>
    public CamViewType m_camViewType = CamViewType.View1;

    /// <summary>Which layers the "Battle" camera draws.</summary>
    public CamLayerState m_camLayerState = CamLayerState.RoleAndBattleField;

    /// <summary>The agent the rig travels on between stand points; added at set-up.</summary>
    public NavAgent? _navMeshAgent;

    /// <summary>Whether the rig follows the teams.</summary>
    public bool m_isFollowHeros;

    /// <summary>The following speed in world units per second.</summary>
    public float m_followSpeed = 1f;

    /// <summary>The squared distance below which following rests.</summary>
    public float m_followGap = 0.01f;

    /// <summary>The following-speed factor in zombie battles.</summary>
    public float zombieSpeed = 1f;

    /// <summary>The lower and upper limit of the pivot's z angle in the free view.</summary>
    public Vector2 LookAtRangeZ = new(-20f, 0f);

    /// <summary>The drag, in pixels per event, past which the free view turns.</summary>
    public float moveDelta = 4f;

    /// <summary>Degrees per dragged pixel.</summary>
    public float m_RotateSpeed = 0.1f;

    /// <summary>The limits of the pinch scale.</summary>
    public Vector2 m_ScaleRange = new(0.7f, 1.1f);

    /// <summary>Whether a pinch runs.</summary>
    public bool m_bScale;

    /// <summary>The pivot scale at the pinch's start.</summary>
    public float m_fScale;

    /// <summary>The finger distance at the pinch's start.</summary>
    public float m_fDistance;

    /// <summary>The orientation seen at the last fixed step; 0 before the first.</summary>
    public GamePorting.ScreenOrientation m_oldOrient;

    /// <summary>Seconds left of the current close-up.</summary>
    public float transCamLeftTime;

    /// <summary>Close-up requests counted in the current throttle cycle.</summary>
    public int transCamCount;

    /// <summary>Whether a close-up shows.</summary>
    public bool IsInTrans;

    /// <summary>The name under which the round clip plays.</summary>
    public string? m_animName;

    /// <summary>The tap effect, made on the first tap.</summary>
    public UVLightChainController? m_figerLight;

    /// <summary>The pivot.</summary>
    public Transform? LookAt;

    /// <summary>The camera arm below the pivot.</summary>
    public Transform? CamAnim;

    /// <summary>The arm's object, on whose animation the round clips play.</summary>
    public SceneObject? CamAnimObj;

    /// <summary>The shake component; its object carries the cameras.</summary>
    public SphereRandomShaker? Shaker;

    /// <summary>The camera that draws the battlefield.</summary>
    public Camera? BattleCamera;

    /// <summary>The second camera, moving with the battle camera.</summary>
    public Camera? HUDCamera;

    /// <summary>The controller of the battle on show, or null outside a battle.</summary>
    public static CamController? Instance { get; private set; }

    /// <summary>Where the pivot stands in the world.</summary>
    public Vector3 LookAtPoint => (LookAt ?? Transform).Position;

    /// <summary>Builds the rig for this battle at the round's camera stand point under the battle root.</summary>
    public static void Init()
    {
        if (BattleLogic.Instance.battleGo is not { } root)
        {
            Logger.LogError("CamController.Init: there is no battle root");
            return;
        }

        SceneObject? rig = Assets.Instantiate(RigPath, root);
        if (rig?.GetComponent<CamController>() is not { } controller)
        {
            Logger.LogError("CamController.Init: the rig '" + RigPath + "' is missing or has no CamController");
            Destroy(rig);
            return;
        }

        rig.Name = "Camera";
        StandInfo stand = BattleData.Instance.GetCamStandInfo();
        rig.Transform.LocalPosition = stand.position;
        rig.Transform.LocalEulerAngles = stand.eulerAngles;
        rig.Transform.LocalScale = Vector3.One;
        controller.Bind();
        Instance = controller;

        NavAgent agent = rig.GetOrAddComponent<NavAgent>();
        agent.Speed = BattleData.NavMoveSpeed;
        agent.Acceleration = 90f;
        agent.AngularSpeed = 0f;
        agent.AutoTraverseOffMeshLink = false;
        agent.ObstacleAvoidanceType = ObstacleAvoidanceType.NoObstacleAvoidance;
        agent.Enabled = true;
        controller._navMeshAgent = agent;
        controller.m_isFollowHeros = false;

        // A round begins when the camera reaches its stand: its travel is the fight's, on the fight's ticks.
        if (TeamManager.Instance.FightDriven)
        {
            TeamManager.Instance.EnlistCamera(controller, agent);
        }

        controller.ResetCamra();
        controller.m_RotateSpeed = 0.1f;
        controller.m_ScaleRange = new Vector2(0.7f, 1.1f);
        if (BattleData.Instance.battleType is BattleType.FriendBoss or BattleType.WorldBoss)
        {
            controller.ChangeToBossView();
        }
        else
        {
            controller.SetCamViewType((CamViewType)PlayerPrefsManager.Instance.BattleCameraViewType);
        }
    }

    /// <summary>The next view of the view button: from the free view back to the first, else one up.</summary>
    public static CamViewType NextView(CamViewType view) => view == CamViewType.FreeView ? CamViewType.View1 : view + 1;

    /// <summary>Applies a view to the pivot; a running pivot tween stops.</summary>
    public void SetCamViewType(CamViewType type)
    {
        StopPivotTweens();
        m_camViewType = type;
        if (LookAt is not { } pivot)
        {
            return;
        }

        PlayerPrefsManager prefs = PlayerPrefsManager.Instance;
        (Vector3 Angles, float Scale)? pose = type switch
        {
            CamViewType.DefaultView => (new Vector3(0f, 31f, -20f), 1f),
            CamViewType.View1 => (new Vector3(0f, 31f, -10f), 0.8f),
            CamViewType.View2 => (new Vector3(0f, 45f, 0f), 1.2f),
            CamViewType.View3 => (new Vector3(0f, 0f, -15f), 1f),
            CamViewType.FreeView => (new Vector3(0f, prefs.BattleCameraEularY, prefs.BattleCameraEularZ), prefs.BattleCameraScale),
            CamViewType.BossView => (new Vector3(-1f, 102f, -31f), 0.9f),
            CamViewType.BossViewForEditor => (new Vector3(-1f, -78f, -31f), 0.9f),
            _ => null,
        };
        if (pose is not { } p)
        {
            return;
        }

        pivot.LocalEulerAngles = p.Angles;
        pivot.LocalScale = new Vector3(IsExpDungeon ? 1.1f : p.Scale);
    }

    /// <summary>The view button: moves to the next view and stores it.</summary>
    public void OnViewButton()
    {
        CamViewType next = NextView(m_camViewType);
        SetCamViewType(next);
        PlayerPrefsManager.Instance.BattleCameraViewType = (int)next;
    }

    /// <summary>The boss view, with the rig stretched.</summary>
    public void ChangeToBossView()
    {
        SetCamViewType(CamViewType.BossView);
        Transform.LocalScale = new Vector3(1.5f, 1.8f, 1.5f);
    }

    /// <summary>The boss view from the other side, with the rig stretched.</summary>
    public void ChangeToBossViewForEditor()
    {
        SetCamViewType(CamViewType.BossViewForEditor);
        Transform.LocalScale = new Vector3(1.5f, 1.8f, 1.5f);
    }

    /// <summary>The free view at the rig's plain scale.</summary>
    public void ChangeToFreeViewForEditor()
    {
        SetCamViewType(CamViewType.FreeView);
        Transform.LocalScale = Vector3.One;
    }

    /// <summary>Switches the navigation agent; following is on exactly while the agent is off.</summary>
    public void EnableNav(bool enable)
    {
        if (_navMeshAgent is not { } agent || !agent)
        {
            return;
        }

        agent.Enabled = enable;
        m_isFollowHeros = !enable;
    }

    /// <summary>The arm takes the landscape pose.</summary>
    public void ResetCamra() => SetArmPose(1);

    /// <summary>The arm takes the pose of an orientation: landscape for 3 and 4, portrait for 1 and 2, nothing else.</summary>
    public void SetCamera(GamePorting.ScreenOrientation orientation)
    {
        switch (orientation)
        {
            case GamePorting.ScreenOrientation.LandscapeLeft or GamePorting.ScreenOrientation.LandscapeRight:
                SetArmPose(1);
                break;
            case GamePorting.ScreenOrientation.Portrait or GamePorting.ScreenOrientation.PortraitUpsideDown:
                SetArmPose(0);
                break;
        }
    }

    /// <summary>Does nothing: the clips follow the orientation through the round-animation action.</summary>
    public void SetCameraAnimation(GamePorting.ScreenOrientation orientation)
    {
    }

    /// <summary>Waits <paramref name="seconds"/> of game time, then gives the arm the landscape pose.</summary>
    public System.Collections.IEnumerator DelaySetCamera(float seconds)
    {
        float left = seconds;
        while (left > 0f)
        {
            yield return null;
            left -= Clock.DeltaTime;
        }

        ResetCamra();
    }

    /// <summary>
    /// Compares the screen's orientation with the one seen last: a change from a known orientation stops
    /// the round clip and gives the arm the new pose; the first look only records it.
    /// </summary>
    public void CheckOrientation(GamePorting.ScreenOrientation now)
    {
        if (now != m_oldOrient && m_oldOrient is >= GamePorting.ScreenOrientation.Portrait and <= GamePorting.ScreenOrientation.LandscapeRight)
        {
            CamAnimObj?.GetComponent<Animation>()?.Stop();
            SetCamera(now);
        }

        m_oldOrient = now;
    }

    /// <summary>Turns the free view by a drag of <paramref name="delta"/> pixels; z is clamped, y is not, both are stored.</summary>
    public void CameraRotate(Vector2 delta, int touchCount = 1)
    {
        if (touchCount > 1 || LookAt is not { } pivot)
        {
            return;
        }

        Vector3 angles = pivot.LocalEulerAngles;
        float y = Signed(angles.Y);
        float z = Signed(angles.Z);
        float newZ = Math.Max(LookAtRangeZ.X, Math.Min(z - (delta.Y * m_RotateSpeed), LookAtRangeZ.Y));
        float newY = y + (delta.X * m_RotateSpeed);
        pivot.LocalEulerAngles = new Vector3(0f, newY, newZ);
        PlayerPrefsManager prefs = PlayerPrefsManager.Instance;
        prefs.BattleCameraEularY = newY;
        prefs.BattleCameraEularZ = newZ;
        pivot.LocalScale = new Vector3(IsExpDungeon ? 1.1f : prefs.BattleCameraScale);
    }

    /// <summary>Whether pinching may act: no exp dungeon, no result screen, no widget under the pointer.</summary>
    public static bool PinchInputEnabled => !IsExpDungeon && !ResultModel.Instance.BattleResultShow && !UIEvents.IsPointerOverUI;

    /// <summary>
    /// One fixed step of pinching: with two touches and input enabled the first step records the finger
    /// distance and scale, later ones scale the pivot by start distance over current distance (floored at
    /// one pixel) within the scale range and store it; anything else ends the pinch.
    /// </summary>
    public void UpdatePinch(int touchCount, float fingerDistance)
    {
        if (touchCount != 2 || !PinchInputEnabled || LookAt is not { } pivot)
        {
            m_bScale = false;
            return;
        }

        if (!m_bScale)
        {
            m_fDistance = fingerDistance;
            m_fScale = pivot.LocalScale.X;
            m_bScale = true;
            return;
        }

        float s = Math.Clamp(m_fScale * m_fDistance / Math.Max(fingerDistance, 1f), m_ScaleRange.X, m_ScaleRange.Y);
        pivot.LocalScale = new Vector3(s);
        PlayerPrefsManager.Instance.BattleCameraScale = s;
    }

    /// <summary>
    /// One frame of following: toward the teams' centre (the own team's in zombie battles), resting
    /// within the gap and never passing the target.
    /// </summary>
    public void FollowHeros(float deltaTime)
    {
        BattleType type = BattleData.Instance.battleType;
        TeamManager teams = TeamManager.Instance;
        if (type is BattleType.FriendBoss or BattleType.WorldBoss || !m_isFollowHeros
            || StateManager.Instance.GetCurStateDef() != StateDefine.D_InBattle
            || teams.myTeamList.Count == 0 || teams.enemyTeamList.Count == 0)
        {
            return;
        }

        bool zombie = type == BattleType.Zombie;
        Vector3 target = zombie ? teams.GetMyTeamCenter() : teams.GetAllCenter();
        Vector3 at = Transform.Position;
        Vector3 toTarget = target - at;
        float squared = toTarget.LengthSquared();
        if (squared < m_followGap)
        {
            return;
        }

        // Stepping the full speed × time would overshoot a near target and swing round it; the step stops there.
        float distance = MathF.Sqrt(squared);
        float step = m_followSpeed * (zombie ? zombieSpeed : 1f) * deltaTime;
        Transform.Position = step >= distance ? target : at + (toTarget * (step / distance));
    }

    /// <summary>
    /// A close-up of <paramref name="hero"/> for a rage skill: the cameras hang under the hero's pivot,
    /// which turns over <paramref name="rotTime"/> seconds by the angles of <paramref name="TransType"/>,
    /// for <paramref name="lastTime"/> seconds. Refused while one shows, without a hero, or by the throttle.
    /// </summary>
    public void TansToHeroCam(HeroController? hero, float rotTime, float lastTime, int TransType)
    {
        if (IsInTrans || hero is null || !hero || !IsTransToHeroCamOK())
        {
            return;
        }

        Transform? pivot = hero.m_heroCamTrans;
        Transform? attach = hero.m_heroCamAttachTrans;
        if (pivot is null || attach is null || Shaker is null)
        {
            return;
        }

        Transform cams = Shaker.Transform;
        cams.SetParent(attach, keepWorldPose: false);
        cams.LocalPosition = Vector3.Zero;
        cams.LocalScale = Vector3.One;
        cams.LocalEulerAngles = Vector3.Zero;
        transCamLeftTime = lastTime;
        IsInTrans = true;
        SetFieldOfView(CloseUpFieldOfView);

        (Vector3 from, Vector3 to) = CloseUpAngles(TransType);
        TweenRotation turn = pivot.SceneObject.GetOrAddComponent<TweenRotation>();
        turn.ResetToBeginning();
        turn.Enabled = true;
        turn.Duration = rotTime;
        turn.Delay = 0f;
        turn.From = from;
        turn.To = to;
        turn.PlayForward();
    }

    /// <summary>The from and to local angles of a close-up's turn by its kind.</summary>
    public static (Vector3 From, Vector3 To) CloseUpAngles(int transType) => transType switch
    {
        1 => (new Vector3(0f, 50f, 0f), new Vector3(0f, 130f, -40f)),
        2 => (new Vector3(0f, 160f, -25f), new Vector3(0f, 240f, -25f)),
        3 => (new Vector3(0f, 240f, 0f), new Vector3(0f, 320f, -40f)),
        4 => (new Vector3(0f, 240f, -40f), new Vector3(0f, 320f, 0f)),
        5 => (new Vector3(0f, 50f, -40f), new Vector3(0f, 130f, 0f)),
        _ => (new Vector3(0f, -20f, -25f), new Vector3(0f, 60f, -25f)),
    };

    /// <summary>
    /// The close-up throttle: a new cycle answers yes and draws its length and its second close-up;
    /// within a cycle only the drawn request answers yes. Draws use the general random numbers.
    /// </summary>
    public bool IsTransToHeroCamOK()
    {
        if (transCamCountMax == 0 && transCamTriggerIdx == 0)
        {
            transCamCountMax = Math.Min(UniformRandom.Range(9, 12), PlayerData.Instance.Level + 2);
            transCamTriggerIdx = Math.Min(UniformRandom.Range(1, 4), transCamCountMax);
            return true;
        }

        transCamCount++;
        bool ok = transCamCount == transCamTriggerIdx;
        if (transCamCount >= transCamCountMax)
        {
            transCamCount = 0;
            transCamCountMax = 0;
            transCamTriggerIdx = 0;
        }

        return ok;
    }

    /// <summary>Ends a close-up: the cameras go back onto the arm at the plain field of view.</summary>
    public void TransCamBack()
    {
        IsInTrans = false;
        SetFieldOfView(PlainFieldOfView);
        if (Shaker is { } shaker && CamAnimObj is { } arm)
        {
            Transform cams = shaker.Transform;
            cams.SetParent(arm.Transform, keepWorldPose: false);
            cams.LocalPosition = Vector3.Zero;
            cams.LocalScale = Vector3.One;
            cams.LocalEulerAngles = Vector3.Zero;
        }
    }

    /// <summary>Switches the screen overlay on the battle camera's object; no receiver is needed.</summary>
    public void EnableScreenOverlay(bool enable)
    {
        ClearQuenue();
        if (BattleCamera is { } camera && camera)
        {
            // A kept copy (a receiver may add or remove components), unless a switch from inside a receiver holds it.
            List<IOverlayReceiver> receivers = m_overlayReceivers ?? [];
            m_overlayReceivers = null;
            try
            {
                camera.SceneObject.GetComponents(receivers);
                foreach (IOverlayReceiver receiver in receivers)
                {
                    receiver.SetOverlayEnable(enable);
                }
            }
            finally
            {
                receivers.Clear();
                m_overlayReceivers = receivers;
            }
        }
    }

    // Switched at every slow motion and every XP skill.
    private List<IOverlayReceiver>? m_overlayReceivers = new(4);

    /// <summary>Switches the screen overlay as <see cref="EnableScreenOverlay"/> does; the last call wins.</summary>
    public void ScreenOverlayQuenue(bool enable) => EnableScreenOverlay(enable);

    /// <summary>Has no visible effect: overlay requests are not queued.</summary>
    public void ClearQuenue()
    {
    }

    /// <summary>The arm.</summary>
    public Transform? GetCamera() => CamAnim;

    /// <summary>Whether the "Battle" camera draws only the combatants.</summary>
    public bool IsOnlyRole() => m_camLayerState == CamLayerState.OnlyRole;

    /// <summary>The "Battle" camera draws only the layer "Role".</summary>
    public void SetRoleCullingMask()
    {
        if (LayerCamera() is { } camera)
        {
            camera.CullingMask = Layers.GetMask("Role");
        }

        m_camLayerState = CamLayerState.OnlyRole;
    }

    /// <summary>The "Battle" camera draws the layers "Role" and "BattleField".</summary>
    public void SetRoleAndBattleFieldCullingMask()
    {
        if (LayerCamera() is { } camera)
        {
            camera.CullingMask = Layers.GetMask("Role", "BattleField");
        }

        m_camLayerState = CamLayerState.RoleAndBattleField;
    }

    /// <summary>Enables or disables the HUD camera's motion blur when it has one.</summary>
    public void EnableHUDMotionBlur(bool enable)
    {
        if (HUDCamera?.SceneObject.GetComponent<MotionBlurEffect>() is { } blur)
        {
            blur.Enabled = enable;
        }
    }

    /// <summary>Tweens the pivot over 3 s, easing out: to the second view's angles or to the third's.</summary>
    public void TransToCamViewType()
    {
        if (LookAt is not { } pivot)
        {
            return;
        }

        bool second = m_camViewType == CamViewType.View2;
        pivot.SceneObject.TweenRotation(second ? new Vector3(0f, 45f, -20f) : new Vector3(0f, 0f, -15f), 3f, Ease.OutQuad);
        pivot.SceneObject.TweenScale(second ? 1f : 0.8f, 3f, Ease.OutQuad);
    }

    /// <summary>
    /// A tap on the battlefield: in campaign battles, while the lightning is not showing, it starts at the
    /// tapped point (at depth 6 before the battle camera) and runs to its own target.
    /// </summary>
    public void OnTap(Vector2 screenPoint)
    {
        if (BattleCamera is not { } camera || !camera)
        {
            return;
        }

        if (m_figerLight is null || !m_figerLight)
        {
            m_figerLight = Assets.Instantiate(FingerLightPath)?.GetComponentInChildren<UVLightChainController>(true);
        }

        if (m_figerLight is not { } light || BattleData.Instance.battleType != BattleType.Campaign || light.SceneObject.ActiveSelf)
        {
            return;
        }

        light.SceneObject.SetActive(true);
        if (light.start is { } start)
        {
            start.Position = camera.ScreenToWorldPoint(new Vector3(screenPoint, 6f));
        }
    }

    /// <summary>Forgets the close-up cycle (test resets).</summary>
    internal static void Forget()
    {
        transCamCountMax = 0;
        transCamTriggerIdx = 0;
        Instance = null;
    }

    /// <inheritdoc/>
    protected override void OnCreated()
    {
        // The template's tree is complete when this runs, so the quality reaches the battle camera.
        Bind();
        Instance = this;
        MyQualitySettings.ApplyCameraQuality();
        string text = Localization.Get(ZombieSpeedKey);
        if (float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out float speed))
        {
            zombieSpeed = speed;
        }
        else
        {
            Logger.LogError("CamController: the dictionary entry " + ZombieSpeedKey + " is missing or not a number ('" + text + "'), 1 is used");
        }
    }

    /// <inheritdoc/>
    protected override void OnStarted() => Bind();

    /// <inheritdoc/>
    protected override void OnFrame()
    {
        if (UIEvents.IsPointerOverUI)
        {
            return;
        }

        if (UserInput.ButtonUp(PointerButton.Left))
        {
            OnTap(UserInput.PointerPosition);
        }

        // On the desktop the right button turns the free view.
        Vector2 delta = UserInput.PointerDelta;
        if (m_camViewType == CamViewType.FreeView && UserInput.ButtonHeld(PointerButton.Right)
            && (MathF.Abs(delta.X) > moveDelta || MathF.Abs(delta.Y) > moveDelta))
        {
            CameraRotate(delta);
        }

        // The desktop has no finger distances: a wheel turn is a pinch that spreads the fingers by a notch
        // a step, read once a frame so that a frame of several fixed steps does not zoom twice.
        float wheel = UserInput.Scroll;
        if (m_camViewType == CamViewType.FreeView && wheel != 0f)
        {
            UpdatePinch(2, WheelBaseDistance);
            UpdatePinch(2, WheelBaseDistance + (wheel * WheelNotchPixels));
            UpdatePinch(0, 0f);
        }
    }

    /// <inheritdoc/>
    protected override void OnFixedStep()
    {
        // Made before the battle's tick began to drive: it joins the fight's step from here on.
        if (!InStepGroup && TeamManager.Instance.FightDriven)
        {
            TeamManager.Instance.EnlistCamera(this, _navMeshAgent);
            return;
        }

        CheckOrientation(AdjustBase.CurrentOrientation());

        // The camera's place is where its travel to the next round's stand starts from, and the next round begins
        // when it arrives: followed a frame at a time, a round would begin a step sooner or later by the frames.
        FollowHeros(Clock.FixedDeltaTime);
        TickCloseUp(Clock.FixedDeltaTime);
    }

    /// <inheritdoc/>
    protected override void OnDestroyed()
    {
        if (ReferenceEquals(Instance, this))
        {
            Instance = null;
        }
    }

    /// <summary>One fixed step of a close-up's countdown; at its end the cameras go back.</summary>
    internal void TickCloseUp(float step)
    {
        if (transCamLeftTime <= 0f)
        {
            return;
        }

        transCamLeftTime -= step;
        if (transCamLeftTime <= 0f)
        {
            TransCamBack();
            transCamLeftTime = 0f;
        }
    }

    private static bool IsExpDungeon => BattleData.Instance.battleType == BattleType.ExpDungeon;

    // An angle above 180 counts as the negative angle the same way round.
    private static float Signed(float angle)
    {
        float a = angle % 360f;
        if (a < 0f)
        {
            a += 360f;
        }

        return a > 180f ? a - 360f : a;
    }

    // The rig's parts by their names in the template.
    private void Bind()
    {
        LookAt ??= SceneObject.Find("LookAt")?.Transform;
        CamAnim ??= LookAt?.SceneObject.Find("CamAnim")?.Transform;
        CamAnimObj ??= CamAnim?.SceneObject;
        Shaker ??= SceneObject.GetComponentInChildren<SphereRandomShaker>(true);
        BattleCamera ??= Shaker?.SceneObject.Find("Battle")?.GetComponent<Camera>();
        HUDCamera ??= Shaker?.SceneObject.Find("HUDCamera")?.GetComponent<Camera>();
    }

    // The battle camera sits on the arm's object "Battle" and is the one whose layers switch.
    private Camera? LayerCamera() => BattleCamera;

    private void SetArmPose(int row)
    {
        if (CamAnim is { } arm)
        {
            arm.LocalPosition = BattleData.CamTrans[row, 0];
            arm.LocalEulerAngles = BattleData.CamTrans[row, 1];
        }
    }

    private void SetFieldOfView(float degrees)
    {
        if (BattleCamera is { } battle)
        {
            battle.FieldOfView = degrees;
        }

        if (HUDCamera is { } hud)
        {
            hud.FieldOfView = degrees;
        }
    }

    private void StopPivotTweens()
    {
        if (LookAt is not { } pivot)
        {
            return;
        }

        foreach (Tween tween in pivot.SceneObject.GetComponents<Tween>())
        {
            tween.Enabled = false;
        }
    }
}
