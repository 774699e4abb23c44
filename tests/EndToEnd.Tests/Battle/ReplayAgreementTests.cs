using LocalServer.Handlers;
using TQ.Core.Network;
using static TQ.Core.Network.ErrorCodeTable;

namespace EndToEnd.Tests.Battle;

/// <summary>
/// Every shipped campaign stage fought by the client headless from the local server's own start reply, on automatic
/// play with a tap, and finished with the finish request the client sends: the server fights each battle again from
/// its start reply with the inputs the request carries and must come to the client's result and losses, so that it
/// pays the finish; a stage lost is then marked won, so that the run reaches every stage.
/// </summary>
[Collection(Net.HeadlessNet.Name)]
public sealed class ReplayAgreementTests
{
    [Fact]
    public void The_server_s_replay_of_every_shipped_stage_comes_to_the_client_s_result_and_losses()
    {
        using var server = new StageServer();
        var disagreed = new List<string>();
        foreach ((int stage, _) in StageServer.Stages())
        {
            SCStartWarResponse start = server.Start(stage);
            (CSFinishWarRequest? finish, int steps, List<string> errors) = ClientFight.Fight(start, server.PlayerLevel);
            Assert.Empty(errors);
            Assert.True(finish is not null, $"stage {stage}: the client sent no finish");
            server.Pass(TimeSpan.FromMilliseconds(steps * CampaignHandlers.StepMs));
            (PacketDistributed? reply, ErrorCode? refused) = server.Finish(finish!);
            if (reply is SCFinishWarResponse paid && finish!.Result == CampaignHandlers.Win)
            {
                Assert.Equal(CampaignHandlers.MaxStars - Math.Min(finish.DeathCount, CampaignHandlers.MaxStars - 1), paid.Star);
            }

            if (refused is not null)
            {
                disagreed.Add($"{stage}: result {finish!.Result}, {finish.DeathCount} lost, {finish.InputsCount} inputs [{string.Join(' ', finish.InputsList.Select(i => $"{i.Step}:{i.Kind}:{i.Arg}"))}]: {refused}");
            }

            if (finish!.Result != CampaignHandlers.Win || refused is not null)
            {
                server.MarkWon(stage);
            }

            TestContext.Current.TestOutputHelper?.WriteLine($"{stage}: result {finish.Result}, {finish.DeathCount} lost, {steps} steps, {(refused is null ? "paid" : "refused")}");
        }

        Assert.Empty(disagreed);
    }
}
