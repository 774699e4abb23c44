/// <summary>The campaign's star souls.</summary>
public sealed partial class PlayerData
{
    /// <summary>The star souls of the campaign, as the last campaign finish reply gave them.</summary>
    public int StartSoul { get; set; }
}
