/*
 * Checks one hero entry of the team editor: its labels and sprites, portrait loading, lock state,
 * taps, tips and the copies that fly to and from a team slot. The constructor supplies small
 * in-memory config tables, and MakeItem clones the entry from the team panel with a callback that
 * records deployments. A test usually sets the shared models first, fills the entry with
 * SetHeroInfo, lets the portrait arrive through FinishLoads, and then taps or steps time. Heroes
 * built from an id need their record stored by Own beforehand.
 */
using System.Numerics;
using Engine.Diagnostics;
using Engine.Graphics3D;
using Engine.Rendering;
using Engine.Scene;
using Engine.Tweens;
using Engine.UI;
using TQ;
using TQ.Core.Configs;
using TQ.Core.Network;

namespace Game.Tests.Formation;

/// <summary>
/// Classes in one xUnit collection do not run in parallel. That matters because these tests write
/// static state such as PlayerData, TeamModel and DramaProxy.
/// </summary>
[Collection(OneAtATime.Name)]
public sealed class HeroListItemviewTests : IDisposable
{
    /// <summary>
    /// The last three digits matter in the tower test, where hero state is kept under Guan % 1000,
    /// which is 1.
    /// </summary>
    private const int Guan = 1091001;
    private const int Zhang = 1091002;
    private const int Plain = 1091003;
    private const int Lord = 1092000;
    private const int Broken = 1093000;
    private const int Hook = 501;
    /// <summary>
    /// Lock tests use level 1 heroes, which lie below this limit, and the level tip must quote the
    /// number 40.
    /// </summary>
    private const int HookLevel = 40;
    /// <summary>
    /// Seconds per step in the timed tests; waits are multiples of it, so 0.35 seconds is seven
    /// steps.
    /// </summary>
    private const double Frame = 0.05;

    private readonly ControlRig _rig;
    private readonly List<(long Id, bool On)> _deployments = [];

    public HeroListItemviewTests()
    {
        // Rows are linked by key: a hero's rank selects the Rank2Rate frame, so rank 3 gives
        // btn_lan_01, and star row 20 matches the Star that HeroRecord sets. Item and WingAttr are
        // present but have no rows.
        MemoryTableSource tables = new MemoryTableSource()
            .Add("HeroAttr", TableRows.Image<Tab_HeroAttr>(
                (Guan, Row("[ff0000]蜀]关羽", pro: 1, type: 1, camp: 2, rank: 3, head: "guanyu")),
                (Zhang, Row("张飞", pro: 0, type: 2, camp: 2, rank: 1, head: "zhangfei")),
                (Plain, Row("无名", pro: 3, type: 0, camp: 1, rank: 1, head: "wuming")),
                (Lord, Row("[00ff00]主]{0}大人", pro: 2, type: 1, camp: 1, rank: 2, head: "lord")),
                (Broken, Row("主公{", pro: 2, type: 1, camp: 1, rank: 2, head: "lord"))))
            .Add("Rank2Rate", TableRows.Image<Tab_Rank2Rate>(
                (1, TableRows.Cells<Tab_Rank2Rate>(("Frame", "btn_bai_01"))),
                (2, TableRows.Cells<Tab_Rank2Rate>(("Frame", "btn_lv_01"))),
                (3, TableRows.Cells<Tab_Rank2Rate>(("Frame", "btn_lan_01")))))
            .Add("HookBase", TableRows.Image<Tab_HookBase>(
                (Hook, TableRows.Cells<Tab_HookBase>(("HeroLevelLimit", HookLevel.ToString(System.Globalization.CultureInfo.InvariantCulture))))))
            .Add("HeroStar", TableRows.Image<Tab_HeroStar>((20, StarRow())))
            .Add("Item", TableRows.Image<Tab_Item>())
            .Add("WingAttr", TableRows.Image<Tab_WingAttr>());
        _rig = new ControlRig(tables);
        // The markup in the name tests how it is inserted into a hero name. Camp 3 occurs in no
        // hero row, so a camp3 sprite can only have come from the player.
        PlayerData.Instance.Name = "[b]阿斗";
        PlayerData.Instance.Camp = 3;
        PlayerData.Instance.MainHeroId = Lord;
    }

    public void Dispose() => _rig.Dispose();

    /// <summary>
    /// Expected names keep what follows the last closing bracket, so "[ff0000]蜀]关羽" gives 关羽. For
    /// Lord, "{0}大人" remains and takes the player's name with its opening bracket doubled, giving
    /// "[[b]阿斗大人". Broken's lone brace would be invalid in a format string, and its name must come
    /// out unchanged. Lord and Broken have camp 1 in their rows yet show the player's camp 3.
    /// </summary>
    public static TheoryData<int, int, string, string, string> Fills => new()
    {
        // table id, level, the name shown, the camp sprite, the frame
        { Guan, 7, "关羽", "camp2", "btn_lan_01" },
        { Zhang, 1, "张飞", "camp2", "btn_bai_01" },
        { Lord, 30, "[[b]阿斗大人", "camp3", "btn_lv_01" },
        { Broken, 12, "主公{", "camp3", "btn_lv_01" },
    };

    [Theory]
    [MemberData(nameof(Fills))]
    public void The_entry_shows_its_hero(int table, int level, string name, string campSprite, string frame)
    {
        PBHero record = Own(11, table, level);
        HeroListItemview item = MakeItem();

        item.SetHeroInfo(new global::Hero(record.HeroId), false);

        // The expected force comes from a second Hero built on the same stored record, so the test
        // does not depend on the combat formula's actual number.
        int force = new global::Hero(record.HeroId).GetBattleForce();
        Assert.Equal(name, item.mHeroName!.Text);
        Assert.Equal(campSprite, item.mHeadCamp!.SpriteName);
        Assert.True(item.mHeadCamp.Enabled);
        Assert.Equal(frame, item.mFrameColor!.SpriteName);
        Assert.Equal(level.ToString(System.Globalization.CultureInfo.InvariantCulture), item.mLvlLabel!.Text);
        Assert.Equal(force.ToString(System.Globalization.CultureInfo.InvariantCulture), item.mCombatLabel!.Text);
        Assert.Equal(force, item.mCombatValue);
        // Cuts the four letters of "camp" off the sprite name, so "camp3" must agree with an
        // mProCamp of 3.
        Assert.Equal(int.Parse(campSprite[4..], System.Globalization.CultureInfo.InvariantCulture), item.mProCamp);
        Assert.Equal(11, item.mHeroID);
        Assert.Equal(table, item.mHeroTableID);
        // Filling renames the scene object to the hero's id.
        Assert.Equal("11", item.SceneObject.Name);
        Assert.Equal(Localization.Get("UI_COMMON_BattleForce"), item.SceneObject.Find("Item/CombatLabel")!.GetComponent<Label>()!.Text);
        // Makes sure the key really has a translation; otherwise the comparison above could pass
        // with the bare key on both sides.
        Assert.NotEqual("UI_COMMON_BattleForce", Localization.Get("UI_COMMON_BattleForce"));
    }

    [Fact]
    public void A_missing_hero_leaves_the_entry_untouched()
    {
        HeroListItemview item = MakeItem();
        string name = item.SceneObject.Name;

        // With no hero the call must change nothing: the id stays -1, the true passed as team
        // status is ignored, and no icon is requested.
        item.SetHeroInfo(null, true);

        Assert.Equal(-1, item.mHeroID);
        Assert.False(item.IsOnTeam);
        Assert.Equal(name, item.SceneObject.Name);
        Assert.Empty(_rig.Icons.Requests);
    }

    [Fact]
    public void An_entry_given_its_hero_while_hidden_fills_when_it_shows()
    {
        HeroListItemview item = MakeItem();
        // The entry is hidden before it gets its hero, so the fill has to be made good when the
        // object is activated again.
        item.SceneObject.SetActive(false);

        item.SetHeroInfo(new global::Hero(Own(12, Zhang).HeroId), false);
        item.SceneObject.SetActive(true);
        _rig.FinishLoads();

        Assert.Equal("张飞", item.mHeroName!.Text);
        Assert.Equal("12", item.SceneObject.Name);
        Assert.NotNull(item.mHeadIcon!.Material);
        // A single request shows that the portrait was not asked for twice, once while hidden and
        // once on showing.
        Assert.Equal(["zhangfei"], _rig.Icons.Icons);
    }

    /// <summary>
    /// Guan has HeroPro 1 and is recommended in the physical dungeon, Zhang has 0 and is
    /// recommended in the magic one. Plain, with 3, gets no tip in the physical dungeon, and the
    /// other team types show none even for Guan or Zhang.
    /// </summary>
    public static TheoryData<int, TeamData.TeamType, bool> Recommendations => new()
    {
        { Guan, TeamData.TeamType.PhysicDungeon, true },
        { Zhang, TeamData.TeamType.MagicDungeon, true },
        { Guan, TeamData.TeamType.MagicDungeon, false },
        { Zhang, TeamData.TeamType.PhysicDungeon, false },
        { Plain, TeamData.TeamType.PhysicDungeon, false },
        { Guan, TeamData.TeamType.Tower, false },
        { Zhang, TeamData.TeamType.GodDungeon, false },
    };

    [Theory]
    [MemberData(nameof(Recommendations))]
    public void The_recommendation_tip_shakes_for_the_other_attribute_in_an_attribute_dungeon(int table, TeamData.TeamType type, bool shown)
    {
        TeamModel.Instance.mTeamType = type;
        HeroListItemview item = MakeItem();

        item.SetHeroInfo(new global::Hero(Own(5, table).HeroId), false);
        _rig.Step(3, Frame);

        Assert.Equal(shown, item.mRecTip!.ActiveSelf);
        // Being visible is not enough: a tween on the tip must be playing exactly when the tip is
        // shown.
        Assert.Equal(shown, item.mRecTip.GetComponents<Tween>().Any(t => t.IsPlaying));
    }

    /// <summary>
    /// Columns are team type, entry locked, hero owned and label shown. Starting from the one row
    /// that shows the label, each other row changes a single condition and must hide it.
    /// </summary>
    public static TheoryData<TeamData.TeamType, bool, bool, bool> Limits => new()
    {
        { TeamData.TeamType.ZombieAttack, true, true, true },
        { TeamData.TeamType.ZombieAttack, true, false, false },
        { TeamData.TeamType.ZombieAttack, false, true, false },
        { TeamData.TeamType.Tower, true, true, false },
    };

    [Theory]
    [MemberData(nameof(Limits))]
    public void The_limit_label_shows_only_for_a_locked_owned_hero_in_the_zombie_mode(TeamData.TeamType type, bool locked, bool owned, bool shown)
    {
        TeamModel.Instance.mTeamType = type;
        // An unowned hero has a record that never goes into HeroData, so the Hero below is built
        // from the record itself and not from its id.
        PBHero record = owned ? Own(8, Guan) : HeroRecord(8, Guan, 1);
        HeroListItemview item = MakeItem();

        // The editor locks an entry after filling it; the label reads the lock once the portrait has come.
        item.SetHeroInfo(new global::Hero(record), false);
        if (locked)
        {
            item.SetLockStatus();
        }

        _rig.FinishLoads();

        Assert.Equal(shown, item.mLimitHeroLabel!.SceneObject.ActiveSelf);
    }

    [Theory]
    [InlineData(true, "Unlit/Transparent Colored 2map Grayscale")]
    [InlineData(false, "Unlit/Transparent Colored 2map")]
    public void A_locked_portrait_is_grey_once_its_material_arrives(bool locked, string shader)
    {
        HeroListItemview item = MakeItem();
        var hero = new global::Hero(Own(3, Guan).HeroId);

        item.SetHeroInfo(hero, false);
        if (locked)
        {
            item.SetLockStatus();
        }

        // The lock is set while the portrait still has no material, so the grey shader has to be
        // chosen when the load completes.
        Assert.Null(item.mHeadIcon!.Material);
        _rig.FinishLoads();

        Assert.Equal(["guanyu"], _rig.Icons.Icons);
        Assert.Equal(["btn_lan_01"], _rig.Icons.Frames);
        Material material = Assert.IsType<Material>(item.mHeadIcon.Material);
        // The loaded material is also stored on the hero, which is what lets a later fill skip the
        // load, as the next test checks.
        Assert.Same(material, hero.HeroIconMat);
        Assert.Equal(shader, material.Shader!.Name);
        Assert.Equal(locked, item.mHeadIcon.IsGrayscale);
    }

    [Fact]
    public void A_hero_that_carries_its_material_shows_it_at_once_without_a_load()
    {
        HeroListItemview item = MakeItem();
        var hero = new global::Hero(Own(3, Guan).HeroId);
        var kept = new Material("Unlit/Transparent Colored 2map");
        // Assigned before the fill, so the entry finds it there and neither an icon nor a frame is
        // requested.
        hero.HeroIconMat = kept;

        item.SetHeroInfo(hero, false);

        Assert.Same(kept, item.mHeadIcon!.Material);
        Assert.Empty(_rig.Icons.Requests);
    }

    /// <summary>
    /// Without kept state the sliders read full hp and zero ap. In the last row the team type is
    /// Tower but no tower view is open, so the kept 0.25 and 0.6 must be ignored and the holder
    /// hidden.
    /// </summary>
    public static TheoryData<bool, bool, bool, float, float> Sliders => new()
    {
        // tower open, state kept, holder shown, hp, ap
        { true, true, true, 0.25f, 0.6f },
        { true, false, true, 1f, 0f },
        { false, true, false, 1f, 0f },
    };

    [Theory]
    [MemberData(nameof(Sliders))]
    public void The_tower_shows_the_hero_state_kept_for_its_evolution_group(bool towerOpen, bool kept, bool shown, float hp, float ap)
    {
        TeamModel.Instance.mTeamType = TeamData.TeamType.Tower;
        if (towerOpen)
        {
            Open<TowerView>();
        }

        if (kept)
        {
            // State is keyed by the table id's last three digits, here 1091001 % 1000 = 1, not by
            // the hero's own id or full table id.
            TeamModel.Instance._HeroStates[Guan % 1000] = new TeamModel.HeroState { HP = 0.25f, AP = 0.6f };
        }

        HeroListItemview item = MakeItem();
        item.SetHeroInfo(new global::Hero(Own(4, Guan).HeroId), false);
        _rig.FinishLoads();

        Assert.Equal(shown, item._sliderState!.ActiveSelf);
        Assert.Equal(hp, item._hpSlider!.Value, 3);
        Assert.Equal(ap, item._apSlider!.Value, 3);
    }

    public static TheoryData<bool, bool> Taps => new()
    {
        // editor open, hero already in the team
        { true, false },
        { true, true },
        { false, false },
        { false, true },
    };

    [Theory]
    [MemberData(nameof(Taps))]
    public void A_portrait_tap_places_or_removes_the_hero_and_deafens_the_portrait_for_a_moment(bool editorOpen, bool onTeam)
    {
        if (editorOpen)
        {
            Open<TeamView>();
        }

        HeroListItemview item = FilledItem(21);
        // Sets the status that the tap must invert: an entry marked as in the team asks for
        // removal, (21, false), and an unmarked one for placement, (21, true).
        item.MarkHeroItemWithStatus(onTeam);

        _rig.Click(item.mPortrait!);

        Assert.Equal([(21L, !onTeam)], _deployments);
        // Only without an open editor does the tap leave the moving flag set; it then clears by
        // itself within the wait below.
        Assert.Equal(!editorOpen, TeamModel.Instance.mIsIconMoving);
        HitBox box = item.mPortrait!.GetComponent<HitBox>()!;
        Assert.False(box.Enabled);

        // A second tap at once does not reach the portrait.
        _rig.Host.Inject.Click(GameRig.PointAt(item.mPortrait));
        _rig.Step(2);
        Assert.Single(_deployments);

        // The two waits separate two timers: after the first the moving flag is down but the hit
        // box is still off, and after the second the box is on again. The order matters, because a
        // tap made while the flag is up would only clear it and deploy nothing.
        RunFor(0.2);
        Assert.False(TeamModel.Instance.mIsIconMoving);
        Assert.False(box.Enabled);
        RunFor(0.1);
        Assert.True(box.Enabled);
        _rig.Click(item.mPortrait);
        Assert.Equal(2, _deployments.Count);
    }

    [Fact]
    public void A_tap_while_icons_fly_only_stops_them()
    {
        HeroListItemview item = FilledItem(22);
        TeamModel.Instance.mIsIconMoving = true;

        _rig.Click(item.mPortrait!);

        Assert.Empty(_deployments);
        Assert.False(TeamModel.Instance.mIsIconMoving);
        // Such a tap does not switch off the hit box, so the next one can reach the portrait at
        // once.
        Assert.True(item.mPortrait!.GetComponent<HitBox>()!.Enabled);
    }

    /// <summary>
    /// The word "level" stands for the level message with 40 filled in. Cave row 999 has no
    /// HookBase entry, so it gives no tip but logs an error. The two guild rows with a listed hero
    /// differ only in the open tower, which adds the level tip ahead of the used one. With no view
    /// open, even a listed hero gives no tip.
    /// </summary>
    public static TheoryData<string, TeamData.TeamType, bool, int, bool, bool, string[]> Locks => new()
    {
        // views open, team type, used by the cave, selected cave row, in the lock list, owned, tips
        { "tower", TeamData.TeamType.Tower, false, Hook, false, true, ["{Msg_Team_Die}"] },
        { "cave", TeamData.TeamType.TreasureCave_Index_0, true, Hook, false, true, ["{Msg_Team_Used}"] },
        { "cave", TeamData.TeamType.TreasureCave_Index_5, false, Hook, false, true, ["level"] },
        { "cave", TeamData.TeamType.GuildBoss, false, 999, false, true, [] },
        { "tower,guild", TeamData.TeamType.GuildBoss, false, Hook, true, true, ["level", "{Msg_Team_Used}"] },
        { "guild", TeamData.TeamType.GuildBoss, false, Hook, true, true, ["{Msg_Team_Used}"] },
        { "guild", TeamData.TeamType.GuildBoss, false, Hook, false, true, [] },
        { "zombie", TeamData.TeamType.ZombieAttack, false, Hook, true, true, ["{UI_ZombieLimitHero}"] },
        { "zombie", TeamData.TeamType.ZombieAttack, false, Hook, true, false, ["{UI_ZombieNoHero}"] },
        { "zombie", TeamData.TeamType.ZombieAttack, false, Hook, false, true, [] },
        { "", TeamData.TeamType.Tower, false, Hook, true, true, [] },
    };

    [Theory]
    [MemberData(nameof(Locks))]
    public void A_locked_hero_tapped_tells_why_it_may_not_be_used(string views, TeamData.TeamType type, bool used, int cave, bool listed, bool owned, string[] tips)
    {
        Logger.isDebug = true;
        foreach (string view in views.Split(',', StringSplitOptions.RemoveEmptyEntries))
        {
            switch (view)
            {
                case "tower": Open<TowerView>(); break;
                case "cave": Open<TreasureCaveView>(); break;
                case "guild": Open<UnionBossLobbyView>(); break;
                default: Open<ZombieEntranceView>(); break;
            }
        }

        TeamModel.Instance.mTeamType = type;
        TreasureSelectModel.Instance.CurrentSelectTableID = cave;
        // Either way the hero has id 31 and level 1; only the owned one is also stored in
        // HeroData, which decides between the two zombie tips.
        PBHero record = owned ? Own(31, Guan) : HeroRecord(31, Guan, 1);
        if (used)
        {
            TreasureCaveData.Instance.UpdateCaveInfo(Game.Tests.Modes.CaveRecords.Slot(0, 2, 1, 31));
        }

        if (listed)
        {
            TeamModel.Instance.mLockHeroID.Add(31);
        }

        HeroListItemview item = MakeItem();
        item.SetHeroInfo(new global::Hero(record), false);
        // The entry is locked in every row, so a tap must never deploy the hero, even where no tip
        // is expected.
        item.SetLockStatus();
        _rig.FinishLoads();

        _rig.Click(item.mPortrait!);
        List<string> shown = CollectTips(1.0);

        string level = Localization.Get("Msg_Team_LevelNotMatch").Replace("{0}", HookLevel.ToString(System.Globalization.CultureInfo.InvariantCulture), StringComparison.Ordinal);
        // Compares whole sequences, so a missing tip, an extra one or a changed order fails the
        // test.
        Assert.Equal(tips.Select(t => t == "level" ? level : DictionaryText.Fill(t)), shown);
        Assert.Empty(_deployments);
        // Checks both directions: the error must appear for the missing cave row and must not
        // appear for the others.
        Assert.Equal(cave == 999, _rig.Log.At(LogLevel.Error).Any(m => m.Contains("Tab_HookBase is null!!! Id: 999", StringComparison.Ordinal)));
    }

    /// <summary>
    /// A guide on screen silences the tap altogether, so not even the placeholder's tip appears.
    /// The screen opens only for a filled entry with no guide.
    /// </summary>
    public static TheoryData<bool, bool, string?> Details => new()
    {
        // guide on screen, entry is a placeholder, the tip
        { true, false, null },
        { true, true, null },
        { false, true, "{UI_ZombieNoHero}" },
        { false, false, null },
    };

    [Theory]
    [MemberData(nameof(Details))]
    public void The_detail_tap_opens_the_hero_screen_on_the_hero(bool guide, bool placeholder, string? tip)
    {
        Logger.isDebug = true;
        DramaProxy.IsShowNewbeeView = guide;
        // An entry fresh from MakeItem has had no SetHeroInfo call and still carries id -1, which
        // makes it the placeholder.
        HeroListItemview item = placeholder ? MakeItem() : FilledItem(41);

        _rig.Click(item.mBtnDetail!);
        List<string> shown = CollectTips(0.5);

        Assert.Equal(tip is null ? [] : [DictionaryText.Fill(tip)], shown);
        bool opens = !guide && !placeholder;
        Assert.Equal(opens ? 41L : null, HeroMainModel.Instance.CurHero?.Id);
        Assert.Equal(opens, HeroMainModel.Instance.CurState == HeroMainModel.ViewState.ViewInTeam);
    }

    [Theory]
    [InlineData(TeamData.TeamType.GodDungeon, true)]
    [InlineData(TeamData.TeamType.ZombieAttack, false)]
    public void A_copy_flies_into_the_slot_and_goes_after_its_flight(TeamData.TeamType type, bool nameShown)
    {
        TeamModel.Instance.mTeamType = type;
        HeroListItemview item = FilledItem(51);
        var slot = new SceneObject("Slot", _rig.Panel);
        slot.Transform.LocalPosition = new Vector3(200f, 100f, 0f);
        slot.Transform.LocalScale = new Vector3(2f, 2f, 1f);
        // A faded frame on the source entry shows that the flight sets it back to full alpha.
        item.mFrameColor!.Alpha = 0.3f;
        Vector3 to = slot.Transform.Position;

        item.MoveItemTo(slot.Transform, to, 0.3f);

        Assert.Equal(1f, item.mFrameColor.Alpha);
        SceneObject copy = Assert.Single(slot.Children);
        // The copy is a child of the slot, so a local scale of one lets it take on the slot's
        // doubled size.
        Assert.Equal(Vector3.One, copy.Transform.LocalScale);
        Assert.Equal(Color.White, copy.GetComponent<Button>()!.NormalColor);
        Assert.Equal(nameShown, copy.Find("HeroName")!.ActiveSelf);
        Assert.True(copy.Find("Texture")!.GetComponent<TweenAlpha>()!.Enabled);

        // Seven steps carry the copy past its 0.3 second flight. It is still alive at 0.95 seconds
        // and gone at 1.05, so it stays in the slot for a while after landing.
        RunFor(0.35);
        Assert.True(Vector3.Distance(to, copy.Transform.Position) < 0.01f);
        Assert.Equal(0f, copy.Find("FrameColor")!.GetComponent<Sprite>()!.Alpha, 3);
        RunFor(0.6);
        Assert.True(copy);
        RunFor(0.1);
        Assert.False(copy);
        // Only the copy may be destroyed; the entry's own portrait has to survive.
        Assert.True(item.mPortrait!);
    }

    [Fact]
    public void A_copy_flies_back_from_the_slot_and_goes_before_its_move_ends()
    {
        TeamModel.Instance.mTeamType = TeamData.TeamType.ZombieAttack;
        HeroListItemview item = FilledItem(52);
        SceneObject root = item.mPortrait!.Root;
        int before = root.ChildCount;

        // With no parent given, the copy is placed under the portrait's root object. The child
        // count taken before the call lets the test pick out the newly appended child.
        item.MoveItemFrom(null, new Vector3(300f, 300f, 0f), 0.5f);

        SceneObject copy = Assert.Single(root.Children.Skip(before));
        Assert.Equal("Portrait", copy.Name);
        Assert.Equal(new Vector3(300f, 300f, 0f), copy.Transform.Position);
        TweenPosition move = copy.GetComponent<TweenPosition>()!;
        // The target is a world position, since it is compared with the entry's
        // Transform.Position.
        Assert.True(move.UseWorldSpace);
        Assert.True(Vector3.Distance(item.Transform.Position, move.To) < 0.01f);
        Assert.False(copy.Find("HeroName")!.ActiveSelf);
        // The copy has shrunk to nothing by 0.3 seconds, still exists at 0.35 and is gone at 0.45,
        // before its 0.5 second move could finish.
        RunFor(0.3);
        Assert.Equal(Vector3.Zero, copy.Transform.LocalScale);
        RunFor(0.05);
        Assert.True(copy);
        RunFor(0.1);
        Assert.False(copy);
    }

    /// <summary>
    /// Builds a HeroAttr row with the same Hp and Atk for each hero, so differences in what an
    /// entry shows come from the arguments or from the record.
    /// </summary>
    private static string[] Row(string name, int pro, int type, int camp, int rank, string head) =>
        TableRows.Cells<Tab_HeroAttr>(
            ("HeroName", name),
            ("HeroPro", pro.ToString(System.Globalization.CultureInfo.InvariantCulture)),
            ("HeroType", type.ToString(System.Globalization.CultureInfo.InvariantCulture)),
            ("HeroCamp", camp.ToString(System.Globalization.CultureInfo.InvariantCulture)),
            ("Rank", rank.ToString(System.Globalization.CultureInfo.InvariantCulture)),
            ("HeadIcon", head),
            ("Hp", "1200"),
            ("Atk", "300"));

    // Every star-scaled attribute counts once.
    private static string[] StarRow() =>
        TableRows.Cells<Tab_HeroStar>([.. Enumerable.Range(0, 8).SelectMany(i => new[]
        {
            ("PropType" + i.ToString(System.Globalization.CultureInfo.InvariantCulture), i.ToString(System.Globalization.CultureInfo.InvariantCulture)),
            ("PropValue" + i.ToString(System.Globalization.CultureInfo.InvariantCulture), "1"),
        })]);

    /// <summary>
    /// Makes a record without storing it; Star 20 has to match the key of the HeroStar row in the
    /// constructor.
    /// </summary>
    private static PBHero HeroRecord(long id, int table, int level) => new() { HeroId = id, TableHeroId = table, Level = level, Star = 20 };

    /// <summary>
    /// Stores the record in HeroData, which makes the hero owned and lets a Hero be built from its
    /// id alone.
    /// </summary>
    private static PBHero Own(long id, int table, int level = 1)
    {
        PBHero record = HeroRecord(id, table, level);
        HeroData.Instance.UpdateNow([record]);
        return record;
    }

    /// <summary>
    /// Puts the bare view component on a new object under the UI root, with none of its panel's
    /// contents, for tests that only need that view to be open.
    /// </summary>
    private void Open<T>()
        where T : Component, new() => new SceneObject(typeof(T).Name, _rig.UiRoot).AddComponent<T>();

    /// <summary>A copy of the shipped panel's entry, alone under a plain panel, its deployments recorded.</summary>
    private HeroListItemview MakeItem()
    {
        // Built under an inactive holder, the editor's own view never starts; only the entry is taken.
        var holder = new SceneObject("Holder", _rig.UiRoot);
        holder.SetActive(false);
        SceneObject panel = _rig.Host.Resources.Instantiate("Modules/Team/TeamPanel", holder)!;
        SceneObject template = panel.Find("HerosPanel/HeroItemList/GridView/HeroListItem")
            ?? panel.FindRecursive("HeroListItem")!;
        SceneObject entry = EngineObject.Instantiate(template, _rig.Panel);
        // The holder may go only after the entry has been cloned out of it; removing it at once
        // leaves no second copy of the panel in the scene.
        EngineObject.DestroyImmediate(holder);
        entry.Transform.LocalPosition = new Vector3(-200f, -200f, 0f);
        entry.SetActive(true);
        HeroListItemview item = entry.GetComponent<HeroListItemview>()!;
        // Stands in for the editor: it records the id and the requested state and accepts each
        // request, so tests read taps from _deployments.
        item.UpdateDeployment = (id, on) =>
        {
            _deployments.Add((id, on));
            return true;
        };
        return item;
    }

    /// <summary>
    /// Gives an entry for an owned Guan whose portrait has already loaded, ready to be tapped or
    /// flown.
    /// </summary>
    private HeroListItemview FilledItem(long id)
    {
        HeroListItemview item = MakeItem();
        item.SetHeroInfo(new global::Hero(Own(id, Guan).HeroId), false);
        _rig.FinishLoads();
        return item;
    }

    private void RunFor(double seconds)
    {
        // Adding 0.05 repeatedly can end a hair below the target and cause one step too many. The
        // small tolerance prevents that, which matters where a copy's lifetime is checked to
        // within two steps.
        for (double t = 0; t < seconds - 1e-9; t += Frame)
        {
            _rig.Step(1, Frame);
        }
    }

    /// <summary>
    /// Looks after every step instead of once at the end, because tips may come one after another
    /// or vanish again within the time given.
    /// </summary>
    private List<string> CollectTips(double seconds)
    {
        List<string> shown = [];
        HashSet<MsgTipsView> seen = [];
        for (double t = 0; t < seconds; t += Frame)
        {
            _rig.Step(1, Frame);
            foreach (MsgTipsView view in _rig.UiRoot.GetComponentsInChildren<MsgTipsView>(includeInactive: true).Where(v => v.SceneObject.ActiveInHierarchy))
            {
                // Each view counts once, with the text it had when first seen active, so a tip
                // that stays up for many steps is not repeated.
                if (seen.Add(view))
                {
                    shown.Add(view.mMsgLabel!.Text);
                }
            }
        }

        return shown;
    }
}
