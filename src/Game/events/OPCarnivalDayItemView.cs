using System.Globalization;
using Engine.Scene;
using Engine.UI;
using TQ;
using TQ.Core.Base;
using TQ.Core.Configs;

/// <summary>One day button of the carnival: its name, its red dot, its lock before the day has come, and its highlight.</summary>
public sealed class OPCarnivalDayItemView : BaseView
{
    /// <summary>The background of the highlighted day.</summary>
    public string mActiveSprite = "btn_tongyong";

    /// <summary>The background of the other days.</summary>
    public string mNormalSprite = "btn_tongyong_disable";

    /// <summary>The day shown.</summary>
    public StuCarnivalDay mCurrentDay;

    private Sprite? mBackground;
    private Label? mNameLabel;
    private SceneObject? mTipsGo;
    private SceneObject? mLockGo;
    private bool mIsInitUI;

    /// <summary>Whether the red dot shows.</summary>
    public bool TipsShown => mTipsGo is { } tips && tips.ActiveSelf;

    /// <summary>Whether the lock shows.</summary>
    public bool LockShown => mLockGo is { } lockGo && lockGo.ActiveSelf;

    /// <summary>The background sprite's name.</summary>
    public string BackgroundName => mBackground?.SpriteName ?? string.Empty;

    /// <summary>The caption.</summary>
    public string NameText => mNameLabel?.Text ?? string.Empty;

    /// <summary>Shows <paramref name="day"/>: its name, its lock and its red dot.</summary>
    public void RefreshUI(StuCarnivalDay day)
    {
        InitUI();
        mCurrentDay = day;
        SetText(mNameLabel, day.DayName);
        mLockGo?.SetActive(PlayerData.Instance.DayOfStartServer < day.DayNumber);
        RefreshTips();
    }

    /// <summary>Shows the red dot when an opened goal of the day has its reward ready.</summary>
    public void RefreshTips()
    {
        if (!this)
        {
            return;
        }

        mTipsGo?.SetActive(OPCarnivalData.Instance.HasOPCarnivalTips(mCurrentDay.DayNumber));
    }

    /// <summary>Gives the button the highlighted or the normal background.</summary>
    public void SwitchUI(bool active)
    {
        InitUI();
        if (mBackground is { } bg && bg)
        {
            bg.SpriteName = active ? mActiveSprite : mNormalSprite;
        }
    }

    /// <summary>A day that has come is shown with its first type; a later one only says when it opens.</summary>
    public void OnClickDay()
    {
        if (PlayerData.Instance.DayOfStartServer >= mCurrentDay.DayNumber)
        {
            OPCarnivalView.Instance?.SwitchDays(mCurrentDay.DayNumber, this, (int)OPCarnivalData.TypeOfCarnival.FIRST_OF_TYPE);
            return;
        }

        MsgTipsProxy.Show(TableText.Format(Localization.Get("UI_OPCarnivalPanel_DayOfCarnivalDayItem_Lock"), mCurrentDay.DayNumber.ToString(CultureInfo.InvariantCulture)));
    }

    private void InitUI()
    {
        if (mIsInitUI)
        {
            return;
        }

        mIsInitUI = true;
        mBackground = SceneObject.Find("Background")?.GetComponent<Sprite>();
        mNameLabel = SceneObject.Find("Label - Name")?.GetComponent<Label>();
        mTipsGo = SceneObject.Find("Sprite - Tips");
        mLockGo = SceneObject.Find("Sprite - Lock");
        AddButtonEvent(SceneObject, (_, _) => OnClickDay());
    }
}
