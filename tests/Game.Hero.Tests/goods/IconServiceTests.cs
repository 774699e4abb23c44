/*
 * Drives the coroutine WaitForHeadIconMaterial on the rig's runner and inspects the material
 * handed to its callback. Load starts the routine and returns a list that the callback fills
 * later, so a test must step the rig before it reads the list. AssertPicks then turns the
 * material's texture scale and offset back into pixels and compares them with the sprite's
 * rectangle in the atlas.
 */
using System.Numerics;
using Engine.Graphics3D;
using Engine.UI;

namespace Game.Tests.Goods;

/// <summary>The icon material over the built atlases: a load that finishes later, the sprite picked by the texture transform, and names no atlas holds.</summary>
[Collection(OneAtATime.Name)]
public sealed class IconServiceTests : IDisposable
{
    private readonly GoodsRig _rig = new();

    public void Dispose() => _rig.Dispose();

    /// <summary>
    /// The returned list is the one the callback appends to, so it shows how often and with what
    /// the callback ran.
    /// </summary>
    private List<(Material? Material, object?[]? Data)> Load(string icon, string frame, object?[]? data = null)
    {
        var calls = new List<(Material?, object?[]?)>();
        _rig.Runner.StartRoutine(CardIconModel.Instance.WaitForHeadIconMaterial(icon, frame, (m, d) => calls.Add((m, d)), data));
        return calls;
    }

    private static void AssertPicks(Material material, string property, string atlasPath, string sprite)
    {
        Atlas atlas = Atlas.Load(atlasPath)!;
        AtlasSprite s = atlas.Find(sprite)!;
        Assert.Same(atlas.Texture, material.GetTexture(property));
        Vector2 scale = material.GetTextureScale(property), offset = material.GetTextureOffset(property);
        Assert.Equal(s.X, offset.X * atlas.Width, 3);
        // Sprite Y counts from the top of the atlas and the texture offset from the bottom, hence
        // the flip. In an atlas 256 high, a sprite at Y 10 with height 40 has its offset at 206
        // pixels.
        Assert.Equal(atlas.Height - s.Y - s.Height, offset.Y * atlas.Height, 3);
        Assert.Equal(s.Width, scale.X * atlas.Width, 3);
        Assert.Equal(s.Height, scale.Y * atlas.Height, 3);
    }

    [Theory]
    [InlineData("icon_jinbi", "Atlases/Icons")]
    [InlineData("head_3", "Atlases/HeadIcon")]
    public void The_material_picks_the_icon_and_its_frame_out_of_their_atlases_after_a_frame(string icon, string atlas)
    {
        object?[] data = ["cell 4"];
        var calls = Load(icon, "btn_cheng_01", data);
        // The callback must not run inside the start call, even if the atlases are ready.
        Assert.Empty(calls);

        _rig.Step(3);

        (Material? material, object?[]? passed) = Assert.Single(calls);
        // The caller's data array comes back as the same object, so a cell can recognise its own
        // request.
        Assert.Same(data, passed);
        Assert.Equal(CardIconModel.IconShaderName, material!.ShaderName);
        Assert.NotNull(material.MainTexture);
        AssertPicks(material, Material.MainTextureProperty, atlas, icon);
        AssertPicks(material, CardIconModel.FrameTextureProperty, "Atlases/Common", "btn_cheng_01");
    }

    [Fact]
    public void A_name_no_atlas_holds_draws_the_missing_sprite_and_is_logged_once()
    {
        // The same unknown name is loaded twice to show that the second load completes as well but
        // adds no second log entry.
        var first = Load("icon_nope", "btn_bai_01");
        var second = Load("icon_nope", "btn_bai_01");
        _rig.Step(3);

        AssertPicks(first.Single().Material!, Material.MainTextureProperty, "Atlases/Icons", Atlas.MissingSpriteName);
        Assert.Single(second);
        Assert.Single(_rig.Log.Entries, e => e.Message.Contains("'icon_nope'", StringComparison.Ordinal));
    }

    [Fact]
    public void Without_a_callback_nothing_is_loaded()
    {
        // The first MoveNext already returns false, so the routine ends before it waits for or
        // loads anything.
        Assert.False(CardIconModel.Instance.WaitForHeadIconMaterial("icon_jinbi", "btn_bai_01", null, null).MoveNext());
    }
}
