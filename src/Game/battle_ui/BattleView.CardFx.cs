using System.Globalization;
using System.Numerics;
using Engine.Graphics3D;
using Engine.Resources;
using Engine.Scene;
using Engine.Tweens;
using TQ;

/// <summary>The battle screen's card effects: the ready glow while a rage skill can be released, and the burst of a release.</summary>
public sealed partial class BattleView
{
    /// <summary>The ready effect made under each card.</summary>
    public const string ReadyEffectPath = "Common/Effect/BattlePanel_Effect_Bottom_OK";

    /// <summary>The release effect made under each card.</summary>
    public const string ReleaseEffectPath = "Common/Effect/BattlePanel_Effect_Bottom_ShiFang";

    /// <summary>The healing effect made under each card; the screen never shows it.</summary>
    public const string HealEffectPath = "Common/Effect/Battle_Effect_ZhiLiao";

    /// <summary>The rage-gain effect made under each card; the screen never shows it.</summary>
    public const string RageEffectPath = "Common/Effect/Battle_Effect_JiaNu";

    /// <summary>The name an effect's copy carries under its card.</summary>
    public static string CloneName(string effectPath) => effectPath[(effectPath.LastIndexOf('/') + 1)..] + "(Clone)";

    /// <summary>The ready effect of card number <paramref name="n"/>, found by its path under the card.</summary>
    public SceneObject? ReadyEffect(int n) => CardChild(n, CloneName(ReadyEffectPath));

    /// <summary>The release effect of card number <paramref name="n"/>, found by its path under the card.</summary>
    public SceneObject? ReleaseEffect(int n) => CardChild(n, CloneName(ReleaseEffectPath));

    private SceneObject? CardChild(int n, string child) =>
        SceneObject.Find("Bottom/Icon " + n.ToString(CultureInfo.InvariantCulture) + "/" + child);

    // One effect copy under a card: at the card's origin, scale one, hidden; a card keeps one copy of each effect.
    private static SceneObject? MakeCardEffect(SceneObject card, string effectPath)
    {
        if (card.Find(CloneName(effectPath)) is { } made)
        {
            return made;
        }

        if (Assets.Load<Template>(effectPath) is not { } template)
        {
            Logger.LogWarning("BattleView: no effect " + effectPath);
            return null;
        }

        SceneObject effect = template.Instantiate(card);
        effect.Name = CloneName(effectPath);
        effect.Transform.LocalPosition = Vector3.Zero;
        effect.Transform.LocalRotation = Quaternion.Identity;
        effect.Transform.LocalScale = Vector3.One;
        effect.SetActive(false);
        return effect;
    }

    // The release effect of card n, shown and replayed from its start: its bursts and its tweens begin again.
    private void PlayReleaseEffect(int n)
    {
        if (ReleaseEffect(n) is not { } effect)
        {
            return;
        }

        effect.SetActive(true);
        foreach (ParticleEmitter emitter in effect.GetComponentsInChildren<ParticleEmitter>(true))
        {
            emitter.Clear(withChildren: false);
            emitter.Stop(withChildren: false);
            emitter.Play(withChildren: false);
        }

        foreach (Tween tween in effect.GetComponentsInChildren<Tween>(true))
        {
            tween.ResetToBeginning();
            tween.PlayForward();
        }
    }
}
