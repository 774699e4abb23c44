using System.Globalization;
using System.Numerics;
using Engine.Scene;
using Engine.UI;
using TQ;
using TQ.Core.Base;
using TQ.Core.Configs;
using TQ.Core.Network;

/// <summary>
/// The player's share numbers of one treasure: 30 cells in rows of three, 66 apart, recycled a row at a time as the list
/// scrolls, each showing the number at its position over all the player's numbers; the lucky number, when the player
/// won, in red.
/// </summary>
public sealed class TakeTreasureNumView : BaseView<TakeTreasureNumView>
{
    /// <summary>The number cells.</summary>
    public const int ITEM_COUNT = 30;

    /// <summary>The height of a row of cells.</summary>
    public const int ITEM_HEIGHT = 66;

    /// <summary>The cells of one row.</summary>
    public const int Columns = 3;

    /// <summary>The name of a number cell in the layout.</summary>
    public const string ItemName = "TakeTreasureNumberItem";

    /// <summary>The scrolled content.</summary>
    public SceneObject? m_ListRoot;

    /// <summary>Closes the panel.</summary>
    public SceneObject? m_btnClose;

    /// <summary>Closes the panel.</summary>
    public SceneObject? m_btnOK;

    /// <summary>The title: the player's count of numbers, or the lucky number when the player won.</summary>
    public Label? m_lblTitle;

    /// <summary>The 30 number cells, in layout order.</summary>
    public readonly List<TakeTreasureNumItem> m_ItemList = [];

    /// <summary>The row of the content at the last recycle.</summary>
    public int lastRootY;

    /// <summary>The shown ranges of numbers.</summary>
    public List<NumbersRecord> RecordList { get; } = [];

    /// <summary>The row the content is scrolled to: its local y plus 80, in rows of <see cref="ITEM_HEIGHT"/>.</summary>
    public int RootRow => m_ListRoot is { } root ? (int)(root.Transform.LocalPosition.Y + 80f) / ITEM_HEIGHT : 0;

    /// <summary>The player's number at position <paramref name="i"/> over all the ranges; -1 before the first, past the last or without numbers.</summary>
    public static int IndexToNumber(IReadOnlyList<NumbersRecord> records, int i)
    {
        ArgumentNullException.ThrowIfNull(records);
        if (i < 0)
        {
            return -1;
        }

        long before = 0;
        foreach (NumbersRecord record in records)
        {
            long count = (long)record.End - record.Begin + 1;
            if (count <= 0)
            {
                continue;
            }

            if (before + count > i)
            {
                return (int)(record.Begin + (i - before));
            }

            before += count;
        }

        return -1;
    }

    /// <summary>The count of the player's numbers over all the ranges.</summary>
    public static long TotalNumbers(IReadOnlyList<NumbersRecord> records)
    {
        ArgumentNullException.ThrowIfNull(records);
        return records.Sum(r => Math.Max(0L, (long)r.End - r.Begin + 1));
    }

    /// <summary>The number at position <paramref name="i"/> of the shown ranges.</summary>
    public int IndexToNumber(int i) => IndexToNumber(RecordList, i);

    /// <summary>Replaces the ranges with <paramref name="records"/> (absent ones skipped and logged) and redraws.</summary>
    public void UpdateNumberView(IEnumerable<NumbersRecord?> records)
    {
        ArgumentNullException.ThrowIfNull(records);
        RecordList.Clear();
        foreach (NumbersRecord? record in records)
        {
            if (record is null)
            {
                Logger.LogError("RecordList Error: Null record");
                continue;
            }

            RecordList.Add(record);
        }

        UpdateNumberView();
    }

    /// <summary>Redraws the title and every cell.</summary>
    public void UpdateNumberView()
    {
        TakeTreasureParam? selected = TakeTreasureModel.Instance.selected;
        bool won = selected is not null && selected.LuckPlayerID == PlayerData.Instance.PlayerId;
        SetText(m_lblTitle, won
            ? TableText.Format(Localization.Get("UI_TT_ResultLuckNum"), selected!.LuckyNumber)
            : TableText.Format(Localization.Get("UI_TT_PlayerNum"), TotalNumbers(RecordList)));
        int lucky = selected?.LuckyNumber ?? -1;
        foreach (TakeTreasureNumItem cell in m_ItemList)
        {
            int number = IndexToNumber(cell.index);
            if (number < 0)
            {
                cell.SceneObject.SetActive(false);
                continue;
            }

            cell.SceneObject.SetActive(true);
            string text = number.ToString(CultureInfo.InvariantCulture);
            SetText(cell.SceneObject.Find("Label")?.GetComponent<Label>(), number == lucky ? "[ff0000]" + text + "[-]" : text);
        }
    }

    /// <inheritdoc/>
    protected override void OnCreated()
    {
        // Registered as soon as the panel exists: the numbers reply that opens it is handed over before the panel starts.
        base.OnCreated();
        m_ListRoot = SceneObject.Find("Anchor/List");
        m_btnClose = SceneObject.Find("Anchor/Button - Close");
        m_btnOK = SceneObject.Find("Anchor/Button - OK");
        m_lblTitle = SceneObject.Find("Anchor/Label - Title")?.GetComponent<Label>();
        AddButtonEvent(m_btnClose, static (_, _) => TakeTreasureProxy.CloseNumInfo());
        AddButtonEvent(m_btnOK, static (_, _) => TakeTreasureProxy.CloseNumInfo());
        for (int i = 0; i < ITEM_COUNT; i++)
        {
            if (FindChild(ItemName) is not { } cell)
            {
                Logger.LogError("TakeTreasureNumView: the layout holds " + i.ToString(CultureInfo.InvariantCulture) + " number cells, not " + ITEM_COUNT.ToString(CultureInfo.InvariantCulture));
                break;
            }

            TakeTreasureNumItem item = cell.GetOrAddComponent<TakeTreasureNumItem>();
            cell.Name = i.ToString(CultureInfo.InvariantCulture);
            item.index = i;
            m_ItemList.Add(item);
        }

        lastRootY = RootRow;
        UpdateNumberView();
    }

    /// <inheritdoc/>
    protected override void OnFrame()
    {
        int row = RootRow;
        if (row == lastRootY || m_ItemList.Count < Columns)
        {
            return;
        }

        TakeTreasureNumItem bottom = m_ItemList[0];
        TakeTreasureNumItem top = m_ItemList[0];
        foreach (TakeTreasureNumItem cell in m_ItemList)
        {
            float y = cell.Transform.LocalPosition.Y;
            if (y < bottom.Transform.LocalPosition.Y)
            {
                bottom = cell;
            }

            if (y > top.Transform.LocalPosition.Y)
            {
                top = cell;
            }
        }

        if (row > lastRootY)
        {
            if (IndexToNumber(top.index + ITEM_COUNT) >= 0)
            {
                MoveRow(top, bottom, -ITEM_HEIGHT, ITEM_COUNT);
                lastRootY = row;
            }
        }
        else if (IndexToNumber(bottom.index - ITEM_COUNT) >= 0)
        {
            MoveRow(bottom, top, ITEM_HEIGHT, -ITEM_COUNT);
            lastRootY = row;
        }

        UpdateNumberView();
    }

    // Moves the row starting at cell 'from' (three cells in list order) to 'dy' off the row starting at cell 'to', same x,
    // its positions shifted by 'shift'.
    private void MoveRow(TakeTreasureNumItem from, TakeTreasureNumItem to, float dy, int shift)
    {
        int f = m_ItemList.IndexOf(from);
        int t = m_ItemList.IndexOf(to);
        for (int k = 0; k < Columns && f + k < m_ItemList.Count && t + k < m_ItemList.Count; k++)
        {
            TakeTreasureNumItem cell = m_ItemList[f + k];
            Vector3 anchor = m_ItemList[t + k].Transform.LocalPosition;
            cell.Transform.LocalPosition = new Vector3(cell.Transform.LocalPosition.X, anchor.Y + dy, anchor.Z);
            cell.index += shift;
        }
    }
}
