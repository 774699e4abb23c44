using System.Collections;
using System.Globalization;
using Engine.Scene;
using Engine.UI;
using TQ.Battle.Logic;
using TQ.Core.Base;

/// <summary>One row of the damage analysis: the combatant's head in its rank frame, its camp, name, damage and a bar against the battle's top damage.</summary>
public sealed class TeamItemView : BaseView
{
    /// <summary>The text of a damage that is not shown.</summary>
    public const string HiddenDamage = "？？？";

    private bool mHasInited;
    private ProgressBar? _slider;
    private Label? _name;
    private Label? _damage;
    private Sprite? _frame;
    private TextureWidget? _icon;
    private Sprite? _camp;

    /// <summary>The line shown, once <see cref="InitData"/> has run.</summary>
    public AnalysisItem? Item { get; private set; }

    /// <summary>Fills the row from <paramref name="item"/>: as a hero or a monster, an enemy's camp from its opponent, the damage hidden when asked; ends once the head icon is there.</summary>
    public IEnumerator InitData(AnalysisItem item, bool isHero, bool isEnemy, bool hiddenDamage)
    {
        ArgumentNullException.ThrowIfNull(item);
        Find();
        Item = item;
        SetText(_name, item.mHeroName);
        SetText(_damage, hiddenDamage ? HiddenDamage : item.totalDamage.ToString(CultureInfo.InvariantCulture));
        if (_slider is not null)
        {
            _slider.Value = item.damagePercent;
        }

        int rank = 1;
        string icon = string.Empty;
        if (isHero && item.heroTable is { } hero)
        {
            rank = hero.Rank;
            icon = hero.HeadIcon;
            if (_camp is not null)
            {
                _camp.SpriteName = isEnemy ? "camp" + EnemyCamp(hero.HeroCamp).ToString(CultureInfo.InvariantCulture) : HeroData.GetCampByHero(hero.Id);
            }
        }
        else if (item.monsterTable is { } monster)
        {
            rank = monster.Rank;
            icon = monster.Headicon;
        }

        string frame = CardIconModel.Instance.GetRankIconName(rank, CardIconModel.IconType.Hero);
        TextureWidget? texture = _icon;
        yield return CardIconModel.Instance.WaitForHeadIconMaterial(icon, frame, (material, _) =>
        {
            if (texture is not null && texture)
            {
                texture.Material = material;
            }
        }, null);
        if (_frame is not null && _frame)
        {
            _frame.SpriteName = frame;
        }
    }

    /// <inheritdoc/>
    protected override void OnCreated() => Find();

    // An own hero's badge comes from the one source every screen uses; an enemy's camp above 4 is its player's
    // own main hero, which takes the challenged player's camp.
    private static int EnemyCamp(int heroCamp)
    {
        if (heroCamp <= 4)
        {
            return heroCamp;
        }

        return ArenaModel.Instance.CurSelectChallengeActor is { } actor ? actor.CampID : PlayerData.Instance.Camp;
    }

    private void Find()
    {
        if (mHasInited)
        {
            return;
        }

        mHasInited = true;
        _slider = FindComponent<ProgressBar>("Slider");
        _name = FindComponent<Label>("HeroName");
        _damage = FindComponent<Label>("Damage");
        _frame = FindComponent<Sprite>("Sprite - Frame");
        _icon = FindComponent<TextureWidget>("Texture");
        _camp = FindComponent<Sprite>("Sprite - Camp");
    }
}
