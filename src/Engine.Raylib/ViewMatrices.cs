/*
 * Builds projection matrices for cameras and shadow lights. They are laid out for row vectors, so
 * they multiply on the right of a view matrix, and ToGl transposes the finished product once, at
 * the end.
 */
using System.Numerics;

namespace Kerbside.Engine.Raylib;

/// <summary>
/// GL projections (depth -1..1) in System.Numerics form; <see cref="ToGl"/> turns a row-vector
/// matrix into what GL expects, which is also what raylib's own matrix functions take.
/// </summary>
internal static class ViewMatrices
{
    public static Matrix4x4 Perspective(float fovDegrees, float aspect, float near, float far)
    {
        // Pi / 360 halves the angle and converts it to radians in one step; 90 degrees gives f =
        // 1.
        float f = 1f / MathF.Tan(fovDegrees * (MathF.PI / 360f));
        // The camera looks along -z, and the -1 puts that distance into w. A point at z = -near
        // ends at depth -1, one at -far at 1.
        return new Matrix4x4(
            f / aspect, 0, 0, 0,
            0, f, 0, 0,
            0, 0, (far + near) / (near - far), -1,
            0, 0, 2f * far * near / (near - far), 0);
    }

    public static Matrix4x4 Orthographic(float left, float right, float bottom, float top, float near, float far) => new(
        2f / (right - left), 0, 0, 0,
        0, 2f / (top - bottom), 0, 0,
        0, 0, -2f / (far - near), 0,
        -(right + left) / (right - left), -(top + bottom) / (top - bottom), -(far + near) / (far - near), 1);

    /// <summary>
    /// OrthographicSize is half the view's height; the half width follows from the aspect.
    /// </summary>
    public static Matrix4x4 Projection(CameraView v) => v.Orthographic
        ? Orthographic(-v.OrthographicSize * v.Aspect, v.OrthographicSize * v.Aspect, -v.OrthographicSize, v.OrthographicSize, v.Near, v.Far)
        : Perspective(v.FieldOfView, v.Aspect, v.Near, v.Far);

    /// <summary>
    /// The view comes first because row vectors are transformed from left to right.
    /// </summary>
    public static Matrix4x4 LightViewProjection(in ShadowSetup s) =>
        s.LightView * Orthographic(-s.HalfExtent, s.HalfExtent, -s.HalfExtent, s.HalfExtent, s.Near, s.Far);

    public static Matrix4x4 ToGl(in Matrix4x4 m) => Matrix4x4.Transpose(m);
}
