/*
 * Checks that buildings between the camera and the scene turn translucent and become solid again.
 * CamObjAlphaController casts a ray each frame, lists the tagged objects it hits and marks a
 * GameObjAlphaController on each, adding one where it is missing. That second component moves the
 * material's alpha step by step and swaps the shader at the opaque end. The camera is set up in
 * the constructor and stays at the origin, so a building's z alone decides whether the ray meets
 * it.
 */
using System.Numerics;
using Engine.Graphics3D;
using Engine.Physics;
using Engine.Scene;

namespace Game.Tests.Scene.Effects;

[Collection(OneAtATime.Name)]
public sealed class SeeThroughBuildingTests : IDisposable
{
    private readonly EffectRig _rig = new();
    private readonly CamObjAlphaController _eye;

    public SeeThroughBuildingTests()
    {
        SceneObject camera = EffectRig.Object("CityCamera");
        camera.AddComponent<Camera>();
        _eye = camera.AddComponent<CamObjAlphaController>();
    }

    public void Dispose() => _rig.Dispose();

    [Fact]
    public void A_building_in_the_way_fades_to_the_floor_in_eight_steps_and_back_wearing_the_translucent_shader_until_opaque()
    {
        MeshRenderer building = Building("Tower", z: 5f);
        _rig.Step(); // the camera marks the building and gives it a controller, which starts next frame

        var down = new List<(float Alpha, string Shader)>();
        for (int i = 0; i < 10; i++)
        {
            _rig.Step();
            down.Add((building.Material.Color.A, building.Material.ShaderName));
        }

        // Moving the building aside takes it out of the ray. The very next frame already fades
        // back, from 0.2 to 0.3.
        building.Transform.Position = new Vector3(50f, 0f, 5f);
        var up = new List<(float Alpha, string Shader)>();
        for (int i = 0; i < 9; i++)
        {
            _rig.Step();
            up.Add((building.Material.Color.A, building.Material.ShaderName));
        }

        // From 1 down to the floor of 0.2 takes eight steps of 0.1; the last two frames show that
        // the alpha then rests there.
        float[] fading = [0.9f, 0.8f, 0.7f, 0.6f, 0.5f, 0.4f, 0.3f, 0.2f, 0.2f, 0.2f];
        Assert.Equal(fading, down.Select(d => d.Alpha), new Near());
        Assert.All(down, d => Assert.Equal("Transparent/Diffuse", d.Shader));
        float[] rising = [0.3f, 0.4f, 0.5f, 0.6f, 0.7f, 0.8f, 0.9f, 1f, 1f];
        Assert.Equal(rising, up.Select(u => u.Alpha), new Near());
        // Alpha reaches 1 in the eighth frame, and the solid shader returns in that same frame.
        // The first seven must still be translucent, or the partial alpha would not show.
        Assert.All(up.Take(7), u => Assert.Equal("Transparent/Diffuse", u.Shader));
        Assert.All(up.Skip(7), u => Assert.Equal(Shaders.LitName, u.Shader));
        Assert.False(building.SceneObject.GetComponent<GameObjAlphaController>()!.isTrans);
    }

    [Fact]
    public void A_hit_object_without_the_building_tag_is_never_faded()
    {
        MeshRenderer wall = Building("Wall", z: 5f, tag: "Untagged");

        _rig.Step(5);

        Assert.Null(wall.SceneObject.GetComponent<GameObjAlphaController>());
        Assert.Empty(_eye.ObjList);
        Assert.Equal(1f, wall.Material.Color.A);
        Assert.Equal(Shaders.LitName, wall.Material.ShaderName);
    }

    [Fact]
    public void A_building_hit_twice_by_the_ray_is_listed_twice_and_clearing_unmarks_it_once_and_for_all()
    {
        MeshRenderer building = Building("Gate", z: 5f);
        // The second collider sits 3 units behind the first on the same object, so one ray hits
        // the building twice.
        building.SceneObject.AddComponent<BoxCollider>().Center = new Vector3(0f, 0f, 3f);

        _rig.Step(2);

        Assert.Equal([building.Transform, building.Transform], _eye.ObjList);
        // Two hits must still share one controller; a second one would change the alpha twice per
        // frame.
        GameObjAlphaController controller = Assert.Single(building.SceneObject.GetComponents<GameObjAlphaController>());
        Assert.True(controller.isHit);
        _eye.ClearList();
        Assert.Empty(_eye.ObjList);
        Assert.False(controller.isHit);
    }

    [Fact]
    public void The_ray_starts_behind_the_camera_and_reaches_only_as_far_as_set()
    {
        // Distances of -5 and 15 bracket the ray: it begins behind the camera, so an object at its
        // back fades too, and ends before 15.
        MeshRenderer behind = Building("Behind", z: -5f);
        MeshRenderer far = Building("Far", z: 15f);

        _rig.Step(3);

        Assert.NotNull(behind.SceneObject.GetComponent<GameObjAlphaController>());
        Assert.Null(far.SceneObject.GetComponent<GameObjAlphaController>());
        Assert.True(behind.Material.Color.A < 1f);
    }

    [Theory]
    [InlineData(0.2f, -0.1f, 0.2f, true)]
    [InlineData(1f, 0.1f, 1f, false)]
    [InlineData(0.95f, 0.1f, 1.05f, false)]
    [InlineData(1f, -0.1f, 0.9f, true)]
    public void One_fading_step_stays_within_the_floor_and_the_opaque_end(float alpha, float delta, float expected, bool translucent)
    {
        // At z 50 the building is out of the ray's reach, and a speed of 0 keeps the controller's
        // own update from changing the alpha. The step only lets it start, so the direct call
        // below is the one change measured.
        MeshRenderer building = Building("Hall", z: 50f);
        building.Material.Color = building.Material.Color.WithAlpha(alpha);
        GameObjAlphaController controller = building.SceneObject.AddComponent<GameObjAlphaController>();
        controller.isTrans = alpha < 1f;
        controller.AlphaSpeed = 0f;
        _rig.Step();

        controller.UpdateAlpha(delta);

        Assert.Equal(expected, building.Material.Color.A, 0.0001f);
        Assert.Equal(translucent, controller.isTrans);
        // Only the last case goes from opaque to translucent and so swaps the shader. In the
        // first, isTrans was set by hand before the step, so no swap takes place and the material
        // keeps its solid shader.
        Assert.Equal(translucent && alpha >= 1f ? "Transparent/Diffuse" : Shaders.LitName, building.Material.ShaderName);
    }

    private static MeshRenderer Building(string name, float z, string tag = "Building")
    {
        SceneObject obj = EffectRig.Object(name);
        obj.Tag = tag;
        obj.Transform.Position = new Vector3(0f, 0f, z);
        obj.AddComponent<BoxCollider>();
        MeshRenderer renderer = obj.AddComponent<MeshRenderer>();
        renderer.Primitive = PrimitiveShape.Box;
        return renderer;
    }

    /// <summary>
    /// Repeated steps of 0.1 gather float rounding, so the alpha lists are compared within 0.0001.
    /// The constant hash keeps the rule that equal values must have equal hashes, which a hash of
    /// the exact float would break.
    /// </summary>
    private sealed class Near : IEqualityComparer<float>
    {
        public bool Equals(float x, float y) => MathF.Abs(x - y) < 1e-4f;

        public int GetHashCode(float obj) => 0;
    }
}
