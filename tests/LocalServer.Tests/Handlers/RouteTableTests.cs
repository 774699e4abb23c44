/*
 * Checks that the game's and the chat's route tables both throw InvalidOperationException when a
 * request type already mapped by a handler family is mapped again, with the type's name in the
 * message, so a clash surfaces while routes are being mapped and not as changed replies.
 */
using LocalServer.Chat;
using LocalServer.Handlers;
using TQ.Core.Network;
using static TQ.Core.Network.ErrorCodeTable;

namespace LocalServer.Tests.Handlers;

public class RouteTableTests
{
    [Fact]
    public void A_request_mapped_by_a_second_family_is_refused_by_name_instead_of_taking_over()
    {
        var routes = new RouteTable();
        HeartHandlers.Map(routes);
        var chatRoutes = new ChatRouteTable();
        ChatHandlers.Map(chatRoutes);

        var game = Assert.Throws<InvalidOperationException>(() => routes.Map<CSHeartDataPoolRequest>(Access.Anyone, (_, _) => Reply.Refuse(ErrorCode.ERROR_HANDLER_CLOSED)));
        var chat = Assert.Throws<InvalidOperationException>(() => chatRoutes.Map<UCSWorldChatRequest>((_, _) => []));

        Assert.Contains(nameof(CSHeartDataPoolRequest), game.Message, StringComparison.Ordinal);
        Assert.Contains(nameof(UCSWorldChatRequest), chat.Message, StringComparison.Ordinal);
    }
}
