using System.Numerics;
using EndToEnd.Tests.Net;
using Engine.Routines;
using Engine.Scene;
using Engine.UI;
using Game.Tests.Support;

namespace EndToEnd.Tests.FirstSession;

/// <summary>
/// The start as a new player meets it, headless on the fast-forwarded clock: the login screen is made beneath the
/// logo splash, and a click on the splash ends it on that screen, answering at once, without pressing what lies
/// beneath the click.
/// </summary>
[Collection(HeadlessNet.Name)]
public sealed class LogoSplashStartTests
{
    private const string QuickPlay = "快速游戏";

    [Fact]
    public void On_a_later_start_a_click_on_the_splash_ends_it_on_the_switch_login_panel_without_pressing_the_button_beneath()
    {
        using var client = new HeadlessClient("FirstSession");

        // A later start: this version's packs are in, so the update check finds nothing to fetch.
        Assert.True(client.RunUntil(() => GameMain.Instance is not null, 10));
        GameInfo.GameVersion = GameSettings.GameVersion;
        GameInfo.ResourceVersion = int.MaxValue;
        int posts = 0;
        var post = SwitchLoginView.m_postForm;
        SwitchLoginView.m_postForm = (url, form) =>
        {
            posts++;
            return post!(url, form);
        };

        // Well inside the splash's 2.05 s (102 frames): the update check and the switch-login panel are done beneath it.
        SceneObject? button = null;
        Assert.True(client.RunUntil(() => Logo() is { IsDone: false } && (button = QuickPlayButton()) is not null, 60),
            "the switch-login panel was not ready beneath the splash: " + client.Opened.Error);

        Vector2 point = GameRig.PointAt(button!);
        client.Host.Inject.Click(point);
        client.Step();
        Assert.True(Logo()!.IsDone, "the click did not end the splash");

        // The frame the splash ended in shows the panel, and a touch there reaches its button.
        Assert.Equal(button, UIEvents.HitTest(point));

        client.Step();
        Assert.Equal(0, posts);
        Assert.True(button!.ActiveInHierarchy);
    }

    private static AsyncOperation? Logo() => GameMain.Instance?.LogoVedioOperation;

    // The touchable parent of the shown label reading the quick-play text on the switch-login panel.
    private static SceneObject? QuickPlayButton()
    {
        if (SwitchLoginView.Instance is not { } view || !view || !view.SceneObject.ActiveInHierarchy)
        {
            return null;
        }

        foreach (Label label in view.SceneObject.GetComponentsInChildren<Label>())
        {
            if (label.ShownText != QuickPlay || !label.SceneObject.ActiveInHierarchy)
            {
                continue;
            }

            for (SceneObject? up = label.SceneObject; up is not null; up = up.Parent)
            {
                if (up.GetComponent<HitBox>() is { IsActiveAndEnabled: true })
                {
                    return up;
                }
            }
        }

        return null;
    }
}
