using System.Globalization;
using Engine.Rendering;
using Engine.Scene;
using Engine.UI;
using TQ.Core.Base;
using TQ.Core.Configs;
using TQ.Core.Network;
using TQ.UI.Control;

/// <summary>The special partner of the relation tab: its power against five tiers of a second bonus.</summary>
public sealed class HeroSpecialItem : BaseView
{
    /// <summary>How many tiers the bonus has.</summary>
    public const int TierCount = 5;

    /// <summary>The special partner's icon.</summary>
    public UIC_Item? UicItem;

    /// <summary>The bonus reached now.</summary>
    public Label? currentBuff;

    /// <summary>The partner's power.</summary>
    public Label? forceBarText;

    /// <summary>The title over the current bonus.</summary>
    public Label? currentTitle;

    /// <summary>The partner's power against the next tier.</summary>
    public ProgressBar? battleForceBar;

    /// <summary>Shown while the relation is active.</summary>
    public SceneObject? effectGroup;

    /// <summary>The tiers' required power.</summary>
    public Label?[] battleForceLevel = new Label?[TierCount];

    /// <summary>The tiers' bonus.</summary>
    public Label?[] battleForceAddProp = new Label?[TierCount];

    /// <summary>The colour of active texts.</summary>
    public Color activeColor = Color.FromBytes(90, 210, 90);

    /// <summary>The partner's power last drawn.</summary>
    public int Power { get; private set; }

    /// <summary>The tier reached last drawn: how many tiers the power meets.</summary>
    public int Tier { get; private set; }

    /// <summary>The bonus amount reached, 0 while the relation is inactive or no tier is met.</summary>
    public int CurrentAmount { get; private set; }

    /// <summary>Draws the special partner <paramref name="special"/> of the hero row <paramref name="own"/>.</summary>
    public void InitData(Tab_HeroAttr special, bool active, Tab_HeroAttr own)
    {
        ArgumentNullException.ThrowIfNull(special);
        ArgumentNullException.ThrowIfNull(own);
        Bind();
        PBHero? partner = HeroData.Instance.GetPBHeroByEvoGroupId(special.EvoGroup);
        if (UicItem is not null)
        {
            UicItem.SetSource(UIC_Item.EItemType.eItemHero, special.Id, 1, false);
            UicItem.SetHideName();
            UicItem.SetGrey(partner is null);
        }

        int power = partner is null ? 0 : new Hero(partner).GetBattleForce();
        int tier = TierCount;
        int target = own.GetNeedFightbyIndex(TierCount - 1);
        for (int k = 0; k < TierCount; k++)
        {
            if (own.GetNeedFightbyIndex(k) > power)
            {
                tier = k;
                target = own.GetNeedFightbyIndex(k);
                break;
            }
        }

        Power = power;
        Tier = tier;
        if (battleForceBar is not null)
        {
            battleForceBar.Value = target > 0 ? (float)power / target : 0f;
        }

        int amount = tier >= 1 ? own.GetSpecialAttrbyIndex(tier - 1) : 0;
        CurrentAmount = active ? amount : 0;
        string property = HeroRelationModel.Instance.GetProNameByType(own.SpecialAttrType);
        SetText(forceBarText, TableText.Format(Localization.Get("UI_HeroRelation_CurrentBattle"), power));
        SetText(currentBuff, active ? TableText.Format(Localization.Get("UI_HeroRelation_CurrentBuff"), property, amount) : string.Empty);
        SetText(currentTitle, Localization.Get(active ? "UI_HeroRelation_CurrentTitle" : "UI_HeroRelation_TitleDeactive"));
        for (int k = 0; k < TierCount; k++)
        {
            int need = own.GetNeedFightbyIndex(k);
            bool shown = need >= 0;
            battleForceLevel[k]?.SceneObject.SetActive(shown);
            battleForceAddProp[k]?.SceneObject.SetActive(shown);
            if (!shown)
            {
                // The tiers stop at the first without a requirement.
                for (int rest = k + 1; rest < TierCount; rest++)
                {
                    battleForceLevel[rest]?.SceneObject.SetActive(false);
                    battleForceAddProp[rest]?.SceneObject.SetActive(false);
                }

                break;
            }

            Color colour = k < tier && active ? activeColor : Color.White;
            SetText(battleForceLevel[k], TableText.Format(Localization.Get("UI_HeroRelation_TarBtlFrc"), need));
            SetText(battleForceAddProp[k], TableText.Format(Localization.Get("UI_HeroRelation_CurrentBuff"), property, own.GetSpecialAttrbyIndex(k)));
            if (battleForceLevel[k] is { } level)
            {
                level.Color = colour;
            }

            if (battleForceAddProp[k] is { } add)
            {
                add.Color = colour;
            }
        }

        SetEffect(active);
        BindEvent(partner is not null, special.SoulID);
    }

    /// <summary>Colours the current bonus and shows the effect while the relation is active.</summary>
    public void SetEffect(bool active)
    {
        if (currentBuff is not null)
        {
            currentBuff.Color = active ? activeColor : new Color(0.5f, 0.5f, 0.5f);
        }

        effectGroup?.SetActive(active);
    }

    /// <summary>Lets a tap on an unowned partner open the obtain paths of its soul <paramref name="soulId"/>, unless the formation editor is open.</summary>
    public void BindEvent(bool owned, int soulId)
    {
        if (UicItem is null)
        {
            return;
        }

        if (owned || TeamView.Instance is not null)
        {
            RemoveEvent(UicItem.SceneObject);
            return;
        }

        AddButtonEvent(UicItem.SceneObject, (_, _) => OnClickFateHero(soulId));
    }

    /// <summary>Opens the obtain paths of the partner's soul <paramref name="soulId"/>.</summary>
    public void OnClickFateHero(int soulId) => HeroPathProxy.Show(11, soulId, 0, 0, 0, 1);

    /// <inheritdoc/>
    protected override void OnCreated() => Bind();

    private void Bind()
    {
        if (forceBarText is not null)
        {
            return;
        }

        UicItem = SceneObject.Find("Icon")?.GetComponent<UIC_Item>();
        currentBuff = SceneObject.Find("Label - CurrentBuff")?.GetComponent<Label>();
        forceBarText = SceneObject.Find("Bar/Label")?.GetComponent<Label>();
        currentTitle = SceneObject.Find("Label - CurrentTitle")?.GetComponent<Label>();
        battleForceBar = SceneObject.Find("Bar")?.GetComponent<ProgressBar>();
        effectGroup = SceneObject.Find("Effect");
        for (int k = 0; k < TierCount; k++)
        {
            string n = k.ToString(CultureInfo.InvariantCulture);
            battleForceLevel[k] = SceneObject.Find("Tiers/Level" + n)?.GetComponent<Label>();
            battleForceAddProp[k] = SceneObject.Find("Tiers/Prop" + n)?.GetComponent<Label>();
        }
    }
}
