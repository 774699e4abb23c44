using System.Text;
using Engine.Hosting;

namespace Engine.Tests.Support;

/// <summary>A throw-away resource folder filled by the test, and a headless host that loads from it.</summary>
public sealed class ResourceFolder : IDisposable
{
    public ResourceFolder()
    {
        Root = Path.Combine(Path.GetTempPath(), "engine-resources-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Root);
    }

    public string Root { get; }

    /// <summary>Writes <paramref name="text"/> as UTF-8 to the resource file <paramref name="relativePath"/> (with its extension).</summary>
    public ResourceFolder Write(string relativePath, string text) => Write(relativePath, Encoding.UTF8.GetBytes(text));

    /// <summary>Writes the resource file and, as the content build does, a template's or atlas description's baked form beside it.</summary>
    public ResourceFolder Write(string relativePath, byte[] bytes)
    {
        ContentBake.ResourceBaking.Write(Root, relativePath, bytes);
        return this;
    }

    public HeadlessHost CreateHost() => new(new HostOptions { ResourceRoot = Root });

    public void Dispose()
    {
        try
        {
            Directory.Delete(Root, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
