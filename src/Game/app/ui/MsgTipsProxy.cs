/// <summary>Opens the stacked message notices.</summary>
public static class MsgTipsProxy
{
}
