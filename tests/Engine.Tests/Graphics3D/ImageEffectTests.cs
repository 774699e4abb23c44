/*
 * Checks how a camera's image effects are chained, what their shaders declare, and how an effect
 * speed spreads through an object tree. The drawing tests build a camera with CameraAt, add effect
 * components, call Step on the host and then read the blits and calls that the recording backend
 * holds for that step. The shader tests need no step: they compare the properties a Shader
 * declares with the uniforms that the Uniform regex finds in its GLSL file. The private Effect and
 * SpeedProbe components note how they were called.
 */
using System.Text.RegularExpressions;
using Engine.Diagnostics;
using Engine.Graphics3D;
using Engine.Hosting;
using Engine.Rendering;
using Engine.Scene;
using Engine.Tests.Support;

namespace Engine.Tests.Graphics3D;

public sealed partial class ImageEffectTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so every case starts with its
    /// own host and an empty world. The 400 by 300 size is what the viewport test derives its image
    /// size from.
    /// </summary>
    private readonly HeadlessHost _host = new(new HostOptions { Width = 400, Height = 300 });

    public void Dispose() => _host.Dispose();

    private RecordingSceneBackend Recorded => (RecordingSceneBackend)World3D.For(_host).Backend;

    [Fact]
    public void A_camera_with_image_effects_draws_into_an_image_of_its_viewport_that_the_effects_pass_on_in_order_and_the_last_is_shown()
    {
        Camera camera = CameraAt("Eye");
        // Half the width and half the height of the 400 by 300 host, so the camera's image must be
        // 200 by 150.
        camera.ViewportRect = new System.Numerics.Vector4(0.5f, 0f, 0.5f, 0.5f);
        var order = new List<string>();
        Effect first = camera.SceneObject.AddComponent<Effect>();
        first.Named("first", order);
        Effect skipped = camera.SceneObject.AddComponent<Effect>();
        skipped.Named("skipped", order);
        // The disabled effect sits between the two enabled ones, so the chain has to pass over it
        // without spending a blit or swapping the images.
        skipped.Enabled = false;
        Effect second = camera.SceneObject.AddComponent<Effect>();
        second.Named("second", order);

        _host.Step();

        Assert.Equal(["first", "second"], order);
        RecordedBlit[] blits = [.. Recorded.Blits];
        // One blit for each enabled effect and a last one that shows the result.
        Assert.Equal(3, blits.Length);
        (RenderTexture image, RenderTexture spare) = (blits[0].Source, blits[0].Destination!);
        Assert.Equal((200, 150), (image.Width, image.Height));
        // Two images are enough for the chain, since they swap roles: first reads image and writes
        // spare, second reads spare and writes image. The last blit has no destination, which
        // stands for the camera's own target.
        Assert.Equal([new RecordedBlit(image, spare, null), new RecordedBlit(spare, image, null), new RecordedBlit(image, null, null)], blits);
    }

    [Fact]
    public void A_camera_without_effects_draws_straight_into_its_target_and_its_images_are_freed_when_the_effects_go()
    {
        Camera camera = CameraAt("Eye");
        FastBloom bloom = camera.SceneObject.AddComponent<FastBloom>();
        _host.Step();
        // Kept from the first step, because the next step's record no longer holds it.
        RenderTexture image = Recorded.Blits[0].Source;

        bloom.Enabled = false;
        _host.Step();

        // The blits are those of the latest step only, so an empty list means the camera drew
        // without an image in between.
        Assert.Empty(Recorded.Blits);
        Assert.True(image.IsReleased);
        Assert.Contains(image, Recorded.Released);
    }

    [Theory]
    [InlineData(CameraClearFlags.SolidColor, false)]
    [InlineData(CameraClearFlags.DepthOnly, true)]
    public void A_camera_that_does_not_clear_to_a_colour_starts_its_image_transparent(CameraClearFlags flags, bool transparent)
    {
        Camera camera = CameraAt("Eye");
        camera.ClearFlags = flags;
        camera.BackgroundColor = new Color(0.2f, 0.3f, 0.4f);
        camera.SceneObject.AddComponent<FastBloom>();

        _host.Step();

        SceneDrawCall begun = Assert.Single(Recorded.Calls, c => c.Kind == SceneDrawKind.Camera);
        // Both rows set the same background colour, so the depth-only row proves that the colour
        // is ignored there and the image starts as Color.Clear.
        Assert.Equal(transparent ? Color.Clear : new Color(0.2f, 0.3f, 0.4f), begun.Color);
    }

    [Fact]
    public void The_bloom_hands_the_image_on_unchanged()
    {
        Camera camera = CameraAt("Eye");
        camera.SceneObject.AddComponent<FastBloom>();

        _host.Step();

        // A null shader marks a plain copy: the first blit is the bloom's own, the second shows
        // the image.
        Assert.Equal([null, null], Recorded.Blits.Select(b => b.Shader));
        Assert.Equal(2, Recorded.Blits.Count);
    }

    [Fact]
    public void The_effect_speed_reaches_every_effect_piece_below_the_root_inactive_ones_included()
    {
        var root = new SceneObject("Effect");
        var hidden = new SceneObject("Hidden", root);
        // Switched off before its probe is added, so the call can reach it only if the walk down
        // the tree includes inactive objects.
        hidden.SetActive(false);
        SpeedProbe top = root.AddComponent<SpeedProbe>();
        SpeedProbe below = hidden.AddComponent<SpeedProbe>();

        EffectBehaviour.SetEffectSpeed(root, 1.5f, runtime: true);

        Assert.Equal([(1.5f, true)], top.Calls);
        Assert.Equal([(1.5f, true)], below.Calls);
    }

    [Theory]
    [InlineData("Transparent/Diffuse", ShaderBlend.Alpha, new[] { "_MainTex", "_Color" })]
    [InlineData("Unlit/Transparent Colored 2map", ShaderBlend.Alpha, new[] { "_MainTex", "_AlphaTex", "_Color" })]
    [InlineData(Shaders.CutoutAdditiveName, ShaderBlend.Additive, new[] { "_MainTex", "_Cutout", "_Color" })]
    [InlineData(Shaders.ScreenOverlayName, ShaderBlend.Opaque, new[] { "_MainTex", "_Color" })]
    public void The_effect_shaders_declare_and_their_programs_read_the_inputs_the_effects_set(string name, ShaderBlend blend, string[] inputs)
    {
        Shader shader = Shader.Find(name)!;
        // Reads the program from the Resources folder beside the test assembly, so the GLSL files
        // have to be copied to the build output.
        string program = File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "Resources", shader.FragmentFile + ".glsl"));
        HashSet<string> uniforms = [.. Uniform().Matches(program).Select(m => m.Groups[1].Value)];

        Assert.Equal(blend, shader.Blend);
        Assert.All(inputs, input => Assert.True(shader.HasProperty(input), input));
        Assert.All(inputs, input => Assert.Contains(input, uniforms));
        // Covers the shader's texture properties beyond the listed inputs too: a texture such as
        // _MainTex needs a _MainTex_ST uniform to take its tiling and offset.
        Assert.All(shader.Properties.Where(p => p.Kind == ShaderPropertyKind.Texture), p => Assert.Contains(p.Name + "_ST", uniforms));
    }

    [Fact]
    public void A_screen_overlay_effect_darkens_through_its_own_unlit_unfogged_program_not_the_lit_stand_in()
    {
        // Opened before the material is made, since a warning about an unknown shader would be
        // logged at that moment.
        using var logs = new LogCapture();
        Camera camera = CameraAt("Eye");
        var overlay = new Material(Shaders.ScreenOverlayName) { Color = new Color(0.45f, 0.45f, 0.55f) };
        camera.SceneObject.AddComponent<Effect>().Through(overlay);

        _host.Step();

        // The first blit is the effect's own, made through the overlay material; the one that
        // shows the result comes after it.
        Assert.Equal(Shaders.ScreenOverlayName, Recorded.Blits[0].Shader);
        Assert.Equal((Shaders.ScreenOverlayName, false, false), (overlay.Shader.Name, overlay.UsesFallback, overlay.Shader.Lit));
        Assert.DoesNotContain(logs.OfLevel(LogLevel.Warning), e => e.Message.Contains(Shaders.ScreenOverlayName, StringComparison.Ordinal));

        // A full-screen copy has no place in the scene: its program reads neither the light nor the fog.
        string program = File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "Resources", overlay.Shader.FragmentFile + ".glsl"));
        Assert.DoesNotContain("engineFog", program, StringComparison.Ordinal);
        Assert.DoesNotContain("engineLight", program, StringComparison.Ordinal);
    }

    [Fact]
    public void Every_registered_shaders_program_reads_each_input_it_declares()
    {
        // Walks the whole registry, so a newly registered shader is checked without a new row; the
        // message names the shader, file and property that disagree.
        Assert.All(Shaders.All, shader =>
        {
            string program = File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "Resources", shader.FragmentFile + ".glsl"));
            HashSet<string> uniforms = [.. Uniform().Matches(program).Select(m => m.Groups[1].Value)];

            Assert.All(shader.Properties, p => Assert.True(uniforms.Contains(p.Name), $"{shader.Name}: {shader.FragmentFile} does not read {p.Name}"));
        });
    }

    /// <summary>
    /// Captures the name from a declaration of one type and one name, so "uniform vec4 _Color;"
    /// gives _Color. An array or a precision word before the type does not match, and such a
    /// uniform would count as absent.
    /// </summary>
    [GeneratedRegex(@"uniform\s+\w+\s+(\w+)\s*;")]
    private static partial Regex Uniform();

    private static Camera CameraAt(string name)
    {
        var obj = new SceneObject(name);
        return obj.AddComponent<Camera>();
    }

    private sealed class Effect : Component, IImageEffect
    {
        private string _name = string.Empty;
        /// <summary>
        /// Starts as a list of its own, so an effect set up only through Through can still record
        /// its call.
        /// </summary>
        private List<string> _order = [];
        private Material? _material;

        public void Named(string name, List<string> order) => (_name, _order) = (name, order);

        public void Through(Material material) => _material = material;

        public void OnRenderImage(RenderTexture source, RenderTexture destination)
        {
            _order.Add(_name);
            // With no material set this is a plain copy, recorded with a null shader.
            ImageEffects.Blit(source, destination, _material);
        }
    }

    private sealed class SpeedProbe : EffectBehaviour
    {
        public List<(float Rate, bool Runtime)> Calls { get; } = [];

        public override void OnUpdateEffectSpeed(float rate, bool runtime) => Calls.Add((rate, runtime));
    }
}
