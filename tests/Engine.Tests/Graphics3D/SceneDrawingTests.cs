/*
 * Checks what the 3D world draws in a step and in which order: cameras by depth and layer, meshes
 * by render queue and distance, and culling by view. It also covers the material rules behind
 * those draws, such as fallback shaders and private copies. Tests place cameras and boxes with
 * CameraAt and Mesh, call Step on the host, and read the calls its recording backend kept for that
 * step.
 */
using System.Numerics;
using Engine.Diagnostics;
using Engine.Graphics3D;
using Engine.Hosting;
using Engine.Rendering;
using Engine.Scene;
using Engine.Tests.Support;

namespace Engine.Tests.Graphics3D;

public sealed class SceneDrawingTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    private RecordingSceneBackend Recorded => (RecordingSceneBackend)World3D.For(_host).Backend;

    [Fact]
    public void Cameras_draw_in_depth_order_under_or_over_the_interface_and_only_the_layers_they_cull_in()
    {
        // Created out of depth order, so drawing in creation order would fail the test.
        CameraAt("Overlay", 30f, mask: 1 << 9);
        CameraAt("Battle", 0f, mask: ~(1 << 9));
        CameraAt("Plot", 9f, mask: Layers.Everything);
        Mesh("Ground", layer: 0);
        Mesh("Role", layer: 9);
        var passes = new List<int>();
        // Runs at the interface's place in the frame and notes how many 3D calls were recorded by
        // then, which separates cameras under the interface from those over it.
        _host.RenderPasses.Add(new Marker(RenderPasses.DrawablesOrder, () => passes.Add(Recorded.Calls.Count)));

        _host.Step();

        Assert.Equal(["Battle", "Plot", "Overlay"], Recorded.Calls.Where(c => c.Kind == SceneDrawKind.Camera).Select(c => c.Camera));
        Assert.Equal(["Ground"], Recorded.CallsOf("Battle").Select(c => c.Object));
        Assert.Equal(["Ground", "Role"], Recorded.CallsOf("Plot").Select(c => c.Object));
        Assert.Equal(["Role"], Recorded.CallsOf("Overlay").Select(c => c.Object));
        Assert.All(Recorded.Calls, c => Assert.Equal(c.Camera == "Overlay", c.Overlay));
        int drawnBeforeInterface = Assert.Single(passes);
        // Battle's camera call and one mesh, and Plot's camera call and two meshes, make five
        // calls before the interface; Overlay's come after it.
        Assert.Equal(Recorded.Calls.Count(c => c.Camera != "Overlay"), drawnBeforeInterface);
    }

    [Fact]
    public void Opaque_queues_draw_first_then_outlines_then_transparent_ones_far_to_near()
    {
        CameraAt("Eye", 0f, Layers.Everything);
        // Each pair is created in the reverse of its expected order. From the camera at z -5, Near
        // is 7 units away and Far is 14, so Far must be drawn first.
        Mesh("Near", position: new Vector3(0f, 0f, 2f), shader: "Transparent/Diffuse");
        Mesh("Far", position: new Vector3(0f, 0f, 9f), shader: "Transparent/Diffuse");
        MeshRenderer late = Mesh("Late", shader: Shaders.LitName);
        // Puts Late behind Early, which keeps the lit shader's own queue, though both are opaque.
        late.SharedMaterial.RenderQueue = 2400;
        MeshRenderer early = Mesh("Early", shader: Shaders.LitName);
        early.SceneObject.AddComponent<OutlineHighlight>().ConstantOn(Color.White);

        _host.Step();

        // Early's outline waits until Late is drawn too, so outlines follow the whole opaque group
        // and not their own mesh.
        Assert.Equal(
            [(SceneDrawKind.Mesh, "Early"), (SceneDrawKind.Mesh, "Late"), (SceneDrawKind.Outline, "Early"), (SceneDrawKind.Mesh, "Far"), (SceneDrawKind.Mesh, "Near")],
            Recorded.CallsOf("Eye").Select(c => (c.Kind, c.Object)));
    }

    /// <summary>
    /// The camera stands at z -5 and looks along +z. The rows put the box in front, behind, far to
    /// the side, far above, around the camera itself, and off to the side but scaled by 20, where
    /// its size and not its centre decides.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 2f, 1f, true)]
    [InlineData(0f, 0f, -20f, 1f, false)]
    [InlineData(40f, 0f, 2f, 1f, false)]
    [InlineData(0f, 30f, 2f, 1f, false)]
    [InlineData(0f, 0f, -5f, 1f, true)]
    [InlineData(12f, 0f, 2f, 20f, true)]
    public void A_camera_skips_the_meshes_wholly_outside_its_view_and_draws_those_reaching_into_it(float x, float y, float z, float scale, bool drawn)
    {
        CameraAt("Eye", 0f, Layers.Everything);
        MeshRenderer mesh = Mesh("Box", position: new Vector3(x, y, z));
        mesh.Transform.LocalScale = new Vector3(scale);

        _host.Step();

        Assert.Equal(drawn, Recorded.CallsOf("Eye").Any(c => c.Object == "Box"));
        // The renderer's own flag must agree with what was recorded.
        Assert.Equal(drawn, mesh.IsVisible);
    }

    [Theory]
    [InlineData("Custom/NoSuchShader", Shaders.LitName)]
    [InlineData("Unlit/NoSuchShader", Shaders.UnlitName)]
    public void A_material_of_an_unknown_shader_uses_a_plain_one_and_the_name_is_logged_once(string asked, string standIn)
    {
        using var logs = new LogCapture();

        var first = new Material(asked) { Color = new Color(1f, 0f, 0f) };
        var second = new Material(asked);

        Assert.Null(Shader.Find(asked));
        Assert.Equal(standIn, first.Shader.Name);
        Assert.True(first.UsesFallback && second.UsesFallback);
        Assert.Equal(asked, first.ShaderName);
        // Two materials asked for the name, yet one warning is expected.
        Assert.Single(logs.OfLevel(LogLevel.Warning), e => e.Message.Contains(asked, StringComparison.Ordinal));
        Assert.Equal(new Color(1f, 0f, 0f), first.Color);
        Assert.False(new Material(Shaders.CutoutAdditiveName).UsesFallback);
    }

    [Fact]
    public void Reading_a_renderers_material_gives_it_its_own_copy_and_the_shared_one_stays_as_it_was()
    {
        var shared = new Material(Shaders.LitName);
        shared.SetFloat("_Shine", 0.5f);
        MeshRenderer a = Mesh("A"), b = Mesh("B");
        a.SharedMaterial = shared;
        b.SharedMaterial = shared;

        // The first read of Material makes the copy and puts it in the renderer's shared slot;
        // later reads return that same copy, so both changes land on it.
        a.Material.SetFloat("_Shine", 2f);
        a.Material.SetTextureOffset("_MainTex", new Vector2(0.25f, 0f));

        Assert.NotSame(shared, a.SharedMaterial);
        Assert.Same(shared, b.SharedMaterial);
        Assert.Equal(0.5f, shared.GetFloat("_Shine"));
        Assert.Equal(2f, a.Material.GetFloat("_Shine"));
        // Scale is in X and Y and offset in Z and W: the scale stays 1 and only the offset moves.
        Assert.Equal(new Vector4(1f, 1f, 0.25f, 0f), a.Material.TextureTransform("_MainTex"));
        // A queue of -1 hands the choice back to the shader, whose own queue is 3000.
        Assert.Equal(3000, new Material("Unlit/Transparent Colored 2map") { RenderQueue = -1 }.RenderQueue);
    }

    [Fact]
    public void A_camera_drawing_into_a_render_texture_draws_under_the_interface_whatever_its_depth()
    {
        var target = new RenderTexture(256, 128);
        // A depth of 50 is above the 30 that puts a camera over the interface in the depth test,
        // so here the target has to outweigh it.
        Camera role = CameraAt("Role", 50f, Layers.Everything);
        role.TargetTexture = target;
        Mesh("Hero");

        _host.Step();

        SceneDrawCall view = Assert.Single(Recorded.Calls, c => c.Kind == SceneDrawKind.Camera);
        Assert.Equal("Role", view.Camera);
        Assert.Equal(new Vector2(256f, 128f), role.TargetSize);
        Assert.Equal((256, 128), (target.Texture.Width, target.Texture.Height));
        target.Release();
        _host.Step();
        // With its target released the camera draws nothing, not even its opening call.
        Assert.Empty(Recorded.Calls);
        Assert.Contains(target, Recorded.Released);
    }

    private static Camera CameraAt(string name, float depth, int mask)
    {
        Camera camera = new SceneObject(name).AddComponent<Camera>();
        camera.Depth = depth;
        camera.CullingMask = mask;
        // Five units back, so that meshes left at the origin are in view.
        camera.Transform.Position = new Vector3(0f, 0f, -5f);
        return camera;
    }

    private static MeshRenderer Mesh(string name, int layer = 0, Vector3 position = default, string shader = Shaders.LitName)
    {
        var obj = new SceneObject(name) { Layer = layer };
        obj.Transform.Position = position;
        MeshRenderer renderer = obj.AddComponent<MeshRenderer>();
        renderer.Primitive = PrimitiveShape.Box;
        renderer.ShaderName = shader;
        return renderer;
    }

    /// <summary>
    /// Lets a test run its own action at a chosen place among the host's render passes.
    /// </summary>
    private sealed class Marker(int order, Action action) : IRenderPass
    {
        public int Order => order;

        public void Render(IRenderer renderer) => action();
    }
}
