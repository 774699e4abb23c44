using System.Collections;

/// <summary>Where the icon service finds its pictures; the game's own reads the built atlases, tests put in slower or fixed ones.</summary>
public interface IIconPictures
{
    /// <summary>A routine that finds the head icon <paramref name="name"/> and hands it (null when no icon atlas is there) to <paramref name="done"/>.</summary>
    IEnumerator LoadIcon(string name, Action<IconPicture?> done);

    /// <summary>A routine that finds the frame sprite <paramref name="name"/> and hands it (null when the frame atlas is not there) to <paramref name="done"/>.</summary>
    IEnumerator LoadFrame(string name, Action<IconPicture?> done);
}
