using System.Globalization;
using System.Numerics;
using Engine.DebugGui;
using Engine.Rendering;
using TQ;
using TQ.Battle.Logic;

/// <summary>The testers' on-screen log: a row of test buttons and, when opened, the captured log in a scroll view.</summary>
public sealed class ShowLogs : DebugGuiComponent
{
    /// <summary>The smallest text size of the log.</summary>
    public const int minFontSize = 10;

    /// <summary>The largest text size of the log.</summary>
    public const int maxFontSize = 48;

    /// <summary>The skin of the panel, set on the scene object.</summary>
    public DebugGuiSkin skin = new();

    /// <summary>Whether the log is shown.</summary>
    public bool isShowLog;

    /// <summary>The text size of the log.</summary>
    public float currentFontSize = 14;

    /// <summary>Where the log is scrolled to.</summary>
    public Vector2 scrollPos;

    private OutLog? outlog;

    /// <inheritdoc/>
    protected override void OnStarted() => outlog = GetComponent<OutLog>();

    /// <inheritdoc/>
    protected override void OnDebugGui(Engine.DebugGui.DebugGui gui)
    {
        gui.Skin = skin;
        skin.Box.FontSize = MathF.Round(currentFontSize);
        Vector2 screen = gui.ScreenSize;
        if (isShowLog)
        {
            gui.Box(new RectF(-1, -1, screen.X, screen.Y), string.Empty);
        }

        gui.Space(15);
        gui.BeginHorizontal(500);
        gui.Space(10);
        if (gui.Button("Show Logs"))
        {
            isShowLog = !isShowLog;
        }

        if (gui.Button("Clear"))
        {
            outlog?.ClearTexts();
        }

        if (gui.Button("Toggle Logs:" + (Logger.isDebug ? "True" : "False")))
        {
            Logger.isDebug = !Logger.isDebug;
        }

        if (gui.Button("Skip Drama"))
        {
            SkipDrama();
        }

        if (gui.Button("EnableEffect"))
        {
            TeamManager.Instance.EnableSkillEffect(true);
        }

        if (gui.Button("DisableEffect"))
        {
            TeamManager.Instance.EnableSkillEffect(false);
        }

        if (gui.Button("PC切换账号"))
        {
            LoginModel.Instance.TestLogoutGame();
        }

        gui.Label("文字大小:");
        currentFontSize = gui.HorizontalSlider(currentFontSize, minFontSize, maxFontSize, 140);
        gui.Label("Heap:(mb)" + (GC.GetTotalMemory(false) >> 20).ToString(CultureInfo.InvariantCulture));
        gui.EndHorizontal();
        if (isShowLog)
        {
            gui.Space(5);
            scrollPos = gui.BeginScrollView(scrollPos);
            gui.Box(outlog?.TotalTexts ?? string.Empty);
            gui.EndScrollView();
        }
    }

    /// <summary>What the toolbar's "Skip Drama" does: no more dramas or guide steps, and the guide's panels put away.</summary>
    public static void SkipDrama()
    {
        DramaProxy.IsSkipDrama = true;
        DramaProxy.HideNewBeePanel(false);
        DramaProxy.HideTutorialPanel(false);
    }
}
