using Engine.Hosting;
using Engine.Scene;

namespace Engine.Tests.Scene;

/// <summary>
/// A child path is walked a segment at a time in place: empty segments (leading, trailing or doubled slashes) are
/// passed over, a segment must name a child whole (not a prefix of its name), and a destroyed child of the name is
/// passed over for a live one of the same name.
/// </summary>
public sealed class FindPathTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    [Theory]
    [InlineData("", "Root")]
    [InlineData("/", "Root")]
    [InlineData("Arm", "Arm")]
    [InlineData("Arm/Hand", "Hand")]
    [InlineData("/Arm/Hand/", "Hand")]
    [InlineData("Arm//Hand", "Hand")]
    [InlineData("Arm/Hand/Finger", "Finger")]
    [InlineData("Ar", null)]
    [InlineData("Arm/Han", null)]
    [InlineData("Arm/Handle", null)]
    [InlineData("Arm/Missing/Hand", null)]
    [InlineData("Hand", null)]
    [InlineData("Twin", "Twin 2")]
    public void A_path_finds_the_child_each_segment_names_whole(string path, string? expected)
    {
        var root = new SceneObject("Root");
        SceneObject arm = Child(root, "Arm");
        SceneObject hand = Child(arm, "Hand");
        Child(hand, "Finger");
        SceneObject gone = Child(root, "Twin");
        gone.Tag = "Twin 1";
        Child(root, "Twin").Tag = "Twin 2";
        EngineObject.DestroyImmediate(gone);

        SceneObject? found = root.Find(path);

        Assert.Equal(expected, found is null ? null : found.Name == "Twin" ? found.Tag : found.Name);
    }

    private static SceneObject Child(SceneObject parent, string name)
    {
        var child = new SceneObject(name);
        child.SetParent(parent, false);
        return child;
    }
}
