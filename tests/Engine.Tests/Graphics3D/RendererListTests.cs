/*
 * Drives renderers through a seeded random mix of changes and compares the world's list with a
 * model list after each one. The model follows one rule: a renderer is listed while it is enabled
 * and its object is active, and coming back puts it at the end. A last part destroys one
 * renderer's object and compares again.
 */
using Engine.Graphics3D;
using Engine.Hosting;
using Engine.Scene;

namespace Engine.Tests.Graphics3D;

/// <summary>
/// The 3D world's renderer list: each renderer keeps its own index in it, so the list must stay in enabling
/// order, hold each enabled renderer once, and drop disabled and destroyed ones, through any mix of changes.
/// </summary>
public sealed class RendererListTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    [Fact]
    public void The_list_keeps_enabling_order_through_every_mix_of_enabling_disabling_and_destroying()
    {
        var renderers = new List<MeshRenderer>();
        var expected = new List<MeshRenderer>();
        for (int i = 0; i < 8; i++)
        {
            MeshRenderer renderer = new SceneObject("R" + i).AddComponent<MeshRenderer>();
            renderers.Add(renderer);
            expected.Add(renderer);
        }

        // The fixed seed makes a failing round repeat exactly.
        var random = new Random(5);
        for (int round = 0; round < 400; round++)
        {
            MeshRenderer renderer = renderers[random.Next(renderers.Count)];
            switch (random.Next(4))
            {
                case 0:
                    renderer.Enabled = false;
                    expected.Remove(renderer);
                    break;
                case 1:
                    // Tested before Enabled is set, because only a real change from off to on adds
                    // an entry; on an inactive object the renderer stays unlisted.
                    if (!renderer.Enabled && renderer.SceneObject.ActiveInHierarchy)
                    {
                        expected.Add(renderer);
                    }

                    renderer.Enabled = true;
                    break;
                case 2:
                    // Activating lists the renderer again only if it was left enabled and the
                    // object was inactive.
                    if (renderer.Enabled && !renderer.SceneObject.ActiveSelf)
                    {
                        expected.Add(renderer);
                    }

                    renderer.SceneObject.SetActive(true);
                    break;
                default:
                    renderer.SceneObject.SetActive(false);
                    // Does nothing when the renderer is already absent, as after two switch-offs
                    // in a row.
                    expected.Remove(renderer);
                    break;
            }

            Assert.Equal(expected, World3D.For(_host).Renderers);
        }

        // Brought back into the list first, whatever the rounds left, so that destroying it has an
        // entry to remove.
        MeshRenderer gone = renderers[3];
        gone.SceneObject.SetActive(true);
        gone.Enabled = true;
        if (!expected.Contains(gone))
        {
            expected.Add(gone);
        }

        EngineObject.DestroyImmediate(gone.SceneObject);
        expected.Remove(gone);
        Assert.Equal(expected, World3D.For(_host).Renderers);
    }
}
