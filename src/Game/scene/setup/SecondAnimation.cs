/// <summary>The receiver of the opening drama's second animation; its end closes the drama.</summary>
public sealed class SecondAnimation : OpeningAnimationReceiver
{
    /// <inheritdoc/>
    protected override void OnAnimationEnded(StartDramaView view) => view.SecondAnimationEnd();
}
