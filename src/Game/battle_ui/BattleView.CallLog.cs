using System.Globalization;
using TQ.Battle.Hero;
using TQ.Battle.Logic;

public sealed partial class BattleView
{
    /// <summary>The most screen operations <see cref="Calls"/> is sure to keep; older ones are let go.</summary>
    public const int KeptCalls = 256;

    // The texts of the operations recorded with a number, by number. They are recorded inside the fight's steps (a
    // skill's name at each cast, the guide's end at each fall and every frame while the camera travels), which must
    // not compose a string each time: those of the battle's combatants are made before the battle's first tick,
    // any other (a summon's skill) the first time it is recorded.
    private readonly Dictionary<int, string> m_guideCalls = [];
    private readonly Dictionary<int, string> m_skillNameCalls = [];
    private bool m_callTextsMade;

    private string GuideCall(int tableId) => NumberedCall(m_guideCalls, nameof(FinishXPSkillGuide), tableId);

    private string SkillNameCall(int skillId) => NumberedCall(m_skillNameCalls, nameof(ShowHeroSkillName), skillId);

    private static string NumberedCall(Dictionary<int, string> texts, string operation, int number)
    {
        if (!texts.TryGetValue(number, out string? text))
        {
            text = operation + "(" + number.ToString(CultureInfo.InvariantCulture) + ")";
            texts.Add(number, text);
        }

        return text;
    }

    // The texts the fight will record for the combatants known now: every side's rows of every round (their falls end
    // the guide), the own combatants' skills (their names show), and the guide's end without a combatant.
    private void PrepareCallTexts()
    {
        TeamManager teams = TeamManager.Instance;
        GuideCall(-1);
        SkillNameCall(-1);
        foreach (HeroInfo info in teams.InitMyTeamList)
        {
            GuideCall(info.tableID);
        }

        foreach (List<HeroInfo> round in teams.InitEnemyTeam.Values)
        {
            foreach (HeroInfo info in round)
            {
                GuideCall(info.tableID);
            }
        }

        foreach (List<HeroController> side in (List<HeroController>[])[teams.myTeamList, teams.enemyTeamList])
        {
            foreach (HeroController hero in side)
            {
                if (hero is null || !hero)
                {
                    continue;
                }

                GuideCall(hero.GetTableId());
                if (hero.IsMyTeam)
                {
                    foreach (Skill skill in hero.skillMng.Skills)
                    {
                        SkillNameCall(skill.GetSkillId());
                    }
                }
            }
        }
    }
}
