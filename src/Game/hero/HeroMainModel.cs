using TQ.Core.Base;
using TQ.Core.Panel;

/// <summary>The hero main panel's model: the hero shown, how it is shown, and where an obtain path was taken from.</summary>
public sealed partial class HeroMainModel : BaseModel
{
    private static HeroMainModel? s_instance;

    private Hero? _curHero;

    /// <summary>True while the model panel loads the hero's model.</summary>
    public bool isLoadingModel;

    /// <summary>The hero shown when an obtain path was taken.</summary>
    public Hero? _dropHero;

    /// <summary>The item or gem whose obtain path was taken.</summary>
    public int _dropTabID = -1;

    /// <summary>The equipment piece whose detail asked for the gem.</summary>
    public int _dropToCompose = -1;

    /// <summary>The goods kind of the path.</summary>
    public int _dropType = -1;

    /// <summary>Where the path leads or was taken from.</summary>
    public int _dropFromPath;

    /// <summary>The tab shown when the path was taken.</summary>
    public int _dropPanel = -1;

    /// <summary>The equipment slot whose detail asked, or -1.</summary>
    public int _dropEquipSlot = -1;

    /// <summary>The grow panel's sub-view a return from an equipment material's path asks for (star-up for a star material).</summary>
    public EquipGrowUpState _dropEquipState;

    /// <summary>The state the panel was in when the path was taken.</summary>
    public ViewState _viewState;

    private HeroMainModel()
    {
    }

    /// <summary>The model of the process, created on first use.</summary>
    public static HeroMainModel Instance => s_instance ??= new HeroMainModel();

    /// <summary>How the hero is shown.</summary>
    public enum ViewState
    {
        /// <summary>An owned hero from the list.</summary>
        ViewHeroList = 0,

        /// <summary>A hero not owned, shown from its row.</summary>
        ViewHeroSoul = 1,

        /// <summary>Opened from the formation editor.</summary>
        ViewInTeam = 2,

        /// <summary>Not used by any opener.</summary>
        ViewHeroOther = 3,
    }

    /// <summary>The hero shown; setting it also keeps it in the back-stack entry of this panel on top.</summary>
    public Hero? CurHero
    {
        get => _curHero;
        set
        {
            _curHero = value;
            if (UIManager.GetCurrentPanelInHierachy() is { panelPath: PanelPath.HERO_MAIN_PANEL, param: HeroMainPanelVOParam entry })
            {
                entry.curHero = value;
            }
        }
    }

    /// <summary>The state of the open panel.</summary>
    public ViewState CurState { get; set; }

    /// <summary>Forgets the model (test resets).</summary>
    internal static void Forget() => s_instance = null;

    /// <inheritdoc/>
    public override void ClearRes() => CurHero = null;

    /// <summary>Whether the hero's rank can be raised.</summary>
    public bool CanRankUpHero(Hero? hero) => HeroDataModel.Instance.CheckHeroRankUp(hero?.m_pbHero);

    /// <summary>Whether the hero's skills can be levelled: owned and above level 1.</summary>
    public bool CanSkillUpgradeHero(Hero? hero) => hero?.m_pbHero is { Level: > 1 };

    /// <summary>Forgets where an obtain path was taken from.</summary>
    public void ClearDrop()
    {
        _dropHero = null;
        _dropTabID = -1;
        _dropToCompose = -1;
        _dropType = -1;
        _dropPanel = -1;
        _dropEquipSlot = -1;
        _dropEquipState = EquipGrowUpState.None;
        _dropFromPath = 0;
    }
}
