using System.Globalization;
using Engine.Audio;
using TQ;
using TQ.Core.Base;
using TQ.Core.Configs;
using TQ.Core.Event;
using TQ.Core.Network;
using TQ.Core.Utils;

/// <summary>The star-up tab's model: the star-up request and its reply, and the property lines of a star step.</summary>
public sealed class HeroStarUpModel : BaseModel
{
    // The label keys of the eight properties, in property order.
    private static readonly string[] s_propKeys =
        ["UI_COMMON_HP", "UI_COMMON_ATK", "UI_COMMON_PhysicalDef", "UI_COMMON_MagicDef", "UI_COMMON_HIT", "UI_COMMON_EVA", "UI_COMMON_CRI", "UI_COMMON_TOU"];

    private static HeroStarUpModel? s_instance;

    /// <summary>The star-up sound, loaded once.</summary>
    public AudioClip? rankClip;

    private HeroStarUpModel()
    {
    }

    /// <summary>The model of the process, created on first use.</summary>
    public static HeroStarUpModel Instance => s_instance ??= new HeroStarUpModel();

    /// <summary>The transport the star-up request goes through; the process's unless a test gives another.</summary>
    internal Func<NetworkManager> m_network { get; set; } = static () => NetworkManager.Instance;

    /// <summary>Forgets the model (test resets).</summary>
    public static void Forget() => s_instance = null;

    /// <inheritdoc/>
    public override void ClearRes()
    {
    }

    /// <summary>Sends the star-up of <paramref name="hero"/>; no store changes before the reply.</summary>
    public void HeroStarUpRequset(Hero? hero)
    {
        if (hero is null)
        {
            return;
        }

        var request = (CSHeroStarUpRequest)PacketDistributed.CreatePacket((int)MessageId.CSHeroStarUpRequest)!;
        request.HeroId = hero.Id;
        m_network().Send(new NetSendPacketParam(EventDefine.CSHeroStarUpRequest, OnHeroStarUpSucess, request, LoadingProxy.RequestTipsId));
    }

    /// <summary>Takes the star-up reply: souls, gold and hero into the stores, the gains floated, the tab redrawn with its effect, the sound.</summary>
    public void OnHeroStarUpSucess(EventDefine type, object? param1, object? param2, object? param3, object? param4)
    {
        LoadingProxy.Hide();
        if (HeroStarUpView.Instance is { } open && open)
        {
            open.FinishNewBee(HeroStarUpView.NewBeeType.Confirm);
        }

        if (param1 is not SCHeroStarUpResponse reply)
        {
            Logger.LogError("HeroStarUpModel:OnHeroStarUpSucess -> no reply");
            return;
        }

        ItemData.Instance.UpdateItemList(reply.MatItemList);
        PlayerData.Instance.Gold = reply.Gold;
        PlayerInfoProxy.ReLoadPlayerInfo(1);
        HeroData.Instance.UpdateHero(reply.Hero);
        Hero? before = HeroMainModel.Instance.CurHero;
        HeroDataModel.Instance.UpdataDataSource();
        Hero? now = reply.Hero is { } record ? HeroDataModel.Instance.getHeroByHeroId(record.HeroId) : null;
        if (now is not null)
        {
            HeroMainModel.Instance.CurHero = now;
            HeroDataModel.Instance.UpdateHeroShowList(now);
        }

        PlayerInfoProxy.UpdateBattleForce();
        if (before is not null && now is not null)
        {
            HeroGrowModel.Instance.UpdateHeroPropForRankUp(before, now, 1);
        }

        if (HeroStarUpView.Instance is { } view && view)
        {
            view.ShowHeroDate(HeroMainModel.Instance.CurHero);
            view.PlayStarUpEffect();
        }

        PlaySound();
        if (HeroMainView.Instance is { } main && main)
        {
            main.UpdateHeroInfo();

            // Only a star that opens a new stage brings the property-change popup, which stands where the
            // slots are and shows them again when it closes; any other star leaves the slots in place.
            if (OpensStage(HeroMainModel.Instance.CurHero))
            {
                main.ShowEquipPanel(false);
            }
        }
    }

    /// <summary>Whether the hero's star row is the first row of a stage: its id ends in 0.</summary>
    public static bool OpensStage(Hero? hero) => hero?.GetStar() is { } star && star.ID % 10 == 0;

    /// <summary>The eight property lines of the step from <paramref name="heroStar"/> to <paramref name="nextStar"/>; "   +Max" without a next row.</summary>
    public List<string> UpdateHeroProp(Hero? hero, Tab_HeroStar? heroStar, Tab_HeroStar? nextStar)
    {
        var lines = new List<string>();
        if (hero?.m_tabHero is not { } row || heroStar is null)
        {
            return lines;
        }

        int level = hero.m_pbHero?.Level ?? 1;
        for (int i = 0; i < 8; i++)
        {
            string label = Localization.Get(s_propKeys[i]);
            lines.Add(nextStar is null
                ? label + "   +Max"
                : label + "   +" + Gain(row, level, i, heroStar, nextStar).ToString(CultureInfo.InvariantCulture));
        }

        return lines;
    }

    /// <summary>The lines of the properties whose factor rises from <paramref name="heroStar"/> to <paramref name="nextStar"/>, the gains in green.</summary>
    public List<string> UpdateHeroPropExNoZero(Hero? hero, Tab_HeroStar? heroStar, Tab_HeroStar? nextStar)
    {
        var lines = new List<string>();
        if (hero?.m_tabHero is not { } row || heroStar is null || nextStar is null)
        {
            return lines;
        }

        int level = hero.m_pbHero?.Level ?? 1;
        for (int i = 0; i < 8; i++)
        {
            if (Factor(nextStar, i) - Factor(heroStar, i) > 0f)
            {
                lines.Add(Localization.Get(s_propKeys[i]) + "[00fa00]+" + Gain(row, level, i, heroStar, nextStar).ToString(CultureInfo.InvariantCulture) + "[-]");
            }
        }

        return lines;
    }

    /// <summary>
    /// What the step from <paramref name="heroStar"/> to <paramref name="nextStar"/> gives, as a node of the star map
    /// says it: one line of the all-property gain for a <paramref name="stage"/>'s step or when every property's factor
    /// rises alike (every step of the shipped stars does), else the line of each property that rises. The tab lists
    /// the next star's gains property by property above the map; a node that listed them again would repeat that
    /// list in its small print.
    /// </summary>
    public string StepText(Hero? hero, Tab_HeroStar heroStar, Tab_HeroStar nextStar, bool stage)
    {
        ArgumentNullException.ThrowIfNull(heroStar);
        ArgumentNullException.ThrowIfNull(nextStar);
        float gain = Factor(nextStar, 0) - Factor(heroStar, 0);
        bool alike = stage || gain > 0f;
        for (int i = 1; i < s_propKeys.Length && alike && !stage; i++)
        {
            alike = Math.Abs(Factor(nextStar, i) - Factor(heroStar, i) - gain) < 1e-4f;
        }

        // Whole percents, cut as the stage's gain always was; the table's factors are floats (1.02 reads as 1.0199…).
        return alike
            ? Localization.Get("UI_HeroGrow_StarUpAddPropAll") + "[00fa00]+" + ((int)((gain * 100f) + 1e-3f)).ToString(CultureInfo.InvariantCulture) + "%[-]"
            : string.Join("\n", UpdateHeroPropExNoZero(hero, heroStar, nextStar));
    }

    /// <summary>The factor of property <paramref name="index"/> of a star row; 0 outside its entries.</summary>
    public static float Factor(Tab_HeroStar row, int index) =>
        row is not null && index >= 0 && index < row.GetPropValueCount() ? row.GetPropValuebyIndex(index) : 0f;

    private static int Gain(Tab_HeroAttr row, int level, int property, Tab_HeroStar from, Tab_HeroStar to) =>
        (int)(Base(row, level, property) * (Factor(to, property) - Factor(from, property)));

    private static float Base(Tab_HeroAttr row, int level, int property) => property switch
    {
        0 => row.Hp + (row.HpGrowth * (level - 1)),
        1 => row.Atk + (row.AtkGrowth * (level - 1)),
        2 => row.Arm + (row.ArmGrowth * (level - 1)),
        3 => row.IArm + (row.IArmGrowth * (level - 1)),
        4 => row.Hit,
        5 => row.Eva,
        6 => row.Cri,
        _ => row.Tou,
    };

    private void PlaySound()
    {
        if (rankClip is not null)
        {
            AudioUtil.PlaySound(rankClip);
            return;
        }

        if (AssetLoader.Instance is not { } loader || !loader || SettingReader.Instance.Get("RankUp_Sound") is not { Length: > 0 } name)
        {
            return;
        }

        loader.LoadAssetOptiWithFail(AssetType.AudioUI, name, onOk: (asset, _) =>
        {
            rankClip = asset as AudioClip;
            AudioUtil.PlaySound(rankClip);
        });
    }
}
