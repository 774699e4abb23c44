/*
 * Tests the components that dress a model, on small scenes built by Character, whose skeletons
 * share bone names but not objects. BonesReplacer is called directly, while EquipChanger and
 * AnimControllerOverrider work during a rig step after a flag is set, and clear that flag when
 * done. Tests of those two therefore step once, fill the list, or the reverse, set the flag and
 * step again before looking at the result.
 */
using Engine.Diagnostics;
using Engine.Graphics3D;
using Engine.Scene;

namespace Game.Tests.Hero;

/// <summary>Model part swapping: bone paths, re-binding a part to another skeleton, slot changes, clip overrides and the flashing outline.</summary>
[Collection(OneAtATime.Name)]
public sealed class ModelPartSwapTests : IDisposable
{
    private readonly GameRig _rig = new();

    public void Dispose() => _rig.Dispose();

    // A character with the skeleton Bip01 / Child / Grand.
    private static SceneObject Character(string name, out SceneObject root, out SceneObject child, out SceneObject grand)
    {
        // The second constructor argument is the parent, so the three bones form one chain and not
        // siblings.
        var character = new SceneObject(name);
        root = new SceneObject("Bip01", character);
        child = new SceneObject("Child", root);
        grand = new SceneObject("Grand", child);
        return character;
    }

    public static TheoryData<string, string?> Paths() => new()
    {
        { "Bip01", "Bip01/" },
        { "Child", "Bip01/Child/" },
        { "Grand", "Bip01/Child/Grand/" },
        { "Stray", null },
    };

    [Theory]
    [MemberData(nameof(Paths))]
    public void A_bone_s_path_runs_from_the_root_bone_down_with_a_separator_after_each_name(string bone, string? path)
    {
        SceneObject character = Character("c", out SceneObject root, out SceneObject child, out SceneObject grand);
        // Stray hangs on the character beside Bip01, so walking up from it never meets the root
        // bone and the path is null.
        var stray = new SceneObject("Stray", character);
        BonesReplacer replacer = character.AddComponent<BonesReplacer>();
        SceneObject of = bone switch { "Bip01" => root, "Child" => child, "Grand" => grand, _ => stray };
        Assert.Equal(path, replacer.GetTransformPath(of.Transform));
    }

    [Fact]
    public void A_part_made_on_another_skeleton_is_bound_to_this_character_s_bones_and_a_bone_without_a_root_stays_empty()
    {
        SceneObject source = Character("source", out SceneObject sRoot, out SceneObject sChild, out SceneObject sGrand);
        var stray = new SceneObject("Stray", source);
        SceneObject target = Character("target", out SceneObject tRoot, out SceneObject tChild, out SceneObject tGrand);
        SkinnedMeshRenderer part = new SceneObject("Part", source).AddComponent<SkinnedMeshRenderer>();
        // The order differs from the hierarchy and a stray bone sits in the middle, so a match by
        // position would fail; the bones have to be found by their path.
        part.Bones = [sRoot.Transform, sGrand.Transform, stray.Transform, sChild.Transform];
        part.RootBone = sChild.Transform;
        BonesReplacer replacer = target.AddComponent<BonesReplacer>();
        using var log = new LogRecorder();

        replacer.Replace(part, target.Transform);

        // The stray bone leaves a null in its slot instead of being dropped. Skin weights refer to
        // bones by index, so closing the gap would shift Child from index 3 to 2.
        Assert.Equal(new Transform?[] { tRoot.Transform, tGrand.Transform, null, tChild.Transform }, part.Bones);
        Assert.Same(tChild.Transform, part.RootBone);
        Assert.Contains(log.At(LogLevel.Error), m => m.Contains("Stray", StringComparison.Ordinal));
    }

    [Fact]
    public void A_second_head_part_replaces_the_first_and_a_position_without_a_slot_is_skipped()
    {
        SceneObject character = Character("hero", out _, out SceneObject child, out _);
        // The character gets a slot at Equips/Head and none for the body, which makes the Body
        // record below the one without a place.
        var head = new SceneObject("Head", new SceneObject("Equips", character));
        EquipChanger changer = character.AddComponent<EquipChanger>();
        SceneObject other = Character("parts", out _, out SceneObject otherChild, out _);
        SkinnedMeshRenderer first = new SceneObject("Helm1", other).AddComponent<SkinnedMeshRenderer>();
        SkinnedMeshRenderer second = new SceneObject("Helm2", other).AddComponent<SkinnedMeshRenderer>();
        SkinnedMeshRenderer body = new SceneObject("Armour", other).AddComponent<SkinnedMeshRenderer>();
        foreach (SkinnedMeshRenderer part in new[] { first, second, body })
        {
            // The parts start on the other skeleton's Child, so finding the hero's Child in the
            // second helm later proves the re-binding.
            part.Bones = [otherChild.Transform];
        }

        changer.equipInfos.AddRange([
            new EquipInfo { pos = EquipInfo.Position.Head, skinned = first },
            new EquipInfo { pos = EquipInfo.Position.Head, skinned = second },
            new EquipInfo { pos = EquipInfo.Position.Body, skinned = body },
        ]);
        _rig.Step();
        // The swap waits for this flag. The records are taken in list order, so the second helm
        // lands in a head slot the first already fills.
        changer.isTest = true;
        _rig.Step();

        // The displaced helm's object tests false, so it is gone and not just detached, and the
        // slot is left with a single child.
        Assert.False(first.SceneObject);
        Assert.Same(head, Assert.Single(head.Children).Parent);
        Assert.Same(second.SceneObject, head.Children[0]);
        Assert.Equal(new Transform?[] { child.Transform }, second.Bones);
        // Without a slot the armour is left under its old parent, neither moved nor destroyed.
        Assert.Same(other, body.SceneObject.Parent);
        Assert.False(changer.isTest);
    }

    [Fact]
    public void An_override_puts_each_clip_under_its_name()
    {
        var model = new SceneObject("m");
        Animation animation = model.AddComponent<Animation>();
        animation.AddClip(new AnimationClip("old"), "Attack");
        AnimControllerOverrider overrider = model.AddComponent<AnimControllerOverrider>();
        var attack = new AnimationClip("new_attack");
        var extra = new AnimationClip("extra");
        // One name is already on the animation and one is not: the first replaces the old clip,
        // the second is added. The key is the pair's name, not the clip's own, so new_attack is
        // found under Attack.
        overrider.list.AddRange([new AnimControllerOverrider.AnimationClipPair1("Attack", attack), new AnimControllerOverrider.AnimationClipPair1("Unknown", extra)]);
        _rig.Step();
        overrider.startOverride = true;
        _rig.Step();

        Assert.Same(attack, animation.GetClip("Attack"));
        Assert.Same(extra, animation.GetClip("Unknown"));
        Assert.False(overrider.startOverride);
    }

    [Fact]
    public void Enabling_the_flashing_controller_sets_the_outline_flashing_and_it_stays_on()
    {
        var model = new SceneObject("m");
        HeroModelFlashingController flashing = model.AddComponent<HeroModelFlashingController>();
        // 80 steps of 0.05 come to 4 in all, so the mode is checked well after the first frame.
        _rig.Step(80, 0.05);
        OutlineHighlight outline = model.GetComponent<OutlineHighlight>()!;
        Assert.Equal(OutlineMode.Flashing, outline.Mode);
        // Disabling does not undo the outline; the extra step gives the disabled controller a
        // frame in which a change would show.
        flashing.Enabled = false;
        _rig.Step();
        Assert.Equal(OutlineMode.Flashing, outline.Mode);
    }
}
