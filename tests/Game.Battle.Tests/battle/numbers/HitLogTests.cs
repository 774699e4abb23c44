using System.Runtime.CompilerServices;
using TQ.Battle.Hero;
using TQ.Battle.Logic;

namespace Game.Tests.Battle.Numbers;

/// <summary>A two-combatant duel driven on the fixed step gives the same hit log on every machine: the kept golden file.</summary>
[Collection(OneAtATime.Name)]
public sealed class HitLogTests
{
    private const string GoldenName = "duel.hitlog";
    private const int MaxSteps = 5000;

    [Fact]
    public void TheDuelsHitLogEqualsTheGoldenFile()
    {
        using var rig = new NumbersRig();
        using var culture = new DecimalCommaCulture();

        string log = Duel(rig);
        string golden = File.ReadAllText(Path.Combine(SourceFolder(), GoldenName)).ReplaceLineEndings("\n");

        if (golden != log)
        {
            // Left beside the temporary files so that a difference can be read line by line.
            File.WriteAllText(Path.Combine(Path.GetTempPath(), GoldenName + ".actual"), log);
        }

        Assert.Equal(golden, log);
    }

    [Fact]
    public void TheDuelRunTwiceGivesTheSameLog()
    {
        string first;
        using (var rig = new NumbersRig())
        {
            first = Duel(rig);
        }

        using var again = new NumbersRig();
        Assert.Equal(first, Duel(again));
    }

    // Each side strikes the other at its attack interval; the own side returns part of what it takes and
    // steals life, the enemy starts behind a shield. Attacks, then buff ticks, own side first, every step.
    private static string Duel(NumbersRig rig)
    {
        BattleData.Instance.seraialNo = 0x1234_5678_9ABCL;
        var recorder = new BattleHitRecorder();
        TeamManager.Instance.hitRecorder = recorder;
        HeroController mine = rig.Unit(true, 3, hp: 3000, attack: 260, defence: 60, hit: 300, dodge: 100, critical: 80, tough: 40);
        HeroController enemy = rig.Unit(false, 8, hp: 3500, attack: 220, defence: 80, hit: 250, dodge: 150, critical: 60, tough: 60);
        Skill mySkill = NumbersRig.SkillOf(mine);
        Skill enemySkill = NumbersRig.SkillOf(enemy);
        mine.buffMng.AddBuff(NumbersRig.Rebound10, mine, mySkill, null, 1, null, null, null);
        mine.buffMng.AddBuff(NumbersRig.Blood5, mine, mySkill, null, 1, null, null, null);
        enemy.buffMng.AddBuff(NumbersRig.BigShield, enemy, enemySkill, null, 1, null, null, null);
        float myTimer = 0f;
        float enemyTimer = 0f;
        for (int step = 0; step < MaxSteps && !Down(mine) && !Down(enemy); step++)
        {
            recorder.Step = step;
            myTimer = Strike(mine, enemy, mySkill, myTimer);
            enemyTimer = Strike(enemy, mine, enemySkill, enemyTimer);
            NumbersRig.Tick(mine, enemy);
        }

        return recorder.Text;
    }

    private static float Strike(HeroController attacker, HeroController target, Skill skill, float timer)
    {
        timer += NumbersRig.StepSeconds;
        if (timer < attacker.GetHeroInfo()!.curFreq * 3f)
        {
            return timer;
        }

        target.buffMng.AddBuff(NumbersRig.DuelStrike, attacker, skill, null, 1, null, null, null);
        return 0f;
    }

    // Down once its death is asked for: the status machine, not ticked here, would enter it at its next tick.
    private static bool Down(HeroController hero) =>
        hero.statusMng.GetCurStatusDef() == StatusDefine.Dead || hero.statusMng.GetNextStatusDef() == StatusDefine.Dead;

    private static string SourceFolder([CallerFilePath] string path = "") => Path.GetDirectoryName(path)!;
}
