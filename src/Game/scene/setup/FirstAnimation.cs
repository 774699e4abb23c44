/// <summary>The receiver of the opening drama's first animation; its end starts the second.</summary>
public sealed class FirstAnimation : OpeningAnimationReceiver
{
    /// <inheritdoc/>
    protected override void OnAnimationEnded(StartDramaView view) => view.FirstAnimationEnd();
}
