using Engine.Services;

public sealed partial class ResmgrNative
{
    /// <summary>A running load: the GET of its task's address, started when the runner is made.</summary>
    public sealed class DownTaskRunner
    {
        /// <summary>Starts the GET of <paramref name="task"/>'s address.</summary>
        public DownTaskRunner(DownTask task)
        {
            ArgumentNullException.ThrowIfNull(task);
            this.task = task;
            www = task.file is { } file ? WebFetch.GetToFile(task.path, file) : WebFetch.Get(task.path);
        }

        /// <summary>The running GET.</summary>
        public WebFetch www { get; }

        /// <summary>The task it runs.</summary>
        public DownTask task { get; }
    }
}
