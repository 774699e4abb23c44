/// <summary>The waiting operation's side of the loading panel.</summary>
public sealed partial class LoadingView
{
    /// <summary>Starts the circle and time-out delays again from now, with the model's current values, for a request sent while the panel was already shown.</summary>
    public void RestartTimers()
    {
        _circleCall?.Cancel();
        _timeoutCall?.Cancel();
        TimeOutOrNot = false;
        LoadingModel model = LoadingModel.Instance;
        _circleCall = Invoke(CircleTime, model.circletimeout);
        _timeoutCall = Invoke(Timeout, model.timeout);
    }
}
