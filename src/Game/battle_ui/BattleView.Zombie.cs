using System.Collections;
using System.Globalization;
using System.Numerics;
using Engine.Graphics3D;
using Engine.Rendering;
using Engine.Resources;
using Engine.Routines;
using Engine.Scene;
using Engine.Tweens;
using Engine.UI;
using TQ;
using TQ.Battle.Hero;
using TQ.Battle.Logic;
using TQ.Core.Assets;
using TQ.Core.Configs;

/// <summary>The zombie mode's displays: the stage title, the kill counter fed by the souls, the boss-death effect and the four skill buttons of the card.</summary>
public sealed partial class BattleView
{
    /// <summary>The boss-death effect.</summary>
    public const string ZombieKillBossEffectPath = "Modules/Zombie/ZombieKillBossEffect";

    /// <summary>The zombie skill buttons.</summary>
    public const int ZombieSkillCount = 4;

    private static readonly Vector3 TipOffset = new(-200f, -80f, 0f);

    /// <summary>The kill counter's label.</summary>
    public Label? mZombieKillNumLabel;

    /// <summary>The kill count shown.</summary>
    public int mZombieValue;

    /// <summary>The kill counter.</summary>
    public SceneObject? mZombieKillGo;

    /// <summary>The holder of the boss-death effect.</summary>
    public SceneObject? mZombieKillBossGo;

    /// <summary>The zombie stage title.</summary>
    public SceneObject? mZomCheckpointTitle;

    /// <summary>The four skill buttons.</summary>
    public SceneObject? mZomSkillBtn;

    /// <summary>True from a press on a skill button until it is released or its tip shows.</summary>
    public bool isSkillRelease;

    /// <summary>Seconds of press before a skill button's tip shows; -1 until first read.</summary>
    public float mDuration = -1f;

    /// <summary>How many souls reached the kill counter.</summary>
    public int KillNumber => mZombieValue;

    /// <summary>Seconds of press before a skill button's tip shows, read once from the dictionary (unreadable: 0).</summary>
    public float Duration
    {
        get
        {
            if (mDuration < 0f)
            {
                mDuration = float.TryParse(Localization.Get("UI_ZombieSkill_Duration"), NumberStyles.Float, CultureInfo.InvariantCulture, out float seconds)
                    && float.IsFinite(seconds) && seconds >= 0f ? seconds : 0f;
            }

            return mDuration;
        }
    }

    // The zombie widgets and their places in the switchable elements; run before the elements are shown by battle type.
    private void BindZombieWidgets()
    {
        mZomCheckpointTitle = FindChild("CheckpointTitle");
        mZomSkillBtn = FindChild("ZomSkillButtons");
        mZombieKillGo = FindChild("ZombieKill");
        mZombieKillNumLabel = mZombieKillGo?.Find("Label")?.GetComponent<Label>();
        mZombieKillBossGo = FindChild("ZombieKillBoss");
        mElements[(int)BattleViewElementsType.ZomCheckpointTitle] = mZomCheckpointTitle;
        mElements[(int)BattleViewElementsType.ZomSkillBtn] = mZomSkillBtn;
        mElements[(int)BattleViewElementsType.ZomKillGo] = mZombieKillGo;
        mElements[(int)BattleViewElementsType.ZomKillBossGo] = mZombieKillBossGo;
        mZombieValue = 0;
    }

    /// <summary>The zombie stage's name and difficulty in the title; nothing without the stage row.</summary>
    public void UpdateZombieTitle()
    {
        if (BattleData.Instance.battleType != BattleType.Zombie || DataTable.Instance.GetZombieSelectById(ZombieSelectModel.Instance.CurZomId) is not { } row)
        {
            return;
        }

        SetText(SceneObject.Find("CheckpointTitle/Label - Round")?.GetComponent<Label>(), row.Name ?? string.Empty);
        SetText(SceneObject.Find("CheckpointTitle/Label - Difficulty")?.GetComponent<Label>(), Localization.Get(ZombieLevelKey(ZombieSelectModel.Instance.CurDunId)));
    }

    /// <summary>The dictionary key of a zombie stage's difficulty: the levels cycle through 0 to 5.</summary>
    public static string ZombieLevelKey(int dungeonId) =>
        "UI_ZombieLevel" + ((((dungeonId - 1) % 6) + 6) % 6).ToString(CultureInfo.InvariantCulture);

    /// <summary>A zombie died: the kill counter shows, empty, the first time.</summary>
    public void OpenKillCount()
    {
        m_calls.Add(nameof(OpenKillCount));
        if (mZombieKillGo is { } counter && counter && !counter.ActiveInHierarchy)
        {
            counter.SetActive(true);
            SetText(mZombieKillNumLabel, string.Empty);
        }
    }

    /// <summary>A soul reached the kill counter: one more, with the counter's pulse.</summary>
    public void UpdateKillNumber()
    {
        mZombieValue++;
        SetText(mZombieKillNumLabel, mZombieValue.ToString(CultureInfo.InvariantCulture));
        if (mZombieKillNumLabel?.SceneObject.GetComponent<TweenScale>() is { } pulse)
        {
            pulse.Enabled = true;
            pulse.ResetToBeginning();
            pulse.PlayForward();
        }
    }

    /// <summary>Where the souls fly to: the kill counter's label, or the origin without one.</summary>
    public Vector3 GetZombieLabPos() => mZombieKillNumLabel is { } label && label ? label.Transform.Position : Vector3.Zero;

    /// <summary>The zombie boss died: its effect grows in after a second and goes a second after it has grown.</summary>
    public void EnemyBossDead()
    {
        if (Assets.Load<Template>(ZombieKillBossEffectPath) is not { } template || mZombieKillBossGo is not { } holder || !holder)
        {
            return;
        }

        SceneObject effect = template.Instantiate(holder);
        effect.Transform.LocalPosition = Vector3.Zero;
        effect.Transform.LocalRotation = Quaternion.Identity;
        effect.Transform.LocalScale = Vector3.Zero;
        effect.SetActive(true);
        TweenScale grow = effect.TweenScale(Vector3.One, 0.5f);
        grow.Delay = 1f;
        grow.Restart();
        grow.AddOnFinished(() => Destroy(effect, 1f), oneShot: true);
    }

    /// <summary>Sets up the four skill buttons for <paramref name="hero"/> on card number <paramref name="n"/>.</summary>
    public void SetUpZombieSkills(HeroController hero, int n)
    {
        Tab_HeroAttr? row = DataTable.Instance.GetHeroAttrById(hero.GetTableId());
        for (int i = 0; i < ZombieSkillCount; i++)
        {
            SceneObject? button = mZomSkillBtn is { } group && group && i < group.ChildCount ? group.GetChild(i) : null;
            Skill? skill = hero.skillMng.GetSkill((SkillType)(i + 1));
            BattleModle.Instance.mZombieSkills[i] = skill is null ? new SkillInfo() : new SkillInfo { skillId = skill.GetSkillId(), skillType = i + 1, skillLevel = skill.Level };
            m_zombieSkills[i] = skill;
            int moraleId = i < 3 ? row?.GetMoraleSkillbyIndex(i) ?? -1 : -1;
            if (skill is null || skill.IsPassiveSkill())
            {
                InitSkillUI(button, skill, moraleId);
                HandleZombieSkill(button, skill, moraleId, -1, OnClickZombieSkill);
            }
            else if (i == 3)
            {
                HandleZombieSkill(button, skill, -1, n, OnClickSkill);
                InitSkillUI(button, skill, row?.RageSkill ?? -1);
            }
            else
            {
                HandleZombieSkill(button, skill, -1, -1, OnClickZombieSkill);
                InitSkillUI(button, skill, moraleId);
            }
        }
    }

    private readonly Skill?[] m_zombieSkills = new Skill?[ZombieSkillCount];

    /// <summary>A skill button's look: its icon in colour for a skill the hero has, grey and black for one it lacks.</summary>
    public void InitSkillUI(SceneObject? button, Skill? skill, int skillId)
    {
        if (button is null || !button || button.Find("Texture")?.GetComponent<TextureWidget>() is not { } texture)
        {
            return;
        }

        string shader = skill is null ? "Unlit/Transparent Colored Gray" : "Unlit/Transparent Colored";
        if (MyShaderCache.Find(shader) is { } found)
        {
            texture.Material = new Material(found);
        }

        texture.Color = skill is null ? Color.Black : Color.White;
        if (skill is not null && skill.IsPassiveSkill())
        {
            SetText(button.Find("PassiveSkill")?.GetComponent<Label>(), string.Empty);
        }

        if (DataTable.Instance.GetSkillById(skillId) is { } row && !string.IsNullOrEmpty(row.SkillIcon))
        {
            IconTexture.Show(this, texture, row.SkillIcon);
        }
    }

    /// <summary>Installs a skill button's press: a long press shows the skill's tip, a short tap releases it.</summary>
    public void HandleZombieSkill(SceneObject? button, Skill? skill, int skillId, int cardNumber, UIButtonEvent.OnClickEvent release)
    {
        if (button is null || !button)
        {
            return;
        }

        EventListener listener = EventListener.Get(button);
        listener.OnPress = (obj, down) =>
        {
            if (down)
            {
                StartRoutine(PressTip(obj, skill, skillId));
                return;
            }

            if (!isSkillRelease)
            {
                SkillTipsProxy.Hide();
                return;
            }

            if (cardNumber > 0)
            {
                release(obj, cardNumber);
            }
            else if (skill is not null && !skill.IsPassiveSkill())
            {
                release(obj, skill);
            }

            isSkillRelease = false;
        };
    }

    private IEnumerator PressTip(SceneObject button, Skill? skill, int skillId)
    {
        isSkillRelease = true;
        yield return new WaitSeconds(Duration);
        if (!isSkillRelease)
        {
            yield break;
        }

        int id = skill?.GetSkillId() ?? skillId;
        if (DataTable.Instance.GetSkillById(id) is not { } row)
        {
            Logger.LogError("The Tab_Skill with id '" + id.ToString(CultureInfo.InvariantCulture) + "' doesn't exist!");
            isSkillRelease = false;
            yield break;
        }

        string text = "[ffd200]" + HeroSkillModel.GetSkillTipsMsg(id, skill?.Level ?? 1, new HeroInfo(), row.SkillDynamicDesc ?? string.Empty);
        isSkillRelease = false;
        SkillTipsProxy.Show(text, button.Transform.LocalPosition + TipOffset);
    }

    /// <summary>A morale or rage button's release in a zombie battle: once its zombie cooldown is over.</summary>
    public void OnClickZombieSkill(SceneObject btn, object? param)
    {
        if (BattleData.Instance.battleType != BattleType.Zombie || !Ready() || param is not Skill skill)
        {
            return;
        }

        if (skill.type is >= SkillType.MoraleSkill_1 and <= SkillType.RageSkill && skill.ZombieCDTime <= 0f)
        {
            skill.ZombieSkillRelease();
        }
    }

    // The zombie part of a card's fixed step: the skill buttons' cooldown covers replace the rage bar.
    private void RefreshZombieCard(int i, HeroController? hero)
    {
        SetActive(RageSlider[i]?.SceneObject, false);
        bool alive = hero is not null && hero && hero.statusMng.GetCurStatusDef() != StatusDefine.Dead;
        for (int k = 0; k < ZombieSkillCount; k++)
        {
            if (m_zombieSkills[k] is not { } skill || skill.IsPassiveSkill()
                || mZomSkillBtn is not { } group || !group || k >= group.ChildCount
                || group.GetChild(k).Find("Sprite - CD")?.GetComponent<Sprite>() is not { } cover)
            {
                continue;
            }

            if (k == 3)
            {
                int maxRage = alive ? hero!.GetMaxRage() : 0;
                cover.FillAmount = alive && maxRage > 0 ? 1f - Math.Clamp((float)hero!.GetCurrentRage() / maxRage, 0f, 1f) : 1f;
            }
            else
            {
                int full = skill.ZombieMaxCDTime();
                cover.FillAmount = full > 0 ? Math.Clamp(skill.ZombieCDTime / full, 0f, 1f) : 0f;
            }
        }

        if (alive)
        {
            BattleDataCollection.Instance()?.HeroRageFull(hero);
        }
    }
}
