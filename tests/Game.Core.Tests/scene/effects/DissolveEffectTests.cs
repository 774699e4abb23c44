/*
 * Runs DissolveEffect on parts built in an EffectRig and watches the material frame by frame. The
 * effect swaps the shader, takes its noise texture from TeamManager and lowers the alpha until the
 * part is gone, then switches itself off. The noise texture lives in a singleton, so the class
 * saves it, restores it in Dispose and runs in a one-at-a-time collection.
 */
using Engine.Graphics3D;
using Engine.Rendering;
using Engine.Scene;
using Engine.Tweens;
using TQ.Battle.Logic;

namespace Game.Tests.Scene.Effects;

[Collection(OneAtATime.Name)]
public sealed class DissolveEffectTests : IDisposable
{
    private readonly EffectRig _rig = new();
    private readonly Texture? _previousNoise = TeamManager.Instance.RoleDissTex;

    public void Dispose()
    {
        TeamManager.Instance.RoleDissTex = _previousNoise;
        _rig.Dispose();
    }

    [Fact]
    public void A_part_switches_to_the_dissolve_shader_loses_its_alpha_in_twenty_steps_and_then_disables_itself()
    {
        var noise = new RenderTexture(8, 8, "Noise");
        TeamManager.Instance.RoleDissTex = noise.Texture;
        MeshRenderer renderer = BoxPart("Arm");
        renderer.Color = new Color(0.3f, 0.4f, 0.5f, 1f);
        DissolveEffect dissolve = renderer.SceneObject.AddComponent<DissolveEffect>();
        dissolve.SetDissColor(new Color(1f, 0.5f, 0f));

        var alphas = new List<float>();
        for (int i = 0; i < 20; i++)
        {
            _rig.Step();
            alphas.Add(renderer.Material.Color.A);
        }

        Material material = renderer.Material;
        Assert.Equal("TQ/Character/Dissolve", material.ShaderName);
        // The part's own tint of 0.3, 0.4, 0.5 is replaced by white; only the alpha carries the
        // fading.
        Assert.Equal(new Color(1f, 1f, 1f, material.Color.A), material.Color);
        Assert.Equal(new Color(1f, 0.5f, 0f), material.GetColor("_DissColor"));
        Assert.Equal(new Color(0f, 1f, 0f), material.GetColor("_AddColor"));
        Assert.Same(noise.Texture, material.GetTexture("_DissolveText"));
        Assert.Equal(0.95f, alphas[0], 0.0001f);
        Assert.Equal(0.5f, alphas[9], 0.0001f);
        // Each frame takes off 0.05, so 20 frames bring 1 down to 0. Rounding may leave the float
        // a hair below zero, hence a range and not an exact value.
        Assert.True(alphas[19] <= 0f && alphas[19] > -0.001f);
        Assert.True(dissolve.Enabled);

        // The end is noticed one frame late: frame 21 finds the alpha used up, disables the effect
        // and leaves the colour as it was.
        _rig.Step();

        Assert.False(dissolve.Enabled);
        Assert.Equal(alphas[19], renderer.Material.Color.A);
    }

    [Fact]
    public void A_part_without_a_renderer_is_left_alone_and_the_effect_stays_enabled()
    {
        SceneObject part = EffectRig.Object("Ghost");
        DissolveEffect dissolve = part.AddComponent<DissolveEffect>();

        // Thirty frames are more than the 21 a full dissolve needs, so an effect that counted down
        // without a renderer would have disabled itself by now.
        _rig.Step(30);

        Assert.True(dissolve.Enabled);
        Assert.Null(dissolve.renderer);
    }

    [Fact]
    public void A_colour_tween_on_the_part_is_disabled_so_that_it_cannot_overwrite_the_fading_colour()
    {
        SceneObject part = BoxPart("Leg").SceneObject;
        TweenColor tween = part.AddComponent<TweenColor>();
        part.AddComponent<DissolveEffect>();

        _rig.Step();

        Assert.False(tween.Enabled);
    }

    private static MeshRenderer BoxPart(string name)
    {
        MeshRenderer renderer = EffectRig.Object(name).AddComponent<MeshRenderer>();
        renderer.Primitive = PrimitiveShape.Box;
        return renderer;
    }
}
