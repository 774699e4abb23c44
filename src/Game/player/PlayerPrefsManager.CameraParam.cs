public sealed partial class PlayerPrefsManager
{
    /// <summary>One player's battle camera, as the battle camera and the battle screen's view button leave it.</summary>
    public sealed class CameraParam
    {
        /// <summary>The camera view kind.</summary>
        public int CamViewType { get; set; }

        /// <summary>The zoom factor.</summary>
        public float CamScale { get; set; }

        /// <summary>The rotation about the vertical axis, in degrees.</summary>
        public float CamEularY { get; set; }

        /// <summary>The rotation about the depth axis, in degrees.</summary>
        public float CamEularZ { get; set; }
    }
}
