/// <summary>What the newbie guide did with a step, as <see cref="DramaProxy.NewbeeStepChanged"/> tells it.</summary>
public enum NewbeeStepChange
{
    /// <summary>The step is shown: its pointer, its dialog or its tip box.</summary>
    Shown = 0,

    /// <summary>The step is finished and its pointer or dialog taken down.</summary>
    Finished = 1,

    /// <summary>The steps are passed over unshown, since their screen cannot be reached or the player is beyond them.</summary>
    Passed = 2,
}
