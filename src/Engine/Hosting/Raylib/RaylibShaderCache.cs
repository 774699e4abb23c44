using System.Numerics;
using Engine.Diagnostics;
using Engine.Graphics3D;
using Engine.Rendering;
using Rl = Raylib_cs.Raylib;
using RlMaterial = Raylib_cs.Material;
using RlShader = Raylib_cs.Shader;
using RlTexture = Raylib_cs.Texture2D;
using RlUniform = Raylib_cs.ShaderUniformDataType;

namespace Engine.Hosting.Raylib;

/// <summary>
/// The compiled programs of the registered shaders, one native material each, and the setting of
/// a material's named inputs as the program's uniforms before a draw. A texture input without a
/// texture reads a white pixel; a program that does not compile is logged once and the mesh is
/// drawn with the plain lit program.
/// </summary>
internal sealed unsafe class RaylibShaderCache(Host host) : IDisposable
{
    private const int FirstTextureSlot = (int)Raylib_cs.ShaderLocationIndex.MapAlbedo;
    private const int MaximumTextures = 7;

    private readonly Dictionary<string, Program?> _programs = new(StringComparer.Ordinal);
    private RlTexture _white;

    public RlTexture White
    {
        get
        {
            if (_white.Id == 0)
            {
                Raylib_cs.Image image = Rl.GenImageColor(2, 2, new Raylib_cs.Color(255, 255, 255, 255));
                _white = Rl.LoadTextureFromImage(image);
                Rl.UnloadImage(image);
            }

            return _white;
        }
    }

    /// <summary>The program of <paramref name="shader"/> with the material's values set, ready for a draw; null when neither it nor the plain program compiles.</summary>
    public (RlMaterial Material, Program Program)? Prepare(Graphics3D.Material material, Graphics3D.Shader shader, CameraView view)
    {
        Program? program = Get(shader) ?? Get(Shaders.Find(Shaders.LitName)!);
        if (program is null)
        {
            return null;
        }

        Graphics3D.Shader used = program.Shader;
        int textureSlot = 0;
        for (int i = 0; i < used.Properties.Count; i++)
        {
            ShaderProperty property = used.Properties[i];
            int location = program.PropertyLocations[i];
            switch (property.Kind)
            {
                case ShaderPropertyKind.Color:
                    program.Set(location, ToVector(material.GetColor(property.Name)));
                    break;
                case ShaderPropertyKind.Float:
                    program.Set(location, material.GetFloat(property.Name));
                    break;
                case ShaderPropertyKind.Vector:
                    program.Set(location, material.GetVector(property.Name));
                    break;
                case ShaderPropertyKind.Texture when textureSlot < MaximumTextures:
                    {
                        Texture? texture = material.GetTexture(property.Name);
                        bool bound = texture is { IsReleased: false } && texture.Handle.Native is RlTexture;
                        program.Native.Maps[textureSlot].Texture = bound ? (RlTexture)texture!.Handle.Native! : White;
                        program.Set(program.TransformLocations[i], material.TextureTransform(property.Name));
                        program.Set(program.SetLocations[i], bound ? 1f : 0f);
                        textureSlot++;
                        break;
                    }
            }
        }

        program.Set(program.LightDirection, view.LightDirection);
        program.Set(program.LightColor, ToVector3(view.LightColor));
        program.Set(program.Ambient, ToVector3(view.Ambient));
        program.Set(program.ViewPosition, view.Position);
        program.Set(program.Fog, new Vector3(view.FogRange.X, view.FogRange.Y, view.Fog ? 1f : 0f));
        program.Set(program.FogColor, ToVector3(view.FogColor));
        return (program.Native, program);
    }

    public void Dispose()
    {
        foreach (Program? program in _programs.Values)
        {
            if (program is not null)
            {
                Rl.UnloadShader(program.Native.Shader);
            }
        }

        _programs.Clear();
        if (_white.Id != 0)
        {
            Rl.UnloadTexture(_white);
            _white = default;
        }
    }

    private static Vector4 ToVector(Color c) => new(c.R, c.G, c.B, c.A);

    private static Vector3 ToVector3(Color c) => new(c.R, c.G, c.B);

    private Program? Get(Graphics3D.Shader shader)
    {
        if (_programs.TryGetValue(shader.Name, out Program? known))
        {
            return known;
        }

        Program? program = Compile(shader);
        _programs[shader.Name] = program;
        return program;
    }

    private Program? Compile(Graphics3D.Shader shader)
    {
        string? vertex = host.Resources.Load<ShaderSource>(shader.VertexFile)?.Code;
        string? fragment = host.Resources.Load<ShaderSource>(shader.FragmentFile)?.Code;
        if (vertex is null || fragment is null)
        {
            Log.Warning($"Shader '{shader.Name}': program file '{(vertex is null ? shader.VertexFile : shader.FragmentFile)}' was not found.");
            return null;
        }

        RlShader native = Rl.LoadShaderFromMemory(vertex, fragment);
        if (!Rl.IsShaderValid(native) || native.Id == Raylib_cs.Rlgl.GetShaderIdDefault())
        {
            Log.Warning($"Shader '{shader.Name}' did not compile; see the messages above.");
            return null;
        }

        RlMaterial material = Rl.LoadMaterialDefault();
        material.Shader = native;
        var program = new Program(shader, material);
        int slot = 0;
        foreach (ShaderProperty property in shader.Properties)
        {
            if (property.Kind == ShaderPropertyKind.Texture && slot < MaximumTextures)
            {
                native.Locs[FirstTextureSlot + slot] = program.Location(property.Name);
                slot++;
            }
        }

        // Raylib's own diffuse sampler name is not used; the first texture input takes its slot.
        return program;
    }

    /// <summary>
    /// One compiled shader and its native material, with the locations of its inputs found once and
    /// the values last given to each, so a draw sets only the uniforms that differ from the draw
    /// before (a program keeps its uniforms between draws, and each change costs the driver).
    /// </summary>
    public sealed class Program
    {
        private readonly Dictionary<string, int> _locations = new(StringComparer.Ordinal);
        private readonly Dictionary<int, Vector4> _values = [];

        public Program(Graphics3D.Shader shader, RlMaterial native)
        {
            Shader = shader;
            Native = native;
            int count = shader.Properties.Count;
            PropertyLocations = new int[count];
            TransformLocations = new int[count];
            SetLocations = new int[count];
            for (int i = 0; i < count; i++)
            {
                string name = shader.Properties[i].Name;
                PropertyLocations[i] = Location(name);
                bool texture = shader.Properties[i].Kind == ShaderPropertyKind.Texture;
                TransformLocations[i] = texture ? Location(name + "_ST") : -1;
                SetLocations[i] = texture ? Location(name + "_Set") : -1;
            }

            LightDirection = Location("engineLightDir");
            LightColor = Location("engineLightColor");
            Ambient = Location("engineAmbient");
            ViewPosition = Location("engineViewPos");
            Fog = Location("engineFog");
            FogColor = Location("engineFogColor");
        }

        public Graphics3D.Shader Shader { get; }

        public RlMaterial Native { get; }

        /// <summary>The location of each of the shader's properties, in their order (-1: not in the program).</summary>
        public int[] PropertyLocations { get; }

        /// <summary>The location of each texture property's tiling and offset input.</summary>
        public int[] TransformLocations { get; }

        /// <summary>The location of each texture property's "texture given" input.</summary>
        public int[] SetLocations { get; }

        public int LightDirection { get; }

        public int LightColor { get; }

        public int Ambient { get; }

        public int ViewPosition { get; }

        public int Fog { get; }

        public int FogColor { get; }

        public int Location(string uniform)
        {
            if (!_locations.TryGetValue(uniform, out int location))
            {
                location = Rl.GetShaderLocation(Native.Shader, uniform);
                _locations[uniform] = location;
            }

            return location;
        }

        public void Set(int location, float value)
        {
            if (Changes(location, new Vector4(value, 0f, 0f, 0f)))
            {
                Rl.SetShaderValue(Native.Shader, location, value, RlUniform.Float);
            }
        }

        public void Set(int location, Vector3 value)
        {
            if (Changes(location, new Vector4(value, 0f)))
            {
                Rl.SetShaderValue(Native.Shader, location, value, RlUniform.Vec3);
            }
        }

        public void Set(int location, Vector4 value)
        {
            if (Changes(location, value))
            {
                Rl.SetShaderValue(Native.Shader, location, value, RlUniform.Vec4);
            }
        }

        // Compared bit for bit: -0 and 0 differ to a program, and NaN is always sent.
        private bool Changes(int location, Vector4 value)
        {
            if (location < 0)
            {
                return false;
            }

            if (_values.TryGetValue(location, out Vector4 last)
                && BitConverter.SingleToInt32Bits(last.X) == BitConverter.SingleToInt32Bits(value.X)
                && BitConverter.SingleToInt32Bits(last.Y) == BitConverter.SingleToInt32Bits(value.Y)
                && BitConverter.SingleToInt32Bits(last.Z) == BitConverter.SingleToInt32Bits(value.Z)
                && BitConverter.SingleToInt32Bits(last.W) == BitConverter.SingleToInt32Bits(value.W)
                && !float.IsNaN(value.X + value.Y + value.Z + value.W))
            {
                return false;
            }

            _values[location] = value;
            return true;
        }
    }
}
