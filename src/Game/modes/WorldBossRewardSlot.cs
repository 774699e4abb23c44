using System.Collections;
using System.Globalization;
using System.Numerics;
using Engine.Graphics3D;
using Engine.Scene;
using Engine.UI;
using TQ;
using TQ.Core.Utils;

/// <summary>
/// One reward slot of the world boss's rank panel and achievement rows: the goods' icon in its rank's frame, the
/// fragment badge, the count, and while pressed the goods' tip at a place the panel gives.
/// </summary>
public static class WorldBossRewardSlot
{
    /// <summary>
    /// Fills <paramref name="slot"/> with <paramref name="count"/> of the goods (<paramref name="type"/>, <paramref name="id"/>);
    /// nothing for no slot or a type of -1. The icon arrives later; <paramref name="onArrived"/> runs when it did.
    /// <paramref name="tipAt"/> gives where the tip of a press goes.
    /// </summary>
    public static void InitReward(SceneObject? slot, int type, int id, int count, Func<Vector3> tipAt, Action? onArrived = null)
    {
        ArgumentNullException.ThrowIfNull(tipAt);
        if (slot is null || !slot || type == -1)
        {
            return;
        }

        string?[] look = RewardUtil.GetBundlesIconNameRare((GameDataUtil.GoodsTypeDef)type, id);
        int rank = int.TryParse(look.ElementAtOrDefault(2), NumberStyles.Integer, CultureInfo.InvariantCulture, out int r) ? r : 0;
        var kind = int.TryParse(look.ElementAtOrDefault(3), NumberStyles.Integer, CultureInfo.InvariantCulture, out int t) ? (CardIconModel.IconType)t : CardIconModel.IconType.Item;
        string frame = CardIconModel.Instance.GetRankIconName(rank, kind);
        TextureWidget? icon = slot.Find("Texture - Icon")?.GetComponent<TextureWidget>();
        void Arrived(Material? material)
        {
            if (!slot)
            {
                return;
            }

            if (icon is not null && icon && material is not null)
            {
                icon.Material = material;
                icon.Texture = null;
            }

            if (slot.Find("Sprite - Frame")?.GetComponent<Sprite>() is { } frameSprite)
            {
                frameSprite.SpriteName = frame;
            }

            (slot.Find("Sprite - Fragment") ?? slot.Find("Sprite - Fragement"))?.SetActive(kind == CardIconModel.IconType.Fragment);
            if (slot.Find("Label - Count")?.GetComponent<Label>() is { } label)
            {
                label.Text = string.Format(CultureInfo.InvariantCulture, "x{0}", count);
            }

            onArrived?.Invoke();
        }

        // Without a loader (a headless host) the slot shows at once without its picture.
        if (AssetLoader.Instance is { } loader && loader)
        {
            loader.StartRoutine(Load(look.ElementAtOrDefault(1) ?? string.Empty, frame, Arrived));
        }
        else
        {
            Arrived(null);
        }

        EventListener.Get(slot).OnPress = (_, pressed) => OnPress(type, id, pressed, tipAt);
    }

    private static IEnumerator Load(string head, string frame, Action<Material?> arrived) =>
        CardIconModel.Instance.WaitForHeadIconMaterial(head, frame, (material, _) => arrived(material), null);

    private static void OnPress(int type, int id, bool pressed, Func<Vector3> tipAt)
    {
        if (!pressed)
        {
            TipsProxy.Hide();
            return;
        }

        if (AssetLoader.Instance is not { } loader || !loader)
        {
            return;
        }

        Vector3 at = tipAt();
        loader.StartRoutine(DropUtil.getDropContentForDropItemVo((GameDataUtil.GoodsTypeDef)type, id, content =>
        {
            string line = type == (int)GameDataUtil.GoodsTypeDef.GTD_EQUIP && content.lvl > 0
                ? Localization.Get("UI_EquipInfoView_REQUIRELEVEL") + " : " + content.lvl.ToString(CultureInfo.InvariantCulture)
                : string.Empty;
            TipsProxy.Show(TipsType.TipsType_Reward, content.Name, content.Describe, content.Material, content.IconSpr, at, content.IsHeroChip, content.IsEquipChip, line, content.GoldNum, "camp0");
        }));
    }
}
