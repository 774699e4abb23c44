using System.Numerics;
using Engine.Scene;
using Engine.Tweens;
using Engine.UI;

/// <summary>The badge of a battle that dropped nothing: it shows its sprite large and shrinks to its size.</summary>
public sealed class BattleResultDoNothaveDropLabelView : Component
{
    /// <summary>The badge's start scale.</summary>
    public const float StartScale = 1.5f;

    /// <summary>Seconds the badge takes to shrink to its size.</summary>
    public const float ShrinkSeconds = 0.5f;

    /// <summary>Shows sprite <paramref name="spriteName"/> at 1.5 times its size, shrinking to its size over half a second.</summary>
    public void SetLabelText(string spriteName)
    {
        Transform.LocalScale = new Vector3(StartScale, StartScale, StartScale);
        if (SceneObject.GetComponent<Sprite>() is { } sprite)
        {
            sprite.SpriteName = spriteName;
        }

        SceneObject.TweenScale(Vector3.One, ShrinkSeconds);
    }
}
