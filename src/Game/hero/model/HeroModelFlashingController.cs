using System.Collections;
using Engine.Graphics3D;
using Engine.Rendering;
using Engine.Routines;
using Engine.Scene;

/// <summary>Makes a model's outline flash between two colours once it is enabled; the flashing stays on.</summary>
public sealed class HeroModelFlashingController : OutlineController
{
    /// <summary>The colour the flashing starts from.</summary>
    public Color flashingStartColor = new(0f, 0f, 1f, 1f);

    /// <summary>The colour it goes to.</summary>
    public Color flashingEndColor = new(0f, 1f, 1f, 1f);

    /// <summary>How long the routine waits after switching the flashing on, in seconds.</summary>
    public float flashingDelay = 2.5f;

    /// <summary>How fast the outline flashes.</summary>
    public float flashingFrequency = 2f;

    /// <summary>Switches the flashing on and waits the delay.</summary>
    public IEnumerator DelayFlashing()
    {
        Highlight.FlashingOn(flashingStartColor, flashingEndColor, flashingFrequency);
        yield return Wait.Seconds(flashingDelay);
    }

    /// <inheritdoc/>
    protected override void OnEnabled()
    {
        // Run on the loader's object, so the routine goes on when the model is disabled again.
        if (AssetLoader.Instance is { } loader && loader)
        {
            loader.StartRoutine(DelayFlashing());
        }
        else
        {
            StartRoutine(DelayFlashing());
        }
    }
}
