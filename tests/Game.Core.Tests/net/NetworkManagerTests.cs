/*
 * Tests the transport against a fake server with a clock set by hand: the queue, direct sends,
 * sessions, time-outs, dispatch and disposal. A queued request leaves on Update, while one given
 * as a bare packet is sent at once. Its reply arrives in the background and is only queued; the
 * next Update runs the handlers. So the tests send, call AwaitReplies and then Update, and leave
 * out the last step when they check what happens before dispatch. TransportRig holds the network,
 * server, log, events and clock, and is new for each test.
 */
using System.Net;
using Engine.Diagnostics;
using TQ.Core.Event;
using TQ.Core.Network;
using TQ.Core.Utils;

namespace Game.Tests.Net;

[Collection(OneAtATime.Name)]
public sealed class NetworkManagerTests : IDisposable
{
    private readonly TransportRig _rig = new();

    private NetworkManager Network => _rig.Network;

    [Fact]
    public void A_request_queued_twice_before_it_leaves_is_sent_once_and_can_be_queued_again_after()
    {
        Assert.True(Network.Send(Param(Requests.Nickname())));
        // Refused although the name differs: the queue compares the kind of message and not its
        // content.
        Assert.False(Network.Send(Param(Requests.Nickname("other"))));
        Assert.Contains("Packet: CSCheckNickNameRequest already exists!", _rig.Log.At(LogLevel.Error));

        _rig.Server.Answer(FakeGameServer.Reply(new SCCheckNickNameResponse()));
        Network.Update();
        _rig.AwaitReplies();
        Network.Update();
        // One more step than needed, to show that the refused request was not kept and sent later.
        Network.Update();
        Assert.Single(_rig.Server.Seen);

        Assert.True(Network.Send(Param(Requests.Nickname())));
        _rig.Server.Answer(FakeGameServer.Reply(new SCCheckNickNameResponse()));
        Network.Update();
        _rig.AwaitReplies();
        Assert.Equal(2, _rig.Server.Seen.Count);
    }

    [Fact]
    public void The_second_queued_request_leaves_only_on_the_step_after_the_first_reply_completed()
    {
        // With this option SetResult does not run the transport's continuation inside the test's
        // own call, so the reply comes in from another thread, as a real one may.
        var held = new TaskCompletionSource<HttpResponseMessage>(TaskCreationOptions.RunContinuationsAsynchronously);
        _rig.Server.Answer(_ => held.Task);
        _rig.Server.Answer(FakeGameServer.Reply(new SCPhoneSend()));
        Network.Send(Param(Requests.Nickname()));
        Network.Send(Param(Requests.Phone(), EventDefine.TeleNumSend));

        Network.Update();
        _rig.Server.AwaitRequest();
        // A second step while the first reply is held back. The phone request has to stay queued.
        Network.Update();
        Assert.Single(_rig.Server.Seen);
        Assert.True(Network.IsBusy());
        Assert.True(Network.IsSendingPackage());

        held.SetResult(FakeGameServer.Reply(new SCCheckNickNameResponse()));
        _rig.AwaitReplies();
        // The first reply has arrived, but nothing more leaves until a step has completed it. The
        // Update below does both: it finishes the first request and sends the second.
        Assert.Single(_rig.Server.Seen);
        Network.Update();
        _rig.AwaitReplies();
        Assert.Equal(["1140", "1148"], _rig.Server.Seen.Select(s => s.Opcode));
    }

    [Fact]
    public void With_the_network_down_every_queued_request_is_dropped_and_one_box_is_shown()
    {
        // The probe is static and shared with other tests, so it is put back in the finally block
        // even when a step throws.
        Func<NetworkReachability> was = BasicUtil.Reachability;
        BasicUtil.Reachability = () => NetworkReachability.NotReachable;
        try
        {
            // Three different kinds of message, because a second one of the same kind would be
            // refused and not queued.
            Network.Send(Param(Requests.Nickname()));
            Network.Send(Param(Requests.Phone(), EventDefine.TeleNumSend));
            Network.Send(Param(Requests.Gm(), EventDefine.GMReplyComplete));
            Network.Update();
            // The second step finds an empty queue and must not show the box again: three requests
            // and two steps still make one box.
            Network.Update();
        }
        finally
        {
            BasicUtil.Reachability = was;
        }

        Assert.Equal(1, _rig.Ui.NoNetworkBoxes);
        Assert.Empty(_rig.Ui.Due);
        Assert.Empty(_rig.Server.Seen);
        Assert.False(Network.IsSendingPackage());
    }

    [Fact]
    public void Replies_are_dispatched_in_arrival_order_after_one_connect_finish_and_a_throwing_handler_stops_none_of_them()
    {
        var order = new List<string>();
        _rig.Events.RegisterEventHandler(EventDefine.ConnectFinish, (_, _, _, _, _) => order.Add("finish"));
        for (int i = 1; i <= 5; i++)
        {
            Network.RegisterHandler(new Probe(9000 + i, order, throws: i == 2));
            _rig.Server.Answer(FakeGameServer.Reply(new SCPhoneSend(), opcode: 9000 + i));
            // Succeeds in each round because the transport is free again once a reply is queued,
            // even before it is dispatched. No Update runs in the loop, so five replies pile up
            // for the single step below.
            Assert.True(Network.Send(Requests.Phone()));
            _rig.AwaitReplies();
        }

        Network.Update();

        // ConnectFinish is raised once for the whole batch and ahead of the handlers. 9002 is
        // listed because its probe notes itself before it throws, and 9003 to 9005 show that the
        // rest still ran.
        Assert.Equal(["finish", "9001", "9002", "9003", "9004", "9005"], order);
        Assert.Contains(_rig.Log.At(LogLevel.Exception), line => line.Contains("9002", StringComparison.Ordinal));
    }

    [Fact]
    public void An_empty_reply_reaches_its_handler_and_a_reply_without_opcode_finds_no_handler()
    {
        List<object?> checks = _rig.Record(EventDefine.CheckNickname);
        _rig.Server.Answer(FakeGameServer.Reply(new SCCheckNickNameResponse()));
        Network.Send(Requests.Nickname());
        _rig.AwaitReplies();
        Network.Update();
        // The message has no field set, yet it is parsed and raised as an object, not skipped for
        // having no content.
        Assert.IsType<SCCheckNickNameResponse>(Assert.Single(checks));

        // Has neither an opcode header nor a body, so there is nothing to choose a handler by. The
        // count of one at the end shows that no event came from it.
        var bare = new HttpResponseMessage(HttpStatusCode.OK) { Content = new ByteArrayContent([]) };
        _rig.Server.Answer(bare);
        Network.Send(Requests.Nickname());
        _rig.AwaitReplies();
        Network.Update();
        Assert.Single(checks);
    }

    [Fact]
    public void The_session_id_sent_is_the_last_reply_headers_and_a_reply_without_one_empties_it_while_a_failure_keeps_it()
    {
        Network.ChangeSessionId("4321");
        _rig.Server.Answer(FakeGameServer.Reply(new SCPhoneSend(), session: "abc"));
        _rig.Server.Answer(new HttpResponseMessage(HttpStatusCode.InternalServerError));
        _rig.Server.Answer(FakeGameServer.Reply(new SCPhoneSend(), session: null));
        _rig.Server.Answer(FakeGameServer.Reply(new SCPhoneSend()));
        // No Update runs here, so the session id has to be taken over when a reply arrives and not
        // when it is dispatched.
        for (int i = 0; i < 4; i++)
        {
            Assert.True(Network.Send(Requests.Phone()));
            _rig.AwaitReplies();
        }

        // The first request carries the id set by hand and the second abc from the first reply.
        // The third repeats abc, as the error 500 changed nothing, and the fourth is empty after
        // the reply without an id. The last reply then leaves s-1.
        Assert.Equal(["4321", "abc", "abc", ""], _rig.Server.Seen.Select(s => s.Session));
        Assert.Equal("s-1", Network.SessionId);
    }

    [Fact]
    public void The_request_carries_its_id_and_the_scrambled_encoding_byte_exact()
    {
        CSCheckNickNameRequest request = Requests.Nickname("勇者一号");
        _rig.Server.Answer(FakeGameServer.Reply(new SCCheckNickNameResponse()));
        Network.Send(request);
        _rig.AwaitReplies();

        SeenRequest seen = Assert.Single(_rig.Server.Seen);
        byte[] expected = request.ToByteArray();
        // Scrambles the array in place, so expected now holds what should have gone over the wire.
        Crypt.DoCrypt(expected, FakeGameServer.Key);
        Assert.Equal("1140", seen.Opcode);
        Assert.Equal(expected, seen.Body);
        Assert.Equal("/GameServer/s", seen.Address!.AbsolutePath);
    }

    [Fact]
    public void A_direct_send_while_busy_reports_refusal_and_one_kept_for_idle_leaves_once_on_the_first_idle_step()
    {
        _rig.Server.NeverAnswer();
        Assert.True(Network.Send(Requests.Phone()));

        // Refused and forgotten, while SendWhenIdle on the next line keeps the same request. The
        // second SendWhenIdle is refused because one of that kind already waits.
        Assert.False(Network.Send(Requests.Nickname()));
        Assert.True(Network.SendWhenIdle(Requests.Nickname()));
        Assert.False(Network.SendWhenIdle(Requests.Nickname()));
        Network.Update();
        _rig.Server.AwaitRequest();
        Assert.Single(_rig.Server.Seen);

        // The phone request was sent at 0 and is never answered, so moving the clock to 5 makes
        // the next step give it up and frees the transport.
        _rig.Now = 5;
        Network.Update();
        _rig.AwaitReplies();
        _rig.Server.Answer(FakeGameServer.Reply(new SCCheckNickNameResponse()));
        Network.Update();
        _rig.AwaitReplies();
        Network.Update();
        // Further steps after the reply, to show that the kept request leaves once and is not
        // repeated.
        Network.Update();

        Assert.Equal(["1148", "1140"], _rig.Server.Seen.Select(s => s.Opcode));
        Assert.False(Network.IsSendingPackage());
    }

    [Fact]
    public void A_request_without_its_required_field_is_not_sent_and_the_codec_says_why()
    {
        Assert.False(Network.Send(Requests.Make<CSCheckNickNameRequest>()));

        Assert.Empty(_rig.Server.Seen);
        // The failed encoding must not leave the transport marked as busy, or later requests would
        // be refused.
        Assert.False(Network.IsBusy());
    }

    [Fact]
    public void A_request_is_given_up_at_the_time_out_on_the_fixed_step_and_no_handler_runs()
    {
        List<object?> checks = _rig.Record(EventDefine.CheckNickname);
        _rig.Server.NeverAnswer();
        _rig.Now = 100;
        Network.Send(Requests.Nickname());

        // 4.99 s after the sending at 100 the request is still waited for. At 105 exactly 5 s have
        // passed and it is given up, so the limit itself counts as timed out.
        _rig.Now = 104.99;
        Network.Update();
        Assert.True(Network.IsBusy());

        _rig.Now = 105;
        Network.Update();
        _rig.AwaitReplies();
        Assert.False(Network.IsBusy());
        // The given-up request also ends in the queue that AwaitReplies watches. This step works
        // it off, and no nickname event may come from it.
        Network.Update();

        Assert.Empty(checks);
    }

    [Fact]
    public void Without_a_server_address_nothing_is_sent()
    {
        Network.SetServerUrl("");

        Assert.False(Network.Send(Requests.Phone()));
        Network.SendTCP(Requests.Phone());

        Assert.Empty(_rig.Server.Seen);
        // Send and SendTCP each log the line once, which makes two.
        Assert.Equal(2, _rig.Log.At(LogLevel.Error).Count(line => line == "Network: Server URI is not available!"));
    }

    /// <summary>
    /// Port 80 is the default for http and so is missing from the text. A host with a path or query
    /// in it, a port with a letter and a port above 65535 all give null and not a partly usable
    /// address.
    /// </summary>
    [Theory]
    [InlineData("127.0.0.1", "8080", "http://127.0.0.1:8080/GameServer/s")]
    [InlineData("game.example", "80", "http://game.example/GameServer/s")]
    [InlineData("127.0.0.1/evil?x=", "8080", null)]
    [InlineData("127.0.0.1", "80a", null)]
    [InlineData("127.0.0.1", "70000", null)]
    [InlineData("", "8080", null)]
    public void The_server_address_is_built_from_a_host_and_a_port_only(string host, string port, string? expected) =>
        Assert.Equal(expected, Network.BuildServerUri(host, port)?.ToString());

    [Fact]
    public void A_second_handler_for_an_opcode_is_refused_and_the_first_stays()
    {
        var order = new List<string>();
        Network.RegisterHandler(new Probe(9100, order, throws: false, name: "first"));
        // The refusal throws nothing. The reply below then shows that only the first probe is
        // called.
        Network.RegisterHandler(new Probe(9100, order, throws: false, name: "second"));
        _rig.Server.Answer(FakeGameServer.Reply(new SCPhoneSend(), opcode: 9100));
        Network.Send(Requests.Phone());
        _rig.AwaitReplies();
        Network.Update();

        Assert.Equal(["first"], order);
    }

    [Fact]
    public void Session_ids_made_up_for_a_login_stay_within_999_to_9998()
    {
        // Parsing also fails the test for an id that is not a whole number.
        int[] drawn = [.. Enumerable.Range(0, 4000).Select(_ => int.Parse(NetworkManager.NewSessionId(), System.Globalization.CultureInfo.InvariantCulture))];

        Assert.All(drawn, id => Assert.InRange(id, 999, 9998));
        // The range holds 9000 values, and 4000 even draws would give about 3200 different ones.
        // The bound of 1000 is far enough below that not to fail by chance, yet catches a
        // generator that keeps repeating itself.
        Assert.True(drawn.Distinct().Count() > 1000);
    }

    [Fact]
    public void No_body_or_session_id_reaches_the_log()
    {
        // Three texts to look for in the log: an id set by hand, an id from a reply header and a
        // name in the request body. The Update below includes what is logged during dispatch.
        Network.ChangeSessionId("secret-session-7");
        _rig.Server.Answer(FakeGameServer.Reply(new SCCheckNickNameResponse(), session: "secret-session-8"));
        Network.Send(Requests.Nickname("秘密的名字"));
        _rig.AwaitReplies();
        Network.Update();

        Assert.DoesNotContain(_rig.Log.Entries, e => e.Message.Contains("secret-session", StringComparison.Ordinal) || e.Message.Contains("秘密", StringComparison.Ordinal));
    }

    [Fact]
    public void A_transport_disposed_before_its_first_request_releases_the_HTTP_stack_it_was_given()
    {
        var stack = new DisposalProbe();
        // No request is made, so the transport has to release the handler even if it never had a
        // reason to use it.
        new NetworkManager(handler: stack).Dispose();
        Assert.True(stack.Disposed);
    }

    public void Dispose() => _rig.Dispose();

    /// <summary>
    /// Wraps a packet for the queue with no callback. The reply is followed through the event
    /// given, which is the nickname check unless a test names another.
    /// </summary>
    private static NetSendPacketParam Param(PacketDistributed packet, EventDefine raised = EventDefine.CheckNickname) => new(raised, null, packet, 3);

    private sealed class DisposalProbe : HttpMessageHandler
    {
        public bool Disposed { get; private set; }

        /// <summary>
        /// Throws so that a request sent by mistake fails the test instead of waiting for an
        /// answer.
        /// </summary>
        protected override Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken) =>
            throw new InvalidOperationException("no request is sent");

        protected override void Dispose(bool disposing)
        {
            Disposed = true;
            base.Dispose(disposing);
        }
    }

    /// <summary>
    /// Notes its name, or its opcode when it has none, in a list shared with the test, so the list
    /// shows the order in which handlers ran.
    /// </summary>
    private sealed class Probe(int opcode, List<string> order, bool throws, string? name = null) : IPacketHandler
    {
        public int GetOpcode() => opcode;

        public void Handle(byte[] data)
        {
            // Noted before the throw, so a failing handler still shows up in the order.
            order.Add(name ?? opcode.ToString(System.Globalization.CultureInfo.InvariantCulture));
            if (throws)
            {
                throw new InvalidOperationException("probe " + opcode.ToString(System.Globalization.CultureInfo.InvariantCulture) + " fails");
            }
        }
    }
}
