using System.Collections;
using System.Globalization;
using Engine.Routines;
using Engine.Scene;
using Engine.UI;
using TQ;
using TQ.Battle.Logic;
using TQ.Core.Base;
using TQ.Core.Configs;
using TQ.Core.Network;

/// <summary>A hero of the victory screen: its head in its rank frame, its level and the experience bar that runs from before the battle to after it.</summary>
public sealed class ResultHeroItemView : BaseView
{
    /// <summary>The bar's value before the battle.</summary>
    public float initVal;

    /// <summary>The bar's value after the battle.</summary>
    public float targetVal;

    /// <summary>Level-ups still to show.</summary>
    public int mDif;

    /// <summary>The head's shader when grey.</summary>
    public const string GreyShader = "Unlit/Transparent Colored 2map Grayscale";

    /// <summary>The head's shader in colour.</summary>
    public const string PlainShader = "Unlit/Transparent Colored 2map";

    private ProgressBar? _slider;
    private TextureWidget? _head;
    private Label? _level;
    private SceneObject? _arrow;
    private int _shownLevel;

    /// <summary>The bar's value now.</summary>
    public float BarValue => _slider?.Value ?? 0f;

    /// <summary>The level the label shows.</summary>
    public int ShownLevel => _shownLevel;

    /// <summary>Whether the head is drawn in grey (a fallen hero, or in the tower one whose life is spent).</summary>
    public bool Grey { get; private set; }

    /// <summary>Puts the grey or the colour shader on the head's material; nothing when the shader or the material is missing.</summary>
    public void SetGrey(bool grey)
    {
        if (_head?.Material is { } material && MyShaderCache.Find(grey ? GreyShader : PlainShader) is { } shader)
        {
            material.Shader = shader;
        }
    }

    /// <summary>Fills the item from the hero after the battle and before it; false (item unchanged) without an attribute row.</summary>
    public bool SetInfo(PBHero now, PBHero? before, bool dead)
    {
        ArgumentNullException.ThrowIfNull(now);
        if (DataTable.Instance.GetHeroAttrById(now.TableHeroId) is not { } row)
        {
            return false;
        }

        SceneObject? frame = FindChild("ItemIcon_Star");
        _slider = FindChild("Slider", frame)?.GetComponent<ProgressBar>();
        _level = FindChild("LevelLabel", frame)?.GetComponent<Label>();
        _arrow = FindChild("ExpArrow", frame);
        _arrow?.SetActive(false);
        bool mainHero = PlayerData.Instance.MainHeroId != 0 && PlayerData.Instance.IsMainHero(row.Id);
        SceneObject.Name = mainHero ? TableText.Format(row.HeroName, PlayerData.Instance.Name) : row.HeroName;
        string frameName = CardIconModel.Instance.GetRankIconName(row.Rank, CardIconModel.IconType.Hero);
        if (FindChild("Sprite-Camp", frame) is { } campObject && campObject.GetComponent<Sprite>() is { } camp)
        {
            campObject.SetActive(true);
            camp.SpriteName = "camp" + (mainHero ? PlayerData.Instance.Camp : row.HeroCamp).ToString(CultureInfo.InvariantCulture);
        }

        Sprite? frameSprite = FindChild("Background_icon", frame)?.GetComponent<Sprite>();
        _head = FindChild("Icon", frame)?.GetComponent<TextureWidget>();
        Grey = GreyOf(row, before, dead);
        TextureWidget? head = _head;
        RoutineHost.StartOnLoader(CardIconModel.Instance.WaitForHeadIconMaterial(row.HeadIcon, frameName, (material, _) =>
        {
            if (head is null || !head)
            {
                return;
            }

            head.Material = material;
            if (frameSprite is not null && frameSprite)
            {
                frameSprite.SpriteName = frameName;
            }

            SetGrey(Grey);
        }, null), this);
        if (FindComponent<IconStars>("Stars") is { } stars)
        {
            stars.ShowHeroStar(now.Star);
        }

        targetVal = BarOf(now);
        if (before is not null)
        {
            initVal = BarOf(before);
            mDif = now.Level - before.Level;
            SetBar(initVal);
            ShowLevel(before.Level);
        }
        else
        {
            mDif = 0;
            SetBar(targetVal);
            ShowLevel(now.Level);
        }

        if (BattleLogic.Instance.IsZombieMode())
        {
            _slider?.SceneObject.SetActive(false);
        }

        SceneObject.SetActive(true);
        return true;
    }

    /// <summary>Runs the bar a whole bar a second of scaled time, wrapping at each level gained, and tells <paramref name="screen"/> when it ends.</summary>
    public IEnumerator SliderExp(ResultView screen)
    {
        while (this && _slider is not null && _slider && ((BarValue < targetVal && mDif >= 0) || (BarValue >= targetVal && mDif > 0)))
        {
            float value = BarValue + Engine.Timing.Clock.DeltaTime;
            if (value >= 1f && mDif > 0)
            {
                value = 0f;
                mDif--;
                ShowLevel(_shownLevel + 1);
                _arrow?.SetActive(true);
            }

            SetBar(value);
            yield return Wait.NextFrame;
        }

        if (screen)
        {
            screen.BarEnded();
        }
    }

    // In the tower a hero used there is grey unless its tower life remains; elsewhere a hero that fell in this battle.
    private static bool GreyOf(Tab_HeroAttr row, PBHero? before, bool dead)
    {
        if (HeroData.Instance.GetPBHeroByEvoGroupId(row.EvoGroup) is not { } own)
        {
            return false;
        }

        TowerModel tower = TowerModel.Instance;
        if (tower.CheckUsedHerobyTabID(own.TableHeroId) && TeamModel.Instance.mTeamType == TeamData.TeamType.Tower)
        {
            return tower.GetAvailiablePbTowerHeroByTab(own.TableHeroId) is null;
        }

        return before is not null && dead;
    }

    // A level without an experience need (no row, or 0) counts as a full bar, so that the bar ends.
    private static float BarOf(PBHero hero)
    {
        int need = DataTable.Instance.GetHeroExtById(hero.Level)?.ExpNeed ?? 0;
        return need <= 0 ? 1f : Math.Clamp(hero.Exp / (float)need, 0f, 1f);
    }

    private void SetBar(float value)
    {
        if (_slider is not null)
        {
            _slider.Value = Math.Min(value, 1f);
        }
    }

    private void ShowLevel(int level)
    {
        _shownLevel = level;
        SetText(_level, level.ToString(CultureInfo.InvariantCulture));
    }
}
