/*
 * Checks the shipped data table bundle and its companion text files for broken references: stages,
 * drops, rewards, equipment steps and stars, wings, gems, runes and summon pools must name rows
 * that exist. Most tests list a table's ids with Keys, fetch each row through _tables and follow
 * its ids into other tables. Dictionary supplies the localization texts, some of which hold
 * numbers or item ids that the wing and summon checks parse. Assertion messages carry the row id,
 * so a failure usually leads straight to the data to correct.
 */
using System.Globalization;
using TQ.Core.Configs;

namespace Game.Tests.Tables;

/// <summary>The shipped equipment, wing, gem, item, goods and rune rows name rows that exist, and the pools count without gaps.</summary>
public class EquipShippedRowsTests
{
    private static readonly string Resources = Path.Combine(AppContext.BaseDirectory, "Resources");

    /// <summary>
    /// xUnit creates a new instance of the class for every test case, so each one starts with its
    /// own table and no rows loaded by another.
    /// </summary>
    private readonly DataTable _tables = new(TableBundleSource.FromFile(Path.Combine(Resources, "Bundles", "DataTable", "datatable.data")));

    /// <summary>
    /// Walks from each stage of chapter 1 to its reward row and its drop rows, and checks each
    /// slot's goods by type. The NotEmpty assertions keep the test from passing when the chapter or
    /// a stage's drop groups are missing.
    /// </summary>
    [Fact]
    public void The_first_chapter_hands_out_drops_and_rewards_of_goods_that_exist()
    {
        int[] stages = [.. Keys("Campaign_Dungeon").Where(id => _tables.GetCampaignDungeonById(id)!.DungeonBelongChapter == 1)];
        Assert.NotEmpty(stages);
        foreach (int id in stages)
        {
            Tab_CampaignDungeon stage = _tables.GetCampaignDungeonById(id)!;
            Tab_Reward reward = _tables.GetRewardById(stage.Reward)!;
            Assert.True(reward is not null, $"stage {id} reward {stage.Reward}");
            for (int i = 0; i < reward.GetRewardTypeCount(); i++)
            {
                Assert.True(RewardGoodsExist(reward.GetRewardTypebyIndex(i), reward.GetRewardItemIDbyIndex(i)), $"reward {stage.Reward} slot {i}");
            }

            // Group cells of zero or less are unused and are left out before the lookup.
            int[] groups = [.. Enumerable.Range(0, stage.GetDropGroupCount()).Select(stage.GetDropGroupbyIndex).Where(g => g > 0)];
            Assert.NotEmpty(groups);
            foreach (int group in groups)
            {
                Tab_Drop drop = _tables.GetDropById(group)!;
                Assert.True(drop is not null, $"stage {id} drop {group}");
                for (int slot = 0; slot < drop.GetDropTypeCount(); slot++)
                {
                    Assert.True(DropGoodsExist(drop.GetDropTypebyIndex(slot), drop.GetDropIDbyIndex(slot)), $"drop {group} slot {slot}");
                }
            }
        }
    }

    /// <summary>
    /// Ties three numbers together: soul item 1000012 leads to hero 1091012, whose SoulID must be
    /// 1000012 and whose EvoGroup must be 12. Item 1000000 has the same PropType but is excluded by
    /// id.
    /// </summary>
    [Fact]
    public void Soul_stones_belong_to_heroes_whose_soul_they_are()
    {
        int[] souls = [.. Keys("Item").Where(id => _tables.GetItemById(id)!.PropType == 0 && id != 1000000)];
        Assert.NotEmpty(souls);
        foreach (int soul in souls)
        {
            // The last two digits of the soul id pick the hero row; the comparison with EvoGroup
            // below then rejects a soul id whose higher digits do not fit.
            Tab_HeroAttr? hero = _tables.GetHeroAttrById(1091000 + (soul % 100));
            Assert.True(hero is not null && hero.SoulID == soul && soul == 1000000 + hero.EvoGroup, "soul " + soul);
        }
    }

    [Fact]
    public void Experience_pills_have_one_name_each_and_a_larger_pill_gives_more_experience()
    {
        // Sorted by the experience given, so that the quality check below can compare against this
        // order.
        Tab_Item[] pills = [.. Keys("Item").Select(id => _tables.GetItemById(id)!).Where(item => item.PropType == 3).OrderBy(item => item.AddAttr)];
        Assert.True(pills.Length > 1);
        Assert.Equal(pills.Length, pills.Select(item => item.ItemName).Distinct().Count());
        Assert.Equal(pills.Length, pills.Select(item => item.AddAttr).Distinct().Count());
        // Qualities must already be ascending when the pills are ordered by AddAttr. Two
        // neighbours may share a quality, but a larger pill may not have a lower one.
        Assert.Equal(pills.Select(item => item.Quality).Order(), pills.Select(item => item.Quality));
    }

    /// <summary>
    /// An entry id is pool × 10000 + number. Ids 30001, 30002 and 30003 are pool 3 with entries 1
    /// to 3; without 30002 the entries would be 1 and 3 where 1 and 2 are expected, and the test
    /// fails.
    /// </summary>
    [Theory]
    [InlineData("LuckyDrop")]
    [InlineData("RuneLuckyDrop")]
    public void Pool_entries_count_from_one_without_gaps(string asset)
    {
        foreach (IGrouping<int, int> pool in Keys(asset).GroupBy(id => id / 10000))
        {
            Assert.Equal(Enumerable.Range(1, pool.Count()), pool.Select(id => id % 10000).Order());
        }
    }

    /// <summary>
    /// The localization texts name the two summon pools by number, so their first entries are
    /// looked up before the entries of all pools are checked one by one.
    /// </summary>
    [Fact]
    public void The_summon_pools_list_heroes_and_the_rune_pools_runes_or_rune_stones()
    {
        Dictionary<string, string> words = Dictionary();
        foreach (string key in new[] { "Normal_LuckPool", "Senoir_LuckPool" })
        {
            int pool = int.Parse(words[key], CultureInfo.InvariantCulture);
            Assert.NotNull(_tables.GetLuckyDropById((pool * 10000) + 1));
        }

        // A pool lists heroes (goods type 9) and, so that a ten shows items too, items (11) with a whole range.
        foreach (int id in Keys("LuckyDrop"))
        {
            Tab_LuckyDrop entry = _tables.GetLuckyDropById(id)!;
            Assert.True(entry.LuckyPool == id / 10000, "lucky drop " + id);
            Assert.True(entry.ItemType switch
            {
                9 => _tables.GetHeroAttrById(entry.ItemId) is not null,
                11 => _tables.GetItemById(entry.ItemId) is not null && entry.MinNum >= 1 && entry.MaxNum >= entry.MinNum,
                _ => false,
            }, "lucky drop " + id);
        }
        // Items alone would satisfy the check above, so each pool must also hold at least one
        // hero.
        foreach (int pool in Keys("LuckyDrop").Select(id => id / 10000).Distinct())
        {
            Assert.Contains(Keys("LuckyDrop"), id => id / 10000 == pool && _tables.GetLuckyDropById(id)!.ItemType == 9);
        }

        foreach (int id in Keys("RuneLuckyDrop"))
        {
            Tab_RuneLuckyDrop entry = _tables.GetRuneLuckyDropById(id)!;
            Assert.True(entry.LuckyPool == id / 10000 && _tables.GetRuneLuckyPoolById(entry.LuckyPool) is not null, "rune lucky drop " + id);
            // Type 14 must name a rune. Any other type counts as a currency and needs only an icon
            // row for the type itself; its ItemID is not looked at.
            Assert.True(entry.ItemType == 14 ? _tables.GetRuneById(entry.ItemID) is not null : _tables.GetResouceIconById(entry.ItemType) is not null, "rune lucky drop " + id);
        }
    }

    /// <summary>
    /// Covers slots 0 to 5 with rarities 1 to 5, then the rows that equipment growth depends on:
    /// stars, rank-up steps, level costs, recommendations and the equipment list.
    /// </summary>
    [Fact]
    public void Every_slot_has_equipment_of_every_quality_with_its_steps_stars_and_costs()
    {
        foreach (int slot in Enumerable.Range(0, 6))
        {
            foreach (int rare in Enumerable.Range(1, 5))
            {
                Assert.Contains(Keys("WeaponAttr"), id => _tables.GetWeaponAttrById(id) is { } a && a.Slot == slot && a.Rare == rare);
            }

            // The star rows run from star 0 to the first one without materials.
            int star = 0;
            // A star row's id is 1900000 + 100 × slot + star, so slot 2 at star 3 is 1900203. The
            // loop stops at a missing row or at one whose first material has no amount; the
            // assertion after it tells the two apart.
            for (Tab_WeaponStar? row; (row = _tables.GetWeaponStarById(1900000 + (100 * slot) + star)) is not null && row.GetNeedNumbyIndex(0) > 0; star++)
            {
                Assert.True(_tables.GetItemById(row.GetItemNeedbyIndex(0)) is not null, $"slot {slot} star {star}");
                // The second material is optional: its item must exist only when an amount is
                // asked for.
                Assert.True(row.GetNeedNumbyIndex(1) <= 0 || _tables.GetItemById(row.GetItemNeedbyIndex(1)) is not null, $"slot {slot} star {star}");
            }

            Assert.True(star > 0 && _tables.GetWeaponStarById(1900000 + (100 * slot) + star) is not null, $"slot {slot} ends at star {star}");
        }

        foreach (int id in Keys("WeaponAttr"))
        {
            Tab_WeaponAttr kind = _tables.GetWeaponAttrById(id)!;
            Tab_WeaponLv step = _tables.GetWeaponLvById(id)!;
            // Attribute row and step row share one id and must agree on rarity and slot. The
            // step's LevelRequest has to be higher, as it is the cap that the piece can grow
            // towards.
            Assert.True(step is not null && step.Rare == kind.Rare && step.Slot == kind.Slot && step.LevelRequest > kind.LevelRequest, "step " + id);
            // A NextTable that names no row ends the chain and passes; otherwise the next piece
            // must be of the same slot and exactly one rarity higher.
            Assert.True(_tables.GetWeaponAttrById(step.NextTable) is not { } next || (next.Slot == kind.Slot && next.Rare == kind.Rare + 1), "next of " + id);
            for (int i = 0; i < step.GetNeedIDCount(); i++)
            {
                Assert.True(step.GetNumbyIndex(i) <= 0 || _tables.GetItemById(step.GetNeedIDbyIndex(i)) is not null, $"step {id} material {i}");
            }

            Assert.NotNull(_tables.GetEquipList().GetValueOrDefault(id));
        }

        // Each level from 1 to 60 needs a cost row with a positive gold price.
        Assert.All(Enumerable.Range(1, 60), level => Assert.True(_tables.GetWeaponCostById(level) is { GoldNeed: > 0 }, "cost " + level));
        foreach (int level in Enumerable.Range(1, 60))
        {
            Tab_EquipRecommend recommended = _tables.GetEquipRecommendById(level)!;
            // A recommendation must fit its slot and be wearable at the level it is made for.
            Assert.All(Enumerable.Range(0, 6), slot => Assert.True(
                _tables.GetWeaponAttrById(recommended.GetRecEquipInSlotbyIndex(slot)) is { } kind && kind.Slot == slot && kind.LevelRequest <= level, $"level {level} slot {slot}"));
        }

        foreach (IGrouping<int, Tab_EquipList> slot in _tables.GetEquipList().Values.GroupBy(row => row.Slot))
        {
            Assert.InRange(slot.Key, 0, 5);
            // Within one slot no two rows may share a LevelRequest, so a level singles out at most
            // one of them.
            Assert.Equal(slot.Count(), slot.Select(row => row.LevelRequest).Distinct().Count());
        }
    }

    /// <summary>
    /// Complements the slot checks by going through all step and star rows, including rarity 6 and
    /// the wearer groups, and not just the generic star chains.
    /// </summary>
    [Fact]
    public void Every_step_costs_each_level_below_its_cap_names_materials_that_exist_and_every_rarity_6_row_takes_stars_up_to_a_last_one()
    {
        foreach (int id in Keys("WeaponLv"))
        {
            Tab_WeaponLv step = _tables.GetWeaponLvById(id)!;
            Tab_WeaponAttr kind = _tables.GetWeaponAttrById(id)!;
            // A piece with LevelRequest 10 and a step at 20 needs cost rows for levels 10 to 19;
            // level 20 itself is the cap and is left out. A step below the piece's own level makes
            // Enumerable.Range throw.
            Assert.All(Enumerable.Range(kind.LevelRequest, step.LevelRequest - kind.LevelRequest), level => Assert.True(_tables.GetWeaponCostById(level) is not null, $"step {id} level {level}"));
            for (int i = 0; i < 4; i++)
            {
                Assert.True(step.GetNumbyIndex(i) <= 0 || _tables.GetItemById(step.GetNeedIDbyIndex(i)) is not null, $"step {id} material {i}");
            }
        }

        foreach (int id in Keys("WeaponStar"))
        {
            Tab_WeaponStar star = _tables.GetWeaponStarById(id)!;
            Assert.All(Enumerable.Range(0, 2), i => Assert.True(star.GetNeedNumbyIndex(i) <= 0 || _tables.GetItemById(star.GetItemNeedbyIndex(i)) is not null, $"star row {id} material {i}"));
        }

        // The lottery coupon's id is no growth material.
        Assert.DoesNotContain(Keys("WeaponLv"), id => Enumerable.Range(0, 4).Any(i => _tables.GetWeaponLvById(id)!.GetNeedIDbyIndex(i) == 3100001));
        Assert.DoesNotContain(Keys("WeaponStar"), id => Enumerable.Range(0, 2).Any(i => _tables.GetWeaponStarById(id)!.GetItemNeedbyIndex(i) == 3100001));

        int[] awakened = [.. Keys("WeaponAttr").Where(id => _tables.GetWeaponAttrById(id)!.Rare == 6)];
        // The expected number is fixed at six, so adding or removing a rarity 6 row means changing
        // this line too.
        Assert.Equal(6, awakened.Length);
        foreach (int id in awakened)
        {
            int baseId = 1900000 + (100 * _tables.GetWeaponAttrById(id)!.Slot);
            int star = 0;
            // The empty body is intended: the loop only counts stars. It goes on while either
            // material has an amount, so a star that costs only the second material does not end
            // the chain.
            for (Tab_WeaponStar? row; (row = _tables.GetWeaponStarById(baseId + star)) is not null && (row.GetNeedNumbyIndex(0) > 0 || row.GetNeedNumbyIndex(1) > 0); star++)
            {
            }

            // The awake into the row raises the level cap, so the grow panel moves on to star-up.
            int awake = Keys("WeaponLv").Single(s => _tables.GetWeaponLvById(s)!.NextTable == id);
            // Single has already required that exactly one step leads into this row; a second one,
            // or none, throws before this comparison.
            Assert.True(_tables.GetWeaponLvById(id)!.LevelRequest > _tables.GetWeaponLvById(awake)!.LevelRequest, "awake into " + id);

            // The loop may have ended on a missing row, so the final star must exist and ask for
            // exactly zero of both materials.
            Tab_WeaponStar? last = _tables.GetWeaponStarById(baseId + star);
            Assert.True(star > 0 && last is not null && last.GetNeedNumbyIndex(0) == 0 && last.GetNeedNumbyIndex(1) == 0, $"row {id} ends at star {star}");
        }
    }

    /// <summary>
    /// Takes the wing limits and material ids from the localization texts and checks them against
    /// the item, model and forge tables.
    /// </summary>
    [Fact]
    public void Wings_have_models_forge_levels_and_materials_that_exist()
    {
        Dictionary<string, string> words = Dictionary();
        int maxLevel = int.Parse(words["UI_WingMaxLevel"], CultureInfo.InvariantCulture);
        int[] materials = [.. words["UI_Wing_LevelUpMatId"].Split(',').Select(id => int.Parse(id, CultureInfo.InvariantCulture))];
        Assert.Equal(3, materials.Length);
        Assert.All([int.Parse(words["UI_Wing_LevelUpStongId"], CultureInfo.InvariantCulture), .. materials], id => Assert.NotNull(_tables.GetItemById(id)));
        foreach (Tab_WingAttr wing in _tables.GetWingAttr().Values)
        {
            Tab_WingRes model = _tables.GetWingResById(wing.WingResId)!;
            Assert.True(model is not null, "wing " + wing.Id);
            foreach (string text in new[] { model.WingPos, model.WingRotate })
            {
                // Position and rotation are three numbers joined by bars, such as "0|1.5|0";
                // another count or a part that is not a number fails.
                string[] numbers = text.Split('|');
                Assert.True(numbers.Length == 3 && numbers.All(n => TableCell.TryParseFloat(n, out _, out _)), $"wing {wing.Id}: '{text}'");
            }

            Assert.InRange(wing.SlotNum, 1, 3);
        }

        // A forge row belongs to the level being left, so a maximum of 10 needs rows 1 to 9 and
        // none for level 10.
        foreach (int level in Enumerable.Range(1, maxLevel - 1))
        {
            Tab_WingForge forge = _tables.GetWingForgeById(level)!;
            Assert.True(forge is not null, "forge " + level);
            // At least one of the first three material cells must be filled, else the level could
            // be forged without materials.
            Assert.True(Enumerable.Range(0, 3).Any(i => forge.GetItemNeedbyIndex(i) > 0), "forge " + level);
            Assert.InRange(forge.Probability, 1, 10000);
        }
    }

    [Fact]
    public void Every_wing_skill_is_a_skill_row_with_an_icon_every_forge_cost_an_item_and_the_wing_numbers_parse()
    {
        Dictionary<string, string> words = Dictionary();
        foreach (Tab_WingAttr wing in _tables.GetWingAttr().Values)
        {
            // Each wing has six skills and six power skills, and all twelve ids must lead to a
            // skill row.
            foreach (int skill in Enumerable.Range(0, 6).SelectMany(i => new[] { wing.GetSkillbyIndex(i), wing.GetPowerSkillbyIndex(i) }))
            {
                Tab_Skill? row = _tables.GetSkillById(skill);
                // An icon of "-1" stands for no icon, so it is refused along with an empty text.
                Assert.True(row is { SkillIcon.Length: > 0 } && row.SkillIcon != "-1", $"wing {wing.Id}: skill {skill}");
            }

            Assert.True(_tables.GetItemById(wing.NeedId) is not null, $"wing {wing.Id}: fragment {wing.NeedId}");
        }

        int[] forgeItems = [int.Parse(words["UI_Wing_LevelUpStongId"], CultureInfo.InvariantCulture), .. Numbers(words["UI_Wing_LevelUpMatId"])];
        Assert.All(forgeItems, id => Assert.True(_tables.GetItemById(id) is not null, "forge item " + id));
        Assert.True(int.Parse(words["UI_Wing_LevelUpStongPrice"], CultureInfo.InvariantCulture) > 0);
        // The three prices match the three material ids by count; a missing or non-positive one
        // fails.
        Assert.True(Numbers(words["UI_Wing_LevelUpMatPrice"]) is { Length: 3 } prices && prices.All(p => p > 0));
        Assert.Equal(3, words["UI_WingRareString"].Split(',').Length);
        int maxLevel = int.Parse(words["UI_WingMaxLevel"], CultureInfo.InvariantCulture);
        // Adding 9 before dividing rounds up: 40 levels need 4 names and 41 need 5.
        Assert.True(words["UI_Wing_Rank_Strs"].Split(',').Length >= (maxLevel + 9) / 10, "a rank name for every ten wing levels");
        // Parsing is the check here: int.Parse throws on a text that is not a whole number, and
        // the value itself is not limited.
        Assert.All(new[] { "UI_Wing_Cost_Gold", "UI_Wing_Cost_Mat", "UI_Wing_Cost_Gem", "UI_Wing_ChangeColorId" }, key => int.Parse(words[key], CultureInfo.InvariantCulture));
        Assert.True(_tables.GetItemById(int.Parse(words["UI_Wing_ChangeColorId"], CultureInfo.InvariantCulture)) is not null);

        // Exactly one line may set the sound, since Single throws on none or several. The slice
        // cuts off the key and leaves the file name without its extension.
        string sound = File.ReadLines(Path.Combine(Resources, "Common", "Configs", "Setting", "Setting.txt")).Single(l => l.StartsWith("EquipUp_Sound=", StringComparison.Ordinal))["EquipUp_Sound=".Length..];
        Assert.True(File.Exists(Path.Combine(Resources, "Bundles", "Audio", "Common", "UI", sound + ".data")), "the click sound " + sound);
    }

    [Fact]
    public void Every_stage_an_item_names_as_its_source_drops_it()
    {
        foreach (int id in Keys("Item"))
        {
            Tab_Item item = _tables.GetItemById(id)!;
            // Source stages fill the cells from the front, so the first cell of zero or less ends
            // the list.
            for (int i = 0; i < 4 && item.GetDropDungeonbyIndex(i) > 0; i++)
            {
                int stage = item.GetDropDungeonbyIndex(i);
                // StageDrops returns an empty set for a stage that does not exist, so a wrong
                // stage id fails here as well.
                Assert.True(StageDrops(stage).Contains(id), $"item {id} ({item.ItemName}) names stage {stage}, which does not drop it");
            }
        }
    }

    [Fact]
    public void Wing_fragments_and_forge_and_colour_materials_are_wing_materials_with_a_stage_to_win_them_at()
    {
        // The source path's way back reopens the hero and the forge for awakening materials (kind 9); kind 2 would
        // lead back to the equipment tab's rank-up and list the wing's fragments among the equipment fragments.
        Dictionary<string, string> words = Dictionary();
        // Order matters: the colour material must stay last, because the forge list below is made
        // by cutting off the final element.
        int[] materials =
        [
            .. _tables.GetWingAttr().Values.Select(wing => wing.NeedId),
            int.Parse(words["UI_Wing_LevelUpStongId"], CultureInfo.InvariantCulture),
            .. Numbers(words["UI_Wing_LevelUpMatId"]),
            int.Parse(words["UI_Wing_ChangeColorId"], CultureInfo.InvariantCulture),
        ];
        int[] forge = [.. materials[..^1]];
        foreach (int id in materials.Distinct())
        {
            Tab_Item item = _tables.GetItemById(id)!;
            Assert.True(item.PropType == (int)ItemData.ItemPropType.IPT_Awake_Mat, $"item {id} ({item.ItemName}) is of kind {item.PropType}");
            // Only fragments and forge materials must name a stage; the colour material may have
            // none.
            Assert.True(!forge.Contains(id) || item.GetDropDungeonbyIndex(0) > 0, $"item {id} ({item.ItemName}) names no stage to win it at");

            // A side stage is played once: the forge's materials come again and again.
            for (int i = 0; i < 4 && item.GetDropDungeonbyIndex(i) > 0; i++)
            {
                // For a stage without a row the left side is null, which is not equal to 0, so an
                // unknown stage fails like a side stage does.
                Assert.True(_tables.GetCampaignDungeonById(item.GetDropDungeonbyIndex(i))?.IsTinyDungeon == 0, $"item {id} ({item.ItemName}) names the side stage {item.GetDropDungeonbyIndex(i)}");
            }
        }
    }

    /// <summary>
    /// Links must agree from both ends: if gem A has UpgradeTo B, then B must have UpgradeId A, and
    /// the reverse. An UpgradeTo below 0 or an UpgradeId below 1 marks the end of a chain.
    /// </summary>
    [Fact]
    public void Gems_link_their_levels_both_ways_and_their_texts_are_formats_of_value_and_name()
    {
        foreach (int id in Keys("Stone"))
        {
            Tab_Stone gem = _tables.GetStoneById(id)!;
            // Formatting throws if the text uses a placeholder beyond {0} and {1}; the next check
            // makes sure that the value really appears in the result.
            string text = string.Format(CultureInfo.InvariantCulture, gem.StoneInfo, gem.PropValue1, "攻击");
            Assert.Contains(gem.PropValue1.ToString(CultureInfo.InvariantCulture), text, StringComparison.Ordinal);
            // One usable slot is enough; the other slot cells may be unfilled.
            Assert.Contains(Enumerable.Range(0, gem.GetSlotCount()), i => gem.GetSlotbyIndex(i) is >= 0 and <= 5);
            Assert.True(gem.UpgradeTo < 0 || _tables.GetStoneById(gem.UpgradeTo)?.UpgradeId == id, "gem " + id);
            Assert.True(gem.UpgradeId < 1 || _tables.GetStoneById(gem.UpgradeId)?.UpgradeTo == id, "gem " + id);
        }
    }

    [Fact]
    public void Runes_have_level_rows_of_their_class_and_every_currency_has_its_icon()
    {
        foreach (int id in Keys("Rune"))
        {
            // The range 0 to 5 matches the indexes of the six-element LevelupID array in the
            // RuneExt rows.
            Assert.InRange(_tables.GetRuneById(id)!.LevelupID, 0, 5);
        }

        // RuneExt ids must run from 1 upwards without a gap, so the row count is also the highest
        // id.
        Assert.Equal(Enumerable.Range(1, Keys("RuneExt").Count()), Keys("RuneExt").Order());
        // These are the types that must have an icon row; a new currency has to be added here to
        // be covered.
        Assert.All(new[] { 0, 1, 2, 4, 5, 6, 7, 8, 12, 15, 16, 17, 18 }, type => Assert.NotNull(_tables.GetResouceIconById(type)));
    }

    /// <summary>
    /// The flag says whether the text must be a plain number. A key that is absent throws at the
    /// lookup, before any assertion.
    /// </summary>
    [Theory]
    [InlineData("UI_EquipAwake_Rare", true)]
    [InlineData("UI_Equip_RankUp_Max", true)]
    [InlineData("UI_EquipInfoView_REQUIRELEVEL", false)]
    [InlineData("UI_Equip_GemNum_Null", false)]
    [InlineData("UI_Wing_Skill_RankTo_Open", false)]
    [InlineData("UI_Wing_Skill_RankTo_Forge", false)]
    [InlineData("UI_Wing_Skill_HasForge", false)]
    [InlineData("UI_WingBuy_Gem", false)]
    [InlineData("UI_WingCommpound_Gold", false)]
    [InlineData("UI_Wing_LevelUp_Rate", false)]
    [InlineData("UI_Wing_LevelUp_Success_Times", false)]
    [InlineData("UI_Wing_LevelUp_Next_Success", false)]
    [InlineData("UI_WingMaxLevel", true)]
    public void The_equipment_and_wing_screens_find_their_texts(string key, bool number)
    {
        string text = Dictionary()[key];

        Assert.NotEmpty(text);
        // NumberStyles.None accepts digits only, so a sign, a space or a format placeholder makes
        // the text count as not a number.
        Assert.Equal(number, int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out _));
    }

    // The item ids a stage's drop groups can hand out.
    private HashSet<int> StageDrops(int stageId)
    {
        var items = new HashSet<int>();
        // An unknown stage yields an empty set and no exception, which lets the caller report the
        // item and the stage by name.
        if (_tables.GetCampaignDungeonById(stageId) is not { } stage)
        {
            return items;
        }

        foreach (int group in Enumerable.Range(0, stage.GetDropGroupCount()).Select(stage.GetDropGroupbyIndex).Where(g => g > 0))
        {
            if (_tables.GetDropById(group) is { } drop)
            {
                // Only slots of type 11 hold item ids, and a slot with a chance of zero is left
                // out because it can never hand its item out.
                items.UnionWith(Enumerable.Range(0, drop.GetDropTypeCount()).Where(slot => drop.GetDropTypebyIndex(slot) == 11 && drop.GetDropChancebyIndex(slot) > 0).Select(drop.GetDropIDbyIndex));
            }
        }

        return items;
    }

    /// <summary>
    /// Reward kinds use other numbers than drop types: equipment is 2 here and 10 in a drop row.
    /// Kinds of zero or less are empty slots and pass whatever their id; kinds above 3 fail, so a
    /// new one needs its own arm.
    /// </summary>
    private bool RewardGoodsExist(int kind, int id) => kind switch
    {
        <= 0 => true,
        1 => _tables.GetHeroAttrById(id) is not null,
        2 => _tables.GetWeaponAttrById(id) is not null,
        3 => _tables.GetItemById(id) is not null,
        _ => false,
    };

    /// <summary>
    /// An empty slot has type -1 and must have id -1 too. Types 3 and 17 are refused by name, since
    /// the last arm accepts any type with an icon row, and 17 has one. In that last arm the id is
    /// not looked at.
    /// </summary>
    private bool DropGoodsExist(int type, int id) => type switch
    {
        -1 => id == -1,
        3 or 17 => false,
        9 => _tables.GetHeroAttrById(id) is not null,
        10 => _tables.GetWeaponAttrById(id) is not null,
        11 => _tables.GetItemById(id) is not null,
        13 => _tables.GetStoneById(id) is not null,
        14 => _tables.GetRuneById(id) is not null,
        _ => _tables.GetResouceIconById(type) is not null,
    };

    /// <summary>
    /// Splits at the first equals sign only, so a value may contain more of them. Lines starting
    /// with # or without an equals sign are skipped, and when a key occurs twice the last line
    /// wins.
    /// </summary>
    private static Dictionary<string, string> Dictionary() =>
        File.ReadLines(Path.Combine(Resources, "Common", "Configs", "Localization", "Chinese.txt"))
            .Where(line => line.Contains('=', StringComparison.Ordinal) && !line.StartsWith('#'))
            .Select(line => line.Split('=', 2))
            .GroupBy(pair => pair[0])
            .ToDictionary(g => g.Key, g => g.Last()[1]);

    /// <summary>
    /// An empty part, as in "1,,2", makes int.Parse throw, so a malformed list fails the calling
    /// test.
    /// </summary>
    private static int[] Numbers(string text) => [.. text.Split(',').Select(n => int.Parse(n, CultureInfo.InvariantCulture))];

    /// <summary>
    /// Lists the ids from the table image itself, because a DataTable read on demand does not hold
    /// all its rows up front. Each call opens the bundle again, so keep the result when it is
    /// needed repeatedly.
    /// </summary>
    private static IEnumerable<int> Keys(string asset)
    {
        var image = new DataTableStructure();
        image.Deserialize(TableBundleSource.FromFile(Path.Combine(Resources, "Bundles", "DataTable", "datatable.data")).TakeImage(asset)!);
        return [.. image.Keys];
    }
}
