using System.Text.RegularExpressions;

/// <summary>
/// The input checks of the registration, binding and password-change panels, in their fixed order: the first
/// failure gives the dictionary key of its message, the number it is formatted with, and whether the password
/// inputs are to be emptied.
/// </summary>
public static partial class AccountFormCheck
{
    /// <summary>The fewest characters of an account or password.</summary>
    public const int MinCharacterLength = 6;

    /// <summary>The most characters of an account or password.</summary>
    public const int MaxCharacterLength = 20;

    /// <summary>The first failed check: its text key, the number the text takes (or null), and whether the passwords are emptied.</summary>
    public sealed record Failure(string Key, int? Argument = null, bool ClearPasswords = false);

    /// <summary>The registration's checks; the e-mail is only checked when it is not empty.</summary>
    public static Failure? Registration(string account, string password, string confirm, string email) =>
        Account(account) ?? Password(password) ?? Match(password, confirm) ?? Patterns(account, password)
        ?? (email.Length > 0 && !Email().IsMatch(email) ? new Failure("Login_ERROR_REGISTER_EMAIL_ERROR") : null);

    /// <summary>The binding's checks; <paramref name="confirm"/> is null while the confirm input is hidden.</summary>
    public static Failure? Binding(string account, string password, string? confirm) =>
        Account(account) ?? Password(password) ?? (confirm is null ? null : Match(password, confirm)) ?? Patterns(account, password);

    /// <summary>The password change's checks; the old password is checked for emptiness and length only.</summary>
    public static Failure? PasswordChange(string account, string oldPassword, string newPassword, string confirm) =>
        Account(account) ?? Empty(oldPassword) ?? Empty(newPassword) ?? Length(oldPassword) ?? Length(newPassword)
        ?? (newPassword == oldPassword ? new Failure("Login_ERROR_CHANGE_PASSWORD_SAME", ClearPasswords: true) : null)
        ?? Match(newPassword, confirm) ?? Patterns(account, newPassword);

    /// <summary>The password as the success messages show it: one '*' per character.</summary>
    public static string Masked(string password) => new('*', password.Length);

    private static Failure? Account(string account) =>
        account.Length == 0 ? new Failure("Login_ERROR_REGISTER_ACCOUNT_NULL")
        : account.Length < MinCharacterLength ? new Failure("Login_ERROR_REGISTER_ACCOUNT_SHORT", MinCharacterLength)
        : account.Length > MaxCharacterLength ? new Failure("Login_ERROR_REGISTER_ACCOUNT_LONG", MaxCharacterLength)
        : null;

    private static Failure? Password(string password) => Empty(password) ?? Length(password);

    private static Failure? Empty(string password) =>
        password.Length == 0 ? new Failure("Login_ERROR_REGISTER_PASSWORD_NULL") : null;

    private static Failure? Length(string password) =>
        password.Length < MinCharacterLength ? new Failure("Login_ERROR_REGISTER_PASSWORD_SHORT", MinCharacterLength)
        : password.Length > MaxCharacterLength ? new Failure("Login_ERROR_REGISTER_PASSWORD_LONG", MaxCharacterLength)
        : null;

    private static Failure? Match(string password, string confirm) =>
        password != confirm ? new Failure("Login_ERROR_REGISTER_PASSWORD_NOT_MATCH", ClearPasswords: true) : null;

    private static Failure? Patterns(string account, string password) =>
        !Characters().IsMatch(account) ? new Failure("Login_ERROR_REGISTER_ACCOUNT_INVALID")
        : !Characters().IsMatch(password) ? new Failure("Login_ERROR_REGISTER_PASSWORD_INVALID")
        : null;

    // \z rather than $, which would let a closing line break through.
    [GeneratedRegex(@"^[a-zA-Z0-9]{6,20}\z", RegexOptions.CultureInvariant)]
    private static partial Regex Characters();

    [GeneratedRegex(@"^\w+([-+.']\w+)*@\w+([-.]\w+)*\.\w+([-.]\w+)*\z", RegexOptions.CultureInvariant)]
    private static partial Regex Email();
}
