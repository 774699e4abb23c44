using System.Globalization;

namespace Game.Tests.App.UI;

/// <summary>The message box's consume-tip flag reads and writes the player's day in the local settings store's spend-tip file.</summary>
[Collection(OneAtATime.Name)]
public sealed class ConsumeTipTests : IDisposable
{
    private readonly GameRig _rig = new(resources: RigResources.Empty);

    public void Dispose() => _rig.Dispose();

    private static string TipFile => GameInfo.TemporaryCachePath + PlayerPrefsManager.ConsumeTipFile;

    [Fact]
    public void Writing_false_changes_nothing_and_writing_true_records_today_for_the_player_in_the_file()
    {
        MessageBoxModel model = MessageBoxModel.Instance;
        PlayerData.Instance.PlayerId = 7001;
        Assert.False(model.TodayAlreadyShowConsumeTip);

        model.TodayAlreadyShowConsumeTip = false;
        Assert.False(File.Exists(TipFile));
        Assert.Empty(PlayerPrefsManager.Instance.ConsumeTipDic);

        PlayerData.Instance.PlayerId = 7001;
        model.TodayAlreadyShowConsumeTip = true;
        PlayerData.Instance.PlayerId = 7002;
        model.TodayAlreadyShowConsumeTip = true;
        Assert.True(model.TodayAlreadyShowConsumeTip);

        byte[] bytes = File.ReadAllBytes(TipFile);
        Assert.Equal([0xEF, 0xBB, 0xBF], bytes[..3]);
        string[] lines = File.ReadAllLines(TipFile);
        Assert.Equal(["7001", "7002"], lines.Select(l => l.Split('@')[0]));
        Assert.All(lines, l => Assert.Equal(2, l.Split('@').Length));

        // A store made afresh reads back the same days, whole days. They are compared with what the store
        // recorded, not with the machine's date, which may turn over between the two.
        Dictionary<string, DateTime> recorded = new(PlayerPrefsManager.Instance.ConsumeTipDic);
        Assert.All(recorded.Values, day => Assert.Equal(day.Date, day));
        PlayerPrefsManager.Forget();
        Assert.Equal(recorded["7001"], PlayerPrefsManager.Instance.ConsumeTipDic["7001"]);
        Assert.Equal(recorded["7002"], PlayerPrefsManager.Instance.ConsumeTipDic[7002.ToString(CultureInfo.InvariantCulture)]);
    }
}
