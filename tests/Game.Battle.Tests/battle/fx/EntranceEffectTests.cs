/*
 * Calls ShowEffectAtPos on the battle singleton in a PvP battle, runs one frame, then reads the
 * scene tree and the log to see what was spawned and where.
 */
using System.Numerics;
using Engine.Graphics3D;
using Engine.Scene;
using Game.Tests.Support;
using TQ.Battle.Logic;

namespace Game.Tests.Battle.Fx;

[Collection(OneAtATime.Name)]
public sealed class EntranceEffectTests : IDisposable
{
    private readonly SceneRig _rig = new();

    public void Dispose() => _rig.Dispose();

    [Fact]
    public void The_entrance_effect_bursts_where_a_side_steps_onto_the_field_outside_the_campaign()
    {
        BattleData.Instance.battleType = BattleType.PvP;

        BattleModle.Instance.ShowEffectAtPos(new Vector3(2f, 0f, 3f));
        _rig.Step();

        // Both Single calls also fail on a second match, so a duplicated root or effect is caught
        // as well.
        SceneObject effect = Assert.Single(_rig.Host.World.Roots, o => o.Name == "EffectRoot").Children.Single();
        Assert.Equal(new Vector3(2f, 0f, 3f), effect.Transform.Position);
        Assert.NotEmpty(effect.GetComponentsInChildren<ParticleEmitter>());
        Assert.DoesNotContain(_rig.Log.Entries, e => e.Message.Contains("ChuChang", StringComparison.Ordinal));
    }
}
