using Engine.Graphics3D;
using Engine.Timing;
using TQ.Battle.BattleField;
using TQ.Battle.Logic;

/// <summary>Picks and applies one of three quality levels: skill effects, battle-camera detail, fog and the target frame rate.</summary>
public static class MyQualitySettings
{
    /// <summary>The fewest processors of a device that may run the high level.</summary>
    public const int mCPUMinCount = 2;

    /// <summary>Below this system memory (MB) a device is recommended the middle level.</summary>
    public const int mSMMinSize = 900;

    /// <summary>Below this system memory (MB) a device is recommended the middle level.</summary>
    public const int mSMMaxSize = 1600;

    /// <summary>At or below this graphics memory (MB) a device is recommended the middle level.</summary>
    public const int mGMMinSize = 192;

    /// <summary>Below this graphics memory (MB) a device is recommended the middle level.</summary>
    public const int mGMMaxSize = 480;

    /// <summary>The render layer that the battle camera shows only at the high level.</summary>
    public const string DetailLayer = "Detail";

    /// <summary>The quality levels.</summary>
    public enum MyQualityLevel
    {
        /// <summary>No level chosen yet.</summary>
        None = -1,

        /// <summary>The fastest: no skill effects, no fog.</summary>
        FastSpeed = 0,

        /// <summary>Skill effects and fog, no battle-camera detail.</summary>
        Middle = 1,

        /// <summary>Everything on.</summary>
        HighResolution = 2,
    }

    /// <summary>The stored level.</summary>
    public static MyQualityLevel mQualityLevel { get; private set; } = MyQualityLevel.None;

    /// <summary>Whether the level last applied shows skill effects (so until one is applied); a team manager made later starts so.</summary>
    public static bool SkillEffectsEnabled { get; private set; } = true;

    /// <summary>Whether the stored level is <see cref="MyQualityLevel.FastSpeed"/>.</summary>
    public static bool IsFastSpeed => mQualityLevel == MyQualityLevel.FastSpeed;

    /// <summary>Whether the stored level is <see cref="MyQualityLevel.Middle"/>.</summary>
    public static bool IsMiddle => mQualityLevel == MyQualityLevel.Middle;

    /// <summary>Whether the stored level is <see cref="MyQualityLevel.HighResolution"/>.</summary>
    public static bool IsHighResolution => mQualityLevel == MyQualityLevel.HighResolution;

    /// <summary>Stores <paramref name="level"/> and, when asked, applies it at once; the level already stored changes nothing.</summary>
    public static void SetQualityLevel(MyQualityLevel level, bool apply)
    {
        if (level == mQualityLevel)
        {
            return;
        }

        mQualityLevel = level;
        if (apply)
        {
            Apply(level);
        }
    }

    /// <summary>Re-applies the battle-camera detail and the fog of the stored level (when a battle camera is set up).</summary>
    public static void ApplyCameraQuality()
    {
        switch (mQualityLevel)
        {
            case MyQualityLevel.HighResolution:
                ApplyCamera(detail: true, fog: true);
                break;
            case MyQualityLevel.Middle:
                ApplyCamera(detail: false, fog: true);
                break;
            case MyQualityLevel.FastSpeed:
                ApplyCamera(detail: false, fog: false);
                break;
        }
    }

    /// <summary>The level recommended for a device with these processors and memories (MB).</summary>
    public static MyQualityLevel GetMyQualityLevel(int processorCount, int systemMemoryMB, int graphicsMemoryMB) =>
        processorCount <= mCPUMinCount || systemMemoryMB < mSMMinSize || graphicsMemoryMB <= mGMMinSize
            || systemMemoryMB < mSMMaxSize || graphicsMemoryMB < mGMMaxSize
            ? MyQualityLevel.Middle
            : MyQualityLevel.HighResolution;

    /// <summary>The level recommended for this device.</summary>
    public static MyQualityLevel GetMyQualityLevel() =>
        GetMyQualityLevel(TQ.Core.Utils.DeviceUtil.ProcessorCount, TQ.Core.Utils.DeviceUtil.SystemMemorySize, TQ.Core.Utils.DeviceUtil.GraphicsMemorySize);

    /// <summary>Forgets the stored level, as at start-up (for tests).</summary>
    internal static void Forget()
    {
        mQualityLevel = MyQualityLevel.None;
        SkillEffectsEnabled = true;
    }

    private static void Apply(MyQualityLevel level)
    {
        switch (level)
        {
            case MyQualityLevel.HighResolution:
                SwitchSkillEffects(true);
                ApplyCamera(detail: true, fog: true);
                Clock.TargetFrameRate = 30;
                break;
            case MyQualityLevel.Middle:
                SwitchSkillEffects(true);
                ApplyCamera(detail: false, fog: true);
                Clock.TargetFrameRate = 26;
                break;
            case MyQualityLevel.FastSpeed:
                SwitchSkillEffects(false);
                ApplyCamera(detail: false, fog: false);
                Clock.TargetFrameRate = 26;
                break;
        }
    }

    // The team manager is made at its first use (a battle, a hero view) and takes the switch then; made here,
    // at start-up, it would load its picture and read its settings in the first screen's frame for nothing.
    private static void SwitchSkillEffects(bool on)
    {
        SkillEffectsEnabled = on;
        if (TeamManager.Exists)
        {
            TeamManager.Instance.EnableSkillEffect(on);
        }
    }

    private static void ApplyCamera(bool detail, bool fog)
    {
        World3D.Current.Fog = fog;
        if (CamController.Instance?.BattleCamera is not { } camera)
        {
            return;
        }

        int layer = Layers.NameToLayer(DetailLayer);
        if (layer < 0)
        {
            return;
        }

        camera.CullingMask = detail ? camera.CullingMask | (1 << layer) : camera.CullingMask & ~(1 << layer);
    }
}
