/*
 * Checks that KeepFaceCamera is switched off while its renderer is out of the camera's view and on
 * again when it comes back. The scenes hold one camera at the origin looking along +Z and a quad
 * in front of it or behind it. Visibility is settled during a rig step, so each change to the
 * camera is followed by a step before Enabled is read.
 */
using System.Numerics;
using Engine.Graphics3D;
using Engine.Scene;

namespace Game.Tests.Scene.Motion;

/// <summary>The billboard runs only while a camera sees its renderer.</summary>
[Collection(OneAtATime.Name)]
public sealed class KeepFaceCameraVisibilityTests : IDisposable
{
    private readonly SceneRig _rig = new();

    public void Dispose() => _rig.Dispose();

    [Fact]
    public void A_billboard_stops_when_the_camera_turns_away_and_starts_again_when_it_turns_back()
    {
        SceneObject camera = _rig.Make("Camera");
        camera.AddComponent<Camera>();
        SceneObject board = _rig.Make("Board");
        board.Transform.Position = new Vector3(0, 0, 10);
        // The renderer is what gives the board something to be seen by, and it is added before the
        // billboard.
        board.AddComponent<MeshRenderer>().Primitive = PrimitiveShape.Quad;
        KeepFaceCamera billboard = board.AddComponent<KeepFaceCamera>();
        billboard.camTr = camera.Transform;

        _rig.Step();
        Assert.True(billboard.Enabled);

        camera.Transform.LocalEulerAngles = new Vector3(0, 180, 0);
        _rig.Step();
        Assert.False(billboard.Enabled);

        // Out of sight it no longer turns after the camera.
        camera.Transform.Position = new Vector3(5, 0, 0);
        // The camera has just moved sideways, which would change the facing of a running
        // billboard, so an unchanged forward shows that it stands still.
        Vector3 held = board.Transform.Forward;
        _rig.Step();
        Assert.Equal(held, board.Transform.Forward);

        camera.Transform.LocalEulerAngles = new Vector3(0, 0, 0);
        // Two steps leave room for the board to be seen again in one and turned in the next.
        _rig.Steps(2);
        Assert.True(billboard.Enabled);
        // A dot product above 0.9999 allows less than one degree between the two directions.
        Assert.True(Vector3.Dot(Vector3.Normalize(board.Transform.Position - camera.Transform.Position), board.Transform.Forward) > 0.9999f);
    }

    [Fact]
    public void A_billboard_out_of_every_cameras_view_from_the_start_is_switched_off()
    {
        SceneObject camera = _rig.Make("Camera");
        camera.AddComponent<Camera>();
        SceneObject board = _rig.Make("Board");
        // Behind the camera, so the billboard has to go off without ever having been in view.
        board.Transform.Position = new Vector3(0, 0, -10);
        board.AddComponent<MeshRenderer>().Primitive = PrimitiveShape.Quad;
        KeepFaceCamera billboard = board.AddComponent<KeepFaceCamera>();
        billboard.camTr = camera.Transform;

        _rig.Step();

        Assert.False(billboard.Enabled);
    }
}
