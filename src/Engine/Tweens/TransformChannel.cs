/*
 * Lets callers handle each transform channel as a Vector3. Read and Write must stay in step when a
 * channel is added, because an unlisted one falls to the anchored position in both.
 */
using System.Numerics;

namespace Kerbside.Engine;

/// <summary>The vector properties of a transform that tweens move.</summary>
internal enum TransformChannel { Position, LocalPosition, LocalScale, AnchoredPosition }

internal static class TransformChannels
{
    /// <summary>
    /// The fallback needs a RectTransform, as the cast throws for another kind of transform; its
    /// missing Z is read as 0.
    /// </summary>
    public static Vector3 Read(Transform transform, TransformChannel channel) => channel switch
    {
        TransformChannel.Position => transform.Position,
        TransformChannel.LocalPosition => transform.LocalPosition,
        TransformChannel.LocalScale => transform.LocalScale,
        _ => new Vector3(((RectTransform)transform).AnchoredPosition, 0f),
    };

    public static void Write(Transform transform, TransformChannel channel, Vector3 value)
    {
        switch (channel)
        {
            case TransformChannel.Position: transform.Position = value; break;
            case TransformChannel.LocalPosition: transform.LocalPosition = value; break;
            case TransformChannel.LocalScale: transform.LocalScale = value; break;
            // Z is dropped here.
            default: ((RectTransform)transform).AnchoredPosition = new Vector2(value.X, value.Y); break;
        }
    }
}
