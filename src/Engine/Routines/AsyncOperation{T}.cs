namespace Engine.Routines;

/// <summary>An <see cref="AsyncOperation"/> that yields a value.</summary>
public class AsyncOperation<T> : AsyncOperation
{
    /// <summary>The value, once done without an error; default otherwise.</summary>
    public T? Result { get; private set; }

    /// <summary>Marks the work done with its value.</summary>
    public void Complete(T result)
    {
        if (IsDone)
        {
            return;
        }

        Result = result;
        Complete((string?)null);
    }
}
