using Engine.Resources;
using Engine.Scene;
using Engine.UI;
using Game.Tests.Battle.Units.Harness;
using TQ;
using TQ.Battle.Hero;
using TQ.Battle.Logic;
using TQ.Core.Configs;

namespace Game.Tests.BattleUi.Cards;

/// <summary>
/// The battle screen on its shipped template over a fake own team of stand-in heroes, each holding the fixture's
/// rage skill; rows may be changed before <see cref="Open"/>, which installs them and builds the team and the screen.
/// </summary>
internal sealed class CardScreen : IDisposable
{
    private int _ticks;

    public CardScreen(BattleType type = BattleType.Campaign)
    {
        Rig = new UnitRig(width: 1280, height: 720);
        BattleData.Instance.battleType = type;
        BattleData.Instance.roundIdList = [1, 2, 3, 4];
    }

    public UnitRig Rig { get; }

    public List<HeroController> Mine { get; } = [];

    public BattleView View { get; private set; } = null!;

    public UnitTables Tables => Rig.Tables;

    /// <summary>Installs the rows, makes one own hero per HP given, fills the cards and runs one frame.</summary>
    public CardScreen Open(params int[] hps)
    {
        Rig.Install();
        for (int i = 0; i < hps.Length; i++)
        {
            HeroController hero = Rig.Factory.Unit(true, i + 1, hp: hps[i]);
            hero.ai = new RecordingAI(hero);
            hero.skillMng.AddSkill(new SkillInfo { skillType = (int)SkillType.RageSkill, skillId = UnitTables.RageSkill, skillLevel = 1 });
            TeamManager.Instance.ProcessAddHeroContorllerToList(hero, hero.heroInfo!);
            Mine.Add(hero);
        }

        TeamManager.Instance.InitMyTeamList = [.. Mine.Select(h => h.heroInfo!)];
        BattleModle.Instance.mHeroResData = [.. Mine.Select(h => new HeroResData { heroController = h })];
        var ui = new SceneObject("UI Root");
        ui.AddComponent<UIRoot>().ManualHeight = 720;
        SceneObject panel = Assets.Load<Template>("Battle/UI/BattlePanelH")!.Instantiate(ui);
        View = panel.GetComponent<BattleView>()!;
        View.InitHeroUI();
        Rig.Clock.Frames();
        return this;
    }

    public SceneObject Find(string path) => View.SceneObject.Find(path) ?? throw new InvalidOperationException("no " + path);

    public T Get<T>(string path)
        where T : Component => Find(path).GetComponent<T>() ?? throw new InvalidOperationException("no " + typeof(T).Name + " on " + path);

    /// <summary>The start of the fight's next tick: the inputs the taps queued are applied, as the team manager's tick applies them.</summary>
    public void Tick() => TQ.Battle.Logic.BattleInputs.Instance.Apply(++_ticks, TeamManager.Instance);

    public bool Released(int index) => ((RecordingAI)Mine[index].ai!).Calls.Contains(nameof(IAI.ReleaseXPSkill));

    /// <summary>Fills hero <paramref name="index"/>'s rage and puts it in <paramref name="status"/>.</summary>
    public void Ready(int index, StatusDefine status = StatusDefine.Search)
    {
        BattleData.Instance.BattleState = true;
        TeamManager.Instance.MyTeamInBattle = true;
        TeamManager.Instance.EnemyTeamInBattle = true;
        Mine[index].ForceFullRange();
        Mine[index].statusMng.Enter(status);
    }

    public void Dispose() => Rig.Dispose();
}
