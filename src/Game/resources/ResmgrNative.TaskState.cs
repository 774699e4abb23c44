using System.Globalization;

public sealed partial class ResmgrNative
{
    /// <summary>The progress counters of a resource update, and their text in sub-packages.</summary>
    public sealed class TaskState
    {
        /// <summary>The size of one sub-package for display: 40 MiB.</summary>
        public const int DefaultPackageSize = 41943040;

        internal ResmgrNative? m_owner;

        /// <summary>Loads queued since the last <see cref="Clear"/>.</summary>
        public int taskCount { get; set; }

        /// <summary>The total expected bytes of the resource files to download.</summary>
        public int taskSize { get; set; }

        /// <summary>Loads finished.</summary>
        public int downloadCount { get; set; }

        /// <summary>Bytes downloaded so far: <see cref="tempSize"/> + <see cref="finishSize"/>.</summary>
        public int downloadSize { get; set; }

        /// <summary>The share of the running downloads.</summary>
        public int tempSize { get; set; }

        /// <summary>The expected sizes of the finished downloads.</summary>
        public int finishSize { get; set; }

        /// <summary>The size of one sub-package for display.</summary>
        public int packageSize { get; set; } = DefaultPackageSize;

        /// <summary>Writes a size in bytes as "B", "KB" or "MB", the last two with two decimals.</summary>
        public static string ConvertSize(long size)
        {
            if (size < 1024)
            {
                return string.Format(CultureInfo.InvariantCulture, "{0}B", size);
            }

            if (size < 1048576)
            {
                return string.Format(CultureInfo.InvariantCulture, "{0}KB", (size / 1024.0).ToString("f2", CultureInfo.InvariantCulture));
            }

            return string.Format(CultureInfo.InvariantCulture, "{0}MB", (size / 1048576.0).ToString("f2", CultureInfo.InvariantCulture));
        }

        /// <summary>Resets the counters to the queue's current content: queued and running loads count as queued, running ones also as finished.</summary>
        public void Clear()
        {
            taskCount = 0;
            taskSize = 0;
            downloadCount = 0;
            downloadSize = 0;
            tempSize = 0;
            finishSize = 0;
            if (m_owner is null)
            {
                return;
            }

            taskCount += m_owner.task.Count;
            taskCount += m_owner.runnner.Count;
            downloadCount += m_owner.runnner.Count;
        }

        /// <summary>
        /// The fraction of the current sub-package downloaded, 0 to 1. A download of nothing is complete, and
        /// the last sub-package of a total that is an exact multiple of the sub-package size is a whole one.
        /// </summary>
        public float Percent()
        {
            (long whole, long n, long r) = Parts();
            if (whole == 0)
            {
                return TotalPercent();
            }

            long part = n == whole ? taskSize - ((long)packageSize * whole) : packageSize;
            if (part <= 0)
            {
                part = packageSize;
            }

            return Math.Clamp((float)r / part, 0f, 1f);
        }

        /// <summary>The fraction of the whole download done, 0 to 1; a download of nothing is complete.</summary>
        public float TotalPercent() => taskSize <= 0 ? 1f : Math.Clamp((float)downloadSize / taskSize, 0f, 1f);

        /// <summary>The progress text: "done/total", and within sub-packages "done/part (sub-package n/count)".</summary>
        public override string ToString()
        {
            (long whole, long n, long r) = Parts();
            if (whole == 0)
            {
                return string.Format(CultureInfo.InvariantCulture, "{0}/{1}", ConvertSize(downloadSize), ConvertSize(taskSize));
            }

            long part = n == whole ? taskSize % packageSize : packageSize;
            return string.Format(CultureInfo.InvariantCulture, "{0}/{1} ({2} {3}/{4})", ConvertSize(r), ConvertSize(part),
                Localization.Get("Login_Update_Res_SubPackage"), n + 1, whole + 1);
        }

        // The whole sub-packages of the total, the sub-package being downloaded (from 0) and the bytes done of it
        // (a positive multiple of the sub-package size counts as that sub-package full, not as the next one empty).
        private (long Whole, long N, long R) Parts()
        {
            if (packageSize <= 0)
            {
                return (0, 0, downloadSize);
            }

            long whole = taskSize / packageSize;
            long n = downloadSize / packageSize;
            long r = downloadSize <= 0 ? 0 : ((downloadSize - 1L) % packageSize) + 1;
            return (whole, n, r);
        }
    }
}
