using Game.Tests.Guild;
using TQ.Core.Network;
using TQ.Core.Panel;
using static Game.Tests.Guild.UnionMemberRig;

namespace Game.Tests.Social.Chat;

/// <summary>
/// The chat closed over the guild's screens that keep the city's bars away: the guild main screen, where a member's
/// menu starts a private chat, and the guild war's map, whose chat button opens the guild tab. The chat's close
/// leaves the bars away, so the screen's own buttons stay where the player presses them.
/// </summary>
[Collection(OneAtATime.Name)]
public sealed class ChatOverGuildTests
{
    private const long Member = 30;

    // The city's bars that the guild's screens keep away; the top bar's buttons stand over the guild's tabs and close.
    private static readonly string[] Bars = [PanelPath.PLAYER_BATTLE_INFO_PANEL, PanelPath.ACTIONS_PANEL, PanelPath.LEFT_NAVIGATION_PANEL];

    private static List<string> BarsShown() => [.. Bars.Where(UIManager.IsShowing)];

    private static void CloseTheChat(UiRig rig)
    {
        Assert.True(UIManager.IsShowing(PanelPath.CHAT_PANEL), "the chat did not open");
        rig.Click(ChatView.Instance!.SceneObject, "Button - Close");
        rig.Step(2);
        Assert.False(UIManager.IsShowing(PanelPath.CHAT_PANEL));
    }

    [Fact]
    public void A_private_chat_from_a_guild_members_menu_closes_to_the_guild_screen_without_the_citys_bars()
    {
        using var rig = new UnionMainRig();
        PBUnionStdInfo std = Std([Person(UnionMainRig.SelfId, 2), Person(10, 4), Person(Member, 2)]);
        rig.OpenTab(2, std, UnionMainModel.ViewType.UnionMember);
        Assert.Empty(BarsShown());
        rig.Click(MemberRow(Member).SceneObject);
        rig.Choose(Localization.Get("UI_ContextMenuItem_PrivateChat"));

        CloseTheChat(rig);

        Assert.Empty(BarsShown());

        // The guild's own close is the one a press there reaches, and it gives the city its bars back.
        rig.Click(UnionMainRig.Main.SceneObject, "Anchor/Button - Close");
        rig.Step(2);
        Assert.False(UIManager.IsShowing(PanelPath.UnionMain));
        Assert.False(UIManager.IsShowing(PanelPath.RMBSHOP_PANEL));
        Assert.Contains(PanelPath.PLAYER_BATTLE_INFO_PANEL, BarsShown());
    }

    [Fact]
    public void The_guild_tab_opened_from_the_war_map_closes_to_the_map_without_the_citys_bars()
    {
        using var rig = new UnionBattleRig();
        UnionBattleMainView map = rig.Open(UnionBattleRig.Battle(4));
        Assert.Empty(BarsShown());
        rig.Click(map.SceneObject, "Buttons/Button - Chat");

        CloseTheChat(rig);

        Assert.Empty(BarsShown());
        rig.Click(map.SceneObject, "Top/Button - Close");
        rig.Step(2);
        Assert.False(UIManager.IsShowing(PanelPath.UnionBattle));
    }
}
