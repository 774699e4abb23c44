using Engine.Scene;

/// <summary>The hero main panel's newbie-guide hooks: which tab or button each step of the skill, rank, star and property guides points at.</summary>
public sealed partial class HeroMainView
{
    // The steps of the rank guide, the star guide and the property guide that lead through this panel.
    private static readonly int[] s_rankSteps = [DramaProxy.herogrowth_worldmain_hero_1, DramaProxy.herogrowth_herolist_hero_1, DramaProxy.herogrowth_herolist_rank_1];
    private static readonly int[] s_starSteps = [DramaProxy.growthtask_worldmain_task_2, DramaProxy.star_worldmain_hero_1, DramaProxy.star_herolist_selecthero_1, DramaProxy.star_hero_switchstar_1];
    private static readonly int[] s_propSteps = [DramaProxy.prop_hero_upgrade_1, DramaProxy.prop_hero_upgrade_2];

    /// <summary>The steps at which <see cref="HideNewBee"/> hides the guide.</summary>
    private static readonly int[] s_hideSteps =
    [
        DramaProxy.skill_hero_switchskill_1, DramaProxy.equip_herolist_close_2, DramaProxy.equip_hero_equip_panel_close_1, DramaProxy.equip_hero_levelup_oneKey_1,
        DramaProxy.growthtask_worldmain_task_2, DramaProxy.star_worldmain_hero_1, DramaProxy.star_herolist_selecthero_1, DramaProxy.star_hero_switchstar_1,
        DramaProxy.star_hero_starup_1, DramaProxy.star_hero_starup_confirm_1, DramaProxy.prop_hero_upgrade_1, DramaProxy.prop_hero_upgrade_2,
    ];

    /// <summary>Points the guide at the tab or button the next step asks for after the event <paramref name="type"/>.</summary>
    public void ShowNewBee(NewBeeType type)
    {
        int n = DramaProxy.GetNextNewbeeTabId();
        bool skill = n == DramaProxy.skill_hero_switchskill_1;
        bool rank = Array.IndexOf(s_rankSteps, n) >= 0;
        bool star = Array.IndexOf(s_starSteps, n) >= 0;
        bool prop = Array.IndexOf(s_propSteps, n) >= 0;
        switch (type)
        {
            case NewBeeType.SwitchProperty:
                PointSkillRankStar(skill, rank, star);
                PointCloseAfterEquip(n);
                break;
            case NewBeeType.SwitchEquip:
                PointSkillRankStar(skill, rank, star);
                KeepWhen(prop);
                PointCloseAfterEquip(n);
                break;
            case NewBeeType.SwitchSkill:
                if (skill && SkillCheck())
                {
                    DramaProxy.FinishNewBeeDrama(DramaProxy.skill_hero_switchskill_1, null, false);
                }

                PointSkillRankStar(false, rank, star);
                KeepWhen(prop);
                break;
            case NewBeeType.SwitchRank:
                PointSkillRankStar(skill, false, star);
                KeepWhen(prop);
                break;
            case NewBeeType.SwitchStar:
                PointSkillRankStar(skill, rank, false);
                KeepWhen(prop);
                break;
            case NewBeeType.SwitchRelation:
                PointSkillRankStar(skill, false, false);

                // The star guide points at the rank-up tab here, under the star guide's step.
                if (star && RankCheck())
                {
                    Highlight(mTabs[(int)PanelType.Grow], DramaProxy.star_hero_switchstar_1);
                }

                KeepWhen(prop);
                break;
            case NewBeeType.SwitchHero:
                SwitchHeroGuide(n, skill, rank, star);
                break;
            case NewBeeType.CloseHeroMain:
                if (n == DramaProxy.herogrowth_rank_okey_1 || n == DramaProxy.herogrowth_hero_close_1)
                {
                    Highlight(mCloseBtn, DramaProxy.herogrowth_hero_close_1);
                }
                else if ((n == DramaProxy.equip_main_close_1 || n == DramaProxy.equip_herolist_close_2 || n == DramaProxy.equip_hero_equip_panel_close_1)
                    && !EquipGrowUpProxy.IsOpen)
                {
                    // While a piece's grow panel is open its own close button carries the guide.
                    Highlight(mCloseBtn, DramaProxy.equip_main_close_1);
                }

                break;
        }
    }

    /// <summary>Hides the guide at the steps of this panel; <paramref name="isRevert"/> rolls the step back to the recorded one.</summary>
    public void HideNewBee(bool isRevert)
    {
        if (Array.IndexOf(s_hideSteps, DramaProxy.GetNextNewbeeTabId()) >= 0)
        {
            DramaProxy.HideNewBeePanel(isRevert);
        }
    }

    private static void KeepWhen(bool prop)
    {
        if (prop)
        {
            DramaProxy.HideNewBeePanel(false);
        }
    }

    // The equipment guide goes on at the close button once its popups are done, or passed while they are
    // not built: the hero screen opens on a tab with nothing else to press for it.
    private void PointCloseAfterEquip(int n)
    {
        if (n == DramaProxy.equip_main_close_1)
        {
            Highlight(mCloseBtn, DramaProxy.equip_main_close_1);
        }
    }

    private static bool SkillCheck()
    {
        HeroMainModel model = HeroMainModel.Instance;
        return model.CurState == HeroMainModel.ViewState.ViewHeroList && model.CurHero?.m_tabHero is { } row
            && row.EvoGroup == DramaProxy.CurrentSPHeroGroupId && model.CanSkillUpgradeHero(model.CurHero);
    }

    private static bool RankCheck()
    {
        HeroMainModel model = HeroMainModel.Instance;
        return model.CurState == HeroMainModel.ViewState.ViewHeroList && model.CurHero is { } hero && hero.IsRole() && model.CanRankUpHero(hero);
    }

    private static bool StarCheck()
    {
        HeroMainModel model = HeroMainModel.Instance;
        return model.CurState == HeroMainModel.ViewState.ViewHeroList && model.CurHero is { } hero && hero.IsRole() && HeroDataModel.Instance.CheckHeroStarUp(hero);
    }

    private static void Highlight(SceneObject? target, int step)
    {
        if (target is not null)
        {
            DramaProxy.ShowNewBeeDrama(target.Transform, step, false, 0f, 0f, 0f, false, null, true);
        }
    }

    private void PointSkillRankStar(bool skill, bool rank, bool star)
    {
        if (skill && SkillCheck())
        {
            Highlight(mTabs[(int)PanelType.Skill], DramaProxy.skill_hero_switchskill_1);
        }
        else if (rank && RankCheck())
        {
            Highlight(mTabs[(int)PanelType.Grow], DramaProxy.herogrowth_herolist_rank_1);
        }
        else if (star && StarCheck())
        {
            Highlight(mTabs[(int)PanelType.Star], DramaProxy.star_hero_switchstar_1);
        }
    }

    // After a step to another hero, the tab shown runs its own hook when it is the guide's tab; otherwise its tab button is pointed at.
    private void SwitchHeroGuide(int n, bool skill, bool rank, bool star)
    {
        if (skill)
        {
            if (SkillCheck() && CurType != PanelType.Skill)
            {
                Highlight(mTabs[(int)PanelType.Skill], DramaProxy.skill_hero_switchskill_1);
            }
        }
        else if (n == DramaProxy.growthtask_worldmain_task_1 || rank)
        {
            if (!RankCheck())
            {
                return;
            }

            if (CurType == PanelType.Grow && HeroGrowView.Instance is { } grow && grow)
            {
                grow.ShowNewBee(HeroGrowView.NewBeeType.RankUp);
            }
            else
            {
                Highlight(mTabs[(int)PanelType.Grow], DramaProxy.herogrowth_herolist_rank_1);
            }
        }
        else if (star)
        {
            if (!StarCheck())
            {
                return;
            }

            if (CurType == PanelType.Star && HeroStarUpView.Instance is { } starView && starView)
            {
                starView.ShowNewBee(HeroStarUpView.NewBeeType.StarUp);
            }
            else
            {
                Highlight(mTabs[(int)PanelType.Star], DramaProxy.star_hero_switchstar_1);
            }
        }
    }
}
