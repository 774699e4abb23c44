using System.Numerics;
using Engine.Hosting;
using Engine.Scene;
using Engine.UI;

namespace Engine.Tests.UI;

/// <summary>A headless host with a UI root, and a few lines to build and poke widgets in UI units.</summary>
public sealed class UIFixture : IDisposable
{
    public UIFixture(int width = 1280, int height = 640, int manualHeight = 640, string? resourceRoot = null)
    {
        Host = new HeadlessHost(new HostOptions { Width = width, Height = height, ResourceRoot = resourceRoot ?? Path.GetTempPath() });
        Root = new SceneObject("UI Root").AddComponent<UIRoot>();
        Root.ManualHeight = manualHeight;
    }

    public HeadlessHost Host { get; }

    public UIRoot Root { get; }

    /// <summary>An object under <paramref name="parent"/> (the root when null) at a UI position.</summary>
    public SceneObject Object(string name, SceneObject? parent = null, float x = 0f, float y = 0f)
    {
        var obj = new SceneObject(name, parent ?? Root.SceneObject);
        obj.Transform.LocalPosition = new Vector3(x, y, 0f);
        return obj;
    }

    /// <summary>A widget of type <typeparamref name="T"/> on a new object.</summary>
    public T Add<T>(string name, SceneObject? parent = null, float x = 0f, float y = 0f, float width = 100f, float height = 100f, int depth = 0, bool touchable = false)
        where T : Widget, new()
    {
        T widget = Object(name, parent, x, y).AddComponent<T>();
        widget.Size = new Vector2(width, height);
        widget.Depth = depth;
        if (touchable)
        {
            widget.SceneObject.AddComponent<HitBox>();
        }

        return widget;
    }

    public Panel Panel(string name, int depth, SceneObject? parent = null)
    {
        Panel panel = Object(name, parent).AddComponent<Panel>();
        panel.Depth = depth;
        return panel;
    }

    public Vector2 Window(float uiX, float uiY) => Root.UIToWindow(new Vector2(uiX, uiY));

    /// <summary>Presses and releases at a UI point over two frames, then lets one more frame run.</summary>
    public void Click(float uiX, float uiY)
    {
        Host.Inject.Click(Window(uiX, uiY));
        Host.Step();
        Host.Step();
    }

    public void MoveTo(float uiX, float uiY)
    {
        Host.Inject.MovePointer(Window(uiX, uiY));
        Host.Step();
    }

    public void Press(float uiX, float uiY)
    {
        Host.Inject.PressPointer(Window(uiX, uiY));
        Host.Step();
    }

    public void Release()
    {
        Host.Inject.ReleasePointer();
        Host.Step();
    }

    /// <summary>Presses at one point, drags to the other in <paramref name="steps"/> frames, and releases.</summary>
    public void Drag(Vector2 from, Vector2 to, int steps = 4, bool release = true)
    {
        Press(from.X, from.Y);
        for (int i = 1; i <= steps; i++)
        {
            Vector2 p = Vector2.Lerp(from, to, i / (float)steps);
            MoveTo(p.X, p.Y);
        }

        if (release)
        {
            Release();
        }
    }

    public void Dispose() => Host.Dispose();
}
