/*
 * Sets a skill and a release target on the caster's controller, applies the status with
 * ChangeTargetStatus and checks the point stored on the target. The skill and target must be set
 * before the status change, which takes only the status.
 */
using System.Numerics;
using TQ.Battle.Hero;
using TQ.Battle.Logic;

namespace Game.Tests.Battle.Skills.Controller;

/// <summary>A throw or knock-back from a cast pushes its target's point 2 units past it, away from the caster; on the caster's own spot along the caster's forward axis.</summary>
[Collection(OneAtATime.Name)]
public sealed class TargetPushTests
{
    /// <summary>
    /// The first two positions lie on or almost on the caster's spot, where normalising the
    /// difference has no usable direction.
    /// </summary>
    public static TheoryData<StatusDefine, float, float> Pushes() => new()
    {
        { StatusDefine.HitBack, 0f, 0f },
        { StatusDefine.HitBack, 0f, 0.00001f },
        { StatusDefine.HitBack, 3f, 0f },
        { StatusDefine.Flight, 0f, 0f },
        { StatusDefine.Flight, -1.5f, 2f },
    };

    [Theory]
    [MemberData(nameof(Pushes))]
    public void A_pushed_target_gets_a_point_2_units_past_itself_away_from_the_caster(StatusDefine status, float x, float z)
    {
        using var rig = new CastRig();
        HeroController target = rig.Fx.Stand(false, 2, new Vector3(x, 0f, z));
        SkillController controller = rig.Caster.skillController;
        controller.SetSkill(new Skill(rig.Caster, SkillType.MoraleSkill_1, TQ.Core.Configs.DataTable.Instance.GetSkillById(CastRig.Skill), 1), nameof(SkillType.MoraleSkill_1));
        controller.SetReleaseTarget(target);

        controller.ChangeTargetStatus((int)status);

        Vector3 point = status == StatusDefine.Flight ? target.flightbackPosition : target.hitbackPosition;
        Vector3 own = target.UnitRootTrans.LocalPosition;
        Vector3 from = rig.Caster.UnitRootTrans.LocalPosition;
        // Normalising a zero vector gives NaN, so this comes first to name that failure plainly.
        Assert.True(float.IsFinite(point.X) && float.IsFinite(point.Y) && float.IsFinite(point.Z), point.ToString());
        Assert.Equal(SkillController.PushDistance, Vector3.Distance(own, point), 3);
        // For a caster at the origin and a target at x = 3, away is +x and the point lies at x =
        // 5.
        Vector3 away = Vector3.Distance(from, own) < SkillController.MinPushDistance ? Vector3.Normalize(rig.Caster.UnitRootTrans.Forward) : Vector3.Normalize(own - from);
        // Two unit vectors have a dot product of 1 only when they point the same way.
        Assert.Equal(1f, Vector3.Dot(Vector3.Normalize(point - own), away), 3);
        Assert.Equal(status == StatusDefine.HitBack ? 2f : 1f, target.hitbackAcc);
    }
}
