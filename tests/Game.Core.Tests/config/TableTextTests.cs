/*
 * Checks how TableText.Format fills a text, under a fixed culture and with broken formats, by
 * comparing the text returned and the errors caught by a LogRecorder. Game state is reset before
 * and after each case, and the collection is shared with other tests that rely on such state.
 */
using Engine.Diagnostics;
using TQ.Core.Configs;

namespace Game.Tests.Config;

/// <summary>Table texts with places are filled culture-invariantly; a broken one is shown as written and logged, whatever the values hold.</summary>
[Collection(OneAtATime.Name)]
public sealed class TableTextTests : IDisposable
{
    public TableTextTests() => GameState.Reset();

    [Theory]
    [InlineData("对目标造成{0}点伤害。", "对目标造成1.5点伤害。", false)]
    [InlineData("{0}", "{玩家}", false)]
    [InlineData("对目标造成{0点伤害。", "对目标造成{0点伤害。", true)]
    [InlineData("攻击提升{1}%", "攻击提升{1}%", true)]
    [InlineData("生命}", "生命}", true)]
    [InlineData("", "", false)]
    public void A_table_text_is_filled_or_shown_as_written(string format, string shown, bool logged)
    {
        using var log = new LogRecorder("TableText: ");
        // The value "{玩家}" has braces of its own, which must come through untouched: only the
        // format is parsed, not what is put into it.
        object value = format == "{0}" ? "{玩家}" : 1.5;

        Assert.Equal(shown, TableText.Format(format, value));
        Assert.Equal(logged, log.At(LogLevel.Error).Any(line => line.EndsWith(format, StringComparison.Ordinal)));
    }

    [Fact]
    public void A_decimal_comma_culture_does_not_change_the_numbers()
    {
        using var culture = new DecimalCommaCulture();

        Assert.Equal("伤害1.5", TableText.Format("伤害{0}", 1.5));
    }

    public void Dispose() => GameState.Reset();
}
