using System.Globalization;
using Engine.Graphics3D;
using Engine.Scene;
using Engine.Text;
using Engine.UI;
using TQ;
using TQ.Core.Base;
using TQ.Core.Configs;
using TQ.Core.Network;
using TQ.Core.Utils;
using TQ.UI.Control;

/// <summary>
/// One room of the boss lobby: whose room it is, its difficulty, a slot per boss (its level or the killed text, the
/// killed mark, the head in grey once killed) and the enter button. An occupied boss looks alive here.
/// </summary>
public sealed class UnionBossRoomItemView : BaseView
{
    /// <summary>The frame of a boss standing.</summary>
    public const string AliveFrame = "btn_cheng_01";

    /// <summary>The frame of a boss killed.</summary>
    public const string DeadFrame = "btn_bai_01";

    private readonly List<Slot> m_slots = [];
    private Label? m_name;
    private Label? m_difficulty;
    private PBGuildBossRoom? m_room;

    /// <summary>The room shown, for the enter button.</summary>
    public PBGuildBossRoom? Room => m_room;

    /// <summary>The enter button.</summary>
    public SceneObject? EnterButton { get; private set; }

    /// <summary>Fills the item from <paramref name="room"/> and its guild boss row; a missing room or row is logged and the item stays as it was.</summary>
    public void RefreshUI(PBGuildBossRoom? room)
    {
        if (room is null)
        {
            Logger.LogError("PBGuildBossRoom is null!!!");
            return;
        }

        if (DataTable.Instance.GetGuildBossById(room.TableID) is not { } row)
        {
            Logger.LogError(string.Format(CultureInfo.InvariantCulture, "Tab_GuildBoss is null!!! Id is: {0}", room.TableID));
            return;
        }

        SetText(m_name, TableText.Format(Localization.Get("Un_Boss_Room_Name"), TextMarkup.Escape(room.RoomOwnerName)));
        SetText(m_difficulty, row.Name);
        PopsicleList<PBGuildBoss> bosses = room.GuildBossList;
        for (int i = 0; i < m_slots.Count && i < bosses.Count; i++)
        {
            Slot slot = m_slots[i];
            bool killed = bosses[i]?.State == (int)UnionBossData.UnionBossStatus.Dead;
            SetText(slot.Level, killed ? Localization.Get("Un_Boss_Room_Killed") : string.Format(CultureInfo.InvariantCulture, "LV{0}", row.BossLevel));
            if (slot.Killed is { } mark && mark)
            {
                mark.FillAmount = killed ? 1f : 0f;
            }

            int serial = ++slot.Serial;
            StartRoutine(CardIconModel.Instance.WaitForHeadIconMaterial(row.GetBossIconbyIndex(i) ?? string.Empty, AliveFrame, (material, _) =>
            {
                if (serial == slot.Serial)
                {
                    ShowIcon(slot, material, killed);
                }
            }, null));
        }

        m_room = room;
    }

    /// <summary>The enter button: the room opens; with no reward left today only after a confirmation, for the player may still fight.</summary>
    public void OnClickEnter()
    {
        if (m_room is not { } room)
        {
            return;
        }

        if (UnionBossData.Instance.HasLeftCount)
        {
            UnionBossRoomProxy.Show(room);
            return;
        }

        MessageBoxProxy.Show(Localization.Get("Un_Boss_Lobby_LeftCountIsZero"), _ => UnionBossRoomProxy.Show(room), null, _ => { });
    }

    /// <inheritdoc/>
    protected override void OnCreated()
    {
        m_name = SceneObject.Find("Label - Name")?.GetComponent<Label>();
        m_difficulty = SceneObject.Find("Label - Difficulty")?.GetComponent<Label>();
        if (SceneObject.Find("BossList") is { } list)
        {
            foreach (SceneObject child in list.Children)
            {
                m_slots.Add(new Slot
                {
                    Level = child.Find("Label - Level")?.GetComponent<Label>(),
                    Killed = child.Find("Sprite - Killed")?.GetComponent<Sprite>(),
                    Icon = child.Find("Texture - Icon")?.GetComponent<TextureWidget>(),
                    Border = child.Find("Sprite - Border")?.GetComponent<Sprite>(),
                });
            }
        }

        EnterButton = SceneObject.Find("Button - Enter");
        AddButtonEvent(EnterButton, (_, _) => OnClickEnter());
    }

    /// <summary>The shader of a head: grey once <paramref name="grey"/>; a shader the build lacks leaves the material's own.</summary>
    internal static void Tint(Material? material, bool grey)
    {
        if (material is not null && UIC_Helper.FindShader(grey ? UIC_Helper.GreyIconShader : UIC_Helper.IconShader) is { } shader)
        {
            material.Shader = shader;
        }
    }

    private static void ShowIcon(Slot slot, Material? material, bool killed)
    {
        if (slot.Icon is { } icon && icon)
        {
            Tint(material, killed);
            icon.Material = material;
        }

        if (slot.Border is { } border && border)
        {
            border.SpriteName = killed ? DeadFrame : AliveFrame;
        }
    }

    // One boss slot's widgets, and the count of its icon loads so that only the latest one shows.
    private sealed class Slot
    {
        public Label? Level { get; init; }

        public Sprite? Killed { get; init; }

        public TextureWidget? Icon { get; init; }

        public Sprite? Border { get; init; }

        public int Serial { get; set; }
    }
}
