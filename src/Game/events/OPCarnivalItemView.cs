using System.Globalization;
using System.Numerics;
using Engine.Scene;
using Engine.UI;
using TQ;
using TQ.Core.Base;
using TQ.Core.Configs;
using TQ.Core.Network;
using TQ.Core.Utils;

/// <summary>
/// One carnival goal: its text, by its state the go-to button with the progress, the take button or the taken mark,
/// and its four rewards. A take shows the rewards: a hero's reveal first when the goal pays one, then a tip per reward.
/// </summary>
public sealed class OPCarnivalItemView : BaseView
{
    /// <summary>The reward slots a goal fills.</summary>
    public const int SlotCount = 4;

    /// <summary>The hero goods type.</summary>
    public const int HeroGoods = (int)GameDataUtil.GoodsTypeDef.GTD_HERO;

    /// <summary>The day of the goal.</summary>
    public int mCurrentDay;

    /// <summary>The type of the goal.</summary>
    public int mCurrentType;

    /// <summary>The goal's row.</summary>
    public Tab_CarnivalActivitiesContent? mCurrentTable;

    /// <summary>Whether the row has found its widgets.</summary>
    public bool mIsInitUI;

    private readonly List<SceneObject> mRewardItems = [];
    private Label? mNameLabel;
    private Label? mProgressLabel;
    private SceneObject? mGotoGo;
    private SceneObject? mTakeRewardGo;
    private SceneObject? mAlreadyTakeGo;

    /// <summary>The go-to button.</summary>
    public SceneObject? GotoButton => mGotoGo;

    /// <summary>The take button.</summary>
    public SceneObject? TakeButton => mTakeRewardGo;

    /// <summary>The reward slots, in order.</summary>
    public IReadOnlyList<SceneObject> RewardSlots => mRewardItems;

    /// <summary>The goal's id shown, or -1.</summary>
    public int TableId => mCurrentTable?.ID ?? -1;

    /// <summary>The goal text.</summary>
    public string NameText => mNameLabel?.Text ?? string.Empty;

    /// <summary>The progress text.</summary>
    public string ProgressText => mProgressLabel?.Text ?? string.Empty;

    /// <summary>Which of the go-to button, the take button and the taken mark show.</summary>
    public (bool Goto, bool Take, bool Taken) StatusShown => (Active(mGotoGo), Active(mTakeRewardGo), Active(mAlreadyTakeGo));

    /// <summary>Shows <paramref name="record"/> of day <paramref name="day"/> and type <paramref name="type"/>; a missing record or goal row is logged and the row kept.</summary>
    public void RefreshUI(PBCarnivalActRecord? record, int day, int type)
    {
        if (record is null)
        {
            Logger.LogError("PBCarnivalActRecord is null!!!");
            return;
        }

        if (DataTable.Instance.GetCarnivalActivitiesContentById(record.TableID) is not { } row)
        {
            Logger.LogError(string.Format(CultureInfo.InvariantCulture, "Tab_CarnivalActivitiesContent is null!!! Id is: {0}", record.TableID));
            return;
        }

        InitUI();
        mCurrentDay = day;
        mCurrentType = type;
        mCurrentTable = row;
        SetText(mNameLabel, row.Description ?? string.Empty);
        RefreshStatus(record.Status, record.Progress, row.GetParambyIndex(0));
        for (int i = 0; i < SlotCount; i++)
        {
            InitReward(i, row.GetRewardTypebyIndex(i), row.GetRewardIDbyIndex(i), row.GetRewardNumbyIndex(i));
        }
    }

    /// <summary>
    /// Shows the widgets of <paramref name="status"/>. A lapsed goal, or a state the row does not know, shows none of
    /// them, so that a reused row never keeps another goal's button.
    /// </summary>
    public void RefreshStatus(int status, int current, int goal)
    {
        InitUI();
        (bool go, bool take, bool taken, string progress) = (OPCarnivalData.RecordStatus)status switch
        {
            OPCarnivalData.RecordStatus.UnderWay => (true, false, false, string.Format(CultureInfo.InvariantCulture, "{0}/{1}", current, goal)),
            OPCarnivalData.RecordStatus.ReachGoal => (false, true, false, string.Empty),
            OPCarnivalData.RecordStatus.TakeReward => (false, false, true, string.Empty),
            _ => (false, false, false, string.Empty),
        };
        mGotoGo?.SetActive(go);
        mTakeRewardGo?.SetActive(take);
        mAlreadyTakeGo?.SetActive(taken);
        SetText(mProgressLabel, progress);
    }

    /// <summary>Shows reward slot <paramref name="idx"/>: hidden for a type below 1, else the goods with its count.</summary>
    public void InitReward(int idx, int type, int id, int count)
    {
        InitUI();
        if (idx < 0 || idx >= mRewardItems.Count || !mRewardItems[idx])
        {
            return;
        }

        RewardCell cell = mRewardItems[idx].GetOrAddComponent<RewardCell>();
        if (type < 1)
        {
            cell.Clear();
            return;
        }

        cell.TipPosition = () => SceneObject.Transform.LocalPosition + (OPCarnivalView.Instance is { } panel && panel ? panel.GetOPCarnivalPos() : Vector3.Zero) + new Vector3(-40f, 130f, 0f);
        cell.Show(type, id, count);
    }

    /// <summary>The go-to button: the feature where the goal is pursued; the carnival stays open underneath.</summary>
    public void OnClickGoto()
    {
        if (mCurrentTable is { } row)
        {
            OPCarnivalModel.Instance.GoToNavigation(row.Navgation, row.GetParambyIndex(1));
        }
    }

    /// <summary>The take button: asks for the goal's reward.</summary>
    public void OnClickTakeReward()
    {
        if (mCurrentTable is { } row)
        {
            OPCarnivalModel.Instance.RequestTakeOPCarnivalReward(row.ID, OnTakeRewardComplete);
        }
    }

    /// <summary>The take's reply, before the player's stores change: a hero's reveal when the goal pays one, then a tip per reward.</summary>
    public void OnTakeRewardComplete()
    {
        if (mCurrentTable is not { } row)
        {
            Logger.LogError("Tab_CarnivalActivitiesContent is null!!!");
            return;
        }

        int heroId = -1;
        for (int i = 0; i < SlotCount; i++)
        {
            if (row.GetRewardTypebyIndex(i) == HeroGoods)
            {
                heroId = row.GetRewardIDbyIndex(i);
            }
        }

        if (heroId < 0)
        {
            ShowRewardTips(row);
            return;
        }

        HeroRewardReveal.Reveal(heroId, static on =>
        {
            if (OPCarnivalView.Instance is { } panel && panel)
            {
                panel.ShowFakePanel(on);
            }
        }, () => ShowRewardTips(row));
    }

    /// <summary>A floating tip per reward of <paramref name="row"/>.</summary>
    public static void ShowRewardTips(Tab_CarnivalActivitiesContent row)
    {
        ArgumentNullException.ThrowIfNull(row);
        for (int i = 0; i < SlotCount; i++)
        {
            int type = row.GetRewardTypebyIndex(i);
            if (type < 1)
            {
                continue;
            }

            string name = RewardUtil.GetBundlesIconNameRare((GameDataUtil.GoodsTypeDef)type, row.GetRewardIDbyIndex(i)).ElementAtOrDefault(0) ?? string.Empty;
            MsgTipsProxy.Show(TableText.Format(Localization.Get("UI_LIMActivity_TakeReward"), name, row.GetRewardNumbyIndex(i)));
        }
    }

    private static bool Active(SceneObject? obj) => obj is { } o && o.ActiveSelf;

    private void InitUI()
    {
        if (mIsInitUI)
        {
            return;
        }

        mIsInitUI = true;
        mNameLabel = SceneObject.Find("Label - Name")?.GetComponent<Label>();
        mProgressLabel = SceneObject.Find("Label - Progress")?.GetComponent<Label>();
        mGotoGo = SceneObject.Find("Button - Goto");
        mTakeRewardGo = SceneObject.Find("Button - TakeReward");
        mAlreadyTakeGo = SceneObject.Find("Button - AlreadyTake");
        if (SceneObject.Find("Reward") is { } rewards)
        {
            mRewardItems.AddRange(rewards.Children);
            foreach (SceneObject slot in mRewardItems)
            {
                slot.GetOrAddComponent<RewardCell>().UseWidgets("Texture - Icon", "Sprite - Frame", "Label - Count", "Sprite - Fragment");
            }
        }

        AddButtonEvent(mGotoGo, (_, _) => OnClickGoto());
        AddButtonEvent(mTakeRewardGo, (_, _) => OnClickTakeReward());
    }
}
