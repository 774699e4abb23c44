/// <summary>Opens the item tip and dialog tip.</summary>
public static class TipsProxy
{
}
