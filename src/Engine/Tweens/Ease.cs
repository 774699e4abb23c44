namespace Engine.Tweens;

/// <summary>The easing curves a tween can follow; each maps linear progress 0..1 to eased progress (back and elastic overshoot).</summary>
public enum Ease
{
    /// <summary>Constant speed.</summary>
    Linear,

    /// <summary>Starts slow, quadratic.</summary>
    InQuad,

    /// <summary>Ends slow, quadratic.</summary>
    OutQuad,

    /// <summary>Slow at both ends, quadratic.</summary>
    InOutQuad,

    /// <summary>Starts slow, cubic.</summary>
    InCubic,

    /// <summary>Ends slow, cubic.</summary>
    OutCubic,

    /// <summary>Slow at both ends, cubic.</summary>
    InOutCubic,

    /// <summary>Starts slow, along a quarter sine.</summary>
    InSine,

    /// <summary>Ends slow, along a quarter sine.</summary>
    OutSine,

    /// <summary>Slow at both ends, along a half cosine.</summary>
    InOutSine,

    /// <summary>Pulls back below the start before moving.</summary>
    InBack,

    /// <summary>Overshoots the end, then settles.</summary>
    OutBack,

    /// <summary>Pulls back at the start and overshoots at the end.</summary>
    InOutBack,

    /// <summary>Bounces off the start, growing.</summary>
    InBounce,

    /// <summary>Bounces on the end like a dropped ball.</summary>
    OutBounce,

    /// <summary>Bounces at both ends.</summary>
    InOutBounce,

    /// <summary>Winds up with a growing spring oscillation.</summary>
    InElastic,

    /// <summary>Springs past the end and oscillates to rest.</summary>
    OutElastic,

    /// <summary>Spring oscillation at both ends.</summary>
    InOutElastic,
}
