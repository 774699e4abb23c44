using System.Collections;
using System.Globalization;
using Engine.Routines;
using Engine.Scene;
using Engine.UI;
using TQ.Core.Base;
using TQ.Core.Configs;
using TQ.Core.Network;

/// <summary>A hero of the victory screen: its head in its rank frame, its level and the experience bar that runs from before the battle to after it.</summary>
public sealed class ResultHeroItemView : BaseView
{
#pragma warning disable IDE1006, CA1051 // the game's own names
    /// <summary>The bar's value before the battle.</summary>
    public float initVal;

    /// <summary>The bar's value after the battle.</summary>
    public float targetVal;

    /// <summary>Level-ups still to show.</summary>
    public int mDif;
#pragma warning restore IDE1006, CA1051

    private ProgressBar? _slider;
    private Label? _level;
    private SceneObject? _arrow;
    private int _shownLevel;

    /// <summary>The bar's value now.</summary>
    public float BarValue => _slider?.Value ?? 0f;

    /// <summary>The level the label shows.</summary>
    public int ShownLevel => _shownLevel;

    /// <summary>Whether the head is drawn in grey (a fallen hero).</summary>
    public bool Grey { get; private set; }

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
        SceneObject.Name = row.HeroName;
        string frameName = CardIconModel.Instance.GetRankIconName(row.Rank, CardIconModel.IconType.Hero);
        if (FindChild("Background_icon", frame)?.GetComponent<Sprite>() is { } frameSprite)
        {
            frameSprite.SpriteName = frameName;
        }

        if (FindChild("Sprite-Camp", frame)?.GetComponent<Sprite>() is { } camp)
        {
            camp.SpriteName = "camp" + row.HeroCamp.ToString(CultureInfo.InvariantCulture);
        }

        TextureWidget? head = FindChild("Icon", frame)?.GetComponent<TextureWidget>();
        RoutineHost.StartOnLoader(CardIconModel.Instance.WaitForHeadIconMaterial(row.HeadIcon, frameName, (material, _) =>
        {
            if (head is not null && head)
            {
                head.Material = material;
            }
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

        Grey = dead;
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
