/// <summary>The newbie guide's and the tutorials' step ids not named by the screens' own shares, in chain order.</summary>
public static partial class DramaProxy
{
    /// <summary>Newbie step 200: campaign guide, the campaign map: selectdung (1).</summary>
    public static int campaign_sandbox_selectdung_1 = 200;

    /// <summary>Newbie step 300: campaign guide, the stage info: challenge (1).</summary>
    public static int campaign_dungeon_challenge_1 = 300;

    /// <summary>Newbie step 903: lottery guide, summoning: freeone (1).</summary>
    public static int lottery_lottery_freeone_1 = 903;

    /// <summary>Newbie step 907: lottery guide, the campaign map: selectdung (1).</summary>
    public static int lottery_sandbox_selectdung_1 = 907;

    /// <summary>Newbie step 908: lottery guide, the stage info: challenge (1).</summary>
    public static int lottery_dungeon_challenge_1 = 908;

    /// <summary>Newbie step 1000: battle guide, switchcamera (1).</summary>
    public static int battle_switchcamera_1 = 1000;

    /// <summary>Newbie step 1500: equip guide, the hero list: selecthero (1).</summary>
    public static int equip_herolist_selecthero_1 = 1500;

    /// <summary>Newbie step 1600: equip guide, the hero screen: choose weapon (1).</summary>
    public static int equip_hero_choose_weapon_1 = 1600;

    /// <summary>Newbie step 1700: equip guide, the hero screen: levelup (1).</summary>
    public static int equip_hero_levelup_1 = 1700;

    /// <summary>Newbie step 1960: battle guide, goon: in 1 (3).</summary>
    public static int battle_goon_in_1_3 = 1960;

    /// <summary>Newbie step 1990: battle guide, goon: in 1 (4).</summary>
    public static int battle_goon_in_1_4 = 1990;

    /// <summary>Newbie step 2008: herogrowth guide, the hero list: hero (1).</summary>
    public static int herogrowth_herolist_hero_1 = 2008;

    /// <summary>Newbie step 2009: herogrowth guide, the hero list: rank (1).</summary>
    public static int herogrowth_herolist_rank_1 = 2009;

    /// <summary>Newbie step 2010: herogrowth guide, the rank-up screen: rank (1).</summary>
    public static int herogrowth_rank_rank_1 = 2010;

    /// <summary>Newbie step 2011: herogrowth guide, the rank-up screen: okey (1).</summary>
    public static int herogrowth_rank_okey_1 = 2011;

    /// <summary>Newbie step 2300: compose guide, the hero list: selecthero (1).</summary>
    public static int compose_herolist_selecthero_1 = 2300;

    /// <summary>Newbie step 2400: compose guide, the hero screen: compose confirm (1).</summary>
    public static int compose_hero_compose_confirm_1 = 2400;

    /// <summary>Newbie step 2401: compose guide, the hero screen: upgrade (1).</summary>
    public static int compose_hero_upgrade_1 = 2401;

    /// <summary>Newbie step 2402: compose guide, the hero screen: upgrade (2).</summary>
    public static int compose_hero_upgrade_2 = 2402;

    /// <summary>Newbie step 2403: compose guide, the hero screen: upgrade confirm (1).</summary>
    public static int compose_hero_upgrade_confirm_1 = 2403;

    /// <summary>Newbie step 2404: compose guide, the hero screen: upgrade (3).</summary>
    public static int compose_hero_upgrade_3 = 2404;

    /// <summary>Newbie step 2405: skill guide, the hero screen: switchskill (1).</summary>
    public static int skill_hero_switchskill_1 = 2405;

    /// <summary>Newbie step 2500: skill guide, the hero screen: upgradeskill (1).</summary>
    public static int skill_hero_upgradeskill_1 = 2500;

    /// <summary>Newbie step 2800: dailytask guide, the activity rewards: takereward (1).</summary>
    public static int dailytask_active_takereward_1 = 2800;

    /// <summary>Newbie step 2900: campaign guide, the campaign map: switchelite (1).</summary>
    public static int campaign_sandbox_switchelite_1 = 2900;

    /// <summary>Newbie step 3000: campaign guide, the campaign map: selectelitedung (1).</summary>
    public static int campaign_sandbox_selectelitedung_1 = 3000;

    /// <summary>Newbie step 3100: campaign guide, the stage info: challenge (2).</summary>
    public static int campaign_dungeon_challenge_2 = 3100;

    /// <summary>Newbie step 3300: battle guide, autobattle (1).</summary>
    public static int battle_autobattle_1 = 3300;

    /// <summary>Newbie step 3600: growthtask guide, the tasks: growth (2).</summary>
    public static int growthtask_task_growth_2 = 3600;

    /// <summary>Newbie step 4000: star guide, the hero list: selecthero (1).</summary>
    public static int star_herolist_selecthero_1 = 4000;

    /// <summary>Newbie step 4100: star guide, the hero screen: switchstar (1).</summary>
    public static int star_hero_switchstar_1 = 4100;

    /// <summary>Newbie step 4200: star guide, the hero screen: starup (1).</summary>
    public static int star_hero_starup_1 = 4200;

    /// <summary>Newbie step 4610: campaign guide, treasure: click (1).</summary>
    public static int campaign_treasure_click_1 = 4610;

    /// <summary>Newbie step 4620: campaign guide, switch: chapter (1).</summary>
    public static int campaign_switch_chapter_1 = 4620;

    /// <summary>Newbie step 4623: equip guide, the hero list: selecthero (2).</summary>
    public static int equip_herolist_selecthero_2 = 4623;

    /// <summary>Newbie step 4900: growthtask guide, the tasks: growth (3).</summary>
    public static int growthtask_task_growth_3 = 4900;

    /// <summary>Newbie step 5000: growthtask guide, the tasks: takereward (3).</summary>
    public static int growthtask_task_takereward_3 = 5000;

    /// <summary>Newbie step 5400: compose guide, the hero screen: compose confirm (2).</summary>
    public static int compose_hero_compose_confirm_2 = 5400;

    /// <summary>Newbie step 5401: prop guide, the hero screen: upgrade (1).</summary>
    public static int prop_hero_upgrade_1 = 5401;

    /// <summary>Newbie step 5600: GoldDungeon guide, newbee.</summary>
    public static int GoldDungeon_newbee = 5600;

    /// <summary>Newbie step 5700: ExpDungeon guide, newbee.</summary>
    public static int ExpDungeon_newbee = 5700;

    /// <summary>Tutorial 200: friendtree guide, water (1).</summary>
    public static int tutorial_friendtree_water_1 = 200;

    /// <summary>Tutorial 300: friendtree guide, receive (1).</summary>
    public static int tutorial_friendtree_receive_1 = 300;

    /// <summary>Tutorial 500: arena guide, defense (1).</summary>
    public static int tutorial_arena_defense_1 = 500;

    /// <summary>Tutorial 700: arena guide, selectenemy (1).</summary>
    public static int tutorial_arena_selectenemy_1 = 700;

    /// <summary>Tutorial 800: arenaactor guide, challenge (1).</summary>
    public static int tutorial_arenaactor_challenge_1 = 800;

    /// <summary>Tutorial 1000: arena guide, shop (1).</summary>
    public static int tutorial_arena_shop_1 = 1000;

    /// <summary>Tutorial 1200: dungeon guide, select (1).</summary>
    public static int tutorial_dungeon_select_1 = 1200;

    /// <summary>Tutorial 1300: golddungeon guide, select (1).</summary>
    public static int tutorial_golddungeon_select_1 = 1300;

    /// <summary>Tutorial 1400: golddungeon guide, challenge (1).</summary>
    public static int tutorial_golddungeon_challenge_1 = 1400;

    /// <summary>Tutorial 1600: dungeon guide, select (2).</summary>
    public static int tutorial_dungeon_select_2 = 1600;

    /// <summary>Tutorial 1700: expdungeon guide, select (1).</summary>
    public static int tutorial_expdungeon_select_1 = 1700;

    /// <summary>Tutorial 1800: expdungeon guide, challenge (1).</summary>
    public static int tutorial_expdungeon_challenge_1 = 1800;

    /// <summary>Tutorial 2000: tower guide, select (1).</summary>
    public static int tutorial_tower_select_1 = 2000;

    /// <summary>Tutorial 2100: tower guide, tip (1).</summary>
    public static int tutorial_tower_tip_1 = 2100;

    /// <summary>Tutorial 2300: activity guide, friendboss (1).</summary>
    public static int tutorial_activity_friendboss_1 = 2300;

    /// <summary>Tutorial 2400: friendboss guide, challenge (1).</summary>
    public static int tutorial_friendboss_challenge_1 = 2400;

    /// <summary>Tutorial 2600: union guide, join (1).</summary>
    public static int tutorial_union_join_1 = 2600;

    /// <summary>Tutorial 2700: union guide, tip (1).</summary>
    public static int tutorial_union_tip_1 = 2700;

    /// <summary>Tutorial 2800: union guide, mission (1).</summary>
    public static int tutorial_union_mission_1 = 2800;

    /// <summary>Tutorial 2900: union guide, activity (1).</summary>
    public static int tutorial_union_activity_1 = 2900;

    /// <summary>Tutorial 3000: union guide, boss (1).</summary>
    public static int tutorial_union_boss_1 = 3000;

    /// <summary>Tutorial 3100: union guide, tip (2).</summary>
    public static int tutorial_union_tip_2 = 3100;

    /// <summary>Tutorial 3300: dungeon guide, select (3).</summary>
    public static int tutorial_dungeon_select_3 = 3300;

    /// <summary>Tutorial 3400: phsicdungeon guide, select (1).</summary>
    public static int tutorial_phsicdungeon_select_1 = 3400;

    /// <summary>Tutorial 3500: phsicdungeon guide, challenge (1).</summary>
    public static int tutorial_phsicdungeon_challenge_1 = 3500;

    /// <summary>Tutorial 3700: dungeon guide, select (4).</summary>
    public static int tutorial_dungeon_select_4 = 3700;

    /// <summary>Tutorial 3800: magicdungeon guide, select (1).</summary>
    public static int tutorial_magicdungeon_select_1 = 3800;

    /// <summary>Tutorial 3900: magicdungeon guide, challenge (1).</summary>
    public static int tutorial_magicdungeon_challenge_1 = 3900;

    /// <summary>Tutorial 4100: rune guide, select (1).</summary>
    public static int tutorial_rune_select_1 = 4100;

    /// <summary>Tutorial 4200: callrane guide, free (1).</summary>
    public static int tutorial_callrane_free_1 = 4200;

    /// <summary>Tutorial 4400: activity guide, worldboss (1).</summary>
    public static int tutorial_activity_worldboss_1 = 4400;

    /// <summary>Tutorial 4500: worldboss guide, challenge (1).</summary>
    public static int tutorial_worldboss_challenge_1 = 4500;

    /// <summary>Tutorial 4700: wing guide, introduce (1).</summary>
    public static int tutorial_wing_introduce_1 = 4700;

    /// <summary>Tutorial 4900: dungeon guide, select (5).</summary>
    public static int tutorial_dungeon_select_5 = 4900;

    /// <summary>Tutorial 5000: difficulty guide, select (1).</summary>
    public static int tutorial_difficulty_select_1 = 5000;

    /// <summary>Tutorial 5200: incredible guide, introduce (1).</summary>
    public static int tutorial_incredible_introduce_1 = 5200;

    /// <summary>Tutorial 5700: treasure guide, acc (1).</summary>
    public static int tutorial_treasure_acc_1 = 5700;

    /// <summary>Tutorial 5800: treasure guide, stop (1).</summary>
    public static int tutorial_treasure_stop_1 = 5800;

    /// <summary>Tutorial 5900: treasure guide, take (1).</summary>
    public static int tutorial_treasure_take_1 = 5900;

    /// <summary>Tutorial 6000: treasure guide, tip (1).</summary>
    public static int tutorial_treasure_tip_1 = 6000;
}
