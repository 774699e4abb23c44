using System.Globalization;
using System.Numerics;
using Engine.Audio;
using Engine.Graphics3D;
using TQ;
using TQ.Core.Base;
using TQ.Core.Configs;
using TQ.Core.Event;
using TQ.Core.Network;
using TQ.Core.Utils;

/// <summary>
/// The rank-up tab's model: the rank-up request and its reply, the before-and-after change record shared
/// with the star-up, the floating gains and the property-change popup that follows.
/// </summary>
public sealed class HeroGrowModel : BaseModel
{
    /// <summary>How far left of the hero model the gains float up.</summary>
    public const float FloatOffsetX = -190f;

    /// <summary>How far below the hero model the gains float up.</summary>
    public const float FloatOffsetY = -50f;

    // The float keys and the popup's name keys by property 0 to 7.
    private static readonly string[] s_floatKeys = ["PROP_CHANGE_HP", "PROP_CHANGE_ATK", "PROP_CHANGE_ARM", "PROP_CHANGE_IARM", "PROP_CHANGE_HIT", "PROP_CHANGE_EVA", "PROP_CHANGE_CRI", "PROP_CHANGE_TOU"];
    private static readonly string[] s_typeKeys = ["PROP_CHANGE_HP", "PROP_ATK", "PROP_ARM", "PROP_IARM", "PROP_HIT", "PROP_EVA", "PROP_CRI", "PROP_TOU"];

    private static HeroGrowModel? s_instance;

    /// <summary>The rank-up sound, loaded once.</summary>
    public AudioClip? rankClip;

    /// <summary>The change record waiting for its popup; null when none.</summary>
    public ChangeVO? _RankUpVo;

    /// <summary>The material ids of the rank row when the request was sent.</summary>
    public int[] mUsedMatsIntsId = new int[4];

    /// <summary>The material counts of the rank row when the request was sent.</summary>
    public int[] mUsedMatsIntsCount = new int[4];

    /// <summary>Head-icon materials by name, kept while the tab loads them.</summary>
    public Dictionary<string, Material> matDic = [];

    /// <summary>How many head icons the tab is loading.</summary>
    public int texTotalCount;

    private HeroGrowModel()
    {
    }

    /// <summary>The model of the process, created on first use.</summary>
    public static HeroGrowModel Instance => s_instance ??= new HeroGrowModel();

    /// <summary>The texts the gains last floated, and where; empty before any.</summary>
    public IReadOnlyList<string> LastFloatTexts { get; private set; } = [];

    /// <summary>Where the gains last floated.</summary>
    public Vector3 LastFloatPosition { get; private set; }

    /// <summary>The transport the rank-up request goes through; the process's unless a test gives another.</summary>
    internal Func<NetworkManager> m_network { get; set; } = static () => NetworkManager.Instance;

    /// <summary>Forgets the model (test resets).</summary>
    public static void Forget() => s_instance = null;

    /// <inheritdoc/>
    public override void ClearRes() => matDic.Clear();

    /// <summary>Where the hero model stands on the hero main panel, in the panel's space.</summary>
    public static Vector3 ModelPos()
    {
        if (HeroMainView.Instance is { } main && main && main.SceneObject.Find("Anchor/ModelCtrl") is { } model)
        {
            Vector3 anchor = main.SceneObject.Find("Anchor")?.Transform.LocalPosition ?? Vector3.Zero;
            return anchor + model.Transform.LocalPosition;
        }

        return Vector3.Zero;
    }

    /// <summary>Starts loading the current hero's head icon when it has none yet.</summary>
    public void OnLoadAllTex()
    {
        matDic = [];
        texTotalCount = 0;
        if (HeroMainModel.Instance.CurHero is not { } hero || hero.HeroIconMat is not null || hero.m_tabHero is not { } row)
        {
            return;
        }

        texTotalCount++;
        RoutineHost.StartOnLoader(
            CardIconModel.Instance.WaitForHeadIconMaterial(row.HeadIcon, CardIconModel.Instance.GetRankIconName(row.Rank, CardIconModel.IconType.Hero), null, null),
            HeroMainView.Instance!);
    }

    /// <summary>
    /// Sends the rank-up of the current hero, noting the materials of its rank row. The arrays take the
    /// row's own number of materials, so a row of more than four is never cut short.
    /// </summary>
    public void HeroRankupRequest()
    {
        if (HeroMainModel.Instance.CurHero is not { } hero)
        {
            return;
        }

        if (hero.m_tabHero is { } row)
        {
            int count = row.GetItemIDCount();
            mUsedMatsIntsId = new int[Math.Max(4, count)];
            mUsedMatsIntsCount = new int[Math.Max(4, count)];
            for (int i = 0; i < count; i++)
            {
                mUsedMatsIntsId[i] = row.GetItemIDbyIndex(i);
                mUsedMatsIntsCount[i] = row.GetItemNumbyIndex(i);
            }
        }

        var request = (CSHeroRankUpRequest)PacketDistributed.CreatePacket((int)MessageId.CSHeroRankUpRequest)!;
        request.HeroId = hero.Id;
        m_network().Send(new NetSendPacketParam(EventDefine.HeroRankUpSuccess, OnHeroRankupReplys, request, LoadingProxy.RequestTipsId));
    }

    /// <summary>Takes the rank-up reply: gold, hero and stones into the stores, the sound, the gains and the popup.</summary>
    public void OnHeroRankupReplys(EventDefine type, object? param1, object? param2, object? param3, object? param4)
    {
        LoadingProxy.Hide();
        if (HeroGrowView.Instance is { } view && view)
        {
            view.FinishNewBee(HeroGrowView.NewBeeType.Confirm);
        }

        if (param1 is not SCHeroRankUpResponse reply)
        {
            Logger.LogError("HeroGrowModel:OnHeroRankupReplys -> no reply");
            return;
        }

        Logger.Log("HeroGrowModel:OnHeroRankupReplys gold " + reply.Gold.ToString(CultureInfo.InvariantCulture));
        PlayerData.Instance.Gold = reply.Gold;
        PlayerInfoProxy.ReLoadPlayerInfo(1);
        Hero? before = HeroMainModel.Instance.CurHero;
        int oldPower = before?.GetBattleForce() ?? 0;
        HeroData.Instance.UpdateHero(reply.Hero);
        ItemData.Instance.UpdateItemList(reply.MatItemList);
        PlaySound();
        HeroDataModel.Instance.UpdataDataSource();
        if (reply.Hero is { } record && HeroDataModel.Instance.getHeroByHeroId(record.HeroId) is { } now)
        {
            HeroMainModel.Instance.CurHero = now;
            HeroDataModel.Instance.UpdateHeroShowList(now);
            if (before is not null)
            {
                UpdateHeroPropForRankUp(before, now, 0);
            }
        }

        AfterGrowth(oldPower);
    }

    /// <summary>Redraws the hero main panel after a rank-up or a star-up; the equipment panel stays hidden until the popup closes.</summary>
    public static void AfterGrowth(int oldPower)
    {
        HeroModelPanelProxy.UpdateData();
        if (HeroMainView.Instance is { } main && main)
        {
            main.UpdateForce();
            main.UpdateRightPanel(main.CurType);
            main.UpdateHeroInfo();
            main.ShowEquipPanel(false);
        }

        _ = oldPower;
    }

    /// <summary>
    /// Builds the change record of <paramref name="beforeHero"/> to <paramref name="nowHero"/> (<paramref name="curType"/>
    /// 0 rank-up, 1 star-up), floats the gains beside the model and marks the popup due.
    /// </summary>
    public void UpdateHeroPropForRankUp(Hero beforeHero, Hero nowHero, int curType)
    {
        ArgumentNullException.ThrowIfNull(beforeHero);
        ArgumentNullException.ThrowIfNull(nowHero);
        if (beforeHero.m_tabHero is not { } beforeRow || nowHero.m_tabHero is not { } nowRow)
        {
            return;
        }

        CardIconModel icons = CardIconModel.Instance;
        var vo = new ChangeVO
        {
            Type = curType,
            HeadIcon = beforeRow.HeadIcon,
            SprNameLeft = icons.GetRankIconName(beforeRow.Rank, CardIconModel.IconType.Hero),
            SprNameRight = icons.GetRankIconName(nowRow.Rank, CardIconModel.IconType.Hero),
            MatLeft = HeroMainModel.Instance.CurHero?.HeroIconMat,
            MatRight = HeroMainModel.Instance.CurHero?.HeroIconMat,
            StarNumLeft = beforeHero.m_pbHero?.Star ?? 0,
            StarNumRight = nowHero.m_pbHero?.Star ?? 0,
        };
        var texts = new List<string>();
        PutValueInChangeVo(beforeHero, nowHero, texts, vo);
        if (texts.Count == 0)
        {
            Logger.LogError("HeroGrowModel:UpdateHeroPropForRankUp -> no property changed");
        }
        else
        {
            Vector3 at = ModelPos() + new Vector3(FloatOffsetX, FloatOffsetY, 0f);
            LastFloatTexts = texts;
            LastFloatPosition = at;
            FloatTipsProxy.Show(texts, at);
        }

        int skill = nowRow.Rank switch
        {
            2 => Morale(nowRow, 0),
            4 => Morale(nowRow, 1),
            7 => Morale(nowRow, 2),
            _ => 0,
        };
        if (HeroGrowView.Instance is { } view && view)
        {
            view.IsShowRankUpEff = true;
        }

        _RankUpVo = vo;
        vo.SkillTab = DataTable.Instance.GetSkillById(skill);
        if (vo.SkillTab is null)
        {
            Logger.LogError("The Tab_Skill with id '" + skill.ToString(CultureInfo.InvariantCulture) + "' doesn't exist!");
        }
    }

    /// <summary>Compares the eight properties of the two heroes into <paramref name="vo"/> and the floating <paramref name="texts"/>.</summary>
    public void PutValueInChangeVo(Hero beforeHero, Hero nowHero, List<string> texts, ChangeVO vo)
    {
        ArgumentNullException.ThrowIfNull(beforeHero);
        ArgumentNullException.ThrowIfNull(nowHero);
        ArgumentNullException.ThrowIfNull(texts);
        ArgumentNullException.ThrowIfNull(vo);
        texts.Clear();
        if (beforeHero.m_tabHero is not { } beforeRow || nowHero.m_tabHero is not { } nowRow)
        {
            return;
        }

        Tab_HeroStar? beforeStar = beforeHero.GetStar();
        Tab_HeroStar? nowStar = nowHero.GetStar();
        int beforeLevel = beforeHero.m_pbHero?.Level ?? 1;
        int nowLevel = nowHero.m_pbHero?.Level ?? 1;
        float sum = 0f;
        for (int i = 0; i < 8; i++)
        {
            int a = (int)(Value(beforeRow, i, beforeLevel) * GetHeroStarPlus(beforeStar, i));
            int b = (int)(Value(nowRow, i, nowLevel) * GetHeroStarPlus(nowStar, i));
            int d = b - a;
            sum += (Hero.Weight(i) ?? 0f) * d;
            if (d >= 1)
            {
                vo.attributeList.Add(new ChangeVO.Attribute { attributeLeft = a, attributeRight = b, attributeAdd = d, attributeType = s_typeKeys[i] });
                texts.Add(Localization.Get(s_floatKeys[i]) + "+" + d.ToString(CultureInfo.InvariantCulture));
            }
        }

        if (sum > 0f)
        {
            texts.Add(Localization.Get("PROP_CHANGE_BAT") + "+" + ((int)sum).ToString(CultureInfo.InvariantCulture));
        }
    }

    /// <summary>The star row's multiplier of property <paramref name="type"/>; 1 (logged) when the row has none for it.</summary>
    public float GetHeroStarPlus(Tab_HeroStar? heroStar, int type)
    {
        if (heroStar is not null)
        {
            for (int i = 0; i < heroStar.GetPropTypeCount(); i++)
            {
                if (heroStar.GetPropTypebyIndex(i) == type)
                {
                    return heroStar.GetPropValuebyIndex(i);
                }
            }
        }

        Logger.LogError("Type is out of range :" + type.ToString(CultureInfo.InvariantCulture));
        return 1f;
    }

    /// <summary>Opens the property-change popup on the pending record after a rank-up, and forgets the record.</summary>
    public void ShowRankUpPropChangeView() => ShowPropChange("pic_sjcg");

    /// <summary>Opens the property-change popup on the pending record after a star-up, and forgets the record.</summary>
    public void ShowStarUpPropChangeView() => ShowPropChange("pic_sxcg");

    /// <summary>The heroes of the hero item list with the id <paramref name="heroId"/>, in list order.</summary>
    public List<Hero> GetHeroItemByHeroId(int heroId) => [.. HeroDataModel.Instance.HeroItemList.Where(h => h.Id == heroId)];

    /// <summary>The gold of a star-up from <paramref name="curStarLevel"/> 1 to 4 by the settings; 0 at 5, and 0 (logged) for another level or a setting that is not a number.</summary>
    public int GetStarUpGold(int curStarLevel)
    {
        if (curStarLevel == 5)
        {
            return 0;
        }

        if (curStarLevel is >= 1 and <= 4
            && int.TryParse(SettingReader.Instance.Get("Hero_Star_Up_" + (curStarLevel + 1).ToString(CultureInfo.InvariantCulture)), NumberStyles.Integer, CultureInfo.InvariantCulture, out int gold))
        {
            return gold;
        }

        Logger.LogError("HeroGrowModel:GetStarUpGold->Setting.txt Must SomeThing Wrong!!!!!");
        return 0;
    }

    /// <summary>The comparer the list sliders were sorted by; it keeps their order.</summary>
    public int CompareSliderItem(object? a, object? b) => 1;

    /// <summary>The rank-up sound: played at once when loaded, else loaded by the setting and played when it arrives.</summary>
    public void PlaySound()
    {
        if (rankClip is not null)
        {
            AudioUtil.PlaySound(rankClip);
            return;
        }

        if (AssetLoader.Instance is not { } loader || !loader)
        {
            return;
        }

        string name = SettingReader.Instance.Get("RankUp_Sound");
        if (name.Length == 0)
        {
            return;
        }

        loader.LoadAssetOptiWithFail(AssetType.AudioUI, name, onOk: (asset, _) =>
        {
            rankClip = asset as AudioClip;
            AudioUtil.PlaySound(rankClip);
        });
    }

    private static int Morale(Tab_HeroAttr row, int index) => index < row.GetMoraleSkillCount() ? row.GetMoraleSkillbyIndex(index) : 0;

    // HP, attack and the defences grow with the level; hit, dodge, critical and tenacity are the row's base.
    private static float Value(Tab_HeroAttr row, int property, int level) => property switch
    {
        0 => Hero._GetProperty(row.Hp, row.HpGrowth, level),
        1 => Hero._GetProperty(row.Atk, row.AtkGrowth, level),
        2 => Hero._GetProperty(row.Arm, row.ArmGrowth, level),
        3 => Hero._GetProperty(row.IArm, row.IArmGrowth, level),
        4 => row.Hit,
        5 => row.Eva,
        6 => row.Cri,
        _ => row.Tou,
    };

    private void ShowPropChange(string title)
    {
        ChangeVO? vo = _RankUpVo;
        _RankUpVo = null;
        PropChangeProxy.Show(title, vo);
    }
}
