using System.Globalization;
using System.Numerics;
using Engine.Audio;
using Engine.Resources;
using Engine.Routines;
using Engine.Scene;
using Engine.Tweens;
using Engine.UI;
using TQ;
using TQ.Core.Base;
using TQ.Core.Configs;
using TQ.Core.Network;
using TQ.Core.Utils;

/// <summary>
/// A card of one ranked player that turns over on a tap: the player's place, name, head and force on its front, the
/// player's team on its back. A card of heroes' stars (entry kind 6) cannot be turned.
/// </summary>
public sealed class RankListItemView : BaseView
{
    /// <summary>The back's hero slots.</summary>
    public const int Slots = 5;

    // The flip's sound, shared by every card: loading while the request is running, then kept.
    private static AsyncOperation<AudioClip?>? s_flipLoad;

    /// <summary>The front side and its turn.</summary>
    public SceneObject? mPositive;

    /// <summary>The back side and its turn.</summary>
    public SceneObject? mReversed;

    /// <summary>The place on the front and on the back.</summary>
    public Label? mRankLabel;

    /// <summary>The place on the back.</summary>
    public Label? mNegRankLabel;

    /// <summary>The name on the front.</summary>
    public Label? mNameLabel;

    /// <summary>The name on the back.</summary>
    public Label? mNegNameLabel;

    /// <summary>The value on the front.</summary>
    public Label? mCapacityLabel;

    /// <summary>The value on the back.</summary>
    public Label? mNegCapacityLabel;

    /// <summary>The value's caption.</summary>
    public Label? mCapacityTitle;

    /// <summary>The value's sprite, shown for stars.</summary>
    public Sprite? mCapacitySprite;

    /// <summary>The head.</summary>
    public HerdItemUtil? mHeadIcon;

    /// <summary>The formation mark.</summary>
    public Sprite? mFormationSprite;

    /// <summary>The formation mark's label.</summary>
    public Label? mFormationLabel;

    // The back's hero slots "Reversed/Heroes/Hero0" to "Hero4", filled from the first.
    private readonly HerdItemUtil?[] mHeroIcons = new HerdItemUtil?[Slots];

    /// <summary>The back's hero slots, first first.</summary>
    public IReadOnlyList<HerdItemUtil?> HeroIcons => mHeroIcons;

    /// <summary>The entry shown.</summary>
    public PBArenaActor? Actor { get; private set; }

    /// <summary>Forgets the shared sound, as a fresh process has none.</summary>
    internal static void Forget() => s_flipLoad = null;

    /// <summary>The front shown unturned, the back hidden turned a quarter.</summary>
    public void SetDefultUI()
    {
        if (mPositive is not null)
        {
            mPositive.SetActive(true);
            mPositive.Transform.LocalEulerAngles = Vector3.Zero;
        }

        if (mReversed is not null)
        {
            mReversed.SetActive(false);
            mReversed.Transform.LocalEulerAngles = new Vector3(0f, 90f, 0f);
        }
    }

    /// <summary>Shows <paramref name="actor"/> on the front; a stars entry (kind 6) shows its stars and cannot be turned.</summary>
    public void InitData(PBArenaActor actor)
    {
        ArgumentNullException.ThrowIfNull(actor);
        Actor = actor;
        SetDefultUI();
        string rank = actor.ArenaRank.ToString(CultureInfo.InvariantCulture);
        SetText(mRankLabel, rank);
        SetText(mNegRankLabel, rank);
        SetText(mNameLabel, Engine.Text.TextMarkup.Escape(actor.Name));
        if (mCapacityLabel is not null)
        {
            mCapacityLabel.Width = 70;
            Vector3 at = mCapacityLabel.Transform.LocalPosition;
            mCapacityLabel.Transform.LocalPosition = new Vector3(0f, at.Y, at.Z);
        }

        HitBox? box = SceneObject.GetComponent<HitBox>();
        if (box is not null)
        {
            box.Enabled = true;
        }

        bool stars = actor.Type == 6;
        mCapacitySprite?.SceneObject.SetActive(stars);
        if (stars)
        {
            SetText(mCapacityLabel, actor.Stars.ToString(CultureInfo.InvariantCulture));
            SetText(mCapacityTitle, "武将总星级");
            MoveX(mCapacityTitle, -35f);
            MoveX(mCapacityLabel, 21f);
            if (box is not null)
            {
                box.Enabled = false;
            }
        }
        else
        {
            SetText(mCapacityLabel, actor.BattleForcePoint.ToString(CultureInfo.InvariantCulture));
            SetText(mCapacityTitle, "战力");
        }

        mCapacityTitle?.SceneObject.SetActive(true);
        mHeadIcon?.InitPlayerIcon(actor.HeadAndFrame, actor.CampID, actor.Level);
        SetDefaultFormation();
        SetZheng();
    }

    /// <summary>The formation mark, shown when the entry has a team and the formation table its global row.</summary>
    public void SetZheng()
    {
        bool shown = false;
        if (Actor?.TeamInfo is not null)
        {
            Tab_Formation? row = null;
            try
            {
                row = DataTable.Instance.GetFormationById(TeamData.GLOBAL_FORMATION_ID);
            }
            catch (TableException e)
            {
                Logger.LogError("RankListItemView: " + e.Message);
            }

            if (row is null)
            {
                Logger.LogError("表数据找不到 Tab_Formation" + TeamData.GLOBAL_FORMATION_ID.ToString(CultureInfo.InvariantCulture));
            }

            shown = row is not null;
        }

        mFormationSprite?.SceneObject.SetActive(shown);
        mFormationLabel?.SceneObject.SetActive(shown);
    }

    /// <summary>Hides every back hero slot.</summary>
    public void SetDefaultFormation()
    {
        foreach (HerdItemUtil? slot in mHeroIcons)
        {
            slot?.SceneObject.SetActive(false);
        }
    }

    /// <summary>Both places as the dictionary's place text of <paramref name="rank"/>.</summary>
    public void SetRankNameLaberValue(int rank)
    {
        string text = Localization.Get("GJZ_D") + rank.ToString(CultureInfo.InvariantCulture) + Localization.Get("GJZ_M");
        SetText(mRankLabel, text);
        SetText(mNegRankLabel, text);
    }

    /// <summary>Both names as <paramref name="name"/>.</summary>
    public void SetPlayerNameLaberValue(string name)
    {
        SetText(mNameLabel, name);
        SetText(mNegNameLabel, name);
    }

    /// <summary>Both values as the force of <paramref name="capacity"/>.</summary>
    public void SetCapacityLaberValue(int capacity)
    {
        string text = Localization.Get("GJZ_ZL") + capacity.ToString(CultureInfo.InvariantCulture);
        SetText(mCapacityLabel, text);
        SetText(mNegCapacityLabel, text);
    }

    /// <summary>Starts a turn: the side on show turns away its quarter; the other side's half follows when it ends.</summary>
    public void ChangePositiveOrReversed()
    {
        LoadFlipSound();
        bool front = mPositive is not null && mPositive.ActiveSelf;
        TweenRotation? turn = (front ? mPositive : mReversed)?.GetComponent<TweenRotation>();
        if (turn is null)
        {
            return;
        }

        turn.ResetToBeginning();
        (turn.From, turn.To) = front ? (Vector3.Zero, new Vector3(0f, 90f, 0f)) : (new Vector3(0f, 360f, 0f), new Vector3(0f, 270f, 0f));
        turn.SetOnFinished(front ? ChangePositiveToReversed : ChangeReversedToPositive);
        turn.PlayForward();
    }

    /// <summary>The second half towards the back: the team's heroes fill the back, which turns in.</summary>
    public void ChangePositiveToReversed()
    {
        ReparReversedIcon();
        mPositive?.GetComponent<TweenRotation>()?.SetOnFinished(null);
        mPositive?.SetActive(false);
        mReversed?.SetActive(true);
        Turn(mReversed, new Vector3(0f, 270f, 0f), new Vector3(0f, 360f, 0f));
        PlayFlipSound();
    }

    /// <summary>The second half towards the front: the front turns in.</summary>
    public void ChangeReversedToPositive()
    {
        mReversed?.GetComponent<TweenRotation>()?.SetOnFinished(null);
        mReversed?.SetActive(false);
        mPositive?.SetActive(true);
        Turn(mPositive, new Vector3(0f, 90f, 0f), Vector3.Zero);
        PlayFlipSound();
    }

    /// <summary>Fills the back's slots from the first with the team's first five heroes that are there.</summary>
    public void ReparReversedIcon()
    {
        if (Actor?.TeamInfo is not { } team || team.HeroIdListCount == 0)
        {
            Logger.LogError(" actor.TeamInfo  is null");
            return;
        }

        int next = 0;
        foreach (PBHero hero in team.HeroListList.Take(Slots))
        {
            if (hero is null || hero.TableHeroId == -1 || next >= mHeroIcons.Length)
            {
                continue;
            }

            if (mHeroIcons[next] is { } slot)
            {
                slot.SceneObject.SetActive(true);
                slot.InitHerdIcon(hero);
            }

            next++;
        }
    }

    /// <inheritdoc/>
    protected override void OnCreated()
    {
        for (int i = 0; i < Slots; i++)
        {
            mHeroIcons[i] = SceneObject.Find("Reversed/Heroes/Hero" + i.ToString(CultureInfo.InvariantCulture))?.GetComponent<HerdItemUtil>();
        }

        AddButtonEvent(SceneObject, (_, _) => ChangePositiveOrReversed());
    }

    private static void MoveX(Label? label, float x)
    {
        if (label is not null)
        {
            Vector3 at = label.Transform.LocalPosition;
            label.Transform.LocalPosition = new Vector3(x, at.Y, at.Z);
        }
    }

    private static void Turn(SceneObject? side, Vector3 from, Vector3 to)
    {
        if (side?.GetComponent<TweenRotation>() is not { } turn)
        {
            if (side is not null)
            {
                side.Transform.LocalEulerAngles = to;
            }

            return;
        }

        turn.ResetToBeginning();
        (turn.From, turn.To) = (from, to);
        turn.PlayForward();
    }

    private static void LoadFlipSound()
    {
        if (s_flipLoad is null && SettingReader.Instance.Get("Button_FormationSelect_Sound") is { Length: > 0 } path)
        {
            s_flipLoad = Assets.LoadAsync<AudioClip>(path);
        }
    }

    // A turn before the sound has loaded plays nothing.
    private static void PlayFlipSound()
    {
        if (s_flipLoad is { Succeeded: true, Result: { } clip })
        {
            AudioUtil.PlaySound(clip);
        }
    }
}
