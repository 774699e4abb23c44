using Engine.Scene;

/// <summary>
/// Wires the flight test scene: templates cannot hold object references, so this finds the
/// sender, the target, the shot prototypes and the side-point markers by their child paths and
/// hands them to the test components. It can fire one bullet and one arrow as the scene starts,
/// so the scene shows flights without a press.
/// </summary>
public sealed class FlightsStage : Component
{
    /// <summary>The child path of the object that fires.</summary>
    public string SenderPath = "Sender";

    /// <summary>The child path of the target.</summary>
    public string TargetPath = "Target";

    /// <summary>The child path of the bullet prototype.</summary>
    public string BulletPath = "Templates/Bullet";

    /// <summary>The child path of the arrow prototype.</summary>
    public string ArrowPath = "Templates/Arrow";

    /// <summary>The child path of the arrow's path-marker prototype.</summary>
    public string PathPointPath = "Templates/PathPoint";

    /// <summary>The child path of the object that shows the side point of sender and target.</summary>
    public string SidePointPath = "SidePoint";

    /// <summary>Whether to fire one bullet and one arrow when the scene starts.</summary>
    public bool FireOnStart = true;

    /// <inheritdoc/>
    protected override void OnCreated()
    {
        SceneObject? sender = Require(SenderPath);
        SceneObject? target = Require(TargetPath);
        SceneObject? arrow = Require(ArrowPath);
        if (sender?.GetComponent<TestFireBullet>() is { } fire)
        {
            fire.mSender = sender.Transform;
            fire.mTarget = target?.Transform;
            fire.mBullet = Require(BulletPath);
            fire.mArrow = arrow;
        }

        if (arrow?.GetComponent<TestArrowFly>() is { } arrowFly)
        {
            arrowFly.mPathPoint = Require(PathPointPath);
        }

        if (Require(SidePointPath) is { } side && side.GetComponent<TestShowMiddlePoint>() is { } middle)
        {
            middle.mBegin = sender?.Transform;
            middle.mEnd = target?.Transform;
            middle.mTestObj = side;
        }
    }

    /// <inheritdoc/>
    protected override void OnStarted()
    {
        if (FireOnStart && SceneObject.Find(SenderPath)?.GetComponent<TestFireBullet>() is { } fire)
        {
            fire.Fire();
            fire.FireArrow();
        }
    }

    private SceneObject? Require(string path)
    {
        SceneObject? found = SceneObject.Find(path);
        if (found is null)
        {
            TQ.Logger.LogWarning($"FlightsStage: the scene has no object at '{path}'");
        }

        return found;
    }
}
