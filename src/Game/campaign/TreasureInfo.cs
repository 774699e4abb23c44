using System.Globalization;
using System.Numerics;
using Engine.Scene;
using Engine.UI;
using TQ;
using TQ.Core.Base;
using TQ.Core.Configs;
using TQ.Core.Network;
using TQ.Core.Utils;

/// <summary>The star chests of the shown chapter and mode: three chests, each locked, claimable or claimed.</summary>
public sealed class TreasureInfo : BaseView<TreasureInfo>
{
    /// <summary>The local position of a claimed chest.</summary>
    public static readonly Vector3 ClaimedPlace = new(0f, -8.5f, 0f);

    /// <summary>The local position of a chest not yet claimed.</summary>
    public static readonly Vector3 WaitingPlace = new(0f, 7.5f, 0f);

    private readonly SceneObject?[] _boxArray = new SceneObject?[3];
    private readonly SceneObject?[] _buttonArray = new SceneObject?[3];
    private readonly Label?[] _StarinfoTitle = new Label?[3];
    private SceneObject? closeButton;

    /// <summary>The chest widget of chest <paramref name="i"/>.</summary>
    public SceneObject? Box(int i) => i is >= 0 and < 3 ? _boxArray[i] : null;

    /// <summary>The claim button of chest <paramref name="i"/>.</summary>
    public SceneObject? ClaimButton(int i) => i is >= 0 and < 3 ? _buttonArray[i] : null;

    /// <summary>The close button.</summary>
    public SceneObject? Close => closeButton;

    /// <summary>Whether chest <paramref name="i"/> glows.</summary>
    public bool Glows(int i) => Box(i)?.Find("Glow") is { } glow && glow.ActiveSelf;

    /// <summary>The chest thresholds of a chapter in the mode; pieces that are not numbers are left out.</summary>
    public static int[] RewardNeedOf(int chapter, bool isElite)
    {
        string? text = isElite ? DataTable.Instance.GetCampaignChapterEliteById(chapter)?.RewardNeed : DataTable.Instance.GetCampaignChapterById(chapter)?.RewardNeed;
        return [.. DungeninfoModel.SplitIds(text)];
    }

    /// <summary>Whether chest <paramref name="idx"/> of a record is claimed in the kind (0 normal, 1 elite).</summary>
    public static bool GetStarTakenByIdx(int idx, PBChapterReward? record, int kind)
    {
        if (record is null || kind < 0)
        {
            return false;
        }

        IReadOnlyList<int>? taken = idx switch
        {
            0 => record.IsStarIndex1TakenList,
            1 => record.IsStarIndex2TakenList,
            2 => record.IsStarIndex3TakenList,
            _ => null,
        };
        return taken is not null && kind < taken.Count && taken[kind] == 1;
    }

    /// <summary>The threshold, reward type, number and id of chest <paramref name="i"/> of a chapter in the shown mode.</summary>
    public static (int Need, int Type, int Number, int Id) GetRewardInfo(int i, int chapter)
    {
        bool elite = DungeninfoModel.Instance.IsEliteChapter;
        int[] needs = RewardNeedOf(chapter, elite);
        int need = i >= 0 && i < needs.Length ? needs[i] : int.MaxValue;
        if (elite)
        {
            Tab_CampaignChapterElite? row = DataTable.Instance.GetCampaignChapterEliteById(chapter);
            return (need, row?.GetRewardTypebyIndex(i) ?? -1, row?.GetRewardNumbyIndex(i) ?? 0, row?.GetRewardIDbyIndex(i) ?? -1);
        }

        Tab_CampaignChapter? normal = DataTable.Instance.GetCampaignChapterById(chapter);
        return (need, normal?.GetRewardTypebyIndex(i) ?? -1, normal?.GetRewardNumbyIndex(i) ?? 0, normal?.GetRewardIDbyIndex(i) ?? -1);
    }

    /// <summary>Shows the three chests of a chapter in the shown mode.</summary>
    public void UpdateBoxData(int chapter)
    {
        InitBoxStatus();
        DungeninfoModel model = DungeninfoModel.Instance;
        PBChapterReward? record = model.RewardsList.FirstOrDefault(r => r.ChapterID == chapter);
        int stars = model.GetChapterDungeonStars(chapter, model.IsEliteChapter);
        int kind = model.IsEliteChapter ? 1 : 0;
        for (int i = 0; i < 3; i++)
        {
            bool claimed = GetStarTakenByIdx(i, record, kind);
            int need = GetRewardInfo(i, chapter).Need;
            SceneObject? box = _boxArray[i];
            SceneObject? button = _buttonArray[i];
            if (box?.GetComponent<Sprite>() is { } chest)
            {
                chest.SpriteName = claimed ? "iconbaoxiang02" : "icon_baoxiang";
            }

            SetButtonText(button, Localization.Get(claimed ? "UI_Dungeon_Received" : "UI_Dungeon_ToReceive"));

            if (button?.GetComponent<HitBox>() is { } hit)
            {
                hit.Enabled = !claimed;
            }

            if (box is not null)
            {
                box.Transform.LocalPosition = claimed ? ClaimedPlace : WaitingPlace;
            }

            if (_StarinfoTitle[i] is { } title)
            {
                title.Text = SafeFormat(Localization.Get("UI_Dungeon_Star"), need == int.MaxValue ? 0 : need);
            }

            // Only a chest the stars have reached wears the live button; one not yet reached reads so on the grey one.
            bool claimable = !claimed && stars >= need;
            if (button?.GetComponent<Sprite>() is { } look)
            {
                look.SpriteName = claimable ? "btn_tongyong" : "btn_tongyong_disable";
            }

            ShakeGameObject(box, claimable);
            box?.Find("Glow")?.SetActive(claimable);
            if (claimable)
            {
                SetButtonText(button, Localization.Get("UI_Dungeon_Receive"));
            }
        }
    }

    /// <summary>A claim went through: the chest stops glowing and its button reads claimed.</summary>
    public void StopEffect(int i)
    {
        if (i is < 0 or >= 3)
        {
            return;
        }

        SetButtonText(_buttonArray[i], Localization.Get("UI_Dungeon_Received"));
        ShakeGameObject(_boxArray[i], false);
        _boxArray[i]?.Find("Glow")?.SetActive(false);
    }

    /// <summary>A claim button: claims the chest when it may be claimed, else tells that the stars are too few.</summary>
    public void OnClickBox(SceneObject? btn, object? sender)
    {
        if (ChestOf(btn) is not int i)
        {
            return;
        }

        TryClaim(i, tellWhenLocked: true);
    }

    /// <summary>
    /// A chest widget pressed or released: a claimable chest is claimed at once; a locked one shows what
    /// it holds above the chest until the finger lifts; a claimed one does nothing.
    /// </summary>
    public void OnPressBox(SceneObject? box, bool pressed)
    {
        if (!pressed)
        {
            TipsProxy.Hide();
            return;
        }

        if (ChestOf(box) is not int i || box is null)
        {
            return;
        }

        if (TryClaim(i, tellWhenLocked: false))
        {
            return;
        }

        DungeninfoModel model = DungeninfoModel.Instance;
        (int need, int type, int number, int id) = GetRewardInfo(i, model.CurChapter);
        if (model.GetChapterDungeonStars(model.CurChapter, model.IsEliteChapter) >= need)
        {
            return;
        }

        Vector3 place = box.Transform.LocalPosition + new Vector3(0f, 50f, 0f);
        string count = number.ToString(CultureInfo.InvariantCulture);
        RoutineHost.StartOnLoader(
            DropUtil.getDropContentForDropItemVo((GameDataUtil.GoodsTypeDef)type, id, vo =>
                TipsProxy.Show(TipsType.TipsType_Reward, vo.Name, string.Empty, vo.Material, vo.IconSpr, place, vo.IsHeroChip, vo.IsEquipChip, count, 0, "camp0")),
            this);
    }

    /// <summary>Closes the panel; the page's chest button and guide follow.</summary>
    public void OnClickClose(SceneObject? btn, object? sender)
    {
        SceneObject.SetActive(false);
        if (CampaignChapterInfoView.Instance is { } page && page)
        {
            page.ShowNewBee(CampaignChapterInfoView.NewBeeType.Close);
            page.UpdateTreasureInfo();
        }
    }

    /// <summary>Finds the chests and binds their buttons, once.</summary>
    public void InitBoxStatus()
    {
        if (closeButton is not null)
        {
            return;
        }

        closeButton = SceneObject.Find("CloseButton");
        AddButtonEvent(closeButton, OnClickClose);
        for (int i = 0; i < 3; i++)
        {
            string n = i.ToString(CultureInfo.InvariantCulture);
            _boxArray[i] = SceneObject.Find("Chest_" + n + "/Box_" + n);
            _buttonArray[i] = SceneObject.Find("Chest_" + n + "/Button_" + n);
            _StarinfoTitle[i] = SceneObject.Find("Chest_" + n + "/Star_" + n)?.GetComponent<Label>();
            if (_boxArray[i] is { } chest)
            {
                EventListener.Get(chest).OnPress = OnPressBox;
            }
            AddButtonEvent(_buttonArray[i], OnClickBox);
        }
    }

    /// <inheritdoc/>
    protected override void OnCreated()
    {
        base.OnCreated();
        InitBoxStatus();
    }

    private static int? ChestOf(SceneObject? widget)
    {
        string name = widget?.Name ?? string.Empty;
        int cut = name.LastIndexOf('_');
        return cut >= 0 && int.TryParse(name.AsSpan(cut + 1), NumberStyles.Integer, CultureInfo.InvariantCulture, out int i) && i is >= 0 and < 3 ? i : null;
    }

    private static void SetButtonText(SceneObject? button, string text)
    {
        if (button?.Find("Label")?.GetComponent<Label>() is { } label)
        {
            label.Text = text;
        }
    }

    private static string SafeFormat(string format, int value)
    {
        try
        {
            return string.Format(CultureInfo.InvariantCulture, format, value);
        }
        catch (FormatException)
        {
            return format;
        }
    }

    private static bool TryClaim(int i, bool tellWhenLocked)
    {
        DungeninfoModel model = DungeninfoModel.Instance;
        int chapter = model.CurChapter;
        int kind = model.IsEliteChapter ? 1 : 0;
        PBChapterReward? record = model.RewardsList.FirstOrDefault(r => r.ChapterID == chapter);
        if (GetStarTakenByIdx(i, record, kind))
        {
            return true;
        }

        if (model.GetChapterDungeonStars(chapter, model.IsEliteChapter) >= GetRewardInfo(i, chapter).Need)
        {
            model.SendTakeChapterReward(chapter, kind, i);
            return true;
        }

        if (tellWhenLocked)
        {
            MsgTipsProxy.Show(Localization.Get("Msg_Dungeon_NotEn"));
        }

        return false;
    }
}
