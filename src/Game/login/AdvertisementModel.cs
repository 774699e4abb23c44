using TQ.Core.Base;

/// <summary>The advertisement panel's model: the ids of the adverts waiting to be shown.</summary>
public sealed class AdvertisementModel : BaseModel
{
    /// <summary>The first of the ten adverts every login offers.</summary>
    public const int FirstDefaultId = 20000;

    /// <summary>How many adverts every login offers.</summary>
    public const int DefaultCount = 10;

    private static AdvertisementModel? s_Instance;

    private AdvertisementModel()
    {
    }

    /// <summary>The model of the process, created on first use with the default adverts queued.</summary>
    public static AdvertisementModel Instance
    {
        get
        {
            if (s_Instance is null)
            {
                s_Instance = new AdvertisementModel();
                s_Instance.Init();
            }

            return s_Instance;
        }
    }

    /// <summary>The advert ids waiting to be shown, in queue order.</summary>
    public List<int> m_idList { get; } = [];

    /// <summary>Queues the default adverts when nothing is queued.</summary>
    public void Init()
    {
        if (m_idList.Count == 0)
        {
            m_idList.AddRange(Enumerable.Range(FirstDefaultId, DefaultCount));
        }
    }

    /// <inheritdoc/>
    public override void ClearRes()
    {
        m_idList.Clear();
        if (ReferenceEquals(s_Instance, this))
        {
            s_Instance = null;
        }
    }

    /// <summary>Forgets the state (test resets).</summary>
    internal static void Forget() => s_Instance = null;
}
