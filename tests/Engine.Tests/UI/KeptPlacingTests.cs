/*
 * Plays the same short session on two hosts, one after the other, with KeepsStandingPlacing off
 * and then on, and compares the recorded frames and clicks. Run builds two overlapping buttons and
 * a hidden third, rests the pointer on them, lets Apply make one named change, and clicks. Record
 * turns the draw calls of each frame into text. The run that places anew is the reference, so no
 * expected drawing is written down.
 */
using System.Globalization;
using System.Numerics;
using Engine.Hosting;
using Engine.Rendering;
using Engine.Scene;
using Engine.UI;

namespace Engine.Tests.UI;

/// <summary>
/// A frame whose interface stood still since the last drawing hit-tests with that drawing's placing instead of
/// walking the interface again. Whatever changes between two frames, each frame must draw what a host placing
/// anew every frame draws: the same calls, the buttons' hover and press tints included, which follow the hit
/// boxes. Each change is made while the pointer rests on the front button, then the button is clicked.
/// </summary>
public sealed class KeptPlacingTests
{
    /// <summary>
    /// Each name must have a case in Apply, which throws for one it does not know.
    /// </summary>
    public static TheoryData<string> Changes() =>
    [
        "none",
        "front moved away",
        "front hidden",
        "hidden one shown",
        "front made shallower than the back",
        "front put first among its siblings",
        "front's box switched off",
        "front made clear",
        "front's panel made clear",
        "front's panel clipped off the point",
        "modal panel opened beside the point",
        "front anchored to the screen's left edge",
        "front grown over the back's corner",
        "screen resized",
    ];

    [Theory]
    [MemberData(nameof(Changes))]
    public void Each_frame_draws_what_placing_anew_every_frame_draws(string change)
    {
        (List<string> anewFrames, List<string> anewClicks) = Run(change, keepsPlacing: false);
        (List<string> keptFrames, List<string> keptClicks) = Run(change, keepsPlacing: true);

        // Compared first, so that the loop below can index both lists. A run records nine frames,
        // three in each stage.
        Assert.Equal(anewFrames.Count, keptFrames.Count);
        for (int frame = 0; frame < anewFrames.Count; frame++)
        {
            // The message carries the change and both frames in full, so a failure shows which
            // draw call differs.
            Assert.True(anewFrames[frame] == keptFrames[frame], $"frame {frame} after '{change}' differs:\nplacing anew:\n{anewFrames[frame]}\nkept:\n{keptFrames[frame]}");
        }

        Assert.Equal(anewClicks, keptClicks);
    }

    // The frames' draw calls (each frame one text) and the clicks, for one host.
    private static (List<string> Frames, List<string> Clicks) Run(string change, bool keepsPlacing)
    {
        // Disposed when Run returns, before the second run makes its own host.
        using var host = new HeadlessHost(new HostOptions { Width = 1280, Height = 640, ResourceRoot = Path.GetTempPath() });
        // Set before the first step, so the whole run uses one way of placing.
        UISystem.For(host).KeepsStandingPlacing = keepsPlacing;
        UIRoot root = new SceneObject("UI Root").AddComponent<UIRoot>();
        root.ManualHeight = 640;
        Panel panel = PanelAt(root.SceneObject, "Panel", 10);
        Panel top = PanelAt(root.SceneObject, "TopPanel", 30);
        var clicks = new List<string>();
        // Back (300 wide) and Front (100 wide) share the centre, the panel and the depth, so Front
        // is in front merely as the later sibling. That is why moving it first among its siblings
        // is enough to uncover Back.
        Sprite back = ButtonAt(panel.SceneObject, "Back", 300f, clicks);
        Sprite front = ButtonAt(panel.SceneObject, "Front", 100f, clicks);
        Sprite hidden = ButtonAt(top.SceneObject, "Hidden", 100f, clicks);
        hidden.SceneObject.SetActive(false);
        // Kept in window pixels from before the change, so the pointer and the click stay at the
        // same spot even when the screen is resized.
        Vector2 middle = root.UIToWindow(Vector2.Zero);

        var frames = new List<string>();
        host.Inject.MovePointer(middle);
        // Several frames without change let the interface stand still, so that a kept placing is
        // there to go stale when the change comes.
        Record(host, frames, 3);
        Apply(change, host, back, front, hidden, panel, top);
        Record(host, frames, 3);
        host.Inject.Click(middle);
        // Frames after the click cover the press and release tints and let the click reach the
        // list.
        Record(host, frames, 3);
        return (frames, clicks);
    }

    private static void Record(HeadlessHost host, List<string> frames, int count)
    {
        for (int i = 0; i < count; i++)
        {
            host.Step();
            // Invariant formatting keeps the text the same on machines with other cultures.
            frames.Add(string.Join('\n', host.Renderer.Calls.Select(static c =>
                string.Create(CultureInfo.InvariantCulture, $"{c.Kind} {c.Rect} {c.Color} {c.Text}"))));
        }
    }

    private static void Apply(string change, HeadlessHost host, Sprite back, Sprite front, Sprite hidden, Panel panel, Panel top)
    {
        switch (change)
        {
            case "none":
                break;
            case "front moved away":
                front.Transform.LocalPosition = new Vector3(400f, 0f, 0f);
                break;
            case "front hidden":
                front.SceneObject.SetActive(false);
                break;
            case "hidden one shown":
                hidden.SceneObject.SetActive(true);
                break;
            case "front made shallower than the back":
                // 4 against Back's 5, so Back takes the pointer.
                front.Depth = back.Depth - 1;
                break;
            case "front put first among its siblings":
                front.SceneObject.SetAsFirstSibling();
                break;
            case "front's box switched off":
                // The sprite is still drawn; what changes is who gets the pointer.
                front.SceneObject.GetComponent<HitBox>()!.Enabled = false;
                break;
            case "front made clear":
                front.Alpha = 0f;
                break;
            case "front's panel made clear":
                panel.Alpha = 0f;
                break;
            case "front's panel clipped off the point":
                panel.Clipping = PanelClipping.Clip;
                // Far from the pointer at the UI origin, so neither button in this panel can be
                // hit there.
                panel.ClipRegion = new Vector4(500f, 0f, 100f, 100f);
                break;
            case "modal panel opened beside the point":
                // This panel's one button is still hidden, so nothing takes the pointer, yet the
                // buttons below are blocked.
                top.Modal = true;
                break;
            case "front anchored to the screen's left edge":
                front.AnchorTo = AnchorTarget.Screen;
                front.LeftAnchor = new Vector2(0f, 20f);
                front.AnchoredEdges = AnchorEdges.Left;
                break;
            case "front grown over the back's corner":
                // At (200, 200) and 100 wide, Front covers 150 to 250 and leaves the pointer. The
                // extra step, which is not recorded, lets that placing settle first. Growing to
                // 500 then covers -50 to 450, so the size alone brings Front back under the
                // pointer.
                front.Transform.LocalPosition = new Vector3(200f, 200f, 0f);
                host.Step();
                front.Size = new Vector2(500f, 500f);
                break;
            case "screen resized":
                // Half the width at the same height.
                host.SetScreenSize(640, 640);
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(change), change, "no such change");
        }
    }

    private static Panel PanelAt(SceneObject parent, string name, int depth)
    {
        Panel panel = new SceneObject(name, parent).AddComponent<Panel>();
        panel.Depth = depth;
        return panel;
    }

    // A sprite drawn as a placeholder in its tint, with a button that tints it at once on hover and press.
    private static Sprite ButtonAt(SceneObject parent, string name, float size, List<string> clicks)
    {
        Sprite sprite = new SceneObject(name, parent).AddComponent<Sprite>();
        sprite.SpriteName = "box";
        sprite.Size = new Vector2(size, size);
        sprite.Depth = 5;
        sprite.SceneObject.AddComponent<HitBox>();
        Button button = sprite.SceneObject.AddComponent<Button>();
        button.Duration = 0f;
        // Logging the name tells which button was clicked, not just that one was.
        button.Clicked += b => clicks.Add(b.Name);
        return sprite;
    }
}
