using System.Numerics;
using Engine.Scene;
using Engine.UI;

namespace Game.Tests.Campaign;

/// <summary>
/// The shipped chapter pages at 1280x720, every stage cleared so every node shows, in both modes: each node with
/// its frame, stars and name stands clear of every other node and of the map's header and buttons, takes its own
/// press, and is reached by an unbroken dotted road from the node before it.
/// </summary>
[Collection(OneAtATime.Name)]
public sealed class ShippedChapterMapTests : IDisposable
{
    // Two road points further apart than this read as a gap; a road that ends further than this from a node does not reach it.
    private const float Stride = 40f;
    private const float Reach = 100f;

    private readonly CampaignRig _rig = new(
        [.. CampaignRig.Through(100410), .. Enumerable.Range(1, 4).SelectMany(c => Enumerable.Range(1, 5).Select(k => (200000 + (c * 100) + k, 3)))]);

    public void Dispose()
    {
        _rig.Dispose();
        GameState.Reset();
    }

    private static UIBounds[] Parts(SceneObject node) =>
        [.. node.GetComponentsInChildren<Widget>().Where(w => w.SceneObject.ActiveInHierarchy && w.SceneObject.Name is not ("point" or "effectFrame" or "bossFrame") && !IsRoad(w.SceneObject)).Select(w => w.Bounds)];

    private static bool IsRoad(SceneObject obj) => obj.Parent?.Name == "wayPoints";

    private static Vector2 Centre(SceneObject obj) => obj.GetComponent<HitBox>()!.LocalBounds.Transform(UISpace.ToUI(obj)).Center;

    // What the page lays over the map: the title, vigor, tabs, arrows, chest, adventure and close buttons.
    private static UIBounds[] Header() =>
        [.. CampaignRig.Page.SceneObject.Find("ChapterInfo")!.Children.Append(CampaignRig.Page.SceneObject.Find("CloseButton")!)
            .Where(o => o.ActiveInHierarchy && o.Name != "BackEliteAlpha")
            .SelectMany(o => o.GetComponentsInChildren<Widget>().Where(w => w.SceneObject.ActiveInHierarchy).Select(w => w.Bounds))];

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Every_page_s_nodes_stand_clear_of_each_other_and_of_the_header_on_an_unbroken_road(bool elite)
    {
        _rig.OpenFromCity();
        if (elite)
        {
            _rig.Click(CampaignRig.Page.EliteTab!);
        }

        for (int chapter = 4; chapter >= 1; chapter--)
        {
            Assert.Equal(chapter, DungeninfoModel.Instance.CurChapter);
            CheckPage(CampaignRig.Page.PageOf(chapter)!, elite);
            if (chapter > 1)
            {
                _rig.Click(CampaignRig.Page.LeftArrow!);
                _rig.Step(90);
            }
        }
    }

    private void CheckPage(CampaignChapterMapView page, bool elite)
    {
        CampaignViewItem[] nodes = [.. page.mCampaignViewItems.Where(n => n.SceneObject.ActiveInHierarchy)];
        Assert.Equal(elite ? 5 : 10, nodes.Length);
        UIBounds screen = page.SceneObject.Find("MapBG")!.GetComponent<Widget>()!.Bounds;
        UIBounds[] header = Header();
        var taken = new List<(string Who, UIBounds Box)>();
        foreach (CampaignViewItem node in nodes)
        {
            string who = "stage " + (elite ? node.mDunEliteIdx : node.mDunIdx);
            UIBounds[] parts = Parts(node.SceneObject);
            Assert.Contains(parts, p => p.Size.X >= 60f);
            foreach (UIBounds part in parts)
            {
                Assert.True(part.Min.X >= screen.Min.X && part.Min.Y >= screen.Min.Y && part.Max.X <= screen.Max.X && part.Max.Y <= screen.Max.Y, who + " leaves the page");
                Assert.False(header.Any(h => h.Overlaps(part)), $"{who} ({part.Center}) lies under the header");
                Assert.False(taken.Any(t => t.Box.Overlaps(part)), $"{who} ({part.Center}) covers {taken.FirstOrDefault(t => t.Box.Overlaps(part)).Who}");
            }

            Assert.Same(node.SceneObject, UIEvents.HitTest(GameRig.PointAt(node.SceneObject)));
            taken.AddRange(parts.Select(p => (who, p)));
        }

        for (int i = 0; i < nodes.Length; i++)
        {
            string who = $"chapter {page.mChapterIdx} stage {(elite ? nodes[i].mDunEliteIdx : nodes[i].mDunIdx)}";
            Vector2[] road = [.. (elite ? nodes[i].mEliteWaypointsList : nodes[i].mNormalWaypointsList).Where(p => p.ActiveInHierarchy)
                .Select(p => p.GetComponent<Widget>()!.Bounds).Select(b => b.Center)];
            Assert.True(road.Length >= 2, who + " has no road");
            if (i > 0)
            {
                Assert.True(Vector2.Distance(Centre(nodes[i - 1].SceneObject), road[0]) <= Reach, who + ": the road does not start at the node before");
            }

            Assert.True(Vector2.Distance(road[^1], Centre(nodes[i].SceneObject)) <= Reach, who + ": the road does not reach the node");
            Assert.All(road.Zip(road.Skip(1)), step => Assert.True(Vector2.Distance(step.First, step.Second) <= Stride, who + ": the road breaks"));
            Assert.All(road, p => Assert.False(taken.Any(t => t.Box.Overlaps(UIBounds.FromCenter(p, new Vector2(12f, 12f)))), $"{who}: the road at {p} runs over a node"));
            Assert.All(road, p => Assert.False(header.Any(h => h.Overlaps(UIBounds.FromCenter(p, new Vector2(12f, 12f)))), $"{who}: the road at {p} runs under the header"));
        }
    }
}
