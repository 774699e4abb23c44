/*
 * Plays through the update panel with GatewayRequest.Fetch replaced by a stub that answers at once
 * from _replies. An empty queue means a refused connection, and _fetches counts how often the
 * panel asked. Open loads the login panels, shows the update panel and steps a few frames, so
 * replies and any replacement panel must be in place before it. The tests then press the message
 * box buttons or set the download state, and check the messages and whether the login panel took
 * over.
 */
using System.Text.Json.Nodes;
using Engine.Routines;
using Engine.Scene;
using TQ;
using TQ.Core.Panel;

namespace Game.Tests.Resources;

/// <summary>The update panel against a gateway the test answers: the retry boxes pressed like a player, and the hand-over.</summary>
[Collection(OneAtATime.Name)]
public sealed class UpdateScreenTests : IDisposable
{
    /// <summary>
    /// A cut-down panel with only a label and a progress bar around UpdateView. Two tests write it
    /// over the panel's path, and the last one uses the shipped panel.
    /// </summary>
    private const string WholePackPanel = """
        <Object name="UpdatePanel">
          <Component type="Panel"/>
          <Component type="UpdateView"/>
          <Object name="Label - Loading">
            <Component type="Label" FontSize="22" Overflow="ResizeFreely"/>
          </Object>
          <Object name="Progress Bar">
            <Component type="Sprite" SpriteName="bar_bg" Width="400" Height="20"/>
            <Component type="ProgressBar" Value="0"/>
          </Object>
        </Object>
        """;

    private readonly UiRig _rig = new();
    private readonly Queue<string?> _replies = new();
    private int _fetches;

    public UpdateScreenTests()
    {
        new SceneObject("GameMain").AddComponent<AssetLoader>().SetFolders(Path.Combine(_rig.Folder, "Bundles"), GameInfo.DownloadPath);
        GatewayRequest.Fetch = _ =>
        {
            _fetches++;
            var operation = new AsyncOperation<string>();
            // A queued null fails in the same way as an empty queue.
            string? reply = _replies.Count > 0 ? _replies.Dequeue() : null;
            if (reply is null)
            {
                GatewayRequest.Fail(operation, "connection refused");
            }
            else
            {
                operation.Complete(reply);
            }

            return operation;
        };
    }

    public void Dispose() => _rig.Dispose();

    /// <summary>
    /// A one-server reply whose version is up to the caller. The bundle address points at port 1 of
    /// this machine, where no server is expected, so a resource download is refused without leaving
    /// the computer.
    /// </summary>
    private static string Reply(string latest) => new JsonObject
    {
        ["serverList"] = new JsonArray(new JsonObject { ["id"] = "1", ["name"] = "S1", ["ip"] = "127.0.0.1", ["port"] = "1", ["tcpPort"] = "2", ["status"] = "1" }),
        ["announcement"] = new JsonArray(),
        ["recommendId"] = "1",
        ["latest_version"] = latest,
        ["update"] = "https://store.example/app",
        ["bundle_list"] = new JsonArray(new JsonObject { ["index"] = 0, ["version"] = 1, ["size"] = 10, ["url"] = "http://127.0.0.1:1/Resources/ResVersion_Part" }),
    }.ToJsonString();

    private void Open()
    {
        UIManager.LoadLoginPanels();
        UIManager.ShowPanel(UpdateView.PanelPath);
        _rig.Step(3);
    }

    [Fact]
    public void A_failed_fetch_offers_a_retry_whose_OK_fetches_the_server_list_again()
    {
        _rig.Write(UpdateView.PanelPath, WholePackPanel);
        Open();

        // Nothing was queued, so this first fetch has failed and the retry box is up.
        Assert.Equal(1, _fetches);
        Assert.Equal(Localization.Get("Login_Update_Gateway_NetError"), MessageBoxModel.Instance.message);
        // Queued after the failure and before the click, so it is the retry that receives it.
        _replies.Enqueue(Reply("1.10.1.0"));
        _rig.Click(MessageBoxView.Instance!.SceneObject, "Anchor/MsgBox/Button - OK");
        _rig.Step(3);

        Assert.Equal(2, _fetches);
        // With a good reply the update view is gone and the login panel stands in its place.
        Assert.Null(UpdateView.Instance);
        Assert.NotNull(PanelManager.Instance!.GetPanel(UpdateView.SwitchLoginPanelPath));
    }

    [Fact]
    public void A_failed_pack_shows_the_failure_and_its_OK_asks_the_gateway_again()
    {
        _rig.Write(UpdateView.PanelPath, WholePackPanel);
        Open();
        // Opening without a reply has already raised the retry box of the failed fetch. It is put
        // away so that the next message can only come from the failed pack.
        MessageBoxProxy.Hide();
        _rig.Step();

        // Set by hand in place of a real download. The panel picks it up in the next frame and
        // puts it back to kNone.
        LoginModel.Instance.CurDownloadState = LoginModel.DownloadState.kFailed;
        _rig.Step();

        Assert.Equal(LoginModel.DownloadState.kNone, LoginModel.Instance.CurDownloadState);
        Assert.Equal(Localization.Get("Login_Update_Res_Failed"), MessageBoxModel.Instance.message);
        _rig.Click(MessageBoxView.Instance!.SceneObject, "Anchor/MsgBox/Button - OK");
        _rig.Step(2);
        // The second fetch finds the queue empty and fails too, but only the asking is checked
        // here.
        Assert.Equal(2, _fetches);
    }

    [Fact]
    public void The_shipped_panel_records_no_version_when_the_resource_server_cannot_be_reached()
    {
        // A known starting value, so that the check at the end can tell whether a version was
        // recorded.
        GameInfo.ResourceVersion = 0;
        _replies.Enqueue(Reply("1.10.1.1"));
        Open();
        string failed = Localization.Get("Login_Update_Res_Failed");
        // Steps until the failure message appears. After 500 frames the loop gives up and the
        // assert below reports the message found instead.
        for (int i = 0; i < 500 && MessageBoxModel.Instance.message != failed; i++)
        {
            // The sync's loads run on workers: let each hand its result over before the next frame.
            foreach (ResmgrNative.DownTaskRunner runner in ResmgrNative.Instance.runnner)
            {
                // Waiting for each runner ties the test to the refusals themselves and not to how
                // quickly the system delivers them. The guard turns a refusal that never comes
                // into a failure.
                Assert.True(runner.www.Handed.Wait(TestWaits.HangGuard, TestContext.Current.CancellationToken), "the resource server's refusal never arrived");
            }

            _rig.Step(1, 0.02);
        }

        Assert.Equal(failed, MessageBoxModel.Instance.message);
        Assert.Equal(0, GameInfo.ResourceVersion);
        // After a failed sync the player must not be passed on to the login panel.
        Assert.Null(PanelManager.Instance!.GetPanel(UpdateView.SwitchLoginPanelPath));
    }
}
