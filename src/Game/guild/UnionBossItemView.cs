using System.Collections;
using System.Globalization;
using Engine.Routines;
using Engine.Scene;
using Engine.Text;
using Engine.UI;
using TQ;
using TQ.Core.Base;
using TQ.Core.Network;

/// <summary>
/// One boss of the room panel: its head, name and level, and by its state the challenge button (alive), the occupier
/// with a cycling "being fought" text (occupied) or the killer (dead).
/// </summary>
public sealed class UnionBossItemView : BaseView
{
    /// <summary>The finished mark of a boss being fought.</summary>
    public const string OccupiedMark = "bq_zj";

    /// <summary>The finished mark of a boss killed.</summary>
    public const string KilledMark = "bq_js";

    /// <summary>The pause between two forms of the occupier's status text, in seconds.</summary>
    public const float OccupyStep = 0.3f;

    private static readonly string[] s_dots = [string.Empty, ".", "..", "..."];

    private TextureWidget? m_icon;
    private Sprite? m_border;
    private Label? m_name;
    private Label? m_level;
    private Sprite? m_finished;
    private SceneObject? m_killer;
    private Label? m_killerName;
    private SceneObject? m_occupier;
    private Label? m_occupierName;
    private Label? m_status;
    private PBGuildBoss? m_boss;
    private bool m_animating;
    private int m_serial;

    /// <summary>The boss shown.</summary>
    public PBGuildBoss? Boss => m_boss;

    /// <summary>The challenge button.</summary>
    public SceneObject? ChallengeButton { get; private set; }

    /// <summary>The killer's node.</summary>
    public SceneObject? KillerNode => m_killer;

    /// <summary>The occupier's node.</summary>
    public SceneObject? OccupierNode => m_occupier;

    /// <summary>Fills the item with <paramref name="boss"/>, named <paramref name="bossName"/> with the head <paramref name="iconName"/> at <paramref name="level"/>; a missing boss is logged.</summary>
    public void RefreshUI(PBGuildBoss? boss, string bossName, string iconName, int level)
    {
        if (boss is null)
        {
            Logger.LogError("PBGuildBoss is null!!!");
            return;
        }

        var state = (UnionBossData.UnionBossStatus)boss.State;
        bool grey = state is UnionBossData.UnionBossStatus.Occupied or UnionBossData.UnionBossStatus.Dead;
        int serial = ++m_serial;
        StartRoutine(CardIconModel.Instance.WaitForHeadIconMaterial(iconName, UnionBossRoomItemView.AliveFrame, (material, _) =>
        {
            if (serial != m_serial)
            {
                return;
            }

            UnionBossRoomItemView.Tint(material, grey);
            if (m_icon is { } icon && icon)
            {
                icon.Material = material;
            }

            if (m_border is { } border && border)
            {
                border.SpriteName = grey ? UnionBossRoomItemView.DeadFrame : UnionBossRoomItemView.AliveFrame;
            }
        }, null));

        m_boss = boss;
        SetText(m_name, bossName);
        SetText(m_level, string.Format(CultureInfo.InvariantCulture, "LV{0}", level));
        switch (state)
        {
            case UnionBossData.UnionBossStatus.Alive:
                m_killer?.SetActive(false);
                m_occupier?.SetActive(false);
                ChallengeButton?.SetActive(true);
                Mark(null, 0f);
                break;
            case UnionBossData.UnionBossStatus.Occupied:
                m_killer?.SetActive(false);
                ChallengeButton?.SetActive(false);
                m_occupier?.SetActive(true);
                SetText(m_occupierName, TextMarkup.Escape(boss.OccupierName));
                if (!m_animating)
                {
                    m_animating = true;
                    StartRoutine(Occupying());
                }

                Mark(OccupiedMark, 1f);
                break;
            case UnionBossData.UnionBossStatus.Dead:
                ChallengeButton?.SetActive(false);
                m_occupier?.SetActive(false);
                m_killer?.SetActive(true);
                SetText(m_killerName, TextMarkup.Escape(boss.KillerName));
                Mark(KilledMark, 1f);
                break;
        }
    }

    /// <summary>
    /// The challenge button: a boss still alive becomes the one chosen and the formation editor opens on the guild boss
    /// team to attack it; any other boss changes nothing.
    /// </summary>
    public void OnClickChallenge()
    {
        if (m_boss is not { } boss || boss.State != (int)UnionBossData.UnionBossStatus.Alive)
        {
            return;
        }

        UnionBossData.Instance.CurrentBossIndex = boss.Index;
        TeamProxy.Show(TeamData.TeamType.GuildBoss, TeamModel.TeamFunc.TEAM_FUNC_ATTACK);
    }

    /// <inheritdoc/>
    protected override void OnCreated()
    {
        m_icon = SceneObject.Find("Texture - Icon")?.GetComponent<TextureWidget>();
        m_border = SceneObject.Find("Sprite - Border")?.GetComponent<Sprite>();
        m_name = SceneObject.Find("Label - Name")?.GetComponent<Label>();
        m_level = SceneObject.Find("Label - Level")?.GetComponent<Label>();
        m_finished = SceneObject.Find("Sprite - Finished")?.GetComponent<Sprite>();
        m_killer = SceneObject.Find("Killer");
        m_killerName = SceneObject.Find("Killer/Label - Killer")?.GetComponent<Label>();
        m_occupier = SceneObject.Find("Occupier");
        m_occupierName = SceneObject.Find("Occupier/Label - Occupier")?.GetComponent<Label>();
        m_status = SceneObject.Find("Occupier/Label - Status")?.GetComponent<Label>();
        ChallengeButton = SceneObject.Find("Button - Challenge");
        AddButtonEvent(ChallengeButton, (_, _) => OnClickChallenge());
    }

    private void Mark(string? sprite, float fill)
    {
        if (m_finished is not { } mark || !mark)
        {
            return;
        }

        if (sprite is not null)
        {
            mark.SpriteName = sprite;
        }

        mark.FillAmount = fill;
    }

    // The occupier's status: the text with no dot, then one, two and three, 0.3 s each, over again while the item lives.
    private IEnumerator Occupying()
    {
        string text = Localization.Get("Un_Boss_Room_Occupy");
        while (true)
        {
            foreach (string dots in s_dots)
            {
                SetText(m_status, text + dots);
                yield return new WaitSeconds(OccupyStep);
            }
        }
    }
}
