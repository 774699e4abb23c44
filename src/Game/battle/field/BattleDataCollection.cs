using System.Globalization;
using Engine.Scene;
using TQ.Core.Configs;

namespace TQ.Battle.Logic;

/// <summary>
/// The battle scene's gate for the in-battle guide prompts: decides once, when it is made, whether this
/// battle guides the player, and passes the own heroes' rage moments on to the guides.
/// </summary>
public sealed class BattleDataCollection : Component
{
    /// <summary>The setting above whose player level no guide shows.</summary>
    public const string GuideLevelSetting = "Battle_Guide_Level";

    /// <summary>The gate of the battle on show, or null.</summary>
    public static BattleDataCollection? sInstance;

    /// <summary>Whether this battle guides the player.</summary>
    public bool mShouldDoUserGuide;

    /// <summary>The gate of the battle on show, or null when the scene has none.</summary>
    public static BattleDataCollection? Instance() => sInstance is { } gate && gate ? gate : null;

    /// <summary>An own hero's rage bar became full.</summary>
    public void HeroRageFull(HeroController? hero)
    {
        if (Passes(hero) && BattleGuideManager.Instance is { } guides)
        {
            guides.HeroRageFull(hero!);
        }
    }

    /// <summary>The player released a rage skill of an own hero.</summary>
    public void HeroUseXPSkill(HeroController? hero)
    {
        if (Passes(hero) && BattleGuideManager.Instance is { } guides)
        {
            guides.HeroUseXpSkill(hero!);
        }
    }

    /// <summary>Whether this battle guides: no skipped dramas, the player's level not above the setting, and a guide stage.</summary>
    public static bool ShouldDoUserGuide()
    {
        if (DramaProxy.IsSkipDrama)
        {
            return false;
        }

        SettingReader.Instance.Dic.TryGetValue(GuideLevelSetting, out string? text);
        if (int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int level) && PlayerData.Instance.Level > level)
        {
            return false;
        }

        return Array.IndexOf(DramaProxy.battle_XPSkill_Guid_DungonID, BattleData.Instance.dungeonId) >= 0;
    }

    /// <summary>Forgets the gate of the last battle (test resets).</summary>
    internal static void Forget() => sInstance = null;

    /// <inheritdoc/>
    protected override void OnCreated()
    {
        sInstance = this;
        mShouldDoUserGuide = ShouldDoUserGuide();
    }

    /// <inheritdoc/>
    protected override void OnDestroyed()
    {
        if (ReferenceEquals(sInstance, this))
        {
            sInstance = null;
        }
    }

    private bool Passes(HeroController? hero) =>
        !PlotStateManager.Instance.mIsFirstBattle && hero is not null && hero && hero.IsMyTeam && mShouldDoUserGuide;
}
