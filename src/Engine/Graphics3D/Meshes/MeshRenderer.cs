using Engine.Rendering;
using Engine.Scene;

namespace Engine.Graphics3D;

/// <summary>
/// Draws a mesh with its materials, one draw per material. Templates give a primitive, a shader
/// name, a colour and a texture path; the first material is made from them on first use. Reading
/// <see cref="Material"/> gives this renderer its own copy of the first material, so changing it
/// changes no other renderer; <see cref="SharedMaterial"/> is the material as shared.
/// </summary>
public class MeshRenderer : Renderer3D
{
    private Material[] _materials = [];
    private bool[] _instanced = [];
    private PrimitiveShape _primitive;
    private string _shaderName = Shaders.LitName;
    private Color _color = Color.White;
    private string _texturePath = string.Empty;

    /// <summary>The mesh drawn.</summary>
    [CopyOnInstantiate]
    public Mesh? Mesh { get; set; }

    /// <summary>Sets <see cref="Mesh"/> to a built-in primitive.</summary>
    public PrimitiveShape Primitive
    {
        get => _primitive;
        set
        {
            _primitive = value;
            Mesh = MeshBuilder.Primitive(value);
        }
    }

    /// <summary>The shader of the first material; setting it swaps that material's shader, keeping its values.</summary>
    [CopyOnInstantiate]
    public string ShaderName
    {
        get => _materials.Length > 0 ? _materials[0].ShaderName : _shaderName;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            _shaderName = value;
            if (_materials.Length > 0)
            {
                var swapped = new Material(value) { RenderQueue = -1 };
                swapped.CopyValues(_materials[0]);
                _materials[0] = swapped;
            }
        }
    }

    /// <summary>The colour of the first material.</summary>
    [CopyOnInstantiate]
    public Color Color
    {
        get => _materials.Length > 0 ? _materials[0].Color : _color;
        set
        {
            _color = value;
            if (_materials.Length > 0)
            {
                _materials[0].Color = value;
            }
        }
    }

    /// <summary>The resource path of the first material's main texture; empty for none.</summary>
    [CopyOnInstantiate]
    public string TexturePath
    {
        get => _texturePath;
        set
        {
            _texturePath = value ?? string.Empty;
            if (_materials.Length > 0)
            {
                _materials[0].MainTexture = LoadTexture();
            }
        }
    }

    /// <summary>The materials as shared with other renderers.</summary>
    [CopyOnInstantiate]
    public Material[] SharedMaterials
    {
        get
        {
            EnsureMaterials();
            return [.. _materials];
        }

        set
        {
            _materials = value is null ? [] : [.. value];
            _instanced = new bool[_materials.Length];
        }
    }

    /// <summary>The first material as shared with other renderers.</summary>
    public Material SharedMaterial
    {
        get
        {
            EnsureMaterials();
            return _materials[0];
        }

        set
        {
            ArgumentNullException.ThrowIfNull(value);
            EnsureMaterials();
            _materials[0] = value;
            _instanced[0] = false;
        }
    }

    /// <summary>This renderer's own copy of the first material, made on first read.</summary>
    public Material Material
    {
        get => Instance(0);
        set => SharedMaterial = value;
    }

    /// <summary>This renderer's own copies of all its materials.</summary>
    public Material[] Materials
    {
        get
        {
            EnsureMaterials();
            var all = new Material[_materials.Length];
            for (int i = 0; i < all.Length; i++)
            {
                all[i] = Instance(i);
            }

            return all;
        }
    }

    /// <inheritdoc/>
    public override int Queue => SharedMaterial.RenderQueue;

    /// <inheritdoc/>
    public override System.Numerics.Vector3 SortPoint =>
        Mesh is { } mesh ? Transform.TransformPoint(mesh.BoundsCenter) : Transform.Position;

    /// <inheritdoc/>
    internal override bool HasTightBounds => true;

    /// <inheritdoc/>
    public override BoundingSphere WorldBounds
    {
        get
        {
            if (Mesh is not { } mesh)
            {
                return new BoundingSphere(Transform.Position, 0f);
            }

            System.Numerics.Matrix4x4 m = Transform.LocalToWorldMatrix;
            float stretch = MathF.Max(
                new System.Numerics.Vector3(m.M11, m.M12, m.M13).Length(),
                MathF.Max(new System.Numerics.Vector3(m.M21, m.M22, m.M23).Length(), new System.Numerics.Vector3(m.M31, m.M32, m.M33).Length()));
            float radius = (mesh.BoundsMax - mesh.BoundsMin).Length() / 2f * stretch;
            return new BoundingSphere(System.Numerics.Vector3.Transform(mesh.BoundsCenter, m), radius);
        }
    }

    /// <inheritdoc/>
    protected internal override void Render(ISceneBackend backend, CameraView view)
    {
        if (Mesh is not { } mesh)
        {
            return;
        }

        EnsureMaterials();
        System.Numerics.Matrix4x4 world = Transform.LocalToWorldMatrix;
        foreach (Material material in _materials)
        {
            backend.DrawMesh(this, mesh, material, world);
        }
    }

    private Material Instance(int index)
    {
        EnsureMaterials();
        if (!_instanced[index])
        {
            _materials[index] = new Material(_materials[index]) { Name = _materials[index].Name + " (Instance)" };
            _instanced[index] = true;
        }

        return _materials[index];
    }

    private void EnsureMaterials()
    {
        if (_materials.Length > 0)
        {
            return;
        }

        var material = new Material(_shaderName) { Color = _color };
        if (LoadTexture() is { } texture)
        {
            material.MainTexture = texture;
        }

        _materials = [material];
        _instanced = [true];
    }

    private Texture? LoadTexture() =>
        _texturePath.Length == 0 ? null : SceneObject.World.Host.Resources.Load<Texture>(_texturePath);
}
