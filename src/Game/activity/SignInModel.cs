/// <summary>The daily sign-in.</summary>
public sealed class SignInModel
{
    private static SignInModel? s_instance;

    /// <summary>The model of the process, created on first use.</summary>
    public static SignInModel Instance => s_instance ??= new SignInModel();

    /// <summary>Whether today's sign-in has something to claim.</summary>
    public bool IsShowTips() => false;
}
