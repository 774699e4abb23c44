using System.Numerics;
using Engine.Rendering;

/// <summary>One skill of the skill tab as the model hands it to the view.</summary>
public sealed class SkillVo
{
    /// <summary>The place of the skill: 0 the rage skill, 1 to 3 the morale skills.</summary>
    public int Index { get; set; }

    /// <summary>The skill row.</summary>
    public int SkillId { get; set; }

    /// <summary>The hero the skill belongs to.</summary>
    public Hero? Hero { get; set; }

    /// <summary>The skill's name.</summary>
    public string SkillName { get; set; } = string.Empty;

    /// <summary>The loaded icon; null until it arrives or when it could not be loaded.</summary>
    public Texture? SkillIconTex { get; set; }

    /// <summary>The part of <see cref="SkillIconTex"/> that is the icon: the whole picture, or the icon's place when it comes from an atlas.</summary>
    public Vector4 IconRect { get; set; } = new(0f, 0f, 1f, 1f);

    /// <summary>The skill's level.</summary>
    public int Level { get; set; }

    /// <summary>Whether the hero has the skill unlocked.</summary>
    public bool IsSkillActive { get; set; }

    /// <summary>The unlock hint of a locked skill.</summary>
    public string SkillTips { get; set; } = string.Empty;

    /// <summary>Orders skills by <see cref="Index"/>; equal places compare equal, as a sort requires.</summary>
    public static int CompareByIndex(SkillVo? a, SkillVo? b) => (a?.Index ?? int.MinValue).CompareTo(b?.Index ?? int.MinValue);
}
