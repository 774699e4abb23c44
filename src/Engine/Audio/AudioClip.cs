using Engine.Hosting;

namespace Engine.Audio;

/// <summary>
/// A sound file (Ogg Vorbis or Opus, WAV or MP3) loaded from the resources, with its length read
/// from the file's header where that is cheap; a length that cannot be read counts as one second.
/// </summary>
public sealed class AudioClip
{
    /// <summary>The length assumed for a clip whose header does not tell it.</summary>
    public const float UnknownLength = 1f;

    private static int _nextId;
    private static string _builtInFolder = string.Empty;

    /// <summary>Wraps the bytes of a sound file of type <paramref name="fileType"/> (".ogg", ".wav" or ".mp3").</summary>
    public AudioClip(string name, string fileType, byte[] data)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(fileType);
        ArgumentNullException.ThrowIfNull(data);
        Name = name;
        FileType = fileType.ToLowerInvariant();
        Data = data;
        Id = Interlocked.Increment(ref _nextId);
        IsLengthKnown = AudioHeader.TryReadLength(data, FileType, out float seconds);
        Length = IsLengthKnown ? seconds : UnknownLength;
    }

    /// <summary>
    /// The resource folder, with its trailing slash, of the built-in clips that the game names by
    /// their bare name; the game sets it at start-up. Empty until then: bare names are paths from
    /// the resource root.
    /// </summary>
    public static string BuiltInFolder
    {
        get => Volatile.Read(ref _builtInFolder);
        set => Volatile.Write(ref _builtInFolder, value ?? string.Empty);
    }

    /// <summary>The resource path it was loaded from; its last part is the clip's name.</summary>
    public string Name { get; }

    /// <summary>The file extension, with its dot.</summary>
    public string FileType { get; }

    /// <summary>The bytes of the file.</summary>
    public byte[] Data { get; }

    /// <summary>The length in seconds (<see cref="UnknownLength"/> when the header does not tell).</summary>
    public float Length { get; }

    /// <summary>Whether <see cref="Length"/> was read from the file.</summary>
    public bool IsLengthKnown { get; }

    /// <summary>A number by which audio devices key what they hold for the clip.</summary>
    internal int Id { get; }

    /// <summary>The clip at resource <paramref name="path"/> of the running host (cached), or null when there is none.</summary>
    public static AudioClip? Load(string path) => AudioSystem.For(Host.RequireCurrent()).LoadClip(path);

    /// <summary>The built-in clip <paramref name="name"/> in <see cref="BuiltInFolder"/>, or null.</summary>
    public static AudioClip? LoadBuiltIn(string name) => Load(BuiltInFolder + name);

    /// <inheritdoc/>
    public override string ToString() => Name;
}
