using Engine.Diagnostics;
using Engine.Scene;

namespace Engine.Graphics3D;

/// <summary>
/// Draws a model loaded from the resources (a ".glb", ".gltf" or ".obj" file) with its own
/// materials, tinted by <see cref="Tint"/>. Models are authored right-handed; they are mirrored
/// on X into this left-handed world, so a model facing its +Z faces the object's forward.
/// </summary>
public sealed class ModelRenderer : Renderer3D
{
    private string _model = string.Empty;
    private ModelAsset? _asset;
    private bool _missing;
    private Material? _tint;

    /// <summary>The model's resource path.</summary>
    public string Model
    {
        get => _model;
        set
        {
            _model = value ?? string.Empty;
            _asset = null;
            _missing = false;
        }
    }

    /// <summary>The colour the model's own materials are multiplied by.</summary>
    public Rendering.Color Tint = Rendering.Color.White;

    /// <summary>The render queue (2000: opaque).</summary>
    public int RenderQueue = 2000;

    /// <summary>The loaded model, or null while none is set or the file is missing.</summary>
    public ModelAsset? Asset
    {
        get
        {
            if (_asset is null && !_missing && _model.Length > 0)
            {
                World3D.For(SceneObject.World.Host);
                _asset = SceneObject.World.Host.Resources.Load<ModelAsset>(_model);
                if (_asset is null)
                {
                    _missing = true;
                    Log.Warning($"Model '{_model}' of '{SceneObject.Name}' was not found.");
                }
            }

            return _asset;
        }
    }

    /// <inheritdoc/>
    public override int Queue => RenderQueue;

    /// <inheritdoc/>
    protected internal override void Render(ISceneBackend backend, CameraView view)
    {
        if (Asset is { } asset)
        {
            _tint ??= new Material(Shaders.LitName);
            _tint.Color = Tint;
            _tint.RenderQueue = RenderQueue;
            backend.DrawModel(this, asset, _tint, Transform.LocalToWorldMatrix);
        }
    }
}
