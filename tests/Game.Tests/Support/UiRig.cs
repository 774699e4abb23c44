using Engine.Hosting;
using Engine.Resources;
using Engine.Scene;
using TQ.Core.Panel;

namespace Game.Tests.Support;

/// <summary>
/// A headless host whose resources are a throw-away folder: the shipped panel templates copied in,
/// plus plain panel templates written by the test at any path. A UI root carries the panel manager.
/// </summary>
internal sealed class UiRig : IDisposable
{
    private const string PlainPanel = """
        <Object name="Plain">
          <Component type="Panel"/>
          <Object name="Inner">
            <Component type="Panel" Depth="3"/>
          </Object>
        </Object>
        """;

    public UiRig(params string[] plainPanels)
    {
        Root = Path.Combine(Path.GetTempPath(), "ui-tests-" + Guid.NewGuid().ToString("N"));
        CopyShipped(Path.Combine(AppContext.BaseDirectory, "Resources"), Root);
        foreach (string path in plainPanels)
        {
            Write(path, PlainPanel);
        }

        ComponentRegistry.RegisterAssembly(typeof(UIManager).Assembly);
        Host = new HeadlessHost(new HostOptions { Width = 640, Height = 960 });
        Host.Resources.RootFolder = Root;
        UiRoot = new SceneObject("UI Root");
        UiRoot.AddComponent<Engine.UI.UIRoot>().ManualHeight = 960;
        Manager = UiRoot.AddComponent<PanelManager>();
        Localization.language = GameSettings.LanguagePath;
        StackManager.ClearStack();
        UIManager._ClearUI();
        MessageBoxModel.Forget();
        MsgTipsProxy.Forget();
        UIRoleModel.Forget();
    }

    public string Root { get; }

    public HeadlessHost Host { get; }

    public SceneObject UiRoot { get; }

    public PanelManager Manager { get; }

    public void Write(string path, string xml)
    {
        string file = Path.Combine(Root, path + ".xml");
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.WriteAllText(file, xml);
    }

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            Host.Step();
        }
    }

    public void Dispose()
    {
        UIManager._ClearUI();
        StackManager.ClearStack();
        MessageBoxModel.Forget();
        MsgTipsProxy.Forget();
        UIRoleModel.Forget();
        Host.Dispose();
        try
        {
            Directory.Delete(Root, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    private static void CopyShipped(string from, string to)
    {
        foreach (string dir in new[] { "Modules", "Atlases", "Fonts", "Common" })
        {
            string source = Path.Combine(from, dir);
            if (!Directory.Exists(source))
            {
                continue;
            }

            foreach (string file in Directory.EnumerateFiles(source, "*", SearchOption.AllDirectories))
            {
                string target = Path.Combine(to, Path.GetRelativePath(from, file));
                Directory.CreateDirectory(Path.GetDirectoryName(target)!);
                File.Copy(file, target, overwrite: true);
            }
        }
    }
}
