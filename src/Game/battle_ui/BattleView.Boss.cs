using System.Globalization;
using Engine.Scene;
using Engine.UI;
using TQ;
using TQ.Battle.Logic;
using TQ.Core.Configs;

/// <summary>The battle screen's boss bar of the friend-boss and world-boss battles, and the treasure counter.</summary>
public sealed partial class BattleView
{
    /// <summary>The world boss's bar colours, the highest bar first.</summary>
    public static readonly string[] SliderSpriteName = ["jdt_lv", "jdt_huang", "jdt_lan", "jdt_hong"];

    private readonly int[] m_shownBoss = [int.MinValue, int.MinValue, int.MinValue];

    // The stage boss's introduction, shown once per battle as the boss's round begins.
    private SceneObject? m_bossInfo;
    private bool m_bossInfoShown;

    /// <summary>The object carrying the boss bar.</summary>
    public SceneObject? bossHpObj;

    /// <summary>The object carrying the boss bar's front sprite.</summary>
    public SceneObject? bossHpForeground;

    /// <summary>The object carrying the boss bar's back sprite, the colour of the bar beneath.</summary>
    public SceneObject? bossHpBackground;

    /// <summary>The damage label.</summary>
    public Label? bossHpLaber;

    /// <summary>The boss's name.</summary>
    public Label? bossName;

    /// <summary>Whether <paramref name="hero"/> is the boss of a friend-boss or world-boss battle: the monster row of the chosen friend boss or of the current world boss.</summary>
    public static bool IsBossCombatant(HeroController hero)
    {
        ArgumentNullException.ThrowIfNull(hero);
        Tab_Monster? boss = BattleData.Instance.battleType switch
        {
            BattleType.FriendBoss => FriendBossModel.Instance.CurSelecTabMonster,
            BattleType.WorldBoss => WorldBossData.Instance.CurrentWolrdBossMonster,
            _ => null,
        };
        return boss is not null && !hero.IsMyTeam && boss.Id == hero.GetTableId();
    }

    /// <summary>
    /// The boss bar: the damage label, the bar (a world boss's HP stacked in bars of <see cref="PerStepHp"/>, each in the next colour,
    /// a friend boss's as one bar), and the damage total both boss models send at the finish. Redrawn only when a number changed.
    /// </summary>
    public void ChangeBossHp(int curHp, int maxHp, int damage)
    {
        FriendBossModel.Instance.HurtTemp = damage;
        WorldBossModel.Instance.HurtTemp = damage;
        if (m_shownBoss[0] == curHp && m_shownBoss[1] == maxHp && m_shownBoss[2] == damage)
        {
            return;
        }

        m_shownBoss[0] = curHp;
        m_shownBoss[1] = maxHp;
        m_shownBoss[2] = damage;

        // Each text is composed in one piece, numbers written in place: no boxed numbers, argument array or part strings per boss hit.
        m_calls.Add($"{nameof(ChangeBossHp)}({curHp},{maxHp},{damage})");
        string word = Localization.Get("Ana_FightForce");
        if (bossHpLaber is not null && bossHpLaber)
        {
            bossHpLaber.Text = string.Create(CultureInfo.InvariantCulture, $"{word} {damage}");
        }

        ProgressBar? bar = bossHpObj?.GetComponent<ProgressBar>();
        if (BattleData.Instance.battleType == BattleType.WorldBoss)
        {
            (string front, string back, float value) = WorldBossBar(curHp, maxHp);
            SetBossSprite(bossHpForeground, front);
            SetBossSprite(bossHpBackground, back);
            SetBossBar(bar, value);
        }
        else
        {
            SetBossBar(bar, maxHp > 0 ? Math.Clamp((float)curHp / maxHp, 0f, 1f) : 0f);
        }
    }

    /// <summary>The world boss's bar at <paramref name="curHp"/> of <paramref name="maxHp"/>: the front and back sprites and the front bar's fill.</summary>
    public static (string Front, string Back, float Value) WorldBossBar(int curHp, int maxHp)
    {
        // Integer divisions and remainders keep the sign of the dividend, so a boss below one bar still lands in 0 to 3.
        int top = (maxHp / PerStepHp) - 1;
        int cur = (curHp / PerStepHp) - (curHp == maxHp ? 1 : 0);
        int d = (top % 4) - (cur % 4);
        float value = curHp == maxHp ? 1f : (curHp % PerStepHp) / (float)PerStepHp;
        return (SliderSpriteName[(d + 4) % 4], SliderSpriteName[(d + 5) % 4], value);
    }

    /// <summary>The treasure counter: empty in a gold dungeon, otherwise the battle's chest count.</summary>
    public void UpdateTreasureNum()
    {
        if (mTreasureNumLabel is null)
        {
            return;
        }

        SetText(mTreasureNumLabel, BattleData.Instance.battleType == BattleType.GoldDungeon ? string.Empty : BattleModle.Instance.MTreasureNum.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>Whether the stage boss's introduction has been shown in this battle.</summary>
    public bool BossInfoShown => m_bossInfoShown;

    // A campaign stage whose row introduces its boss does so once, as its last round (the boss's wave) begins;
    // the scripted prologue tells its own story.
    private void ShowBossInfo()
    {
        if (m_bossInfoShown || m_bossInfo is not { } info || !info
            || BattleData.Instance.battleType != BattleType.Campaign || PlotStateManager.Instance.mIsFirstBattle
            || TotalCount <= 0 || TempCount < TotalCount
            || DataTable.Instance.GetCampaignDungeonById(BattleData.Instance.dungeonId) is not { BossIntro.Length: > 0 })
        {
            return;
        }

        m_bossInfoShown = true;
        m_calls.Add(nameof(ShowBossInfo));
        info.SetActive(true);
    }

    // The boss widgets and the treasure counter, bound with the other widgets.
    private void AssignBossUI()
    {
        SceneObject? boss = FindChild("Boss");
        mElements[(int)BattleViewElementsType.Boss] = boss;
        bossHpObj = FindChild("BossHp", boss);
        bossHpForeground = FindChild("Foreground", bossHpObj);
        bossHpBackground = FindChild("Background", bossHpObj);
        bossHpLaber = FindChild("DamageLabel", boss)?.GetComponent<Label>();
        bossName = FindChild("BossName", boss)?.GetComponent<Label>();
        m_bossInfo = FindChild("BossInfo");
        if (mBtnTreasure is { } counter && counter)
        {
            mTbScale = counter.GetComponent<TreasureBoxScale>() ?? mTbScale;
            mTreasureNumLabel ??= FindChild("Label", counter)?.GetComponent<Label>();
        }
    }

    // The boss's name, at the set-up of a boss battle.
    private void ShowBossName()
    {
        Tab_Monster? boss = BattleData.Instance.battleType switch
        {
            BattleType.FriendBoss => FriendBossModel.Instance.CurSelecTabMonster,
            BattleType.WorldBoss => WorldBossData.Instance.CurrentWolrdBossMonster,
            _ => null,
        };
        if (boss is not null)
        {
            SetText(bossName, boss.HeroName);
        }
    }

    private static void SetBossSprite(SceneObject? obj, string name)
    {
        if (obj?.GetComponent<Sprite>() is { } sprite && sprite)
        {
            sprite.SpriteName = name;
        }
    }

    private static void SetBossBar(ProgressBar? bar, float value)
    {
        if (bar is not null && bar)
        {
            bar.Value = value;
        }
    }
}
