using System.Numerics;
using Engine.Scene;

namespace Game.Tests.Scene.Setup;

/// <summary>Every screen's model stands with its front to the role camera, under the turns the screens give it.</summary>
[Collection(OneAtATime.Name)]
public sealed class RoleCameraFacingTests : IDisposable
{
    private readonly GameRig _rig = new();
    private readonly RoleCamera _camera;

    public RoleCameraFacingTests()
    {
        GameState.Reset();
        _camera = new SceneObject("RoleCameraRoot") { Tag = RoleCamera.RoleCameraTag }.AddComponent<RoleCamera>();
    }

    public void Dispose() => _rig.Dispose();

    // Read from the screens themselves, so a turn changed on one of them is checked as it ships.
    public static TheoryData<string> Screens() => ["reveal", "guide", "result tips", "hero table turn"];

    private static Vector3 TurnOf(string screen) => screen switch
    {
        "reveal" => new SceneObject("reveal").AddComponent<ShowHeroView>().HeroEulerAngle,
        "guide" => UIRoleModel.Instance.mRoleRotation,
        "result tips" => new SceneObject("tips").AddComponent<RoleTipsUtil>().rot,
        _ => new Vector3(0f, 180f, 0f),
    };

    [Theory]
    [MemberData(nameof(Screens))]
    public void A_model_shown_with_its_screens_turn_faces_the_camera(string screen)
    {
        var model = new SceneObject("model");
        _camera.Show(model, Vector3.Zero, Vector3.One, TurnOf(screen));

        Vector3 front = model.Transform.Forward;
        Vector3 look = _camera.StageCamera!.Transform.Forward;
        Assert.True(Vector3.Dot(front, look) < -0.5f, $"{screen}: front {front}, camera looking {look}");
    }

    // The defeat's tip stands left of its window, the victory's too; a tip right of the centre stands on the right.
    [Theory]
    [InlineData(-480f, true)]
    [InlineData(-375f, true)]
    [InlineData(300f, false)]
    public void A_result_tip_s_model_stands_on_the_side_of_the_screen_its_area_is_on(float x, bool left)
    {
        var root = new SceneObject("UI Root");
        root.AddComponent<Engine.UI.UIRoot>().ManualHeight = 720;
        var area = new SceneObject("Tip", root);
        area.Transform.LocalPosition = new Vector3(x, -20f, 0f);
        RoleTipsUtil tip = area.AddComponent<RoleTipsUtil>();
        var model = new SceneObject("model");

        _camera.Show(model, tip.AreaOffset(_camera), Vector3.One, Vector3.Zero);

        float seen = _camera.StageCamera!.WorldToViewportPoint(model.Transform.Position).X;
        Assert.True(left ? seen < 0.5f : seen > 0.5f, $"a tip at x {x} shows its model at {seen:F2} of the screen's width");
    }

    [Fact]
    public void A_positive_local_x_stands_on_the_viewers_right()
    {
        var right = new SceneObject("right");
        _camera.Show(right, UIRoleModel.Instance.mRoleRightPosition, Vector3.One, Vector3.Zero);

        Assert.True(_camera.StageCamera!.WorldToViewportPoint(right.Transform.Position).X > 0.5f);
    }
}
