/*
 * Checks path finding across a walkable area that comes from an XML template and holds a turned
 * obstacle. The constructor makes a host over the resource folder, the test writes the template
 * there and instantiates it by its path without the extension, and an agent then asks for a path
 * past the block. The host is disposed before the folder it was made from.
 */
using System.Numerics;
using Engine.Hosting;
using Engine.Navigation;
using Engine.Resources;
using Engine.Scene;
using Engine.Tests.Support;

namespace Engine.Tests.Navigation;

public sealed class WalkableAreaTemplateTests : IDisposable
{
    // A square ground of corner objects, laid out clockwise, and a turned 1 x 2 block: turned a
    // quarter, it lies 2 along x and 1 along z.
    private const string Field = """
        <?xml version="1.0" encoding="utf-8"?>
        <Object name="Field">
          <Transform position="0,0,0"/>
          <Component type="WalkableArea" Shape="Polygon" CellSize="0.2"/>
          <Object name="A"><Transform position="-10,0,-10"/><Component type="NavCorner"/></Object>
          <Object name="B"><Transform position="-10,0,10"/><Component type="NavCorner"/></Object>
          <Object name="C"><Transform position="10,0,10"/><Component type="NavCorner"/></Object>
          <Object name="D"><Transform position="10,0,-10"/><Component type="NavCorner"/></Object>
          <Object name="Rock">
            <Transform position="0,0,0" rotation="0,90,0"/>
            <Component type="NavBlockedArea" Size="1,2"/>
          </Object>
        </Object>
        """;

    private readonly ResourceFolder _folder = new();
    private readonly HeadlessHost _host;

    public WalkableAreaTemplateTests()
    {
        _host = _folder.CreateHost();
    }

    public void Dispose()
    {
        _host.Dispose();
        _folder.Dispose();
    }

    [Fact]
    public void An_area_from_a_template_routes_round_its_turned_block()
    {
        _folder.Write("Scenes/Field.xml", Field);
        Assets.Instantiate("Scenes/Field");
        var body = new SceneObject("Walker");
        // At z = 0.3 the way round the positive z side is the shorter one, so the two sides do not
        // tie.
        body.Transform.Position = new Vector3(-5f, 0f, 0.3f);
        NavAgent agent = body.AddComponent<NavAgent>();
        agent.Radius = 0.5f;
        var path = new NavPath();

        Assert.True(agent.CalculatePath(new Vector3(5f, 0f, 0.3f), path));

        Vector3[] c = path.Corners;
        Assert.Equal(4, c.Length);
        // The block reaches 2 along x and 1 along z from its centre, and the agent's radius of 0.5
        // adds to both: 2.5 and 1.5. Unturned it would give 1.5 and 2.5.
        Assert.True(Vector3.Distance(new Vector3(-2.5f, 0f, 1.5f), c[1]) < 1e-3f, $"first turn at {c[1]}");
        Assert.True(Vector3.Distance(new Vector3(2.5f, 0f, 1.5f), c[2]) < 1e-3f, $"second turn at {c[2]}");
    }
}
