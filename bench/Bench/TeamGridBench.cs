using BenchmarkDotNet.Attributes;
using Engine.Hosting;
using Engine.Resources;
using Engine.Scene;
using Engine.UI;
using TQ.Core.Network;
using TQ.Core.Panel;

namespace Bench;

/// <summary>
/// The formation editor's hero grid over the 100-hero snapshot and the shipped panel: building its 100
/// entries and ordering them, as the editor does when it opens or a hero screen closes, with the head-icon
/// pictures already loaded by an earlier opening; and the reorder alone. The target is well under a
/// frame, a mean under 8 ms.
/// </summary>
[MemoryDiagnoser]
public class TeamGridBench
{
    private HeadlessHost _host = null!;
    private TeamView _view = null!;
    private List<PBHero> _heroes = null!;

    /// <summary>Opens the editor from the main city on a saved campaign team of five.</summary>
    [GlobalSetup]
    public void Setup()
    {
        ComponentRegistry.RegisterAssembly(typeof(TeamView).Assembly);
        _host = HeroSnapshot.Start();
        Localization.language = GameSettings.LanguagePath;
        SCAccountLoginReply reply = HeroSnapshot.Reply();
        DataPoolModel.Instance.InitData(reply);
        var team = new PBTeam { TeamId = (int)TeamData.TeamType.Campaign };
        foreach (PBHero hero in HeroData.Instance.HeroList.Take(5))
        {
            team.AddHeroIdList(hero.HeroId);
        }

        TeamData.Instance.UpdateNow([team]);
        var root = new SceneObject("UI Root");
        root.AddComponent<UIRoot>().ManualHeight = 640;
        root.AddComponent<PanelManager>();
        UIManager.LoadMainPanels();
        TeamProxy.Show(TeamData.TeamType.Max, TeamModel.TeamFunc.TEAM_FUNC_SAVE);
        for (int i = 0; i < 10; i++)
        {
            _host.Step(HeadlessHost.DefaultFrameSeconds);
        }

        _view = TeamView.Instance ?? throw new InvalidOperationException("the formation editor did not open");
        _heroes = HeroData.Instance.HeroList;
    }

    /// <summary>Stops the host.</summary>
    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    /// <summary>Build and order the grid, then the frame that removes the old entries.</summary>
    [Benchmark]
    public int GenerateHeroList()
    {
        FateUtil.SetOpenCache();
        _view.GenerateHeroList(_heroes);
        FateUtil.SetCloseCache();
        _host.Step(HeadlessHost.DefaultFrameSeconds);
        return _view.mHeroListItems.Count;
    }

    /// <summary>Order the 100 entries again.</summary>
    [Benchmark]
    public int SortHeroListItems()
    {
        _view.SortHeroListItems();
        return _view.mHeroListItems.Count;
    }
}
