/*
 * Pins the rules behind the account panels without opening any panel. The check methods return the
 * first failure as a message key, an optional number for the message and a flag for emptying the
 * passwords, or null when the input passes. Each row therefore fixes both a rule and its place in
 * the order. The last test covers the register request, whose fields are turned into one text and
 * signed with a key.
 */
using System.Security.Cryptography;
using System.Text;

namespace Game.Tests.Login.UI;

/// <summary>The account panels' checks in their order, and the signed register text.</summary>
public sealed class AccountFormCheckTests
{
    /// <summary>
    /// Rows that break several rules show the order: "abcde" with no password reports the short
    /// account, and a 21-letter password with an empty confirm reports the length and not the
    /// mismatch. Lengths from 6 to 20 pass, and the limit that was broken is the argument. The
    /// email may be empty.
    /// </summary>
    [Theory]
    [InlineData("", "abc123", "abc123", "", "Login_ERROR_REGISTER_ACCOUNT_NULL", null, false)]
    [InlineData("abcde", "", "", "", "Login_ERROR_REGISTER_ACCOUNT_SHORT", 6, false)]
    [InlineData("abcdefghijklmnopqrstu", "", "", "", "Login_ERROR_REGISTER_ACCOUNT_LONG", 20, false)]
    [InlineData("player01", "", "", "", "Login_ERROR_REGISTER_PASSWORD_NULL", null, false)]
    [InlineData("player01", "abc12", "abc12", "", "Login_ERROR_REGISTER_PASSWORD_SHORT", 6, false)]
    [InlineData("player01", "abcdefghijklmnopqrstu", "", "", "Login_ERROR_REGISTER_PASSWORD_LONG", 20, false)]
    [InlineData("player01", "abc123", "abc124", "", "Login_ERROR_REGISTER_PASSWORD_NOT_MATCH", null, true)]
    [InlineData("player 1", "abc123", "abc123", "", "Login_ERROR_REGISTER_ACCOUNT_INVALID", null, false)]
    [InlineData("player01", "abc12!", "abc12!", "", "Login_ERROR_REGISTER_PASSWORD_INVALID", null, false)]
    [InlineData("player01", "abc123", "abc123", "me@localhost", "Login_ERROR_REGISTER_EMAIL_ERROR", null, false)]
    [InlineData("player01", "abc123", "abc123", "me@mail.example", null, null, false)]
    [InlineData("player01", "abc123", "abc123", "", null, null, false)]
    public void Registration_stops_at_the_first_failure(string account, string password, string confirm, string email, string? key, int? argument, bool clears)
    {
        AccountFormCheck.Failure? failure = AccountFormCheck.Registration(account, password, confirm, email);

        Assert.Equal(key, failure?.Key);
        Assert.Equal(argument, failure?.Argument);
        // A null failure counts as not clearing, so passing rows expect false here.
        Assert.Equal(clears, failure?.ClearPasswords ?? false);
    }

    /// <summary>
    /// The first two rows differ only in whether the confirm is shown: "other1" is ignored while
    /// hidden and is a mismatch once shown.
    /// </summary>
    [Theory]
    [InlineData("player01", "abc123", "other1", false, null)]
    [InlineData("player01", "abc123", "other1", true, "Login_ERROR_REGISTER_PASSWORD_NOT_MATCH")]
    [InlineData("abc", "abc123", "abc123", true, "Login_ERROR_REGISTER_ACCOUNT_SHORT")]
    [InlineData("player_1", "abc123", "abc123", false, "Login_ERROR_REGISTER_ACCOUNT_INVALID")]
    [InlineData("player01", "abc12345678901234567890", "", false, "Login_ERROR_REGISTER_PASSWORD_LONG")]
    public void Binding_compares_the_confirm_only_while_it_is_shown(string account, string password, string confirm, bool confirmShown, string? key)
    {
        // Null tells the check that there is no confirm input, which differs from an empty
        // confirm.
        Assert.Equal(key, AccountFormCheck.Binding(account, password, confirmShown ? confirm : null)?.Key);
    }

    /// <summary>
    /// "old-12" passes as the old password, while "abc-12" fails as the new one, so the character
    /// rule covers only the new password. Repeating the old password is a failure of its own and
    /// empties the inputs, as a mismatch does.
    /// </summary>
    [Theory]
    [InlineData("player01", "", "abc123", "abc123", "Login_ERROR_REGISTER_PASSWORD_NULL", null, false)]
    [InlineData("player01", "old123", "", "", "Login_ERROR_REGISTER_PASSWORD_NULL", null, false)]
    [InlineData("player01", "old12", "abc123", "abc123", "Login_ERROR_REGISTER_PASSWORD_SHORT", 6, false)]
    [InlineData("player01", "old123", "abcdefghijklmnopqrstu", "abcdefghijklmnopqrstu", "Login_ERROR_REGISTER_PASSWORD_LONG", 20, false)]
    [InlineData("player01", "old123", "old123", "old123", "Login_ERROR_CHANGE_PASSWORD_SAME", null, true)]
    [InlineData("player01", "old123", "abc123", "abc124", "Login_ERROR_REGISTER_PASSWORD_NOT_MATCH", null, true)]
    [InlineData("player01", "old-12", "abc123", "abc123", null, null, false)]
    [InlineData("player01", "old123", "abc-12", "abc-12", "Login_ERROR_REGISTER_PASSWORD_INVALID", null, false)]
    public void Password_change_checks_the_old_password_for_emptiness_and_length_only(
        string account, string old, string fresh, string confirm, string? key, int? argument, bool clears)
    {
        AccountFormCheck.Failure? failure = AccountFormCheck.PasswordChange(account, old, fresh, confirm);

        Assert.Equal(key, failure?.Key);
        Assert.Equal(argument, failure?.Argument);
        Assert.Equal(clears, failure?.ClearPasswords ?? false);
    }

    [Fact]
    public void The_signed_register_text_is_byte_for_byte_the_sorted_pairs_and_the_key()
    {
        const string key = "00112233445566778899aabbccddeeff";
        string digest = Convert.ToHexStringLower(MD5.HashData(Encoding.UTF8.GetBytes("abc123")));

        // Time and key are passed in as constants, so the whole signed text can be written out
        // below.
        List<KeyValuePair<string, string>> fields = BindAccountView.BuildRegistParam("player01", digest, 1740816000, key);

        // The pairs are joined in the order of their names and the key follows the last value with
        // no separator.
        string text = "varnex_email=&varnex_game_code=KXVRKX&varnex_ip=127.0.0.1&varnex_method=user.register&varnex_password=" + digest
            + "&varnex_telephone=&varnex_time=1740816000&varnex_username=player01&varnex_version=1" + key;
        // The fields already hold the signature, yet the expected text does not, so SignedText has
        // to leave it out.
        Assert.Equal(text, BindAccountView.SignedText(fields, key));
        // The fields are sent in this order, not in the sorted order used for signing, and the
        // signature comes last.
        Assert.Equal(
            ["varnex_method", "varnex_game_code", "varnex_username", "varnex_password", "varnex_email", "varnex_telephone", "varnex_ip", "varnex_version", "varnex_time", "varnex_sign"],
            fields.Select(f => f.Key));
        Assert.Equal(Convert.ToHexStringLower(MD5.HashData(Encoding.UTF8.GetBytes(text))), fields[^1].Value);
    }
}
