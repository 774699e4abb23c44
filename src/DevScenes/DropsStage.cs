/*
 * Runs a self-repeating battle scene for watching chest drops without a real fight. Open reads the
 * battlefield scene from its bundle, instantiates it and hands its root to Build, which sets up
 * the camera, the two figures and the counter panel before starting a round. From then on OnFrame
 * drives everything by the clock: Blow plays the clips and passes a set of drops to
 * TreasureDropManager, and a later frame calls RoundClear on it. The stage shares state with the
 * battle code through singletons such as BattleModle and BattleView, so Build has to fill them
 * before the first blow.
 */
using System.Globalization;
using System.Numerics;
using System.Text;
using Engine.Graphics3D;
using Engine.Hosting;
using Engine.Resources;
using Engine.Scene;
using Engine.Timing;
using Engine.UI;
using TQ.Battle.BattleField;
using TQ.Battle.Logic;
using TQ.Core.Assets;
using TQ.Core.Network;
using TQ.Core.Panel;

namespace TQ.Dev;

/// <summary>
/// The drops stage: a battlefield from its scene bundle seen from its opening stand, a blue stand-in
/// striking a red dummy, and at each blow a fan of chests thrown to the ground that are then swept to
/// the chest counter at the top right, which pulses as each arrives.
/// </summary>
public sealed class DropsStage : Component
{
    /// <summary>Seconds from one blow to the next.</summary>
    public const float Period = 3f;

    /// <summary>Seconds after a blow at which the chests are swept to the counter.</summary>
    public const float SweepAfter = 1.4f;

    /// <summary>The chests of one blow.</summary>
    public const int ChestsPerBlow = 5;

    private static readonly Vector3 DummyAt = new(0f, 0f, 3.2f);

    /// <summary>
    /// Build assigns these after the component has been added, so the frame code tests them for
    /// null.
    /// </summary>
    private StandInFigure? _dummy;
    private StandInFigure? _striker;
    private Label? _count;
    private float _next;
    /// <summary>
    /// The clock time of the pending sweep; float.MaxValue means none is pending.
    /// </summary>
    private float _sweepAt = float.MaxValue;
    private int _blows;

    /// <summary>Opens the stage on the battlefield <paramref name="battleField"/>.</summary>
    public static void Open(Host host, string battleField)
    {
        ArgumentNullException.ThrowIfNull(host);
        DevScenes.UseShippedTables(host);
        // Only the file name is lowercased; the scene is looked up inside the bundle, and named in
        // the error, with the caller's casing.
        string bundle = Path.Combine(host.Resources.RootFolder, "Bundles", "BattleField", battleField.ToLowerInvariant() + ".data");
        byte[] scene = AssetBundle.ReadFile(bundle).GetBytes(battleField)
            ?? throw new InvalidOperationException("the bundle " + bundle + " holds no scene " + battleField);
        IReadOnlyList<SceneObject> roots = TemplateParser.Read(scene, "BattleField/" + battleField).InstantiateAll();

        var stage = new SceneObject("DropsStage");
        // A scene with no root named exactly BattleRoot still opens, with the stage's objects
        // under a new empty root.
        stage.AddComponent<DropsStage>().Build(roots.FirstOrDefault(r => r.Name == "BattleRoot") ?? new SceneObject("BattleRoot"));
    }

    /// <inheritdoc/>
    protected override void OnFrame()
    {
        if (Clock.Time >= _next)
        {
            // Counting from the current time means a long stall yields one late blow, not a burst
            // of missed ones. As _next starts at 0, the first blow falls on the first frame.
            _next = Clock.Time + Period;
            Blow();
        }

        if (Clock.Time >= _sweepAt)
        {
            // Disarmed before the call so that each blow is swept once. SweepAfter must stay below
            // Period, or the next blow would push the time back before it was reached.
            _sweepAt = float.MaxValue;
            TreasureDropManager.Instance.RoundClear();
        }

        if (_count is { } count)
        {
            count.Text = BattleModle.Instance.MTreasureNum.ToString(CultureInfo.InvariantCulture);
        }
    }

    private static StandInFigure Figure(SceneObject parent, string name, Vector3 at, float yaw, TeamSide side, StandInClass standInClass, int seed)
    {
        var obj = new SceneObject(name, parent);
        // Kept inactive until its seed, side, class and clip are set, so the figure never runs
        // active with default values.
        obj.SetActive(false);
        obj.Transform.Position = at;
        obj.Transform.WorldEulerAngles = new Vector3(0f, yaw, 0f);
        StandInFigure figure = obj.AddComponent<StandInFigure>();
        figure.Seed = seed;
        figure.Side = side;
        figure.Class = standInClass;
        figure.StartClip = "Idle";
        figure.LoopStartClip = true;
        obj.SetActive(true);
        return figure;
    }

    private void Build(SceneObject root)
    {
        BattleData.Instance.battleType = BattleType.Campaign;

        var rig = new SceneObject("BattleCamera", root);
        CamController controller = rig.AddComponent<CamController>();
        var lens = new SceneObject("Main Camera", rig) { Tag = Camera.MainCameraTag };
        lens.Transform.Position = new Vector3(0f, 6.5f, -9.5f);
        // Aims at a point 0.6 above the dummy's feet, a direction of (0, -5.9, 12.7) before
        // normalizing; the position must therefore be set first.
        lens.Transform.Forward = Vector3.Normalize(new Vector3(0f, 0.6f, 3.2f) - lens.Transform.Position);
        Camera camera = lens.AddComponent<Camera>();
        camera.FieldOfView = 46f;
        camera.BackgroundColor = new Engine.Rendering.Color(0.72f, 0.8f, 0.86f);
        controller.BattleCamera = camera;

        _dummy = Figure(root, "Dummy", DummyAt, 180f, TeamSide.Enemy, StandInClass.Guardian, 11);
        _striker = Figure(root, "Striker", DummyAt + new Vector3(-1.1f, 0f, -1.1f), 40f, TeamSide.Own, StandInClass.Warrior, 3);

        var ui = new SceneObject("UI Root");
        ui.AddComponent<UIRoot>().ManualHeight = 720;
        ui.AddComponent<PanelManager>();
        BattleView view = ui.AddComponent<BattleView>();
        BattleView.Instance = view;
        BattleModle.Instance.mView = view;
        // The model is a singleton and may carry a count from earlier play, which OnFrame would
        // copy into the label.
        BattleModle.Instance.MTreasureNum = 0;

        var panel = new SceneObject("BattlePanel", ui);
        panel.AddComponent<Panel>().Depth = 10;
        var counter = new SceneObject("TreasureBtn", panel);
        Sprite button = counter.AddComponent<Sprite>();
        button.SpriteName = "btn_round_add";
        button.Width = 64;
        button.Height = 64;
        button.Depth = 1;
        var anchor = counter.AddComponent<TreasureBoxScale>();
        view.mTbScale = anchor;
        var label = new SceneObject("Num", counter);
        label.Transform.LocalPosition = new Vector3(0f, -50f, 0f);
        _count = label.AddComponent<Label>();
        _count.FontSize = 26;
        _count.Width = 120;
        _count.Height = 32;
        _count.Depth = 3;
        _count.Text = "0";
        // Half the virtual width less 90 keeps the counter that far from the right edge: at a
        // width of 1280, x is 550. It is worked out once, after ManualHeight is set.
        counter.Transform.LocalPosition = new Vector3(ui.GetComponent<UIRoot>()!.VirtualSize.X / 2f - 90f, 300f, 0f);
        TreasureDropManager.Instance.StartRound();
    }

    private void Blow()
    {
        // Raised before the loop, so the first blow counts as 1 and gives drop types 11, 4, 11, 4,
        // 11, and the second gives 4, 11, 4, 11, 4.
        _blows++;
        _striker?.SceneObject.GetComponent<Animation>()?.Play("Attack");
        _dummy?.SceneObject.GetComponent<Animation>()?.Play("Hit");
        var drops = new PBBattleDrop[ChestsPerBlow];
        for (int i = 0; i < drops.Length; i++)
        {
            // Gold and bundle looks alternate from blow to blow.
            drops[i] = (i + _blows) % 2 == 0
                ? new PBBattleDrop { DropType = 4, TableId = -1, Count = 1 }
                : new PBBattleDrop { DropType = 11, TableId = 1000000, Count = 1 };
        }

        TreasureDropManager.Instance.HeroDead(DummyAt, drops.Length, drops);
        _sweepAt = Clock.Time + SweepAfter;
    }
}
