/*
 * Tests small components that change how things are drawn: render queue, texture scrolling, bloom
 * settings and the shadow map copy. Each test puts a component on an object in an EffectRig, steps
 * frames and reads the result from the material, emitter, line or bloom. The shadow copy leaves no
 * such value behind, so its blits are read from the recording backend instead. xUnit makes a new
 * instance of the class for each test, so each has its own rig.
 */
using System.Numerics;
using Engine.Graphics3D;
using Engine.Scene;

namespace Game.Tests.Scene.Effects;

[Collection(OneAtATime.Name)]
public sealed class RenderingComponentTests : IDisposable
{
    private readonly EffectRig _rig = new();

    public void Dispose() => _rig.Dispose();

    private RecordingSceneBackend Recorded => (RecordingSceneBackend)World3D.For(_rig.Host).Backend;

    [Fact]
    public void A_queue_setter_whose_renderer_comes_later_applies_its_queue_on_the_next_frame_and_again_when_asked()
    {
        SceneObject effect = EffectRig.Object("Glow");
        QueueSetter setter = effect.AddComponent<QueueSetter>();
        setter.queue = 4505;
        _rig.Step();
        // While no renderer is found the request stays pending, which is what lets a renderer
        // added later still get its queue.
        Assert.True(setter.isSet);

        MeshRenderer renderer = effect.AddComponent<MeshRenderer>();
        _rig.Step();

        Assert.Equal(4505, renderer.Material.RenderQueue);
        Assert.Same(renderer, setter.r);
        Assert.False(setter.isSet);

        setter.queue = 3105;
        // The request was cleared once it was applied, so a new queue number alone has no effect
        // until isSet is raised again.
        _rig.Step();
        Assert.Equal(4505, renderer.Material.RenderQueue);
        setter.isSet = true;
        _rig.Step();
        Assert.Equal(3105, renderer.Material.RenderQueue);
    }

    [Fact]
    public void A_queue_setter_orders_particles_and_lines_as_well()
    {
        // These two carry the queue on the component itself, not on a material as a mesh does, so
        // the setter has to handle them separately.
        ParticleEmitter sparks = EffectRig.Object("Sparks").AddComponent<ParticleEmitter>();
        sparks.SceneObject.AddComponent<QueueSetter>().queue = 3200;
        LineRenderer line = EffectRig.Object("Beam").AddComponent<LineRenderer>();
        line.SceneObject.AddComponent<QueueSetter>().queue = 4515;

        _rig.Step();

        Assert.Equal(3200, sparks.Queue);
        Assert.Equal(4515, line.Queue);
    }

    [Fact]
    public void The_scroller_moves_the_main_texture_and_the_mask_of_its_slot_by_their_own_speeds_without_wrapping()
    {
        SceneObject obj = EffectRig.Object("Water");
        MeshRenderer renderer = obj.AddComponent<MeshRenderer>();
        renderer.SharedMaterials = [new Material(Shaders.LitName), new Material(Shaders.CutoutAdditiveName)];
        UVScroller2 scroller = obj.AddComponent<UVScroller2>();
        scroller.targetMaterialSlot = 1;
        scroller.speedX = 4f;
        scroller.speedX2 = -2f;
        scroller.speedY2 = 10f;

        // Ten frames of 0.1 s make 1 s, so each offset equals its speed. The main texture reaches
        // 4 and not 0 because offsets are not wrapped, and its 0.5 in y comes from the speed left
        // at its default.
        _rig.Step(10, 0.1);

        Material[] materials = renderer.Materials;
        AssertNear(new Vector2(4f, 0.5f), materials[1].GetTextureOffset(Material.MainTextureProperty));
        AssertNear(new Vector2(-2f, 10f), materials[1].GetTextureOffset("_Cutout"));
        // Slot 0 must stay untouched, since the scroller is aimed at slot 1 alone.
        Assert.Equal(Vector2.Zero, materials[0].MainTextureOffset);
    }

    [Fact]
    public void A_scroller_pointing_past_the_materials_changes_nothing()
    {
        SceneObject obj = EffectRig.Object("Lava");
        MeshRenderer renderer = obj.AddComponent<MeshRenderer>();
        obj.AddComponent<UVScroller2>().targetMaterialSlot = 3;

        _rig.Step(3);

        Assert.Equal(Vector2.Zero, renderer.Material.MainTextureOffset);
    }

    /// <summary>
    /// The last two cases expect the values the bloom already had. "0,5;1,2" does split into three
    /// parts at its commas, but "5;1" is not a number, and then the readable 0 and 2 are not
    /// applied either: it is all or nothing.
    /// </summary>
    [Theory]
    [InlineData("0.5,1.2,2", 0.5f, 1.2f, 2f)]
    [InlineData(" 0.1 , 3 , 0.25 ", 0.1f, 3f, 0.25f)]
    [InlineData("0.5,1.2", 0.25f, 0.75f, 1f)]
    [InlineData("0,5;1,2", 0.25f, 0.75f, 1f)]
    public void Bloom_settings_are_read_as_threshold_intensity_and_blur_size_and_bad_text_changes_nothing(string info, float threshold, float intensity, float blur)
    {
        SceneObject camera = EffectRig.Object("BattleCamera");
        camera.AddComponent<Camera>();
        FastBloom bloom = camera.AddComponent<FastBloom>();
        SetUpFastBloom setup = camera.AddComponent<SetUpFastBloom>();

        setup.setUpFastBloom(info);

        Assert.Same(bloom, setup.fastBloom);
        Assert.Equal((threshold, intensity, blur), (bloom.Threshold, bloom.Intensity, bloom.BlurSize));
    }

    [Fact]
    public void The_shadow_map_copy_goes_through_its_material_into_the_output_while_the_camera_shows_its_image_unchanged()
    {
        SceneObject camera = EffectRig.Object("ShadowCamera");
        camera.AddComponent<Camera>();
        ShadowmapCenerator generator = camera.AddComponent<ShadowmapCenerator>();
        var output = new RenderTexture(64, 64, "Shadow");
        generator.m_outputTexture = output;
        generator.m_tempMat = new Material(Shaders.FlatName);

        _rig.Step();
        // Each frame's blits are copied out before the next step, because the backend's recording
        // starts again with every frame: the second list holds four entries, not six.
        RecordedBlit[] withoutShader = [.. Recorded.Blits];
        generator.curShader = Shader.Find(Shaders.FlatName);
        _rig.Step();
        RecordedBlit[] withShader = [.. Recorded.Blits];

        Assert.Equal(2, withoutShader.Length);
        (RenderTexture image, RenderTexture next) = (withoutShader[0].Source, withoutShader[0].Destination!);
        // A null destination is the camera's own output. Without a shader the image only passes
        // through the intermediate texture on its way there, and the shadow output receives
        // nothing.
        Assert.Equal([new RecordedBlit(image, next, null), new RecordedBlit(next, null, null)], withoutShader);
        // With a shader the intermediate texture is used twice. The filtered image must reach the
        // output before the plain image overwrites it for the screen; in another order the output
        // would get the unfiltered picture or the screen the filtered one.
        Assert.Equal(
            [new RecordedBlit(image, next, Shaders.FlatName), new RecordedBlit(next, output, null), new RecordedBlit(image, next, null), new RecordedBlit(next, null, null)],
            withShader);
        Assert.Equal((640, 960), (image.Width, image.Height));
    }

    private static void AssertNear(Vector2 expected, Vector2 actual)
    {
        Assert.Equal(expected.X, actual.X, 0.0001f);
        Assert.Equal(expected.Y, actual.Y, 0.0001f);
    }
}
