using Engine.Resources;
using TQ.Core.Base;

/// <summary>
/// The wealth reel's constants (layout units, seconds) and the symbol template its reels are made of, loaded on first
/// use and kept.
/// </summary>
public sealed class WealthReelModel : BaseModel
{
    /// <summary>The resource path of the symbol template.</summary>
    public const string numItemPath = "Modules/WealthReels/SymbolItem";

    private static WealthReelModel? s_instance;

    private Template? m_symbolTemplate;

    private WealthReelModel()
    {
    }

    /// <summary>The model of the process, created on first use.</summary>
    public static WealthReelModel Instance => s_instance ??= new WealthReelModel();

    /// <summary>Speed gained per second while a reel speeds up.</summary>
    public float Acceleration => 3000f;

    /// <summary>Top speed, units per second.</summary>
    public float SpeedMax => 1000f;

    /// <summary>Distance a reel still travels after its stop command before it may stop.</summary>
    public float MinimumRotateDistance => 1292f;

    /// <summary>Travel after which the digit strip advances by one.</summary>
    public float SymbolSizePlusMargin => 185f;

    /// <summary>Overshoot below the rest position after which the reel swings back.</summary>
    public float DampingHeight => 64f;

    /// <summary>Swing-back rate.</summary>
    public float BoundSpeed => 30f;

    /// <summary>Reel width.</summary>
    public float SymbolSize => 100f;

    /// <summary>Symbol height.</summary>
    public float SymbolSizeY => 140f;

    /// <summary>Gap between reels and between symbols.</summary>
    public float MarginSize => 5f;

    /// <summary>The symbol template, or null (logged) when the content lacks it.</summary>
    public Template? SymbolTemplate
    {
        get
        {
            if (m_symbolTemplate is null)
            {
                m_symbolTemplate = TQ.Core.Assets.ResManager.Load<Template>(numItemPath);
                if (m_symbolTemplate is null)
                {
                    TQ.Logger.LogError(numItemPath + " is not exist");
                }
            }

            return m_symbolTemplate;
        }
    }

    /// <inheritdoc/>
    /// <remarks>Nothing: the constants and the template outlive a logout.</remarks>
    public override void ClearRes()
    {
    }

    /// <summary>Forgets the model and its template (test resets).</summary>
    internal static void Forget() => s_instance = null;
}
