using System.Reflection;
using TQ;

namespace Game.Tests.App;

/// <summary>The logger's quick look for a secret's name before its pattern runs: it must never let through a line the pattern masks.</summary>
public sealed class LoggerSecretWordTests
{
    public static TheoryData<string> Lines() => new()
    {
        // Every word of a secret's name, in odd cases and inside longer names.
        "Password=a1", "x_PASSWD: b2", "pwd=c3", "accessToken=d4", "SESSION:e5", "client_secret=f6",
        "PrivateKey=g7", "cryptKey = h8", "Signature=i9", "valueid=j0", "\"token\":\"k1\"",

        // Letters beyond ASCII that are ASCII ones in another case (the Kelvin sign, the long s, a dotted I).
        "to\u212Aen=l2", "\u017Fession=m3", "pr\u0130vatekey=n4", "\u212Aey=o5",

        // Lines without a secret: Chinese, a name's word broken up, a word with no value.
        "-----------开始播放LOGO视频--------------", "pass word=p6", "tok en=q7", "token", "session ended",
        "fullwidth ｐａｓｓｗｏｒｄ=r8", string.Empty,
    };

    [Theory]
    [MemberData(nameof(Lines))]
    public void A_line_is_masked_exactly_as_the_pattern_alone_masks_it(string line)
    {
        MethodInfo pattern = typeof(Logger).GetMethod("MaskSecrets", BindingFlags.NonPublic | BindingFlags.Static)!;
        string expected = (string)pattern.Invoke(null, [line])!;

        Assert.Equal(expected, Logger.Mask(line));
    }

    [Fact]
    public void A_line_without_a_secret_word_is_handed_back_as_it_is()
    {
        const string line = "-----------结束播放LOGO视频-------------- frame 12";

        Assert.Same(line, Logger.Mask(line));
    }
}
