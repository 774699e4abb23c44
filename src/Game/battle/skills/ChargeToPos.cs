using System.Numerics;
using Engine.Tweens;
using TQ.Battle.Logic;

namespace TQ.Battle.Hero;

/// <summary>A move of the caster to a fixed point in one second; no cast makes one.</summary>
public sealed class ChargeToPos : SkillActionDecorator
{
    /// <summary>The wrapped action.</summary>
    public SkillAction mSkillAction;

    /// <summary>Where the caster goes.</summary>
    public Vector3 mTargetPos;

    /// <summary>A move around <paramref name="action"/> to <paramref name="targetPos"/>.</summary>
    public ChargeToPos(SkillAction action, Vector3 targetPos)
        : base(action?.mSkillId ?? -1, action?.mSkillController, action?.mHeroController, action?.mSkill)
    {
        ArgumentNullException.ThrowIfNull(action);
        mSkillAction = action;
        mTargetPos = targetPos;
    }

    /// <inheritdoc/>
    public override void DoAction()
    {
        mSkillAction.DoAction();
        if (mHeroController is { IsDestroyed: false } caster)
        {
            TweenPosition move = caster.UnitRootTrans.SceneObject.TweenPosition(mTargetPos, 1f);
            move.AddOnFinished(MoveDone, true);
        }
    }

    /// <summary>The end of the move: nothing to let go.</summary>
    public static void MoveDone()
    {
    }
}
