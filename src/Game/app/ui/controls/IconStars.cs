using System.Numerics;
using Engine.Scene;
using Engine.UI;

/// <summary>The row of a hero's stars, centred on its place; the star sprites are its child sprites unless set in code.</summary>
public sealed class IconStars : Component
{
    /// <summary>The star sprites, left to right.</summary>
    public Sprite[]? heroStars;

    /// <summary>The distance between two stars.</summary>
    public float starDistanceX = 15f;

    /// <summary>The x of the row's place, to which it is centred.</summary>
    public float offsetX;

    /// <summary>The x the row was last moved to.</summary>
    public float curStarTranPosX;

    /// <summary>Shows one star per ten levels of <paramref name="starLevel"/> and centres the row on them.</summary>
    public void ShowHeroStar(int starLevel)
    {
        Bind();
        Sprite[] stars = heroStars ?? [];
        int count = starLevel / 10;
        for (int i = 0; i < stars.Length; i++)
        {
            if (stars[i] is { } star)
            {
                star.Enabled = i < count;
            }
        }

        float x = offsetX + (starDistanceX * 0.5f) - (count * starDistanceX * 0.5f);
        if (starLevel >= 10)
        {
            curStarTranPosX = x;
            Transform.LocalPosition = new Vector3(x, Transform.LocalPosition.Y, 0f);
        }
    }

    /// <inheritdoc/>
    protected override void OnCreated() => Bind();

    private void Bind()
    {
        if (heroStars is null || heroStars.Length == 0)
        {
            heroStars = SceneObject.GetComponentsInChildren<Sprite>(includeInactive: true).Where(s => s.SceneObject != SceneObject).ToArray();
        }
    }
}
