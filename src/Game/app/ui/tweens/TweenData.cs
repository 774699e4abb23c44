using Engine.Tweens;

/// <summary>A scale tween and two alpha tweens played together.</summary>
public sealed class TweenData
{
    /// <summary>The scale tween.</summary>
    public TweenScale? ts1;

    /// <summary>The first alpha tween.</summary>
    public TweenAlpha? tp1;

    /// <summary>The second alpha tween.</summary>
    public TweenAlpha? tp2;

    /// <summary>Plays the three tweens forward.</summary>
    public void Play()
    {
        ts1?.PlayForward();
        tp1?.PlayForward();
        tp2?.PlayForward();
    }
}
