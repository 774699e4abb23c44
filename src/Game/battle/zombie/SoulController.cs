using System.Numerics;
using Engine.Scene;
using Engine.Services;
using TQ.Battle.BattleField;
using TQ.Core.Panel;

namespace TQ.Battle.Logic;

/// <summary>One soul's flight: from where the zombie fell, bent by a constant pull, into the target after distance ÷ speed seconds.</summary>
public sealed class SoulController : Component
{
    /// <summary>The flight speed.</summary>
    public float moveSpeed;

    /// <summary>The target in the soul root's space.</summary>
    public Vector3 tarPos;

    /// <summary>Target minus start.</summary>
    public Vector3 direct;

    /// <summary>Seconds of flight left.</summary>
    public float moveTime;

    /// <summary>The starting velocity: a random direction in the screen plane times the speed.</summary>
    public Vector3 initDir;

    /// <summary>The constant acceleration that brings the soul into the target on time.</summary>
    public Vector3 acceleration;

    /// <summary>Velocity gained from the acceleration so far.</summary>
    public Vector3 accSpeed;

    /// <summary>The soul is flying.</summary>
    public bool isActive;

    /// <summary>Launches the soul from the world point <paramref name="start"/> towards <paramref name="target"/> at <paramref name="speed"/>.</summary>
    public void SetSoul(Vector3 start, Vector3 target, float speed)
    {
        if (CamController.Instance?.BattleCamera is { } battle && PanelManager.Instance?.mUICamera is { } ui)
        {
            Vector3 world = ui.ScreenToWorldPoint(battle.WorldToScreenPoint(start));
            Transform.Position = world with { Z = 0f };
        }

        Vector3 p = Transform.LocalPosition;
        tarPos = target;
        moveSpeed = speed > 0f ? speed : SoulManager.DefaultSoulSpeed;
        direct = target - p;
        float time = direct.Length() / moveSpeed;
        moveTime = time;
        float a = UniformRandom.Range(-1f, 1f);
        float b = UniformRandom.Range(-1f, 1f);
        var dir = new Vector3(a, b, 0f);
        initDir = (dir.LengthSquared() > 0f ? Vector3.Normalize(dir) : Vector3.UnitX) * moveSpeed;
        acceleration = time > 0f ? 2f * (direct - (initDir * time)) / (time * time) : Vector3.Zero;
        accSpeed = Vector3.Zero;
        isActive = true;
    }

    /// <inheritdoc/>
    protected override void OnFrame()
    {
        if (!isActive)
        {
            return;
        }

        float dt = Engine.Timing.Clock.DeltaTime;
        moveTime -= dt;
        if (moveTime > 0f)
        {
            accSpeed += acceleration * dt;
            Transform.LocalPosition += (initDir + accSpeed) * dt;
            return;
        }

        BattleModle.Instance.mView?.UpdateKillNumber();
        isActive = false;
        SceneObject.SetActive(false);
    }
}
