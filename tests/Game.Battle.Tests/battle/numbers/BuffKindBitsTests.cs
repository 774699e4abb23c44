/*
 * Compares the quick status answers of the buff manager with a plain search through its active
 * buffs. One hero goes through the steps in order, and after each step every buff kind and five
 * combined questions are asked both ways. Check records a difference with the name of its step,
 * and the list must be empty at the end. The kinds that were really worn are collected too, so
 * that the test cannot pass with no buff active.
 */
using TQ.Battle.Hero;
using TQ.Battle.Logic;

namespace Game.Tests.Battle.Numbers;

/// <summary>
/// The buff manager keeps which kinds, and which kinds with which action, its active buffs are of, so a status
/// question no buff answers is answered without a walk: after every change of the buffs each question must give what a
/// walk over the active buffs gives.
/// </summary>
[Collection(OneAtATime.Name)]
public sealed class BuffKindBitsTests
{
    /// <summary>
    /// The order matters because buffs carry over from one step to the next. Starting, replacing,
    /// expiring, clearing and unloading each change the active buffs by another path, and each path
    /// has to renew what the manager keeps. A new step may therefore change what the later ones
    /// meet.
    /// </summary>
    private static readonly (string Name, Action<HeroController, Skill> Act)[] Steps =
    [
        ("none yet", (_, _) => { }),
        ("a shield starts", (hero, skill) => Start(hero, skill, NumbersRig.BigShield)),
        ("every hit is critical", (hero, skill) => Start(hero, skill, NumbersRig.ForceCrit)),
        ("no hit is critical as well", (hero, skill) => Start(hero, skill, NumbersRig.ForceNoCrit)),
        ("a one-shot heal starts and ends", (hero, skill) => Start(hero, skill, NumbersRig.OneShot)),
        ("a ticking heal and a size buff start", (hero, skill) => Start(hero, skill, NumbersRig.Ticking, NumbersRig.Scale)),
        ("six seconds pass", (hero, _) => Ticks(hero, 300)),
        ("a class buff is replaced by a higher priority", (hero, skill) =>
        {
            // Start ticks after each call, so the first buff is already active when the second
            // arrives and has to be replaced, not merely beaten in the queue.
            Start(hero, skill, NumbersRig.Class3Prio5);
            Start(hero, skill, NumbersRig.Class3Prio6);
        }),
        ("every buff is cleared", (hero, _) =>
        {
            // The questions are asked after a further tick here, while the unloading step below is
            // checked with no tick in between.
            hero.buffMng.ClearAllBuff();
            NumbersRig.Tick(hero);
        }),
        ("the attack and HP buffs start", (hero, skill) => Start(hero, skill, NumbersRig.AttackUp, NumbersRig.HpUp)),
        ("every hit is critical again", (hero, skill) => Start(hero, skill, NumbersRig.ForceCrit)),
        ("the resources are unloaded", (hero, _) => hero.buffMng.UnloadRes()),
        ("no hit is critical after the unloading", (hero, skill) => Start(hero, skill, NumbersRig.ForceNoCrit)),
        ("twelve seconds pass", (hero, _) => Ticks(hero, 600)),
    ];

    [Fact]
    public void Every_status_question_matches_a_walk_over_the_active_buffs_after_each_change()
    {
        using var rig = new NumbersRig();
        HeroController hero = rig.Unit(true, 1, hp: 1000, attack: 100);
        Skill skill = NumbersRig.SkillOf(hero);
        var wrong = new List<string>();
        var worn = new HashSet<int>();
        foreach ((string step, Action<HeroController, Skill> act) in Steps)
        {
            act(hero, skill);
            // The kinds come from the enum itself, so a kind added later is covered without a
            // change here.
            foreach (BuffType type in Enum.GetValues<BuffType>())
            {
                Check(wrong, step, "kind " + type, hero.buffMng.HasBuff(type), Walk(hero, (int)type, -1));
                // Taken from the search and not from the manager, so a wrong quick answer cannot
                // make the steps look fuller than they were.
                if (Walk(hero, (int)type, -1))
                {
                    worn.Add((int)type);
                }
            }

            // These questions need the kind and the action to match. Forced critical and forced
            // not critical share the kind ChangeStatus, so an answer by kind alone would mix them
            // up.
            Check(wrong, step, "dizzy", hero.buffMng.IsDizzy(), Walk(hero, (int)BuffType.ChangeActionStatus, (int)StatusDefine.Dizzy));
            Check(wrong, step, "unseen", hero.buffMng.IsUnvisible(), Walk(hero, (int)BuffType.ChangeActionStatus, (int)StatusDefine.Unvisible));
            Check(wrong, step, "silenced", hero.buffMng.IsSilence(), Walk(hero, (int)BuffType.ChangeStatus, (int)StatusBuffAction.ChangeSilence));
            Check(wrong, step, "always critical", hero.buffMng.IsForceCritical(), Walk(hero, (int)BuffType.ChangeStatus, (int)StatusBuffAction.ForceCritical));
            Check(wrong, step, "never critical", hero.buffMng.IsFoceNotCritical(), Walk(hero, (int)BuffType.ChangeStatus, (int)StatusBuffAction.ForceNotCritical));
        }

        Assert.Empty(wrong);

        // The steps did wear several kinds, the critical ones among them.
        Assert.True(worn.Count >= 4, string.Join(",", worn));
        Assert.Contains((int)BuffType.ChangeStatus, worn);
    }

    /// <summary>
    /// Catches both directions: a kept answer that outlives its buff, and one that misses a buff
    /// that has started.
    /// </summary>
    private static void Check(List<string> wrong, string step, string question, bool kept, bool walked)
    {
        if (kept != walked)
        {
            wrong.Add($"{step}: {question} answers {kept}, a walk {walked}");
        }
    }

    /// <summary>
    /// An action of -1 matches any action of the kind. The search reads the table row of each
    /// active buff and uses nothing the manager keeps for its quick answers.
    /// </summary>
    private static bool Walk(HeroController hero, int type, int action)
    {
        foreach (Buff buff in hero.buffMng.BuffDic.Values)
        {
            if (buff.m_tabBuff.BuffType == type && (action == -1 || buff.m_tabBuff.BuffAction == action))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// The requests are queued together and started by a single tick, so several ids begin in the
    /// same step.
    /// </summary>
    private static void Start(HeroController hero, Skill skill, params int[] ids)
    {
        foreach (int id in ids)
        {
            hero.buffMng.AddBuff(id, hero, skill, null, 1, null, null, null);
        }

        NumbersRig.Tick(hero);
    }

    /// <summary>
    /// One tick is 0.02 s, so 300 ticks make six seconds and 600 make twelve.
    /// </summary>
    private static void Ticks(HeroController hero, int steps)
    {
        for (int i = 0; i < steps; i++)
        {
            NumbersRig.Tick(hero);
        }
    }
}
