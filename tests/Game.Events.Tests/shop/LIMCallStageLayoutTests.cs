using System.Numerics;
using Engine.Scene;
using Engine.UI;
using TQ.Core.Network;

namespace Game.Tests.Shop;

/// <summary>
/// The limited-time summon filled from its fetch at the window's default size and at 1024 × 576: each of its parts
/// lies on the screen and none covers another, the goal bar's last chest and the ranking included.
/// </summary>
[Collection(OneAtATime.Name)]
public sealed class LIMCallStageLayoutTests
{
    // The parts a player reads or presses, each a block of its own on the screen.
    private static readonly string[] Parts =
    [
        "TopArea/Title", "TopArea/Button - Help", "TopArea/Button - Close", "MyInfoArea",
        "CallStageArea/FrontArea/BuyOnce", "CallStageArea/FrontArea/BuyTen", "AccRewardArea", "RankRewardArea", "ScoreRankArea",
    ];

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1024, 576)]
    public void No_part_covers_another_and_each_lies_on_the_screen(int width, int height)
    {
        using var rig = new LIMCallStageRig(width, height);
        rig.OpenFromLeftBar();
        rig.Answer<CSFetchAllOperateActRequest>(rig.FetchAll(endsIn: 2 * 86400, score: 200, rank: 2, gems: 5000, freeCD: 600, statuses: null, goals: 6, brackets: true, (1, "甲", 900), (2, "乙", 200), (5, "丙", 50)));
        rig.Step(60);
        SceneObject middle = LIMCallStageRig.Screen.SceneObject.Find("MiddlePanel")!;
        UIBounds screen = UIBounds.FromCenter(Vector2.Zero, UIRoot.Of(middle)!.VirtualSize);

        List<(string Part, UIBounds Box)> boxes = [.. Parts.Select(p => (p, Box(middle.Find(p) ?? throw new InvalidOperationException("no part " + p))))];

        Assert.All(boxes, b => Assert.True(
            b.Box.Min.X >= screen.Min.X && b.Box.Min.Y >= screen.Min.Y && b.Box.Max.X <= screen.Max.X && b.Box.Max.Y <= screen.Max.Y,
            b.Part + " leaves the screen: " + b.Box + " on " + screen));
        List<string> covered = [.. boxes.SelectMany((a, i) => boxes.Skip(i + 1).Where(b => a.Box.Overlaps(b.Box)).Select(b => a.Part + " and " + b.Part))];
        Assert.Empty(covered);
    }

    // A part's box on the screen: its own picture where it has one (a window or a bar's ground, which clips what it
    // holds), else what its shown pictures and texts cover together.
    private static UIBounds Box(SceneObject part)
    {
        if (part.GetComponent<Widget>() is { } own && own.LocalBounds.Size != Vector2.Zero)
        {
            return own.Bounds;
        }

        List<UIBounds> shown = [.. part.GetComponentsInChildren<Widget>(includeInactive: false).Where(w => w.LocalBounds.Size != Vector2.Zero).Select(w => w.Bounds)];
        Assert.NotEmpty(shown);
        return shown.Aggregate((a, b) => a.Union(b));
    }
}
