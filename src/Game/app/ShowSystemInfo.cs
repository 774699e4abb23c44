using System.Globalization;
using Engine.DebugGui;
using TQ.Core.Utils;

/// <summary>The testers' device read-out: a toggle that opens one line per device fact.</summary>
public sealed class ShowSystemInfo : DebugGuiComponent
{
    /// <summary>Whether the read-out is open.</summary>
    public bool mShowSystemInfo;

    /// <summary>How far below the top of the screen the read-out starts, clear of the log panel's buttons.</summary>
    public float top = 60f;

    /// <summary>The style of the lines.</summary>
    public DebugGuiStyle mGUIStyle = new() { FontSize = 16 };

    /// <summary>The lines of the read-out, in order.</summary>
    public static IReadOnlyList<string> Lines() =>
    [
        Line("设备型号: {0}", DeviceUtil.DeviceModel),
        Line("设备名称: {0}", DeviceUtil.DeviceName),
        Line("设备类型: {0}", DeviceUtil.DeviceType),
        Line("设备标识: {0}", GameInfo.DeviceUniqueIdentifier),
        Line("操作系统: {0}", DeviceUtil.OperatingSystem),
        Line("显存: {0}", DeviceUtil.GraphicsMemorySize),
        Line("内存: {0}", DeviceUtil.SystemMemorySize),
        Line("着色器级别: {0}", DeviceUtil.GraphicsShaderLevel),
        Line("处理器名称: {0}", DeviceUtil.ProcessorType),
        Line("处理器数量: {0}", DeviceUtil.ProcessorCount),
    ];

    /// <inheritdoc/>
    protected override void OnDebugGui(Engine.DebugGui.DebugGui gui)
    {
        gui.Space(top);
        mShowSystemInfo = gui.Toggle(mShowSystemInfo, "系统信息", mGUIStyle);
        if (!mShowSystemInfo)
        {
            return;
        }

        foreach (string line in Lines())
        {
            gui.Label(line, mGUIStyle);
        }
    }

    private static string Line(string format, object value) => string.Format(CultureInfo.InvariantCulture, format, value);
}
