namespace EndToEnd.Tests;

/// <summary>Runs the campaign window test with nothing else in parallel.</summary>
[CollectionDefinition(CampaignWindowTests.Name, DisableParallelization = true)]
public sealed class CampaignWindowAlone;
