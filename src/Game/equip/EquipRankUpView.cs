using System.Numerics;
using Engine.Routines;
using Engine.Scene;
using Engine.UI;
using TQ;
using TQ.Core.Base;
using TQ.Core.Configs;
using TQ.Core.Network;

/// <summary>
/// The grow panel's rank-up and awake sub-view: the piece now and as its next row, the step's four materials with
/// owned and needed counts, the gold, and the button whose send waits half a second while the materials glow; with
/// no step left, the piece alone and the maximum tip.
/// </summary>
public sealed class EquipRankUpView : BaseView
{
    /// <summary>How long the materials glow before the request goes, in seconds.</summary>
    public const float SendDelay = 0.5f;

    /// <summary>The open sub-view; null while the grow panel is closed.</summary>
    public static EquipRankUpView? instance;

    /// <summary>Forgets the single instance, as a fresh start has none.</summary>
    internal static void Forget() => instance = null;

    /// <summary>The piece at the last redraw.</summary>
    public PBEquip? curEquip;

    /// <summary>The piece's step row.</summary>
    public Tab_WeaponLv? weaponLv;

    /// <summary>The row the step turns the piece into.</summary>
    public Tab_WeaponAttr? upEquip;

    /// <summary>The cost row of the piece's level.</summary>
    public Tab_WeaponCost? weaponCost;

    /// <summary>The cards: the piece now, then as the next row.</summary>
    public List<EquipItemDetailView> m_EquipItems = [];

    /// <summary>The four material slots.</summary>
    public List<GrowMatItemView> m_EquipGrowMats = [];

    /// <summary>The gold label.</summary>
    public Label? mGoldCost;

    /// <summary>The button.</summary>
    public SceneObject? m_RankUpButton;

    /// <summary>The button's label.</summary>
    public Label? m_RankBtnLab;

    /// <summary>The first tip.</summary>
    public Label? mRankUpTip1;

    /// <summary>The second tip.</summary>
    public Label? mRankUpTip2;

    /// <summary>The arrow between the cards.</summary>
    public SceneObject? m_ArrowSprite;

    /// <summary>The material block.</summary>
    public SceneObject? m_EquipMatTrans;

    /// <summary>The tip shown when no step is left.</summary>
    public SceneObject? m_MaxTip;

    /// <summary>Where the first card stands when no step is left.</summary>
    public Vector3 m_MaxPos;

    /// <summary>Where the first card stands otherwise.</summary>
    public Vector3 m_norPos;

    /// <summary>Whether the view is in its maximum layout.</summary>
    public bool m_RankMax;

    private DelayedCall? mSend;

    /// <summary>Whether a send is waiting out its delay.</summary>
    public bool IsSendWaiting => mSend is { IsPending: true };

    /// <summary>Redraws from the grow panel's piece: both cards, the materials and the gold, or the maximum layout.</summary>
    public void UpdateEquipData()
    {
        Bind();
        if (EquipGrowUpModel.Instance.m_CurEquip is not { } piece)
        {
            return;
        }

        curEquip = piece;
        ReadRows(piece);
        bool rankUp = EquipGrowUpModel.Instance.curType == EquipGrowUpState.RanUp;
        bool open = EquipGrowUpView.Instance is { } grow && grow;
        if (open)
        {
            SetText(m_RankBtnLab, Localization.Get(rankUp ? "UI_Equip_RankUp" : "UI_Equip_Awake"));
        }

        if (upEquip is null || upEquip.Rare == EquipRankUpModel.RankUpMax)
        {
            RankUpMax(true);
            return;
        }

        if (m_RankMax)
        {
            RankUpMax(false);
        }

        Card(0)?.ShowEquipData(piece.TableId, piece);
        Card(1)?.ShowEquipData(upEquip.Id, piece);
        for (int i = 0; i < m_EquipGrowMats.Count && i < 4; i++)
        {
            // A column without an item (id -1 in the shipped rows) is no material: its slot is not shown.
            int item = weaponLv?.GetNeedIDbyIndex(i) ?? -1;
            m_EquipGrowMats[i].SceneObject.SetActive(item > 0);
            if (item > 0)
            {
                m_EquipGrowMats[i].ShowMaterial(item, weaponLv!.GetNumbyIndex(i));
            }

            m_EquipGrowMats[i].ShowEffect(false);
        }

        if (weaponCost is { } cost)
        {
            SetText(mGoldCost, Localization.Get("UI_HeroGrow_RankupMoneyReq") + EquipRankUpModel.Num(cost.GoldNeed));
        }

        if (open)
        {
            SetText(mRankUpTip1, Localization.Get(rankUp ? "UI_Equip_RankUpTip1" : "UI_Equip_AwakeTip1"));
            SetText(mRankUpTip2, Localization.Get(rankUp ? "UI_Equip_RankUpTip2" : "UI_Equip_AwakeTip2"));
        }

        ShowNewBee();
    }

    /// <summary>The maximum layout when <paramref name="max"/>: the piece alone where the maximum puts it, with the maximum tip.</summary>
    public void RankUpMax(bool max)
    {
        Bind();
        m_RankMax = max;
        EquipItemDetailView? first = Card(0);
        if (max && curEquip is { } piece)
        {
            first?.ShowEquipData(piece.TableId, piece);
        }

        if (first is not null)
        {
            first.SceneObject.Transform.LocalPosition = max ? m_MaxPos : m_norPos;
        }

        Card(1)?.SceneObject.SetActive(!max);
        m_ArrowSprite?.SetActive(!max);
        m_EquipMatTrans?.SetActive(!max);
        mGoldCost?.SceneObject.SetActive(!max);
        mRankUpTip1?.SceneObject.SetActive(!max);
        mRankUpTip2?.SceneObject.SetActive(!max);
        m_MaxTip?.SetActive(max);
    }

    /// <summary>
    /// The button: refused at the maximum, below the level cap, or short of materials with their tips; with the gold,
    /// the materials glow and the request goes after the delay; short of gold, the box that leads to the gold exchange.
    /// </summary>
    public void OnClickRankUp()
    {
        if (curEquip is not { } piece)
        {
            return;
        }

        ReadRows(piece);
        if (EquipRankUpModel.RareMax(upEquip))
        {
            MsgTipsProxy.Show(Localization.Get("UI_Equip_LevelUp_RareMax"));
        }
        else if (!EquipRankUpModel.LevelEnough(piece, weaponLv))
        {
            MsgTipsProxy.Show(Localization.Get("UI_Equip_Level_NoEnough"));
        }
        else if (!EquipRankUpModel.MatsEnough(weaponLv))
        {
            MsgTipsProxy.Show(Localization.Get("UI_StarUp_Mats_NoEnough"));
        }
        else if (EquipRankUpModel.GoldEnough(weaponCost))
        {
            ShowEffect(true);
            BtnActive(false);
            mSend?.Cancel();
            mSend = Invoke(StarRankUp, SendDelay);
        }
        else
        {
            MessageBoxProxy.Show(Localization.Get("UI_RankUp_Gold_NoEnough"), Okay, null, static _ => { });
        }
    }

    /// <summary>The delayed send: the request, then the button takes touches again.</summary>
    public void StarRankUp()
    {
        mSend = null;
        if (curEquip is { } piece)
        {
            EquipRankUpModel.Instance.OnEquipRequestRankUp(piece.EquipId);
        }

        BtnActive(true);
    }

    /// <summary>Switches the four materials' glow.</summary>
    public void ShowEffect(bool show)
    {
        foreach (GrowMatItemView slot in m_EquipGrowMats)
        {
            slot.ShowEffect(show);
        }
    }

    /// <summary>Lets the button take touches, or not.</summary>
    public void BtnActive(bool active)
    {
        if (m_RankUpButton?.GetComponent<HitBox>() is { } hit)
        {
            hit.Enabled = active;
        }
    }

    /// <summary>Opens the gold exchange.</summary>
    public void Okay(object? param) => HandOfMidasProxy.Show(false);

    /// <summary>Points the guide at the rank-up step while the guide leads to it and the piece is of the first rarity.</summary>
    public void ShowNewBee()
    {
        if (EquipGrowUpGuide.RankUpShows(DramaProxy.GetNextNewbeeTabId(), weaponLv?.Rare ?? -1))
        {
            DramaProxy.ShowTutorialDrama(DramaProxy.equip_hero_rankup_1, m_RankUpButton?.Transform, null, null);
        }
    }

    /// <summary>Finishes the rank-up step while the guide is at it.</summary>
    public void FinishNewBee()
    {
        if (EquipGrowUpGuide.RankUpFinishes(DramaProxy.GetNextNewbeeTabId()))
        {
            DramaProxy.FinishNewBeeDrama(DramaProxy.equip_hero_rankup_1, null, true);
        }
    }

    /// <summary>Hides the guide panel while the guide is on the way to the rank-up step.</summary>
    public void HideNewBee()
    {
        if (EquipGrowUpGuide.RankUpHides(DramaProxy.GetNextNewbeeTabId()))
        {
            DramaProxy.HideNewBeePanel(true);
        }
    }

    /// <summary><see cref="FinishNewBee"/>, then <see cref="HideNewBee"/>.</summary>
    public void NewBeeUpSuccess()
    {
        FinishNewBee();
        HideNewBee();
    }

    /// <inheritdoc/>
    protected override void OnCreated()
    {
        instance = this;
        Bind();
    }

    /// <inheritdoc/>
    protected override void OnDisabled() => StopSend();

    /// <inheritdoc/>
    protected override void OnDestroyed()
    {
        StopSend();
        if (ReferenceEquals(instance, this))
        {
            instance = null;
        }
    }

    // A send still waiting when the view goes away is dropped: the player left before the step was asked for.
    private void StopSend()
    {
        if (mSend is null)
        {
            return;
        }

        mSend.Cancel();
        mSend = null;
        ShowEffect(false);
        BtnActive(true);
    }

    private EquipItemDetailView? Card(int index) => index < m_EquipItems.Count ? m_EquipItems[index] : null;

    private void ReadRows(PBEquip piece)
    {
        EquipRankUpModel model = EquipRankUpModel.Instance;
        model.ReadRows(piece);
        (weaponLv, upEquip, weaponCost) = (model.weaponLv, model.upEquip, model.weaponCost);
    }

    private void Bind()
    {
        if (m_RankUpButton is not null || SceneObject is null)
        {
            return;
        }

        if (SceneObject.Find("EquipPropChange") is { } cards)
        {
            m_EquipItems = [.. cards.GetComponentsInChildren<EquipItemDetailView>(includeInactive: true)];
        }

        if (SceneObject.Find("EquipMaterial/Material_List") is { } list)
        {
            m_EquipGrowMats = [.. list.GetComponentsInChildren<GrowMatItemView>(includeInactive: true)];
        }

        mGoldCost = SceneObject.Find("EquipMaterial/MoneyCost")?.GetComponent<Label>();
        m_RankUpButton = SceneObject.Find("Button - RankUp");
        m_RankBtnLab = SceneObject.Find("Button - RankUp/Background/Label")?.GetComponent<Label>();
        mRankUpTip1 = SceneObject.Find("Tip1")?.GetComponent<Label>();
        mRankUpTip2 = SceneObject.Find("Tip2")?.GetComponent<Label>();
        m_ArrowSprite = SceneObject.Find("EquipPropChange/Sprite - Arrow");
        m_EquipMatTrans = SceneObject.Find("EquipMaterial/Material_List");
        m_MaxTip = SceneObject.Find("MaxTip");
        m_MaxPos = SceneObject.Find("MaxPos")?.Transform.LocalPosition ?? Vector3.Zero;
        m_norPos = Card(0)?.SceneObject.Transform.LocalPosition ?? Vector3.Zero;
        AddButtonEvent(m_RankUpButton, (_, _) => OnClickRankUp());
    }
}
