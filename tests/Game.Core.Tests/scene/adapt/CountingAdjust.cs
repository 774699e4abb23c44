using TQ.Core.Utils;

namespace Game.Tests.Scene.Adapt;

/// <summary>A screen-adapt component that only counts how often it adapts.</summary>
public sealed class CountingAdjust : AdjustBase
{
    public int Calls { get; private set; }

    public override void Response() => Calls++;
}
