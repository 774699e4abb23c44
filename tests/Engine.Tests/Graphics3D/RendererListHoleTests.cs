using Engine.Graphics3D;
using Engine.Hosting;
using Engine.Scene;

namespace Engine.Tests.Graphics3D;

/// <summary>
/// A renderer switched off leaves a hole in the 3D world's list that is closed later (when the list is read, when
/// holes are half of it, or before it would grow): however seldom it is read, it must come out in enabling order,
/// each enabled renderer once, and a renderer moved by a closing must still be found and removed in its new place.
/// </summary>
public sealed class RendererListHoleTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    [Theory]
    [InlineData(1)]
    [InlineData(7)]
    [InlineData(97)]
    [InlineData(0)]
    public void The_list_read_every_so_often_keeps_enabling_order_through_many_changes(int readEvery)
    {
        var renderers = new List<MeshRenderer>();
        var expected = new List<MeshRenderer>();
        for (int i = 0; i < 120; i++)
        {
            MeshRenderer renderer = new SceneObject("R" + i).AddComponent<MeshRenderer>();
            renderers.Add(renderer);
            expected.Add(renderer);
        }

        World3D world = World3D.For(_host);
        var random = new Random(11);
        for (int round = 0; round < 3000; round++)
        {
            MeshRenderer renderer = renderers[random.Next(renderers.Count)];

            // Runs of removals first, so that holes pile up past the closing threshold between reads.
            bool remove = round % 400 < 250 ? random.Next(4) != 0 : random.Next(4) == 0;
            if (remove)
            {
                renderer.Enabled = false;
                expected.Remove(renderer);
            }
            else
            {
                if (!renderer.Enabled)
                {
                    expected.Add(renderer);
                }

                renderer.Enabled = true;
            }

            if (readEvery > 0 && round % readEvery == 0)
            {
                Assert.Equal(expected, world.Renderers);
            }
        }

        Assert.Equal(expected, world.Renderers);

        // Every renderer the list holds is taken out where it now stands, and none is left behind.
        foreach (MeshRenderer renderer in renderers)
        {
            renderer.Enabled = false;
        }

        Assert.Empty(world.Renderers);
    }
}
