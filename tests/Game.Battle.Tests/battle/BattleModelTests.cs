/*
 * Exercises BattleModle, the model between the fight and the battle screen, together with
 * SmoothFollow, which its result camera uses. The rig starts with empty resources, so a test that
 * needs tables installs its own small DataTable before calling the model. Unit builds a fighter
 * and enters it in TeamManager's list for its side, which is where the model finds the teams.
 * Screen requests are judged by the calls a BattleView has recorded, and failures by the lines a
 * LogRecorder has caught.
 */
using System.Numerics;
using Engine.Scene;
using TQ.Battle.BattleField;
using TQ.Battle.Logic;
using TQ.Core.Configs;
using TQ.Core.Network;

namespace Game.Tests.Battle;

/// <summary>The battle model's rage-skill records, reward bags, screen forwarding, plot speed, result camera and curve point.</summary>
[Collection(OneAtATime.Name)]
public sealed class BattleModelTests : IDisposable
{
    private readonly GameRig _rig = new(1280, 720, RigResources.Empty);

    public void Dispose() => _rig.Dispose();

    /// <summary>
    /// Makes a unit with a skill of type 0 and one of type 4, the latter carrying the id the test
    /// chooses, and adds it to its side's list. Calling it is therefore enough to put a unit on a
    /// team.
    /// </summary>
    private static HeroController Unit(bool mine, int tableId, int rageSkill)
    {
        var obj = new SceneObject("Unit_" + tableId);
        HeroController unit = obj.AddComponent<HeroController>();
        unit.IsMyTeam = mine;
        // X differs from Y and Z, so a copied scale of 1.5 shows that X is the one taken.
        unit.NormalScale = new Vector3(1.5f, 2f, 2f);
        unit.Info = new HeroInfo { tableID = tableId, level = 8 };
        unit.Info.skillList.Add(new SkillInfo { skillType = 0, skillId = 100, skillLevel = 3 });
        unit.Info.skillList.Add(new SkillInfo { skillType = 4, skillId = rageSkill, skillLevel = 3 });
        (mine ? TeamManager.Instance.myTeamList : TeamManager.Instance.enemyTeamList).Add(unit);
        return unit;
    }

    /// <summary>
    /// Skill 501 has category 1 and is recorded; 505 has category 5 and is not. Skill 999 has no
    /// row in the table and is recorded all the same.
    /// </summary>
    [Theory]
    [InlineData(true, 501, 1, 0)]
    [InlineData(false, 501, 0, 1)]
    [InlineData(true, 505, 0, 0)]
    [InlineData(false, 999, 0, 1)]
    public void A_rage_cast_is_recorded_for_its_side_unless_it_is_a_copy_skill(bool mine, int rageSkill, int own, int enemy)
    {
        DataTable.UseInstance(new DataTable(new MemoryTableSource().Add("Skill", TableRows.Image<Tab_Skill>(
            (501, TableRows.Cells<Tab_Skill>(("SkillCategory", "1"))),
            (505, TableRows.Cells<Tab_Skill>(("SkillCategory", "5")))))));
        BattleModle model = BattleModle.Instance;
        HeroController caster = Unit(mine, 1001, rageSkill);

        model.RecordXpSkill(caster);

        Assert.Equal((own, enemy), (model.mSelfXpList.Count, model.mEnemyXPList.Count));
        // The question is put from the opposing side: a cast by the own team is what the enemy can
        // copy, and the caster's own side gets nothing.
        Copy_SummonData? copied = model.GetCopyXpHero(!mine);
        Assert.Equal(own + enemy, copied is null ? 0 : 1);
        Assert.Null(model.GetCopyXpHero(mine));
        if (copied is not null)
        {
            // The property object is shared with the caster, whereas the skill entries are equal
            // in value but new objects, as the last check in this block shows.
            Assert.Same(caster.GetHeroProp(), copied.heroProp);
            Assert.Equal((1001, 8, 1.5f), (copied.heroId, copied.heroLevel, copied.heroScale));
            Assert.Equal([(0, 100, 3), (4, rageSkill, 3)], copied.skillList.Select(s => (s.skillType, s.skillId, s.skillLevel)));
            Assert.DoesNotContain(copied.skillList, s => caster.Info!.skillList.Contains(s));
        }
    }

    [Fact]
    public void A_cast_without_a_caster_is_logged_not_recorded()
    {
        // The recorder has to be in place before the call, or the error line would be missed.
        using var log = new LogRecorder();

        BattleModle.Instance.RecordXpSkill(null);

        Assert.Empty(BattleModle.Instance.mSelfXpList);
        Assert.Single(log.At(Engine.Diagnostics.LogLevel.Error));
    }

    [Theory]
    [InlineData(5, 7, 5, 7)]
    [InlineData(-5, 0, 0, 0)]
    public void Reward_bags_fill_the_stores_and_add_only_positive_coins(int arenaCoin, int honorCoin, int arena, int honor)
    {
        // These tables have no rows; the bags are stored by their own ids and counts.
        DataTable.UseInstance(new DataTable(new MemoryTableSource()
            .Add("Item", TableRows.Image<Tab_Item>())
            .Add("WeaponAttr", TableRows.Image<Tab_WeaponAttr>())
            .Add("Stone", TableRows.Image<Tab_Stone>())));
        // Item 1 starts at 2 and the first bag brings 3 more under the same ItemID, giving one
        // entry of 5. Item 2 is new and becomes a second entry of 4.
        ItemData.Instance.ItemList.Add(new PBItem { ItemID = 1, TableID = 3160001, Count = 2 });
        var first = new PBRewardBag { RewardArenaCoin = arenaCoin, RewardHonorCoin = honorCoin };
        first.AddRewardItem(new PBItem { ItemID = 1, TableID = 3160001, Count = 3 });
        first.AddRewardHero(new PBHero { HeroId = 77, TableHeroId = 1001, Level = 1 });
        // Arena coins come in both bags, so 5 ends as 10, while -5 adds nothing either time. Honor
        // coins come only in the first bag.
        var second = new PBRewardBag { RewardArenaCoin = arenaCoin, RewardGold = 900 };
        second.AddRewardItem(new PBItem { ItemID = 2, TableID = 3100002, Count = 4 });
        second.AddRewardEquip(new PBEquip { EquipId = 55, TableId = 2001 });
        second.AddStone(new PBStone { StoneId = 66 });
        // Read beforehand because the 900 gold in the second bag must leave the player's gold
        // unchanged.
        int gold = PlayerData.Instance.Gold;

        // The null between the bags is passed over, and the bag after it still counts.
        BattleModle.Instance.RewardBagUpdate([first, null, second]);

        Assert.Equal([(1L, 5), (2L, 4)], ItemData.Instance.ItemList.Select(i => ((long)i.ItemID, i.Count)));
        Assert.Equal([77L], HeroData.Instance.HeroList.Select(h => (long)h.HeroId));
        Assert.Equal([55L], EquipData.Instance.EquipList.Select(e => (long)e.EquipId));
        Assert.Equal([66L], MosaicData.Instance._GemList.Select(g => (long)g.StoneId));
        Assert.Equal((arena * 2, honor, gold), (PlayerData.Instance.ArenaCoin, PlayerData.Instance.HonorCoin, PlayerData.Instance.Gold));
    }

    /// <summary>
    /// Pairs each model operation with the screen call it must cause; several pairs have different
    /// names on the two sides. The chest row expects 2 because the request made without a screen
    /// has already raised the count to 1.
    /// </summary>
    public static TheoryData<string, string> Forwarded => new()
    {
        { nameof(BattleModle.HideUIForPlot), nameof(BattleView.HideUIForPlot) },
        { nameof(BattleModle.ShowUIForPlot), nameof(BattleView.ShowUIForPlot) },
        { nameof(BattleModle.ShowPlotBG), nameof(BattleView.ShowPlotBG) },
        { nameof(BattleModle.HideUIForDrama), nameof(BattleView.HideUIForDrama) },
        { nameof(BattleModle.ShowUIForDrama), nameof(BattleView.ShowUIForDrama) },
        { nameof(BattleModle.ShowResultUI), nameof(BattleView.ShowUIItems) },
        { nameof(BattleModle.HandlerResultUI), nameof(BattleView.HideItemsWhenWarFinish) },
        { nameof(BattleModle.ResetPauseButton), nameof(BattleView.UpdatePauseButton) },
        { nameof(BattleModle.AddTreasureNum), nameof(BattleView.SetTreasureNum) + "(2)" },
    };

    [Theory]
    [MemberData(nameof(Forwarded))]
    public void A_screen_request_reaches_the_open_screen_and_is_skipped_without_one(string operation, string call)
    {
        BattleModle model = BattleModle.Instance;
        // The default arm is AddTreasureNum, so a new row in Forwarded needs an arm of its own
        // here or it would run that operation.
        Action request = operation switch
        {
            nameof(BattleModle.HideUIForPlot) => model.HideUIForPlot,
            nameof(BattleModle.ShowUIForPlot) => model.ShowUIForPlot,
            nameof(BattleModle.ShowPlotBG) => model.ShowPlotBG,
            nameof(BattleModle.HideUIForDrama) => model.HideUIForDrama,
            nameof(BattleModle.ShowUIForDrama) => model.ShowUIForDrama,
            nameof(BattleModle.ShowResultUI) => model.ShowResultUI,
            nameof(BattleModle.HandlerResultUI) => model.HandlerResultUI,
            nameof(BattleModle.ResetPauseButton) => model.ResetPauseButton,
            _ => model.AddTreasureNum,
        };

        // Made with no screen open: it must not throw, and nothing may be replayed once the screen
        // appears, which the single recorded call below proves.
        request();
        BattleView view = new SceneObject("BattleView").AddComponent<BattleView>();
        request();

        // Adding the component is enough for the model to know the screen; the test never assigns
        // mView.
        Assert.Same(view, model.mView);
        Assert.Equal([call], view.Calls);
        Engine.Scene.EngineObject.Destroy(view.SceneObject);
        // The check comes after a frame, which lets the destruction take effect and the model drop
        // its reference.
        _rig.Step();
        Assert.Null(model.mView);
    }

    [Fact]
    public void A_negative_chest_count_keeps_the_old_one_and_shows_nothing()
    {
        BattleModle model = BattleModle.Instance;
        BattleView view = new SceneObject("BattleView").AddComponent<BattleView>();
        model.MTreasureNum = 4;

        // A rejected value neither changes the count nor reaches the screen, so only the call for
        // 4 is recorded.
        model.MTreasureNum = -1;

        Assert.Equal(4, model.MTreasureNum);
        Assert.Equal(["SetTreasureNum(4)"], view.Calls);
    }

    [Fact]
    public void A_plot_holds_normal_speed_until_it_ends()
    {
        BattleModle model = BattleModle.Instance;
        // A speed other than 1 is set first, so that the 1 read during the plot must come from the
        // plot itself.
        TimeScaleManager.Instance.RequireChangeTimeScale(2f);

        model.HandleBeginPlotAction();
        // Refused while the plot runs; the same request after the end is accepted, which shows
        // that the hold was lifted.
        TimeScaleManager.Instance.RequireChangeTimeScale(3f);
        float during = TimeScaleManager.Instance.CurrentTimeScale;
        model.HandleEndPlotAction();
        TimeScaleManager.Instance.RequireChangeTimeScale(3f);

        Assert.Equal((1f, 3f), (during, TimeScaleManager.Instance.CurrentTimeScale));
    }

    [Fact]
    public void The_result_camera_follows_a_still_target_at_the_look_at_point_and_the_winners_face_it()
    {
        // The camera hangs below the look-at object through the animated and the shaken node, so
        // its world position comes from the whole chain.
        _rig.Write(CamController.RigPath, """
            <Object name="Camera">
              <Component type="CamController"/>
              <Object name="LookAt">
                <Object name="CamAnim">
                  <Transform position="6,6,0" rotation="40,270,0"/>
                  <Object name="Shaker">
                    <Component type="SphereRandomShaker"/>
                    <Object name="Battle"><Component type="Camera"/></Object>
                  </Object>
                </Object>
              </Object>
            </Object>
            """);
        BattleLogic.Instance.battleGo = new SceneObject("BattleRoot");
        CamController.Init();
        CamController controller = CamController.Instance!;
        HeroController winner = Unit(true, 1001, 501);
        winner.Transform.Position = controller.LookAtPoint + new Vector3(3f, 0f, 0f);
        // Taken before the call, since the follow set up there may move the camera away from the
        // point the winners turn to.
        Vector3 eye = controller.BattleCamera!.Transform.Position;

        BattleModle.Instance.HandleResultCamera();

        SmoothFollow follow = controller.BattleCamera.SceneObject.GetComponent<SmoothFollow>()!;
        Assert.Equal(("CameraTarget", controller.LookAtPoint), (follow.target!.SceneObject.Name, follow.target.Position));
        Assert.Equal((6.33f, 4.95f, 20f), (follow.distance, follow.height, follow.heightDamping));
        // The eye is lowered to the winner's own height, so only the turn about the vertical axis
        // is compared; a winner tilted up towards the camera would fail.
        Vector3 toEye = Vector3.Normalize(new Vector3(eye.X, winner.Transform.Position.Y, eye.Z) - winner.Transform.Position);
        Assert.True(Vector3.Distance(toEye, winner.Transform.Forward) < 1e-3f, $"{winner.Transform.Forward} faces away from {toEye}");
    }

    /// <summary>
    /// At yaw 0 the target faces +Z, so ten units behind it is z = -10; at 90 it faces +X, which
    /// gives x = -10. The height is 5 in each case: the target's 1 plus the follow's 4.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, -10f)]
    [InlineData(90f, -10f, 0f)]
    [InlineData(180f, 0f, 10f)]
    public void The_follow_stands_behind_the_target_along_its_yaw_and_looks_at_it(float yaw, float x, float z)
    {
        var target = new SceneObject("target");
        target.Transform.Position = new Vector3(0f, 1f, 0f);
        target.Transform.WorldEulerAngles = new Vector3(0f, yaw, 0f);
        SmoothFollow follow = new SceneObject("camera").AddComponent<SmoothFollow>();
        follow.distance = 10f;
        follow.height = 4f;
        // Damping this strong settles the follow within one step of 0.02 s, so the end position
        // can be compared instead of a point on the way.
        follow.heightDamping = 1000f;
        follow.rotationDamping = 1000f;

        // A step without a target must pass without an error.
        follow.Follow(0.02f);
        follow.target = target.Transform;
        follow.Follow(0.02f);

        Vector3 at = follow.Transform.Position;
        Assert.Equal((x, 5f, z), (MathF.Round(at.X, 3), MathF.Round(at.Y, 3), MathF.Round(at.Z, 3)));
        Assert.True(Vector3.Distance(Vector3.Normalize(target.Transform.Position - at), follow.Transform.Forward) < 1e-3f);
    }

    /// <summary>
    /// The ends stay 4 units apart in both rows, so it is the distance argument that picks the
    /// lift: 4 gives 6 and 12 gives 1.
    /// </summary>
    [Theory]
    [InlineData(4f, 6f)]
    [InlineData(12f, 1f)]
    public void A_curve_point_lifts_short_flights_more_to_either_side(float distance, float lift)
    {
        Vector3 point = BattleModle.GetCurveMiddleVector(distance, Vector3.Zero, new Vector3(0f, 0f, 4f));

        // X is compared without its sign because the curve may bend to either side. Y is half the
        // lift, and Z is the midpoint of 0 and 4.
        Assert.Equal((lift, lift / 2f, 2f), (MathF.Abs(point.X), point.Y, point.Z));
    }

    [Theory]
    [InlineData(false, "InitHeroUI,UpdateRoundLabel")]
    [InlineData(true, "ResetHeroData")]
    public void Head_pictures_follow_display_order_and_a_missing_unit_leaves_its_entry_empty(bool prologue, string shown)
    {
        DataTable.UseInstance(new DataTable(new MemoryTableSource().Add("Rank2Rate", TableRows.Image<Tab_Rank2Rate>())));
        TeamManager teams = TeamManager.Instance;
        // Three heroes are announced but only two units follow, so the third entry has no unit to
        // show.
        teams.InitMyTeamList.AddRange([new HeroInfo(), new HeroInfo(), new HeroInfo()]);
        HeroController low = Unit(true, 1001, 501);
        // The unit on stand 2 joins the list first, yet the one on stand 5 must come first in the
        // result; list order would give the reverse.
        low.StandId = 2;
        HeroController high = Unit(true, 1002, 501);
        high.StandId = 5;
        PlotStateManager.Instance.mIsFirstBattle = prologue;
        BattleView view = new SceneObject("BattleView").AddComponent<BattleView>();
        using var log = new LogRecorder("Hero null:");

        // InitHeroRes is a routine and needs a scene component to run on; the ten frames after it
        // let it finish.
        low.StartRoutine(BattleModle.Instance.InitHeroRes());
        _rig.Step(10);

        BattleModle model = BattleModle.Instance;
        Assert.Equal(3, model.UnitCount);
        // Entry 2 is empty because its unit is missing, and index 3 lies past the count; both read
        // as null, but only the missing unit is logged.
        Assert.Equal([high, low, null], Enumerable.Range(0, 3).Select(i => model.GetHeroResData(i)?.heroController));
        Assert.Null(model.GetHeroResData(3));
        Assert.Equal(["Hero null:2"], log.At(Engine.Diagnostics.LogLevel.Error).Select(e => e.ToString()));
        // The prologue row expects only ResetHeroData, in place of the two calls of an ordinary
        // battle.
        Assert.Equal(shown, string.Join(",", view.Calls));
    }
}
