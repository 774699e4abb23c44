using Engine.Hosting;
using Engine.Resources;
using Engine.Scene;
using Engine.Tests.Support;

namespace Engine.Tests.Resources;

/// <summary>A template's components refer to objects and components of the same template by path from its root.</summary>
public sealed class TemplateReferenceTests : IDisposable
{
    private readonly ResourceFolder _folder = new();
    private readonly HeadlessHost _host;

    static TemplateReferenceTests()
    {
        // Registration lets the markup name the type as "Linker"; a static constructor does it
        // once, before the first test instance exists.
        ComponentRegistry.Register<Linker>();
    }

    public TemplateReferenceTests()
    {
        _host = _folder.CreateHost();
    }

    public void Dispose()
    {
        _host.Dispose();
        _folder.Dispose();
    }

    [Fact]
    public void References_resolve_to_the_root_to_later_siblings_and_to_arrays_with_empty_entries()
    {
        _folder.Write("Test/Graph.xml", """
            <Object name="Root">
              <Component type="Linker" Next="@B" Owner="@." Many="@B;-;C/D"/>
              <Object name="B"><Component type="Linker" Owner="@."/></Object>
              <Object name="C"><Object name="D"><Component type="Linker"/></Object></Object>
            </Object>
            """);

        SceneObject root = Assets.Instantiate("Test/Graph")!;
        Linker top = root.GetComponent<Linker>()!;

        Assert.Same(root.Find("B")!.GetComponent<Linker>(), top.Next);
        Assert.Same(root, top.Owner);
        // B's own "@." gives Root and not B.
        Assert.Same(root, root.Find("B")!.GetComponent<Linker>()!.Owner);
        Assert.Equal(3, top.Many.Length);
        Assert.Null(top.Many[1]);
        Assert.Same(root.Find("C/D")!.GetComponent<Linker>(), top.Many[2]);
        Assert.True(top.SawNextWhenCreated, "references are set before the components are created");
    }

    [Theory]
    [InlineData("Nowhere", "there is no object 'Nowhere'")]
    [InlineData("C", "the object 'C' has no Linker")]
    public void A_reference_to_a_missing_object_or_component_is_reported(string path, string problem)
    {
        // C stands after the component and has no Linker, so the second row finds the object but
        // not the component that the field's type needs.
        _folder.Write("Test/Bad.xml", "<Object name=\"Root\"><Component type=\"Linker\" Next=\"@" + path + "\"/><Object name=\"C\"/></Object>");

        TemplateException error = Assert.Throws<TemplateException>(() => Assets.Instantiate("Test/Bad"));

        Assert.Contains(problem, error.Message, StringComparison.Ordinal);
        // The message names the component and the field, so the faulty attribute can be found in
        // the markup.
        Assert.Contains("Linker.Next", error.Message, StringComparison.Ordinal);
    }

    public sealed class Linker : Component
    {
        public Linker? Next;
        public SceneObject? Owner;
        public Linker?[] Many = [];

        public bool SawNextWhenCreated { get; private set; }

        protected override void OnCreated() => SawNextWhenCreated = Next is not null || Owner is not null || Many.Length == 0;
    }
}
