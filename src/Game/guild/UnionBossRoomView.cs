using System.Globalization;
using Engine.Scene;
using Engine.Text;
using Engine.UI;
using TQ;
using TQ.Core.Base;
using TQ.Core.Configs;
using TQ.Core.Network;

/// <summary>
/// The guild boss room: whose room, its difficulty and a boss item per boss of the room. It shows the room as it was
/// entered, filled once on its first frame; the bosses' states are the server's and come again with the lobby.
/// </summary>
public sealed class UnionBossRoomView : BaseView<UnionBossRoomView>
{
    private readonly List<UnionBossItemView> m_items = [];
    private Label? m_title;
    private Label? m_difficulty;
    private SceneObject? m_close;

    /// <summary>The boss items, in the list's order.</summary>
    public IReadOnlyList<UnionBossItemView> Items => m_items;

    /// <summary>Fills the panel from the room entered and its guild boss row; a missing room or row is logged and nothing is filled.</summary>
    public void InitUI()
    {
        if (UnionBossData.Instance.CurrentBossRoom is not { } room)
        {
            Logger.LogError("CurrentBossRoom is null!!!");
            return;
        }

        if (DataTable.Instance.GetGuildBossById(room.TableID) is not { } row)
        {
            Logger.LogError(string.Format(CultureInfo.InvariantCulture, "Tab_GuildBoss is null!!! Id is: {0}", room.TableID));
            return;
        }

        SetText(m_title, TableText.Format(Localization.Get("Un_Boss_Room_Name"), TextMarkup.Escape(room.RoomOwnerName)));
        SetText(m_difficulty, row.Name);
        PopsicleList<PBGuildBoss> bosses = room.GuildBossList;
        for (int i = 0; i < m_items.Count && i < bosses.Count; i++)
        {
            m_items[i].RefreshUI(bosses[i], row.GetBossNamebyIndex(i) ?? string.Empty, row.GetBossIconbyIndex(i) ?? string.Empty, row.BossLevel);
        }
    }

    /// <summary>The close button and the back key: the room closes and an open lobby asks for the rooms again.</summary>
    public static void OnClickClose() => UnionBossRoomProxy.Hide();

    /// <inheritdoc/>
    protected override void OnCreated()
    {
        base.OnCreated();
        m_title = SceneObject.Find("Anchor/Label - Title")?.GetComponent<Label>();
        m_difficulty = SceneObject.Find("Anchor/Label - Difficulty")?.GetComponent<Label>();
        if (SceneObject.Find("Anchor/BossList") is { } list)
        {
            m_items.AddRange(list.GetComponentsInChildren<UnionBossItemView>(true));
        }

        m_close = SceneObject.Find("Anchor/Button - Close");
        AddButtonEvent(m_close, (_, _) => OnClickClose());
    }

    /// <inheritdoc/>
    protected override void OnEnabled()
    {
        Instance = this;
        if (m_close is { } close)
        {
            GameMain.Instance?.RegisterEscCallEvent(close, (_, _) => OnClickClose());
        }
    }

    /// <inheritdoc/>
    protected override void OnStarted() => InitUI();

    /// <inheritdoc/>
    protected override void OnDisabled() => GameMain.Instance?.UnRegisterEscCallEvent(m_close);
}
