using System.Diagnostics.CodeAnalysis;
using System.Runtime.CompilerServices;
using Engine.Audio;
using Engine.Graphics3D;
using Engine.UI;

/// <summary>
/// What the client tells the platform layer about its own content: its character shaders, the
/// atlas its sprites use unless they name another, and the folder of the clips it names by their
/// bare name.
/// </summary>
public static class GameEngineSetup
{
    /// <summary>The atlas every sprite uses unless it names another.</summary>
    public const string CommonAtlasPath = "Atlases/Common";

    /// <summary>The folder of the built-in clips that the client names by their bare name.</summary>
    public const string BuiltInAudioFolder = "Common/Audio/";

    /// <summary>The shader that burns a dead combatant's parts away.</summary>
    public const string DissolveShaderName = "TQ/Character/Dissolve";

    /// <summary>The shader of a hero's shiny surface: its own light direction, a reflection and a rim colour.</summary>
    public const string ReflectionShaderName = "TQ/Character/Reflection";

    /// <summary>The shader of a character over the interface: textured and lit, without a reflection.</summary>
    public const string RoleEnvShaderName = "TQ/Character/RoleEnv";

    /// <summary>
    /// Registers the client's shaders and sets its content defaults; done before any of the
    /// client's code runs, so the window, the headless host and every test that runs client code
    /// see the same set-up without a start-up call to forget. Doing it again changes nothing.
    /// </summary>
    [ModuleInitializer]
    [SuppressMessage("Usage", "CA2255:The 'ModuleInitializer' attribute should not be used in libraries", Justification = "The client's content defaults must hold wherever its code runs, the window, the headless host and the tests alike.")]
    public static void Register()
    {
        ShaderProperty mainTex = new(Material.MainTextureProperty, ShaderPropertyKind.Texture);
        ShaderProperty color = new(Material.ColorProperty, ShaderPropertyKind.Color);
        Shaders.Register(new Shader(
            DissolveShaderName,
            Shaders.StandardVertexFile,
            "Shaders/Dissolve_fs",
            [mainTex, color, new("_DissColor", ShaderPropertyKind.Color), new("_AddColor", ShaderPropertyKind.Color), new("_DissolveText", ShaderPropertyKind.Texture)],
            ShaderBlend.Alpha,
            3000,
            lit: true));
        Shaders.Register(new Shader(
            ReflectionShaderName,
            Shaders.StandardVertexFile,
            "Shaders/Reflection_fs",
            [mainTex, color, new("_Reflection", ShaderPropertyKind.Texture), new("_Shine", ShaderPropertyKind.Float), new("_RimColor", ShaderPropertyKind.Color), new("_LightDirection", ShaderPropertyKind.Vector)],
            lit: true));
        Shaders.Register(new Shader(RoleEnvShaderName, Shaders.StandardVertexFile, "Shaders/Lit_fs", [mainTex, color], lit: true));
        Atlas.DefaultPath = CommonAtlasPath;
        AudioClip.BuiltInFolder = BuiltInAudioFolder;
    }
}
