using System.Globalization;
using Engine.Scene;
using Engine.UI;
using TQ.Core.Base;

namespace TQ.UI.Control;

/// <summary>A number drawn with digit sprites ("bg_vip0" … "bg_vip9"); the digit sprites are its child sprites in order unless set in code.</summary>
public sealed class UIC_Number : BaseView
{
    /// <summary>The prefix of the digit sprite names.</summary>
    public const string DigitSpritePrefix = "bg_vip";

    /// <summary>The largest number shown.</summary>
    public const int MaxNumber = 999999999;

    /// <summary>The digit sprites, most significant first.</summary>
    public Sprite[]? bits;

    /// <summary>The number shown.</summary>
    public int mNumber;

    /// <summary>
    /// Shows <paramref name="number"/>: a single digit on the second sprite, several digits from the
    /// first sprite on. A negative number, one above <see cref="MaxNumber"/> or one with more digits
    /// than sprites shows nothing and is logged.
    /// </summary>
    public void SetNumber(int number)
    {
        Bind();
        mNumber = number;
        Sprite[] sprites = bits ?? [];
        foreach (Sprite sprite in sprites)
        {
            UIC_Helper.SetActive(sprite?.SceneObject, false);
        }

        if (number < 0 || number > MaxNumber)
        {
            Logger.LogWarning("UIC_Number: " + number.ToString(CultureInfo.InvariantCulture) + " cannot be drawn; it must be 0 to " + MaxNumber.ToString(CultureInfo.InvariantCulture) + ".");
            return;
        }

        string digits = number.ToString(CultureInfo.InvariantCulture);
        if (digits.Length > sprites.Length)
        {
            Logger.LogWarning("UIC_Number: " + digits + " has more digits than the " + sprites.Length.ToString(CultureInfo.InvariantCulture) + " sprites of " + SceneObject.Name + ".");
            return;
        }

        // A lone digit sits in the middle place of the usual two-place control.
        int first = digits.Length == 1 && sprites.Length >= 2 ? 1 : 0;
        for (int i = 0; i < digits.Length; i++)
        {
            if (sprites[first + i] is not { } sprite)
            {
                continue;
            }

            sprite.SpriteName = DigitSpritePrefix + digits[i];
            UIC_Helper.SetActive(sprite.SceneObject, true);
        }
    }

    /// <inheritdoc/>
    protected override void OnCreated() => Bind();

    private void Bind()
    {
        if (bits is null || bits.Length == 0)
        {
            bits = SceneObject.GetComponentsInChildren<Sprite>(includeInactive: true).Where(s => s.SceneObject != SceneObject).ToArray();
        }
    }
}
