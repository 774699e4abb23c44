/*
 * Sends server refusals through the real reply handler and checks what the player ends up seeing
 * and what the OK button then does. Refuse encodes a reply and hands it to the handler, which
 * raises an event on the process's bus; ErrorData listens there and drives the UI, and Shown reads
 * the result back. The constructor must set up the panels and start ErrorData listening before a
 * reply arrives. The UI manager, event bus, message box and transition proxy are shared by the
 * whole process, so the class runs in the OneAtATime collection and disposes its rig after each
 * case.
 */
using Engine.Diagnostics;
using Engine.Scene;
using Engine.UI;
using TQ.Core.Event;
using TQ.Core.Network;

namespace Game.Tests.Net;

/// <summary>What a player sees of a server refusal: the reply goes through its handler, the event bus and the error table to a box, a floating message or nothing.</summary>
[Collection(OneAtATime.Name)]
public sealed partial class ErrorDataTests : IDisposable
{
    private const string FriendBossTemplate = """
        <Object name="FriendBoss">
          <Component type="Panel"/>
          <Component type="FriendBossView"/>
        </Object>
        """;

    /// <summary>
    /// The order matters to the panel test: it lists the open panels in this order with the friend
    /// boss panel last, and compares them with the expected array position by position.
    /// </summary>
    private static readonly string[] Plain =
    [
        LoadingProxy.PanelPath,
        "Modules/Login/Panels/LoginGamePanel",
        "Modules/Login/Panels/SwitchLoginPanel",
        TeamProxy.PanelPath,
        UnionBossRoomProxy.PanelPath,
        TakeTreasureProxy.PanelPath,
        TakeTreasureProxy.InfoPanelPath,
        TakeTreasureProxy.NumPanelPath,
    ];

    private readonly UiRig _rig = new(Plain);

    /// <summary>
    /// xUnit creates a new instance for each test case, so this runs before each one. The rig is a
    /// field initializer and therefore exists already when the friend boss template is written into
    /// it.
    /// </summary>
    public ErrorDataTests()
    {
        _rig.Write(FriendBossView.PanelPath, FriendBossTemplate);
        UIManager.LoadLoginPanels();
        ErrorData.Instance.Init();
    }

    public void Dispose() => _rig.Dispose();

    public enum Seen
    {
        Nothing,
        Box,
        Tip,
    }

    // Texts name dictionary keys as "{KEY}"; they are filled once the rig has loaded the dictionary.
    public static TheoryData<int, Seen, string> Codes => new()
    {
        { 12, Seen.Box, "{ERROR_COMMON_NOT_ENOUGH_GOLD}" },
        { 33, Seen.Box, "{ERROR_COMMON_NOT_ENOUGH_GOLD}" },
        { 40, Seen.Box, "{ERROR_COMMON_NOT_ENOUGH_GOLD}" },
        { 5, Seen.Box, "{ERROR_COMMON_LOGIN_KICKED_OFF}" },
        { 13, Seen.Box, "{Login_ERROR_LOGIN_UID_WRONG}" },
        { 21, Seen.Box, "{Login_ERROR_REGISTER_NAME_DUPLICATED}" },
        { 222, Seen.Box, "{ERROR_HANDLER_CLOSED}" },
        { 107, Seen.Box, "{ErrorCode_Unknown}(107)" },
        { 108, Seen.Tip, "{ERROR_ITEM_INVALID_TABLE_ID}" },
        { 431, Seen.Tip, "{ErrorCode_Unknown}(431)" },
        { 111, Seen.Nothing, "" },
        { 24, Seen.Nothing, "" },
        { 44, Seen.Nothing, "" },
        { 230, Seen.Nothing, "" },
        { 242, Seen.Box, "{ERROR_FRIEND_BOSS_NO_TICKET}" },
        { 23, Seen.Nothing, "" },
        { 500, Seen.Nothing, "" },
        { -1, Seen.Nothing, "" },
    };

    // The OK actions that close panels: the code, the panels open before, the panels open after.
    public static TheoryData<int, string[], string[]> PanelActions => new()
    {
        { 159, ["Modules/Login/Panels/LoginGamePanel"], ["Modules/Login/Panels/SwitchLoginPanel"] },
        { 315, [TeamProxy.PanelPath, UnionBossRoomProxy.PanelPath], [] },
        { 326, [TeamProxy.PanelPath, UnionBossRoomProxy.PanelPath], [] },
        { 417, [TakeTreasureProxy.PanelPath, TakeTreasureProxy.InfoPanelPath, TakeTreasureProxy.NumPanelPath], [] },
        { 236, [FriendBossView.PanelPath], [FriendBossView.PanelPath] },
        { 9, [TeamProxy.PanelPath], [TeamProxy.PanelPath] },
    };

    [Theory]
    [MemberData(nameof(Codes))]
    public void A_refusal_shows_its_box_its_floating_message_or_nothing_and_always_hides_the_loading_panel(int code, Seen seen, string text)
    {
        UIManager.ShowPanel(LoadingProxy.PanelPath);
        _rig.Step();
        // Proves the loading panel was really up, otherwise its absence after the refusal would
        // mean nothing.
        Assert.NotNull(_rig.Manager.GetPanel(LoadingProxy.PanelPath));

        Refuse(code, "abc");

        Assert.Null(_rig.Manager.GetPanel(LoadingProxy.PanelPath));
        // Fill replaces the keys in braces and keeps the rest, so the row for 107 expects the
        // unknown-error text followed by "(107)".
        Assert.Equal((seen, DictionaryText.Fill(text)), Shown());
    }

    // The codes are read from the local server's sources, so a refusal added there needs its text here.
    [Fact]
    public void Every_code_the_local_server_sends_has_a_text_of_its_own()
    {
        // The build stores the repository's path in the test assembly's metadata. Single throws if
        // that entry is missing or present twice.
        string root = System.Reflection.CustomAttributeExtensions.GetCustomAttributes<System.Reflection.AssemblyMetadataAttribute>(typeof(ErrorDataTests).Assembly)
            .Single(a => a.Key == "RepositoryRoot").Value!;
        // Build output folders are skipped, and the set removes repeats and sorts the names for
        // the failure message. The pattern also catches words that are no codes, which TryParse
        // drops because the enum does not know them.
        SortedSet<string> sent = [.. Directory.EnumerateFiles(Path.Combine(root, "src", "LocalServer"), "*.cs", SearchOption.AllDirectories)
            .Where(file => !file.Replace('\\', '/').Split('/').Any(part => part is "bin" or "obj"))
            .SelectMany(file => CodeName().Matches(File.ReadAllText(file)).Select(m => m.Value))
            .Where(name => Enum.TryParse<ErrorCodeTable.ErrorCode>(name, out _))];
        // Without this floor a wrong path or a pattern that matches nothing would leave the set
        // empty, and the check below would pass without having tested a code.
        Assert.True(sent.Count >= 200, $"only {sent.Count} codes were found in the local server's sources");

        string[] silent = [.. sent.Where(name =>
        {
            // A code counts as silent when its key is missing from the dictionary, or when the
            // key's text is the same as the general unknown-error text.
            string key = ErrorData.TextKey((int)Enum.Parse<ErrorCodeTable.ErrorCode>(name));
            return !Localization.Exists(key) || Localization.Get(key) == Localization.Get(ErrorData.UnknownErrorKey);
        })];
        Assert.True(silent.Length == 0, "the dictionary has no text of its own for " + string.Join(", ", silent));
    }

    /// <summary>
    /// The underscore is a word character, so \b finds no start inside a longer name:
    /// ERROR_FRIEND_APPLYED matches, but nothing in Login_ERROR_LOGIN_UID_WRONG does.
    /// </summary>
    [System.Text.RegularExpressions.GeneratedRegex(@"\bERROR_[A-Z0-9_]+\b")]
    private static partial System.Text.RegularExpressions.Regex CodeName();

    [Fact]
    public void The_ok_of_an_outdated_version_quits_the_application()
    {
        Refuse((int)ErrorCodeTable.ErrorCode.ERROR_COMMON_VERSION_TOO_OLD);
        // The box alone must not quit; only the click may.
        Assert.False(_rig.Host.IsQuitRequested);

        _rig.Click(Ok());

        Assert.True(_rig.Host.IsQuitRequested);
        Assert.Null(MessageBoxView.Instance);
    }

    [Theory]
    [InlineData(2)]
    [InlineData(5)]
    [InlineData(8)]
    [InlineData(18)]
    [InlineData(203)]
    public void The_ok_of_a_lost_session_logs_the_player_out(int code)
    {
        Refuse(code);
        // Rules out a logout step left in the shared proxy by an earlier test, and shows that the
        // refusal alone does not log out.
        Assert.False(LoggingOut);

        _rig.Click(Ok());

        Assert.True(LoggingOut);
    }

    [Theory]
    [MemberData(nameof(PanelActions))]
    public void The_ok_of_a_refusal_closes_the_panels_its_code_names(int code, string[] before, string[] after)
    {
        foreach (string path in before)
        {
            UIManager.ShowPanel(path);
        }

        Refuse(code);
        _rig.Click(Ok());

        // A panel that still exists but is inactive or disabled counts as closed. Code 159 also
        // opens a panel that was not there before, while 236 and 9 leave theirs open.
        Assert.Equal(after, Plain.Append(FriendBossView.PanelPath).Where(p => _rig.Manager.GetPanel(p) is { IsActiveAndEnabled: true }));
    }

    [Fact]
    public void A_friend_request_made_already_shows_its_box_and_reports_the_request_done()
    {
        // The id is larger than an int can hold, and a boxed long equals only another long, so the
        // comparison below fails if the id is narrowed on its way to the event.
        FriendModel.Instance.LastPlayerId = 4_000_000_007L;
        var added = new List<object?>();
        EventManager.Instance.RegisterEventHandler(EventDefine.UIAddFriendComplete, (_, id, _, _, _) => added.Add(id));

        Refuse((int)ErrorCodeTable.ErrorCode.ERROR_FRIEND_APPLYED);

        Assert.Equal([4_000_000_007L], added);
        Assert.Equal(Seen.Box, Shown().Seen);
    }

    [Fact]
    public void Listening_twice_shows_one_box_and_a_first_object_that_is_no_code_shows_nothing()
    {
        // The constructor has called Init once already, so a second registration would raise the
        // count to 2.
        ErrorData.Instance.Init();
        Assert.Equal(1, EventManager.Instance.CountHandlers(EventDefine.ErrorCodeReply));

        // The string "5" looks like a code that shows a box, but it is not an object the listener
        // takes. The 30 steps give a delayed floating message time to appear before its absence is
        // checked.
        EventManager.Instance.DispatchEvent(EventDefine.ErrorCodeReply, "5");
        _rig.Step(30);
        Assert.Equal((Seen.Nothing, ""), Shown());
    }

    [Fact]
    public void The_bare_server_failure_shows_its_text_with_the_code_and_an_ok_that_only_closes_it()
    {
        UIManager.ShowPanel(LoadingProxy.PanelPath);
        // The network manager and the handler table get event buses of their own, apart from the
        // one ErrorData listens on. The box must therefore come through network.Ui, which the
        // handler reaches by the factory passed to CreateAll.
        var network = new NetworkManager(events: new EventManager());
        IPacketHandler handler = PacketHandlerTable.CreateAll(new EventManager(), () => network.Ui).Single(h => h.GetOpcode() == SCErrorHandler.Opcode);

        handler.Handle(new SCErrorReply { ErrorCode = 3 }.ToByteArray());
        _rig.Step();

        Assert.Null(_rig.Manager.GetPanel(LoadingProxy.PanelPath));
        Assert.Equal((Seen.Box, Localization.Get(ErrorData.ServerErrorKey) + "(3)"), Shown());
        Assert.False(MessageBoxView.Instance!.mCancelButton!.ActiveSelf);
        _rig.Click(Ok());
        Assert.Null(MessageBoxView.Instance);
        // Unlike the lost-session codes, this OK must leave the player logged in.
        Assert.False(LoggingOut);
        network.Dispose();
    }

    /// <summary>
    /// Needs an open box: with none, the null-forgiving operators let a null through and the call
    /// throws.
    /// </summary>
    private static SceneObject Ok() => MessageBoxView.Instance!.mOkayButton!;

    // The logout is the one transition of a single set-up step.
    private static bool LoggingOut => TransitionalProxy.Instance.totalStep == TransStep.TS_LogoutEnd;

    // The reply as the server sends it, through the real handler and the process's event bus.
    private void Refuse(int code, string? parameters = null)
    {
        var reply = new SCErrorCodeReply { ErrorCode = code };
        // Left unassigned, the parameters stay out of the encoded reply altogether, which differs
        // from sending an empty text.
        if (parameters is not null)
        {
            reply.Parameters = parameters;
        }

        new SCErrorCodeReplyHandler(EventManager.Instance).Handle(reply.ToByteArray());

        // A floating message waits its turn of a fifth of a second.
        _rig.Step(30);
    }

    private (Seen Seen, string Text) Shown()
    {
        // The pattern rules out a null reference, then the bare box asks the object's own truth
        // conversion. An instance that is not null but counts as false falls through to the search
        // for a floating message. A box takes precedence when both are present.
        if (MessageBoxView.Instance is { } box && box)
        {
            return (Seen.Box, box.SceneObject.Find("Anchor/MsgBox/Label - Content")!.GetComponent<Label>()!.Text);
        }

        // Inactive floating messages are passed over, so one that is hidden but still in the tree
        // does not count as seen.
        MsgTipsView? tip = _rig.UiRoot.GetComponentsInChildren<MsgTipsView>().FirstOrDefault(v => v.SceneObject.ActiveInHierarchy);
        return tip is null ? (Seen.Nothing, "") : (Seen.Tip, tip.mMsgLabel!.Text);
    }
}
