namespace Game.Tests.Support;

/// <summary>Where a rig's host loads its resources from.</summary>
internal enum RigResources
{
    /// <summary>The game's built resources beside the test binaries: shared, so never written.</summary>
    Built,

    /// <summary>A throw-away copy of the built panels, atlases, fonts and common files, which the test may add to.</summary>
    Copy,

    /// <summary>A throw-away empty folder that the test fills.</summary>
    Empty,
}
