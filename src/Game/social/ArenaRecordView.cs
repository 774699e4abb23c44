using System.Numerics;
using Engine.Scene;
using Engine.UI;
using TQ;
using TQ.Core.Base;
using TQ.Core.Network;

/// <summary>The arena's battle records: one row per record, attacks and defences, newest first; the rows are reused.</summary>
public sealed class ArenaRecordView : BaseView<ArenaRecordView>
{
    /// <summary>The parent of the rows.</summary>
    public SceneObject? RecordTrans;

    /// <summary>The grid that lays the rows out.</summary>
    public Grid? RecordGrid;

    /// <summary>The close button.</summary>
    public SceneObject? CloseObj;

    /// <summary>The rows made so far.</summary>
    public List<ArenaRecordInfoUtil> RecordItems = [];

    /// <summary>Shows <paramref name="records"/>: row i for record i, a new row only when there are too few, the rest hidden.</summary>
    public void InitData(IReadOnlyList<PBArenaBtlRecord> records)
    {
        ArgumentNullException.ThrowIfNull(records);
        for (int i = 0; i < records.Count; i++)
        {
            if (i >= RecordItems.Count && MakeRow() is null)
            {
                break;
            }

            ArenaRecordInfoUtil row = RecordItems[i];
            row.SceneObject.SetActive(true);
            row.arenaBtlRecord = records[i];
            row.canReplay = ArenaModel.IsKeptBattle(records[i], records);
            row.InitData();
        }

        for (int i = records.Count; i < RecordItems.Count; i++)
        {
            RecordItems[i].SceneObject.SetActive(false);
        }

        RecordGrid?.Reposition();
    }

    /// <summary>The close: the records go and the arena under them runs its tutorial.</summary>
    public void OnClickClose()
    {
        RecordProxy.Hide();
        if (ArenaView.Instance is { } arena && arena)
        {
            arena.ShowTutorial();
        }
    }

    /// <inheritdoc/>
    protected override void OnCreated()
    {
        base.OnCreated();
        AddButtonEvent(CloseObj, (_, _) => OnClickClose());
    }

    /// <inheritdoc/>
    protected override void OnEnabled()
    {
        Instance = this;
        if (CloseObj is not null)
        {
            GameMain.Instance?.RegisterEscCallEvent(CloseObj, (_, _) => OnClickClose());
        }
    }

    /// <inheritdoc/>
    protected override void OnDisabled() => GameMain.Instance?.UnRegisterEscCallEvent(CloseObj);

    /// <inheritdoc/>
    protected override void OnDestroyed()
    {
        base.OnDestroyed();

        RecordProxy.OnPanelDestroyed();
    }

    private ArenaRecordInfoUtil? MakeRow()
    {
        if (ArenaModel.Instance.RecordItem is not { } template || RecordTrans is null)
        {
            Logger.LogError("ArenaRecordView: the row parent or the row template " + ArenaModel.RecordItemPath + " is missing");
            return null;
        }

        SceneObject obj = template.Instantiate(RecordTrans);
        obj.Transform.LocalPosition = Vector3.Zero;
        obj.Transform.LocalScale = Vector3.One;
        ArenaRecordInfoUtil row = obj.GetComponent<ArenaRecordInfoUtil>() ?? obj.AddComponent<ArenaRecordInfoUtil>();
        RecordItems.Add(row);
        return row;
    }
}
