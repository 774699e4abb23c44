using System.Globalization;
using Engine.Graphics3D;
using Engine.Scene;
using Engine.UI;
using TQ.Core.Base;

/// <summary>One hero card of the refine hero list: portrait in its rank frame, name, camp, profession, level and combat power.</summary>
public sealed class EquipRefineHeroListItemview : BaseView
{
    /// <summary>The card body, also its touch area.</summary>
    public SceneObject? heroItemGo;

    /// <summary>The name label.</summary>
    public Label? heroNameLbl;

    /// <summary>The level label.</summary>
    public Label? levelLbl;

    /// <summary>The combat power label.</summary>
    public Label? btlForceValueLbl;

    /// <summary>The portrait's rank frame.</summary>
    public Sprite? frameColorSpr;

    /// <summary>The profession mark.</summary>
    public Sprite? profSprite;

    /// <summary>The portrait.</summary>
    public TextureWidget? protraitTex;

    /// <summary>The camp mark.</summary>
    public Sprite? mBgCampSprite;

    /// <summary>The background that marks the selection.</summary>
    public Sprite? mSelectedBG;

    private int mFillSerial;

    /// <summary>The hero the card shows.</summary>
    public Hero? ShownHero { get; private set; }

    /// <summary>Shows <paramref name="hero"/>; no hero hides the card body.</summary>
    public void SetHeroInfo(Hero? hero)
    {
        Bind();
        ShownHero = hero;
        if (hero?.m_tabHero is not { } row)
        {
            heroItemGo?.SetActive(false);
            return;
        }

        heroItemGo?.SetActive(true);
        mBgCampSprite?.SceneObject.SetActive(true);
        if (hero.IsRole() && hero.m_pbHero is { } record)
        {
            SetText(heroNameLbl, EquipDetailView.WearerName(record, row));
            SetSprite(mBgCampSprite, "camp" + PlayerData.Instance.Camp.ToString(CultureInfo.InvariantCulture));
        }
        else
        {
            SetText(heroNameLbl, row.HeroName);
            SetSprite(mBgCampSprite, "camp" + row.HeroCamp.ToString(CultureInfo.InvariantCulture));
        }

        SetSprite(profSprite, hero.GetProfessionIcon());
        SetText(btlForceValueLbl, hero.GetBattleForce().ToString(CultureInfo.InvariantCulture));
        SetText(levelLbl, string.Format(CultureInfo.InvariantCulture, "Lv.{0}", hero.m_pbHero?.Level ?? 0));
        AddButtonEvent(heroItemGo, (_, _) => OnClickHero(hero));
        string frame = CardIconModel.Instance.GetRankIconName(row.Rank, CardIconModel.IconType.Hero);
        int mine = ++mFillSerial;
        if (hero.HeroIconMat is { } cached)
        {
            ShowPortrait(cached, frame);
        }
        else
        {
            StartRoutine(CardIconModel.Instance.WaitForHeroPortrait(hero, row.HeadIcon, frame, () => this && mine == mFillSerial, m => ShowPortrait(m, frame)));
        }
    }

    /// <summary>A touch on the card: selects its hero and lists its pieces, unless it is selected already.</summary>
    public void OnClickHero(Hero hero)
    {
        ArgumentNullException.ThrowIfNull(hero);
        if (EquipRefineHeroListView.Instance is not { } list || !list || list.mSelectHero?.Id == hero.Id)
        {
            return;
        }

        list.UpdateButtonBackground(this, hero);
        EquipChooseView.Instance?.ResetEquipList();
        HeroMainModel.Instance.CurHero = hero;
        EquipModel.Instance.HeroToEquip = hero;
        EquipChooseProxy.ShowEquipListToMosaic();
    }

    /// <inheritdoc/>
    protected override void OnCreated() => Bind();

    private static void SetSprite(Sprite? sprite, string name)
    {
        if (sprite is not null)
        {
            sprite.SpriteName = name;
        }
    }

    private void ShowPortrait(Material material, string frame)
    {
        if (protraitTex is not null)
        {
            protraitTex.Material = material;
            protraitTex.Texture = null;
        }

        SetSprite(frameColorSpr, frame);
    }

    private void Bind()
    {
        if (heroItemGo is not null || SceneObject is null)
        {
            return;
        }

        heroItemGo = SceneObject.Find("Item");
        heroNameLbl = heroItemGo?.Find("Name")?.GetComponent<Label>();
        levelLbl = heroItemGo?.Find("Level")?.GetComponent<Label>();
        btlForceValueLbl = heroItemGo?.Find("Force/Value")?.GetComponent<Label>();
        frameColorSpr = heroItemGo?.Find("Portrait/FrameColor")?.GetComponent<Sprite>();
        protraitTex = heroItemGo?.Find("Portrait/Texture")?.GetComponent<TextureWidget>();
        profSprite = heroItemGo?.Find("Profession")?.GetComponent<Sprite>();
        mBgCampSprite = heroItemGo?.Find("Camp")?.GetComponent<Sprite>();
        mSelectedBG = heroItemGo?.Find("SelectedBG")?.GetComponent<Sprite>();
    }
}
