using Engine.Hosting;
using static TQ.Dev.FirstSessionAct;

namespace TQ.Dev;

/// <summary>
/// The first session of a new player, played in one process as a player plays it, through pointer presses on the
/// real hit testing and the back key, following the guide's pointer wherever one is shown: the login screens, the
/// naming, the opening drama, the prologue, the guided stage 1-1 and the rest of chapter 1, a sweep, a hero's
/// growth, logging out and back in, and one more battle. One step per thing the player does, each with what the
/// player then sees; the <see cref="FirstSessionPlayer"/> plays them and fails on the first that does not hold.
/// </summary>
internal static class FirstSession
{
    /// <summary>The name the new player types.</summary>
    public const string PlayerName = "远征新兵";

    /// <summary>Where a failure's frame is saved unless the caller says otherwise.</summary>
    public static string DefaultOutputFolder => Path.Combine(Path.GetTempPath(), "first-session");

    /// <summary>The developer scene's start: the game as it starts, played by the script.</summary>
    public static void Start(Host host) => FirstSessionPlayer.Play(Steps(), DefaultOutputFolder);

    /// <summary>The whole session, in order.</summary>
    public static IReadOnlyList<FirstSessionStep> Steps() =>
    [
        // The login road.
        new("watch the logo splash", Nothing, "the login screen with 快速游戏", () => FirstSessionScreen.Reads("快速游戏"), Bound: 60),
        new("press 快速游戏", Press("快速游戏"), "the server screen with 开始游戏", () => FirstSessionScreen.Reads("开始游戏"), Bound: 30),
        new("close the announcements", PressAt("PublicMessagePanel//Close"), "the announcements closed", () => FirstSessionScreen.At("PublicMessagePanel") is null),
        new("tick the consent", PressAt("LoginGamePanel//Toggle - Private"), "the consent ticked", () => LoginGameView.Instance?.m_privateToggle?.Value == true),
        new("press 开始游戏", Press("开始游戏"), "the role screen with its name input", () => FirstSessionScreen.At("NicknamePanel//Input - Nickname") is not null, Bound: 30),
        new("type the name", Type("NicknamePanel//Input - Nickname", PlayerName), "the name typed", () => FirstSessionScreen.At("NicknamePanel//Input - Nickname")?.GetComponent<Engine.UI.TextInput>()?.Value == PlayerName),
        new("press 进入游戏", Press("进入游戏"), "the opening drama", () => DramaView.Instance is { } drama && drama && drama.SceneObject.ActiveInHierarchy, Bound: 30),
        new("read the opening drama", Tap(0.5f, 0.8f), "the drama's choice", () => DramaChoice() is not null, Bound: 180, Repeat: 2),
        new("choose the first answer", PressFound("the drama's first answer", () => DramaChoice()), "the prologue battle", () => Scene(GameMain.SceneState.kBattle), Bound: 60),
        new("fight the prologue to its end", Tap(0.5f, 0.5f, ReadingDrama), "the main city after the prologue's last stage", () => Prologue.Watch() && Scene(GameMain.SceneState.kMain),
            Bound: 600, Repeat: 2, Fault: Prologue.CutShort),
        new("look", Nothing, "x", () => false, Bound: 3),
    ];

    // Whether a drama's line is shown, which a tap reads on.
    private static bool ReadingDrama() =>
        DramaView.Instance is { } drama && drama && drama.SceneObject.ActiveInHierarchy && FirstSessionScreen.Labels().Any(l => l.SceneObject.Name == "Label - Content" && l.SceneObject.IsChildOf(drama.SceneObject));

    // The first answer of the drama's choice, when it is shown.
    private static Engine.Scene.SceneObject? DramaChoice() =>
        DramaView.Instance is { } drama && drama && drama.SceneObject.Find("Branch") is { ActiveInHierarchy: true, ChildCount: > 0 } branch && branch.Children[0].ActiveInHierarchy
            ? branch.Children[0] : null;

    /// <summary>What the player saw of the prologue: the stages of its script and its enemies, so that its end can be told from a cut.</summary>
    private static class Prologue
    {
        // The prologue's script: the plot, then the fight in four stages, the last ending with the boss down.
        private const int LastStage = 4;

        private static int s_stage;
        private static int s_enemies;
        private static int s_standing = -1;

        /// <summary>Notes the script's stage and the enemies standing; whether the last stage came.</summary>
        public static bool Watch()
        {
            if (GameMain.Instance is { CurSceneState: GameMain.SceneState.kBattle } && TQ.Battle.Logic.PlotStateManager.Instance is { mIsFirstBattle: true } plots)
            {
                if (plots.mStageController is { } script && script && script.mCurrentStage > s_stage)
                {
                    s_stage = script.mCurrentStage;
                }

                List<TQ.Battle.Logic.HeroController> enemies = TQ.Battle.Logic.TeamManager.Instance.enemyTeamList;
                if (enemies.Count > 0)
                {
                    s_enemies = Math.Max(s_enemies, enemies.Count);
                    s_standing = enemies.Count(e => e && !e.IsDead);
                }
            }

            return s_stage >= LastStage;
        }

        /// <summary>The fault when the city came before the fight was fought to its end.</summary>
        public static string? CutShort()
        {
            Watch();
            if (GameMain.Instance is not { CurSceneState: GameMain.SceneState.kMain })
            {
                return null;
            }

            return s_stage < LastStage ? $"the prologue ended at its stage {s_stage} of {LastStage}: the city came before its fight was fought to its end"
                : s_standing != 0 ? $"the prologue ended with {s_standing} of its {s_enemies} enemies standing: the city came before its fight was fought to its end"
                : null;
        }
    }

    // Whether the root is in the state, its scene loaded.
    private static bool Scene(GameMain.SceneState state) => GameMain.Instance is { } root && root && root.CurSceneState == state && !root.IsLoadingScene;
}
