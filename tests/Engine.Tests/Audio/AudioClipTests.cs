/*
 * Checks how long a clip says it plays, for sound and unreadable data in three formats, and how
 * built-in clips are found by bare name. The second test changes the static built-in folder, so it
 * restores the old value whatever the outcome.
 */
using Engine.Audio;
using Engine.Hosting;
using Engine.Tests.Support;

namespace Engine.Tests.Audio;

public sealed class AudioClipTests
{
    /// <summary>
    /// The Ogg row expects 66150 / 44100 = 1.5 seconds; the last three rows hold bytes with no
    /// readable header, so they pair the fallback length with false.
    /// </summary>
    public static TheoryData<string, byte[], float, bool> Files => new()
    {
        { ".wav", SoundFiles.Wav(0.5), 0.5f, true },
        { ".ogg", SoundFiles.OggVorbis(44100, 66150), 1.5f, true },
        { ".mp3", SoundFiles.Mp3ConstantRate(2.0), 2.0f, true },
        { ".wav", [1, 2, 3, 4], AudioClip.UnknownLength, false },
        { ".ogg", new byte[64], AudioClip.UnknownLength, false },
        { ".mp3", new byte[64], AudioClip.UnknownLength, false },
    };

    [Theory]
    [MemberData(nameof(Files))]
    public void The_length_comes_from_the_header_or_counts_as_one_second(string type, byte[] data, float length, bool known)
    {
        var clip = new AudioClip("Common/Audio/test", type, data);
        Assert.Equal(length, clip.Length, 3);
        Assert.Equal(known, clip.IsLengthKnown);
    }

    [Fact]
    public void Built_in_clips_load_by_bare_name_from_the_folder_set_once_and_missing_ones_are_null()
    {
        string previous = AudioClip.BuiltInFolder;
        try
        {
            // Declared before the host, so it is disposed after it.
            using var folder = new ResourceFolder();
            folder.Write("Sounds/Built/click.wav", SoundFiles.Wav(0.25));
            folder.Write("beep.wav", SoundFiles.Wav(0.5));
            using HeadlessHost host = folder.CreateHost();

            AudioClip.BuiltInFolder = string.Empty;
            Assert.Equal(0.5f, AudioClip.LoadBuiltIn("beep")!.Length, 3);

            AudioClip.BuiltInFolder = "Sounds/Built/";
            AudioClip? click = AudioClip.LoadBuiltIn("click");
            Assert.NotNull(click);
            // Both routes must yield one shared instance, not two equal clips.
            Assert.Same(click, AudioClip.Load("Sounds/Built/click"));
            Assert.Equal(0.25f, click.Length, 3);
            Assert.Null(AudioClip.LoadBuiltIn("nothing"));
            Assert.True(AudioSystem.For(host).IsSilent);
        }
        finally
        {
            AudioClip.BuiltInFolder = previous;
        }
    }
}
