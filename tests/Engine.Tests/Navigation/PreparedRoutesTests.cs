using System.Numerics;
using Engine.Hosting;
using Engine.Navigation;

namespace Engine.Tests.Navigation;

public sealed class PreparedRoutesTests : IDisposable
{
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
            prepared.SceneObject.Children[0].Transform.LocalPosition = new Vector3(0f, 0f, -5f);
        }

        List<Vector3[]> fromPrepared = Walk();

        prepared.SceneObject.SetActive(false);
        NavField.Rectangle(new Vector2(10f, 10f), (0f, moveBlock ? -5f : 0f, 2f, 1f), (3f, 4f, 1f, 2f));
        List<Vector3[]> fromFresh = Walk();

        Assert.True(fromFresh.Exists(route => route.Length > 2), name);
        Assert.Equal(fromFresh.Count, fromPrepared.Count);
        for (int i = 0; i < fromFresh.Count; i++)
        {
            Assert.Equal(fromFresh[i], fromPrepared[i]);
        }
    }

    [Fact]
    public void An_agent_prepares_the_area_it_stands_on_without_taking_a_route()
    {
        NavField.Rectangle(new Vector2(10f, 10f), (0f, 0f, 2f, 1f));
        NavAgent agent = NavField.Agent(new Vector3(-5f, 0f, 0f));
        agent.PrepareRoutes();

        Assert.Equal(0f, agent.RemainingDistance);
        var path = new NavPath();
        Assert.True(agent.CalculatePath(new Vector3(5f, 0f, 0f), path));
        Assert.Equal(4, path.CornerCount);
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
        var routes = new List<Vector3[]>();
        foreach ((Vector3 from, Vector3 to) in legs)
        {
            var path = new NavPath();
            NavField.Agent(from).CalculatePath(to, path);
            routes.Add(path.Corners);
        }

        return routes;
    }
}
