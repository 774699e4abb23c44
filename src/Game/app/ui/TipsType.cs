/// <summary>What an item tip shows, which decides its atlas and its gold line.</summary>
public enum TipsType
{
    /// <summary>A hero card.</summary>
    TipsType_Card = 0,

    /// <summary>A reward, with its gold amount.</summary>
    TipsType_Reward = 1,

    /// <summary>A skill.</summary>
    TipsType_Skill = 2,

    /// <summary>A profession, drawn from the hero atlas.</summary>
    TipsType_Profession = 3,

    /// <summary>A currency.</summary>
    TipsType_Coin = 4,
}
