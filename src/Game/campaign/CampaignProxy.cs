/// <summary>Opens and refreshes the campaign screens.</summary>
public static class CampaignProxy
{
    /// <summary>Refreshes the vigor shown on the open campaign chapter panel; nothing while no such panel exists.</summary>
    public static void UpdateChapterVigor()
    {
    }
}
