using System.Globalization;
using Engine.Scene;
using Engine.Text;
using Engine.UI;
using TQ;
using TQ.Core.Base;
using TQ.Core.Configs;

/// <summary>
/// The treasure select panel: entry i of "StoneList" shows hook row i + 1 (its stone's icon, its name and info) and
/// picks it, opening the formation editor of the current slot's team in hook mode.
/// </summary>
public sealed class TreasureSelectView : BaseView<TreasureSelectView>
{
    /// <summary>What separates a hook row's name from its info.</summary>
    public const string NameSeparator = "[-]";

    private SceneObject? mClose;

    /// <summary>The row id each entry picks (0: an entry left unfilled, not clickable).</summary>
    public List<int> EntryRows { get; } = [];

    /// <summary>A hook row's name and info: the text before and after "[-]"; without one, all of it is the name.</summary>
    public static (string Name, string Info) SplitName(string? text)
    {
        text ??= string.Empty;
        int at = text.IndexOf(NameSeparator, StringComparison.Ordinal);
        return at < 0 ? (text, string.Empty) : (text[..at], text[(at + NameSeparator.Length)..]);
    }

    /// <summary>Fills every entry from its hook row and stone; a missing row leaves its entry unfilled (logged).</summary>
    public void Fill()
    {
        EntryRows.Clear();
        if (FindChild("StoneList") is not { } list)
        {
            return;
        }

        for (int i = 0; i < list.Children.Count; i++)
        {
            SceneObject entry = list.Children[i];
            int id = i + 1;
            RemoveEvent(entry);
            EntryRows.Add(0);
            if (DataTable.Instance.GetHookBaseById(id) is not { } row)
            {
                Logger.LogError(string.Format(CultureInfo.InvariantCulture, "Tab_HookBase is null!!! Id is: {0}", id));
                continue;
            }

            if (DataTable.Instance.GetStoneById(row.ShowID) is not { } stone)
            {
                Logger.LogError(string.Format(CultureInfo.InvariantCulture, "Tab_Stone is null!!! Id is: {0}", row.ShowID));
                continue;
            }

            (string name, string info) = SplitName(row.Name);
            SetText(FindComponent<Label>("Label - Name", entry), TextMarkup.Escape(name));
            SetText(FindComponent<Label>("Label - Info", entry), TextMarkup.Escape(info));
            RewardIconSlot.Show(entry, [name, stone.HeadIcon, stone.Quality.ToString(CultureInfo.InvariantCulture), ((int)CardIconModel.IconType.MosaicGem).ToString(CultureInfo.InvariantCulture)]);
            EntryRows[i] = id;
            AddButtonEvent(entry, (_, _) => Pick(id));
        }

        if (list.Children.Count > 0 && !DramaProxy.HasShowTutorialDrama(DramaProxy.tutorial_treasureselect_stone_1))
        {
            DramaProxy.ShowTutorialDrama(DramaProxy.tutorial_treasureselect_stone_1, list.Children[0].Transform, Transform, null);
        }
    }

    /// <summary>Picks the row and opens the formation editor of the current slot's team in hook mode.</summary>
    public static void Pick(int rowId)
    {
        // The formation's start saves this step with the cave's.
        if (DramaProxy.CurrentTutorialId == DramaProxy.tutorial_treasureselect_stone_1)
        {
            DramaProxy.FinishTutorialDrama(false, null);
        }

        TreasureSelectModel.Instance.CurrentSelectTableID = rowId;
        TeamProxy.Show((TeamData.TeamType)((int)TeamData.TeamType.TreasureCave_Index_0 + TreasureCaveData.Instance.CurrentCaveIndex), TeamModel.TeamFunc.TEAM_FUNC_HOOK);
    }

    /// <summary>The close button and the back key: the pick's tutorial goes with the panel.</summary>
    public static void OnClickClose()
    {
        if (DramaProxy.CurrentTutorialId == DramaProxy.tutorial_treasureselect_stone_1)
        {
            DramaProxy.HideTutorialPanel(false);
        }

        TreasureSelectProxy.Hide();
    }

    /// <inheritdoc/>
    protected override void OnCreated()
    {
        base.OnCreated();
        mClose = FindChild("Button - Close");
        AddButtonEvent(mClose, (_, _) => OnClickClose());
    }

    /// <inheritdoc/>
    protected override void OnEnabled()
    {
        Instance = this;
        Fill();

        // The panel lies over the cave, whose close the back key would otherwise press beneath it.
        if (mClose is { } close)
        {
            GameMain.Instance?.RegisterEscCallEvent(close, (_, _) => OnClickClose());
        }
    }

    /// <inheritdoc/>
    protected override void OnDisabled() => GameMain.Instance?.UnRegisterEscCallEvent(mClose);
}
