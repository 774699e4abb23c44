namespace Engine.Tweens;

/// <summary>What a tween does when it reaches the end of its run.</summary>
public enum TweenStyle
{
    /// <summary>Plays once, then stops and reports that it finished.</summary>
    Once,

    /// <summary>Starts over from the beginning, without end.</summary>
    Loop,

    /// <summary>Turns round and plays back, without end.</summary>
    PingPong,
}
