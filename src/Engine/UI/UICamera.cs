using Engine.Scene;

namespace Engine.UI;

/// <summary>
/// A camera of the UI: the widgets and hit boxes of objects on the layers in its
/// <see cref="CullingMask"/> are drawn in its turn and hit in it. Cameras draw in order of
/// <see cref="Depth"/>, after the objects no camera claims (which draw as if at depth 0), and the one
/// drawn last is hit first; so a camera of depth above 0 draws a front layer over the rest of the UI
/// and takes the pointer before it. Every camera shares its root's UI space: moving an object to
/// another camera's layer keeps its place on screen. A layer claimed by two cameras belongs to the
/// deeper one.
/// </summary>
public sealed class UICamera : Component
{
    /// <summary>The layers this camera draws, one bit per layer.</summary>
    [CopyOnInstantiate]
    public int CullingMask { get; set; }

    /// <summary>The camera's turn: higher draws later and is hit first.</summary>
    [CopyOnInstantiate]
    public int Depth { get; set; }

    /// <summary>Fills <paramref name="depthByLayer"/> (32 entries) with the depth of the camera drawing each layer, 0 for layers no camera claims.</summary>
    internal static void DepthByLayer(IReadOnlyList<UICamera> cameras, int[] depthByLayer)
    {
        Array.Clear(depthByLayer);
        var claimed = 0;
        // By index: the list's enumerator through its read-only face is an object, made twice a frame.
        for (int i = 0; i < cameras.Count; i++)
        {
            UICamera camera = cameras[i];
            if (!camera || !camera.IsActiveAndEnabled)
            {
                continue;
            }

            for (int layer = 0; layer < 32; layer++)
            {
                int bit = 1 << layer;
                if ((camera.CullingMask & bit) != 0 && ((claimed & bit) == 0 || camera.Depth > depthByLayer[layer]))
                {
                    depthByLayer[layer] = camera.Depth;
                    claimed |= bit;
                }
            }
        }
    }

    /// <inheritdoc/>
    protected override void OnEnabled() => UISystem.For(SceneObject.World.Host).Add(this);

    /// <inheritdoc/>
    protected override void OnDisabled() => UISystem.For(SceneObject.World.Host).Remove(this);
}
