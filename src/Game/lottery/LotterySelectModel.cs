using Engine.Audio;
using Engine.Resources;
using Engine.Services;
using TQ.Core.Assets;
using TQ.Core.Base;

/// <summary>The bet selection's model: the kind of bet being composed, whether a random pick runs, and the pick's effect and sound.</summary>
public sealed class LotterySelectModel : BaseModel
{
    /// <summary>The mark shown on a picked single of three different numbers.</summary>
    public const string SelectEffectPath = "Modules/Lottery/LotterySelectEffect";

    /// <summary>The sound of a pick.</summary>
    public const string SelectAudioPath = "Audio/UI/KV_ui_choose";

    private static LotterySelectModel? s_instance;

    private Template? mSelectEffectPrefab;
    private AudioClip? mLotterySelectAudioClip;

    private LotterySelectModel()
    {
    }

    /// <summary>Whether the player may pick, or a random pick or a shake runs.</summary>
    public enum SelectType
    {
        /// <summary>The player may pick.</summary>
        None = 0,

        /// <summary>A random pick runs.</summary>
        Random = 1,

        /// <summary>One of the two runs of a pair-and-single random pick has ended.</summary>
        RandomSync = 2,

        /// <summary>A shake was felt; the random pick starts a second later.</summary>
        Shake = 3,
    }

    /// <summary>The model of the process, created on first use.</summary>
    public static LotterySelectModel Instance => s_instance ??= new LotterySelectModel();

    /// <summary>The kind of the bet being composed.</summary>
    public LotteryMainData.LotteryType CurrentLotteryType { get; set; }

    /// <summary>Whether a random pick runs; picking, OK and close wait for <see cref="SelectType.None"/>.</summary>
    public SelectType CurrentSelectType { get; set; }

    /// <summary>The pick mark's template; null while the content has none (asked again next time).</summary>
    public Template? SelectEffectPrefab => mSelectEffectPrefab ??= ResManager.Load<Template>(SelectEffectPath);

    /// <summary>The pick sound; null while it cannot be loaded (asked again next time).</summary>
    public AudioClip? LotterySelectAudioClip => mLotterySelectAudioClip ??= ResManager.Load<AudioClip>(SelectAudioPath);

    /// <summary>
    /// The numbers of a random pick for <see cref="CurrentLotteryType"/>, ascending: three different ones for three
    /// different numbers, two (the single, then the pair's) for a pair and a single, one for a triple.
    /// </summary>
    public List<int> GenerateRandomBet()
    {
        List<int> numbers = [1, 2, 3, 4, 5, 6];
        int type = (int)CurrentLotteryType;
        if (type is < 0 or > 2)
        {
            return numbers;
        }

        for (int i = 0; i < type + 3; i++)
        {
            numbers.RemoveAt(UniformRandom.Range(0, numbers.Count));
        }

        return numbers;
    }

    /// <inheritdoc/>
    public override void ClearRes()
    {
    }

    /// <summary>Forgets the model (test resets).</summary>
    internal static void Forget() => s_instance = null;
}
