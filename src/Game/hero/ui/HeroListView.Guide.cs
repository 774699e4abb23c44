/*
 * Ties the newbie guide to the hero list, reading the guide's next step id from DramaProxy afresh
 * on each call. InitRows asks for a highlight once the rows are built, since only built rows can
 * be searched for a cell. ShowSelectHero then picks the cell and leaves two things for the later
 * tap: the cell in mCurHeroItemView and, for most lessons, the expected hero group in
 * DramaProxy.CurrentSPHeroGroupId. FinishNewBee compares the tapped hero with them and either ends
 * a step or hides the guide. Scrolling, filtering and cancelling the compose box go through
 * HideNewBee and HideNewBeeLast.
 */
using System.Globalization;
using Engine.Scene;
using Engine.UI;
using TQ.Core.Configs;

/// <summary>The hero list's newbie-guide hooks: which cell or button each guide step points at, and which steps a tap finishes.</summary>
public sealed partial class HeroListView
{
    /// <summary>Points the guide at the cell, the close button or the compose box's OK that the next step asks for.</summary>
    public void ShowNewBee(NewBeeType type)
    {
        int n = DramaProxy.GetNextNewbeeTabId();
        switch (type)
        {
            // This case has no guard: ShowSelectHero tests the step itself and does nothing for
            // one it doesn't know.
            case NewBeeType.SelectHero:
                ShowSelectHero(n);
                break;
            // The guard also accepts neighbouring steps, but the highlight is shown for
            // herogrowth_herolist_close_1 whichever of them matched.
            case NewBeeType.Close when Is(n, DramaProxy.herogrowth_rank_okey_1, DramaProxy.herogrowth_herolist_close_1, DramaProxy.herogrowth_hero_close_1):
                Highlight(mCloseBtn, DramaProxy.herogrowth_herolist_close_1, null);
                break;
            case NewBeeType.Close when Is(n, DramaProxy.equip_herolist_close_2, DramaProxy.battle_goon_main_1, DramaProxy.equip_hero_equip_panel_close_1, DramaProxy.equip_main_close_1):
                Highlight(mCloseBtn, DramaProxy.equip_herolist_close_2, null);
                break;
            case NewBeeType.ComposeConfirm when Is(n, DramaProxy.compose_hero_compose_confirm_1, DramaProxy.compose_hero_compose_confirm_2):
                // The message box must be open before this runs, which is why OnClickCallHero
                // shows it first; without a box the lookup gives null and Highlight does nothing.
                // Two lessons share this case, so n itself is the step shown.
                Highlight(MessageBoxView.Instance?.SceneObject.Find("Anchor/MsgBox/Button - OK"), n, null);
                break;
        }
    }

    /// <summary>Ends the guide step <paramref name="type"/> when the tap on hero <paramref name="heroTabId"/> (or the close) did what it asked; a wrong hero rolls the guide back.</summary>
    public void FinishNewBee(NewBeeType type, int heroTabId)
    {
        int n = DramaProxy.GetNextNewbeeTabId();
        // Callers with no hero to report, the close and the finished compose, pass -1; an id
        // without a row gives group -1.
        int group = DataTable.Instance.GetHeroAttrById(heroTabId)?.EvoGroup ?? -1;
        bool main = PlayerData.Instance.IsMainHero(heroTabId);
        switch (type)
        {
            case NewBeeType.ComposeConfirm when Is(n, DramaProxy.compose_hero_compose_confirm_1, DramaProxy.compose_hero_compose_confirm_2):
                DramaProxy.FinishNewBeeDrama(n, null, true);
                break;
            // Neither group nor main is tested here, so a tap on any hero ends the step. The step
            // finished is the list's own, even if n is still one of the two listed before it.
            case NewBeeType.SelectHero when Is(n, DramaProxy.equip_campaign_close_1, DramaProxy.equip_worldmain_hero_1, DramaProxy.equip_herolist_selecthero_1):
                DramaProxy.FinishNewBeeDrama(DramaProxy.equip_herolist_selecthero_1, null, false);
                break;
            case NewBeeType.SelectHero when Is(n, DramaProxy.compose_worldmain_hero_1, DramaProxy.compose_herolist_selecthero_1, DramaProxy.compose_hero_compose_confirm_1):
                // The expected group was stored by ShowSelectHero when it highlighted the cell, so
                // this comparison relies on that call having come first.
                if (group != DramaProxy.CurrentSPHeroGroupId)
                {
                    DramaProxy.HideNewBeePanel(true);
                }
                else
                {
                    // Ownership is read from the guided cell, not looked up by heroTabId. An owned
                    // hero has nothing left to compose, so the confirm step is finished at once;
                    // an unowned one, or a cell that is gone, finishes only the selection and
                    // leaves the confirm step to the message box.
                    bool owned = mCurHeroItemView is { } cell && cell && cell.HasHero;
                    DramaProxy.FinishNewBeeDrama(owned ? DramaProxy.compose_hero_compose_confirm_1 : DramaProxy.compose_herolist_selecthero_1, null, false);
                }

                break;
            case NewBeeType.SelectHero when Is(n, DramaProxy.growthtask_task_close_2, DramaProxy.star_worldmain_hero_1, DramaProxy.star_herolist_selecthero_1):
                FinishOrHide(main, DramaProxy.star_herolist_selecthero_1);
                break;
            case NewBeeType.SelectHero when Is(n, DramaProxy.compose_worldmain_hero_2, DramaProxy.compose_herolist_selecthero_2):
                FinishOrHide(group == DramaProxy.CurrentSPHeroGroupId, DramaProxy.compose_herolist_selecthero_2);
                break;
            case NewBeeType.SelectHero when Is(n, DramaProxy.growthtask_task_close_1, DramaProxy.herogrowth_worldmain_hero_1, DramaProxy.herogrowth_herolist_hero_1):
                FinishOrHide(main, DramaProxy.herogrowth_herolist_hero_1);
                break;
            case NewBeeType.Close when Is(n, DramaProxy.equip_main_close_1, DramaProxy.equip_hero_equip_panel_close_1, DramaProxy.battle_goon_main_1, DramaProxy.equip_herolist_close_2):
                DramaProxy.FinishNewBeeDrama(DramaProxy.equip_herolist_close_2, null, true);
                break;
            // Closing the list in the middle of these lessons finishes nothing; the guide is only
            // hidden, as for a tap on the wrong hero.
            case NewBeeType.Close when Is(
                n, DramaProxy.compose_worldmain_hero_1, DramaProxy.compose_herolist_selecthero_1, DramaProxy.compose_hero_compose_confirm_1,
                DramaProxy.growthtask_task_close_1, DramaProxy.herogrowth_worldmain_hero_1, DramaProxy.herogrowth_herolist_hero_1,
                DramaProxy.growthtask_task_close_2, DramaProxy.star_worldmain_hero_1, DramaProxy.star_herolist_selecthero_1,
                DramaProxy.compose_worldmain_hero_2, DramaProxy.compose_herolist_selecthero_2, DramaProxy.compose_hero_compose_confirm_2):
                DramaProxy.HideNewBeePanel(true);
                break;
            case NewBeeType.Close when n == DramaProxy.dailytask_worldmain_task_1:
                MainCityPanelView.Instance?.ShowNewBee();
                break;
        }
    }

    /// <summary>Hides the guide of the star and second compose scripts when the player scrolls or filters, and redraws the guided cell.</summary>
    public void HideNewBee()
    {
        int n = DramaProxy.GetNextNewbeeTabId();
        // The equip lesson and the first compose lesson are absent from this list: ShowSelectHero
        // turns off dragging on their cell instead.
        if (Is(n, DramaProxy.growthtask_task_close_2, DramaProxy.star_worldmain_hero_1, DramaProxy.star_herolist_selecthero_1, DramaProxy.compose_worldmain_hero_2, DramaProxy.compose_herolist_selecthero_2))
        {
            DramaProxy.HideNewBeePanel(true);
            // The second test is the engine's own check that the object still exists.
            // GenerateHeroList destroys the rows without clearing this field, so a non-null
            // reference may point at a destroyed cell.
            if (mCurHeroItemView is { } cell && cell)
            {
                cell.RecorverItemView();
                cell.SceneObject.SetActive(true);
            }
        }
    }

    /// <summary>The compose box was cancelled: back to pointing at the hero to compose.</summary>
    public void HideNewBeeLast()
    {
        int n = DramaProxy.GetNextNewbeeTabId();
        if (Is(n, DramaProxy.compose_hero_compose_confirm_1, DramaProxy.compose_hero_compose_confirm_2))
        {
            // The hide has to come before ShowNewBee, which reads the next step again.
            // ShowSelectHero has no branch for compose_hero_compose_confirm_2, so if that were
            // still the next step, no cell would be highlighted.
            DramaProxy.HideNewBeePanel(true);
            ShowNewBee(NewBeeType.SelectHero);
        }
    }

    private static bool Is(int n, params int[] steps) => Array.IndexOf(steps, n) >= 0;

    /// <summary>
    /// Used by lessons that accept one particular hero: the caller works out whether the tap was
    /// right, and a wrong one leaves the step unfinished.
    /// </summary>
    private static void FinishOrHide(bool right, int step)
    {
        if (right)
        {
            DramaProxy.FinishNewBeeDrama(step, null, false);
        }
        else
        {
            DramaProxy.HideNewBeePanel(true);
        }
    }

    /// <summary>
    /// Reads the value of the step's condition, which the compose lessons use as the hero group to
    /// look for; the type is discarded. Without a condition the result is 0, which can't match a
    /// cell whose row is missing, because GroupOf gives -1 for that.
    /// </summary>
    private static int Term(int step)
    {
        int type = 0, value = 0;
        return DramaProxy.GetTermCondition(step, ref type, ref value) ? value : 0;
    }

    /// <summary>
    /// Keeps a drag that starts on the guided cell from scrolling the list. Scrolling lets
    /// UpdateRows recycle rows, and a recycled row is filled with other heroes while the guide
    /// still points at it.
    /// </summary>
    private static void StopDrag(HeroListItemView cell)
    {
        foreach (DragScrollView drag in cell.SceneObject.GetComponentsInChildren<DragScrollView>(true))
        {
            drag.Enabled = false;
        }
    }

    // The shown cells top to bottom, the first of a row before the second.
    private IEnumerable<HeroListItemView> GuideCells() =>
        _ShowItemList.Where(r => r && r.ActiveSelf)
            .OrderBy(r => int.TryParse(r.Name, NumberStyles.Integer, CultureInfo.InvariantCulture, out int row) ? row : int.MaxValue)
            .SelectMany(r => r.Children.Take(2))
            .Where(c => c.ActiveSelf)
            .Select(c => c.GetComponent<HeroListItemView>())
            .OfType<HeroListItemView>();

    private void ShowSelectHero(int n)
    {
        PlayerData player = PlayerData.Instance;
        HeroListItemView? cell;
        int step;
        if (Is(n, DramaProxy.equip_campaign_close_1, DramaProxy.equip_worldmain_hero_1, DramaProxy.equip_herolist_selecthero_1))
        {
            // The first owned hero in reading order is taken, whichever hero it is, matching
            // FinishNewBee, which accepts any hero for this step.
            cell = GuideCells().FirstOrDefault(c => c.HasHero);
            step = DramaProxy.equip_herolist_selecthero_1;
            if (cell is not null)
            {
                StopDrag(cell);
            }
        }
        else if (Is(n, DramaProxy.compose_worldmain_hero_1, DramaProxy.compose_herolist_selecthero_1))
        {
            int term = Term(DramaProxy.compose_herolist_selecthero_1);
            // Only built rows are searched, at most seven of them, so a hero of this group further
            // down the list is not found and nothing is highlighted.
            cell = GuideCells().FirstOrDefault(c => GroupOf(c) == term);
            step = DramaProxy.compose_herolist_selecthero_1;
            if (cell is not null)
            {
                StopDrag(cell);
                DramaProxy.CurrentSPHeroGroupId = term;
            }
        }
        else if (Is(n, DramaProxy.growthtask_task_close_2, DramaProxy.star_worldmain_hero_1, DramaProxy.star_herolist_selecthero_1))
        {
            cell = GuideCells().FirstOrDefault(c => player.IsMainHero(c.HeroTabID));
            step = DramaProxy.star_herolist_selecthero_1;
            if (cell is not null)
            {
                // The id comes from a localization text; one that isn't an integer becomes -1. The
                // group stored depends on whether the player's main hero is that id.
                int id = int.TryParse(Localization.Get("UI_HeroM_ID"), NumberStyles.Integer, CultureInfo.InvariantCulture, out int m) ? m : -1;
                DramaProxy.CurrentSPHeroGroupId = player.IsMainHero(id) ? 25 : 50;
            }
        }
        else if (Is(n, DramaProxy.compose_worldmain_hero_2, DramaProxy.compose_herolist_selecthero_2))
        {
            int term = Term(DramaProxy.compose_herolist_selecthero_2);
            cell = GuideCells().FirstOrDefault(c => GroupOf(c) == term);
            step = DramaProxy.compose_herolist_selecthero_2;

            // A summon may have brought the hero this lesson composes: there is nothing to compose, and the
            // guide goes on past its compose and level-up steps, as the city does for an owned hero.
            if (cell is { HasHero: true })
            {
                DramaProxy.PassNewBeeSteps(DramaProxy.prop_hero_upgrade_2, "the hero the compose step makes is owned already");
                return;
            }

            if (cell is not null)
            {
                DramaProxy.CurrentSPHeroGroupId = term;
            }
        }
        else if (n == DramaProxy.compose_hero_compose_confirm_1)
        {
            // Here the hero is already owned although the confirm step is pending. Storing its
            // group lets the tap pass the group test in FinishNewBee, whose owned branch then
            // finishes this same step.
            cell = GuideCells().FirstOrDefault(c => c.HasHero && player.IsMainHero(c.HeroTabID));
            step = DramaProxy.compose_hero_compose_confirm_1;
            if (cell is not null)
            {
                StopDrag(cell);
                DramaProxy.CurrentSPHeroGroupId = GroupOf(cell);
            }
        }
        else if (Is(n, DramaProxy.growthtask_task_close_1, DramaProxy.herogrowth_worldmain_hero_1, DramaProxy.herogrowth_herolist_hero_1))
        {
            cell = MainCell(out step, DramaProxy.herogrowth_herolist_hero_1);
        }
        else if (Is(n, DramaProxy.equip_worldmain_hero_2, DramaProxy.equip_herolist_selecthero_2))
        {
            cell = MainCell(out step, DramaProxy.equip_herolist_selecthero_2);
        }
        else
        {
            return;
        }

        // With no matching cell, the guide's step and the previously guided cell stay as they
        // were.
        if (cell is null)
        {
            return;
        }

        // A step that would lead here (the city's hero button) is passed: the list is open already.
        if (step > n)
        {
            TQ.Logger.Log(string.Format(CultureInfo.InvariantCulture, "HeroListView: newbie steps {0} to {1} passed: the hero list is open already", n, step - 1));
            DramaProxy.NoteNewbeeSteps(NewbeeStepChange.Passed, n, step - 1);
        }

        // Stored before the highlight because FinishNewBee reads ownership from this cell and
        // HideNewBee redraws it.
        mCurHeroItemView = cell;
        Highlight(cell.SceneObject, step, SceneObject);
    }

    /// <summary>
    /// Finds the main hero's cell and records its group. The step is set even when no cell is
    /// found, as an out parameter must be; the caller returns on a null cell before using it.
    /// </summary>
    private HeroListItemView? MainCell(out int step, int stepId)
    {
        step = stepId;
        HeroListItemView? cell = GuideCells().FirstOrDefault(c => PlayerData.Instance.IsMainHero(c.HeroTabID));
        if (cell is not null)
        {
            DramaProxy.CurrentSPHeroGroupId = GroupOf(cell);
        }

        return cell;
    }

    private static int GroupOf(HeroListItemView cell) => DataTable.Instance.GetHeroAttrById(cell.HeroTabID)?.EvoGroup ?? -1;

    /// <summary>
    /// A missing target is skipped silently, so callers can pass the result of a failed lookup. The
    /// parent is the list itself for hero cells and null for buttons.
    /// </summary>
    private static void Highlight(SceneObject? target, int step, SceneObject? parent)
    {
        if (target is not null)
        {
            DramaProxy.ShowNewBeeDrama(target.Transform, step, false, 0f, 0f, 0f, false, parent?.Transform, true);
        }
    }
}
