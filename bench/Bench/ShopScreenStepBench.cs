using BenchmarkDotNet.Attributes;
using Engine.Hosting;
using Engine.Resources;
using Engine.Scene;
using TQ.Core.Event;
using TQ.Core.Network;
using TQ.Core.Panel;

namespace Bench;

/// <summary>
/// The multi-type shop's fixed step with its grid open: the everyday shop over the shipped template, tables and atlases,
/// opened as the city's shop button does, its fetch answered with a list of six goods twenty hours from its deadline
/// (handed to the fetch's handler as the transport would), the player at level 30. An operation is
/// <see cref="CelestialCourtModel.RedrawSteps"/> fixed steps, one redraw of the countdown. With the server's clock held
/// the countdown's second never changes and the target is no allocation at all; with the clock moving a second an
/// operation, as the game's does over that many steps, every redraw writes the label anew. The city's panel stays
/// beneath the shop as in the game ("City"), or is put away so that the shop's own steps are measured alone ("None"):
/// the city refreshes its red dots once a second of frame time.
/// </summary>
[MemoryDiagnoser]
public class ShopScreenStepBench
{
    /// <summary>Fixed steps an operation runs: one redraw of the countdown.</summary>
    public const int Steps = CelestialCourtModel.RedrawSteps;

    private const double Frame = 0.02;

    // Long enough that a run never reaches the deadline (and turns into fetches) even a second an operation.
    private const int CountDown = 20 * 3600;

    private HeadlessHost _host = null!;
    private CelestialCourtView _view = null!;
    private DateTime _now = new(2027, 1, 1, 12, 0, 0);

    /// <summary>Whether the server's clock stands still ("Held") or moves a second an operation ("Ticking").</summary>
    [Params("Held", "Ticking")]
    public string Clock { get; set; } = "Held";

    /// <summary>What lies beneath the shop: the city's panel ("City") or nothing ("None").</summary>
    [Params("City", "None")]
    public string Beneath { get; set; } = "City";

    /// <summary>Opens the shop as the city's shop button does, answers its fetch with six goods and lets the grid settle.</summary>
    [GlobalSetup]
    public void Setup()
    {
        _host = HeroSnapshot.Start();
        ComponentRegistry.RegisterAssembly(typeof(CelestialCourtView).Assembly);
        Localization.language = GameSettings.LanguagePath;
        DataPoolModel.DeviceNow = () => _now;
        var root = new SceneObject("UI Root");
        root.AddComponent<Engine.UI.UIRoot>().ManualHeight = 640;
        root.AddComponent<PanelManager>();
        UIManager.LoadMainPanels();
        PlayerData.Instance.Level = 30;
        PlayerData.Instance.Gem = 1000;
        PlayerData.Instance.Gold = 50000;
        Step(1);

        CelestialCourtProxy.ShowCelestialPanel(CelestialCourtModel.ShopType.Normal, true);
        Step(2);
        var reply = new SCFetchNewShopList();
        reply.AddList(List());
        CelestialCourtModel.Instance.DoShopListExResponse(EventDefine.CelestialCourtDoSCSHopListExResponse, reply, null, null, null);
        Step(3);
        _view = CelestialCourtView.Instance is { } view && view ? view : throw new InvalidOperationException("the shop did not open");
        if (_view.Cells.Count != 6)
        {
            throw new InvalidOperationException("the shop's grid holds " + _view.Cells.Count + " cells, not six");
        }

        if (Beneath == "None")
        {
            (MainCityPanelView.Instance ?? throw new InvalidOperationException("the city's panel is not there")).SceneObject.SetActive(false);
        }

        // Warm: the old cells' removal, a redraw of the same second, and (ticking) a few seconds' labels.
        for (int i = 0; i < 4; i++)
        {
            Redraw();
        }

        // The label follows the clock (a redraw may fall a step before the second it shows has begun).
        int moved = Clock == "Ticking" ? 4 : 0;
        string shown = _view.mLabelLimitTime?.Text ?? string.Empty;
        if (shown != CelestialCourtView.CountDownText(CountDown - moved) && shown != CelestialCourtView.CountDownText(CountDown - moved + 1))
        {
            throw new InvalidOperationException("the countdown shows " + shown);
        }
    }

    /// <summary>Stops the host, after checking the countdown still counts (a run that met the deadline measured fetches).</summary>
    [GlobalCleanup]
    public void Cleanup()
    {
        int left = CelestialCourtModel.Instance.GetShowTime();
        _host.Dispose();
        if (left <= 0)
        {
            throw new InvalidOperationException("the run reached the shop's deadline");
        }
    }

    /// <summary>One redraw's worth of fixed steps of the open shop.</summary>
    [Benchmark]
    public int Redraw()
    {
        if (Clock == "Ticking")
        {
            _now = _now.AddSeconds(1);
        }

        Step(Steps);
        return _view.Cells.Count;
    }

    // Six goods, sent out of position order as the server may: a gem for gems, an item for gold, four items for gems.
    private static PBNewShopList List()
    {
        var list = new PBNewShopList { Type = (int)CelestialCourtModel.ShopType.Normal, CountDownTimes = CountDown, RefreshCoin = 20, RefreshCount = 0, Discount = 100 };
        foreach (int p in (int[])[5, 3, 1, 0, 4, 2])
        {
            list.AddList(p switch
            {
                0 => new PBNewGood { Position = 0, Type = 13, TableId = 4010101, PriceType = 5, PriceValue = 30, Count = 5 },
                1 => new PBNewGood { Position = 1, Type = 11, TableId = 1030001, PriceType = 4, PriceValue = 1000, Count = 2 },
                _ => new PBNewGood { Position = p, Type = 11, TableId = 1030001, PriceType = 5, PriceValue = 10 + p, Count = 1 },
            });
        }

        return list;
    }

    private void Step(int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            _host.Step(Frame);
        }
    }
}
