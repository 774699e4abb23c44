/*
 * Walks the hero and monster rows of the shipped table bundle and checks each named skill queue
 * against the skills of the row that names it. Keys supplies the row ids and DataTable the rows;
 * the users are gathered first, then checked in one pass.
 */
using TQ.Core.Configs;

namespace Game.Tests.Battle.AI;

/// <summary>The shipped skill queues: every queue a hero or monster names, and the one heroes use in zombie mode, exists and names skills its users hold.</summary>
public class SkillQueueContentTests
{
    /// <summary>
    /// Checked by itself, since the pass over the users reaches only queues that a row names.
    /// </summary>
    private const int ZombieHeroQueue = 2;

    private static readonly string Bundle = Path.Combine(AppContext.BaseDirectory, "Resources", "Bundles", "DataTable", "datatable.data");

    [Fact]
    public void Every_named_queue_exists_and_casts_only_skills_its_users_hold()
    {
        var tables = new DataTable(TableBundleSource.FromFile(Bundle));
        var users = new List<(string Name, int Queue, int[] Skills)>();
        foreach (int id in Keys("HeroAttr"))
        {
            Tab_HeroAttr hero = tables.GetHeroAttrById(id)!;
            // The place in this array is the skill type a queue entry refers to: 0 is SkillId, 1
            // to 3 the morale skills, 4 the rage skill.
            users.Add(("hero " + id, hero.SkillQueueId, [hero.SkillId, hero.GetMoraleSkillbyIndex(0), hero.GetMoraleSkillbyIndex(1), hero.GetMoraleSkillbyIndex(2), hero.RageSkill]));
        }

        foreach (int id in Keys("Monster"))
        {
            Tab_Monster monster = tables.GetMonsterById(id)!;
            users.Add(("monster " + id, monster.SkillQueueID, [monster.SkillId, monster.GetMoraleSkillbyIndex(0), monster.GetMoraleSkillbyIndex(1), monster.GetMoraleSkillbyIndex(2), monster.RageSkill]));
        }

        // Keeps the pass below from succeeding on an empty list of users.
        Assert.Contains(users, u => u.Queue == 1);
        Assert.NotNull(tables.GetSkillQueueById(ZombieHeroQueue));
        Assert.All(users.Where(u => u.Queue != -1), user =>
        {
            Tab_SkillQueue? row = tables.GetSkillQueueById(user.Queue);
            Assert.True(row is not null, user.Name + " names skill queue " + user.Queue + ", which does not exist");
            // -1 marks an unused cell and is no skill type.
            int[] pre = [.. Enumerable.Range(0, 2).Select(row!.GetPreBattleSkillbyIndex).Where(t => t != -1)];
            int[] battle = [.. Enumerable.Range(0, 10).Select(row.GetBattleSkillbyIndex).Where(t => t != -1)];
            Assert.True(battle.Length > 0, "skill queue " + user.Queue + " has no battle entry");
            Assert.InRange(row.AutoXPType, 0, 2);
            foreach (int type in pre.Concat(battle))
            {
                // The range is tested first, so a code such as 5 fails with this message instead
                // of an index error.
                Assert.True(type is >= 0 and <= 4 && user.Skills[type] > 0, user.Name + " lacks the skill of type " + type + " its queue " + user.Queue + " casts");
            }
        });
    }

    // The row keys of a shipped table.
    private static int[] Keys(string table)
    {
        var image = new DataTableStructure();
        image.Deserialize(TableBundleSource.FromFile(Bundle).TakeImage(table)!);
        return [.. image.Keys];
    }
}
