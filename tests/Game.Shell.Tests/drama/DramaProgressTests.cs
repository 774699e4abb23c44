/*
 * Plays the server's side of the progress requests: a test calls the model, takes the waiting
 * packet from the rig's list and hands a reply to that packet's own success handler. Sent pumps
 * the network and returns the live list of due packets, and Answer runs the handler without any
 * transport between. The effects are read from PlayerData, ChapterDramaModel and the callbacks
 * that ran.
 */
using TQ.Core.Event;
using TQ.Core.Network;

namespace Game.Tests.Drama;

/// <summary>The guide, tutorial and chapter story progress requests: what they send and what each reply runs.</summary>
[Collection(OneAtATime.Name)]
public sealed class DramaProgressTests : IDisposable
{
    private readonly TransportRig _rig = new();

    public DramaProgressTests()
    {
        _rig.Ui.SendWith = null;
        DramaModel.Instance.m_network = () => _rig.Network;
    }

    public void Dispose() => _rig.Dispose();

    private static DramaModel Model => DramaModel.Instance;

    /// <summary>
    /// Returns the rig's own list and not a copy, so packets already answered stay in it until a
    /// test clears it.
    /// </summary>
    private List<NetSendPacketParam> Sent()
    {
        for (int i = 0; i < 4; i++)
        {
            _rig.Network.Update();
        }

        return _rig.Ui.Due;
    }

    private static void Answer(NetSendPacketParam sent, PacketDistributed reply) => sent.eventSuccessHandler!(sent.eventDefine, reply, null, null, null);

    [Fact]
    public void A_lower_guide_step_is_kept_here_until_the_server_answers_with_its_higher_one()
    {
        Model.NewbeeStageRequest(700, null);
        NetSendPacketParam first = Assert.Single(Sent());
        Assert.Equal((700, EventDefine.NewbeeStageRecord, 3), (((CSNewbieStageRecord)first.packet).StageID, first.eventDefine, first.tipsId));
        Answer(first, new SCNewbieStageRecordResponse { CurStageID = 700 });
        _rig.Ui.Due.Clear();

        // Both values drop to 500 as soon as the request is made; the reply of 700 then raises
        // only the recorded step and leaves the current one at 500.
        Model.NewbeeStageRequest(500, null);
        Assert.Equal((500, 500), (PlayerData.Instance.CurrentNewbeeId, PlayerData.Instance.RecordNewbeeId));

        // The server keeps the larger step and answers with it.
        Answer(Assert.Single(Sent()), new SCNewbieStageRecordResponse { CurStageID = 700 });

        Assert.Equal((500, 700), (PlayerData.Instance.CurrentNewbeeId, PlayerData.Instance.RecordNewbeeId));
    }

    [Fact]
    public void Two_requests_in_flight_each_run_their_own_callback_once()
    {
        var ran = new List<string>();
        Model.NewbeeStageRequest([400, 600], () => ran.Add("tutorial"));
        Model.SaveDramaRequest(3, () => ran.Add("story"));
        // CurrentAction holds the callback of the latest request. Running it here does not use up
        // the one bound to the packet, which is why the list is cleared before the replies.
        Model.CurrentAction!();
        Assert.Equal(["story"], ran);
        ran.Clear();

        List<NetSendPacketParam> sent = Sent();
        Answer(sent.Single(p => p.packet is CSTutorialStageRecord), new SCTutorialStageRecordResponse());
        Answer(sent.Single(p => p.packet is CSDramaStageRecord), new SCDramStateRecordResponse { DramaID = 3 });

        Assert.Equal(["tutorial", "story"], ran);
        Assert.Equal(3, ChapterDramaModel.Instance.CurrentChapterDrama);
    }

    /// <summary>
    /// The stored value is the larger of 1 and the reply: 0 and -4 both become 1, while 5 stays 5.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(-4, 1)]
    [InlineData(5, 5)]
    public void The_chapter_story_takes_the_reply_s_drama_keeping_at_least_one(int replied, int story)
    {
        Model.SaveDramaRequest(replied, null);

        Answer(Assert.Single(Sent()), new SCDramStateRecordResponse { DramaID = replied });

        Assert.Equal(story, ChapterDramaModel.Instance.CurrentChapterDrama);
    }

    [Fact]
    public void A_tutorial_request_of_no_ids_carries_no_step()
    {
        Model.NewbeeStageRequest([], null);

        var request = Assert.IsType<CSTutorialStageRecord>(Assert.Single(Sent()).packet);
        // With no IDs the packet serialises to zero bytes, so not even a default step is written.
        Assert.Empty(request.WriteToArray());
    }
}
