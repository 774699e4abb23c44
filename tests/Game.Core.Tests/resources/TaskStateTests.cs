/*
 * Checks the texts and fractions that ResmgrNative.TaskState derives from a total and a downloaded
 * size. Each row of Progress sets the two fields and compares ToString, Percent and TotalPercent,
 * while ConvertSize is tested on its own at the unit borders. The rig is there for the dictionary
 * that supplies the sub-package word.
 */
namespace Game.Tests.Resources;

/// <summary>The progress of a resource update in sub-packages of 40 MiB, and the size texts.</summary>
[Collection(OneAtATime.Name)]
public sealed class TaskStateTests : IDisposable
{
    private const int MiB = 1024 * 1024;

    private readonly GameRig _rig = new();

    public void Dispose() => _rig.Dispose();

    /// <summary>
    /// 50 of 100 MiB is one full package of 40 and 10 of the second, so 10/40 = 0.25. A total of 80
    /// counts as three packages, the last of size 0, and a package or total of size 0 has the
    /// fraction 1.
    /// </summary>
    public static TheoryData<int, int, string, float, float> Progress => new()
    {
        // total, done, text ("{S}" the sub-package word), sub-package fraction, whole fraction
        { 100 * MiB, 50 * MiB, "10.00MB/40.00MB ({S} 2/3)", 0.25f, 0.5f },
        { 100 * MiB, 85 * MiB, "5.00MB/20.00MB ({S} 3/3)", 0.25f, 0.85f },
        { 100 * MiB, 0, "0B/40.00MB ({S} 1/3)", 0f, 0f },
        { 2 * MiB, 512 * 1024, "512.00KB/2.00MB", 0.25f, 0.25f },
        { 80 * MiB, 40 * MiB, "40.00MB/40.00MB ({S} 2/3)", 1f, 0.5f },
        { 80 * MiB, 60 * MiB, "20.00MB/40.00MB ({S} 2/3)", 0.5f, 0.75f },
        { 80 * MiB, 80 * MiB, "40.00MB/0B ({S} 3/3)", 1f, 1f },
        { 0, 0, "0B/0B", 1f, 1f },
    };

    [Theory]
    [MemberData(nameof(Progress))]
    public void The_progress_is_counted_in_sub_packages_without_dividing_by_zero(int total, int done, string text, float part, float whole)
    {
        var state = new ResmgrNative.TaskState { taskSize = total, downloadSize = done };

        // The word depends on the loaded dictionary, so it is put in at run time.
        Assert.Equal(text.Replace("{S}", Localization.Get("Login_Update_Res_SubPackage"), StringComparison.Ordinal), state.ToString());
        Assert.Equal(part, state.Percent(), 4);
        Assert.Equal(whole, state.TotalPercent(), 4);
    }

    /// <summary>
    /// The unit is chosen by the size before rounding: 1048575 is one byte short of a megabyte and
    /// therefore reads 1024.00KB.
    /// </summary>
    [Theory]
    [InlineData(0, "0B")]
    [InlineData(1023, "1023B")]
    [InlineData(1024, "1.00KB")]
    [InlineData(1536, "1.50KB")]
    [InlineData(1048575, "1024.00KB")]
    [InlineData(1048576, "1.00MB")]
    [InlineData(104857600, "100.00MB")]
    public void Sizes_are_written_in_bytes_kilobytes_or_megabytes(long size, string text) =>
        Assert.Equal(text, ResmgrNative.TaskState.ConvertSize(size));

    [Fact]
    public void The_sub_package_word_is_in_the_dictionary() =>
        Assert.NotEqual("Login_Update_Res_SubPackage", Localization.Get("Login_Update_Res_SubPackage"));
}
