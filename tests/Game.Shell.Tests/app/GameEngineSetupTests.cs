/*
 * Checks what GameEngineSetup.Register sets in the platform layer. One test compares a shader's
 * declared properties with the uniforms in its fragment program, and the other reads the default
 * atlas path and audio folder. The settings are static, so each test calls Register before it
 * looks at them.
 */
using System.Text.RegularExpressions;
using Engine.Audio;
using Engine.Graphics3D;
using Engine.UI;

namespace Game.Tests.App;

/// <summary>What the client registers with the platform layer: its character shaders and its content defaults.</summary>
public sealed partial class GameEngineSetupTests
{
    [Theory]
    [InlineData(GameEngineSetup.DissolveShaderName, ShaderBlend.Alpha, new[] { "_MainTex", "_Color", "_DissColor", "_AddColor", "_DissolveText" })]
    [InlineData(GameEngineSetup.ReflectionShaderName, ShaderBlend.Opaque, new[] { "_MainTex", "_Color", "_Reflection", "_Shine", "_RimColor", "_LightDirection" })]
    public void The_character_shaders_are_registered_and_their_programs_read_what_they_declare(string name, ShaderBlend blend, string[] inputs)
    {
        GameEngineSetup.Register();
        Shader shader = Shader.Find(name)!;
        string program = File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "Resources", shader.FragmentFile + ".glsl"));
        HashSet<string> uniforms = [.. Uniform().Matches(program).Select(m => m.Groups[1].Value)];

        Assert.Equal(name, shader.Name);
        Assert.Equal(blend, shader.Blend);
        // Checked on both sides: an input missing from the declaration or from the program fails
        // with a message naming it.
        Assert.All(inputs, input => Assert.True(shader.HasProperty(input), $"{name} does not declare {input}"));
        Assert.All(inputs, input => Assert.True(uniforms.Contains(input), $"{shader.FragmentFile} does not read {input}"));
    }

    [Fact]
    public void The_content_defaults_are_the_clients_own()
    {
        GameEngineSetup.Register();

        Assert.Equal(GameEngineSetup.CommonAtlasPath, Atlas.DefaultPath);
        Assert.Equal(GameEngineSetup.BuiltInAudioFolder, AudioClip.BuiltInFolder);
    }

    /// <summary>
    /// Captures the name in a line such as "uniform vec4 _Color;". A uniform with a precision
    /// qualifier or an array size does not match and would be reported as not read.
    /// </summary>
    [GeneratedRegex(@"uniform\s+\w+\s+(\w+)\s*;")]
    private static partial Regex Uniform();
}
