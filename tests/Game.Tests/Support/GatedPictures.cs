using System.Collections;
using Engine.Routines;
using Engine.UI;

namespace Game.Tests.Support;

/// <summary>Icon pictures whose head-icon loads wait until the test lets them finish; frames come a frame later. Every sprite exists.</summary>
internal sealed class GatedPictures : IIconPictures
{
    private static readonly Atlas Pictures = Atlas.Parse(
        """{ "name": "Fake", "width": 100, "height": 50, "sprites": [] }""",
        "Fake",
        texture: null);

    private readonly HashSet<string> _released = new(StringComparer.Ordinal);

    /// <summary>Lets every head-icon load finish.</summary>
    public bool Open { get; set; }

    /// <summary>Lets the loads of one head icon finish.</summary>
    public void Release(string name) => _released.Add(name);

    public List<string> Icons { get; } = [];

    public List<string> Frames { get; } = [];

    public IEnumerator LoadIcon(string name, Action<IconPicture?> done)
    {
        Icons.Add(name);
        do
        {
            yield return Wait.NextFrame;
        }
        while (!Open && !_released.Contains(name));

        done(new IconPicture(Pictures, new AtlasSprite(name, 10, 0, 20, 25)));
    }

    public IEnumerator LoadFrame(string name, Action<IconPicture?> done)
    {
        Frames.Add(name);
        yield return Wait.NextFrame;
        done(new IconPicture(Pictures, new AtlasSprite(name, 0, 0, 10, 10)));
    }
}
