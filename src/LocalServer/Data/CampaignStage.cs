namespace LocalServer.Data;

/// <summary>A campaign stage of either mode as its battle is charged and paid: the vigor cost, the reward row and the drop groups.</summary>
public sealed record CampaignStage(int Id, bool Elite, int Consume, int Reward, bool Tiny, IReadOnlyList<int> DropGroups);
