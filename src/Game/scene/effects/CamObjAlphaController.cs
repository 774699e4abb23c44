using Engine.Graphics3D;
using Engine.Physics;
using Engine.Scene;

/// <summary>
/// Sits on the 3D city camera and, each fixed step, marks the buildings that the ray through the
/// middle of the view passes, so that each fades while it hides the city behind it.
/// </summary>
public sealed class CamObjAlphaController : Component
{
    /// <summary>The tag of the city objects that may be faded.</summary>
    public const string BuildingTag = "Building";

    /// <summary>The camera that looks at the city; its own object's camera, taken when it starts.</summary>
    public Camera? mCamera;

    /// <summary>How far behind the camera the test ray starts.</summary>
    public float RayBackDistance = 10f;

    /// <summary>How far in front of the camera the test ray reaches.</summary>
    public float RayDistance = 10f;

    /// <summary>The buildings marked as in the way during the last step (one entry per hit).</summary>
    public List<Transform> ObjList = [];

    /// <summary>Un-marks every listed building and empties the list.</summary>
    public void ClearList()
    {
        foreach (Transform t in ObjList)
        {
            if (t.SceneObject.GetComponent<GameObjAlphaController>() is { } controller)
            {
                controller.isHit = false;
            }
        }

        ObjList.Clear();
    }

    /// <inheritdoc/>
    protected override void OnStarted() => mCamera = GetComponent<Camera>();

    /// <inheritdoc/>
    protected override void OnFixedStep()
    {
        ClearList();
        if (mCamera is null)
        {
            return;
        }

        System.Numerics.Vector2 screen = Engine.Hosting.Host.RequireCurrent().ScreenSize;
        var centre = new System.Numerics.Vector2((int)screen.X / 2, (int)screen.Y / 2);
        Ray ray = mCamera.ScreenPointToRay(centre);
        ray = new Ray(ray.Origin - (ray.Direction * RayBackDistance), ray.Direction);
        RaycastHit[] hits = PhysicsWorld.Current.RaycastAll(ray, RayBackDistance + RayDistance, Layers.Everything, includeTriggers: true);
        foreach (RaycastHit hit in hits)
        {
            if (!hit.SceneObject.CompareTag(BuildingTag))
            {
                continue;
            }

            GameObjAlphaController controller = hit.SceneObject.GetComponent<GameObjAlphaController>()
                ?? hit.SceneObject.AddComponent<GameObjAlphaController>();
            controller.isHit = true;
            ObjList.Add(controller.Transform);
        }
    }
}
