using Engine.Scene;

namespace Engine.Tweens;

/// <summary>Finds, and keeps until it is destroyed, the component of a tween's object that implements a target interface.</summary>
internal struct TargetResolver<T>
    where T : class
{
    private T? _target;

    public T? Resolve(SceneObject owner)
    {
        if (_target is null || (_target is EngineObject engineObject && engineObject.IsDestroyed))
        {
            _target = owner.GetComponent<T>();
        }

        return _target;
    }
}
