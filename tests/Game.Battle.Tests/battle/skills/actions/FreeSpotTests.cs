using System.Numerics;
using TQ.Battle.Hero;
using TQ.Battle.Logic;

namespace Game.Tests.Battle.Skills.Actions;

/// <summary>Where a jump puts its caster by its target: the free-spot search's order of angles and rings, and who blocks a spot.</summary>
[Collection(OneAtATime.Name)]
public sealed class FreeSpotTests
{
    // Blocked spots and the spot expected, each as "angle@distance" from the target's facing; "same:" blocks with
    // a unit of the caster's own table id and "dead:" with a dead unit, which block nothing.
    [Theory]
    [InlineData(ActionsRig.JumpBack, "", "180@0.8")]
    [InlineData(ActionsRig.JumpBack, "180@0.8", "-30@0.8")]
    [InlineData(ActionsRig.JumpBack, "180@0.8 -30@0.8", "30@0.8")]
    [InlineData(ActionsRig.JumpBack, "180@0.8 -30@0.8 30@0.8", "0@1.6")]
    [InlineData(ActionsRig.JumpBack, "same:180@0.8", "180@0.8")]
    [InlineData(ActionsRig.JumpBack, "dead:180@0.8", "180@0.8")]
    [InlineData(ActionsRig.JumpFront, "", "0@0.8")]
    [InlineData(ActionsRig.JumpFront, "0@0.8", "45@0.8")]
    [InlineData(ActionsRig.JumpFront, "0@0.8 45@0.8 -45@0.8", "0@1.6")]
    public void A_jump_lands_on_the_first_free_spot_of_the_search(int buff, string blocked, string expected)
    {
        using var rig = new ActionsRig();
        HeroController caster = rig.Make(true, 1);
        caster.ai = new Units.Harness.RecordingAI(caster);
        HeroController target = rig.Make(false, 3);
        int stand = 4;
        foreach (string spot in blocked.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            bool same = spot.StartsWith("same:", StringComparison.Ordinal);
            bool dead = spot.StartsWith("dead:", StringComparison.Ordinal);
            HeroController blocker = rig.Make(same, stand++, Spot(target, spot[(spot.IndexOf(':', StringComparison.Ordinal) + 1)..]));
            if (dead)
            {
                TQ.Battle.BattleField.BFManager.isLoadedSceneFinish = true;
                blocker.statusMng.ForceChangeStatus(StatusDefine.Dead);
                blocker.statusMng.OnUpdate();
            }
        }

        // The jump lands by the first target of the skill that gave it: a skill on one foe gives the receiver.
        ActionsRig.Give(target, buff, caster, ActionsRig.SkillOf(caster, ActionsRig.StrikeSkill));

        Vector3 landed = caster.UnitRootTrans.Position;
        Vector3 want = Spot(target, expected);
        Assert.True(Vector3.Distance(landed, want) < 1e-3f, $"landed at {landed}, expected {want} ({expected})");
        Assert.Same(target, caster.ai.target);
        Vector3 facing = caster.UnitRootTrans.Forward;
        Vector3 towards = Vector3.Normalize(target.UnitRootTrans.Position - landed);
        Assert.True(Vector3.Dot(facing, towards) > 0.999f, "the caster faces its target");
    }

    [Fact]
    public void A_pull_puts_the_receiver_on_a_free_spot_two_from_the_caster_facing_it()
    {
        using var rig = new ActionsRig();
        HeroController caster = rig.Make(false, 1);
        HeroController hero = rig.Make(true, 1);
        var row = TQ.Core.Configs.DataTable.Instance.GetBuffById(ActionsRig.JumpFront)!;
        var buff = new Buff(row, hero.buffMng, caster, hero, ActionsRig.SkillOf(caster), null, null, null);

        buff.ChangeHeroPosition();

        Vector3 want = Spot(caster, "0@2");
        Assert.True(Vector3.Distance(hero.UnitRootTrans.Position, want) < 1e-3f);
        Assert.True(Vector3.Dot(hero.UnitRootTrans.Forward, Vector3.Normalize(caster.UnitRootTrans.Position - want)) > 0.999f);
    }

    // The point at the angle (degrees, turning the target's facing about the vertical) and distance from the target.
    private static Vector3 Spot(HeroController target, string text)
    {
        string[] parts = text.Split('@');
        float angle = float.Parse(parts[0], System.Globalization.CultureInfo.InvariantCulture) * MathF.PI / 180f;
        float distance = float.Parse(parts[1], System.Globalization.CultureInfo.InvariantCulture);
        Vector3 f = target.UnitRootTrans.Forward;
        var turned = new Vector3((f.X * MathF.Cos(angle)) + (f.Z * MathF.Sin(angle)), 0f, (-f.X * MathF.Sin(angle)) + (f.Z * MathF.Cos(angle)));
        return target.UnitRootTrans.Position + (turned * distance);
    }
}
