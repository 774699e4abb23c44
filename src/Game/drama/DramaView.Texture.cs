/*
 * Performs the drama's picture events: a routine finds or makes the picture on the panel, loads
 * its texture, runs one effect on it and settles what moves the drama on. RunEffect hands back a
 * tween just for a timed move, scale or fade; ShapeTween then sets its style and curve, and
 * ArrangeCompletion chooses between a delay, the tween's end, a panel tap and an immediate report.
 * A picture is named by its path, which lets a later event act on the same one. The routine can
 * outlive the panel, so the picture is checked again after the load.
 */
using System.Collections;
using System.Numerics;
using Engine.Rendering;
using Engine.Scene;
using Engine.Tweens;
using Engine.UI;
using TQ;

public sealed partial class DramaView
{
    /// <summary>Puts the record's picture on the panel (or takes the one of that name), runs its effect and arranges when the drama goes on.</summary>
    public IEnumerator WaitForPerformTextureView(DramaModel.TextureDrama drama, Action<SceneObject?>? callBack)
    {
        ArgumentNullException.ThrowIfNull(drama);
        if (callBack is null)
        {
            yield break;
        }

        int id = drama.m_id;
        // Clearing the panel adds a suffix to a child's name before destroying it, so a picture on
        // its way out is not found here and reused.
        SceneObject? picture = DirectChild(drama.m_path);
        TextureWidget? widget;
        if (picture is null)
        {
            picture = Make(TEXTURE_ITEM, drama.m_path);
            if (picture is null)
            {
                // With no template there is nothing to show, but the event is still reported done
                // a frame later; otherwise the drama would stop here.
                RunRoutine(InvokeNextDrama(0f, id, null));
                yield break;
            }

            picture.Transform.LocalScale = Vector3.One * drama.m_fromScale;
            picture.Transform.LocalPosition = new Vector3(drama.m_src.X, drama.m_src.Y, 0f);
            widget = picture.GetComponent<TextureWidget>();
            if (widget is not null)
            {
                // Ten depths per id put higher ids in front: event 7 draws at 70, while a branch
                // with id 8 takes 80 to 83.
                widget.Depth = 10 * id;
                // Transparent during the load, so the widget is not seen before its texture is
                // set; the record's starting alpha comes afterwards.
                widget.Alpha = 0f;
            }

            if (AssetLoader.Instance is { } loader && loader)
            {
                object? asset = null;
                yield return loader.WaitForLoadAssetOptiWithFail(AssetType.HalfPortraitBig, drama.m_path, -1, (a, _) => asset = a);
                // If the picture was destroyed during the load, the routine ends without calling
                // callBack or reporting the event.
                if (!picture)
                {
                    yield break;
                }

                // A picture missing from its bundle shows nothing; the event goes on all the same.
                if (widget is not null && AssetTexture.From(asset) is { } texture)
                {
                    widget.Texture = texture;
                    widget.Width = texture.Width;
                    widget.Height = texture.Height;
                }
                else
                {
                    Logger.LogError("DramaView: no picture " + drama.m_path);
                }
            }

            if (widget is not null)
            {
                widget.Alpha = drama.m_fromAlpha;
            }
        }
        else
        {
            // A reused picture keeps its texture and depth; with m_useLastPos it also stays where
            // an earlier event left it.
            picture.Transform.LocalScale = Vector3.One * drama.m_fromScale;
            if (!drama.m_useLastPos)
            {
                picture.Transform.LocalPosition = new Vector3(drama.m_src.X, drama.m_src.Y, 0f);
            }

            widget = picture.GetComponent<TextureWidget>();
            if (widget is not null)
            {
                widget.Alpha = drama.m_fromAlpha;
            }
        }

        if (picture.GetComponent<HitBox>() is { } tap)
        {
            // An event id of 0 or less means no jump, so the hit box is turned off and takes no
            // taps.
            tap.Enabled = drama.m_eventId >= 1;
            if (tap.Enabled)
            {
                AddButtonEvent(picture, OnClickTextureEvent);
            }
        }

        Tween? tween = RunEffect(picture, drama);
        if (tween is not null)
        {
            ShapeTween(tween, drama);
        }

        ArrangeCompletion(drama, tween);
        callBack(picture);
    }

    /// <summary>A tap on a picture: jumps to the event its record names.</summary>
    public void OnClickTextureEvent(SceneObject go, object? sender)
    {
        if (DramaModel.Instance.GetDramaByTargetGo(go) is DramaModel.TextureDrama drama)
        {
            DramaModel.Instance.GoToDrama(drama.m_eventId);
        }
    }

    /// <summary>The progress curve of a picture's tween: the change eased out within the duration, then a hold for the stop time.</summary>
    public static AnimationCurve TweenCurve(float duration, float stopTime)
    {
        // The hold's start as a fraction of the whole tween: 1 second of change and 3 of stop give
        // 0.25. Two zeros give 1, avoiding a division by zero.
        float middle = duration + stopTime > 0f ? duration / (duration + stopTime) : 1f;
        return new AnimationCurve(new Keyframe(0f, 0f, 1.88f, 1.88f), new Keyframe(middle, 1f, 0f, 0f), new Keyframe(1f, 1f, 0f, 0f));
    }

    /// <summary>
    /// Starts the record's effect and returns its tween, or null when there is none to wait for.
    /// Move, scale and fade last the duration plus the stop time; when that sum is not positive,
    /// the end value is set directly.
    /// </summary>
    private Tween? RunEffect(SceneObject picture, DramaModel.TextureDrama drama)
    {
        float total = drama.m_duration + drama.m_stopTime;
        switch ((DramaModel.TextureEffect)drama.m_effectId)
        {
            case DramaModel.TextureEffect.kNormal:
                if (!drama.m_display)
                {
                    DestroySelf(picture);
                }

                return null;
            case DramaModel.TextureEffect.kMove:
                {
                    var to = new Vector3(drama.m_dest.X, drama.m_dest.Y, 0f);
                    if (total <= 0f)
                    {
                        picture.Transform.LocalPosition = to;
                        return null;
                    }

                    return picture.TweenLocalPosition(to, total);
                }

            case DramaModel.TextureEffect.kScale:
                if (total <= 0f)
                {
                    picture.Transform.LocalScale = Vector3.One * drama.m_toScale;
                    return null;
                }

                return picture.TweenScale(Vector3.One * drama.m_toScale, total);
            case DramaModel.TextureEffect.kShake:
                // Lasts the duration without the stop time, and null is returned, so completion
                // does not wait for the shaking to end.
                picture.ShakePosition(new Vector3(drama.m_shakeRange.X, drama.m_shakeRange.Y, 0f), drama.m_duration);
                return null;
            case DramaModel.TextureEffect.kAlpha:
                if (total <= 0f)
                {
                    if (picture.GetComponent<TextureWidget>() is { } widget)
                    {
                        widget.Alpha = Math.Clamp(drama.m_toAlpha, 0f, 1f);
                    }

                    return null;
                }

                return picture.TweenAlpha(drama.m_toAlpha, total);
            case DramaModel.TextureEffect.kFrame:
                // The rate becomes seconds per frame: 10 frames a second give 0.1, and a rate of 0
                // or less gives 0.
                TextureAnimation.Attach(picture, drama.m_xTileCount, drama.m_yTileCount, drama.m_frameCount, drama.m_fps > 0f ? 1f / drama.m_fps : 0f, drama.m_isLoop);
                return null;
            default:
                return null;
        }
    }

    private static void ShapeTween(Tween tween, DramaModel.TextureDrama drama)
    {
        tween.Style = drama.m_isLoop ? TweenStyle.Loop : TweenStyle.Once;
        // The tween's length already includes the stop time, so the curve must be built from the
        // same two values for the change to end on time.
        tween.Curve = TweenCurve(drama.m_duration, drama.m_stopTime);
    }

    /// <summary>
    /// Without m_needWait the event is reported after m_waitTime, whether or not the tween has
    /// ended. Otherwise it waits for the tween, if any, and m_isNextEvent asks for a panel tap
    /// instead of an automatic report.
    /// </summary>
    private void ArrangeCompletion(DramaModel.TextureDrama drama, Tween? tween)
    {
        int id = drama.m_id;
        if (!drama.m_needWait)
        {
            RunRoutine(InvokeNextDrama(drama.m_waitTime, id, null));
            return;
        }

        // A looping tween that ends in a tap is not waited for: the tap is armed at once below.
        if (tween is not null && !(drama.m_isNextEvent && drama.m_isLoop))
        {
            tween.SetOnFinished(null);
            if (drama.m_isNextEvent)
            {
                // The panel takes the tap only after the tween finishes, so a tap cannot cut this
                // effect short.
                tween.AddOnFinished(() => AddButtonEvent(SceneObject, OnClickNext), oneShot: true);
            }
            else
            {
                tween.AddOnFinished(() => DramaModel.Instance.NextDrama(id, false), oneShot: true);
            }

            return;
        }

        if (drama.m_isNextEvent)
        {
            AddButtonEvent(SceneObject, OnClickNext);
        }
        else
        {
            DramaModel.Instance.NextDrama(id, false);
        }
    }
}
