using System.Numerics;

namespace TQ.Battle.Logic;

/// <summary>Hidden until the invisibility buff ends: the opponents lose it as their target and its model shrinks to a sliver.</summary>
public sealed class UnvisibleHandler : IStatus
{
    /// <summary>The model's local scale before it was hidden.</summary>
    public Vector3 mOrgScale = Vector3.One;

    /// <summary>Makes the handler of <see cref="StatusDefine.Unvisible"/>.</summary>
    public UnvisibleHandler() => m_status = StatusDefine.Unvisible;

    /// <inheritdoc/>
    public override StatusDefine GetStatusDefine() => m_status;

    /// <inheritdoc/>
    public override void OnStart()
    {
        CrossFade(AnimationNameString.Idle, 0.2f);
        Anim?.CrossFadeQueued(AnimationNameString.Idle, 0.2f);
        if (m_heroController is not { } hero)
        {
            return;
        }

        hero.UnloadAllTargets();
        mOrgScale = hero.Transform.LocalScale;
        hero.Transform.LocalScale = new Vector3(0.0001f, 1f, 0.0001f);
    }

    /// <inheritdoc/>
    public override void OnUpdate()
    {
        if (m_heroController is { } hero && !hero.buffMng.IsUnvisible())
        {
            Request(StatusDefine.Search);
        }
    }

    /// <inheritdoc/>
    public override void OnEnd()
    {
        if (m_heroController is { } hero)
        {
            hero.SceneObject.SetActive(true);
            hero.Transform.LocalScale = mOrgScale;
        }
    }
}
