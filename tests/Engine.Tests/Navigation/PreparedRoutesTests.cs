/*
 * Checks that an area which was prepared or has routed before gives exactly the corners of a fresh
 * area with the same layout. The comparing tests walk a fixed set of legs over the used area,
 * switch it off, build the fresh one and walk the legs again. That order matters: both grounds
 * cover the same place and the agents find their area themselves, so just one may be active during
 * a walk.
 */
using System.Numerics;
using Engine.Hosting;
using Engine.Navigation;
using Engine.Scene;

namespace Engine.Tests.Navigation;

public sealed class PreparedRoutesTests : IDisposable
{
    /// <summary>
    /// Made anew for each case. No test here steps a frame, so preparing, changing and routing take
    /// effect within the calls themselves.
    /// </summary>
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    public static TheoryData<string, float, bool> Cases => new()
    {
        // Prepared at the walker's own radius, with the outlines unchanged.
        { "same radius", 0.5f, false },
        // Prepared at another radius: the walker's routes must not use that grid.
        { "other radius", 0.05f, false },
        // Prepared, then the block moves before the first route.
        { "block moved after", 0.5f, true },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_prepared_area_routes_round_a_block_as_a_fresh_one_does(string name, float preparedRadius, bool moveBlock)
    {
        WalkableArea prepared = NavField.Rectangle(new Vector2(10f, 10f), (0f, 0f, 2f, 1f), (3f, 4f, 1f, 2f));
        prepared.PrepareRoutes(preparedRadius);
        if (moveBlock)
        {
            // Children[0] is the block at the origin; the fresh area below is built with it at z
            // -5 from the start.
            prepared.SceneObject.Children[0].Transform.LocalPosition = new Vector3(0f, 0f, -5f);
        }

        List<Vector3[]> fromPrepared = Walk();

        prepared.SceneObject.SetActive(false);
        NavField.Rectangle(new Vector2(10f, 10f), (0f, moveBlock ? -5f : 0f, 2f, 1f), (3f, 4f, 1f, 2f));
        List<Vector3[]> fromFresh = Walk();

        // Guards against an empty comparison: at least one leg must turn round a block.
        Assert.True(fromFresh.Exists(route => route.Length > 2), name);
        Assert.Equal(fromFresh.Count, fromPrepared.Count);
        for (int i = 0; i < fromFresh.Count; i++)
        {
            // Walk keeps its legs in a fixed order, so index i is the same leg in both lists, and
            // the corners must match exactly.
            Assert.Equal(fromFresh[i], fromPrepared[i]);
        }
    }

    // Changes to the blocks (and the area) between routes, each applied to an area that has routed already and to
    // a fresh one before its first route; whether the change turns any of the walker's routes.
    public static TheoryData<string, bool> Changes => new()
    {
        { "nothing changed", false },
        { "block added", true },
        { "block destroyed", true },
        { "block switched off", true },
        { "block's object deactivated", true },
        { "block taken out of the area", true },
        { "block moved", true },
        { "block resized", true },
        { "block's parent moved", true },
        { "area moved", true },
        { "blocks reordered", false },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void An_area_that_has_routed_routes_after_a_change_as_a_fresh_one_with_the_change_does(string change, bool turnsRoutes)
    {
        WalkableArea routed = Field();
        // Makes the area route before the change, and gives the routes that the last check
        // compares with.
        List<Vector3[]> before = Walk();
        Change(routed, change);
        List<Vector3[]> after = Walk();

        routed.SceneObject.SetActive(false);
        WalkableArea fresh = Field();
        // Applied before the fresh area's first route, so nothing from the old layout can be left
        // in it.
        Change(fresh, change);
        List<Vector3[]> fromFresh = Walk();

        Assert.True(fromFresh.Exists(route => route.Length > 2), change);
        Assert.Equal(fromFresh.Count, after.Count);
        for (int i = 0; i < fromFresh.Count; i++)
        {
            Assert.Equal(fromFresh[i], after[i]);
        }

        // Pairs each leg before and after; one differing leg counts as turned. This shows that a
        // change really affects the routes, and that reordering the blocks leaves every corner as
        // it was.
        Assert.Equal(turnsRoutes, !before.Zip(after).All(pair => pair.First.SequenceEqual(pair.Second)));
    }

    [Fact]
    public void An_agent_prepares_the_area_it_stands_on_without_taking_a_route()
    {
        NavField.Rectangle(new Vector2(10f, 10f), (0f, 0f, 2f, 1f));
        NavAgent agent = NavField.Agent(new Vector3(-5f, 0f, 0f));
        agent.PrepareRoutes();

        // Nothing left to walk shows that preparing gave the agent no route of its own.
        Assert.Equal(0f, agent.RemainingDistance);
        var path = new NavPath();
        Assert.True(agent.CalculatePath(new Vector3(5f, 0f, 0f), path));
        Assert.Equal(4, path.CornerCount);
    }

    // The walker's ground: two blocks, the second one under a holder of its own so that a parent can move it.
    private static WalkableArea Field()
    {
        // Change relies on the order of children made here: the block at index 0, the holder at
        // index 1.
        WalkableArea area = NavField.Rectangle(new Vector2(10f, 10f), (0f, 0f, 2f, 1f));
        var holder = new SceneObject("Holder", area.SceneObject);
        var block = new SceneObject("Block", holder);
        block.Transform.LocalPosition = new Vector3(3f, 0f, 4f);
        block.AddComponent<NavBlockedArea>().Size = new Vector2(1f, 2f);
        return area;
    }

    /// <summary>
    /// Applies the change named by a row of Changes. "nothing changed" has no case and leaves the
    /// area alone, as would a misspelt name.
    /// </summary>
    private static void Change(WalkableArea area, string change)
    {
        SceneObject ground = area.SceneObject;
        SceneObject first = ground.Children[0];
        NavBlockedArea firstBlock = first.GetComponent<NavBlockedArea>()!;
        SceneObject holder = ground.Children[1];
        switch (change)
        {
            case "block added":
                var added = new SceneObject("Added", ground);
                // Spans x -4 to -3 and z -3 to 3, across the first leg just after its start at x
                // -5.
                added.Transform.LocalPosition = new Vector3(-3.5f, 0f, 0f);
                added.AddComponent<NavBlockedArea>().Size = new Vector2(0.5f, 3f);
                break;
            case "block destroyed":
                // Destroyed at once, since no frame runs before the next walk.
                EngineObject.DestroyImmediate(first);
                break;
            case "block switched off":
                firstBlock.Enabled = false;
                break;
            case "block's object deactivated":
                first.SetActive(false);
                break;
            case "block taken out of the area":
                // The block stays active in the scene but is no longer under the area, so it must
                // stop blocking.
                first.SetParent(null);
                break;
            case "block moved":
                // The block now spans z 1 to 3, or from 0.5 with the radius, so the first leg
                // along z 0 becomes straight.
                first.Transform.LocalPosition = new Vector3(0f, 0f, 2f);
                break;
            case "block resized":
                firstBlock.Size = new Vector2(3f, 1f);
                break;
            case "block's parent moved":
                // The block keeps its local position (3, 4) and ends up at x 3 - 3 = 0, on the
                // second leg.
                holder.Transform.LocalPosition = new Vector3(-3f, 0f, 0f);
                break;
            case "area moved":
                ground.Transform.LocalPosition = new Vector3(0f, 0f, 1f);
                break;
            case "blocks reordered":
                // Swaps the order of the two blocks without moving either.
                holder.SetAsFirstSibling();
                break;
        }
    }

    // Routes that must go round the blocks, in a fixed order, from agents of the walker's radius.
    private static List<Vector3[]> Walk()
    {
        (Vector3 From, Vector3 To)[] legs =
        [
            (new Vector3(-5f, 0f, 0f), new Vector3(5f, 0f, 0f)),
            (new Vector3(0f, 0f, 8f), new Vector3(0f, 0f, -8f)),
            (new Vector3(6f, 0f, 4f), new Vector3(0f, 0f, 4f)),
        ];
        // The first two legs cross the block at the origin along x and along z; the third crosses
        // the holder's block, which spans x 2 to 4 at z 4.
        var routes = new List<Vector3[]>();
        foreach ((Vector3 from, Vector3 to) in legs)
        {
            // A new path for each leg, so that the corners kept in the list belong to that leg
            // alone.
            var path = new NavPath();
            NavField.Agent(from).CalculatePath(to, path);
            routes.Add(path.Corners);
        }

        return routes;
    }
}
