using System.Numerics;
using Airlift.Engine;

namespace Airlift.Packages.Tweening;

/// <summary>What a tween drives.</summary>
internal enum TweenChannel
{
    /// <summary>One axis of a transform's local position.</summary>
    LocalPosition,
    /// <summary>One axis of a rect transform's anchored position.</summary>
    AnchoredPosition,
    /// <summary>The alpha of an image (the camera fade).</summary>
    Alpha,
}

/// <summary>One running linear tween; recycled by the runner, so steady running allocates nothing.</summary>
internal sealed class Tween
{
    public TweenChannel Channel;
    public Transform? Transform;
    public RectTransform? Rect;
    public Image? Image;
    /// <summary>The object whose removal ends the tween silently.</summary>
    public GameObject? Owner;
    public int Axis;
    public float From;
    public float To;
    public float Seconds;
    public float Elapsed;
    public Action? OnComplete;

    public bool Live => Owner is not null;

    public bool Drives(TweenChannel channel, object target, int axis) =>
        Live && Channel == channel && Axis == axis && (ReferenceEquals(Transform, target) || ReferenceEquals(Rect, target) || ReferenceEquals(Image, target));

    public float Read() => Channel switch
    {
        TweenChannel.LocalPosition => Axis switch { 0 => Transform!.LocalPosition.X, 1 => Transform!.LocalPosition.Y, _ => Transform!.LocalPosition.Z },
        TweenChannel.AnchoredPosition => Axis == 0 ? Rect!.AnchoredPosition.X : Rect!.AnchoredPosition.Y,
        _ => Image!.Color.A,
    };

    public void Write(float value)
    {
        switch (Channel)
        {
            case TweenChannel.LocalPosition:
                Vector3 position = Transform!.LocalPosition;
                if (Axis == 0) position.X = value;
                else if (Axis == 1) position.Y = value;
                else position.Z = value;
                Transform.LocalPosition = position;
                break;
            case TweenChannel.AnchoredPosition:
                Vector2 anchored = Rect!.AnchoredPosition;
                if (Axis == 0) anchored.X = value;
                else anchored.Y = value;
                Rect.AnchoredPosition = anchored;
                break;
            default:
                Image!.Color = Image.Color.WithAlpha(value);
                break;
        }
    }

    public void Clear()
    {
        Transform = null;
        Rect = null;
        Image = null;
        Owner = null;
        OnComplete = null;
    }
}
