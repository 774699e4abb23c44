using Engine.Rendering;
using Engine.Scene;
using Engine.UI;
using TQ.Core.Base;
using TQ.Core.Configs;
using TQ.UI.Control;

/// <summary>
/// The relation tab: the hero and up to three partners (active when a hero of every member's group is
/// owned) with the relation bonus, and the special partner whose power raises a second bonus by tiers.
/// </summary>
public sealed class HeroRelationView : BaseView<HeroRelationView>
{
    /// <summary>The most members a relation has.</summary>
    public const int MAX_RELATION_NUM = 4;

    /// <summary>The colour of the texts of an inactive bonus.</summary>
    public static readonly Color InactiveBuffColor = new(0.356f, 0.27f, 0.188f, 1f);

    /// <summary>The relation's name.</summary>
    public Label? relationName;

    /// <summary>The member slots' icons.</summary>
    public UIC_Item?[] relationTeam = new UIC_Item?[MAX_RELATION_NUM];

    /// <summary>The relation bonus.</summary>
    public Label? relationBuff;

    /// <summary>The title of the members.</summary>
    public Label? teamTitle;

    /// <summary>The title of the special partner.</summary>
    public Label? specialTitle;

    /// <summary>The special partner.</summary>
    public HeroSpecialItem? item;

    /// <summary>The colour of active texts.</summary>
    public Color activeColor = Color.FromBytes(90, 210, 90);

    /// <summary>The hero shown.</summary>
    public Hero? _hero;

    private readonly int[] mMembers = new int[MAX_RELATION_NUM];

    /// <summary>Whether the relation last drawn is active.</summary>
    public bool IsActive { get; private set; }

    /// <summary>Draws the current hero's relation.</summary>
    public void Show()
    {
        _hero = HeroMainModel.Instance.CurHero;
        LoadTeam(_hero);
    }

    /// <summary>Draws the relation team, the relation bonus and the special partner of <paramref name="hero"/>.</summary>
    public void LoadTeam(Hero? hero)
    {
        Bind();
        if (hero?.m_tabHero is not { } row)
        {
            return;
        }

        SetText(relationName, row.FateName);
        bool active = true;
        for (int i = 0; i < MAX_RELATION_NUM; i++)
        {
            int id = i == 0 ? row.Id : row.GetFateHerobyIndex(i - 1);
            mMembers[i] = id;
            UIC_Item? icon = relationTeam[i];
            if (id < 0 || DataTable.Instance.GetHeroAttrById(id) is not { } member)
            {
                icon?.SceneObject.SetActive(false);
                continue;
            }

            bool owned = HeroData.Instance.GetPBHeroByEvoGroupId(member.EvoGroup) is not null;
            active &= owned;
            if (icon is null)
            {
                continue;
            }

            icon.SceneObject.SetActive(true);
            icon.SetSource(UIC_Item.EItemType.eItemHero, id, 1, false);
            icon.SetHideName();
            icon.SetGrey(!owned);
            if (owned || TeamView.Instance is not null)
            {
                RemoveEvent(icon.SceneObject);
            }
            else
            {
                int soul = member.SoulID;
                AddButtonEvent(icon.SceneObject, (_, _) => OnClickFateHero(soul));
            }
        }

        IsActive = active;
        string buff = BuffText(row, active);
        SetText(relationBuff, buff);
        if (active && PlayerPrefsManager.Instance.GetRelationState(row.EvoGroup) is false)
        {
            MessageBoxProxy.Show("[" + row.FateName + "] " + Localization.Get("UI_HeroRelation_On") + "\n" + buff, type: MessageBoxModel.MessageType.Normal);
            PlayerPrefsManager.Instance.SetRelationState(row.EvoGroup);
        }

        SetText(teamTitle, Localization.Get(active ? "UI_HeroRelation_TitleActive" : "UI_HeroRelation_TitleDeactive"));
        SetText(specialTitle, (active ? string.Empty : Localization.Get("UI_HeroRelation_IfActive")) + Localization.Get("UI_HeroRelation_SpecialTitle"));
        SetTxtColor(active);
        if (DataTable.Instance.GetHeroAttrById(row.SpecialHero) is { } special)
        {
            InitSpecialHero(special, active, row);
        }
    }

    /// <summary>Colours the relation texts for an active or inactive relation.</summary>
    public void SetTxtColor(bool active)
    {
        if (relationBuff is not null)
        {
            relationBuff.Color = active ? activeColor : InactiveBuffColor;
        }

        if (teamTitle is not null)
        {
            teamTitle.Color = active ? activeColor : new Color(1f, 0f, 0f);
        }

        if (relationName is not null)
        {
            relationName.Color = Color.White;
        }
    }

    /// <summary>Draws the special partner <paramref name="special"/> of the hero row <paramref name="own"/>.</summary>
    public void InitSpecialHero(Tab_HeroAttr special, bool active, Tab_HeroAttr own) => item?.InitData(special, active, own);

    /// <summary>Opens the obtain paths of the soul item <paramref name="soulId"/> of a missing partner.</summary>
    public void OnClickFateHero(int soulId) => HeroPathProxy.Show(11, soulId, 0, 0, 0, 1);

    /// <inheritdoc/>
    protected override void OnCreated()
    {
        base.OnCreated();
        Bind();
    }

    /// <inheritdoc/>
    protected override void OnEnabled() => HeroMainView.Instance?.ShowNewBee(HeroMainView.NewBeeType.SwitchRelation);

    private static string BuffText(Tab_HeroAttr row, bool active) => TableText.Format(
        Localization.Get(active ? "UI_HeroRelation_BuffEffect_On" : "UI_HeroRelation_BuffEffect"),
        HeroRelationModel.Instance.GetProNameByType(row.FateAttr),
        row.FateAttrRange);

    private void Bind()
    {
        if (relationName is not null)
        {
            return;
        }

        relationName = SceneObject.Find("Label - Name")?.GetComponent<Label>();
        relationBuff = SceneObject.Find("Label - Buff")?.GetComponent<Label>();
        teamTitle = SceneObject.Find("Label - TeamTitle")?.GetComponent<Label>();
        specialTitle = SceneObject.Find("Label - SpecialTitle")?.GetComponent<Label>();
        item = SceneObject.Find("Special")?.GetComponent<HeroSpecialItem>();
        for (int i = 0; i < MAX_RELATION_NUM; i++)
        {
            relationTeam[i] = SceneObject.Find("Team/Slot" + i.ToString(System.Globalization.CultureInfo.InvariantCulture))?.GetComponent<UIC_Item>();
        }
    }
}
