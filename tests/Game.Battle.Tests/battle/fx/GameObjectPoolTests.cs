/*
 * Exercises the GameObjectPool singleton, which keeps two lists per object kind and name: parked
 * objects and objects in use. The theory resets the pool, makes five objects of one name and runs
 * the scenario its case string selects, reading the pool's own dictionaries to check the lists.
 * The separate fact covers the pool before and after Reset, which has to come first because the
 * parents do not exist until then.
 */
using Engine.Scene;
using Game.Tests.Support;
using TQ.Battle.Pool;

namespace Game.Tests.Battle.Fx;

[Collection(OneAtATime.Name)]
public sealed class GameObjectPoolTests : IDisposable
{
    private const ObjectPoolType Kind = ObjectPoolType.OPT_EffectBuff;

    private readonly EffectRig _rig = new();

    public void Dispose() => _rig.Dispose();

    public static TheoryData<string> Cases() =>
    [
        "fifth parked without force",
        "fifth parked with force",
        "filing a held object",
        "re-use of an empty name",
        "re-use with four in use",
        "hand-back of an object never handed out",
        "re-use after a clearing without reset",
        "hand-back and re-use",
    ];

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_pool_keeps_at_most_four_objects_per_name_and_list_and_never_loses_a_parked_one(string name)
    {
        GameObjectPool pool = GameObjectPool.Instance;
        pool.Reset();
        // Five is one more than the limit of four, so objs[4] is the one that overflows.
        SceneObject[] objs = Enumerable.Range(0, 5).Select(_ => new SceneObject("Hit", pool.GetObjPoolParent(Kind))).ToArray();
        // A name that has no list yet reads as empty. Being a local function, it looks the list up
        // again at each call and so shows the state after the latest pool call.
        List<SceneObject> Parked() => pool.m_InActivePool[Kind].GetValueOrDefault("Hit") ?? [];
        List<SceneObject> InUse() => pool.m_ActivePool[Kind].GetValueOrDefault("Hit") ?? [];

        switch (name)
        {
            case "fifth parked without force":
                Assert.All(objs[..4], o => Assert.True(pool.AddObjToInactive(Kind, o, false)));
                Assert.False(pool.AddObjToInactive(Kind, objs[4], false));
                // A refused object ends up inactive all the same, though it is not listed.
                Assert.False(objs[4].ActiveSelf);
                Assert.Equal(objs[..4], Parked());
                break;
            case "fifth parked with force":
                Assert.All(objs[..4], o => Assert.True(pool.AddObjToInactive(Kind, o, false)));
                Assert.True(pool.AddObjToInactive(Kind, objs[4], true));
                // Force makes room by dropping the oldest entry: objs[0] leaves the list, objs[4]
                // joins at the end, and the dropped object is not destroyed.
                Assert.Equal(objs[1..], Parked());
                Assert.False(objs[0].IsDestroyed);
                break;
            case "filing a held object":
                Assert.True(pool.AddObjToInactive(Kind, objs[0], false));
                Assert.True(pool.AddObjToInactive(Kind, objs[0], false));
                Assert.Equal([objs[0]], Parked());
                break;
            case "re-use of an empty name":
                Assert.Null(pool.ReUseObj(Kind, "Hit"));
                pool.AddObjToInactive(Kind, objs[0], false);
                Assert.Same(objs[0], pool.ReUseObj(Kind, "Hit"));
                Assert.Null(pool.ReUseObj(Kind, "Hit"));
                Assert.Equal([objs[0]], InUse());
                break;
            case "re-use with four in use":
                Assert.All(objs[..4], o => Assert.True(pool.AddObjToActive(Kind, o, false)));
                pool.AddObjToInactive(Kind, objs[4], false);
                Assert.Null(pool.ReUseObj(Kind, "Hit"));
                // Asked twice because a refused request must leave the parked object in its list;
                // a pool that took it out first would lose it.
                Assert.Null(pool.ReUseObj(Kind, "Hit"));
                Assert.Equal([objs[4]], Parked());
                // One hand-back lowers the count in use from four to three, which lets the next
                // request through; it gets objs[4], which was parked before objs[0].
                Assert.True(pool.DeactiveObj(Kind, objs[0]));
                Assert.Same(objs[4], pool.ReUseObj(Kind, "Hit"));
                break;
            case "hand-back of an object never handed out":
                objs[0].SetActive(true);
                Assert.False(pool.DeactiveObj(Kind, objs[0]));
                Assert.False(objs[0].ActiveSelf);
                Assert.Empty(Parked());
                break;
            case "re-use after a clearing without reset":
                pool.AddObjToInactive(Kind, objs[0], false);
                pool.AddObjToInactive(Kind, objs[1], false);
                pool.ClearAll();
                _rig.Step();
                // The cleared entries are still listed. The request meets objs[0], drops it and
                // returns null without going on to objs[1], which therefore remains in the list.
                Assert.Null(pool.ReUseObj(Kind, "Hit"));
                Assert.Equal([objs[1]], Parked());
                break;
            case "hand-back and re-use":
                pool.AddObjToInactive(Kind, objs[0], false);
                SceneObject? taken = pool.ReUseObj(Kind, "Hit");
                Assert.Same(objs[0], taken);
                // The pool hands the object out inactive; switching it on is the caller's job.
                Assert.False(taken!.ActiveSelf);
                taken.SetActive(true);
                Assert.True(pool.DeactiveObj(Kind, taken));
                Assert.False(taken.ActiveSelf);
                Assert.Equal([objs[0]], Parked());
                Assert.Empty(InUse());
                break;
            default:
                Assert.Fail("unknown case " + name);
                break;
        }
    }

    [Fact]
    public void A_reset_makes_one_fresh_parent_per_kind_and_destroys_the_old_ones()
    {
        GameObjectPool pool = GameObjectPool.Instance;
        Assert.Null(pool.GetObjPoolParent(Kind));
        Assert.False(pool.AddObjToInactive(Kind, new SceneObject("Hit"), false));
        Assert.Null(pool.ReUseObj(Kind, "Hit"));

        pool.Reset();
        SceneObject old = pool.GetObjPoolParent(Kind)!;
        var parked = new SceneObject("Hit", old);
        pool.AddObjToInactive(Kind, parked, false);
        pool.Reset();
        // The frame runs before the checks so that the destruction asked for by Reset has taken
        // effect.
        _rig.Step();

        Assert.True(old.IsDestroyed);
        Assert.True(parked.IsDestroyed);
        Assert.Equal(
            ["OPT_Hero", "OPT_EffectSkill", "OPT_EffectBullet", "OPT_EffectBuff", "OPT_Lightning", "OPT_Sound"],
            Enum.GetValues<ObjectPoolType>().Where(k => k != ObjectPoolType.OPT_NUM).Select(k => pool.GetObjPoolParent(k)!.Name));
        Assert.Null(pool.ReUseObj(Kind, "Hit"));
    }
}
