using System.Globalization;
using Engine.Scene;
using Engine.Text;
using Engine.UI;
using TQ;
using TQ.Core.Base;
using TQ.Core.Network;

/// <summary>
/// Another player's public profile: name, level, force, VIP, guild, arena rank, head and the heroes of the arena
/// defence team, each showing its card while pressed; the private chat with the player and the close.
/// Each showing asks for the profile; until the reply the panel shows its own default content.
/// </summary>
public sealed class CommonPlayerInfoView : BaseView<CommonPlayerInfoView>
{
    private Label? mName;
    private Label? mLevel;
    private Label? mPower;
    private Label? mVip;
    private Label? mGuild;
    private Label? mRank;
    private HerdItemUtil? mHead;
    private HerdItemUtil?[] mSlots = [];
    private SceneObject? mClose;
    private bool mClosing;

    // Slots below this were filled by an earlier reply of this showing; only those are emptied for a shorter team.
    private int mFilled;

    /// <summary>The hero slots, one per child of "HeroInfo" in child order (null for a child without a hero icon).</summary>
    public IReadOnlyList<HerdItemUtil?> HeroSlots => mSlots;

    /// <summary>Fills the popup from <see cref="CommonPlayerInfoModel.CurPlayerPbActor"/>; nothing without one.</summary>
    public void Show()
    {
        if (CommonPlayerInfoModel.Instance.CurPlayerPbActor is not { } actor)
        {
            return;
        }

        SetText(mName, TextMarkup.Escape(actor.Name));
        SetText(mLevel, "Lv." + actor.Level.ToString(CultureInfo.InvariantCulture));
        SetText(mPower, actor.BattleForcePoint.ToString(CultureInfo.InvariantCulture));
        mVip?.SceneObject.SetActive(actor.VIPLevel >= 1);
        if (actor.VIPLevel >= 1)
        {
            SetText(mVip, actor.VIPLevel.ToString(CultureInfo.InvariantCulture));
        }

        bool hasGuild = !string.IsNullOrEmpty(actor.GuildName);
        mGuild?.SceneObject.SetActive(hasGuild);
        if (hasGuild)
        {
            SetText(mGuild, TextMarkup.Escape(actor.GuildName));
        }

        SetText(mRank, actor.ArenaRank >= 1 ? actor.ArenaRank.ToString(CultureInfo.InvariantCulture) : Localization.Get("UI_ArenaView_RankIsNull"));
        mHead?.InitPlayerIcon(actor.HeadAndFrame, actor.CampID);
        SetAreaTeamIcon(actor);
    }

    /// <summary>Hero i of the defence team goes to slot i with its card on press; slots past the team keep their look.</summary>
    public void SetAreaTeamIcon(PBActor actor)
    {
        ArgumentNullException.ThrowIfNull(actor);
        IReadOnlyList<PBHero> heroes = actor.ArenaDefTeam?.HeroListList ?? [];
        int count = Math.Min(heroes.Count, mSlots.Length);
        for (int i = 0; i < count; i++)
        {
            if (mSlots[i] is not { } slot)
            {
                continue;
            }

            if (i < mFilled)
            {
                Empty(slot);
            }

            if (heroes[i] is { TableHeroId: not -1 } hero)
            {
                slot.InitHerdIcon(hero);
                PlayerHeroTipPress.Attach(slot.SceneObject, hero.TableHeroId, actor.Name, actor.CampID);
            }
        }

        for (int i = count; i < mFilled && i < mSlots.Length; i++)
        {
            if (mSlots[i] is { } slot)
            {
                Empty(slot);
            }
        }

        mFilled = count;
    }

    /// <summary>The chat: the popup goes at once and the private chat opens with the player shown.</summary>
    public void OnClickChat()
    {
        CommonPlayerInfoModel model = CommonPlayerInfoModel.Instance;
        CommonPlayerInfoProxy.Hide();

        // Before the reply the kept profile is an earlier opening's player: no chat with someone not shown.
        if (model.CurPlayerPbActor is { } actor && actor.PlayerId == model.CurPlayerId)
        {
            ChatProxy.StartPrivateChat(actor);
        }
    }

    /// <summary>The close (and the back key): plays the closing once; its end hides the popup.</summary>
    public void OnClickHide()
    {
        if (mClosing)
        {
            return;
        }

        mClosing = true;
        SceneObject.GetOrAddComponent<QPL_AutoTweener>().OnCloseWnd(SceneObject, CommonPlayerInfoProxy.PanelPath, CloseWindow);
    }

    /// <summary>The end of the closing: hides the popup.</summary>
    public void CloseWindow()
    {
        mClosing = false;
        CommonPlayerInfoProxy.Hide();
    }

    /// <inheritdoc/>
    protected override void OnCreated()
    {
        base.OnCreated();
        mName = FindComponent<Label>("Label - Nickname");
        mLevel = FindComponent<Label>("Label - Level");
        mPower = FindComponent<Label>("Label - Power");
        mVip = FindComponent<Label>("Label - VIP");
        mGuild = FindComponent<Label>("Label - Guild");
        mRank = FindComponent<Label>("Label - Rank");
        mHead = FindComponent<HerdItemUtil>("Texture - Icon");
        if (FindChild("HeroInfo") is { } heroes)
        {
            mSlots = [.. heroes.Children.Select(c => c.GetComponent<HerdItemUtil>())];
        }

        mClose = FindChild("Button - Close");
        AddButtonEvent(mClose, (_, _) => OnClickHide());
        AddButtonEvent(FindChild("Button - Chat"), (_, _) => OnClickChat());
    }

    /// <inheritdoc/>
    protected override void OnEnabled()
    {
        Instance = this;
        mClosing = false;
        if (mClose is not null)
        {
            GameMain.Instance?.RegisterEscCallEvent(mClose, (_, _) => OnClickHide());
        }

        CommonPlayerInfoModel.Instance.RequestPlayerDetail();
    }

    /// <inheritdoc/>
    protected override void OnDisabled() => GameMain.Instance?.UnRegisterEscCallEvent(mClose);

    private static void Empty(HerdItemUtil slot)
    {
        slot.ResetHeroIcon();
        if (slot.SceneObject.GetComponent<EventListener>() is { } listener)
        {
            listener.OnPress = null;
        }
    }
}
