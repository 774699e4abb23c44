using Microsoft.Extensions.Configuration;
using TQ.Core.Utils;

namespace LocalServer.Tests;

public class GameServerSettingsTests
{
    [Fact]
    public void Without_configuration_the_packet_key_is_the_clients_default()
    {
        var settings = GameServerSettings.From(new ConfigurationBuilder().Build());

        Assert.Equal(CryptKeys.DefaultPacketKey, settings.PacketKey);
        Assert.Equal([1091025, 1091050], settings.StartingCards);
        Assert.DoesNotContain(CryptKeys.DefaultPacketKey, settings.ToString(), StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("GameServer:StartingCards", "2001, 2002", null)]
    [InlineData("GameServer:StartingCards:0", "2001", null)]
    [InlineData("GameServer:StartingCards", "2001,two", "GameServer setting StartingCards: 'two' is not a whole number")]
    [InlineData("GameServer:MaxNameWidth", "wide", "GameServer setting MaxNameWidth: 'wide' is not a whole number")]
    [InlineData("GameServer:MinNameWidth", "30", "GameServer settings: MinNameWidth must be at least 1 and at most MaxNameWidth")]
    public void Settings_are_read_from_a_line_or_an_array_and_a_wrong_one_is_named(string key, string value, string? problem)
    {
        IConfiguration configuration = new ConfigurationBuilder().AddInMemoryCollection(new Dictionary<string, string?> { [key] = value }).Build();

        if (problem == null)
        {
            Assert.Contains(2001, GameServerSettings.From(configuration).StartingCards);
        }
        else
        {
            Assert.Equal(problem, Assert.Throws<InvalidOperationException>(() => GameServerSettings.From(configuration)).Message);
        }
    }
}
