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
        foreach (ShaderProperty property in used.Properties)
        {
            int location = program.Location(property.Name);
            switch (property.Kind)
            {
                case ShaderPropertyKind.Color:
                    SetVector(program, location, ToVector(material.GetColor(property.Name)));
                    break;
                case ShaderPropertyKind.Float:
                    SetFloat(program, location, material.GetFloat(property.Name));
                    break;
                case ShaderPropertyKind.Vector:
                    SetVector(program, location, material.GetVector(property.Name));
                    break;
                case ShaderPropertyKind.Texture when textureSlot < MaximumTextures:
                    {
                        Texture? texture = material.GetTexture(property.Name);
                        bool bound = texture is { IsReleased: false } && texture.Handle.Native is RlTexture;
                        program.Native.Maps[textureSlot].Texture = bound ? (RlTexture)texture!.Handle.Native! : White;
                        SetVector(program, program.Location(property.Name + "_ST"), material.TextureTransform(property.Name));
                        SetFloat(program, program.Location(property.Name + "_Set"), bound ? 1f : 0f);
                        textureSlot++;
                        break;
                    }
            }
        }

        SetVector(program, program.Location("engineLightDir"), view.LightDirection);
        SetVector(program, program.Location("engineLightColor"), ToVector3(view.LightColor));
        SetVector(program, program.Location("engineAmbient"), ToVector3(view.Ambient));
        SetVector(program, program.Location("engineViewPos"), view.Position);
        SetVector(program, program.Location("engineFog"), new Vector3(view.FogRange.X, view.FogRange.Y, view.Fog ? 1f : 0f));
        SetVector(program, program.Location("engineFogColor"), ToVector3(view.FogColor));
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

    private static void SetFloat(Program program, int location, float value)
    {
        if (location >= 0)
        {
            Rl.SetShaderValue(program.Native.Shader, location, value, RlUniform.Float);
        }
    }

    private static void SetVector(Program program, int location, Vector4 value)
    {
        if (location >= 0)
        {
            Rl.SetShaderValue(program.Native.Shader, location, value, RlUniform.Vec4);
        }
    }

    private static void SetVector(Program program, int location, Vector3 value)
    {
        if (location >= 0)
        {
            Rl.SetShaderValue(program.Native.Shader, location, value, RlUniform.Vec3);
        }
    }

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

    /// <summary>One compiled shader and its native material.</summary>
    public sealed class Program(Graphics3D.Shader shader, RlMaterial native)
    {
        private readonly Dictionary<string, int> _locations = new(StringComparer.Ordinal);

        public Graphics3D.Shader Shader { get; } = shader;

        public RlMaterial Native { get; } = native;

        public int Location(string uniform)
        {
            if (!_locations.TryGetValue(uniform, out int location))
            {
                location = Rl.GetShaderLocation(Native.Shader, uniform);
                _locations[uniform] = location;
            }

            return location;
        }
    }
}
