using System.Collections;
using System.Globalization;
using System.Numerics;
using Engine.Rendering;
using Engine.Resources;
using Engine.Scene;
using Engine.UI;
using TQ;
using TQ.Battle.Hero;
using TQ.Battle.Logic;
using TQ.Battle.Plot;
using TQ.Battle.State;
using TQ.Core.Configs;
using TQ.Core.Utils;

/// <summary>The battle screen's own hero cards: filled from the own team, refreshed each fixed step, tapped to release a rage skill.</summary>
public sealed partial class BattleView
{
    /// <summary>The card template's name after <see cref="BattleBottomIconPath"/>.</summary>
    public const string IconTemplateName = "Icon";

    /// <summary>The distance between two card centres when the setting gives none.</summary>
    public const float DefaultCardStep = 130f;

    /// <summary>The ready labels.</summary>
    public Label?[] m_label = new Label?[BattleUnitNum];

    /// <summary>The portraits, also the tap targets.</summary>
    public TextureWidget?[] m_icon = new TextureWidget?[BattleUnitNum];

    /// <summary>The rage bars.</summary>
    public ProgressBar?[] RageSlider = new ProgressBar?[BattleUnitNum];

    /// <summary>The HP bars.</summary>
    public ProgressBar?[] HpSlider = new ProgressBar?[BattleUnitNum];

    /// <summary>The delayed HP bars that drain down to the HP bars.</summary>
    public Sprite?[] m_spriteMiddle = new Sprite?[BattleUnitNum];

    /// <summary>The escort marks, hidden.</summary>
    public Sprite?[] m_spriteBio = new Sprite?[BattleUnitNum];

    /// <summary>The skill-name banners.</summary>
    public BattleViewSkillName?[] m_skillName = new BattleViewSkillName?[BattleUnitNum];

    /// <summary>Each card's combatant, or none.</summary>
    public HeroController?[] m_hero = new HeroController?[BattleUnitNum];

    /// <summary>The ready marks.</summary>
    public SceneObject?[] m_readyEffect = new SceneObject?[BattleUnitNum];

    /// <summary>True once the cards are filled; a dead combatant greys its card only then.</summary>
    public bool bHasInitHeroResUI;

    /// <summary>Set when the cards were filled through <see cref="ResetHeroData"/>.</summary>
    public bool mHasInited;

    /// <summary>The portraits' alpha mask, loaded once; nothing when the mask is not shipped.</summary>
    public Engine.Rendering.Texture? AlphaTex;

    private bool m_alphaTexLoaded;

    private readonly bool[] m_rageWasFull = new bool[BattleUnitNum];

    /// <summary>The card object of card number <paramref name="n"/> (1 to 6), or nothing.</summary>
    public SceneObject? Card(int n) => SceneObject.Find("Bottom/Icon " + n.ToString(CultureInfo.InvariantCulture));

    /// <summary>Step 5: creates the hidden cards and places them centred along the bottom.</summary>
    public void DoStep_InitPartUIData()
    {
        int n = UnitCount;
        float step = CardStep(n);
        float half = step * (Math.Max(n - 1, 0) * 0.5f);
        Logger.Log("change ui,UnitCount is:" + n.ToString(CultureInfo.InvariantCulture));
        SceneObject? bottom = FindChild("Bottom");
        Template? template = bottom is null ? null : Assets.Load<Template>(BattleBottomIconPath + IconTemplateName);
        for (int i = 0; bottom is not null && template is not null && i < n; i++)
        {
            SceneObject card = template.Instantiate(bottom);
            card.Name = "Icon " + (i + 1).ToString(CultureInfo.InvariantCulture);
            card.Transform.LocalPosition = BattleData.Instance.battleType == BattleType.Zombie && n == 1
                ? new Vector3(-255f, 10f, 0f)
                : new Vector3((step * i) - half, 15f, 0f);
            card.Transform.LocalScale = Vector3.One;
            if (card.Find("ItemChooseArrow") is { } arrow)
            {
                arrow.Transform.LocalPosition = ArrowTop;
            }

            card.SetActive(false);
        }

        Next();
    }

    /// <summary>The distance between card centres for <paramref name="count"/> cards: the setting's entry for 2 to 6 cards, else the default.</summary>
    public static float CardStep(int count)
    {
        string[] entries = SettingReader.Instance.Get("HeroIcon_Interval_H").Split(',');
        return count >= 2 && count <= 6 && count - 2 < entries.Length
            && float.TryParse(entries[count - 2], NumberStyles.Float, CultureInfo.InvariantCulture, out float step) && step >= 112f && step <= 200f
            ? step
            : DefaultCardStep;
    }

    /// <summary>Binds the cards' widgets and fills them from the battle model's head pictures.</summary>
    public void InitHeroUI()
    {
        m_calls.Add(nameof(InitHeroUI));
        FillCards();
    }

    // The filling itself, also run by the prologue's own wait for the team.
    private void FillCards()
    {
        for (int i = 0; i < UnitCount; i++)
        {
            if (Card(i + 1) is not { } card)
            {
                continue;
            }

            m_label[i] = card.Find("Label")?.GetComponent<Label>();
            m_icon[i] = card.Find("Icon")?.GetComponent<TextureWidget>();
            RageSlider[i] = card.Find("Progress Bar")?.GetComponent<ProgressBar>();
            HpSlider[i] = card.Find("Hp Bar")?.GetComponent<ProgressBar>();
            m_spriteMiddle[i] = card.Find("Hp Bar/Middle")?.GetComponent<Sprite>();
            m_spriteBio[i] = card.Find("EscortIcon")?.GetComponent<Sprite>();
            m_skillName[i] = card.Find("SkillName")?.GetComponent<BattleViewSkillName>();
            m_readyEffect[i] = MakeCardEffect(card, ReadyEffectPath);
            card.SetActive(false);
            SetActive(m_readyEffect[i], false);
        }

        bHasInitHeroResUI = false;
        InitHeroResUI();
        if (BattleData.Instance.battleType is BattleType.NTower or BattleType.UnionBattle)
        {
            for (int i = 0; i < UnitCount; i++)
            {
                if (m_hero[i] is { } hero && hero)
                {
                    float ratio = HpRatio(hero);
                    SetBar(HpSlider[i], ratio);
                    SetFill(m_spriteMiddle[i], ratio);
                }
            }
        }
    }

    /// <summary>Fills every card from its head picture record and shows the row when no plot or drama is on.</summary>
    public void InitHeroResUI()
    {
        if (!m_alphaTexLoaded)
        {
            m_alphaTexLoaded = true;
            AlphaTex = TQ.Core.Assets.ResManager.Load<Engine.Rendering.Texture>(TeamDeploymentItem.AlphaTexPath);
        }

        TotalMyHp = 0;
        for (int i = 0; i < UnitCount; i++)
        {
            int n = i + 1;
            if (Card(n) is not { } card)
            {
                continue;
            }

            MakeCardEffect(card, ReleaseEffectPath);
            MakeCardEffect(card, HealEffectPath);
            MakeCardEffect(card, RageEffectPath);
            SetActive(card.Find("EscortIcon"), false);
            card.SetActive(true);
            AddButtonEvent(card.Find("Icon"), OnClickBtn, n);
            SetEnabled(m_label[i], false);
            m_hero[i] = null;
            if (BattleModle.Instance.GetHeroResData(i) is not { heroController: { } hero } record || !hero)
            {
                continue;
            }

            m_hero[i] = hero;

            // The own total is the sum of the maximum HP of the cards' combatants, taken here where they are known.
            TotalMyHp += hero.GetMaxHp();
            if (m_icon[i] is { } icon && icon)
            {
                icon.Enabled = true;
                icon.Color = Color.White;
                icon.Material = record.marterial;
                if (record.marterial is { } material && AlphaTex is { } mask)
                {
                    material.SetTexture(CardIconModel.FrameTextureProperty, mask);
                }
            }

            if (card.Find("Icon/Sprite - Bg")?.GetComponent<Sprite>() is { } frame && record.rankBgName.Length > 0)
            {
                frame.SpriteName = record.rankBgName;
            }

            if (card.Find("Icon/Sprite - Camp")?.GetComponent<Sprite>() is { } camp)
            {
                camp.SpriteName = HeroData.GetCampByHero(hero.GetTableId());
            }

            SetText(card.Find("Icon/HeroName")?.GetComponent<Label>(), CardName(hero));
            card.Find("Icon/Stars")?.GetComponent<IconStars>()?.ShowHeroStar(hero.GetHeroStarLevel());
            if (BattleData.Instance.battleType == BattleType.Zombie)
            {
                SetUpZombieSkills(hero, n);
            }

            m_rageWasFull[i] = false;
        }

        if (!PlotManager.Instance.InPlot && !StateManager.Instance.isShowDrama)
        {
            SetActive(BottomGameObject, true);
        }

        bHasInitHeroResUI = true;
    }

    /// <summary>Whether <paramref name="hero"/> is the player's main hero: its table id differs from the main hero's by whole thousands.</summary>
    public static bool IsMainHero(HeroController hero) =>
        PlayerData.Instance.MainHeroId != 0 && (hero.GetTableId() - PlayerData.Instance.MainHeroId) % 1000 == 0;

    /// <summary>The name a card shows: the last part after "]", for the main hero with the player's name filled in.</summary>
    public static string CardName(HeroController hero)
    {
        string name = hero.GetHeroName();
        int cut = name.LastIndexOf(']');
        string part = cut >= 0 ? name[(cut + 1)..] : name;
        return IsMainHero(hero) ? SafeFormat(part, PlayerData.Instance.Name) : part;
    }

    /// <summary>Fills the cards at the first frame end at which the own side exists (the prologue battle).</summary>
    public void ResetHeroData()
    {
        m_calls.Add(nameof(ResetHeroData));
        StartRoutine(FillWhenTeamExists());
    }

    private IEnumerator FillWhenTeamExists()
    {
        while (this)
        {
            int count = TeamManager.Instance.InitMyTeamList.Count;
            Logger.Log("UnitCount is::::::::" + count.ToString(CultureInfo.InvariantCulture));
            if (count != 0)
            {
                mHasInited = true;
                FillCards();
                yield break;
            }

            yield return null;
        }
    }

    // One card's part of the fixed step; false when its label is not bound, which ends the whole step.
    private bool RefreshCard(int i)
    {
        if (m_label[i] is not { } label || !label)
        {
            return false;
        }

        label.Enabled = false;
        if (m_hero[i] is { } hero && hero && hero.statusMng.GetCurStatusDef() != StatusDefine.Dead)
        {
            int maxRage = hero.GetMaxRage();
            float rage = maxRage > 0 ? Math.Clamp((float)hero.GetCurrentRage() / maxRage, 0f, 1f) : 0f;
            if (rage >= 1f && !m_rageWasFull[i])
            {
                BattleDataCollection.Instance()?.HeroRageFull(hero);
                AudioUtil.PlaySound(ClickSound);
            }

            m_rageWasFull[i] = rage >= 1f;
            SetBar(RageSlider[i], rage);
            float hp = HpRatio(hero);
            SetBar(HpSlider[i], hp);
            if (m_spriteMiddle[i] is { } middle && middle)
            {
                middle.FillAmount = middle.FillAmount < hp ? hp : Math.Max(hp, middle.FillAmount - (hero.ratio * FixedStepSeconds));
            }

            TotalTempMyHp += hero.GetCurrentHp();
            StatusDefine status = hero.statusMng.GetCurStatusDef();
            bool ready = hero.skillMng.ReleaseEnable(SkillType.RageSkill) && TeamManager.Instance.AllInBattle() && BattleData.Instance.BattleState
                && status is not (StatusDefine.None or StatusDefine.Idle or StatusDefine.Run);
            label.Enabled = ready;
            SetActive(m_readyEffect[i], ready && BattleData.Instance.battleType != BattleType.Zombie);
        }
        else if (bHasInitHeroResUI)
        {
            if (m_icon[i] is { } icon && icon)
            {
                icon.Color = mDeadColor;
                RemoveEvent(icon.SceneObject);
            }

            SetActive(m_readyEffect[i], false);
            m_rageWasFull[i] = false;
            SetBar(RageSlider[i], 0f);
            SetBar(HpSlider[i], 0f);
            SetFill(m_spriteMiddle[i], 0f);
        }

        if (BattleData.Instance.battleType == BattleType.Zombie)
        {
            RefreshZombieCard(i, m_hero[i]);
        }

        return true;
    }

    private static float FixedStepSeconds => Engine.Timing.Clock.FixedDeltaTime;

    private static float HpRatio(HeroController hero)
    {
        int max = hero.GetMaxHp();
        return max > 0 ? Math.Clamp((float)hero.GetCurrentHp() / max, 0f, 1f) : 0f;
    }

    private static void SetBar(ProgressBar? bar, float value)
    {
        if (bar is not null && bar && bar.Value != value)
        {
            bar.Value = value;
        }
    }

    private static void SetFill(Sprite? sprite, float value)
    {
        if (sprite is not null && sprite)
        {
            sprite.FillAmount = value;
        }
    }

    private static void SetEnabled(Widget? widget, bool enabled)
    {
        if (widget is not null && widget)
        {
            widget.Enabled = enabled;
        }
    }

    /// <summary>A tap on a card's portrait; <paramref name="param"/> is the card number (or the card is named by it).</summary>
    public void OnClickBtn(SceneObject btn, object? param)
    {
        if (BattleData.Instance.battleType == BattleType.Zombie || !Ready())
        {
            return;
        }

        OnClickSkill(btn, param);
    }

    /// <summary>The release path of a card tap: refused while dizzy, or silenced with a magic rage skill; else the AI releases it.</summary>
    public void OnClickSkill(SceneObject btn, object? param)
    {
        if (!Ready())
        {
            return;
        }

        int n = CardNumber(btn, param);
        if (PlotStateManager.Instance.mIsFirstBattle && !mInGuide)
        {
            return;
        }

        if (n < 1 || n > BattleUnitNum || m_label[n - 1] is null || m_hero[n - 1] is not { } hero || !hero)
        {
            return;
        }

        // A refused release still ends the guide on the card: it pauses the game until the tap, and a stun or a
        // silence taken before the pause does not wear off while the game stands still.
        if (hero.buffMng.IsDizzy())
        {
            EndClickOnHeroEvent(n - 1);
            return;
        }

        if (hero.buffMng.IsSilence() && (hero.skillMng.GetSkill(SkillType.RageSkill) is not { } rage || rage.tabInfo is null || rage.mainType == SkillMainType.Magic))
        {
            EndClickOnHeroEvent(n - 1);
            return;
        }

        SetActive(m_readyEffect[n - 1], false);
        if (BattleData.Instance.battleType != BattleType.Zombie)
        {
            PlayReleaseEffect(n);
        }

        BulletTime(n - 1);
    }

    /// <summary>Whether a guide runs on the battle screen.</summary>
    public bool mInGuide { get; set; }

    private static int CardNumber(SceneObject btn, object? param)
    {
        if (param is int number)
        {
            return number;
        }

        // A click component hands the card over without a number: the card is named after it.
        for (SceneObject? at = btn; at is not null; at = at.Parent)
        {
            if (at.Name.StartsWith("Icon ", StringComparison.Ordinal)
                && int.TryParse(at.Name.AsSpan(5), NumberStyles.None, CultureInfo.InvariantCulture, out int n))
            {
                return n;
            }
        }

        return -1;
    }

    /// <summary>Releases the rage skill of card index <paramref name="index"/> through its combatant's AI.</summary>
    public void BulletTime(int index)
    {
        EndClickOnHeroEvent(index);
        if (m_hero[index] is not { } hero || !hero)
        {
            return;
        }

        if (!PlotStateManager.Instance.mIsFirstBattle && !hero.skillMng.ReleaseEnable(SkillType.RageSkill))
        {
            return;
        }

        if (TeamManager.Instance.myTeamList.Contains(hero))
        {
            // Released on the fight's next tick, where a replay of the battle releases it too.
            BattleInputs.Instance.PressRageSkill(hero);
        }
        else
        {
            m_hero[index] = null;
        }
    }

    /// <summary>Ends a rage-skill guide running for card index <paramref name="index"/>.</summary>
    public void EndClickOnHeroEvent(int index)
    {
        if (mInGuide && m_hero[index] is { } hero && hero)
        {
            FinishXPSkillGuide(false, hero.GetTableId());
        }
    }

    /// <summary>Restores the card of a reborn own combatant.</summary>
    public void DoRebornHeroUI(HeroController hero)
    {
        m_calls.Add(nameof(DoRebornHeroUI));
        if (hero is null || !hero || !hero.IsMyTeam)
        {
            return;
        }

        for (int i = 0; i < UnitCount; i++)
        {
            if (m_hero[i] is not { } shown || !shown || shown.GetTableId() != hero.GetTableId())
            {
                continue;
            }

            SetEnabled(m_label[i], true);
            if (m_icon[i] is { } icon && icon)
            {
                icon.Color = Color.White;
            }

            SetActive(m_readyEffect[i], true);
            AddButtonEvent(SceneObject.Find("Bottom/Icon " + (i + 1).ToString(CultureInfo.InvariantCulture) + "/Icon"), OnClickBtn, i + 1);
            return;
        }
    }

    /// <summary>Shows the name of <paramref name="skill"/> on the card of <paramref name="hero"/>.</summary>
    public void ShowHeroSkillName(HeroController hero, Skill skill)
    {
        m_calls.Add(SkillNameCall(skill?.GetSkillId() ?? -1));
        if (hero is null || skill is null)
        {
            return;
        }

        for (int i = 0; i < UnitCount; i++)
        {
            if (m_hero[i] is { } shown && shown && shown.GetTableId() == hero.GetTableId())
            {
                m_skillName[i]?.Show(skill.GetSkillId());
                return;
            }
        }
    }

    /// <summary>Fills <paramref name="format"/> with <paramref name="value"/>; a broken format is logged and shown as it stands.</summary>
    public static string SafeFormat(string format, object? value)
    {
        try
        {
            return string.Format(CultureInfo.InvariantCulture, format, value);
        }
        catch (FormatException)
        {
            Logger.LogWarning("BattleView: bad format \"" + format + "\"");
            return format;
        }
    }
}
