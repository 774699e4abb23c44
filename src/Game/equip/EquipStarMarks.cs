using System.Numerics;
using Engine.Rendering;
using Engine.Scene;
using Engine.UI;

/// <summary>
/// The star marks of a piece of equipment, drawn alike by the hero's slots, the equipment list, the detail popup and
/// the card: one to five marks within the star's band of five, the band telling the sprite (star, moon, sun, then
/// blue stars); above twenty the plain star comes back untinted.
/// </summary>
public static class EquipStarMarks
{
    /// <summary>The sprite of a plain star.</summary>
    public const string StarSprite = "icon_xing1";

    /// <summary>The sprite of a star of six to ten.</summary>
    public const string MoonSprite = "icon_yueliang";

    /// <summary>The sprite of a star of eleven to fifteen.</summary>
    public const string SunSprite = "icon_taiyang";

    /// <summary>The tint of the stars of sixteen to twenty.</summary>
    public static readonly Color BlueStar = Color.FromBytes(90, 160, 255);

    /// <summary>How many marks <paramref name="star"/> shows: 0 for none, else 1 to 5 within its band of five.</summary>
    public static int Count(int star) => star <= 0 ? 0 : ((star - 1) % 5) + 1;

    /// <summary>The sprite of the marks of <paramref name="star"/>.</summary>
    public static string SpriteOf(int star) => star switch
    {
        >= 6 and <= 10 => MoonSprite,
        >= 11 and <= 15 => SunSprite,
        _ => StarSprite,
    };

    /// <summary>The tint of the marks of <paramref name="star"/>.</summary>
    public static Color TintOf(int star) => star is >= 16 and <= 20 ? BlueStar : Color.White;

    /// <summary>
    /// Shows <paramref name="star"/> on <paramref name="marks"/>: the first <see cref="Count"/> shown with the band's
    /// sprite and tint, the others hidden and untinted; the group moves to the x of <paramref name="groupX"/> for that
    /// many marks (one to five), y and z kept, and stays where it is for none.
    /// </summary>
    public static void Show(IReadOnlyList<Sprite?> marks, SceneObject? group, int star, ReadOnlySpan<float> groupX)
    {
        ArgumentNullException.ThrowIfNull(marks);
        int shown = Count(star);
        for (int i = 0; i < marks.Count; i++)
        {
            if (marks[i] is not { } mark)
            {
                continue;
            }

            bool on = i < shown;
            mark.SceneObject.SetActive(on);
            mark.Color = on ? TintOf(star) : Color.White;
            if (on)
            {
                mark.SpriteName = SpriteOf(star);
            }
        }

        if (group is null || shown == 0 || groupX.Length < shown)
        {
            return;
        }

        Vector3 at = group.Transform.LocalPosition;
        group.Transform.LocalPosition = at with { X = groupX[shown - 1] };
    }
}
