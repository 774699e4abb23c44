namespace Game.Tests.App;

/// <summary>The texts the shell and the framework show by key are in the shipped dictionary, not shown as their bare key.</summary>
[Collection(OneAtATime.Name)]
public sealed class ShellTextsTests : IDisposable
{
    private readonly GameRig _rig = new();

    public void Dispose() => _rig.Dispose();

    [Theory]
    [InlineData(GameMainServices.QuitTextKey)]
    [InlineData(TQ.Core.Network.ErrorData.ServerErrorKey)]
    [InlineData(TQ.Core.Network.ErrorData.UnknownErrorKey)]
    [InlineData("Msg_OK_Text")]
    [InlineData("Msg_Cancel_Text")]
    [InlineData("Msg_Title_Text")]
    public void A_shell_text_is_in_the_dictionary(string key)
    {
        Assert.True(Localization.Exists(key), $"the dictionary has no text '{key}'");
        Assert.NotEqual(key, Localization.Get(key));
    }
}
