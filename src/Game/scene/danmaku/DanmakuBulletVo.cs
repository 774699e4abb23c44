using Engine.Rendering;

/// <summary>One comment of the banner: its text, lane, timing, path and look.</summary>
public sealed class DanmakuBulletVo
{
    /// <summary>The text shown.</summary>
    public string Content = string.Empty;

    /// <summary>The lane the comment flies in.</summary>
    public int Index;

    /// <summary>Seconds the slow crossing takes.</summary>
    public float LifeTime;

    /// <summary>Where the slow crossing begins.</summary>
    public float StartX;

    /// <summary>Where the slow crossing ends.</summary>
    public float EndX;

    /// <summary>The lane's height.</summary>
    public float Y;

    /// <summary>The text colour.</summary>
    public Color Color = Color.White;

    /// <summary>The font size.</summary>
    public int Frontsize;
}
