using System.Collections;
using Engine.Graphics3D;
using Engine.Routines;
using Engine.UI;

namespace Game.Tests.Support;

/// <summary>
/// The icon service's pictures for tests, in place of the built atlases: every name is a sprite of one small
/// fake atlas. A head icon is found at once; its frame comes a frame later, and only once the test lets that
/// load finish (<see cref="Release"/>, <see cref="ReleaseAll"/>, or <see cref="Open"/> for every load).
/// Shaders are the registered ones, except those the test names missing.
/// </summary>
/// <remarks>Put it in with <c>CardIconModel.Instance.Pictures = pictures</c>; the rigs' reset takes it out again.</remarks>
internal sealed class FakeIconPictures : IIconPictures
{
    private static readonly Atlas Pictures = ContentBake.AtlasJson.Parse(
        """{ "name": "Fake", "width": 100, "height": 50, "sprites": [] }""",
        "Fake",
        texture: null);

    /// <summary>Every load asked for, in order.</summary>
    public List<Request> Requests { get; } = [];

    /// <summary>The head icons asked for, in order.</summary>
    public List<string> Icons => [.. Requests.Select(r => r.Icon)];

    /// <summary>The frames asked for, in order.</summary>
    public List<string> Frames => [.. Requests.Where(r => r.Frame is not null).Select(r => r.Frame!)];

    /// <summary>Lets every load finish, those asked for later too.</summary>
    public bool Open { get; set; }

    /// <summary>Shader names the build is to lack.</summary>
    public HashSet<string> MissingShaders { get; } = new(StringComparer.Ordinal);

    /// <summary>Lets the loads of the head icon <paramref name="icon"/> asked for so far finish.</summary>
    public void Release(string icon)
    {
        foreach (Request request in Requests.Where(r => r.Icon == icon))
        {
            request.Released = true;
        }
    }

    /// <summary>Lets every load asked for so far finish.</summary>
    public void ReleaseAll()
    {
        foreach (Request request in Requests)
        {
            request.Released = true;
        }
    }

    public IEnumerator LoadIcon(string name, Action<IconPicture?> done)
    {
        Requests.Add(new Request(name));
        done(new IconPicture(Pictures, new AtlasSprite(name, 10, 0, 20, 25)));
        yield break;
    }

    public IEnumerator LoadFrame(string name, Action<IconPicture?> done)
    {
        // The service asks for the frame in the same step as the icon, so it belongs to the latest request.
        Request request = Requests.Last(r => r.Frame is null);
        request.Frame = name;
        do
        {
            yield return Wait.NextFrame;
        }
        while (!Open && !request.Released);

        done(new IconPicture(Pictures, new AtlasSprite(name, 0, 0, 10, 10)));
    }

    public Shader? FindShader(string name) => MissingShaders.Contains(name) ? null : MyShaderCache.Find(name);

    /// <summary>One load: a head icon and the frame it is drawn in.</summary>
    internal sealed class Request(string icon)
    {
        public string Icon { get; } = icon;

        /// <summary>The frame, once the service has asked for it.</summary>
        public string? Frame { get; set; }

        public bool Released { get; set; }

        /// <summary>The name of the material the icon service composes for this load.</summary>
        public string MaterialName => "HeadIcon " + Icon;
    }
}
