using Engine.Graphics3D;
using Engine.Rendering;
using Engine.Scene;
using Engine.Tweens;
using TQ.Battle.Logic;

/// <summary>
/// Burns a dead combatant's model part away: it switches the part to the dissolve shader and lowers
/// the material colour's alpha, the part that is left, each fixed step until nothing is left, then
/// disables itself.
/// </summary>
public sealed class DissolveEffect : Component
{
    /// <summary>The name of the dissolve shader.</summary>
    public const string DissolveShaderName = GameEngineSetup.DissolveShaderName;

    /// <summary>The part's renderer, taken when it starts.</summary>
    public MeshRenderer? renderer;

    /// <summary>The alpha taken off per fixed step.</summary>
    public float AlphaSpeed = 0.05f;

    /// <summary>The dissolve shader.</summary>
    public Shader? diss;

    /// <summary>The material colour set when it starts; its alpha is the part left.</summary>
    public Color MainColor = Color.White;

    /// <summary>The colour of the burning edge ("_DissColor").</summary>
    public Color DissColor = new(1f, 0f, 0f);

    /// <summary>The colour added at the burning edge ("_AddColor").</summary>
    public Color AddColor = new(0f, 1f, 0f);

    /// <summary>Sets the colour of the burning edge; takes effect when the component starts.</summary>
    public void SetDissColor(Color color) => DissColor = color;

    /// <summary>Sets the colour added at the burning edge; takes effect when the component starts.</summary>
    public void SetAddColor(Color color) => AddColor = color;

    /// <inheritdoc/>
    protected override void OnStarted()
    {
        renderer = GetComponent<MeshRenderer>();
        diss ??= MyShaderCache.Find(DissolveShaderName);
        if (renderer is not null)
        {
            Material material = renderer.Material;
            if (diss is not null)
            {
                material.Shader = diss;
            }

            material.Color = MainColor;
            material.SetColor("_DissColor", DissColor);
            material.SetColor("_AddColor", AddColor);
            material.SetTexture("_DissolveText", TeamManager.Instance.RoleDissTex);
        }

        // A colour tween left on the part would write over the fading colour.
        if (GetComponent<TweenColor>() is { } tween)
        {
            tween.Enabled = false;
        }
    }

    /// <inheritdoc/>
    protected override void OnFixedStep()
    {
        if (!renderer)
        {
            return;
        }

        Material material = renderer!.Material;
        Color color = material.Color;
        if (color.A <= 0f)
        {
            Enabled = false;
            return;
        }

        material.Color = color with { A = color.A - (AlphaSpeed * Color.Black.A) };
    }
}
