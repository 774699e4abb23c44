using System.Numerics;
using TQ.Core.Base;
using TQ.Core.Configs;

/// <summary>A 3D hero display slot of the VIP summon screen; the display itself comes with the pool preview.</summary>
public sealed class HeroDisplayView : BaseView
{
    /// <summary>The kind of a slot: an ordinary hero of the offer, or its special last one.</summary>
    public enum RoleType
    {
        /// <summary>An ordinary hero.</summary>
        VipCallStageNormal = 0,

        /// <summary>The special hero.</summary>
        VipCallStageSpecial = 1,
    }

    /// <summary>Shows <paramref name="hero"/> in the slot for the first time at <paramref name="pos"/>.</summary>
    public void InitHero(Tab_HeroAttr? hero, Vector3 pos, RoleType type)
    {
    }

    /// <summary>Shows <paramref name="hero"/> in place of the slot's hero.</summary>
    public void RefreshHero(Tab_HeroAttr? hero)
    {
    }

    /// <summary>Removes the slot's hero.</summary>
    public void HideHero()
    {
    }
}
