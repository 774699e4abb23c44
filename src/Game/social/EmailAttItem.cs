using System.Globalization;
using System.Numerics;
using Engine.Scene;
using Engine.UI;
using TQ;
using TQ.Core.Base;
using TQ.Core.Network;
using TQ.Core.Utils;

/// <summary>One attachment of a mail: its icon in its frame, the soul mark and the count; pressing it shows the goods' tip until released.</summary>
public sealed class EmailAttItem : BaseView
{
    // Every press and release takes a new token; a tip shows only for the press still down.
    private static int s_pressToken;

    /// <summary>Puts this type's process state back as a fresh start has it.</summary>
    internal static void Forget() => s_pressToken = 0;

    private Label? mNum;
    private TextureWidget? mIcon;
    private Sprite? mFrame;
    private SceneObject? mFragment;
    private bool mFound;

    /// <summary>The goods type shown.</summary>
    public int GoodsType { get; private set; }

    /// <summary>The table id shown (0 for a currency).</summary>
    public int TableId { get; private set; }

    /// <summary>The frame sprite's name for the goods' rank.</summary>
    public string FrameName { get; private set; } = string.Empty;

    /// <summary>
    /// Shows <paramref name="bundle"/>: its goods type is its type + 8 when <paramref name="isBundle"/>, its type itself
    /// for a currency; <paramref name="callback"/> gets (goods type, id, count).
    /// </summary>
    public void InitEmailAttItem(PBMailBundles? bundle, bool isBundle, Action<int, int, int>? callback)
    {
        if (bundle is null)
        {
            Logger.Log(LogType.Info, "PBMailBundles is null!!!");
            return;
        }

        FindWidgets();
        GoodsType = isBundle ? bundle.Type + 8 : bundle.Type;
        TableId = bundle.Id;
        string?[] goods = RewardUtil.GetBundlesIconNameRare((GameDataUtil.GoodsTypeDef)GoodsType, bundle.Id);
        int rank = Number(goods[2]);
        var iconType = (CardIconModel.IconType)Number(goods[3]);
        FrameName = CardIconModel.Instance.GetRankIconName(rank, iconType);
        string frame = FrameName;
        RoutineHost.StartOnLoader(CardIconModel.Instance.WaitForHeadIconMaterial(goods[1] ?? string.Empty, frame, (material, _) =>
        {
            if (!this || material is null)
            {
                return;
            }

            if (mIcon is not null)
            {
                mIcon.Material = material;
                mIcon.Texture = null;
            }

            if (mFrame is not null)
            {
                mFrame.SpriteName = frame;
            }
        }, null), this);
        mFragment?.SetActive(iconType == CardIconModel.IconType.Fragment);
        SetText(mNum, "x" + bundle.Count.ToString(CultureInfo.InvariantCulture));
        callback?.Invoke(GoodsType, bundle.Id, bundle.Count);
    }

    /// <summary>The press listener: down opens the goods' tip beside the item, up closes it.</summary>
    public void OnPress(SceneObject item, bool pressed)
    {
        int token = ++s_pressToken;
        if (!pressed)
        {
            TipsProxy.Hide();
            return;
        }

        Vector3 at = SceneObject.Transform.LocalPosition + (EmailDetailView.Instance?.GetEmailPos() ?? Vector3.Zero) + EmailDetailView.TipOffset;
        int type = GoodsType;
        RoutineHost.StartOnLoader(DropUtil.getDropContentForDropItemVo((GameDataUtil.GoodsTypeDef)type, TableId, vo =>
        {
            if (token != s_pressToken || !this)
            {
                return;
            }

            string line = type == (int)GameDataUtil.GoodsTypeDef.GTD_EQUIP && vo.lvl > 0
                ? Localization.Get("UI_EquipInfoView_REQUIRELEVEL") + " : " + vo.lvl.ToString(CultureInfo.InvariantCulture)
                : string.Empty;
            TipsProxy.Show(TipsType.TipsType_Reward, vo.Name, vo.Describe, vo.Material, vo.IconSpr, at, vo.IsHeroChip, vo.IsEquipChip, line, vo.GoldNum, "camp0");
        }), this);
    }

    /// <inheritdoc/>
    protected override void OnCreated()
    {
        FindWidgets();
        EventListener listener = EventListener.Get(SceneObject);
        listener.OnPress = OnPress;
        // A drag only reacts here (the tip goes); the drag itself is the list's, which cancels the press.
        listener.OnDragStart = _ =>
        {
            ++s_pressToken;
            TipsProxy.Hide();
        };
    }

    private static int Number(string? text) =>
        int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int value) ? value : 0;

    private void FindWidgets()
    {
        if (mFound)
        {
            return;
        }

        mFound = true;
        mNum = FindComponent<Label>("Label - Num");
        mIcon = FindComponent<TextureWidget>("Texture - Icon");
        mFrame = FindComponent<Sprite>("Sprite - Frame");
        mFragment = FindChild("Sprite - Fragment");
    }
}
