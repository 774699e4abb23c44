using TQ.Core.Base;

/// <summary>The advertisement panel's model: the ids of the adverts to offer.</summary>
public sealed class AdvertisementModel : BaseModel
{
    private static AdvertisementModel? s_instance;

    private AdvertisementModel()
    {
    }

    /// <summary>The model of the process, created on first use.</summary>
    public static AdvertisementModel Instance => s_instance ??= new AdvertisementModel();

    /// <summary>The advert ids, in the order the logins appended them.</summary>
    public List<int> m_idList { get; } = [];

    /// <inheritdoc/>
    public override void ClearRes()
    {
    }

    /// <summary>Forgets the state (test resets).</summary>
    internal static void Forget() => s_instance = null;
}
