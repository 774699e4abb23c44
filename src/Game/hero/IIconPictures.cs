using System.Collections;
using Engine.Graphics3D;

/// <summary>
/// Where the icon service finds its pictures and the shaders that draw them; the game's own reads the built
/// atlases and the shader registry, tests put in slower or fixed ones. Every icon the client composes goes through it.
/// </summary>
public interface IIconPictures
{
    /// <summary>A routine that finds the head icon <paramref name="name"/> and hands it (null when no icon atlas is there) to <paramref name="done"/>.</summary>
    IEnumerator LoadIcon(string name, Action<IconPicture?> done);

    /// <summary>A routine that finds the frame sprite <paramref name="name"/> and hands it (null when the frame atlas is not there) to <paramref name="done"/>.</summary>
    IEnumerator LoadFrame(string name, Action<IconPicture?> done);

    /// <summary>The shader <paramref name="name"/> that draws composed icons (in colour or in grey), or null when there is none.</summary>
    Shader? FindShader(string name);
}
