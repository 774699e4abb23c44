using Engine.Hosting;
using Engine.Scene;

namespace Engine.Resources;

/// <summary>
/// A tree of scene objects read from a baked template resource (authored as XML), ready to be instantiated. An object template
/// has one root <c>&lt;Object&gt;</c>; a scene template has a <c>&lt;Scene&gt;</c> root holding any number.
/// </summary>
public sealed class Template
{
    internal Template(string path, bool isScene, IReadOnlyList<TemplateNode> roots)
    {
        Path = path;
        IsScene = isScene;
        Roots = roots;
    }

    /// <summary>The resource path it was read from.</summary>
    public string Path { get; }

    /// <summary>Whether it is a scene (a list of root objects) rather than one object.</summary>
    public bool IsScene { get; }

    /// <summary>The top-level objects.</summary>
    public IReadOnlyList<TemplateNode> Roots { get; }

    /// <summary>
    /// Builds the object under <paramref name="parent"/> (a root when null). When it is active, its
    /// components' creation and enable callbacks have run when this returns.
    /// </summary>
    public SceneObject Instantiate(SceneObject? parent = null)
    {
        if (Roots.Count != 1)
        {
            throw new TemplateException(Path, 0, $"holds {Roots.Count} top-level objects; instantiate it as a scene");
        }

        // The one-object form skips the list of built roots: effects are instanced all through a fight.
        World world = Host.RequireCurrent().World;
        SceneObject root = BuildRoot(world, Roots[0]);
        world.FinishBuilding(root, parent);
        return root;
    }

    /// <summary>Builds every top-level object under <paramref name="parent"/> (as roots when null), in order.</summary>
    public IReadOnlyList<SceneObject> InstantiateAll(SceneObject? parent = null)
    {
        World world = Host.RequireCurrent().World;
        var built = new List<SceneObject>(Roots.Count);
        for (int i = 0; i < Roots.Count; i++)
        {
            built.Add(BuildRoot(world, Roots[i]));
        }

        foreach (SceneObject root in built)
        {
            world.FinishBuilding(root, parent);
        }

        return built;
    }

    private SceneObject BuildRoot(World world, TemplateNode node)
    {
        // References to objects of the template are set once the whole tree stands; most templates have none.
        List<(Component Component, TemplateMember Member)>? references = null;
        SceneObject root = Build(world, node, ref references);
        if (references is null)
        {
            return root;
        }

        foreach ((Component component, TemplateMember member) in references)
        {
            try
            {
                member.ApplyReference(component, root);
            }
            catch (InvalidOperationException ex)
            {
                throw new TemplateException(Path, member.Line, $"{component.GetType().Name}.{member.Member.Name}: {ex.Message}", ex);
            }
        }

        return root;
    }

    // The template's lists are walked by index: a foreach over a read-only list makes an enumerator object.
    private SceneObject Build(World world, TemplateNode node, ref List<(Component, TemplateMember)>? references)
    {
        var obj = new SceneObject(world, node.Name, building: true)
        {
            Tag = node.Tag,
            Layer = node.Layer,
        };
        obj.ActiveSelf = node.Active;
        obj.Transform.SetLocal(node.Position, node.LocalRotation, node.Scale);

        IReadOnlyList<TemplateComponent> parts = node.Components;
        for (int p = 0; p < parts.Count; p++)
        {
            TemplateComponent part = parts[p];
            Component component;
            try
            {
                component = world.AddComponent(obj, part.Type);
            }
            catch (Exception ex) when (ex is not TemplateException)
            {
                throw new TemplateException(Path, part.Line, $"component {part.Type.Name} could not be created: {ex.Message}", ex);
            }

            IReadOnlyList<TemplateMember> members = part.Members;
            for (int m = 0; m < members.Count; m++)
            {
                TemplateMember member = members[m];
                if (member.IsReference)
                {
                    (references ??= []).Add((component, member));
                    continue;
                }

                try
                {
                    member.Apply(component);
                }
                catch (Exception ex)
                {
                    Exception cause = ex is System.Reflection.TargetInvocationException { InnerException: { } inner } ? inner : ex;
                    throw new TemplateException(Path, member.Line, $"{part.Type.Name}.{member.Member.Name} refused its value: {cause.Message}", cause);
                }
            }
        }

        IReadOnlyList<TemplateNode> children = node.Children;
        for (int c = 0; c < children.Count; c++)
        {
            SceneObject child = Build(world, children[c], ref references);
            child.Parent = obj;
            obj.ChildList.Add(child);
        }

        return obj;
    }
}
