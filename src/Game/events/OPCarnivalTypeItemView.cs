using Engine.Rendering;
using Engine.Scene;
using Engine.UI;
using TQ.Core.Base;

/// <summary>One type tab of a carnival day: its caption, coloured when it is the one shown, and its red dot.</summary>
public sealed class OPCarnivalTypeItemView : BaseView
{
    /// <summary>The caption colour of the other tabs (the template's).</summary>
    public Color mNormalColor = new(0.78f, 0.72f, 0.6f, 1f);

    /// <summary>The caption colour of the tab shown (the template's).</summary>
    public Color mActiveColor = new(1f, 0.88f, 0.54f, 1f);

    /// <summary>The day of the tab.</summary>
    public StuCarnivalDay mCurrentDay;

    /// <summary>The type of the tab.</summary>
    public StuCarnivalType mCurrentType;

    private Label? mNameLabel;
    private SceneObject? mTipsGo;
    private bool mIsInitUI;

    /// <summary>Whether the red dot shows.</summary>
    public bool TipsShown => mTipsGo is { } tips && tips.ActiveSelf;

    /// <summary>The caption.</summary>
    public string NameText => mNameLabel?.Text ?? string.Empty;

    /// <summary>The caption's colour.</summary>
    public Color NameColor => mNameLabel?.Color ?? default;

    /// <summary>Shows type <paramref name="type"/> of <paramref name="day"/> with its red dot.</summary>
    public void RefreshUI(StuCarnivalDay day, StuCarnivalType type)
    {
        InitUI();
        mCurrentDay = day;
        mCurrentType = type;
        SetText(mNameLabel, type.TypeName);
        RefreshTips();
    }

    /// <summary>Shows the red dot when an opened goal of the tab's day and type has its reward ready.</summary>
    public void RefreshTips()
    {
        if (!this)
        {
            return;
        }

        mTipsGo?.SetActive(OPCarnivalData.Instance.HasOPCarnivalTips(mCurrentDay.DayNumber, mCurrentType.TypeNumber));
    }

    /// <summary>Gives the caption the active or the normal colour.</summary>
    public void SwitchUI(bool active)
    {
        InitUI();
        if (mNameLabel is { } label && label)
        {
            label.Color = active ? mActiveColor : mNormalColor;
        }
    }

    /// <summary>Shows the tab's type.</summary>
    public void OnClickType() => OPCarnivalView.Instance?.SwitchType(mCurrentType.TypeNumber, this);

    private void InitUI()
    {
        if (mIsInitUI)
        {
            return;
        }

        mIsInitUI = true;
        mNameLabel = SceneObject.Find("Label - Name")?.GetComponent<Label>();
        mTipsGo = SceneObject.Find("Sprite - Tips");
        AddButtonEvent(SceneObject, (_, _) => OnClickType());
    }
}
