using System.Globalization;
using System.Numerics;
using Engine.Graphics3D;
using Game.Tests.Battle.Fx;
using Game.Tests.Battle.Units.Harness;
using TQ.Battle.Hero;
using TQ.Battle.Logic;
using TQ.Core.Configs;

namespace Game.Tests.Battle.Skills.Controller;

/// <summary>
/// One caster and one opponent three units in front of it on the harness ground, and a skill row whose ten buff
/// slots each name a buff of their own (lasting buffs, so a queued one shows which slot it came from); a cast
/// plays a clip made from a script text through the one script reader, on the fixed step.
/// </summary>
internal sealed class CastRig : IDisposable
{
    public const int Skill = 7001;

    /// <summary>The buff of target slot i is 7100 + i; of self slot i, 7110 + i.</summary>
    public const int TargetBuffBase = 7100;

    public const int SelfBuffBase = 7110;

    public CastRig(Action<UnitTables>? rows = null)
    {
        Fx = new FxRig(tables =>
        {
            var cells = new List<(string, string)> { ("SkillName", "CastFixture"), ("IsActive", "1"), ("Trigger", "0"), ("TargetType", "1"),
                ("TargetCount", "1"), ("Distance", "3"), ("AnimationConfig", "") };
            for (int i = 0; i < 5; i++)
            {
                cells.Add(("SelfBuff" + Text(i), Text(SelfBuffBase + i)));
                cells.Add(("TargetBuff" + Text(i), Text(TargetBuffBase + i)));
                foreach (int id in new[] { SelfBuffBase + i, TargetBuffBase + i })
                {
                    tables.Set<Tab_Buff>(id, ("EffectId", "-1"), ("BuffType", "4"), ("BuffAction", "6"), ("BuffClass", Text(id)),
                        ("RateMin", "1"), ("RateMax", "1"), ("OtherBuffId", "-1"), ("IntParam0", "-1"), ("IntParam1", "-1"), ("Duration", "30"));
                }
            }

            tables.Set<Tab_Skill>(Skill, [.. cells]);
            rows?.Invoke(tables);
        });
        BattleData.Instance.battleType = BattleType.Campaign;
        Caster = Fx.Stand(true, 1, Vector3.Zero);
        Target = Fx.Stand(false, 1, new Vector3(0f, 0f, 3f));
    }

    public FxRig Fx { get; }

    public HeroController Caster { get; }

    public HeroController Target { get; }

    public static string Text(int value) => value.ToString(CultureInfo.InvariantCulture);

    /// <summary>The buff ids queued on <paramref name="hero"/>, in order.</summary>
    public static List<int> Queued(HeroController hero) => [.. hero.buffMng.m_addedBuffList.Select(a => a.id)];

    /// <summary>Starts a cast of the fixture skill as <paramref name="type"/> whose clip of <paramref name="length"/> seconds carries the events of <paramref name="script"/>.</summary>
    public SkillController Cast(SkillType type, string script, float length)
    {
        SkillScript read = SkillScriptReader.Read(script, "cast fixture") ?? throw new InvalidOperationException("the fixture script does not read");
        var clip = new AnimationClip(type.ToString()) { Length = length, WrapMode = AnimationWrapMode.Once };
        foreach (AnimationEvent e in read.MakeEvents())
        {
            clip.AddEvent(e);
        }

        Animation anim = Caster.anim!;
        anim.RemoveClip(clip.Name);
        anim.AddClip(clip);
        var skill = new Skill(Caster, type, DataTable.Instance.GetSkillById(Skill), 1);
        SkillController controller = Caster.skillController;
        controller.SetSkill(skill, type.ToString());
        controller.SetReleaseTarget(Target);
        controller.Action();
        return controller;
    }

    /// <summary>A script of entries (operation, time, text).</summary>
    public static string Script(string anim, params (string Fun, float Time, string Text)[] entries) =>
        "<Skill Anim=\"" + anim + "\">" + string.Concat(entries.Select(e => "<E funName=\"" + e.Fun + "\" time=\"" + e.Time.ToString(CultureInfo.InvariantCulture)
            + "\" floatParam=\"0\" stringParam=\"" + e.Text + "\" />")) + "</Skill>";

    public void Step(int steps = 1) => Fx.Step(steps);

    public void Dispose() => Fx.Dispose();
}
