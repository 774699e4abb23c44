using System.Numerics;
using Engine.Scene;

namespace Engine.Avoidance;

/// <summary>
/// A shape the avoidance agents go round. A subclass hands its outlines, closed rings of ground
/// points in its object's local coordinates, from <see cref="CreateObstacles"/>; they are asked for
/// again whenever the object has moved, turned or been scaled since they were last built.
/// </summary>
public abstract class AvoidanceObstacle : Component
{
    private readonly List<(Vector3[] Points, float Height)> _localOutlines = [];
    private readonly List<ObstacleOutline> _worldOutlines = [];
    private Matrix4x4? _builtAt;
    private int _builtPose;

    /// <summary>Which side of the outlines blocks the agents.</summary>
    [CopyOnInstantiate]
    public ObstacleMode Mode { get; set; } = ObstacleMode.KeepOut;

    internal IReadOnlyList<ObstacleOutline> WorldOutlines => _worldOutlines;

    /// <summary>Moves on each time the world outlines are built again.</summary>
    internal int OutlinesVersion { get; private set; }

    /// <summary>Hands the obstacle's outlines through <see cref="AddObstacle"/>.</summary>
    protected abstract void CreateObstacles();

    /// <summary>Adds one closed outline (ground points in local coordinates, at least three) rising <paramref name="height"/> above it.</summary>
    protected void AddObstacle(Vector3[] outline, float height)
    {
        ArgumentNullException.ThrowIfNull(outline);
        if (outline.Length < 3 || !float.IsFinite(height) || outline.Any(p => !float.IsFinite(p.X) || !float.IsFinite(p.Y) || !float.IsFinite(p.Z)))
        {
            return;
        }

        _localOutlines.Add(([.. outline], Math.Abs(height)));
    }

    /// <inheritdoc/>
    protected override void OnCreated() => AvoidanceWorld.For(SceneObject.World.Host).Add(this);

    /// <inheritdoc/>
    protected override void OnStarted()
    {
        // Built once the scene has set the obstacle up, so a fight's first step finds a still field's outlines made
        // (and room for them in the step's lists); a move after this still builds them again.
        Refresh();
        AvoidanceWorld.For(SceneObject.World.Host).Reserve();
    }

    /// <inheritdoc/>
    protected override void OnDestroyed() => AvoidanceWorld.For(SceneObject.World.Host).Remove(this);

    /// <summary>Builds the outlines afresh and returns them as handed: local ground points and the height each rises (for authoring checks).</summary>
    public IReadOnlyList<(Vector3[] Points, float Height)> BuildLocalOutlines()
    {
        _builtAt = null;
        Refresh();
        return [.. _localOutlines.Select(o => ((Vector3[])o.Points.Clone(), o.Height))];
    }

    /// <summary>Rebuilds the world outlines when the object's placement changed since the last build.</summary>
    internal void Refresh()
    {
        // Asked every fixed step of a still field: while the transform's world pose has not moved on, the matrix
        // it was built at still stands, and comparing it is skipped.
        int pose = Transform.WorldVersion;
        if (_builtAt is not null && pose == _builtPose)
        {
            return;
        }

        _builtPose = pose;
        Matrix4x4 placement = Transform.LocalToWorldMatrix;
        if (_builtAt == placement)
        {
            return;
        }

        _builtAt = placement;
        _localOutlines.Clear();
        _worldOutlines.Clear();
        CreateObstacles();
        foreach ((Vector3[] points, float height) in _localOutlines)
        {
            _worldOutlines.Add(ObstacleOutline.Place(this, points, height));
        }

        OutlinesVersion++;
    }
}
