using System.Globalization;
using Engine.Scene;
using Engine.UI;
using TQ.Core.Base;

/// <summary>The skill tab of the hero main panel: the four skill items of the current hero and the player's gold.</summary>
public sealed class HeroSkillView : BaseView<HeroSkillView>
{
    /// <summary>The items the tab has.</summary>
    public const int ItemCount = 4;

    /// <summary>The four skill items, "List/SkillItem0" to "3".</summary>
    public readonly SceneObject?[] itemGos = new SceneObject?[ItemCount];

    /// <summary>The items drawn last, in order.</summary>
    public readonly List<HeroSkillItem> list = [];

    /// <summary>The hero drawn last.</summary>
    public Hero? _hero;

    /// <summary>The label with the player's gold.</summary>
    public Label? goldNum;

    /// <summary>The add-gold button, which opens the gold exchange.</summary>
    public SceneObject? GoldAddbtn;

    /// <summary>The item of place <paramref name="index"/> (0 the rage skill); null when there is none.</summary>
    public HeroSkillItem? Item(int index) => index is >= 0 and < ItemCount ? itemGos[index]?.GetComponent<HeroSkillItem>() : null;

    /// <summary>What the gold label reads.</summary>
    public string GoldText => goldNum?.Text ?? string.Empty;

    /// <summary>Draws the skills of <paramref name="skills"/>, each on the item of its place; items without a skill stay hidden.</summary>
    public void Show(List<SkillVo> skills)
    {
        ArgumentNullException.ThrowIfNull(skills);
        UpdateSkillPoint();
        list.Clear();
        _hero = HeroMainModel.Instance.CurHero;
        if (_hero is null)
        {
            return;
        }

        skills.Sort(SkillVo.CompareByIndex);
        var byPlace = new SkillVo?[ItemCount];
        foreach (SkillVo skill in skills)
        {
            if (skill.Index is >= 0 and < ItemCount)
            {
                byPlace[skill.Index] = skill;
            }
        }

        for (int i = 0; i < ItemCount; i++)
        {
            if (itemGos[i] is not { } go)
            {
                continue;
            }

            if (byPlace[i] is not { } skill)
            {
                go.SetActive(false);
                continue;
            }

            go.SetActive(true);
            HeroSkillVo vo = go.GetComponent<HeroSkillVo>() ?? go.AddComponent<HeroSkillVo>();
            vo.CopyFrom(skill);
            if (go.GetComponent<HeroSkillItem>() is { } item)
            {
                item.setSkillInfo(vo);
                list.Add(item);
            }
        }

        HeroSkillModel model = HeroSkillModel.Instance;
        if (model.curSkillId != 0)
        {
            ShowLevelUpEff(model.curSkillId);
            model.curSkillId = 0;
        }

        if (HeroMainView.Instance is { } main && main)
        {
            main.HideSkillTips();
        }

        UpdateSkillPoint();
        ShowNewBee();
    }

    /// <summary>Writes the player's gold into the gold label.</summary>
    public void UpdateSkillPoint() => ShowGold(PlayerData.Instance.Gold);

    /// <summary>Writes <paramref name="gold"/> into the gold label (a hold shows the gold its preview leaves).</summary>
    public void ShowGold(int gold) => SetText(goldNum, gold.ToString(CultureInfo.InvariantCulture));

    /// <summary>Plays the level-up flash on the item of skill <paramref name="skillId"/>.</summary>
    public void ShowLevelUpEff(int skillId)
    {
        foreach (HeroSkillItem item in list)
        {
            if (item.dataSource?.SkillId == skillId)
            {
                item.ShowLevelUpEff();
            }
        }
    }

    /// <summary>Points the guide at the level-up button of the first unlocked skill, when the skill guide is due and the hero is owned.</summary>
    public void ShowNewBee()
    {
        int next = DramaProxy.GetNextNewbeeTabId();
        if ((next != DramaProxy.skill_hero_switchskill_1 && next != DramaProxy.skill_hero_upgradeskill_1) || _hero?.m_pbHero is null)
        {
            return;
        }

        HeroSkillItem? first = list.Find(i => i.dataSource is { IsSkillActive: true });
        if (first?.LevelUpButton is { } button)
        {
            DramaProxy.ShowNewBeeDrama(button.Transform, DramaProxy.skill_hero_upgradeskill_1, false, 0f, 0f, 0f, false, null, true);
        }
    }

    /// <summary>Hides the guide of the skill steps, rolling the step back.</summary>
    public void HideNewBee()
    {
        int next = DramaProxy.GetNextNewbeeTabId();
        if (next == DramaProxy.skill_hero_switchskill_1 || next == DramaProxy.skill_hero_upgradeskill_1)
        {
            DramaProxy.HideNewBeePanel(true);
        }
    }

    /// <summary>Finishes the level-up step of the skill guide and sends the heart request at once.</summary>
    public void FinishNewBee()
    {
        if (DramaProxy.GetNextNewbeeTabId() == DramaProxy.skill_hero_upgradeskill_1)
        {
            DramaProxy.FinishNewBeeDrama(DramaProxy.skill_hero_upgradeskill_1, static () => DataPoolModel.Instance.RequestNow(true), true);
        }
    }

    /// <inheritdoc/>
    protected override void OnCreated()
    {
        base.OnCreated();
        for (int i = 0; i < ItemCount; i++)
        {
            itemGos[i] = SceneObject.Find("List/SkillItem" + i.ToString(CultureInfo.InvariantCulture));
        }

        goldNum = SceneObject.Find("GoldNum")?.GetComponent<Label>();
        GoldAddbtn = SceneObject.Find("GoldNum/Background");
        AddButtonEvent(GoldAddbtn, static (_, _) => HandOfMidasProxy.Show(false));
    }

    /// <inheritdoc/>
    protected override void OnEnabled()
    {
        if (HeroMainView.Instance is { } main && main)
        {
            main.ShowNewBee(HeroMainView.NewBeeType.SwitchSkill);
        }
    }

    /// <inheritdoc/>
    protected override void OnDisabled() => HideNewBee();
}
