using EndToEnd.Tests.Support;
using Engine.Scene;
using Game.Tests.Support;
using TQ.Core.Event;
using TQ.Core.Network;
using TQ.Core.Panel;

namespace EndToEnd.Tests.Net;

/// <summary>
/// Every go-to of the task panel's two tabs and of the carnival, on the real root against the local server, for a
/// player high enough for every feature: each 前往 is pressed as a player presses it, what it opened is left by the
/// back key, and the screen it was pressed on must stand on top again as it stood before, its title and ✕ clear of
/// the city's bars, none of which may be back while it is open.
/// </summary>
[Collection(HeadlessNet.Name)]
public sealed class GoToReturnTests
{
    private const int Level = 50;

    // The city's bars, which a screen opened over the city puts away and only the city may bring back.
    private static readonly string[] CityBars =
    [
        PanelPath.PLAYER_BATTLE_INFO_PANEL,
        PanelPath.ACTIONS_PANEL,
        PanelPath.NAVIGATION_PANEL,
        PanelPath.LEFT_NAVIGATION_PANEL,
    ];

    [Fact]
    public async Task Every_go_to_of_the_tasks_and_the_carnival_comes_back_to_its_screen_on_top_with_the_city_bars_away()
    {
        DramaProxy.Forget();
        await using ClientRig rig = await ClientRig.Start(EventManager.Instance, ShopRoad.Settings());
        GameMain root = StatesAgainTests.Boot(rig);

        // Every screen a go-to opens sends its requests on the rig's transport, whichever model sends them.
        NetworkManager.UseInstance(rig.Network);
        ShopRoad.EnterCity(rig, root, "前往勇者", Level, gems: 10000);
        var failures = new List<string>();
        var walked = new List<string>();

        TaskRoad.PressFor(rig, TaskRoad.CityButton, EventDefine.CSFetchDailyTaskList, "the daily list");
        CityRoad.Settle(rig);
        foreach (int mission in TaskRoad.DailyRows().Where(r => r.DoTaskGo is { ActiveSelf: true }).Select(r => r.DailyTaskData!.Id).ToList())
        {
            if (TaskRoad.DailyRows().Find(r => r.DailyTaskData?.Id == mission) is not { DoTaskGo: { ActiveSelf: true } go })
            {
                continue;
            }

            Walk(rig, "daily mission " + mission, go, TaskScreen, failures, walked);
        }

        TaskRoad.PressFor(rig, TaskRoad.Panel.mGrowthTaskButton!, EventDefine.CSFetchGrowthTaskList, "the growth list");
        CityRoad.Settle(rig);
        foreach (int task in TaskRoad.GrowthRows().Where(r => r.DoTaskGo is { ActiveSelf: true }).Select(r => r.GrowthTaskData!.TableId).ToList())
        {
            if (TaskMainProxy.OpenView?.CurrentType != TaskMainView.ViewType.GrowthTask)
            {
                break;
            }

            if (TaskRoad.GrowthRows().Find(r => r.GrowthTaskData?.TableId == task) is not { DoTaskGo: { ActiveSelf: true } go })
            {
                continue;
            }

            Walk(rig, "growth task " + task, go, TaskScreen, failures, walked);
        }

        if (TaskMainProxy.OpenView is { } tasks)
        {
            rig.Click(tasks.SceneObject, "Button - Close");
            CityRoad.Settle(rig);
        }

        Assert.All(CityBars, bar => Assert.True(UIManager.IsShowing(bar), bar + " is not back over the city"));

        List<object?> fetched = rig.Record(EventDefine.CSGetAllOPCarnival);
        rig.Click(LeftNavViewH.Instance!.SceneObject.Find("NavGrid/OPCarnival")!);
        ShopRoad.Until(rig, () => fetched.Count > 0 && OPCarnivalProxy.OpenView is { } open && open.ShownItems.Any(), "the carnival's fetch");
        CityRoad.Settle(rig);
        foreach (int type in OPCarnivalView.Instance!.ShownTypes.Select((_, i) => i).ToList())
        {
            if (OPCarnivalProxy.OpenView is not { } carnival)
            {
                break;
            }

            SceneObject tab = carnival.ShownTypes.ElementAt(type).SceneObject;
            if (!WheelTo(rig, tab))
            {
                failures.Add($"the carnival's type tab {tab.Name} cannot be reached");
                continue;
            }

            rig.Click(tab);
            CityRoad.Settle(rig);
            foreach (int goal in OPCarnivalView.Instance!.ShownItems.Where(r => r.GotoButton is { ActiveSelf: true }).Select(r => r.TableId).ToList())
            {
                if (OPCarnivalProxy.OpenView?.ShownItems.FirstOrDefault(r => r.TableId == goal) is not { GotoButton: { ActiveSelf: true } go })
                {
                    continue;
                }

                Walk(rig, "carnival goal " + goal, go, CarnivalScreen, failures, walked);
            }
        }

        Assert.True(failures.Count == 0, "these go-tos did not come back to their screen:\n" + string.Join("\n", failures));
        // The hero screen's tabs, the campaign, the summons, the arena, the dungeons and the cave, at the least.
        Assert.True(walked.Count(w => !w.EndsWith("out of reach", StringComparison.Ordinal)) >= 10, "only these go-tos were walked: " + string.Join(", ", walked));
        Assert.Contains(walked, w => w.Contains(PanelManager.ParseName(PanelPath.HERO_MAIN_PANEL), StringComparison.Ordinal));
        Assert.True(walked.Any(w => w.StartsWith("carnival", StringComparison.Ordinal) && !w.EndsWith("nothing", StringComparison.Ordinal) && !w.EndsWith("out of reach", StringComparison.Ordinal)), "no carnival go-to opened a screen: " + string.Join(", ", walked));
        Assert.Empty(ShopRoad.Errors(rig));
    }

    private static SceneObject? TaskScreen() => TaskMainProxy.OpenView?.SceneObject;

    private static SceneObject? CarnivalScreen() => OPCarnivalProxy.OpenView?.SceneObject;

    // Presses the go-to, leaves what it opened by the back key (a lock's tip opens nothing), and checks that the screen
    // it was pressed on is whole again on top; a screen left open is closed by hand so that the walk goes on.
    private static void Walk(ClientRig rig, string what, SceneObject go, Func<SceneObject?> screen, List<string> failures, List<string> walked)
    {
        SceneObject from = screen() ?? throw new InvalidOperationException("the screen of " + what + " is not open");
        // A player reaches every row by turning the wheel over the list or dragging it.
        if (!WheelTo(rig, go))
        {
            failures.Add($"{what}: its list does not bring it into reach");
            walked.Add(what + " → out of reach");
            return;
        }

        HashSet<SceneObject> before = Shown();
        rig.Click(go);
        CityRoad.Settle(rig);
        rig.RunFrames(() => !(LotteryMainView.Instance is { } lottery && lottery && lottery.mIsRollDice), "the lottery's dice to land");
        List<SceneObject> opened = [.. Shown().Where(o => !before.Contains(o) && !Ignored(o))];
        walked.Add(what + " → " + (opened.Count == 0 ? "nothing" : string.Join("+", opened.Select(o => o.Name))));
        // The back key where the screen opened takes it, else the screen's own close button, as a player would.
        for (int i = 0; i < 3 && opened.LastOrDefault(o => o && o.ActiveInHierarchy) is { } top; i++)
        {
            if (!(GameMain.Instance?.EscCallButton is { } esc && esc && esc.IsChildOf(top)) && CloseButtonOf(rig, top) is { } close)
            {
                rig.Click(close);
            }
            else
            {
                rig.Host.Inject.PressKey(Engine.Input.Key.Escape);
                rig.Step();
                rig.Host.Inject.ReleaseKey(Engine.Input.Key.Escape);
            }

            CityRoad.Settle(rig);
        }

        foreach (SceneObject left in opened.Where(o => o && o.ActiveInHierarchy))
        {
            failures.Add($"{what}: the back key left {left.Name} open");
            EngineObject.Destroy(left);
            CityRoad.Settle(rig);
        }

        if (screen() is not { } back || !back.ActiveInHierarchy)
        {
            failures.Add($"{what}: {from.Name} is not open after the way back");
            return;
        }

        string[] bars = [.. CityBars.Where(UIManager.IsShowing)];
        if (bars.Length > 0)
        {
            failures.Add($"{what}: {string.Join(", ", bars)} shown over {back.Name}");
        }

        foreach (string part in new[] { "Button - Close", "Title/Label" })
        {
            if (back.Find(part) is { } widget && widget.ActiveInHierarchy && Top(rig, widget) is { } hit && !hit.IsChildOf(back))
            {
                failures.Add($"{what}: {back.Name}'s {part} lies under {hit.Name} of {hit.GetComponentInParent<Engine.UI.Panel>()?.SceneObject.Name}");
            }
        }
    }

    // Turns the wheel over the list the button lies in, as a player does, until a touch on it lands on it.
    private static bool WheelTo(ClientRig rig, SceneObject button)
    {
        if (button.GetComponentInParent<Engine.UI.ScrollView>() is not { } list)
        {
            return rig.CanReach(button);
        }

        Engine.UI.UIRoot root = Engine.UI.UIRoot.Of(list.SceneObject)!;
        float notch = -1f;
        for (int i = 0; i < 40 && !rig.CanReach(button); i++)
        {
            System.Numerics.Vector2 centre = OnTheList(rig, list, root);
            float off = Math.Abs(GameRig.PointAt(button).Y - centre.Y);
            rig.Host.Inject.MovePointer(centre);
            rig.Host.Inject.ScrollWheel(notch);
            rig.Step(20);
            if (Math.Abs(GameRig.PointAt(button).Y - centre.Y) > off)
            {
                notch = -notch;
            }
        }

        // A list that does not answer the wheel is dragged, from its middle towards where the button should come.
        for (int i = 0; i < 12 && !rig.CanReach(button); i++)
        {
            System.Numerics.Vector2 middle = OnTheList(rig, list, root);
            float toward = Math.Clamp(middle.Y - GameRig.PointAt(button).Y, -150f, 150f);
            rig.Host.Inject.PressPointer(middle);
            rig.Step();
            for (int step = 1; step <= 10; step++)
            {
                rig.Host.Inject.MovePointer(middle + new System.Numerics.Vector2(0f, toward * step / 10f));
                rig.Step();
            }

            rig.Host.Inject.ReleasePointer();
            rig.Step(30);
        }

        return rig.CanReach(button);
    }

    // Where a finger on the list lands on the list: the middle of a row a touch reaches (the view's middle may fall in
    // the gap between two rows, where the touch goes to what lies behind the list), else the view's middle.
    private static System.Numerics.Vector2 OnTheList(ClientRig rig, Engine.UI.ScrollView list, Engine.UI.UIRoot root) =>
        list.SceneObject.GetComponentsInChildren<Engine.UI.DragScrollView>()
            .Select(d => d.SceneObject)
            .Where(o => o.ActiveInHierarchy && o.GetComponent<Engine.UI.HitBox>() is not null && rig.CanReach(o))
            .Select(GameRig.PointAt)
            .DefaultIfEmpty(root.UIToWindow(list.ViewBounds.Transform(Engine.UI.UISpace.ToUI(list.SceneObject)).Center))
            .First();

    // The shown close button of a screen that a touch reaches, if any.
    private static SceneObject? CloseButtonOf(ClientRig rig, SceneObject screen) =>
        screen.GetComponentsInChildren<Engine.UI.HitBox>(includeInactive: false)
            .Select(h => h.SceneObject)
            .Where(o => o.Name.Contains("close", StringComparison.OrdinalIgnoreCase))
            .FirstOrDefault(rig.CanReach);

    // What a touch on the middle of the widget lands on now, after a frame's layout.
    private static SceneObject? Top(ClientRig rig, SceneObject widget)
    {
        rig.Step();
        return Engine.UI.UIEvents.HitTest(GameRig.PointAt(widget));
    }

    private static HashSet<SceneObject> Shown() =>
        [.. PanelManager.Instance!.SceneObject.Children.Where(c => c.ActiveSelf && c.GetComponent<Engine.UI.Panel>() is not null)];

    // Tips, the waiting panel and the notice strip come and go on their own; the bars are checked by name.
    private static bool Ignored(SceneObject panel) =>
        new[] { MsgTipsProxy.PanelPath, FloatTipsProxy.PanelPath, TipsProxy.PanelPath, DialogTipProxy.PanelPath, PanelPath.LOADING_PANEL, PanelPath.SYSTEMNOTICE_PANEL, PanelPath.MAIN_CITY_PANEL }
            .Concat(CityBars)
            .Any(path => ReferenceEquals(PanelManager.Instance!.GetPanel(path)?.SceneObject, panel) || panel.Name == PanelManager.ParseName(path));
}
