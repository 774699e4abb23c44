/// <summary>The dice lottery's store; its start day comes with the lottery, so until then it has not started.</summary>
public static class LotteryMainData
{
    /// <summary>Whether the server's opening day has reached the lottery's start day.</summary>
    public static bool LotteryFuncIsStart => false;
}
