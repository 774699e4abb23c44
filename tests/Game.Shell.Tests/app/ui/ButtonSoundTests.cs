/*
 * Checks that the default button sounds load by name through the asset loader and that a press
 * plays the select sound. The constructor hooks the one-shot callback and sets up the loader
 * before the test calls AudioUtil.Init, so played clips land in a list instead of needing audible
 * output.
 */
using Engine.Diagnostics;
using Engine.Scene;
using Engine.UI;
using TQ.Core.Assets;
using TQ.Core.Utils;

namespace Game.Tests.App.UI;

/// <summary>The default button sounds come from the shipped sound bundles, like every sound of the loader.</summary>
[Collection(OneAtATime.Name)]
public sealed class ButtonSoundTests : IDisposable
{
    private readonly Sandbox _sandbox = new();
    private readonly List<string> _played = [];

    public ButtonSoundTests()
    {
        AudioUtil.OneShotPlayed = (clip, _) => _played.Add(clip.Name);
        AssetLoader loader = new SceneObject("GameMain").AddComponent<AssetLoader>();
        loader.Fetcher = BundleFetch.ReadNow;
    }

    public void Dispose() => _sandbox.Dispose();

    [Fact]
    public void A_pressed_button_plays_the_shipped_select_sound_and_nothing_logs_an_error()
    {
        AudioUtil.Init();
        SceneObject button = new("Button - Okay");
        var events = button.AddComponent<UIButtonEvent>();
        _sandbox.Step(2);
        Assert.Equal("ui_select", UIButtonEvent.DefaultSelectSound?.Name);
        Assert.Equal("ui_cancel", UIButtonEvent.DefaultCancelSound?.Name);
        Assert.Equal("ui_click", UIButtonEvent.DefaultClickSound?.Name);
        Assert.Equal("ui_pop", UIButtonEvent.DefaultPopUpSound?.Name);

        ((IUIEventHandler)events).OnPress(true);
        // The list of played clips is read only after this audio update, which follows the press.
        AudioUtil.Update();
        Assert.Equal(["ui_select"], _played);
        Assert.True(UIButtonEvent.DefaultSelectSound!.IsLengthKnown);
        // Catches a load that logged an error even though the four names came out right.
        Assert.Empty(_sandbox.Log.At(LogLevel.Error));
    }
}
