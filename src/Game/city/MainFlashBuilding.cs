using Engine.Graphics3D;
using Engine.Rendering;
using Engine.Scene;
using Engine.Tweens;

/// <summary>Makes a city building glow on and off, together with the further objects given to it; set from outside through its two flags.</summary>
public sealed class MainFlashBuilding : Component
{
    /// <summary>The shader of a flashing object.</summary>
    public const string FlashShaderName = "Self-Illumin/Diffuse";

    /// <summary>The shader of an object at rest.</summary>
    public const string NormalShaderName = "Mobile/Diffuse";

    /// <summary>The length of one glow, in seconds.</summary>
    public const float FlashSeconds = 0.5f;

    /// <summary>When set, the next frame clears it and starts the flash.</summary>
    public bool Flash;

    /// <summary>When set, the next frame clears it and ends the flash.</summary>
    public bool Stop;

    /// <summary>Further objects that flash together with this one.</summary>
    public SceneObject?[] otherGO = [];

    /// <summary>The flash shader, looked up on first use and kept.</summary>
    public static Shader? flashShader;

    /// <summary>The rest shader, looked up on first use and kept.</summary>
    public static Shader? normalShader;
    /// <summary>Puts this type's process state back as a fresh start has it.</summary>
    internal static void Forget()
    {
        flashShader = null;
        normalShader = null;
    }

    /// <summary>Starts the flash on the object and then on every other object, in order.</summary>
    public void StartFlash()
    {
        flashShader ??= Shaders.FindOrFallback(FlashShaderName);
        foreach (SceneObject target in Targets())
        {
            if (target.GetComponent<MeshRenderer>() is not { } renderer)
            {
                continue;
            }

            renderer.Material.Shader = flashShader;
            target.GetOrAddComponent<RendererTint>();
            TweenColor tween = target.GetOrAddComponent<TweenColor>();
            tween.Style = TweenStyle.PingPong;
            tween.From = new Color(1f / 8f, 1f / 8f, 1f / 8f, 1f / 8f);
            tween.To = Color.White;
            tween.Duration = FlashSeconds;
            tween.Enabled = true;
            tween.PlayForward();
        }
    }

    /// <summary>Ends the flash on the object and then on every other object, in order.</summary>
    public void EndFlash()
    {
        normalShader ??= Shaders.FindOrFallback(NormalShaderName);
        foreach (SceneObject target in Targets())
        {
            if (target.GetComponent<MeshRenderer>() is not { } renderer)
            {
                continue;
            }

            renderer.Material.Shader = normalShader;
            if (target.GetComponent<TweenColor>() is { } tween)
            {
                tween.Enabled = false;
            }
        }
    }

    /// <inheritdoc/>
    protected override void OnFrame()
    {
        if (Flash)
        {
            Flash = false;
            StartFlash();
        }

        if (Stop)
        {
            Stop = false;
            EndFlash();
        }
    }

    private IEnumerable<SceneObject> Targets()
    {
        yield return SceneObject;
        foreach (SceneObject? other in otherGO)
        {
            if (other is not null && other)
            {
                yield return other;
            }
        }
    }
}
