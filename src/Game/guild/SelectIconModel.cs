using Engine.Resources;
using TQ.Core.Assets;
using TQ.Core.Base;

/// <summary>The emblem picker's state: what it picks, the id it returns and where the result goes.</summary>
public sealed class SelectIconModel : BaseModel
{
    /// <summary>The frame of an unmarked icon.</summary>
    public const string NormalBorder = "btn_bai_01";

    /// <summary>The frame of the marked icon.</summary>
    public const string ActiveBorder = "btn_lv_01";

    /// <summary>The template of one icon.</summary>
    public const string IconItemPath = "Modules/SelectIcon/SelectIconItem";

    private static SelectIconModel? s_instance;

    private Template? mPreSelectIcon;

    private SelectIconModel()
    {
    }

    /// <summary>What the picker offers.</summary>
    public enum IconType
    {
        /// <summary>The guild emblems.</summary>
        UnionIcon = 0,
    }

    /// <summary>The model of the process, created on first use.</summary>
    public static SelectIconModel Instance => s_instance ??= new SelectIconModel();

    /// <summary>What the picker offers now.</summary>
    public IconType CurIconType { get; set; }

    /// <summary>Where the chosen id goes when the picker closes.</summary>
    public Action<int>? ReturnIdEvent { get; set; }

    /// <summary>The id the picker returns: the one it was opened with until a pick is confirmed.</summary>
    public int CurIconId { get; set; } = -1;

    /// <summary>The icon template, loaded once and kept.</summary>
    public Template? PreSelectIcon => mPreSelectIcon ??= ResManager.Load<Template>(IconItemPath);

    /// <inheritdoc/>
    public override void ClearRes()
    {
        ReturnIdEvent = null;
        mPreSelectIcon = null;
    }

    /// <summary>Forgets the state (test resets).</summary>
    internal static void Forget() => s_instance = null;
}
