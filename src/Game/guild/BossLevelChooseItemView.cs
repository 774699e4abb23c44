using System.Globalization;
using Engine.UI;
using TQ;
using TQ.Core.Base;
using TQ.Core.Configs;

/// <summary>One difficulty of the boss level choice: its icon, name and boss level, locked above the drill ground's level; the whole item is its button.</summary>
public sealed class BossLevelChooseItemView : BaseView
{
    private Sprite? m_icon;
    private Label? m_difficulty;
    private Label? m_level;
    private Sprite? m_lock;

    /// <summary>The difficulty shown, a guild boss row id.</summary>
    public int mCurrentDifficulty { get; private set; }

    /// <summary>Whether the drill ground's level allows it.</summary>
    public bool mIsUnlocked { get; private set; }

    /// <summary>Fills the item from <paramref name="row"/>; a missing row is logged.</summary>
    public void InitUI(Tab_GuildBoss? row)
    {
        if (row is null)
        {
            Logger.LogError("Tab_GuildBoss is null!!!");
            return;
        }

        mCurrentDifficulty = row.ID;
        if (m_icon is { } icon && icon)
        {
            icon.SpriteName = string.Format(CultureInfo.InvariantCulture, "UI_jingyan0{0}", row.ID);
        }

        SetText(m_difficulty, row.Name);
        SetText(m_level, TableText.Format(Localization.Get("Un_Boss_Select_Level"), row.BossLevel));
        mIsUnlocked = UnionBuildingData.Instance.GetBuildingCurrentLevel(UnionBuildingData.BuildingType.GuildBoss) >= row.ID;
        if (m_lock is { } mark && mark)
        {
            mark.FillAmount = mIsUnlocked ? 0f : 1f;
        }
    }

    /// <summary>A click: an unlocked difficulty is told to the caller and the choice closes; a locked one says which drill ground level it needs.</summary>
    public void OnClickItem()
    {
        if (!mIsUnlocked)
        {
            MsgTipsProxy.Show(TableText.Format(Localization.Get("Un_Boss_Select_Limit"), mCurrentDifficulty));
            return;
        }

        BossLevelChooseModel.Instance.CallBackEvent?.Invoke(mCurrentDifficulty);
        BossLevelChooseProxy.Hide();
    }

    /// <inheritdoc/>
    protected override void OnCreated()
    {
        m_icon = SceneObject.Find("Sprite - Icon")?.GetComponent<Sprite>();
        m_difficulty = SceneObject.Find("Label - Difficulty")?.GetComponent<Label>();
        m_level = SceneObject.Find("Label - Level")?.GetComponent<Label>();
        m_lock = SceneObject.Find("Sprite - Lock")?.GetComponent<Sprite>();
        AddButtonEvent(SceneObject, (_, _) => OnClickItem());
    }
}
