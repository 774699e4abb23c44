using System.Numerics;
using Engine.Navigation;
using Engine.Scene;
using Engine.Tweens;
using TQ.Battle.BattleField;
using TQ.Battle.Logic;

namespace TQ.Battle.State;

/// <summary>A round's start: both teams search, the camera travels to the round's stand, the clock starts and the round's dramas are offered.</summary>
public sealed class D_ReadyBattleHandler : IState
{
    /// <summary>The seconds the camera takes to turn towards the round's stand.</summary>
    public const float TurnSeconds = 2f;

    private const float ArrivedDistance = 0.01f;

    /// <summary>The round-start drama of this round has been played; cleared at every next round.</summary>
    public static bool m_StartFromDrama;

    /// <summary>Forgets that a battle started from a drama, as a fresh start has not.</summary>
    internal static void Forget() => m_StartFromDrama = false;

    /// <summary>The battle root's child "Camera".</summary>
    public SceneObject? cameraGo;

    /// <summary>The raw angle difference between the round's stand and the camera.</summary>
    public Vector3 eulerAnglesDiff;

    /// <summary>The camera's turn: the difference, its yaw the short way round.</summary>
    public Vector3 eulerAnglesDelta;

    /// <summary>The camera turn has not been started in this entry.</summary>
    public bool angleLable = true;

    /// <summary>The camera stands at the round's stand (or needs not move).</summary>
    public bool camInPos;

    /// <summary>The camera move of this round has been started (or is not needed).</summary>
    public bool m_BeginUpdateCameraState;

    private bool m_loggedNoCamera;

    /// <inheritdoc/>
    public StateDefine GetStateDefine() => StateDefine.D_ReadyBattle;

    /// <summary>The turn from <paramref name="diff"/>: its yaw brought within half a turn so the camera turns the short way.</summary>
    public static Vector3 CameraTurn(Vector3 diff)
    {
        float yaw = diff.Y;
        if (MathF.Abs(yaw) > 180f)
        {
            yaw += yaw < 0f ? 360f : -360f;
        }

        return diff with { Y = yaw };
    }

    /// <inheritdoc/>
    public void OnStart()
    {
        BattleData data = BattleData.Instance;
        TeamManager teams = TeamManager.Instance;
        m_loggedNoCamera = false;
        if (D_InitNextRoundHandler.IsFixedEnemy(data.battleType))
        {
            if (!m_StartFromDrama)
            {
                BattleModle.Instance.GoToNextRound();
                teams.ChangeTeamToSearch(true);
                teams.ChangeTeamToSearch(false);
                m_BeginUpdateCameraState = true;
                CamController.Instance?.EnableNav(false);
                camInPos = true;
            }
        }
        else if (!m_StartFromDrama)
        {
            teams.ChangeTeamToSearch(true);
            teams.ChangeTeamToSearch(false);
            m_BeginUpdateCameraState = false;
            cameraGo = BattleLogic.Instance.battleGo?.Find("Camera");
            Vector3 camera = cameraGo?.Transform.LocalEulerAngles ?? Vector3.Zero;
            eulerAnglesDiff = data.GetCamStandInfo().eulerAngles - camera;
            eulerAnglesDelta = CameraTurn(eulerAnglesDiff);
            angleLable = true;
            camInPos = false;
        }

        data.BattleState = true;
    }

    /// <inheritdoc/>
    public void OnUpdate()
    {
        if (!BFManager.isLoadedSceneFinish || CheckDrama())
        {
            return;
        }

        TeamManager teams = TeamManager.Instance;
        if (!teams.IsMyTeamLoadEnd())
        {
            return;
        }

        BattleData data = BattleData.Instance;
        CamController? cam = CamController.Instance;
        NavAgent? agent = cam?._navMeshAgent;
        bool hasAgent = cam is not null && agent is not null && agent;
        if (!m_BeginUpdateCameraState)
        {
            TreasureDropManager.Instance.RoundClear();
            if (D_InitNextRoundHandler.IsActivityDungeon(data.battleType))
            {
                camInPos = true;
                BattleModle.Instance.GoToNextRound();
            }
            else if (hasAgent)
            {
                cam!.EnableNav(true);
                agent!.SetDestination(data.GetCamStandInfo().position);
                teams.ChangeTeamStatus(true, StatusDefine.Run, false);
            }

            m_BeginUpdateCameraState = true;
        }

        BattleView.Instance?.FinishXPSkillGuide(-1);
        if (!hasAgent)
        {
            // Without a rig or its agent there is nothing to travel with: the rig, if any, stands at the round's
            // stand at once and the round goes on rather than waiting for a camera that will never arrive.
            if (!m_loggedNoCamera)
            {
                Logger.LogError("CamController is null");
                m_loggedNoCamera = true;
                if (!camInPos)
                {
                    if (cam is not null)
                    {
                        StandInfo stand = data.GetCamStandInfo();
                        cam.Transform.LocalPosition = stand.position;
                        cam.Transform.LocalEulerAngles = stand.eulerAngles;
                    }

                    camInPos = true;
                    BattleModle.Instance.GoToNextRound();
                }
            }
        }
        else if (agent!.Enabled && !agent.PathPending && agent.RemainingDistance <= ArrivedDistance)
        {
            cam!.EnableNav(false);
            camInPos = true;
            BattleModle.Instance.GoToNextRound();
        }

        if (hasAgent && !m_StartFromDrama && agent!.Enabled && (agent.PathPending || agent.RemainingDistance > ArrivedDistance))
        {
            if (angleLable)
            {
                angleLable = false;
                TurnCamera();
            }
        }
        else if (teams.IsEnemyTeamLoadEnd() && camInPos)
        {
            StateManager.Instance.ChangeState(StateDefine.D_InBattle);
        }
    }

    /// <inheritdoc/>
    public void OnEnd()
    {
        if (CamController.Instance?._navMeshAgent is { } agent && agent && agent.Enabled)
        {
            CamController.Instance.EnableNav(false);
        }
    }

    /// <summary>Requests the round-start drama when it is due (answering true), else the mid-round drama when that is due.</summary>
    public static bool CheckDrama()
    {
        if (m_StartFromDrama)
        {
            return false;
        }

        if (D_BattleDramaHandler.CheckHasShowBattlingDrama())
        {
            ChangeBattleState();
            return false;
        }

        StateManager.Instance.ChangeState(StateDefine.D_BattleDrama);
        BattleData.Instance.BattleState = false;
        return true;
    }

    /// <summary>Requests the mid-round drama of a campaign round when it has not been shown.</summary>
    public static void ChangeBattleState()
    {
        if (BattleData.Instance.battleType == BattleType.Campaign && !D_BattleWaitingDramaHandler.CheckHasShowBattlingDrama())
        {
            StateManager.Instance.ChangeState(StateDefine.D_BattleWaitingDrama);
        }
    }

    private void TurnCamera()
    {
        if (cameraGo is not { } go)
        {
            return;
        }

        TweenRotation turn = go.GetOrAddComponent<TweenRotation>();
        Vector3 from = go.Transform.LocalEulerAngles;
        turn.From = from;
        turn.To = from + eulerAnglesDelta;
        turn.Duration = TurnSeconds;
        turn.Ease = Ease.Linear;
        turn.Style = TweenStyle.Once;
        turn.ResetToBeginning();
        turn.PlayForward();
    }
}
