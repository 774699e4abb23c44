using Engine.Scene;
using Engine.UI;
using TQ.Core.Panel;

namespace Game.Tests.App.UI;

/// <summary>
/// The quit question the back key asks over a screen that does not take the key: the box stands above the screen,
/// whatever order the scene state's registry gives the two, and takes every press until it is answered.
/// </summary>
[Collection(OneAtATime.Name)]
public sealed class QuitBoxOverScreensTests : IDisposable
{
    private readonly UiRig _rig = new(1280, 720, 640);

    public void Dispose() => _rig.Dispose();

    public static TheoryData<string, string> Screens => new()
    {
        { PanelPath.PublicMessage_Panel, "Draggable/LagPosition/DragTilt/Close" },
        { "Modules/Login/Panels/LoginGamePanel", "Anchor/Login/Button - Server" },
    };

    [Theory]
    [MemberData(nameof(Screens))]
    public void The_quit_box_asked_over_a_login_screen_stands_above_it_and_takes_every_press(string path, string button)
    {
        UIManager.LoadLoginPanels();
        LoginModel.Instance.AnnouncementList.Add(new LoginModel.Announcement { id = 1, title = "公告", content = "新服开启", isNew = true });
        SceneObject screen = UIManager.ShowPanel(path)!.SceneObject;
        _rig.Step(3);
        SceneObject under = screen.Find(button)!;
        Assert.True(_rig.CanReach(under));
        int quits = 0;

        new GameMainServices().ShowQuitConfirm(() => quits++);
        _rig.Step(2);
        SceneObject box = MessageBoxView.Instance!.SceneObject;

        // A press on the screen's button lands on the box's dim; the box's cancel answers it.
        Assert.True(UIEvents.HitTest(GameRig.PointAt(under)) is { } hit && hit.IsChildOf(box));
        _rig.Host.Inject.Click(GameRig.PointAt(under));
        _rig.Step(2);
        Assert.True(MessageBoxView.Instance is { } open && open);
        Assert.True(screen.ActiveInHierarchy);
        _rig.Click(box, "Anchor/MsgBox/Button - Cancel");
        _rig.Step(2);

        Assert.False(MessageBoxView.Instance is { } left && left && left.SceneObject.ActiveInHierarchy);
        Assert.Equal(0, quits);
        Assert.True(_rig.CanReach(under));
    }
}
