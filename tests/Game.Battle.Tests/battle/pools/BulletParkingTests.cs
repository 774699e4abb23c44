/*
 * Parks arrow bullets through TeamManager, lets frames pass so they reach the shared pool, and
 * then fires one to see it taken from there. The pool is a singleton, so the constructor resets it
 * and the exact counts start from nothing.
 */
using Game.Tests.Battle.Units.Harness;
using Game.Tests.Support;
using TQ.Battle.Hero;
using TQ.Battle.Logic;
using TQ.Battle.Pool;

namespace Game.Tests.Battle.Pools;

/// <summary>Bullets parked while a skill is made ready: copies like those a flight makes, up to the pool's limit, handed to the flights.</summary>
[Collection(OneAtATime.Name)]
public sealed class BulletParkingTests : IDisposable
{
    private const string Arrow = "bullet_arrow";

    private readonly UnitRig _rig = new();
    private readonly FakeAssetLoader _loader;

    public BulletParkingTests()
    {
        _loader = new FakeAssetLoader(Path.Combine(AppContext.BaseDirectory, "Resources", "Bundles"));
        GameObjectPool.Instance.Reset();
    }

    public void Dispose() => _rig.Dispose();

    [Theory]
    [InlineData(1, 1)]
    [InlineData(4, 4)]
    [InlineData(6, 4)]
    public void A_parked_bullet_is_a_flight_copy_up_to_the_limit_and_the_first_flights_take_them(int parkings, int parked)
    {
        // Six requests still leave four parked copies, while one or four requests leave as many as
        // were asked for.
        for (int i = 0; i < parkings; i++)
        {
            TeamManager.ParkBullet(Arrow);
        }

        _rig.Step(10);
        List<Engine.Scene.SceneObject> list = GameObjectPool.Instance.m_InActivePool[ObjectPoolType.OPT_EffectBullet][Arrow];
        Assert.Equal(parked, list.Count);
        Assert.All(list, o =>
        {
            Assert.False(o.ActiveSelf);
            Assert.True(o.GetComponent<BulletController>()!.MadeForFlight);
            Assert.True(o.GetComponent<EffectGroup>()!.IsBullet);
        });

        HeroController caster = _rig.Factory.Unit(true, 1);
        HeroController receiver = _rig.Factory.Unit(false, 1);
        // The head of the list is kept before the shot, because AddBullet removes it from this
        // same live list: four parked become three, and one becomes none.
        var first = list[0];
        BulletController bullet = BulletController.AddBullet(Arrow, caster, receiver, 0)!;
        Assert.Same(first, bullet.SceneObject);
        Assert.Equal(parked - 1, list.Count);
    }
}
