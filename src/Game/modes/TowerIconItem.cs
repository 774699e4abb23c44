using System.Globalization;
using Engine.Rendering;
using Engine.Scene;
using Engine.UI;
using TQ;
using TQ.Battle.Logic;
using TQ.Core.Base;
using TQ.Core.Configs;
using TQ.Core.Network;
using TQ.Core.Utils;

/// <summary>One hero of a tower floor's opponent: its head, frame, camp and level, and for a hero (not the chief) its HP and rage bars, grey once fallen.</summary>
public sealed class TowerIconItem : BaseView
{
    /// <summary>The chief's rank circles by the table id's millions, 1 to 6.</summary>
    public static readonly string[] RankCircles = ["UI_huidi01", "UI_lvdi01", "UI_landi01", "UI_zisedi01", "UI_huangdi01", "UI_hongdi01"];

    /// <summary>The frame of an empty slot.</summary>
    public const string EmptyFrame = "wupinkuang80x80";

    /// <summary>The table id shown; 0 for an empty slot.</summary>
    public int TableId { get; private set; }

    /// <summary>The HP bar's value.</summary>
    public float Hp => Bar("StateSlider/HPSlider");

    /// <summary>The rage bar's value.</summary>
    public float Rage => Bar("StateSlider/APSlider");

    /// <summary>Whether the head is drawn grey (a fallen hero).</summary>
    public bool Grey { get; private set; }

    /// <summary>The frame sprite.</summary>
    public string Frame => SceneObject.Find("ItemIcon_Star/Background_icon")?.GetComponent<Sprite>()?.SpriteName ?? string.Empty;

    /// <summary>The level label.</summary>
    public string LevelText => SceneObject.Find("ItemIcon_Star/LevelLabel")?.GetComponent<Label>()?.Text ?? string.Empty;

    /// <summary>The chief's rank circle of a table id: by its millions 1 to 6, else the first.</summary>
    public static string GetBGRankCircleNameByTableID(int tableId)
    {
        int d = tableId / 1000000;
        return d is >= 1 and <= 6 ? RankCircles[d - 1] : RankCircles[0];
    }

    /// <summary>
    /// The hero's most HP for the bar: the row's HP plus its growth per level above the first (cut to a whole number)
    /// plus what its worn equipment adds; at least 1; 1 without a hero row (logged).
    /// </summary>
    public static int GetBaseHP(PBTowerHero record)
    {
        ArgumentNullException.ThrowIfNull(record);
        if (DataTable.Instance.GetHeroAttrById(record.TableID) is not { } row)
        {
            Logger.Log("Tab_HeroAttr is null " + record.TableID.ToString(CultureInfo.InvariantCulture));
            return 1;
        }

        double equip = record.EquipList.Where(e => e is not null && e.EquipId >= 1).Sum(e => (double)GetEquipHpData(e, record.TableID));
        double hp = equip + row.Hp + (int)(row.HpGrowth * (record.Level - 1));
        return (int)Math.Max(1, hp);
    }

    /// <summary>The HP one piece of equipment adds: its weapon row's first HP property; 0 without a row or one.</summary>
    public static int GetEquipHpData(PBEquip equip, int heroTableId)
    {
        ArgumentNullException.ThrowIfNull(equip);
        if (DataTable.Instance.GetWeaponAttrById(equip.TableId) is not { } row)
        {
            return 0;
        }

        for (int i = 0; i < row.GetPropTypeCount(); i++)
        {
            if (row.GetPropTypebyIndex(i) == 0)
            {
                return EquipModel.Instance.GetEquipPropValue(i, row, equip, 0, 0, heroTableId);
            }
        }

        return 0;
    }

    /// <summary>An empty slot: no head, the empty frame, no level, no camp.</summary>
    public void SetInfo()
    {
        TableId = 0;
        Grey = false;
        if (SceneObject.Find("ItemIcon_Star/Icon")?.GetComponent<TextureWidget>() is { } head)
        {
            head.Material = null;
        }

        SetFrame(EmptyFrame);
        SetText(SceneObject.Find("ItemIcon_Star/LevelLabel")?.GetComponent<Label>(), string.Empty);
        SceneObject.Find("ItemIcon_Star/Sprite-Camp")?.SetActive(false);
        SetBar("StateSlider/HPSlider", 0f);
        SetBar("StateSlider/APSlider", 0f);
    }

    /// <summary>Shows the record: a chief in its rank circle without bars, a hero in its rank frame with its HP and rage bars, grey once fallen; a record without a hero row leaves the icon as it was (logged).</summary>
    public void SetInfo(PBTowerHero record, bool isChief)
    {
        ArgumentNullException.ThrowIfNull(record);
        if (DataTable.Instance.GetHeroAttrById(record.TableID) is not { } row)
        {
            Logger.Log("爬塔接收地方數據 HeroAttr無效ID：" + record.TableID.ToString(CultureInfo.InvariantCulture));
            return;
        }

        TableId = record.TableID;
        SceneObject.Name = row.HeroName;
        SetText(SceneObject.Find("ItemIcon_Star/LevelLabel")?.GetComponent<Label>(), record.Level.ToString(CultureInfo.InvariantCulture));
        string frame = isChief ? GetBGRankCircleNameByTableID(record.TableID) : CardIconModel.Instance.GetRankIconName(row.Rank, CardIconModel.IconType.Hero);
        if (SceneObject.Find("ItemIcon_Star/Sprite-Camp") is { } campObject)
        {
            campObject.SetActive(true);
            if (campObject.GetComponent<Sprite>() is { } camp)
            {
                camp.SpriteName = "camp" + row.HeroCamp.ToString(CultureInfo.InvariantCulture);
            }
        }

        SceneObject.SetActive(true);
        FindComponent<IconStars>("Stars")?.ShowHeroStar(record.Star < 1 ? row.Star : record.Star);
        Grey = !isChief && record.CurHP < 1;
        FindChild("StateSlider")?.SetActive(!isChief);
        if (!isChief)
        {
            SetBar("StateSlider/APSlider", (float)record.CurRage / BattleData.rageMax);
            SetBar("StateSlider/HPSlider", record.CurHP < 1 ? 0f : (float)record.CurHP / GetBaseHP(record));
        }

        SetFrame(frame);
        TextureWidget? head = SceneObject.Find("ItemIcon_Star/Icon")?.GetComponent<TextureWidget>();
        bool grey = Grey;
        RoutineHost.StartOnLoader(CardIconModel.Instance.WaitForHeadIconMaterial(row.HeadIcon, frame, (material, _) =>
        {
            if (head is null || !head)
            {
                return;
            }

            head.Material = material;
            if (material is not null && MyShaderCache.Find(grey ? ResultHeroItemView.GreyShader : ResultHeroItemView.PlainShader) is { } shader)
            {
                material.Shader = shader;
            }
        }, null), this);
    }

    private float Bar(string path) => SceneObject.Find(path)?.GetComponent<ProgressBar>()?.Value ?? 0f;

    private void SetBar(string path, float value)
    {
        if (SceneObject.Find(path)?.GetComponent<ProgressBar>() is { } bar)
        {
            bar.Value = Math.Clamp(value, 0f, 1f);
        }
    }

    private void SetFrame(string frame)
    {
        if (SceneObject.Find("ItemIcon_Star/Background_icon")?.GetComponent<Sprite>() is { } sprite)
        {
            sprite.SpriteName = frame;
        }
    }
}
