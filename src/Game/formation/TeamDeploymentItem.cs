using System.Collections;
using System.Globalization;
using System.Numerics;
using Engine.Graphics3D;
using Engine.Rendering;
using Engine.Scene;
using Engine.Text;
using Engine.UI;
using TQ;
using TQ.Core.Assets;
using TQ.Core.Base;
using TQ.Core.Configs;
using TQ.UI.Control;

/// <summary>One slot of the formation editor: the hero's portrait, camp, level, combat power, name and stars, or an empty frame.</summary>
public sealed class TeamDeploymentItem : BaseView
{
    /// <summary>The shared alpha mask of the slots' head icons.</summary>
    public const string AlphaTexPath = "HeadIcon/TGA/UI_di01";

    private static Texture? s_alphaTex;
    private static bool s_alphaTexLoaded;

    /// <summary>Puts this type's process state back as a fresh start has it.</summary>
    internal static void Forget()
    {
        s_alphaTex = null;
        s_alphaTexLoaded = false;
    }

    private IconStars? mStars;
    private Label? mCombatCaption;

    /// <summary>The portrait.</summary>
    public TextureWidget? mHeroPortraitTex;

    /// <summary>The camp badge.</summary>
    public Sprite? mHeroCampSprite;

    /// <summary>The combat power.</summary>
    public Label? mHeroBtlForceLbl;

    /// <summary>The level.</summary>
    public Label? mHeroLevelLbl;

    /// <summary>What the slot holds.</summary>
    public DeploymentStatus mCurrentStatus = DeploymentStatus.Empty;

    /// <summary>The icon, which glides between slots and is tapped to take the hero off.</summary>
    public SceneObject? mIcon;

    /// <summary>The hero in the slot, or -1.</summary>
    public long mHeroID = -1;

    /// <summary>The hero's attack distance; 0 for an empty slot.</summary>
    public float atkDistance;

    /// <summary>The rank frame.</summary>
    public Sprite? mBgCircle;

    /// <summary>The empty-slot mark.</summary>
    public Sprite? mBgEmpty;

    /// <summary>The hero's name.</summary>
    public Label? m_heroName;

    /// <summary>The level's background.</summary>
    public Sprite? mBgLevel;

    /// <summary>The combat power the slot's hero adds to the team, with the team's runes.</summary>
    public int mBattleForce;

    /// <summary>The head-icon material the portrait shows, kept when the hero moves to another slot.</summary>
    public Material? mMaterial;

    /// <summary>What a slot holds.</summary>
    public enum DeploymentStatus
    {
        /// <summary>A hero.</summary>
        On = 0,

        /// <summary>Nothing.</summary>
        Empty = 1,

        /// <summary>Nothing, and it refuses a swap.</summary>
        Lock = 2,
    }

    /// <summary>The shared alpha mask of head icons, loaded on first use.</summary>
    public static Texture? AlphaTex
    {
        get
        {
            if (!s_alphaTexLoaded)
            {
                s_alphaTexLoaded = true;
                s_alphaTex = ResManager.Load<Texture>(AlphaTexPath);
            }

            return s_alphaTex;
        }
    }

    /// <summary>
    /// Puts <paramref name="hero"/> in the slot at once (its id, distance and status) and shows it when its
    /// head-icon material is there: <paramref name="material"/> when given, otherwise once it is built.
    /// </summary>
    public void Fill(Hero hero, int battleForce, Vector3 position, bool zombie, Material? material)
    {
        ArgumentNullException.ThrowIfNull(hero);
        mCurrentStatus = DeploymentStatus.On;
        mHeroID = hero.Id;
        atkDistance = hero.m_tabHero?.AtkDistance ?? 0f;
        mBattleForce = battleForce;
        if (position.Y > 0f)
        {
            Transform.Position = position;
        }

        if (material is not null)
        {
            SetHeroInfo(hero, material, zombie);
            return;
        }

        if (hero.m_tabHero is not { } row)
        {
            SetHeroInfo(hero, null, zombie);
            return;
        }

        string frame = UIC_Helper.GetItemFrameColor(row.Rank, UIC_Item.EItemType.eItemHero);
        long expected = hero.Id;
        StartRoutine(Material(row.HeadIcon, frame, m =>
        {
            // A slot emptied or refilled while the icon was built keeps what it shows now.
            if (mHeroID == expected && mCurrentStatus == DeploymentStatus.On)
            {
                SetHeroInfo(hero, m, zombie);
            }
        }));
    }

    /// <summary>Shows <paramref name="hero"/>, which <see cref="Fill"/> has put in the slot, with <paramref name="material"/> as its portrait.</summary>
    public void SetHeroInfo(Hero hero, Material? material, bool zombie)
    {
        ArgumentNullException.ThrowIfNull(hero);
        if (zombie)
        {
            ShowDetails(true);
        }

        mMaterial = material;
        if (material is not null && AlphaTex is { } mask)
        {
            material.SetTexture(CardIconModel.FrameTextureProperty, mask);
        }

        if (mHeroPortraitTex is not null)
        {
            mHeroPortraitTex.Material = material;
        }

        SetText(mHeroBtlForceLbl, mBattleForce.ToString(CultureInfo.InvariantCulture));
        SetText(mHeroLevelLbl, (hero.m_pbHero?.Level ?? 0).ToString(CultureInfo.InvariantCulture));
        if (mBgCircle is not null && hero.m_tabHero is { } row)
        {
            mBgCircle.SpriteName = UIC_Helper.GetItemFrameColor(row.Rank, UIC_Item.EItemType.eItemHero);
        }

        mBgEmpty?.SceneObject.SetActive(false);
        (string name, int camp) = NameAndCamp(hero);
        if (m_heroName is not null)
        {
            m_heroName.SceneObject.SetActive(true);
            m_heroName.Text = name;
        }

        if (mHeroCampSprite is not null)
        {
            mHeroCampSprite.SpriteName = "camp" + camp.ToString(CultureInfo.InvariantCulture);
        }

        mStars?.ShowHeroStar(hero.m_pbHero?.Star ?? 0);
    }

    /// <summary>Shows the slot empty; the zombie mode hides its details instead.</summary>
    public void SetEmpty(bool zombie)
    {
        if (zombie)
        {
            ShowDetails(false);
        }
        else
        {
            if (mHeroCampSprite is not null)
            {
                mHeroCampSprite.SpriteName = "camp0";
            }

            SetText(mHeroBtlForceLbl, "0");
            SetText(mHeroLevelLbl, "0");
            if (mBgCircle is not null)
            {
                mBgCircle.SpriteName = CardIconModel.PlainFrame;
            }

            mBgEmpty?.SceneObject.SetActive(true);
        }

        if (mHeroPortraitTex is not null)
        {
            mHeroPortraitTex.Material = null;
            mHeroPortraitTex.Texture = null;
        }

        mMaterial = null;
        mBattleForce = 0;
        mHeroID = -1;
        mCurrentStatus = DeploymentStatus.Empty;
        atkDistance = 0f;
        m_heroName?.SceneObject.SetActive(false);
        mStars?.ShowHeroStar(0);
    }

    /// <summary>Shows or hides the portrait while a copy of it is in flight.</summary>
    public void ShowPortrait(bool show) => mHeroPortraitTex?.SceneObject.SetActive(show);

    /// <summary>The icon's tap: a placed hero is taken off.</summary>
    public void OnClickItem()
    {
        if (mCurrentStatus == DeploymentStatus.On && mHeroID != -1)
        {
            TeamProxy.UpdateDeployment(mHeroID, false);
        }
    }

    /// <summary>Finds the slot's widgets; the editor asks before the slot's own creation has run, so later calls find them again harmlessly.</summary>
    public void FindWidgets()
    {
        if (mIcon is not null)
        {
            return;
        }

        mBgCircle = SceneObject.Find("BG/Sprite")?.GetComponent<Sprite>();
        mBgEmpty = SceneObject.Find("BG/Empty")?.GetComponent<Sprite>();
        mHeroPortraitTex = SceneObject.Find("Icon/Texture")?.GetComponent<TextureWidget>();
        mHeroCampSprite = SceneObject.Find("BG/CampColor")?.GetComponent<Sprite>();
        mHeroBtlForceLbl = SceneObject.Find("CombatLabel/Value")?.GetComponent<Label>();
        mCombatCaption = SceneObject.Find("CombatLabel")?.GetComponent<Label>();
        mHeroLevelLbl = SceneObject.Find("LevelLabel/Value")?.GetComponent<Label>();
        mBgLevel = SceneObject.Find("LevelLabel/BG")?.GetComponent<Sprite>();
        mIcon = SceneObject.Find("Icon");
        m_heroName = SceneObject.Find("HeroName")?.GetComponent<Label>();
        mStars = SceneObject.Find("Stars")?.GetComponent<IconStars>();
        SetText(mHeroBtlForceLbl, "0");
        SetText(mHeroLevelLbl, "0");
        m_heroName?.SceneObject.SetActive(false);
    }

    /// <inheritdoc/>
    protected override void OnCreated() => FindWidgets();

    private static IEnumerator Material(string icon, string frame, Action<Material?> done) =>
        CardIconModel.Instance.WaitForHeadIconMaterial(icon, frame, (m, _) => done(m), null);

    // The table name's last "]" piece; the player's own hero is a format of the player's name and shows the player's camp.
    private static (string Name, int Camp) NameAndCamp(Hero hero)
    {
        string text = hero.m_tabHero?.HeroName ?? string.Empty;
        string piece = text.Split(']')[^1];
        PlayerData player = PlayerData.Instance;
        if (hero.IsRole())
        {
            return (TableText.Format(piece, TextMarkup.Escape(player.Name)), player.Camp);
        }

        return (TextMarkup.Escape(piece), hero.m_tabHero?.HeroCamp ?? 0);
    }

    private void ShowDetails(bool show)
    {
        mHeroCampSprite?.SceneObject.SetActive(show);
        mHeroLevelLbl?.SceneObject.SetActive(show);
        mBgCircle?.SceneObject.SetActive(show);
        mBgLevel?.SceneObject.SetActive(show);
        mHeroBtlForceLbl?.SceneObject.SetActive(show);
        mCombatCaption?.SceneObject.SetActive(show);
    }
}
