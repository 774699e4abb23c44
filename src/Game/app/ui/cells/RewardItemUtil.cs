using System.Collections;
using System.Globalization;
using System.Numerics;
using Engine.Graphics3D;
using Engine.Scene;
using Engine.UI;
using TQ;
using TQ.Core.Utils;
using TQ.UI.Control;

/// <summary>
/// A reward icon cell: one reward entry as a framed icon with its amount, camp mark and soul mark,
/// and the item tip while the cell is held. Its parts are the children named as the fields.
/// </summary>
public sealed class RewardItemUtil : Component
{
    /// <summary>The frame of currencies.</summary>
    public const string CurrencyFrame = "btn_bai_01";

    /// <summary>The frame of the icon.</summary>
    public Sprite? icon_bg;

    /// <summary>The camp mark behind the icon.</summary>
    public Sprite? icon_Camp;

    /// <summary>The icon, drawn with the composed material.</summary>
    public TextureWidget? icon;

    /// <summary>The amount.</summary>
    public Label? rewardNum;

    /// <summary>The soul mark; a cell may have none.</summary>
    public Sprite? gem;

    /// <summary>Where the tip appears, from the held cell.</summary>
    public Vector3 TipsOffset;

    /// <summary>The entry shown.</summary>
    public RewardEntity? re;

    /// <summary>The head icon of the tip.</summary>
    public string iconNameTips = string.Empty;

    /// <summary>The frame of the tip.</summary>
    public string iconBgNameTips = string.Empty;

    /// <summary>The name of the tip.</summary>
    public string itemNameTips = string.Empty;

    /// <summary>The description of the tip.</summary>
    public string descTips = string.Empty;

    /// <summary>The amount line of the tip.</summary>
    public string numTips = string.Empty;

    // Each fill gets a new serial; an icon load finishing for an older fill of a recycled cell is dropped.
    private int mFillSerial;

    /// <summary>Shows <paramref name="entry"/> in colour.</summary>
    public void InitIcon(RewardEntity entry) => Fill(entry, false);

    /// <summary>Shows <paramref name="entry"/> in shades of grey.</summary>
    public void InitIconColored(RewardEntity entry) => Fill(entry, true);

    /// <summary>A routine that fills the cell from the entry: frame, camp mark, icon, amount and tip texts; <paramref name="greyscale"/> draws the icon grey.</summary>
    public IEnumerator SetRewardId(bool greyscale) => Fill(++mFillSerial, greyscale);

    /// <summary>Shows the item tip of the entry while the cell is held (<paramref name="pressed"/>) and hides it on release.</summary>
    public void OnPressItem(SceneObject pressedObject, bool pressed)
    {
        if (!pressed)
        {
            TipsProxy.Hide();
            return;
        }

        if (re is null)
        {
            return;
        }

        Vector3 pos = pressedObject.Transform.LocalPosition + TipsOffset;
        string frame = re.isTrue ? iconBgNameTips : CurrencyFrame;
        string name = itemNameTips;
        string describe = descTips;
        string amount = numTips;
        RoutineHost.StartOnLoader(
            UIC_Helper.LoadIconMaterial(iconNameTips, frame, (material, _) =>
                TipsProxy.Show(TipsType.TipsType_Reward, name, describe, material, frame, pos, false, false, amount, 0, "camp0"), null),
            this);
    }

    /// <summary>Turns the icon grey, when the grey shader is there.</summary>
    public void SetColored()
    {
        if (icon?.Material is { } material && UIC_Helper.FindShader(UIC_Helper.GreyIconShader) is { } shader)
        {
            material.Shader = shader;
        }
    }

    /// <summary>Sizes the cell: frame <paramref name="width"/> × <paramref name="height"/>, the camp mark 10 smaller, a square icon and a small amount under it.</summary>
    public void SetIconSize(float width, float height)
    {
        Bind();
        if (icon_bg is not null)
        {
            icon_bg.Size = new Vector2(width, height);
        }

        if (icon_Camp is not null)
        {
            icon_Camp.Size = new Vector2(width - 10f, height - 10f);
        }

        if (icon is not null)
        {
            icon.Size = new Vector2(width, width);
        }

        if (rewardNum is not null)
        {
            rewardNum.FontSize = 18;
            rewardNum.Size = new Vector2(60f, 18f);
            rewardNum.Transform.LocalPosition = new Vector3(0f, -24f, 0f);
        }
    }

    /// <inheritdoc/>
    protected override void OnCreated() => Bind();

    private void Fill(RewardEntity entry, bool greyscale)
    {
        ArgumentNullException.ThrowIfNull(entry);
        Bind();
        re = entry;
        UIC_Helper.SetActive(gem?.SceneObject, false);
        int serial = ++mFillSerial;

        // Runs on the asset loader: the cell may be hidden until its icon has arrived.
        RoutineHost.StartOnLoader(Fill(serial, greyscale), this);
    }

    private IEnumerator Fill(int serial, bool greyscale)
    {
        if (re is not { } entry)
        {
            yield break;
        }

        if (entry.rewardName.Length > 0 && rewardNum is not null)
        {
            rewardNum.Text = entry.num.ToString(CultureInfo.InvariantCulture);
        }

        string camp = HeroData.GetCampBySoul(entry.tableId);
        if (entry.isTrue)
        {
            string frame = CardIconModel.Instance.GetRankIconName(entry.quality, entry.type);
            Material? loaded = null;
            bool arrived = false;
            yield return UIC_Helper.LoadIconMaterial(entry.iconName, frame, (material, _) =>
            {
                loaded = material;
                arrived = true;
            }, null);
            if (!IsCurrent(serial))
            {
                yield break;
            }

            if (arrived)
            {
                Show(loaded, frame, camp, greyscale);
                iconBgNameTips = frame;
                numTips = Localization.Get("UI_RewardItemNum") + entry.num.ToString(CultureInfo.InvariantCulture);
                UIC_Helper.SetActive(gem?.SceneObject, entry.heroChip);
                SetTipTexts(entry);
            }

            UIC_Helper.SetActive(SceneObject, true);
            yield break;
        }

        RoutineHost.StartOnLoader(UIC_Helper.LoadIconMaterial(entry.iconName, CurrencyFrame, (material, _) =>
        {
            if (!IsCurrent(serial))
            {
                return;
            }

            Show(material, CurrencyFrame, camp, greyscale);
            numTips = "数量 " + entry.num.ToString(CultureInfo.InvariantCulture);
            SetTipTexts(entry);
        }, null), this);
        UIC_Helper.SetActive(SceneObject, true);
    }

    private bool IsCurrent(int serial) => serial == mFillSerial && this;

    private void Show(Material? material, string frame, string camp, bool greyscale)
    {
        if (icon is not null)
        {
            icon.Material = material;
        }

        if (icon_bg is not null)
        {
            icon_bg.SpriteName = frame;
        }

        if (icon_Camp is not null)
        {
            icon_Camp.SpriteName = camp;
        }

        EventListener.Get(SceneObject).OnPress = OnPressItem;
        if (greyscale)
        {
            SetColored();
        }
    }

    private void SetTipTexts(RewardEntity entry)
    {
        iconNameTips = entry.iconName;
        itemNameTips = entry.rewardName;
        descTips = entry.desc;
    }

    private void Bind()
    {
        icon_bg ??= Child<Sprite>(nameof(icon_bg));
        icon_Camp ??= Child<Sprite>(nameof(icon_Camp));
        icon ??= Child<TextureWidget>(nameof(icon));
        rewardNum ??= Child<Label>(nameof(rewardNum));
        gem ??= Child<Sprite>(nameof(gem));
    }

    private T? Child<T>(string name)
        where T : Component =>
        SceneObject.FindRecursive(name) is { } child && child != SceneObject ? child.GetComponent<T>() : null;
}
