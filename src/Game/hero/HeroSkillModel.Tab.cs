using System.Globalization;
using System.Numerics;
using Engine.Audio;
using TQ;
using TQ.Core.Configs;
using TQ.Core.Utils;

/// <summary>The skill tab's list: the four skills of the current hero with their icons, drawn once every icon load has ended.</summary>
public sealed partial class HeroSkillModel
{
    /// <summary>The setting naming the level-up sound.</summary>
    public const string SoundSetting = "SkillUp_Sound";

    /// <summary>The level-up sound once loaded.</summary>
    public AudioClip? skillClip;

    // Each build of the list counts up; icons arriving for an earlier build (an earlier hero) are dropped.
    private int mLoadGeneration;

    /// <summary>The list last handed to the tab.</summary>
    public List<SkillVo> LastSkills { get; private set; } = [];

    /// <summary>
    /// Builds the four skills of the current hero and draws the tab when each icon load has ended. A skill
    /// without a row is left out (logged); an icon of "-1", one not found and a failed load draw the
    /// placeholder, so one bad skill never leaves the whole tab undrawn.
    /// </summary>
    public void LoadSkillData()
    {
        if (HeroMainModel.Instance.CurHero is not { m_tabHero: { } heroRow } hero)
        {
            return;
        }

        int generation = ++mLoadGeneration;
        bool owned = hero.m_pbHero is not null;
        var skills = new List<SkillVo>();
        int pending = HeroSkillView.ItemCount;
        void Ended()
        {
            if (generation != mLoadGeneration || --pending > 0)
            {
                return;
            }

            LastSkills = skills;
            if (HeroSkillView.Instance is { } view && view)
            {
                view.Show(skills);
            }
        }

        for (int i = 0; i < HeroSkillView.ItemCount; i++)
        {
            int skillId = ListedSkillId(heroRow, i);
            var vo = new SkillVo { Index = i };
            if (i >= 1 && owned)
            {
                string hint = Localization.Get("Skill" + i.ToString(CultureInfo.InvariantCulture)).Replace("\\n", "\n", StringComparison.Ordinal);
                vo.SkillTips = hero.m_pbHero!.Level >= 21 ? hint.Split('\n')[^1] : hint;
            }

            if (DataTable.Instance.GetSkillById(skillId) is not { } row)
            {
                Logger.LogError("The Tab_Skill with id '" + skillId.ToString(CultureInfo.InvariantCulture) + "' doesn't exist!");
                Ended();
                continue;
            }

            vo.Hero = hero;
            vo.SkillId = skillId;
            vo.SkillName = row.SkillName ?? string.Empty;
            vo.IsSkillActive = owned && IsSkillActive(hero, skillId);
            vo.Level = owned ? getSkillLevelBySkillId(hero, skillId) : 1;
            skills.Add(vo);
            string icon = row.SkillIcon ?? string.Empty;
            if (icon == "-1")
            {
                Logger.LogError("HeroSkillView:Show->SkillIcon is -1");
            }

            LoadIcon(icon, vo, () => Ended());
        }
    }

    /// <summary>The skill the tab lists at <paramref name="index"/> for the hero row: the rage skill first, then the three morale skills; -1 past them.</summary>
    public static int ListedSkillId(Tab_HeroAttr heroRow, int index)
    {
        ArgumentNullException.ThrowIfNull(heroRow);
        return index switch
        {
            0 => heroRow.RageSkill,
            >= 1 and < HeroSkillView.ItemCount when index - 1 < heroRow.GetMoraleSkillCount() => heroRow.GetMoraleSkillbyIndex(index - 1),
            _ => -1,
        };
    }

    /// <summary>
    /// Whether the tab lists <paramref name="skillId"/> for the hero row. The normal attack a hero also
    /// holds is not listed: it has no level to buy, so it must never light a red dot.
    /// </summary>
    public static bool IsListedSkill(Tab_HeroAttr heroRow, int skillId)
    {
        for (int i = 0; i < HeroSkillView.ItemCount; i++)
        {
            if (skillId > 0 && ListedSkillId(heroRow, i) == skillId)
            {
                return true;
            }
        }

        return false;
    }

    // The icon's own picture when its asset is there, else the icon atlas's sprite of that name (the
    // atlas's placeholder for a name it lacks); the load has ended either way.
    private static void LoadIcon(string name, SkillVo vo, Action ended)
    {
        void FromAtlas()
        {
            var pictures = CardIconModel.Instance.Pictures;
            if (HeroSkillView.Instance is not { } host || !host)
            {
                ended();
                return;
            }

            if (RoutineHost.StartOnLoader(pictures.LoadIcon(name == "-1" ? Engine.UI.Atlas.MissingSpriteName : name, picture =>
                {
                    if (picture?.Texture is { } atlas)
                    {
                        vo.SkillIconTex = atlas;
                        vo.IconRect = new Vector4(picture.Offset.X, picture.Offset.Y, picture.Scale.X, picture.Scale.Y);
                    }

                    ended();
                }), host) is null)
            {
                ended();
            }
        }

        if (name.Length == 0 || name == "-1" || AssetLoader.Instance is not { } loader || !loader)
        {
            FromAtlas();
            return;
        }

        loader.LoadAssetOptiWithFail(AssetType.Icon, name, -1, (asset, _) =>
        {
            if (AssetTexture.From(asset) is { } texture)
            {
                vo.SkillIconTex = texture;
                ended();
                return;
            }

            FromAtlas();
        });
    }

    // The interface sound named by the setting: loaded the first time, then replayed.
    private void PlaySkillSound() => AudioUtil.PlayInterfaceSound(SoundSetting, skillClip, clip => skillClip = clip);
}
