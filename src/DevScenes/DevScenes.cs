/*
 * Keeps the list of developer scenes and turns one entry into a running stage. Open loads the
 * entry's engine scene, then builds at once or leaves the wait for start-up to an Opener; both
 * roads end in Build, which runs the entry's delegate and completes the operation Open returned.
 * The delegates run after the load and pass data through shared models and proxies, so they fill
 * these before showing the panel. Entries with a visitor hand the rest to VisitorLogin as a
 * callback. The settings dictionaries must stay above All in the text, because static initialisers
 * run in that order and All stores their references.
 */
using System.Numerics;
using Engine.Diagnostics;
using Engine.Graphics3D;
using Engine.Hosting;
using Engine.Resources;
using Engine.Routines;
using Engine.Scene;
using TQ.Battle.Logic;
using TQ.Core.Configs;

namespace TQ.Dev;

/// <summary>The one list of developer scenes, and how one is opened.</summary>
/// <remarks>A screen added here is seen in the window, photographed by the window tests and built by the headless tests alike.</remarks>
public static class DevScenes
{
    /// <summary>The scene of the game itself, which the start-up scenes build on.</summary>
    public const string StartScene = "Start";

    /// <summary>The campaign's first stage, 1-1, which the campaign start scene opens the editor of.</summary>
    public const int FirstStage = 100101;

    /// <summary>The stage of the campaign battle scene, 1-3: three waves, a fight long enough to measure its frames.</summary>
    public const int CampaignBattleStage = 100103;

    /// <summary>The text of the message box scene.</summary>
    public const string MessageBoxText = "确定要花费 100 元宝购买 60 体力吗？";

    /// <summary>The tip of the loading scene.</summary>
    public const string LoadingTip = "正在与服务器通信……";

    /// <summary>The two notices of the marquee scene, in the order they scroll.</summary>
    public static readonly string[] MarqueeNotices = ["服务器将于今晚 24:00 停机维护，请各位勇士提前下线。", "公会战将于今晚20:30开启，请各位会长做好布防。"];

    /// <summary>
    /// What a scene that sends GM orders needs of its server: the first account it makes may use the GM console. The
    /// client starts the scene's local server over a database of its own, so that first account is the scene's visitor.
    /// </summary>
    public static readonly IReadOnlyDictionary<string, string> FirstAccountIsGm = new Dictionary<string, string>(StringComparer.Ordinal)
    {
        ["GmAccountIds"] = "1",
    };

    /// <summary>The sweep's GM settings, with every sweep bringing an adventure's hero offer.</summary>
    public static readonly IReadOnlyDictionary<string, string> AdventureAlways = new Dictionary<string, string>(StringComparer.Ordinal)
    {
        ["GmAccountIds"] = "1",
        ["AdventureChance"] = "10000",
    };

    /// <summary>Every developer scene, by name.</summary>
    public static IReadOnlyList<DevScene> All { get; } =
    [
        new("Gallery", "every widget kind, the tweens and a small lit 3D stage", "Gallery", false, BuildGallery),
        new("Icons", "the gallery's icon page: frames of every hero rank and rarity, souls, gems, runes, a player's head in its frame and the main hero with the player's camp", "Gallery", false,
            IconGallery.Build, SettleFrames: 20),
        new("Flights", "bullet and arrow flights between a sender and a target, with buttons to fire them", "Dev", false,
            _ => Instantiate("DevScenes/Flights")),
        new("BattleSandbox", "six blue and six red stand-ins on an arena with two blocks: after the camera's opening swing they walk round the blocks, strike with sparks and fall; the end digest is logged", "Dev", false,
            host => BattleSandbox.Open(host), SettleFrames: 800),
        new("MessageBox", "a message box with OK and cancel over the start panel", StartScene, true,
            _ => MessageBoxProxy.Show(MessageBoxText, _ => { }, null, _ => { }, null), SettleFrames: 40),
        new("Loading", "the loading panel with its tip and turning spinner over the start panel; the time-out box with Retry ten seconds later", StartScene, true,
            _ => LoadingProxy.Show((_, _) => LoadingProxy.ShowTimeoutBox(null), null, null, LoadingProxy.RequestTimeout, LoadingProxy.RequestCircleTimeout, LoadingTip),
            SettleFrames: 40),
        new("Rewards", "a row of reward icons and a grid of item cells of every quality over the start panel", StartScene, true,
            RewardScreen.Show, SettleFrames: 40),
        new("Marquee", "the marquee strip fading in and scrolling two notices from the right edge over the start panel", StartScene, true,
            _ => ShowMarquee(), SettleFrames: 60),
        new("Announcements", "the announcements panel over the start panel: the local server's two first announcements and a longer one with bracketed text, shown as written", StartScene, true,
            AnnouncementScreen.Show, SettleFrames: 40),
        new("FriendBoss", "the activity hub on its friend-boss page over the start panel, from fixed data: a friend's boss chosen at the top of the list with its red dot and countdown, the player's own below it, the chosen boss's model, hit points and challenge, the unlock button hidden by the own boss", StartScene, true,
            FriendBossScreen.Show, SettleFrames: 200),
        new("FriendTree", "the activity hub on its friend-tree page over the start panel, from fixed data: a friend's tree at the top of the list with its red mark, the player's own chosen below it, growing with its count-down, and another friend's watered three times; the tree picture and the water-all button", StartScene, true,
            FriendTreeScreen.Show, SettleFrames: 60),
        new("SignIn", "the activity hub on its sign-in page over the start panel, from fixed data: March 2027 on the 15th, the calendar from Monday the 1st with the days before the opening on the 3rd greyed, five signed days with their marks, the missed days with the re-sign marker, today's highlight, and the first accumulated reward shaking with its glow at 5/28", StartScene, true,
            SignInScreen.Show, SettleFrames: 60),
        new("AccLogin", "the accumulated-login panel over the start panel, from fixed data: seven day rows, the first taken and greyed, the second's hero ready with its take button, the rest under way", StartScene, true,
            AccLoginScreen.Show, SettleFrames: 60),
        new("Arena", "the arena over the start panel, from fixed data: the player's head, name and rank 37 with two challenges left, the buy button hidden and the new-record mark on the records button; three opponents listed out of order stand as cards in rising rank, the second's markup drawn as typed", StartScene, true,
            ArenaScreen.Show, SettleFrames: 60),
        new("TaskPanel", "the task panel on its daily tab over the start panel, from fixed data: four missions, the finished skill mission on top with its take button, 45 active points on the bar and the chests at 20 and 40 shaking with their glow", StartScene, true,
            TaskPanelScreen.Show, SettleFrames: 60),
        new("GuildHome", "the guild main panel on its home over the start panel, from fixed data: the player leads a guild of six, its emblem, name, counters, leader and notice beside the buttons of the board, buildings, missions, shop, sit, bosses and war", StartScene, true,
            host => GuildScreen.Show(host, GuildScreen.Page.Home), SettleFrames: 40),
        new("GuildSettings", "the guild main panel on its settings over the start panel, from fixed data: the emblem, the lowest join level, the approval toggle on and the four texts with the recruitment send", StartScene, true,
            host => GuildScreen.Show(host, GuildScreen.Page.Settings), SettleFrames: 40),
        new("GuildBoard", "the guild board over the guild home, from fixed data: five events of two days under their date headings, newest first", StartScene, true,
            host => GuildScreen.Show(host, GuildScreen.Page.Board), SettleFrames: 60),
        new("GuildMembers", "the guild main panel on its members over the start panel, from fixed data: six rows of head, name, VIP, level, rank, the week's points and the last login, the player's own with the exit", StartScene, true,
            host => GuildScreen.Show(host, GuildScreen.Page.Members), SettleFrames: 40),
        new("GuildRequests", "the guild main panel on its join requests over the start panel, from fixed data: two applicants with their level and arena rank (a dash for none), each with agree and reject", StartScene, true,
            host => GuildScreen.Show(host, GuildScreen.Page.Requests), SettleFrames: 40),
        new("GuildBuildings", "the guild buildings over the guild home, from fixed data: the leader sees the totem at level 1, the stage at 2 and the drill ground at its top level 4, the two below the top with their opening costs and effects", StartScene, true,
            host => GuildScreen.Show(host, GuildScreen.Page.Buildings), SettleFrames: 60),
        new("GuildMissions", "the guild missions over the guild home, from fixed data: one of the day's maintain tasks done, the three tasks with their pictures and rewards, and below them the totem's development at 35 percent with its battle button", StartScene, true,
            host => GuildScreen.Show(host, GuildScreen.Page.Missions), SettleFrames: 60),
        new("GuildBossLobby", "the guild boss lobby over the guild home, from fixed data: two of three kill rewards and the one challenge reward left, three rooms named after their owners (one name's markup drawn as typed) with their difficulties and three bosses each, the killed ones grey", StartScene, true,
            host => GuildBossScreen.Show(host, GuildBossScreen.Page.Lobby), SettleFrames: 60),
        new("GuildBossRoom", "a guild boss room over the lobby, from fixed data: the first boss alive with its challenge button, the second fought by a member with the cycling status, the third killed with its killer, both grey", StartScene, true,
            host => GuildBossScreen.Show(host, GuildBossScreen.Page.Room), SettleFrames: 60),
        new("GuildBossLevels", "the boss level choice over the lobby, from fixed data: the four difficulties, three to the page with the right button, the third and fourth locked by the drill ground's level 2", StartScene, true,
            host => GuildBossScreen.Show(host, GuildBossScreen.Page.Levels), SettleFrames: 60),
        new("GuildWar", "the guild war map over the start panel, from fixed data, in the combat phase: the own guild on the left with its base and four forts (one taken, one under attack, one with the player's team), the opponent on the right with a protected middle fort, markers on the free middle forts linked to the own ones, the balance bar and the countdown", StartScene, true,
            GuildWarScreen.Show, SettleFrames: 60),
        new("RoleFrame", "the level-up panel over the start panel, its hero standing whole in its frame, and a strip of a panel above covering the frame's left half and the hero's with it", StartScene, true,
            RoleFrameScreen.Show, SettleFrames: 200),
        new("Nickname", "the role creation over the start panel: the first role standing in 3D with its hand glow, its name and lines sliding in, two role icons and a drawn nickname", StartScene, true,
            NicknameScreen.Show, SettleFrames: 200),
        new("Profile", "a new visitor logs in to the local server and the profile opens in the main city, the head drawn in its frame", StartScene, true,
            host => VisitorLogin.StartThen(host, PlayerInfoProxy.ShowPlayerDetailPanel), SettleFrames: 300, UsesServer: true),
        new("Formation", "a new visitor logs in to the local server and the formation editor opens in the main city on the campaign team, its heroes placed", StartScene, true,
            host => VisitorLogin.StartThen(host, () => TeamProxy.Show(TeamData.TeamType.Max, TeamModel.TeamFunc.TEAM_FUNC_SAVE)), SettleFrames: 60, UsesServer: true),
        new("CampaignStart", "a new visitor logs in to the local server and the formation editor of stage 1-1 opens on the campaign team; its start enters the battle", StartScene, true,
            host => VisitorLogin.StartThen(host, () =>
            {
                // The editor's Show call below carries no stage number, so the stage is put in the
                // shared dungeon model first. With the lines swapped, the editor would open while
                // the model still held whatever stage was there before.
                DungeninfoModel.Instance.CurDungeon = FirstStage;
                // The Formation entry opens the same editor with TEAM_FUNC_SAVE and TeamType.Max.
                // The attack function and the campaign team are what make this one lead into a
                // battle.
                TeamProxy.Show(TeamData.TeamType.Campaign, TeamModel.TeamFunc.TEAM_FUNC_ATTACK);
            }), SettleFrames: 300, UsesServer: true),
        new("MainCity", "a new visitor logs in, the hero on the city's stage is reported, and a GM level-up to the tower's level shows the tower's locks go and its button pulse", StartScene, true,
            MainCityCheck.Start, SettleFrames: 480, UsesServer: true, ServerSettings: FirstAccountIsGm),
        new("VisitorLogin", "a new visitor logs in to the local server, creates a player and enters the main city", StartScene, true,
            VisitorLogin.Start, SettleFrames: 240, UsesServer: true),
        new("Drops", "Battle_Field_01 from its opening stand: a blue stand-in strikes a red dummy, which throws a fan of chests that are swept to the chest counter at the top right; the counter pulses as each arrives", "Dev", false,
            host => DropsStage.Open(host, "Battle_Field_01"), SettleFrames: 420),
        new("Drops02", "the same throws on Battle_Field_02, the road before the fortress gate", "Dev", false,
            host => DropsStage.Open(host, "Battle_Field_02"), SettleFrames: 420),
        new("Drama", "plays drama 1 (or the one the setting DevDramaId names) on the drama panel over the start panel, logging each event and its end: pictures, lines with their speakers and countdown, and the choice, which waits for a tap", StartScene, true,
            host =>
            {
                // This entry logs nobody in, and Open keeps the update screen shut for it, so
                // nothing else on its road reads the tables. They have to be in place before the
                // drama is looked up by its id.
                UseShippedTables(host);
                // The delegate returns without waiting for the drama's end, so the scene's
                // operation completes while the drama is still playing. The 900 settling frames
                // are what give it time to be seen.
                DramaDevCommand.Play(DramaDevCommand.ConfiguredId);
            }, SettleFrames: 900),
        new("Units", "six blue and six red stand-ins joined to their teams walk to their stands, search, close in without overlapping, react to hits and die, through their status machines", "Dev", false,
            host => UnitsStage.Open(host), SettleFrames: 1500),

        // fx: the overhead displays and effects over the units stage.
        new("BattleFx", "the units stage's six against six with HP and shield bars over their heads, floating numbers, buff words and critical words, a hit effect burst on one combatant after another, and in turn a homing bullet, an arcing bullet group, a lightning chain and a circle area trigger", "Dev", false,
            host => BattleFxStage.Open(host), SettleFrames: 300),

        // bench: the arena battle built from a start reply through the loader.
        new("Battle", "six shipped heroes against six from an arena start reply, built by the battle's loader on the desert arena and fought through the round states: bullets, lightning, hit effects, rage skills with their slow motion, overhead bars and floating numbers", StartScene, true,
            ArenaBattleStage.Open, SettleFrames: 600),
        new("CampaignBattle", "five shipped heroes against the three waves of stage 1-3 from a campaign start reply, built by the battle's loader on its battlefield and fought through the round states under the battle screen", StartScene, true,
            host =>
            {
                // The first stage's guide would stop the fight at the first full rage bar; skipped as "Skip Drama" does.
                DramaProxy.IsSkipDrama = true;
                // The reply is handed over as a function, so the stage decides when it is made.
                // The Battle entry can name Open directly because that form takes the host alone;
                // this one needs a lambda to choose the reply. The inner lambda can be static
                // since CampaignBattleStage is a constant and nothing is captured.
                ArenaBattleStage.Open(host, static () => ArenaBattleStage.CampaignReply(CampaignBattleStage));
            }, SettleFrames: 360),
        // prologue: the scripted battle of stage 10000 from the start record the client makes for it.
        new("Prologue", "the prologue battle of stage 10000: the plot (the camera following a hero's walk, the caption, drama 3, the fade), then the fight under the stage script with the guided rage skill of 11000002", StartScene, true,
            host =>
            {
                // The prologue runs without a login, so the tables are read here. This comes first
                // because EnterPrologue, at the end, takes no arguments and finds all it needs in
                // shared state.
                UseShippedTables(host);
                // This entry starts no server, so the sender is replaced by one that ignores what
                // it is given and answers true. The field is static: the replacement outlives this
                // delegate and holds until something else assigns it.
                ResultModel.Sender = _ => true;
                // No login road has brought the transition to the battle in this scene, so its
                // current step is set by hand. It must be set before EnterPrologue is called.
                TransitionalProxy.Instance.step = TransStep.TS_BattleBegin;
                // The last step is set along with the current one, so the pair spans the battle
                // from TS_BattleBegin to TS_BattleEnd. A change to one end should be checked
                // against the other.
                TransitionalProxy.Instance.totalStep = TransStep.TS_BattleEnd;
                // This call comes last because the tables, the sender and the transition steps
                // above are its preparation. If it throws, Build catches the exception and the
                // scene's operation ends with its message.
                DungeninfoModel.Instance.EnterPrologue();
            }, SettleFrames: 600),
        // sweep: the way to a sweep of stage 1-1.
        new("Sweep", "a new visitor logs in, a GM level-up brings it to level 5, stage 1-1 is started through the server and fought to its victory (left by its back button), and the campaign map opens with the stage info of 1-1 and its sweep buttons", StartScene, true,
            SweepCheck.Start, SettleFrames: 600, UsesServer: true, ServerSettings: FirstAccountIsGm),
        new("Adventure", "as the sweep's way, with the GM level-up reaching level 10, where the shipped hero purchase offers begin: a sweep of 1-1 can bring one, and closing its result panel shows it", StartScene, true,
            host => SweepCheck.Start(host, 10), SettleFrames: 600, UsesServer: true, ServerSettings: AdventureAlways),
        new("DailyDungeon", "a new visitor logs in, a GM level-up brings it to level 30 and the daily dungeon entrance opens with its four dungeons; the select screens, details and battles are pressed by hand", StartScene, true,
            DailyDungeonCheck.Start, SettleFrames: 300, UsesServer: true, ServerSettings: FirstAccountIsGm),
        // mapdrama: the opening drama of a new player between the login and the main city.
        new("OpeningDrama", "a new visitor logs in to the local server and, before the main city, sees the opening drama on the login state's drama panel: pictures, lines with their speakers and countdown, then the choice, which waits for a tap; the city follows its end", StartScene, true,
            host => VisitorLogin.Start(host, playOpening: true), SettleFrames: 900, UsesServer: true),
        new("CampaignMap", "a new visitor logs in to the local server and the main city's battle button opens chapter 1's map: its title and vigor, stage 1 the frontier with its marker, the paths, the arrows and the chest button", StartScene, true,
            host => VisitorLogin.StartThen(host, () =>
            {
                // The map is opened here without a press on the city's button, so the panel it was
                // reached from is recorded by hand. The field is an int, hence the cast from the
                // enum, and it is set before the map is shown.
                CampaignProxy.FromWhichPanel = (int)CampaignProxy.TYPE.TYPE_MAIN;
                // This runs in the login's callback, once the visitor has reached the city. The
                // scene's operation does not wait for it, which is why the settling frames of such
                // scenes are counted from the arrival.
                CampaignProxy.ShowNormalCampaign(true);
            }), SettleFrames: 60, UsesServer: true),
        new("HeroList", "a new visitor logs in to the local server, the newbie guide is skipped and the main city's hero button opens the hero list: the starting heroes with level, stars and power above, the heroes to collect with their soul bars below", StartScene, true,
            host => VisitorLogin.StartThen(host, () =>
            {
                // A new visitor's city is held by the newbie guide, which lets only the battle button through;
                // this stage skips the guide as the developer toolbar's "Skip Drama" does, to reach the list.
                ShowLogs.SkipDrama();
                // The hero button's handler is called directly, so the list opens as a press would
                // open it, though no input is simulated. It follows the skip above because the
                // guide would otherwise still hold the city.
                NavProxy.OnClickHero();
            }), SettleFrames: 60, UsesServer: true),
        new("Bag", "a new visitor logs in to the local server, the newbie guide is skipped and the main city waits for a press: its navigation bar's bag button opens the bag with the starting kit's free gems first", StartScene, true,
            host => VisitorLogin.StartThen(host, ShowLogs.SkipDrama), SettleFrames: 60, UsesServer: true),
        // gem compose: the compose panel, reached without the gem info panel that is still to come.
        new("GemCompose", "a new visitor logs in to the local server, the newbie guide is skipped and the role hero's weapon opens in its detail popup with the compose panel on its gem: 3 of 3 (the inlaid gem counted with the two free ones), the next level's count, one compose's cost, no compose-all beside the popup", StartScene, true,
            host => VisitorLogin.StartThen(host, () => GameMain.Instance?.StartRoutine(GemComposeCheck.Walk(inPiece: true))), SettleFrames: 200, UsesServer: true),
        new("GemComposeBag", "as the gem compose's way, without the detail popup: the compose panel on a free gem of the weapon's gem's kind, 2 of 3 in red, both buttons off with the failure sprite, compose-all and its cost shown", StartScene, true,
            host => VisitorLogin.StartThen(host, () => GameMain.Instance?.StartRoutine(GemComposeCheck.Walk(inPiece: false))), SettleFrames: 200, UsesServer: true),
        new("Refine", "a new visitor logs in to the local server, the newbie guide is skipped and a GM level-up reaches the refine's opening level: the city waits for a press on its equip building, which opens the refine hero list with the choose list of the selected hero's pieces that hold gems", StartScene, true,
            RefineCheck.Start, SettleFrames: 400, UsesServer: true, ServerSettings: FirstAccountIsGm),
        // hero selection: the two hero pickers nothing in the city opens yet, entered through their proxies.
        new("SelectHeroList", "a new visitor logs in to the local server, the newbie guide is skipped and the select-hero list opens for the first experience pills held: the starting heroes two to a row with level, rank and experience bar; a tap feeds a pill to the cell's copy of the hero", StartScene, true,
            host => VisitorLogin.StartThen(host, () =>
            {
                // The guide is skipped before anything is opened, as in the hero list's entry,
                // because it would otherwise hold the new visitor's city and stand in the way of
                // the list.
                ShowLogs.SkipDrama();
                // The list works on the item held in ItemModel, so one is chosen before it opens:
                // the first entry of the item list of type 3. Without such a list, or with an
                // empty one, no item is chosen and the next line still opens the list. The choice
                // follows the order of the dictionary's values and is not sorted.
                ItemModel.instance.CurrentPBItem = ItemData.Instance.getItemListByType(3)?.Values.FirstOrDefault();
                // Only the kind of view is passed here. The item to feed travels through
                // ItemModel, so this call has to stay below the assignment.
                SelectHeroListProxy.Show(SelectHeroListView.ViewType.UseExpItem);
            }), SettleFrames: 400, UsesServer: true),
        new("HeroSelect", "a new visitor logs in to the local server, the newbie guide is skipped and the hero list opens in its selection mode: no profession tabs, a row per two owned heroes and the top bar's back button", StartScene, true,
            host => VisitorLogin.StartThen(host, () =>
            {
                // As for the other pickers, the guide goes first, so that it does not hold the
                // city when the list opens over it.
                ShowLogs.SkipDrama();
                // The proxy is entered directly, with no hero or team given, since no button in
                // the city leads to this mode. A new way in from the city would have to reach the
                // same call.
                HeroSelectProxy.Show();
            }), SettleFrames: 400, UsesServer: true),
        // equipment list: the browse mode nothing in the game opens yet, entered through its proxy.
        new("EquipList", "a new visitor logs in to the local server, the newbie guide is skipped and the equipment list opens in browse mode: every piece owned, two to a row, strongest first, each with its icon in its frame, stars, combat power and wearer, under the five slot tabs", StartScene, true,
            host => VisitorLogin.StartThen(host, () =>
            {
                // The guide is skipped before the list opens, so that the slot tabs can be pressed
                // by hand afterwards.
                ShowLogs.SkipDrama();
                // Called without arguments, this gives the browse mode: no hero and no slot are
                // named, so the list is not tied to a piece being replaced.
                EquipProxy.Show();
            }), SettleFrames: 200, UsesServer: true),
        new("DialogTip", "a new visitor logs in to the local server, the newbie guide is skipped and the city shows the speech bubble of an empty list with the guide character standing beside it", StartScene, true,
            host => VisitorLogin.StartThen(host, () =>
            {
                // The bubble is shown with a guide character of its own, so the newbie guide is
                // put away first and the two do not share the screen.
                ShowLogs.SkipDrama();
                // The text is looked up when the callback runs and not when the list of scenes is
                // made. Reading All, Names or Table therefore needs no localisation to be loaded,
                // and the same holds for everything else inside these lambdas.
                DialogTipProxy.Show(Localization.Get("UI_HeroListPanel_NoHero"));
            }), SettleFrames: 60, UsesServer: true),
        new("HeroCompose", "as the hero list's way, after the GM's 'item 1000005 30': that hero's souls are full, so it leads the list with a full bar, ready to compose", StartScene, true,
            host => VisitorLogin.StartThen(host, () => GameMain.Instance?.StartRoutine(HeroComposeCheck.Walk())), SettleFrames: 400, UsesServer: true, ServerSettings: FirstAccountIsGm),
        // first session: the scripted player, through the login road to chapter 1's end and back.
        new("FirstSession", "a new player's first session played by a script through the real hit testing: the login road, the naming, the opening drama, the prologue, the guide through chapter 1, a sweep, a hero's level-up and rank-up, a logout and login, one more battle, and the city's buttons of the daily dungeons, the wings, the runes and the arena and its equip building, each answered by its lock's tip at the level reached; each step is logged, and a failure names its step and saves the frame", StartScene, false,
            FirstSession.Start, SettleFrames: 10, UsesServer: true, AsTheGame: true),
        new("HeroSkill", "as the hero list's way, after the GM's 'levelup 5' and 'item 5030001 5': the role hero opens on its skill tab, the rage skill with its level, cost and level-up button, the morale skills locked with their hints, the gold below", StartScene, true,
            host => VisitorLogin.StartThen(host, () => GameMain.Instance?.StartRoutine(HeroSkillCheck.Walk())), SettleFrames: 400, UsesServer: true, ServerSettings: FirstAccountIsGm),
        new("Runes", "a new visitor logs in, the GM raises it to the rune feature's level with gems for a paid draw, the newbie guide is skipped and the city's rune button, pointed at by its tutorial, waits for a press", StartScene, true,
            host => VisitorLogin.StartThen(host, () => GameMain.Instance?.StartRoutine(RuneCheck.Walk())), SettleFrames: 400, UsesServer: true, ServerSettings: FirstAccountIsGm),
        new("Wing", "as the hero list's way, after the GM's 'levelup 30', gold and the fire wing's fragments with forge stones and material: the city's wing way opens the main hero on its wing tab, the worn white wing first, the fire wing ready to compose", StartScene, true,
            host => VisitorLogin.StartThen(host, () => GameMain.Instance?.StartRoutine(WingCheck.Walk())), SettleFrames: 400, UsesServer: true, ServerSettings: FirstAccountIsGm),
        new("WingColour", "a new visitor logs in to the local server and the wing colour change opens over the city for the worn white wing, with gold, gems and three of the colour material held: the held and cost labels, the gem toggle, and the save drawn disabled until a change; the server refuses the change itself", StartScene, true,
            host => VisitorLogin.StartThen(host, WingColourScene.Show), SettleFrames: 200, UsesServer: true),
        new("WorldBoss", "a new visitor logs in, the GM raises it to the world boss's level with gems for paid challenges, the newbie guide is skipped and the city waits for a press on its activity button, which opens the activity hub on the world boss (set as the page shown last): today's boss, the free challenges, the rank, achievements and challenge", StartScene, true,
            host => VisitorLogin.StartThen(host, () => GameMain.Instance?.StartRoutine(WorldBossCheck.Walk())), SettleFrames: 400, UsesServer: true, ServerSettings: FirstAccountIsGm),
        new("Zombie", "a new visitor logs in, GM orders bring it to level 40, win the campaign to stage 1-5 and give the first zombie map's three heroes, and the zombie entrance opens with its map tiles; the difficulties, the detail, a run and the kill rewards are pressed by hand", StartScene, true,
            ZombieCheck.Start, SettleFrames: 300, UsesServer: true, ServerSettings: FirstAccountIsGm),
        new("TreasureCave", "a new visitor logs in, a GM level-up brings it to level 30, the newbie guide is skipped and the city waits for a press on its treasure building, which opens the cave: a free and a locked slot, the select panel, the hook formation and a working slot", StartScene, true,
            TreasureCaveCheck.Start, SettleFrames: 400, UsesServer: true, ServerSettings: FirstAccountIsGm),
        new("Tower", "a new visitor logs in, a GM level-up brings it to level 30 and the city's tower button opens the tower's map at floor 1; the floors, their detail, the battle through the formation editor, the chest, the reset and the sweep are pressed by hand", StartScene, true,
            TowerCheck.Start, SettleFrames: 300, UsesServer: true, ServerSettings: FirstAccountIsGm),
        new("TowerChest", "as the tower's way, after the GM's 'tower 3': floor 4 stands won with its chest waiting, so its press shows the chest's results, their close the map at floor 5, a reset the map at floor 1 and the sweep the results of the four floors reached", StartScene, true,
            TowerCheck.StartAtChest, SettleFrames: 300, UsesServer: true, ServerSettings: FirstAccountIsGm),
        new("Friends", "a new visitor logs in, the GM raises it to level 12, the newbie guide is skipped and the bottom bar's friends button opens the friend list: empty, with its tip; the add tab lists the stand-ins", StartScene, true,
            host => VisitorLogin.StartThen(host, () => GameMain.Instance?.StartRoutine(FriendCheck.Walk())), SettleFrames: 400, UsesServer: true, ServerSettings: FirstAccountIsGm),
        new("Chat", "a new visitor logs in, the GM raises it to the world chat's level, the newbie guide is skipped and the left bar's chat opens on the world tab over the chat link: the player online in the actor column, the tabs with the support desk's, and the player's own line in its bubble on the right", StartScene, true,
            host => VisitorLogin.StartThen(host, () => GameMain.Instance?.StartRoutine(ChatCheck.Walk())), SettleFrames: 400, UsesServer: true, ServerSettings: FirstAccountIsGm),
        new("ShopSell", "the shop's sell panel over the start panel, from fixed data: the item tab with three stacks four to a row and the first one's details at its owned count with the total", StartScene, true,
            host => ShopPanelsScreen.Show(host, ShopPanelsScreen.Page.Sell), SettleFrames: 40),
        new("GiftCode", "the gift-code panel over the start panel: the input with its placeholder and the redeem button", StartScene, true,
            host => ShopPanelsScreen.Show(host, ShopPanelsScreen.Page.GiftCode), SettleFrames: 40),
        new("GiftList", "the gift list panel over the start panel: three gifts in the first three of its five entries, the others hidden", StartScene, true,
            host => ShopPanelsScreen.Show(host, ShopPanelsScreen.Page.GiftList), SettleFrames: 40),
    ];

    /// <summary>
    /// Whether a scene that logs a visitor in is still on its way to the main city: its settling frames count from
    /// its arrival, since the login's round trips to the local server take longer on a loaded machine.
    /// </summary>
    public static bool Arriving => VisitorLogin.Arriving;

    /// <summary>Reads the tables from the shipped data-table bundle, as the update screen has them read before the login.</summary>
    internal static void UseShippedTables(Host host) => ArenaBattleStage.UseShippedTables(host);

    /// <summary>The names, for a usage line.</summary>
    public static string Names => string.Join(", ", All.Select(s => s.Name));

    /// <summary>The header of <see cref="Table"/>: its first two lines.</summary>
    public const string TableHeader = "| Scene | What it shows | What it needs |\n| --- | --- | --- |";

    /// <summary>
    /// Every scene as a Markdown table, one row a scene in the list's order with what it shows and what it needs: what
    /// the client's <c>--dev-scene list</c> prints and docs/dev-scenes.md holds.
    /// </summary>
    public static string Table() =>
        TableHeader + "\n" + string.Join("\n", All.Select(scene => $"| `{scene.Name}` | {Cell(scene.Summary)} | {Cell(scene.Needs)} |")) + "\n";

    // A bar would end the cell.
    private static string Cell(string text) => text.Replace("|", "\\|", StringComparison.Ordinal);

    /// <summary>The scene of that name (exact case), or null.</summary>
    public static DevScene? Find(string name) => All.FirstOrDefault(s => s.Name == name);

    /// <summary>Loads the scene's scene and builds it; the operation completes once it is built, or with the load's or the build's error.</summary>
    public static AsyncOperation Open(Host host, DevScene scene)
    {
        // Null arguments are the caller's mistake and throw at once from Open. A failed load or
        // build is reported through the returned operation instead, so a caller has to look at
        // that as well.
        ArgumentNullException.ThrowIfNull(host);
        ArgumentNullException.ThrowIfNull(scene);

        // The templates of the scenes that build their own stage name this assembly's components.
        ComponentRegistry.RegisterAssembly(typeof(DevScenes).Assembly);
        // This is a second operation beside the load's own. The load completes when the engine
        // scene is there, but a caller wants to know when the stage stands on it, which can be
        // many frames later for an entry that waits for start-up.
        var opened = new AsyncOperation();
        // What is loaded is the engine scene the entry names, not the entry's own name.
        // MessageBox, for example, loads "Start" and Flights loads "Dev", so many entries share
        // one engine scene and differ in their delegates.
        AsyncOperation load = host.Scenes.LoadAsync(scene.Scene);
        // Everything that touches the loaded scene stays inside this handler. Code placed after it
        // in Open could run while the load is still under way and find none of the scene's
        // objects.
        load.Completed += op =>
        {
            // A failed load must still complete the caller's operation, or whoever waits on it
            // would wait for ever.
            if (!op.Succeeded)
            {
                // The load's error is passed on unchanged, whereas a failure of the delegate gets
                // a text naming the developer scene. Nothing is built and the login flag below is
                // left alone.
                opened.Complete(op.Error);
                return;
            }

            // A developer scene shows fixed data in place of the login road: the splash must not open the
            // update panel, whose gateway boxes would cover the scene. One played as the game keeps the road.
            if (!scene.AsTheGame)
            {
                // The flag is raised as soon as the scene is loaded, ahead of the frames in which
                // an Opener waits for the splash to end. Raised in the delegate it would come too
                // late, since the delegate runs after the splash. It lives in the login model, so
                // it is not tied to this one scene.
                LoginModel.Instance.hasUpdateSplashView = true;
            }

            // Two roads lead to Build. MessageBox needs the start panel beneath it and so waits
            // for start-up; Flights brings its own stage and is built straight away. FirstSession
            // is built straight away too, because its script has to be there while the login road
            // is being played.
            if (scene.AfterStartup)
            {
                // The wait needs a frame callback, which this static class cannot have, so a
                // component on an object of its own does it. Begin is called directly after
                // AddComponent to hand over what a constructor would have taken. The object
                // removes itself after building.
                new SceneObject("DevScene " + scene.Name).AddComponent<Opener>().Begin(host, scene, opened);
            }
            else
            {
                // Here the delegate runs within the load's handler, so the returned operation is
                // complete, with or without an error, by the time the handler ends.
                Build(host, scene, opened);
            }
        };
        // The caller receives the operation and not the stage. To be sure the scene stands, wait
        // for its completion and check that it succeeded; a failed build does not throw here.
        return opened;
    }

    /// <summary>
    /// Feeds the marquee by hand with the fixed notices, in place of ones that would come from a
    /// server. The model is filled first and the proxy is then told to update.
    /// </summary>
    private static void ShowMarquee()
    {
        // The notices are wrapped in the network message type, so the strip gets them in the form
        // the game's own notices have. The whole list is replaced, not added to, and the order of
        // MarqueeNotices is kept: the shutdown notice first, the guild war second.
        SystemNoticeModel.instance.PbZMDList = [.. MarqueeNotices.Select(text => new TQ.Core.Network.PBZMD { Content = text })];
        // The call carries no data, so it has to come after the list is filled.
        SystemNoticeProxy.UpdateSystemNotice();
    }

    /// <summary>
    /// The common end of both roads. It runs the entry's delegate and completes the operation in
    /// either outcome, so callers need no handling of their own for a delegate that throws.
    /// </summary>
    private static void Build(Host host, DevScene scene, AsyncOperation opened)
    {
        // The delegate is called from a load handler or a frame callback, where an exception would
        // not reach the code that asked for the scene. Every kind of exception is therefore caught
        // here and turned into the operation's error.
        try
        {
            // An entry without a delegate counts as built, since the loaded scene is then the
            // whole stage. The delegate returns nothing, so routines and logins it starts go on
            // after this line, and errors they raise later are not caught here.
            scene.Build?.Invoke(host);
            // Success means that the delegate has returned, not that the picture is final. Tweens,
            // fades and logins may still be running, which is what SettleFrames and Arriving are
            // for.
            opened.Complete();
        }
        catch (Exception e)
        {
            // The log gets the exception itself, while the operation below carries just its
            // message. To find where a build broke, look in the log.
            Log.Exception(e, "Developer scene " + scene.Name);
            // For example, if the Flights template is missing, Instantiate throws and the text
            // becomes: the developer scene 'Flights' could not be built: there is no template
            // 'DevScenes/Flights'. Inner exceptions are not spelt out here.
            opened.Complete($"the developer scene '{scene.Name}' could not be built: {e.Message}");
        }
    }

    /// <summary>
    /// Places a template that needs no further set-up from here. The new object is not returned, so
    /// this suits stages like Flights, whose behaviour comes with the template; a stage that must
    /// be configured has to keep the result, as BuildGallery does.
    /// </summary>
    private static void Instantiate(string template)
    {
        // A missing template is reported as null. Without this check the entry would count as
        // built and show an empty scene.
        if (Assets.Instantiate(template) is null)
        {
            // Thrown for Build to catch, so the template's name ends up in the operation's error.
            throw new InvalidOperationException($"there is no template '{template}'");
        }
    }

    // Two templates side by side, and the 3D stage drawn over the interface in the space left for it
    // under the right column, so one screenshot shows both.
    // The widget page has a button to the icon page, which has one back.
    private static void BuildGallery(Host host)
    {
        // The widget page is needed by everything below, so a missing template ends the build
        // here, before the stage is made.
        SceneObject widgets = Assets.Instantiate("Gallery/WidgetGallery") ?? throw new InvalidOperationException("there is no template 'Gallery/WidgetGallery'");
        // The stage is a second root and not a child of the widget page. That is why the buttons
        // below have to hide and show the two separately.
        SceneObject stage = Assets.Instantiate("Gallery/Stage3D") ?? throw new InvalidOperationException("there is no template 'Gallery/Stage3D'");
        // A stage without a camera is accepted: the two settings are skipped and the button is
        // still added.
        if (stage.GetComponentInChildren<Camera>() is { } camera)
        {
            // The values are position and size, as fractions of the view. Across, the stage runs
            // from 0.654 to 0.654 + 0.272 = 0.926; the other way from 0.04 to 0.04 + 0.31 = 0.35.
            // They match the gap left in the widget page, so a change to that layout needs new
            // numbers here.
            camera.ViewportRect = new Vector4(0.654f, 0.04f, 0.272f, 0.31f);
            // The depth is taken from the interface's own, one above it, instead of a fixed
            // number. The stage therefore stays in front of the widget page even if the
            // interface's depth is changed.
            camera.Depth = World3D.For(host).InterfaceDepth + 1;
        }

        // The button goes under the page's Content child, or under the page itself when there is
        // no such child. Its handler keeps references to both roots, so it can hide them now and
        // its counterpart on the icon page can bring the same two back.
        IconGallery.PageButton(widgets.FindChild("Content") ?? widgets, "IconsPage", "图标 Icons", new Vector3(420f, 272f, 0f), () =>
        {
            // The page is switched off, not destroyed, so the way back finds it as it was left and
            // this button need not be made again.
            widgets.SetActive(false);
            // The stage's camera draws above the interface, so a stage left on would cover part of
            // the icon page.
            stage.SetActive(false);
            // The icon page is built anew at each press, unlike the widget page. Nothing changed
            // on it is carried over to the next visit.
            SceneObject icons = IconGallery.BuildPage(host);
            // The way back is made together with the page and placed inside it, so it goes when
            // the page goes. Its handler refers to the page of this very press, not to one from an
            // earlier visit.
            IconGallery.PageButton(icons.FindChild("Content") ?? icons, "WidgetsPage", "控件 Widgets", new Vector3(510f, 318f, 0f), () =>
            {
                // Destroying the page keeps a single icon page at most, however often one goes
                // back and forth. The button being pressed belongs to it, so the lines after this
                // use just the two captured roots and nothing of the icon page.
                SceneObject.Destroy(icons);
                widgets.SetActive(true);
                // Both roots have to be switched on again, mirroring the two that were hidden. Any
                // further root added to the gallery needs a line in both handlers.
                stage.SetActive(true);
            });
        });
    }

    // Waits, frame by frame, for the root to enter the start-up state and the logo splash to end, then builds.
    private sealed class Opener : Component
    {
        /// <summary>
        /// The fields are nullable because AddComponent creates the component without arguments;
        /// they stay null until Begin is called.
        /// </summary>
        private Host? _host;
        private DevScene? _scene;
        /// <summary>
        /// Doubles as the marker that a build is still due: null before Begin and again after the
        /// build, set in between.
        /// </summary>
        private AsyncOperation? _opened;

        /// <summary>
        /// The three values are set together, so a non-null operation implies that the host and the
        /// scene are there too. OnFrame relies on this.
        /// </summary>
        public void Begin(Host host, DevScene scene, AsyncOperation opened) => (_host, _scene, _opened) = (host, scene, opened);

        /// <summary>
        /// Checks once a frame instead of subscribing to an event, as three separate things have to
        /// be true at the same moment. The conditions are looked up afresh each time, since the
        /// root may not exist yet in the first frames.
        /// </summary>
        protected override void OnFrame()
        {
            // The start-up state is entered beneath the logo splash; the scene is built once the splash is gone.
            if (_opened is null || GameMain.Instance is not { CurSceneState: GameMain.SceneState.kStartup } root || root.LogoVedioOperation is { IsDone: false })
            {
                // Still waiting: nothing is due, the root is missing or in another state, or the
                // splash is playing. A root with no splash operation at all does not match the
                // last pattern, so it counts as finished. The wait has no time limit; the caller's
                // operation stays open until start-up is reached.
                return;
            }

            // The check above has shown that the operation is set, and Begin sets the other two
            // with it, so the null-forgiving marks hold. Build turns a throwing delegate into an
            // error, so the clean-up below runs after a failed build as well.
            Build(_host!, _scene!, _opened);
            // Cleared so that another frame callback, should one arrive before the object is gone,
            // returns early and does not build the scene a second time.
            _opened = null;
            // The whole helper object goes, not just this component. The delegate was given the
            // host alone and knows nothing of this object, so the stage it built does not hang on
            // it.
            Destroy(SceneObject);
        }
    }
}
