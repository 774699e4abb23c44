using System.Globalization;
using System.Text;
using Engine.Graphics3D;
using Engine.Scene;
using Game.Tests.Support;
using TQ.Battle.Logic;
using TQ.Battle.Pool;

namespace Game.Tests.Battle.Build.Units;

/// <summary>
/// A campaign's wave monsters take the figures copied with the battle's loading: the monsters, their figures and the
/// fight must be the same as when each figure is copied as its round begins.
/// </summary>
[Collection(OneAtATime.Name)]
public sealed class ReadiedWaveFigureTests
{
    private const int MaxFrames = 200 * 144;

    // The campaign stage of three waves the rounds benchmark fights.
    private const int CampaignStage = 100103;

    public static TheoryData<int, bool> Runs() => new()
    {
        { 30, false },
        { 144, true },
    };

    [Theory]
    [MemberData(nameof(Runs))]
    public void Wave_monsters_on_figures_readied_with_the_loading_stand_fight_and_log_as_ones_whose_figures_are_copied_as_their_round_begins(int fps, bool drawing)
    {
        Outcome fresh = Fight(fps, drawing, readied: false);
        Outcome readied = Fight(fps, drawing, readied: true);

        // Every enemy of the three waves is a monster and takes a figure.
        int enemies = readied.Joined.Count(text => text.StartsWith("enemy", StringComparison.Ordinal));
        Assert.True(enemies > 3, enemies + " enemies joined");
        Assert.Equal((enemies, 0), (readied.TookReadied, readied.ReadiedAtEnd));
        Assert.Equal(0, fresh.TookReadied);
        Assert.Equal(fresh.Joined, readied.Joined);
        Assert.Equal(fresh.Later, readied.Later);
        Assert.Equal(fresh.Log, readied.Log);
    }

    [Fact]
    public void Readied_figures_wait_deactivated_below_the_combatants_parent_are_taken_earliest_first_and_go_with_a_reset()
    {
        using var rig = new GameRig(640, 480, RigResources.Built, 1.0 / 30, false);
        GameObjectPool pool = new();
        pool.Init();
        SceneObject parent = pool.GetObjPoolParent(ObjectPoolType.OPT_Hero)!;
        var first = new SceneObject("first");
        var gone = new SceneObject("gone");
        var last = new SceneObject("last");
        pool.ReadyFigure("m", first);
        pool.ReadyFigure("m", gone);
        pool.ReadyFigure("m", last);
        pool.ReadyFigure("other", new SceneObject("other"));

        Assert.All([first, gone, last], figure => Assert.False(figure.ActiveSelf));
        Assert.All([first, gone, last], figure => Assert.Same(parent, figure.Parent));
        Assert.Equal([first, gone, last], pool.ReadiedFigures("m"));
        Assert.Equal(["m", "other"], pool.ReadiedModels.Order());
        Assert.Same(first, pool.TakeFigure("m"));
        EngineObject.DestroyImmediate(gone);
        Assert.Same(last, pool.TakeFigure("m"));
        Assert.Null(pool.TakeFigure("m"));
        Assert.Null(pool.TakeFigure("none"));

        pool.Reset();
        Assert.Empty(pool.ReadiedFigures("other"));
        Assert.Null(pool.TakeFigure("other"));
    }

    // Fights the campaign stage. The fresh run throws away every readied figure as soon as it is kept, so
    // that each combatant copies its own. Each combatant is described as it joins, and again 25 frames later; one whose
    // figure had been waiting in the pool took a readied one.
    private static Outcome Fight(int fps, bool drawing, bool readied)
    {
        using var rig = new GameRig(1280, 720, RigResources.Built, 1.0 / fps, drawing);

        // The campaign reply is built from the shipped tables, which the stage reads too.
        ArenaBattleStage.UseShippedTables(rig.Host);
        ArenaBattleStage stage = ArenaBattleStage.OpenHeadless(rig.Host, ArenaBattleStage.CampaignReply(CampaignStage), null);
        TeamManager teams = TeamManager.Instance;
        var joined = new List<string>();
        var later = new List<string>();
        var seen = new Dictionary<HeroController, int>();
        var waited = new HashSet<SceneObject>();
        int took = 0;
        for (int frame = 0; frame < MaxFrames && !stage.Over; frame++)
        {
            rig.Step();
            GameObjectPool pool = GameObjectPool.Instance;
            foreach (string model in pool.ReadiedModels.ToArray())
            {
                if (!readied)
                {
                    while (pool.TakeFigure(model) is { } figure)
                    {
                        EngineObject.DestroyImmediate(figure);
                    }
                }

                waited.UnionWith(pool.ReadiedFigures(model));
            }

            foreach (HeroController hero in teams.myTeamList.Concat(teams.enemyTeamList))
            {
                if (seen.TryAdd(hero, frame))
                {
                    took += waited.Contains(hero.SceneObject) ? 1 : 0;
                    joined.Add((hero.IsMyTeam ? "own " : "enemy ") + Describe(hero));
                }
                else if (frame - seen[hero] == 25)
                {
                    later.Add(Describe(hero));
                }
            }
        }

        Assert.True(stage.Over, "the battle did not end");
        GameObjectPool end = GameObjectPool.Instance;
        return new Outcome(took, end.ReadiedModels.Sum(model => end.ReadiedFigures(model).Count), joined, later, stage.Recorder.Text);
    }

    // The combatant's figure and its holder as a text: every object's name, activity, layer and local pose, its components
    // in order, the clips of its animations with their times, speeds, weights and wraps, and its renderers' materials
    // with every value they hold, in the order they were set.
    private static string Describe(HeroController hero)
    {
        var text = new StringBuilder();
        text.Append(CultureInfo.InvariantCulture, $"{hero.GetCurrentHp()} {hero.statusMng.GetCurStatusDef()} {hero.UnitRootTrans.Position}\n");
        Describe(hero.UnitRootTrans.SceneObject, 0, text);
        return text.ToString();
    }

    private static void Describe(SceneObject obj, int depth, StringBuilder text)
    {
        Transform t = obj.Transform;
        text.Append(' ', depth * 2).Append(CultureInfo.InvariantCulture, $"{obj.Name} {obj.ActiveSelf} {obj.Layer} {t.LocalPosition} {t.LocalRotation} {t.LocalScale}\n");
        foreach (Component component in obj.Components)
        {
            text.Append(' ', (depth * 2) + 1).Append(component.GetType().Name);
            switch (component)
            {
                case Animation animation:
                    text.Append(CultureInfo.InvariantCulture, $" default {animation.DefaultClip} fixed {animation.UpdateOnFixedStep}");
                    foreach (AnimationState state in animation)
                    {
                        text.Append(CultureInfo.InvariantCulture, $" [{state.Name} {state.Clip.Name} {state.Enabled} {state.Time} {state.Speed} {state.Weight} {state.WrapMode} {state.Clip.Events.Count}]");
                    }

                    break;
                case MeshRenderer renderer:
                    Material material = renderer.SharedMaterial;
                    text.Append(CultureInfo.InvariantCulture, $" {material.Name} {material.ShaderName} {material.Color} {material.MainTexture?.Name}");
                    text.AppendJoin(' ', material.Floats.Select(p => p.Key + "=" + p.Value.ToString(CultureInfo.InvariantCulture)));
                    text.AppendJoin(' ', material.Colors.Select(p => p.Key + "=" + p.Value));
                    text.AppendJoin(' ', material.Vectors.Select(p => p.Key + "=" + p.Value));
                    text.AppendJoin(' ', material.Textures.Select(p => p.Key + "=" + p.Value?.Name));
                    break;
            }

            text.Append(CultureInfo.InvariantCulture, $" {component.Enabled}");

            text.Append('\n');
        }

        foreach (SceneObject child in obj.Children)
        {
            Describe(child, depth + 1, text);
        }
    }

    private sealed record Outcome(int TookReadied, int ReadiedAtEnd, List<string> Joined, List<string> Later, string Log);
}
