using System.Numerics;
using Engine.Scene;

/// <summary>Shows the side point of a segment: the midpoint of two markers moved 2 units sideways in the ground plane.</summary>
public sealed class TestShowMiddlePoint : Component
{
    /// <summary>How far the point lies beside the midpoint.</summary>
    public const float SideDistance = 2f;

    /// <summary>The segment's start marker.</summary>
    public Transform? mBegin;

    /// <summary>The segment's end marker.</summary>
    public Transform? mEnd;

    /// <summary>The object placed at the point.</summary>
    public SceneObject? mTestObj;

    /// <summary>The start, as read when the component started.</summary>
    public Vector3 mBeginVec;

    /// <summary>The end, as read when the component started.</summary>
    public Vector3 mEndVec;

    /// <summary>The point found.</summary>
    public Vector3 mMiddleVec;

    /// <summary>The midpoint of <paramref name="begin"/> and <paramref name="end"/> moved <see cref="SideDistance"/> along the normalised cross product of the segment and the world up axis.</summary>
    public static Vector3 SidePoint(Vector3 begin, Vector3 end)
    {
        Vector3 middle = (begin + end) * 0.5f;
        Vector3 side = Vector3.Cross(end - begin, Vector3.UnitY);

        // A vertical (or empty) segment has no sideways direction: the midpoint itself.
        return side.LengthSquared() > 1e-12f ? middle + (Vector3.Normalize(side) * SideDistance) : middle;
    }

    /// <inheritdoc/>
    protected override void OnStarted()
    {
        if (mBegin is null || !mBegin || mEnd is null || !mEnd)
        {
            return;
        }

        mBeginVec = mBegin.Position;
        mEndVec = mEnd.Position;
        mMiddleVec = SidePoint(mBeginVec, mEndVec);
        if (mTestObj is not null && mTestObj)
        {
            mTestObj.Transform.Position = mMiddleVec;
        }
    }
}
