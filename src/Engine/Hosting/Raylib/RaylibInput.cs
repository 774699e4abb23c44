using System.Text;
using Engine.Input;
using Rl = Raylib_cs.Raylib;
using RlButton = Raylib_cs.MouseButton;

namespace Engine.Hosting.Raylib;

/// <summary>Reads the keyboard, the mouse and typed text from raylib.</summary>
internal sealed class RaylibInput : IInputSource
{
    private static readonly Dictionary<int, Key> Keys = RaylibKeys.Map.ToDictionary(pair => (int)pair.Native, pair => pair.Key);

    private static readonly (Key Key, Raylib_cs.KeyboardKey Native)[] RepeatedKeys =
        [.. RaylibKeys.Map.Where(pair => pair.Key is Key.Backspace or Key.Delete or Key.Left or Key.Right)];

    private readonly List<GlfwEventTap.TapEvent> _heard = [];
    private readonly bool _tapped = GlfwEventTap.TryInstall();

    public void Poll(InputSnapshot snapshot)
    {
        snapshot.PointerWindowPosition = Rl.GetMousePosition();
        snapshot.SetButton(PointerButton.Left, Rl.IsMouseButtonDown(RlButton.Left));
        snapshot.SetButton(PointerButton.Right, Rl.IsMouseButtonDown(RlButton.Right));
        snapshot.SetButton(PointerButton.Middle, Rl.IsMouseButtonDown(RlButton.Middle));
        foreach ((Key key, Raylib_cs.KeyboardKey native) in RaylibKeys.Map)
        {
            snapshot.SetKey(key, Rl.IsKeyDown(native));
        }

        if (_tapped)
        {
            TakeHeard(snapshot);
            snapshot.Scroll = Rl.GetMouseWheelMove();
            return;
        }

        // Raylib queues each key that went down since the last frame: a key pressed and released
        // between two polls is not held at either, and would be lost to the held state alone.
        for (int native = Rl.GetKeyPressed(); native > 0; native = Rl.GetKeyPressed())
        {
            if (Keys.TryGetValue(native, out Key key))
            {
                snapshot.MarkPressed(key);
                snapshot.Type(key);
            }
        }

        // The queue holds presses only; a held editing key's repeats are told once a frame.
        foreach ((Key key, Raylib_cs.KeyboardKey native) in RepeatedKeys)
        {
            if (Rl.IsKeyPressedRepeat(native))
            {
                snapshot.Type(key);
            }
        }

        // Typed characters arrive as code points, one per call, including those an input method composed. Raylib
        // keeps them apart from the keys, so a frame's keys count as typed before its text: a field cleared and
        // typed into within one frame keeps the new text.
        for (int codepoint = Rl.GetCharPressed(); codepoint > 0; codepoint = Rl.GetCharPressed())
        {
            if (Rune.IsValid(codepoint))
            {
                snapshot.Type(new Rune(codepoint).ToString());
            }
        }

        snapshot.Scroll = Rl.GetMouseWheelMove();
    }

    // The events as the window system told them, in order: a click between two polls is a press and a release, and
    // the keys and characters of a frame keep their order.
    private void TakeHeard(InputSnapshot snapshot)
    {
        _heard.Clear();
        GlfwEventTap.Take(_heard);
        foreach (GlfwEventTap.TapEvent heard in _heard)
        {
            switch (heard.Kind)
            {
                case GlfwEventTap.Kind.Button when heard.Code is >= 0 and <= (int)PointerButton.Middle:
                    if (heard.Down)
                    {
                        snapshot.MarkPressed((PointerButton)heard.Code);
                    }
                    else
                    {
                        snapshot.MarkReleased((PointerButton)heard.Code);
                    }

                    break;
                case GlfwEventTap.Kind.Key when Keys.TryGetValue(heard.Code, out Key key):
                    if (heard.Down)
                    {
                        snapshot.MarkPressed(key);
                    }

                    snapshot.Type(key);
                    break;
                case GlfwEventTap.Kind.Character when Rune.IsValid(heard.Code):
                    snapshot.Type(new Rune(heard.Code).ToString());
                    break;
            }
        }
    }
}
