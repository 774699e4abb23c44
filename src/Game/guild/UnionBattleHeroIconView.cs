using System.Globalization;
using Engine.Scene;
using Engine.UI;
using TQ;
using TQ.Core.Base;
using TQ.Core.Configs;
using TQ.Core.Network;

/// <summary>One hero slot of a fort's defence team row: the head in its rank frame, the level and what is left of its hit points; a fallen hero is grey.</summary>
public sealed class UnionBattleHeroIconView : BaseView
{
    /// <summary>The hit points of a hero at full health, in the war's ten-millionths.</summary>
    public const int FullHp = 10_000_000;

    /// <summary>The head's shader of a fallen hero.</summary>
    public const string GreyShader = "Unlit/Transparent Colored 2map Grayscale";

    /// <summary>The frame of an empty slot.</summary>
    public const string EmptyFrame = "btn_bai_01";

    /// <summary>The quality backgrounds, by the quality digit of a table id.</summary>
    public static readonly IReadOnlyList<string> RankCircleName = TowerIconItem.RankCircles;

    private TextureWidget? m_head;
    private Sprite? m_frame;
    private Label? m_level;
    private SceneObject? m_levelBg;
    private SceneObject? m_emptyBg;
    private ProgressBar? m_hp;

    // Each fill draws over the last: a head that arrives for an older fill is dropped.
    private int m_fill;

    /// <summary>The hero the slot shows; null while empty.</summary>
    public PBHero? Hero { get; private set; }

    /// <summary>Whether the head is drawn grey: the hero has fallen.</summary>
    public bool Grey { get; private set; }

    /// <summary>The hit point bar's value.</summary>
    public float HpValue => m_hp?.Value ?? 0f;

    /// <summary>The frame sprite shown.</summary>
    public string FrameName => m_frame?.SpriteName ?? string.Empty;

    /// <summary>The quality background of table id <paramref name="tableId"/>: its millions digit from 1 to 6, else the first.</summary>
    public static string GetBGRankCircleNameByTableID(int tableId) => TowerIconItem.GetBGRankCircleNameByTableID(tableId);

    /// <summary>The hit points of <paramref name="hero"/> from its row, its level and its equipment; at least 1.</summary>
    public static int GetBaseHP(PBHero hero)
    {
        ArgumentNullException.ThrowIfNull(hero);
        if (DataTable.Instance.GetHeroAttrById(hero.TableHeroId) is not { } row)
        {
            Logger.LogError("Tab_HeroAttr is null " + hero.TableHeroId.ToString(CultureInfo.InvariantCulture));
            return 1;
        }

        int equipHp = 0;
        foreach (PBEquip equip in hero.EquipList)
        {
            if (equip is not null && equip.EquipId > 0)
            {
                equipHp += GetEquipHpData(equip, hero.TableHeroId);
            }
        }

        return Math.Max(1, equipHp + (int)(row.Hp + (row.HpGrowth * (hero.Level - 1))));
    }

    /// <summary>The hit points <paramref name="equip"/> gives hero <paramref name="heroTableId"/>: its first hit point property, or 0.</summary>
    public static int GetEquipHpData(PBEquip equip, int heroTableId) => TowerIconItem.GetEquipHpData(equip, heroTableId);

    /// <summary>An empty slot: no head, the plain frame, no level, an empty bar.</summary>
    public void SetInfo()
    {
        Bind();
        m_fill++;
        Hero = null;
        Grey = false;
        if (m_head is not null)
        {
            m_head.Material = null;
        }

        if (m_frame is not null)
        {
            m_frame.SpriteName = EmptyFrame;
        }

        SetText(m_level, string.Empty);
        SetHp(0f);
        m_levelBg?.SetActive(false);
        m_emptyBg?.SetActive(true);
    }

    /// <summary>
    /// Shows <paramref name="hero"/> (a monster's row when <paramref name="isMonster"/>): level, rank frame, head, and
    /// the bar of its hit points left; none shows the slot empty. A hero without a row is logged and left as it was.
    /// </summary>
    public void SetInfo(PBHero? hero, bool isMonster)
    {
        if (hero is null)
        {
            SetInfo();
            return;
        }

        Bind();
        string headIcon;
        int rank;
        if (isMonster)
        {
            if (DataTable.Instance.GetMonsterById(hero.TableHeroId) is not { } monster)
            {
                Logger.LogError("帮会布阵怪物 MonsterAttr無效ID：" + hero.HeroId.ToString(CultureInfo.InvariantCulture));
                return;
            }

            headIcon = monster.Headicon;
            rank = monster.Rank;
        }
        else
        {
            if (DataTable.Instance.GetHeroAttrById(hero.TableHeroId) is not { } row)
            {
                Logger.LogError("帮会布阵武将數據 HeroAttr無效ID：" + hero.TableHeroId.ToString(CultureInfo.InvariantCulture));
                return;
            }

            headIcon = row.HeadIcon;
            rank = row.Rank;
        }

        Hero = hero;
        Grey = hero.CurHP < 1;
        SetText(m_level, hero.Level.ToString(CultureInfo.InvariantCulture));
        SetHp(hero.CurHP / (float)FullHp);
        string frameName = CardIconModel.Instance.GetRankIconName(rank, CardIconModel.IconType.Hero);
        int fill = ++m_fill;
        bool grey = Grey;
        RoutineHost.StartOnLoader(CardIconModel.Instance.WaitForHeadIconMaterial(headIcon, frameName, (material, _) =>
        {
            if (fill != m_fill || !this)
            {
                return;
            }

            if (m_head is not null && m_head)
            {
                if (grey && material is not null && MyShaderCache.Find(GreyShader) is { } shader)
                {
                    material.Shader = shader;
                }

                m_head.Material = material;
            }

            if (m_frame is not null && m_frame)
            {
                m_frame.SpriteName = frameName;
            }
        }, null), this);
        m_levelBg?.SetActive(true);
        m_emptyBg?.SetActive(false);
        SceneObject.SetActive(true);
    }

    /// <inheritdoc/>
    protected override void OnCreated() => Bind();

    private void SetHp(float value)
    {
        if (m_hp is not null)
        {
            m_hp.Value = Math.Clamp(value, 0f, 1f);
        }
    }

    private void Bind()
    {
        if (m_head is not null)
        {
            return;
        }

        m_head = SceneObject.Find("Head")?.GetComponent<TextureWidget>();
        m_frame = SceneObject.Find("Frame")?.GetComponent<Sprite>();
        m_level = SceneObject.Find("LevelBg/Label - Level")?.GetComponent<Label>();
        m_levelBg = SceneObject.Find("LevelBg");
        m_emptyBg = SceneObject.Find("EmptyBg");
        m_hp = SceneObject.Find("HP")?.GetComponent<ProgressBar>();
    }
}
