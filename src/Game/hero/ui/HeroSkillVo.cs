using System.Numerics;
using Engine.Rendering;
using Engine.Scene;

/// <summary>The skill a skill item of the skill tab shows, held on the item; the view copies each <see cref="SkillVo"/> into it.</summary>
public sealed class HeroSkillVo : Component
{
    /// <summary>The place of the skill: 0 the rage skill, 1 to 3 the morale skills.</summary>
    public int Index { get; set; }

    /// <summary>The skill row.</summary>
    public int SkillId { get; set; }

    /// <summary>The hero the skill belongs to.</summary>
    public Hero? Hero { get; set; }

    /// <summary>The skill's name.</summary>
    public string SkillName { get; set; } = string.Empty;

    /// <summary>The icon picture; null when none could be found.</summary>
    public Texture? SkillIconTex { get; set; }

    /// <summary>The part of <see cref="SkillIconTex"/> that is the icon (the whole picture, or its place in an atlas).</summary>
    public Vector4 IconRect { get; set; } = new(0f, 0f, 1f, 1f);

    /// <summary>The skill's level.</summary>
    public int Level { get; set; }

    /// <summary>An icon sprite name; nothing sets it.</summary>
    public string IconSprName { get; set; } = string.Empty;

    /// <summary>Whether the hero has the skill unlocked.</summary>
    public bool IsSkillActive { get; set; }

    /// <summary>The unlock hint of a locked skill.</summary>
    public string SkillTips { get; set; } = string.Empty;

    /// <summary>Takes the values of <paramref name="vo"/>.</summary>
    public void CopyFrom(SkillVo vo)
    {
        ArgumentNullException.ThrowIfNull(vo);
        Index = vo.Index;
        SkillId = vo.SkillId;
        Hero = vo.Hero;
        SkillName = vo.SkillName;
        SkillIconTex = vo.SkillIconTex;
        IconRect = vo.IconRect;
        Level = vo.Level;
        IsSkillActive = vo.IsSkillActive;
        SkillTips = vo.SkillTips;
    }
}
