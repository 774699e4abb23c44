using Engine.Hosting;
using TQ.Core.Configs;
using TQ.Core.Utils;
using static TQ.Dev.FirstSessionAct;

namespace TQ.Dev;

/// <summary>
/// The first session of a new player, played in one process as a player plays it, through pointer presses on the
/// real hit testing and the back key, following the guide's pointer wherever one is shown: the login screens, the
/// naming, the opening drama, the prologue, the guided stage 1-1 and the rest of chapter 1, a sweep, a hero's
/// growth, logging out and back in, one more battle, and the city's ways into the features the level has not opened
/// yet (the daily dungeons, the wings, the runes, the equip building's refine, the arena), the chat and the mailbox's welcome mails. One step per thing the player does, each with what the
/// player then sees; the <see cref="FirstSessionPlayer"/> plays them and fails on the first that does not hold.
/// </summary>
internal static class FirstSession
{
    /// <summary>The name the new player types.</summary>
    public const string PlayerName = "远征新兵";

    /// <summary>Where a failure's frame is saved unless the caller says otherwise: beside the client's own data.</summary>
    public static string DefaultOutputFolder => Path.Combine(GameInfo.DataPath, "first-session");

    /// <summary>The developer scene's start: the game as it starts, played by the script.</summary>
    public static void Start(Host host) => FirstSessionPlayer.Play(Steps(), DefaultOutputFolder);

    /// <summary>The whole session, in order; what an earlier session in this process saw is forgotten.</summary>
    public static IReadOnlyList<FirstSessionStep> Steps()
    {
        Prologue.Forget();
        NoCards.Since = double.NaN;
        Stuck.Forget();
        Blank.Forget();
        GuideAtRest.Forget();
        HeroLevels.Forget();
        BagUse.Forget();
        Inlay.Forget();
        WeaponLevels.Forget();
        Outfits.Forget();
        ShopBuy.Forget();
        AutoPressed.In = null;
        return Route();
    }

    private static IReadOnlyList<FirstSessionStep> Route() =>
    [
        // The login road.
        new("watch the logo splash", Nothing, "the login screen with 快速游戏", () => FirstSessionScreen.Reads("快速游戏"), Bound: 60),
        new("press 快速游戏", Press("快速游戏"), "the server screen with 开始游戏", () => FirstSessionScreen.Reads("开始游戏"), Bound: 30),
        new("close the announcements", PressAt("PublicMessagePanel//Close"), "the announcements closed", () => FirstSessionScreen.At("PublicMessagePanel") is null),
        new("tick the consent", PressAt("LoginGamePanel//Toggle - Private"), "the consent ticked", () => LoginGameView.Instance?.m_privateToggle?.Value == true),
        new("press 开始游戏", Press("开始游戏"), "the role screen with its name input", () => FirstSessionScreen.At("NicknamePanel//Input - Nickname") is not null, Bound: 30),
        new("type the name", Type("NicknamePanel//Input - Nickname", PlayerName), "the name typed", () => FirstSessionScreen.At("NicknamePanel//Input - Nickname")?.GetComponent<Engine.UI.TextInput>()?.Value == PlayerName),
        new("press 进入游戏", Press("进入游戏"), "the opening drama", () => DramaView.Instance is { } drama && drama && drama.SceneObject.ActiveInHierarchy, Bound: 30),
        new("read the opening drama", Tap(0.5f, 0.8f), "the drama's choice", () => DramaChoice() is not null, Bound: 180, Repeat: 2),
        new("choose the first answer", PressFound("the drama's first answer", () => DramaChoice()), "the prologue battle", () => Scene(GameMain.SceneState.kBattle), Bound: 60),
        new("fight the prologue to its end", Tap(0.5f, 0.5f, ReadingDrama), "the main city after the prologue's enemies have all fallen", () => Prologue.Watch() && Scene(GameMain.SceneState.kMain),
            Bound: 600, Repeat: 2, Fault: Prologue.CutShort, FollowGuide: true),
        new("read the server's notice over the city", Nothing, "the marquee reading the welcome notice", () => FirstSessionScreen.Reads(WelcomeNotice), Bound: 60),
        new("look at the main hero's weapon as dealt", Nothing, "the main hero's weapon in the hero records", WeaponLevels.Dealt),
        new("look at the heroes' pieces as dealt", Nothing, "every hero of the records wearing a piece in each of its six slots", Outfits.Dealt),

        // The guided stage 1-1.
        Guided("press 征战 where the guide points", 100, "the campaign map", () => CampaignOpen()),
        Guided("press stage 1-1 where the guide points", 200, "the stage info of 1-1", () => FirstSessionScreen.Reads("挑战")),
        Guided("press 挑战 where the guide points", 300, "the formation editor", () => TeamOpen()),
        new("place the heroes and press 出战 where the guide points", Nothing, "guide step 700 followed into the battle of stage 1-1",
            () => Scene(GameMain.SceneState.kBattle) && (FirstSessionPlayer.Current?.Followed.Contains(700) ?? false), Bound: 60, FollowGuide: true),
        new("play stage 1-1 as the guide asks", OneOf(ReadOn, TapAt("the nearest enemy, as the guide's tip asks", EnemyAsked)), "the victory screen", Victory,
            Bound: 400, Repeat: 2, Fault: BattleFault, FollowGuide: true),
        new("leave the results", LeaveResults, "the city again, the results gone", BackFromBattle, Bound: 60, Repeat: 3, FollowGuide: true),

        // The guided summon: the city's summon button, the free summon, its reveal after the new hero's show, the
        // reveal's return and the screen's close.
        new("follow the guide to the free summon", Nothing, "the free summon's reveal", () => Shown(CallStageResult2DPanelView.Instance), Bound: 120, FollowGuide: true),
        new("watch the reveal, a new hero's show tapped away", PressFound("a hero show's 继续", () => FirstSessionScreen.At("ShowHeroPanel//Button - Continue"), pressed: () => { }),
            "the reveal's card and its buttons",
            () => FirstSessionScreen.At("ShowHeroPanel") is null && CallStageResult2DPanelView.Instance is { mButtonsGo.ActiveInHierarchy: true }, Bound: 60, Repeat: 2),
        new("press the reveal's return and the summon screen's close where the guide points", Nothing, "guide steps 904 and 905 followed and both screens closed",
            () => FirstSessionPlayer.Current?.Followed is { } followed && followed.Contains(904) && followed.Contains(905)
                && !Shown(CallStageResult2DPanelView.Instance) && !Shown(CallStageView.Instance), Bound: 60, FollowGuide: true),
        new("look at the summoned hero", Nothing, "a hero more in the records than were dealt, the first free summon's, wearing its six pieces", Outfits.Summoned),
        new("follow the guide's next steps", Nothing, "the guide's steps after the first victory, followed until it rests or leads into a battle",
            () => GuideShownAfter(800) && (GuideAtRest.Holds() || Scene(GameMain.SceneState.kBattle)), Bound: 300, FollowGuide: true),

        // The rest of chapter 1, stage by stage, on automatic where the guide does not ask otherwise.
        .. Enumerable.Range(2, 9).SelectMany(Stage),
        new("look at the weapon the guide levelled", Nothing, "the main hero's weapon above its dealt level, through the grow panel's level-up and one-key the guide pointed at (steps 1700 and 1800 followed)",
            () => WeaponLevels.Rose() && (FirstSessionPlayer.Current?.Followed is { } followed && followed.Contains(1700) && followed.Contains(1800))),

        // The chapter's star chests, where the guide leads after its last stage, then the guide followed on.
        new("claim the chapter's chests", OneOf(Dismiss, PressFound("a chest's 可领取", ClaimableChest, pressed: () => { }), PressFound("the chests' close", () => FirstSessionScreen.At("TreasurePanel//CloseButton"), pressed: () => { })),
            "the chests claimed and closed", () => FirstSessionScreen.At("TreasurePanel") is null && ClaimableChest() is null, Bound: 60, Repeat: 3, FollowGuide: true),
        new("follow the guide to rest before the sweep", ToRest(),
            "the guide at rest over the city or the map", () => GuideAtRest.Holds(), Bound: 300, Repeat: 3, FollowGuide: true),

        // A sweep once the level allows it, back on chapter 1's page where the guide went on to the next chapter.
        .. ToTheMap("for the sweep"),
        new("press stage 1-1 for the sweep", PressStage(FirstStage, "1-1"),
            "the stage info with 扫荡1次", () => FirstSessionScreen.Reads("扫荡1次"), Bound: 30, Repeat: 3, FollowGuide: true),
        new("press 扫荡1次", Press("扫荡1次"), "the sweep's results", () => FirstSessionScreen.Reads("扫荡结果"), Bound: 30, Fault: Tips.Refusal("the sweep"), FollowGuide: true),
        new("close the sweep's results", PressAt("CleanOutPanel//BackButton"), "the stage info again", () => !FirstSessionScreen.Reads("扫荡结果"), Bound: 30, Repeat: 3, FollowGuide: true),
        new("close the stage info", PressAt("CampaignPanel//CloseBtn"), "the campaign map", () => CampaignOpen() && !FirstSessionScreen.Reads("扫荡1次"), FollowGuide: true),
        new("follow the guide to rest in the city", OneOf(Dismiss, ResultsBack, BackToCity), "the guide at rest over the city", () => City() && GuideAtRest.Holds(), Bound: 300, Repeat: 3, FollowGuide: true),

        // A hero's level-up held by hand, after the guide's own level-up, rank-up and star-up steps.
        new("press 英雄", Press("英雄"), "the hero list", () => FirstSessionScreen.At("HeroListPanel") is not null, FollowGuide: true),
        new("press the first hero", PressFound("the first hero of the list", () => FirstSessionScreen.At("HeroListPanel//List") is { } list ? list.GetComponentsInChildren<Engine.UI.HitBox>().Select(b => b.SceneObject).FirstOrDefault(o => o.ActiveInHierarchy && o.Name == "Item") : null), "the hero's screen", () => HeroPropView.Instance is { } tab && tab, FollowGuide: true),
        new("look at the hero's equipment", Nothing, "a piece in each of the hero screen's six slots", Outfits.SlotsShown),
        new("hold 长按升级", Hold("长按升级", () => HeroPropView.Instance?.LevelUpButton, 1.5), "the hero a level higher", HeroLevels.Rose, Bound: 20, FollowGuide: true),
        new("leave the hero's screen", PressAt("HeroMainPanel//BtnClose"), "the hero list", () => FirstSessionScreen.At("HeroListPanel") is not null && HeroPropView.Instance is null),
        new("leave the hero list", Back(), "the main city", () => City(), FollowGuide: true),

        // The bag: its consumables, an experience pill's info, one pill used.
        new("press 背包", Press("背包"), "the bag with the free gem stacks first", () => PackageMainView.Instance is { } bag && bag && bag.mShowItems.Count > 0 && bag.mShowItems[0].mCurStoneInfo is not null, Bound: 10),
        new("press 消耗品", Press("消耗品"), "the consumables with an experience pill", () => PackageMainView.Instance is { mCurType: PackageMainView.BtnType.Consumable } && BagUse.FirstPill() is not null, Bound: 10),
        new("press the experience pill", PressFound("the first consumable's entry", () => BagUse.FirstPill()?.SceneObject, BagUse.Remember), "its info with the count selector",
            () => ItemInfoView.Instance is { CurrentType: ItemInfoView.ViewType.UseForMulti } info && info && FirstSessionScreen.Reads("/" + Math.Min(BagUse.Held, info.mMaxCount).ToString(System.Globalization.CultureInfo.InvariantCulture)), Bound: 10),
        new("press 使用", Press("使用"), "the gain's tip and one pill fewer in the bag", () => ItemInfoView.Instance is null && BagUse.UsedOne(), Bound: 20, Fault: BagUse.Refused),

        // The inlay journey as far as the hero who takes the gem: the starting kit's free gem, its info, the hero list.
        new("press 宝石", Press("宝石"), "the gem stacks with one for an empty gem place", () => PackageMainView.Instance is { mCurType: PackageMainView.BtnType.Stone } && Inlay.Stack() is not null, Bound: 10),
        new("press the gem stack that fits an empty gem place", PressFound("the bag's gem stack for an empty gem place", () => Inlay.Stack()?.SceneObject, Inlay.Remember),
            "the gem's info with 镶嵌", () => MosaicSystemProxy.IsGemInfoOpen && MosaicInfoView.Instance?._BtnMosaic?.ActiveInHierarchy == true, Bound: 10),
        new("press 镶嵌", PressFound("the gem info's 镶嵌", () => MosaicInfoView.Instance?._BtnMosaic), "the hero list with the player's own hero by name",
            () => MosaicHeroListView.Instance is { Items.Count: > 0 } && FirstSessionScreen.Reads(PlayerName), Bound: 10),
        new("press the hero with the empty gem place", PressFound("the hero list's hero with the empty gem place", () => Inlay.HeroItem()?.heroItemGo), "the equipment choose list with the piece's row",
            () => Inlay.PieceRow() is not null, Bound: 10),
        new("press the piece's row", PressFound("the piece's row button", () => Inlay.PieceRow()?.m_btnEquip), "the gem choose list offering the gem's inlay",
            () => Inlay.GemEntry() is not null, Bound: 10),
        new("press 镶嵌 in the gem choose list", PressFound("the gem entry's 镶嵌", () => Inlay.GemEntry()?._BtnMosaic, Inlay.Pressed), "the gem in the piece and the bag again",
            () => Inlay.Done() && PackageMainView.Instance is not null, Bound: 20, Fault: Inlay.Refused),
        new("close the bag", PressAt("PackagePanel//ButtonClose"), "the main city", () => City() && PackageMainView.Instance is null, Bound: 10),

        // Logging out and back in.
        new("press the player's head", PressAt("PlayerBattleInfoPanel//Texture - HeaderIcon"), "the profile with 设置", () => FirstSessionScreen.Reads("设置")),
        new("press 设置", Press("设置"), "the settings with 切换账号", () => FirstSessionScreen.Reads("切换账号")),
        new("press 切换账号", Press("切换账号"), "the question whether to switch", () => FirstSessionScreen.Reads("确定要切换账号吗？切换后将返回登录界面。")),
        new("press 确定", Press("确定"), "the login screen with 进入游戏", () => FirstSessionScreen.Reads("进入游戏") && (Scene(GameMain.SceneState.kStartup) || Scene(GameMain.SceneState.kLogout)), Bound: 60, Fault: Blank.Seen),
        new("press 进入游戏 to log in again", Press("进入游戏"), "the server screen with 开始游戏", () => FirstSessionScreen.Reads("开始游戏"), Bound: 30),
        new("close the announcements again", PressAt("PublicMessagePanel//Close"), "the announcements closed", () => FirstSessionScreen.At("PublicMessagePanel") is null),
        new("press 开始游戏 again", Press("开始游戏"), "the main city", () => City(), Bound: 60, FollowGuide: true),

        // One more battle after that.
        // (Stage 1-2: stage 1-1 shows its tap-an-enemy tip in every first round, as a tip only.)
        .. Stage(2, "once more"),

        // The city's ways into the features the team's level has not opened yet: each answers with its lock's tip.
        new("follow the guide to rest in the city once more", OneOf(Dismiss, ResultsBack, BackToCity), "the guide at rest over the city", () => City() && GuideAtRest.Holds(), Bound: 300, Repeat: 3, FollowGuide: true),
        Locked("press 日常副本", Press("日常副本", "MainCityPanel"), ActivityUtil.ActivityType.AT_DUNG_ENTRANCE, "the daily dungeon entrance", () => FirstSessionScreen.At("DungeonEntrancePanel") is not null),
        Locked("press 翅膀", Press("翅膀", "MainCityPanel"), ActivityUtil.ActivityType.AT_WING, "the wing tab", () => HeroMainView.Instance is { } main && main && main.SceneObject.ActiveInHierarchy),
        Locked("press 符文", Press("符文", "MainCityPanel"), ActivityUtil.ActivityType.AT_RUNE, "the rune list", () => RuneListView.Instance is { } runes && runes && runes.SceneObject.ActiveInHierarchy),
        Locked("tap the equip building", TapAt("the city's equip building", EquipBuilding.Point), ActivityUtil.ActivityType.AT_EQUIP_REFINE, "the refine hero list",
            () => EquipRefineHeroListView.Instance is { } refine && refine, EquipBuilding.Covered),
        Locked("press 活动", PressAt("ActionPanel//btnActivity"), ActivityUtil.ActivityType.AT_RANK, "the activity hub", () => ActivityView.Instance is { } hub && hub && hub.SceneObject.ActiveInHierarchy),
        Locked("press 竞技场", Press("竞技场", "MainCityPanel"), ActivityUtil.ActivityType.AT_ARENA, "the arena", () => ArenaView.Instance is { } arena && arena && arena.SceneObject.ActiveInHierarchy),
        Locked("press 公会", Press("公会", "MainCityPanel"), ActivityUtil.ActivityType.AT_GUILD, "the guild list", () => UnionEnterView.Instance is { } guilds && guilds),

        // The chat: the left bar's button opens the world tab, and a line typed and sent comes back at its bottom.
        new("press the left bar's chat button", PressAt("LeftNavPanelH//Chat/Button"), "the chat's world tab with the players online",
            () => ChatView.Shown is { } chat && ChatModel.Instance.CurrentViewType == ChatModel.ViewType.World && chat.ActorItems.Any(a => a.SceneObject.ActiveInHierarchy), Bound: ChatBound),
        new("type a world line", Type("ChatPanel//ChatInput", WorldLine), "the line typed", () => ChatView.Shown?.Input?.Value == WorldLine),
        new("press 发送", PressAt("ChatPanel//Button - Send"), "the line as the player's own at the bottom of the world tab, and the input empty",
            () => ChatView.Shown is { } chat && chat.ChatItems.LastOrDefault() is { mIsMineMessage: true, mCurrentChat.Content: WorldLine } && chat.Input?.Value.Length == 0, Bound: ChatBound),
        new("close the chat", PressAt("ChatPanel//Button - Close"), "the main city", () => City() && ChatView.Shown is null),

        // The mail: the action bar's mail button with its red dot opens the welcome mails; the gold and gems are taken.
        new("look at the mail button's red dot", Nothing, "the action bar's mail button with its red dot", () => FirstSessionScreen.At("ActionPanel//btnMail/Tag_red") is { } dot && dot.ActiveInHierarchy),
        new("press the mail button", PressAt("ActionPanel//btnMail"), "the mailbox with the welcome mails", () => FirstSessionScreen.Reads(WelcomeGoldMail), Bound: 20),
        new("press the mail of gold and gems", Press(WelcomeGoldMail), "the mail with its attachments and 领取", () => EmailDetailView.Instance is { Attachments.Count: > 0 } && FirstSessionScreen.Reads("领取"), Bound: 20),
        new("press 领取", Press("领取"), "the mail taken: its panel closed and the mail gone from the mailbox",
            () => EmailDetailView.Instance is null && EmailView.Instance is { } list && list && !EmailModel.Instance.EmailList.Exists(m => m.Title == WelcomeGoldMail), Bound: 30,
            Fault: () => FirstSessionScreen.At("MsgBoxPanel") is not null ? $"the take was refused with the box \"{MessageBoxModel.Instance.message}\"" : null),
        new("close the mail panel", PressAt("EmailMainPanel//Buttons/Button - Close"), "the main city", () => City() && EmailMainView.Instance is null, Bound: 20),

        // What the top bar and the left bar offer with gems: the VIP screen at the player's level, the recharge
        // screen's goods and the growth fund's rows, each closed again.
        new("press the top bar's VIP badge", PressAt("PlayerBattleInfoPanel//Vip"), "the VIP screen on a level's page",
            () => Shown(VipView.Instance) && VipView.Instance!.CurrentPageIndex >= 0, Bound: 20),
        new("close the VIP screen", PressAt("VipPanel//Button - Cancel"), "the main city", () => City() && !Shown(VipView.Instance), Bound: 20),
        new("press the gems' +", PressAt("PlayerBattleInfoPanel//Gem/Button"), "the recharge screen with its goods",
            () => Shown(RmbShopView.Instance) && RmbShopView.Instance!.ShownCells.Any(), Bound: 20),
        new("close the recharge screen", PressAt("RmbShopPanel//Button - Cancel"), "the main city", () => City() && !Shown(RmbShopView.Instance), Bound: 20),
        new("press the left bar's growth fund", PressAt("LeftNavPanelH//GrowFund"), "the growth fund's rows",
            () => Shown(GrowFundView.Instance) && GrowFundView.Instance!.mCachedItemView.Count > 0, Bound: 20),
        new("close the growth fund", PressAt("GrowFundPanel//Button - Close"), "the main city", () => City() && !Shown(GrowFundView.Instance), Bound: 20),

        // The city's shop: its six goods, one bought with gems through its buy panel, then closed.
        new("press 商城", Press("商城", "MainCityPanel"), "the everyday shop with its six goods",
            () => Shown(CelestialCourtView.Instance) && CelestialCourtView.Instance!.Cells.Count == 6 && ShopBuy.GemCell() is not null, Bound: 20),
        new("press a good sold for gems", PressFound("the first good for gems", () => ShopBuy.GemCell()?.SceneObject, ShopBuy.Remember), "the buy panel with 购买",
            () => CelestialCourtView.Instance?.buyPanel?.ActiveInHierarchy == true && CelestialCourtView.Instance.mButtonBuyOK?.ActiveInHierarchy == true, Bound: 10),
        new("press 购买", PressFound("the buy panel's 购买", () => CelestialCourtView.Instance?.mButtonBuyOK), "the good sold out and its gems paid",
            ShopBuy.Bought, Bound: 20, Fault: ShopBuy.Refused),
        new("close the shop", PressAt("CelestialCourtPanel//BtnClose"), "the main city", () => City() && !Shown(CelestialCourtView.Instance), Bound: 20),

        // The dice lottery from the left bar: its screen counts down the phase of the hour (the last draw's dice by
        // day, the cover by night) once its ticker has answered, its ranking opens over it, and both close again.
        new("press the left bar's lottery", PressAt("LeftNavPanelH//Lottery"), "the lottery's screen counting down, its ticker answered and its dice at rest",
            () => LotteryMainView.Instance is { } lottery && Shown(lottery) && lottery.mCountDownUtil?.mCountDownLabel?.Text.Length > 0
                && LotteryMainModel.Instance.TickerReplies > 0 && !lottery.mIsRollDice, Bound: 30),
        new("press the lottery's 排行", PressAt("LotteryMainPanel//Button - Rank"), "the day's lottery ranking over the lottery", () => Shown(LotteryRankView.Instance), Bound: 20),
        new("close the ranking", PressAt("LotteryRankPanel//Button - Close"), "the lottery's screen again", () => !Shown(LotteryRankView.Instance) && Shown(LotteryMainView.Instance), Bound: 20),
        new("close the lottery", PressAt("LotteryMainPanel//Button - Close"), "the main city", () => City() && !Shown(LotteryMainView.Instance), Bound: 20),

        // The left bar's preview names the next feature the team's level opens, and that level.
        new("look at the left bar's preview", Nothing, "the preview naming the next feature and its opening level",
            () => SysOpenSoonView.Instance is { } soon && Shown(soon) && soon.SystemText.Length > 0 && FirstSessionScreen.Reads(soon.OpenLevelText)),

        // The monthly sign-in opens with the activity hub's level: below it, its button answers with the lock's tip.
        Locked("press 每日签到", Press("每日签到", "MainCityPanel"), ActivityUtil.ActivityType.AT_SIGNIN, "the sign-in page", () => Shown(SignInView.Instance)),

        // The accumulated login from the left bar: the first login's day is ready; its take pays with a tip per
        // reward and offers the advertisement, which the player closes; then the ladder is closed.
        new("press the left bar's accumulated login", PressAt("LeftNavPanelH//AccLogin"), "the ladder with the first day ready to take",
            () => Shown(AccLoginView.Instance) && AccLogin.FirstDay() is { StatusShown.Take: true }, Bound: 20),
        new("press the first day's 领取", PressFound("the first day's take", () => AccLogin.FirstDay()?.TakeButton), "the first day taken",
            () => AccLogin.FirstDay() is { StatusShown.Taken: true } && AccLoginData.Instance.GetAccLoginRecord(1)?.Status == (int)AccLoginData.RecordStatus.TakeReward, Bound: 20),
        new("close the advertisement", OneOf(Dismiss, PressFound("the advertisement's OK", () => FirstSessionScreen.At("AdvertisementPanel//Button - OK"), pressed: () => { })),
            "the ladder again", () => Shown(AccLoginView.Instance) && FirstSessionScreen.At("AdvertisementPanel") is null, Bound: 20, Repeat: 1),
        new("close the accumulated login", PressAt("AccLoginPanel//Button - Close"), "the main city", () => City() && !Shown(AccLoginView.Instance), Bound: 20),

        // The open-server activities from the left bar: the first day's login waits on the sign-in page and its take
        // shows the taken mark; the level race, below its level, shows the level in red and answers its take with the
        // level's tip alone; then the panel is closed.
        new("press the left bar's open-server activities", PressAt("LeftNavPanelH//OPActivity"), "the sign-in page with the first day ready",
            () => Shown(OPSignInView.Instance) && OpenServer.FirstDay() is { StatusShown.Take: true }, Bound: 20),
        new("press the first day's 领取", PressFound("the first day's take", () => OpenServer.FirstDay()?.TakeButton), "the first day taken",
            () => OpenServer.FirstDay() is { StatusShown.Taken: true }, Bound: 20),
        new("press the race's tab", PressFound("the race's tab", () => OPActivityView.Instance?.Tab(OPActivityModel.ActivityType.Upgrade)?.SceneObject),
            "the race with its stock and the player's level in red", () => Shown(OPUpgradeView.Instance) && OpenServer.RaceShort(), Bound: 20),
        new("press the first prize's 领取", PressFound("the first prize's take", () => OpenServer.FirstPrize()?.TakeButton), "the level's tip and no choice of heroes",
            () => MsgTipsData.Instance.Msg == Localization.Get("UI_OPUpgrade_LevelNotMatch") && !Shown(MultiSelectBoxView.Instance), Bound: 10),
        new("close the open-server activities", PressAt("OPActivityPanel//Button - Close"), "the main city", () => City() && !Shown(OPActivityView.Instance), Bound: 20),

        // The carnival from the left bar: its goals on the first ready goal's day; a later day answers with its lock's
        // tip; the final reward's panel shows the goals taken against the whole; both closed again.
        new("press the left bar's carnival", PressAt("LeftNavPanelH//OPCarnival"), "the carnival's goals", () => OPCarnivalProxy.OpenView is { } carnival && carnival.ShownItems.Any(), Bound: 20),
        new("press the carnival's third day", PressFound("the third day", () => Carnival.Day(3)?.SceneObject), "the lock's tip and the first day still shown",
            () => MsgTipsData.Instance.Msg == TableText.Format(Localization.Get("UI_OPCarnivalPanel_DayOfCarnivalDayItem_Lock"), "3")
                && OPCarnivalModel.Instance.CurrentDay == OPCarnivalData.DayOfCarnival.FIRST_OF_DAY, Bound: 10),
        new("press the carnival's final reward", PressAt("OPCarnivalPanel//Button - FinalReward"), "the final reward's figures",
            () => Shown(OPCarnivalFinalRewradView.Instance) && OPCarnivalFinalRewradView.Instance!.Figures.Progress.Contains('/', StringComparison.Ordinal), Bound: 20),
        new("close the final reward", PressAt("OPCarnivalFinalRewardPanel//Button - Close"), "the carnival again",
            () => !Shown(OPCarnivalFinalRewradView.Instance) && OPCarnivalProxy.OpenView is not null, Bound: 20),
        new("close the carnival", PressAt("OPCarnivalPanel//Button - Close"), "the main city", () => City() && OPCarnivalProxy.OpenView is null, Bound: 20),

        // The limited-time activities from the left bar: the hub opens on its first tab, the accumulated login, whose
        // first day waits; its take shows the taken mark; the recharge tab shows its tiers under way; then the hub
        // is closed.
        new("press the left bar's limited-time activities", PressAt("LeftNavPanelH//LIMActivity"), "the hub on the accumulated login with the first day ready",
            () => Shown(LIMActivityView.Instance) && LimitedTime.FirstDay() is { StatusShown.Take: true }, Bound: 20),
        new("press the first day's 领取", PressFound("the first day's take", () => LimitedTime.FirstDay()?.TakeButton), "the first day taken",
            () => LimitedTime.FirstDay() is { StatusShown.Taken: true }, Bound: 20),
        new("press the recharge tab", PressFound("the recharge tab", () => LIMActivityView.Instance?.Tab(LIMActivityModel.ActivityType.AccCharge)?.SceneObject),
            "the recharge tiers, each waiting for its recharge", () => Shown(LIMAccChargeView.Instance) && LIMAccChargeView.Instance!.ShownRows.Any() && LIMAccChargeView.Instance.ShownRows.All(r => r.StatusShown.Wait), Bound: 20),

        // The gem-priced pages further along the strip: the player drags the tabs along; the mystical boxes show six
        // at 100 gems each, the wealth reel its spin; then the hub is closed.
        new("drag the hub's tabs along", Drag("the hub's tabs", () => LimitedTime.Tab(LIMActivityModel.ActivityType.AccCharge), new System.Numerics.Vector2(-600f, 0f)),
            "the mystical boxes' tab in reach", () => LimitedTime.InReach(LIMActivityModel.ActivityType.MysticalBox), Bound: 20),
        new("press the mystical boxes' tab", PressFound("the mystical boxes' tab", () => LimitedTime.Tab(LIMActivityModel.ActivityType.MysticalBox)),
            "six boxes at 100 gems each", () => Shown(LIMMysticalBoxView.Instance) && LIMMysticalBoxView.Instance!.ShownBoxes.Count() == 6 && LIMMysticalBoxView.Instance.ShownBoxes.All(b => b.PriceText == "100"), Bound: 20),
        new("drag the hub's tabs further", Drag("the hub's tabs", () => LimitedTime.Tab(LIMActivityModel.ActivityType.MysticalBox), new System.Numerics.Vector2(-600f, 0f)),
            "the wealth reel's tab in reach", () => LimitedTime.InReach(LIMActivityModel.ActivityType.WelcomeGodOfWealth), Bound: 20),
        new("press the wealth reel's tab", PressFound("the wealth reel's tab", () => LimitedTime.Tab(LIMActivityModel.ActivityType.WelcomeGodOfWealth)),
            "the wealth reel with its spin button", () => Shown(WealthReelView.Instance) && WealthReelView.Instance!.SpinButton is { ActiveInHierarchy: true }, Bound: 20),
        new("close the limited-time activities", PressAt("LIMActivityPanel//Button - Close"), "the main city", () => City() && !Shown(LIMActivityView.Instance), Bound: 20),

        // The treasure hunt from the left bar: the server's six treasures; a treasure's panel offers its shares; the
        // panel and the hunt are closed.
        new("press the left bar's treasure hunt", PressAt("LeftNavPanelH//TakeTreasure"), "the six treasures",
            () => Shown(TakeTreasureView.Instance) && TakeTreasureView.Instance!.m_listItem.Count(c => c.SceneObject.ActiveSelf) == 6, Bound: 20),
        new("press the first treasure's button", PressFound("the first treasure's button", () => TakeTreasureView.Instance?.m_listItem.FirstOrDefault()?.m_btnBuy),
            "the treasure's panel with its shares", () => Shown(TakeTreasureInfoView.Instance) && TakeTreasureInfoView.Instance!.mCount > 0, Bound: 20),
        new("close the treasure's panel", PressFound("the treasure panel's close", () => TakeTreasureInfoView.Instance?.m_btnClose), "the treasures again",
            () => TakeTreasureInfoView.Instance is null && Shown(TakeTreasureView.Instance), Bound: 20),
        new("close the treasure hunt", PressFound("the treasure hunt's close", () => TakeTreasureView.Instance?.m_btnClose), "the main city", () => City() && TakeTreasureView.Instance is null, Bound: 20),
    ];

    // The good the session buys in the shop: the first one for gems still on sale, and the gems held before.
    /// <summary>The accumulated login's ladder as the player sees it.</summary>
    private static class AccLogin
    {
        /// <summary>The shown row of the first login day, when the ladder shows it.</summary>
        public static AccLoginItemView? FirstDay() =>
            AccLoginView.Instance is { } panel && Shown(panel) ? panel.ShownRows.FirstOrDefault(r => r.mTableID == 1) : null;
    }

    /// <summary>The open-server activities as the player sees them.</summary>
    private static class OpenServer
    {
        /// <summary>The shown row of the first day's login, when the sign-in page shows it.</summary>
        public static OPSignInItemView? FirstDay() =>
            OPSignInView.Instance is { } page && Shown(page) ? page.ShownRows.FirstOrDefault(r => r.mTableID == 1) : null;

        /// <summary>The race's first prize, when the race page shows it.</summary>
        public static OPUpgradeItemView? FirstPrize() =>
            OPUpgradeView.Instance is { } page && Shown(page) ? page.mCachedItems.FirstOrDefault() : null;

        /// <summary>Whether the race page shows the player's level short of the race's.</summary>
        public static bool RaceShort() =>
            OPUpgradeView.Instance is { } page && page.LevelText == OPUpgradeView.LevelLine(PlayerData.Instance.Level, OPActivityData.Instance.OPUpgradeLevel)
            && PlayerData.Instance.Level < OPActivityData.Instance.OPUpgradeLevel;
    }

    /// <summary>The limited-time hub as the player sees it.</summary>
    private static class LimitedTime
    {
        /// <summary>The accumulated login's first row, when its page shows it.</summary>
        public static LIMAccSignInItemView? FirstDay() =>
            LIMAccSignInView.Instance is { } page && Shown(page) ? page.ShownRows.FirstOrDefault(r => r.mActIndex == 0) : null;

        /// <summary>The hub's tab of <paramref name="type"/>, when the hub shows one.</summary>
        public static Engine.Scene.SceneObject? Tab(LIMActivityModel.ActivityType type) =>
            LIMActivityView.Instance is { } hub && Shown(hub) ? hub.Tab(type)?.SceneObject : null;

        /// <summary>Whether a touch on the tab of <paramref name="type"/> reaches it (the strip clips the tabs beyond its window).</summary>
        public static bool InReach(LIMActivityModel.ActivityType type) =>
            Tab(type) is { } tab && FirstSessionScreen.PointAt(tab) is { } point && Engine.UI.UIEvents.HitTest(point) is { } hit && (hit == tab || hit.IsChildOf(tab));
    }

    /// <summary>The carnival as the player sees it.</summary>
    private static class Carnival
    {
        /// <summary>The button of carnival day <paramref name="day"/>, when the carnival shows it.</summary>
        public static OPCarnivalDayItemView? Day(int day) =>
            OPCarnivalProxy.OpenView is { } panel ? panel.mOPCarnivalDayItems.FirstOrDefault(d => d && d.mCurrentDay.DayNumber == day) : null;
    }

    private static class ShopBuy
    {
        private static int s_position, s_gems, s_price;
        private static string s_tipBefore = string.Empty;

        public static void Forget() => (s_position, s_gems, s_price, s_tipBefore) = (0, 0, 0, string.Empty);

        public static PurchaseItemViewInfo? GemCell() =>
            CelestialCourtView.Instance is { } shop && shop
                ? shop.Cells.FirstOrDefault(c => c && c.CurrentGoodInfo is { SoldOut: false, pbGoodEx: { PriceType: (int)CelestialCourtModel.PriceType.Gem } good } && good.PriceValue * good.Count <= PlayerData.Instance.Gem)
                : null;

        public static void Remember()
        {
            TQ.Core.Network.PBNewGood? good = GemCell()?.CurrentGoodInfo?.pbGoodEx;
            (s_position, s_price, s_gems) = (good?.Position ?? 0, good is null ? 0 : CelestialCourtView.Total(CelestialCourtModel.Instance.GetSaleByType((int)CelestialCourtModel.Instance.mCurrentShopType), good.PriceValue * good.Count), PlayerData.Instance.Gem);
            s_tipBefore = MessageBoxModel.Instance.message ?? string.Empty;
        }

        public static bool Bought() =>
            CelestialCourtView.Instance is { } shop && shop && shop.buyPanel?.ActiveInHierarchy != true
            && shop.Cells.Any(c => c && c.CurrentGoodInfo is { SoldOut: true, pbGoodEx.Position: var at } && at == s_position)
            && PlayerData.Instance.Gem == s_gems - s_price;

        public static string? Refused() =>
            FirstSessionScreen.At("MsgBoxPanel") is not null && MessageBoxModel.Instance.message is { Length: > 0 } box && box != s_tipBefore
                ? $"the purchase was answered with the box \"{box}\"" : null;
    }

    private static bool Shown(TQ.Core.Base.BaseView? view) => view is not null && view && view.SceneObject.ActiveInHierarchy;

    // The welcome mail the session takes: the one of gold and gems, with no hero to reveal.
    private const string WelcomeGoldMail = "新手礼包·金币元宝";

    // What the player says in the world channel: a greeting any new player might post.
    private const string WorldLine = "大家好，我是新来的";

    // A feature's way in while the team's level is below its opening level: the press, answered with the lock's tip
    // (the opening levels' own text) and nothing opened. Once the session reaches the level the step fails, naming
    // the screen the route is then to go on into.
    private static FirstSessionStep Locked(string name, FirstSessionAct press, ActivityUtil.ActivityType feature, string screen, Func<bool> opened, Func<string?>? fault = null)
    {
        string Hint() => TQ.Core.Configs.DataTable.Instance.GetSysOpenById((int)feature)?.DeficiencyHint ?? string.Empty;
        return new(name, press, $"the lock's tip of {screen} and the city still shown", () => Hint().Length > 0 && FirstSessionScreen.Reads(Hint()) && !opened() && City(),
            Fault: () => ActivityUtil.IsPermissionEnter(feature, false)
                ? $"{screen} is open at level {PlayerData.Instance.Level}: the route is to go on into it"
                : opened() ? $"{screen} opened at level {PlayerData.Instance.Level}, below its opening level {ActivityUtil.GetPermissionEnterMinLevel(feature)}" : fault?.Invoke(),
            // The guide is at rest here; the city's idle hand on 征战, which comes back some seconds after any
            // return to the city, is a hint the player passes by to try the locked feature.
            FollowGuide: false);
    }

    /// <summary>The city's equip building: where a player taps it, and what of the city's buttons would take that tap.</summary>
    private static class EquipBuilding
    {
        // The middle of the building's touch box as the city's camera shows it, in window pixels, while the city is shown.
        public static System.Numerics.Vector2? Point()
        {
            if (!City() || MainRound3DWindowView.Instance is not { } city || !city || Engine.Graphics3D.Camera.Main is not { } camera || !camera)
            {
                return null;
            }

            string name = city.m_buildingName[(int)MainBuilding.equip];
            Engine.Physics.BoxCollider? box = Engine.Hosting.Host.RequireCurrent().World.Roots.FirstOrDefault(r => r.Name == "MainCity")?.Find("Buildings/" + name)?.GetComponent<Engine.Physics.BoxCollider>();
            if (box is null)
            {
                return null;
            }

            System.Numerics.Vector3 screen = camera.WorldToScreenPoint(box.WorldCenter);
            return screen.Z > 0 ? Engine.Input.ScreenSpace.ToWindow(new System.Numerics.Vector2(screen.X, screen.Y), Engine.Hosting.Host.RequireCurrent().ScreenSize.Y) : null;
        }

        public static string? Covered() =>
            Point() is { } at && Engine.UI.UIEvents.HitTest(at) is { } widget ? $"the city's '{FirstSessionScreen.PathOf(widget)}' lies over the equip building and takes its tap" : null;
    }

    /// <summary>The bag's inlay journey: the free gem it starts from and the hero and the piece with an empty gem place that take it.</summary>
    private static class Inlay
    {
        private static long s_gem;
        private static long s_hero;
        private static long s_piece;

        private static string? s_tipBefore;

        public static void Forget() => (s_gem, s_hero, s_piece, s_tipBefore) = (0, 0, 0, null);

        public static void Pressed() => s_tipBefore = MsgTipsData.Instance.Msg;

        // The first gem stack whose kind fits an empty gem place of an owned hero.
        public static PackageNewListItemView? Stack() =>
            PackageMainView.Instance is { } bag && bag
                ? bag.mShowItems.Where(row => row && row.SceneObject.ActiveSelf && row.mCurStoneInfo is { } stone && EmptyPiece(stone.TableId) is not null)
                    .OrderBy(row => int.Parse(row.SceneObject.Name, System.Globalization.CultureInfo.InvariantCulture)).FirstOrDefault()
                : null;

        public static void Remember()
        {
            int kind = Stack()?.mCurStoneInfo?.TableId ?? 0;
            s_gem = MosaicModel.Instance.GetFreeMosaicGemProxyByTabid(kind)?.StoneID ?? 0;
            (Hero Hero, PBEquipProxy Piece)? empty = EmptyPiece(kind);
            (s_hero, s_piece) = (empty?.Hero.m_pbHero?.HeroId ?? 0, empty?.Piece.EquipId ?? 0);
        }

        public static MosaicHeroItemView? HeroItem() =>
            MosaicHeroListView.Instance is { } list && list
                ? list.Items.FirstOrDefault(item => item && item.ShownHero?.m_pbHero?.HeroId == s_hero)
                : null;

        public static EquipDressItemView? PieceRow() =>
            EquipChooseView.Instance is { } choose && choose && choose.SceneObject.ActiveInHierarchy
                ? choose.Rows.FirstOrDefault(row => row.m_equipInfo?.EquipId == s_piece && row.m_btnEquip?.ActiveInHierarchy == true)
                : null;

        public static MosaicGemItemView? GemEntry() =>
            MosaicSystemProxy.IsGemListOpen && MosaicGemChooseView.Instance is { } gems && gems
                ? gems.mShowItemList.FirstOrDefault(entry => entry && entry._CurGemInfo?.StoneID == s_gem && entry._BtnMosaic?.ActiveInHierarchy == true)
                : null;

        public static bool Done() =>
            s_gem != 0 && MosaicModel.Instance.GetMosaicGemProxyByPbID(s_gem)?.MosaicEquip?.EquipId == s_piece
            && !MosaicSystemProxy.IsGemListOpen && !MosaicSystemProxy.IsGemInfoOpen && !MosaicSystemProxy.IsHeroListOpen;

        public static string? Refused() =>
            s_tipBefore is not null && MsgTipsData.Instance.Msg is { Length: > 0 } tip && tip != s_tipBefore && tip != Localization.Get("Msg_Mosaic_MosaicSuccess") && !Done()
                ? $"the inlay was refused with the tip \"{tip}\"" : null;

        // The first piece, of the owned heroes in the hero list's order, whose empty gem place takes a gem of kind gemKind.
        private static (Hero Hero, PBEquipProxy Piece)? EmptyPiece(int gemKind)
        {
            if (TQ.Core.Configs.DataTable.Instance.GetStoneById(gemKind) is not { } gem)
            {
                return null;
            }

            List<int> slots = MosaicModel.Instance.GetGemSlots(gem);
            foreach (Hero hero in HeroDataModel.Instance.HeroList.Where(hero => hero?.m_pbHero is not null))
            {
                if (hero.GetPbEquipsList().Find(piece => (piece.m_tab ?? TQ.Core.Configs.DataTable.Instance.GetWeaponAttrById(piece.TableId)) is { GemNum: > 0 } row
                    && slots.Contains(row.Slot) && piece.m_pbEquip is { StoneCount: 0 }) is { } piece)
                {
                    return (hero, piece);
                }
            }

            return null;
        }
    }

    /// <summary>The experience pill used from the bag: its stack before the use, and what the player was told.</summary>
    private static class BagUse
    {
        private static long s_stack;
        private static string s_tipBefore = string.Empty;

        public static int Held { get; private set; }

        public static void Forget() => (s_stack, Held, s_tipBefore) = (0, 0, string.Empty);

        // The first entry of the bag's list that is an experience pill.
        public static PackageNewListItemView? FirstPill() =>
            PackageMainView.Instance is { } bag && bag
                ? bag.mShowItems.Where(row => row && row.SceneObject.ActiveSelf && row.mTabItem is { PropType: (int)ItemData.ItemPropType.IPT_Hero_Exp_Pill })
                    .OrderBy(row => row.Transform.LocalPosition.Y * -1000 + row.Transform.LocalPosition.X).FirstOrDefault()
                : null;

        public static void Remember()
        {
            PBItemOf(FirstPill(), out s_stack, out int held);
            Held = held;
            s_tipBefore = MsgTipsData.Instance.Msg;
        }

        public static bool UsedOne() =>
            ItemData.Instance.ItemList.Find(item => item.ItemID == s_stack) is { } left && left.Count == Held - 1
            && MsgTipsData.Instance.Msg.StartsWith(Localization.Get("UI_UseExpItem_Success")[..4], StringComparison.Ordinal);

        public static string? Refused() =>
            s_tipBefore is not null && MsgTipsData.Instance.Msg is { Length: > 0 } tip && tip != s_tipBefore && !tip.StartsWith(Localization.Get("UI_UseExpItem_Success")[..4], StringComparison.Ordinal)
                ? $"the experience pill's use was refused with the tip \"{tip}\" at level {PlayerData.Instance.Level}" : null;

        private static void PBItemOf(PackageNewListItemView? row, out long stack, out int held)
        {
            stack = row?.mCurItemInfo?.ItemID ?? 0;
            held = row?.mCurItemInfo?.Count ?? 0;
        }
    }

    // The notice the local server seeds for every new database: the first line of the city's marquee.
    private const string WelcomeNotice = "欢迎来到英雄远征！";

    // The chat's replies come over its socket, which the frames do not wait for as they wait for a request's reply: on a
    // headless host the frames run many times as fast as the wall clock, and a loaded machine may take seconds of it to
    // carry a loopback reply, so these steps are given a bound far beyond what the reply takes in game time.
    private const double ChatBound = 120;

    /// <summary>The campaign's first stage, 1-1; chapter 1's stages follow it by one.</summary>
    private const int FirstStage = 100101;

    private const string ResultPanel = "ResultPanelH";

    // What a player taps away when it comes up over a screen: the team's level-up, a new hero shown.
    private static readonly FirstSessionAct Dismiss = OneOf(
        PressFound("the team level-up's backdrop", () => FirstSessionScreen.At("PlayerUpgradePanel/EmptyBackCollider"), pressed: () => { }),
        PressFound("the new hero's 继续", () => FirstSessionScreen.At("ShowHeroPanel//Button - Continue"), pressed: () => { }),
        PressFound("the message's 确定", () => FirstSessionScreen.Reads(FirstSessionPlayer.QuitQuestion) ? null : FirstSessionScreen.At("MsgBoxPanel//Button - OK"), pressed: () => { }),
        PressFound("the returned items' 确定", () => FirstSessionScreen.At("ReturnBoxPanel//Button - OK"), pressed: () => { }),
        PressFound("the reward box's 确定", () => FirstSessionScreen.At("RewardBoxPanel//Button - Okay"), pressed: () => { }));

    // The close of the screen on top, once the guide has nothing more to show there: a piece's grow panel, the map's,
    // the hero's, the hero list's.
    private static readonly FirstSessionAct BackToCity = OneOf([
        .. new[] { "EquipGrowUpPanel//Button - Close", "CampaignPanel//CloseButton/Button", "HeroMainPanel//BtnClose", "HeroListPanel//BtnClose" }.Select(path =>
            PressFound("the close of " + path[..path.IndexOf('/', StringComparison.Ordinal)], () => GuideBusy() ? null : FirstSessionScreen.At(path), pressed: () => { }))]);

    // The results' 返回 while they show, for a battle the guide led into.
    private static readonly FirstSessionAct ResultsBack = PressFound("the results' 返回", ResultsLeave, pressed: () => { });

    // The results' 返回, after what comes up over them is tapped away.
    private static readonly FirstSessionAct LeaveResults = OneOf(Dismiss, PressFound("the results' 返回", ResultsLeave));

    // The results' 返回 once the screen takes clicks (its show over): a player waits for it rather than tapping on
    // every few seconds until one lands.
    private static Engine.Scene.SceneObject? ResultsLeave() =>
        ResultView.Instance is { } results && results && !results.CanDoClick() ? null : FirstSessionScreen.At(ResultPanel + "//Back");

    // A tap on a drama's line, while one reads.
    private static readonly FirstSessionAct ReadOn = Tap(0.5f, 0.5f, ReadingDrama);

    // The way to the campaign map: from the city its 征战 (nothing when the map is open already).
    private static IEnumerable<FirstSessionStep> ToTheMap(string why) =>
    [
        new($"press 征战 {why}", PressFound("the city's 征战", CityBattleButton), "the campaign map", CampaignOpen, Bound: 30, FollowGuide: true),
    ];

    // What takes the player back towards the city or the map while the guide rests: what came up tapped away,
    // a guided battle's results left, else the back key (never over the city, the map or a battle).
    private static FirstSessionAct ToRest() =>
        OneOf(Dismiss, ResultsBack, Back(() => !GuideBusy() && !CampaignOpen() && !City() && !Scene(GameMain.SceneState.kBattle)));

    // The press of a stage's node where it shows on the map's page, else of the arrow to the chapter before.
    private static FirstSessionAct PressStage(int stage, string name) => OneOf(
        PressFound($"stage {name}'s node", () => StageNode(stage) is { } node && OnScreen(node) ? node : null, pressed: () => { }),
        PressFound("the map's previous chapter", () => PreviousChapterOf(stage)));

    // Whether the guide shows a step or a pointer not followed yet.
    private static bool GuideBusy() => DramaProxy.IsShowNewbeeView || (FirstSessionPlayer.Current?.GuidePending ?? false);

    private static Engine.Scene.SceneObject? CityBattleButton() => MainCityPanelView.Instance is { } city && city ? city.m_btnBattle : null;

    // Stage 1-<paramref name="number"/> from the map or the city: its node, 挑战, the editor's 出战, the battle on
    // automatic, the results, and back to the map.
    private static IEnumerable<FirstSessionStep> Stage(int number) => Stage(number, string.Empty);

    // As above, the steps' names marked with <paramref name="again"/> for a stage played before.
    private static IEnumerable<FirstSessionStep> Stage(int number, string again)
    {
        int stage = FirstStage + number - 1;
        string name = "1-" + number.ToString(System.Globalization.CultureInfo.InvariantCulture) + (again.Length > 0 ? " " + again : string.Empty);

        // The way to the battle holds at once where the guide has led into it already.
        bool InIt() => Scene(GameMain.SceneState.kBattle) && TQ.Battle.Logic.BattleData.Instance.dungeonId == stage;
        return
        [
            new($"follow the guide to rest before {name}", ToRest(), "the guide at rest over the city or the map, or in the battle of " + name,
                () => GuideAtRest.Holds() || InIt(), Bound: 300, Repeat: 3, FollowGuide: true),
            new($"press 征战 for {name}", PressFound("the city's 征战", CityBattleButton), "the campaign map", () => CampaignOpen() || InIt(), Bound: 30, FollowGuide: true),
            new($"press stage {name}", PressStage(stage, name),
                $"the stage info of {name} with 挑战", () => FirstSessionScreen.Reads("挑战") || InIt(), Bound: 30, Repeat: 3, FollowGuide: true),
            new($"press 挑战 for {name}", Press("挑战"), "the formation editor", () => TeamOpen() || InIt(), Bound: 20, FollowGuide: true),
            new($"press 出战 for {name}", Press("出战"), $"the battle of {name}", InIt, Bound: 60, Fault: Tips.Refusal("the start of " + name), FollowGuide: true),
            new($"play {name} on automatic", OneOf(ReadOn, PressFound("the battle's automatic play", AutoButton, () => AutoPressed.In = BattleView.Instance)), "the victory screen", Victory,
                Bound: 400, Repeat: 2, Fault: BattleFault, FollowGuide: true),
            new($"leave the results of {name}", LeaveResults, "the city again, the results gone", BackFromBattle, Bound: 60, Repeat: 3, FollowGuide: true),
        ];
    }

    // A stage's node on the chapter map: the touchable object named by its id.
    // A chest of the open star chests that can be claimed now.
    private static Engine.Scene.SceneObject? ClaimableChest() =>
        FirstSessionScreen.At("TreasurePanel") is null ? null : FirstSessionScreen.Pressable("可领取", "TreasurePanel");

    // The map's arrow to the chapter before the one shown, while the stage's node is not on the page.
    private static Engine.Scene.SceneObject? PreviousChapterOf(int stage) =>
        !OnScreen(StageNode(stage)) && CampaignChapterInfoView.Instance is { } page && page && page.LeftArrow is { } left && left.ActiveInHierarchy ? left : null;

    private static bool OnScreen(Engine.Scene.SceneObject? obj) =>
        obj is not null && FirstSessionScreen.PointAt(obj) is { } at && Engine.Hosting.Host.RequireCurrent().ScreenSize is var size
        && at.X >= 0 && at.Y >= 0 && at.X < size.X && at.Y < size.Y;

    private static Engine.Scene.SceneObject? StageNode(int stage)
    {
        string id = stage.ToString(System.Globalization.CultureInfo.InvariantCulture);
        return FirstSessionScreen.Shown().FirstOrDefault(o => o.Name == id && o.GetComponent<Engine.UI.HitBox>() is not null);
    }

    // The battle's automatic play, pressed once a battle while it is off.
    private static Engine.Scene.SceneObject? AutoButton()
    {
        if (BattleView.Instance is not { } view || !view || view == AutoPressed.In || view.BtnAutoBattle is not { ActiveInHierarchy: true } auto || TQ.Battle.Logic.TeamManager.Instance.MyTeamAutoXP)
        {
            return null;
        }

        return auto;
    }

    private static class AutoPressed
    {
        public static BattleView? In { get; set; }
    }

    // Whether the guide has shown the step its chain puts after <paramref name="step"/>.
    private static bool GuideShownAfter(int step) =>
        TQ.Core.Configs.DataTable.Instance.GetYoungplayerById(step) is { } row && (FirstSessionPlayer.Current?.GuideShown.Contains(row.NextId) ?? false);

    // Back from a battle: the city's scene loaded (the map over it, or wherever the guide leads), the results gone.
    private static bool BackFromBattle() => Scene(GameMain.SceneState.kMain) && !Victory();

    private static bool Victory() => FirstSessionScreen.At(ResultPanel) is not null;

    private static bool City() => Scene(GameMain.SceneState.kMain) && MainCityPanelView.Instance is { } city && city && city.SceneObject.ActiveInHierarchy && !CampaignOpen()
        && FirstSessionScreen.At("ShowHeroPanel") is null && FirstSessionScreen.At("PlayerUpgradePanel") is null && FirstSessionScreen.At("MsgBoxPanel") is null;

    // Where the guide's tip asks for an enemy to be tapped: the nearest standing enemy as the battle camera shows it.
    private static System.Numerics.Vector2? EnemyAsked()
    {
        if (!FirstSessionScreen.Reads("点击敌人，集中火力攻击他！") || Engine.Graphics3D.Camera.Main is not { } camera || !camera)
        {
            return null;
        }

        // The battle screen's buttons line its edges (the pause button stands top right, where enemies walk in):
        // a tap there would press the button, so only an enemy standing clear of the edges is tapped.
        System.Numerics.Vector2 size = Engine.Hosting.Host.RequireCurrent().ScreenSize;
        foreach (TQ.Battle.Logic.HeroController enemy in TQ.Battle.Logic.TeamManager.Instance.enemyTeamList)
        {
            if (enemy && !enemy.IsDead)
            {
                System.Numerics.Vector3 screen = camera.WorldToScreenPoint(enemy.Transform.Position);
                var point = new System.Numerics.Vector2(screen.X, size.Y - screen.Y);
                if (screen.Z > 0 && point.X > size.X * 0.15f && point.X < size.X * 0.85f && point.Y > size.Y * 0.2f && point.Y < size.Y * 0.7f)
                {
                    return point;
                }
            }
        }

        return null;
    }

    // A battle that cannot be won: no battle screen, or lost.
    private static string? BattleFault() =>
        NoBattleScreen() ?? Stuck.Seen() ?? (FirstSessionScreen.At("FailedResultPanel") is not null
            ? $"the battle of stage {TQ.Battle.Logic.BattleData.Instance.dungeonId} was lost, the team at level {PlayerData.Instance.Level} with {HeroData.Instance.HeroList.Count} heroes: the stages' tuning does not let a player who follows the guide win it"
            : null);

    // The battle screen missing: a battle loaded past its drama and plot, with no hero cards after a while.
    private static string? NoBattleScreen()
    {
        if (!Scene(GameMain.SceneState.kBattle) || ReadingDrama() || FirstSessionScreen.At("BattlePanelH") is not null)
        {
            NoCards.Since = double.NaN;
            return null;
        }

        double now = Engine.Hosting.Host.RequireCurrent().Time.UnscaledTimeAsDouble;
        NoCards.Since = double.IsNaN(NoCards.Since) ? now : NoCards.Since;
        return now - NoCards.Since > FirstSessionStep.DefaultBound
            ? $"the battle has no battle screen: no hero cards, clock or bars for {FirstSessionStep.DefaultBound:0} s after its load"
            : null;
    }

    /// <summary>The floating tips: a tip shown after a press that should have done something says why it did not.</summary>
    private static class Tips
    {
        /// <summary>A fault naming the tip shown after <paramref name="what"/>'s press, at the player's level; the tip shown before the step is not counted.</summary>
        public static Func<string?> Refusal(string what)
        {
            string? before = null;
            return () =>
            {
                string shown = MsgTipsData.Instance.Msg;
                before ??= shown;
                return shown.Length > 0 && shown != before ? $"{what} was refused with the tip \"{shown}\" at level {PlayerData.Instance.Level}" : null;
            };
        }
    }

    /// <summary>A screen with no panel shown for a while, the root done loading: a black screen.</summary>
    private static class Blank
    {
        private static double s_since = double.NaN;

        public static void Forget() => s_since = double.NaN;

        public static string? Seen()
        {
            double now = Engine.Hosting.Host.RequireCurrent().Time.UnscaledTimeAsDouble;
            bool blank = GameMain.Instance is { IsLoadingScene: false } root && root
                && !FirstSessionScreen.Shown().Any(o => o.GetComponent<Engine.UI.Panel>() is not null && o.GetComponentsInChildren<Engine.UI.Widget>().Any(w => w.SceneObject.ActiveInHierarchy && w.FinalAlpha > 0.01f));
            s_since = !blank ? double.NaN : double.IsNaN(s_since) ? now : s_since;
            return !double.IsNaN(s_since) && now - s_since > FirstSessionStep.DefaultBound
                ? $"the screen has stayed black for {FirstSessionStep.DefaultBound:0} s, the root in its state {GameMain.Instance?.CurSceneState}, no panel shown"
                : null;
        }
    }

    /// <summary>A game paused (its time scale 0) for a while with nothing to press: no guide pointer, no pause panel.</summary>
    private static class Stuck
    {
        private static double s_since = double.NaN;

        public static void Forget() => s_since = double.NaN;

        public static string? Seen()
        {
            Engine.Hosting.Host host = Engine.Hosting.Host.RequireCurrent();
            double now = host.Time.UnscaledTimeAsDouble;
            bool stuck = host.Time.TimeScale == 0f && !(FirstSessionPlayer.Current?.GuidePending ?? false) && FirstSessionScreen.At("PausePanel") is null;
            s_since = !stuck ? double.NaN : double.IsNaN(s_since) ? now : s_since;
            if (double.IsNaN(s_since) || now - s_since <= FirstSessionStep.DefaultBound)
            {
                return null;
            }

            string tip = string.Join(" ", FirstSessionScreen.Labels().Where(l => FirstSessionScreen.PathOf(l.SceneObject).Contains("NewbeeTutorialDialogPanel", StringComparison.Ordinal)).Select(FirstSessionScreen.Text));
            return $"the game has stood paused for {FirstSessionStep.DefaultBound:0} s with nothing to press{(tip.Length > 0 ? ": the guide says \"" + tip + "\" but points at nothing" : string.Empty)}";
        }
    }

    private static class NoCards
    {
        public static double Since { get; set; } = double.NaN;
    }

    /// <summary>Whether the guide has shown no pointer nor dialog for a few seconds, the map or the city shown.</summary>
    private static class GuideAtRest
    {
        private const double Rest = 3;
        private static double s_since = double.NaN;
        private static double s_asked = double.NaN;

        public static void Forget() => (s_since, s_asked) = (double.NaN, double.NaN);

        public static bool Holds()
        {
            double now = Engine.Hosting.Host.RequireCurrent().Time.UnscaledTimeAsDouble;

            // The rest is counted from when a step began to ask: a calm seen steps ago says nothing of this screen.
            if (double.IsNaN(s_asked) || now - s_asked > 0.5)
            {
                s_since = now;
            }

            s_asked = now;
            if (DramaProxy.IsShowNewbeeView || (FirstSessionPlayer.Current?.GuidePending ?? false) || !(CampaignOpen() || City()))
            {
                s_since = now;
                return false;
            }

            s_since = double.IsNaN(s_since) ? now : s_since;
            return now - s_since >= Rest;
        }
    }

    /// <summary>The shown hero's level, for telling that a level-up took.</summary>
    private static class HeroLevels
    {
        private static int s_before = -1;

        public static void Forget() => s_before = -1;

        public static bool Rose()
        {
            int level = HeroPropView.Instance is { } tab && tab && HeroMainModel.Instance.CurHero?.m_pbHero is { } hero ? hero.Level : -1;
            s_before = s_before < 0 ? level : s_before;
            return level > s_before && s_before >= 0;
        }
    }

    // The main hero's weapon as the new player was dealt it, and whether its record has since risen above that level.
    private static class WeaponLevels
    {
        private static long s_equipId = -1;
        private static int s_dealt = -1;

        public static void Forget() => (s_equipId, s_dealt) = (-1, -1);

        public static bool Dealt()
        {
            int main = PlayerData.Instance.MainHeroId;
            if (HeroData.Instance.HeroList.Find(h => h is not null && h.TableHeroId == main) is { } hero
                && hero.EquipList.FirstOrDefault(e => e is not null && e.EquipId > 0 && TQ.Core.Configs.DataTable.Instance.GetWeaponAttrById(e.TableId)?.Slot == 0) is { } weapon)
            {
                (s_equipId, s_dealt) = (weapon.EquipId, weapon.Level);
            }

            return s_equipId > 0;
        }

        public static bool Rose() => s_equipId > 0 && EquipData.Instance.EquipList.Find(e => e.EquipId == s_equipId) is { } weapon && weapon.Level > s_dealt;
    }

    /// <summary>The heroes' pieces: every hero holds one in each slot from the moment it is gained, whatever brought it.</summary>
    private static class Outfits
    {
        private static int s_dealt = -1;

        public static void Forget() => s_dealt = -1;

        public static bool Dealt()
        {
            s_dealt = HeroData.Instance.HeroList.Count(h => h is not null);
            return s_dealt > 0 && AllDressed();
        }

        // The first free summon gives a hero the player lacks, never only its soul stones.
        public static bool Summoned() => s_dealt > 0 && HeroData.Instance.HeroList.Count(h => h is not null) > s_dealt && AllDressed();

        public static bool SlotsShown() =>
            HeroEquipView.Instance is { } view && view && view.equipInfoVos.Take(HeroEquipModels.SlotCount).All(info => info?.PBEquip is not null);

        private static bool AllDressed() =>
            HeroData.Instance.HeroList.All(h => h is null || h.EquipList.Count(e => e is not null && e.EquipId > 0) == HeroEquipModels.SlotCount);
    }

    // A step the guide leads: the press of its pointer once it shows the step, then what it leads to.
    private static FirstSessionStep Guided(string name, int guideStep, string expectation, Func<bool> expect, double Bound = FirstSessionStep.DefaultBound) =>
        new(name, Guide(guideStep), expectation, expect, Bound);

    private static bool CampaignOpen() => FirstSessionScreen.At("CampaignPanel") is not null || FirstSessionScreen.Shown().Any(o => o.Name.StartsWith("Campaign", StringComparison.Ordinal) && o.GetComponent<Engine.UI.Panel>() is not null);

    private static bool TeamOpen() => FirstSessionScreen.At("TeamPanel") is not null;

    // Whether a drama's line is shown, which a tap reads on.
    private static bool ReadingDrama() =>
        DramaView.Instance is { } drama && drama && drama.SceneObject.ActiveInHierarchy && FirstSessionScreen.Labels().Any(l => l.SceneObject.Name == "Label - Content" && l.SceneObject.IsChildOf(drama.SceneObject));

    // The first answer of the drama's choice, when it is shown.
    private static Engine.Scene.SceneObject? DramaChoice() =>
        DramaView.Instance is { } drama && drama && drama.SceneObject.Find("Branch") is { ActiveInHierarchy: true, ChildCount: > 0 } branch && branch.Children[0].ActiveInHierarchy
            ? branch.Children[0] : null;

    /// <summary>What the player saw of the prologue's fight: its enemies, so that its end can be told from a cut.</summary>
    private static class Prologue
    {
        private static int s_enemies;
        private static int s_standing = -1;
        private static bool s_won;

        public static void Forget() => (s_enemies, s_standing, s_won) = (0, -1, false);

        /// <summary>Notes the enemies standing; whether they have all fallen.</summary>
        public static bool Watch()
        {
            if (GameMain.Instance is { CurSceneState: GameMain.SceneState.kBattle } && TQ.Battle.Logic.PlotStateManager.Instance is { mIsFirstBattle: true })
            {
                // The battle's own victory is the fight's end: the stage script wins it at the boss's fall, while the
                // figures it keeps alive to the last stage still stand.
                if (TQ.Battle.State.StateManager.Instance.GetCurStateDef() is TQ.Battle.State.StateDefine.D_BattleSuccess or TQ.Battle.State.StateDefine.D_BattleSuccesShow)
                {
                    s_won = true;
                }

                List<TQ.Battle.Logic.HeroController> enemies = TQ.Battle.Logic.TeamManager.Instance.enemyTeamList;
                if (enemies.Count > 0 && !s_won)
                {
                    s_enemies = Math.Max(s_enemies, enemies.Count);
                    s_standing = enemies.Count(e => e && !e.IsDead && e.GetCurrentHp() > 0);
                }
            }

            return s_won || s_standing == 0;
        }

        /// <summary>The fault when the city came before the fight was fought to its end.</summary>
        public static string? CutShort()
        {
            Watch();
            return GameMain.Instance is { CurSceneState: GameMain.SceneState.kMain } && !s_won && s_standing != 0
                ? $"the prologue ended with {(s_standing < 0 ? "no fight seen" : s_standing + " of its " + s_enemies + " enemies standing")} and no victory: the city came before its fight was fought to its end"
                : null;
        }
    }

    // Whether the root is in the state, its scene loaded.
    private static bool Scene(GameMain.SceneState state) => GameMain.Instance is { } root && root && root.CurSceneState == state && !root.IsLoadingScene;
}
