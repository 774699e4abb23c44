/// <summary>A rune's attribute value and texts, now and at the next level, and its value for a hero.</summary>
public interface IRuneAttr
{
    /// <summary>The attribute value at the rune's level.</summary>
    int GetRuneAttrValue();

    /// <summary>The effect text at the rune's level.</summary>
    string GetRuneAttrInfo();

    /// <summary>The attribute value at the next level.</summary>
    int GetRuneNextAttrValue();

    /// <summary>The effect text at the next level, or the max-level text.</summary>
    string GetRuneNextAttrInfo();

    /// <summary>The rune's value of <paramref name="propType"/> for a hero of <paramref name="heroType"/> and <paramref name="attackType"/>.</summary>
    int GetRuneAttrValueByType(int heroType, int attackType, int propType);
}
