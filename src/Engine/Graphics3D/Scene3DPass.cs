using Engine.Rendering;

namespace Engine.Graphics3D;

/// <summary>One of the two passes of the 3D side: the cameras under the interface, or those over it.</summary>
internal sealed class Scene3DPass(Scene3DRenderer renderer, bool overInterface) : IRenderPass
{
    public int Order => overInterface ? World3D.OverInterfaceOrder : World3D.UnderInterfaceOrder;

    public void Render(IRenderer target) => renderer.Render(overInterface);
}
