using Engine.Scene;
using Game.Tests.Support;
using TQ.Battle.Logic;

namespace Game.Tests.Battle.Units.Harness;

/// <summary>
/// A headless battle for combatant tests: the game state reset, a clock of the chosen frame time over
/// the fixed step of 0.02 s, the fixture rows (<see cref="UnitTables"/>, changeable before
/// <see cref="Install"/>; the constructor installs the defaults), the battle root "/BattleRoot" on a
/// flat walkable ground and a factory of combatants without art. The asset loader is made on first use.
/// </summary>
internal sealed class UnitRig : GameRig
{
    private FakeAssetLoader? _assets;

    /// <summary>A rig whose frames last <paramref name="frameSeconds"/> (the fixed step by default), on a screen of <paramref name="width"/> × <paramref name="height"/>.</summary>
    public UnitRig(double frameSeconds = FakeClock.FixedStep, int width = 640, int height = 960)
        : base(width, height, RigResources.Built, frameSeconds)
    {
        try
        {
            Clock = new FakeClock(this, frameSeconds);
            Tables = new UnitTables();
            Install();
            Root = new SceneObject("BattleRoot");
            BattleLogic.Instance.battleGo = Root;
            Factory = new UnitFactory(Root);
        }
        catch
        {
            // A rig that cannot stand must not leave its host running for the next test.
            Dispose();
            throw;
        }
    }

    /// <summary>The rig's clock.</summary>
    public FakeClock Clock { get; }

    /// <summary>The fixture rows.</summary>
    public UnitTables Tables { get; }

    /// <summary>The battle root.</summary>
    public SceneObject Root { get; }

    /// <summary>The factory of combatants.</summary>
    public UnitFactory Factory { get; }

    /// <summary>The fake asset loader, its bundles in the rig's own folder; made on first use, answering after one frame.</summary>
    public FakeAssetLoader Assets => _assets ??= new FakeAssetLoader(Path.Combine(Folder, "Bundles"));

    /// <summary>Makes the current fixture rows the game's tables (again) and readies the buff configuration.</summary>
    public void Install()
    {
        Tables.Install();
        TQ.Battle.Hero.BuffConfiger.Init();
    }
}
