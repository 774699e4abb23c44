using System.Globalization;
using System.Numerics;
using Engine.Rendering;
using Engine.Scene;
using Engine.UI;
using TQ;
using TQ.Core.Base;
using TQ.Core.Configs;
using TQ.Core.Network;
using TQ.Core.Utils;

/// <summary>
/// One row of the accumulated-login ladder: its day count, its three rewards (a soul reward named in the dictionary
/// glowing), and by its state the not-yet text, the take button or the taken mark. A take shows the rewards: a
/// hero's reveal first when the row pays one, then a tip per reward.
/// </summary>
public sealed class AccLoginItemView : BaseView
{
    /// <summary>The hero goods type.</summary>
    public const int HeroGoods = 9;

    /// <summary>The reward slots of a row.</summary>
    public const int SlotCount = 3;

    /// <summary>The name of a slot's soul glow.</summary>
    public const string EffectName = "Effect";

    /// <summary>The row's ladder id.</summary>
    public int mTableID = -1;

    private readonly List<SceneObject> mRewardItems = [];
    private Label? mTitleLabel;
    private Sprite? mBackgroundSprite;
    private SceneObject? mWaitTakeGo;
    private SceneObject? mTakeRewardGo;
    private SceneObject? mAlreadyTakeGo;
    private SceneObject? mRewardParent;
    private bool mIsInitUI;

    /// <summary>The take button.</summary>
    public SceneObject? TakeButton => mTakeRewardGo;

    /// <summary>The reward slots, in order.</summary>
    public IReadOnlyList<SceneObject> RewardSlots => mRewardItems;

    /// <summary>The day count as shown.</summary>
    public string TitleText => mTitleLabel?.Text ?? string.Empty;

    /// <summary>Which of the not-yet text, the take button and the taken mark show.</summary>
    public (bool Wait, bool Take, bool Taken) StatusShown => (Active(mWaitTakeGo), Active(mTakeRewardGo), Active(mAlreadyTakeGo));

    /// <summary>The background's colour.</summary>
    public Color BackgroundColor => mBackgroundSprite?.Color ?? default;

    /// <summary>Draws <paramref name="record"/>: its title, its state and its rewards.</summary>
    public void RefreshUI(PBInspActRecord record)
    {
        ArgumentNullException.ThrowIfNull(record);
        if (Row(record.TableID) is not { } row)
        {
            return;
        }

        mTableID = record.TableID;
        InitUI();
        SetText(mTitleLabel, row.GetActivityParambyIndex(0).ToString(CultureInfo.InvariantCulture));
        RefreshStatus(record.Status);
        for (int i = 0; i < SlotCount; i++)
        {
            InitReward(i, row.GetRewardTypebyIndex(i), row.GetRewardIdbyIndex(i), row.GetRewardNumbyIndex(i));
        }
    }

    /// <summary>Finds the row's widgets once.</summary>
    public void InitUI()
    {
        if (mIsInitUI)
        {
            return;
        }

        mIsInitUI = true;
        mTitleLabel = SceneObject.Find("Caption/Label - Title")?.GetComponent<Label>() ?? FindChild("Label - Title")?.GetComponent<Label>();
        mBackgroundSprite = FindChild("BG")?.GetComponent<Sprite>();
        mWaitTakeGo = FindChild("Label - WaitTake");
        mTakeRewardGo = FindChild("Button - TakeReward");
        mAlreadyTakeGo = FindChild("Sprite - AlreadyTake");
        mRewardParent = FindChild("Reward");
        if (mRewardParent is { } rewards)
        {
            mRewardItems.AddRange(rewards.Children);
            foreach (SceneObject slot in mRewardItems)
            {
                slot.GetOrAddComponent<RewardCell>().UseWidgets("Texture - Icon", "Sprite - Frame", "Label - Count", "Sprite - Fragement");
            }
        }

        AddButtonEvent(mTakeRewardGo, (_, _) => OnClickTakeReward());
    }

    /// <summary>
    /// Shows the widgets of <paramref name="status"/>. An overdue row shows none of them (a reused row would otherwise
    /// keep another row's button); any other value changes nothing.
    /// </summary>
    public void RefreshStatus(int status)
    {
        InitUI();
        (bool wait, bool take, bool taken, Color bg) = (AccLoginData.RecordStatus)status switch
        {
            AccLoginData.RecordStatus.UnderWay => (true, false, false, Color.White),
            AccLoginData.RecordStatus.ReachGoal => (false, true, false, Color.White),
            AccLoginData.RecordStatus.TakeReward => (false, false, true, Grey),
            AccLoginData.RecordStatus.OverDue => (false, false, false, BackgroundColor),
            _ => (Active(mWaitTakeGo), Active(mTakeRewardGo), Active(mAlreadyTakeGo), BackgroundColor),
        };
        mWaitTakeGo?.SetActive(wait);
        mTakeRewardGo?.SetActive(take);
        mAlreadyTakeGo?.SetActive(taken);
        if (mBackgroundSprite is { } sprite && sprite)
        {
            sprite.Color = bg;
        }
    }

    /// <summary>Shows reward slot <paramref name="idx"/>: hidden for type -1, else the goods with its count and, for a listed soul, its glow.</summary>
    public void InitReward(int idx, int type, int id, int count)
    {
        InitUI();
        if (idx < 0 || idx >= mRewardItems.Count)
        {
            return;
        }

        SceneObject slot = mRewardItems[idx];
        RewardCell cell = slot.GetOrAddComponent<RewardCell>();
        if (type == -1)
        {
            cell.Clear();
            return;
        }

        cell.TipPosition = () => SceneObject.Transform.LocalPosition + (AccLoginView.Instance is { } panel && panel ? panel.GetAccLoginPos() : Vector3.Zero) + new Vector3(-100f, 160f, 0f);
        cell.Show(type, id, count);
        bool special = AccLoginData.Instance.SpecialSoulIds.Contains(id.ToString(CultureInfo.InvariantCulture));
        SceneObject? effect = slot.Find(EffectName);
        if (special)
        {
            if (effect is not null)
            {
                effect.SetActive(true);
            }
            else
            {
                CreatSoulEffect(slot);
            }
        }
        else
        {
            effect?.SetActive(false);
        }
    }

    /// <summary>Puts the soul glow under <paramref name="slot"/>.</summary>
    public void CreatSoulEffect(SceneObject slot)
    {
        ArgumentNullException.ThrowIfNull(slot);
        if (AccLoginData.Instance.SoulEffect is not { } template)
        {
            Logger.LogError("AccLoginItemView: the soul effect " + AccLoginData.SoulEffectPath + " is missing");
            return;
        }

        SceneObject effect = template.Instantiate(slot);
        effect.Name = EffectName;
        effect.Transform.LocalPosition = Vector3.Zero;
        effect.Transform.LocalRotation = Quaternion.Identity;
        effect.Transform.LocalScale = Vector3.One;
    }

    /// <summary>The take button: asks for the row's rewards.</summary>
    public void OnClickTakeReward() => AccLoginModel.Instance.CSTakeAccLoginReward(mTableID, AccLoginModel.NoRewardIdx, OnTakeRewardComplete);

    /// <summary>The take's reply, before the stores change: the advertisement after the first row, the row's state, then its rewards.</summary>
    public void OnTakeRewardComplete()
    {
        if (Row(mTableID) is not { } row)
        {
            return;
        }

        if (row.ID == 1)
        {
            AdvertisementProxy.MustShow();
        }

        int heroId = -1;
        for (int i = 0; i < SlotCount; i++)
        {
            if (row.GetRewardTypebyIndex(i) == HeroGoods)
            {
                heroId = row.GetRewardIdbyIndex(i);
            }
        }

        if (this && AccLoginData.Instance.GetAccLoginRecord(mTableID) is { } record)
        {
            RefreshStatus(record.Status);
        }

        if (heroId < 0)
        {
            OnTakeNormalRewardComplete(row);
        }
        else
        {
            OnTakeHeroRewardComplete(heroId, row);
        }
    }

    /// <summary>A tip per reward of <paramref name="row"/>.</summary>
    public static void OnTakeNormalRewardComplete(Tab_CreatActivites row)
    {
        ArgumentNullException.ThrowIfNull(row);
        for (int i = 0; i < SlotCount; i++)
        {
            int type = row.GetRewardTypebyIndex(i);
            if (type == -1)
            {
                continue;
            }

            string name = RewardUtil.GetBundlesIconNameRare((GameDataUtil.GoodsTypeDef)type, row.GetRewardIdbyIndex(i)).ElementAtOrDefault(0) ?? string.Empty;
            MsgTipsProxy.Show(TableText.Format(Localization.Get("UI_AccLoginItem_TakeRewardDetail"), name, row.GetRewardNumbyIndex(i)));
        }
    }

    /// <summary>The hero's reveal over the blocked panel, then the tips of every reward.</summary>
    public static void OnTakeHeroRewardComplete(int heroID, Tab_CreatActivites row)
    {
        ArgumentNullException.ThrowIfNull(row);
        HeroRewardReveal.Reveal(heroID, static on =>
        {
            if (AccLoginView.Instance is { } panel && panel)
            {
                if (on)
                {
                    panel.ShowFakePanel();
                }
                else
                {
                    panel.HideFakePanel();
                }
            }
        }, () => OnTakeNormalRewardComplete(row));
    }

    private static readonly Color Grey = new(0.5f, 0.5f, 0.5f, 1f);

    private static bool Active(SceneObject? obj) => obj is { } o && o.ActiveSelf;

    private static Tab_CreatActivites? Row(int id)
    {
        if (DataTable.Instance.GetCreatActivitesById(id) is { } row)
        {
            return row;
        }

        Logger.LogError(string.Format(CultureInfo.InvariantCulture, "Tab_CreatActivites is null!!! Id is: {0}", id));
        return null;
    }
}
