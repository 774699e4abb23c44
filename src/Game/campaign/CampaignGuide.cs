using Engine.Scene;
using TQ;
using NewBeeType = CampaignChapterInfoView.NewBeeType;

/// <summary>Which newbie-guide step the campaign page shows, finishes or hides at which occasion, and on which widget.</summary>
public static class CampaignGuide
{
    private static readonly int[] s_closeSteps = [901, 2100, 2001, 3400, 4700];

    // The return from a campaign battle owes the page its close hook; the page opens only once its chapter's
    // picture has loaded, which may be frames after the battle's exit asked for it.
    private static bool s_closeOwed;

    /// <summary>The return from a campaign battle: the page's close hook runs now when the page is open, else as soon as it opens.</summary>
    public static void ShowAfterBattle()
    {
        s_closeOwed = true;
        ShowOwedClose();
    }

    /// <summary>Runs the close hook a battle's return owes, once the page is open; nothing when none is owed.</summary>
    public static void ShowOwedClose()
    {
        if (s_closeOwed && CampaignChapterInfoView.Instance is { } page && page && page.SceneObject.ActiveInHierarchy)
        {
            s_closeOwed = false;
            page.ShowNewBee(NewBeeType.Close);
        }
    }

    /// <summary>Forgets an owed close hook (test resets).</summary>
    internal static void Forget() => s_closeOwed = false;

    /// <summary>Points the guide for <paramref name="type"/> when the next step is one of its steps; the first matching row wins.</summary>
    public static void Show(CampaignChapterInfoView page, NewBeeType type, SceneObject? widget)
    {
        ArgumentNullException.ThrowIfNull(page);
        int next = DramaProxy.GetNextNewbeeTabId();
        Logger.Log("CampaignChapterInfoView.ShowNewBee " + next.ToString(System.Globalization.CultureInfo.InvariantCulture));
        DungeninfoModel model = DungeninfoModel.Instance;
        switch (type)
        {
            case NewBeeType.SelectDung when next is 200 or 1980 or 1950 or 1940 or 907:
            case NewBeeType.Challenge when next is 300 or 908 or 1960 or 1990 or 3100:
            case NewBeeType.SelectEliteDung when next is 3000:
                Point(widget, next, page);
                break;
            case NewBeeType.Close when next is 1300 or 910 or 1400:
                Point(page.CloseButton, 1300, page);
                break;
            case NewBeeType.Close when next is 4621:
                if (!page.IsDungeonShown && !FirstChargeOpen())
                {
                    Start(4621);
                }

                break;
            case NewBeeType.Close when next is 1800 or 1910:
                int kind = 0;
                int value = 0;
                if (DramaProxy.GetTermCondition(2001, ref kind, ref value) && kind == 4 && value == model.CurDungeon)
                {
                    Point(page.CloseButton, 2001, page);
                }

                break;
            case NewBeeType.Close when next is 2900:
                if (model.QuickJumpDungeon == -1 && model.GetNextNormalBattleDungeonID() > 100103 && !model.IsEliteChapter)
                {
                    Point(page.EliteTab, next, page);
                }

                break;
            case NewBeeType.Close when next is 4610:
                Point(page.TreasureButton, next, page);
                break;
            case NewBeeType.Close when next is 4620:
                Point(page.RightArrow, next, page);
                break;
            case NewBeeType.Close when s_closeSteps.Contains(next):
                if (!page.IsDungeonShown && !FirstChargeOpen())
                {
                    Point(page.CloseButton, next, page);
                }

                break;
            case NewBeeType.SwitchElite when next is 2900:
                if (model.QuickJumpDungeon == -1 && !model.IsEliteChapter)
                {
                    if (page.EliteTab?.GetComponent<Engine.UI.Sprite>() is { } sprite)
                    {
                        sprite.SpriteName = "UI_jingying02";
                    }

                    Point(page.EliteTab, next, page);
                }

                break;
            case NewBeeType.SwitchElite when next is 4610:
                Point(page.TreasureButton, next, page);
                break;
            case NewBeeType.FirRecharge when next is 4621:
                Start(4621);
                break;
        }
    }

    /// <summary>Finishes or hides the step the player has just done at <paramref name="type"/>.</summary>
    public static void Finish(NewBeeType type)
    {
        int next = DramaProxy.GetNextNewbeeTabId();
        switch (type)
        {
            case NewBeeType.SelectDung when next is 200 or 907 or 3000:
                DramaProxy.FinishNewBeeDrama(next, null, false);
                break;
            case NewBeeType.SelectDung when next is 1950 or 1940 or 1960:
                DramaProxy.FinishNewBeeDrama(1950, null, false);
                break;
            case NewBeeType.SelectDung when next is 1980 or 1990:
                DramaProxy.FinishNewBeeDrama(1980, null, false);
                break;
            case NewBeeType.SelectDung when next is 901 or 1300 or 2100 or 2001 or 3400 or 4700 or 2900 or 4610:
                DramaProxy.HideNewBeePanel(false);
                break;
            case NewBeeType.Challenge when next is 300 or 1960 or 1990 or 908 or 3100:
                DramaProxy.FinishNewBeeDrama(next, null, false);
                break;
            case NewBeeType.Close when next is 1000 or 1300:
                DramaProxy.FinishNewBeeDrama(1300, null, true);
                break;
            case NewBeeType.Close when next is 2001 or 901 or 2100 or 3400 or 4700:
                DramaProxy.FinishNewBeeDrama(next, null, true);
                break;
            case NewBeeType.Close when next is 2900 or 4610:
                DramaProxy.HideNewBeePanel(false);
                break;
            case NewBeeType.SwitchElite when next is 2900:
                DramaProxy.FinishNewBeeDrama(next, null, false);
                break;
            case NewBeeType.SwitchChapter when next is 4620:
                DramaProxy.FinishNewBeeDrama(next, null, true);
                break;
        }
    }

    /// <summary>Hides the guide at <paramref name="type"/>; the chest button then finishes its own step.</summary>
    public static void Hide(NewBeeType type)
    {
        int next = DramaProxy.GetNextNewbeeTabId();
        switch (type)
        {
            case NewBeeType.ClickTreasure when next is 1000 or 1300 or 901 or 2100 or 2900 or 2001 or 3400 or 4700:
            case NewBeeType.Close when next is 1000 or 1300 or 901 or 2100 or 2900 or 2001 or 3400 or 4610 or 4700:
                DramaProxy.HideNewBeePanel(false);
                break;
        }

        if (type != NewBeeType.ClickTreasure)
        {
            return;
        }

        if (next == 4610)
        {
            DramaProxy.FinishNewBeeDrama(4610, null, true);
        }
        else if (next == 200)
        {
            DramaProxy.FinishNewBeeDrama(100, null, true);
        }
    }

    private static bool FirstChargeOpen() => TQ.Core.Panel.PanelManager.Instance?.IsPanelShowing(TQ.Core.Panel.PanelPath.FIRSTCHARGE_PANEL) ?? false;

    private static void Point(SceneObject? widget, int step, CampaignChapterInfoView page)
    {
        if (widget is null || !widget)
        {
            return;
        }

        DramaProxy.ShowNewBeeDrama(widget.Transform, step, false, 0f, 0f, 0f, false, page.SceneObject.Transform, true);
    }

    // A step started by its id has no widget of the page: it is the guide's dialog alone, which lifts nothing and
    // leaves no overlay behind when the page closes; the city finishes it.
    private static void Start(int step) => DramaProxy.ShowNewBeeDrama(step);
}
