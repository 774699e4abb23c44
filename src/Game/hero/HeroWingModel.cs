using System.Globalization;
using TQ;
using TQ.Core.Configs;
using TQ.Core.Network;

/// <summary>The wing screens' model: here, whether a worn wing's skill works and the skill's level.</summary>
public sealed class HeroWingModel
{
    private static HeroWingModel? s_instance;

    /// <summary>The model of the process, created on first use.</summary>
    public static HeroWingModel Instance => s_instance ??= new HeroWingModel();

    /// <summary>The wing skill's level at wing level <paramref name="wingLevel"/>: one more every ten levels.</summary>
    public static int WingSkillLevel(int wingLevel) => ((wingLevel - 1) / 10) + 1;

    /// <summary>Whether the skill of the stored wing <paramref name="wingId"/> works for the hero row <paramref name="heroTabId"/>: the hero's rank reaches the wing's unlock rank.</summary>
    public bool CheckWingSkillOpen(int heroTabId, long wingId)
    {
        if (WingData.Instance.GetPbWingProxyById(wingId) is not { m_tab: { } wing })
        {
            Logger.LogError("PBWingProxy is null , Id: " + wingId.ToString(CultureInfo.InvariantCulture));
            return false;
        }

        return DataTable.Instance.GetHeroAttrById(heroTabId) is { } hero && hero.Rank >= wing.SkillUnlock;
    }

    /// <summary>Whether a wing for one of <paramref name="heroes"/> can be compounded now; nothing to show until the wing screens come.</summary>
    public bool AllCanCommpound(IReadOnlyList<PBHero> heroes) => false;

    /// <summary>Forgets the model (test resets).</summary>
    internal static void Forget() => s_instance = null;

    /// <summary>The skill of the wing row <paramref name="wingTabId"/> at <paramref name="wingLevel"/> for the hero row <paramref name="heroTabId"/>: the power skill once the hero's rank reaches the wing's power rank; open once it reaches the unlock rank.</summary>
    public void GetWingSkillId(int heroTabId, int wingTabId, int wingLevel, out bool skillOpen, out int skillId)
    {
        skillOpen = false;
        skillId = -1;
        if (DataTable.Instance.GetWingAttrById(wingTabId) is not { } wing || DataTable.Instance.GetHeroAttrById(heroTabId) is not { } hero)
        {
            return;
        }

        int index = (wingLevel - 1) / 10;
        skillId = hero.Rank >= wing.SkillPower ? wing.GetPowerSkillbyIndex(index) : wing.GetSkillbyIndex(index);
        skillOpen = hero.Rank >= wing.SkillUnlock;
    }
}
